using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// The benchmarks (BenchmarkDotNet: <c>--filter '*'</c> and its other options), or one of the quick measures:
/// <c>alloc</c> prints the headless bytes and milliseconds per frame of every screen; <c>list</c> the bytes per frame
/// of scrolling the ListDemo's rows and the types that take them; <c>server</c> loads the local
/// game server with 50 clients and prints requests per second and latencies; <c>window</c> compares each screen's
/// CPU time per frame in the window with a bare raylib loop drawing as much; <c>kelpo</c> fights a kelpo level and prints
/// its speed against real time and its allocation per frame.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "alloc")
        {
            return AllocationReport.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "list")
        {
            return ListBenchmarks.Report();
        }
        if (args.Length > 0 && args[0] == "window")
        {
            return WindowFrameCost.Run(args[1..]);
        }
        if (args.Length > 1 && args[0] == "window-app")
        {
            return WindowFrameCost.RunApp(args[1], args.Contains("--types"), args.Contains("--unpacked"));
        }
        if (args.Length > 1 && args[0] == "window-bare")
        {
            return WindowFrameCost.RunBare(args[1]);
        }
        if (args.Length > 0 && args[0] == "kelpo")
        {
            KelpoLevelBenchmarks.Types = args.Contains("--types");
            return KelpoLevelBenchmarks.Report();
        }
        if (args.Length > 0 && args[0] == "server")
        {
            return RunServerLoad().GetAwaiter().GetResult();
        }
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // A benchmark that threw or failed to build fails the run, so CI notices one that rotted.
        var failed = summaries.Any(static s => s.HasCriticalValidationErrors || s.Reports.Any(static r => !r.Success));
        return failed ? 1 : 0;
    }

    private static async Task<int> RunServerLoad()
    {
        await using var load = await ServerLoad.StartAsync(50);
        await load.RunAsync(TimeSpan.FromSeconds(1));
        var (rps, p50, p99, requests) = await load.RunAsync(TimeSpan.FromSeconds(5));
        Console.WriteLine($"| clients | requests | requests/s | p50 ms | p99 ms |");
        Console.WriteLine($"| ---: | ---: | ---: | ---: | ---: |");
        Console.WriteLine($"| 50 | {requests} | {rps:F0} | {p50:F1} | {p99:F1} |");
        return 0;
    }
}
