using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_kelpo.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each screen's template is only its root (UI/MainMenu/NAME);
/// its controls are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class KelpoWindow : CodeBuiltWindow
{
    protected KelpoWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    private static Sprite? panel;

    /// <summary>The view's root (null until the template has loaded).</summary>
    public GameObject? Root => gameObject;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "kelpo-panel");

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        Proj_kelpo.UI.Lang.BindCaptions(transform!);
    }

    protected static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position) =>
        SlicedBox(name, parent, size, Panel, color, position);

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position);

    /// <summary>A reward-video button of the given video-button row, made inactive so the row id is set before it is read.</summary>
    protected static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId) =>
        VideoButton(name, parent, size, Panel, color, position, videoId, text, (int)(size.Y * 0.4f));

    protected static Text? TextOf(GameObject? go) => go?.GetComponentInChildren<Text>(true);
}
