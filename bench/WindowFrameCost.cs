using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using CollectionApp;
using Engine;
using Engine.Backend.Raylib;
using Rl = Raylib_cs;

namespace Bench;

/// <summary>
/// The window's frame cost: each screen in a raylib window for 600 frames with the frame cap off, beside a bare
/// raylib loop drawing the same counts of rectangles, textures and glyphs (counted from the screen's headless draw
/// list), and the main thread's CPU milliseconds per frame of each with their ratio. Each run is a process of its own
/// (a fresh window); run it under xvfb-run on a machine without a display. The start-up column is the time from the
/// process's start to the end of the first frame that drew the screen.
/// </summary>
public static class WindowFrameCost
{
    /// <summary>kelpo's level 10 mid-fight: its fighters' meshes, shots and HUD.</summary>
    public const string KelpoFight = "kelpo-fight";

    /// <summary>The fight runs at half speed in the window so that it lasts past the measured frames.</summary>
    private const float FightTimeScale = 0.5f;
    private const int FightWarmUpFrames = 200;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    // A start screen is measured once it has run the game time its bare loop's state was captured at (the home
    // screen's reading ahead done, wurn's cars at rest), not while it still settles: frames in the window are a
    // millisecond, not a sixtieth of a second, so a frame count alone measured the first tenth of a second.
    private const float StartScreenSettleSeconds = (SceneSession.SteadyFrames - 0.5f) / 60f;
    private const int StartScreenFrameLimit = 60000;
    private const int FightMeasuredFrames = 300;

