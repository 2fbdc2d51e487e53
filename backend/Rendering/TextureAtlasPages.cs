using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Small textures packed side by side into shared GPU pages, so that the 2D pass draws run after run of sprites from
/// one texture (one draw call) instead of switching textures for each. A texture gets its place on first draw (rows
/// of places, tallest first in a row as they come), is written again when its <see cref="Texture2D.Version"/> moves,
/// and gives its place up when destroyed or long unused; a page whose textures are all gone is released. Each place has
/// a border of its own edge pixels repeated, so filtering at a sprite's edge never reads a neighbour. Pages are kept
/// apart by filter mode. Textures too big, or drawn from outside their own pixels, are not packed. The text layer keeps
/// its glyph images on the same pages (<see cref="TryPlacePixels"/>), and every page has a block of white that plain
/// rectangles are drawn from, so a canvas's sprites, texts and rectangles draw from one texture.
/// </summary>
internal sealed class TextureAtlasPages : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxPacked = 256;
    public const int MaxPages = 8;
    private const int Border = 2;
    private const int WhiteSize = 4;

    private readonly Dictionary<Texture2D, Place> places = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> pages = [];
    private readonly List<Texture2D> gone = [];
    private byte[] padded = [];
    private long frame;

    public int PageCount => pages.Count;

    /// <summary>Pages released so far: a released page's GPU texture may since stand for another.</summary>
    public int Releases { get; private set; }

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

    private Place? FindPlace(Texture2D texture) =>
        Reserve(texture.Width, texture.Height, texture.Filter, fromBottom: false, out var page, out var x, out var y) ? Keep(texture, page, x, y) : null;

    /// <summary>
    /// Room for a picture of the size (and its border) on a page of the filter mode; (x, y) is the border's top-left.
    /// Textures fill a page from the top, kept pictures (white, glyphs) from the bottom, so adding glyphs never moves
    /// where a texture goes.
    /// </summary>
    private bool Reserve(int width, int height, FilterMode filter, bool fromBottom, out Page page, out int x, out int y)
    {
        var w = width + (2 * Border);
        var h = height + (2 * Border);
        foreach (var candidate in pages)
        {
            if (candidate.Filter == filter && candidate.Rows.TryReserve(w, h, fromBottom, out x, out y))
            {
                page = candidate;
                return true;
            }
        }
        page = null!;
        x = y = 0;
        if (pages.Count >= MaxPages)
        {
            return false;
        }
        page = new Page(filter);
        pages.Add(page);
        // Every page starts with its block of white, so a rectangle can be drawn from whichever page is in use.
        page.Rows.TryReserve(WhiteSize + (2 * Border), WhiteSize + (2 * Border), fromBottom: true, out var wx, out var wy);
        page.White = new Rl.Rectangle(wx + Border + 1, wy + Border + 1, WhiteSize - 2, WhiteSize - 2);
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        WritePadded(page, white, WhiteSize, WhiteSize, wx + Border, wy + Border);
        return page.Rows.TryReserve(w, h, fromBottom, out x, out y);
    }

    /// <summary>
    /// Places an RGBA picture the caller keeps for as long as the pages live (a glyph image) on a page of the filter
    /// mode; (x, y) is where its pixels start. False when there is no room.
    /// </summary>
    public bool TryPlacePixels(byte[] rgba, int width, int height, FilterMode filter, out Rl.Texture2D page, out int x, out int y)
    {
        page = default;
        x = y = 0;
        if (width <= 0 || height <= 0 || width > MaxPacked || height > MaxPacked || !Reserve(width, height, filter, fromBottom: false, out var on, out var px, out var py))
        {
            return false;
        }
        on.Live++;
        x = px + Border;
        y = py + Border;
        WritePadded(on, rgba, width, height, x, y);
        page = on.Gpu;
        return true;
    }

    /// <summary>The page with GPU id <paramref name="pageId"/> and the part of its white block to draw plain rectangles from.</summary>
    public bool TryWhite(uint pageId, out Rl.Texture2D page, out Rl.Rectangle source)
    {
        foreach (var candidate in pages)
        {
            if (candidate.Gpu.Id == pageId)
            {
                page = candidate.Gpu;
                source = candidate.White;
                return true;
            }
        }
        page = default;
        source = default;
        return false;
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
            Releases++;
        }
    }

    /// <summary>Writes the texture's pixels into its place with its edge pixels repeated around them.</summary>
    private void Write(Texture2D texture, Place place)
    {
        WritePadded(place.Page, texture.Pixels, texture.Width, texture.Height, place.X, place.Y);
        place.Version = texture.Version;
    }

    /// <summary>Writes a picture whose pixels start at (x, y) of the page, with its edge pixels repeated around it.</summary>
    private unsafe void WritePadded(Page page, byte[] pixels, int w, int h, int x, int y)
    {
        var pw = w + (2 * Border);
        var ph = h + (2 * Border);
        if (padded.Length < pw * ph * 4)
        {
            padded = new byte[pw * ph * 4];
        }
        RowPacker.CopyPadded(pixels, w, h, padded, pw, 0, 0, Border);
        fixed (byte* data = padded)
        {
            Rl.Raylib.UpdateTextureRec(page.Gpu, new Rl.Rectangle(x - Border, y - Border, pw, ph), data);
        }
    }

    private sealed class Page
    {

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

        /// <summary>Inside the page's block of white: every sample there is white, filtered or not.</summary>
        public Rl.Rectangle White { get; set; }

        public PageRows Rows { get; } = new(PageSize);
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

    /// <summary>
    /// Rows of places filled from a square page's top edge downwards and from its bottom edge upwards, the two never
    /// overlapping; each side places as a <see cref="RowPacker"/> does. A side that runs into the other is full.
    /// </summary>
    internal sealed class PageRows(int size)
    {
        private readonly RowPacker top = new(size, size);
        private readonly RowPacker bottom = new(size, size);
        private bool topFull;
        private bool bottomFull;

        public bool TryReserve(int w, int h, bool fromBottom, out int x, out int y)
        {
            var (side, other, full) = fromBottom ? (bottom, top, bottomFull) : (top, bottom, topFull);
            x = y = 0;
            if (full || !side.TryReserve(w, h, out x, out var depth))
            {
                return false;
            }
            if (depth + h > size - other.UsedHeight)
            {
                // Its row now reaches into the other side's: nothing more goes on this side.
                topFull |= !fromBottom;
                bottomFull |= fromBottom;
                x = 0;
                return false;
            }
            y = fromBottom ? size - depth - h : depth;
            return true;
        }
    }
}
