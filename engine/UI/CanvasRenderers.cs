using System.Numerics;

namespace Engine;

/// <summary>
/// Sprite, particle and line renderers placed inside a canvas' tree (UI effects) are drawn flat in that canvas' batch,
/// in tree order with the graphics, instead of by the world cameras: sprites as their picture, particles as tinted
/// squares of their material's texture, lines as one tinted band per segment.
/// </summary>
public static class CanvasRenderers
{
    /// <summary>Whether the renderer sits under a canvas, so the UI draws it and the world cameras leave it out.</summary>
    public static bool IsOnCanvas(Renderer renderer) =>
        renderer is SpriteRenderer or ParticleEmitter or LineRenderer && renderer.GameObject.GetComponentInParent<Canvas>() is not null;

    public static void Draw(Renderer renderer, Canvas canvas, float alpha, IDrawList2D drawList)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite, canvas, alpha, drawList);
                break;
            case ParticleEmitter particles:
                DrawParticles(particles, canvas, alpha, drawList);
                break;
            case LineRenderer line:
                DrawLine(line, canvas, alpha, drawList);
                break;
        }
    }

    private static void DrawSprite(SpriteRenderer renderer, Canvas canvas, float alpha, IDrawList2D drawList)
    {
        if (renderer.Sprite is not { } sprite || sprite.Texture.Width <= 0)
        {
            return;
        }
        var size = renderer.DrawMode == SpriteDrawMode.Simple ? sprite.Size / sprite.PixelsPerUnit : renderer.Size;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var t = renderer.Transform;
        var centre = canvas.WorldToScreen(t.TransformPoint(new Vector3(x0 + (size.X / 2f), y0 + (size.Y / 2f), 0f)));
        var left = canvas.WorldToScreen(t.TransformPoint(new Vector3(x0, y0 + (size.Y / 2f), 0f)));
        var right = canvas.WorldToScreen(t.TransformPoint(new Vector3(x0 + size.X, y0 + (size.Y / 2f), 0f)));
        var bottom = canvas.WorldToScreen(t.TransformPoint(new Vector3(x0 + (size.X / 2f), y0, 0f)));
        var top = canvas.WorldToScreen(t.TransformPoint(new Vector3(x0 + (size.X / 2f), y0 + size.Y, 0f)));
        var width = Vector2.Distance(left, right);
        var height = Vector2.Distance(bottom, top);
        var across = right - left;
        var angle = MathF.Atan2(across.Y, across.X) * EulerMath.Rad2Deg;
        var tint = renderer.Color * new Color(1f, 1f, 1f, alpha);
        drawList.DrawTexture(sprite.Texture, sprite.Rect, new Rect(centre.X - (width / 2f), centre.Y - (height / 2f), width, height), tint, angle);
    }

    private static void DrawParticles(ParticleEmitter emitter, Canvas canvas, float alpha, IDrawList2D drawList)
    {
        if (emitter.ParticleCount == 0)
        {
            return;
        }
        var texture = emitter.SharedMaterial?.MainTexture ?? UIRenderer.WhitePixel;
        var source = new Rect(0, 0, texture.Width, texture.Height);
        // Sizes are in the emitter's own units, so a UI effect grows with its canvas' scale.
        var scale = UIGeometry.PixelScale(emitter.Transform, canvas);
        for (var i = 0; i < emitter.ParticleCount; i++)
        {
            var (position, size, color) = emitter.GetParticle(i);
            var c = canvas.WorldToScreen(position);
            var px = size * scale;
            drawList.DrawTexture(texture, source, new Rect(c.X - (px / 2f), c.Y - (px / 2f), px, px), color * new Color(1f, 1f, 1f, alpha));
        }
    }

    private static void DrawLine(LineRenderer line, Canvas canvas, float alpha, IDrawList2D drawList)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }
        // Widths are across the band: measured along the object's x axis, so stretching it along y keeps them.
        var t = line.Transform;
        var scale = Vector2.Distance(canvas.WorldToScreen(t.TransformPoint(Vector3.Zero)), canvas.WorldToScreen(t.TransformPoint(Vector3.UnitX)));
        var total = 0f;
        for (var i = 1; i < count; i++)
        {
            total += Vector3.Distance(World(line, i), World(line, i - 1));
        }
        total = Math.Max(total, 1e-6f);
        var along = 0f;
        for (var i = 1; i < count; i++)
        {
            var a = World(line, i - 1);
            var b = World(line, i);
            var mid = (along + (Vector3.Distance(a, b) / 2f)) / total;
            along += Vector3.Distance(a, b);
            var sa = canvas.WorldToScreen(a);
            var sb = canvas.WorldToScreen(b);
            var length = Vector2.Distance(sa, sb);
            if (length <= 0f)
            {
                continue;
            }
            var width = Math.Max(1f, line.WidthCurve.Evaluate(mid) * line.WidthMultiplier * scale);
            var centre = (sa + sb) / 2f;
            var angle = MathF.Atan2(sb.Y - sa.Y, sb.X - sa.X) * EulerMath.Rad2Deg;
            var color = line.ColorGradient.Evaluate(mid) * new Color(1f, 1f, 1f, alpha);
            drawList.DrawTexture(UIRenderer.WhitePixel, new Rect(0, 0, 1, 1), new Rect(centre.X - (length / 2f), centre.Y - (width / 2f), length, width), color, angle);
        }
    }

    private static Vector3 World(LineRenderer line, int index)
    {
        var p = line.GetPosition(index);
        return line.UseWorldSpace ? p : line.Transform.TransformPoint(p);
    }
}
