using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// What the draw list cannot do with a tint, done on copies of textures: the grey and light looks of UI materials
/// (a shader name with "Gray"/"Grey", or "Light" with its "_Bright" factor) and radial fills. Copies are cached per
/// source texture and made again when the source changes.
/// </summary>
public static class UILooks
{
    private static readonly ConditionalWeakTable<Texture2D, Dictionary<string, (int Version, Texture2D Copy)>> Cache = new();

    public static bool IsGray(Material? m) => m is not null && (m.Shader.Contains("Gray", StringComparison.OrdinalIgnoreCase) || m.Shader.Contains("Grey", StringComparison.OrdinalIgnoreCase));

    public static bool IsLight(Material? m) => m is not null && m.Shader.Contains("Light", StringComparison.OrdinalIgnoreCase);

    public static float Brightness(Material m) => m.HasProperty("_Bright") ? m.GetFloat("_Bright") : 1.5f;

    /// <summary>The texture as the material shows it (the source itself when the material has no look).</summary>
    public static Texture2D Apply(Texture2D source, Material? material)
    {
        if (IsGray(material))
        {
            return Derived(source, "gray", static c => Gray(c));
        }
        if (IsLight(material))
        {
            var k = Brightness(material!);
            return Derived(source, "light:" + k.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture), c => Brighten(c, k));
        }
        return source;
    }

    /// <summary>A plain colour as the material shows it.</summary>
    public static Color Apply(Color color, Material? material) =>
        IsGray(material) ? Gray(color) : IsLight(material) ? Brighten(color, Brightness(material!)) : color;

    private static Color Gray(Color c)
    {
        var y = (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);
        return new Color(y, y, y, c.A);
    }

    private static Color Brighten(Color c, float k) => new(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), c.A);

    private static Texture2D Derived(Texture2D source, string key, Func<Color, Color> map)
    {
        var copies = Cache.GetOrCreateValue(source);
        lock (copies)
        {
            if (copies.TryGetValue(key, out var known) && known.Version == source.Version)
            {
                return known.Copy;
            }
        }
        var copy = new Texture2D(source.Width, source.Height) { Name = $"{source.Name}({key})", Filter = source.Filter };
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++)
            {
                copy.SetPixel(x, y, map(source.GetPixel(x, y)));
            }
        }
        copy.Apply();
        lock (copies)
        {
            copies[key] = (source.Version, copy);
        }
        return copy;
    }

    /// <summary>
    /// Writes into <paramref name="target"/> the sprite part of <paramref name="source"/> (null: white) with the pixels
    /// outside the filled sweep made clear. Origins: Radial360 bottom, right, top, left; Radial180 the bottom, left, top or
    /// right edge; Radial90 the bottom-left, top-left, top-right or bottom-right corner.
    /// </summary>
    internal static void RadialMask(Texture2D target, Texture2D? source, Rect sourceRect, FillMethod method, int origin, bool clockwise, float amount)
    {
        var (pivot, start, range) = Sweep(method, origin & 3, clockwise);
        var startAngle = MathF.Atan2(start.Y, start.X);
        var limit = amount * range;
        for (var y = 0; y < target.Height; y++)
        {
            for (var x = 0; x < target.Width; x++)
            {
                var u = (x + 0.5f) / target.Width;
                var v = 1f - ((y + 0.5f) / target.Height);
                var d = new Vector2(u, v) - pivot;
                var a = MathF.Atan2(d.Y, d.X);
                var theta = clockwise ? startAngle - a : a - startAngle;
                theta = ((theta % MathF.Tau) + MathF.Tau) % MathF.Tau;
                var c = source is null ? Color.White : source.GetPixel((int)sourceRect.X + Math.Min(x, (int)sourceRect.Width - 1), (int)sourceRect.Y + Math.Min(y, (int)sourceRect.Height - 1));
                target.SetPixel(x, y, theta <= limit + 1e-4f ? c : c.WithAlpha(0f));
            }
        }
        target.Apply();
    }

    private static (Vector2 Pivot, Vector2 Start, float Range) Sweep(FillMethod method, int origin, bool clockwise)
    {
        static Vector2 TurnClockwise(Vector2 v) => new(v.Y, -v.X);
        switch (method)
        {
            case FillMethod.Radial90:
                {
                    Vector2[] pivots = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
                    Vector2[] starts = [new(0, 1), new(1, 0), new(0, -1), new(-1, 0)];
                    var s = starts[origin];
                    return (pivots[origin], clockwise ? s : TurnClockwise(s), MathF.PI / 2f);
                }
            case FillMethod.Radial180:
                {
                    Vector2[] pivots = [new(0.5f, 0), new(0, 0.5f), new(0.5f, 1), new(1, 0.5f)];
                    Vector2[] starts = [new(-1, 0), new(0, 1), new(1, 0), new(0, -1)];
                    var s = starts[origin];
                    return (pivots[origin], clockwise ? s : -s, MathF.PI);
                }
            default:
                {
                    Vector2[] starts = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];
                    return (new Vector2(0.5f, 0.5f), starts[origin], MathF.Tau);
                }
        }
    }
}
