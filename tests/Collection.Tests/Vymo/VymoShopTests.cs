/*
 * Plays the shop the way a player would, by taps and drags, then compares the saved data with what
 * the screen and the soldier carousel show. A test starts with OpenShop, which enters the game,
 * sets the gold and waits for the camera to settle; only then can ShopUI.Current and the shared
 * singletons be read. Purchases and videos finish some frames after the tap, so their effects are
 * awaited with a limit and not checked at once. The toast callback is static, so the constructor
 * swaps it for a list and Dispose puts the earlier one back.
 */
using System.Numerics;
using CollectionHost;
using Engine;
using GameFrame;
using Proj_vymo;
using Proj_vymo.Battle;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Collection.Tests.Vymo;

/// <summary>The shop opened from the start screen and played by pointer: tools, skins by gold and by video, the carousel.</summary>
public sealed class VymoShopTests : IDisposable
{
    private readonly CollectionWorld world = new();
    private readonly List<string> toasts = [];
    /// <summary>
    /// Field initializers run before the constructor body, so this still catches the callback that
    /// was set before the test replaced it.
    /// </summary>
    private readonly Action<string> previousToast = PlayerControl.Toast;

    public VymoShopTests() => PlayerControl.Toast = toasts.Add;

    public void Dispose()
    {
        PlayerControl.Toast = previousToast;
        world.Dispose();
    }

    /// <summary>
    /// Read afresh at each use, because entering the game clears the pool of data managers. It
    /// needs OpenShop to have run.
    /// </summary>
    private LocalDataManager Data => LocalDataManager.Instance!;

    /// <summary>
    /// Enters the game with videos set to be watched to the end in zero seconds, so a video reward
    /// needs no real waiting. The gold is set before the shop opens, and the returned screen is
    /// ready for taps.
    /// </summary>
    private ShopUI OpenShop(int gold)
    {
        world.EnterVymo();
        ((DesktopNativeHost)NativeHost.Current!).Settings.Set("videoOutcome", "watch");
        ((DesktopNativeHost)NativeHost.Current!).Settings.Set("videoSeconds", "0");
        Data.goldNum = gold;
        world.Tap(Proj_jaffStartUI.Current!.btn_shop.Transform);
        // An opened screen is not enough: the camera clip must also have stopped and the player
        // control must know the shop is up, or the first tap could land while the view still
        // moves.
        Assert.True(world.Host.RunUntil(() => ShopUI.Current is { IsOpened: true } && GameControl.I.animation_camera is { IsPlaying: false } && PlayerControl.I.isShopUIOn, 300),
            "the shop never opened with its camera at the soldiers");
        Assert.Null(Proj_jaffStartUI.Current);
        return ShopUI.Current!;
    }

    /// <summary>
    /// Waits for the whole parent chain to be active, since a button may sit under a tab or state
    /// that is only just being switched on.
    /// </summary>
    private void TapWhenShown(Component control)
    {
        Assert.True(world.Host.RunUntil(() => control.GameObject.ActiveInHierarchy, 300), $"{control.GameObject.Name} never showed");
        world.Tap(control.Transform);
    }

    /// <summary>
    /// Ice and support cost 250 and an upgrade 300. The rows stand exactly on the price, one coin
    /// below it, and well above it: 1000 - 300 leaves 700, while 249 stays 249.
    /// </summary>
    [Theory]
    [InlineData(250, ToolType.Ice, true, 0)]
    [InlineData(250, ToolType.Support, true, 0)]
    [InlineData(300, ToolType.Upgrade, true, 0)]
    [InlineData(1000, ToolType.Upgrade, true, 700)]
    [InlineData(249, ToolType.Ice, false, 249)]
    [InlineData(299, ToolType.Upgrade, false, 299)]
    public void ToolsCostTheirPriceAndTooLittleGoldShowsNoGold(int gold, ToolType tool, bool bought, int goldLeft)
    {
        var shop = OpenShop(gold);
        // A function and not a value, so the same counter is read before and after the purchase.
        // The default arm serves Upgrade.
        int Count() => tool switch { ToolType.Ice => Data.iceNum, ToolType.Support => Data.supportNum, _ => Data.upgradeNum };
        var before = Count();
        world.Tap(shop.tog_tool.Transform);
        Assert.True(shop.toolGroup.ActiveInHierarchy, "the tool tab did not show the tools");
        TapWhenShown(tool switch { ToolType.Ice => shop.btn_ice, ToolType.Support => shop.btn_support, _ => shop.btn_upgrade });
        Assert.Equal(goldLeft, Data.goldNum);
        Assert.Equal(before + (bought ? 1 : 0), Count());
        // A successful purchase must stay silent; a refused one gives exactly one toast.
        Assert.Equal(bought ? [] : ["Not enough gold"], toasts);
        // The label is compared as well as the data, so a purchase that forgets to redraw the gold
        // fails here.
        Assert.Equal(goldLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.txt_goldNum.Content);
    }

