namespace Engine.Backend.Raylib;

/// <summary>Draws the world's screen-space drawables (<see cref="IScreenDrawable"/>) in their draw order.</summary>
public sealed class ScreenDrawablesPass : IRenderPass
{
    public int Order { get; init; } = RenderPassOrder.Screen2D;

    public void Render(RenderFrame frame) => ScreenDrawing.DrawAll(frame.World, frame.DrawList);
}
