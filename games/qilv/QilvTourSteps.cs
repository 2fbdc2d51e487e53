using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// qilv played by pointer: level 1 with the finger on the fridge; the door, the first drawer and each basket are
/// tapped, and a short drag over the drawer drops each product where it fits, until the level is won, settled and
/// level 2 is up.
/// </summary>
public sealed class QilvTourSteps : IGameTourSteps
{
    private List<GameTourStep>? steps;

    private static MoveControl? Move => MoveControl.Instance;

    private static Camera? Camera => Move?.main_camera;

    /// <summary>The level is up; on level 1 also the finger on the fridge.</summary>
    public bool IsFirstScreenUp => MainUI.Current is { IsOpened: true } main && (main.IsFingerShown || LevelControl.I.GetCurrentLevel != 1) && Move is { IsValidate: true } && !LevelControl.I.levelLoading;

    public IReadOnlyList<GameTourStep> Steps => steps ??= Build();

    public bool IsAtRest => MainUI.Current is { IsOpened: true } && Move is { IsValidate: true } && !LevelControl.I.levelLoading && SettleUI.Current is null;

    private static List<GameTourStep> Build()
    {
        var list = new List<GameTourStep>
        {
            new("qilv", () => At(DoorCentre()), () => Move is { isOpenFridge: true }),
            new("qilv fridge", () => At(FirstDrawer()?.WorldCentre), () => Move?.curGridEntity is { } grid && !Tweening(grid)),
        };
        var baskets = Move?.groupIndex.Select(g => g.entity).ToList() ?? [];
        for (var b = 0; b < baskets.Count; b++)
        {
            var basket = baskets[b];
            var last = b == baskets.Count - 1;
            list.Add(new("qilv drawer", () => At(basket.Transform.TransformPoint(new Vector3(basket.SizeX / 2f, 1, 1.5f))), () => Move?.CurSelItemGroupEntity == basket));
            var count = basket.All_itemEntities.Count;
            for (var i = 0; i < count; i++)
            {
                var remaining = count - i - 1;
                var step = new GameTourStep("qilv basket", () => DragWhereFits(basket), () => basket.All_itemEntities.Count <= remaining);
                // The drawer is pictured with all but the level's last product in it.
                list.Add(last && remaining == 1 ? step with { Shot = "qilv-placed" } : step);
            }
        }
        // The leaderboard is pictured while its rows slide (a tap on the list does nothing but mark the moment).
        list.Add(new("qilv rank", () => SettleUI.Current is { IsOpened: true, IsRankShown: true } settle && GameSettleUICtrl.Instance.isStartSlider ? PointerGesture.Tap(UIGeometry.ScreenCentre(settle.imgRank.GameObject)) : null,
            () => SettleUI.Current is { IsRankShown: true })
        { Shot = "qilv-rank" });
        // The settlement is pictured once its collect button takes presses, then collected.
        list.Add(new("qilv won", () => SettleUI.Current is { IsOpened: true, IsCollectReady: true } ? PointerGesture.Tap(new Vector2(Screen.Width * 0.15f, Screen.Height * 0.6f)) : null,
            () => SettleUI.Current is { IsOpened: true, IsCollectReady: true })
        { Shot = "qilv-settle" });
        list.Add(new("qilv settle", () => SettleUI.Current is { IsOpened: true, IsCollectReady: true } settle ? PointerGesture.TapOn(settle.btnCommonGold.GameObject) : null,
            () => LevelControl.I.GetCurrentLevel == 2 && SettleUI.Current is null && !LevelControl.I.levelLoading && Move is { IsValidate: true }));
        return list;
    }

    private static bool Tweening(GridEntity grid) => Vector3.Distance(grid.Transform.LocalPosition, grid.centerPos) > 0.01f;

    private static GridEntity? FirstDrawer() => SceneObjFinder.Instance?.fridgeGo?.GetComponentInChildren<GridEntity>();

    private static Vector3? DoorCentre() => SceneObjFinder.Instance?.fridgeGo?.GetComponentInChildren<FridgeAni>()?.FridegDoor?.GetComponent<BoxCollider>()?.Bounds.Center;

    private static PointerGesture? At(Vector3? world) => world is { } point && Camera is { } camera ? PointerGesture.Tap(UIGeometry.WorldToScreenPoint(camera, point)) : null;

    /// <summary>
    /// A short drag over a point of the open drawer where the game will find a column the basket's next product fits
    /// in: the nearest thing under the point (a floor target, or a placed product read as the column it stands on)
    /// must give such a column.
    /// </summary>
    private static PointerGesture? DragWhereFits(ItemGroupEntity basket)
    {
        if (Move?.curGridEntity is not { } grid || Camera is not { } camera || basket.All_itemEntities.Count == 0 || Move.CurSelItemGroupEntity != basket)
        {
            return null;
        }
        var shape = basket.All_itemEntities[0].Shape;
        var mask = QilvLayers.Mask(QilvLayers.GamePlayer1);
        for (var x = 0; x < grid.SizeX; x++)
        {
            for (var z = 0; z < grid.SizeZ; z++)
            {
                for (var y = 0; y <= grid.SizeY; y++)
                {
                    var screen = UIGeometry.WorldToScreenPoint(camera, grid.Transform.TransformPoint(new Vector3(x + 0.5f, y, z + 0.5f)));
                    var hits = Physics.RaycastAll(camera.ScreenPointToRay(screen), 1000, mask);
                    if (hits.Length == 0 || MoveControl.ColumnOf(hits[0]) is not { } column || !grid.Cells.FindPlace(column, shape, out _)
                        || !PointerGesture.ReachesWorld(screen))
                    {
                        continue;
                    }
                    return PointerGesture.Drag(screen, screen + new Vector2(1, 1));
                }
            }
        }
        return null;
    }
}
