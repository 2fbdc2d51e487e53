using System.Numerics;

namespace Engine.Backend.Raylib;

/// <summary>
/// Where the game's design area sits in the window (device pixels, origin top-left) and where a docked strip goes.
/// The area is scaled whole by the smaller of the width and height ratios and centred; the rest are margins. A strip
/// (its height in design units at the area's scale) goes into a margin when there is one: across the window's width
/// in the top or bottom margin, else at that edge of the wider side margin. Only a window without such room fits the
/// area into what the strip leaves, and there the strip a game keeps free (<c>reserved</c>) counts from
/// the game's start, shown or not: the area never moves or changes scale when a banner comes or goes.
/// </summary>
public readonly record struct DesignFit(int WindowWidth, int WindowHeight, int DesignWidth, int DesignHeight, float Scale, Vector2 Origin, float StripHeight, DockEdge StripEdge)
{
    /// <summary>Window pixels the strip starts at from the left, and its width (0: the window's width).</summary>
    public (float X, float Width) StripSpan { get; init; }

    /// <summary>A side margin takes the strip when it is at least this share of the area's width.</summary>
    public const float SideMarginForStrip = 0.25f;

    public static DesignFit For(int windowWidth, int windowHeight, int designWidth, int designHeight, DockedStrip? strip = null, DockedStrip? reserved = null)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // A kept place decides where any strip goes, so that one docked on the other edge moves nothing either.
        var kept = reserved ?? strip;
        var units = kept is { Height: > 0 } k ? k.Height : 0f;
        var edge = kept?.Edge ?? DockEdge.Bottom;
        var whole = Math.Min(windowWidth / (float)designWidth, windowHeight / (float)designHeight);
        var areaWidth = designWidth * whole;
        var areaHeight = designHeight * whole;
        var stripPixels = units * whole;
        var centreX = MathF.Round((windowWidth - areaWidth) / 2f);
        var centreY = MathF.Floor((windowHeight - areaHeight) / 2f);
        var shown = strip is { Height: > 0 } ? stripPixels : 0f;
        if (units > 0f && windowHeight - areaHeight >= stripPixels)
        {
            // Room above or below: the area keeps its scale and moves only as far as the strip needs.
            var y = edge == DockEdge.Top ? Math.Max(centreY, MathF.Ceiling(stripPixels)) : Math.Min(centreY, MathF.Floor(windowHeight - stripPixels - areaHeight));
            return new DesignFit(windowWidth, windowHeight, designWidth, designHeight, whole, new Vector2(centreX, y), shown, edge);
        }
        if (units > 0f && centreX >= areaWidth * SideMarginForStrip)
        {
            // Room beside: the strip takes that edge of the left margin, the area stays centred.
            return new DesignFit(windowWidth, windowHeight, designWidth, designHeight, whole, new Vector2(centreX, centreY), shown, edge)
            {
                StripSpan = (0f, centreX),
            };
        }
        var scale = Math.Min(windowWidth / (float)designWidth, windowHeight / (designHeight + units));
        var stripHeight = units * scale;
        var top = edge == DockEdge.Top ? stripHeight : 0f;
        var x = (windowWidth - (designWidth * scale)) / 2f;
        var fittedY = top + ((windowHeight - stripHeight - (designHeight * scale)) / 2f);
        // Whole pixels, so a window of the design's own size shows it pixel for pixel; rounded away from the strip.
        var origin = new Vector2(MathF.Round(x), edge == DockEdge.Top ? MathF.Ceiling(fittedY) : MathF.Floor(fittedY));
        return new DesignFit(windowWidth, windowHeight, designWidth, designHeight, scale, origin, strip is { Height: > 0 } ? stripHeight : 0f, edge);
    }

    /// <summary>A window that is the design area itself.</summary>
    public static DesignFit Unscaled(int width, int height) => new(width, height, width, height, 1f, Vector2.Zero, 0f, DockEdge.Bottom);

    /// <summary>The design area in window pixels (top-left origin).</summary>
    public (float X, float Y, float Width, float Height) Area => (Origin.X, Origin.Y, DesignWidth * Scale, DesignHeight * Scale);

    /// <summary>The docked strip in window pixels (top-left origin): on the window's edge, the window's width or its span.</summary>
    public (float X, float Y, float Width, float Height) Strip =>
        (StripSpan.X, StripEdge == DockEdge.Top ? 0f : WindowHeight - StripHeight, StripSpan.Width > 0f ? StripSpan.Width : WindowWidth, StripHeight);

    /// <summary>Margins around the area, in the order of <see cref="Margin"/>.</summary>
    public const int MarginCount = 4;

    /// <summary>
    /// A margin in window pixels (top-left origin): 0 left, 1 right (full height), 2 top, 3 bottom (the area's width);
    /// no size where the area reaches that edge.
    /// </summary>
    public (float X, float Y, float Width, float Height) Margin(int side)
    {
        var (x, y, width, height) = Area;
        return side switch
        {
            0 when x > 0f => (0f, 0f, x, WindowHeight),
            1 when x > 0f => (x + width, 0f, WindowWidth - x - width, WindowHeight),
            2 when y > 0f => (x, 0f, width, y),
            3 when y + height < WindowHeight => (x, y + height, width, WindowHeight - y - height),
            _ => default,
        };
    }

    /// <summary>A window point (top-left origin) as a point of the design area (top-left origin, design units).</summary>
    public Vector2 ToDesign(Vector2 windowPoint) => (windowPoint - Origin) / Scale;
}
