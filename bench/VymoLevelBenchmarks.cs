using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI.MainMenu;

namespace Bench;

/// <summary>
/// One vymo level (level 4, one against one) played headless from its start screen to its end, its lines drawn by
/// pointer drags every 1.5 s from each blue tower with a free slot to the weakest tower it reaches, with the level's
/// random stream seeded: the same every time. <c>vymo</c> on the command line prints game time over real time and
/// the bytes allocated per frame once play runs. The boss level (<see cref="BossLevel"/>, the stone-throwing boss) is
/// measured the same way from the boss's own first throw after that, so that its stones are in flight: the benchmark
/// throws none itself, and the level plays as a player's would.
/// </summary>
[MemoryDiagnoser]
public class VymoLevelBenchmarks
{
    public const int Level = 4;
    public const int BossLevel = 20;
    public const int Seed = 11;

    /// <summary>Whether the quick measure lists the allocating types.</summary>
    public static bool Types { get; set; }
    private SceneSession? session;

    [GlobalSetup]
    public void Open() => session = SceneSession.Open("vymo", 60);

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    [IterationSetup]
    public void Arrange() => Prepare(session!);

    [Benchmark]
    public int PlayLevel() => Play(session!, out _);

    [Benchmark]
    public int PlayBossLevel()
    {
        Prepare(session!, BossLevel);
        return Play(session!, out _, BossLevel);
    }

    /// <summary>On the start screen of <see cref="Level"/>, its layout built behind it.</summary>
    public static void Prepare(SceneSession s) => Prepare(s, Level);

    public static int Play(SceneSession s, out int runningBytesPerFrame) => Play(s, out runningBytesPerFrame, Level);

    public static void Prepare(SceneSession s, int level)
    {
        s.Host.RunUntil(static () => LevelControl.I.PlaySate != Constant.PlayStateEnum.Over || Proj_jaffFailUI.Current is null, 600);
        Proj_jaffOverUI.Current?.Close();
        Proj_jaffFailUI.Current?.Close();
        // The closing screens finish first, so the level set next is the one played.
        s.Host.RunUntil(static () => Proj_jaffOverUI.Current is null && Proj_jaffFailUI.Current is null, 600);
        LevelControl.I.CurLevel = level;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        s.Host.RunUntil(static () => Proj_jaffStartUI.Current is { canclick: true } && LevelControl.I.StarEntityList.Exists(static t => t.IsActive) && TransitionAnima.I.Alpha <= 0f, 600);
    }

    private static bool IsOver() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Over;

    /// <summary>Starts the level and plays it until it ends; the frames it took.</summary>
    public static int Play(SceneSession s, out int runningBytesPerFrame, int level)
    {
        ConfigMgr.LevelSeed = Seed;
        Proj_jaffStartUI.Current!.OnStartBtn();
        s.Host.RunUntil(static () => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running && TransitionAnima.I.Alpha <= 0f, 600);
        var frames = 0;
        runningBytesPerFrame = -1;
        while (!IsOver() && frames < 60 * 60 * 10)
        {
            if (runningBytesPerFrame < 0 && frames >= MeasuredFrom && (level != BossLevel || frames >= MeasuredFrom + BossThrowWait || BossThrows()))
            {
                using var types = Types ? new AllocationTypes() : null;
                types?.Start();
                var before = GC.GetAllocatedBytesForCurrentThread();
                using (FramePartsReport.Begin($"vymo level {level} running"))
                {
                    s.Host.RunFrames(120);
                }
                runningBytesPerFrame = (int)((GC.GetAllocatedBytesForCurrentThread() - before) / 120);
                foreach (var (type, total) in types?.Top(10) ?? [])
                {
                    Console.WriteLine($"  {type}: {total / 120} B per frame");
                }
                frames += 120;
                continue;
            }
            if (frames % 90 == 0)
            {
                frames += DragAll(s);
            }
            s.Host.RunFrame();
            frames++;
        }
        return frames;
    }

    // The measured frames begin 600 frames into play; on the boss level, at the boss's own first throw from then on
    // (its first volley just thrown, the second to come), or 20 s later should it not throw.
    private const int MeasuredFrom = 600;
    private const int BossThrowWait = 1200;

    private static bool BossThrows() => LevelControl.I.curBoss is Proj_vymo.Opponents.Boss { animatorSkill: 1 };

    /// <summary>Each blue tower with a free slot is dragged to the weakest other tower it has a line to; the frames the drags took.</summary>
    private static int DragAll(SceneSession s)
    {
        var level = LevelControl.I;
        var camera = GameControl.I.GameCamera!;
        var frames = 0;
        foreach (var mine in level.StarEntityList.Where(t => t.IsActive && t.CampID == level.PlayerCampID && t.IsAddLine && t.ScoreNum >= 3).ToList())
        {
            var target = WayLineControl.I.GetStarAllLine(mine.IndexID)?
                .Where(l => !l.IsStarLine(mine, true))
                .Select(l => l.GetOtherStarEntity(mine))
                .Where(o => o is not null && o.CampID != level.PlayerCampID)
                .OrderBy(static o => o!.ScoreNum)
                .FirstOrDefault();
            if (target is null)
            {
                continue;
            }
            var a = UIGeometry.WorldToScreenPoint(camera, mine.StartPos);
            var b = UIGeometry.WorldToScreenPoint(camera, target.StartPos);
            s.Host.PointerDown(a);
            s.Host.RunFrame();
            for (var i = 1; i <= 4; i++)
            {
                s.Host.PointerMove(Vector2.Lerp(a, b, i / 4f));
                s.Host.RunFrame();
            }
            s.Host.PointerUp();
            s.Host.RunFrame();
            frames += 6;
        }
        return frames;
    }

    /// <summary>The quick measure: the level at time scale 1 and 4, its game time against real time and the steady allocation.</summary>
    public static int Report()
    {
        using var s = SceneSession.Open("vymo", 60);
        for (var run = 0; run < 9; run++)
        {
            var scale = run is < 3 or >= 6 ? 1f : 4f;
            var level = run < 6 ? Level : BossLevel;
            Prepare(s, level);
            Engine.Time.TimeScale = scale;
            var clock = RunClock.Start();
            int frames;
            int bytes;
            using (var parts = FramePartsReport.BeginRun($"vymo {level} run {run}"))
            {
                frames = Play(s, out bytes, level);
            }
            var seconds = clock.Seconds;
            var won = Proj_jaffOverUI.Current is not null;
            Console.WriteLine($"vymo level {level} at time scale {scale}: {frames} frames ({frames * scale / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {frames * scale / 60.0 / seconds:F0}x real time ({clock.Processor(frames * scale / 60.0)}; {clock.Compiling}); {bytes} B per frame while running; {(won ? "won" : "not won")}");
            Engine.Time.TimeScale = 1f;
        }
        return 0;
    }
}
