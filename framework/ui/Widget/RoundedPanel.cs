using Engine;

namespace GameFrame;

/// <summary>
/// Gives the image on its object the shared rounded, sliced panel of the UI's look (white, so the image's colour
/// tints it). Templates add it where a panel or button should have round corners.
/// </summary>
public sealed class RoundedPanel : Component
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<int, Sprite> Panels = [];
    }

    private static Dictionary<int, Sprite> Panels => Run.Panels;

    /// <summary>Corner radius in texture pixels of the 64-pixel panel.</summary>
    public int Radius { get; set; } = 20;

    public static Sprite PanelFor(int radius)
    {
        radius = Math.Clamp(radius, 1, 30);
        if (!Panels.TryGetValue(radius, out var sprite))
        {
            sprite = PlaceholderArt.Panel(64, radius, Color.White, Color.White, 0, "ui-panel-" + radius);
            Panels[radius] = sprite;
        }
        return sprite;
    }

    protected override void OnCreated()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = PanelFor(Radius);
            image.Type = ImageType.Sliced;
        }
    }
}
