using System.Numerics;

namespace Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (pixels over pixels per unit).</summary>
    Simple,

    /// <summary>Nine-sliced to <see cref="SpriteRenderer.Size"/>: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Repeated at its own size over <see cref="SpriteRenderer.Size"/>, the last row and column cut.</summary>
    Tiled,
}

/// <summary>Quads of sliced and tiled sprites in the renderer's local x-y plane, placed by the sprite's pivot.</summary>
internal static class SpriteMeshes
{
    public static Mesh Build(Mesh mesh, Sprite sprite, SpriteDrawMode mode, Vector2 size, Color color, bool flipX, bool flipY)
    {
        mesh.Clear();
        var quads = new List<(Rect Area, Rect Uv)>();
        var origin = -sprite.Pivot * size;
        var area = new Rect(origin.X, origin.Y, Math.Abs(size.X), Math.Abs(size.Y));
        if (mode == SpriteDrawMode.Tiled)
        {
            Tiles(sprite, area, quads);
        }
        else
        {
            Slices(sprite, area, quads);
        }
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        foreach (var (a, uv) in quads)
        {
            var b = vertices.Count;
            float x0 = a.XMin, x1 = a.XMax, y0 = a.YMin, y1 = a.YMax;
            if (flipX)
            {
                (x0, x1) = (-x0, -x1);
            }
            if (flipY)
            {
                (y0, y1) = (-y0, -y1);
            }
            vertices.AddRange([new(x0, y0, 0), new(x0, y1, 0), new(x1, y1, 0), new(x1, y0, 0)]);
            uvs.AddRange([new(uv.XMin, uv.YMin), new(uv.XMin, uv.YMax), new(uv.XMax, uv.YMax), new(uv.XMax, uv.YMin)]);
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        mesh.Vertices = [.. vertices];
        mesh.Uv = [.. uvs];
        mesh.Colors = [.. Enumerable.Repeat(color, vertices.Count)];
        mesh.Triangles = [.. triangles];
        return mesh;
    }

    /// <summary>Texture coordinates (0..1, v up) of a part of the sprite given in sprite pixels from its bottom-left.</summary>
    private static Rect UvOf(Sprite sprite, float px0, float py0, float px1, float py1)
    {
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var r = sprite.Rect;
        // Sprite rectangles count rows from the top of the texture; v counts from the bottom.
        var bottom = 1f - ((r.Y + r.Height) / h);
        return Rect.MinMax((r.X + px0) / w, bottom + (py0 / h), (r.X + px1) / w, bottom + (py1 / h));
    }

    private static void Slices(Sprite sprite, Rect area, List<(Rect, Rect)> quads)
    {
        var ppu = sprite.PixelsPerUnit;
        var b = sprite.Border; // left, bottom, right, top in pixels
        var sw = sprite.Rect.Width;
        var sh = sprite.Rect.Height;
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
        // Borders wider than the size shrink together so the corners meet.
        var kx = l + r > area.Width && l + r > 0 ? area.Width / (l + r) : 1f;
        var ky = bo + t > area.Height && bo + t > 0 ? area.Height / (bo + t) : 1f;
        float[] xs = [area.XMin, area.XMin + (l * kx), area.XMax - (r * kx), area.XMax];
        float[] ys = [area.YMin, area.YMin + (bo * ky), area.YMax - (t * ky), area.YMax];
        float[] px = [0, b.X, sw - b.Z, sw];
        float[] py = [0, b.Y, sh - b.W, sh];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var a = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (a.Width > 1e-6f && a.Height > 1e-6f)
                {
                    quads.Add((a, UvOf(sprite, px[col], py[row], px[col + 1], py[row + 1])));
                }
            }
        }
    }

    private static void Tiles(Sprite sprite, Rect area, List<(Rect, Rect)> quads)
    {
        var tw = sprite.Rect.Width / sprite.PixelsPerUnit;
        var th = sprite.Rect.Height / sprite.PixelsPerUnit;
        if (tw <= 0 || th <= 0)
        {
            return;
        }
        // A generous cap keeps a huge size from making millions of quads.
        const int maxTiles = 4096;
        for (var y = area.YMin; y < area.YMax - 1e-6f && quads.Count < maxTiles; y += th)
        {
            var h = Math.Min(th, area.YMax - y);
            for (var x = area.XMin; x < area.XMax - 1e-6f && quads.Count < maxTiles; x += tw)
            {
                var w = Math.Min(tw, area.XMax - x);
                quads.Add((new Rect(x, y, w, h), UvOf(sprite, 0, 0, sprite.Rect.Width * (w / tw), sprite.Rect.Height * (h / th))));
            }
        }
    }
}
