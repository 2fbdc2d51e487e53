/*
 * Checks how renderers and nested canvases under a UI canvas are drawn, using the draw calls the
 * headless renderer recorded for its last frame. The first test places a sprite, a line and a
 * particle under a canvas and compares their rectangles with ones worked out by hand. The second
 * collapses a screen by scale and expects its draw calls and raycast hits to vanish, then return.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class CanvasRendererTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void RenderersUnderACanvasDrawInItsBatchAndNotForTheWorldCameras()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var effect = new GameObject("Effect");
        effect.Transform.SetParent(canvas.Transform, false);
        // Added to the canvas centre this gives (370, 680); a 10-pixel square around that point
        // starts at (365, 675).
        effect.Transform.LocalPosition = new Vector3(100, 200, 0);
        effect.Transform.LocalScale = new Vector3(10, 10, 1);
        var sprite = effect.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromTexture(PlaceholderArt.Solid(100, 100, Color.White, "flash"));
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.Transform.SetParent(canvas.Transform, false);
        line.Positions = [new Vector3(0, 0, 0), new Vector3(300, 0, 0)];
        // A width of 4 around the line y = 0 gives a rectangle from y = -2, 4 high.
        line.StartWidth = 4;
        line.EndWidth = 4;
        var particles = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        particles.Transform.SetParent(canvas.Transform, false);
        // Without speed the particle stays at the emitter, so its 6-unit square starts at (267,
        // 477), 3 less than the centre each way.
        particles.StartSpeed = 0;
        particles.StartSize = 6;
        var outside = new GameObject("World").AddComponent<SpriteRenderer>();
        outside.Sprite = sprite.Sprite;
        host.RunFrame();
        particles.Emit(1);
        host.RunFrame();

        // The sprite, line and emitter under the canvas must be missing from the camera's list, or
        // they would be drawn twice.
        Assert.Equal([outside], WorldDrawList.Collect(camera).Select(static i => i.Renderer));
        var calls = host.Renderer.LastFrame.Calls;
        // The overlay canvas sits at the screen's centre (270, 480). The sprite is one unit at 100 pixels per unit,
        // scaled by 10: 10 pixels round its place; the line's points are in world space; the particle is born at the
        // emitter, 6 units wide.
        Assert.Contains(calls, c => c.StartsWith("texture flash Rect { X = 365, Y = 675, Width = 10, Height = 10", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith("texture ui-white Rect { X = 0, Y = -2, Width = 300, Height = 4", StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith("texture ui-white Rect { X = 267, Y = 477, Width = 6, Height = 6", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreenScaledToNothingDrawsNothingAndIsNotHitAlsoThroughItsOwnSortingCanvas()
    {
        // Screens hide by scale while they stay active: neither their graphics nor a nested sorting canvas draw.
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var screen = UIFactory.CreateImage("screen", canvas.Transform, new Vector2(200, 200), Color.White, null, Vector2.Zero);
        var glowHolder = new GameObject("glow");
        glowHolder.Transform.SetParent(screen.Transform, false);
        var glow = glowHolder.AddComponent<Canvas>();
        glow.OverrideSorting = true;
        glow.SortingOrder = 3;
        glowHolder.AddComponent<GraphicRaycaster>();
        UIFactory.CreateImage("spark", glowHolder.Transform, new Vector2(40, 40), Color.White, null, Vector2.Zero);
        host.RunFrame();
        // Hits come topmost first: the spark's canvas has sorting order 3, so it comes before the
        // screen that holds it.
        Assert.Equal(["spark", "screen"], EventSystem.Current!.RaycastAll(new Vector2(270, 480)).Select(static r => r.GameObject.Name));
        var shown = host.Renderer.LastFrame.Calls.Count;

        // One zero axis is enough to collapse the screen, though y and z keep their scale.
        screen.Transform.LocalScale = new Vector3(0, 1, 1);
        host.RunFrame();
        // The holder's own scale is still 1; it counts as collapsed because of its parent.
        Assert.True(UIRenderer.IsCollapsed(glowHolder.Transform));
        Assert.Empty(EventSystem.Current.RaycastAll(new Vector2(270, 480)));
        // Two calls are gone, the screen's image and the spark's.
        Assert.Equal(shown - 2, host.Renderer.LastFrame.Calls.Count);

        screen.Transform.LocalScale = Vector3.One;
        host.RunFrame();
        Assert.Equal(shown, host.Renderer.LastFrame.Calls.Count);
        Assert.Equal(2, EventSystem.Current.RaycastAll(new Vector2(270, 480)).Count);
    }
}
