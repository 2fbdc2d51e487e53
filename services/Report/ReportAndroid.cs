namespace GameFrame;

/// <summary>
/// The host calls of reporting. Nothing comes back and nothing is awaited; a host that fails is logged, so a
/// report never breaks the game that sent it. No call is made while the host is ignored.
/// </summary>
internal static class ReportAndroid
{
    public static void OnEvent(string event_id, string label) => Call(HostClasses.BaseActivityHelper, "onEvent", Text(event_id), Text(label));

    public static void OnEvent(string event_id, string label, int n) =>
        Call(HostClasses.BaseActivityHelper, "onEvent", Text(event_id), Text(label), n);

    public static void OnEventDuration(string event_id, int ms) => Call(HostClasses.BaseActivityHelper, "onEventDuration", Text(event_id), ms);

    public static void OnEventDuration(string event_id, string label, int ms) =>
        Call(HostClasses.BaseActivityHelper, "onEventDuration", Text(event_id), Text(label), ms);

    public static void OnEventOnlyOnce(string event_id, string label) =>
        Call(HostClasses.BaseActivityHelper, "onEventOnlyOnce", Text(event_id), Text(label));

    public static void OnEventOnlyOnce(string event_id, string label, int n) =>
        Call(HostClasses.BaseActivityHelper, "onEventOnlyOnce", Text(event_id), Text(label), n);

    public static void TrackVideoStatic(int type) => Call(HostClasses.AdsManagerTemplate, "trackVideoStatic", type);

    public static void OnEventHomeApp() => Call(HostClasses.GameActHelper, "onEventHomeApp");

    public static void OnNewEvent(string eventId) => Call(HostClasses.BaseActivityHelper, "onNewEvent", Text(eventId));

    public static void OnNewEvent(string eventId, string jsonProperties) =>
        Call(HostClasses.BaseActivityHelper, "onNewEvent", Text(eventId), Text(jsonProperties));

    public static void OnNewEventOnlyOnce(string eventId) => Call(HostClasses.BaseActivityHelper, "onNewEventOnlyOnce", Text(eventId));

    public static void OnNewEventOnlyOnce(string eventId, string jsonProperties) =>
        Call(HostClasses.BaseActivityHelper, "onNewEventOnlyOnce", Text(eventId), Text(jsonProperties));

    private static string Text(string? text) => text ?? string.Empty;

    private static void Call(string className, string method, params object?[] args)
    {
        try
        {
            NativeCall.Void(className, method, args);
        }
        catch (Exception exception)
        {
            CLog.Error("上报：调用安卓" + method + "失败：" + exception);
        }
    }
}

/// <summary>The other platform's reporting: no host calls there.</summary>
public static class ReportIOS
{
}
