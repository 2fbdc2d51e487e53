/*
 * Decides whether a rating prompt may appear and runs the rewarded variant of it. TryShow walks a
 * chain of checks (network, saved flag, day, switches, running time), logs the first one that
 * fails and answers false; otherwise it hands over to the game's own IDriveEvaluateProcedure or to
 * EvaluateUI. The rewarded procedure takes its stars in UserChoise, which may open the store page
 * and queue the reward, then closes the window. Both variants write GlobalData.IsShowEvaluate, and
 * a value of 1 there makes TryShow refuse from then on.
 */
using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>The rating prompt's designs, chosen remotely by the online parameter "pingjia2020".</summary>
public enum EvaluateVersion
{
    Close = 0,
    old = 1,
    new2Point4 = 2,
    new2Point5 = 3,
    new2Point51 = 4,
    new3Point4 = 5,
    new3Point5 = 6,
    new2Point1 = 7,
}

/// <summary>
/// A game's rewarded rating: its own window asks for stars and, for enough of them, grants a reward a few
/// seconds after the store's rating page opened. Only the first choice counts.
/// </summary>
public abstract class IDriveEvaluateProcedure
{
    public const float RewardDelaySeconds = 5f;

    public EvaluateVersion version = EvaluateVersion.new3Point4;
    public int starThreshold = 4;
    public bool hasChosen;

    public abstract void OpenDirveEvaluateUI();

    public abstract void SendReward();

    public abstract void CloseDirveEvaluateUI();

    /// <summary>
    /// Text that matches neither design leaves version and starThreshold as they were, initially
    /// new3Point4 and 4. Both are settled before the window opens, so OpenDirveEvaluateUI can
    /// already read them.
    /// </summary>
    internal void Start(string versionText)
    {
        if (versionText == SdkDefine.EvaluateDefine.EvaluateType3p4)
        {
            version = EvaluateVersion.new3Point4;
            starThreshold = 4;
        }
        else if (versionText == SdkDefine.EvaluateDefine.EvaluateType3p5)
        {
            version = EvaluateVersion.new3Point5;
            starThreshold = 5;
        }
        OpenDirveEvaluateUI();
    }

    internal void UserChoise(int stars)
    {
        if (hasChosen)
        {
            return;
        }
        // Set before the store page and the reward wait begin, so a second call made meanwhile
        // returns above and can't queue another reward.
        hasChosen = true;
        OldStyleEvents.ReportEvent("jilihaoping", stars + "X");
        // At a threshold of 4, a choice of 4 or 5 opens the store and queues the reward, while 3
        // skips both. What follows the block runs either way, so a low rating also closes the
        // window and blocks later prompts.
        if (stars >= starThreshold)
        {
            AppUserManager.Instance?.ShowEvaluate();
            UpdateManager.Instance.StartRoutine(RewardLater());
        }
        CloseDirveEvaluateUI();
        GlobalData.IsShowEvaluate = 1;
        UserDataPrefs.OnSave();
    }

    private IEnumerator RewardLater()
    {
        // The deadline is taken once: started at 100.0 seconds, SendReward runs on the first
        // resumption at or after 105.0.
        var until = Time.RealtimeSinceStartup + RewardDelaySeconds;
        while (Time.RealtimeSinceStartup < until)
        {
            yield return null;
        }
        SendReward();
    }
}

/// <summary>Whether the rating prompt may appear now, and which design it takes.</summary>
internal static class EvaluateRules
{
    /// <summary>The online parameter that picks the design ("0" switches the prompt off).</summary>
    public const string OnlineParam = "pingjia2020";

    public static bool TryShow(AppUserManager user, Action? closeCallback)
    {
        var text = AppInfoManager.Instance?.GetOnlineConfigParams(OnlineParam);
        var tools = SDKToolManager.Instance;
        // A missing tool manager counts as state 0 and is refused like a closed network.
        if ((tools?.GetNetworkingStateStatic() ?? 0) == 0)
        {
            return Refuse("显示评价失败----网络未打开");
        }
        if (GlobalData.IsShowEvaluate == 1)
        {
            return Refuse("显示评价失败----已经弹出了评价");
        }
        // Runs before Day is read. A last showing on day 12 refuses all of day 12 and passes on
        // day 13.
        GlobalData.CheckNewDay();
        if (GlobalData.LastShowEvaluateUIDay >= GlobalData.Day)
        {
            return Refuse("显示评价失败----今天已经弹出了评价了");
        }
        if (!SDKExtension.IsOpen(SDKOpenFunction.ShowEvaluate, false))
        {
            return Refuse("显示评价失败----评价开关被关闭");
        }
        if (text == SdkDefine.EvaluateDefine.EvaluateType0)
        {
            return Refuse("显示评价失败----pingjia2020在线参数为0");
        }
        if (!SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false))
        {
            return Refuse("显示评价失败----开了审核");
        }
        float duration = tools?.GetDurationTimeStatic() ?? 0;
        var longEnough = duration >= user.FirstEvaluateTimes;
        CLog.Log(string.Format("App运行时长为[{0}],设置的评价第一次显示时间为[{1}] 是否显示评价[{2}]", duration, user.FirstEvaluateTimes, longEnough));
        if (!longEnough)
        {
            return Refuse("显示评价失败----时长还未达到");
        }
        // The rewarded designs depend on the install type: -1 falls back to the built-in 2.5
        // window, 0 is refused, and other values go to the game's procedure.
        if (text is SdkDefine.EvaluateDefine.EvaluateType3p4 or SdkDefine.EvaluateDefine.EvaluateType3p5)
        {
            var organic = user.GetOrganicInstallStatic();
            if (organic == -1)
            {
                CLog.Log("在线参数配置了激励评价，但是平台获取不到用户类型。使用2.5评价");
                text = SdkDefine.EvaluateDefine.EvaluateType2p5;
            }
            else
            {
                CLog.Log("使用激励评价");
                if (organic == 0)
                {
                    return Refuse("显示激励评价失败----该用户是自然量用户");
                }
                if (user.driveEvaluate is null)
                {
                    return Refuse("显示激励评价失败----激励评价流程未赋值，请调用:SetDriveEvaluateProcedure");
                }
                // One earlier showing of the built-in window is enough to rule out the rewarded
                // one.
                if (GlobalData.ShowEvaluateUICount != 0)
                {
                    return Refuse("显示激励评价失败----已经显示了普通评价");
                }
                user.driveEvaluate.Start(text);
                return true;
            }
        }
        // True means that the rules passed: on a version package it is returned without a window
        // being opened.
        if (!AppSetting.IsVersionPackage)
        {
            EvaluateUI.ShowEvaluateUI(text, closeCallback);
        }
        return true;
    }

    private static bool Refuse(string reason)
    {
        CLog.Log(reason);
        return false;
    }
}
