/*
 * Checks the play screen's buttons, coin flight and advert switch against the level's state, and
 * that the countdown does not cover the captions or bars. The first class starts its world in the
 * constructor, sets values on LevelControl.I or calls MainUI directly, and reads the outcome from
 * the screen. The second plays its way into level 5's drawer challenge and compares screen
 * rectangles.
 */
using Proj_qilv.Config;
using Proj_qilv;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>The play screen's answers to the score, the gold and a drawer challenge in a running level.</summary>
public sealed class QilvPlayScreenTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public QilvPlayScreenTests() => world.StartFresh();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void TheNextLevelButtonShowsFromTheFirstStarMark(int fromMark)
    {
        var level = LevelControl.I;
        var ui = MainUI.Current!;
        // Puts the count exactly on the first star mark or one below it; the cast drops any
        // fraction of the mark.
        level.InGridBlockCount = (int)level.CurFridgeConfig!.OneStarProgress + fromMark;
        // Taking one back and adding one leaves the count as set but makes the screen react to it:
        // 10 goes to 9 and returns to 10.
        level.ReduceScore();
        level.AddScore();
        world.Settle(30);
        Assert.Equal(fromMark == 0, ui.IsShown(ui.btnNextLevel));
        // Below the mark the video skip shows only while a video is ready; at the mark it goes.
        Assert.Equal(fromMark < 0 && GameHelp.isVideoReady(), ui.IsShown(ui.btnNextLevelByAD));
    }

    [Fact]
    public void TakingAProductBackWhenNoneIsPlacedLeavesTheCountAtZero()
    {
        // The level has just started and nothing is placed, so a plain subtraction would give -1.
        LevelControl.I.ReduceScore();
        Assert.Equal(0, LevelControl.I.InGridBlockCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void FlyingCoinsAddTheGoldBeforeTheyArrive(int coins)
    {
        var ui = MainUI.Current!;
        var before = ItemManager.GetGoldCount();
        ui.FlyCoin(coins);
        // No frame runs between the call and this read, so the gold is added within FlyCoin
        // itself, not when the coins land. With 0 coins nothing flies.
        Assert.Equal(before + coins, ItemManager.GetGoldCount());
        Assert.Equal(coins > 0, ui.objFlyPaperMoney.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonStaysHiddenDuringADrawerChallenge(bool challenge)
    {
        // The flag alone stands for a running challenge; no drawer is opened.
        LevelControl.I.isGridEntityLimitChallenge = challenge;
        var ui = MainUI.Current!;
        ui.ShowCloseGrid();
        world.Settle(30);
        Assert.Equal(!challenge, ui.IsShown(ui.btnCloseGrid));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheRemoveAdsProductsRefreshTurnsAdvertsOff(bool ownKey)
    {
        var ads = GameFrame.AdsManager.Instance!;
        // The cached state outlives a world: an earlier test may have left adverts off, the next must find them on.
        var kept = GameFrame.CashDataUtility.SDKCashData.RemoveAdsState;
        // Starts with adverts on, so that a change afterwards can come only from the refresh.
        GameFrame.CashDataUtility.SDKCashData.RemoveAdsState = 0;
        try
        {
            Assert.False(ads.IsOpenRemoveAds_Override());
            // The switch must react to the configured product's own id; any other key leaves
            // adverts on.
            var key = ownKey ? LevelControl.I.removeIapConfig!.gameID : "another_product";
            // The purchase layer's refresh of a bought product.
            IapControl.Instance.ReshNonConsumableState(key);
            Assert.Equal(ownKey, ads.IsOpenRemoveAds_Override());
        }
        finally
        {
            // Put back even when an assertion fails, because the cached state is shared with later
            // tests.
            GameFrame.CashDataUtility.SDKCashData.RemoveAdsState = kept;
        }
    }
}

/// <summary>Level 5's drawer challenge as it stands on the play screen: its countdown keeps clear of the captions.</summary>
public sealed class QilvCountdownPlaceTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The component's rectangle in screen pixels under its parent canvas, so that boxes from
    /// different branches can be compared. The component must sit on a RectTransform.
    /// </summary>
    private static Engine.Rect Box(Engine.Component c) =>
        Engine.UIGeometry.ScreenRect((Engine.RectTransform)c.Transform, c.GameObject.GetComponentInParent<Engine.Canvas>());

    /// <summary>Where a caption's letters stand: its preferred size around its rectangle's centre.</summary>
    private static Engine.Rect Letters(Engine.Text text)
    {
        // The caption's rectangle can be larger than its text, so the preferred size is scaled to
        // pixels and laid around the centre: centre (100, 50) and size 40 by 20 give a box from
        // (80, 40) to (120, 60).
        var canvas = text.GameObject.GetComponentInParent<Engine.Canvas>();
        var centre = Box(text).Center;
        var size = text.PreferredSize * Engine.UIGeometry.PixelScale(text.Transform, canvas);
        return new Engine.Rect(centre.X - (size.X / 2), centre.Y - (size.Y / 2), size.X, size.Y);
    }

    /// <summary>
    /// Strict comparisons: boxes that only share an edge, one ending at 10 where the other begins,
    /// do not overlap.
    /// </summary>
    private static bool Overlap(Engine.Rect a, Engine.Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void TheCountdownIsNotDrawnOverTheDrawerOrLevelCaption()
    {
        world.StartFresh();
        world.JumpTo(5);
        var challenge = Numbers.Ints(LevelControl.I.CurFridgeConfig!.LimitChallenges[^1])!;
        world.OpenFridge();
        world.TapDrawer(challenge[1]);
        var ui = MainUI.Current!;
        // Both must be on screen at the same moment, since a box measured while its element is
        // hidden would prove nothing.
        Assert.True(world.Host.RunUntil(() => LevelControl.I.TimeLooper != -1 && ui.imgTimeBg.GameObject.ActiveInHierarchy && ui.textDrawer.GameObject.ActiveInHierarchy, 400), "the countdown and the drawer caption never showed together");
        var time = Box(ui.imgTimeBg);
        foreach (var caption in new[] { ui.textDrawer, ui.textLevel })
        {
            Assert.False(Overlap(time, Letters(caption)), $"the countdown {time} covers \"{caption.Content}\" at {Letters(caption)}");
        }
        // Only the bars now shown are compared; hidden ones cannot be covered. Their whole
        // rectangles count here, not just letters.
        foreach (var bar in new Engine.Component[] { ui.ScoreSlider, ui.OldScoreSlider, ui.imgGoldBg, ui.GridSlider }.Where(b => b.GameObject.ActiveInHierarchy))
        {
            Assert.False(Overlap(time, Box(bar)), $"the countdown {time} covers {bar.GameObject.Name} at {Box(bar)}");
        }
    }
}