    [Theory]
    [InlineData(1, 1002)]
    [InlineData(2, 1003)]
    [InlineData(3, 1004)]
    public void TheFirstLockedSkinOffersItsGroupsVideoThenTheNextOne(int group, int videoId)
    {
        var shop = OpenShop(0);
        world.Tap(shop.TabOf(group).Transform);
        var items = shop.dic_skinItem[group];
        // In a fresh group the first skin is worn, the next locked one is offered for a video and
        // the one after it for gold.
        Assert.Equal([SkinItemState.IsUsed, SkinItemState.AdsForUse, SkinItemState.BuyForUse], items.Select(i => i.curItemState));
        Assert.Equal(videoId, items[1].btn_adUnlock.videoID);
        TapWhenShown(items[1].btn_adUnlock);
        // Tapping only starts the video; the unlock comes when it has ended, hence the wait.
        Assert.True(world.Host.RunUntil(() => items[1].playerSkinData!.isUnlock, 600), "the watched video never unlocked the skin");
        // Unlocked by video, the skin is worn at once: on the carousel and for the next battle's soldiers.
        Assert.Equal([SkinItemState.Normal, SkinItemState.IsUsed, SkinItemState.AdsForUse], items.Select(i => i.curItemState));
        // The video offer moves on to the next locked skin with the group's same video id,
        // replacing its gold offer.
        Assert.Equal(videoId, items[2].btn_adUnlock.videoID);
        // The entity id is the group times 1000 plus the worn skin's index, so group 2 wearing
        // skin 1 gives 2001.
        Assert.Equal((group * 1000) + 1, PlayerControl.I.GetSkinEntityByType(group));
        Assert.True(PlayerControl.I.dic_soldierArr[group][1].ActiveSelf);
        Assert.False(PlayerControl.I.dic_soldierArr[group][0].ActiveSelf);
    }

    [Fact]
    public void ASkinBoughtWithGoldIsWornAtOnceAndChoosingTheSkinInUseDoesNothing()
    {
        var shop = OpenShop(1000);
        var items = shop.dic_skinItem[3];
        // The third skin can be bought although the second is still locked. Its price takes all of
        // the 1000 gold.
        TapWhenShown(items[2].btn_goldUnlock);
        Assert.Equal(0, Data.goldNum);
        Assert.True(items[2].playerSkinData!.isUnlock);
        // Holds the index within the group, not the skin's id.
        Assert.Equal(2, Data.skinNo_attack);
        Assert.Equal(SkinItemState.IsUsed, items[2].curItemState);
        var chosen = 0;
        MsgDispatcher.AddEventListener(Proj_vymo.GlobalEventType.ChooseSkin, _ => chosen++);
        // Emptied right before the tap, so whatever is in the list afterwards was caused by
        // choosing the skin already in use.
        Fx.Heard = [];
        world.Tap(items[2].btn_choose.Transform);
        Assert.Equal(0, chosen);
        Assert.Empty(Fx.Heard);
        // The first skin, owned and not in use, is chosen again.
        world.Tap(items[0].btn_choose.Transform);
        Fx.Heard = null;
        Assert.Equal(1, chosen);
        Assert.Equal(0, Data.skinNo_attack);
        // The bought skin falls back to Normal, as it stays owned, and the skipped second one
        // still offers its video.
        Assert.Equal([SkinItemState.IsUsed, SkinItemState.AdsForUse, SkinItemState.Normal], items.Select(i => i.curItemState));
    }

