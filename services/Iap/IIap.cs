/*
 * Runs in-app purchases against the host's store: one current order, a waiting overlay with a
 * timeout, and polls for orders left unfinished. InitIap loads the product table in a coroutine,
 * and until OnProductTableLoaded has run, buying, restoring, subscription queries and polling
 * return without doing anything. A purchase goes from StartBuy through PlaceOrder to the host; its
 * success is matched against currentOrderId and ends in FinishPurchase. Polled orders go through
 * ProcessPlatformOrders instead, and both paths consult deliveredOrders, the ids already handed to
 * the game. Subclasses supply the overlay, the delivery and the reactions to results.
 */
using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// The purchase procedure: owns the product table, places one order at a time and watches it with a waiting
/// overlay and a timeout, polls the host for orders that still need handling, restores purchases and queries
/// subscriptions. Each game subclasses it (through <see cref="IapNewProcedureBase"/>).
/// </summary>
public abstract class IIap
{
    /// <summary>
    /// Counted from ShowWaiting, and from zero again each time the player chooses to keep waiting.
    /// </summary>
    public const float OrderTimeoutSeconds = 30f;
    public const float SubscriptionClearSeconds = 3f;

    // The line of a poll that found nothing to do, written as it stands each time.
    private static readonly string NoOrdersLine = CLog.LogLine("IAP:没有需要处理的订单");

    private readonly ProductTable table = new();

    // Orders handed to the game in this run. The host's lists can report an order that the purchase path (or an
    // earlier poll) has already delivered before the host saw the confirmation; such an order is confirmed again
    // but never delivered twice.
    private readonly HashSet<string> deliveredOrders = new(StringComparer.Ordinal);

    /// <summary>
    /// Seconds between two polls. OnProductTableLoaded also sets the last-poll times back by these
    /// values, so a subclass that changes them should do so before the table is loaded.
    /// </summary>
    public float UpdateFixOrdersTimes = 30f;
    public float UpdateFailedOrdersTimes = 5f;

    /// <summary>Orders are verified through <see cref="SendOrderServer"/> instead of delivered at once.</summary>
    public bool IsUserServer;

    protected bool isSupportPay = true;
    /// <summary>
    /// Set at the end of table loading, even when the table could not be read, and cleared by
    /// ResetOnGameExit.
    /// </summary>
    protected bool isInitialised;
    protected bool useFrameworkLoading;
    /// <summary>
    /// Set by StartBuy, before the host has given an order id; empty when no purchase is running.
    /// </summary>
    protected string currentProductId = string.Empty;
    protected string currentOrderId = string.Empty;
    protected float lastFixOrdersPoll;
    protected float lastFailedOrdersPoll;
    /// <summary>
    /// True only while the timeout clock runs. It is false while the timeout question is open,
    /// although the overlay is still up.
    /// </summary>
    protected bool isWaitingOrder;
    protected float waitStartTime;

    /// <summary>The table's rows by GameKey, in the table's order.</summary>
    public IReadOnlyList<ProductData> dicProductConfigs => table.Rows;

    public string productKey => table.ProductKey;

    public bool IsInitialised => isInitialised;

    public bool IsSupportPay => isSupportPay;

    public string CurrentProductId => currentProductId;

    public string CurrentOrderId => currentOrderId;

    public bool IsWaitingOrder => isWaitingOrder;

    /// <summary>Where the table is read from; the app's streaming assets unless a test says otherwise.</summary>
    public Func<byte[]?> ReadProductTable { get; set; } = ReadStreamingAssetsTable;

    public virtual void InitIap(bool useFrameworkLoading, bool flag)
    {
        // Removing first keeps a single registration when InitIap is called again on the same
        // object.
        MsgDispatcher.RemoveEventListener(GlobalEventType.MineGameExitLogic, OnMineGameExit);
        MsgDispatcher.AddEventListener(GlobalEventType.MineGameExitLogic, OnMineGameExit);
        // Without an IapManager payment counts as unsupported, which turns off buying, restoring
        // and polling.
        isSupportPay = IapManager.Instance?.IsSupportPayStatic() ?? false;
        this.useFrameworkLoading = useFrameworkLoading;
        // Loading yields a frame first, so a StartBuy right after this call still finds
        // isInitialised false on a new procedure.
        UpdateManager.Instance.StartRoutine(LoadProductTable());
    }

    /// <summary>Server verification of a paid order; a subclass answers with <see cref="ReceiveServerBuyResult"/>.</summary>
    public virtual void SendOrderServer(ServerOrderInfo info)
    {
    }

