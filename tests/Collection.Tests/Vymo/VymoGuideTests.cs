/*
 * Plays the tutorial by simulated pointer and checks its shipped tables. Window tests open a
 * level, wait for a stage's panel, press OK, then follow the hand by drag or click, reading the
 * current window and level controller, which are static. Each of these tests therefore works in
 * its own world. The tour test plays the first level twice and compares the outcomes, and the
 * table tests read the JSON files without starting the game.
 */
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.UI;
using Proj_vymo.UI.MainMenu;
using Stage = Proj_vymo.Constant.GuideStageEnum;

namespace Collection.Tests.Vymo;

/// <summary>The tutorial window on the tutorial levels, played by pointer.</summary>
public sealed class VymoGuideTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Valid only while the tutorial window exists, so wait for the window before reading this and
    /// test Current directly once it may have closed.
    /// </summary>
    private static Proj_jaffGuideUI Guide => Proj_jaffGuideUI.Current!;

    /// <summary>
    /// Frames last 1/30 s here, so the limits below read as game time: 30 * 60 frames are one
    /// minute. A level other than the current one is set first and the start screen entered again,
    /// so that the tap on Start opens that level.
    /// </summary>
    private void OpenLevel(int level)
    {
        world.Host.FrameTime = 1f / 30f;
        world.EnterVymo();
        if (LevelControl.I.CurLevel != level)
        {
            LevelControl.I.CurLevel = level;
            LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
            world.WaitForStartScreen();
        }
        // The seed is fixed before the tap on Start, so the level begins from the same seed in
        // every run.
        ConfigMgr.LevelSeed = 11;
        world.Tap(Proj_jaffStartUI.Current!.StartBtn.Transform);
    }

    /// <summary>Runs until the stage's panel is up and its OK has unlocked, then presses OK by pointer.</summary>
    private void PassPanel(Stage stage, List<Stage> seen)
    {
        // Waits up to 1800 frames, one minute. The screen transition must have faded out as well,
        // so the tap is not made while it still covers the window.
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is { IsPanelShown: true } g && g.StageEnum == stage && g.OKBtn.Interactable && TransitionAnima.I.Alpha <= 0f, 30 * 60),
            $"the {stage} panel never came up with OK unlocked (at {Proj_jaffGuideUI.Current?.StageEnum})");
        seen.Add(stage);
        world.Tap(Guide.OKBtn.Transform);
        // Pressing OK must hide the panel and set play running at once, with no frames run in
        // between by this method.
        Assert.False(Guide.IsPanelShown);
        Assert.Equal(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate);
    }

    /// <summary>
    /// Reads both ends of the hand's path when the drag starts and returns once the pointer is
    /// idle, so callers can go straight on to wait for the next panel. Stages that point at a tool
    /// use a single click instead.
    /// </summary>
    private void FollowHand()
    {
        Assert.True(world.Host.RunUntil(() => Guide.IsHandShown, 60), "the hand never showed");
        var pointer = ScriptedPointer.Current;
        pointer.Drag(Guide.HandStartScreen, Guide.HandEndScreen);
        Assert.True(world.Host.RunUntil(() => pointer.IsIdle, 120), "the pointer never finished its drag");
    }

    [Fact]
    public void TheFirstPanelHoldsPlayAndItsOKUnlocksAfterOneSecond()
    {
        OpenLevel(0);
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is { IsPanelShown: true }, 300), "level 0 opened no tutorial");
        // Taken on the frame the panel is first seen, as the start for measuring the one-second
        // lock.
        var shownAt = Time.UnscaledSinceStart;
        var ok = VymoText.Get("guide/ok");
        Assert.Equal(Stage.LineTie, Guide.StageEnum);
        Assert.Equal(Proj_jaffGuideUI.CountdownText(ok, 1), Guide.OKText.Content);
        Assert.False(Guide.OKBtn.Interactable);
        Assert.NotEqual(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate);
        Assert.Equal(VymoText.Get("guide/1/title"), Guide.guideTittle.Content);
        Assert.NotNull(Guide.guideIcon.Sprite);

        // A press in the first second does nothing; the countdown runs on unscaled time.
        Assert.True(world.Host.RunUntil(() => Guide.IsOpened, 30), "the tutorial window never finished opening");
        world.Host.Click(UIGeometry.ScreenCentre(Guide.OKBtn.GameObject));
        world.Host.RunFrames(2);
        Assert.True(Guide.IsPanelShown);
        Assert.False(Guide.OKBtn.Interactable);
        Assert.True(world.Host.RunUntil(() => Guide.OKBtn.Interactable, 90), "OK never unlocked");
        // One second is 30 frames of 1/30 s. The range accepts 29 to about 33 frames, which leaves
        // room for the frame on which the wait notices the change.
        Assert.InRange(Time.UnscaledSinceStart - shownAt, 0.95f, 1.1f);
        Assert.Equal(ok, Guide.OKText.Content);

        world.Tap(Guide.OKBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Guide.IsHandShown, 30), "no hand after OK");
        Assert.Equal(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate);
    }

    [Fact]
    public void Level0TiesALineCutsItExplainsTheWinAndCloses()
    {
        OpenLevel(0);
        var seen = new List<Stage>();
        PassPanel(Stage.LineTie, seen);
        // Hidden towers keep IsActive and only their StarObj is switched off. With four neutral
        // towers, for example, three would be hidden and the one under the hand would stay.
        var neutral = LevelControl.I.StarEntityList.Count(s => s.IsActive && s.CampID == 0);
        // Only the tower the hand points at stays shown among the ends of the first tower's ways.
        Assert.True(Guide.endGuideList.Count > 0, $"ends {Guide.endGuideList.Count} first {Guide.firstGuide?.IndexID} hand {Guide.IsHandShown} stage {Guide.StageEnum}");
        Assert.Equal(neutral - 1, LevelControl.I.StarEntityList.Count(s => s.IsActive && s.CampID == 0 && s.StarObj is { ActiveSelf: false }));
        FollowHand();
        // This panel comes up only after the drag has tied the line, so the order of panels and
        // hand moves here is the order of the tutorial itself.
        PassPanel(Stage.LineCut, seen);
        Assert.Equal(1f, Time.TimeScale);
        FollowHand();
        Assert.True(world.Host.RunUntil(() => Guide.IsPanelShown, 60), "the cut led to no panel");
        Assert.Equal(Constant.PlayStateEnum.Pause, LevelControl.I.PlaySate);
        // Time stands still while the win panel is up. PassPanel still gets through, because the
        // OK countdown runs on unscaled time.
        Assert.Equal(0f, Time.TimeScale);
        // The towers hidden for the first stages must all be back by now, since the bot goes on to
        // play the whole field.
        Assert.DoesNotContain(LevelControl.I.StarEntityList, s => s.IsActive && s.StarObj is { ActiveSelf: false });
        PassPanel(Stage.Win, seen);
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is null, 120), "the tutorial did not close after the win panel");
        Assert.Equal([Stage.LineTie, Stage.LineCut, Stage.Win], seen);
        Assert.Null(LevelControl.I.GuideUI);
        // The cap is 14400 frames, eight minutes of game time, and the bot picks its moves every
        // 20 frames, about 0.67 s.
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), "level 0 was not won after its tutorial");
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= LogSeverity.Error);
    }

    [Fact]
    public void Level2ReinforcesATowerUntilItIsFullThenExplainsTheTopGrade()
    {
        OpenLevel(2);
        var seen = new List<Stage>();
        PassPanel(Stage.Reinforce, seen);
        // With automatic growth off, the towers do not fill up by themselves while the player is
        // being shown how to reinforce one.
        Assert.All(LevelControl.I.StarEntityList.OfType<Tower>().Where(t => t.IsActive), t => Assert.False(t.IsAutoAddScore));
        // Kept in a local so that the same tower can be checked for a full score after the stage
        // has changed.
        var end = Guide.endGuide!;
        Assert.Equal(LevelControl.I.PlayerCampID, end.CampID);
        FollowHand();
        PassPanel(Stage.MaxGrade, seen);
        Assert.True(end.IsMaxScore);
        Assert.Equal([Stage.Reinforce, Stage.MaxGrade], seen);
        // The top grade's panel ends the sequence: the window stays, without a hand, until the level ends.
        world.Host.RunFrames(30);
        Assert.NotNull(Proj_jaffGuideUI.Current);
        Assert.False(Guide.IsHandShown);
        // With neither panel nor hand showing, FollowGuide answers false and the bot plays by its
        // own choice of targets, even though the window is still open.
        Assert.True(VymoBot.PlayToEnd(world, 30 * 60 * 8, 20), "level 2 was not won");
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is null, 120), "the tutorial stayed open after the level");
    }

    [Theory]
    [InlineData(1, Stage.Camp)]
    [InlineData(7, Stage.ShipShield)]
    [InlineData(9, Stage.ShipWing)]
    public void APanelOnlyStageShowsItsPanelAndPlayGoesOn(int level, Stage stage)
    {
        OpenLevel(level);
        var seen = new List<Stage>();
        PassPanel(stage, seen);
        world.Host.RunFrames(30);
        Assert.Equal(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate);
        // The pattern accepts both outcomes: a window that has closed and one that stays without a
        // hand.
        Assert.False(Proj_jaffGuideUI.Current is { IsHandShown: true });
    }

    [Theory]
    [InlineData(6, Stage.IceAttack)]
    [InlineData(14, Stage.Support)]
    [InlineData(21, Stage.Upgrade)]
    public void AToolStagePointsAtItsToolAndEndsWhenItIsUsed(int level, Stage stage)
    {
        OpenLevel(level);
        // The list of seen stages is not needed here, so an empty one is passed and dropped.
        PassPanel(stage, []);
        Assert.True(Guide.IsHandShown);
        // The hand marks the tool, and one click at its start point uses it. That use, and no
        // further panel, has to end the stage.
        world.Host.Click(Guide.HandStartScreen);
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is null, 120), $"using the tool did not end the {stage} stage");
        Assert.Equal(Constant.PlayStateEnum.Running, LevelControl.I.PlaySate);
    }

    [Fact]
    public void AMissingGuideRowClosesTheWindowAtOnceWithALineAndPlayStarts()
    {
        world.Host.FrameTime = 1f / 30f;
        world.EnterVymo();
        // The row must go after the game has loaded its config and before Start is tapped, which
        // is why the steps of OpenLevel are written out here.
        ConfigMgr.Instance.dicGuide.Remove((int)Stage.LineTie);
        ConfigMgr.LevelSeed = 11;
        world.Tap(Proj_jaffStartUI.Current!.StartBtn.Transform);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 300), "play never started without the guide row");
        // A window that is gone and one that is marked closed both count, because the closed
        // object may still be the current one for some frames.
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is null or { IsClosed: true }, 30), "the tutorial window stayed open without its row");
        Assert.False(Proj_jaffGuideUI.Current is { IsPanelShown: true });
        // The log line must name both the table and the stage, so that a missing row can be found
        // from the log alone.
        Assert.Contains(world.Log.Entries, e => e.Text.Contains("GuideConfig", StringComparison.Ordinal) && e.Text.Contains("LineTie", StringComparison.Ordinal));
    }

    [Fact]
    public void ALostTutorialLevelReplayedFromTheFailScreenOpensItsTutorialAgain()
    {
        OpenLevel(1);
        PassPanel(Stage.Camp, []);
        Assert.True(world.Host.RunUntil(() => Proj_jaffGuideUI.Current is null, 120), "the camp stage did not close its window");
        // The loss itself is the battle screen's debug button; the replay is the fail screen's, by pointer.
        Proj_jaffPlayUI.Current!.OnDefeatBtn();
        Assert.True(world.Host.RunUntil(() => Proj_jaffFailUI.Current is { IsOpened: true }, 120), "no fail screen");
        world.Tap(Proj_jaffFailUI.Current!.ResBtn.Transform);
        var seen = new List<Stage>();
        // PassPanel waits for a visible panel with OK unlocked, so passing it a second time shows
        // that the replay opened a working tutorial and not just the level.
        PassPanel(Stage.Camp, seen);
        Assert.Equal([Stage.Camp], seen);
    }

    [Fact]
    public void TheTutorialLevelsHaveNoPauseButtonAndReplayIsOff()
    {
        OpenLevel(0);
        Assert.True(world.Host.RunUntil(() => Proj_jaffPlayUI.Current is { IsActive: true }, 300));
        Assert.False(Proj_jaffPlayUI.Current!.PauseBtn.GameObject.ActiveSelf);
        Assert.False(Proj_jaffPlayUI.Current.btn_again.Interactable);
    }
}

