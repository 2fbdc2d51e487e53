/*
 * Checks that the effect and audio modules attach to the window module's canvas, UI root and
 * camera once that module is initialised on an ensured canvas.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class EffectRootsOnWindowModuleTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void UIEffectsHangOnTheWindowModulesCanvasAndLinesUnderItsUIRoot()
    {
        UICanvas.Ensure();
        var ui = GameFrameEntry.GetModule<UIModule>();
        var ready = false;
        GameFrameEntry.Initialize(ui, () => ready = true);
        world.RunUntil(() => ready);

        var effect = world.Effects.Get(world.Effects.Show(1, null))!;
        world.RunUntil(() => effect.IsLoaded);
        // The direct parent is the effects' own root, so the canvas is found two levels above the
        // instance.
        Assert.Same(ui.canvas!.Transform, effect.gameObject!.Transform.Parent!.Parent);
        Assert.Same(ui.UIRoot!.Transform, world.Effects.GetLineRoot().Transform.Parent);

        world.Audio.MoveAudioListen(AudioMode.A2D);
        Assert.Same(ui.UICamera!.Transform, world.Audio.Listener!.Transform.Parent);
    }
}