    [Fact]
    public void SkinsAndToolsBoughtInTheShopSurviveARestart()
    {
        // The video costs no gold, so 750 less 300 for the upgrade leaves the 450 checked after
        // the reload.
        var shop = OpenShop(750);
        TapWhenShown(shop.dic_skinItem[3][1].btn_adUnlock);
        Assert.True(world.Host.RunUntil(() => Data.skinNo_attack == 1, 600), "the watched video never put the skin on");
        world.Tap(shop.tog_tool.Transform);
        TapWhenShown(shop.btn_upgrade);
        var upgrades = Data.upgradeNum;
        DataManagerPool.Instance.SaveData();
        // Loads the saved data again into the same manager, which plays the part of a restart
        // without launching anew.
        Data.OnInit();
        Assert.Equal(1, Data.skinNo_attack);
        // Skin keys here are the group times 100 plus the index: 301 is skin 1 of group 3, and 302
        // the one that was never bought.
        Assert.True(Data.dic_playerskin[301].isUnlock);
        Assert.False(Data.dic_playerskin[302].isUnlock);
        Assert.Equal(upgrades, Data.upgradeNum);
        Assert.Equal(450, Data.goldNum);
    }

    [Fact]
    public void ASwipeTurnsTheSoldierGroupsAndTheTabFollows()
    {
        var shop = OpenShop(0);
        Assert.True(shop.tog_attack.IsOn);
        var normal = PlayerControl.I.dic_soldierParent[1];
        var y = Screen.Height * 0.72f;
        var from = new Vector2(Screen.Width * 0.3f, y);
        var to = new Vector2(Screen.Width * 0.7f, y);
        world.Host.PointerMove(from);
        world.Host.PointerDown(from);
        world.Host.RunFrame();
        for (var i = 1; i <= 6; i++)
        {
            // The division must be in floats: whole numbers would give 0 until the last step and
            // turn the drag into one jump.
            world.Host.PointerMove(Vector2.Lerp(from, to, i / 6f));
            world.Host.RunFrame();
        }
        world.Host.PointerUp();
        world.Host.RunFrames(2);
        Assert.Equal(1, PlayerControl.I.curSelectNo);
        Assert.True(shop.tog_normal.IsOn);
        Assert.Equal(1, GameControl.I.curShopSkinType);
        // Exact equality: the chosen group has to rest on the middle point itself, not merely near
        // it.
        Assert.Equal(PlayerControl.I.vector3_mid, normal.Position);
        // The defense tab turns the carousel on to the defense group.
        world.Tap(shop.tog_defense.Transform);
        Assert.Equal(2, PlayerControl.I.curSelectNo);
        Assert.Equal(PlayerControl.I.vector3_mid, PlayerControl.I.dic_soldierParent[2].Position);
    }

    [Fact]
    public void TheVideoGoldIsPaidEvenWhileAnotherCoinFlightRuns()
    {
        var shop = OpenShop(10);
        // Pretends that a coin flight is already under way, so the reward must not depend on
        // starting its own. 10 gold plus the video's 50 makes 60.
        EffectControl.I.mIsFlying = true;
        world.Tap(shop.btn_addGold.Transform);
        Assert.True(world.Host.RunUntil(() => Data.goldNum == 60, 600), "the video's 50 gold never came");
        Assert.Equal("60", shop.txt_goldNum.Content);
    }

    [Fact]
    public void BackMovesTheCameraBackAndTheStartScreenReturnsWhenTheClipEnds()
    {
        var shop = OpenShop(0);
        world.Tap(shop.btn_back.Transform);
        Assert.True(world.Host.RunUntil(() => ShopUI.Current is null && Proj_jaffStartUI.Current is { IsOpened: true, canclick: true }, 300), "the start screen never came back");
        Assert.False(PlayerControl.I.isShopUIOn);
        // The start screen can take taps before this is checked, so the camera gets its own wait;
        // only a finished clip leaves it exactly at the home position.
        Assert.True(world.Host.RunUntil(() => GameControl.I.animation_camera is { IsPlaying: false }, 120));
        Assert.Equal(ShopClips.CameraHomePosition, GameControl.I.HomeCamera!.Transform.Position);
        Assert.DoesNotContain(world.Log.Entries, e => e.Severity >= LogSeverity.Error);
    }
}
