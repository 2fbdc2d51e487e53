namespace Bench;

/// <summary>
/// Sweeps the processor's caches by writing to every line of a buffer larger than they are. In the window, the
/// drawing between two frames' updates (the software renderer's threads) leaves the update's objects and code out of
/// the caches; a headless frame after a sweep pays what a window frame's update pays, which the frame's own timing
/// headless would hide.
/// </summary>
internal static class CacheSweep
{
    private const int LineBytes = 64;
    private static readonly byte[] Buffer = new byte[64 << 20];

    public static void Run()
    {
        var buffer = Buffer;
        for (var i = 0; i < buffer.Length; i += LineBytes)
        {
            buffer[i]++;
        }
    }
}
