namespace GameFrame;

/// <summary>
/// The framework's waiting overlay and two-button confirm as the purchase procedure uses them. The app's UI
/// installs the real ones; until it does, each is a log line and a confirm keeps waiting.
/// </summary>
public static class OrderConfirm
{
    public static Action ShowLoading { get; set; } = static () => CLog.Log("IAP:等待订单");

    public static Action CloseLoading { get; set; } = static () => { };

    /// <summary>(text, first button, second button, first action, second action).</summary>
    public static Action<string, string, string, Action, Action> Show { get; set; } =
        static (text, _, _, keepWaiting, _) =>
        {
            CLog.Log("IAP:" + text.Trim());
            keepWaiting();
        };

    /// <summary>Closes an open confirm, if any.</summary>
    public static Action Close { get; set; } = static () => { };
}
