using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where a world's frames spend their time, part by part (component phases, each engine system in each phase, routines,
/// rendering, destroys), summed over the frames since <see cref="Reset"/>. A world measures only while one is set
/// (<see cref="World.Parts"/>); the benchmarks print it.
/// </summary>
public sealed class FrameParts
{
    private readonly List<string> names = [];
    private readonly List<long> ticks = [];
    private readonly Dictionary<string, int> slots = [];
    private long last;

    /// <summary>The frames measured since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Each part's name and its total milliseconds, in the order the frame first met them.</summary>
    public IEnumerable<(string Part, double Milliseconds)> Totals =>
        names.Select((name, i) => (name, ticks[i] * 1000.0 / Stopwatch.Frequency));

    public void Reset()
    {
        for (var i = 0; i < ticks.Count; i++)
        {
            ticks[i] = 0;
        }
        Frames = 0;
    }

    /// <summary>The slot of a part's name, made on first use (callers keep it, so a steady frame looks nothing up).</summary>
    public int Slot(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            slot = names.Count;
            slots.Add(name, slot);
            names.Add(name);
            ticks.Add(0);
        }
        return slot;
    }

    internal void Begin()
    {
        Frames++;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Gives the time since the previous lap to <paramref name="slot"/>.</summary>
    internal void Lap(int slot)
    {
        var now = Stopwatch.GetTimestamp();
        ticks[slot] += now - last;
        last = now;
    }
}
