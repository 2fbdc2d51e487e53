/*
 * Plays the battle in a running game and checks its rules from the outside: towers, lines, touch,
 * the tally, pause, tools, pay-out, ads, configuration and the save. Each test has a
 * CollectionWorld of its own, enters the game, then calls towers and lines directly or taps and
 * drags, and runs frames until a state or screen appears. The game keeps its state in singletons
 * such as LevelControl.I, so helpers and tests read the same live level. The second class hands
 * broken layouts to LevelCheck and follows the flow past one that could not be read.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Config;
using Proj_vymo.Opponents;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;
using GlobalEventType = Proj_vymo.GlobalEventType;

namespace Collection.Tests.Vymo;

/// <summary>The battle's rules in a running game, on level 0 (one blue tower, three neutral ones) unless said.</summary>
public sealed class VymoBattleTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up anew on each read and throws when the player holds no tower, so a test that goes
    /// on after a capture keeps the tower in a local.
    /// </summary>
    private static StarEntity Mine => LevelControl.I.StarEntityList.First(s => s.IsActive && s.CampID == 1);

    /// <summary>
    /// A new list on each read: once a neutral tower changes camp, index 0 means another tower.
    /// </summary>
    private static List<StarEntity> Neutrals => LevelControl.I.StarEntityList.Where(s => s.IsActive && s.CampID == 0).ToList();

    /// <summary>The level running, without a tutorial: these rules are tested apart from its panels and hand.</summary>
    private void Running(int level = 0)
    {
        world.EnterVymo();
        world.WithoutTutorials();
        // The level is chosen before the state goes to StartUI, so that the start screen and the
        // play after it belong to the requested level.
        LevelControl.I.CurLevel = level;
        LevelControl.I.SetPlaySate(Constant.PlayStateEnum.StartUI, false);
        world.WaitForStartScreen();
        world.StartLevel();
    }

    [Fact]
    public void TowersCaptureAtExactlyZeroAndNeitherNeutralNorSendingTowersGrow()
    {
        Running();
        var target = (Tower)Neutrals[0];
        var start = target.ScoreNum;
        world.Host.RunFrames(120);
        Assert.Equal(start, target.ScoreNum);
        // Taking exactly the whole score is enough to capture. The tower ends at 0 in camp 1, with
        // no further soldier needed to push it below zero.
        target.ChangeScore(1, -start, false);
        Assert.Equal((1, 0), (target.CampID, target.ScoreNum));
        // Read after the capture, when the player holds two towers, so this is the first of them
        // in list order. Neutrals[0] below is likewise no longer the captured target.
        var mine = Mine;
        world.Drag(mine.StartPos, Neutrals[0].StartPos);
        var sending = mine.ScoreNum;
        world.Host.RunFrames(90);
        // Checked along with the score, so that the unchanged number is known to belong to a tower
        // that is really sending.
        Assert.Equal(1, mine.LineNum);
        Assert.Equal(sending, mine.ScoreNum);
    }

    [Fact]
    public void AFullTowerPassesItsOwnSoldiersOnInTurnAndAbsorbsItsOwn()
    {
        Running();
        var full = (Tower)Mine;
        // The score is set straight to its limit, because only a full tower passes arriving
        // soldiers on instead of taking them in.
        full.ScoreNum = full.ScoreMaxNum;
        var a = Neutrals[0];
        var b = Neutrals[1];
        var lineA = WayLineControl.I.GetWayLineEntity(full, a)!;
        var lineB = WayLineControl.I.GetWayLineEntity(full, b)!;
        lineA.AddLine(full, a);
        lineB.AddLine(full, b);
        var stranger = LevelControl.I.GetEmptyShipEntity(1, 1);
        // An index other than the tower's own marks a soldier of the same camp that came from
        // elsewhere. It stays active and is handed to a line.
        stranger.StarIndexID = 99;
        full.ShipCollide(stranger);
        Assert.True(stranger.IsActive);
        var second = LevelControl.I.GetEmptyShipEntity(1, 1);
        second.StarIndexID = 99;
        full.ShipCollide(second);
        // Both soldier lists of a line are searched, so the check holds whichever end of the line
        // the full tower is. The first soldier leaves on line A and the second on line B, which
        // shows the turn-taking.
        Assert.Contains(stranger, lineA.list_startSoldier.Concat(lineA.list_endSoldier));
        Assert.Contains(second, lineB.list_startSoldier.Concat(lineB.list_endSoldier));
        var own = LevelControl.I.GetEmptyShipEntity(1, 1);
        // With the tower's own index the soldier is taken in and switched off, although it is of
        // the same camp as the two before. The score stays at the limit.
        own.StarIndexID = full.IndexID;
        full.ShipCollide(own);
        Assert.False(own.IsActive);
        Assert.Equal(full.ScoreMaxNum, full.ScoreNum);
    }

    /// <summary>
    /// ArrowUp runs from StartStar and ArrowDown from EndStar. Between towers of one camp a request
    /// replaces the opposite direction, between different camps it is added to it. From ArrowUp, a
    /// request from the end thus gives ArrowDown for friends and ArrowBoth for enemies. A direction
    /// that already runs is left as it is and reports no change.
    /// </summary>
    public static IEnumerable<object[]> LineCases =>
    [
        // start state, request from the higher-index end, same camp, resulting state, whether it changed
        [WayLineEntity.WayArrowEnum.None, true, true, WayLineEntity.WayArrowEnum.ArrowDown, true],
        [WayLineEntity.WayArrowEnum.ArrowUp, true, true, WayLineEntity.WayArrowEnum.ArrowDown, true],
        [WayLineEntity.WayArrowEnum.ArrowUp, true, false, WayLineEntity.WayArrowEnum.ArrowBoth, true],
        [WayLineEntity.WayArrowEnum.ArrowUp, false, false, WayLineEntity.WayArrowEnum.ArrowUp, false],
        [WayLineEntity.WayArrowEnum.ArrowDown, false, true, WayLineEntity.WayArrowEnum.ArrowUp, true],
        [WayLineEntity.WayArrowEnum.ArrowDown, false, false, WayLineEntity.WayArrowEnum.ArrowBoth, true],
        [WayLineEntity.WayArrowEnum.ArrowBoth, true, false, WayLineEntity.WayArrowEnum.ArrowBoth, false],
    ];

    [Fact]
    public void LinesMoveBetweenTheirFourStatesByCamp()
    {
        Running();
        var added = 0;
        // Kept in a local so that the very same delegate can be removed at the end.
        MsgDispatcher.EventHandler count = _ => added++;
        MsgDispatcher.AddEventListener(Constant.Event.LineAdd, count);
        foreach (var row in LineCases)
        {
            var (state, fromEnd, sameCamp, result, changed) = ((WayLineEntity.WayArrowEnum)row[0], (bool)row[1], (bool)row[2], (WayLineEntity.WayArrowEnum)row[3], (bool)row[4]);
            var a = Neutrals[0];
            var b = Neutrals[1];
            var line = WayLineControl.I.GetWayLineEntity(a, b)!;
            a.CampID = 1;
            b.CampID = sameCamp ? 1 : 2;
            // The state is written directly to set up the row, after the camps, since AddLine
            // decides by both.
            line.ArrowEnum = state;
            var before = added;
            var from = fromEnd ? line.EndStar! : line.StartStar!;
            Assert.Equal(changed, line.AddLine(from, line.GetOtherStarEntity(from)!));
            Assert.Equal(result, line.ArrowEnum);
            // The LineAdd event goes out once when AddLine returns true and not at all when it
            // returns false.
            Assert.Equal(changed ? before + 1 : before, added);
            // Line and camps go back for the next row, which reads Neutrals again. Of the three
            // neutral towers only one would be left, and Neutrals[1] would throw.
            line.ArrowEnum = WayLineEntity.WayArrowEnum.None;
            a.CampID = b.CampID = 0;
        }
        MsgDispatcher.RemoveEventListener(Constant.Event.LineAdd, count);
    }

    [Fact]
    public void CuttingATwoWayLineKeepsTheOtherDirectionAndTheAINeverReversesAFriend()
    {
        Running();
        var a = Neutrals[0];
        var b = Neutrals[1];
        var line = WayLineControl.I.GetWayLineEntity(a, b)!;
        a.CampID = 1;
        b.CampID = 2;
        line.ArrowEnum = WayLineEntity.WayArrowEnum.ArrowBoth;
        // Cutting from the start takes away only the start's own direction. What remains is
        // ArrowDown, the one that runs from the end.
        line.RemoveLine(line.StartStar!);
        Assert.Equal(WayLineEntity.WayArrowEnum.ArrowDown, line.ArrowEnum);
        // Now both ends are friends and the line runs from the end. AddLine would turn it round,
        // as in LineCases, but AddActiveLine refuses and leaves the direction alone.
        b.CampID = 1;
        Assert.False(line.AddActiveLine(line.StartStar!, line.EndStar!));
        Assert.Equal(WayLineEntity.WayArrowEnum.ArrowDown, line.ArrowEnum);
    }

    [Fact]
    public void TouchLinksOnlyFromOwnTowersAndASwipeCutsOnlyThePlayersDirection()
    {
        Running();
        var mine = Mine;
        // One list for the whole test: n[0] joins camp 2 further down and would drop out of a
        // fresh Neutrals.
        var n = Neutrals;
        // From a neutral tower: nothing.
        world.Drag(n[0].StartPos, mine.StartPos);
        Assert.Equal(0, n[0].LineNum);
        // Released on empty ground: nothing.
        world.Drag(mine.StartPos, (mine.StartPos + n[0].StartPos) / 2 + new Vector3(0.5f, 0, 0));
        Assert.Equal(0, mine.LineNum);
        world.Drag(mine.StartPos, n[0].StartPos);
        Assert.Equal(1, mine.LineNum);
        // An enemy direction on the same line survives the swipe.
        n[0].CampID = 2;
        var line = WayLineControl.I.GetWayLineEntity(mine, n[0])!;
        line.AddActiveLine(n[0], mine);
        // Both directions must run before the swipe, otherwise it could not show that one of them
        // survives.
        Assert.Equal(WayLineEntity.WayArrowEnum.ArrowBoth, line.ArrowEnum);
        var mid = (mine.StartPos + n[0].StartPos) / 2;
        // The cross product with the up axis lies flat and at right angles to the line. Scaled to
        // 0.25 it makes a swipe half a unit long that crosses the line at its middle.
        var across = Vector3.Normalize(Vector3.Cross(n[0].StartPos - mine.StartPos, Vector3.UnitY)) * 0.25f;
        world.Drag(mid - across, mid + across, 8);
        Assert.True(line.IsStarLine(n[0], true));
        Assert.False(line.IsStarLine(mine, true));
    }

    [Fact]
    public void TheTallyGivesThePlayerIndex0Neutral8AndDecidesDefeatFirst()
    {
        Running();
        var player = LevelControl.I.GetStarCampInfo(1, true)!;
        var neutral = LevelControl.I.GetStarCampInfo(0, true)!;
        Assert.Equal((0, 8), (player.Index, neutral.Index));
        // Three neutral towers on level 0 are counted under the one neutral entry.
        Assert.Equal(3, neutral.StarNum);
        ((Tower)Mine).ChangeScore(2, -100, false);
        // The hit of 100 hands the player's only tower to camp 2. The state is Over as soon as
        // ChangeScore returns, with no frame run in between, while the fail screen needs frames to
        // open.
        Assert.Equal(Constant.PlayStateEnum.Over, LevelControl.I.PlaySate);
        Assert.True(world.Host.RunUntil(() => Proj_jaffFailUI.Current is { IsOpened: true }, 300));
        Assert.Null(Proj_jaffOverUI.Current);
        // The defeat is also noted in the saved data, which the next replay reads and clears.
        Assert.Equal(1, LocalDataManager.Instance!.DefeatState);
    }

    [Fact]
    public void PauseStopsAllAndOnlyPauseSetsTimeScale0()
    {
        Running();
        world.Tap(Proj_jaffPlayUI.Current!.PauseBtn.Transform);
        Assert.True(world.Host.RunUntil(() => Proj_jaffPauseUI.Current is { IsOpened: true }, 300));
        Assert.Equal(Constant.PlayStateEnum.Pause, LevelControl.I.PlaySate);
        // Pausing sets both the play state and the time scale, and resuming must bring both back.
        Assert.Equal(0f, Time.TimeScale);
        world.Tap(Proj_jaffPauseUI.Current!.RunBtn.Transform);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 60));
        Assert.Equal(1f, Time.TimeScale);
        ((Tower)Mine).ChangeScore(2, -100, false);
        // The level has just been lost, yet time goes on at 1. Were it 0 here as in a pause,
        // whatever runs on scaled time after the end would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Level 3 lies below the limit and goes straight back into play. Level 25 lies above it, so
    /// the tool offer has to be closed first.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(25, true)]
    public void AfterADefeatTheReplayOffersToolsOnlyFromLevel22(int level, bool offered)
    {
        Running(level);
        // Higher levels may give the player more than one tower, and all must fall before the
        // level is lost. The list is fixed beforehand because ChangeScore changes the camp that
        // the filter reads.
        foreach (var mine in LevelControl.I.StarEntityList.Where(s => s.IsActive && s.CampID == 1).ToList())
        {
            ((Tower)mine).ChangeScore(2, -100, false);
        }
        Assert.True(world.Host.RunUntil(() => Proj_jaffFailUI.Current is { IsOpened: true }, 300));
        world.Tap(Proj_jaffFailUI.Current!.ResBtn.Transform);
        if (offered)
        {
            Assert.True(world.Host.RunUntil(() => FailRewardUI.Current is { IsOpened: true }, 600), "the tool offer never opened");
            world.Tap(FailRewardUI.Current!.btn_exit.Transform);
        }
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running, 600));
        // Accepts an offer that was never made as well as one that has closed, so the same check
        // serves both rows.
        Assert.True(world.Host.RunUntil(() => FailRewardUI.Current is null or { IsClosed: true }, 120), "the tool offer stayed open");
        Assert.Equal(0, LocalDataManager.Instance!.DefeatState);
    }

    [Fact]
    public void IceFreezesEnemyTowersAndClearsTheirSoldiersAndASpentStockShowsTheVideo()
    {
        Running(6);
        var data = LocalDataManager.Instance!;
        // Camp 0 is neutral and camp 1 the player, so from 2 upwards a tower belongs to a computer
        // camp.
        var enemy = LevelControl.I.StarEntityList.First(s => s.IsActive && s.CampID >= 2);
        world.Tap(Proj_jaffPlayUI.Current!.btn_iceAttack_normal.Transform);
        Assert.Equal(BaseState.Ice, enemy.baseState);
        // A new save holds two ice tools: the first tap leaves 1, the second 0.
        Assert.Equal(1, data.iceNum);
        Assert.True(world.Host.RunUntil(() => enemy.baseState == BaseState.Normal, 60 * 8), "the ice never thawed");
        // The cool-down is waited for apart from the thaw, so that the second tap meets a button
        // that is ready again.
        Assert.True(world.Host.RunUntil(() => !Proj_jaffPlayUI.Current!.isIceCD, 60 * 2));
        world.Tap(Proj_jaffPlayUI.Current!.btn_iceAttack_normal.Transform);
        Assert.Equal(0, data.iceNum);
        // At a stock of 0 the normal button gives way to the one that offers the video.
        Assert.False(Proj_jaffPlayUI.Current!.btn_iceAttack_normal.GameObject.ActiveSelf);
        Assert.True(Proj_jaffPlayUI.Current!.btn_iceAttack_ad.GameObject.ActiveSelf);
    }

    [Fact]
    public void SupportLands30ShotsAndATowerWith0Or1SoldiersStays0AndIsNotTaken()
    {
        Running(14);
        var enemy = (Tower)LevelControl.I.StarEntityList.First(s => s.IsActive && s.CampID >= 2);
        // From 1 the first hit leads to 0 and the second finds nothing to take. Unlike
        // ChangeScore, a support hit at zero does not change the camp.
        enemy.ScoreNum = 1;
        enemy.GetSupportSoldier();
        enemy.GetSupportSoldier();
        Assert.Equal((0, true), (enemy.ScoreNum, enemy.CampID >= 2));
        world.Tap(Proj_jaffPlayUI.Current!.btn_support_normal.Transform);
        Assert.True(EffectControl.I.isSupporting);
        Assert.True(world.Host.RunUntil(() => !EffectControl.I.isSupporting, 60 * 10), "the barrage never ended");
        // Counted only after the barrage has ended, so that a shot too few or too many would show.
        Assert.Equal(EffectControl.allCount_support, EffectControl.I.LandedShots);
        Assert.Equal(1, LocalDataManager.Instance!.supportNum);
    }

    [Fact]
    public void UpgradeDoublesThePlayersSendingFor15Seconds()
    {
        Running(21);
        var mine = Mine;
        // Needs a level on which the player's tower already has a line. The rate is asked per
        // sending tower, here for the player's end.
        var line = WayLineControl.I.GetStarAllLine(mine.IndexID)![0];
        Assert.Equal(1f, line.GetSpawnRate(mine));
        world.Tap(Proj_jaffPlayUI.Current!.btn_upgrade_normal.Transform);
        Assert.True(LevelControl.I.isInUpgrade);
        Assert.Equal(2f, line.GetSpawnRate(mine));
        // The limit leaves a second beyond the 15, counted at sixty frames a second.
        Assert.True(world.Host.RunUntil(() => !LevelControl.I.isInUpgrade, 60 * 16), "the upgrade never ended");
        // Equal bounds ask for exactly 15.
        Assert.InRange(Proj_jaffPlayUI.UpgradeCoolDown, 15f, 15f);
        Assert.Equal(1f, line.GetSpawnRate(mine));
    }

    [Fact]
    public void AFrozenTowerThawsWhenThePlayerTakesItAndStaysFrozenForAComputerCamp()
    {
        Running(6);
        world.Tap(Proj_jaffPlayUI.Current!.btn_iceAttack_normal.Transform);
        var frozen = LevelControl.I.StarEntityList.Where(s => s.IsActive && s.baseState == BaseState.Ice).Cast<Tower>().ToList();
        Assert.NotEmpty(frozen);
        var first = frozen[0];
        // One more than the score, so the change goes past zero: a tower of 5 is hit with -6 and
        // goes over to the player, which thaws it.
        first.ChangeScore(1, -(first.ScoreNum + 1), false);
        Assert.Equal((1, BaseState.Normal), (first.CampID, first.baseState));
        var neutral = (Tower)Neutrals[0];
        // The ice is set by hand on a neutral tower, to see the same capture made by camp 2. There
        // the state stays Ice.
        neutral.baseState = BaseState.Ice;
        neutral.ChangeScore(2, -(neutral.ScoreNum + 1), false);
        Assert.Equal((2, BaseState.Ice), (neutral.CampID, neutral.baseState));
    }

    [Fact]
    public void AnOddLevelWonPays25To50GoldAndTheStartScreenShowsTheNext()
    {
        Running(1);
        // The bot has to win by real play, because the pay-out and the step to the next level hang
        // on the won screen.
        Assert.True(VymoBot.PlayToEnd(world), "the bot did not win level 1");
        Assert.True(world.Host.RunUntil(() => Proj_jaffOverUI.Current is { IsOpened: true }, 300));
        Assert.False(Proj_jaffOverUI.Current!.go_special.ActiveSelf);
        world.Tap(Proj_jaffOverUI.Current!.btn_normalGold2.Transform);
        world.WaitForStartScreen();
        Assert.Equal(2, LevelControl.I.CurLevel);
        // A new save has no gold, so the whole stock is the pay-out of this one level.
        Assert.InRange(LocalDataManager.Instance!.goldNum, 25, 50);
        // Formatted without regard to the machine's culture, to match the text on the screen
        // anywhere.
        Assert.Equal(LocalDataManager.Instance.goldNum.ToString(System.Globalization.CultureInfo.InvariantCulture), Proj_jaffStartUI.Current!.txt_gold.Content);
    }

    [Fact]
    public void SpendingGoldOrToolsBeyondTheStockIsRefusedWithoutAMessage()
    {
        world.EnterVymo();
        var changes = 0;
        MsgDispatcher.EventHandler count = _ => changes++;
        MsgDispatcher.AddEventListener(GlobalEventType.ToolChange, count);
        var toasts = new List<string>();
        // Toast is static and shared, so the old handler is kept and put back in the finally block
        // even if an assertion fails.
        var previous = PlayerControl.Toast;
        PlayerControl.Toast = toasts.Add;
        try
        {
            // A new save holds 0 gold and 2 ice. Asking for 250 gold or 3 ice is refused whole,
            // with a toast each and no ToolChange event, while exactly 2 ice is granted and leaves
            // 0.
            Assert.False(PlayerControl.I.ChangeToolCount(ToolType.Gold, -250));
            Assert.False(PlayerControl.I.ChangeToolCount(ToolType.Ice, -3));
            Assert.Equal(0, changes);
            Assert.Equal(2, toasts.Count);
            Assert.True(PlayerControl.I.ChangeToolCount(ToolType.Ice, -2));
            Assert.Equal((0, 0), (LocalDataManager.Instance!.goldNum, LocalDataManager.Instance.iceNum));
        }
        finally
        {
            PlayerControl.Toast = previous;
            MsgDispatcher.RemoveEventListener(GlobalEventType.ToolChange, count);
        }
    }

    [Fact]
    public void AdsPaceOneInterstitialPerLevelFromN2AndOneProgressEventPer5Seconds()
    {
        world.EnterVymo();
        var ads = ADHelper.Instance;
        // With N2 at 3, levels 1 and 2 show nothing, whichever type asks. Level 5 shows one and is
        // then stored as the last level served, so asking again for 5 is refused.
        ads.N2 = 3;
        ADHelper.InterstitialsShown = 0;
        Assert.False(ads.ShowADInterst(1, ADInterstType.LeveOver));
        Assert.False(ads.ShowADInterst(2, ADInterstType.EixtGame));
        Assert.True(ads.ShowADInterst(5, ADInterstType.LeveOver));
        Assert.False(ads.ShowADInterst(5, ADInterstType.LeveOver));
        Assert.Equal("5", LocalDataManager.Instance!.GetLocalData(ADHelper.ADInterstLvKey));
        Assert.Equal(1, ADHelper.InterstitialsShown);
        ADHelper.EventLog.Clear();
        // A finish without a start before it leaves the log empty.
        ads.ReportLevelState(ReportLevelEnum.Finish, 4);
        Assert.Empty(ADHelper.EventLog);
        ads.ReportLevelState(ReportLevelEnum.Start, 4);
        ads.ReportLevelState(ReportLevelEnum.Running, 4);
        // No frame runs between the two reports, so both fall within the same five seconds and
        // only one progress event is logged.
        ads.ReportLevelState(ReportLevelEnum.Running, 4);
        Assert.Single(ADHelper.EventLog, l => l.StartsWith("game_progress", StringComparison.Ordinal));
    }

    [Fact]
    public void CampsWithoutARowNeverActAnEmptyIntervalListActsOnceAndWeightsLeaveRoomForNone()
    {
        world.EnterVymo();
        var config = ConfigMgr.Instance;
        Assert.Equal(ConfigMgr.Never, config.GetAIDelayTime(999));
        // A row made for this test under an unused id: its interval list is empty, while all four
        // actions have a weight.
        config.dicAI[998] = new AIConfig { id = 998, AIType = 1, ActionTime = [], ActionNum = 1, Protect = [0, 1], Defend = [0, 1], Reinforce = [0, 1], Occupy = [0, 1] };
        Assert.Equal(ConfigMgr.Never, config.GetAIActionTime(998));
        ConfigMgr.LevelSeed = 5;
        // Started after the seed is set, so that the draws below are the same on every run.
        ConfigMgr.StartRandomStream();
        var none = Enumerable.Range(0, 5000).Count(_ => config.GetAIAction(998, 10, 10) == AIActionEnum.None);
        // None is expected in a fifth of the draws, about 1000 of 5000, and 850 to 1150 are
        // accepted.
        Assert.InRange(none / 5000.0, 0.2 - 0.03, 0.2 + 0.03);
        // The seed is static and is cleared so that later tests draw freely again.
        ConfigMgr.LevelSeed = null;
    }

    [Fact]
    public void ProgressGoldStockAndTheDefeatFlagSurviveLeavingAndComingBack()
    {
        world.EnterVymo();
        var data = LocalDataManager.Instance!;
        data.LevelID = 12;
        PlayerControl.I.ChangeToolCount(ToolType.Gold, 140);
        PlayerControl.I.ChangeToolCount(ToolType.Support, -1);
        data.DefeatState = 1;
        GameFrameEntry.BackToGameGameMenu();
        Assert.True(world.Host.RunUntil(() => world.Home is { Entries.Count: 4, Screen.IsStarted: true }, 900));
        // Entry 1 of the home screen is this game. It is entered again the way a player would,
        // through the menu.
        world.Home!.Entries[1].GotoGame();
        world.WaitForGame("vymo");
        world.WaitForStartScreen();
        // Read again after the return, because the old reference would show the values just set
        // even if nothing had been saved.
        var again = LocalDataManager.Instance!;
        // Gold is 0 + 140 and support 2 - 1, while ice keeps its starting 2.
        Assert.Equal((12, 140, 1, 2, 1), (again.LevelID, again.goldNum, again.supportNum, again.iceNum, again.DefeatState));
        Assert.Equal("140", Proj_jaffStartUI.Current!.txt_gold.Content);
    }

    [Fact]
    public void ASavedFieldOutOfRangeIsClampedWithALineNamingIt()
    {
        // Each value lies outside its range. The defeat flag of 7 falls back to 0, not to the
        // nearest allowed value.
        var data = new LocalData { goldNum = -5, iceNum = -1, LevelID = -3, defeatState = 7 };
        LocalDataManager.Repair(data);
        Assert.Equal((0, 0, 0, 0), (data.goldNum, data.iceNum, data.LevelID, data.defeatState));
        Assert.Contains(world.Log.FirstLines, l => l.Contains("goldNum = -5", StringComparison.Ordinal));
    }
}

/// <summary>Layouts that break a rule are refused with the file, field and value; the flow moves to the next level.</summary>
public sealed class VymoLayoutCheckTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The defaults describe a valid player tower, so a row in Broken changes only what it wants to
    /// break.
    /// </summary>
    private static StarInfoCfg Star(int camp, int x = 0, int z = 100, int ship = 1, int dispatch = 1) =>
        new() { CampID = camp, pos = new IntVector(x, 0, z), ShipID = ship, DispathchID = dispatch, StartScore = 5 };

    /// <summary>
    /// Each row pairs a layout with text the message must contain. Star(0) alone fails because no
    /// tower belongs to the player, and in the fourth row the index in StarInfoCfgs[1] points at
    /// the second tower.
    /// </summary>
    public static IEnumerable<object[]> Broken =>
    [
        [new[] { Star(0) }, "玩家"],
        [new[] { Star(1, ship: 0) }, "ShipID = 0"],
        [new[] { Star(1, ship: 4) }, "ShipID = 4"],
        [new[] { Star(1), Star(3) }, "StarInfoCfgs[1].CampID = 3"],
        [new[] { Star(1, x: 300) }, "pos = (300, 0, 100)"],
        [new[] { Star(1, dispatch: 9) }, "DispathchID = 9"],
    ];

    [Theory]
    [MemberData(nameof(Broken))]
    public void ALayoutBreakingARuleNamesTheFieldAndValue(StarInfoCfg[] stars, string named)
    {
        world.EnterVymo();
        // Only camps 0 and 1 are declared, which is what makes a tower of camp 3 wrong.
        var level = new LevelInfoCfg
        {
            CampInfoCfgs = [new CampInfoCfg { CampID = 0 }, new CampInfoCfg { CampID = 1 }],
            StarInfoCfgs = [.. stars],
        };
        Assert.Contains(named, LevelCheck.Problem(level));
    }

    [Fact]
    public void ALayoutThatDoesNotReadIsLoggedAndTheFlowPlaysTheNextLevel()
    {
        world.EnterVymo();
        // Text that is not JSON gives null and a log line with the file's name, not an exception.
        Assert.Null(LevelCheck.Read("Data/LevelCfg/Level_x.Json", "{ not json"));
        Assert.Contains(world.Log.FirstLines, l => l.Contains("Level_x.Json", StringComparison.Ordinal));
        // A null layout stands for one that failed to load. The flow moves from level 0 to 1, and
        // a tower of camp 2 proves the new layout was built, since level 0 has none.
        LevelControl.I.OnLevelCfgLoad([null]);
        Assert.Equal(1, LevelControl.I.CurLevel);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.StarEntityList.Exists(s => s.IsActive && s.CampID == 2), 300), "level 1's layout was never built");
    }
}
