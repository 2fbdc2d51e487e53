using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// The benchmarks (BenchmarkDotNet: <c>--filter '*'</c> and its other options), or one of the quick measures:
/// <c>alloc</c> prints the headless bytes and milliseconds per frame of every screen; <c>list</c> the bytes per frame
/// of scrolling the ListDemo's rows and the types that take them; <c>server</c> loads the local
/// game server with 50 clients and prints requests per second and latencies (<c>server --large</c>: 20 clients
/// alone and beside a player holding 10,000 keys, in paired rounds); <c>window</c> compares each screen's
/// CPU time per frame in the window with a bare raylib loop drawing as much; <c>kelpo</c> fights a kelpo level and prints
/// its speed against real time and its allocation per frame (<c>--fights N</c>: N fights at each time scale);
/// <c>texts</c> the cost of number texts changing every frame, set as strings and as kept characters.
/// <c>--walk-canvases</c> before a mode turns kept canvas drawings off, to measure them in pairs.
/// </summary>
public static class Program
{
    /// <summary>A folder for the app's start-up profile kept from run to run (the app keeps it in its data folder); unset: none.</summary>
    public const string ProfileFolderVariable = "BENCH_STARTUP_PROFILE";

    public static int Main(string[] args)
    {
        // "--walk-canvases": every canvas walks its whole tree each frame (the cost before kept drawings), for pairs.
        if (args.Contains("--walk-canvases"))
        {
            Engine.UIRenderer.KeepsDrawings = false;
            args = [.. args.Where(static a => a != "--walk-canvases")];
        }
        // "--coarse-parts": as "--parts" below with only the frame's fixed parts, whose measuring costs next to nothing.
        if (args.Contains("--coarse-parts"))
        {
            FramePartsReport.Enabled = true;
            FramePartsReport.Coarse = true;
            args = [.. args.Where(static a => a != "--coarse-parts")];
        }
        // "--parts": the level measures also print where their frames went.
        if (args.Contains("--parts"))
        {
            FramePartsReport.Enabled = true;
            args = [.. args.Where(static a => a != "--parts")];
        }
        // "--run-parts": the level measures print where each whole run's frames went.
        if (args.Contains("--run-parts"))
        {
            FramePartsReport.WholeRuns = true;
            args = [.. args.Where(static a => a != "--run-parts")];
        }
        if (Environment.GetEnvironmentVariable(ProfileFolderVariable) is { Length: > 0 } profileFolder)
        {
            // As the app does: a run plays the start-up profile the previous run left, and leaves its own.
            CollectionApp.StartupProfile.Start(profileFolder);
        }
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
            return WindowFrameCost.RunApp(args[1], args.Contains("--types"), args.Contains("--unpacked"), args.Contains("--idle"), args.Contains("--frame-bytes"));
        }
        if (args.Length > 3 && args[0] == "window-shot")
        {
            // An optional fifth argument, "WxH", sizes the window (the design area is fitted into it).
            var size = args.Length > 4 && args[4].Split('x') is [var w, var h]
                ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture))
                : ((int, int)?)null;
            return WindowShot.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3], size);
        }
        if (args.Length > 1 && args[0] == "window-bare")
        {
            return WindowFrameCost.RunBare(args[1], args.Contains("--through-target"));
        }
        if (args.Length > 0 && args[0] == "texts")
        {
            return TextChangeReport.Run();
        }
        if (args.Length > 0 && args[0] == "warmup")
        {
            return WarmUpReport.Run();
        }
        if (args.Length > 0 && args[0] == "kelpo")
        {
            KelpoLevelBenchmarks.Types = args.Contains("--types");
            KelpoLevelBenchmarks.ListCanvases = args.Contains("--canvases");
            var fights = Array.IndexOf(args, "--fights") is var at and > 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : 3;
            return KelpoLevelBenchmarks.Report(fights);
        }
        if (args.Length > 0 && args[0] == "wurn")
        {
            WurnLevelBenchmarks.Types = args.Contains("--types");
            var runs = Array.IndexOf(args, "--runs") is var at and > 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var n) ? n : 3;
            return WurnLevelBenchmarks.Report(runs);
        }
        if (args.Length > 0 && args[0] == "vymo")
        {
            VymoLevelBenchmarks.Types = args.Contains("--types");
            return VymoLevelBenchmarks.Report();
        }
        if (args.Length > 0 && args[0] == "qilv")
        {
            QilvLevelBenchmarks.Types = args.Contains("--types");
            return QilvLevelBenchmarks.Report();
        }
        if (args.Length > 0 && args[0] == "server")
        {
            return args.Contains("--large") ? RunLargePlayerRounds().GetAwaiter().GetResult() : RunServerLoad().GetAwaiter().GetResult();
        }
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // A benchmark that threw or failed to build fails the run, so CI notices one that rotted.
        var failed = summaries.Any(static s => s.HasCriticalValidationErrors || s.Reports.Any(static r => !r.Success));
        return failed ? 1 : 0;
    }

    /// <summary>
    /// Whether one player holding 10,000 keys slows 20 others: on one server, rounds of two runs of the 20 clients,
    /// alone and while the large player reads all its keys, writes a thousand and reads those back, the order of the
    /// two turned every round so that neither always runs on a warmer or quieter machine. Loopback only, 3 s a run.
    /// </summary>
    private static async Task<int> RunLargePlayerRounds()
    {
        const int Clients = 20;
        const int Rounds = 8;
        var run = TimeSpan.FromSeconds(3);
        await using var load = await ServerLoad.StartAsync(Clients, 10_000);
        // Warm: both loads once before the rounds, so that neither pays the first calls' compilation.
        await load.RunBesideLargePlayerAsync(TimeSpan.FromSeconds(2), largePlayer: true);
        await load.RunBesideLargePlayerAsync(TimeSpan.FromSeconds(2), largePlayer: false);
        Console.WriteLine("| round | alone requests/s | p50 ms | p99 ms | beside it requests/s | p50 ms | p99 ms | ratio | large player's requests/s |");
        Console.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        var ratios = new List<double>();
        for (var round = 1; round <= Rounds; round++)
        {
            (double Rps, double P50, double P99, int) alone = default, beside = default;
            var largeRequests = 0;
            foreach (var withLarge in round % 2 == 0 ? new[] { true, false } : [false, true])
            {
                var result = await load.RunBesideLargePlayerAsync(run, withLarge);
                if (withLarge)
                {
                    beside = result;
                    largeRequests = load.LargePlayerRequests;
                }
                else
                {
                    alone = result;
                }
            }
            var ratio = beside.Rps / alone.Rps;
            ratios.Add(ratio);
            Console.WriteLine($"| {round} | {alone.Rps:F0} | {alone.P50:F1} | {alone.P99:F1} | {beside.Rps:F0} | {beside.P50:F1} | {beside.P99:F1} | {ratio:F2} | {largeRequests / run.TotalSeconds:F0} |");
        }
        ratios.Sort();
        Console.WriteLine($"median ratio {ratios[ratios.Count / 2]:F2} (lowest {ratios[0]:F2}, highest {ratios[^1]:F2})");
        return 0;
    }

    /// <summary>10, 50 and 200 clients, then 50 beside a player holding 10,000 keys; the figures are the clients' own.</summary>
    private static async Task<int> RunServerLoad()
    {
        Console.WriteLine("| clients | large player | requests | requests/s | p50 ms | p99 ms | large player's reads/s |");
        Console.WriteLine("| ---: | --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var (clients, largeKeys) in new[] { (10, 0), (50, 0), (200, 0), (50, 10_000) })
        {
            await using var load = await ServerLoad.StartAsync(clients, largeKeys);
            await load.RunAsync(TimeSpan.FromSeconds(1));
            var (rps, p50, p99, requests) = await load.RunAsync(TimeSpan.FromSeconds(5));
            var large = largeKeys > 0 ? $"{largeKeys:N0} keys, {ServerLoad.LargePlayerReaders} readers" : "none";
            var largeRate = largeKeys > 0 ? $"{load.LargeRequests / 5.0:F0}" : "-";
            Console.WriteLine($"| {clients} | {large} | {requests} | {rps:F0} | {p50:F1} | {p99:F1} | {largeRate} |");
        }
        return 0;
    }
}
