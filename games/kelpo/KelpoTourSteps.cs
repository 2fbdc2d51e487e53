using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Guide;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo;

/// <summary>
/// kelpo played by pointer from a fresh save: tap Start and let the armies meet ("kelpo-battle"), look at the best
/// fighter's live model on the victory screen ("kelpo-victory", a tap on it), press the victory screen's next ("kelpo-guide", the guide pointing at the flyer button), then do what the guide's finger shows:
/// buy the flyer, drag the walking fighter to the cell the finger strokes to ("kelpo-arranged").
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
    ];

    public bool IsAtRest => Hud is not null && VictoryUI.Current is not { IsOpened: true } && TransitionAnima.I.Alpha <= 0f;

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
