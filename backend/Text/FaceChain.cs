using System.Globalization;

namespace Engine.Backend.Raylib;

/// <summary>
/// Faces tried in order for each character: the first that maps it draws it. A character no face maps is logged
/// once (and drawn with the first face's missing-glyph box).
/// </summary>
public sealed class FaceChain
{
    private readonly Dictionary<int, FontFace?> choice = [];
    private readonly HashSet<int> reported;

    public FaceChain(IReadOnlyList<FontFace> faces, HashSet<int>? reportedMissing = null)
    {
        Faces = faces;
        reported = reportedMissing ?? [];
    }

    public IReadOnlyList<FontFace> Faces { get; }

    public FontFace? Primary => Faces.Count > 0 ? Faces[0] : null;

    /// <summary>Whether some face maps <paramref name="codepoint"/> (asking logs nothing).</summary>
    public bool Maps(int codepoint)
    {
        if (choice.TryGetValue(codepoint, out var known))
        {
            return known is not null;
        }
        foreach (var face in Faces)
        {
            if (face.HasGlyph(codepoint))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first face that maps <paramref name="codepoint"/>, or null when none does.</summary>
    public FontFace? FaceFor(int codepoint)
    {
        if (choice.TryGetValue(codepoint, out var known))
        {
            return known;
        }
        FontFace? found = null;
        foreach (var face in Faces)
        {
            if (face.HasGlyph(codepoint))
            {
                found = face;
                break;
            }
        }
        choice[codepoint] = found;
        if (found is null && Faces.Count > 0 && reported.Add(codepoint))
        {
            var shown = System.Text.Rune.IsValid(codepoint) && codepoint >= 0x20 ? char.ConvertFromUtf32(codepoint) : "?";
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"No font face covers U+{codepoint:X4} '{shown}' (tried: {string.Join(", ", Faces.Select(static f => Path.GetFileName(f.Name)))}); install a font for it or pass --font."));
        }
        return found;
    }
}
