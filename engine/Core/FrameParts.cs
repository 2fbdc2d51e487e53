using System.Diagnostics;

namespace Engine;

/// <summary>
/// Where a world's frames spend their time, part by part (component phases, each engine system in each phase, routines,
/// rendering, destroys) and the bytes each allocates on the frame's thread, summed over the frames since
/// <see cref="Reset"/>. While one is set, component phases are measured per component type, so that an allocation in
/// play names its component, unless <see cref="Coarse"/>: then only the frame's fixed parts are, whose own cost of
/// measuring is a few laps a frame. A world measures only while one is set (<see cref="World.Parts"/>); the benchmarks
/// print it.
/// </summary>
public sealed class FrameParts(bool coarse = false, Func<long>? clock = null)
{
    // The time source in Stopwatch ticks: the wall clock unless the caller gives another (a thread's own processor
    // time, which leaves out the time the thread waited for a core).
    private readonly Func<long> now = clock ?? Stopwatch.GetTimestamp;

    /// <summary>The name of the part that runs between one frame's end and the next one's start: the host's own work.</summary>
    public const string BetweenFrames = "between frames (the host)";

    private readonly List<string> names = [];
    private readonly List<long> ticks = [];
    private readonly List<long> bytes = [];
    private readonly Dictionary<string, int> slots = [];
    private long last;
    private long lastBytes;
    // The end of the previous frame, while frames follow one another (0: none yet since the last reset).
    private long lastEnd;
    private int betweenSlot = -1;

    /// <summary>Only the frame's fixed parts are measured, not each component type and engine system in them.</summary>
    public bool Coarse { get; } = coarse;

    /// <summary>The frames measured since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Each part's name, its total milliseconds and bytes, in the order the frame first met them.</summary>
    public IEnumerable<(string Part, double Milliseconds, long Bytes)> Totals =>
        names.Select((name, i) => (name, ticks[i] * 1000.0 / Stopwatch.Frequency, bytes[i]));

    public void Reset()
    {
        for (var i = 0; i < ticks.Count; i++)
        {
            ticks[i] = 0;
            bytes[i] = 0;
        }
        Frames = 0;
        lastEnd = 0;
    }

    /// <summary>
    /// The slot of a part's name, made on first use (callers keep it, so a steady frame looks nothing up; a caller that
    /// makes one mid-frame discounts its bytes).
    /// </summary>
    public int Slot(string name)
    {
        if (!slots.TryGetValue(name, out var slot))
        {
            slot = names.Count;
            slots.Add(name, slot);
            names.Add(name);
            ticks.Add(0);
            bytes.Add(0);
        }
        return slot;
    }

    /// <summary>Leaves out bytes the measure's own book-keeping allocated (a part's first slot and its name).</summary>
    internal void Discount(long ownBytes) => lastBytes += ownBytes;

    internal void Begin()
    {
        if (betweenSlot < 0)
        {
            betweenSlot = Slot(BetweenFrames);
        }
        Frames++;
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        last = now();
        if (lastEnd != 0)
        {
            ticks[betweenSlot] += last - lastEnd;
        }
    }

    /// <summary>Ends a frame: its last lap, and the start of what the host does before the next one.</summary>
    internal void End(int slot)
    {
        Lap(slot);
        lastEnd = last;
    }

    /// <summary>Gives the time and the bytes since the previous lap to <paramref name="slot"/>.</summary>
    internal void Lap(int slot)
    {
        var time = now();
        var nowBytes = GC.GetAllocatedBytesForCurrentThread();
        ticks[slot] += time - last;
        bytes[slot] += nowBytes - lastBytes;
        lastBytes = nowBytes;
        last = time;
    }
}
