/*
 * Forwards purchase requests to IapAndroid and routes the host's answers to the active procedure.
 * OnCreated makes the component the world's Instance and registers one handler per answer name
 * with ZRBSDKManager; OnDestroyed takes those handlers back. Each handler parses the host's text,
 * with Read for a single record or ReadOrders for a list, and then passes the values to the
 * procedure. The three list answers share one cached log line and one reused empty list.
 */
using Engine;

namespace GameFrame;

/// <summary>
/// The layer's purchase component: wraps the host's purchase calls, receives its purchase answers and drives the
/// active purchase procedure each frame. Answers for a procedure that is not set are logged and dropped.
/// </summary>
public sealed class IapManager : Component
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public IapManager? Instance;
    }

    /// <summary>
    /// Null until a manager is created in the current world and again after that manager is
    /// destroyed, so callers have to allow for null.
    /// </summary>
    public static IapManager? Instance
    {
        get => Run.Instance;
        set => Run.Instance = value;
    }

    /// <summary>The active procedure; null when none.</summary>
    public IIap? IapProcedure;

    /// <summary>
    /// Paired by index with answerHandlers: entry 0 here belongs to handler 0 there. Adding or
    /// moving a name needs the same change in OnCreated's list.
    /// </summary>
    private static readonly string[] AnswerMethods =
    [
        "startNewOrderCallback", "platSucceedCallback", "payFailedCallback", "getFailedOrdersByPlatCallback",
        "getFixOrdersByPlatCallback", "startRestoreStaticCallback", "getSubscriptionResultCallBack",
    ];

    /// <summary>
    /// Keeps the delegates that were registered, so that OnDestroyed can hand the same ones back.
    /// Empty until OnCreated fills it.
    /// </summary>
    private Action<string?>[] answerHandlers = [];

    // The periodic order polls answer the same list again and again (most often none): its log line is kept for the
    // last text, and an answer of no orders is read into one list emptied each time.
    private string? lastOrdersText;
    /// <summary>
    /// Null means no list has been logged yet. The text alone can't tell that, since a first answer
    /// of null would equal the initial lastOrdersText.
    /// </summary>
    private string? lastOrdersLine;
    /// <summary>
    /// Handed out to the procedure and cleared at the next empty answer, so a receiver must not
    /// hold on to it or store orders in it.
    /// </summary>
    private readonly List<IapOrderRecord> noOrders = [];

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

    /// <summary>
    /// The text is read before the procedure is looked up, so it is parsed even when nobody takes
    /// the answer.
    /// </summary>
    public void startNewOrderCallback(string? text)
    {
        var orderId = Util.GetText(Read("startNewOrderCallback", text), "orderId");
        Procedure("startNewOrderCallback")?.OnNewOrder(orderId);
    }

    public void platSucceedCallback(string? text)
    {
        var orderId = Util.GetText(Read("platSucceedCallback", text), "orderId");
        Procedure("platSucceedCallback")?.OnPlatformSucceeded(orderId);
    }

    public void payFailedCallback(string? text)
    {
        var values = Read("payFailedCallback", text);
        Procedure("payFailedCallback")?.OnPayFailed(Util.GetText(values, "orderId"), Util.GetText(values, "errorMsg"));
    }

    /// <summary>
    /// The flag tells the procedure which poll answered: false for failed orders, true for fix
    /// orders.
    /// </summary>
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

    /// <summary>
    /// The status goes on as the host's text; turning it into a number is left to the procedure.
    /// </summary>
    public void getSubscriptionResultCallBack(string? text)
    {
        var values = Read("getSubscriptionResultCallBack", text);
        Procedure("getSubscriptionResultCallBack")?.OnSubscriptionResult(
            Util.GetText(values, "pProductID"), Util.GetText(values, "iStatue"), Util.GetText(values, "expiresDate"));
    }

    protected override void OnCreated()
    {
        // The manager created last wins: a second one in the same world replaces the first here.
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
        bridge.OfferFunction(SDKOpenFunction.isSupportIap, IsSupportPayStatic);
        // Offers two delegates under one function: the check whether a restore is needed and the
        // action that starts it.
        bridge.OfferFunction(SDKOpenFunction.isNeedResotre, IsNeedResotreStatic, StartRestoreStatic);
    }

    /// <summary>
    /// The procedure is read anew each frame, so after CloseIapProcedure the updates simply stop.
    /// </summary>
    protected override void OnUpdate() => IapProcedure?.UpdateProcedure();

    protected override void OnDestroyed()
    {
        // Without a bridge instance there is nothing to unregister from, and the loop is passed
        // over.
        if (ZRBSDKManager.IsInstance)
        {
            var bridge = ZRBSDKManager.Instance;
            for (var i = 0; i < AnswerMethods.Length; i++)
            {
                bridge.UnregisterAnswer(AnswerMethods[i], answerHandlers[i]);
            }
        }
        // Clears the slot only if it still holds this manager. If B replaced A, destroying A later
        // leaves B in place.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static Dictionary<string, object?> Read(string method, string? text) => HostAnswerReader.Read(method, text);

    /// <summary>An order list; a text that is no JSON array is logged and reads as no orders.</summary>
    private List<IapOrderRecord> ReadOrders(string? text)
    {
        if (CLog.IsShowLog)
        {
            // The line is rebuilt only when the text differs from the last one; a repeated answer
            // writes the stored line again.
            if (lastOrdersLine is null || !string.Equals(text, lastOrdersText, StringComparison.Ordinal))
            {
                (lastOrdersText, lastOrdersLine) = (text, CLog.LogLine("IAP:订单列表=" + text));
            }
            CLog.WriteLine(lastOrdersLine);
        }
        // Leading white space is allowed, so "  [..." passes, while null, an empty text or one
        // starting with "{" ends here with a new empty list.
        if (text is null || !text.TrimStart().StartsWith('['))
        {
            CLog.Log("解析订单信息错误=====" + text);
            return [];
        }
        // Skips the parser and a new list for the commonest poll answer.
        if (IsEmptyList(text))
        {
            noOrders.Clear();
            return noOrders;
        }
        var orders = new List<IapOrderRecord>();
        foreach (var values in Util.DataParses(text))
        {
            // The four arguments are all strings and go by position, so a swap would still
            // compile. platStatus becomes orderStats, which IsPaid compares with "1"; clientStatus
            // is compared with "0" by IsUndelivered.
            orders.Add(new IapOrderRecord(
                Util.GetText(values, "orderNo"), Util.GetText(values, "prodId"), Util.GetText(values, "platStatus"), Util.GetText(values, "clientStatus")));
        }
        return orders;
    }

    private static bool IsEmptyList(string text)
    {
        var span = text.AsSpan().Trim();
        // The length test comes first because indexing an empty span would throw, and the inner
        // slice needs both brackets. " [ ] " trims to "[ ]", whose inside trims to nothing, so it
        // is empty; "[{}]" leaves "{}" and is not.
        return span.Length >= 2 && span[0] == '[' && span[^1] == ']' && span[1..^1].Trim().IsEmpty;
    }

    /// <summary>
    /// Returns null after logging the method name, and the callers' "?." then skips the call along
    /// with any arguments written inside it.
    /// </summary>
    private IIap? Procedure(string method)
    {
        if (IapProcedure is null)
        {
            CLog.Log("IAP:" + method + " 没有内购流程，忽略回调");
        }
        return IapProcedure;
    }
}
