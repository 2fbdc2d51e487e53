using System.Numerics;
using System.Text;

namespace Engine.Backend.Raylib;

/// <summary>A character placed by <see cref="GlyphLayout"/>: its face and the top-left of that face's line box.</summary>
public readonly record struct PlacedGlyph(FontFace Face, int Codepoint, float X, float Y);

/// <summary>
/// Places the characters of a text with per-character face fallback. Positions are in device pixels (y down) from the
/// text's top-left corner. Each line is <see cref="LineSpacing"/> times the size tall, with the glyphs centred in it
/// and all faces sharing the first face's baseline; the measured size is exactly the space the drawn text takes.
/// </summary>
public static class GlyphLayout
{
    public const float LineSpacing = 1.2f;

    private const int TabWidthInSpaces = 4;

    public static (List<PlacedGlyph> Glyphs, Vector2 Size) Layout(string text, float size, FaceChain chain)
    {
        var glyphs = new List<PlacedGlyph>();
        return (glyphs, Place(text, size, chain, glyphs));
    }

    /// <summary>Places the glyphs into <paramref name="glyphs"/> (cleared first); the size the text takes.</summary>
    public static Vector2 Layout(string text, float size, FaceChain chain, List<PlacedGlyph> glyphs) => Layout(text.AsSpan(), size, chain, glyphs);

    /// <summary>As <see cref="Layout(string, float, FaceChain, List{PlacedGlyph})"/>, for characters read in place.</summary>
    public static Vector2 Layout(ReadOnlySpan<char> text, float size, FaceChain chain, List<PlacedGlyph> glyphs)
    {
        glyphs.Clear();
        return Place(text, size, chain, glyphs);
    }

    /// <summary>The size the text takes, without placing its glyphs.</summary>
    public static Vector2 Measure(string text, float size, FaceChain chain) => Place(text, size, chain, null);

    private static Vector2 Place(ReadOnlySpan<char> text, float size, FaceChain chain, List<PlacedGlyph>? glyphs)
    {
        var primary = chain.Primary;
        if (primary is null || text.IsEmpty || size <= 0f)
        {
            return Vector2.Zero;
        }
        var lineHeight = size * LineSpacing;
        var baselineInLine = ((lineHeight - size) / 2f) + primary.AscentPixels(size);
        var lines = 1;
        var x = 0f;
        var widest = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                widest = Math.Max(widest, x);
                x = 0f;
                lines++;
                continue;
            }
            if (cp == '\t')
            {
                x += TabWidthInSpaces * Advance(' ', size, chain, primary);
                continue;
            }
            if (Rune.IsControl(rune))
            {
                continue;
            }
            var face = chain.FaceFor(cp) ?? primary;
            if (glyphs is not null && !Rune.IsWhiteSpace(rune))
            {
                var top = ((lines - 1) * lineHeight) + baselineInLine - face.AscentPixels(size);
                glyphs.Add(new PlacedGlyph(face, cp, x, top));
            }
            x += face.Advance(cp, size);
        }
        widest = Math.Max(widest, x);
        return new Vector2(widest, lines * lineHeight);
    }

    private static float Advance(int cp, float size, FaceChain chain, FontFace primary) => (chain.FaceFor(cp) ?? primary).Advance(cp, size);
}
