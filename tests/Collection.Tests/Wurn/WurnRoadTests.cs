/*
 * Plays one fixed route twice and compares the two outcomes, so anything that differs between runs
 * shows up as a failure. Road resets the shared state, plays from level 5 to level 7, checks the
 * coins on the way and packs the end state into an Outcome. Steps wait on game state with a frame
 * limit instead of a fixed delay, and buttons are pressed through Tap.
 */
using System.Text.Json;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.Level;
using Proj_wurn.Skin;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>
/// One road through wurn's screens, played headless by pointer with a seeded reward and videos that are always
/// watched: level 5 won by its stroke, the video reward taken with the pointer on a 5, the coins, the special offer
/// accepted, special level 1 won and paid, level 6; then two restarts and the skip video. Two runs end alike.
/// </summary>
public sealed class WurnRoadTests
{
    /// <summary>
    /// Record equality compares member by member. Events, stars and the save are therefore
    /// flattened to strings, since lists would be compared by reference.
    /// </summary>
    private sealed record Outcome(string Events, int Gold, string Stars, string Save, int Level, int VideoRate, int CoinsFlown);

    [Fact]
    public void TheRoadFromLevel5ThroughTheSpecialLevelIsTheSameTwice()
    {
        var first = Road();
        var second = Road();
        Assert.Equal(first, second);
        Assert.Equal(5, first.VideoRate);
        Assert.Equal(20, first.CoinsFlown);
        Assert.Equal(7, first.Level);
        Assert.Contains("item_get", first.Events, StringComparison.Ordinal);
    }

    private static Outcome Road()
    {
        // The generator is static, so it is seeded again for each run. Otherwise the second run
        // would carry on the first one's sequence.
        VictoryUI.Rng = new Random(2024);
        using var world = new CollectionWorld();
        world.EnterFresh();
        var settings = ((CollectionHost.DesktopNativeHost)NativeHost.Current!).Settings;
        settings.Set("videoOutcome", "watch");
        settings.Set("videoSeconds", "0.2");
        // The event log is static too. Without clearing it, the second outcome would also contain
        // the first run's events.
        ReportControl.EventLog.Clear();
        var level = LevelControl.I;
        world.GoToLevel(5);

        world.DrawStroke(WurnStrokes.Read("level5"));
        Assert.True(world.RunUntilWon(30), "level 5 was not won");
        var victory = VictoryUI.Current!;
        var base5 = victory.addmoneyValue;
        // The tap has to fall while the pointer is on this segment. The rate is read only after
        // the tap, and the caller expects it to be 5.
        world.Host.RunUntil(() => victory.rateIndex == 7, 300, "the pointer on segment 7");
        Tap(world, victory.btn_money.GameObject);
        var rate = victory.rate;
        world.Host.RunUntil(() => victory.Coins.IsFlying, 900, "the coins of the video reward");
        world.Host.RunUntil(() => SpecialLevelUI.Current is { IsOpened: true }, 900, "the special-level offer");
        var coins = victory.Coins.Launched;
        // Compares the whole balance and not a gain, so coins paid by anything else since the
        // fresh start would fail here. A base of 10 at rate 5 would have to give 50.
        Assert.Equal(base5 * rate, SkinControl.I.CurMoney);

        Assert.Equal(WurnLang.Int(ConfigMgr.Instance.Setting.CoinNumSpecial), SpecialLevelUI.Current!.txtCoinNUm.Content);
        Tap(world, SpecialLevelUI.Current.btnPlay.GameObject);
        world.WaitForPlay("Special1");
        Assert.False(GameUI.Current!.DrawXing.ActiveInHierarchy);
        Assert.False(GameUI.Current.BgmapSlid.ActiveInHierarchy);
        // Taken before the stroke so that the check after the level measures only what the special
        // level paid.
        var before = SkinControl.I.CurMoney;
        world.DrawStroke(WurnStrokes.Read("Special1"));
        Assert.True(world.RunUntilWon(30), "special level 1 was not won");
        Tap(world, victory.btn_specialContinue.GameObject);
        world.WaitForPlay("level6");
        Assert.Equal(before + ConfigMgr.Instance.Setting.CoinNumSpecial, SkinControl.I.CurMoney);

        for (var i = 0; i < 2; i++)
        {
            // The pattern is also false while there is no current GameUI. Both flags are awaited
            // because a tap on a masked button would not restart the level.
            world.Host.RunUntil(() => GameUI.Current is { isCanRestart: true, IsRestartMasked: false }, 300, "the restart button to take taps");
            var restarts = level.DeadTime;
            Tap(world, GameUI.Current!.Restart.GameObject);
            world.Host.RunUntil(() => level.DeadTime == restarts + 1, 300, "restart " + (i + 1));
            world.WaitForPlay("level6");
        }
        // The skip video is set to be watched, so level 6 is passed without a stroke and is
        // expected to hold one star.
        Tap(world, GameUI.Current!.videoBtn.GameObject);
        world.WaitForPlay("level7");
        Assert.Equal(1, level.GetXingNumberById(6));
        world.AssertNoErrors();

        var stars = string.Join(",", level.Record.levelXingCount.Select(x => x.levelid + ":" + x.xingNumber));
        // System.Text.Json leaves out public fields by default, so IncludeFields is needed for
        // them to take part in the comparison.
        return new Outcome(string.Join("\n", ReportControl.EventLog), SkinControl.I.CurMoney, stars, JsonSerializer.Serialize(level.Record, new JsonSerializerOptions { IncludeFields = true }), level.CurLevelId, rate, coins);
    }

    /// <summary>Taps a control once nothing lies over it (an interstitial of the host may cover the screen first).</summary>
    private static void Tap(CollectionWorld world, GameObject target)
    {
        world.Host.RunUntil(() => PointerGesture.TapOn(target) is not null, 900, target.Name + " to be reachable");
        // The centre is worked out after the wait, so a control that moved meanwhile is clicked
        // where it is now.
        world.Host.Click(UIGeometry.ScreenCentre(target));
    }
}
