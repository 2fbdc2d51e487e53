using Engine;

namespace Tests.Support;

/// <summary>Waits for conditions, never for a guessed number of frames, so a slow machine only takes longer.</summary>
public static class HostWaits
{
    /// <summary>Runs frames until <paramref name="condition"/> holds; fails naming what never came.</summary>
    public static void RunUntil(this HeadlessHost host, Func<bool> condition, int maxFrames, string waitingFor) =>
        Assert.True(host.RunUntil(condition, maxFrames), $"{waitingFor} never came within {maxFrames} frames");
}
