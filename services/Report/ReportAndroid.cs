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

    public static void OnEventDuration(string event_id, int ms) => CallKept(HostClasses.BaseActivityHelper, "onEventDuration", Text(event_id), Milliseconds(ms));

    public static void OnEventDuration(string event_id, string label, int ms) =>
        CallKept(HostClasses.BaseActivityHelper, "onEventDuration", Text(event_id), Text(label), Milliseconds(ms));

    public static void OnEventOnlyOnce(string event_id, string label) =>
        Call(HostClasses.BaseActivityHelper, "onEventOnlyOnce", Text(event_id), Text(label));

    public static void OnEventOnlyOnce(string event_id, string label, int n) =>
        Call(HostClasses.BaseActivityHelper, "onEventOnlyOnce", Text(event_id), Text(label), n);

    public static void TrackVideoStatic(int type) => Call(HostClasses.AdsManagerTemplate, "trackVideoStatic", type);

    public static void OnEventHomeApp() => Call(HostClasses.GameActHelper, "onEventHomeApp");

    public static void OnNewEvent(string eventId) => Call(HostClasses.BaseActivityHelper, "onNewEvent", Text(eventId));

    public static void OnNewEvent(string eventId, string jsonProperties) =>
        CallKept(HostClasses.BaseActivityHelper, "onNewEvent", Text(eventId), Text(jsonProperties));

    public static void OnNewEventOnlyOnce(string eventId) => Call(HostClasses.BaseActivityHelper, "onNewEventOnlyOnce", Text(eventId));

    public static void OnNewEventOnlyOnce(string eventId, string jsonProperties) =>
        Call(HostClasses.BaseActivityHelper, "onNewEventOnlyOnce", Text(eventId), Text(jsonProperties));

    private static string Text(string? text) => text ?? string.Empty;

    // The argument arrays of the reports sent over and over (the play-time steps), handed to the host and taken back
    // after the call (a host keeps no argument array past its call). One pair per thread (each world's main thread
    // has its own), taken out while in use, so that a report sent from inside a call gets an array of its own.
    [ThreadStatic]
    private static object?[]? keptTwo;

    [ThreadStatic]
    private static object?[]? keptThree;

    // The last durations boxed: the steps report the same few milliseconds over and over.
    [ThreadStatic]
    private static object?[]? keptMilliseconds;

    [ThreadStatic]
    private static int nextMilliseconds;

    private static object Milliseconds(int ms)
    {
        var kept = keptMilliseconds ??= new object?[4];
        foreach (var box in kept)
        {
            if (box is int value && value == ms)
            {
                return box;
            }
        }
        object made = ms;
        kept[nextMilliseconds] = made;
        nextMilliseconds = (nextMilliseconds + 1) % kept.Length;
        return made;
    }

    private static void CallKept(string className, string method, object? first, object? second)
    {
        var args = keptTwo ?? new object?[2];
        keptTwo = null;
        args[0] = first;
        args[1] = second;
        Call(className, method, args);
        Array.Clear(args);
        keptTwo = args;
    }

    private static void CallKept(string className, string method, object? first, object? second, object? third)
    {
        var args = keptThree ?? new object?[3];
        keptThree = null;
        args[0] = first;
        args[1] = second;
        args[2] = third;
        Call(className, method, args);
        Array.Clear(args);
        keptThree = args;
    }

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
