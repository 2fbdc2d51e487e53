using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn;

/// <summary>
/// wurn played by pointer: level 1 with its hint is the first screen; drag level 1's winning stroke, picture the car
/// on the line ("wurn-line"); once it wins, press continue on the victory window and picture its wheel and reward
/// with the coins in flight ("wurn-victory"); from level 2 jump, as the level list does, to a later design and
/// picture it ready to be drawn on, its number on the level screen ("wurn-later"), then go back to the menu through
/// the pause window.
/// </summary>
public sealed class WurnTourSteps : IGameTourSteps
{
    /// <summary>Level 1's winning stroke, in world points (the replay tests keep the recorded one).</summary>
    public static readonly Vector2 StrokeFrom = new(-5.6f, -1.8f);
    public static readonly Vector2 StrokeTo = new(1.2f, -1.8f);

    /// <summary>The later design the tour pictures: a dip under a zone, far from level 1's layout.</summary>
    public const int LaterLevel = 24;

    private static GameUI? Hud => GameUI.Current is { IsOpened: true } hud ? hud : null;

    private static DrawLine? Pen => GameObject.FindAll<DrawLine>().FirstOrDefault();

    private static bool Playing => GameStateControl.I.gameState == GameState.GameState.Start && LevelControl.IsAlive;

    public bool IsFirstScreenUp => Playing && Hud is not null && LevelControl.I is { IsStartGame: true, IsCanDraw: true, PendingCars: 0 }
        && LevelControl.I.mCurLevelCar.Count > 0 && Pen is { Camera: not null } && LoadUI.Current is null;

    public IReadOnlyList<GameTourStep> Steps { get; } =
    [
        new("wurn", Stroke, CarOnLine) { Shot = "wurn-line" },
        new("wurn victory", Continue, () => VictoryUI.Current is { Coins.InAir: >= 4 }) { Shot = "wurn-victory" },
        new("wurn later", Later, () => OnLaterLevel) { Shot = "wurn-later" },
        new("wurn level", () => OnLaterLevel ? Tap(Hud?.btnSetting) : null, () => PauseUI.Current is { IsOpened: true }),
        new("wurn pause", () => Tap(PauseUI.Current is { IsOpened: true } pause ? pause.BtnBackHome : null), () => PauseUI.Current is null),
    ];

    public bool IsAtRest => true;

    /// <summary>Continue on the victory window, once the wheel has turned a few segments.</summary>
    private static PointerGesture? Continue() =>
        VictoryUI.Current is { Showing: true, IsSpinning: true, rateIndex: >= 3, IsCanClick: true } victory ? Tap(victory.btn_Continue) : null;

    private static PointerGesture? Tap(Button? button) => button is { Interactable: true } ? PointerGesture.TapOn(button.GameObject) : null;

    private static bool Drawable => Playing && Hud is not null && LevelControl.I is { IsStartGame: true, IsCanDraw: true, PendingCars: 0 } && LoadUI.Current is null;

    private static bool OnLaterLevel => Drawable && LevelControl.I.LoadedScene == "level" + LaterLevel && LevelControl.I.mCurLevelCar.Count > 0;

    /// <summary>Once level 2 is up, the jump to the later level; on it a tap in the sky, which draws nothing.</summary>
    private static PointerGesture? Later()
    {
        var level = LevelControl.I;
        if (!Drawable || Pen is not { Camera: { } camera })
        {
            return null;
        }
        if (level.CurLevelId != LaterLevel && level.LoadedScene == "level2")
        {
            // The level list's own jump, so the level screen shows the new level's number as on any level reached.
            level.SelectLevel_Skip(LaterLevel);
            return null;
        }
        return OnLaterLevel ? PointerGesture.Tap(UIGeometry.WorldToScreenPoint(camera, new Vector3(-2, 7, 0))) : null;
    }

    private static PointerGesture? Stroke()
    {
        if (!Playing || Pen is not { Camera: { } camera } || !LevelControl.I.IsCanDraw)
        {
            return null;
        }
        return PointerGesture.Drag(UIGeometry.WorldToScreenPoint(camera, new Vector3(StrokeFrom, 0)), UIGeometry.WorldToScreenPoint(camera, new Vector3(StrokeTo, 0)));
    }

    /// <summary>The yellow car is over the gap, carried by the line.</summary>
    private static bool CarOnLine() =>
        Pen is { listLine.Count: > 0 } && LevelControl.I.mCurLevelCar.OfType<YellowCar>().FirstOrDefault() is { } car && car.Transform.Position.X is > -3.5f and < -0.5f;
}
