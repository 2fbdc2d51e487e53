using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Lays text out with <see cref="GlyphLayout"/> and draws each character from its face's glyph image at the text's size
/// step. Raylib only rasterises the characters it is given, so every (face, size step) atlas holds the characters used
/// so far; texts announce theirs with <see cref="Request"/> and <see cref="LoadRequested"/> rasterises the new ones of
/// each atlas, once per batch. The glyph images live on the shared texture pages beside the sprites, so a canvas's
/// text and sprites are drawn from one texture.
/// </summary>
internal sealed partial class TextRenderer : IDisposable
{
    /// <summary>Atlas pixel sizes; a text is drawn from the smallest step at least its size, scaled down.</summary>
    private static readonly int[] SizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private const int GlyphPadding = 2;

    private readonly FontLibrary library;
    private readonly TextureAtlasPages pages;
    private readonly Dictionary<(FontFace Face, int Step), GlyphAtlas> atlases = [];
    private readonly Dictionary<(string Text, float Size, FaceChain Chain), LaidOutText> layouts = [];
    private readonly List<PlacedGlyph> placing = [];
    private readonly List<PlacedGlyph> charsPlacing = [];
    private readonly List<(string, float, FaceChain)> stale = [];
    private int generation;
    // Whether a character was asked for that no atlas holds yet, since the last load.
    private bool wanted;

    public TextRenderer(FontLibrary library, TextureAtlasPages pages)
    {
        this.library = library;
        this.pages = pages;
    }

