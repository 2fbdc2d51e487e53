using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each screen's template is only its root (UI/MainMenu/NAME);
/// its controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class VymoWindow : CodeBuiltWindow
{
    protected VymoWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    public static readonly Color Pink = new(0.85f, 0.35f, 0.55f);
    private static Sprite? panel;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "vymo-panel");

    protected static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position) =>
        SlicedBox(name, parent, size, Panel, color, position);

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position);

    /// <summary>A reward-video button of the given video-button row (made inactive so the row id is set before it is read).</summary>
    protected static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId) =>
        VideoButton(name, parent, size, Panel, color, position, videoId, "▶ " + (text ?? string.Empty),
            Math.Min((int)(size.Y * 0.36f), (int)(size.X / Math.Max(3, (text?.Length ?? 0) + 2) * 1.6f)));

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
