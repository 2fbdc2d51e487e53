/*
 * Plays the two places where skins are bought, the vehicle-skin screen over a level and the skin
 * page behind the home window, by pressing their controls in a headless world and checking the
 * game's singletons afterwards. Press is the shared path: it turns a control into a tap, plays
 * that on the scripted pointer and runs frames until the tap is done. OpenCarSkin and OpenSkinPage
 * use it to reach their screen, so a test sets gold and ownership through the singletons first
 * when the opening state matters. The two screens spend different money: Skins.CurMoney on the
 * vehicle-skin screen, the gold item in ItemControl on the skin page.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.Item;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.Skin;
using Proj_wurn.UI;
using Proj_wurn.UI.MainMenu;
using GlobalEventType = Proj_wurn.GlobalEventType;

namespace Collection.Tests.Wurn;

/// <summary>
/// The vehicle-skin screen over level 1 and the skin page behind the home window, pressed through the scripted
/// pointer: gold thresholds, the six-pick draw, the car rebuilt at once, the list's scroll, videos and back.
/// </summary>
public sealed class WurnSkinScreenTests : WurnSavedWorld
{
    /// <summary>
    /// Looked up at each use, so a check made after RestartApp reads the instance that is current
    /// then.
    /// </summary>
    private static SkinControl Skins => SkinControl.I;

    private static IEnumerable<int> CarSkins => ConfigMgr.Instance.dicSkin.Keys.Where(SkinKind.IsCar);

    /// <summary>
    /// Fails at once when the control is null or no tap can be made on it, so a hidden button shows
    /// up here and not as a later timeout. The two extra frames let the interface react to the
    /// release before the caller checks anything.
    /// </summary>
    private void Press(Component? control)
    {
        Assert.NotNull(control);
        var gesture = PointerGesture.TapOn(control!.GameObject);
        Assert.True(gesture is not null, $"{control.GameObject.Name} cannot be pressed");
        gesture!.Value.PlayOn(ScriptedPointer.Current);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the pointer never finished");
        world.Host.RunFrames(2);
    }

    /// <summary>Owns every vehicle skin but the given ones.</summary>
    private static void LockOnly(params int[] locked)
    {
        // Nothing is locked here: the given ids are merely skipped, so they must still be unowned
        // when this is called.
        foreach (var id in CarSkins.Where(id => !locked.Contains(id)))
        {
            Skins.Skin_Unlock(Skins.GetSkinConfig(id)!);
        }
    }

    /// <summary>The skin button's road: the camera moves to the car in 1 s and the screen opens over the level.</summary>
    private CarSkinUI OpenCarSkin()
    {
        // The level's own start lets drawing begin 0.2 s in; the screen opens after that.
        world.Host.RunFrames(15);
        var camera = GameContext.WurnCamera!;
        var before = camera.Position;
        Press(GameUI.Current!.btn_skin);
        // An open screen is not enough, because the two camera tweens may still be running; with
        // both gone the camera position is final. 120 frames are 2 s at 60 frames a second, twice
        // the length of the move.
        Assert.True(world.Host.RunUntil(() => CarSkinUI.Current is { IsOpened: true } && GameContext.tweener1 is null && GameContext.tweener2 is null, 120), "the vehicle-skin screen never settled");
        Assert.NotEqual(before, camera.Position);
        Assert.Null(GameUI.Current);
        Assert.False(LevelControl.I.IsCanDraw);
        return CarSkinUI.Current!;
    }

    /// <summary>The yellow car's template name: its skin's "YellowCar" + id.</summary>
    private static string YellowCarName() => LevelControl.I.mCurLevelCar.OfType<YellowCar>().Single().GameObject.Name;

    /// <summary>
    /// The two cases stand on either side of the price of 300: 299 must change nothing when
    /// pressed, 300 must buy exactly one skin and leave no gold.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void ThreeHundredGoldLightsTheBuyButtonAndTheRedPointsAndAPurchaseSendsItsRefreshes(int gold, bool affordable)
    {
        // Set before the screen opens, so the button and the red points are checked in the state
        // they open with.
        Skins.CurMoney = gold;
        var ui = OpenCarSkin();
        Assert.Equal(affordable, ui.isCanBug);
        // A material on the button's image marks it as too dear, so at 300 gold there must be
        // none.
        Assert.Equal(!affordable, ui.btn_buy.GetComponent<Image>()!.Material is not null);
        foreach (var tile in ui.carList)
        {
            // A red point needs both enough gold and a skin not yet owned; tiles of owned skins
            // stay without one even at 300.
            Assert.Equal(affordable && !Skins.GetAreUnlocked(tile.skinId), tile.RedPoint.ActiveSelf);
        }
        var items = 0;
        var buttons = 0;
        // The handlers are kept in variables so that the same delegates can be removed below, and
        // they are added after the screen has opened, so its own refreshes are not counted.
        MsgDispatcher.EventHandler countItems = _ => items++, countButtons = _ => buttons++;
        MsgDispatcher.AddEventListener(GlobalEventType.RefreshSkinItem, countItems);
        MsgDispatcher.AddEventListener(GlobalEventType.RefreshSkinUIBtn, countButtons);
        var owned = CarSkins.Count(Skins.GetAreUnlocked);
        Press(ui.btn_buy);
        // The result is not asserted because the two cases differ: at 300 this waits out the draw,
        // at 299 no draw starts and there is nothing to wait for.
        world.Host.RunUntil(() => !ui.Drawing, 300);
        MsgDispatcher.RemoveEventListener(GlobalEventType.RefreshSkinItem, countItems);
        MsgDispatcher.RemoveEventListener(GlobalEventType.RefreshSkinUIBtn, countButtons);
        Assert.Equal(affordable ? 0 : 299, Skins.CurMoney);
        Assert.Equal(owned + (affordable ? 1 : 0), CarSkins.Count(Skins.GetAreUnlocked));
        // One purchase sends two item refreshes and one button refresh; a refused press sends
        // neither.
        Assert.Equal(affordable ? (2, 1) : (0, 0), (items, buttons));
        if (affordable)
        {
            // The charge is logged as a cost of item 101 with a negative number, and count is the
            // gold left: 300 - 300 = 0.
            Assert.Contains("item_cost item_id=101 number=-300 count=0 economy= type1=0 type2=0", ReportControl.EventLog);
            // Other skins are still locked, but with 0 gold none of them can be afforded, so the
            // red points must go out.
            Assert.All(ui.carList, tile => Assert.False(tile.RedPoint.ActiveSelf));
        }
        world.AssertNoErrors();
    }

    /// <summary>
    /// With a single candidate there is nothing to draw between, so the purchase skips the draw and
    /// DrawPicks stays empty.
    /// </summary>
    [Fact]
    public void WithOneLockedSkinThePurchaseIsAtOnceAndTheCarIsRebuiltInIt()
    {
        LockOnly(1005);
        Skins.CurMoney = 300;
        var ui = OpenCarSkin();
        Press(ui.btn_buy);
        // The new car arrives some frames after the purchase, so both conditions are needed: no
        // car pending and a yellow car present.
        Assert.True(world.Host.RunUntil(() => LevelControl.I.PendingCars == 0 && LevelControl.I.mCurLevelCar.OfType<YellowCar>().Any(), 60), "the car was never rebuilt");
        Assert.Empty(ui.DrawPicks);
        Assert.Equal(1005, Skins.CurSkinId);
        Assert.Contains(1005, Skins.choosedSkinList);
        Assert.StartsWith("YellowCar1005", YellowCarName(), StringComparison.Ordinal);
        // The old car must be gone as well; a rebuild that merely added the new one would leave
        // two.
        Assert.Single(LevelControl.I.mCurLevelCar.OfType<YellowCar>());
        Assert.False(ui.btn_buy.GameObject.ActiveSelf, "nothing is left to buy on the vehicle tab");
        world.AssertNoErrors();
    }

    /// <summary>
    /// Two candidates make the draw's rule visible: no pick may repeat the one before it, so the
    /// picks must run like 1002, 1007, 1002 and so on.
    /// </summary>
    [Fact]
    public void WithTwoLockedSkinsTheDrawAlternatesSixTimesAndBuysTheLastPick()
    {
        LockOnly(1002, 1007);
        Skins.CurMoney = 300;
        var ui = OpenCarSkin();
        Press(ui.btn_buy);
        Assert.True(ui.Drawing);
        // Touch is off while the draw runs and must be back on once it has ended, which the end of
        // this test checks.
        Assert.False(LevelControl.I.isCanTouch);
        Assert.True(world.Host.RunUntil(() => !ui.Drawing, 300), "the draw never ended");
        Assert.Equal(CarSkinUI.Picks, ui.DrawPicks.Count);
        for (var i = 1; i < ui.DrawPicks.Count; i++)
        {
            Assert.NotEqual(ui.DrawPicks[i - 1], ui.DrawPicks[i]);
        }
        Assert.All(ui.DrawPicks, id => Assert.Contains(id, new[] { 1002, 1007 }));
        // The purchase follows the last pick, and the other skin must stay locked. Which of the
        // two wins is left open, so the test reads it from the picks.
        var bought = ui.DrawPicks[^1];
        Assert.True(Skins.GetAreUnlocked(bought));
        Assert.False(Skins.GetAreUnlocked(bought == 1002 ? 1007 : 1002));
        Assert.Equal(bought, Skins.CurSkinId);
        Assert.True(LevelControl.I.isCanTouch);
        world.AssertNoErrors();
    }

    [Theory]
    [InlineData(1004, CarSkinUI.LowerRowsScroll)]
    [InlineData(1003, 0f)]
    public void BuyingAVehicleSkinScrollsTheListToItsRow(int skin, float y)
    {
        // With one skin left locked the purchase cannot land on another, which fixes the row the
        // list has to scroll to.
        LockOnly(skin);
        Skins.CurMoney = 300;
        var ui = OpenCarSkin();
        // Guards the precondition of the expected scroll values, which hold for the tall layout.
        Assert.True(ui.IsTall, "the design canvas is 16:9");
        // Starts away from both expected positions; from 0 the case of skin 1003 would pass even
        // if the list never moved.
        ui.Content_Car.AnchoredPosition = new Vector2(0, 120);
        Press(ui.btn_buy);
        world.Host.RunFrames(60);
        Assert.Equal(y, ui.Content_Car.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ALockedTileMovesOnlyThePriceAndAnOwnedGasTileIsWorn()
    {
        var ui = OpenCarSkin();
        // The price is changed after the screen has opened, so the 450 checked next can only come
        // from the press on the tile.
        ConfigMgr.Instance.dicSkin[1006].skinUnlockParam = 450;
        Press(ui.GetCarSkinById(1006)!.Button);
        Assert.Equal("450", ui.txt_money.Content);
        // Pressing a locked tile shows its price but does not put the skin on; the default one
        // stays worn.
        Assert.Equal(SkinControl.DefaultCarSkin, Skins.CurSkinId);
        // Whatever the row shows, a purchase here charges 300.
        LockOnly(1006);
        // 300 is less than the 450 on show, yet the purchase goes through and leaves 0.
        Skins.CurMoney = 300;
        Press(ui.btn_buy);
        Assert.True(Skins.GetAreUnlocked(1006));
        Assert.Equal(0, Skins.CurMoney);
        Press(ui.tog_weiqi);
        Assert.Equal(SkinKind.Gas, ui.preType);
        Assert.True(ui.Scroll_Gas.GameObject.ActiveSelf);
        Assert.False(ui.Scroll_Car.GameObject.ActiveSelf);
        // Ownership is given directly, because this test is about wearing: pressing an owned tile
        // puts the skin on and logs an item_use with no cost.
        Skins.Skin_Unlock(Skins.GetSkinConfig(2003)!);
        Press(ui.GetGasSkinById(2003)!.Button);
        Assert.Contains(2003, Skins.choosedSkinList);
        Assert.Contains("item_use item_id=2003 number=0 count=0 economy=0_free type1=1 type2=1", ReportControl.EventLog);
    }

    [Fact]
    public void TheVideoAddsOneHundredAndBackReturnsTheCameraAndTheLevelScreenAndAllSurvivesARestart()
    {
        var host = (CollectionHost.DesktopNativeHost)NativeHost.Current!;
        // These host settings decide how the video ends and make it last 0.1 s, so the reward
        // comes within the frames waited for.
        host.Settings.Set("videoOutcome", "watch");
        host.Settings.Set("videoSeconds", "0.1");
        var camera = GameContext.WurnCamera!;
        var start = camera.Position;
        var ui = OpenCarSkin();
        Press(ui.btn_addmoney);
        Assert.True(world.Host.RunUntil(() => Skins.CurMoney == 100, 600), "the video never paid");
        Assert.Equal("100", ui.txt_moneyV.Content);
        Assert.Contains("item_get item_id=101 number=100 count=100 economy=3_ad type1=0 type2=0", ReportControl.EventLog);
        LockOnly(1008);
        // Overwrites the 100 from the video, so after the purchase of 300 the balance is 0, the
        // value expected again after the restart.
        Skins.CurMoney = 300;
        Press(ui.btn_buy);
        Assert.Equal(1008, Skins.CurSkinId);
        world.Host.RunFrames(5);
        Press(ui.btn_back);
        // Both halves are needed: the skin screen closed and the level screen opened anew, since
        // OpenCarSkin saw the level screen go away.
        Assert.True(world.Host.RunUntil(() => CarSkinUI.Current is null && GameUI.Current is { IsOpened: true }, 120), "back never reopened the level screen");
        Assert.True(Vector3.Distance(start, camera.Position) < 0.01f, "the camera never came back");
        Assert.True(LevelControl.I.IsCanDraw);

        // From here on the checks see what was saved: gold, the worn skin, its ownership and the
        // car built from it.
        RestartApp();
        Assert.Equal(0, Skins.CurMoney);
        Assert.Equal(1008, Skins.CurSkinId);
        Assert.True(Skins.GetAreUnlocked(1008));
        Assert.StartsWith("YellowCar1008", YellowCarName(), StringComparison.Ordinal);
        world.AssertNoErrors();
    }

    /// <summary>
    /// The skin button is pressed as soon as it shows and not through OpenCarSkin, whose 15 frames
    /// of waiting would let the level's 0.2 s start delay run out first.
    /// </summary>
    [Fact]
    public void ARestartJustBeforeTheSkinButtonDoesNotLetDrawingStartBehindTheScreen()
    {
        LevelControl.I.Relax_ReStart();
        Assert.True(world.Host.RunUntil(() => GameUI.Current is { IsOpened: true } && GameUI.Current.btn_skin.GameObject.ActiveInHierarchy, 60), "the skin button never showed after the restart");
        Press(GameUI.Current!.btn_skin);
        Assert.True(world.Host.RunUntil(() => CarSkinUI.Current is { IsOpened: true }, 60), "the vehicle-skin screen never opened");
        // 30 frames are 0.5 s, longer than the 0.2 s delay, so a start still pending from the
        // restart would have fired by now.
        world.Host.RunFrames(30);
        Assert.False(LevelControl.I.IsCanDraw, "drawing came back while the vehicle-skin screen is open");
    }

    [Fact]
    public void ASecondMoveInDuringTheFirstIsIgnoredAndAMoveOutWithoutCallbackKeepsTheLast()
    {
        var camera = GameContext.WurnCamera!;
        var start = camera.Position;
        GameContext.NearCamera(new Vector3(3.5f, -1.4f, 0));
        // Ten frames leave the first move unfinished, so the second call falls in the middle of
        // it.
        world.Host.RunFrames(10);
        GameContext.NearCamera(new Vector3(-20f, 9f, 0));
        Assert.True(world.Host.RunUntil(() => GameContext.tweener1 is null && GameContext.tweener2 is null, 120), "the move in never ended");
        // The camera ends at the target plus CloseOffset; the far-off second target would miss
        // this by many units.
        Assert.True(Vector3.Distance(new Vector3(3.5f, -1.4f, 0) + GameContext.CloseOffset, camera.Position) < 0.01f, "the second move in was not ignored");
        var backs = 0;
        GameContext.FarCamera(() => backs++);
        Assert.True(world.Host.RunUntil(() => backs == 1, 120), "the move out never called back");
        // Passing null keeps the earlier callback, which therefore runs again and takes the count
        // from 1 to 2.
        GameContext.FarCamera(null);
        Assert.True(world.Host.RunUntil(() => backs == 2, 120), "a move out without callback did not keep the last one");
        Assert.True(Vector3.Distance(start, camera.Position) < 0.01f);
    }

    /// <summary>
    /// Takes the player's way through the home window: its skin button opens the page, and three
    /// more frames let the page settle before its tiles are read.
    /// </summary>
    private SkinUI OpenSkinPage()
    {
        DebugGm("打开HomeUI");
        Assert.True(world.Host.RunUntil(() => HomeUI.Current is { IsOpened: true }, 60), "the home window never opened");
        Press(HomeUI.Current!.btnSkin);
        Assert.True(world.Host.RunUntil(() => SkinUI.Current is { IsOpened: true }, 60), "the skin page never opened");
        world.Host.RunFrames(3);
        return SkinUI.Current!;
    }

    /// <summary>A debug page entry (headless there is no log viewer to show the page, so its window opens directly).</summary>
    private static void DebugGm(string entry)
    {
        // One entry is supported here; any other name fails instead of silently opening the home
        // window.
        Assert.Equal("打开HomeUI", entry);
        GameFrameEntry.GetModule<UIModule>().Show<HomeUI>();
    }

    /// <summary>
    /// Follows one purchase from too little gold to a worn skin: the row's button becomes pressable
    /// when the gold item covers the price, and 350 - 300 leaves 50.
    /// </summary>
    [Fact]
    public void TheSkinPageBuysWithItemGoldAtTheRowsPriceAndSwitchesTabs()
    {
        var page = OpenSkinPage();
        Assert.Equal([SkinKind.Car, SkinKind.Gas], page.pageDic.Keys);
        Assert.Equal(SkinKind.Car, page.pageType);
        Assert.Equal(CarSkins.Count(), page.skinList.Count);
        var tile = page.skinList.Single(t => t.config!.skinID == 1002);
        Assert.False(tile.btnLock.Interactable);
        ItemControl.I.AddItem(SkinPageWallet.ItemId_Gold, 350);
        // The page takes up the new gold while frames run, so the text and the button are read
        // after two of them.
        world.Host.RunFrames(2);
        Assert.Equal("350", page.texCoinNum.Content);
        Assert.True(tile.btnLock.Interactable);
        Press(tile.btnLock);
        Assert.Equal(50, ItemControl.I.GetItemCount(SkinPageWallet.ItemId_Gold));
        Assert.True(Skins.GetAreUnlocked(1002));
        Assert.Contains(1002, Skins.choosedSkinList);
        Assert.True(tile.imgUsing.ActiveSelf);
        // The vehicle-skin screen's own gold must not be touched by a purchase made here.
        Assert.Equal(0, Skins.CurMoney);
        Press(page.pageDic[SkinKind.Gas].Root.GetComponent<Button>());
        Assert.Equal(SkinKind.Gas, page.pageType);
        // Changing the tab refills skinList, so tiles fetched before belong to the old tab and
        // must be looked up again.
        Assert.Equal(ConfigMgr.Instance.dicSkin.Keys.Count(SkinKind.IsGas), page.skinList.Count);
        Assert.All(page.skinList, t => Assert.True(SkinKind.IsGas(t.config!.skinID)));
        Press(page.btnBack);
        Assert.True(world.Host.RunUntil(() => SkinUI.Current is null, 30));
        world.AssertNoErrors();
    }

    /// <summary>
    /// Having no gold record differs from having a record of 0: adding 5 and using 5 leaves such a
    /// record, and that alone makes the free skin obtainable.
    /// </summary>
    [Fact]
    public void ASkinOfPriceZeroWaitsForAGoldRecord()
    {
        ConfigMgr.Instance.dicSkin[1003].skinUnlockParam = 0;
        var page = OpenSkinPage();
        var tile = page.skinList.Single(t => t.config!.skinID == 1003);
        Assert.False(tile.btnLock.Interactable, "no gold record yet");
        ItemControl.I.AddItem(SkinPageWallet.ItemId_Gold, 5);
        ItemControl.I.UseItem(SkinPageWallet.ItemId_Gold, 5);
        world.Host.RunFrames(2);
        Assert.True(tile.btnLock.Interactable, "a gold record of 0 pays a price of 0");
    }

    [Fact]
    public void ASpriteMissingFromTheAtlasIsLoggedWithAtlasAndNameAndTheTemplatePictureStays()
    {
        // Changed before the page opens, because the tiles take their pictures from the config
        // when the page is built.
        ConfigMgr.Instance.dicSkin[1004].icon = "no_such_icon";
        var page = OpenSkinPage();
        var tile = page.skinList.Single(t => t.config!.skinID == 1004);
        world.Host.RunFrames(5);
        Assert.Single(world.Log.Entries, e => e.Text.Contains("[SkinUI]", StringComparison.Ordinal) && e.Text.Contains("[no_such_icon]", StringComparison.Ordinal));
        Assert.NotNull(tile.imgSkinIcon.Sprite);
        Assert.NotEqual("no_such_icon", tile.imgSkinIcon.Sprite!.Name);
        // A neighbouring tile still gets its own picture, so one missing sprite does not stop the
        // rest.
        Assert.Equal("skin1005", page.skinList.Single(t => t.config!.skinID == 1005).imgSkinIcon.Sprite!.Name);
    }

    /// <summary>
    /// The key is asked for twice but may be logged once. The last check uses a key that exists, so
    /// a lookup that returned every key unchanged would fail.
    /// </summary>
    [Fact]
    public void AMissingLanguageKeyShowsTheKeyAndIsLoggedOnce()
    {
        Assert.Equal("SkinUI.NoSuchKey", WurnLang.Text("SkinUI.NoSuchKey"));
        Assert.Equal("SkinUI.NoSuchKey", WurnLang.Text("SkinUI.NoSuchKey"));
        Assert.Single(world.Log.Entries, e => e.Text.Contains("SkinUI.NoSuchKey", StringComparison.Ordinal));
        Assert.NotEqual("SkinUI.Get", WurnLang.Text("SkinUI.Get"));
    }

    [Fact]
    public void TheHomeWindowStartsTheLevelBehindItAndItsStartShowsTheLevelScreen()
    {
        // Taken before the window opens, so a rise proves that a new load began behind it.
        var loads = LevelControl.I.LoadCount;
        DebugGm("打开HomeUI");
        Assert.True(world.Host.RunUntil(() => LevelControl.I.LoadCount > loads, 120), "the level never started behind the home window");
        Assert.NotNull(HomeUI.Current);
        Assert.False(LevelControl.I.IsStartGame, "the pen must wait for start");
        world.Host.RunFrames(5);
        var home = HomeUI.Current!.Root!.Transform;
        var hud = GameUI.Current!.Root!.Transform;
        Assert.Same(home.Parent, hud.Parent);
        // Among children of one parent a higher sibling index is drawn later and so on top; the
        // comparison means something only because the parents were found to be the same.
        Assert.True(home.GetSiblingIndex() > hud.GetSiblingIndex(), "the level screen covers the home window");
        var start = HomeUI.Current!.btnStart;
        var gesture = PointerGesture.TapOn(start.GameObject);
        Assert.NotNull(gesture);
        gesture!.Value.PlayOn(ScriptedPointer.Current);
        Assert.True(world.Host.RunUntil(() => HomeUI.Current is null && GameUI.Current is { IsOpened: true }, 60), "start never closed the home window");
        Assert.True(LevelControl.I.IsStartGame);
        world.AssertNoErrors();
    }
}
