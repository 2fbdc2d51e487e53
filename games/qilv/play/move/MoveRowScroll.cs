using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>
/// The basket row's sideways scroll: dragged by the finger, coasting with inertia after it, held between its
/// limits; under the new move rule the basket in front is selected as the row passes and the row centres on it.
/// </summary>
internal sealed class MoveRowScroll(MoveControl move)
{
    /// <summary>The finger dragged the row by the last touch change.</summary>
    public void DragRow()
    {
        if (move.items is null)
        {
            return;
        }
        SetRowX(Math.Clamp(move.items.LocalPosition.X + (move.TouchDeltaX * move.rate), move.MinX, 5));
        if (LevelControl.I.GetCurrentLevel == 2)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SliderItemGroupComplete);
        }
    }

    /// <summary>One step of the row's inertia, losing speed as it goes.</summary>
    public void Coast(float dt)
    {
        if (move.speed <= 0 || move.items is null)
        {
            return;
        }
        SetRowX(Math.Clamp(move.items.LocalPosition.X + (move.rate * move.speed * move.speedDir), move.MinX, 5));
        move.speed -= dt * move.SpeedReduceRate;
        if (ProcessControl.I.ABProcess_IsNewMoveRule() && move.speed < 0.1f && move.CurSelItemGroupEntity is not null)
        {
            CentreOnSelected();
            move.speed = 0;
        }
    }

    /// <summary>Tweens the row so the selected basket stands at the row's centre.</summary>
    public void CentreOnSelected()
    {
        var items = move.items;
        if (items is null || move.CurSelItemGroupEntity is null)
        {
            return;
        }
        Tweens.Kill(items);
        move.itemsPos = items.LocalPosition with { X = 5 - move.CurSelItemGroupEntity.Transform.LocalPosition.X };
        items.TweenLocalMove(move.itemsPos, 0.5f);
        if (move.moveAreaBoxCollider is not null)
        {
            move.moveAreaBoxCollider.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    private void SetRowX(float x)
    {
        var items = move.items!;
        items.LocalPosition = new System.Numerics.Vector3(x, move.oriLocalPos.Y, items.LocalPosition.Z);
        if (ProcessControl.I.ABProcess_IsNewMoveRule())
        {
            AutoSelect(-(int)((x - 9) / 7.5));
        }
    }

    private void AutoSelect(int index)
    {
        if (!move.isOpenFridge || index == move.autoSelectIndex)
        {
            return;
        }
        move.autoSelectIndex = index;
        foreach (var entry in move.groupIndex)
        {
            if (entry.index == index)
            {
                move.SetGroupEntitySelect(entry.entity);
                return;
            }
        }
    }
}
