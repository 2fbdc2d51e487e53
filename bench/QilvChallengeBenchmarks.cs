using System.Diagnostics;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Bench;

/// <summary>
/// qilv's level 5 as a time-challenge level: the door, then the challenge drawer is tapped, its announcement passes
/// and, while the countdown runs, each basket is chosen and the pointer sweeps the drawer until it is full and its
/// coins are paid; then the other drawers are filled as in <see cref="QilvLevelBenchmarks"/>. The clock the countdown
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
        // The biggest products first, so the sweeps fill the drawer to its last cell.
        foreach (var basket in Move.groupIndex.Select(g => g.entity).Where(b => b.All_itemEntities.Count > 0).OrderByDescending(b => b.All_itemEntities[0].Shape.Volume).ToList())
        {
            if (!LevelControl.I.isGridEntityLimitChallenge || basket.All_itemEntities.Count == 0)
            {
                continue;
            }
            QilvLevelBenchmarks.PickBasket(s, basket);
            countdownBytesPerFrame = Math.Max(countdownBytesPerFrame, QilvLevelBenchmarks.DragOver(s, target));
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

    public static void Report(SceneSession s)
    {
        var begin = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);
        DeviceClock.UseSource(() => begin.AddSeconds(Time.UnscaledSinceStart));
        try
        {
            for (var run = 0; run < 3; run++)
            {
                QilvLevelBenchmarks.Prepare(s);
                var clock = Stopwatch.StartNew();
                var frames = Play(s, out var bytes, out var paid);
                var seconds = clock.Elapsed.TotalSeconds;
                Console.WriteLine($"qilv challenge level {QilvLevelBenchmarks.Level} by pointer: {frames} frames ({frames / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames / 60.0 / seconds:F0}x real time; {bytes} B per frame while the countdown ran; challenge paid {paid}; placed {LevelControl.I.InGridBlockCount} of {LevelControl.I.AllBlockCount}");
            }
        }
        finally
        {
            DeviceClock.UseSource(null);
        }
    }
}
