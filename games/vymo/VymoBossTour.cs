using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Opponents;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo;

/// <summary>
/// The tour's boss visit, by pointer: on the start screen the debug row's level field gets "10" and its set-level
/// button is tapped, Start opens the boss level, a drag sends the player's soldiers at the boss once it has grown in
/// ("vymo-boss"), then the pause screen's home button goes back to the start screen.
/// </summary>
public static class VymoBossTour
{
    public const int Level = 10;

    private static Proj_jaffStartUI? Start => Proj_jaffStartUI.Current is { IsOpened: true, canclick: true } s && s.IsVisible ? s : null;

    private static Boss? OnField => LevelControl.I.curBoss is Boss { IsActive: true } boss ? boss : null;

    public static IReadOnlyList<GameTourStep> Steps { get; } =
    [
        new("vymo set level", SetLevel, static () => LevelControl.I.CurLevel == Level && Start is not null && OnField is not null),
        new("vymo boss start", static () => Tap(Start?.StartBtn), static () => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running && OnField is not null && TransitionAnima.I.Alpha <= 0f),
        new("vymo boss", DragToBoss, static () => LevelControl.I.ShipEntityList.Exists(static s => s.IsActive && s.CampID == LevelControl.I.PlayerCampID)) { Shot = "vymo-boss" },
        new("vymo boss pause", static () => LevelControl.I.PlaySate == Constant.PlayStateEnum.Running ? Tap(Proj_jaffPlayUI.Current?.PauseBtn) : null, static () => Proj_jaffPauseUI.Current is { IsOpened: true }),
        new("vymo boss back", static () => Tap(Proj_jaffPauseUI.Current is { IsOpened: true } p ? p.btn_home : null), static () => Start is not null),
    ];

    private static PointerGesture? Tap(Button? button) => button is { Interactable: true } ? PointerGesture.TapOn(button.GameObject) : null;

    /// <summary>The level the player would type into the debug row, then its set-level button.</summary>
    private static PointerGesture? SetLevel()
    {
        if (Start is not { editorRoot.ActiveInHierarchy: true } start)
        {
            return null;
        }
        start.LevelInputField.Content = Level.ToString(CultureInfo.InvariantCulture);
        return Tap(start.SetLevelBtn);
    }

    /// <summary>From the player's strongest tower to the boss.</summary>
    private static PointerGesture? DragToBoss()
    {
        var level = LevelControl.I;
        if (level.PlaySate != Constant.PlayStateEnum.Running || OnField is not { } boss || GameControl.I.GameCamera is not { } camera)
        {
            return null;
        }
        StarEntity? from = null;
        foreach (var star in level.StarEntityList)
        {
            if (star.IsActive && star.CampID == level.PlayerCampID && (from is null || star.ScoreNum > from.ScoreNum))
            {
                from = star;
            }
        }
        return from is null ? null : PointerGesture.Drag(ScreenOf(camera, from.StartPos), ScreenOf(camera, boss.StartPos));
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world) => UIGeometry.WorldToScreenPoint(camera, world);
}
