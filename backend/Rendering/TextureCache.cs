using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// GPU copies of engine textures, keyed by the texture object: uploaded on first draw, updated when the texture's
/// <see cref="Texture2D.Version"/> moved (after <see cref="Texture2D.Apply"/>), released when it was destroyed or has
/// not been drawn for <see cref="IdleFramesBeforeRelease"/> frames (a texture drawn again later is uploaded again), so
/// textures dropped without being destroyed do not hold GPU memory for good.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly TextureAtlasPages packed = new();
    private long frame;

    /// <summary>Whether the 2D pass draws small textures from shared pages (on by default).</summary>
    public bool PacksSmallTextures { get; set; } = true;

    /// <summary>Pages of packed small textures now on the GPU.</summary>
    public int PackedPages => packed.PageCount;

    /// <summary>The shared pages (the text layer keeps its glyphs there too).</summary>
    internal TextureAtlasPages Pages => packed;

    /// <summary>
    /// For a 2D draw of <paramref name="source"/> (texture pixels): the GPU texture to draw from and the source moved
    /// onto it, the shared page of a small texture or the texture's own copy.
    /// </summary>
    internal Rl.Texture2D GetForSprite(Texture2D texture, ref Rect source)
    {
        if (PacksSmallTextures && packed.TryGet(texture, source, out var page, out var x, out var y))
        {
            source = new Rect(source.X + x, source.Y + y, source.Width, source.Height);
            return page;
        }
        return Get(texture);
    }

    public int Count => entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, uploading it when new or changed.</summary>
    public unsafe Rl.Texture2D Get(Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Rl.Raylib.UpdateTexture(entry.Gpu, pixels);
                }
            }
            if (entry.Filter != texture.Filter)
            {
                ApplyFilter(entry.Gpu, texture.Filter);
            }
            entries[texture] = new Entry(entry.Gpu, texture.Version, texture.Filter, frame);
            return entry.Gpu;
        }
        Rl.Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Rl.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.Raylib.LoadTextureFromImage(image);
        }
        ApplyFilter(gpu, texture.Filter);
        entries[texture] = new Entry(gpu, texture.Version, texture.Filter, frame);
        return gpu;
    }

    /// <summary>Ends a frame: releases the GPU copies of destroyed and long-unused textures.</summary>
    public void Sweep()
    {
        packed.Sweep();
        frame++;
        List<Texture2D>? gone = null;
        foreach (var (texture, entry) in entries)
        {
            if (texture.IsDestroyed || frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                (gone ??= []).Add(texture);
            }
        }
        if (gone is null)
        {
            return;
        }
        foreach (var texture in gone)
        {
            Rl.Raylib.UnloadTexture(entries[texture].Gpu);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        packed.Dispose();
        foreach (var entry in entries.Values)
        {
            Rl.Raylib.UnloadTexture(entry.Gpu);
        }
        entries.Clear();
    }

    private static void ApplyFilter(Rl.Texture2D gpu, FilterMode filter) =>
        Rl.Raylib.SetTextureFilter(gpu, filter == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);

    private readonly record struct Entry(Rl.Texture2D Gpu, int Version, FilterMode Filter, long LastUsed);
}
