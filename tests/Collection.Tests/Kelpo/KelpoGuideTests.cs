using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;
using GlobalEventType = Proj_kelpo.GlobalEventType;

namespace Collection.Tests.Kelpo;

/// <summary>A fresh player's guide, the bag's drops, the crate and the notices, headless on the arranging screen.</summary>
public sealed class KelpoGuideTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public KelpoGuideTests()
    {
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        world.Launch();
        world.Home!.Entries[0].EnterGame();
        world.WaitForGame("kelpo");
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Ready && GameUI.Current is { IsOpened: true }, 600));
        world.Host.RunFrames(5);
    }

    public void Dispose()
    {
        KelpoVideo.Override = null;
        world.Dispose();
    }

    private static GuideManager Guide => GuideManager.Instance!;

    private static GameUI Hud => GameUI.Current!;

    private static LevelManager Progress => LevelManager.Instance!;

    private void CloseNotices()
    {
        world.Host.RunFrames(40);
        foreach (var window in GameFrameEntry.GetModule<UIModule>().UIList.Select(p => p.Value).OfType<NewCharacterUI>().ToList())
        {
            window.Close();
        }
        world.Host.RunFrames(40);
    }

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

        var walkers = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).ToList();
        FightControl.I.DropOn(walkers[1], walkers[0].GridIndex);
        Assert.Equal(GuideStep.End, Guide.CurrentGuideStep);
        Assert.True(Guide.IsGuideOver);
        Assert.True(Hud.btnBag.GameObject.ActiveSelf);
        Assert.False(Hud.IsFingerAnimating);
    }

    [Fact]
    public void AFlyerBoughtWithACrawlerOnTheTargetCellSkipsTheMoveAndAnEndedGuideChangesNothing()
    {
        var walker = FightControl.I.GetCharacterByGrid(new GridIndex(1, 2))!;
        FightControl.I.DropOn(walker, GuideConst.GuideMoveEnd);
        Guide.FightOver();
        Progress.ChangeGold(1000);
        GameUI.BuyGold(CharacterType.UnMovableAttacker);
        Assert.Equal(GuideStep.Purchase_MoveCharacter, Guide.CurrentGuideStep);
        Assert.False(Hud.IsFingerAnimating);

        Guide.CurrentGuideStep = GuideStep.End;
        Hud.btnStart.GameObject.SetActive(false);
        MsgDispatcher.SendMessage(GlobalEventType.Character_Create, [CharacterType.UnMovableAttacker]);
        Guide.FightOver();
        Assert.Equal(GuideStep.End, Guide.CurrentGuideStep);
        Assert.False(Hud.btnStart.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBagHintIsNewExactlyOnce()
    {
        Assert.False(Guide.GuideBag);
        Assert.True(Guide.GuideBag);
        Assert.True(Guide.GuideBag);
    }

    [Fact]
    public void BagDropsFollowTheirRules()
    {
        Guide.CurrentGuideStep = GuideStep.End;
        var bag = BagControl.I;
        var fight = FightControl.I;
        var start = fight.GetCharacterByGrid(new GridIndex(1, 2))!;
        // The last fighter stays.
        Assert.Equal(BagDrop.LastFighter, bag.DropFromGrid(new BagCharacterData { characterId = 1001, characterObject = start.CharacterObject }, true, -1));
        Assert.Empty(Progress.BagCharacterIds);
        // Above the border line the grid handles it.
        Assert.Equal(BagDrop.None, bag.DropFromGrid(new BagCharacterData { characterId = 1001, characterObject = start.CharacterObject }, false, -1));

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
        Assert.Equal(BagDrop.BagToBag, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 1001 }, GridIndex.Empty, 1));
        Assert.Equal([1002], Progress.BagCharacterIds);
        CloseNotices();
        Assert.Equal(BagDrop.ToGrid, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 1002 }, new GridIndex(0, 0), -1));
        Assert.Empty(Progress.BagCharacterIds);
        Progress.BagCharacterIds.Add(2001);
        Assert.Equal(BagDrop.Exchange, bag.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = 2001 }, new GridIndex(0, 0), -1));
        Assert.Equal([1002], Progress.BagCharacterIds);
        Assert.Contains(FightManager.Instance.CharacterGridDatas, e => e.characterId == 2001 && e.gridIndex == new GridIndex(0, 0));

        // A full bag sends the fighter home; a bag longer than Bag_Max keeps every entry.
        var max = ConfigMgr.Instance.settingConfig.Bag_Max;
        Progress.BagCharacterIds.AddRange(Enumerable.Repeat(2001, max + 1));
        var flyer = fight.GetCharacterByGrid(new GridIndex(0, 0))!;
        Assert.Equal(BagDrop.BackHome, bag.DropFromGrid(new BagCharacterData { characterId = 2001, characterObject = flyer.CharacterObject }, true, -1));
        Assert.Equal(max + 2, Progress.BagCharacterIds.Count);
    }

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
        KelpoVideo.Override = done => done(true);
        offline.btnGetAD.OnClick.Invoke();
        offline.btnGet_Click();
        Assert.Equal(500L * ConfigMgr.Instance.settingConfig.Offline_ADMul, LevelControl.I.Gold);
        world.Host.RunFrames(60);

        var first = ui.Show<SupplyUI>(200L)!;
        world.Host.RunFrames(60);
        Assert.True(first.btnGet.GameObject.ActiveSelf);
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

    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 6)]
    public void ASavedStepOutsideOneToSixIsReadAtTheNearestEnd(int saved, int read)
    {
        var manager = new GuideManager();
        DataManagerPool.Instance.Managers[typeof(GuideManager)] = manager;
        LocalDataFileStore.SaveLocalDataFile(manager.DataKey, Engine.JsonRecord.ToJson(new GuideData { guideStep = saved }), false);
        manager.OnInit();
        Assert.Equal(read, manager.Data.guideStep);
        manager.OnRelease();
    }
}
