namespace Engine.Backend.Raylib;

/// <summary>
/// One step of drawing a frame in the window. Passes run in ascending <see cref="Order"/> (equal orders in the order
/// they were added): first every pass's <see cref="Prepare"/> with no target bound (to draw into their own render
/// textures), then every pass's <see cref="Render"/> into the frame's target.
/// </summary>
public interface IRenderPass
{
    /// <summary>Lower draws first (further back); see <see cref="RenderPassOrder"/> for the built-in slots.</summary>
    int Order { get; }

    /// <summary>Runs before the frame's target is bound: off-screen drawing (camera textures) goes here.</summary>
    void Prepare(RenderFrame frame)
    {
    }

    /// <summary>Draws into the design area's place in the window, already cleared; scissors and viewports go through <see cref="RaylibDrawList.Placement"/>.</summary>
    void Render(RenderFrame frame);

    /// <summary>
    /// Asked of the first pass before the window is cleared: the colour its first drawing fills the whole design area
    /// with (depth cleared too), if it begins so. The renderer then clears the area to it with the window and the
    /// pass leaves that clear out of this frame; null keeps the pass's own clears.
    /// </summary>
    Color? TakeAreaClear(RenderFrame frame) => null;
}

/// <summary>The slots passes are ordered by; leave gaps so layers can place passes between them.</summary>
public static class RenderPassOrder
{
    /// <summary>Scene 3D content (cameras in their depth order).</summary>
    public const int World3D = 1000;

    /// <summary>Screen-space drawables of the world (<see cref="IScreenDrawable"/>): sprites, texts, UI canvases.</summary>
    public const int Screen2D = 2000;

    /// <summary>Interface drawn over everything in the world.</summary>
    public const int UserInterface = 3000;

    /// <summary>Debug and diagnostics drawn last.</summary>
    public const int Overlay = 4000;
}
