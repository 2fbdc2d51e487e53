using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Where the design area's pixels land in the framebuffer being drawn: the window's, with the area where
/// <see cref="DesignFit"/> places it, or a texture of the area's own size, one to one. The passes draw straight into
/// it: the viewport is the area (so nothing drawn in the area reaches a margin), the projection counts design units,
/// and every scissor and camera viewport a pass sets goes through here. Each edge is rounded to whole pixels as the
/// rasteriser decides coverage (a pixel is inside when its centre is), so rectangles that meet in the design meet in
/// the framebuffer, with neither a gap nor an overlap.
/// </summary>
public readonly record struct AreaPlacement(int FramebufferWidth, int FramebufferHeight, int DesignWidth, int DesignHeight, float Scale, Vector2 Origin)
{
    /// <summary>The design area in the window as the fit places it.</summary>
    public static AreaPlacement Of(DesignFit fit) =>
        new(fit.WindowWidth, fit.WindowHeight, fit.DesignWidth, fit.DesignHeight, fit.Scale, fit.Origin);

    /// <summary>A framebuffer that is the area itself (a camera's texture, or the whole window for what lies over it).</summary>
    public static AreaPlacement OneToOne(int width, int height) => new(width, height, width, height, 1f, Vector2.Zero);

    /// <summary>The framebuffer pixels the area covers (top-left origin).</summary>
    public ScissorRect Area => ToFramebuffer(new ScissorRect(0, 0, DesignWidth, DesignHeight));

    /// <summary>A rectangle of design pixels (top-left origin) as the framebuffer pixels it covers (top-left origin).</summary>
    public ScissorRect ToFramebuffer(ScissorRect design)
    {
        var left = Edge(Origin.X + (design.X * Scale));
        var right = Edge(Origin.X + ((design.X + design.Width) * Scale));
        var top = Edge(Origin.Y + (design.Y * Scale));
        var bottom = Edge(Origin.Y + ((design.Y + design.Height) * Scale));
        return new ScissorRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>A rectangle of design pixels with a bottom-left origin (a camera's pixel rectangle) as an OpenGL viewport.</summary>
    public ScissorRect ToViewport(int x, int y, int width, int height)
    {
        var r = ToFramebuffer(new ScissorRect(x, DesignHeight - y - height, width, height));
        return r with { Y = FramebufferHeight - r.Y - r.Height };
    }

    /// <summary>
    /// The orthographic bounds (left, right, bottom, top, in design units) that put design point p at
    /// <c>Origin + p * Scale</c> over the area's viewport, whose edges were rounded to whole pixels.
    /// </summary>
    public (double Left, double Right, double Bottom, double Top) Ortho()
    {
        var a = Area;
        double scale = Scale, x = Origin.X, y = Origin.Y;
        return ((a.X - x) / scale, (a.X + a.Width - x) / scale, (a.Y + a.Height - y) / scale, (a.Y - y) / scale);
    }

    /// <summary>Makes the area the target of 2D drawing: its viewport and a projection in design units (what is batched is drawn first).</summary>
    public void Apply()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var a = Area;
        Rl.Rlgl.Viewport(a.X, FramebufferHeight - a.Y - a.Height, a.Width, a.Height);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        var (left, right, bottom, top) = Ortho();
        Rl.Rlgl.Ortho(left, right, bottom, top, 0.0, 1.0);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rl.Rlgl.LoadIdentity();
    }

    /// <summary>Sets the scissor to the framebuffer pixels of a rectangle of design pixels (top-left origin).</summary>
    public void BeginScissor(ScissorRect design)
    {
        var r = ToFramebuffer(design);
        Rl.Raylib.BeginScissorMode(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>Sets the viewport to a rectangle of design pixels with a bottom-left origin.</summary>
    public void SetViewport(int x, int y, int width, int height)
    {
        var r = ToViewport(x, y, width, height);
        Rl.Rlgl.Viewport(r.X, r.Y, r.Width, r.Height);
    }

    // A pixel belongs to the side its centre lies on; a centre on the edge goes to the right or lower side.
    private static int Edge(float position) => (int)MathF.Ceiling(position - 0.5f);
}
