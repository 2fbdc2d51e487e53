using Engine;

namespace Proj_qilv;

/// <summary>
/// The move control's rays into the scene: one layer mask per kind of object and reused hit buffers, so that no
/// touch event allocates.
/// </summary>
internal sealed class MoveRays(MoveControl move)
{
    private readonly RaycastHit[] first = new RaycastHit[1];
    private readonly RaycastHit[] play = new RaycastHit[10];
    private int layMask_sel, layMask_touchArea, layMask_Grid, layMask_Fridge, layMask_play;

    public void MakeMasks()
    {
        layMask_sel = QilvLayers.Mask(QilvLayers.Scenes5);
        layMask_touchArea = QilvLayers.Mask(QilvLayers.Scenes6);
        layMask_Grid = QilvLayers.Mask(QilvLayers.Scenes7);
        layMask_Fridge = QilvLayers.Mask(QilvLayers.Scenes8);
        layMask_play = QilvLayers.Mask(QilvLayers.GamePlayer1);
    }

    /// <summary>The ray is on the basket row's touch area.</summary>
    public bool HitsTouchArea(Ray ray) => Physics.RaycastNonAlloc(ray, first, move.rayDistance, layMask_touchArea) > 0;

    public ItemGroupEntity? Basket(Ray ray) => Nearest<ItemGroupEntity>(ray, layMask_sel);

    public GridEntity? Drawer(Ray ray) => Nearest<GridEntity>(ray, layMask_Grid);

    /// <summary>The fridge door or cabinet mirror under the ray, or null.</summary>
    public GameObject? Fridge(Ray ray) => Physics.RaycastNonAlloc(ray, first, move.rayDistance, layMask_Fridge) > 0 ? first[0].GameObject : null;

    /// <summary>The hits of the placement ray (floor targets of the open drawer and placed products), in <see cref="PlayHits"/>.</summary>
    public int CastPlay(Ray ray) => Physics.RaycastNonAlloc(ray, play, move.rayDistance, layMask_play);

    public RaycastHit[] PlayHits => play;

    private T? Nearest<T>(Ray ray, int mask)
        where T : Component
    {
        if (Physics.RaycastNonAlloc(ray, play, move.rayDistance, mask) == 0)
        {
            return null;
        }
        return play[0].GameObject.GetComponentInParent<T>();
    }
}
