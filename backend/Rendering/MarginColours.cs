using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// The colour a margin beside the design area is filled with: the background along that edge of the area, the
/// colour most of the edge's samples show. A button or a basket that touches the edge covers only a few samples,
/// so it is never carried out into the margin.
/// </summary>
public static class MarginColours
{
    /// <summary>Samples taken along each edge.</summary>
    public const int SamplesPerEdge = 16;

    /// <summary>The most frequent colour of the samples (colours a step of 8 apart count as one); the first of a tie.</summary>
    public static Rl.Color Background(ReadOnlySpan<Rl.Color> samples)
    {
        var best = 0;
        var bestCount = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var count = 0;
            for (var j = 0; j < samples.Length; j++)
            {
                if (Near(samples[i], samples[j]))
                {
                    count++;
                }
            }
            if (count > bestCount)
            {
                best = i;
                bestCount = count;
            }
        }
        return samples.Length == 0 ? new Rl.Color(0, 0, 0, 255) : samples[best] with { A = 255 };
    }

    private static bool Near(Rl.Color a, Rl.Color b) => a.R >> 3 == b.R >> 3 && a.G >> 3 == b.G >> 3 && a.B >> 3 == b.B >> 3;
}
