using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Battle;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo;

/// <summary>
/// The shop by pointer, from the start screen: open it (the camera moves to the soldiers, "vymo-shop"), swipe the
/// carousel so that the next group comes to the middle and its tab follows, and go back to the start screen.
/// </summary>
public static class VymoShopTourSteps
{
    private static ShopUI? Shop => ShopUI.Current is { IsOpened: true, IsClosed: false } s ? s : null;

    private static bool ShopAtRest => Shop is not null && GameControl.I.animation_camera is { IsPlaying: false } && PlayerControl.I.isShopUIOn;

    public static IReadOnlyList<GameTourStep> Steps { get; } =
    [
        new("vymo shop", static () => Proj_jaffStartUI.Current is { IsOpened: true, canclick: true } s ? PointerGesture.TapOn(s.btn_shop.GameObject) : null, static () => ShopAtRest) { Shot = "vymo-shop" },
        new("vymo shop swipe", Swipe, static () => Shop is { } s && PlayerControl.I.curSelectNo == 1 && s.tog_normal.IsOn),
        new("vymo shop back", static () => Shop is { } s ? PointerGesture.TapOn(s.btn_back.GameObject) : null,
            static () => ShopUI.Current is null && Proj_jaffStartUI.Current is { IsOpened: true, canclick: true }),
    ];

    /// <summary>A swipe to the right across the soldiers: the group on the left comes to the middle.</summary>
    private static PointerGesture? Swipe()
    {
        if (!ShopAtRest || PlayerControl.I.isFingerMove)
        {
            return null;
        }
        var y = Screen.Height * 0.72f;
        return PointerGesture.Drag(new Vector2(Screen.Width * 0.3f, y), new Vector2(Screen.Width * 0.7f, y));
    }
}
