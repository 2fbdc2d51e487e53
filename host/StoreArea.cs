using System.Globalization;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>What the simulated store does with a new order.</summary>
public enum PurchaseOutcome
{
    /// <summary>Ask the player in the store dialog.</summary>
    Ask,
    Pay,
    Cancel,

    /// <summary>No answer at all (exercises the purchase timeout).</summary>
    Never,
}

/// <summary>The simulated store's settings.</summary>
public sealed class StoreSettings
{
    public bool SupportPay { get; set; } = true;

    public PurchaseOutcome PurchaseOutcome { get; set; } = PurchaseOutcome.Ask;

    /// <summary>How long a paid subscription stays active.</summary>
    public int SubscriptionDays { get; set; } = 30;

    /// <summary>Test orders answered to the fix-order poll until the game answers them.</summary>
    public List<StoreOrder> FixOrders { get; set; } = [];
}

/// <summary>The store dialog's question: the order, its product (null when the table lacks it), and how to answer (true pays).</summary>
public readonly record struct StoreQuestion(string OrderId, string ProductId, ProductData? Product, Action<bool> Answer, Action PayThenQuit);

/// <summary>
/// The simulated store: opens orders "SIM1", "SIM2", ..., pays or cancels them as the settings (or the player)
/// choose, answers the polls from the ledger, restores paid non-consumables and subscriptions, and reports a
/// subscription active while its order is younger than the configured days.
/// </summary>
public sealed class StoreArea : IHostArea
{
    private const string Game = HostClasses.GameActHelper;
    private const string Pay = HostClasses.PayManagerTemplate;

    private readonly StoreSettings settings;
    private readonly Func<DateTime> utcNow;
    private readonly Func<string?> readProductTable;
    private HostAnswerQueue answers = new();
    private Dictionary<string, ProductData>? products;

    public StoreArea(StoreSettings settings, string? ledgerPath, Func<DateTime>? utcNow = null, Func<string?>? productTable = null)
    {
        this.settings = settings;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        readProductTable = productTable ?? ReadShippedProductTable;
        Ledger = new StoreLedger(ledgerPath);
    }

    public StoreLedger Ledger { get; }

    /// <summary>The store of the desktop app: its ledger in the stand-in's folder, the player asked in the store dialog.</summary>
    public static StoreArea ForDesktop(StoreSettings settings) =>
        new(settings, StandInFiles.PathOf("store-ledger.json")) { AskPlayer = StoreDialog.Show };

    /// <summary>Shows the store dialog for an order when the outcome is <see cref="PurchaseOutcome.Ask"/>.</summary>
    public Action<StoreQuestion>? AskPlayer { get; set; }

    public void Register(HostCallTable table, HostAnswerQueue answers)
    {
        this.answers = answers;
        table.Add(Game, "isSupportPayStatic", _ => settings.SupportPay);
        table.Add(Game, "newOrderInfoByGameStatic", args => NewOrder(HostJson.Arg(args, 0)));
        table.Add(Game, "buySuccessCallBackFormUserStatic", args => Delivered(HostJson.Arg(args, 0)));
        table.Add(Game, "getFailedOrdersByPlatStatic", _ => answers.Post("getFailedOrdersByPlatCallback", OrderList(PaidUndelivered())));
        table.Add(Game, "getFixOrdersByPlatStatic", _ => answers.Post("getFixOrdersByPlatCallback", OrderList(settings.FixOrders)));
        table.Add(Game, "fixOrderResultByPlatStatic", args => settings.FixOrders.RemoveAll(order => order.orderId == HostJson.Arg(args, 0)));
        table.Add(Game, "startRestoreStatic", _ => answers.Post("startRestoreStaticCallback", OrderList(Restorable())));
        table.Add(Game, "hasUnFinishOrderStatic", args => PaidUndelivered().Any(order => order.productId == HostJson.Arg(args, 0)));
        table.Add(Game, "isNeedResotreStatic", _ => true);
        table.Add(Game, "getZhifuCheckIntervalStatic", _ => 30);
        table.Add(Pay, "getMarketType", _ => 0);
        table.Add(Pay, "getSubscriptionResultStatic", args => Subscription(HostJson.Arg(args, 0)));
    }

    /// <summary>The store takes the payment: the order counts as paid whether or not the game hears of it.</summary>
    public void PayOrder(string orderId, bool tellTheGame = true)
    {
        if (Ledger.Find(orderId) is not { IsPaid: false } order)
        {
            return;
        }
        Ledger.MarkPaid(order, utcNow());
        if (tellTheGame)
        {
            answers.Post("platSucceedCallback", HostJson.Object(("orderId", orderId)));
        }
    }

    public void CancelOrder(string orderId)
    {
        if (Ledger.Find(orderId) is not { IsPaid: false } order)
        {
            return;
        }
        Ledger.Drop(order);
        answers.Post("payFailedCallback", HostJson.Object(("orderId", orderId), ("errorMsg", "cancelled by the player")));
    }

    private void NewOrder(string productId)
    {
        var order = Ledger.Open(productId);
        answers.Post("startNewOrderCallback", HostJson.Object(("orderId", order.orderId)));
        switch (settings.PurchaseOutcome)
        {
            case PurchaseOutcome.Pay:
                PayOrder(order.orderId);
                break;
            case PurchaseOutcome.Cancel:
                CancelOrder(order.orderId);
                break;
            case PurchaseOutcome.Never:
                Log.Info("Desktop host: order " + order.orderId + " will never be answered");
                break;
            default:
                if (AskPlayer is { } ask)
                {
                    var id = order.orderId;
                    ask(new StoreQuestion(id, productId, Products().GetValueOrDefault(productId), pay => Answer(id, pay), () => PayThenQuit(id)));
                }
                else
                {
                    Log.Info("Desktop host: no store dialog to ask; order " + order.orderId + " is paid");
                    PayOrder(order.orderId);
                }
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
            var expiry = DateTimeOffset.FromUnixTimeMilliseconds(latest.paidAtMs).UtcDateTime.AddDays(settings.SubscriptionDays);
            status = utcNow() < expiry ? "1" : "2";
            expires = expiry.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        }
        answers.Post("getSubscriptionResultCallBack", HostJson.Object(("pProductID", productId), ("iStatue", status), ("expiresDate", expires)));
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
        HostJson.Array(orders.Select(static order => HostJson.Object(
            ("orderNo", order.orderId), ("prodId", order.productId), ("platStatus", order.platStatus), ("clientStatus", order.clientStatus))));

    private static string? ReadShippedProductTable()
    {
        var path = Path.Combine(App.StreamingAssetsPath, ProductTable.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
