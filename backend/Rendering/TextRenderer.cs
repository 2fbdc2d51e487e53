using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Lays text out with <see cref="GlyphLayout"/> and draws each character from a glyph atlas of its face. Raylib only
/// rasterises the characters it is given, so every (face, size step) atlas holds the characters used so far; texts
/// announce theirs with <see cref="Request"/> and <see cref="LoadRequested"/> rebuilds each atlas that gained some,
/// once per batch.
/// </summary>
internal sealed partial class TextRenderer : IDisposable
{
    /// <summary>Atlas pixel sizes; a text is drawn from the smallest step at least its size, scaled down.</summary>
    private static readonly int[] SizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    private const int GlyphPadding = 2;

    private readonly FontLibrary library;
    private readonly Dictionary<(FontFace Face, int Step), GlyphAtlas> atlases = [];
    private readonly Dictionary<(string Text, float Size, FaceChain Chain), LaidOutText> layouts = [];
    private readonly List<PlacedGlyph> placing = [];
    private readonly List<PlacedGlyph> charsPlacing = [];
    private readonly List<(string, float, FaceChain)> stale = [];
    private int generation;

    public TextRenderer(FontLibrary library) => this.library = library;

    public void Request(string text, float size, FontAsset? font)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            return;
        }
        var step = StepFor(size);
        foreach (var glyph in LaidOut(text, size, chain))
        {
            AtlasFor(glyph.Face, step).Want(glyph.Codepoint);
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
            AtlasFor(glyph.Face, step).Want(glyph.Codepoint);
        }
    }

    public void LoadRequested()
    {
        generation++;
        ForgetUnusedLayouts();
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

    public void Draw(string text, Vector2 deviceTopLeft, float size, Color color, FontAsset? font)
    {
        var tint = RaylibDrawList.ToRaylib(color);
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            Rl.Raylib.DrawTextEx(Rl.Raylib.GetFontDefault(), text, deviceTopLeft, size, size / 10f, tint);
            return;
        }
        DrawGlyphs(LaidOut(text, size, chain), deviceTopLeft, size, tint);
    }

    /// <summary>
    /// Draws characters read in place (a changing number's kept buffer): laid out each time into one kept list, so a
    /// new value makes no string and no kept layout; the glyphs land where the same text's string would put them.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 deviceTopLeft, float size, Color color, FontAsset? font)
    {
        var chain = library.ChainFor(font);
        if (chain.Primary is null)
        {
            Draw(text.ToString(), deviceTopLeft, size, color, font);
            return;
        }
        GlyphLayout.Layout(text, size, chain, charsPlacing);
        DrawGlyphs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(charsPlacing), deviceTopLeft, size, RaylibDrawList.ToRaylib(color));
    }

    private void DrawGlyphs(ReadOnlySpan<PlacedGlyph> glyphs, Vector2 deviceTopLeft, float size, Rl.Color tint)
    {
        var step = StepFor(size);
        var origin = new Vector2(MathF.Round(deviceTopLeft.X), MathF.Round(deviceTopLeft.Y));
        foreach (var glyph in glyphs)
        {
            var atlas = AtlasFor(glyph.Face, step);
            if (!atlas.Has(glyph.Codepoint))
            {
                atlas.Want(glyph.Codepoint);
                atlas.LoadPending();
            }
            if (atlas.Font is { } loadedFont)
            {
                var at = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
                Rl.Raylib.DrawTextCodepoint(loadedFont, glyph.Codepoint, at, size, tint);
            }
        }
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
    private PlacedGlyph[] LaidOut(string text, float size, FaceChain chain)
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
        return laid.Glyphs;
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
            atlas = new GlyphAtlas(face, step);
            atlases[(face, step)] = atlas;
        }
        return atlas;
    }

    /// <summary>
    /// Rasterises the characters with raylib and packs them into an atlas of our own (raylib's packer sizes its atlas
    /// from a guess that small sets of large glyphs overflow). The result is freed by raylib's UnloadFont.
    /// </summary>
    private static unsafe Rl.Font? Rasterise(FontFace face, int pixelSize, int[] codepoints)
    {
        Rl.GlyphInfo* glyphs;
        fixed (byte* data = face.FileBytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Rl.Raylib.LoadFontData(data, face.FileBytes.Length, pixelSize, cps, codepoints.Length, Rl.FontType.Default);
        }
        if (glyphs == null)
        {
            return null;
        }
        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }
        var (width, height, positions) = GlyphPacker.Pack(sizes, GlyphPadding);
        // Grey-and-alpha pixels: white, with the glyph's coverage as alpha, so the tint colours the text.
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2)
        {
            pixels[p] = 255;
        }
        var recs = (Rl.Rectangle*)Rl.Raylib.MemAlloc((uint)(count * sizeof(Rl.Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var (x, y) = positions[i];
            var (w, h) = sizes[i];
            recs[i] = new Rl.Rectangle(x, y, w, h);
            var image = glyphs[i].Image;
            if (image.Data == null)
            {
                continue;
            }
            var stride = image.Format switch
            {
                Rl.PixelFormat.UncompressedGrayAlpha => 2,
                Rl.PixelFormat.UncompressedR8G8B8A8 => 4,
                _ => 1,
            };
            var source = (byte*)image.Data;
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    pixels[((((y + row) * width) + x + col) * 2) + 1] = source[(((row * w) + col) * stride) + stride - 1];
                }
            }
        }
        Rl.Texture2D texture;
        fixed (byte* data = pixels)
        {
            var atlas = new Rl.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedGrayAlpha };
            texture = Rl.Raylib.LoadTextureFromImage(atlas);
        }
        if (texture.Id == 0)
        {
            Rl.Raylib.UnloadFontData(glyphs, count);
            Rl.Raylib.MemFree(recs);
            return null;
        }
        Rl.Raylib.SetTextureFilter(texture, Rl.TextureFilter.Bilinear);
        return new Rl.Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>One face rasterised at one pixel size, for the characters asked for so far.</summary>
    private sealed class GlyphAtlas(FontFace face, int pixelSize) : IDisposable
    {
        private readonly SortedSet<int> codepoints = [];
        private readonly HashSet<int> pending = [];
        private bool failed;

        public Rl.Font? Font { get; private set; }

        public bool Has(int codepoint) => codepoints.Contains(codepoint);

        public void Want(int codepoint)
        {
            if (!codepoints.Contains(codepoint))
            {
                pending.Add(codepoint);
            }
        }

        public void LoadPending()
        {
            if (pending.Count == 0 || failed)
            {
                return;
            }
            codepoints.UnionWith(pending);
            pending.Clear();
            var font = Rasterise(face, pixelSize, [.. codepoints]);
            if (font is null)
            {
                failed = true;
                Log.Warning($"The font face {face.Name} could not be rasterised; its characters are not drawn.");
                return;
            }
            Dispose();
            Font = font;
        }

        public void Dispose()
        {
            if (Font is { } old)
            {
                Rl.Raylib.UnloadFont(old);
                Font = null;
            }
        }
    }
}
