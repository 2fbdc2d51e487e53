using System.Numerics;

namespace Engine;

public enum IconShape
{
    Circle,
    Square,
    Diamond,
    Triangle,
    Star,
    Heart,
    Check,
    Cross,
    Coin,

    /// <summary>The star's outline only: an empty slot beside filled stars.</summary>
    StarOutline,

    /// <summary>A cog wheel with eight teeth and a hole: a settings button.</summary>
    Gear,

    /// <summary>A padlock: its shackle over a body with a keyhole.</summary>
    Lock,
}

/// <summary>
/// Placeholder pictures drawn in code: solid blocks, gradients, rounded panels for nine-slicing, icon shapes and
/// letters. Edges are smoothed by sampling each pixel four times.
/// </summary>
public static class PlaceholderArt
{
    public static Texture2D Solid(int width, int height, Color color, string name = "solid") =>
        Paint(width, height, name, (_, _) => color);

    /// <summary>Top colour to bottom colour.</summary>
    public static Texture2D Gradient(int width, int height, Color top, Color bottom, string name = "gradient") =>
        Paint(width, height, name, (_, v) => Color.Lerp(top, bottom, v));

    /// <summary>A rounded rectangle with an optional border, as a sprite sliced so the corners keep their shape.</summary>
    public static Sprite Panel(int size, int radius, Color fill, Color border, int borderWidth = 0, string name = "panel") =>
        Kept(("panel", size, radius, fill, border, borderWidth, name), () => MakePanel(size, radius, fill, border, borderWidth, name));

    public static Sprite Icon(IconShape shape, int size, Color color, string? name = null) =>
        Kept(("icon", shape, size, color, name), () => MakeIcon(shape, size, color, name));

    /// <summary>A letter or digit (A-Z, 0-9 and a few signs) in a block font, centred on an optional background.</summary>
    public static Sprite Letter(char letter, int size, Color color, Color? background = null, string? name = null) =>
        Kept(("letter", letter, size, color, background, name), () => MakeLetter(letter, size, color, background, name));

    /// <summary>An icon shape with a letter on top (a labelled button face, a badge).</summary>
    public static Sprite Badge(IconShape shape, char letter, int size, Color shapeColor, Color letterColor) =>
        Kept(("badge", shape, letter, size, shapeColor, letterColor), () => MakeBadge(shape, letter, size, shapeColor, letterColor));

    /// <summary>
    /// The picture made for these settings before, while it is not destroyed: screens built again (the home screen on
    /// every visit) reuse their art instead of rasterising it pixel by pixel each time. Shared: callers read it only.
    /// </summary>
    public static Sprite Kept(object key, Func<Sprite> make)
    {
        lock (KeptArt)
        {
            if (KeptArt.TryGetValue(key, out var kept) && !kept.IsDestroyed && !kept.Texture.IsDestroyed)
            {
                return kept;
            }
        }
        var made = make();
        lock (KeptArt)
        {
            KeptArt[key] = made;
        }
        return made;
    }

    private static readonly Dictionary<object, Sprite> KeptArt = [];

