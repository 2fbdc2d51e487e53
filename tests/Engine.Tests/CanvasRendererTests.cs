using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class CanvasRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Renderers_under_a_canvas_draw_in_its_batch_and_not_for_the_world_cameras()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var effect = new GameObject("Effect");
        effect.Transform.SetParent(canvas.Transform, false);
        effect.Transform.LocalPosition = new Vector3(100, 200, 0);
        effect.Transform.LocalScale = new Vector3(10, 10, 1);
        var sprite = effect.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(PlaceholderArt.Solid(100, 100, Color.White, "flash"));
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.Transform.SetParent(canvas.Transform, false);
        line.Positions = [new Vector3(0, 0, 0), new Vector3(300, 0, 0)];
        line.StartWidth = 4;
        line.EndWidth = 4;
        var particles = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        particles.Transform.SetParent(canvas.Transform, false);
        particles.StartSpeed = 0;
        particles.StartSize = 6;
        var outside = new GameObject("World").AddComponent<SpriteRenderer>();
        outside.Sprite = sprite.Sprite;
        host.RunFrame();
        particles.Emit(1);
        host.RunFrame();

        Assert.Equal([outside], WorldDrawList.Collect(camera).Select(static i => i.Renderer));
        var calls = host.Renderer.LastFrame.Calls;
        // The overlay canvas sits at the screen's centre (270, 480). The sprite is one unit at 100 pixels per unit,
        // scaled by 10: 10 pixels round its place; the line's points are in world space; the particle is born at the
        // emitter, 6 units wide.
        Assert.Contains(calls, c => c.StartsWith("texture flash Rect { X = 365, Y = 675, Width = 10, Height = 10", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith("texture ui-white Rect { X = 0, Y = -2, Width = 300, Height = 4", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith("texture ui-white Rect { X = 267, Y = 477, Width = 6, Height = 6", StringComparison.Ordinal));
    }
}
