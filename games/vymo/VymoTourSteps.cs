using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo;

/// <summary>
/// vymo played by pointer from a fresh save: tap Start, then level 0's tutorial by following its hand: OK, the
/// drag it shows ("vymo-battle" while soldiers walk), OK, the cut it shows, OK; then the two towers left are
/// taken by drags and the won screen's collect button leads to the start screen again; then the shop
/// (<see cref="VymoShopTourSteps"/>) and, on a debug host, the boss visit of <see cref="VymoBossTour"/>.
/// </summary>
public sealed class VymoTourSteps : IGameTourSteps
{
    private static Proj_jaffStartUI? Start => Proj_jaffStartUI.Current is { IsOpened: true, canclick: true } s && s.IsVisible ? s : null;

    private static Proj_jaffGuideUI? Guide => Proj_jaffGuideUI.Current is { IsOpened: true, IsClosed: false } g ? g : null;

    public bool IsFirstScreenUp =>
        Start is not null && LevelControl.I.PlaySate == Constant.PlayStateEnum.StartUI && LevelControl.I.StarEntityList.Exists(static s => s.IsActive)
        && TransitionAnima.I.Alpha <= 0f;

    /// <summary>Level 0's tutorial from the start screen back to it (level 1), by following the hand.</summary>
    public static IReadOnlyList<GameTourStep> TutorialSteps { get; } =
    [
        new("vymo start", () => Tap(Start?.StartBtn), static () => PanelOf(Constant.GuideStageEnum.LineTie) is not null) { Shot = "vymo-tutorial" },
        new("vymo guide", () => Tap(PanelOf(Constant.GuideStageEnum.LineTie)?.OKBtn), static () => HandOf(Constant.GuideStageEnum.LineTie) is not null) { Shot = "vymo-hand" },
        new("vymo battle", () => FollowHand(Constant.GuideStageEnum.LineTie), static () => SoldiersWalk() || PanelOf(Constant.GuideStageEnum.LineCut) is not null) { Shot = "vymo-battle" },
        new("vymo guide", () => Tap(PanelOf(Constant.GuideStageEnum.LineCut)?.OKBtn), static () => HandOf(Constant.GuideStageEnum.LineCut) is not null),
        new("vymo cut", () => FollowHand(Constant.GuideStageEnum.LineCut), static () => PanelOf(Constant.GuideStageEnum.Win) is not null),
        new("vymo guide", () => Tap(PanelOf(Constant.GuideStageEnum.Win)?.OKBtn), static () => Guide is null && LevelControl.I.PlaySate == Constant.PlayStateEnum.Running),
        new("vymo battle", TakeANeutralTower, static () => PlayerTowers() >= 3),
        new("vymo battle", TakeANeutralTower, static () => Proj_jaffOverUI.Current is { IsOpened: true }) { Shot = "vymo-won" },
        new("vymo won", () => Tap(Proj_jaffOverUI.Current is { IsOpened: true } o ? o.btn_normalGold : null), static () => Start is not null && TransitionAnima.I.Alpha <= 0f),
    ];

    // The boss visit needs the debug row of the start screen, which only a debug host shows.
    public IReadOnlyList<GameTourStep> Steps => GlobalData.IsReleaseVersion ? withShop : withBoss;

    private readonly GameTourStep[] withBoss;
    private readonly GameTourStep[] withShop;

    // The shop comes last, from the start screen the other visits end on.
    public VymoTourSteps()
    {
        withBoss = [.. battleSteps, .. VymoBossTour.Steps, .. VymoShopTourSteps.Steps];
        withShop = [.. battleSteps, .. VymoShopTourSteps.Steps];
    }

    private readonly GameTourStep[] battleSteps = [.. TutorialSteps];

    public bool IsAtRest => Start is not null && LevelControl.I.PlaySate == Constant.PlayStateEnum.StartUI && TransitionAnima.I.Alpha <= 0f;

    private static PointerGesture? Tap(Button? button) => button is { Interactable: true } ? PointerGesture.TapOn(button.GameObject) : null;

    /// <summary>The tutorial's panel of that stage, once its OK button has unlocked.</summary>
    private static Proj_jaffGuideUI? PanelOf(Constant.GuideStageEnum stage) =>
        Guide is { IsPanelShown: true } g && g.StageEnum == stage && TransitionAnima.I.Alpha <= 0f ? g : null;

    private static Proj_jaffGuideUI? HandOf(Constant.GuideStageEnum stage) =>
        Guide is { IsPanelShown: false, IsHandShown: true } g && g.StageEnum == stage && LevelControl.I.PlaySate == Constant.PlayStateEnum.Running ? g : null;

    /// <summary>The drag the hand shows, from where it starts to where it ends.</summary>
    private static PointerGesture? FollowHand(Constant.GuideStageEnum stage) =>
        HandOf(stage) is { } g ? PointerGesture.Drag(g.HandStartScreen, g.HandEndScreen) : null;

    private static bool SoldiersWalk() => LevelControl.I.ShipEntityList.Exists(static s => s.IsActive && s.CampID == LevelControl.I.PlayerCampID);

    private static int PlayerTowers() => LevelControl.I.StarEntityList.Count(static s => s.IsActive && s.CampID == LevelControl.I.PlayerCampID);

    /// <summary>From a tower of the player's with a free line and soldiers enough to a neutral tower it has a way to.</summary>
    private static PointerGesture? TakeANeutralTower()
    {
        var level = LevelControl.I;
        if (level.PlaySate != Constant.PlayStateEnum.Running || GameControl.I.GameCamera is not { } camera)
        {
            return null;
        }
        foreach (var mine in level.StarEntityList)
        {
            if (!mine.IsActive || mine.CampID != level.PlayerCampID || !mine.IsAddLine || WayLineControl.I.GetStarAllLine(mine.IndexID) is not { } lines)
            {
                continue;
            }
            foreach (var line in lines)
            {
                if (line.GetOtherStarEntity(mine) is { CampID: 0 } neutral && !line.IsStarLine(mine, true) && mine.ScoreNum > neutral.ScoreNum + 2)
                {
                    return PointerGesture.Drag(ScreenOf(camera, mine.StartPos), ScreenOf(camera, neutral.StartPos));
                }
            }
        }
        return null;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world) => UIGeometry.WorldToScreenPoint(camera, world);
}
