using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// What the game's screens share on the window base: each template is only its root (UI/MainMenu/NAME); the controls
/// are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class WurnWindow : CodeBuiltWindow
{
    protected WurnWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    private static Sprite? panel;

    public GameObject? Root => gameObject;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "wurn-panel");

    public static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position) =>
        SlicedBox(name, parent, size, Panel, color, position);

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, Action click)
    {
        var button = SlicedButton(name, parent, size, text, Panel, color, position);
        button.OnClick.AddListener(() => click());
        return button;
    }

    /// <summary>A button whose clicks the screen binds itself.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position) =>
        SlicedButton(name, parent, size, text, Panel, color, position, 56);

    /// <summary>A reward-video button with a play mark and its label; its screen registers the result.</summary>
    public static UIVideoBtn VideoButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, int videoId)
    {
        var button = VideoButton(name, parent, size, Panel, color, position, videoId);
        var mark = UIFactory.CreateImage("icon", button.Transform, new Vector2(size.Y * 0.5f, size.Y * 0.5f), Color.White, PlaceholderArt.Icon(IconShape.Triangle, 64, Color.White), new Vector2((-size.X / 2) + (size.Y * 0.45f), 0));
        mark.RaycastTarget = false;
        // The triangle points up as drawn; a play mark points right.
        mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        if (text is not null)
        {
            var label = UIFactory.CreateText("Text", button.Transform, text, (int)Math.Min(size.Y * 0.34f, 44), new Vector2(size.X - (size.Y * 0.8f), size.Y), Color.White);
            label.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.3f, 0);
        }
        return button;
    }

    /// <summary>A centred text the screens place themselves.</summary>
    public static Text Caption(string name, Transform parent, string text, int size, Vector2 box, Color color, Vector2 position) =>
        Label(name, parent, text, size, box, color, position);

    /// <summary>A shade over the whole screen that takes the touches below a popup.</summary>
    protected static void Shade(Transform root, float alpha = 0.55f) =>
        UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, alpha)).RectTransform.Stretch();

    /// <summary>A text in both languages the game ships.</summary>
    public static string Both(string english, string chinese) => english + "\n" + chinese;
}
