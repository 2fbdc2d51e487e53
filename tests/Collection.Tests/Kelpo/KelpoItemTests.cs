/*
 * Drives kelpo's item store through ItemControl in a headless game and reads back counts, the gold
 * statistic, skins and log lines. xUnit builds a new instance for each case, so the constructor
 * enters a fresh world first and then starts recording gold messages. Dispose turns the debug
 * switch off again before it closes that world.
 */
using Engine;
using GameFrame;
using ItemModule;
using Proj_kelpo.Item;
using Proj_kelpo.Level;
using Proj_kelpo.Skin;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo's items on the shared item store, entered headless from a fresh save.</summary>
public sealed class KelpoItemTests : IDisposable
{
    /// <summary>
    /// An item id, not an amount; the amounts come from each case.
    /// </summary>
    private const int Gold = 1000;
    private readonly CollectionWorld world = new();
    private readonly List<long> goldChanges = [];
    private readonly CommonMsgDispatcher.EventHandler recordGold;

    public KelpoItemTests()
    {
        world.EnterFresh();
        // The cast unboxes, so the message's first argument has to be a boxed long; a boxed int
        // would throw here.
        recordGold = args => goldChanges.Add((long)args![0]!);
        // Subscribed after EnterFresh, so messages raised while entering stay out of goldChanges,
        // which is compared as a whole list.
        CommonMsgDispatcher.AddEventListener(GameStatisticsExpansion.MessageKey(1001), recordGold);
    }

    public void Dispose()
    {
        SDKToolManager.Instance!.IsDebugVer = false;
        world.Dispose();
    }

    /// <summary>
    /// With 100 added and 30 used, 70 are left and the messages read 100, -30. The last row shows
    /// that using 0 is still reported, as a change of 0.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(500, 500, 0)]
    [InlineData(40, 0, 40)]
    public void UsingGoldTakesItOffAndMovesTheGoldStatisticOnce(long added, long used, long left)
    {
        ItemControl.I.AddItem(Gold, added);
        ItemControl.I.UseItem(Gold, used);
        Assert.Equal(left, ItemControl.I.GetItemCount(Gold));
        Assert.Equal(left, GameStatisticsExpansion.GameValue(1001));
        Assert.Equal([added, -used], goldChanges);
    }

    /// <summary>
    /// Pairs with a null kind must yield no item at all: 1 and 2 are each valid as a first column
    /// only with certain second columns.
    /// </summary>
    [Theory]
    [InlineData(1, 0, typeof(VirtualItem_Gold))]
    [InlineData(1, 1, typeof(VirtualItem_Diamond))]
    [InlineData(1, 3, typeof(VirtualItem_Skin))]
    [InlineData(9, 0, typeof(PackageItem_OpenAuto))]
    [InlineData(9, 2, typeof(PackageItem_OepnManual))]
    [InlineData(1, 2, null)]
    [InlineData(9, 1, null)]
    [InlineData(2, 0, null)]
    public void TheTwoTypeColumnsChooseTheItemKind(int type1, int type2, Type? kind)
    {
        // The row goes into the loaded table before the first GetItem for this id, which has to
        // find it there.
        ItemConfigMgr.Instance.dicGameItem[7001] = new GameItemConfig { id = 7001, type1 = type1, type2 = type2, item_game = "kelpo" };
        Assert.Equal(kind, ItemControl.I.itemManager!.GetItem(7001)?.GetType());
    }

    [Fact]
    public void AnIdMissingFromTheItemTableIsLoggedAndAddsNothing()
    {
        List<LogEntry> lines;
        using (var log = new LogCapture())
        {
            ItemControl.I.AddItem(9999, 5);
            // Copied while the capture is open, so the assertions can run after it is disposed.
            lines = [.. log.Entries];
        }
        Assert.Contains(lines, line => line.Severity == LogSeverity.Error && line.Text.Contains("无法创建当前道具 id :9999"));
        Assert.Equal(0, ItemControl.I.GetItemCount(9999));
        Assert.Null(ItemControl.I.GetItemUserData(9999));
    }

    [Fact]
    public void ASkinItemUnlocksWithTheSkinIdAsCountAndUsingItChoosesTheSkinAndKeepsTheCount()
    {
        Assert.False(SkinControl.I.GetAreUnlocked(2002));
        // For a skin item the count holds the skin's id: 2002 is the skin, 3002 the item.
        ItemControl.I.AddItem(3002, 2002);
        Assert.Equal(2002, ItemControl.I.GetItemCount(3002));
        Assert.True(SkinControl.I.GetAreUnlocked(2002));
        ItemControl.I.UseItem(3002, 2002);
        Assert.Contains(2002, SkinControl.I.choosedSkinList);
        Assert.Equal(2002, ItemControl.I.GetItemCount(3002));
    }

    [Theory]
    [InlineData(true, 1000)]
    [InlineData(false, 0)]
    public void TheSpaceKeyGrantsOnlyInDebugBuilds(bool debug, long granted)
    {
        SDKToolManager.Instance!.IsDebugVer = debug;
        var before = ItemControl.I.GetItemCount(ItemManager.DebugGrantItem);
        world.Host.KeyDown(Key.Space);
        // The key stays down for two frames, yet the expected grant is 1000 in total.
        world.Host.RunFrames(2);
        world.Host.KeyUp(Key.Space);
        world.Host.RunFrames(1);
        Assert.Equal(before + granted, ItemControl.I.GetItemCount(ItemManager.DebugGrantItem));
    }

    [Fact]
    public void TheStoreIsSavedUnderTheItemManagersKeyAndReadBack()
    {
        ItemControl.I.AddItem(Gold, 120);
        var manager = ItemControl.I.itemManager!;
        Assert.Equal("ItemManager", manager.DataKey);
        // Saving has to come before the release, since OnInit must read the 120 back from what was
        // stored.
        manager.OnSave();
        manager.OnRelease();
        manager.OnInit();
        Assert.Equal(120, ItemControl.I.GetItemCount(Gold));
    }
}
