/*
 * Plays whole kelpo levels headless through the same calls the screens use, to show that they can
 * be won and that play is repeatable. Each test opens its own CollectionWorld, stores it in the
 * world field and starts a fresh save before calling PlayLevel. PlayLevel waits for the battle
 * screen, optionally spends the gold through BuyGreedily, fights to the end and leaves through the
 * end screen. Gold and roster carry over from one call to the next, so the order of levels
 * matters.
 */
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo played headless from a fresh save with fixed input: the levels must really be winnable.</summary>
public sealed class KelpoPlayTests
{
    /// <summary>
    /// Null until a test assigns it; PlayLevel relies on that having happened.
    /// </summary>
    private CollectionWorld world = null!;

    /// <summary>
    /// Buys the cheaper of the two kinds until the gold falls short of that price or the grid is
    /// full. Equal prices go to MovableAttacker.
    /// </summary>
    private static void BuyGreedily()
    {
        var manager = FightManager.Instance!;
        // The bound ends the loop even if a purchase changes neither gold nor grid. Prices are
        // read again on each pass, so a price change after a purchase is taken into account.
        for (var guard = 0; guard < 400; guard++)
        {
            var move = manager.GetCharacterCost(CharacterType.MovableAttacker);
            var fly = manager.GetCharacterCost(CharacterType.UnMovableAttacker);
            var kind = move <= fly ? CharacterType.MovableAttacker : CharacterType.UnMovableAttacker;
            var price = Math.Min(move, fly);
            if (LevelControl.I.Gold < price || manager.CheackPlayerGridFull())
            {
                return;
            }
            GameUI.BuyGold(kind);
            // Merging after each purchase can free cells before the next check for a full grid.
            MergeGreedily();
        }
    }

    private static void MergeGreedily()
    {
        var fight = FightControl.I;
        // Starts over after each merge, because the drop changes the roster, and ends when a full
        // pass finds no pair. Four equal fighters can so become two and then one, as long as each
        // result can be compounded further.
        for (var merged = true; merged;)
        {
            merged = false;
            var roster = FightManager.Instance!.CharacterGridDatas;
            foreach (var a in roster.ToList())
            {
                var b = roster.FirstOrDefault(e => e != a && e.characterId == a.characterId);
                var fighter = fight.GetCharacterByGrid(a.gridIndex);
                // Skips an entry with no equal partner, with no fighter on its cell, or whose
                // compoundId has no row in the character table, as nothing could come of the
                // merge.
                if (b is null || fighter is null || !Proj_kelpo.Config.ConfigMgr.Instance.dicCharacter.ContainsKey(fighter.CharacterConfig.compoundId))
                {
                    continue;
                }
                fight.DropOn(fighter, b.gridIndex);
                merged = true;
                break;
            }
        }
    }