    public void Request(string text, float size, FontAsset? font)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            return;
        }
        var laid = LaidOut(text, size, chain);
        if (laid.Images is not null)
        {
            return;
        }
        var step = StepFor(size);
        foreach (var glyph in laid.Glyphs)
        {
            wanted |= AtlasFor(glyph.Face, step).Want(glyph.Codepoint);
        }
    }

    /// <summary>As <see cref="Request(string, float, FontAsset?)"/> for characters read in place (laid out each time, not kept).</summary>
    public void Request(ReadOnlySpan<char> text, float size, FontAsset? font)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            return;
        }
        var step = StepFor(size);
        GlyphLayout.Layout(text, size, chain, charsPlacing);
        foreach (var glyph in charsPlacing)
        {
            wanted |= AtlasFor(glyph.Face, step).Want(glyph.Codepoint);
        }
    }

    public void LoadRequested()
    {
        generation++;
        ForgetUnusedLayouts();
        // Most batches ask for no new character: the atlases are not gone through then.
        if (!wanted)
        {
            return;
        }
        wanted = false;
        foreach (var atlas in atlases.Values)
        {
            atlas.LoadPending();
        }
    }

    public Vector2 Measure(string text, float size, FontAsset? font)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            return Rl.Raylib.MeasureTextEx(Rl.Raylib.GetFontDefault(), text, size, size / 10f);
        }
        return GlyphLayout.Measure(text, size, chain);
    }

    public void Draw(string text, Vector2 deviceTopLeft, float size, Color color, FontAsset? font, QuadBatch batch)
    {
        var tint = RaylibDrawList.ToRaylib(color);
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            var fallback = Rl.Raylib.GetFontDefault();
            batch.NotKeepable();
            batch.ExactClip();
            batch.Bind(fallback.Texture.Id);
            Rl.Raylib.DrawTextEx(fallback, text, deviceTopLeft, size, size / 10f, tint);
            return;
        }
        var laid = LaidOut(text, size, chain);
        if (laid.Images is null)
        {
            DrawGlyphs(laid.Glyphs, deviceTopLeft, size, tint, batch);
            // Kept from the second drawing on: a text drawn once (a changing value's old string) costs nothing more.
            if (laid.Drawn)
            {
                laid.Images = Resolved(laid.Glyphs, StepFor(size));
            }
            laid.Drawn = true;
            return;
        }
        var step = StepFor(size);
        var scale = size / step;
        var pad = GlyphPadding * scale;
        var origin = new Vector2(MathF.Round(deviceTopLeft.X), MathF.Round(deviceTopLeft.Y));
        var glyphs = laid.Glyphs;
        var images = laid.Images;
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (!images[i].IsBlank)
            {
                DrawGlyph(glyphs[i], images[i], origin, scale, pad, tint, batch);
            }
        }
    }

    /// <summary>
    /// The images of a text's glyphs at the size step, once every one is rasterised (they stay where they are for as
    /// long as the atlases live); null while any is missing, so the text keeps asking for them.
    /// </summary>
    private GlyphImage[]? Resolved(PlacedGlyph[] glyphs, int step)
    {
        var images = new GlyphImage[glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            if (!AtlasFor(glyphs[i].Face, step).TryGet(glyphs[i].Codepoint, out images[i]))
            {
                return null;
            }
        }
        return images;
    }

    /// <summary>
    /// Draws characters read in place (a changing number's kept buffer): laid out each time into one kept list, so a
    /// new value makes no string and no kept layout; the glyphs land where the same text's string would put them.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 deviceTopLeft, float size, Color color, FontAsset? font, QuadBatch batch)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            Draw(text.ToString(), deviceTopLeft, size, color, font, batch);
            return;
        }
        GlyphLayout.Layout(text, size, chain, charsPlacing);
        DrawGlyphs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(charsPlacing), deviceTopLeft, size, RaylibDrawList.ToRaylib(color), batch);
    }

    private void DrawGlyphs(ReadOnlySpan<PlacedGlyph> glyphs, Vector2 deviceTopLeft, float size, Rl.Color tint, QuadBatch batch)
    {
        var step = StepFor(size);
        var scale = size / step;
        var pad = GlyphPadding * scale;
        var origin = new Vector2(MathF.Round(deviceTopLeft.X), MathF.Round(deviceTopLeft.Y));
        foreach (var glyph in glyphs)
        {
            if (!Loaded(glyph, step, out var image) || image.IsBlank)
            {
                continue;
            }
            DrawGlyph(glyph, image, origin, scale, pad, tint, batch);
        }
    }

    /// <summary>The glyph's image and its clear padding, placed as raylib places a font's glyph.</summary>
    private static void DrawGlyph(in PlacedGlyph glyph, in GlyphImage image, Vector2 origin, float scale, float pad, Rl.Color tint, QuadBatch batch)
    {
        var at = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
        var x = at.X + (image.OffsetX * scale) - pad;
        var y = at.Y + (image.OffsetY * scale) - pad;
        var w = (image.Width + (2f * GlyphPadding)) * scale;
        var h = (image.Height + (2f * GlyphPadding)) * scale;
        var source = new Rl.Rectangle(image.X - GlyphPadding, image.Y - GlyphPadding, image.Width + (2f * GlyphPadding), image.Height + (2f * GlyphPadding));
        batch.Texture(image.Texture, source, new Rl.Rectangle(x, y, w, h), Vector2.Zero, 0f, tint, x, y, x + w, y + h);
    }

    /// <summary>The glyph's image at the size step, rasterising it first when the batch did not announce it.</summary>
    private bool Loaded(PlacedGlyph glyph, int step, out GlyphImage image)
    {
        var atlas = AtlasFor(glyph.Face, step);
        if (!atlas.Has(glyph.Codepoint))
        {
            atlas.Want(glyph.Codepoint);
            atlas.LoadPending();
        }
        return atlas.TryGet(glyph.Codepoint, out image);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
        {
            atlas.Dispose();
        }
        atlases.Clear();
    }

    /// <summary>
    /// The placed glyphs of a text, laid out once and kept while it is drawn: recording a text and drawing it, frame
    /// after frame, reuse the one layout.
    /// </summary>
    private LaidOutText LaidOut(string text, float size, FaceChain chain)
    {
        var key = (text, size, chain);
        if (!layouts.TryGetValue(key, out var laid))
        {
            GlyphLayout.Layout(text, size, chain, placing);
            laid = new LaidOutText([.. placing]);
            placing.Clear();
            layouts[key] = laid;
        }
        laid.LastUsed = generation;
        return laid;
    }

    /// <summary>Drops the layouts of texts not drawn for a while (a counter's old values), once there are many.</summary>
    private void ForgetUnusedLayouts()
    {
        const int KeptLayouts = 512;
        const int IdleGenerations = 600;
        if (layouts.Count <= KeptLayouts)
        {
            return;
        }
        foreach (var (key, laid) in layouts)
        {
            if (generation - laid.LastUsed > IdleGenerations)
            {
                stale.Add(key);
            }
        }
        foreach (var key in stale)
        {
            layouts.Remove(key);
        }
        stale.Clear();
    }

    private sealed class LaidOutText(PlacedGlyph[] glyphs)
    {
        public PlacedGlyph[] Glyphs { get; } = glyphs;

        /// <summary>Each glyph's image at the text's size step, once all are rasterised: drawn with no look-up per glyph.</summary>
        public GlyphImage[]? Images { get; set; }

        public bool Drawn { get; set; }

        public int LastUsed { get; set; }
    }

    internal static int StepFor(float size)
    {
        foreach (var step in SizeSteps)
        {
            if (step >= size)
            {
                return step;
            }
        }
        return SizeSteps[^1];
    }

    private GlyphAtlas AtlasFor(FontFace face, int step)
    {
        if (!atlases.TryGetValue((face, step), out var atlas))
        {
            atlas = new GlyphAtlas(face, step, pages);
            atlases[(face, step)] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// A rasterised character: where its pixels are on <see cref="Texture"/> (a shared page, or a texture of its own
    /// when the pages are full) with a clear border of at least <see cref="GlyphPadding"/> around them, and where its
    /// image sits from the line's top-left at the atlas size. Blank characters (spaces) have no pixels.
    /// </summary>
    private readonly record struct GlyphImage(Rl.Texture2D Texture, int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
    {
        public bool IsBlank => Texture.Id == 0;
    }

    /// <summary>One face rasterised at one pixel size, for the characters asked for so far.</summary>
    private sealed class GlyphAtlas(FontFace face, int pixelSize, TextureAtlasPages pages) : IDisposable
    {
        private readonly Dictionary<int, GlyphImage> glyphs = [];
        private readonly HashSet<int> pending = [];
        private readonly List<Rl.Texture2D> own = [];
        private bool failed;

        public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

        public bool TryGet(int codepoint, out GlyphImage image) => glyphs.TryGetValue(codepoint, out image);

        /// <summary>Notes a character to rasterise at the next load; false when it is here already.</summary>
        public bool Want(int codepoint)
        {
            if (glyphs.ContainsKey(codepoint))
            {
                return false;
            }
            pending.Add(codepoint);
            return true;
        }

        /// <summary>Rasterises the characters wanted since the last call with raylib and puts each on a page.</summary>
        public unsafe void LoadPending()
        {
            if (pending.Count == 0 || failed)
            {
                return;
            }
            int[] codepoints = [.. pending];
            pending.Clear();
            Rl.GlyphInfo* loaded;
            fixed (byte* data = face.FileBytes)
            fixed (int* cps = codepoints)
            {
                loaded = Rl.Raylib.LoadFontData(data, face.FileBytes.Length, pixelSize, cps, codepoints.Length, Rl.FontType.Default);
            }
            if (loaded == null)
            {
                failed = true;
                Log.Warning($"The font face {face.Name} could not be rasterised; its characters are not drawn.");
                return;
            }
            for (var i = 0; i < codepoints.Length; i++)
            {
                glyphs[codepoints[i]] = Place(loaded[i]);
            }
            Rl.Raylib.UnloadFontData(loaded, codepoints.Length);
        }

        public void Dispose()
        {
            foreach (var texture in own)
            {
                Rl.Raylib.UnloadTexture(texture);
            }
            own.Clear();
            glyphs.Clear();
        }

        /// <summary>
        /// The glyph's coverage as white pixels with that alpha (the tint colours the text), inside a clear border of
        /// the padding, on a page.
        /// </summary>
        private unsafe GlyphImage Place(Rl.GlyphInfo info)
        {
            var image = info.Image;
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                return new GlyphImage(default, 0, 0, 0, 0, info.OffsetX, info.OffsetY);
            }
            var (w, h) = (image.Width, image.Height);
            var pw = w + (2 * GlyphPadding);
            var ph = h + (2 * GlyphPadding);
            var pixels = new byte[pw * ph * 4];
            for (var p = 0; p < pixels.Length; p += 4)
            {
                pixels[p] = pixels[p + 1] = pixels[p + 2] = 255;
            }
            var stride = image.Format switch
            {
                Rl.PixelFormat.UncompressedGrayAlpha => 2,
                Rl.PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 1,
            };
            var source = (byte*)image.Data;
            var inked = false;
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    var alpha = source[(((row * w) + col) * stride) + stride - 1];
                    pixels[((((GlyphPadding + row) * pw) + GlyphPadding + col) * 4) + 3] = alpha;
                    inked |= alpha != 0;
                }
            }
            if (!inked)
            {
                // Nothing to see (a space): drawing its clear pixels would leave the target as it was.
                return new GlyphImage(default, 0, 0, 0, 0, info.OffsetX, info.OffsetY);
            }
            if (pages.TryPlacePixels(pixels, pw, ph, FilterMode.Bilinear, out var page, out var x, out var y))
            {
                return new GlyphImage(page, x + GlyphPadding, y + GlyphPadding, w, h, info.OffsetX, info.OffsetY);
            }
            Rl.Texture2D texture;
            fixed (byte* data = pixels)
            {
                texture = Rl.Raylib.LoadTextureFromImage(new Rl.Image { Data = data, Width = pw, Height = ph, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 });
            }
            Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
            own.Add(texture);
            return new GlyphImage(texture, GlyphPadding, GlyphPadding, w, h, info.OffsetX, info.OffsetY);
        }
    }
}
