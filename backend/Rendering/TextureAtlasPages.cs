using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Small textures packed side by side into shared GPU pages, so that the 2D pass draws run after run of sprites from
/// one texture (one draw call) instead of switching textures for each. A texture gets its place on first draw (rows
/// of places, tallest first in a row as they come), is written again when its <see cref="Texture2D.Version"/> moves,
/// and gives its place up when destroyed or long unused; a page whose textures are all gone is released. Each place has
/// a border of its own edge pixels repeated, so filtering at a sprite's edge never reads a neighbour. Pages are kept
/// apart by filter mode. Textures too big, or drawn from outside their own pixels, are not packed.
/// </summary>
internal sealed class TextureAtlasPages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPacked = 256;
    public const int MaxPages = 8;
    private const int Border = 2;

    private readonly Dictionary<Texture2D, Place> places = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> pages = [];
    private readonly List<Texture2D> gone = [];
    private byte[] padded = [];
    private long frame;

    public int PageCount => pages.Count;

    /// <summary>
    /// The page holding <paramref name="texture"/> and where its pixels start on it, placing or refreshing it first;
    /// false when it is not packed (too big, no room, or a source reaching outside it).
    /// </summary>
    public bool TryGet(Texture2D texture, Rect source, out Rl.Texture2D page, out int x, out int y)
    {
        page = default;
        x = y = 0;
        if (texture.Width > MaxPacked || texture.Height > MaxPacked || texture.Width == 0 || texture.Height == 0 || !Inside(source, texture))
        {
            return false;
        }
        if (places.TryGetValue(texture, out var place) && (place.Page.Filter != texture.Filter || place.Width != texture.Width || place.Height != texture.Height))
        {
            Release(texture, place);
            place = null;
        }
        if (place is null)
        {
            place = FindPlace(texture);
            if (place is null)
            {
                return false;
            }
            Write(texture, place);
        }
        else if (place.Version != texture.Version)
        {
            Write(texture, place);
        }
        place.LastUsed = frame;
        page = place.Page.Gpu;
        x = place.X;
        y = place.Y;
        return true;
    }

    /// <summary>Ends a frame: gives up the places of destroyed and long-unused textures and releases empty pages.</summary>
    public void Sweep()
    {
        frame++;
        foreach (var (texture, place) in places)
        {
            if (texture.IsDestroyed || frame - place.LastUsed > TextureCache.IdleFramesBeforeRelease)
            {
                gone.Add(texture);
            }
        }
        foreach (var texture in gone)
        {
            Release(texture, places[texture]);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Rl.Raylib.UnloadTexture(page.Gpu);
        }
        pages.Clear();
        places.Clear();
    }

    private static bool Inside(Rect source, Texture2D texture)
    {
        var left = MathF.Min(source.X, source.X + source.Width);
        var right = MathF.Max(source.X, source.X + source.Width);
        var top = MathF.Min(source.Y, source.Y + source.Height);
        var bottom = MathF.Max(source.Y, source.Y + source.Height);
        return left >= 0f && top >= 0f && right <= texture.Width && bottom <= texture.Height;
    }

    private Place? FindPlace(Texture2D texture)
    {
        var w = texture.Width + (2 * Border);
        var h = texture.Height + (2 * Border);
        foreach (var candidate in pages)
        {
            if (candidate.Filter == texture.Filter && candidate.TryReserve(w, h, out var px, out var py))
            {
                return Keep(texture, candidate, px, py);
            }
        }
        if (pages.Count >= MaxPages)
        {
            return null;
        }
        var page = new Page(texture.Filter);
        pages.Add(page);
        return page.TryReserve(w, h, out var x, out var y) ? Keep(texture, page, x, y) : null;
    }

    private Place Keep(Texture2D texture, Page page, int x, int y)
    {
        var place = new Place(page, x + Border, y + Border, texture.Width, texture.Height);
        page.Live++;
        places[texture] = place;
        return place;
    }

    private void Release(Texture2D texture, Place place)
    {
        places.Remove(texture);
        if (--place.Page.Live == 0)
        {
            Rl.Raylib.UnloadTexture(place.Page.Gpu);
            pages.Remove(place.Page);
        }
    }

    /// <summary>Writes the texture's pixels into its place with its edge pixels repeated around them.</summary>
    private unsafe void Write(Texture2D texture, Place place)
    {
        var w = texture.Width;
        var h = texture.Height;
        var pw = w + (2 * Border);
        var ph = h + (2 * Border);
        if (padded.Length < pw * ph * 4)
        {
            padded = new byte[pw * ph * 4];
        }
        RowPacker.CopyPadded(texture.Pixels, w, h, padded, pw, 0, 0, Border);
        fixed (byte* data = padded)
        {
            Rl.Raylib.UpdateTextureRec(place.Page.Gpu, new Rl.Rectangle(place.X - Border, place.Y - Border, pw, ph), data);
        }
        place.Version = texture.Version;
    }

    private sealed class Page
    {
        private readonly RowPacker rows = new(PageSize, PageSize);

        public unsafe Page(FilterMode filter)
        {
            Filter = filter;
            // Left unfilled: only the places are ever sampled, each written before its first draw.
            Gpu = new Rl.Texture2D
            {
                Id = Rl.Rlgl.LoadTexture(null, PageSize, PageSize, Rl.PixelFormat.UncompressedR8G8B8A8, 1),
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = Rl.PixelFormat.UncompressedR8G8B8A8,
            };
            Rl.Raylib.SetTextureFilter(Gpu, filter == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        }

        public FilterMode Filter { get; }

        public Rl.Texture2D Gpu { get; }

        public int Live { get; set; }

        public bool TryReserve(int w, int h, out int x, out int y) => rows.TryReserve(w, h, out x, out y);
    }

    private sealed class Place(Page page, int x, int y, int width, int height)
    {
        public Page Page { get; } = page;

        public int X { get; } = x;

        public int Y { get; } = y;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Version { get; set; } = int.MinValue;

        public long LastUsed { get; set; }
    }
}
