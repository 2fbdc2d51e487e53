/*
 * Plays levels 5, 6 and 8 by scripted pointer and checks how chained drawers, tied baskets and
 * timed challenges change the game's state. A test starts a world, sets the video outcome where it
 * matters, jumps to a level and acts through the QilvLockPlay helpers, then reads MoveControl,
 * LevelControl, the gold count or the log. Played steps need the fridge open first, then a drawer,
 * then a selected basket. Tests that alter the tables build a BrokenContent and a second world
 * from it, and leave the field's world unstarted. The device clock is static state, set in the
 * constructor and released in Dispose.
 */
using System.Text.Json.Nodes;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>Chains and time challenges of table A's levels, played by pointer.</summary>
public sealed class QilvLockTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world already exists when the
    /// clock source is set.
    /// </summary>
    private readonly CollectionWorld world = new();

    // Countdowns read the device clock; here it is the engine's, so a run takes the same steps every time.
    public QilvLockTests() => QilvLockPlay.UseEngineClock();

    public void Dispose()
    {
        // The clock source is static and would outlive this test, so it is released here along
        // with the world.
        DeviceClock.UseSource(null);
        world.Dispose();
    }

    /// <summary>
    /// Walks from the given transform up to the root and marks every node whose own switch is off,
    /// giving for example "chain, holder(off), root". A null start yields nothing. It serves the
    /// failure message of the falling chain.
    /// </summary>
    private static IEnumerable<string> Ancestors(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            yield return t.GameObject.Name + (t.GameObject.ActiveSelf ? "" : "(off)");
        }
    }

    private static MoveControl Move => MoveControl.Instance!;

    /// <summary>
    /// Null while no revive screen is registered, so callers test it by pattern and can wait for
    /// null to learn that the offer has closed.
    /// </summary>
    private static ReviveUI? Revive => GameFrameEntry.GetModule<UIModule>().GetUI<ReviveUI>();

    /// <summary>
    /// Comes from the configuration of the level now loaded, so it is read only after JumpTo: four
    /// grids give index 3.
    /// </summary>
    private static int LastDrawer => LevelControl.I.CurFridgeConfig!.Grids.Length - 1;

    /// <summary>
    /// Runs up to 120 frames and returns at the first one on which the overlay shows exactly this
    /// text; a toast that differs in one character counts as not shown.
    /// </summary>
    private bool ToastShown(string text) => world.Host.RunUntil(() => CollectionHost.HostOverlay.Current?.ShownToast == text, 120);

    /// <summary>
    /// Only a ready video that is watched to its end frees the drawer. A skipped one leaves it
    /// chained, and one that is not ready leaves it chained and raises the toast as well.
    /// </summary>
    [Theory]
    [InlineData("watch", true, false)]
    [InlineData("skip", true, true)]
    [InlineData("watch", false, true)]
    public void AChainedDrawerOpensOnlyAfterItsVideoIsWatched(string outcome, bool ready, bool staysLocked)
    {
        world.StartFresh();
        QilvLockPlay.Videos(outcome, ready);
        world.JumpTo(6);
        world.OpenFridge();
        var drawer = QilvWorld.Drawer(LastDrawer);
        Assert.False(drawer.isUnlockChain);
        Assert.NotNull(drawer.Chain);
        // The chain is fetched before the tap, because the list is emptied once the freed chain
        // has gone and could not be indexed then.
        var chain = Move.chainList[0].Transform.Find("chain")!;
        world.TapDrawer(LastDrawer);
        world.Settle(30);
        // The tap that asks for the video does not open the drawer, even when the video is
        // watched; opening takes a second tap.
        Assert.Null(Move.curGridEntity);
        Assert.Equal(staysLocked, !drawer.isUnlockChain);
        if (!ready)
        {
            Assert.True(ToastShown(LockToast.Text), $"the not-ready toast never showed: {CollectionHost.HostOverlay.Current?.ShownToast} waiting {CollectionHost.HostOverlay.Current?.ToastsWaiting} state {QilvWorld.Drawer(LastDrawer).ChainButton?.btnstate}");
        }
        if (!staysLocked)
        {
            // The chain drops away and goes; the next tap opens the drawer.
            Assert.True(world.Host.RunUntil(() => chain.Transform.LocalPosition.Y < -1, 120), $"the freed chain never fell: {chain.Transform.LocalPosition} {string.Join(" < ", Ancestors(chain))}");
            // The fall and the removal are awaited separately: the entry stays in chainList for a
            // while after the chain has started to drop, so the second wait is the longer one.
            Assert.True(world.Host.RunUntil(() => Move.chainList.Count == 0, 400), "the freed chain never went");
            world.TapDrawer(LastDrawer);
            Assert.Same(drawer, Move.curGridEntity);
        }
    }

    [Theory]
    [InlineData(ELangType.EN, LockToast.English)]
    [InlineData(ELangType.ZH_CN, LockToast.Chinese)]
    public void TheNotReadyToastSpeaksThePlayersLanguage(ELangType language, string toast)
    {
        world.StartFresh();
        // The language is chosen before the level is built and before the tap that raises the
        // toast.
        GameFrameEntry.GetModule<LangModule>().LangType = language;
        QilvLockPlay.Videos("watch", ready: false);
        world.JumpTo(6);
        world.OpenFridge();
        world.TapDrawer(LastDrawer);
        Assert.True(ToastShown(toast), $"no toast \"{toast}\"");
    }

    [Fact]
    public void AChainWhoseVideoShowsOnlyOnConditionLeavesItsDrawerOpen()
    {
        // Changes showType from 2 to 0 in the row with id 5. If the searched text were absent,
        // Replace would change nothing, the drawer would stay chained as it does with the shipped
        // table, and the assertion below would fail.
        using var content = new BrokenContent("qilv", BrokenContent.Edit("Data/Config/VideoBtnConfig.json", t => t.Replace("\"id\": 5, \"videFlag\": 0, \"showType\": 2", "\"id\": 5, \"videFlag\": 0, \"showType\": 0", StringComparison.Ordinal)));
        // Declared after the content, so it is disposed first and the edited content outlives the
        // world that reads it.
        using var conditional = new CollectionWorld(content.Options);
        conditional.StartFresh();
        conditional.JumpTo(6);
        Assert.True(QilvWorld.Drawer(LastDrawer).isUnlockChain, $"{QilvWorld.Drawer(LastDrawer).ChainButton?.videoBtnData?.showType} " + string.Join("\n", conditional.Log.FirstLines.TakeLast(15)));
    }

    /// <summary>Level 6 with its first drawer locked as well, and one or two chains.</summary>
    private static Action<string> TwoLockedDrawers(params string[] chains) => BrokenContent.Edit("Data/Config/FridgeConfig.json", text =>
    {
        var root = JsonNode.Parse(text)!;
        var row = root["Datas"]!.AsArray().First(r => r!["id"]!.GetValue<int>() == 6)!;
        var grids = row["Grids"]!.AsArray();
        var first = grids[0]!.GetValue<string>();
        // Everything up to the last comma is kept and the lock flag after it becomes 1, so "4,3,0"
        // would turn into "4,3,1". The entry must hold at least one comma.
        grids[0] = first[..first.LastIndexOf(',')] + ",1";
        // The row's chains are replaced as a whole; calling with no arguments leaves an empty
        // list, which is how a lock flag without a chain is made.
        row["Chain"] = new JsonArray(chains.Select(c => (JsonNode)c).ToArray());
        return root.ToJsonString();
    });

    /// <summary>
    /// With two chains each drawer hangs on its own, so freeing the last leaves the first locked.
    /// With one chain both drawers share it, and a single video frees both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachLockedDrawerKeepsItsOwnChainAndOneChainFreesAllItHolds(bool twoChains)
    {
        using var content = new BrokenContent("qilv", twoChains ? TwoLockedDrawers("1,6,1.2", "1,6,6.8") : TwoLockedDrawers("1,6,6.8"));
        using var locked = new CollectionWorld(content.Options);
        locked.StartFresh();
        QilvLockPlay.Videos("watch");
        locked.JumpTo(6);
        var first = QilvWorld.Drawer(0);
        var last = QilvWorld.Drawer(LastDrawer);
        Assert.False(first.isUnlockChain);
        Assert.False(last.isUnlockChain);
        // Compares the chain objects: different ones for two entries, the same one for a single
        // entry.
        Assert.Equal(twoChains, first.Chain != last.Chain);
        locked.OpenFridge();
        locked.TapDrawer(LastDrawer);
        Assert.True(locked.Host.RunUntil(() => last.isUnlockChain, 200), "the watched video never freed the drawer");
        // Only the last drawer was tapped, so the first one's state tells whether the chain was
        // shared.
        Assert.Equal(twoChains, !first.isUnlockChain);
    }

    [Fact]
    public void ALockFlagWithoutAChainLeavesTheDrawerOpenAndSaysSo()
    {
        // Called without chains: the first and last drawers carry the lock flag while the row's
        // chain list is empty.
        using var content = new BrokenContent("qilv", TwoLockedDrawers());
        using var bare = new CollectionWorld(content.Options);
        bare.StartFresh();
        bare.JumpTo(6);
        Assert.True(QilvWorld.Drawer(0).isUnlockChain);
        // The logged text says that there is a lock but no chain.
        Assert.True(bare.Log.Contains(LogSeverity.Error, "有锁但没有铁链"));
    }

    /// <summary>
    /// The last challenge entry of the loaded level as integers. The tests use [0] as the kind (1
    /// is a basket), [1] as the drawer or basket index, [2] as the time limit in seconds and [3] as
    /// the coins paid. It needs a level that has a challenge, so JumpTo comes first.
    /// </summary>
    private static int[] ChallengeRow => Proj_qilv.Config.Numbers.Ints(LevelControl.I.CurFridgeConfig!.LimitChallenges[^1])!;

    /// <summary>
    /// The recorded steps of a level in table A, in playing order; a step holds basket, drawer,
    /// column x, column z and layer. Single throws when the level is missing or listed twice.
    /// </summary>
    private static List<int[]> Solution(int level) => QilvShippedLevels.Load("A").Single(l => l.Id == level).Steps;

    [Fact]
    public void FillingTheChallengeDrawerInTimePaysItsCoinsOnce()
    {
        world.StartFresh();
        world.JumpTo(5);
        var c = ChallengeRow;
        world.OpenFridge();
        // Read before the drawer is tapped, so that the difference at the end is the challenge's
        // payment alone.
        var gold = ItemManager.GetGoldCount();
        world.TapDrawer(c[1]);
        // TimeLooper is -1 while no countdown runs. It starts some frames after the tap, hence the
        // wait.
        Assert.True(world.Host.RunUntil(() => LevelControl.I.TimeLooper != -1, 400), "the countdown never started");
        Assert.True(LevelControl.I.isGridEntityLimitChallenge);
        // TakeWhile stops at the first step into another drawer, so the recording has to fill the
        // challenge drawer in its opening run of steps; otherwise the payment checked next would
        // not come.
        world.PlaySteps(Solution(5).TakeWhile(s => s[1] == c[1]));
        Assert.Equal(gold + c[3], ItemManager.GetGoldCount());
        Assert.False(LevelControl.I.isGridEntityLimitChallenge);
        Assert.Equal(-1, LevelControl.I.TimeLooper);
        // Opened again, the full drawer starts no second challenge and pays nothing more.
        world.Settle();
        world.TapDrawer(c[1]);
        world.Settle(30);
        Assert.False(LevelControl.I.isGridEntityLimitChallenge);
        Assert.Equal(gold + c[3], ItemManager.GetGoldCount());
        Assert.Equal(1, Move.ChallengesWon);
    }

    [Fact]
    public void APartFilledChallengeDrawerPaysNothingAndGivingUpChainsItButTheLevelIsStillWon()
    {
        world.StartFresh();
        world.JumpTo(5);
        var c = ChallengeRow;
        world.OpenFridge();
        var gold = ItemManager.GetGoldCount();
        world.TapDrawer(c[1]);
        Assert.True(world.Host.RunUntil(() => LevelControl.I.TimeLooper != -1, 400), "the countdown never started");
        var steps = Solution(5);
        var inChallenge = steps.TakeWhile(s => s[1] == c[1]).ToList();
        // Two products leave the drawer part filled, so the time has to run out.
        world.PlaySteps(inChallenge.Take(2));
        // Waits for the whole limit plus five seconds of slack, at 60 frames to the second: a
        // limit of 34 gives 60 * 39 = 2340 frames.
        Assert.True(world.Host.RunUntil(() => Revive is { IsOpened: true }, 60 * (c[2] + 5)), $"the revive offer never came: left {LevelControl.I.limitTime} looper {LevelControl.I.TimeLooper} challenge {LevelControl.I.isGridEntityLimitChallenge} reviving {LevelControl.I.isReviving} top {UIControl.I.topUI}");
        // A resume while the offer is open starts no countdown.
        MsgDispatcher.SendMessage(Proj_qilv.GlobalEventType.GamePause, [true]);
        MsgDispatcher.SendMessage(Proj_qilv.GlobalEventType.GamePause, [false]);
        Assert.Equal(-1, LevelControl.I.TimeLooper);
        world.Press(Revive!.btnLose);
        Assert.True(world.Host.RunUntil(() => Move.curGridEntity is null, 200), "the drawer never closed");
        var drawer = QilvWorld.Drawer(c[1]);
        Assert.False(drawer.isUnlockChain);
        Assert.Equal(gold, ItemManager.GetGoldCount());
        Assert.Equal(0, Move.ChallengesWon);
        // The products left fit into the drawers that always open.
        var level = QilvShippedLevels.Load("A").Single(l => l.Id == 5);
        // Takes fresh grids of the drawers that can hold the rest: neither the challenge drawer,
        // now chained, nor those that can be chained. The steps played so far went only into the
        // challenge drawer, so nothing stands in these yet.
        var open = level.Drawers.Where((d, i) => i != c[1] && !d.CanBeChained).Select(d => d.NewGrid()).ToList();
        // Pairs each basket's shape with the products it still holds in the running level, so the
        // two already placed are not counted again.
        var kinds = level.Baskets.Select((_, b) => (level.ShapeOf(b), QilvWorld.Basket(b).All_itemEntities.Count)).ToList();
        // That the level can still be won is shown by a packing search, not by playing it to the
        // end.
        Assert.Equal(PackingSearch.Outcome.Finished, new PackingSearch(open, kinds, 200_000).Run());
    }

    [Fact]
    public void EmptyingTheChallengeBasketInTimePaysOnceAndLetsItGo()
    {
        world.StartFresh();
        world.JumpTo(8);
        var c = ChallengeRow;
        // Kind 1 makes c[1] a basket index, which the rest of the test relies on.
        Assert.Equal(1, c[0]);
        world.OpenFridge();
        var gold = ItemManager.GetGoldCount();
        var steps = Solution(8);
        world.TapDrawer(steps[0][1]);
        world.SelectBasket(QilvWorld.Basket(c[1]));
        Assert.True(world.Host.RunUntil(() => LevelControl.I.TimeLooper != -1, 400), "the countdown never started");
        Assert.True(LevelControl.I.isItemGroupLimitChallenge);
        var basketSteps = steps.TakeWhile(s => s[0] == c[1]).ToList();
        // The recording must empty this basket before it touches another; with fewer leading steps
        // the loop below would leave products behind and no payment would come.
        Assert.Equal(QilvWorld.Basket(c[1]).All_itemEntities.Count, basketSteps.Count);
        foreach (var s in basketSteps)
        {
            world.TapDrawer(s[1]);
            // PlaceAt drops from the selected basket, so when the change of drawer has left none
            // selected, the basket is picked again first.
            if (Move.CurSelItemGroupEntity is null && QilvWorld.Basket(c[1]).All_itemEntities.Count > 0)
            {
                world.SelectBasket(QilvWorld.Basket(c[1]));
            }
            world.PlaceAt(s);
        }
        Assert.Equal(gold + c[3], ItemManager.GetGoldCount());
        Assert.Null(Move.CurSelItemGroupEntity);
        Assert.False(LevelControl.I.isItemGroupLimitChallenge);
        Assert.Equal(1, Move.ChallengesWon);
    }

    [Fact]
    public void GivingUpABasketChallengeTiesTheBasketUntilItsVideoFreesIt()
    {
        world.StartFresh();
        QilvLockPlay.Videos("watch");
        world.JumpTo(8);
        var c = ChallengeRow;
        world.OpenFridge();
        var gold = ItemManager.GetGoldCount();
        var basket = QilvWorld.Basket(c[1]);
        world.TapDrawer(Solution(8)[0][1]);
        world.SelectBasket(basket);
        // The same wait as for a drawer, with eight seconds of slack: a limit of 34 gives 60 * 42
        // = 2520 frames.
        Assert.True(world.Host.RunUntil(() => Revive is { IsOpened: true }, 60 * (c[2] + 8)), "the revive offer never came");
        world.Press(Revive!.btnLose);
        // The offer has to be gone before the basket's state is read, because giving up takes
        // effect over some frames.
        Assert.True(world.Host.RunUntil(() => Revive is null, 120), "the revive offer never closed");
        Assert.False(basket.isUnlockChain);
        Assert.NotNull(basket.bowknot);
        Assert.Null(Move.CurSelItemGroupEntity);
        Assert.Equal(gold, ItemManager.GetGoldCount());
        // Picked again, the tied basket asks for its video; watched, the bow-knot is untied and goes.
        world.SelectBasket(basket);
        Assert.True(world.Host.RunUntil(() => basket.isUnlockChain, 300), "the watched video never untied the basket");
        Assert.True(world.Host.RunUntil(() => Move.bowkontList.Count == 0, 300), "the untied bow-knot never went");
    }

    /// <summary>
    /// One entry per reason for refusal: an unknown kind 2, an index 9 that the level does not
    /// have, and two integers where four are expected. The second value is the matching part of the
    /// logged message.
    /// </summary>
    [Theory]
    [InlineData("2,1,34,26", "类型 2")]
    [InlineData("0,9,34,26", "序号 9")]
    [InlineData("0,1", "应为 4 个整数")]
    public void ABrokenChallengeEntryIsLoggedAndSkippedAndTheLevelStillBuilds(string entry, string why)
    {
        // Level 5's entry, the first challenge of the table.
        var shipped = "\"" + string.Join(',', QilvShippedLevels.Load("A").Single(l => l.Id == 5).Challenges[0]) + "\"";
        using var content = new BrokenContent("qilv", BrokenContent.Edit("Data/Config/FridgeConfig.json", t =>
        {
            // Replaces the first occurrence only, so an equal entry in a later row stays
            // untouched. Without a match the index is -1 and the slice throws, so the edit cannot
            // pass unnoticed.
            var at = t.IndexOf(shipped, StringComparison.Ordinal);
            return t[..at] + "\"" + entry + "\"" + t[(at + shipped.Length)..];
        }));
        using var broken = new CollectionWorld(content.Options);
        broken.StartFresh();
        // Checked before the jump: bad entries are reported while the tables load, not when the
        // level is built.
        Assert.True(broken.Log.Contains(LogSeverity.Error, "配置表[FridgeConfig] 行 5 字段 LimitChallenges 条目 \"" + entry + "\""), string.Join("\n", broken.Log.FirstLines.Where(l => l.Contains("配置表", StringComparison.Ordinal))));
        Assert.True(broken.Log.Contains(LogSeverity.Error, why));
        broken.JumpTo(5);
        // The bad entry is dropped from the list rather than kept, so building the level finds no
        // challenge at all.
        Assert.Empty(LevelControl.I.CurFridgeConfig!.LimitChallenges);
        Assert.Empty(Move.bowkontList);
    }

    [Fact]
    public void ABrokenChainEntryIsLoggedAndSkipped()
    {
        // Drops the third value, which leaves the chain entry too short to be read.
        using var content = new BrokenContent("qilv", BrokenContent.Edit("Data/Config/FridgeConfig.json", t => t.Replace("\"1,6,6.8\"", "\"1,6\"", StringComparison.Ordinal)));
        using var broken = new CollectionWorld(content.Options);
        broken.StartFresh();
        Assert.True(broken.Log.Contains(LogSeverity.Error, "配置表[FridgeConfig] 行 6 字段 Chain 条目 \"1,6\""));
        broken.JumpTo(6);
        Assert.Empty(Move.chainList);
        // With its chain entry skipped, the drawer flagged as locked is left open, the same
        // outcome as for a row without chains.
        Assert.True(QilvWorld.Drawer(LastDrawer).isUnlockChain);
    }
}
