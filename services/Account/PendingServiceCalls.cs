/*
 * Lets callers ask the host for values through the manager types, as extension methods that
 * forward to NativeCall with a host class and method name. The manager argument only gives the
 * call its form; no method reads it. An instance method with a matching signature takes precedence
 * over its extension, so callers can stay unchanged when a service gains one.
 */
namespace GameFrame;

// Host questions of the app-information, tool and reporting services that this component needs before those
// services carry them; each goes away once its service answers it itself.
internal static class PendingAppInfoCalls
{
    public static string? GetOnlineConfigParams(this AppInfoManager manager, string param) =>
        NativeCall.String(HostClasses.BaseActivityHelper, "getOnlineConfigParams", param);

    public static bool IsInstallVersion(this AppInfoManager manager) => NativeCall.Bool(HostClasses.GameActHelper, "isInstallVersion");

    /// <summary>
    /// Answers a constant 0 without asking the host, as IsAllowedUserNotificationStatic does.
    /// </summary>
    public static int GetATTrackStateStatic(this AppInfoManager manager) => 0;

    public static void ShowAllowedUserATTrackStatic(this AppInfoManager manager)
    {
    }

    public static void ShowPreferences(this AppInfoManager manager) => NativeCall.Void(HostClasses.GameActHelper, "showPreferences");

    public static void JumpToAppSetting(this AppInfoManager manager) => NativeCall.Void(HostClasses.GameActHelper, "jumpToAppSetting");

    public static int GetAppInfoPageVersion(this SDKToolManager manager) => NativeCall.Int(HostClasses.GameActHelper, "getAppInfoPageVersion");

    /// <summary>
    /// EvaluateRules.TryShow treats 0 as no network and refuses the prompt.
    /// </summary>
    public static int GetNetworkingStateStatic(this SDKToolManager manager) => NativeCall.Int(HostClasses.GameActHelper, "getNetworkingStateStatic");

    /// <summary>
    /// Compared by TryShow with the user's FirstEvaluateTimes, so both must use the same unit.
    /// </summary>
    public static int GetDurationTimeStatic(this SDKToolManager manager) => NativeCall.Int(HostClasses.GameActHelper, "getDurationTimeStatic");

    public static int IsAllowedUserNotificationStatic(this SDKToolManager manager) => 0;

    public static void ShowAllowedUserNotificationStatic(this SDKToolManager manager)
    {
    }
}

internal static class PendingReportCalls
{
    /// <summary>
    /// The count appears in the log line alone; the host receives key and label.
    /// </summary>
    public static void ReportEvent(string key, string label, int count = 0)
    {
        CLog.Log("上报：ReportEvent:key[" + key + "]--label[" + label + "]--count[" + count + "]");
        NativeCall.Void(HostClasses.BaseActivityHelper, "onEvent", key, label);
    }

    public static void OnEventOnlyOnce(string key, string label) =>
        NativeCall.Void(HostClasses.BaseActivityHelper, "onEventOnlyOnce", key, label);
}
