using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// Bytes allocated and milliseconds spent per headless frame of each screen in its steady state, measured on the
/// calling thread around a run of frames after warm-up (quicker than the full benchmark run, for before/after checks).
/// </summary>
public static class AllocationReport
{
    public static int Run(string[] args)
    {
        var showTypes = args.Contains("--types");
        // "--moving": the pointer moves every frame (hovering, no press), as a player's mouse does.
        var moving = args.Contains("--moving");
        // "--cold": the processor's caches are swept between frames, as a window's drawing leaves them.
        var cold = args.Contains("--cold");
        // "--frames N" measures over more frames, for an allocation that comes only now and then.
        var framesAt = Array.IndexOf(args, "--frames");
        var frames = framesAt >= 0 && framesAt + 1 < args.Length ? int.Parse(args[framesAt + 1], CultureInfo.InvariantCulture) : 1000;
        // "--first GAME" enters that game first in the switches, so that its first entry is a first for the process too.
        var firstAt = Array.IndexOf(args, "--first");
        var first = firstAt >= 0 && firstAt + 1 < args.Length ? args[firstAt + 1] : null;
        // "--press-after MS": the first press comes at the latest that long after the home screen is up, whether or
        // not the reading ahead and the entries' rehearsal are through by then (a quicker look than they take).
        var pressAt = Array.IndexOf(args, "--press-after");
        int? pressAfter = pressAt >= 0 && pressAt + 1 < args.Length ? int.Parse(args[pressAt + 1], CultureInfo.InvariantCulture) : null;
        var screens = args.Where((a, i) => a is not ("--types" or "--moving" or "--cold" or "--no-switches" or "--reflected" or "--no-wait" or "--entry-frames" or "--jitted") && (framesAt < 0 || (i != framesAt && i != framesAt + 1))
            && (firstAt < 0 || (i != firstAt && i != firstAt + 1)) && (pressAt < 0 || (i != pressAt && i != pressAt + 1))).ToArray();
        Console.WriteLine($"| screen | bytes per frame | ms per frame | x real time | gen0 per {frames} frames | CPU ms per frame |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var screen in screens.Length > 0 ? screens : SceneSession.Screens)
        {
            // A long warm-up lets the runtime finish compiling the hot paths at full optimisation before the clock runs.
            using var session = SceneSession.Open(screen, warmUpFrames: 2000);
            using var types = showTypes ? new AllocationTypes() : null;
            if (cold)
            {
                CacheSweep.Run();
            }
            types?.Start();
            var gen0 = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = (ThreadCpu.Milliseconds() / 1000.0);
            var sweptCpu = 0.0;
            var watch = Stopwatch.StartNew();
            using var parts = FramePartsReport.Begin($"{screen} headless");
            for (var frame = 0; frame < frames; frame++)
            {
                if (moving)
                {
                    var angle = frame * 0.05f;
                    session.Host.PointerMove(new System.Numerics.Vector2(270f + (200f * MathF.Cos(angle)), 480f + (300f * MathF.Sin(angle))));
                }
                session.Host.RunFrame();
                if (cold)
                {
                    // Left out of the frame's figures.
                    watch.Stop();
                    var sweepStart = ThreadCpu.Milliseconds();
                    CacheSweep.Run();
                    sweptCpu += ThreadCpu.Milliseconds() - sweepStart;
                    watch.Start();
                }
            }
            watch.Stop();
            var cpuMs = ((ThreadCpu.Milliseconds() / 1000.0) - cpu - (sweptCpu / 1000.0)) * 1000.0 / frames;
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            var ms = watch.Elapsed.TotalMilliseconds / frames;
            Console.WriteLine($"| {screen} | {bytes:N0} | {ms:F3} | {1000.0 / 60.0 / ms:F0} | {GC.CollectionCount(0) - gen0} | {cpuMs:F3} |");
            foreach (var (type, total) in types?.Top(12) ?? [])
            {
                Console.WriteLine($"|   {type} | {total / frames:N0} | | | | |");
            }
        }
        // "--no-switches": the screens' steady frames only.
        if (!moving && !args.Contains("--no-switches"))
        {
            Switches(first, args.Contains("--no-wait"), pressAfter, args.Contains("--entry-frames"), args.Contains("--jitted"));
        }
        JsonReflection(list: args.Contains("--reflected"));
        return 0;
    }

    /// <summary>
    /// How many record types the JSON reader and writer described by reflection in this process (no generated
    /// description listed them); "--reflected" lists them.
    /// </summary>
    private static void JsonReflection(bool list)
    {
        var types = Engine.JsonContracts.ReflectedTypes.Select(static t => t.ToString()).Order(StringComparer.Ordinal).ToList();
        Console.WriteLine();
        Console.WriteLine($"JSON types described by reflection: {types.Count}");
        foreach (var type in list ? types : [])
        {
            Console.WriteLine("  " + type);
        }
    }

    /// <summary>Home -> each game -> home: frames and milliseconds of work of each leg.</summary>
    private static void Switches(string? first, bool noWait, int? pressAfter, bool entryFrames, bool jitted)
    {
        using var jitLog = jitted ? new JitLog() : null;
        var jitLines = new List<string>();
        var entryFrameLines = new List<string>();
        var games = SceneSession.Screens[(Array.IndexOf(SceneSession.Screens, SceneSession.Home) + 1)..];
        if (first is not null)
        {
            games = [.. games.Where(g => g == first), .. games.Where(g => g != first)];
        }
        Console.WriteLine();
        Console.WriteLine("| switch | visit | frames in | ms in | of it compiling | CPU ms in | KB in | frames back | ms back | longest frame in, ms | longest frame in, CPU ms | collections in, gen 0/1/2 |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        using var session = SceneSession.Open(SceneSession.Home, warmUpFrames: 60);
        // A player looks at the home screen for a while before a press; the games are read ahead meanwhile. Headless
        // frames take no time, so the home screen waits here until the reading ahead is done, and says how long.
        var waited = Stopwatch.StartNew();
        var ahead = Engine.BundlePreload.Of(session.Host.World);
        var preloaded = noWait || ahead.WaitIdle(pressAfter is { } ms ? TimeSpan.FromMilliseconds(ms) : TimeSpan.FromSeconds(30));
        Console.WriteLine(noWait ? "(entered without waiting for the games read ahead)"
            : $"(the home screen idled {waited.Elapsed.TotalMilliseconds:F0} ms while the games were read ahead and their entries rehearsed{(preloaded ? string.Empty : ", not finished")})");
        // The first visit of each game, then a second and a third round: what a player pays on every later visit.
        for (var visit = 1; visit <= 3; visit++)
        {
            foreach (var game in games)
            {
                // Each frame's milliseconds and the curtain's cover at its end (made here, so the entry's bytes leave it out).
                session.FrameTimes = new List<(double Ms, double CpuMs, float Curtain)>(1200);
                var watch = Stopwatch.StartNew();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                var cpu = ThreadCpu.Milliseconds();
                var gcs = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
                if (visit == 1)
                {
                    jitLog?.Start();
                }
                int inFrames;
                // "--run-parts": where each first entry's frames went, part by part.
                using (visit == 1 ? FramePartsReport.BeginRun($"first entry into {game}") : null)
                {
                    inFrames = session.EnterGame(game);
                }
                if (visit == 1 && jitLog?.Stop() is { } compiled)
                {
                    JitLines(jitLines, game, compiled);
                }
                var inMs = watch.Elapsed.TotalMilliseconds;
                var times = session.FrameTimes;
                session.FrameTimes = null;
                // The main thread's own processor time: what the entry cost it, without the waits and preemption.
                var inCpu = ThreadCpu.Milliseconds() - cpu;
                // First calls compiled on this thread during the entry (the rest is the entry's own work).
                var inCompiling = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds;
                var inKb = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024;
                // The collections that fell in the entry, by the oldest generation each took (any thread's).
                var collections = $"{GC.CollectionCount(0) - gcs.Item1 - (GC.CollectionCount(1) - gcs.Item2)}/{GC.CollectionCount(1) - gcs.Item2 - (GC.CollectionCount(2) - gcs.Item3)}/{GC.CollectionCount(2) - gcs.Item3}";
                watch.Restart();
                var backFrames = session.BackToHome();
                if (entryFrames)
                {
                    entryFrameLines.Add($"{game} {visit}: " + string.Join(" ", times.Select(static (t, i) => (t.Ms, t.Curtain, i)).Where(static f => f.Ms >= 1.0)
                        .Select(static f => string.Create(CultureInfo.InvariantCulture, $"#{f.i} {f.Ms:F1} ms (curtain {f.Curtain:F2})"))));
                }
                // The longest frame of the entry: whether the curtain's fades stayed smooth while the work went on beneath.
                var longest = times.Count > 0 ? times.Max(static t => t.Ms) : 0;
                // The same by the main thread's own processor time, which a loaded machine's waits leave out.
                var longestCpu = times.Count > 0 ? times.Max(static t => t.CpuMs) : 0;
                Console.WriteLine($"| home -> {game} -> home | {visit} | {inFrames} | {inMs:F1} | {inCompiling:F1} | {inCpu:F1} | {inKb:N0} | {backFrames} | {watch.Elapsed.TotalMilliseconds:F1} | {longest:F1} | {longestCpu:F1} | {collections} |");
            }
        }
        // "--entry-frames": each entry's frames of a millisecond or more, by their index from the press, with the
        // curtain's cover (0 clear, 1 closed) at the frame's end.
        foreach (var line in entryFrameLines.Concat(jitLines))
        {
            Console.WriteLine(line);
        }
    }

    /// <summary>"--jitted": what each game's first entry compiled on the main thread, by tier, and the longest.</summary>
    private static void JitLines(List<string> lines, string game, List<(string Name, string Tier, double Ms)> compiled)
    {
        var tiers = string.Join(", ", compiled.GroupBy(static m => m.Tier).Select(static g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Count()} ({g.Sum(static m => m.Ms):F1} ms)")));
        lines.Add(string.Create(CultureInfo.InvariantCulture, $"{game}: {compiled.Count} methods compiled on the main thread, {compiled.Sum(static m => m.Ms):F1} ms; {tiers}"));
        lines.AddRange(compiled.Take(80).Select(static m => string.Create(CultureInfo.InvariantCulture, $"  {m.Ms,6:F2} {m.Tier,-10} {m.Name}")));
    }
}
