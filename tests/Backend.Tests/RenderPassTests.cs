/*
 * Checks that the renderer keeps its passes sorted by Order, with equal orders in the sequence
 * they were added, and that removing a pass keeps the rest in place.
 */
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class RenderPassTests
{
    [Fact]
    public void PassesRunByOrderThenByWhenTheyWereAdded()
    {
        var renderer = new RaylibRenderer(new FontLibrary(([], [])));
        var ui = new Pass(RenderPassOrder.UserInterface);
        var world = new Pass(RenderPassOrder.World3D);
        var overlay = new Pass(RenderPassOrder.Overlay);
        var secondUi = new Pass(RenderPassOrder.UserInterface);
        renderer.AddPass(ui);
        renderer.AddPass(overlay);
        renderer.AddPass(world);
        renderer.AddPass(secondUi);
        // Adding the same pass again must neither duplicate nor move it: ui is expected once,
        // still ahead of secondUi.
        renderer.AddPass(ui);

        // The renderer brings this pass itself; it belongs between World3D and UserInterface.
        var screen = renderer.GetPass<ScreenDrawablesPass>();
        Assert.NotNull(screen);
        Assert.Equal([world, screen, ui, secondUi, overlay], renderer.Passes);
        Assert.True(renderer.RemovePass(ui));
        Assert.False(renderer.RemovePass(ui));
        Assert.Equal([world, screen, secondUi, overlay], renderer.Passes);
    }

    private sealed class Pass(int order) : IRenderPass
    {
        public int Order => order;

        public void Render(RenderFrame frame)
        {
        }
    }
}
