/*
 * Turns the purchase procedure's callbacks into game effects: the end of a purchase is logged and,
 * on success, reported, while a state refresh for the configured product takes the adverts away.
 * Hiding the adverts hangs on the refresh alone, so ProductBuyOver does not touch them.
 */
using Engine;
using GameFrame;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>The game's purchase procedure: its one product removes the adverts.</summary>
public sealed class IapControl : IapNewProcedureBase
{
    /// <summary>The world's one purchase procedure, made and started on first use.</summary>
    public static IapControl Instance => Engine.World.Current.SingleOrMake(static () => new IapControl(), static made => made.InitIap(false, false));

    /// <summary>
    /// Empties the world's slot, so the next use of Instance makes and starts a new procedure.
    /// </summary>
    public static void Forget() => Engine.World.Current.SetSingle<IapControl>(null);

    public override void ProductBuyOver(bool succeeded)
    {
        base.ProductBuyOver(succeeded);
        CLog.Log("<color=green>购买结束：" + succeeded + "</color>");
        if (succeeded)
        {
            ReportControl.Instance.Report_item_get(5001);
            ReportControl.Instance.Report_item_cost(5001);
        }
    }

    public override void ReshNonConsumableState(string gameKey)
    {
        CLog.Log("<color=green>非消耗品状态刷新：</color>");
        CLog.Log("<color=green>GameKey：" + gameKey + "</color>");
        // With no remove-advert row in the table the right side is null, so a non-null key ends
        // here and the adverts stay.
        if (gameKey != LevelControl.I.removeIapConfig?.gameID)
        {
            return;
        }
        MsgDispatcher.SendMessage(GlobalEventType.RefreshBanner, FlagArgs.Off);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshRemoveAD, FlagArgs.Off);
        ModuleHelp.UIModule.Close<RemoveADPopUI>();
        AdsManager.Instance?.SetRemoveAds_M();
    }

    public override void ReceiveConsumableCommodity(CommdityChannel channel, string[] gameKeys)
    {
    }

    public override void ShowUnFinishOrderTips(Action<int> callback)
    {
    }

    public override void ShowWaitLodingUI()
    {
    }

    public override void CloseWaitLodingUI()
    {
    }
}
