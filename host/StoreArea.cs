using System.Globalization;
using System.Text.Json;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>The store dialog's question: the order, its product (null when the table lacks it), and how to answer (true pays).</summary>
public readonly record struct StoreQuestion(string OrderId, string ProductId, ProductData? Product, Action<bool> Answer, Action PayThenQuit);

/// <summary>
/// The simulated store: opens orders "SIM1", "SIM2", ..., pays or cancels them as the settings (or the player in
/// the store dialog) choose, answers the polls from its ledger, restores paid non-consumables and subscriptions,
/// and reports a subscription active while its order is younger than the configured days. Switches: supportPay,
/// purchaseOutcome (ask, pay, cancel, never), subscriptionDays, fixOrders (an order list for the fix-order poll).
/// </summary>
public sealed class StoreArea : IHostArea
{
    public const string LedgerFileName = "store-ledger.json";

    private const string Game = HostClasses.GameActHelper;
    private const string Pay = HostClasses.PayManagerTemplate;

    private readonly HostContext host;
    private readonly Func<string?> readProductTable;
    private readonly List<StoreOrder> fixOrders;
    private Dictionary<string, ProductData>? products;

    public StoreArea(HostContext host, Func<string?>? productTable = null)
    {
        this.host = host;
        readProductTable = productTable ?? ReadShippedProductTable;
        Ledger = new StoreLedger(Path.Combine(host.State.Folder, LedgerFileName));
        fixOrders = ReadFixOrders(host.Settings.Text("fixOrders", "[]"));
        AskPlayer = question => StoreDialog.Show(host.Overlay, question);
    }

    public StoreLedger Ledger { get; }

    /// <summary>Asks the player about an order when the outcome is "ask"; the store dialog unless replaced.</summary>
    public Action<StoreQuestion> AskPlayer { get; set; }

