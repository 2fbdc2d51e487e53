/*
 * Drives the game headless through its own managers, windows and button handlers, then checks the
 * steps, fighters, bag, gold and visible buttons that result. xUnit creates a new instance of the
 * class for each test case, so the constructor enters a fresh world before it and Dispose releases
 * that world after it. Inside one test the state carries on: the guide step, the grid, the bag
 * list and the gold left by one block are the starting point of the next, so blocks cannot be
 * reordered freely. Frames are run between an action and its check wherever windows, loading or
 * animation need time to settle.
 */
using Engine;
using Proj_kelpo;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.Skin;
using Proj_kelpo.UI.MainMenu;
using GlobalEventType = Proj_kelpo.GlobalEventType;

namespace Collection.Tests.Kelpo;

/// <summary>A fresh player's guide, the bag's drops, the crate and the notices, headless on the arranging screen.</summary>
public sealed class KelpoGuideTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public KelpoGuideTests()
    {
        // The world must be entered before anything reads the singletons below, and the few frames
        // let the arranging screen come up before a test touches it.
        world.EnterFresh();
        world.Host.RunFrames(5);
    }

    public void Dispose()
    {
        world.Dispose();
    }

    /// <summary>
    /// These three look up the current instance on each access instead of keeping it, so a test
    /// sees the objects of the world it has just entered. They may be used only after EnterFresh,
    /// as the null-forgiving operator checks nothing.
    /// </summary>
    private static GuideManager Guide => GuideManager.Instance!;

    private static GameUI Hud => GameUI.Current!;

    private static LevelManager Progress => LevelManager.Instance!;

    /// <summary>
    /// Clears the new-fighter cards that purchases and merges bring up, so that they don't stay
    /// open over the next step. The first frames let a pending card appear and the last let it
    /// finish closing; a card that came up later would be missed.
    /// </summary>
    private void CloseNotices()
    {
        world.Host.RunFrames(40);
        // ToList takes a snapshot, because closing a window can change the list that is being
        // walked.
        foreach (var window in GameFrameEntry.GetModule<UIModule>().UIList.Select(p => p.Value).OfType<NewCharacterUI>().ToList())
        {
            window.Close();
        }
        world.Host.RunFrames(40);
    }

    /// <summary>
    /// Covers both uses of the finger: resting on a button, and stroking between fighters.
    /// Positions are compared in screen pixels, since the button, the finger and the fighters live
    /// in different spaces.
    /// </summary>
    [Fact]
    public void TheGuidesFingerPointsAtItsButtonAndAtTheFightersItStrokesBetween()
    {
        // Ending a fight moves the guide from its start to the purchase step, and the check after
        // it brings up the finger on the flyer's button.
        Guide.FightOver();
        Guide.CheckGuideGameUI();
        world.Host.RunFrames(2);
        var button = Hud.BtnAddUnMove_Gold;
        // The finger's point sits 0.3 x (width, -height) from the button's centre, so it rests on the button.
        var finger = UIGeometry.ScreenCentre(Hud.imgGuideFinger.GameObject);
        var target = UIGeometry.ScreenCentre(button.GameObject);
        var size = UIGeometry.ScreenRect(button, button.GameObject.GetComponentInParent<Canvas>()).Size;
        // Screen y grows downwards in this comparison's terms only through the swapped
        // subtraction: x is finger minus button, y is button minus finger. For a button 100 by 60
        // pixels, the finger must be 28 to 32 right and 16 to 20 away vertically.
        Assert.InRange(finger.X - target.X, (0.3f * size.X) - 2f, (0.3f * size.X) + 2f);
        Assert.InRange(target.Y - finger.Y, (0.3f * size.Y) - 2f, (0.3f * size.Y) + 2f);

        // The purchase needs gold and moves the guide on to the move step, where the finger
        // strokes from the walker on its starting cell (1, 2).
        Progress.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        var walker = FightControl.I.GetCharacterByGrid(new GridIndex(1, 2))!;
        var seen = UIGeometry.WorldToScreenPoint(LevelControl.I.LevelCamera, walker.Position);
        var point = Hud.GetGuideFingerUIPos()[0];
        // Back from the UI root's units to the screen: the point the level camera sees the walker at.
        var root = GameDefine.UIRoot!;
        var back = UIGeometry.WorldToScreenPoint(GameDefine.UICamera, root.Transform.TransformPoint(new System.Numerics.Vector3(point, 0)));
        Assert.InRange(System.Numerics.Vector2.Distance(back, seen), 0f, 1.5f);
        // The round trip above allows 1.5 pixels of rounding, while this asks for the exact value,
        // so the stroke point has to come from the same conversion with the same input.
        Assert.Equal(point, GameDefine.ScreenPointToLocalUI(seen));
    }

    /// <summary>
    /// Plays the guide from start to end by the player's own actions: a lost or won fight, buying a
    /// flyer, moving the walker, buying a second walker and merging the two. Each action must
    /// advance exactly one step, so a skipped or doubled step shows at the next check.
    /// </summary>
    [Fact]
    public void TheGuideWalksItsStepsAndShowsOnlyTheButtonsOfEach()
    {
        Assert.Equal(GuideStep.Start, Guide.CurrentGuideStep);
        Assert.True(Hud.btnStart.GameObject.ActiveSelf);
        Assert.False(Hud.btnAddMove_Gold.GameObject.ActiveSelf);
        Assert.False(Hud.btnAddUnMove_Gold.GameObject.ActiveSelf);
        Assert.False(Hud.btnBag.GameObject.ActiveSelf);

        Guide.FightOver();
        Guide.CheckGuideGameUI();
        Assert.Equal(GuideStep.Purchase_UnMoveCharacter, Guide.CurrentGuideStep);
        Assert.False(Hud.btnStart.GameObject.ActiveSelf);
        Assert.True(Hud.btnAddUnMove_Gold.GameObject.ActiveSelf);
        Assert.False(Hud.btnAddMove_Gold.GameObject.ActiveSelf);
        Assert.True(Hud.objGuide.ActiveSelf);

        Progress.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        Assert.Equal(GuideStep.Move_MoveCharacter, Guide.CurrentGuideStep);
        Assert.True(Hud.IsFingerAnimating);
        // One walker and the target cell: exactly two stroke points though the flyer stands too.
        Assert.Equal(2, Hud.GetGuideFingerUIPos().Count);

        var walker = FightControl.I.GetCharacterByGrid(new GridIndex(1, 2))!;
        // The move step ends only when the walker lands on this cell. The finger stops at once and
        // the start button returns, before the guide's buttons are checked again.
        FightControl.I.DropOn(walker, GuideConst.GuideMoveEnd);
        Assert.Equal(GuideStep.Purchase_MoveCharacter, Guide.CurrentGuideStep);
        Assert.False(Hud.IsFingerAnimating);
        Assert.True(Hud.btnStart.GameObject.ActiveSelf);

        Guide.CheckGuideGameUI();
        Assert.True(Hud.btnAddMove_Gold.GameObject.ActiveSelf);
        Assert.False(Hud.btnAddUnMove_Gold.GameObject.ActiveSelf);
        GameUI.BuyGold(CharacterType.MovableAttacker);
        Assert.Equal(GuideStep.Compound_MoveCharacter, Guide.CurrentGuideStep);
        Assert.Equal(2, Hud.GetGuideFingerUIPos().Count);

        // GuideWalkers leaves the flyer out, so the list holds the starting walker and the bought
        // one. It is copied to a list because the drop then changes the fighters it was read from.
        var walkers = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).ToList();
        // Both walkers have the same id, so dropping one on the other merges them, and that merge
        // is what ends the guide and reveals the bag button.
        FightControl.I.DropOn(walkers[1], walkers[0].GridIndex);
        Assert.Equal(GuideStep.End, Guide.CurrentGuideStep);
        Assert.True(Guide.IsGuideOver);
        Assert.True(Hud.btnBag.GameObject.ActiveSelf);
        Assert.False(Hud.IsFingerAnimating);
    }

    [Fact]
    public void AFlyerBoughtWithACrawlerOnTheTargetCellSkipsTheMoveAndAnEndedGuideChangesNothing()
    {
        // The walker is put on the target cell before the flyer is bought. The move step would
        // then have nothing left to ask for, so the purchase leads straight to buying a walker and
        // no finger is shown.
        var walker = FightControl.I.GetCharacterByGrid(new GridIndex(1, 2))!;
        FightControl.I.DropOn(walker, GuideConst.GuideMoveEnd);
        Guide.FightOver();
        Progress.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        Assert.Equal(GuideStep.Purchase_MoveCharacter, Guide.CurrentGuideStep);
        Assert.False(Hud.IsFingerAnimating);

        Guide.CurrentGuideStep = GuideStep.End;
        // Hidden by hand as a marker: a guide that still reacted after its end could show the
        // button again. The event is sent directly, so the guide is tested without a real
        // purchase.
        Hud.btnStart.GameObject.SetActive(false);
        MsgDispatcher.SendMessage(GlobalEventType.Character_Create, [CharacterType.UnMovableAttacker]);
        Guide.FightOver();
        Assert.Equal(GuideStep.End, Guide.CurrentGuideStep);
        Assert.False(Hud.btnStart.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Reading GuideBag has a side effect: the first read returns false and later ones true. Code
    /// that needs the answer twice must keep it in a variable, since a second read already reports
    /// the hint as seen.
    /// </summary>
    [Fact]
    public void TheBagHintIsNewExactlyOnce()
    {
        Assert.False(Guide.GuideBag);
        Assert.True(Guide.GuideBag);
        Assert.True(Guide.GuideBag);
    }

    /// <summary>
    /// Checks each outcome of a drop through the returned BagDrop together with the bag list and
    /// the grid data. The boolean tells whether the fighter was let go below the border line, and
    /// -1 means no bag slot was hit.
    /// </summary>
    [Fact]
    public void BagDropsFollowTheirRules()
    {
        // An ended guide ignores new fighters, so the purchase and merges below can't move its
        // steps.
        Guide.CurrentGuideStep = GuideStep.End;
        var bag = BagControl.I;
        var fight = FightControl.I;
        var start = fight.GetCharacterByGrid(new GridIndex(1, 2))!;
        // The last fighter stays.
        Assert.Equal(BagDrop.LastFighter, bag.DropFromGrid(new BagCharacterData { characterId = 1001, characterObject = start.CharacterObject }, true, -1));
        Assert.Empty(Progress.BagCharacterIds);
        // Above the border line the grid handles it.
        Assert.Equal(BagDrop.None, bag.DropFromGrid(new BagCharacterData { characterId = 1001, characterObject = start.CharacterObject }, false, -1));

        // A second fighter is needed here, because the only one on the grid may not enter the bag.
        // With two of them, the same drop that was refused above now succeeds and leaves one.
        FightManager.Instance!.PurchasePlayerCharacter(1001);
        CloseNotices();
        Assert.Equal(BagDrop.ToBag, bag.DropFromGrid(new BagCharacterData { characterId = 1001, characterObject = start.CharacterObject }, true, -1));
        Assert.Equal([1001], Progress.BagCharacterIds);
        Assert.Single(FightManager.Instance.CharacterGridDatas);

        // Slot onto the equal fighter: merged into the next level on its cell.
        var other = fight.GetCharacterByGrid(FightManager.Instance.CharacterGridDatas[0].gridIndex)!;
        Assert.Equal(BagDrop.ToGridCompound, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 1001 }, other.GridIndex, -1));
        Assert.Empty(Progress.BagCharacterIds);
        Assert.Equal(1002, FightManager.Instance.CharacterGridDatas.Single().characterId);
        CloseNotices();

        // Two equal slots merge; a slot onto an empty cell is placed; onto another id they swap.
        Progress.BagCharacterIds.AddRange([1001, 1001]);
        // Slot 0 is dropped on slot 1 with no grid cell under it. The two 1001 entries become one
        // 1002, so the list shrinks from two entries to one and later slot indexes shift.
        Assert.Equal(BagDrop.BagToBag, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 1001 }, GridIndex.Empty, 1));
        Assert.Equal([1002], Progress.BagCharacterIds);
        CloseNotices();
        Assert.Equal(BagDrop.ToGrid, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 1002 }, new GridIndex(0, 0), -1));
        Assert.Empty(Progress.BagCharacterIds);
        Progress.BagCharacterIds.Add(2001);
        // The bag's 2001 takes cell (0, 0) and the 1002 that stood there goes into the bag, so
        // neither side loses a fighter and the bag keeps its length.
        Assert.Equal(BagDrop.Exchange, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 2001 }, new GridIndex(0, 0), -1));
        Assert.Equal([1002], Progress.BagCharacterIds);
        Assert.Contains(FightManager.Instance.CharacterGridDatas, e => e.characterId == 2001 && e.gridIndex == new GridIndex(0, 0));

        // Two equal top-level slots do not merge; a cell whose fighter is still loading keeps the bag as it is.
        var top = ConfigMgr.Instance.dicCharacter.Values.Last(r => r.type == (int)CharacterType.MovableAttacker).id;
        // The bag is now 1002, top, top, which is why the drops below start from index 1 and aim
        // at slot 2. The top id is the last row of the walker type, which has no next level to
        // merge into.
        Progress.BagCharacterIds.AddRange([top, top]);
        Assert.Equal(BagDrop.None, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 1, characterId = top }, GridIndex.Empty, 2));
        // Only the data row is added, so the cell counts as taken while no fighter object stands
        // on it. Placing or swapping there would have nothing to work with, and the drop must
        // return None.
        FightManager.Instance.CharacterGridDatas.Add(new CharacterGridData { characterId = 1001, gridIndex = new GridIndex(2, 4) });
        Assert.Equal(BagDrop.None, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 1, characterId = top }, new GridIndex(2, 4), -1));
        Assert.Equal([1002, top, top], Progress.BagCharacterIds);
        // The row without a fighter and the two top entries are taken out again, leaving 1002 in
        // the bag and two real fighters on the grid for the last case.
        FightManager.Instance.RemoveCharacter(new GridIndex(2, 4));
        Progress.BagCharacterIds.RemoveRange(1, 2);

        // A full bag sends the fighter home; a bag longer than Bag_Max keeps every entry.
        var max = ConfigMgr.Instance.settingConfig.Bag_Max;
        // One entry plus max + 1 more makes max + 2, already beyond the limit. Two fighters stand
        // on the grid, so the refusal comes from the full bag and not from the last-fighter rule,
        // and the unchanged count shows that nothing was trimmed.
        Progress.BagCharacterIds.AddRange(Enumerable.Repeat(2001, max + 1));
        var flyer = fight.GetCharacterByGrid(new GridIndex(0, 0))!;
        Assert.Equal(BagDrop.BackHome, bag.DropFromGrid(new BagCharacterData { characterId = 2001, characterObject = flyer.CharacterObject }, true, -1));
        Assert.Equal(max + 2, Progress.BagCharacterIds.Count);
    }

    /// <summary>
    /// Opens two windows that both suspend arranging and closes them one at a time. A plain on/off
    /// switch would resume after the first close, so the suspension has to last as long as either
    /// window holds it.
    /// </summary>
    [Fact]
    public void TwoSuspendingWindowsKeepArrangingSuspendedUntilBothAreGone()
    {
        var ui = GameFrameEntry.GetModule<UIModule>();
        ui.Show<SettingUI>();
        ui.Show<CharacterListUI>();
        world.Host.RunFrames(60);
        Assert.False(FightControl.I.ActiveUpdate);
        ui.Close<SettingUI>();
        world.Host.RunFrames(60);
        Assert.False(FightControl.I.ActiveUpdate);
        ui.Close<CharacterListUI>();
        world.Host.RunFrames(60);
        Assert.True(FightControl.I.ActiveUpdate);
    }

    [Fact]
    public void TheFighterListOpensOnWalkersAndATabPressedAgainRebuildsNothing()
    {
        var list = GameFrameEntry.GetModule<UIModule>().Show<CharacterListUI>()!;
        world.Host.RunFrames(60);
        Assert.Equal(CharacterType.MovableAttacker, list.selectCharacterType);
        Assert.All(list.Items, i => Assert.Equal((int)CharacterType.MovableAttacker, i.characterConfig!.type));
        Assert.True(list.Items[0].objUnlock.ActiveSelf);
        Assert.True(list.Items[1].objLocked.ActiveSelf);
        // Builds counts how often the list was rebuilt. Pressing the tab already open must leave
        // it alone, while the other tab adds exactly one.
        var builds = list.Builds;
        list.objMoveCharacterType_Click();
        Assert.Equal(builds, list.Builds);
        list.objUnMoveCharacterType_Click();
        Assert.Equal(builds + 1, list.Builds);
    }

    [Fact]
    public void NoticesPayOnce()
    {
        var ui = GameFrameEntry.GetModule<UIModule>();
        var offline = ui.Show<OfflineUI>(500L)!;
        world.Host.RunFrames(60);
        Assert.True(Progress.getOfflineReward);
        // The finished video and the button press both lead to the reward. The gold must equal one
        // multiplied payment, so 500 times Offline_ADMul, and not a second one on top.
        offline.btnGetAD.VideoPlayCallBack!.Invoke(true);
        offline.btnGet_Click();
        Assert.Equal(500L * ConfigMgr.Instance.settingConfig.Offline_ADMul, LevelControl.I.Gold);
        world.Host.RunFrames(60);

        var first = ui.Show<SupplyUI>(200L)!;
        world.Host.RunFrames(60);
        Assert.True(first.btnGet.GameObject.ActiveSelf);
        // Taking this reward changes the next window: it opens without the plain button, and
        // closing it pays nothing.
        first.GerReward();
        world.Host.RunFrames(60);
        var later = ui.Show<SupplyUI>(200L)!;
        world.Host.RunFrames(60);
        Assert.False(later.btnGet.GameObject.ActiveSelf);
        var gold = LevelControl.I.Gold;
        later.btnClose_Click();
        world.Host.RunFrames(60);
        Assert.Equal(gold, LevelControl.I.Gold);
    }

    /// <summary>
    /// Guards the config tables instead of code: an edit to a table could leave the guide with a
    /// step the player can't do or can't afford.
    /// </summary>
    [Fact]
    public void TheTablesLetTheGuideShowItsButtons()
    {
        var setting = ConfigMgr.Instance.settingConfig;
        var start = FightConst.GetGridIndex(setting.Character_Start_Grid);
        // The walker must not start on the target cell, nor may the first other cell in the
        // placing order be that cell, because a walker already there makes the guide skip its move
        // step.
        Assert.NotEqual(GuideConst.GuideMoveEnd, start);
        Assert.NotEqual(GuideConst.GuideMoveEnd, FightConst.GridIndexOrder.First(c => c != start));
        // The gold of the first two levels buys the flyer, and then a crawler.
        var levels = ConfigMgr.Instance.dicLevel.Values.Take(2).ToList();
        // Both prices are the first purchase cost times the second level's multiplier, so the
        // second assertion asks the two rewards together to cover twice that price.
        var flyer = ConfigMgr.Instance.dicCharacterPurchase[1].cost * levels[1].characterCostMul;
        var crawler = ConfigMgr.Instance.dicCharacterPurchase[1].cost * levels[1].characterCostMul;
        Assert.True(levels[0].successReward >= flyer, "level 1's reward buys the flyer");
        Assert.True(levels[0].successReward + levels[1].successReward >= flyer + crawler, "two levels buy both");
        // Two groups of three skins, each within reach of the video gold.
        var groups = SkinControl.I.type_id_configMapping;
        Assert.Equal(2, groups.Count);
        Assert.All(groups.Values, g => Assert.Equal(3, g.Count));
        Assert.All(groups.Values.SelectMany(g => g.Values), r => Assert.True(r.skinUnlockParam <= 3 * SkinControl.I.skinADReward));
    }

    /// <summary>
    /// The limit is exclusive and has a direction. From a press at x 500, a release at 450 is
    /// exactly 50 and stays on page 0, 449 turns to page 1, and 551 is a swipe to the right that
    /// does nothing.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(50, 0)]
    [InlineData(51, 1)]
    [InlineData(-51, 0)]
    public void ASwipeOfMoreThanFiftyPixelsToTheLeftTurnsThePage(float left, int page)
    {
        var guide = GameFrameEntry.GetModule<UIModule>().Show<BagGuideUI>()!;
        world.Host.RunFrames(60);
        // The press point is set directly and only the release goes through DragEnd, which
        // compares the two.
        guide.inputPos = new System.Numerics.Vector2(500, 300);
        guide.DragEnd(new System.Numerics.Vector2(500 - left, 300));
        Assert.Equal(page, guide.GuideStepIndex);
        Assert.False(FightControl.I.ActiveUpdate);
        guide.btnClose_Click();
        world.Host.RunFrames(60);
        // Closing the guide opens the strip and lets the army be arranged again.
        Assert.True(BagControl.I.IsOpenBag);
        Assert.True(FightControl.I.ActiveUpdate);
    }

    [Fact]
    public void TheCrateComesOnlyBeyondTheFirstLevelWhenNeitherKindIsAffordable()
    {
        // The player has no gold, yet no crate is due, because the level is still the first.
        // Raising the level id is what makes the gold rule count.
        Assert.False(SupplyControl.IsDue(out _));
        LevelControl.I.ConfigLevelId = 3;
        var fight = FightManager.Instance!;
        var cheap = Math.Min(fight.GetCharacterCost(CharacterType.MovableAttacker), fight.GetCharacterCost(CharacterType.UnMovableAttacker));
        var dear = Math.Max(fight.GetCharacterCost(CharacterType.MovableAttacker), fight.GetCharacterCost(CharacterType.UnMovableAttacker));
        Assert.True(SupplyControl.IsDue(out var gold));
        Assert.Equal(dear, gold);
        // Enough gold for the cheaper kind alone already stops the crate. The same amount is then
        // taken back, so that the crate below starts from an empty purse.
        Progress.ChangeGold(cheap);
        Assert.False(SupplyControl.IsDue(out _));
        Progress.ChangeGold(-cheap);

        // The first crate doubles its gold and shows the finger; one that reaches its end point opens nothing.
        SupplyControl.InitSupply();
        world.Host.RunFrames(5);
        var crate = SupplyControl.Current!;
        Assert.True(crate.isInGuide);
        Assert.Equal(2 * dear, SupplyControl.supplyGold);
        Assert.True(Hud.objGuide.ActiveSelf);
        // 720 frames give the crate time to travel to its end point, where it removes itself and
        // hides the finger.
        world.Host.RunFrames(60 * 12);
        Assert.Null(SupplyControl.Current);
        Assert.Null(GameFrameEntry.GetModule<UIModule>().GetUI<SupplyUI>());
        Assert.False(Hud.objGuide.ActiveSelf);
    }

    /// <summary>
    /// Each switch is checked against the stored value it changes, first in the settings window and
    /// then in the pause window.
    /// </summary>
    [Fact]
    public void TheSwitchesFollowTheirSettings()
    {
        Assert.Equal(0, GlobalData.Vibration);
        var settings = GameFrameEntry.GetModule<UIModule>().Show<SettingUI>()!;
        world.Host.RunFrames(60);
        settings.btnVibration_Click();
        Assert.Equal(1, GlobalData.Vibration);
        // The sound volume decides, and music follows it.
        GlobalData.MusicGameVolume = 0f;
        GlobalData.SoundGameVolume = 1f;
        // Sound at 1 counts as on, so the click mutes both. Had the music at 0 decided, the click
        // would have switched them on.
        settings.btnAudio_Click();
        Assert.Equal(0f, GlobalData.MusicGameVolume);
        Assert.Equal(0f, GlobalData.SoundGameVolume);
        Assert.True(settings.btnAudio.Transform.Find("objHide")!.GameObject.ActiveSelf);
        settings.Close();
        world.Host.RunFrames(60);

        var pause = GameFrameEntry.GetModule<UIModule>().Show<PauseUI>()!;
        world.Host.RunFrames(5);
        Assert.Equal(0f, Time.TimeScale);
        var sent = new List<object?>();
        // Kept in a variable because removal needs the same delegate that was added. It records
        // the second message argument, which is the volume.
        MsgDispatcher.EventHandler listen = a => sent.Add(a?[1]);
        MsgDispatcher.AddEventListener(AudioManager.VolumeChangeMessage, listen);
        GlobalData.SoundGameVolume = 0.5f;
        GlobalData.MusicGameVolume = 1f;
        pause.btnSoundSwift_Click();
        MsgDispatcher.RemoveEventListener(AudioManager.VolumeChangeMessage, listen);
        // The two assignments and the click together send exactly two messages, sound before
        // music. The click leaves the sound at 0.5 and doesn't raise it to full.
        Assert.Equal([0.5f, 1f], sent);
        Assert.Equal(0.5f, GlobalData.SoundGameVolume);
        pause.btnContinue_Click();
        world.Host.RunFrames(5);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Follows the third skin of the open page from refused to bought and chosen. Its price is paid
    /// from the skin wallet, which is separate from the level's gold.
    /// </summary>
    [Fact]
    public void SkinsAreBoughtWithItemGoldAndChosenPerGroup()
    {
        var skins = GameFrameEntry.GetModule<UIModule>().Show<SkinUI>()!;
        world.Host.RunFrames(5);
        Assert.Equal(2, skins.pageType);
        Assert.Equal(3, skins.skinList.Count);
        var made = skins.CellsMade;
        // Choosing the page that is already open must reuse its cells, so the number of cells made
        // stays the same.
        skins.ChoosePage(skins.pageDic[2]);
        Assert.Equal(made, skins.CellsMade);
        var row2005 = ConfigMgr.Instance.dicSkin[2005];
        // No gold: no buy, nothing spent.
        skins.skinList[2].btnLock_Click();
        Assert.False(SkinControl.I.GetAreUnlocked(2005));
        // Each finished video adds one reward to the wallet. Two are enough for skin 2005, and the
        // level's gold stays at 0.
        skins.btnWatchAD.VideoPlayCallBack!.Invoke(true);
        skins.btnWatchAD.VideoPlayCallBack!.Invoke(true);
        Assert.Equal(2L * SkinControl.I.skinADReward, SkinWallet.Gold);
        Assert.Equal(0, LevelControl.I.Gold);
        Assert.Same(row2005, skins.skinList[2].config);
        skins.skinList[2].btnLock_Click();
        Assert.True(SkinControl.I.GetAreUnlocked(2005));
        // One skin is chosen per group: buying 2005 replaces the choice in its own group, while
        // 3001 in the other group stays.
        Assert.Equal([2005, 3001], SkinControl.I.choosedSkinList);
        Assert.True(skins.skinList[2].imgUsing.ActiveSelf);
        Assert.Equal(2L * SkinControl.I.skinADReward - row2005.skinUnlockParam, SkinWallet.Gold);

        // A skin whose item the table does not know cannot be bought, and costs nothing.
        var before = SkinWallet.Gold;
        var stray = new SkinConfig { skinID = 2009, itemID = 0, skinUnlockParam = 1 };
        Assert.False(SkinWallet.Buy(stray));
        Assert.Equal(before, SkinWallet.Gold);
        skins.Close();
    }

    /// <summary>
    /// Two walkers with id 1001 merge into 1002, whose first unlock opens the card. No 1001 is left
    /// on the grid, yet the list still shows it unlocked, so the unlock can't be worked out from
    /// the fighters standing there.
    /// </summary>
    [Fact]
    public void AFighterMergedAwayStaysUnlockedAndAFirstUnlockPopsItsCard()
    {
        Progress.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.MovableAttacker);
        var walkers = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).ToList();
        FightControl.I.DropOn(walkers[1], walkers[0].GridIndex);
        world.Host.RunFrames(5);
        var card = GameFrameEntry.GetModule<UIModule>().GetUI<NewCharacterUI>()!;
        Assert.Equal(1002, card.CharacterId);
        card.btnClose_Click();
        world.Host.RunFrames(80);
        Assert.Null(GameFrameEntry.GetModule<UIModule>().GetUI<NewCharacterUI>());
        var list = GameFrameEntry.GetModule<UIModule>().Show<CharacterListUI>()!;
        world.Host.RunFrames(60);
        Assert.DoesNotContain(FightManager.Instance!.CharacterGridDatas, e => e.characterId == 1001);
        Assert.True(list.Items.Single(i => i.CharacterId == 1001).objUnlock.ActiveSelf);
    }

    [Fact]
    public void ANewMapIsShownOnceAndTheOfflineCloseStillPays()
    {
        var ui = GameFrameEntry.GetModule<UIModule>();
        // The level start queued its own map, already shown: the settle after it takes map 2.
        Progress.UnlockMap(2);
        Progress.ShowNewMap(null);
        Progress.ShowNewMap(null);
        world.Host.RunFrames(60);
        Assert.Equal(2, ui.GetUI<NewMapUI>()!.MapId);
        ui.GetUI<NewMapUI>()!.btnClose_Click();
        world.Host.RunFrames(60);
        // Map 2 has been shown by now, so unlocking it again must not queue it a second time.
        Progress.UnlockMap(2);
        Progress.ShowNewMap(null);
        world.Host.RunFrames(5);
        Assert.Null(ui.GetUI<NewMapUI>());

        var offline = ui.Show<OfflineUI>(500L)!;
        world.Host.RunFrames(60);
        // Closing pays the plain 500 without the video's multiplier. The second press stands for a
        // double click, which must not bring the total to 1000.
        offline.btnClose_Click();
        offline.btnClose_Click();
        Assert.Equal(500, LevelControl.I.Gold);
    }

    [Fact]
    public void TheDebugCommandsOpenTheScreensOutsideTheFlow()
    {
        // The test world counts as a release build: nothing is offered there.
        Assert.Equal(KelpoDebugPage.Available ? 4 : 0, KelpoDebugPage.Entries.Count);
        // The screen is opened through Screens directly, which works even when Entries is empty.
        // Continuing afterwards matters, as the pause window holds the time scale at 0.
        KelpoDebugPage.Screens.First(f => f.Caption == "PauseUI").Open();
        world.Host.RunFrames(5);
        Assert.Equal(0f, Time.TimeScale);
        GameFrameEntry.GetModule<UIModule>().GetUI<PauseUI>()!.btnContinue_Click();
        world.Host.RunFrames(5);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Saved steps are clamped into 1 to 6 on loading: -3 and 0 become 1, 9 becomes 6, and 4 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 6)]
    public void ASavedStepOutsideOneToSixIsReadAtTheNearestEnd(int saved, int read)
    {
        var manager = new GuideManager();
        // A new manager takes the registered place, and the record is written under its key before
        // OnInit, because OnInit is what reads the saved step. Written afterwards, the value would
        // not be seen.
        DataManagerPool.Instance.Managers[typeof(GuideManager)] = manager;
        LocalDataFileStore.SaveLocalDataFile(manager.DataKey, Engine.JsonRecord.ToJson(new GuideData { guideStep = saved }), false);
        manager.OnInit();
        Assert.Equal(read, manager.Data.guideStep);
        manager.OnRelease();
    }
}