    public static int Run(string[] args)
    {
        // "--unpacked": the app draws every texture from its own GPU copy (no shared pages), for a before/after.
        var unpacked = args.Contains("--unpacked");
        // "--through-target": the bare loop draws into a texture of the design size and that into the window (what a
        // design area drawn through a texture would cost; the app draws straight into the window).
        var throughTarget = args.Contains("--through-target");
        var screens = args.Where(static a => a is not "--unpacked" and not "--through-target").ToArray();
        // Runs: the 2D draw calls per frame (a new one where the texture or the scissor changes); clips: scissor changes.
        Console.WriteLine("| screen | rects | textures | glyphs | meshes | triangles | app CPU ms/frame | bare CPU ms/frame | ratio | app bytes/frame | start-up ms | app runs | bare runs | app clips | area in the window |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: | --- |");
        foreach (var screen in screens.Length > 0 ? screens : [.. SceneSession.Screens, KelpoFight, .. WindowLevels.All])
        {
            var scene = BareScene.Capture(screen);
            var counts = scene.Counts;
            var app = Child("window-app", unpacked ? screen + " --unpacked" : screen);
            var bare = Child("window-bare", throughTarget ? screen + " --through-target" : screen);
            var row = $"| {screen} | {counts.Rects} | {counts.Textures} | {counts.Glyphs} | {counts.Meshes} | {counts.Triangles}";
            if (app is null || bare is null)
            {
                Console.WriteLine(row + " | failed | | | | | | | | |");
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{row} | {app.Value.Ms:F3} | {bare.Value.Ms:F3} | {app.Value.Ms / bare.Value.Ms:F2} | {app.Value.Bytes:N0} | {app.Value.StartupMs:F0} | {app.Value.Runs:F0} | {scene.Runs} | {app.Value.Clips:F0} | {AreaInWindow(scene.Fit)} |"));
        }
        return 0;
    }

    /// <summary>The area's size in the window and the strip beside it, as both loops draw them: "540x960" when the area is the window.</summary>
    private static string AreaInWindow(DesignFit fit)
    {
        var (_, _, width, height) = fit.Area;
        var area = string.Create(CultureInfo.InvariantCulture, $"{width:F0}x{height:F0}");
        return fit.StripHeight > 0f ? string.Create(CultureInfo.InvariantCulture, $"{area}, strip {fit.StripHeight:F0} px") : area;
    }

    /// <summary>
    /// The screen headless in its steady state, as the window measures it: a screen of <see cref="SceneSession"/>, or
    /// <see cref="KelpoFight"/>, kelpo's level fought with the fixed army, <see cref="FightWarmUpFrames"/> frames in.
    /// </summary>
    public static SceneSession OpenSteady(string screen)
    {
        if (WindowLevels.GameOf(screen) is not null)
        {
            return WindowLevels.OpenSteady(screen);
        }
        if (screen != KelpoFight)
        {
            return SceneSession.Open(screen);
        }
        var session = SceneSession.Open("kelpo", 60);
        KelpoLevelBenchmarks.Prepare(session);
        Time.TimeScale = FightTimeScale;
        KelpoLevelBenchmarks.StartFight();
        session.Host.RunFrames(FightWarmUpFrames);
        return session;
    }

    /// <summary>Runs this program again in the given mode; the CPU milliseconds and bytes per frame it printed.</summary>
    private static (double Ms, long Bytes, double StartupMs, double Runs, double Clips)? Child(string mode, string arguments)
    {
        var start = new ProcessStartInfo("dotnet", $"\"{typeof(WindowFrameCost).Assembly.Location}\" {mode} {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(static l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (process.ExitCode != 0 || line is null)
        {
            Console.Error.WriteLine($"{mode} {arguments} failed (status {process.ExitCode}): {output}");
            return null;
        }
        var parts = line.Split(' ');
        double Part(int i) => parts.Length > i ? double.Parse(parts[i], CultureInfo.InvariantCulture) : -1;
        return (Part(1), long.Parse(parts[2], CultureInfo.InvariantCulture), Part(3), Part(4), Part(5));
    }

    /// <summary>The screen in the app's window; prints "RESULT ms bytes start-up runs clips" (per measured frame but start-up).</summary>
    /// <remarks>
    /// With <paramref name="frameBytes"/>, also each measured frame that allocated and its bytes, from one frame's end to
    /// the next one's (the host's work between frames included): a rare allocation shows as one frame's lump.
    /// </remarks>
    public static int RunApp(string screen, bool showTypes = false, bool unpacked = false, bool idle = false, bool frameBytes = false)
    {
        using var types = showTypes ? new AllocationTypes() : null;
        // Where start-up goes: milliseconds since the process started at the end of each step.
        var steps = new List<string> { Step("runtime") };
        Log.WriteToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { World = new WorldOptions { PersistentDataPath = TempFolder() } });
        AppRunner.OpenWindow(host);
        // As the app does: the home screen reads the games ahead while it waits, then rehearses their entries.
        AppRunner.ReadGamesAhead(host.World);
        var renderer = host.Renderer!;
        renderer.Textures.PacksSmallTextures = !unpacked;
        steps.Add(Step("window and content"));
        var fight = screen == KelpoFight ? new FightSteps() : null;
        using var levelSteps = WindowLevels.GameOf(screen) is not null ? WindowLevels.Steps(screen) : null;
        var measured = fight is null ? MeasuredFrames : FightMeasuredFrames;
        var game = fight is not null ? "kelpo" : WindowLevels.GameOf(screen) ?? screen;
        var isGame = Array.IndexOf(SceneSession.Screens, game) > Array.IndexOf(SceneSession.Screens, SceneSession.Home);
        AppRunner.OpenScene(host.World, screen == SceneSession.Home || isGame ? CollectionStartup.LaunchScene : screen);
        steps.Add(Step("scene asked"));
        var frames = 0;
        var measuring = -1;
        var entered = !isGame;
        var homeFrames = 0;
        var idleWatch = new Stopwatch();
        double pressCpu = 0, pressWall = 0, pressCompiling = 0;
        string? entry = null;
        double cpuStart = 0;
        long bytesStart = 0;
        double startup = -1;
        var readyAt = 0f;
        double ms = 0;
        long bytes = 0;
        DrawCounts drawn = default;
        FramePartsReport? parts = null;
        var bytesOfFrames = frameBytes ? new long[measured] : null;
        long lastFrameBytes = 0;
        host.World.FrameEnded += () =>
        {
            host.World.TargetFrameRate = 0;
            if (++frames <= 3)
            {
                steps.Add(Step("frame " + frames));
            }
            if (measuring < 0)
            {
                // "--idle": the press comes once the home screen has read the games ahead (as after a player's look at it).
                if (!entered && SceneSession.HomeScreen is { Entries.Count: 4 } home
                    && (!idle || (++homeFrames > GameFrame.GameCollectionHome.PreloadAfterFrames && IdleOrLong(host.World, idleWatch))))
                {
                    home.Entries.First(e => e.GameName == game).GotoGame();
                    entered = true;
                    steps.Add(Step(idle ? $"pressed after {idleWatch.Elapsed.TotalMilliseconds:F0} ms of reading ahead" : "pressed"));
                    pressCpu = ThreadCpu.Milliseconds();
                    pressWall = SinceStart();
                    pressCompiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds;
                }
                var ready = screen == SceneSession.Home ? SceneSession.HomeScreen is { Entries.Count: 4 }
                    : !isGame || RunningGame.IsUp(game);
                if (ready && startup < 0)
                {
                    // From the process's start to the end of the first frame that drew the screen.
                    startup = SinceStart();
                    readyAt = Time.SinceStart;
                    steps.Add(Step($"ready (frame {frames})"));
                    if (isGame)
                    {
                        entry = string.Create(CultureInfo.InvariantCulture,
                            $"entry: {ThreadCpu.Milliseconds() - pressCpu:F0} ms main-thread CPU ({startup - pressWall:F0} ms wall), of it compiling {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - pressCompiling:F0}");
                    }
                }
                var settled = fight is not null ? ready && fight.Step()
                    : levelSteps is not null ? ready && !levelSteps.MoveNext()
                    : frames >= WarmUpFrames && Time.SinceStart - readyAt >= StartScreenSettleSeconds;
                if ((ready && settled) || frames > (fight is null && levelSteps is null ? StartScreenFrameLimit : 3000))
                {
                    measuring = 0;
                    parts = FramePartsReport.Begin($"{screen} in the window");
                    cpuStart = ThreadCpu.Milliseconds();
                    bytesStart = GC.GetAllocatedBytesForCurrentThread();
                    renderer.DrawList.TakeCounts();
                    types?.Start();
                    lastFrameBytes = GC.GetAllocatedBytesForCurrentThread();
                }
                return;
            }
            if (bytesOfFrames is not null)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                bytesOfFrames[measuring] = now - lastFrameBytes;
                lastFrameBytes = now;
            }
            if (++measuring == measured)
            {
                ms = (ThreadCpu.Milliseconds() - cpuStart) / measured;
                bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesStart) / measured;
                parts?.Dispose();
                drawn = renderer.DrawList.TakeCounts();
                host.World.Quit();
            }
        };
        host.World.TargetFrameRate = 0;
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {ms:F4} {bytes} {startup:F0} {(double)drawn.Runs / measured:F1} {(double)drawn.ClipChanges / measured:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"2D per frame: {(double)drawn.Quads / measured:F1} quads, {(double)drawn.Runs / measured:F1} runs, {(double)drawn.ClipChanges / measured:F1} scissor changes, {(double)drawn.Skipped / measured:F1} draws wholly clipped; {renderer.Textures.PackedPages} pages"));
        Console.WriteLine("start-up: " + string.Join(", ", steps));
        if (entry is not null)
        {
            Console.WriteLine(entry);
        }
        foreach (var (type, total) in types?.Top(12) ?? [])
        {
            Console.WriteLine($"  {type} {total / measured:N0} B/frame (sampled)");
        }
        if (bytesOfFrames is not null)
        {
            var allocating = Enumerable.Range(0, measured).Where(i => bytesOfFrames[i] != 0).Select(i => $"{i}: {bytesOfFrames[i]:N0} B").ToList();
            Console.WriteLine($"measured frames that allocated: {allocating.Count} of {measured}" + (allocating.Count > 0 ? " (" + string.Join(", ", allocating.Take(40)) + ")" : ""));
        }
        return measuring == measured ? 0 : 1;
    }

    /// <summary>The steps of <see cref="OpenSteady"/>'s fight one frame at a time, for the window's loop.</summary>
    private sealed class FightSteps
    {
        private int stage;
        private int frames;

        /// <summary>Runs once per frame once kelpo is up; true when the fight has run its warm-up.</summary>
        public bool Step()
        {
            frames++;
            switch (stage)
            {
                case 0 when frames >= 60:
                    KelpoLevelBenchmarks.Restart();
                    Next();
                    break;
                case 1 when KelpoLevelBenchmarks.IsArranging():
                    KelpoLevelBenchmarks.Arm();
                    Next();
                    break;
                case 2 when frames >= 2:
                    Time.TimeScale = FightTimeScale;
                    KelpoLevelBenchmarks.StartFight();
                    Next();
                    break;
                case 3 when frames >= FightWarmUpFrames:
                    return true;
            }
            return false;
        }

        private void Next()
        {
            stage++;
            frames = 0;
        }
    }

    /// <summary>Whether the world's reading ahead is done (or has run for 5 s: the press comes then anyway).</summary>
    private static bool IdleOrLong(World world, Stopwatch watch)
    {
        watch.Start();
        return BundlePreload.Of(world).WaitIdle(TimeSpan.Zero) || watch.Elapsed.TotalSeconds > 5;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>The step's time since the process started, the main thread's CPU time so far and how much of it went to compiling code.</summary>
    private static string Step(string name) => string.Create(CultureInfo.InvariantCulture,
        $"{name} {SinceStart():F0} (main thread CPU {ThreadCpu.Milliseconds():F0}, compiling {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F0})");

    /// <summary>A bare raylib loop drawing what the screen's steady frame draws (<see cref="BareScene"/>); prints "RESULT ms 0" and when its first frame ended.</summary>
    /// <remarks>
    /// With <paramref name="throughTarget"/> it draws into a texture of the design size, then that texture into the
    /// window: what a design area shown through a texture costs beside drawing straight into the window, as the app does.
    /// </remarks>
    public static int RunBare(string screen, bool throughTarget = false)
    {
        var runtime = SinceStart();
        var scene = BareScene.Capture(screen);
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        var window = Stopwatch.StartNew();
        Rl.Raylib.InitWindow(scene.Width, scene.Height, "bare");
        Rl.Raylib.SetTargetFPS(0);
        scene.Load();
        var target = throughTarget ? Rl.Raylib.LoadRenderTexture(scene.Width, scene.Height) : default;
        var frames = screen == KelpoFight ? FightMeasuredFrames : MeasuredFrames;
        double cpuStart = 0;
        double firstFrame = 0;
        for (var frame = 0; frame < WarmUpFrames + frames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                cpuStart = ThreadCpu.Milliseconds();
            }
            Rl.Raylib.BeginDrawing();
            if (throughTarget)
            {
                Rl.Raylib.BeginTextureMode(target);
            }
            Rl.Raylib.ClearBackground(Rl.Color.DarkGray);
            scene.Draw();
            if (throughTarget)
            {
                Rl.Raylib.EndTextureMode();
                Rl.Raylib.ClearBackground(Rl.Color.Black);
                Rl.Raylib.DrawTexturePro(target.Texture, new Rl.Rectangle(0, 0, scene.Width, -scene.Height),
                    new Rl.Rectangle(0, 0, scene.Width, scene.Height), System.Numerics.Vector2.Zero, 0f, Rl.Color.White);
            }
            Rl.Raylib.EndDrawing();
            if (frame == 0)
            {
                firstFrame = window.Elapsed.TotalMilliseconds;
            }
        }
        if (throughTarget)
        {
            Rl.Raylib.UnloadRenderTexture(target);
        }
        var ms = (ThreadCpu.Milliseconds() - cpuStart) / frames;
        scene.Unload();
        Rl.Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT {ms:F4} 0"));
        // Paired with the app's start-up: the runtime's start, then the window asked to the end of its first frame
        // (the capture of the screen's draw list, done headless before the window, left out).
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {runtime + firstFrame:F0} ms (runtime {runtime:F0}, window to first frame {firstFrame:F0})"));
        return 0;
    }

    private static string TempFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bench-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}

/// <summary>The calling thread's CPU time (Linux), so other threads and waiting do not count.</summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    public static double Milliseconds()
    {
        _ = ClockGetTime(ClockThreadCpuTime, out var time);
        return (time.Seconds * 1000.0) + (time.Nanoseconds / 1e6);
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