    /// <summary>
    /// Only true lets OnPlatformSucceeded record and confirm the order, so return it once the
    /// product has really been granted.
    /// </summary>
    public virtual bool DeliverProduct(string productID) => false;

    /// <summary>Called when a purchase ends, with whether the product was delivered.</summary>
    public virtual void ProductBuyOver(bool succeeded)
    {
    }

    public virtual void UpdateProcedure()
    {
        if (!isSupportPay || !isInitialised)
        {
            return;
        }
        var now = Time.SinceStart;
        if (now - lastFixOrdersPoll > UpdateFixOrdersTimes)
        {
            // The time is stamped when the request goes out, so a slow answer does not cause a
            // request on each update.
            lastFixOrdersPoll = now;
            IapManager.Instance?.GetFixOrdersByPlatStatic();
        }
        if (now - lastFailedOrdersPoll > UpdateFailedOrdersTimes)
        {
            lastFailedOrdersPoll = now;
            IapManager.Instance?.GetFailedOrdersByPlatStatic();
        }
        CheckOrderTimeout();
    }

    /// <summary>
    /// Gets the product ids of orders not yet in deliveredOrders; an id appears twice when two
    /// orders bought the same product. The orders are confirmed to the host as soon as this
    /// returns, so the granting must be done by then.
    /// </summary>
    public virtual void HandleFixOrders(List<string> productIDs)
    {
    }

    /// <summary>
    /// Same contract as HandleFixOrders, but only for orders that are both paid and undelivered.
    /// </summary>
    public virtual void HandleFailedOrders(List<string> productIDs)
    {
    }

    /// <summary>
    /// The ids are not checked against deliveredOrders, so an override must cope with products the
    /// player already has.
    /// </summary>
    public virtual void HandleRestoreOrders(List<string> productIDs)
    {
    }

    public virtual void HandleSubscriptionResult(string productID, int status, string expiresDate)
    {
    }

    public abstract void ShowUnFinishOrderTips(Action<int> callback);

    public abstract void ShowWaitLodingUI();

    /// <summary>
    /// Can be called with no overlay showing, for example when a payment fails after the player has
    /// already closed it from the timeout question.
    /// </summary>
    public abstract void CloseWaitLodingUI();

    /// <summary>
    /// Asks whether to keep waiting for an order that has not answered in time; the first choice keeps waiting,
    /// the second closes the waiting overlay.
    /// </summary>
    protected virtual void ShowOrderTimeoutConfirm(Action keepWaiting, Action stopWaiting) =>
        OrderConfirm.Show(GameFrameLang.Get(GameFrameLangKey.TimeOutTipes), GameFrameLang.Get(GameFrameLangKey.True),
            GameFrameLang.Get(GameFrameLangKey.Fasle), keepWaiting, stopWaiting);

    /// <summary>Closes the timeout question if it is open (the order answered after all).</summary>
    protected virtual void CloseOrderTimeoutConfirm() => OrderConfirm.Close();

    public ProductData? FindProductByKey(string? gameKey) => table.FindByKey(gameKey);

