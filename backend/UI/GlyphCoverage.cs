using System.Text;

namespace Engine.Backend.Raylib;

/// <summary>Checks that the faces text is drawn with cover every character of a set of texts (a language table, a screen).</summary>
public static class GlyphCoverage
{
    /// <summary>The characters (as code points, in first-seen order) that no face of the chain maps; line breaks and spaces are skipped.</summary>
    public static IReadOnlyList<int> Missing(FaceChain chain, IEnumerable<string> texts)
    {
        var seen = new HashSet<int>();
        var missing = new List<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune) || !seen.Add(rune.Value))
                {
                    continue;
                }
                if (chain.Faces.All(f => !f.HasGlyph(rune.Value)))
                {
                    missing.Add(rune.Value);
                }
            }
        }
        return missing;
    }

    /// <summary>Whether some face of the chain maps every character of <paramref name="text"/> (spaces and line breaks aside).</summary>
    public static bool Covers(FaceChain chain, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !chain.Maps(rune.Value))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The texts (tags removed) of every UI text in the world, as a table to check.</summary>
    public static IEnumerable<string> TextsOf(World world) =>
        world.FindComponents<Text>(includeInactive: true).Select(static t => t.PlainText);
}
