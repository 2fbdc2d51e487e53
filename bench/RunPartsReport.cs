namespace Bench;

/// <summary>
/// With <c>--run-parts</c> on the command line, each measured run of a level prints where all its frames went, the
/// level's opening and end included, largest part first: paired with a warm run it shows what a first run pays for.
/// It takes the place of <see cref="FramePartsReport"/>'s shorter stretches, which do not nest in it.
/// </summary>
public sealed class RunPartsReport : IDisposable
{
    private readonly string label;
    private readonly Engine.FrameParts parts = new();

    private RunPartsReport(string label)
    {
        this.label = label;
        Engine.World.Current.Parts = parts;
    }

    public static bool Enabled { get; set; }

    /// <summary>A report of the frames until disposal, or null while <see cref="Enabled"/> is off.</summary>
    public static RunPartsReport? Begin(string label) => Enabled ? new RunPartsReport(label) : null;

    public void Dispose()
    {
        Engine.World.Current.Parts = null;
        Console.WriteLine($"run parts, {label}: {parts.Totals.Sum(static p => p.Milliseconds):F1} ms over {parts.Frames} frames");
        foreach (var (part, ms) in parts.Totals.OrderByDescending(static p => p.Milliseconds).Take(12))
        {
            Console.WriteLine($"  {ms,8:F2} ms  {part}");
        }
    }
}
