using Engine;

namespace GameFrame;

/// <summary>
/// The layer's purchase component: wraps the host's purchase calls, receives its purchase answers and drives the
/// active purchase procedure each frame. Answers for a procedure that is not set are logged and dropped.
/// </summary>
public sealed class IapManager : Component
{
    public static IapManager? Instance;

    /// <summary>The active procedure; null when none.</summary>
    public IIap? IapProcedure;

    private static readonly string[] AnswerMethods =
    [
        "startNewOrderCallback", "platSucceedCallback", "payFailedCallback", "getFailedOrdersByPlatCallback",
        "getFixOrdersByPlatCallback", "startRestoreStaticCallback", "getSubscriptionResultCallBack",
    ];

    private Action<string?>[] answerHandlers = [];

    public bool IsSupportPayStatic() => IapAndroid.IsSupportPayStatic();

    public bool HasUnFinishOrderStatic(string productID) => IapAndroid.HasUnFinishOrderStatic(productID);

    public void NewOrderInfoByGameStatic(string productID, string ext) => IapAndroid.NewOrderInfoByGameStatic(productID, ext);

    public void BuySuccessCallBackFormUserStatic(string orderId) => IapAndroid.BuySuccessCallBackFormUserStatic(orderId);

    public void GetFailedOrdersByPlatStatic() => IapAndroid.GetFailedOrdersByPlatStatic();

    public void GetFixOrdersByPlatStatic() => IapAndroid.GetFixOrdersByPlatStatic();

    public void FixOrderResultByPlatStatic(string orderId, string orderStats, string msg) =>
        IapAndroid.FixOrderResultByPlatStatic(orderId, orderStats, msg);

    public bool IsNeedResotreStatic() => IapAndroid.IsNeedResotreStatic();

    public void StartRestoreStatic() => IapAndroid.StartRestoreStatic();

    public int GetZhifuCheckIntervalStatic() => IapAndroid.GetZhifuCheckIntervalStatic();

    public void GetSubscriptionResultStatic(string productID, string productKey) =>
        IapAndroid.GetSubscriptionResultStatic(productID, productKey);

    public int GetMarketType() => IapAndroid.GetMarketType();

    public int GetMarketType_Override() => GetMarketType();

    /// <summary>Games drop their procedure when they leave.</summary>
    public void CloseIapProcedure() => IapProcedure = null;

    public void startNewOrderCallback(string? text)
    {
        var orderId = OrderAnswers.Get(Read("startNewOrderCallback", text), "orderId");
        Procedure("startNewOrderCallback")?.OnNewOrder(orderId);
    }

    public void platSucceedCallback(string? text)
    {
        var orderId = OrderAnswers.Get(Read("platSucceedCallback", text), "orderId");
        Procedure("platSucceedCallback")?.OnPlatformSucceeded(orderId);
    }

    public void payFailedCallback(string? text)
    {
        var values = Read("payFailedCallback", text);
        Procedure("payFailedCallback")?.OnPayFailed(OrderAnswers.Get(values, "orderId"), OrderAnswers.Get(values, "errorMsg"));
    }

    public void getFailedOrdersByPlatCallback(string? text)
    {
        var orders = ReadOrders(text);
        Procedure("getFailedOrdersByPlatCallback")?.ProcessPlatformOrders(false, orders);
    }

    public void getFixOrdersByPlatCallback(string? text)
    {
        var orders = ReadOrders(text);
        Procedure("getFixOrdersByPlatCallback")?.ProcessPlatformOrders(true, orders);
    }

    public void startRestoreStaticCallback(string? text)
    {
        var orders = ReadOrders(text);
        Procedure("startRestoreStaticCallback")?.OnRestoreResult(orders);
    }

    public void getSubscriptionResultCallBack(string? text)
    {
        var values = Read("getSubscriptionResultCallBack", text);
        Procedure("getSubscriptionResultCallBack")?.OnSubscriptionResult(
            OrderAnswers.Get(values, "pProductID"), OrderAnswers.Get(values, "iStatue"), OrderAnswers.Get(values, "expiresDate"));
    }

    protected override void OnCreated()
    {
        Instance = this;
        answerHandlers =
        [
            startNewOrderCallback, platSucceedCallback, payFailedCallback, getFailedOrdersByPlatCallback,
            getFixOrdersByPlatCallback, startRestoreStaticCallback, getSubscriptionResultCallBack,
        ];
        var bridge = ZRBSDKManager.Instance;
        for (var i = 0; i < AnswerMethods.Length; i++)
        {
            bridge.RegisterAnswer(AnswerMethods[i], answerHandlers[i]);
        }
    }

    protected override void OnUpdate() => IapProcedure?.UpdateProcedure();

    protected override void OnDestroyed()
    {
        if (ZRBSDKManager.IsInstance)
        {
            var bridge = ZRBSDKManager.Instance;
            for (var i = 0; i < AnswerMethods.Length; i++)
            {
                bridge.UnregisterAnswer(AnswerMethods[i], answerHandlers[i]);
            }
        }
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Dictionary<string, string>? Read(string method, string? text)
    {
        CLog.Log("IAP:" + method + " data=[" + text + "]");
        var values = OrderAnswers.Object(text);
        if (values is null)
        {
            CLog.Warning("IAP:" + method + " 的回调数据不是JSON对象=" + text);
        }
        return values;
    }

    private static List<IapOrderRecord> ReadOrders(string? text)
    {
        var orders = OrderAnswers.Orders(text);
        if (orders is null)
        {
            CLog.Log("解析订单信息错误=====" + text);
            return [];
        }
        return orders;
    }

    private IIap? Procedure(string method)
    {
        if (IapProcedure is null)
        {
            CLog.Log("IAP:" + method + " 没有内购流程，忽略回调");
        }
        return IapProcedure;
    }
}
