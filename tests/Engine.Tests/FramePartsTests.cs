/*
 * Checks per-part accounting of update allocations and frame time. Each test attaches a FrameParts
 * to the current world, runs frames through the headless host and reads the totals back by part
 * name. Components that allocate a known amount, or nothing, make the expected bytes computable.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The frame parts name the component type whose update allocated, with its bytes.</summary>
public sealed class FramePartsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        // World.Current is reached statically, so the parts a test attached are taken off here,
        // before the host goes.
        World.Current.Parts = null;
        host.Dispose();
    }

    private sealed class Allocator : Component
    {
        public byte[] Last { get; private set; } = [];

        protected internal override void OnUpdate() => Last = new byte[1000];
    }

    private sealed class Quiet : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    [Fact]
    public void AComponentsAllocationIsCountedOnItsOwnPart()
    {
        new GameObject("allocates").AddComponent<Allocator>();
        new GameObject("quiet").AddComponent<Quiet>();
        var parts = new FrameParts();
        World.Current.Parts = parts;
        host.RunFrames(3);
        // Drops what the first three frames recorded, start-up costs included, so the totals cover
        // exactly the ten frames below.
        parts.Reset();
        host.RunFrames(10);

        var bytes = parts.Totals.ToDictionary(static p => p.Part.Trim(), static p => p.Bytes);
        Assert.Equal(10, parts.Frames);
        // Ten updates of 1000 bytes give at least 10,000; the ceiling of 11,000 leaves 100 bytes a
        // frame for the array's own overhead.
        Assert.InRange(bytes["Allocator (update)"], 10 * 1000, 10 * 1100);
        Assert.Equal(0, bytes["Quiet (update)"]);
    }

    [Fact]
    public void CoarsePartsNameNoComponentAndCountTheHostsTimeBetweenFrames()
    {
        new GameObject("allocates").AddComponent<Allocator>();
        var ticks = 0L;
        // A clock that moves 10 ticks each time it is read: every lap is 10 ticks long.
        var parts = new FrameParts(coarse: true, clock: () => ticks += 10);
        World.Current.Parts = parts;
        host.RunFrames(4);

        var totals = parts.Totals.ToDictionary(static p => p.Part, static p => p);
        Assert.DoesNotContain(totals.Keys, static name => name.Contains("Allocator", StringComparison.Ordinal));
        Assert.InRange(totals["updates (components, starts)"].Bytes, 4 * 1000, 4 * 1100);
        // Three gaps between four frames, each one read of the clock long.
        Assert.Equal(3 * 10 * 1000.0 / System.Diagnostics.Stopwatch.Frequency, totals[FrameParts.BetweenFrames].Milliseconds, 9);
    }
}