    /// <summary>The first row with that store id; in the collection only a row of the current mini-game.</summary>
    public ProductData? FindProductById(string? productID)
    {
        if (string.IsNullOrEmpty(productID))
        {
            return null;
        }
        foreach (var row in table.Rows)
        {
            if (row.productID == productID && (!AppSetting.IsGameColletion || row.GameName == AppSetting.MineGameName))
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// Takes the store's product id, not a GameKey. When payment is unsupported or the table is not
    /// loaded it returns silently, without a call to ProductBuyOver.
    /// </summary>
    public void StartBuy(string productID, string productType, string ext, bool flag, bool flag2)
    {
        CLog.Log("IAP:RequestBuyProduct：productID=[" + productID + "]");
        if (!isSupportPay || !isInitialised)
        {
            return;
        }
        CLog.Log("IAP:StartBuyProduct:productID[" + productID + "]");
        // The success answer carries only an order id, so this is where OnPlatformSucceeded finds
        // which product to deliver.
        currentProductId = productID;
        IapManager.Instance?.HasUnFinishOrderStatic(productID);
        PlaceOrder(currentProductId, productType, ext);
    }

    public void StartRestore()
    {
        if (!isSupportPay || !isInitialised)
        {
            return;
        }
        IapManager.Instance?.StartRestoreStatic();
        // A restore shares the overlay and timeout of a purchase; OnRestoreResult closes them.
        ShowWaiting();
    }

    public void QuerySubscription(string gameKey)
    {
        if (!isInitialised)
        {
            return;
        }
        CLog.Log("IAP:发起订阅商品查询：GameKey=[" + gameKey + "]");
        var row = FindProductByKey(gameKey);
        if (row is null)
        {
            CLog.Log("IAP:未找到对应商品配置：GameKey=[" + gameKey + "]");
        }
        else if (row.productType != IapDefine.subscription)
        {
            CLog.Log("IAP:该商品不是订阅类型：GameKey=[" + gameKey + "]");
        }
        else
        {
            // The key is turned into the store id through the table, and only a row of the
            // subscription type gets this far.
            IapManager.Instance?.GetSubscriptionResultStatic(row.productID, productKey);
        }
    }

    public void ReportPayShow(string[]? gameKeys)
    {
        if (gameKeys is null)
        {
            CLog.Log("IAP:Payshow上报时，Gamekey集合为null");
            return;
        }
        var productIDs = new List<string>();
        foreach (var key in gameKeys)
        {
            CLog.Log("IAP:PayShow检查Gamekeys[" + key + "]");
            var row = FindProductByKey(key);
            if (row is null)
            {
                CLog.Log("IAP:Payshow上报时,商品配置表未包含GameKey=[" + key + "]");
                // An unknown key is left out, and the remaining keys are still reported.
                continue;
            }
            productIDs.Add(row.productID);
        }
        foreach (var productID in productIDs)
        {
            CLog.Log("IAP:准备上报[" + productID + "]");
        }
        PayShowReport.Send(productIDs);
    }

    /// <summary>A subclass that verifies orders on a server reports the verdict: 0 delivers.</summary>
    public void ReceiveServerBuyResult(string orderId, CommdityChannel channel, int result)
    {
        CloseWaiting();
        if (result == 0)
        {
            FinishPurchase(orderId);
        }
        else
        {
            CLog.Log("服务器验单失败，道具未发送");
        }
    }

    internal void OnNewOrder(string orderId)
    {
        if (string.IsNullOrEmpty(orderId))
        {
            CLog.Log("订单为空");
            OnEmptyOrder();
            return;
        }
        // From here on a success answer is accepted only with this id.
        currentOrderId = orderId;
    }

    /// <summary>
    /// Clearing both ids makes a success answer that still arrives fail the id check in
    /// OnPlatformSucceeded.
    /// </summary>
    internal void OnEmptyOrder()
    {
        CloseWaiting();
        currentProductId = string.Empty;
        currentOrderId = string.Empty;
    }

    internal void OnPlatformSucceeded(string orderId)
    {
        // The empty test matters because currentOrderId is itself empty when no order runs, and an
        // empty answer would match it. A repeated success is stopped here too, since
        // FinishPurchase has cleared the id.
        if (string.IsNullOrEmpty(orderId) || orderId != currentOrderId)
        {
            CLog.Log("订单号异常:orderId=[" + orderId + "]  currOrderId=[" + currentOrderId + "]");
            return;
        }
        // Reached when a poll delivered this order first: the purchase still ends as a success and
        // is confirmed, but nothing is granted again.
        if (deliveredOrders.Contains(orderId))
        {
            CLog.Log("IAP:订单已发放，不再重复发放：orderId=[" + orderId + "]");
            CloseWaiting();
            FinishPurchase(orderId);
            return;
        }
        if (IsUserServer)
        {
            // The overlay stays open on this path until the subclass calls ReceiveServerBuyResult,
            // which closes it.
            SendOrderServer(new ServerOrderInfo
            {
                orderNo = orderId,
                productId = currentProductId,
                productPrice = FindProductById(currentProductId)?.price ?? 0,
                commdityChannel = (int)CommdityChannel.Buy,
            });
            return;
        }
        CloseWaiting();
        var productID = currentProductId;
        if (DeliverProduct(productID))
        {
            // Recorded only after a successful delivery, so an order whose delivery failed can
            // still be handed over by a later poll.
            deliveredOrders.Add(orderId);
            FinishPurchase(orderId);
        }
        else
        {
            CLog.Error("发送道具失败:" + productID);
        }
    }

    /// <summary>
    /// An empty order id counts as a failure of the current purchase. With currentOrderId "A2", a
    /// failure of "A1" is only logged, while one of "A2" or "" ends the purchase and calls
    /// ProductBuyOver(false).
    /// </summary>
    internal void OnPayFailed(string orderId, string errorMsg)
    {
        // A late failure of an earlier order must not end the purchase that is running now.
        if (orderId.Length > 0 && orderId != currentOrderId)
        {
            CLog.Log("订单号异常:orderId=[" + orderId + "]  currOrderId=[" + currentOrderId + "] errorMsg=[" + errorMsg + "]");
            return;
        }
        CloseWaiting();
        currentProductId = string.Empty;
        currentOrderId = string.Empty;
        ProductBuyOver(false);
    }

    /// <summary>
    /// Works in three steps: drop other games' orders, deliver what is new, then confirm to the
    /// host. The first step removes entries from the caller's own list.
    /// </summary>
    internal void ProcessPlatformOrders(bool isFixOrders, List<IapOrderRecord> orders)
    {
        if (AppSetting.IsGameColletion)
        {
            // Orders of other mini-games are neither delivered nor confirmed here. The loop runs
            // backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = orders.Count - 1; i >= 0; i--)
            {
                var id = orders[i].productID;
                if (FindProductById(id) is null)
                {
                    CLog.Log("IAP:不需要本玩法处理：productID=" + id + " ");
                    orders.RemoveAt(i);
                    CLog.Log("IAP:移除非本玩法处理的订单：productID=" + id + " ");
                }
            }
        }
        if (orders.Count == 0)
        {
            CLog.WriteLine(NoOrdersLine);
            return;
        }
        CLog.Log(string.Format("IAP:异常订单处理：isFixOrders={0} 订单个数={1}", isFixOrders, orders.Count));
        var productIDs = new List<string>();
        foreach (var order in orders)
        {
            if (!isFixOrders && !(order.IsPaid && order.IsUndelivered))
            {
                continue;
            }
            // Add is test and record in one: it returns false for an id already present, which
            // also catches an order listed twice in the same answer.
            if (!deliveredOrders.Add(order.orderId))
            {
                CLog.Log("IAP:订单已发放，只向平台确认：orderId=[" + order.orderId + "]");
                continue;
            }
            productIDs.Add(order.productID);
        }
        if (productIDs.Count > 0)
        {
            if (isFixOrders)
            {
                HandleFixOrders(productIDs);
            }
            else
            {
                HandleFailedOrders(productIDs);
            }
        }
        // Goes over all remaining orders, not just those delivered above, so that earlier
        // deliveries are confirmed again. In the failed list a paid, undelivered order is
        // delivered and confirmed, a paid one not marked undelivered is only confirmed, and an
        // unpaid one gets neither.
        foreach (var order in orders)
        {
            if (isFixOrders)
            {
                IapManager.Instance?.FixOrderResultByPlatStatic(order.orderId, "1", string.Empty);
            }
            else if (order.IsPaid)
            {
                IapManager.Instance?.BuySuccessCallBackFormUserStatic(order.orderId);
            }
        }
    }

    internal void OnRestoreResult(List<IapOrderRecord>? orders)
    {
        CloseWaiting();
        // A null or empty result only closes the overlay: no handler call and no toast.
        if (orders is not { Count: > 0 })
        {
            return;
        }
        var productIDs = new List<string>(orders.Count);
        foreach (var order in orders)
        {
            CLog.Log("IAP: 恢复商品:data=[" + order.productID + "]");
            productIDs.Add(order.productID);
        }
        HandleRestoreOrders(productIDs);
        SDKToolManager.Instance?.ShowToast(GameFrameLang.Get(GameFrameLangKey.IapRestoreSuc));
    }

    internal void OnSubscriptionResult(string productID, string iStatue, string expiresDate)
    {
        // Any text other than "1" or "2", such as "" or "3", becomes 0.
        var status = iStatue switch
        {
            "1" => 1,
            "2" => 2,
            _ => 0,
        };
        HandleSubscriptionResult(productID, status, expiresDate);
    }

    /// <summary>Leaving the mini-game empties the table; the procedure stays registered until the game closes it.</summary>
    public void ResetOnGameExit()
    {
        // Buying and polling stop until InitIap has loaded the table again. deliveredOrders is
        // kept, so a return to the game with the same object does not deliver old orders again.
        isInitialised = false;
        table.Clear();
    }

    protected void ShowWaiting()
    {
        if (useFrameworkLoading)
        {
            OrderConfirm.ShowLoading();
        }
        else
        {
            ShowWaitLodingUI();
        }
        StartOrderTimeout();
    }

    protected void CloseWaiting()
    {
        if (useFrameworkLoading)
        {
            OrderConfirm.CloseLoading();
        }
        else
        {
            CloseWaitLodingUI();
        }
        isWaitingOrder = false;
        // An answer can arrive while the timeout question is open; closing it here keeps the
        // player from answering for an order that is already settled.
        CloseOrderTimeoutConfirm();
    }

    private void StartOrderTimeout()
    {
        isWaitingOrder = true;
        // The unscaled clock keeps running when game time is slowed or paused. Started at 100, the
        // question comes at 130.
        waitStartTime = Time.UnscaledSinceStart;
        CLog.Log("IAP:开始订单计时 isWaitingOrder=[" + isWaitingOrder + "] waitStartTime=[" + waitStartTime + "]");
    }

    private void CheckOrderTimeout()
    {
        if (!isWaitingOrder || Time.UnscaledSinceStart - waitStartTime < OrderTimeoutSeconds)
        {
            return;
        }
        // Cleared before asking, so the question opens once and not on every update. The order ids
        // stay set: whichever choice is made, a late success is still accepted.
        isWaitingOrder = false;
        ShowOrderTimeoutConfirm(StartOrderTimeout, CloseWaiting);
    }

    private void PlaceOrder(string productID, string productType, string ext)
    {
        CLog.Log("IAP:BugProduct:productID[" + productID + "]");
        if (string.IsNullOrEmpty(productID))
        {
            return;
        }
        if (productType == IapDefine.subscription)
        {
            UpdateManager.Instance.StartRoutine(ClearSubscriptionProduct());
        }
        // The overlay and clock start before the request, so even an immediate answer finds a
        // waiting state to close.
        ShowWaiting();
        IapManager.Instance?.NewOrderInfoByGameStatic(productID, ext);
    }

    private void FinishPurchase(string orderId)
    {
        SDKToolManager.Instance?.ShowToast(GameFrameLang.Get(GameFrameLangKey.IapBuySuc));
        IapManager.Instance?.BuySuccessCallBackFormUserStatic(orderId);
        currentProductId = string.Empty;
        currentOrderId = string.Empty;
        // Called last, after the ids are cleared, so that a game can start its next purchase from
        // here without having its new product id wiped.
        ProductBuyOver(true);
    }

    // A subscription's own purchase path is short-lived: its state comes from the subscription query.
    private IEnumerator ClearSubscriptionProduct()
    {
        var until = Time.RealtimeSinceStartup + SubscriptionClearSeconds;
        while (Time.RealtimeSinceStartup < until)
        {
            yield return null;
        }
        currentProductId = string.Empty;
    }

    private IEnumerator LoadProductTable()
    {
        // The table is read a frame later, which leaves the caller time to replace
        // ReadProductTable after InitIap.
        yield return null;
        byte[]? bytes = null;
        try
        {
            bytes = ReadProductTable();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file ends up here as well, because FileNotFoundException is an
            // IOException. Loading then goes on with null bytes.
            CLog.Error("加载商品配置表发生错误=" + ex.Message);
            SDKToolManager.Instance?.ShowToast("商品表读取错误，请添加正确的商品表");
        }
        OnProductTableLoaded(bytes);
    }

    internal void OnProductTableLoaded(byte[]? bytes)
    {
        table.Load(bytes);
        var now = Time.SinceStart;
        // Makes both polls due at once: loaded at 100 with a 30 second interval, the last poll
        // reads 70, and the first update after 100 asks the host.
        lastFixOrdersPoll = now - UpdateFixOrdersTimes;
        lastFailedOrdersPoll = now - UpdateFailedOrdersTimes;
        isInitialised = true;
        if (IapManager.Instance is { } manager)
        {
            // The manager gets this procedure only now, once the rows that order handling looks up
            // have been loaded.
            manager.IapProcedure = this;
        }
        CLog.Log("IAP:内购初始化完成");
    }

    private void OnMineGameExit(object?[]? args) => ResetOnGameExit();

    private static byte[]? ReadStreamingAssetsTable()
    {
        var path = AppSetting.Slashed(App.StreamingAssetsPath) + "/" + ProductTable.FileName;
        if (!File.Exists(path))
        {
            // Throwing instead of returning null is what makes LoadProductTable log the path and
            // show its toast.
            throw new FileNotFoundException("no product table at " + path);
        }
        return File.ReadAllBytes(path);
    }
}
