using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.UI.Windows;

namespace Bench;

/// <summary>
/// wurn's hardest design (level 40: the most mechanisms, the least room over its stroke) played headless from its load to its win with its recorded stroke, the same
/// every time. <c>wurn</c> on the command line prints game time over real time and the bytes allocated per frame
/// while the cars drive.
/// </summary>
[MemoryDiagnoser]
public class WurnLevelBenchmarks
{
    public const int Level = 40;

    /// <summary>Whether the quick measure lists the allocating types.</summary>
    public static bool Types { get; set; }

    private SceneSession? session;
    private List<Vector2> stroke = [];

    [GlobalSetup]
    public void Open()
    {
        session = SceneSession.Open("wurn", 60);
        stroke = Stroke();
    }

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    [Benchmark]
    public int PlayLevel() => Play(session!, stroke, out _);

    /// <summary>The recorded winning stroke of the level (kept beside the tests).</summary>
    public static List<Vector2> Stroke()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tests", "Collection.Tests", "Wurn", "Strokes", "level" + Level + ".json");
            if (File.Exists(file))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                return [.. doc.RootElement.GetProperty("points").EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle()))];
            }
        }
        throw new FileNotFoundException("the level's recorded stroke");
    }

    private static bool Drawable() => GameStateControl.I.gameState == GameState.Start && LevelControl.I is { IsStartGame: true, IsCanDraw: true, PendingCars: 0 }
        && LevelControl.I.mCurLevelCar.Count > 0 && LoadUI.Current is null && GameObject.FindAll<DrawLine>().FirstOrDefault() is { Camera: not null };

    /// <summary>Loads the level, draws the stroke, runs until the win; the frames it took from the load.</summary>
    public static int Play(SceneSession s, List<Vector2> stroke, out int drivingBytesPerFrame)
    {
        var level = LevelControl.I;
        level.curlevelisSpecial = false;
        level.CurLevelId = Level;
        level.LoadLevel(null);
        level.RestoreState();
        GameFrame.MsgDispatcher.SendMessage(Proj_wurn.GlobalEventType.Relax_ChangeGameState, [GameState.Start]);
        var frames = 0;
        while (!Drawable() && frames < 600)
        {
            s.Host.RunFrame();
            frames++;
        }
        var camera = GameObject.FindAll<DrawLine>().First().Camera!;
        Vector2 Screen(Vector2 w)
        {
            var p = camera.WorldToScreenPoint(new Vector3(w, 0));
            return new Vector2(p.X, p.Y);
        }
        s.Host.PointerDown(Screen(stroke[0]));
        s.Host.RunFrame();
        foreach (var p in stroke.Skip(1))
        {
            s.Host.PointerMove(Screen(p));
            s.Host.RunFrame();
        }
        s.Host.PointerUp();
        s.Host.RunFrame();
        frames += stroke.Count + 1;
        drivingBytesPerFrame = -1;
        var driving = 0;
        while (GameStateControl.I.gameState != GameState.Victory && driving < 3000)
        {
            if (driving == 20)
            {
                using var types = Types ? new AllocationTypes() : null;
                types?.Start();
                var before = GC.GetAllocatedBytesForCurrentThread();
                s.Host.RunFrames(60);
                drivingBytesPerFrame = (int)((GC.GetAllocatedBytesForCurrentThread() - before) / 60);
                foreach (var (type, total) in types?.Top(10) ?? [])
                {
                    Console.WriteLine($"  {type}: {total / 60} B per frame");
                }
                driving += 60;
                continue;
            }
            s.Host.RunFrame();
            driving++;
        }
        VictoryUI.Current?.Hide();
        return frames + driving;
    }

    /// <summary>The quick measure: the level three times, its game time against real time and the bytes while the cars drive.</summary>
    public static int Report()
    {
        using var s = SceneSession.Open("wurn", 60);
        var stroke = Stroke();
        for (var run = 0; run < 3; run++)
        {
            var clock = Stopwatch.StartNew();
            var frames = Play(s, stroke, out var bytes);
            var seconds = clock.Elapsed.TotalSeconds;
            Console.WriteLine($"wurn level {Level}: {frames} frames ({frames / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames / 60.0 / seconds:F0}x real time; {bytes} B per frame while the cars drive; {GameStateControl.I.gameState}");
        }
        return 0;
    }
}
