/*
 * Opens the shop in a running world and checks offers, buttons, gold and the saved looks against
 * each other. The usual path is StartFresh, JumpTo to set the level whose baskets the shop offers
 * for, SetGold, OpenShop, then presses on the shop's buttons. A bought look is stored in the level
 * data's skins under its item number with a count of levels left; building a level reads it and
 * SetSkinCount uses it up. Gold, videos and owned looks are set before the shop opens, so that it
 * opens showing them.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Config;
using Proj_qilv.Item;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>The shop between levels: prices, owned offers, the layout without a video, and the looks it dresses levels with.</summary>
public sealed class QilvShopTests : IDisposable
{
    private readonly CollectionWorld world = new();

    /// <summary>
    /// The world field is initialised before this body runs, so the world already exists when the
    /// clock is switched to the engine's. Dispose puts the clock source back, as it is static and
    /// would reach into other tests.
    /// </summary>
    public QilvShopTests() => QilvLockPlay.UseEngineClock();

    public void Dispose()
    {
        DeviceClock.UseSource(null);
        world.Dispose();
    }

    /// <summary>
    /// Gold can only be added, so the difference is added; it is negative when the player holds
    /// more than the wanted amount.
    /// </summary>
    private static void SetGold(long gold) => ItemManager.AddGoldCount(gold - ItemManager.GetGoldCount());

    /// <summary>The shop for the level now set (its baskets are the coming level's).</summary>
    private ShopUI OpenShop()
    {
        GameFrameEntry.GetModule<UIModule>().Show<ShopUI>();
        Assert.True(world.Host.RunUntil(() => ShopUI.Current is { IsOpened: true }, 120), "the shop never opened");
        world.Host.RunFrames(2);
        return ShopUI.Current!;
    }

    [Fact]
    public void EachOfferShowsTheBasketOfItsTypeWearingTheLookFromTheShippedAtlas()
    {
        world.StartFresh();
        world.JumpTo(3);
        var shop = OpenShop();
        var offers = new[] { (shop.imgLItem, shop.leftGroupId, shop.leftItemNumber), (shop.imgRItem, shop.rightGroupId, shop.rightItemNumber) };
        foreach (var (picture, group, item) in offers)
        {
            var want = LookArt.Name(ConfigMgr.Instance.dicShopItem[item].ImgPath, group);
            // The sprite may be set some time after the shop opens, so the test waits for the
            // expected name rather than reading it once.
            Assert.True(world.Host.RunUntil(() => picture.Sprite?.Name == want, 120), $"the offer shows {picture.Sprite?.Name}, not {want}");
            // The shipped picture, not a stand-in: it has the basket's colour in it.
            var colour = QilvTemplates.Basket(group).Colour;
            var texture = picture.Sprite!.Texture;
            var rect = picture.Sprite.Rect;
            // Samples one pixel of the offer's own rectangle in the texture, in the middle across
            // and 62 percent along the height. The three channel differences are summed: 0.1 off
            // in each makes 0.3 and passes, 0.15 in each makes 0.45 and fails.
            var centre = texture.GetPixel((int)(rect.X + (rect.Width / 2)), (int)(rect.Y + (rect.Height * 0.62f)));
            Assert.True(MathF.Abs(centre.R - colour.R) + MathF.Abs(centre.G - colour.G) + MathF.Abs(centre.B - colour.B) < 0.4f, $"{want}: {centre} at the basket's front, basket {colour}");
        }
    }

    /// <summary>
    /// The left offer costs 200 and the right one 400. From 450, buying left leaves 250, too little
    /// for the right; buying right leaves 50, too little for the left. With 199 neither can be
    /// bought, so both are gray from the start and a press changes nothing.
    /// </summary>
    [Theory]
    [InlineData(450, true, ShopUI.greenBtn, ShopUI.blueBtn, 250, ShopUI.grayBtn)]
    [InlineData(450, false, ShopUI.greenBtn, ShopUI.blueBtn, 50, ShopUI.grayBtn)]
    [InlineData(199, true, ShopUI.grayBtn, ShopUI.grayBtn, 199, ShopUI.grayBtn)]
    [InlineData(199, false, ShopUI.grayBtn, ShopUI.grayBtn, 199, ShopUI.grayBtn)]
    public void BuyingTakesThePriceAtOnceAndGraysWhatCanNoLongerBeBought(long gold, bool left, string leftLook, string rightLook, long after, string otherAfter)
    {
        world.StartFresh();
        world.JumpTo(3);
        SetGold(gold);
        var shop = OpenShop();
        Assert.Equal(leftLook, ShopUI.LookOf(shop.btnLBuy));
        Assert.Equal(rightLook, ShopUI.LookOf(shop.btnRBuy));
        world.Press(left ? shop.btnLBuy : shop.btnRBuy);
        Assert.Equal(after, ItemManager.GetGoldCount());
        Assert.Equal(otherAfter, ShopUI.LookOf(left ? shop.btnRBuy : shop.btnLBuy));
        var bought = gold != after;
        Assert.Equal(bought, (left ? shop.imgLGet : shop.imgRGet).GameObject.ActiveSelf);
        var item = left ? shop.leftItemNumber : shop.rightItemNumber;
        // A new look is stored with a count of 2, the number of levels it lasts. Without a
        // purchase the key must be missing or hold another count.
        Assert.Equal(bought, LevelControl.I.levelDataManager!.levelData.skins.TryGetValue(item.ToString(System.Globalization.CultureInfo.InvariantCulture), out var skin) && skin.itemCount == 2);
        // A second press buys nothing more.
        world.Press(left ? shop.btnLBuy : shop.btnRBuy);
        // In the first case 250 gold would still pay the left price of 200, so there it is
        // ownership, not lack of gold, that stops the second press.
        Assert.Equal(after, ItemManager.GetGoldCount());
    }

    [Fact]
    public void AnOfferAlreadyOwnedOpensOwnedAndCannotBeBoughtAgain()
    {
        world.StartFresh();
        world.JumpTo(3);
        SetGold(1000);
        var skins = LevelControl.I.levelDataManager!.levelData.skins;
        // Marks the items of all shop rows as owned, so the result does not depend on which ones
        // the shop picks to offer.
        foreach (var row in ConfigMgr.Instance.dicShop.Values)
        {
            foreach (var item in row.ItemNumber)
            {
                skins[item.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new SkinData { groupId = row.id, itemId = item, itemCount = 1 };
            }
        }
        var shop = OpenShop();
        Assert.True(shop.isGetLeft && shop.isGetRight);
        Assert.True(shop.imgLGet.GameObject.ActiveSelf && shop.imgRGet.GameObject.ActiveSelf);
        Assert.Equal(ShopUI.grayBtn, ShopUI.LookOf(shop.btnLBuy));
        world.Press(shop.btnLBuy);
        // The 1000 gold would cover the price, which leaves ownership as the reason for the gray
        // button and the unchanged amount.
        Assert.Equal(1000, ItemManager.GetGoldCount());
    }

    /// <summary>
    /// Without a video both outer offers move 164 towards the middle: 213 + 164 = 377 and 882 - 164
    /// = 718. Their common centre stays at 547.5.
    /// </summary>
    [Theory]
    [InlineData(true, 213, 882)]
    [InlineData(false, 377, 718)]
    public void WithoutAVideoTheMiddleOfferGoesAndTheOthersCloseUp(bool ready, float leftX, float rightX)
    {
        world.StartFresh();
        // The video state is set before the shop opens, since the layout is checked straight after
        // opening.
        QilvLockPlay.Videos("watch", ready);
        world.JumpTo(3);
        var shop = OpenShop();
        Assert.Equal(ready, shop.imgMidItem.ActiveSelf);
        Assert.Equal(ready, shop.btnMBuy.GameObject.ActiveSelf);
        Assert.Equal(!ready, shop.btnMNoBuy.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(leftX, 0, 0), shop.imgLeftItem.Transform.LocalPosition);
        Assert.Equal(new Vector3(rightX, 0, 0), shop.imgRightItem.Transform.LocalPosition);
    }

    /// <summary>
    /// Runs on the level a fresh start gives, without a jump. With the middle and right offers
    /// absent, even the button that replaces the video offer stays hidden.
    /// </summary>
    [Fact]
    public void ALevelWithOneBasketTypeShowsOneOfferAndTheNextButtonStillGoesOn()
    {
        world.StartFresh();
        var shop = OpenShop();
        Assert.True(shop.hasLeft);
        Assert.False(shop.hasMid || shop.hasRight);
        Assert.False(shop.imgMidItem.ActiveSelf || shop.btnMNoBuy.GameObject.ActiveSelf || shop.imgRightItem.ActiveSelf);
        world.Press(shop.btnNext);
        world.WaitForLevel();
        Assert.Null(ShopUI.Current);
    }

    /// <summary>The product of the first basket of that type in the level now built.</summary>
    private static string ProductOf(int basketType) =>
        MoveControl.Instance!.groupIndex.Select(g => g.entity).First(b => b.All_itemEntities.Count > 0 && b.All_itemEntities[0].Token.StartsWith(basketType + "_", StringComparison.Ordinal)).All_itemEntities[0].ResPath;

    [Fact]
    public void ABoughtLookDressesItsBasketTypeForTheNextTwoLevels()
    {
        world.StartFresh();
        world.JumpTo(3);
        SetGold(450);
        var shop = OpenShop();
        world.Press(shop.btnLBuy);
        var group = shop.leftGroupId;
        // The look is compared by resource path, the same value ProductOf reads from the first
        // product of a matching basket.
        var look = ConfigMgr.Instance.dicShopItem[shop.leftItemNumber].ResPath;
        world.Press(shop.btnNext);
        world.WaitForLevel();
        Assert.Equal(look, ProductOf(group));
        // Each win uses up one level of the look: after the second it is gone.
        LevelControl.I.SetSkinCount();
        // The level is built again after each count, because a look is put on products while the
        // level is built. The count goes from 2 to 1, which still dresses the basket, and then to
        // 0.
        world.JumpTo(3);
        Assert.Equal(look, ProductOf(group));
        LevelControl.I.SetSkinCount();
        // Three blank looks replace the ones MoveControl was given earlier, so the last build
        // cannot wear the bought look from there.
        MoveControl.Instance!.SetSkinId(new SkinData(), new SkinData(), new SkinData());
        world.JumpTo(3);
        Assert.NotEqual(look, ProductOf(group));
    }

    [Fact]
    public void ASavedLookOfAnUnknownProductIsNotUsedButKept()
    {
        world.StartFresh();
        var skins = LevelControl.I.levelDataManager!.levelData.skins;
        skins["99"] = new SkinData { groupId = 1, itemId = 99, itemCount = 2 };
        // Built twice on purpose: the entry would be met both times, yet the log may name it only
        // once.
        world.JumpTo(1);
        world.JumpTo(1);
        Assert.Equal(1, world.Log.Texts.Count(t => t.Contains("skins 条目 99", StringComparison.Ordinal)));
        // The entry stays in the saved data while the basket of its type falls back to a product
        // under the ordinary item path.
        Assert.True(skins.ContainsKey("99"));
        Assert.StartsWith("Model/Item/", ProductOf(1), StringComparison.Ordinal);
    }
}
