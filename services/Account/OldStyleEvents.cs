namespace GameFrame;

/// <summary>
/// The old-style events of the rating prompt and the consent offer (key, label), sent through the analytics
/// component: counters follow its scheme switch, once-only events go straight to the host.
/// </summary>
internal static class OldStyleEvents
{
    public static void ReportEvent(string key, string label) => ReportManager.Instance.ReportEvent(key, label);

    public static void OnEventOnlyOnce(string key, string label) => ReportManager.OnEventOnlyOnce(key, label);
}
