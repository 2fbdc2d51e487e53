using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Base of loadable content: named, with the path it was loaded from.</summary>
public abstract class Asset : EngineObject
{
    public string Path { get; set; } = string.Empty;
}

/// <summary>Text or raw bytes (config tables, JSON, binary blobs).</summary>
public sealed class TextAsset : Asset
{
    private string? text;

    public TextAsset(byte[] bytes) => Bytes = bytes;

    public TextAsset(string text)
    {
        this.text = text;
        Bytes = new UTF8Encoding(false).GetBytes(text);
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes as UTF-8 (a leading byte-order mark is dropped).</summary>
    public string Text => text ??= DecodeUtf8(Bytes);

    public static string DecodeUtf8(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }
}

public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>RGBA pixels, row 0 at the top. The window backend uploads them on first draw and again after <see cref="Apply"/>.</summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the texture size.", nameof(rgba));
        }
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/> so drawing code knows to upload again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }
        var i = ((y * Width) + x) * 4;
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = color.ToBytes();
    }

    public void Apply() => Version++;

    /// <summary>Decodes PNG, JPEG, BMP or TGA bytes.</summary>
    public static Texture2D Decode(byte[] bytes, string name = "")
    {
        // Pixels a worker decoded from these very bytes ahead of the load are the same as a decode here.
        var image = PreDecoded.TakeImage(bytes) ?? DecodedImage.From(bytes);
        return new Texture2D(image.Width, image.Height, image.Rgba) { Name = name };
    }

    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(Pixels, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }
}

/// <summary>A rectangle of a texture (pixels, origin top-left) with a pivot (0..1, origin bottom-left) and a border for slicing.</summary>
public sealed class Sprite : Asset
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
    }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top border in pixels (for nine-slice drawing).</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit) { Name = texture.Name };
}

/// <summary>Sprites packed together, found by name.</summary>
public sealed class SpriteAtlas : Asset
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public int SpriteCount => sprites.Count;

    public IEnumerable<Sprite> Sprites => sprites.Values;

    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;

    public Sprite? GetSprite(string name) => sprites.GetValueOrDefault(name);
}

/// <summary>Sound data as stored (WAV or OGG bytes); the audio layer decodes it.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(byte[] data, string format)
    {
        Data = data;
        Format = format.ToLowerInvariant();
    }

    public byte[] Data { get; }

    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; }

    /// <summary>Length in seconds when known (set by the decoder or the loader).</summary>
    public float Length { get; set; }
}

/// <summary>Font faces by file; the window backend rasterises the glyphs a text needs.</summary>
public sealed class FontAsset : Asset
{
    public List<string> FacePaths { get; } = [];

    /// <summary>System font family names this placeholder font draws its characters from, in order of preference.</summary>
    public List<string> SystemFontNames { get; } = [];

    public int BaseSize { get; set; } = 32;
}

/// <summary>An object template: an inert object tree that <see cref="GameObject.Instantiate(GameObject, Transform?, bool)"/> clones.</summary>
public sealed class Template : Asset
{
    public Template(GameObject root)
    {
        Root = root;
        Name = root.Name;
    }

    public GameObject Root { get; }

    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false) =>
        GameObject.Instantiate(Root, parent, worldPositionStays);
}
