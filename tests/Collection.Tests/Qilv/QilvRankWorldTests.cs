/*
 * Runs the leaderboard inside a full game world whose saves go to a temporary folder, so a test
 * can throw the world away, build another on the same folder and see what was stored. NewWorld
 * installs the test's clock and seed each time, and Restart goes through it. Wins are played with
 * the tour's steps on a scripted pointer, the GM window is worked by clicks on the controls it has
 * drawn, and a game server is imitated through the RecordSync hooks. Those hooks, the clock and
 * the test functions are static, so Dispose resets them for the next world.
 */
using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Debug;
using Proj_qilv.Level;
using Proj_qilv.Rank;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv's leaderboard in the running game: the climb after a win, what survives a restart, the daily drop.</summary>
public sealed class QilvRankWorldTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so saves left by another run cannot be
    /// picked up.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "qilv-rank-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The clock source reads this field on each call, so assigning it moves the game's time, also
    /// for a world already running.
    /// </summary>
    private DateTime now = new(2026, 3, 10, 10, 0, 0);
    private CollectionWorld world;

    public QilvRankWorldTests()
    {
        world = NewWorld();
    }

    private CollectionWorld NewWorld(params string[] hostSettings)
    {
        // Saves go to the test's folder, while the game data comes from beside the test binaries.
        var made = new CollectionWorld(new WorldOptions { PersistentDataPath = data, StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets") }, hostSettings);
        // The clock and the generator belong to the world: each restart's world gets the test's again.
        DeviceClock.UseSource(() => now);
        RandomHelper.SetSeed(5);
        if (hostSettings.Contains("debugVersion=true"))
        {
            // Only debug builds put the log viewer up at start-up; a release build of the tests brings its own.
            Reporter.Install();
        }
        return made;
    }

    public void Dispose()
    {
        // The world goes before its folder is deleted, so nothing is still using the files.
        world.Dispose();
        DeviceClock.UseSource(null);
        // A test build's game page keeps its registrations in statics that the next world would read.
        ReportExtensionGameCustom.ResetStatics();
        RecordSync.IsUseServer = static () => false;
        RecordSync.RequestServerData = static _ => { };
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    private void Restart(params string[] hostSettings)
    {
        // Taking the focus away and running two frames imitates leaving the app. What a test
        // compares after a restart must have been stored by the time the world is disposed.
        world.Host.SetFocus(false);
        world.Host.RunFrames(2);
        world.Dispose();
        world = NewWorld(hostSettings);
        // Despite its name, StartFresh keeps the folder's records: the rank and score asserted
        // after a restart are read from there.
        world.StartFresh();
    }

    [Fact]
    public void AWinClimbsTheListAndRankScoreAndTheDailyDropSurviveRestarts()
    {
        world.StartFresh();
        Assert.True(Proj_qilv.ABProcess.ProcessControl.I.ABProcess_IsUseRank(), "the release channel's flow has no leaderboard");
        var start = ConfigMgr.Instance.PlayerInitRank;
        Assert.Equal(start, RankControl.I.CurPlayerRank);
        SettleUI? settle = null;
        var sawClimb = false;
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 120), "level 1 never came up");
        var pointer = ScriptedPointer.Current;
        foreach (var step in steps.Steps)
        {
            // The part after || is always false, since && binds tighter, and is there for its side
            // effect: on each poll without a gesture it notes whether the list is sliding. The
            // climb can only be seen during this wait, as it is over once the step can be pressed.
            Assert.True(world.Host.RunUntil(() => step.Gesture() is not null || (sawClimb |= GameSettleUICtrl.Instance.isStartSlider) && false, 900), $"the {step.Screen} step never had anything to press");
            settle ??= SettleUI.Current;
            // Checked before the press, while the landed list is still on screen.
            if (step.Screen == "qilv won")
            {
                AssertTheLandedListRunsWithoutGaps();
            }
            step.Gesture()!.Value.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 900), $"the {step.Screen} step had no effect");
        }
        Assert.NotNull(settle);
        Assert.True(sawClimb, "the list never slid");
        Assert.Equal(7, GameSettleUICtrl.Instance.listCanShowNum);
        var rank = RankControl.I.CurPlayerRank;
        var score = RankControl.I.CurPlayerScore;
        // A smaller number is a better place, so a win must lower it and the daily drop further
        // down must raise it.
        Assert.True(rank < start, $"the rank {rank} did not rise from {start}");
        Assert.True(score > 0, "the win added no score");

        Restart();
        Assert.Equal(rank, RankControl.I.CurPlayerRank);
        Assert.Equal(score, RankControl.I.CurPlayerScore);

        now = now.AddDays(1);
        Restart();
        Assert.True(RankControl.I.CurPlayerRank > rank, "a start on a later day did not lower the rank");
    }

    /// <summary>A fresh start seeded, level 1 won by pointer and the climb played to its end: what the list ended with.</summary>
    private string ClimbFromSeed(int seed)
    {
        // Drops the running world and its saves, so that both runs compared start from the
        // starting rank and not from the win before.
        world.Dispose();
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
        world = NewWorld();
        world.StartFresh();
        var startRank = RankControl.I.CurPlayerRank;
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 120), "level 1 never came up");
        var pointer = ScriptedPointer.Current;
        // Stops short of the rank step, which leaves the settlement to the wait below, after the
        // reseeding.
        foreach (var step in steps.Steps.TakeWhile(s => s.Screen != "qilv rank"))
        {
            Assert.True(world.Host.RunUntil(() => step.Gesture() is not null, 900), $"the {step.Screen} step never had anything to press");
            step.Gesture()!.Value.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 900), $"the {step.Screen} step had no effect");
        }
        // The play before draws sound ids from the same generator as often as its sounds overlap: the settlement
        // starts from the seed.
        RandomHelper.SetSeed(seed);
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsRankStopped: true, IsCollectReady: true }, 900), "the climb never came to its end");
        // Sorted by height on screen, top first, because the order of rankItems need not be the
        // order shown.
        var rows = GameSettleUICtrl.Instance.rankTemplate!.rankItems.OrderByDescending(r => r.GetPosY()).Select(r => r.texRank.Content + " " + r.texPlayerName.Content + " " + r.texScore.Content);
        return startRank + " " + GameSettleUICtrl.Instance.lastRank + " " + RankControl.I.CurPlayerRank + ": " + string.Join(" | ", rows);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameClimb()
    {
        var first = ClimbFromSeed(21);
        Assert.Equal(first, ClimbFromSeed(21));
        // A different seed has to give a different climb; otherwise the equality above would also
        // hold for a list that ignores the seed.
        Assert.NotEqual(first, ClimbFromSeed(22));
    }

    /// <summary>Once the rows have landed, the numbers shown from the top of the list down run without a gap.</summary>
    private static void AssertTheLandedListRunsWithoutGaps()
    {
        var list = GameSettleUICtrl.Instance;
        Assert.Equal(9, list.rankTemplate!.rankItems.Count);
        // Nine row objects serve a list that shows seven. The two outside the visible height, from
        // 0 up to but not including 930, are left out.
        var shown = list.rankTemplate.rankItems
            .Where(r => r.GetPosY() >= 0 && r.GetPosY() < 930)
            .OrderByDescending(r => r.GetPosY())
            .Select(r => int.Parse(r.texRank.Content))
            .ToList();
        Assert.Equal(7, shown.Count);
        // With 4990 at the top, the seven rows must read 4990 to 4996.
        Assert.Equal(Enumerable.Range(shown[0], 7), shown);
        Assert.Contains(RankControl.I.CurPlayerRank, shown);
    }

    private static void Press(CollectionWorld world, string control)
    {
        // A control has a rectangle to click only once the window has drawn it, so the wait comes
        // before the lookup. The click goes to its centre and two frames let the game handle it.
        Assert.True(world.Host.RunUntil(() => GMWindow.Current?.Drawn.ContainsKey(control) == true, 60), $"the GM window never drew {control}");
        var rect = GMWindow.Current!.Drawn[control];
        world.Host.Click(new System.Numerics.Vector2(rect.X + (rect.Width / 2), rect.Y + (rect.Height / 2)));
        world.Host.RunFrames(2);
    }

    [Fact]
    public void AnUnreadableRankRecordIsSetAsideAndAFreshOneStartsAtTheStartingRank()
    {
        world.StartFresh();
        RankControl.I.CurPlayerRank = 42;
        // Puts a good record at rank 42 into the store first, so that there is something to be set
        // aside when the broken text is loaded.
        RankManager.Instance!.OnSave();
        RankManager.Instance.LoadRecord("{\"playerCurRank\": [broken");
        Assert.Equal(ConfigMgr.Instance.PlayerInitRank, RankControl.I.CurPlayerRank);
        Assert.Equal(0, (int)RankControl.I.CurPlayerScore);
        Assert.Contains(world.Log.Texts, t => t.Contains("RankManager", StringComparison.Ordinal) && t.Contains("另存", StringComparison.Ordinal));
        // What was stored is no longer where the next save goes.
        Assert.True(string.IsNullOrEmpty(LocalDataFileStore.ReadLocalDataFile("RankManager", true)), "the unreadable record was left in place");
    }

    [Fact]
    public void AReleaseBuildHasNoGmWindowAndNoTestFunctions()
    {
        world.StartFresh();
        Assert.Null(GMWindow.Current);
        // The list may be null or empty when nothing was registered; both pass.
        Assert.Empty(ReportExtensionGameCustom.GameCustomDatas ?? []);
    }

    [Fact]
    public void ATestBuildsGmWindowSetsTheRankAddsGoldAndJumpsLevelsByPointer()
    {
        // Replaces the constructor's world, which was built without the debug setting and has no
        // GM window.
        world.Dispose();
        world = NewWorld("debugVersion=true");
        world.StartFresh();
        Assert.Single(ReportExtensionGameCustom.GameCustomDatas!, d => d.functionName == "跳到指定关卡");
        Press(world, "GM");
        var gm = GMWindow.Current!;
        Assert.True(gm.showGM, "the GM switch did not open the window");
        // Ten frames give a press that leaked through the window time to open the fridge before
        // that is ruled out.
        world.Host.RunFrames(10);
        Assert.False(Proj_qilv.MoveControl.Instance!.isOpenFridge, "the press on the GM switch opened the fridge below it");
        Press(world, nameof(GMWindow.rank));
        // The field starts at 1, so typing 2 makes 12; the letter that follows must be refused and
        // leave 12 standing.
        world.Host.Type("2");
        world.Host.RunFrames(2);
        world.Host.Type("a");
        world.Host.RunFrames(2);
        Assert.Equal("12", gm.rank);
        Press(world, "修改排名");
        Assert.Equal(12, RankControl.I.CurPlayerRank);
        var gold = Proj_qilv.Item.ItemManager.GetGoldCount();
        Press(world, "添加金币");
        Assert.Equal(gold + 10000, Proj_qilv.Item.ItemManager.GetGoldCount());
        gm.levelid = "5";
        Press(world, "设置关卡");
        Assert.False(gm.showGM, "jumping a level left the window open");
        // Jumping to level 5 works by settling the one before it, which leaves the counter at 5.
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true }, 600), "the jump never settled level 4");
        Assert.Equal(5, LevelControl.I.GetCurrentLevel);

        // The test functions are registered again on the next visit, once.
        Restart("debugVersion=true");
        Assert.Single(ReportExtensionGameCustom.GameCustomDatas!, d => d.functionName == "跳到指定关卡");
    }

    [Fact]
    public void WithTheGameServerTheDailyDropAndTheFirstSettlementWaitForTheRankRecord()
    {
        var asked = new List<string>();
        // The hooks are set before the start, because the records are requested during it.
        // Requests are only collected, so the rank record stays outstanding until the test
        // delivers it.
        RecordSync.IsUseServer = static () => true;
        RecordSync.RequestServerData = asked.Add;
        world.StartFresh();
        Assert.Contains("RankManager", asked);
        Assert.False(RankControl.I.IsRecordReady);
        var window = new DateTime(2026, 3, 8);
        var record = new RankData
        {
            playerCurRank = 300,
            curPlayerScore = "4500",
            getDayLimitTimeSpam_Min = GameFrame.TimeHelper.ToTimestampLong(window),
            getDayLimitTimeSpam_Max = GameFrame.TimeHelper.ToTimestampLong(window.AddHours(23).AddMinutes(59).AddSeconds(59)),
        };
        LevelControl.I.GMSkipLevel(2);
        Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true }, 600), "level 1 never settled");
        // The settlement has opened, but its list is not built as long as the record is missing.
        Assert.Null(GameSettleUICtrl.Instance.rankTemplate);
        // Delivering the record releases both waiting actions within this call, as the assertions
        // follow without running a frame.
        DataManagerPool.Instance.ReceiveServerData("RankManager", JsonRecord.ToJson(record));
        Assert.True(RankControl.I.IsRecordReady);
        Assert.NotNull(GameSettleUICtrl.Instance.rankTemplate);
        Assert.Equal(4500, (int)RankControl.I.CurPlayerScore);
        // Two days past the window's day: the check that waited dropped twice (2 to 8 places each), before the
        // settlement that waited lifted the player from there.
        var list = GameSettleUICtrl.Instance;
        // Two drops of 2 to 8 places from rank 300 give 300 + 4 = 304 at least and 300 + 16 = 316
        // at most. If the settlement had run first, its climb would have started at 300.
        Assert.InRange(list.lastRank, 304, 316);
        Assert.Equal(list.lastRank - list.upRankNum, RankControl.I.CurPlayerRank);
    }
}
