/*
 * Turns the ray of a dragging finger into moves of products between the selected basket and the
 * open drawer. Place picks the nearest hit and passes it to FillOverPlaced or FillOnFloor, then to
 * Recall; IsRecallState decides whether the filling or the recalling side acts. A successful fill
 * ends in Placed, which takes the product off the front of the basket and updates score, guides
 * and challenge. ColliderObj and curItemEntity on the shared MoveControl remember what was touched
 * last, so a resting finger does not repeat its action.
 */
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// The placement ray of a dragging finger: on every new object under it, the selected basket's next product goes
/// into the open drawer at the touched column (a red tip where it does not fit), or in recall mode a touched
/// placed product goes back to its basket.
/// </summary>
internal sealed class MovePlacing(MoveControl move)
{
    private ItemEntity? NextProduct => move.CurSelItemGroupEntity is { All_itemEntities.Count: > 0 } basket ? basket.All_itemEntities[0] : null;

    public void Place(Ray ray)
    {
        if (move.curGridEntity is null)
        {
            return;
        }
        var n = move.Rays.CastPlay(ray);
        if (n > 0)
        {
            var hits = move.Rays.PlayHits;
            var nearest = 0;
            GridDownUnitCollider? gridCollider = null;
            // Only the first n entries belong to this cast, as the buffer is reused. The loop
            // finds the nearest itself rather than relying on their order: distances 5, 3, 4 leave
            // nearest at 1. It also keeps a floor target found anywhere along the ray, for use
            // when a product lies in front of it.
            for (var i = 0; i < n; i++)
            {
                if (hits[i].Distance < hits[nearest].Distance)
                {
                    nearest = i;
                }
                if (hits[i].GameObject.GetComponent<GridDownUnitCollider>() is { } target)
                {
                    gridCollider = target;
                }
            }
            var hit = hits[nearest];
            // Still on the object handled last, so nothing happens until the finger reaches
            // another one.
            if (hit.GameObject == move.ColliderObj)
            {
                return;
            }
            move.ColliderObj = hit.GameObject;
            var product = hit.GameObject.GetComponent<ItemEntity>();
            if (product is not null)
            {
                FillOverPlaced(product, hit, gridCollider);
            }
            else
            {
                FillOnFloor(hit, gridCollider);
            }
            // Placed adds one for each product, so the fourth placement sends the tip and restarts
            // the count.
            if (move.setCount > 3)
            {
                move.setCount = 0;
                MsgDispatcher.SendMessage(GlobalEventType.SetTips);
            }
            // Tested after the fill, so the placement that empties the basket shakes it too,
            // unless a won challenge has already cleared the selection.
            if (move.CurSelItemGroupEntity is { All_itemEntities.Count: 0 } empty)
            {
                empty.Shake();
            }
            Recall(product);
        }
        if (move.curGridEntity is { ItemEntityList.Count: > 0 })
        {
            MsgDispatcher.SendMessage(GlobalEventType.ClickRecallGuide);
        }
    }

    /// <summary>The column the placing reads from a hit: a floor target's own, or the column under the point of a placed product.</summary>
    public static Cell? ColumnOf(RaycastHit hit)
    {
        if (hit.GameObject.GetComponent<GridDownUnitCollider>() is { } target)
        {
            return new Cell(target.unitLocalPos.X, 0, target.unitLocalPos.Z);
        }
        if (hit.GameObject.GetComponent<ItemEntity>() is { } placed)
        {
            var p = placed.Transform.InverseTransformPoint(hit.Point);
            // Adding 0.5 before Floor rounds to the nearest cell, also below zero: 0.7 gives 1,
            // 0.4 gives 0 and -0.6 gives -1. A product at X 2 touched at local X 1.3 yields column
            // 3. Y keeps the product's own height, which FillOverPlaced sets to 0.
            return placed.inGridPos + new Cell((int)MathF.Floor(p.X + 0.5f), 0, (int)MathF.Floor(p.Z + 0.5f));
        }
        return null;
    }

