/*
 * Lays the text out with the font's face chain, then sends each visible glyph to rlgl as a stack
 * of textured quads. Glyph images come from the atlas by way of Loaded, made for the size StepFor
 * picks and scaled to the requested one. Layout works in device pixels with y down, while the
 * shade is sampled in the space ScreenSpace.FromTopLeft converts to, so each corner passes through
 * ColorAt before Vertex emits it.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Text with per-vertex colours (gradients): each glyph is drawn from its atlas as horizontal strips whose corners
/// take the colours the engine's mesh gives at those points, so the colour runs smoothly down the glyph.
/// </summary>
internal sealed partial class TextRenderer
{
    private const int ShadeStrips = 12;

    public void DrawShaded(string text, Vector2 deviceTopLeft, float size, VertexColorField shade, float screenHeight, FontAsset? font, QuadBatch batch)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            // Without a primary face the layout returns no glyphs, so the text goes to Draw in one
            // flat colour, sampled at its top-left corner.
            Draw(text, deviceTopLeft, size, shade.Sample(ScreenSpace.FromTopLeft(deviceTopLeft, screenHeight), Color.White), font, batch);
            return;
        }
        var step = StepFor(size);
        var origin = new Vector2(MathF.Round(deviceTopLeft.X), MathF.Round(deviceTopLeft.Y));
        foreach (var glyph in GlyphLayout.Layout(text, size, chain).Glyphs)
        {
            if (!Loaded(glyph, step, out var image) || image.IsBlank)
            {
                continue;
            }
            var scale = size / step;
            const int pad = GlyphPadding;
            // Origin and glyph offset are rounded separately, so the spacing between glyphs stays
            // the same wherever the text sits.
            var at = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
            // Image measures are in pixels at the step size: with size 30 and step 40, scale is
            // 0.75 and a 20-pixel-wide image spans 15, plus padding. Position and texture
            // coordinates both widen by the padding; widening only one would stretch the glyph.
            var x0 = at.X + ((image.OffsetX - pad) * scale);
            var y0 = at.Y + ((image.OffsetY - pad) * scale);
            var w = (image.Width + (2 * pad)) * scale;
            var h = (image.Height + (2 * pad)) * scale;
            var tw = (float)image.Texture.Width;
            var th = (float)image.Texture.Height;
            var u0 = (image.X - pad) / tw;
            var u1 = (image.X + image.Width + pad) / tw;
            var v0 = (image.Y - pad) / th;
            var v1 = (image.Y + image.Height + pad) / th;
            batch.Bind(image.Texture.Id);
            Rl.Rlgl.SetTexture(image.Texture.Id);
            Rl.Rlgl.Begin(Rl.DrawMode.Quads);
            for (var s = 0; s < ShadeStrips; s++)
            {
                // Strip 3 runs from 3/12 to 4/12 of the height. Its bottom equals strip 4's top,
                // so neighbours share edge positions and colours without a seam.
                var ta = (float)s / ShadeStrips;
                var tb = (float)(s + 1) / ShadeStrips;
                var ya = y0 + (h * ta);
                var yb = y0 + (h * tb);
                var va = v0 + ((v1 - v0) * ta);
                var vb = v0 + ((v1 - v0) * tb);
                var topLeftColor = ColorAt(shade, x0, ya, screenHeight);
                var topRightColor = ColorAt(shade, x0 + w, ya, screenHeight);
                var bottomLeftColor = ColorAt(shade, x0, yb, screenHeight);
                var bottomRightColor = ColorAt(shade, x0 + w, yb, screenHeight);
                Vertex(topLeftColor, u0, va, x0, ya);
                Vertex(bottomLeftColor, u0, vb, x0, yb);
                Vertex(bottomRightColor, u1, vb, x0 + w, yb);
                Vertex(topRightColor, u1, va, x0 + w, ya);
            }
            Rl.Rlgl.End();
            Rl.Rlgl.SetTexture(0);
        }
    }

    private static Rl.Color ColorAt(VertexColorField shade, float deviceX, float deviceY, float screenHeight) =>
        RaylibDrawList.ToRaylib(shade.Sample(ScreenSpace.FromTopLeft(new Vector2(deviceX, deviceY), screenHeight), Color.White));

    private static void Vertex(Rl.Color color, float u, float v, float x, float y)
    {
        // Colour and texture coordinate must be set before Vertex2f, which records the vertex with
        // the current values.
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rl.Rlgl.TexCoord2f(u, v);
        Rl.Rlgl.Vertex2f(x, y);
    }
}
