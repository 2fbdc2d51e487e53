using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A window whose template is only its root: the game builds its controls in code (flat colours, rounded panels,
/// the home screen's look) and binds them by child name. Holds the life cycle the games' screens share: build on
/// load, <see cref="Opened"/> once open, <see cref="OnDispose"/> once on release, and a close that is safe twice.
/// </summary>
public abstract class CodeBuiltWindow : BaseUI
{
    public static readonly Color Ink = new(0.16f, 0.2f, 0.3f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Orange = new(0.98f, 0.62f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.72f, 0.45f);
    public static readonly Color Blue = new(0.3f, 0.55f, 0.9f);
    public static readonly Color Grey = new(0.55f, 0.58f, 0.65f);

    private bool released;

    protected CodeBuiltWindow(EUINode node, EUIAnim open, EUIAnim close)
    {
        UINode = node;
        OpenAnim = open;
        CloseAnim = close;
    }

    public bool IsOpened { get; private set; }

    public bool IsClosed => m_isDispose;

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

    /// <summary>A box of a sliced panel picture.</summary>
    public static Image SlicedBox(string name, Transform parent, Vector2 size, Sprite panel, Color color, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, size, color, panel, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A button on a sliced panel picture; with <paramref name="maxFont"/>, its label is sized to the button (at most that).</summary>
    public static Button SlicedButton(string name, Transform parent, Vector2 size, string? text, Sprite panel, Color color, Vector2 position, int? maxFont = null)
    {
        var button = UIFactory.CreateButton(name, parent, size, text, panel, color, position);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Type = ImageType.Sliced;
        }
        if (maxFont is { } most && button.GetComponentInChildren<Text>() is { } label)
        {
            label.FontSize = (int)Math.Min(size.Y * 0.42f, most);
        }
        return button;
    }

    /// <summary>A reward-video button of a row of the video-button table on a sliced panel picture, without a label.</summary>
    public static UIVideoBtn VideoButton(string name, Transform parent, Vector2 size, Sprite panel, Color color, Vector2 position, int videoId) =>
        VideoButton(name, parent, size, panel, color, position, videoId, null, 0);

    /// <summary>
    /// A reward-video button of a row of the video-button table on a sliced panel picture, with a label of the given
    /// size across it (none when <paramref name="text"/> is null).
    /// </summary>
    public static UIVideoBtn VideoButton(string name, Transform parent, Vector2 size, Sprite panel, Color color, Vector2 position, int videoId, string? text, int fontSize)
    {
        var image = SlicedBox(name, parent, size, panel, color, position);
        // Inactive while the button is added, so it reads its row only once it is set.
        image.GameObject.SetActive(false);
        var button = image.GameObject.AddComponent<UIVideoBtn>();
        button.videoID = videoId;
        button.TargetGraphic = image;
        if (text is not null)
        {
            UIFactory.CreateText("Text", image.Transform, text, fontSize, Vector2.Zero, Color.White).RectTransform.Stretch();
        }
        image.GameObject.SetActive(true);
        return button;
    }

    /// <summary>
    /// A screen point in the window root's local units, through the camera of the canvas the root is drawn by (none
    /// for an overlay: a window with its own sorting canvas is one).
    /// </summary>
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

    protected static Text Label(string name, Transform parent, string text, int size, Vector2 box, Color color, Vector2 position) =>
        UIFactory.CreateText(name, parent, text, size, box, color, TextAnchor.MiddleCenter, position);
}
