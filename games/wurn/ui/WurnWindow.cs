using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each template is only its root (UI/MainMenu/NAME); the controls
/// are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class WurnWindow(EUINode node, EUIAnim open, EUIAnim close) : GameWindow<WurnWindow>(node, open, close), IWindowLook
{
    /// <summary>Video buttons carry a play mark at their left.</summary>
    public static WindowLook GameLook { get; } = new("wurn-panel") { VideoFontShare = 0.34f, VideoMaxFont = 44, VideoMark = VideoButtonMark.PlayIcon };

    public GameObject? Root => gameObject;

    /// <summary>A button whose clicks the screen binds itself.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position, 56);

    /// <summary>A centred text the screens place themselves.</summary>
    public static Text Caption(string name, Transform parent, string text, int size, Vector2 box, Color color, Vector2 position) =>
        Label(name, parent, text, size, box, color, position);

    /// <summary>A shade over the whole screen that takes the touches below a popup.</summary>
    protected static void Shade(Transform root, float alpha = 0.55f) =>
        UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, alpha)).RectTransform.Stretch();

    /// <summary>A text in both languages the game ships.</summary>
    public static string Both(string english, string chinese) => english + "\n" + chinese;
}
