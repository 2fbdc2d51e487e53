using System.Numerics;
using Engine;

namespace Proj_qilv.UI.MainMenu;

/// <summary>
/// The shop's pictures of a look: the basket of its type, in its colour, holding three of the product it is dressed
/// with, in the flat style of the home screen. Drawn once by the table generator into the shop's atlas.
/// </summary>
public static class LookArt
{
    public const int Width = 160, Height = 128;

    /// <summary>The sprite name of the look of <paramref name="imgPath"/> worn by baskets of <paramref name="basketType"/>.</summary>
    public static string Name(string imgPath, int basketType) => imgPath + "_" + basketType;

    public static Sprite BasketWearing(int basketType, string productPath, string name)
    {
        var basket = QilvTemplates.Basket(basketType).Colour;
        var weave = Shade(basket, 0.75f);
        var (shape, colour, accent) = QilvTemplates.ProductLook(productPath);
        var tex = new Texture2D(Width, Height) { Name = name };
        const int samples = 3;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Vector4 sum = default;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / samples)) / Width, (y + ((sy + 0.5f) / samples)) / Height);
                        var c = At(p, basket, weave, shape, colour, accent);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                }
                sum /= samples * samples;
                tex.SetPixel(x, y, sum.W <= 0 ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero) { Name = name };
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The colour at a point (0..1 across, 0..1 down), painted back to front.</summary>
    private static Color At(Vector2 p, Color basket, Color weave, ProductShape shape, Color colour, Color accent)
    {
        var result = Color.Clear;
        // The shadow under the basket.
        var shadow = new Vector2((p.X - 0.5f) / 0.44f, (p.Y - 0.9f) / 0.06f);
        if (shadow.LengthSquared() < 1)
        {
            result = new Color(0, 0, 0, 0.18f);
        }
        // The inside of the basket, behind its goods.
        if (InRoundedRect(p, 0.09f, 0.4f, 0.91f, 0.56f, 0.04f))
        {
            result = weave;
        }
        foreach (var centre in (ReadOnlySpan<float>)[0.29f, 0.5f, 0.71f])
        {
            if (Product(p - new Vector2(centre, 0), shape, colour, accent) is { } c)
            {
                result = c;
            }
        }
        // The front: a trapezoid narrowing downwards, a light rim on top and woven bands.
        if (p.Y is >= 0.52f and <= 0.88f)
        {
            var t = (p.Y - 0.52f) / 0.36f;
            var half = 0.43f - (0.06f * t);
            if (MathF.Abs(p.X - 0.5f) <= half)
            {
                result = p.Y < 0.58f ? Shade(basket, 1.12f) : ((int)((p.Y - 0.58f) / 0.075f) % 2 == 1 ? weave : basket);
            }
        }
        return result;
    }

    /// <summary>One product standing at x = 0, its foot hidden by the basket's front.</summary>
    private static Color? Product(Vector2 p, ProductShape shape, Color colour, Color accent)
    {
        switch (shape)
        {
            case ProductShape.Box:
                if (InRoundedRect(p, -0.085f, 0.24f, 0.085f, 0.7f, 0.015f))
                {
                    return InRoundedRect(p, -0.06f, 0.33f, 0.06f, 0.45f, 0.01f) ? accent : colour;
                }
                return null;
            case ProductShape.Can:
                if (new Vector2(p.X / 0.08f, (p.Y - 0.3f) / 0.03f).LengthSquared() < 1)
                {
                    return accent;
                }
                return p.X is > -0.08f and < 0.08f && p.Y is > 0.3f and < 0.7f ? (p.Y is > 0.42f and < 0.48f ? accent : colour) : null;
            case ProductShape.Ball:
                var d = new Vector2(p.X / 0.095f, (p.Y - 0.44f) / (0.095f * Width / Height)).Length();
                if (d < 1)
                {
                    // A small light spot reads as a round fruit.
                    return new Vector2((p.X + 0.035f) / 0.03f, (p.Y - 0.4f) / (0.03f * Width / Height)).LengthSquared() < 1 ? Shade(colour, 1.15f) : colour;
                }
                return null;
            default:
                if (InRoundedRect(p, -0.05f, 0.27f, 0.05f, 0.4f, 0.01f))
                {
                    return accent;
                }
                return InRoundedRect(p, -0.09f, 0.38f, 0.09f, 0.7f, 0.02f) ? colour : null;
        }
    }

    private static bool InRoundedRect(Vector2 p, float left, float top, float right, float bottom, float radius)
    {
        var cx = Math.Clamp(p.X, left + radius, right - radius);
        var cy = Math.Clamp(p.Y, top + radius, bottom - radius);
        return p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom && Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
    }
}

/// <summary>
/// The settlement's rate bar under the swinging needle: one band per rate, the old look in two soft tones, the new
/// look coloured from green at the low rates to red at the highest.
/// </summary>
public static class RateBarArt
{
    public const int Width = 360, Height = 48;

    /// <summary>The rates of the bands from left to right (the needle's zones).</summary>
    public static readonly int[] Rates = [2, 3, 4, 5, 4, 3, 2];

    public static Sprite Bar(bool newLook, string name)
    {
        Color[] byRate = [new(0.45f, 0.78f, 0.4f), new(0.85f, 0.82f, 0.3f), new(0.97f, 0.6f, 0.25f), new(0.92f, 0.3f, 0.28f)];
        var tex = new Texture2D(Width, Height) { Name = name };
        const int samples = 3;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Vector4 sum = default;
                for (var s = 0; s < samples * samples; s++)
                {
                    var px = x + (((s % samples) + 0.5f) / samples);
                    var py = y + (((s / samples) + 0.5f) / samples);
                    // A pill: the ends round off with the bar's half height.
                    var r = Height / 2f;
                    var cx = Math.Clamp(px, r, Width - r);
                    if (Vector2.DistanceSquared(new Vector2(px, py), new Vector2(cx, r)) > r * r)
                    {
                        continue;
                    }
                    var band = Math.Min(Rates.Length - 1, (int)(px / Width * Rates.Length));
                    var c = newLook ? byRate[Rates[band] - 2] : band % 2 == 0 ? new Color(0.92f, 0.86f, 0.74f) : new Color(0.84f, 0.76f, 0.62f);
                    // A lighter top half gives the bar some depth.
                    var f = py < Height * 0.45f ? 1.08f : 1f;
                    sum += new Vector4(Math.Min(1, c.R * f), Math.Min(1, c.G * f), Math.Min(1, c.B * f), 1);
                }
                sum /= samples * samples;
                tex.SetPixel(x, y, sum.W <= 0 ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W));
            }
        }
        tex.Apply();
        return new Sprite(tex, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero) { Name = name };
    }
}