/// <summary>Level 0's tutorial played by the tour's own pointer steps, from a fresh save to the start screen of level 1.</summary>
public sealed class VymoGuideTourTests
{
    /// <summary>
    /// Plays the tour in a world of its own and returns "frames|gold", so two runs can be compared
    /// as one string. The world is disposed on return, before the next call builds another.
    /// </summary>
    private static string PlayTheTour()
    {
        using var world = new CollectionWorld();
        world.Host.FrameTime = 1f / 30f;
        world.EnterVymo();
        ConfigMgr.LevelSeed = 11;
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        var frames = 0;
        foreach (var step in VymoTourSteps.TutorialSteps)
        {
            // The frames of each step are taken as a difference, so the total does not depend on
            // where the frame counter stood when the run began.
            var before = Time.FrameCount;
            world.PlayByPointer(step, "vymo");
            frames += Time.FrameCount - before;
        }
        Assert.True(steps.IsAtRest, "the tour's steps did not end on the start screen");
        Assert.Equal(1, LevelControl.I.CurLevel);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= LogSeverity.Error);
        return $"{frames}|{LocalDataManager.Instance!.goldNum}";
    }

    [Fact]
    public void TheTourPlaysLevel0sTutorialToVictoryTheSameWayEveryRun() => Assert.Equal(PlayTheTour(), PlayTheTour());
}

