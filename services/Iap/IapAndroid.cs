/*
 * Passes purchase calls to two host classes, Game for orders and restore and Pay for subscription
 * and market type. Calls that return a value run the host method first and hand the answer to
 * NativeCallLog.Result, which yields it to the caller. Calls without a result go through Void,
 * except the two polls, which go to NativeCall directly.
 */
namespace GameFrame;

/// <summary>The host's purchase service: static calls by name, each logged with its arguments or result but the two polls.</summary>
public static class IapAndroid
{
    private const string Game = HostClasses.GameActHelper;
    private const string Pay = HostClasses.PayManagerTemplate;

    public static bool IsSupportPayStatic() => NativeCallLog.Result("isSupportPayStatic", NativeCall.Bool(Game, "isSupportPayStatic"));

    /// <summary>
    /// Only the product id goes to the host; the name "productID" is passed to the log alone.
    /// </summary>
    public static bool HasUnFinishOrderStatic(string productID) =>
        NativeCallLog.Result("hasUnFinishOrderStatic", NativeCall.Bool(Game, "hasUnFinishOrderStatic", productID), "productID", productID);

    public static void NewOrderInfoByGameStatic(string productID, string ext) =>
        Void(Game, "newOrderInfoByGameStatic", "productID", productID, "ext", ext);

    public static void BuySuccessCallBackFormUserStatic(string orderId) => Void(Game, "buySuccessCallBackFormUserStatic", "orderId", orderId);

    /// <summary>Polled every few seconds, so not logged.</summary>
    public static void GetFailedOrdersByPlatStatic() => NativeCall.Void(Game, "getFailedOrdersByPlatStatic");

    /// <summary>Polled, so not logged.</summary>
    public static void GetFixOrdersByPlatStatic() => NativeCall.Void(Game, "getFixOrdersByPlatStatic");

    public static void FixOrderResultByPlatStatic(string orderId, string orderStats, string msg) =>
        Void(Game, "fixOrderResultByPlatStatic", "orderId", orderId, "orderStats", orderStats, "msg", msg);

    /// <summary>
    /// The string is the name the host method is looked up by, so its spelling has to stay exactly
    /// as it is.
    /// </summary>
    public static bool IsNeedResotreStatic() => NativeCallLog.Result("isNeedResotreStatic", NativeCall.Bool(Game, "isNeedResotreStatic"));

    public static void StartRestoreStatic() => Void(Game, "startRestoreStatic");

    public static int GetZhifuCheckIntervalStatic() =>
        NativeCallLog.Result("getZhifuCheckIntervalStatic", NativeCall.Int(Game, "getZhifuCheckIntervalStatic"));

    public static void GetSubscriptionResultStatic(string productID, string productKey) =>
        Void(Pay, "getSubscriptionResultStatic", "pProductID", productID, "pProductKey", productKey);

    public static int GetMarketType() => NativeCallLog.Result("getMarketType", NativeCall.Int(Pay, "getMarketType"));

    /// <summary>
    /// Takes alternating names and values, such as "orderId", orderId; a name without its value
    /// would shift the pairs after it.
    /// </summary>
    private static void Void(string className, string method, params object?[] nameValuePairs)
    {
        // The host call comes first, so a call that throws leaves no log line.
        NativeCall.Void(className, method, NativeCallLog.Values(nameValuePairs));
        NativeCallLog.Call(method, nameValuePairs);
    }
}

/// <summary>The purchase service of the other platform: nothing there on this one.</summary>
public static class IapIOS
{
}
