namespace GameFrame;

/// <summary>
/// The framework's waiting overlay and two-button confirm as the purchase procedure uses them. The app's UI
/// installs the real ones; until it does, each is a log line and a confirm keeps waiting.
/// </summary>
public static class OrderConfirm
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Action ShowLoading = static () => CLog.Log("IAP:等待订单");
        public Action CloseLoading = static () => { };
        public Action Close = static () => { };
        public Action<string, string, string, Action, Action> Show = static (text, _, _, keepWaiting, _) =>
        {
            CLog.Log("IAP:" + text.Trim());
            keepWaiting();
        };
    }

    public static Action ShowLoading
    {
        get => Run.ShowLoading;
        set => Run.ShowLoading = value;
    }

    public static Action CloseLoading
    {
        get => Run.CloseLoading;
        set => Run.CloseLoading = value;
    }

    /// <summary>(text, first button, second button, first action, second action).</summary>
    public static Action<string, string, string, Action, Action> Show
    {
        get => Run.Show;
        set => Run.Show = value;
    }

    /// <summary>Closes an open confirm, if any.</summary>
    public static Action Close
    {
        get => Run.Close;
        set => Run.Close = value;
    }
}
