/*
 * Plays kelpo through scripted mouse input and checks what the game makes of it, from the Start
 * button to whole tour steps. Each test calls EnterFresh to reach the arranging screen, turns a UI
 * object or a world position into a screen point with UIGeometry, and hands that point to
 * ScriptedPointer. Input takes effect only while frames run, so each action is followed by
 * RunUntil, which steps the host until a condition holds or its frame limit is used up. An idle
 * pointer shows only that the input was delivered; the game's reaction is waited for or given
 * frames separately.
 */
using System.Numerics;
using CollectionApp;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo played through the scripted pointer, as a mouse would, after the scene change into the game.</summary>
public sealed class KelpoPointerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so every case gets
    /// its own world and disposes it afterwards.
    /// </summary>
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    private void Click(GameObject target) => Click(UIGeometry.ScreenCentre(target));

    private void Click(Vector2 at)
    {
        // Click only queues the input, so frames must run before the game sees it. The wait ends
        // when the pointer has nothing left to play, and callers still have to wait for whatever
        // the click sets off.
        ScriptedPointer.Current.Click(at);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted click never reached the input");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void StartBeginsTheFightAndHomeLeadsBackToTheMenu(int? bannerPosition)
    {
        world.EnterFresh();
        // The null row skips this block and plays the same path with no banner docked.
        if (bannerPosition is { } position)
        {
            // The banner docks beside the game's screen: the gold and the home button stay in the open.
            AdsManager.Instance!.ShowBanner(position, false);
            // Position 1 must dock at the top edge and position 0 at the bottom.
            Assert.Equal(position == 1 ? DockEdge.Top : DockEdge.Bottom, world.Host.World.DockedStrip?.Edge);
        }

        Click(GameUI.Current!.btnStart.GameObject);
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Start, 120), "a click on Start never started the fight");

        Click(GameUI.Current!.btnBackHome.GameObject);
        // Both conditions are needed: the home screen must list its four entries and the menu
        // scene must be the active one.
        Assert.True(world.Host.RunUntil(() => world.Home is { Entries.Count: 4 } && SceneManager.ActiveScene.Name == GameFrameEntry.GameMenuSceneName, 1800),
            "a click on the home button never led back to the menu");
    }

    [Fact]
    public void TheBagSlotUnderThePointerIsFoundFromTheEventSystemsHits()
    {
        world.EnterFresh();
        GuideManager.Instance!.CurrentGuideStep = GuideStep.End;
        // The order of the ids is the order of the slots: 1001 is expected in slot 0 and 2001 in
        // slot 1.
        LevelManager.Instance!.BagCharacterIds.AddRange([1001, 2001]);
        var ui = GameUI.Current!;
        ui.OpenBag();
        // The count is tested first, so that index 1 is read only once both slots exist.
        Assert.True(world.Host.RunUntil(() => ui.BagItems.Count == 2 && ui.BagItems[1].objInfo.ActiveInHierarchy, 120), "the bag never showed its two slots");
        // Each slot shows its fighter's picture from the "Character" atlas.
        var icons = LevelManager.Instance.BagCharacterIds.Select(static id => Proj_kelpo.Config.ConfigMgr.Instance.dicCharacter[id].unlockIcon).ToArray();
        Assert.True(world.Host.RunUntil(() => ui.BagItems.Select(static b => b.imgIcon.Sprite?.Name).SequenceEqual(icons), 120),
            "the bag slots never showed their fighters' atlas pictures " + string.Join(", ", icons));

        // Moves the pointer and lets frames run before asking, because the lookup is answered from
        // the event system's hits and those have to belong to the new position.
        int SlotAt(Vector2 at)
        {
            ScriptedPointer.Current.MoveTo(at);
            Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted move never reached the input");
            return ui.GetBagItemIndexByUIRaycast(at);
        }

        // The expected answers are 1, 0 and -1 in turn, so hits left over from the previous
        // position would fail the next check. The Start button lies outside the bag, and -1 stands
        // for no slot.
        Assert.Equal(1, SlotAt(UIGeometry.ScreenCentre(ui.BagItems[1].objInfo)));
        Assert.Equal(0, SlotAt(UIGeometry.ScreenCentre(ui.BagItems[0].objInfo)));
        Assert.Equal(-1, SlotAt(UIGeometry.ScreenCentre(ui.btnStart.GameObject)));
    }

    [Fact]
    public void ABagFighterDraggedOntoAFreeCellLandsThereAndAFieldFighterDraggedIntoTheStripGoesIntoTheBag()
    {
        world.EnterFresh();
        GuideManager.Instance!.CurrentGuideStep = GuideStep.End;
        LevelManager.Instance!.BagCharacterIds.Add(1001);
        var ui = GameUI.Current!;
        ui.OpenBag();
        Assert.True(world.Host.RunUntil(() => ui.BagItems.Count == 1 && ui.BagItems[0].objInfo.ActiveInHierarchy && FightControl.I.ActiveUpdate, 120), "the bag never showed its slot");
        world.Host.RunFrames(60);
        var fight = FightControl.I;
        var level = LevelControl.I;
        // Walks 15 cells, three to a row, and takes the first one without a fighter: i = 7, for
        // example, gives GridIndex(1, 2). First throws if all of them are taken.
        var free = Enumerable.Range(0, 15).Select(static i => new GridIndex(i % 3, i / 3)).First(c => !fight.CheackPlayerGridData(c));
        // Goes from a cell to its world position on the player's side, then through the level's
        // camera to the screen point a drag can use.
        Vector2 OnScreen(GridIndex cell) => UIGeometry.WorldToScreenPoint(level.LevelCamera!, level.GetGridPos(CampType.Player, cell, false));

        // From the slot (the UI's press) across the strip's border onto the cell.
        ScriptedPointer.Current.Drag(UIGeometry.ScreenCentre(ui.BagItems[0].objInfo), OnScreen(free), 12);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 120));
        // The pointer turns idle once the drag is delivered; these extra frames give the drop time
        // to change the grid and the bag before they are read.
        world.Host.RunFrames(30);
        Assert.True(fight.CheackPlayerGridData(free), "the bag's fighter never landed on the free cell");
        Assert.Empty(LevelManager.Instance.BagCharacterIds);

        // From the field (the world's press) down over the strip.
        Assert.True(world.Host.RunUntil(() => fight.GetCharacterByGrid(free)?.CharacterObject is not null, 120), "the placed fighter never appeared");
        ScriptedPointer.Current.Drag(OnScreen(free), UIGeometry.ScreenCentre(ui.objBagList.GameObject), 12);
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 120));
        world.Host.RunFrames(30);
        Assert.False(fight.CheackPlayerGridData(free), "the field's fighter stayed on its cell");
        // The same id must come back, which makes the two drags a full round trip from bag to
        // field to bag.
        Assert.Equal([1001], LevelManager.Instance.BagCharacterIds);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.7f)]
    public void TheSupplyCarrierOpensItsNoticeWhereverItIsClickedOnItsWay(float across)
    {
        world.EnterFresh();
        // A later level past the guide, with no gold: the buy buttons show their video offers.
        GuideManager.Instance!.CurrentGuideStep = GuideStep.End;
        // Changing the level id does not redraw the screen by itself here, so RefreshUI follows
        // before the buy panel is checked.
        LevelControl.I.ConfigLevelId = 3;
        GameUI.Current!.RefreshUI(null);
        // Guards the test's last check: if the buy panel were hidden, counting no clicks on its
        // buttons would prove nothing.
        Assert.True(GameUI.Current.objBuy.ActiveInHierarchy);
        SupplyControl.InitSupply();
        Assert.True(world.Host.RunUntil(() => SupplyControl.Current is not null, 120), "no crate came");
        var camera = LevelControl.I.LevelCamera!;
        var crate = SupplyControl.Current!;
        // The crate keeps moving, so its point is worked out anew at each call, aimed 0.4 units
        // above its position.
        Vector2 OnScreen() => UIGeometry.WorldToScreenPoint(camera, crate.Transform.Position + new Vector3(0, 0.4f, 0));
        // The data value is a fraction of the screen's width: at 0.3 on a screen 1000 wide, the
        // wait ends once the crate's X reaches 300.
        Assert.True(world.Host.RunUntil(() => OnScreen().X >= across * world.Host.World.ScreenWidth, 60 * 12), "the carrier never got that far across");

        // An opened notice alone would not show that the click stopped at the carrier, so
        // listeners also count clicks that reach the video buttons.
        var buyClicks = 0;
        GameUI.Current.btnAddMove_AD.OnClick.AddListener(() => buyClicks++);
        GameUI.Current.btnAddUnMove_AD.OnClick.AddListener(() => buyClicks++);
        // Taken once, so that the click and the failure messages speak of the same point even
        // though the crate moves on.
        var at = OnScreen();
        Click(at);
        Assert.True(world.Host.RunUntil(() => GameFrameEntry.GetModule<UIModule>().GetUI<SupplyUI>() is not null, 60),
            $"a click on the carrier at {at} opened no supply notice");
        Assert.True(buyClicks == 0, $"the click on the carrier at {at} went to a buy button under it");
    }

    [Fact]
    public void AfterNextTheNewLevelsScreenNeverOffersAVideoForAKindTheGoldCovers()
    {
        world.EnterFresh();
        Click(GameUI.Current!.btnStart.GameObject);
        Assert.True(world.Host.RunUntil(() => VictoryUI.Current is { IsOpened: true }, 60 * 60), "the first fight was never won");
        // GameUI.Current may still be the finished level's screen after Next is clicked; keeping
        // that instance lets the wait below recognise the new one.
        var before = GameUI.Current;
        Assert.True(world.Host.RunUntil(() => VictoryUI.Current!.btnNext.GameObject.ActiveInHierarchy, 600), "the victory screen never offered Next");
        Click(VictoryUI.Current!.btnNext.GameObject);
        Assert.True(world.Host.RunUntil(() => GameUI.Current is { } ui && ui != before && ui.objBuy is not null, 600), "the next level's screen was never built");
        var next = GameUI.Current!;
        var fight = FightManager.Instance!;
        // Every frame while the screen fades in, until it is open.
        for (var frame = 0; !next.IsOpened; frame++)
        {
            // Read again on each pass, so that the buttons are compared with the gold of the same
            // frame.
            var gold = LevelControl.I.Gold;
            // Gold equal to the cost already covers it: at a cost of 100, the offer may show with
            // 99 gold but not with 100.
            Assert.False(next.btnAddMove_AD.GameObject.ActiveSelf && gold >= fight.GetCharacterCost(CharacterType.MovableAttacker), $"frame {frame}: the crawler's video offer shows with {gold} gold");
            Assert.False(next.btnAddUnMove_AD.GameObject.ActiveSelf && gold >= fight.GetCharacterCost(CharacterType.UnMovableAttacker), $"frame {frame}: the flyer's video offer shows with {gold} gold");
            Assert.True(frame < 600, "the next level's screen never finished opening");
            world.Host.RunFrame();
        }
    }

    [Fact]
    public void TheTourStepsPlayByPointerFromAFreshSave()
    {
        world.EnterFresh();
        // The app-wide store outlives a test's world: the rating window has not been shown to this player yet.
        GlobalData.IsShowEvaluate = 0;
        GlobalData.LastShowEvaluateUIDay = -1;
        GlobalData.ShowEvaluateUICount = 0;
        var steps = RunningGame.Current()!.TourSteps;
        // The steps expect to start from the arranging screen that EnterFresh leaves open.
        Assert.True(steps.IsFirstScreenUp);
        foreach (var step in steps.Steps)
        {
            world.PlayByPointer(step, "kelpo");
        }
        // OfType drops the steps whose Shot is null, so this compares just the named shots, in
        // playing order.
        Assert.Equal(["kelpo-battle", "kelpo-victory", "kelpo-guide", "kelpo-arranged", "kelpo-rating", "kelpo-victory-tip", "kelpo-bag-guide"], steps.Steps.Select(s => s.Shot).OfType<string>());
        Assert.True(world.Host.RunUntil(() => steps.IsAtRest, 600), "kelpo never came to rest after its steps");
    }
}
