/*
 * Plays wurn's rounds in a headless world and checks winning, losing, restarting, drawing, level
 * progress, gold and the screens between them. The test runner builds a new instance for each
 * test, so the constructor gives each one a fresh save and Dispose ends its world. Tests act
 * through the pointer or call LevelControl directly, then advance the host frame by frame until a
 * state is reached, with a frame limit that turns a hang into a failure. WurnOutageTests does the
 * same for the network screen, which needs a static probe replaced.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;
using StatisticsEvent = Proj_wurn.StatisticsEvent;

namespace Collection.Tests.Wurn;

/// <summary>wurn's round flow played headless from a fresh save (group B), through the real pointer where a player would act.</summary>
public sealed class WurnFlowTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public WurnFlowTests() => world.EnterFresh();

    public void Dispose() => world.Dispose();

    private static LevelControl Level => LevelControl.I;

    /// <summary>
    /// Looked up anew on each use, because loading a level replaces the cars. A test that must
    /// follow one car through a crash keeps it in a local.
    /// </summary>
    private YellowCar Car => Level.mCurLevelCar.OfType<YellowCar>().First();

    /// <summary>Draws the scene's recorded stroke with the finger still down: the segments built so far.</summary>
    private List<Transform> DrawHeld(string scene)
    {
        // Each point gets a frame of its own so that the pen sees every move. The caller has to
        // release the pointer, or the line is never committed.
        var points = WurnStrokes.Read(scene);
        world.Host.PointerDown(WurnWorld.ToScreen(points[0]));
        world.Host.RunFrame();
        foreach (var p in points.Skip(1))
        {
            world.Host.PointerMove(WurnWorld.ToScreen(p));
            world.Host.RunFrame();
        }
        var line = WurnWorld.Pen!.curLine!.Transform;
        return [.. Enumerable.Range(0, line.ChildCount).Select(line.GetChild)];
    }

    /// <summary>
    /// Leaves the game on the victory screen; loading the next level is up to the caller.
    /// </summary>
    private void Win(string scene)
    {
        world.DrawStroke(WurnStrokes.Read(scene));
        Assert.True(world.RunUntilWon(30), scene + " was not won");
    }

    [Fact]
    public void AWinPays10To13GoldAndContinueLoadsTheNextLevel()
    {
        Win("level1");
        // The reward is read while the victory screen is up, then compared with the whole purse
        // after Continue, which works because the fresh save starts without gold.
        var reward = VictoryUI.Current!.addmoneyValue;
        Assert.InRange(reward, 10, 13);
        world.Host.Click(UIGeometry.ScreenCentre(VictoryUI.Current.btn_Continue.GameObject));
        world.WaitForPlay("level2");
        Assert.Equal(reward, SkinControl.I.CurMoney);
        Assert.Equal(2, Level.CurLevelId);
        Assert.Equal(2, Level.MaxLevelId);
    }

    [Fact]
    public void PlayStartsWithTheVictoryScreenOpenedAndHiddenAndTheEngineSettingsApplied()
    {
        var ui = VictoryUI.Current;
        Assert.NotNull(ui);
        Assert.Same(ui, Level.vui);
        Assert.False(ui!.Showing);
        Assert.False(ui.Root!.ActiveSelf);
        Assert.Equal(new Vector3(0, -9.81f, 0), Rigidbody.Gravity);
        // A fixed step of 0.02 s means 50 physics steps a second.
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
    }

    [Fact]
    public void TheLoadingCoverIsOneImageOverTheWholeScreen()
    {
        var cover = GameFrameEntry.GetModule<UIModule>().Show<LoadingUI>()!;
        Assert.True(world.Host.RunUntil(() => cover.IsOpened, 60), "the loading cover never opened");
        var mark = cover.Mark.RectTransform;
        // Anchors from (0,0) to (1,1) stretch the image with its parent, so the cover fits any
        // screen size.
        Assert.Equal((Vector2.Zero, Vector2.One), (mark.AnchorMin, mark.AnchorMax));
        Assert.Equal(LoadingUI.Sky, cover.Mark.Color);
    }

    [Fact]
    public void AShortStrokeDropsTheCarAndTheLevelRestartsOnce()
    {
        // This stroke is 2.2 units long, against 6.8 for the one that holds the car on its ledge
        // in the stuck-car test.
        world.DrawStroke(WurnWorld.Straight(new Vector2(-1f, -1.8f), new Vector2(1.2f, -1.8f)));
        Assert.True(world.Host.RunUntil(() => Level.DeadTime == 1, 900), "the level never restarted");
        world.WaitForPlay("level1");
        // Runs on after the reload so that a second, delayed restart would show up in DeadTime.
        world.Host.RunFrames(90);
        Assert.Equal(1, Level.DeadTime);
        Assert.Equal(GameState.Start, GameStateControl.I.gameState);
    }

    [Fact]
    public void TwoCrashesWithinASecondRestartOnce()
    {
        Level.Restart();
        // Twenty frames are a third of a second, so the second call arrives while the first
        // restart is still pending and must not add another.
        world.Host.RunFrames(20);
        Level.Restart();
        Assert.True(world.Host.RunUntil(() => Level.DeadTime == 1, 200), "no restart came");
        world.Host.RunFrames(120);
        Assert.Equal(1, Level.DeadTime);
    }

    /// <summary>
    /// The right edge lies between 5.9, which is still inside, and 6.01, which is out; the other
    /// rows go past the left edge and the bottom.
    /// </summary>
    [Theory]
    [InlineData(5.9f, 0f, false)]
    [InlineData(6.01f, 0f, true)]
    [InlineData(-10.01f, 0f, true)]
    [InlineData(2f, -10.2f, true)]
    public void LeavingTheFieldRestarts(float x, float y, bool restarts)
    {
        Car.Teleport(new Vector3(x, y, 0));
        // Without gravity the car stays where it was put; otherwise falling could cause the
        // restart by itself and the x limits would not be tested.
        Car.rig!.GravityScale = 0;
        // Wheels are bodies of their own and would drag the car down if they kept their gravity.
        foreach (var wheel in Car.Wheels)
        {
            wheel.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        }
        world.Host.RunFrames(75);
        // A timer other than -1 means a restart is counting down, so one still pending after 75
        // frames counts as well.
        Assert.Equal(restarts, Level.DeadTime == 1 || Level.timer != -1);
    }

    [Fact]
    public void ACarOnItsRoofExplodesOnContact()
    {
        var car = Car;
        car.Transform.EulerAngles = new Vector3(0, 0, 180);
        // Lifted by 1.5 so that the turned car falls and lands on its roof rather than starting
        // inside the ground.
        car.Teleport(car.Transform.Position + new Vector3(0, 1.5f, 0));
        Assert.True(world.Host.RunUntil(() => car.Exploded, 120), "the turned-over car did not explode");
    }

    [Fact]
    public void ABombExplodesTheCar02sAfterTheTouch()
    {
        var bomb = new GameObject("bomb");
        bomb.Transform.Position = Car.Transform.Position + new Vector3(0, 1.2f, 0);
        bomb.AddComponent<BombShell>();
        world.Host.RunFrames(2);
        // The two frames before this let the new component start before it is set off.
        bomb.GetComponent<BombShell>()!.Excute();
        // The bomb is switched off when it is touched, which marks the start of the delay measured
        // below.
        Assert.True(world.Host.RunUntil(() => !bomb.ActiveSelf, 120), "the car never touched the bomb");
        var touched = Time.SinceStart;
        Assert.True(world.Host.RunUntil(() => Car.Exploded, 60), "the car did not explode");
        // The delay is 0.2 s; the range leaves room for physics steps and whole frames.
        Assert.InRange(Time.SinceStart - touched, 0.17f, 0.25f);
    }

    [Fact]
    public void ThePenSamplesEvery20ScreenUnitsAndStopsBuildingAtTheBudget()
    {
        // The budget part below means nothing unless the length limit is on for this level.
        Assert.True(Level.OpenLengthLimit());
        var pen = WurnWorld.Pen!;
        var start = WurnWorld.ToScreen(new Vector2(-9f, 4f));
        world.Host.PointerDown(start);
        world.Host.RunFrame();
        // The distance is measured from the press: 19 units add no point, 20 add the first.
        world.Host.PointerMove(start + new Vector2(19, 0));
        world.Host.RunFrame();
        Assert.Empty(pen.ListPos);
        world.Host.PointerMove(start + new Vector2(20, 0));
        world.Host.RunFrame();
        Assert.Single(pen.ListPos);
        // Goes on to 780 units from the press, about 23 world units at 33.75 screen units each,
        // which takes the stroke past the budget.
        for (var i = 2; i < 40; i++)
        {
            world.Host.PointerMove(start + new Vector2(20 * i, 0));
            world.Host.RunFrame();
        }
        var budget = ((LevelConfig)Level.curLevelConfig!).MaxLineLength;
        // The measured length keeps growing past the budget; only the building of segments stops.
        Assert.True(Level.lineLength > budget);
        var built = pen.curLine!.Transform.ChildCount;
        // One segment spans 20 / 33.75, about 0.59 world units, so the 0.7 allows one segment of
        // overshoot but not two.
        Assert.True(built * (20 / 33.75f) < budget + 0.7f, $"{built} segments were built past the budget");
        world.Host.PointerUp();
        world.Host.RunFrame();
    }

    [Fact]
    public void TheSensorsLastWhileTheLineIsDrawnAndTheCommittedLineFallsWithoutContinuousCollision()
    {
        var pen = WurnWorld.Pen!;
        var segments = DrawHeld("level1");
        Assert.NotEmpty(segments);
        // While the finger is down, each segment carries a trigger child as its sensor.
        Assert.All(segments, s => Assert.True(s.Find(DrawLine.BridgeName)?.GetComponent<BoxCollider2D>() is { IsTrigger: true, Enabled: true }, "a drawn segment has no sensor"));
        world.Host.PointerUp();
        world.Host.RunFrames(2);
        // Release takes the sensors away and turns the segments' own colliders on, so the line
        // becomes solid only once it is committed.
        Assert.All(segments, s => Assert.Null(s.Find(DrawLine.BridgeName)));
        Assert.All(segments, s => Assert.True(s.GetComponent<BoxCollider2D>() is { IsTrigger: false, Enabled: true }));
        Assert.Equal(CollisionDetectionMode2D.Discrete, pen.curLine!.GetComponent<Rigidbody2D>()!.CollisionDetectionMode);
        Assert.True(world.RunUntilWon(30), "level 1 was not won by its stroke");
    }

    [Fact]
    public void TheNextLevelsPenStartsWithTheRoomTheLastStrokesPointsTook()
    {
        Win("level1");
        var first = WurnWorld.Pen!;
        var points = first.ListPos.Count;
        Assert.True(points > 4, "level 1's stroke kept too few points to need room");
        world.Host.Click(UIGeometry.ScreenCentre(VictoryUI.Current!.btn_Continue.GameObject));
        world.WaitForPlay("level2");
        var next = WurnWorld.Pen!;
        Assert.NotSame(first, next);
        // Before its first press the new pen can hold the last stroke's points without growing as it samples.
        Assert.Empty(next.ListPos);
        // The list is still empty, so its capacity can only come from what the last stroke left
        // behind.
        Assert.True(next.ListPos.Capacity >= points, $"the pen starts with room for {next.ListPos.Capacity} points, the last stroke took {points}");
    }

    [Fact]
    public void TheNextLevelsStrokeTakesThePiecesTheLastStrokeParked()
    {
        Win("level1");
        var line = WurnWorld.Pen!.listLine.Single();
        // The colliders are collected now, because Continue destroys the line they hang from.
        var solids = Enumerable.Range(0, line.Transform.ChildCount).Select(i => line.Transform.GetChild(i).GetComponent<BoxCollider2D>()!).ToList();
        // Sensors are parked as soon as the line is committed, so they are inactive and must be
        // searched for with inactive objects included.
        var parked = GameObject.FindAll<BoxCollider2D>(includeInactive: true).Where(c => c.GameObject.Name == DrawLine.BridgeName).ToList();
        Assert.NotEmpty(parked);
        Assert.All(parked, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.Equal(parked.Count, StrokePieces.Current.ParkedSensors);
        world.Host.Click(UIGeometry.ScreenCentre(VictoryUI.Current!.btn_Continue.GameObject));
        world.WaitForPlay("level2");
        // Level 1's line went with its level; its segments did not.
        Assert.False(line.IsAlive());
        // Segments are parked later than sensors: they serve as the solid line until the level is
        // unloaded.
        Assert.Equal(solids.Count, StrokePieces.Current.ParkedSegments);
        Assert.All(solids.Concat(parked), c => Assert.True(c.IsAlive() && !c.GameObject.ActiveInHierarchy, "a parked piece went with the level it was drawn in"));

        var segments = DrawHeld("level2");
        var taken = segments.Select(s => s.GetComponent<BoxCollider2D>()!).ToList();
        var sensors = segments.Select(s => s.Find(DrawLine.BridgeName)!.GetComponent<BoxCollider2D>()!).ToList();
        // Taken again before any is made: the first stroke's pieces carry the second's first segments, each once.
        Assert.Subset(solids.ToHashSet(), taken.Take(Math.Min(solids.Count, taken.Count)).ToHashSet());
        // Compares only as many as both strokes have: with 10 parked and 14 drawn the first 10
        // must be reused, with 10 parked and 6 drawn all 6.
        Assert.Subset(parked.ToHashSet(), sensors.Take(Math.Min(parked.Count, sensors.Count)).ToHashSet());
        // No collider may be handed out twice, or two segments would share one body part.
        Assert.Equal(taken.Count, taken.Distinct().Count());
        Assert.Equal(sensors.Count, sensors.Distinct().Count());
        // A reused segment must be back in its drawing state: solid type but switched off, active,
        // and under the new line.
        Assert.All(taken, c => Assert.True(c is { IsTrigger: false, Enabled: false, Friction: 0.9f } && c.GameObject.ActiveInHierarchy && c.Transform.Parent == WurnWorld.Pen!.curLine!.Transform));
        Assert.All(sensors, c => Assert.True(c is { IsTrigger: true, Enabled: true } && c.GameObject.ActiveInHierarchy));
        // A parked sensor keeps its old size, so it has to be fitted to its new segment each time.
        Assert.All(sensors, c => Assert.Equal(c.Transform.Parent!.GetComponent<BoxCollider2D>()!.Size, c.Size));
        world.Host.PointerUp();
        world.Host.RunFrame();
        Assert.True(world.RunUntilWon(30), "level 2 was not won by its stroke");
    }

    [Fact]
    public void ACarStuckShortOfItsFlagRestartsTheLevelAfter3s()
    {
        // A car with no drive stands where a wedged one would: on its ledge, short of the flag, its motors on.
        var car = Car;
        car.speed = 0;
        car.motoForce = 0;
        world.DrawStroke(WurnWorld.Straight(new Vector2(-5.6f, -1.8f), new Vector2(1.2f, -1.8f)));
        // 150 frames are 2.5 s, still short of the limit; the next wait covers up to 3.5 s.
        world.Host.RunFrames(150);
        Assert.True(Level.timer == -1 && Level.DeadTime == 0, "the level restarted before 3 s");
        Assert.True(world.Host.RunUntil(() => Level.timer != -1, 60), "the stuck car never restarted the level");
        Assert.True(world.Host.RunUntil(() => Level.DeadTime == 1, 120), "the restart never came");
        // The log line, which says the car got stuck, tells this restart apart from one caused by
        // a fall or a crash.
        Assert.Contains(world.Log.FirstLines, l => l.Contains("游戏重开:小车卡住", StringComparison.Ordinal));
    }

    [Fact]
    public void ThePenSlidesOverABoxInsteadOfEnteringIt()
    {
        var pen = WurnWorld.Pen!;
        // From above the left ledge straight down into it and on to the right.
        world.DrawStroke([new Vector2(-8f, 0f), new Vector2(-8f, -0.7f), new Vector2(-8f, -1.4f), new Vector2(-7.9f, -2.2f), new Vector2(-7.3f, -2.4f), new Vector2(-6.6f, -2.4f)]);
        // Needed because the check on all points below would pass on an empty list.
        Assert.NotEmpty(pen.ListPos);
        // The stroke asks for heights down to -2.4, so staying above -2.02 shows that the pen was
        // held on the surface.
        Assert.All(pen.ListPos, p => Assert.True(p.Y >= -2.02f, $"point {p} lies inside the ledge"));
    }

    [Fact]
    public void AReplayWonFromLevel4ReturnsTo4()
    {
        Level.Record.levelId = 4;
        Level.Record.maxLevelId = 4;
        // Reading MaxLevelId has an effect: it brings lastMaxLevelID up to the furthest level,
        // which marks the coming round as a replay.
        _ = Level.MaxLevelId;
        Level.SelectLevel_Skip(1);
        world.WaitForPlay("level1");
        Win("level1");
        // A normal win of level 1 would give 2; a replay goes back to the furthest level.
        Assert.Equal(4, Level.CurLevelId);
    }

    [Fact]
    public void AReplayRightAfterTheFurthestLevelMovedOnCountsAsANormalPass()
    {
        Level.Record.levelId = 3;
        Level.Record.maxLevelId = 3;
        _ = Level.MaxLevelId;
        // Passing level 3 sets level 4 and, through the setter, the furthest level; nothing reads it before the replay.
        Level.CurLevelId = 4;
        // The setter has raised the furthest level to 4, but lastMaxLevelID stays at 3 until
        // MaxLevelId is read.
        Assert.Equal((4, 3), (Level.Record.maxLevelId, Level.lastMaxLevelID));
        Level.SelectLevel_Skip(1);
        world.WaitForPlay("level1");
        Win("level1");
        // As the two values differed, the win moves on from 1 to 2, and the furthest level keeps
        // its 4.
        Assert.Equal(2, Level.CurLevelId);
        Assert.Equal(4, Level.MaxLevelId);
    }

    /// <summary>
    /// Columns are current, furthest, value set, furthest after and last furthest after. Setting 9
    /// with furthest 6 gives 9 and leaves the last at 6; setting 1 or 6 changes neither.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2, 1)]
    [InlineData(4, 4, 1, 4, 4)]
    [InlineData(4, 6, 6, 6, 6)]
    [InlineData(4, 6, 9, 9, 6)]
    public void SettingTheLevelRaisesTheFurthestOnlyWhenItGetsThere(int current, int max, int set, int maxAfter, int lastAfter)
    {
        // The record is written directly to set up the case without going through the setter under
        // test.
        Level.Record.levelId = current;
        Level.Record.maxLevelId = max;
        Level.lastMaxLevelID = max;
        Level.CurLevelId = set;
        Assert.Equal((set, maxAfter, lastAfter), (Level.Record.levelId, Level.Record.maxLevelId, Level.lastMaxLevelID));
        // CurLevelIdTrue skips the raising: with 9 set before, writing 14 leaves the furthest
        // level at 9.
        Level.CurLevelIdTrue = set + 5;
        Assert.Equal(maxAfter, Level.Record.maxLevelId);
    }

    [Fact]
    public void TheLevelReportsStartCompleteAndSkipTheLevelGiven()
    {
        var tracker = ReportManager.Instance.LevelReport;
        Level.ReportGameStart(7);
        Assert.Equal((ReportManager.LevelReportTracker.LevelReportState.LvRunning, 7), (tracker.State, tracker.CurrentLevel));
        Level.ReportGameSuccess(7);
        Assert.Equal(ReportManager.LevelReportTracker.LevelReportState.LvNoStart, tracker.State);
        // Success ended the first level, so another one is started to give the skip something to
        // end.
        Level.ReportGameStart(8);
        Level.ReportGameSkip(8);
        Assert.Equal(ReportManager.LevelReportTracker.LevelReportState.LvNoStart, tracker.State);
    }

    /// <summary>An elevator far right of the level, its board (child 1) at local height y, and a line body above it.</summary>
    private static (Elevator Elevator, Transform Board, GameObject Line) ElevatorWithLineAbove(float y)
    {
        var root = new GameObject("elevator");
        // Placed at x = 40, away from the level's own pieces, so nothing else touches the board.
        root.Transform.Position = new Vector3(40, 0, 0);
        // The frame is attached first, which makes the board child 1, and both exist before
        // Elevator is added.
        var frame = new GameObject("frame");
        frame.Transform.SetParent(root.Transform, false);
        var board = new GameObject("board");
        board.Transform.SetParent(root.Transform, false);
        board.Transform.LocalPosition = new Vector3(0, y, 0);
        board.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.2f);
        board.AddComponent<ElvBoard>();
        var elevator = root.AddComponent<Elevator>();
        var line = new GameObject("DrawLine");
        line.Transform.Position = new Vector3(40, y + 1.2f, 0);
        line.AddComponent<BoxCollider2D>().Size = new Vector2(2, 0.1f);
        // Without gravity the line hangs still until DropUntilContact lets it go.
        line.AddComponent<Rigidbody2D>().GravityScale = 0;
        return (elevator, board.Transform, line);
    }

    private void DropUntilContact(GameObject line, Transform board)
    {
        var elvBoard = board.GetComponent<ElvBoard>()!;
        // Gives the new components time to start before anything touches them.
        world.Host.RunFrames(2);
        line.GetComponent<Rigidbody2D>()!.GravityScale = 6;
        // The contact shows as isStop turning false, so false here means that the line has landed.
        Assert.True(world.Host.RunUntil(() => !elvBoard.isStop, 120), "the line never landed on the board");
    }

    [Fact]
    public void TheLineLandingStopsTheBoardsMoveAndSinksItAfterTheDelay()
    {
        var (_, board, line) = ElevatorWithLineAbove(0.3f);
        // The button's move up is under way when the line lands.
        board.TweenLocalMove(new Vector3(0, 0.83f, 0), 5f);
        DropUntilContact(line, board);
        // The later heights are compared with this one, as the tween has already moved the board
        // by an unknown amount.
        var landed = board.LocalPosition.Y;
        // Four frames are too few for the delayed sink, so any movement here would come from a
        // tween still running.
        world.Host.RunFrames(4);
        Assert.Equal(landed, board.LocalPosition.Y, 3);
        world.Host.RunFrames(30);
        Assert.Equal(landed - ElvBoard.SinkStep, board.LocalPosition.Y, 3);
        // Another second without movement shows that the board sinks by one step and not again and
        // again.
        world.Host.RunFrames(60);
        Assert.Equal(landed - ElvBoard.SinkStep, board.LocalPosition.Y, 3);
    }

    [Fact]
    public void ABoardNearTheBottomIsSettledBackTo0Every04s()
    {
        // Starting at 0.05 puts the board near the bottom, where it is set to 0 instead of sinking
        // by a step.
        var (_, board, line) = ElevatorWithLineAbove(0.05f);
        DropUntilContact(line, board);
        Assert.True(world.Host.RunUntil(() => board.LocalPosition.Y <= 0f, 30), "the board did not go down to 0");
        // Knocked up again, the next round of the routine brings it back.
        board.LocalPosition = new Vector3(board.LocalPosition.X, 0.4f, 0);
        // Up to 60 frames cover more than two rounds of 0.4 s, so the board comes down whatever
        // point the routine is at.
        Assert.True(world.Host.RunUntil(() => board.LocalPosition.Y <= 0f, 60), "the board stayed up");
        Assert.Contains(world.Log.FirstLines, l => l.Contains("归零", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void ASkippedLevelKeepsItsStarsOrCountsOne(int stars, int kept)
    {
        // Stars are saved only for the first row; the second skips a level with none stored and
        // gets one.
        if (stars > 0)
        {
            Level.CurlevelXingCount = stars;
            Level.SaveLevelXingNumber();
        }
        Level.Relax_Skip();
        Assert.Equal(kept, Level.GetXingNumberById(1));
        Assert.Equal(2, Level.CurLevelId);
    }

    [Fact]
    public void OneGameStartPerStartAndNoneOnARevive()
    {
        // A function rather than a number, so that each call counts the log again.
        var starts = () => ReportControl.EventLog.Count(e => e.StartsWith("game_start", StringComparison.Ordinal));
        var before = starts();
        Level.Relax_ReStart();
        Assert.Equal(before + 1, starts());
        Level.Relax_Fail();
        world.Host.RunFrames(5);
        // A failed level may offer a revive or go straight to the fail screen, and both are
        // accepted here.
        Assert.True(ReliveUI.Current is { IsClosed: false } || FailUI.Current is not null);
        Level.Relax_Relive();
        Assert.Equal(GameState.Start, GameStateControl.I.gameState);
        // With a revive screen the round goes on and no start is added; without one the level
        // counts as started once more.
        Assert.Equal(ReliveUI.Current is null ? before + 2 : before + 1, starts());
    }

    [Theory]
    [InlineData(0f, 60)]
    [InlineData(-1f, 60)]
    [InlineData(0.5f, 90)]
    public void TheReliveCountdownEndsAt0OrBelowWithTheFailScreen(float seconds, int frames)
    {
        // Set before the fail, because the revive screen starts its countdown from this value. 0.5
        // s is 30 frames, well inside the 90 allowed.
        Level.reliveCD = seconds;
        Level.Relax_Fail();
        Assert.True(world.Host.RunUntil(() => FailUI.Current is { IsOpened: true }, frames), "no fail screen");
        Assert.True(ReliveUI.Current is null or { IsClosed: true });
    }

    [Fact]
    public void ACountdownFrom3Sends2Then1Then0Then0Stopped()
    {
        // Each message is kept as its number and a flag that tells whether the countdown is still
        // running.
        var sent = new List<(float, bool)>();
        MsgDispatcher.AddEventListener(Proj_wurn.GlobalEventType.CountDown, args => sent.Add(((float)args![0]!, (bool)args[1]!)));
        var countDown = new GameObject("countDown").AddComponent<CountDown>();
        world.Host.RunFrame();
        countDown.Begin(3, false, 3);
        world.Host.RunUntil(() => !countDown.countDown, 400);
        // The starting 3 is not sent, and 0 comes twice: first as the last tick, then with false
        // to report the stop.
        Assert.Equal([(2f, true), (1f, true), (0f, true), (0f, false)], sent);
    }

    /// <summary>
    /// Both counts are needed: 4 stored fails although 2 were passed in this run, and 5 stored
    /// fails with only 1 passed.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(4, 2, false)]
    [InlineData(5, 1, false)]
    public void InterstitialsWaitFor5StoredAnd2FreshPassedLevels(int stored, int thisRun, bool asked)
    {
        GameStatisticsExpansion.SetEventCount(StatisticsEvent.Chapter, stored);
        InsertControl.I.levelCompleteNumber = thisRun;
        Assert.Equal(asked, InsertControl.I.ShowInsert(false));
    }

    [Fact]
    public void ASpecialLevelWaitsForItsOtherConditionBeforeTheFlagCounts()
    {
        world.GoToSpecial(1);
        // Coins 2 and the flag 1: the flag reached with one coin restarts, with two it wins.
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.JinBi, 1);
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.colliderqizi, 1);
        Assert.True(world.Host.RunUntil(() => Level.DeadTime == 1, 120), "reaching the flag early did not restart");
        world.WaitForPlay("Special1");
        // Only the flag count is put back. The coin from the first try still counts, so the next
        // one makes 2.
        GameStatisticsExpansion.SetEventCount(StatisticsEvent.colliderqizi, 0);
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.JinBi, 1);
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.colliderqizi, 1);
        Assert.True(Level.IsWin);
        // Winning clears the coin count, so it does not carry into a later level.
        Assert.Equal(0, GameStatisticsExpansion.EventCount(StatisticsEvent.JinBi));
    }

    [Fact]
    public void AfterLevel5TheOfferLeadsToTheSpecialLevelWhichPaysItsGold()
    {
        world.GoToLevel(5);
        Win("level5");
        // The level number moves on at the win, before the special level is offered.
        Assert.Equal(6, Level.CurLevelId);
        world.Host.Click(UIGeometry.ScreenCentre(VictoryUI.Current!.btn_Continue.GameObject));
        Assert.True(world.Host.RunUntil(() => SpecialLevelUI.Current is { IsOpened: true }, 120), "no special-level offer");
        world.Host.Click(UIGeometry.ScreenCentre(SpecialLevelUI.Current!.btnPlay.GameObject));
        world.WaitForPlay("Special1");
        Assert.True(GameUI.Current!.speciallevelID.GameObject.ActiveInHierarchy, "the special header is not shown");
        Assert.Equal("1", GameUI.Current.speciallevelID.Content);
        // Taken after level 5's reward was paid, so the difference at the end is the special
        // level's gold alone.
        var gold = SkinControl.I.CurMoney;
        world.DrawStroke(WurnStrokes.Read("Special1"));
        Assert.True(world.RunUntilWon(30), "special level 1 was not won");
        Assert.Equal(ConfigMgr.Instance.Setting.CoinNumSpecial, VictoryUI.Current!.addmoneyValue);
        VictoryUI.Current.btnContinue_Click();
        world.WaitForPlay("level6");
        Assert.Equal(gold + ConfigMgr.Instance.Setting.CoinNumSpecial, SkinControl.I.CurMoney);
        // A special level does not touch the normal progress: the number is still 6.
        Assert.Equal(6, Level.CurLevelId);
    }

    [Fact]
    public void TheLevelReachedAndTheGoldSurviveLeavingAndComingBack()
    {
        Win("level1");
        VictoryUI.Current!.btnContinue_Click();
        world.WaitForPlay("level2");
        // Read after level 2 has loaded, since Continue pays out the reward of level 1.
        var gold = SkinControl.I.CurMoney;
        GameFrameEntry.BackToGameGameMenu();
        Assert.True(world.Host.RunUntil(() => world.Game is null && world.Home is { Entries.Count: 4 }, 1200), "the menu never came back");
        world.Home!.Entries.First(e => e.GameName == "wurn").GotoGame();
        world.WaitForGame("wurn");
        // The result is not checked here; the next assertion fails with the scene's real name if
        // the wait runs out.
        world.Host.RunUntil(() => LevelControl.I.LoadedScene == "level2", 900);
        Assert.Equal("level2", LevelControl.I.LoadedScene);
        Assert.Equal(gold, SkinControl.I.CurMoney);
    }
}

/// <summary>
/// The network state is read through a static delegate, which the test swaps for its own and
/// Dispose puts back.
/// </summary>
public sealed class WurnOutageTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public WurnOutageTests() => world.EnterFresh();

    public void Dispose()
    {
        // The delegate outlives the world, so a simulated outage would leak into later tests if it
        // stayed. In this probe 0 means no network, and a missing SDK manager counts as 1,
        // connected.
        Proj_wurn.NetOutage.NetOutageControl.IsNetOutage = static () => (SDKToolManager.Instance?.GetNetworkingStateStatic() ?? 1) == 0;
        world.Dispose();
    }

    [Fact]
    public void TheOutageScreenComesFromLevel3OnAndStaysUntilARetryFindsTheNetwork()
    {
        var down = true;
        // The lambda captures the variable, so setting down to false later brings the network back
        // without replacing the delegate again.
        Proj_wurn.NetOutage.NetOutageControl.IsNetOutage = () => down;
        world.GoToLevel(2);
        // Gives an outage check more than two seconds to open the screen, which must not happen at
        // level 2.
        world.Host.RunFrames(130);
        Assert.Null(NetOutageUI.Current);
        world.GoToLevel(3);
        Assert.True(world.Host.RunUntil(() => NetOutageUI.Current is { IsOpened: true }, 200), "no outage screen at level 3");
        Assert.True(LevelControl.I.netOutAge);
        world.Host.Click(UIGeometry.ScreenCentre(NetOutageUI.Current!.btnTryAgain.GameObject));
        // A retry while the network is still down leaves the screen open.
        Assert.NotNull(NetOutageUI.Current);
        down = false;
        world.Host.Click(UIGeometry.ScreenCentre(NetOutageUI.Current!.btnTryAgain.GameObject));
        Assert.True(world.Host.RunUntil(() => NetOutageUI.Current is null, 60), "the retry did not close the outage screen");
        // Closing the screen must also clear the flag on LevelControl, not just hide the window.
        Assert.False(LevelControl.I.netOutAge);
    }
}
