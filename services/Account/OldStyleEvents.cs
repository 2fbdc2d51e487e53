namespace GameFrame;

/// <summary>
/// The old-style events of the rating prompt and the consent offer (key, label), sent to the host's analytics.
/// </summary>
internal static class OldStyleEvents
{
    public static void ReportEvent(string key, string label)
    {
        CLog.Log("上报：ReportEvent:key[" + key + "]--label[" + label + "]--count[0]");
        NativeCall.Void(HostClasses.BaseActivityHelper, "onEvent", key, label);
    }

    public static void OnEventOnlyOnce(string key, string label) =>
        NativeCall.Void(HostClasses.BaseActivityHelper, "onEventOnlyOnce", key, label);
}
