/*
 * Serves three 64 x 64 images computed pixel by pixel. A path is reduced to a bare name, which
 * picks a painter; the painter hands a shading function to the shared pixel loop, and the texture
 * is encoded as PNG once and kept. Loading an asset starts from those same bytes. A path outside
 * the folder or an unknown name gives null.
 */
using System.Numerics;
using Engine;

namespace CollectionApp;

/// <summary>
/// Small images drawn in code, served as PNG files under "Generated/" (ball, star, tile), so the demo needs no
/// image files in the repository.
/// </summary>
public sealed class GeneratedArtSource : IAssetSource
{
    public const string Folder = "Generated/";

    private const int Size = 64;

    private static readonly Dictionary<string, Func<Texture2D>> Painters = new(StringComparer.Ordinal)
    {
        ["ball"] = PaintBall,
        ["star"] = PaintStar,
        ["tile"] = PaintTile,
    };

    /// <summary>
    /// Keyed by bare name, so "Generated/ball" and "Generated/ball.png" share one entry; the cached
    /// array itself is returned, so a caller must not write into it.
    /// </summary>
    private readonly Dictionary<string, byte[]> encoded = new(StringComparer.Ordinal);

    public byte[]? ReadBytes(string path)
    {
        var name = NameOf(path);
        if (name is null || !Painters.TryGetValue(name, out var paint))
        {
            return null;
        }
        if (!encoded.TryGetValue(name, out var png))
        {
            png = paint().EncodePng();
            encoded[name] = png;
        }
        return png;
    }

    public Asset? Load(string path, Type type)
    {
        var bytes = ReadBytes(path);
        if (bytes is null || !AssetLoaders.CanRead(type))
        {
            return null;
        }
        // Not null here, since ReadBytes gives bytes only when NameOf found a name.
        var name = NameOf(path)!;
        var asset = AssetLoaders.Read(type, new AssetReadContext(bytes, Folder + name + ".png", name, this));
        if (asset is not null)
        {
            asset.Name = name;
            asset.Path = path;
        }
        return asset;
    }

    private static string? NameOf(string path)
    {
        if (!path.StartsWith(Folder, StringComparison.Ordinal))
        {
            return null;
        }
        var name = path[Folder.Length..];
        return name.EndsWith(".png", StringComparison.Ordinal) ? name[..^4] : name;
    }

    private static Texture2D Paint(Func<Vector2, Color> shade)
    {
        var texture = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Pixel centres in -1..1, y up.
                var p = new Vector2(((x + 0.5f) / Size * 2f) - 1f, 1f - ((y + 0.5f) / Size * 2f));
                texture.SetPixel(x, y, shade(p));
            }
        }
        return texture;
    }

    private static Texture2D PaintBall() => Paint(static p =>
    {
        var d = p.Length();
        // Opaque up to about 0.908 from the centre and transparent from 0.95, a soft rim little
        // over one pixel wide (a pixel is 2 / 64 = 0.031).
        var edge = Math.Clamp((0.95f - d) * 24f, 0f, 1f);
        var light = Math.Clamp(1.1f - Vector2.Distance(p, new Vector2(-0.35f, 0.35f)), 0.25f, 1f);
        return new Color(0.95f * light, 0.35f * light, 0.25f * light, edge);
    });

    private static Texture2D PaintStar() => Paint(static p =>
    {
        var angle = MathF.Atan2(p.Y, p.X) - (MathF.PI / 2f);
        // The absolute cosine repeats every pi, so the factor 2.5 gives five points in a full
        // turn, one of them straight up because of the quarter turn taken off above.
        var spikes = MathF.Abs(MathF.Cos(angle * 2.5f));
        var radius = 0.45f + (0.5f * MathF.Pow(spikes, 3f));
        var edge = Math.Clamp((radius - p.Length()) * 20f, 0f, 1f);
        return new Color(1f, 0.85f, 0.2f, edge);
    });

    private static Texture2D PaintTile() => Paint(static p =>
    {
        var inside = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        var border = inside > 0.82f;
        // Each axis maps to 0..4, giving squares 16 pixels wide; an even sum of column and row
        // takes the darker blue.
        var checker = ((int)MathF.Floor((p.X + 1f) * 2f) + (int)MathF.Floor((p.Y + 1f) * 2f)) % 2 == 0;
        return border ? new Color(0.15f, 0.3f, 0.7f) : checker ? new Color(0.35f, 0.6f, 0.95f) : new Color(0.5f, 0.75f, 1f);
    });
}
