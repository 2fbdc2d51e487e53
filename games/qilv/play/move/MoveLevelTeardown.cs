/*
 * Returns the shared MoveControl to its state before a build and gives the level's objects back.
 * TearDown first resets flags and lists, stops the running movements and clears the locks, then
 * recycles the basket row, and last the fridge with its boards and drawers. Products go back
 * before the basket or drawer that holds them, and tweens are killed before a transform is reset.
 * Clearing IsValidate is what lets MoveLevelBuilder.Build run again.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>Level teardown: the play state back to a fresh level's, every spawned object back into its pool.</summary>
internal sealed class MoveLevelTeardown(MoveControl move)
{
    public void TearDown()
    {
        move.IsValidate = false;
        move.CurSelItemGroupEntity = null;
        move.IsRecallState = false;
        move.isOpenFridge = false;
        move.isReportRecall = false;
        move.isRewardGrid = false;
        move.SetItemShake();
        move.inputListener.ClearListeners();
        move.curGridEntity = null;
        move.moveControlPosIndex = 0;
        move.skinUseState.Clear();
        move.groupIndex.Clear();
        move.itemGroup.Clear();
        move.isLoadSkin = false;
        move.Selection.KillMove();
        if (move.items is not null)
        {
            Tweens.Kill(move.items);
        }
        LevelControl.I.RemoveTimeForLimitChallenge();
        // Comes before RecycleRow, which hands each child of the row to the pool: a basket's
        // bow-knot hangs there too, but is an instantiated copy that must be destroyed instead.
        move.Locks.Clear();
        MsgDispatcher.SendMessage(GlobalEventType.HideImgTips);
        move.setCount = 0;
        move.RedTip.Forget();
        var pool = PoolControl.I;
        RecycleRow(pool);
        // Without a live fridge there is nothing more to take apart; the row has already been
        // recycled by now.
        if (move.CurFridgeObj is not { } fridge || !fridge.IsAlive())
        {
            return;
        }
        // Boards are fridge children that RecycleDrawers passes over unless they carry a
        // GridEntity, so they are returned through their own list.
        foreach (var board in move.boardList)
        {
            pool.Recycle(board);
        }
        move.boardList.Clear();
        RecycleDrawers(fridge, pool);
        if (fridge.GetComponent<FridgeAni>() is { FridegDoor: { } door })
        {
            // The tween goes first, since a running one would overwrite the closed rotation set
            // next.
            Tweens.Kill(door.Transform);
            door.Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (fridge.GetComponent<CabinetAni>() is { Mirror: { } mirror })
        {
            Tweens.Kill(mirror.Transform);
            mirror.Transform.LocalPosition = Vector3.Zero;
        }
        pool.Recycle(fridge);
        move.CurFridgeObj = null;
    }

    /// <summary>The baskets of the row and the products still in them.</summary>
    private void RecycleRow(PoolControl pool)
    {
        if (move.items is null)
        {
            return;
        }
        // ToList takes a snapshot, because recycling may change the children while they are being
        // walked.
        foreach (var child in move.items.Children.Reverse().ToList())
        {
            if (child.GameObject.GetComponent<ItemGroupEntity>() is { } basket)
            {
                foreach (var product in basket.All_itemEntities)
                {
                    product.SetBoxCollider(false);
                    pool.Recycle(product.GameObject);
                }
                // Emptied so that a reused basket does not start with products that are already in
                // the pool.
                basket.All_itemEntities.Clear();
                Tweens.Kill(basket.Transform);
                basket.Transform.LocalScale = Vector3.One;
            }
            pool.Recycle(child.GameObject);
        }
    }

    /// <summary>The drawers of the fridge and the products placed in them.</summary>
    private static void RecycleDrawers(GameObject fridge, PoolControl pool)
    {
        foreach (var child in fridge.Transform.Children.Reverse().ToList())
        {
            if (child.GameObject.GetComponent<GridEntity>() is not { } grid)
            {
                continue;
            }
            foreach (var product in grid.ItemEntityList)
            {
                product.SetBoxCollider(false);
                pool.Recycle(product.GameObject);
            }
            grid.RecycleDownCollider();
            // Position and rotation are reset only after the tween is dead, so the drawer goes
            // into the pool with neutral values.
            Tweens.Kill(grid.Transform);
            grid.Transform.LocalPosition = Vector3.Zero;
            grid.Transform.LocalRotation = Quaternion.Identity;
            grid.ClearCell();
            pool.Recycle(grid.GameObject);
            grid.ItemEntityList.Clear();
        }
    }
}
