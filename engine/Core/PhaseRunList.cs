namespace Engine;

/// <summary>
/// The components of one per-frame phase (each live component whose type has a body for it, in the order they went
/// live) and the positions of those that run now (started, enabled, on an active object). The positions are kept
/// while the world's run key stands (<see cref="World.RunKey"/>: everything a component's running depends on moves
/// it), so a still frame touches only the components it calls, however many switched-off ones the scene holds.
/// </summary>
internal sealed class PhaseRunList
{
    private int[] running = [];
    private int runningCount;
    private (int Shape, int Runs) builtAt = (-1, -1);

    public List<Component> All { get; } = [];

    /// <summary>The positions in <see cref="All"/> of the components that run at <paramref name="key"/>, in order.</summary>
    public ReadOnlySpan<int> Running((int Shape, int Runs) key)
    {
        if (builtAt != key)
        {
            // Filled in place: a walk further up the stack (a frame run inside a callback) started from an older key,
            // so it sees the key moved after its callback returns and reads no position of this array again.
            var all = All;
            var found = running.Length >= all.Count ? running : new int[Math.Max(all.Count * 2, 16)];
            runningCount = 0;
            for (var i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.Started && c.IsActiveAndEnabled)
                {
                    found[runningCount++] = i;
                }
            }
            running = found;
            builtAt = key;
        }
        return running.AsSpan(0, runningCount);
    }
}
