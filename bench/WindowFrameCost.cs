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
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public static int Run(string[] screens)
    {
        Console.WriteLine("| screen | rects | textures | glyphs | app CPU ms/frame | bare CPU ms/frame | ratio | app bytes/frame | start-up ms |");
        Console.WriteLine("| --- | ---: | ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var screen in screens.Length > 0 ? screens : SceneSession.Screens)
        {
            var drawn = Path.Combine(Path.GetTempPath(), "bench-drawn-" + Guid.NewGuid().ToString("N") + ".txt");
            var counts = WriteDrawList(screen, drawn);
            var app = Child("window-app", screen);
            var bare = Child("window-bare", $"\"{drawn}\"");
            File.Delete(drawn);
            if (app is null || bare is null)
            {
                Console.WriteLine($"| {screen} | {counts.Rects} | {counts.Textures} | {counts.Glyphs} | failed | | | | |");
                continue;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {screen} | {counts.Rects} | {counts.Textures} | {counts.Glyphs} | {app.Value.Ms:F3} | {bare.Value.Ms:F3} | {app.Value.Ms / bare.Value.Ms:F2} | {app.Value.Bytes:N0} | {app.Value.StartupMs:F0} |"));
        }
        return 0;
    }

    /// <summary>
    /// What one steady frame of the screen draws, from its headless draw list, written one primitive a line for the
    /// bare loop ("R x y w h", "T x y w h", "G x y size" per glyph, device pixels from the top-left); the counts.
    /// </summary>
    public static (int Rects, int Textures, int Glyphs) WriteDrawList(string screen, string path)
    {
        Log.WriteToConsole = false;
        using var session = SceneSession.Open(screen);
        session.Host.RunFrame();
        int rects = 0, textures = 0, glyphs = 0;
        var height = session.Host.World.ScreenHeight;
        using var file = new StreamWriter(path);
        foreach (var item in session.Host.Renderer.LastFrame.Items)
        {
            var r = ScreenSpace.ToTopLeft(item.Rect, height);
            switch (item.Kind)
            {
                case RecordedDrawKind.Rect:
                    rects++;
                    file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"R {r.X} {r.Y} {r.Width} {r.Height}"));
                    break;
                case RecordedDrawKind.Texture:
                    textures++;
                    file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"T {r.X} {r.Y} {r.Width} {r.Height}"));
                    break;
                default:
                    var x = item.Position.X;
                    foreach (var c in item.Text!)
                    {
                        if (!char.IsWhiteSpace(c))
                        {
                            glyphs++;
                            file.WriteLine(string.Create(CultureInfo.InvariantCulture, $"G {x} {height - item.Position.Y} {item.Size}"));
                        }
                        x += item.Size * (c > 0x2E80 ? 1f : 0.55f);
                    }
                    break;
            }
        }
        return (rects, textures, glyphs);
    }

    /// <summary>Runs this program again in the given mode; the CPU milliseconds and bytes per frame it printed.</summary>
    private static (double Ms, long Bytes, double StartupMs)? Child(string mode, string arguments)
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
        return (double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
            parts.Length > 3 ? double.Parse(parts[3], CultureInfo.InvariantCulture) : -1);
    }

    /// <summary>The screen in the app's window; prints "RESULT ms bytes" per measured frame.</summary>
    public static int RunApp(string screen, bool showTypes = false)
    {
        using var types = showTypes ? new AllocationTypes() : null;
        // Where start-up goes: milliseconds since the process started at the end of each step.
        var steps = new List<string> { Step("runtime") };
        Log.WriteToConsole = false;
        using var host = new DesktopHost(new DesktopHostOptions { World = new WorldOptions { PersistentDataPath = TempFolder() } });
        var renderer = host.Open();
        renderer.AddPass(new World3DPass());
        UserInterfaceLayer.Install(renderer);
        steps.Add(Step("window"));
        AppRunner.InstallContent(host.World);
        steps.Add(Step("content"));
        var isGame = Array.IndexOf(SceneSession.Screens, screen) > Array.IndexOf(SceneSession.Screens, SceneSession.Home);
        AppRunner.OpenScene(host.World, screen == SceneSession.Home || isGame ? CollectionStartup.LaunchScene : screen);
        steps.Add(Step("scene asked"));
        var frames = 0;
        var measuring = -1;
        var entered = !isGame;
        double cpuStart = 0;
        long bytesStart = 0;
        double startup = -1;
        double ms = 0;
        long bytes = 0;
        host.World.FrameEnded += () =>
        {
            host.World.TargetFrameRate = 0;
            if (++frames == 1)
            {
                steps.Add(Step("first frame"));
            }
            if (measuring < 0)
            {
                if (!entered && SceneSession.HomeScreen is { Entries.Count: 4 } home)
                {
                    home.Entries.First(e => e.GameName == screen).GotoGame();
                    entered = true;
                }
                var ready = screen == SceneSession.Home ? SceneSession.HomeScreen is { Entries.Count: 4 }
                    : !isGame || RunningGame.IsUp(screen);
                if (ready && startup < 0)
                {
                    // From the process's start to the end of the first frame that drew the screen.
                    startup = SinceStart();
                    steps.Add(Step($"ready (frame {frames})"));
                }
                if ((ready && frames >= WarmUpFrames) || frames > 3000)
                {
                    measuring = 0;
                    cpuStart = ThreadCpu.Milliseconds();
                    bytesStart = GC.GetAllocatedBytesForCurrentThread();
                    types?.Start();
                }
                return;
            }
            if (++measuring == MeasuredFrames)
            {
                ms = (ThreadCpu.Milliseconds() - cpuStart) / MeasuredFrames;
                bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesStart) / MeasuredFrames;
                host.World.Quit();
            }
        };
        host.World.TargetFrameRate = 0;
        host.Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT {ms:F4} {bytes} {startup:F0}"));
        Console.WriteLine("start-up: " + string.Join(", ", steps));
        foreach (var (type, total) in types?.Top(12) ?? [])
        {
            Console.WriteLine($"  {type} {total / MeasuredFrames:N0} B/frame (sampled)");
        }
        return measuring == MeasuredFrames ? 0 : 1;
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static string Step(string name) => string.Create(CultureInfo.InvariantCulture, $"{name} {SinceStart():F0}");

    /// <summary>A bare raylib loop drawing the primitives listed in the file; prints "RESULT ms 0".</summary>
    public static int RunBare(string drawListPath)
    {
        var items = File.ReadAllLines(drawListPath).Select(static l => l.Split(' ')).Select(static p =>
            (Kind: p[0][0], A: float.Parse(p[1], CultureInfo.InvariantCulture), B: float.Parse(p[2], CultureInfo.InvariantCulture),
             C: float.Parse(p[3], CultureInfo.InvariantCulture), D: p.Length > 4 ? float.Parse(p[4], CultureInfo.InvariantCulture) : 0f)).ToArray();
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.ResizableWindow | Rl.ConfigFlags.VSyncHint);
        Rl.Raylib.InitWindow(540, 960, "bare");
        Rl.Raylib.SetTargetFPS(0);
        var image = Rl.Raylib.GenImageChecked(64, 64, 8, 8, Rl.Color.White, Rl.Color.Gray);
        var texture = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        var face = FontDiscovery.SystemFaces(null).Preferred.FirstOrDefault(static f => !f.IsInCollection);
        var font = face.Path is null ? Rl.Raylib.GetFontDefault() : Rl.Raylib.LoadFontEx(face.Path, 64, null, 0);
        double cpuStart = 0;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            if (frame == WarmUpFrames)
            {
                cpuStart = ThreadCpu.Milliseconds();
            }
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.DarkGray);
            for (var i = 0; i < items.Length; i++)
            {
                var (kind, a, b, c, d) = items[i];
                switch (kind)
                {
                    case 'R':
                        Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(a, b, c, d), Rl.Color.SkyBlue);
                        break;
                    case 'T':
                        Rl.Raylib.DrawTexturePro(texture, new Rl.Rectangle(0, 0, 64, 64), new Rl.Rectangle(a, b, c, d), System.Numerics.Vector2.Zero, 0f, Rl.Color.White);
                        break;
                    default:
                        Rl.Raylib.DrawTextCodepoint(font, 'A' + (i % 26), new System.Numerics.Vector2(a, b), c, Rl.Color.White);
                        break;
                }
            }
            Rl.Raylib.EndDrawing();
        }
        var ms = (ThreadCpu.Milliseconds() - cpuStart) / MeasuredFrames;
        Rl.Raylib.UnloadTexture(texture);
        Rl.Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RESULT {ms:F4} 0"));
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
