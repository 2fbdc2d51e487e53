using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Bench;

/// <summary>
/// One kelpo level fought headless from its arranging screen to its end: a fixed army of ten against level 10's, the
/// same every time. <c>kelpo</c> on the command line prints game time over real time and the bytes allocated per
/// frame once the fight is running.
/// </summary>
[MemoryDiagnoser]
public class KelpoLevelBenchmarks
{
    public const int Level = 10;

    /// <summary>Whether the quick measure lists the allocating types.</summary>
    public static bool Types { get; set; }

    /// <summary>Whether the quick measure lists the canvases drawn mid-fight.</summary>
    public static bool ListCanvases { get; set; }
    private SceneSession? session;

    [GlobalSetup]
    public void Open() => session = SceneSession.Open("kelpo", 60);

    [GlobalCleanup]
    public void Close() => session?.Dispose();

    [IterationSetup]
    public void Arrange() => Prepare(session!);

    [Benchmark]
    public int PlayLevel() => Fight(session!, out _);

    /// <summary>Back on the arranging screen of <see cref="Level"/> with the fixed army.</summary>
    public static void Prepare(SceneSession s)
    {
        LeaveEndScreen(s);
        Restart();
        s.Host.RunUntil(IsArranging, 600);
        Arm();
        // Buying the army unlocks fighters, and a won level may open a new map: each opens its notice, which the
        // player closes before the fight.
        for (var frame = 0; frame < 120; frame++)
        {
            s.Host.RunFrame();
            if (PressIfShown("NewCharacterUI", "btnClose") || PressIfShown("NewMapUI", "btnClose"))
            {
                frame = 0;
            }
        }
    }

    /// <summary>
    /// Leaves an open victory or defeat screen as a player does, by its own button, and waits until it has closed: a
    /// fight measured after it then draws none of that screen.
    /// </summary>
    public static void LeaveEndScreen(SceneSession s)
    {
        LevelEndUI? open = VictoryUI.Current is { IsClosed: false } won ? won : FailUI.Current is { IsClosed: false } lost ? lost : null;
        if (open is null)
        {
            return;
        }
        // The next button shows a moment after the screen opens, as the player sees it.
        s.Host.RunUntil(() => open.IsOpened, 600);
        s.Host.RunFrames((int)MathF.Ceiling(Proj_kelpo.GameDefine.UI_Next_ShowTime * 60f) + 2);
        DismissRatingPrompt();
        open.btnRestart_Click();
        s.Host.RunUntil(() => open.IsClosed, 600);
        DismissRatingPrompt();
    }

    /// <summary>The rating prompt that a victory may open, left by its "not now" button.</summary>
    private static void DismissRatingPrompt()
    {
        foreach (var name in (string[])["NewBtnNext", "NewBtnFasle", "btnWait", "btnXwNo"])
        {
            if (PressIfShown("EvaluateUI", name))
            {
                return;
            }
        }
    }

    /// <summary>Presses the named button of a shown screen (active and not scaled away); whether there was one.</summary>
    private static bool PressIfShown(string screen, string button)
    {
        if (Engine.GameObject.Find(screen) is not { } root || Engine.UIRenderer.IsCollapsed(root.Transform))
        {
            return false;
        }
        foreach (var candidate in root.GetComponentsInChildren<Engine.Button>())
        {
            if (candidate.GameObject.Name == button && !Engine.UIRenderer.IsCollapsed(candidate.Transform))
            {
                candidate.OnClick.Invoke();
                return true;
            }
        }
        return false;
    }

    /// <summary>Opens the arranging screen of <see cref="Level"/> again (the first step of <see cref="Prepare"/>).</summary>
    public static void Restart()
    {
        if (GameStateControl.I.gameState != GameState.Ready)
        {
            LevelControl.I.Relax_ReStart();
        }
        LevelManager.Instance!.saveData.levelId = Level;
        LevelControl.I.Relax_ReStart();
    }

