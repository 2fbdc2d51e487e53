using System.Globalization;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Config;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>
/// Level 5 played through by pointer on the engine's clock: the drawer challenge lapses, a video revives it, the
/// drawer is filled in time, the level is won and settled, a look is bought in the shop and level 6 wears it.
/// </summary>
public sealed class QilvChallengeRunTests
{
    private static ReviveUI? Revive => GameFrameEntry.GetModule<UIModule>().GetUI<ReviveUI>();

    [Fact]
    public void AChallengeLevelRunsTheSameWayEveryTime()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Contains(first, t => t.StartsWith("level 6 ", StringComparison.Ordinal));
        Assert.Contains(first, t => t.StartsWith("challenge won", StringComparison.Ordinal));
    }

    private static List<string> Run()
    {
        var trace = new List<string>();
        void Note(string what) => trace.Add(what + " gold " + ItemManager.GetGoldCount().ToString(CultureInfo.InvariantCulture));
        using var world = new CollectionWorld();
        QilvLockPlay.UseEngineClock();
        try
        {
            world.StartFresh();
            QilvLockPlay.Videos("watch");
            ItemManager.AddGoldCount(450 - ItemManager.GetGoldCount());
            world.JumpTo(5);
            var level = LevelControl.I;
            // This player has answered the rating prompt before, so none comes over the shop.
            level.IsEvaluate = true;
            var challenge = Numbers.Ints(level.CurFridgeConfig!.LimitChallenges[^1])!;
            var steps = QilvShippedLevels.Load("A").Single(l => l.Id == 5).Steps;
            var inChallenge = steps.TakeWhile(s => s[1] == challenge[1]).ToList();
            world.OpenFridge();
            world.TapDrawer(challenge[1]);
            Assert.True(world.Host.RunUntil(() => level.TimeLooper != -1, 400), "the countdown never started");
            Note("started " + level.limitTime);

            // The time runs out with the drawer not yet full.
            world.PlaySteps(inChallenge.Take(1));
            Assert.True(world.Host.RunUntil(() => Revive is { IsOpened: true }, 60 * (challenge[2] + 5)), "the revive offer never came");
            Note("lapsed");
            world.Host.RunFrames(60 * 4);
            world.PressWhenShown(Revive!.btnGetTimeByAD, "the revive video button");
            Assert.True(world.Host.RunUntil(() => level.TimeLooper != -1 && Revive is null, 300), "the video never gave time back");
            Note("revived with " + level.limitTime);

            // Filled in time: the coins of the challenge are paid.
            world.PlaySteps(inChallenge.Skip(1));
            Assert.Equal(1, MoveControl.Instance!.ChallengesWon);
            Note("challenge won");
            world.PlaySteps(steps.Skip(inChallenge.Count));
            Assert.True(world.Host.RunUntil(() => SettleUI.Current is { IsOpened: true, IsCollectReady: true }, 1800), "the settlement never offered its collect button");
            Note("won with " + SettleUI.Current!.StarsShown + " stars");
            world.Press(SettleUI.Current.btnCommonGold);

            // The shop: the left look for 200 gold, then level 6 wears it.
            Assert.True(world.Host.RunUntil(() => ShopUI.Current is { IsOpened: true }, 600), "the shop never came");
            var shop = ShopUI.Current!;
            Note($"shop offers {shop.leftItemNumber}/{shop.midItemNumber}/{shop.rightItemNumber}");
            world.Press(shop.btnLBuy);
            Note("bought " + shop.leftItemNumber);
            var look = ConfigMgr.Instance.dicShopItem[shop.leftItemNumber].ResPath;
            var group = shop.leftGroupId;
            world.Press(shop.btnNext);
            world.WaitForLevel();
            var dressed = MoveControl.Instance.groupIndex.Select(g => g.entity).Where(b => b.All_itemEntities.Count > 0 && b.All_itemEntities[0].Token.StartsWith(group + "_", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(dressed);
            Assert.All(dressed, b => Assert.Equal(look, b.All_itemEntities[0].ResPath));
            Note("level " + level.GetCurrentLevel);
        }
        finally
        {
            DeviceClock.UseSource(null);
        }
        return trace;
    }
}