    private int SubscriptionDays => host.Settings.Number("subscriptionDays", 30);

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        table.Add(Game, "isSupportPayStatic", _ => host.Settings.Flag("supportPay", true));
        table.Add(Game, "newOrderInfoByGameStatic", args => NewOrder(HostContext.TextArg(args, 0)));
        table.Add(Game, "buySuccessCallBackFormUserStatic", args => Delivered(HostContext.TextArg(args, 0)));
        table.Add(Game, "getFailedOrdersByPlatStatic", _ => answers.Post("getFailedOrdersByPlatCallback", AnyPaidUndelivered() ? OrderList(PaidUndelivered()) : NoOrders));
        table.Add(Game, "getFixOrdersByPlatStatic", _ => host.Answers.Post("getFixOrdersByPlatCallback", fixOrders.Count > 0 ? OrderList(fixOrders) : NoOrders));
        table.Add(Game, "fixOrderResultByPlatStatic", args => fixOrders.RemoveAll(order => order.orderId == HostContext.TextArg(args, 0)));
        table.Add(Game, "startRestoreStatic", _ => host.Answers.Post("startRestoreStaticCallback", OrderList(Restorable())));
        table.Add(Game, "hasUnFinishOrderStatic", args => PaidUndelivered().Any(order => order.productId == HostContext.TextArg(args, 0)));
        table.Add(Game, "isNeedResotreStatic", _ => true);
        table.Add(Game, "getZhifuCheckIntervalStatic", _ => 30);
        table.Add(Pay, "getMarketType", _ => 0);
        table.Add(Pay, "getSubscriptionResultStatic", args => Subscription(HostContext.TextArg(args, 0)));
    }

    /// <summary>The store takes the payment: the order counts as paid whether or not the game hears of it.</summary>
    public void PayOrder(string orderId, bool tellTheGame = true)
    {
        if (Ledger.Find(orderId) is not { IsPaid: false } order)
        {
            return;
        }
        Ledger.MarkPaid(order, host.UtcNow());
        if (tellTheGame)
        {
            host.Answers.Post("platSucceedCallback", HostContext.Json(("orderId", orderId)));
        }
    }

    public void CancelOrder(string orderId)
    {
        if (Ledger.Find(orderId) is not { IsPaid: false } order)
        {
            return;
        }
        Ledger.Drop(order);
        host.Answers.Post("payFailedCallback", HostContext.Json(("orderId", orderId), ("errorMsg", "cancelled by the player")));
    }

    private void NewOrder(string productId)
    {
        var order = Ledger.Open(productId);
        host.Answers.Post("startNewOrderCallback", HostContext.Json(("orderId", order.orderId)));
        var id = order.orderId;
        switch (host.Settings.Choice("purchaseOutcome", "ask", "pay", "cancel", "never"))
        {
            case "pay":
                PayOrder(id);
                break;
            case "cancel":
                CancelOrder(id);
                break;
            case "never":
                Log.Info("Desktop host: order " + id + " will never be answered");
                break;
            default:
                AskPlayer(new StoreQuestion(id, productId, Products().GetValueOrDefault(productId), pay => Answer(id, pay), () => PayThenQuit(id)));
                break;
        }
    }

    private void Answer(string orderId, bool pay)
    {
        if (pay)
        {
            PayOrder(orderId);
        }
        else
        {
            CancelOrder(orderId);
        }
    }

    // The store has the money but the app closes before the game hears of it: the next start's poll finds it.
    private void PayThenQuit(string orderId)
    {
        PayOrder(orderId, tellTheGame: false);
        Log.Info("Desktop host: order " + orderId + " paid; closing before the game is told");
        App.Quit();
    }

    private void Delivered(string orderId)
    {
        if (Ledger.Find(orderId) is { } order)
        {
            Ledger.MarkDelivered(order);
        }
        else
        {
            Log.Warning("Desktop host: delivery reported for an unknown order " + orderId);
        }
    }

    private void Subscription(string productId)
    {
        var latest = Ledger.Orders.Where(order => order.IsPaid && order.productId == productId).MaxBy(static order => order.paidAtMs);
        var status = "2";
        var expires = string.Empty;
        if (latest is not null)
        {
            var expiry = DateTimeOffset.FromUnixTimeMilliseconds(latest.paidAtMs).UtcDateTime.AddDays(SubscriptionDays);
            status = host.UtcNow() < expiry ? "1" : "2";
            expires = expiry.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        host.Answers.Post("getSubscriptionResultCallBack", HostContext.Json(("pProductID", productId), ("iStatue", status), ("expiresDate", expires)));
    }

    // The answer of a poll that finds no order (the polls come every few seconds, mostly finding none).
    private const string NoOrders = "[]";

    /// <summary>Whether an order waits, found by index: the poll asks every five seconds.</summary>
    private bool AnyPaidUndelivered()
    {
        var orders = Ledger.Orders;
        for (var i = 0; i < orders.Count; i++)
        {
            if (orders[i] is { IsPaid: true, IsDelivered: false })
            {
                return true;
            }
        }
        return false;
    }

    private IEnumerable<StoreOrder> PaidUndelivered() => Ledger.Orders.Where(static order => order.IsPaid && !order.IsDelivered);

    // A restored consumable would be granted again: only non-consumables and subscriptions come back.
    private IEnumerable<StoreOrder> Restorable()
    {
        var rows = Products();
        return Ledger.Orders.Where(order => order.IsPaid
            && rows.TryGetValue(order.productId, out var row) && row.productType is IapDefine.NoConsumable or IapDefine.subscription);
    }

    /// <summary>The shipped product table by store id (the first row of an id wins).</summary>
    private Dictionary<string, ProductData> Products()
    {
        if (products is null)
        {
            var table = new ProductTable();
            var text = readProductTable();
            table.Load(text is null ? null : System.Text.Encoding.UTF8.GetBytes(text));
            products = [];
            foreach (var row in table.Rows)
            {
                products.TryAdd(row.productID, row);
            }
        }
        return products;
    }

    private static string OrderList(IEnumerable<StoreOrder> orders) =>
        "[" + string.Join(",", orders.Select(static order => HostContext.Json(
            ("orderNo", order.orderId), ("prodId", order.productId), ("platStatus", order.platStatus), ("clientStatus", order.clientStatus)))) + "]";

    /// <summary>The seeded fix orders, in the host's list form; a setting that does not read gives none.</summary>
    private static List<StoreOrder> ReadFixOrders(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("not an array");
            }
            return document.RootElement.EnumerateArray().Where(static e => e.ValueKind == JsonValueKind.Object).Select(static e => new StoreOrder
            {
                orderId = Field(e, "orderNo"),
                productId = Field(e, "prodId"),
                platStatus = Field(e, "platStatus"),
                clientStatus = Field(e, "clientStatus"),
            }).ToList();
        }
        catch (JsonException ex)
        {
            Log.Warning("Desktop host: the setting fixOrders is not a list of orders (" + ex.Message + "); none seeded");
            return [];
        }
    }

    private static string Field(JsonElement order, string key) =>
        order.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : string.Empty;

    private static string? ReadShippedProductTable()
    {
        var path = Path.Combine(App.StreamingAssetsPath, ProductTable.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
