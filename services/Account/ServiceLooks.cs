using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The look of the native layer's own windows (the rating prompt, the store demo): flat colours and rounded panels
/// on a dimmed full-screen modal that takes all input.
/// </summary>
public static class ServiceLooks
{
    /// <summary>Above the screen curtain: these windows stand in for the phone's own dialogs.</summary>
    public const int ModalSortingOrder = 10000;

    public static readonly Color Ink = new(0.1f, 0.12f, 0.2f);
    public static readonly Color Paper = new(0.96f, 0.97f, 1f);
    public static readonly Color Blue = new(0.3f, 0.62f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.45f);
    public static readonly Color Red = new(0.92f, 0.38f, 0.38f);
    public static readonly Color Muted = new(0.38f, 0.42f, 0.52f);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Sprite? panel;
        public Sprite? button;
        public Sprite? star;
    }

    public static Sprite Panel => Run.panel is { IsDestroyed: false } ? Run.panel : Run.panel = PlaceholderArt.Panel(96, 28, Color.White, new Color(0.75f, 0.78f, 0.9f), 4, "service-panel");

    public static Sprite ButtonSprite => Run.button is { IsDestroyed: false } ? Run.button : Run.button = PlaceholderArt.Panel(96, 40, Color.White, new Color(0.85f, 0.9f, 1f), 3, "service-button");

    public static Sprite Star => Run.star is { IsDestroyed: false } ? Run.star : Run.star = PlaceholderArt.Icon(IconShape.Star, 128, Color.White, "service-star");

    /// <summary>A full-screen canvas with a dimming backdrop that swallows every press below it.</summary>
    public static Canvas Modal(string name, int sortingOrder = ModalSortingOrder)
    {
        var canvas = UIFactory.CreateCanvas(name, new Vector2(1080, 1920), 0.5f);
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        var dim = UIFactory.CreateImage("Dim", canvas.Transform, Vector2.Zero, new Color(0, 0, 0, 0.55f));
        dim.RectTransform.Stretch();
        dim.RaycastTarget = true;
        return canvas;
    }

    public static Image Window(Transform parent, string name, Vector2 size, Vector2? position = null) =>
        UIFactory.CreateImage(name, parent, size, Paper, Panel, position ?? Vector2.Zero);

    public static Text Label(Transform parent, string name, string text, int size, Vector2 box, Vector2 position, Color? color = null) =>
        UIFactory.CreateText(name, parent, text, size, box, color ?? Ink, TextAnchor.MiddleCenter, position);

    public static Button Button(Transform parent, string name, string label, Color color, Vector2 position, Vector2? size = null)
    {
        var made = UIFactory.CreateButton(name, parent, size ?? new Vector2(360, 120), label, ButtonSprite, color, position);
        if (made.GetComponentInChildren<Text>() is { } caption)
        {
            caption.FontSize = 44;
            caption.Color = Color.White;
        }
        return made;
    }
}
