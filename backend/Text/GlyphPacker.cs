namespace Engine.Backend.Raylib;

/// <summary>
/// Packs glyph images into one atlas in rows (tallest first), each with a clear border of <c>padding</c> pixels, in
/// a width near the square root of their total area. Positions are the glyph images' top-left corners.
/// </summary>
public static class GlyphPacker
{
    public static (int Width, int Height, (int X, int Y)[] Positions) Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        var positions = new (int X, int Y)[sizes.Count];
        if (sizes.Count == 0)
        {
            return (1, 1, positions);
        }
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + (2 * padding)) * (h + (2 * padding));
            widest = Math.Max(widest, w + (2 * padding));
        }
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.1));
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(static i => i).ToArray();
        var x = 0;
        var y = 0;
        var rowHeight = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            var cellW = w + (2 * padding);
            var cellH = h + (2 * padding);
            if (x + cellW > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        return (width, Math.Max(1, y + rowHeight), positions);
    }
}
