using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.UI.MainMenu;

namespace Bench;

/// <summary>
/// wurn's hardest design (level 40: the most mechanisms, the least room over its stroke) played headless from its
/// load to its win with its recorded stroke, the same every time, with the level screen's star meter on (group B);
/// then the victory wheel turns and continue flies the coins. <c>wurn</c> on the command line prints game time over
/// real time and the bytes allocated per frame while the stroke is drawn, while the cars drive, while the wheel
/// turns and while the coins fly.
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

    /// <summary>Bytes allocated per frame in the parts of a level played by <see cref="Play"/> (-1: not reached).</summary>
    public readonly record struct FrameBytes(int Stroke, int Driving, int Wheel, int Coins);

    private static int PerFrame(SceneSession s, int frames)
    {
        using var types = Types ? new AllocationTypes() : null;
        types?.Start();
        // The report and its label are made before the count starts: they are the measure's, not the frames'.
        var parts = FramePartsReport.Begin($"wurn level, {frames} frames");
        var before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.RunFrames(frames);
        var bytes = (int)((GC.GetAllocatedBytesForCurrentThread() - before) / frames);
        parts?.Dispose();
        foreach (var (type, total) in types?.Top(10) ?? [])
        {
            Console.WriteLine($"  {type}: {total / frames} B per frame");
        }
        return bytes;
    }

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

    internal static bool Drawable() => GameStateControl.I.gameState == GameState.Start && LevelControl.I is { IsStartGame: true, IsCanDraw: true, PendingCars: 0 }
        && LevelControl.I.mCurLevelCar.Count > 0 && LoadUI.Current is null && GameObject.FindAll<DrawLine>().FirstOrDefault() is { Camera: not null };

    /// <summary>Loads the level, draws the stroke, runs until the win; the frames it took from the load.</summary>
    public static int Play(SceneSession s, List<Vector2> stroke, out FrameBytes bytes)
    {
        // The length budget's meter is on the level screen in group B.
        ConfigMgr.Instance.IsBagA = false;
        var level = LevelControl.I;
        level.curlevelisSpecial = false;
        // Every run wins the level for the first time, as the first run of a fresh save does: a replayed win shows no
        // wheel, so later runs would play other frames than the first.
        level.Record.maxLevelId = Level;
        level.Record.levelXingCount.RemoveAll(static x => x.levelid == Level);
        level.lastMaxLevelID = 0;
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
        // The stroke's second half: the meter drains with each point.
        var half = stroke.Count / 2;
        var strokeBefore = 0L;
        FramePartsReport? drawingParts = null;
        for (var i = 1; i < stroke.Count; i++)
        {
            if (i == half)
            {
                drawingParts = FramePartsReport.Begin("wurn level, drawing");
                strokeBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            s.Host.PointerMove(Screen(stroke[i]));
            s.Host.RunFrame();
        }
        var strokeBytes = (int)((GC.GetAllocatedBytesForCurrentThread() - strokeBefore) / Math.Max(1, stroke.Count - half));
        drawingParts?.Dispose();
        s.Host.PointerUp();
        s.Host.RunFrame();
        frames += stroke.Count + 1;
        var drivingBytes = -1;
        var driving = 0;
        while (GameStateControl.I.gameState != GameState.Victory && driving < 3000)
        {
            if (driving == 20)
            {
                drivingBytes = PerFrame(s, 60);
                driving += 60;
                continue;
            }
            s.Host.RunFrame();
            driving++;
        }
        var wheelBytes = -1;
        var coinBytes = -1;
        var after = 0;
        while (VictoryUI.Current is not { Showing: true, IsSpinning: true } && after < 300)
        {
            s.Host.RunFrame();
            after++;
        }
        if (VictoryUI.Current is { Showing: true } victory)
        {
            // Past the stars' and the ribbon's first two seconds the wheel's texts all exist; then continue by pointer and the coins fly.
            s.Host.RunFrames(150);
            wheelBytes = PerFrame(s, 60);
            after += 210;
            while (PointerGesture.TapOn(victory.btn_Continue.GameObject) is null && after < 900)
            {
                s.Host.RunFrame();
                after++;
            }
            s.Host.Click(UIGeometry.ScreenCentre(victory.btn_Continue.GameObject));
            s.Host.RunFrames(5);
            coinBytes = PerFrame(s, 40);
            after += 45;
            while ((victory.Showing || !Drawable()) && after < 900)
            {
                // Every fifth level offers the special level: the road goes on with the next normal one.
                if (SpecialLevelUI.Current is { IsOpened: true } offer && PointerGesture.TapOn(offer.btnNoPlay.GameObject) is { } no)
                {
                    s.Host.Click(no.From);
                }
                s.Host.RunFrame();
                after++;
            }
        }
        bytes = new FrameBytes(strokeBytes, drivingBytes, wheelBytes, coinBytes);
        return frames + driving + after;
    }

    /// <summary>The quick measure: the level <paramref name="runs"/> times (three by default), its game time against real time and the bytes while the cars drive.</summary>
    public static int Report(int runs)
    {
        using var s = SceneSession.Open("wurn", 60);
        var stroke = Stroke();
        for (var run = 0; run < runs; run++)
        {
            var clock = RunClock.Start();
            int frames;
            FrameBytes bytes;
            using (var parts = FramePartsReport.BeginRun($"wurn run {run}"))
            {
                frames = Play(s, stroke, out bytes);
            }
            var seconds = clock.Seconds;
            Console.WriteLine($"wurn level {Level}: {frames} frames ({frames / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames / 60.0 / seconds:F0}x real time ({clock.Processor(frames / 60.0)}; {clock.Compiling}); B per frame: {bytes.Stroke} drawing, {bytes.Driving} driving, {bytes.Wheel} wheel, {bytes.Coins} coins; {GameStateControl.I.gameState}");
        }
        return 0;
    }
}
