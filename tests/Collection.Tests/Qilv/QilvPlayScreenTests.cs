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
        level.InGridBlockCount = (int)level.CurFridgeConfig!.OneStarProgress + fromMark;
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
        Assert.Equal(before + coins, ItemManager.GetGoldCount());
        Assert.Equal(coins > 0, ui.objFlyPaperMoney.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCloseButtonStaysHiddenDuringADrawerChallenge(bool challenge)
    {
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
        GameFrame.CashDataUtility.SDKCashData.RemoveAdsState = 0;
        try
        {
            Assert.False(ads.IsOpenRemoveAds_Override());
            var key = ownKey ? LevelControl.I.removeIapConfig!.gameID : "another_product";
            // The purchase layer's refresh of a bought product.
            IapControl.Instance.ReshNonConsumableState(key);
            Assert.Equal(ownKey, ads.IsOpenRemoveAds_Override());
        }
        finally
        {
            GameFrame.CashDataUtility.SDKCashData.RemoveAdsState = kept;
        }
    }
}