/// <summary>The shipped tutorial rows: which levels teach, and that every stage's texts and picture exist.</summary>
public sealed class VymoGuideTableTests
{
    /// <summary>
    /// Climbs five folders from the test's output folder to reach the content. The rows are cloned
    /// because the document is disposed on return, and elements that still belong to it could not
    /// be read afterwards.
    /// </summary>
    private static System.Text.Json.JsonElement[] Rows(string table)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../../content/games/vymo/Data/Config/" + table + ".json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        return [.. doc.RootElement.GetProperty("Datas").EnumerateArray().Select(static r => r.Clone())];
    }

    [Fact]
    public void ExactlyTheEightTeachingLevelsAreTutorialLevelsAndEachHasItsOwnStage()
    {
        var guide = Rows("LevelConfig").Where(static r => r.GetProperty("LevelType").GetInt32() == 1).Select(static r => r.GetProperty("id").GetInt32());
        // The order counts too: the rows must list these levels in ascending order.
        Assert.Equal([0, 1, 2, 6, 7, 9, 14, 21], guide);
        Assert.All(guide, level => Assert.NotEqual(Stage.None, Proj_jaffGuideUI.FirstStage(level)));
    }

    [Fact]
    public void EveryStageRowHasItsTextsInTheEightLanguagesAndItsPicture()
    {
        // ToDictionary throws on a repeated id, so a duplicate language row fails the test here.
        var texts = Rows("LanguageConfig").ToDictionary(static r => r.GetProperty("id").GetString()!);
        string[] languages = ["zh_cn", "zh_tw", "en", "sp", "ru", "po", "ge", "fr"];
        var stages = Rows("GuideConfig");
        // The ids must be exactly 1 to 11, in that order, with no gap.
        Assert.Equal(Enumerable.Range(1, 11), stages.Select(static r => r.GetProperty("id").GetInt32()));
        foreach (var row in stages)
        {
            var id = row.GetProperty("id").GetInt32();
            foreach (var column in new[] { "title", "explain", "button" })
            {
                var key = row.GetProperty(column).GetString()!;
                Assert.True(texts.TryGetValue(key, out var text), $"GuideConfig {id} {column}: no language row {key}");
                // A language missing from the row is read as null and so fails in the same way as
                // a blank text.
                Assert.All(languages, l => Assert.False(string.IsNullOrWhiteSpace(text.TryGetProperty(l, out var v) ? v.GetString() : null), $"{key} has no {l} text"));
            }
            Assert.NotNull(GuideSprite.Get(row.GetProperty("picture").GetString()!));
        }
        // These keys are not taken from the guide rows. A missing one fails by the exception the
        // dictionary throws.
        Assert.All(new[] { "ui/0", "TULMA.Share", "Iap.AlreadyBuy" }, key => Assert.All(languages, l => Assert.False(string.IsNullOrWhiteSpace(texts[key].GetProperty(l).GetString()))));
    }
}
