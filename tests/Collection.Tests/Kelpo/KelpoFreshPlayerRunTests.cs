/*
 * Plays one scripted start of the game twice and demands the same trace both times; a difference
 * would mean that something besides the input decides the outcome. Run enters a fresh world and
 * walks the guide by calling button handlers and drops directly, while Note writes down guide
 * step, level, gold, roster and bag at chosen points. Ready, Fight and CloseCards bring the game
 * back to the arranging screen between steps. The world and trace fields are shared by these
 * helpers, so Run sets both before it does anything else.
 */
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>A fresh player's first levels with fixed input: the six guide steps, the bag and a crate, the same twice.</summary>
public sealed class KelpoFreshPlayerRunTests
{
    private CollectionWorld world = null!;
    private readonly List<string> trace = [];

    private static UIModule Windows => GameFrameEntry.GetModule<UIModule>();

    private void Note(string what) =>
        trace.Add($"{what}: step {GuideManager.Instance!.CurrentGuideStep} level {LevelControl.I.LevelId} gold {LevelControl.I.Gold} roster {string.Join(",", FightManager.Instance!.CharacterGridDatas.Select(e => $"{e.characterId}@{e.gridIndex.x}{e.gridIndex.y}"))} bag {string.Join(",", LevelManager.Instance!.BagCharacterIds)}");

    private void Ready()
    {
        Assert.True(world.Host.RunUntil(() => GameUI.Current is { IsOpened: true } && GameStateControl.I.gameState == GameState.Ready, 900), "no arranging screen");
        world.Host.RunFrames(30);
        CloseCards();
    }

    private void CloseCards()
    {
        world.Host.RunFrames(20);
        // ToList takes a copy first, because closing a card can change UIList while it is being
        // walked.
        foreach (var card in Windows.UIList.Select(p => p.Value).OfType<NewCharacterUI>().ToList())
        {
            card.btnClose_Click();
        }
        world.Host.RunFrames(60);
    }

    private void Fight()
    {
        GameUI.Current!.btnStart_Click();
        // Allows up to 10800 frames for the fight. The end screen's next button can appear later
        // than the state change, so it is waited for separately.
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState is GameState.Victory or GameState.Fail, 60 * 180), "the fight never ended");
        var won = GameStateControl.I.gameState == GameState.Victory;
        world.Host.RunUntil(() => (won ? VictoryUI.Current : (LevelEndUI?)FailUI.Current) is { IsOpened: true, btnNext.GameObject.ActiveInHierarchy: true }, 300,
            $"the {(won ? "victory" : "fail")} screen's next button");
        Note(won ? "won" : "lost");
        (won ? VictoryUI.Current : (LevelEndUI?)FailUI.Current)!.btnRestart_Click();
        Ready();
    }

    private List<string> Run()
    {
        using var fresh = new CollectionWorld();
        world = fresh;
        // The list is shared by both runs, so it is emptied here and handed out as a copy at the
        // end; otherwise both results would be the same list and match trivially.
        trace.Clear();
        world.EnterFresh();
        Ready();
        var guide = GuideManager.Instance!;
        var hud = GameUI.Current!;
        Assert.False(hud.btnAddUnMove_Gold.GameObject.ActiveSelf);
        Note("first");
        Fight();
        Assert.Equal(GuideStep.Purchase_UnMoveCharacter, guide.CurrentGuideStep);
        // Read again after the fight, as Ready waits for the current arranging screen and the old
        // reference may belong to a closed one.
        hud = GameUI.Current!;
        Assert.True(hud.btnAddUnMove_Gold.GameObject.ActiveSelf);
        hud.btnAddUnMove_Gold.OnClick.Invoke();
        CloseCards();
        Assert.True(hud.IsFingerAnimating);
        var walker = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).Single();
        FightControl.I.DropOn(walker, GuideConst.GuideMoveEnd);
        Note("moved");
        Assert.True(hud.btnStart.GameObject.ActiveSelf);
        // How much a fight pays is left to the tables: levels are played until the gold covers a
        // walker, and one more follows before the buy button is checked.
        while (guide.CurrentGuideStep == GuideStep.Purchase_MoveCharacter && LevelControl.I.Gold < FightManager.Instance!.GetCharacterCost(CharacterType.MovableAttacker))
        {
            Fight();
        }
        Fight();
        hud = GameUI.Current!;
        Assert.True(hud.btnAddMove_Gold.GameObject.ActiveSelf);
        hud.btnAddMove_Gold.OnClick.Invoke();
        CloseCards();
        Assert.Equal(GuideStep.Compound_MoveCharacter, guide.CurrentGuideStep);
        var walkers = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).ToList();
        // Dropping the second walker on the first one's cell merges them, which is the last guide
        // step.
        FightControl.I.DropOn(walkers[1], walkers[0].GridIndex);
        CloseCards();
        Assert.Equal(GuideStep.End, guide.CurrentGuideStep);
        Assert.True(hud.btnBag.GameObject.ActiveSelf);
        Note("merged");

        // The bag: its guide first, then the strip; park the flyer and take it back onto a free cell.
        hud.btnBag.OnClick.Invoke();
        world.Host.RunFrames(60);
        Windows.GetUI<BagGuideUI>()!.btnClose_Click();
        world.Host.RunFrames(60);
        Assert.True(BagControl.I.IsOpenBag);
        var flyer = FightControl.I.LevelCharacters.Values.First(c => c.CampType == CampType.Player && c.CharacterConfig.type == (int)CharacterType.UnMovableAttacker);
        Assert.Equal(BagDrop.ToBag, BagControl.I.DropFromGrid(new BagCharacterData { characterId = flyer.CharacterConfig.id, characterObject = flyer.CharacterObject }, true, -1));
        Note("parked");
        Assert.Single(hud.BagItems);
        Assert.Equal(BagDrop.ToGrid, BagControl.I.DropFromSlot(new BagCharacterData { isInBag = true, index = 0, characterId = LevelManager.Instance!.BagCharacterIds[0] }, new GridIndex(2, 2), -1));
        world.Host.RunFrames(30);
        Note("taken back");
        hud.CloseBag();
        world.Host.RunFrames(60);

        // No gold on a later level: a crate walks; tapping it opens the free first supply.
        LevelManager.Instance.ChangeGold(-LevelControl.I.Gold);
        LevelControl.I.Relax_ReStart();
        Assert.True(world.Host.RunUntil(() => SupplyControl.Current is not null, 900), "no crate came");
        world.Host.RunFrames(120);
        SupplyControl.Current!.Tapped();
        world.Host.RunFrames(60);
        Windows.GetUI<SupplyUI>()!.GerReward();
        world.Host.RunFrames(60);
        Note("supplied");
        // The reported events join the trace, so the two runs must also agree in what they report
        // and in which order.
        trace.AddRange(ReportControl.EventLog);
        return [.. trace];
    }

    [Fact]
    public void AFreshPlayerGoesThroughTheGuideTheBagAndACrateTheSameWayTwice()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
        Assert.Contains(first, l => l.StartsWith("supplied", StringComparison.Ordinal));
    }
}
