namespace GameFrame;

/// <summary>The host's purchase service: static calls by name, each logged with its arguments and result.</summary>
public static class IapAndroid
{
    private const string Game = HostClasses.GameActHelper;
    private const string Pay = HostClasses.PayManagerTemplate;

    public static bool IsSupportPayStatic() => Logged("isSupportPayStatic", NativeCall.Bool(Game, "isSupportPayStatic"));

    public static bool HasUnFinishOrderStatic(string productID) =>
        Logged("hasUnFinishOrderStatic:: productID[" + productID + "]", NativeCall.Bool(Game, "hasUnFinishOrderStatic", productID));

    public static void NewOrderInfoByGameStatic(string productID, string ext)
    {
        CLog.LogCode("调用安卓newOrderInfoByGameStatic:: productID[" + productID + "] ext[" + ext + "]");
        NativeCall.Void(Game, "newOrderInfoByGameStatic", productID, ext);
    }

    public static void BuySuccessCallBackFormUserStatic(string orderId)
    {
        CLog.LogCode("调用安卓buySuccessCallBackFormUserStatic:: orderId[" + orderId + "]");
        NativeCall.Void(Game, "buySuccessCallBackFormUserStatic", orderId);
    }

    /// <summary>Polled every few seconds, so not logged.</summary>
    public static void GetFailedOrdersByPlatStatic() => NativeCall.Void(Game, "getFailedOrdersByPlatStatic");

    /// <summary>Polled, so not logged.</summary>
    public static void GetFixOrdersByPlatStatic() => NativeCall.Void(Game, "getFixOrdersByPlatStatic");

    public static void FixOrderResultByPlatStatic(string orderId, string orderStats, string msg)
    {
        CLog.LogCode("调用安卓fixOrderResultByPlatStatic:: orderId[" + orderId + "] orderStats[" + orderStats + "] msg[" + msg + "]");
        NativeCall.Void(Game, "fixOrderResultByPlatStatic", orderId, orderStats, msg);
    }

    public static bool IsNeedResotreStatic() => Logged("isNeedResotreStatic", NativeCall.Bool(Game, "isNeedResotreStatic"));

    public static void StartRestoreStatic()
    {
        CLog.LogCode("调用安卓startRestoreStatic");
        NativeCall.Void(Game, "startRestoreStatic");
    }

    public static int GetZhifuCheckIntervalStatic() =>
        Logged("getZhifuCheckIntervalStatic", NativeCall.Int(Game, "getZhifuCheckIntervalStatic"));

    public static void GetSubscriptionResultStatic(string productID, string productKey)
    {
        CLog.LogCode("调用安卓getSubscriptionResultStatic:: pProductID[" + productID + "] pProductKey[" + productKey + "]");
        NativeCall.Void(Pay, "getSubscriptionResultStatic", productID, productKey);
    }

    public static int GetMarketType() => Logged("getMarketType", NativeCall.Int(Pay, "getMarketType"));

    private static T Logged<T>(string call, T result)
    {
        CLog.LogCode("调用安卓" + call + " 返回值为：[" + result + "]");
        return result;
    }
}

/// <summary>The purchase service of the other platform: nothing there on this one.</summary>
public static class IapIOS
{
}
