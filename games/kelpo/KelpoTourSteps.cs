using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo;

/// <summary>
/// kelpo played by pointer from a fresh save: tap Start and let the armies meet ("kelpo-battle"), look at the best
/// fighter's live model on the victory screen ("kelpo-victory", a tap on it), press the victory screen's next ("kelpo-guide", the guide pointing at the flyer button), then do what the guide's finger shows:
/// buy the flyer, drag the walking fighter to the cell the finger strokes to ("kelpo-arranged"). Then level 2 is
/// won, on level 3 the guide's walker is bought and merged, the
/// new fighter's card closed, a walker and a flyer bought, and the win of level 3 brings the rating window over the
/// victory screen ("kelpo-rating"); "later" closes it, showing the victory screen's tip ("kelpo-victory-tip"), and the
/// victory screen's next goes on; the bag button then opens the bag's picture guide, its last page is pictured
/// ("kelpo-bag-guide") and the guide closed.
/// </summary>
public sealed class KelpoTourSteps : IGameTourSteps
{
    private static GameUI? Hud => GameUI.Current is { IsOpened: true } hud ? hud : null;

    private static GuideStep? Step => GuideManager.Instance?.CurrentGuideStep;

    public bool IsFirstScreenUp => Hud is { } hud && hud.btnStart.GameObject.ActiveInHierarchy;

    public IReadOnlyList<GameTourStep> Steps { get; } =
    [
        new("kelpo", () => Tap(Hud?.btnStart), ArmiesMet) { Shot = "kelpo-battle" },
        new("kelpo victory", () => VictoryUI.Current is { IsOpened: true } victory ? PointerGesture.TapOn(victory.rimgCharacter.GameObject) : null,
            () => ModelShowControl.ShownModel is { ActiveInHierarchy: true }) { Shot = "kelpo-victory" },
        new("kelpo victory", () => Tap(VictoryUI.Current is { IsOpened: true } victory ? victory.btnNext : null),
            () => Hud is { objGuide.ActiveSelf: true } && Step == GuideStep.Purchase_UnMoveCharacter) { Shot = "kelpo-guide" },
        new("kelpo guide", () => Step == GuideStep.Purchase_UnMoveCharacter ? Tap(Hud?.btnAddUnMove_Gold) : null,
            () => Step == GuideStep.Move_MoveCharacter),
        new("kelpo arranging", GuideStroke, () => Step == GuideStep.Purchase_MoveCharacter) { Shot = "kelpo-arranged" },
        new("kelpo level 2", () => Tap(Hud?.btnStart), () => Won(2)),
        new("kelpo victory", () => Tap(Won(2) ? VictoryUI.Current!.btnNext : null), () => Hud is { btnAddMove_Gold.GameObject.ActiveInHierarchy: true } && LevelControl.I.LevelId == 3),
        new("kelpo guide", () => Step == GuideStep.Purchase_MoveCharacter ? Tap(Hud?.btnAddMove_Gold) : null, () => Step == GuideStep.Compound_MoveCharacter),
        new("kelpo merging", MergeStroke, () => Step == GuideStep.End && Card is not null),
        new("kelpo new fighter", () => Card is { objInfo.Transform.LocalScale.X: >= 0.999f } card ? Tap(card.btnClose) : null, () => Card is null && Hud is not null),
        new("kelpo arranging", () => Tap(Hud?.btnAddMove_Gold), () => Army == 3),
        new("kelpo arranging", () => Army == 3 ? Tap(Hud?.btnAddUnMove_Gold) : null, () => Army == 4),
        // The rating window comes with the victory screen, unless this player has had it already today.
        new("kelpo level 3", () => Army == 4 ? Tap(Hud?.btnStart) : null, () => Won(3)) { Shot = "kelpo-rating" },
        new("kelpo rating", () => RatingLater() ?? (Won(3) ? PointerGesture.TapOn(VictoryUI.Current!.rimgCharacter.GameObject) : null),
            () => EvaluateUI.Current is not { IsVisible: true } && ModelShowControl.ShownModel is { ActiveInHierarchy: true })
        {
            Shot = "kelpo-victory-tip",
        },
        new("kelpo victory", () => Tap(Won(3) ? VictoryUI.Current!.btnNext : null), () => Hud is { btnBag.GameObject.ActiveInHierarchy: true } && LevelControl.I.LevelId == 4),
        new("kelpo arranging", () => Tap(Hud?.btnBag), () => BagGuide is not null),
        new("kelpo bag guide", () => BagGuide is { } guide ? PointerGesture.TapOn(guide.Dots[^1]) : null,
            () => BagGuide is { } guide && guide.GuideStepIndex == guide.Dots.Count - 1 && guide.content.AnchoredPosition.X <= -400 - (guide.guideStepX * (guide.Dots.Count - 1)) + 0.5f)
        {
            Shot = "kelpo-bag-guide",
        },
        new("kelpo bag guide", () => Tap(BagGuide?.btnClose), () => BagGuide is null && BagControl.I.IsOpenBag),
    ];

