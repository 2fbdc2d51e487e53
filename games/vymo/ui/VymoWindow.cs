using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each screen's template is only its root (UI/MainMenu/NAME);
/// its controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class VymoWindow : BaseUI
{
    public static readonly Color Ink = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Orange = new(0.98f, 0.62f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.72f, 0.45f);
    public static readonly Color Blue = new(0.3f, 0.55f, 0.9f);
    public static readonly Color Grey = new(0.55f, 0.58f, 0.65f);
    public static readonly Color Pink = new(0.85f, 0.35f, 0.55f);
    private static Sprite? panel;

    protected VymoWindow(EUINode node, EUIAnim open, EUIAnim close)
    {
        UINode = node;
        OpenAnim = open;
        CloseAnim = close;
    }

    /// <summary>A new visit to the game, or its end: no screen of an earlier world is current.</summary>
    public static void ForgetAll()
    {
        Proj_jaffPlayUI.Forget();
        Proj_jaffStartUI.Forget();
        Proj_jaffOverUI.Forget();
        Proj_jaffFailUI.Forget();
        Proj_jaffPauseUI.Forget();
        FailRewardUI.Forget();
        Proj_jaffLoadingUI.Forget();
    }

    public bool IsOpened { get; private set; }

    public bool IsClosed => m_isDispose;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "vymo-panel");

    protected static UIModule Windows => GameFrameEntry.GetModule<UIModule>();

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        Build(transform!);
    }

    /// <summary>Builds the screen's controls under its root.</summary>
    protected abstract void Build(Transform root);

    public override void OpenLater()
    {
        base.OpenLater();
        IsOpened = true;
        Opened();
    }

    protected virtual void Opened()
    {
    }

    protected virtual void OnDispose()
    {
    }

    private bool released;

    public override void Dispose()
    {
        if (!released)
        {
            released = true;
            OnDispose();
        }
        base.Dispose();
    }

    public void Close()
    {
        if (!IsClosed)
        {
            CloseSelf();
        }
    }

    /// <summary>A screen point in the screen root's local units, through the camera of the canvas the root is drawn by.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        if (rectTransform is null)
        {
            return Vector2.Zero;
        }
        var canvas = rectTransform.GameObject.GetComponentInParent<Canvas>(true);
        UIGeometry.ScreenPointToLocalPointInRectangle(rectTransform, screen, canvas is null ? Windows.UICamera : canvas.EventCamera, out var local);
        return local;
    }

    protected static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, size, color, Panel, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    protected static Text Label(string name, Transform parent, string text, int size, Vector2 box, Color color, Vector2 position) =>
        UIFactory.CreateText(name, parent, text, size, box, color, TextAnchor.MiddleCenter, position);

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position)
    {
        var button = UIFactory.CreateButton(name, parent, size, text, Panel, color, position);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Type = ImageType.Sliced;
        }
        return button;
    }

    /// <summary>A reward-video button of the given video-button row (made inactive so the row id is set before it is read).</summary>
    protected static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId)
    {
        var image = UIFactory.CreateImage(name, parent, size, color, Panel, position);
        image.Type = ImageType.Sliced;
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<UIVideoBtn>();
        button.videoID = videoId;
        button.TargetGraphic = image;
        UIFactory.CreateText("Text", image.Transform, "▶ " + (text ?? string.Empty), Math.Min((int)(size.Y * 0.36f), (int)(size.X / Math.Max(3, (text?.Length ?? 0) + 2) * 1.6f)), Vector2.Zero, Color.White).RectTransform.Stretch();
        image.GameObject.SetActive(true);
        return button;
    }

    protected static void Click(Button button, Action action) => button.OnClick.AddListener(action);
}

/// <summary>Reward-video rows of the game's screens.</summary>
public static class VideoBtnIds
{
    public const int Ice = 1;
    public const int Support = 2;
    public const int Upgrade = 3;
    public const int WinMultiple = 4;
    public const int FailIce = 5;
    public const int FailSupport = 6;
    public const int FailUpgrade = 7;
    public const int RewardIce = 8;
    public const int RewardSupport = 9;
    public const int RewardUpgrade = 10;
    public const int GiftAnother = 11;
}