    /// <summary>Plays the level from its arranging screen to its end screen; true when won.</summary>
    private bool PlayLevel(bool buy)
    {
        // Both conditions are needed: the screen may be open before the state is Ready, and buying
        // and starting belong to the arranging phase.
        world.Host.RunUntil(() => GameUI.Current is { IsOpened: true } && GameStateControl.I.gameState == GameState.Ready, 900, "the battle screen ready to start");
        if (buy)
        {
            BuyGreedily();
        }
        GameUI.Current!.btnStart_Click();
        // The message is built even when the fight ends in time. It lists each fighter's state,
        // health and position, plus the last 30 of the kept log lines, to explain a stalled fight.
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState is GameState.Victory or GameState.Fail, 60 * 180), "the fight never ended: " + string.Join("; ", FightControl.I.LevelCharacters.Values.Select(c => $"{c.CharacterConfig.id} {c.CampType} {c.State} hp {c.HP} at {c.Position} active {c.ActiveUpdate}")) + " time " + Engine.Time.SinceStart + "\n" + string.Join("\n", world.Log.FirstLines.TakeLast(30)));
        // Read before the restart click, which moves the game on from this state.
        var won = GameStateControl.I.gameState == GameState.Victory;
        // An active btnNext marks the end screen as ready, and btnRestart_Click then leaves it
        // after a win or a loss alike. The cast gives both screens a common type for the
        // conditional.
        world.Host.RunUntil(() => (won ? VictoryUI.Current : (LevelEndUI?)FailUI.Current) is { IsOpened: true, btnNext.GameObject.ActiveInHierarchy: true }, 300,
            $"the {(won ? "victory" : "fail")} screen's next button");
        (won ? VictoryUI.Current : (LevelEndUI?)FailUI.Current)!.btnRestart_Click();
        return won;
    }

    /// <summary>
    /// Returns one line per level with result, gold and roster, followed by the event log, so two
    /// runs can be compared in detail. A lost level fails at once and shows the lines so far.
    /// </summary>
    private List<string> GreedyRun()
    {
        using var fresh = new CollectionWorld();
        world = fresh;
        world.StartFresh();
        var outcomes = new List<string>();
        for (var level = 1; level <= 10; level++)
        {
            var won = PlayLevel(buy: true);
            outcomes.Add($"level {level}: {(won ? "won" : "lost")} gold {LevelControl.I.Gold} roster {string.Join(",", FightManager.Instance!.CharacterGridDatas.Select(e => e.characterId))}");
            Assert.True(won, "greedy play lost: " + string.Join("\n", outcomes));
        }
        // Ten wins from level 1 leave LevelId at 11.
        Assert.Equal(11, LevelControl.I.LevelId);
        outcomes.AddRange(ReportControl.EventLog);
        return outcomes;
    }

    /// <summary>A lost level is replayed with what the loss paid, at most this many tries in all.</summary>
    private const int TriesPerLevel = 10;

    [Fact]
    public void GreedyPlayWithReplaysClearsEveryLevelFromAFreshSave()
    {
        using var fresh = new CollectionWorld();
        world = fresh;
        world.StartFresh();
        var outcomes = new List<string>();
        var levels = Proj_kelpo.Config.ConfigMgr.Instance.dicLevel.Count;
        for (var level = 1; level <= levels; level++)
        {
            Assert.Equal(level, LevelControl.I.LevelId);
            // Ends by the break on a win or by the assertion below: a loss on try 9 allows
            // another, a loss on try 10 fails.
            for (var tries = 1; ; tries++)
            {
                var won = PlayLevel(buy: true);
                outcomes.Add($"level {level} try {tries}: {(won ? "won" : "lost")} gold {LevelControl.I.Gold} roster {string.Join(",", FightManager.Instance!.CharacterGridDatas.Select(e => e.characterId))}");
                if (won)
                {
                    break;
                }
                Assert.True(tries < TriesPerLevel, $"level {level} was not cleared in {tries} tries:\n" + string.Join("\n", outcomes));
            }
        }
        // Winning the last level still moves LevelId on, to one past the table's row count.
        Assert.Equal(levels + 1, LevelControl.I.LevelId);
    }

    [Fact]
    public void GreedyBuyingAndMergingClearsTheFirstTenLevelsTheSameWayTwice()
    {
        var first = GreedyRun();
        var second = GreedyRun();
        // Lists are compared item by item, so a difference in gold, roster order or a logged event
        // is enough to fail.
        Assert.Equal(first, second);
    }

    [Fact]
    public void TheStartFighterAloneWinsLevelOneAndLosesLevelThreeWhichIsThenReplayed()
    {
        using var fresh = new CollectionWorld();
        world = fresh;
        world.StartFresh();
        Assert.Equal(0, LevelControl.I.Gold);
        Assert.True(PlayLevel(buy: false));
        Assert.Equal(2, LevelControl.I.LevelId);
        Assert.True(PlayLevel(buy: false));
        Assert.Equal(3, LevelControl.I.LevelId);
        // The loss must leave LevelId at 3, whereas each win before it raised the id by one.
        Assert.False(PlayLevel(buy: false));
        Assert.Equal(3, LevelControl.I.LevelId);
        // The restart click in PlayLevel has to bring the battle screen back after a loss.
        Assert.True(world.Host.RunUntil(() => GameUI.Current is { IsOpened: true }, 900));
        Assert.Contains(ReportControl.EventLog, e => e.StartsWith("game_fail mode_level=3", StringComparison.Ordinal));
    }
}
