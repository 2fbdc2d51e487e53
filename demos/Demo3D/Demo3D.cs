/*
 * Demo3D.Build sets up two cameras that split the scene by layer: the perspective one skips the
 * overlay layer and the orthographic one draws nothing else. Each box carries a PickHighlight, and
 * these share one static field for the box picked last, so a click on one box can reach another.
 * The strip carries a PointerTrail, which each frame turns the pointer into a point in the
 * orthographic camera's view and hands its list of points to the LineRenderer beside it.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The 3D demo: a lit stack of boxes under a perspective camera (click a box to highlight it) and, in the top-right
/// corner, an orthographic view in which a strip follows the pointer.
/// </summary>
public static class Demo3D
{
    public const string SceneName = "Demo3D";

    public static void Build(Scene scene)
    {
        _ = scene;
        var overlayLayer = Layers.Define("DemoOverlay");

        var main = new GameObject("Main Camera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 4.5f, -9f);
        main.Transform.EulerAngles = new Vector3(22, 0, 0);
        var camera = main.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.16f, 0.2f, 0.28f);
        // Clears just the overlay's bit: for layer 8 that is 256. Without it the strip could be
        // drawn by this camera as well.
        camera.CullingMask = Layers.Everything & ~(1 << overlayLayer);

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent<Light>().Intensity = 0.85f;

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", new Material { Color = new Color(0.35f, 0.42f, 0.33f) });
        ground.Transform.LocalScale = new Vector3(2, 1, 2);

        var palette = new[] { new Color(0.85f, 0.45f, 0.3f), new Color(0.35f, 0.55f, 0.85f), new Color(0.9f, 0.8f, 0.4f) };
        var index = 0;
        for (var layer = 0; layer < 3; layer++)
        {
            for (var i = 0; i < 3 - layer; i++)
            {
                var box = Primitives.Create(PrimitiveType.Cube, $"Box {index}", new Material { Color = palette[index % palette.Length] });
                // Subtracting half the row's last index centres each row: three boxes stand at x
                // -1.15, 0 and 1.15, two at -0.575 and 0.575, one at 0. The middle layer is
                // shifted by 0.2 in z.
                box.Transform.Position = new Vector3((i - ((2 - layer) * 0.5f)) * 1.15f, 0.5f + layer, (layer % 2) * 0.2f);
                // Gives each box a different but repeatable turn: 0, 17, 9, 1, 18 and 10 degrees.
                box.Transform.EulerAngles = new Vector3(0, (index * 17) % 25, 0);
                box.AddComponent<PickHighlight>();
                index++;
            }
        }

        var corner = new GameObject("Strip Camera");
        corner.Transform.Position = new Vector3(100, 0, -10);
        var ortho = corner.AddComponent<Camera>();
        ortho.Orthographic = true;
        ortho.OrthographicSize = 3f;
        ortho.Depth = 1f;
        ortho.Rect = new Rect(0.6f, 0.6f, 0.38f, 0.38f);
        ortho.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
        ortho.CullingMask = 1 << overlayLayer;

        var strip = new GameObject("Pointer Strip") { Layer = overlayLayer };
        var line = strip.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Unlit/Color") { Name = "Strip" };
        line.StartWidth = 0.05f;
        line.EndWidth = 0.35f;
        line.ColorGradient = new Gradient(new Color(0.2f, 0.8f, 1f, 0.1f), new Color(1f, 0.4f, 0.8f));
        strip.AddComponent<PointerTrail>().View = ortho;
    }
}

/// <summary>Clicking a box paints it in the highlight colour and gives the previous one back its own.</summary>
public sealed class PickHighlight : Component, IColliderPointerHandler
{
    /// <summary>
    /// Shared by all boxes, and as a static field it outlives the scene, hence the clean-up in
    /// OnDestroyed.
    /// </summary>
    private static PickHighlight? current;
    private Color own;

    public static Color HighlightColor { get; set; } = new(1f, 0.95f, 0.2f);

    public bool Highlighted => current == this;

    public void OnColliderPointerDown()
    {
        if (current.IsAlive() && current != this)
        {
            current.Restore();
        }
        current = this;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null)
        {
            own = renderer.Material.Color;
            renderer.Material.Color = HighlightColor;
        }
    }

    protected override void OnDestroyed()
    {
        // Only the picked box clears the field; destroying another one leaves the pick alone.
        if (current == this)
        {
            current = null;
        }
    }

    private void Restore()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Material.Color = own;
        }
    }
}

/// <summary>Keeps a strip's points on the pointer's recent path, mapped from the whole window into an orthographic view.</summary>
public sealed class PointerTrail : Component
{
    private readonly List<Vector3> points = [];

    public Camera? View { get; set; }

    public int MaxPoints { get; set; } = 24;

    protected override void OnUpdate()
    {
        // The window size is a divisor below, so a zero width or height must be turned away here.
        if (View is null || GetComponent<LineRenderer>() is not { } line || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        var pointer = Input.MousePosition;
        // Scales the whole window to 0..1 and reads that as a place in the small view: the pointer
        // at (400, 300) in an 800 by 600 window lands in the view's centre.
        var target = View.ViewportToWorldPoint(new Vector3(pointer.X / Screen.Width, pointer.Y / Screen.Height, 1f));
        // A resting pointer adds no points. The count is tested first because points[^1] would
        // throw on an empty list.
        if (points.Count == 0 || Vector3.Distance(points[^1], target) > 0.02f)
        {
            points.Add(target);
            if (points.Count > MaxPoints)
            {
                // Drops the oldest point, so the list runs from old to new and the line's wider
                // end stays at the pointer.
                points.RemoveAt(0);
            }
        }
        line.SetPositions(points);
    }
}
