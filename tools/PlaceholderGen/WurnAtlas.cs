using System.Text;
using Engine;

namespace PlaceholderGen;

/// <summary>
/// wurn's "GameUI" atlas: a small map picture per background row ("map0".."map3", the rows' sky colours with a hill
/// and a flag) and the progress points "wurn_yx_cjlhjdt02" (passed, purple with a tick) and "wurn_yx_cjlhjdt03"
/// (current, green with a white ring). Every sprite is one 100 x 100 cell in a single row.
/// Usage: PlaceholderGen --wurn-atlas GAME-CONTENT-FOLDER (writes UIAtlas/GameUI.atlas.json and its picture).
/// </summary>
public static class WurnAtlas
{
    private const int Cell = 100;

    private static readonly string[] Skies = ["#9FD3EE", "#F4D9A8", "#BFE3C0", "#D8C8EE"];

    public static void Write(string contentRoot)
    {
        var names = new List<string>();
        var cells = new List<Func<int, int, Color>>();
        for (var i = 0; i < Skies.Length; i++)
        {
            Color.TryParseHtml(Skies[i], out var sky);
            names.Add("map" + i);
            cells.Add((x, y) => MapPixel(sky, x, y));
        }
        names.Add("wurn_yx_cjlhjdt02");
        cells.Add((x, y) => Dot(x, y, new Color(0.55f, 0.4f, 0.8f), tick: true));
        names.Add("wurn_yx_cjlhjdt03");
        cells.Add((x, y) => Dot(x, y, new Color(0.3f, 0.72f, 0.45f), tick: false));

        var texture = new Texture2D(Cell * cells.Count, Cell);
        for (var c = 0; c < cells.Count; c++)
        {
            for (var y = 0; y < Cell; y++)
            {
                for (var x = 0; x < Cell; x++)
                {
                    texture.SetPixel((c * Cell) + x, y, cells[c](x, y));
                }
            }
        }
        var folder = Path.Combine(contentRoot, "UIAtlas");
        Directory.CreateDirectory(folder);
        SafeFile.WriteAllBytes(Path.Combine(folder, "gameui.png"), texture.EncodePng());
        var json = new StringBuilder("{\n  \"texture\": \"gameui.png\",\n  \"sprites\": [\n");
        for (var c = 0; c < names.Count; c++)
        {
            json.Append("    { \"name\": \"").Append(names[c]).Append("\", \"x\": ").Append(c * Cell).Append(", \"y\": 0, \"w\": ").Append(Cell).Append(", \"h\": ").Append(Cell).Append(" }")
                .Append(c + 1 < names.Count ? ",\n" : "\n");
        }
        json.Append("  ]\n}\n");
        SafeFile.WriteAllText(Path.Combine(folder, "GameUI.atlas.json"), json.ToString());
    }

    /// <summary>A rounded card: sky, a green hill along the bottom, a red flag on it.</summary>
    private static Color MapPixel(Color sky, int x, int y)
    {
        if (!InsideRounded(x, y, 14))
        {
            return new Color(0, 0, 0, 0);
        }
        var hill = 68 - (int)(10 * MathF.Sin(x / 16f));
        if (y > hill)
        {
            return new Color(0.42f, 0.7f, 0.38f);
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
        var onLong = x >= 40 && x <= 74 && MathF.Abs((y - 66) + (x - 40) * 0.9f) < 6;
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