    public static bool IsArranging() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true };

    public static bool IsOver() => GameStateControl.I.gameState is GameState.Victory or GameState.Fail;

    /// <summary>Buys the fixed army onto the arranging screen.</summary>
    public static void Arm()
    {
        var roster = FightManager.Instance!;
        var army = new[] { 1004, 1004, 1003, 1003, 2003, 2003, 2003, 1002, 2002, 2002 };
        var order = FightConst.GridIndexOrder;
        for (var i = roster.CharacterGridDatas.Count; i < army.Length; i++)
        {
            FightControl.I.PurchasePlayerCharacter(new CharacterGridData { characterId = army[i], gridIndex = order[i] });
        }
    }

    public static void StartFight() => GameUI.Current!.btnStart_Click();

    /// <summary>Starts the fight and runs until the level has ended; the frames it took.</summary>
    public static int Fight(SceneSession s, out int midFightBytesPerFrame)
    {
        StartFight();
        var frames = 0;
        midFightBytesPerFrame = -1;
        while (!IsOver() && frames < 20000)
        {
            if (frames == 240)
            {
                using var types = Types ? new AllocationTypes() : null;
                types?.Start();
                var before = GC.GetAllocatedBytesForCurrentThread();
                using (FramePartsReport.Begin($"kelpo level {Level} mid-fight"))
                {
                    s.Host.RunFrames(120);
                }
                midFightBytesPerFrame = (int)((GC.GetAllocatedBytesForCurrentThread() - before) / 120);
                foreach (var (type, total) in types?.Top(10) ?? [])
                {
                    Console.WriteLine($"  {type}: {total / 120} B per frame");
                }
                frames += 120;
                if (ListCanvases)
                {
                    DrawnCanvases.Print("mid-fight");
                }
                continue;
            }
            s.Host.RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// A fresh player's arranging screens: the guide's finger stroking the move, the bag strip open, a supply carrier
    /// walking; each measured over 600 frames after it has settled.
    /// </summary>
    public static void FreshPlayer(SceneSession s)
    {
        var guide = Proj_kelpo.Guide.GuideManager.Instance!;
        LevelManager.Instance!.saveData.levelId = 2;
        guide.CurrentGuideStep = Proj_kelpo.Guide.GuideStep.Purchase_UnMoveCharacter;
        LevelControl.I.Relax_ReStart();
        s.Host.RunUntil(static () => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600);
        LevelManager.Instance.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        Measure(s, "finger stroking the move");
        guide.CurrentGuideStep = Proj_kelpo.Guide.GuideStep.End;
        guide.Data.isGuideBag = true;
        GameUI.Current!.SetGuideFingerAnima(false);
        GameUI.Current.btnBag_Click();
        Measure(s, "bag strip open");
        GameUI.Current.CloseBag();
        LevelManager.Instance.saveData.levelId = 3;
        LevelManager.Instance.ChangeGold(-LevelControl.I.Gold);
        LevelControl.I.Relax_ReStart();
        s.Host.RunUntil(static () => Proj_kelpo.Guide.SupplyControl.Current is not null, 600);
        Measure(s, "supply carrier walking");
    }

    private static void Measure(SceneSession s, string what)
    {
        s.Host.RunFrames(120);
        using var types = Types ? new AllocationTypes() : null;
        types?.Start();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        s.Host.RunFrames(600);
        var seconds = clock.Elapsed.TotalSeconds;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        foreach (var (type, total) in types?.Top(6) ?? [])
        {
            Console.WriteLine($"  {type}: {total / 600} B per frame");
        }
        Console.WriteLine($"kelpo fresh player, {what}: 600 frames (10.0 s) in {seconds * 1000:F0} ms = {10.0 / seconds:F0}x real time; {bytes} B per frame");
    }

    /// <summary>
    /// The quick measure: levels at time scale 1 and 4 (<paramref name="fightsPerScale"/> each), their game time against
    /// real time and the steady allocation, then the median speed of each scale over its fights after the first.
    /// </summary>
    public static int Report(int fightsPerScale = 3)
    {
        using var s = SceneSession.Open("kelpo", 60);
        FreshPlayer(s);
        foreach (var scale in new[] { 1f, 4f })
        {
            var speeds = new List<double>();
            var cpuSpeeds = new List<double>();
            for (var run = 0; run < fightsPerScale; run++)
            {
                Engine.Time.TimeScale = scale;
                Prepare(s);
                var cpu = (ThreadCpu.Milliseconds() / 1000.0);
                var clock = RunClock.Start();
                int frames;
                int bytes;
                using (var parts = FramePartsReport.BeginRun($"kelpo run {run}"))
                {
                    frames = Fight(s, out bytes);
                }
                var seconds = clock.Seconds;
                var cpuSeconds = (ThreadCpu.Milliseconds() / 1000.0) - cpu;
                var speed = frames * Engine.Time.TimeScale / 60.0 / seconds;
                var cpuSpeed = frames * Engine.Time.TimeScale / 60.0 / cpuSeconds;
                if (run > 0)
                {
                    speeds.Add(speed);
                    cpuSpeeds.Add(cpuSpeed);
                }
                Console.WriteLine($"kelpo level {Level} at time scale {Engine.Time.TimeScale}: {frames} frames ({frames * Engine.Time.TimeScale / 60.0:F1} s of game) in {seconds * 1000:F0} ms = {speed:F0}x real time ({cpuSeconds * 1000:F0} ms on the processor = {cpuSpeed:F0}x; {clock.Compiling}); {bytes} B per frame mid-fight; {GameStateControl.I.gameState}");
            }
            if (speeds.Count > 1)
            {
                speeds.Sort();
                cpuSpeeds.Sort();
                Console.WriteLine($"kelpo level {Level} at time scale {scale}: median of fights 2..{fightsPerScale} = {speeds[speeds.Count / 2]:F0}x real time, {cpuSpeeds[cpuSpeeds.Count / 2]:F0}x by processor time");
            }
        }
        return 0;
    }
}
