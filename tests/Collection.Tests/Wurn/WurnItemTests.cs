/*
 * Changes the shared item store through ItemControl and checks the effect where it lands: in the
 * item counts, the gold statistic, the skins held by SkinControl, and the counts read back after a
 * restart. The world and RestartApp come from the base class WurnSavedWorld.
 */
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.Item;
using Proj_wurn.Skin;
using StatisticsEvent = Proj_wurn.StatisticsEvent;

namespace Collection.Tests.Wurn;

/// <summary>wurn's items live in the shared item store: gold, diamonds and the skin item, and what survives a restart.</summary>
public sealed class WurnItemTests : WurnSavedWorld
{
    private const int Gold = 1000;
    private const int Diamond = 1001;

    /// <summary>
    /// Looked up on each use, so the checks after RestartApp ask the current instance and not one
    /// kept from before.
    /// </summary>
    private static ItemControl Items => ItemControl.I;

    [Fact]
    public void ANewPlayerHoldsNothing()
    {
        foreach (var id in new[] { Gold, Diamond, ItemConst.ItemId_Skin })
        {
            Assert.False(Items.CheckItemCount(id, 1), "a new player holds item " + id);
            Assert.Null(Items.GetItemUserData(id));
        }
    }

    [Fact]
    public void GoldMovesItsStatisticBothWaysAndSpendingSendsNoUseMessage()
    {
        var uses = 0;
        MsgDispatcher.AddEventListener("Item_Use", _ => uses++);
        // Read before any gold moves, because the test compares the change: 30 added and 20 spent
        // must leave it 10 higher.
        var statistic = GameStatisticsExpansion.EventCount(StatisticsEvent.GoldNumber);
        Items.AddItem(Gold, 30);
        Assert.False(Items.CheckItemCount(Gold, 50));
        Items.UseItem(Gold, 20);
        Assert.Equal(10, Items.GetItemCount(Gold));
        Assert.Equal(statistic + 10, GameStatisticsExpansion.EventCount(StatisticsEvent.GoldNumber));
        Assert.Equal(0, uses);
    }

    [Fact]
    public void TheSkinItemUnlocksAndWearsTheSkinOfItsCount()
    {
        // Dividing by 1000 picks ids 1000 to 1999 as one group. First throws if that group has no
        // locked skin left.
        var skin = ConfigMgr.Instance.dicSkin.Keys.First(id => id / 1000 == 1 && !SkinControl.I.GetAreUnlocked(id));
        // For this item the count is the skin's id, not an amount.
        Items.AddItem(ItemConst.ItemId_Skin, skin);
        Assert.True(SkinControl.I.GetAreUnlocked(skin));
        Assert.Equal(skin, Items.GetItemCount(ItemConst.ItemId_Skin));
        Items.UseItem(ItemConst.ItemId_Skin, skin);
        Assert.Contains(skin, SkinControl.I.ChoosedSkins);
        Assert.Single(SkinControl.I.ChoosedSkins, id => id / 1000 == 1);
        world.AssertNoErrors();
    }

    [Fact]
    public void ItemsSurviveARestart()
    {
        Items.AddItem(Gold, 120);
        Items.UseItem(Gold, 20);
        Items.AddItem(Diamond, 7);
        RestartApp();
        Assert.Equal(100, Items.GetItemCount(Gold));
        Assert.Equal(7, Items.GetItemCount(Diamond));
        world.AssertNoErrors();
    }
}
