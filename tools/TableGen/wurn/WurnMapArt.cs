using Engine;

namespace TableGen.Wurn;

/// <summary>
/// wurn's "GameUI" atlas: a small map card per level look ("map0".."map3": its sky, its hills and a flag) and the
/// progress points "wurn_yx_cjlhjdt02" (passed, purple with a tick) and "wurn_yx_cjlhjdt03" (current, green with a
/// white ring), each 100 x 100.
/// </summary>
internal static class WurnMapArt
{
    private const int Cell = 100;

    public static IEnumerable<PictureFile> Pictures()
    {
        for (var i = 0; i < WurnLooks.All.Length; i++)
        {
            yield return new($"UIAtlas/GameUI/map{i}.png", Picture((x, y) => MapPixel(WurnLooks.All[i], x, y)));
        }
        yield return new("UIAtlas/GameUI/wurn_yx_cjlhjdt02.png", Picture((x, y) => Dot(x, y, new Color(0.55f, 0.4f, 0.8f), tick: true)));
        yield return new("UIAtlas/GameUI/wurn_yx_cjlhjdt03.png", Picture((x, y) => Dot(x, y, new Color(0.3f, 0.72f, 0.45f), tick: false)));
    }

    private static Sprite Picture(Func<int, int, Color> pixel)
    {
        var pixels = new Color[Cell * Cell];
        for (var y = 0; y < Cell; y++)
        {
            for (var x = 0; x < Cell; x++)
            {
                pixels[(y * Cell) + x] = pixel(x, y);
            }
        }
        return WurnPainter.ToSprite(Cell, Cell, pixels);
    }

    /// <summary>A rounded card: the look's sky, its near hills along the bottom, a red flag on them.</summary>
    private static Color MapPixel(WurnLooks.Look look, int x, int y)
    {
        if (!InsideRounded(x, y, 14))
        {
            return new Color(0, 0, 0, 0);
        }
        var sky = WurnLooks.Html(look.Sky);
        var hill = 68 - (int)(10 * MathF.Sin(x / 16f));
        if (y > hill)
        {
            return WurnLooks.Html(look.Near);
        }
        if (x == 70 || x == 71)
        {
            return y > 34 ? new Color(0.3f, 0.3f, 0.32f) : sky;
        }
        if (x > 71 && x < 88 && y > 34 && y < 46 && (x - 71) < (46 - y) * 1.5f)
        {
            return new Color(0.92f, 0.3f, 0.28f);
        }
        return sky;
    }

    private static Color Dot(int x, int y, Color fill, bool tick)
    {
        var dx = x - 49.5f;
        var dy = y - 49.5f;
        var r = MathF.Sqrt((dx * dx) + (dy * dy));
        if (r > 46)
        {
            return new Color(0, 0, 0, 0);
        }
        if (!tick)
        {
            return r > 38 ? Color.White : r > 30 ? fill : new Color(fill.R * 0.8f, fill.G * 0.8f, fill.B * 0.8f);
        }
        // A tick: two strokes meeting at the bottom left of centre.
        var onShort = x >= 28 && x <= 44 && MathF.Abs((y - 50) - (x - 28)) < 6;
        var onLong = x >= 40 && x <= 74 && MathF.Abs((y - 66) + ((x - 40) * 0.9f)) < 6;
        return onShort || onLong ? Color.White : fill;
    }

    private static bool InsideRounded(int x, int y, int radius)
    {
        var cx = Math.Clamp(x, radius, Cell - 1 - radius);
        var cy = Math.Clamp(y, radius, Cell - 1 - radius);
        var dx = x - cx;
        var dy = y - cy;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }
}