    private static Sprite MakePanel(int size, int radius, Color fill, Color border, int borderWidth, string name)
    {
        var tex = Rasterize(size, size, name, (x, y) => RoundedRectDistance(x, y, size, size, radius), fill, border, borderWidth);
        var b = radius + borderWidth + 1;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b)) { Name = name };
    }

    private static Sprite MakeIcon(IconShape shape, int size, Color color, string? name)
    {
        var s = size;
        var n = name ?? shape.ToString().ToLowerInvariant();
        Texture2D tex = shape switch
        {
            IconShape.Circle => Rasterize(s, s, n, (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(s / 2f)) - (s * 0.45f), color, color, 0),
            IconShape.Square => Rasterize(s, s, n, (x, y) => RoundedRectDistance(x - (s * 0.08f), y - (s * 0.08f), s * 0.84f, s * 0.84f, s * 0.12f), color, color, 0),
            IconShape.Diamond => Rasterize(s, s, n, (x, y) => (Math.Abs(x - (s / 2f)) + Math.Abs(y - (s / 2f))) - (s * 0.46f), color, color, 0),
            IconShape.Triangle => Inside(s, n, color, p => InPolygon(p, [new(0.5f, 0.06f), new(0.95f, 0.92f), new(0.05f, 0.92f)])),
            IconShape.Star => Inside(s, n, color, p => InPolygon(p, Star)),
            IconShape.StarOutline => Inside(s, n, color, static p => InPolygon(p, Star) && EdgeDistance(p, Star) < 0.055f),
            IconShape.Heart => Inside(s, n, color, InHeart),
            IconShape.Check => Inside(s, n, color, p => SegmentDistance(p, new(0.15f, 0.52f), new(0.4f, 0.78f)) < 0.09f || SegmentDistance(p, new(0.4f, 0.78f), new(0.86f, 0.22f)) < 0.09f),
            IconShape.Cross => Inside(s, n, color, p => SegmentDistance(p, new(0.18f, 0.18f), new(0.82f, 0.82f)) < 0.09f || SegmentDistance(p, new(0.82f, 0.18f), new(0.18f, 0.82f)) < 0.09f),
            IconShape.Gear => Inside(s, n, color, InGear),
            IconShape.Lock => Inside(s, n, color, InLock),
            _ => Inside(s, n, color, static p => Vector2.Distance(p, new(0.5f)) < 0.46f, p => Vector2.Distance(p, new(0.5f)) is > 0.32f and < 0.38f ? 0.75f : 1f),
        };
        return Sprite.FromTexture(tex);
    }

    /// <summary>Eight teeth around a wheel, a hole in the middle (points in 0..1 of the icon).</summary>
    private static bool InGear(Vector2 p)
    {
        var d = p - new Vector2(0.5f);
        var r = d.Length();
        var tooth = MathF.Cos(8f * MathF.Atan2(d.Y, d.X)) > 0.2f;
        return r > 0.15f && r < (tooth ? 0.47f : 0.36f);
    }

    /// <summary>A rounded body with a keyhole under a half-ring shackle (y grows downwards).</summary>
    private static bool InLock(Vector2 p)
    {
        var body = p.X is > 0.17f and < 0.83f && p.Y is > 0.44f and < 0.93f;
        var keyhole = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) < 0.07f || (Math.Abs(p.X - 0.5f) < 0.03f && p.Y is > 0.62f and < 0.8f);
        var shackle = p.Y <= 0.46f && Math.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.44f)) - 0.21f) < 0.065f;
        return (body && !keyhole) || shackle;
    }

    private static Sprite MakeLetter(char letter, int size, Color color, Color? background, string? name)
    {
        var glyph = BlockFont.Glyph(letter);
        var bg = background ?? Color.Clear;
        var tex = Paint(size, size, name ?? "letter_" + letter, (u, v) =>
        {
            // The 5 x 7 glyph fills the middle 60% of the height.
            var gx = ((u - 0.5f) / 0.6f * 7f) + 2.5f;
            var gy = ((v - 0.5f) / 0.6f * 7f) + 3.5f;
            var on = gx >= 0 && gy >= 0 && gx < 5 && gy < 7 && glyph[(int)gy][(int)gx] == '#';
            return on ? color : bg;
        });
        return Sprite.FromTexture(tex);
    }

    private static Sprite MakeBadge(IconShape shape, char letter, int size, Color shapeColor, Color letterColor)
    {
        // Its own icon: the letter is painted into it, which a shared one must never see.
        var icon = MakeIcon(shape, size, shapeColor, null).Texture;
        var glyph = Letter(letter, size, letterColor).Texture;
        for (var i = 0; i < icon.Pixels.Length; i += 4)
        {
            if (glyph.Pixels[i + 3] > 0)
            {
                Array.Copy(glyph.Pixels, i, icon.Pixels, i, 4);
            }
        }
        icon.Name = $"badge_{shape}_{letter}".ToLowerInvariant();
        icon.Apply();
        return Sprite.FromTexture(icon);
    }

    private static Texture2D Paint(int width, int height, string name, Func<float, float, Color> colorAt)
    {
        var tex = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                tex.SetPixel(x, y, colorAt((x + 0.5f) / width, (y + 0.5f) / height));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Fills where a signed distance (pixels) is negative; a border band of the given width takes the border colour.</summary>
    private static Texture2D Rasterize(int width, int height, string name, Func<float, float, float> distance, Color fill, Color border, int borderWidth)
    {
        var tex = new Texture2D(width, height) { Name = name };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var c = borderWidth > 0 && d > -borderWidth ? Color.Lerp(fill, border, Math.Clamp(d + borderWidth + 0.5f, 0f, 1f)) : fill;
                tex.SetPixel(x, y, c.WithAlpha(c.A * coverage));
            }
        }
        tex.Apply();
        return tex;
    }

    private static Texture2D Inside(int size, string name, Color color, Func<Vector2, bool> inside, Func<Vector2, float>? shade = null)
    {
        var tex = new Texture2D(size, size) { Name = name };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                var tone = 1f;
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + (0.5f * (s % 2))) / size, (y + 0.25f + (0.5f * (s / 2))) / size);
                    if (inside(p))
                    {
                        hits++;
                        tone = shade?.Invoke(p) ?? 1f;
                    }
                }
                var c = new Color(color.R * tone, color.G * tone, color.B * tone, color.A * hits / 4f);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    private static float RoundedRectDistance(float x, float y, float w, float h, float r)
    {
        var q = new Vector2(Math.Abs(x - (w / 2f)) - ((w / 2f) - r), Math.Abs(y - (h / 2f)) - ((h / 2f) - r));
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - r;
    }

    private static readonly Vector2[] Star = StarPoints();

    private static Vector2[] StarPoints()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var radius = i % 2 == 0 ? 0.47f : 0.2f;
            points[i] = new Vector2(0.5f + (MathF.Cos(angle) * radius), 0.53f + (MathF.Sin(angle) * radius));
        }
        return points;
    }

    private static bool InHeart(Vector2 p)
    {
        // Texture rows grow downwards: flip so the point of the heart is at the bottom.
        var x = (p.X - 0.5f) * 2.6f;
        var y = ((0.5f - p.Y) * 2.6f) + 0.12f;
        var a = (x * x) + (y * y) - 1f;
        return (a * a * a) - (x * x * y * y * y) <= 0f;
    }

    private static bool InPolygon(Vector2 p, Vector2[] poly)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < ((poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y)) + poly[i].X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    private static float EdgeDistance(Vector2 p, Vector2[] poly)
    {
        var nearest = float.MaxValue;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            nearest = Math.Min(nearest, SegmentDistance(p, poly[j], poly[i]));
        }
        return nearest;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
