namespace Bench;

/// <summary>
/// With <c>--parts</c> on the command line, a measured stretch of a level also prints where its frames went: each
/// part of the frame loop (component phases and each component type in them, each engine system, routines, rendering,
/// destroys) in microseconds and bytes per frame, largest first. With <c>--run-parts</c> instead, each measured run of a level prints its whole run's parts
/// (the level's opening and end included): paired with a warm run it shows what a first run pays for. With
/// <c>--coarse-parts</c>, only the frame's fixed parts (and the host's work between frames), which leaves out the cost
/// of measuring each component: the frame's update outside the renderer as it is.
/// </summary>
public sealed class FramePartsReport : IDisposable
{
    private readonly string label;
    // Coarse parts are timed by the thread's own processor time, as the window's frame cost is: a lap costs a system
    // call, which only a few laps a frame can afford.
    private readonly Engine.FrameParts parts = new(Coarse, Coarse ? ThreadCpu.Ticks : null);

    private FramePartsReport(string label)
    {
        this.label = label;
        Engine.World.Current.Parts = parts;
    }

    public static bool Enabled { get; set; }

    /// <summary>Whether only the frame's fixed parts are measured.</summary>
    public static bool Coarse { get; set; }

    /// <summary>Whether whole runs are reported (the shorter stretches are not then: reports do not nest).</summary>
    public static bool WholeRuns { get; set; }

    /// <summary>A report of the frames until disposal, or null while <see cref="Enabled"/> is off.</summary>
    public static FramePartsReport? Begin(string label) => Enabled && !WholeRuns ? new FramePartsReport(label) : null;

    /// <summary>A report of a whole measured run until disposal, or null while <see cref="WholeRuns"/> is off.</summary>
    public static FramePartsReport? BeginRun(string label) => WholeRuns ? new FramePartsReport(label) : null;

    public void Dispose()
    {
        Engine.World.Current.Parts = null;
        if (parts.Frames == 0)
        {
            return;
        }
        var total = parts.Totals.Sum(static p => p.Milliseconds) * 1000.0 / parts.Frames;
        var totalBytes = (double)parts.Totals.Sum(static p => p.Bytes) / parts.Frames;
        Console.WriteLine($"frame parts, {label}: {total:F0} us and {totalBytes:F1} B per frame over {parts.Frames} frames");
        var outside = parts.Totals.Where(static p => p.Part is not ("render" or Engine.FrameParts.BetweenFrames)).Sum(static p => p.Milliseconds);
        Console.WriteLine($"  the update outside the renderer: {outside * 1000.0 / parts.Frames:F1} us per frame");
        foreach (var (part, ms, bytes) in parts.Totals.OrderByDescending(static p => p.Milliseconds))
        {
            var us = ms * 1000.0 / parts.Frames;
            var perFrame = (double)bytes / parts.Frames;
            if (us >= 0.5 || bytes > 0)
            {
                Console.WriteLine($"  {us,8:F1} us {perFrame,9:F1} B  {part}");
            }
        }
    }
}
