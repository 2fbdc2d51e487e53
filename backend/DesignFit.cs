using System.Numerics;

namespace Engine.Backend.Raylib;

/// <summary>
/// Where the game's design area sits in the window (device pixels, origin top-left): scaled whole by the smaller of the
/// width and height ratios and centred in what a docked strip leaves; the rest are margins. The strip spans the
/// window's width on its edge, its height in design units at the area's scale.
/// </summary>
public readonly record struct DesignFit(int WindowWidth, int WindowHeight, int DesignWidth, int DesignHeight, float Scale, Vector2 Origin, float StripHeight, DockEdge StripEdge)
{
    public static DesignFit For(int windowWidth, int windowHeight, int designWidth, int designHeight, DockedStrip? strip = null)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var stripUnits = strip is { Height: > 0 } s ? s.Height : 0f;
        var scale = Math.Min(windowWidth / (float)designWidth, windowHeight / (designHeight + stripUnits));
        var stripHeight = stripUnits * scale;
        var top = strip is { Edge: DockEdge.Top } ? stripHeight : 0f;
        var x = (windowWidth - (designWidth * scale)) / 2f;
        var y = top + ((windowHeight - stripHeight - (designHeight * scale)) / 2f);
        // Whole pixels, so a window of the design's own size shows it pixel for pixel; rounded away from the strip.
        var origin = new Vector2(MathF.Round(x), strip is { Edge: DockEdge.Top } ? MathF.Ceiling(y) : MathF.Floor(y));
        return new DesignFit(windowWidth, windowHeight, designWidth, designHeight, scale, origin, stripHeight, strip?.Edge ?? DockEdge.Bottom);
    }

    /// <summary>A window that is the design area itself.</summary>
    public static DesignFit Unscaled(int width, int height) => new(width, height, width, height, 1f, Vector2.Zero, 0f, DockEdge.Bottom);

    /// <summary>The design area in window pixels (top-left origin).</summary>
    public (float X, float Y, float Width, float Height) Area => (Origin.X, Origin.Y, DesignWidth * Scale, DesignHeight * Scale);

    /// <summary>The docked strip in window pixels (top-left origin): the window's width, on the window's edge.</summary>
    public (float X, float Y, float Width, float Height) Strip =>
        (0f, StripEdge == DockEdge.Top ? 0f : WindowHeight - StripHeight, WindowWidth, StripHeight);

    /// <summary>A window point (top-left origin) as a point of the design area (top-left origin, design units).</summary>
    public Vector2 ToDesign(Vector2 windowPoint) => (windowPoint - Origin) / Scale;
}
