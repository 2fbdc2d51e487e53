using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo;

/// <summary>
/// vymo played by pointer: tap Start, drag from a blue tower to a neutral one, wait until soldiers walk
/// ("vymo-battle"), then leave by the pause button and Back, which leads to the start screen again; on a debug host
/// then the boss visit of <see cref="VymoBossTour"/>.
/// </summary>
public sealed class VymoTourSteps : IGameTourSteps
{
    private static Proj_jaffStartUI? Start => Proj_jaffStartUI.Current is { IsOpened: true, canclick: true } s && s.IsVisible ? s : null;

    public bool IsFirstScreenUp =>
        Start is not null && LevelControl.I.PlaySate == Constant.PlayStateEnum.StartUI && LevelControl.I.StarEntityList.Exists(static s => s.IsActive)
        && TransitionAnima.I.Alpha <= 0f;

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

    private readonly GameTourStep[] battleSteps =
    [
        new("vymo start", () => Tap(Start?.StartBtn), () => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running && TransitionAnima.I.Alpha <= 0f),
        new("vymo battle", DragToNeutral, static () => LevelControl.I.ShipEntityList.Exists(static s => s.IsActive && s.CampID == LevelControl.I.PlayerCampID)) { Shot = "vymo-battle" },
        new("vymo pause", () => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running ? Tap(Proj_jaffPlayUI.Current?.PauseBtn) : null, static () => Proj_jaffPauseUI.Current is { IsOpened: true }),
        new("vymo pause menu", () => Tap(Proj_jaffPauseUI.Current is { IsOpened: true } p ? p.btn_home : null), static () => Start is not null),
    ];

    public bool IsAtRest => Start is not null && LevelControl.I.PlaySate == Constant.PlayStateEnum.StartUI && TransitionAnima.I.Alpha <= 0f;

    private static PointerGesture? Tap(Button? button) => button is { Interactable: true } ? PointerGesture.TapOn(button.GameObject) : null;

    /// <summary>From the player's first tower to the nearest neutral tower it has a line to.</summary>
    private static PointerGesture? DragToNeutral()
    {
        var level = LevelControl.I;
        if (level.PlaySate != Constant.PlayStateEnum.Running || GameControl.I.GameCamera is not { } camera)
        {
            return null;
        }
        foreach (var mine in level.StarEntityList)
        {
            if (!mine.IsActive || mine.CampID != level.PlayerCampID || WayLineControl.I.GetStarAllLine(mine.IndexID) is not { } lines)
            {
                continue;
            }
            foreach (var line in lines)
            {
                if (line.GetOtherStarEntity(mine) is { CampID: 0 } neutral)
                {
                    return PointerGesture.Drag(ScreenOf(camera, mine.StartPos), ScreenOf(camera, neutral.StartPos));
                }
            }
        }
        return null;
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world) => UIGeometry.WorldToScreenPoint(camera, world);
}
