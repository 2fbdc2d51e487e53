using System.Diagnostics;
using Proj_qilv.UI.MainMenu;

namespace Bench;

/// <summary>
/// qilv's settlement leaderboard after a won level: from the start of the climb (the player's row lifted, the other
/// rows sliding under it) to its end, game time over real time and the bytes per frame while the rows slide.
/// </summary>
public static class QilvClimb
{
    /// <summary>Runs the settlement until its climb has ended; false when none started.</summary>
    public static bool Measure(SceneSession s, out int frames, out double seconds, out long bytesPerFrame)
    {
        frames = 0;
        seconds = 0;
        bytesPerFrame = -1;
        var list = GameSettleUICtrl.Instance;
        if (!s.Host.RunUntil(() => list.isStartSlider || list.IsStopped, 900) || !list.isStartSlider)
        {
            return false;
        }
        using var types = QilvLevelBenchmarks.Types ? new AllocationTypes() : null;
        types?.Start();
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        using (FramePartsReport.Begin("qilv leaderboard climb"))
        {
            while (list.isStartSlider && frames < 1200)
            {
                s.Host.RunFrame();
                frames++;
            }
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, frames);
        seconds = clock.Elapsed.TotalSeconds;
        foreach (var (type, total) in types?.Top(12) ?? [])
        {
            Console.WriteLine($"  {type}: {total / Math.Max(1, frames)} B per frame");
        }
        return true;
    }

    public static void Report(SceneSession s)
    {
        if (!Measure(s, out var frames, out var seconds, out var bytes))
        {
            Console.WriteLine("qilv leaderboard: no climb after the win (a standing list)");
            return;
        }
        Console.WriteLine($"qilv leaderboard climb: {frames} frames ({frames / 60.0:F2} s of game) in {seconds * 1000:F1} ms = {frames / 60.0 / seconds:F0}x real time; {bytes} B per frame while the rows slide");
    }
}
