using System.Collections;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// The fridge and its drawers: a tap opens the fridge door (or the cabinet's mirror), then a drawer, which becomes
/// the one products go into (at most one at a time) until it is closed; the interstitial strategies hook in here.
/// </summary>
internal sealed class MoveDrawerOpening(MoveControl move)
{
    /// <summary>Opens the fridge or cabinet under the ray, unless the touch belongs to a window.</summary>
    public void OpenFridgeAt(Ray ray)
    {
        if (EventSystem.Current is null || move.Rays.Fridge(ray) is not { } hit || EventSystem.IsClaimedByUI(-1))
        {
            return;
        }
        var process = ProcessControl.I;
        var cabinet = !process.ABProcess_IsFridge() || (process.ABProcess_IsAddHZP() && LevelControl.I.IsHzpLevel);
        if (cabinet)
        {
            hit.GetComponentInParent<CabinetAni>()?.OpenMirror();
        }
        else
        {
            hit.GetComponentInParent<FridgeAni>()?.OpenFridge();
        }
        move.isOpenFridge = true;
        if (ProcessControl.chapingcelue == 3)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetChooseTip, FlagArgs.On);
        }
        MsgDispatcher.SendMessage(GlobalEventType.ClickFridge);
        MsgDispatcher.SendMessage(GlobalEventType.ClickFirstUIShow);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshRemoveAD, FlagArgs.Off);
    }

    /// <summary>Opens a drawer when none is open; a chained drawer only shows its chain.</summary>
    public void Open(GridEntity grid)
    {
        if (move.curGridEntity is not null)
        {
            return;
        }
        move.curGridEntity = grid;
        grid.OnSelect();
        if (!grid.isUnlockChain)
        {
            move.curGridEntity = null;
            return;
        }
        var process = ProcessControl.I;
        switch (ProcessControl.chapingcelue)
        {
            case 2:
                move.SelectGridCount++;
                if (process.ABProcess_InsertRule())
                {
                    move.isRewardGrid = true;
                }
                else if (ProcessControl.chouticishu > 0 && move.SelectGridCount / ProcessControl.chouticishu == 1)
                {
                    move.isRewardGrid = true;
                    move.SelectGridCount = 0;
                }
                break;
            case 3:
                LevelControl.I.ShowInsert("插屏3打开插屏");
                if (move.items is { } items)
                {
                    move.RowMove.To(items, items.LocalPosition with { Z = 0 }, 0.5f);
                }
                if (move.moveAreaBoxCollider?.Transform is { } area)
                {
                    move.AreaMove.To(area, area.LocalPosition with { Z = 0 }, 0.5f);
                }
                MsgDispatcher.SendMessage(GlobalEventType.SetChooseTip, FlagArgs.Off);
                break;
            case 0:
                LevelControl.I.ShowInsert("打开抽屉");
                break;
        }
        MsgDispatcher.SendMessage(GlobalEventType.PutOutGridGuideComplete);
        if (LevelControl.I.GetCurrentLevel == 2)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SliderItemGroup);
        }
        if (move.CurSelItemGroupEntity is not null)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SlideGridGuide);
        }
        else
        {
            MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuide);
            if (MainUI.Current is { isClickItemGroupGuideComplete: true } && LevelControl.I.GetCurrentLevel == 1)
            {
                MsgDispatcher.SendMessage(GlobalEventType.SetFingerActive);
            }
        }
    }

    /// <summary>
    /// Closes the open drawer; a reward drawer pays its coins on the reward-coin screen first, in the routine this
    /// answers (null when the drawer closed at once: most closings make no routine).
    /// </summary>
    public IEnumerator? Close()
    {
        var grid = move.curGridEntity;
        if (grid is null)
        {
            return null;
        }
        grid.OnDeselect();
        SceneObjFinder.Instance?.GridMask?.SetActive(false);
        if (!move.isRewardGrid)
        {
            move.curGridEntity = null;
            return null;
        }
        return PayRewardAndClose(grid);
    }

    private IEnumerator PayRewardAndClose(GridEntity grid)
    {
        if (ProcessControl.I.ABProcess_InsertRule())
        {
            MainUI.Current?.FlyCoin(grid.getCoinCount);
            yield return new WaitForSeconds(0.7f);
        }
        var windows = ModuleHelp.UIModule;
        windows.Show<RewardCoinUI>();
        yield return new WaitUntil(() => windows.GetUI<RewardCoinUI>() is { IsOpened: true } || windows.GetUI<RewardCoinUI>() is null);
        move.curGridEntity = null;
    }

    /// <summary>Every product of the open drawer wobbles, or stops.</summary>
    public void ShakeProducts(bool shake)
    {
        if (move.curGridEntity is null)
        {
            return;
        }
        foreach (var item in move.curGridEntity.ItemEntityList)
        {
            item.Shake(shake);
        }
    }
}