    private void FillOnFloor(RaycastHit hit, GridDownUnitCollider? gridCollider)
    {
        var target = hit.GameObject.GetComponent<GridDownUnitCollider>();
        if (target is null || move.IsRecallState || NextProduct is not { } product)
        {
            return;
        }
        var column = new Cell(target.unitLocalPos.X, 0, target.unitLocalPos.Z);
        if (move.curGridEntity!.FillItem(column, product))
        {
            Placed();
            MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuideComplete);
            MsgDispatcher.SendMessage(GlobalEventType.SliderGridGuideComplete);
            return;
        }
        var at = gridCollider ?? target;
        move.RedTip.Show(new Cell(at.unitLocalPos.X, 0, at.unitLocalPos.Z));
    }

    /// <summary>
    /// Stacking over a placed product. Its origin is the centre of its corner cell, so the touched column is the
    /// hit point rounded to the nearest cell (truncating would read the column half a cell off).
    /// </summary>
    private void FillOverPlaced(ItemEntity placed, RaycastHit hit, GridDownUnitCollider? gridCollider)
    {
        // Placed stores the product it has just put down, which now lies under the finger. Without
        // this check the next ray would stack another product on it at once.
        if (placed == move.curItemEntity)
        {
            return;
        }
        move.curItemEntity = placed;
        if (NextProduct is not { } product || move.IsRecallState)
        {
            return;
        }
        var grid = move.curGridEntity!;
        var column = ColumnOf(hit)!.Value with { Y = 0 };
        if (grid.FillItem(column, product))
        {
            Placed();
            return;
        }
        if (gridCollider is null)
        {
            return;
        }
        // Second try: the touched column did not take the product, so the floor target found along
        // the same ray is used. The red tip appears only if that cell exists and is still
        // unfilled.
        var below = new Cell(gridCollider.unitLocalPos.X, 0, gridCollider.unitLocalPos.Z);
        if (grid.FillItem(below, product))
        {
            Placed();
        }
        else if (grid.GetCell(below) is { } cell && !cell.HaveFill())
        {
            move.RedTip.Show(below);
        }
    }

    /// <summary>The basket's next product went into the drawer.</summary>
    private void Placed()
    {
        // Held in a local because CheckChallengeWon may clear the selection. The product must be
        // read before RemoveAt(0) shifts the list, and the challenge check must follow the removal
        // to see an emptied basket.
        var basket = move.CurSelItemGroupEntity!;
        move.curItemEntity = basket.All_itemEntities[0];
        LevelControl.I.ScreenShake(ShakeType.Low, 0);
        AudioHelp.PlayFangzhiAudio();
        basket.All_itemEntities.RemoveAt(0);
        LevelControl.I.AddScore();
        MainUI.Current?.ShowRecall(true);
        if (move.curGridEntity is not null && move.isRewardGrid)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetGridSlider, FlagArgs.On);
        }
        move.Locks.CheckChallengeWon();
        move.setCount++;
    }

    private void Recall(ItemEntity? product)
    {
        var grid = move.curGridEntity;
        // Only a product listed in the open drawer can be recalled; a floor hit arrives here as
        // null.
        if (product is null || !move.IsRecallState || grid is null || !grid.ItemEntityList.Contains(product))
        {
            return;
        }
        // Reported once, until TearDown clears the flag.
        if (!move.isReportRecall)
        {
            move.isReportRecall = true;
            ReportControl.Instance.Report_item_use();
        }
        if (ProcessControl.I.ABProcess_IsNewMoveRule() && product.ItemGroupEntity is { } home)
        {
            // Remembered before the selection moves to the product's own basket. The emptiness
            // test runs before the product is added back, so it sees whether the basket had run
            // out; if so, it is brought back beside the one in use.
            var working = move.CurSelItemGroupEntity;
            move.SetGroupEntitySelect(home);
            if (home.All_itemEntities.Count == 0 && working is not null)
            {
                move.Selection.BringBackBeside(home, working);
            }
        }
        grid.RecallItem(product);
        AudioHelp.PlayNaqiAudio();
        if (move.isRewardGrid)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetGridSlider, FlagArgs.On);
        }
        LevelControl.I.ScreenShake(ShakeType.Low, 0);
        product.Shake(false);
        // Goes to the end of the list, while placing takes from the front: recalling A into B, C
        // gives B, C, A, and B is placed next.
        product.ItemGroupEntity?.All_itemEntities.Add(product);
        MsgDispatcher.SendMessage(GlobalEventType.SliderRecallGuideComplete);
        LevelControl.I.ReduceScore();
    }
}