    private static BagGuideUI? BagGuide => GameFrameEntry.HaveModule<UIModule>()?.GetUI<BagGuideUI>() is { IsOpened: true, IsClosed: false } guide ? guide : null;

    public bool IsAtRest => Hud is not null && VictoryUI.Current is not { IsOpened: true } && TransitionAnima.I.Alpha <= 0f;

    /// <summary>The victory screen of <paramref name="level"/> is up and its next button shows.</summary>
    private static bool Won(int level) =>
        VictoryUI.Current is { IsOpened: true, IsClosed: false, btnNext.GameObject.ActiveInHierarchy: true } victory && victory.winLevelId == level;

    private static NewCharacterUI? Card => GameFrameEntry.HaveModule<UIModule>()?.GetUI<NewCharacterUI>() is { IsOpened: true, IsClosed: false } card ? card : null;

    /// <summary>The rating window's "later" (or, in the older designs, "wait" or "no"), whichever the window shows.</summary>
    private static PointerGesture? RatingLater()
    {
        if (EvaluateUI.Current is not { IsVisible: true } rating)
        {
            return null;
        }
        foreach (var name in (string[])["NewBtnNext", "btnWait", "btnXwNo"])
        {
            if (rating.Outlet(name) is { ActiveInHierarchy: true } button)
            {
                return PointerGesture.TapOn(button);
            }
        }
        return null;
    }

    /// <summary>The player's fighters on the grid.</summary>
    private static int Army => FightManager.Instance?.CharacterGridDatas.Count ?? 0;

    /// <summary>The guide's merge: the second walking fighter onto the first, as the finger strokes.</summary>
    private static PointerGesture? MergeStroke()
    {
        if (Step != GuideStep.Compound_MoveCharacter || Hud is not { IsFingerAnimating: true } || LevelControl.I.LevelCamera is not { } camera)
        {
            return null;
        }
        var walkers = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).ToList();
        return walkers.Count < 2 ? null : PointerGesture.Drag(ScreenOf(camera, walkers[1].Position), ScreenOf(camera, walkers[0].Position));
    }

    /// <summary>A press on a button that is there, takes presses and is not covered.</summary>
    private static PointerGesture? Tap(Button? button) => button is { Interactable: true } ? PointerGesture.TapOn(button.GameObject) : null;

    /// <summary>A fighter of either side has been hit.</summary>
    private static bool ArmiesMet()
    {
        foreach (var c in FightControl.I.LevelCharacters.Values)
        {
            if (c.IsDead || c.HP < c.CharacterConfig.HP)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>From the walking fighter to the cell the guide's finger strokes to, on the level camera's screen.</summary>
    private static PointerGesture? GuideStroke()
    {
        if (Step != GuideStep.Move_MoveCharacter || Hud is not { IsFingerAnimating: true } || LevelControl.I.LevelCamera is not { } camera)
        {
            return null;
        }
        var walker = GameUI.GuideWalkers(FightControl.I.LevelCharacters.Values).FirstOrDefault();
        if (walker is null)
        {
            return null;
        }
        var target = LevelControl.I.GetGridPos(CampType.Player, GuideConst.GuideMoveEnd, false);
        return PointerGesture.Drag(ScreenOf(camera, walker.Position), ScreenOf(camera, target));
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world) => UIGeometry.WorldToScreenPoint(camera, world);
}
