using System.Diagnostics;
using System.Runtime;

namespace Bench;

/// <summary>
/// How fast a fresh process runs before and after the runtime has compiled its hot paths at full optimisation: the
/// home screen's milliseconds per frame over stretches of 1,000 frames from its first frame on, and kelpo's level
/// fought again and again from the first fight on, as game time over real time. Run it once per runtime setting
/// (DOTNET_TieredPGO, DOTNET_TC_QuickJitForLoops, DOTNET_TieredCompilation, DOTNET_ReadyToRun, and
/// DOTNET_TC_CallCountingDelayMs=100 for the runtime's default over the app's runtimeconfig), each in a process of its own.
/// </summary>
public static class WarmUpReport
{
    private static readonly int[] HomeFrom = [0, 1000, 2000, 5000, 10000, 20000, 30000];
    private static readonly int[] FightsShown = [1, 2, 3, 5, 10, 15, 20, 25];

    public static int Run()
    {
        Console.WriteLine($"settings: TieredPGO={Setting("DOTNET_TieredPGO")} TC_QuickJitForLoops={Setting("DOTNET_TC_QuickJitForLoops")} " +
            $"TieredCompilation={Setting("DOTNET_TieredCompilation")} ReadyToRun={Setting("DOTNET_ReadyToRun")} " +
            $"TC_CallCountingDelayMs={Setting("DOTNET_TC_CallCountingDelayMs", CountingDelay)} server GC={GCSettings.IsServerGC}");
        Home();
        Fights();
        return 0;
    }

    /// <summary>The app's runtimeconfig setting (app/RuntimeSettings.props); a DOTNET_ variable overrides it.</summary>
    private const string CountingDelay = "System.Runtime.TieredCompilation.CallCountingDelayMs";

    private static string Setting(string name, string? configName = null) =>
        Environment.GetEnvironmentVariable(name) ?? (configName is null ? null : AppContext.GetData(configName)?.ToString() + " (runtimeconfig)") ?? "default";

    private static void Home()
    {
        using var session = SceneSession.Open(SceneSession.Home, warmUpFrames: 0);
        var line = new List<string>();
        var frame = 0;
        foreach (var from in HomeFrom)
        {
            session.Host.RunFrames(from - frame);
            var watch = Stopwatch.StartNew();
            session.Host.RunFrames(1000);
            watch.Stop();
            frame = from + 1000;
            line.Add($"{from}: {watch.Elapsed.TotalMilliseconds:F1} us");
        }
        // 1,000 frames in N ms is N microseconds per frame.
        Console.WriteLine("home, us per frame over 1,000 frames from frame " + string.Join(", ", line));
    }

    private static void Fights()
    {
        using var session = SceneSession.Open("kelpo", 60);
        Engine.Time.TimeScale = 4f;
        var line = new List<string>();
        for (var fight = 1; fight <= FightsShown[^1]; fight++)
        {
            KelpoLevelBenchmarks.Prepare(session);
            var watch = Stopwatch.StartNew();
            var frames = KelpoLevelBenchmarks.Fight(session, out _);
            var seconds = watch.Elapsed.TotalSeconds;
            if (FightsShown.Contains(fight))
            {
                line.Add($"{fight}: {frames * Engine.Time.TimeScale / 60.0 / seconds:F0}x");
            }
        }
        Engine.Time.TimeScale = 1f;
        Console.WriteLine($"kelpo level {KelpoLevelBenchmarks.Level} at time scale 4, game time over real time, fight " + string.Join(", ", line));
    }
}
