using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Bench;

/// <summary>
/// qilv's level 5 as a time-challenge level: the door, then the challenge drawer is tapped, its announcement passes
/// and, while the countdown runs, the drawer is filled as the level's recorded solution fills it, one press on each
/// step's column, until it is full and its coins are paid; then the other drawers are filled as in <see cref="QilvLevelBenchmarks"/>. The clock the countdown
/// reads is the engine's, so the run is the same each time.
/// </summary>
public static class QilvChallengeBenchmarks
{
    private static MoveControl Move => MoveControl.Instance!;

    /// <summary>Plays the challenge level to its win: frames taken, bytes per frame while the countdown ran, whether it paid.</summary>
    public static int Play(SceneSession s, out long countdownBytesPerFrame, out bool paid)
    {
        var start = Time.FrameCount;
        countdownBytesPerFrame = -1;
        var challenge = Numbers.Ints(LevelControl.I.CurFridgeConfig!.LimitChallenges[^1])!;
        var fridge = SceneObjFinder.Instance!.fridgeGo!;
        QilvLevelBenchmarks.Tap(s, fridge.GetComponentInChildren<FridgeAni>()!.FridegDoor!.GetComponent<BoxCollider>()!.Bounds.Center, 70);
        var drawers = fridge.GetComponentsInChildren<GridEntity>();
        var target = drawers[challenge[1]];
        QilvLevelBenchmarks.Tap(s, target.WorldCentre, 50);
        s.Host.RunUntil(static () => LevelControl.I.TimeLooper != -1, 600);
        // The announcement closes with a short animation; the baskets take taps once the play screen is on top again.
        s.Host.RunUntil(static () => UIControl.I.IsMainUITop && !LevelControl.I.DisableOperateUI, 300);
        // The challenge drawer is packed full, and sweeps leave gaps in it: it is filled as the recorded solution does.
        var baskets = Move.groupIndex.Select(g => g.entity).ToList();
        var steps = RecordedSteps(QilvLevelBenchmarks.Level).TakeWhile(step => step[1] == challenge[1]).ToList();
        for (var i = 0; i < steps.Count && LevelControl.I.isGridEntityLimitChallenge;)
        {
            var run = steps.Skip(i).TakeWhile(step => step[0] == steps[i][0]).ToList();
            QilvLevelBenchmarks.PickBasket(s, baskets[run[0][0]]);
            countdownBytesPerFrame = Math.Max(countdownBytesPerFrame, PressSteps(s, target, run));
            i += run.Count;
        }
        paid = Move.ChallengesWon == 1;
        s.Host.RunFrames(50);
        foreach (var entry in Move.groupIndex.ToList())
        {
            var basket = entry.entity;
            for (var d = 0; d < drawers.Count && basket.All_itemEntities.Count > 0 && !LevelControl.I.isGameOver; d++)
            {
                var drawer = drawers[d];
                if (drawer == target || !drawer.isUnlockChain)
                {
                    continue;
                }
                QilvLevelBenchmarks.OpenWithBasket(s, drawer, basket);
                QilvLevelBenchmarks.DragOver(s, drawer);
            }
        }
        s.Host.RunUntil(static () => SettleUI.Current is { IsOpened: true }, 600);
        return Time.FrameCount - start;
    }

    /// <summary>A level's recorded steps of table A (basket, drawer, column x, column z, layer), kept beside the shipped tables.</summary>
    private static List<int[]> RecordedSteps(int level)
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Collection.slnx")))
        {
            dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException("no Collection.slnx above " + AppContext.BaseDirectory);
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "content", "games", "qilv", "Data", "Config", "QilvLevelSolution.json")));
        return doc.RootElement.GetProperty("A").EnumerateArray().Single(r => r.GetProperty("id").GetInt32() == level)
            .GetProperty("Steps").EnumerateArray().Select(e => e.GetString()!.Split(',').Select(int.Parse).ToArray()).ToList();
    }

    /// <summary>One press on the top of each step's column, two frames down and two up; the bytes per frame meanwhile.</summary>
    private static long PressSteps(SceneSession s, GridEntity drawer, List<int[]> steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = 0;
        using (FramePartsReport.Begin("qilv challenge presses"))
        {
            foreach (var step in steps)
            {
                var point = QilvLevelBenchmarks.Screen(drawer.Transform.TransformPoint(new Vector3(step[2] + 0.5f, step[4], step[3] + 0.5f)));
                s.Host.PointerDown(point);
                s.Host.RunFrames(2);
                s.Host.PointerUp();
                s.Host.RunFrames(2);
                frames += 4;
            }
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / Math.Max(1, frames);
    }

    public static void Report(SceneSession s)
    {
        var begin = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
        DeviceClock.UseSource(() => begin.AddSeconds(Time.UnscaledSinceStart));
        try
        {
            for (var run = 0; run < 3; run++)
            {
                QilvLevelBenchmarks.Prepare(s);
                var clock = RunClock.Start();
                var frames = Play(s, out var bytes, out var paid);
                var seconds = clock.Seconds;
                Console.WriteLine($"qilv challenge level {QilvLevelBenchmarks.Level} by pointer: {frames} frames ({frames / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames / 60.0 / seconds:F0}x real time ({clock.Compiling}); {bytes} B per frame while the countdown ran; challenge paid {paid}; placed {LevelControl.I.InGridBlockCount} of {LevelControl.I.AllBlockCount}");
            }
        }
        finally
        {
            DeviceClock.UseSource(null);
        }
    }
}
