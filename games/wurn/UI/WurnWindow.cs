using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_wurn.UI.Windows;

/// <summary>
/// What the game's screens share on the window base: each template is only its root (UI/Windows/NAME); the controls
/// are built in code in the home screen's look (flat colours, rounded panels) and bound by child name.
/// </summary>
public abstract class WurnWindow : CodeBuiltWindow
{
    protected WurnWindow(EUINode node, EUIAnim open, EUIAnim close)
        : base(node, open, close)
    {
    }

    public static readonly Color Grey = new(0.55f, 0.58f, 0.65f);
    private static Sprite? panel;

    public GameObject? Root => gameObject;

    public static Sprite Panel => panel ??= PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, "wurn-panel");

    protected static Image Box(string name, Transform parent, Vector2 size, Color color, Vector2 position)
    {
        var image = UIFactory.CreateImage(name, parent, size, color, Panel, position);
        image.Type = ImageType.Sliced;
        return image;
    }

    protected static Button ButtonOf(string name, Transform parent, Vector2 size, string? text, Color color, Vector2 position, Action click)
    {
        var button = UIFactory.CreateButton(name, parent, size, text, Panel, color, position);
        if (button.GetComponent<Image>() is { } image)
        {
            image.Type = ImageType.Sliced;
        }
        button.OnClick.AddListener(() => click());
        return button;
    }

    /// <summary>A shade over the whole screen that takes the touches below a popup.</summary>
    protected static void Shade(Transform root, float alpha = 0.55f) =>
        UIFactory.CreateImage("shade", root, Vector2.Zero, new Color(0, 0, 0, alpha)).RectTransform.Stretch();

    /// <summary>A text in both languages the game ships.</summary>
    public static string Both(string english, string chinese) => english + "\n" + chinese;
}
