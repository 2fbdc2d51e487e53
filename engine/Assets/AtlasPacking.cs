using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Places rectangles on a page in rows, left to right, a new row below the tallest of the current one. The one
/// placing rule of the engine's atlases: the sheets written at build time and the pages the window packs at run time.
/// </summary>
public sealed class RowPacker(int width, int height)
{
    private int rowX;
    private int rowY;
    private int rowHeight;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The height the rows use so far.</summary>
    public int UsedHeight => rowY + rowHeight;

    /// <summary>A free spot of the size in the current row, or at the start of a new row below it; false when full.</summary>
    public bool TryReserve(int w, int h, out int x, out int y)
    {
        if (rowX + w > Width)
        {
            rowY += rowHeight;
            rowX = 0;
            rowHeight = 0;
        }
        x = rowX;
        y = rowY;
        if (y + h > Height || w > Width)
        {
            return false;
        }
        rowX += w;
        rowHeight = Math.Max(rowHeight, h);
        return true;
    }

    /// <summary>
    /// Copies an RGBA picture into a page at (x, y) with <paramref name="border"/> pixels around it that repeat its
    /// edge pixels, so a filtered sample at the picture's edge never reads a neighbour. (x, y) is the top-left of the
    /// border; the picture starts <paramref name="border"/> pixels further in.
    /// </summary>
    public static void CopyPadded(byte[] source, int w, int h, byte[] page, int pageWidth, int x, int y, int border)
    {
        var pw = w + (2 * border);
        var ph = h + (2 * border);
        for (var row = 0; row < ph; row++)
        {
            var sy = Math.Clamp(row - border, 0, h - 1);
            for (var column = 0; column < pw; column++)
            {
                var sx = Math.Clamp(column - border, 0, w - 1);
                var from = ((sy * w) + sx) * 4;
                var to = (((y + row) * pageWidth) + x + column) * 4;
                page[to] = source[from];
                page[to + 1] = source[from + 1];
                page[to + 2] = source[from + 2];
                page[to + 3] = source[from + 3];
            }
        }
    }
}

/// <summary>One picture going into an atlas sheet: its sprite name, pixels, pivot and slicing border.</summary>
public sealed record AtlasPicture(string Name, Texture2D Texture, Vector2 Pivot, Vector4 Border, float PixelsPerUnit = 100f);

/// <summary>
/// Packs named pictures into one sheet and writes the atlas file the asset loader reads
/// ({"texture", "sprites": [{"name", "x", "y", "w", "h", "pivot", "border", "pixelsPerUnit"}]}).
/// </summary>
public static class AtlasSheet
{
    public const int Border = 2;
    public const int MaxSize = 4096;

    /// <summary>The sheet and each picture's rectangle on it (in the order given); sorted tallest first for tight rows.</summary>
    public static (Texture2D Sheet, Rect[] Places) Pack(IReadOnlyList<AtlasPicture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var order = Enumerable.Range(0, pictures.Count)
            .OrderByDescending(i => pictures[i].Texture.Height)
            .ThenBy(i => pictures[i].Name, StringComparer.Ordinal)
            .ToArray();
        var area = pictures.Sum(static p => (long)(p.Texture.Width + (2 * Border)) * (p.Texture.Height + (2 * Border)));
        var widest = pictures.Count == 0 ? 1 : pictures.Max(static p => p.Texture.Width + (2 * Border));
        var width = Math.Max(PowerOfTwo(widest), PowerOfTwo((int)Math.Ceiling(Math.Sqrt(area))));
        while (true)
        {
            var packer = new RowPacker(width, MaxSize);
            var spots = new (int X, int Y)[pictures.Count];
            var fits = true;
            foreach (var i in order)
            {
                var t = pictures[i].Texture;
                if (!packer.TryReserve(t.Width + (2 * Border), t.Height + (2 * Border), out var x, out var y))
                {
                    fits = false;
                    break;
                }
                spots[i] = (x, y);
            }
            if (!fits || packer.UsedHeight > width * 2)
            {
                if (width >= MaxSize)
                {
                    throw new InvalidOperationException($"The pictures do not fit an atlas sheet of {MaxSize} x {MaxSize}.");
                }
                width *= 2;
                continue;
            }
            var height = PowerOfTwo(Math.Max(1, packer.UsedHeight));
            var pixels = new byte[width * height * 4];
            var places = new Rect[pictures.Count];
            for (var i = 0; i < pictures.Count; i++)
            {
                var t = pictures[i].Texture;
                RowPacker.CopyPadded(t.Pixels, t.Width, t.Height, pixels, width, spots[i].X, spots[i].Y, Border);
                places[i] = new Rect(spots[i].X + Border, spots[i].Y + Border, t.Width, t.Height);
            }
            return (new Texture2D(width, height, pixels), places);
        }
    }

    /// <summary>The atlas file's text for a sheet written next to it as <paramref name="textureFile"/>.</summary>
    public static string ToJson(string textureFile, IReadOnlyList<AtlasPicture> pictures, IReadOnlyList<Rect> places)
    {
        static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var text = new StringBuilder();
        text.Append("{\n  \"texture\": \"").Append(System.Text.Json.JsonEncodedText.Encode(textureFile).ToString()).Append("\",\n  \"sprites\": [\n");
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var r = places[i];
            text.Append("    { \"name\": \"").Append(System.Text.Json.JsonEncodedText.Encode(p.Name).ToString()).Append("\", \"x\": ").Append(F(r.X)).Append(", \"y\": ").Append(F(r.Y))
                .Append(", \"w\": ").Append(F(r.Width)).Append(", \"h\": ").Append(F(r.Height))
                .Append(", \"pivot\": [").Append(F(p.Pivot.X)).Append(", ").Append(F(p.Pivot.Y))
                .Append("], \"border\": [").Append(F(p.Border.X)).Append(", ").Append(F(p.Border.Y)).Append(", ").Append(F(p.Border.Z)).Append(", ").Append(F(p.Border.W))
                .Append("], \"pixelsPerUnit\": ").Append(F(p.PixelsPerUnit)).Append(" }").Append(i < pictures.Count - 1 ? ",\n" : "\n");
        }
        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static int PowerOfTwo(int n)
    {
        var p = 1;
        while (p < n)
        {
            p *= 2;
        }
        return p;
    }
}
