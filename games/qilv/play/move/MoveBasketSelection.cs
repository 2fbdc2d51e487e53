using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>
/// Which basket is the source of products, and the baskets' moves in the row that selection brings under the new
/// move rule (an emptied basket to the end, a basket a product went back to beside the working one).
/// </summary>
internal sealed class MoveBasketSelection(MoveControl move)
{
    private Sequence? sequence;
    private Action? relayRow;

    public void Select(ItemGroupEntity? basket)
    {
        if (basket is null || LevelControl.I.isItemGroupLimitChallenge)
        {
            return;
        }
        var newRule = ProcessControl.I.ABProcess_IsNewMoveRule();
        if (basket == move.CurSelItemGroupEntity)
        {
            if (newRule)
            {
                return;
            }
            basket.OnDeselect();
            move.CurSelItemGroupEntity = null;
            if (move.curGridEntity is { ItemEntityList.Count: 0 })
            {
                MsgDispatcher.SendMessage(GlobalEventType.SetFingerActive);
            }
            return;
        }
        move.CurSelItemGroupEntity?.OnDeselect();
        if (newRule && move.CurSelItemGroupEntity is { } old && (old.All_itemEntities.Count > 0 || basket.All_itemEntities.Count > 0))
        {
            MoveEmptiedToEnd();
        }
        move.CurSelItemGroupEntity = basket;
        MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuideComplete);
        if (move.curGridEntity is not null)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SlideGridGuide);
        }
        basket.OnSelect();
        if (newRule && move.speed <= 0)
        {
            move.SetItemCenter();
        }
    }

    /// <summary>The selected basket, once emptied, goes to the end of the row so the full ones come forward.</summary>
    public void MoveEmptiedToEnd()
    {
        var groupIndex = move.groupIndex;
        if (move.items is null || move.CurSelItemGroupEntity is not { All_itemEntities.Count: 0 } emptied || groupIndex.Count == 0 || RowIndexOf(emptied) == groupIndex.Count - 1)
        {
            return;
        }
        emptied.Transform.SetAsLastSibling();
        MoveInRow(emptied, move.itemGroup.GetValueOrDefault(groupIndex[^1].entity), kill: false);
    }

    /// <summary>
    /// A product taken back from an emptied basket brings that basket back beside the one the player was working
    /// from, so its product is at hand again.
    /// </summary>
    public void BringBackBeside(ItemGroupEntity home, ItemGroupEntity working)
    {
        var groupIndex = move.groupIndex;
        var i = RowIndexOf(home);
        var j = RowIndexOf(working);
        if (move.items is null || i < 0 || j < 0 || i == j || j >= groupIndex.Count - 1)
        {
            return;
        }
        var target = move.itemGroup.GetValueOrDefault(groupIndex[j + 1].entity);
        var after = working.Transform.GetSiblingIndex();
        home.Transform.SetSiblingIndex(home.Transform.GetSiblingIndex() < after ? after : after + 1);
        MoveInRow(home, target, kill: true);
    }

    /// <summary>Stops a basket's move in the row (the level ends or the control goes).</summary>
    public void KillMove() => sequence?.Kill();

    /// <summary>The basket's place in the row; the last entry wins should a basket be listed twice.</summary>
    private int RowIndexOf(ItemGroupEntity basket)
    {
        var found = -1;
        foreach (var entry in move.groupIndex)
        {
            if (entry.entity == basket)
            {
                found = entry.index;
            }
        }
        return found;
    }

    private void MoveInRow(ItemGroupEntity basket, float x, bool kill)
    {
        if (kill)
        {
            sequence?.Kill();
        }
        var step = Tweens.Sequence();
        step.Append(basket.Transform.TweenLocalMoveY(4, 0.5f));
        step.Append(basket.Transform.TweenLocalMoveX(x, 0.5f));
        step.AppendCallback(relayRow ??= LayOutRowAfterMove);
        sequence = step;
    }

    /// <summary>After a basket's move: every basket slides to its place in the new child order, renumbered from 0.</summary>
    private void LayOutRowAfterMove()
    {
        if (move.items is null)
        {
            return;
        }
        move.itemGroup.Clear();
        move.groupIndex.Clear();
        var sum = 0f;
        foreach (var child in move.items.Children)
        {
            if (child.GameObject.GetComponent<ItemGroupEntity>() is not { } basket)
            {
                continue;
            }
            basket.OffsetX = sum;
            move.itemGroup[basket] = sum;
            move.groupIndex.Add(new GroupIndex(basket, move.groupIndex.Count));
            basket.SetLocalPosition(true);
            sum += basket.SizeX + move.ItemSpace;
        }
    }
}
