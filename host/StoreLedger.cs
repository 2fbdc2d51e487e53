using System.Text.Json;
using Engine;

namespace CollectionHost;

/// <summary>One order of the simulated store.</summary>
public sealed class StoreOrder
{
    public string orderId = string.Empty;
    public string productId = string.Empty;

    /// <summary>"1" once the store took the payment.</summary>
    public string platStatus = "0";

    /// <summary>"1" once the game reported the delivery.</summary>
    public string clientStatus = "0";

    /// <summary>When the order was paid, UTC milliseconds since the epoch; 0 while unpaid.</summary>
    public long paidAtMs;

    public bool IsPaid => platStatus == "1";

    public bool IsDelivered => clientStatus == "1";
}

/// <summary>
/// The simulated store's order ledger, the single truth on which orders were paid and delivered. Kept in the
/// stand-in's own folder (atomic writes) so that an order paid just before a quit is still found on the next start.
/// A ledger that is not one whole JSON record (cut short, followed by other text) is kept aside, the store starts
/// empty and the player is told.
/// </summary>
public sealed class StoreLedger
{
    private sealed class LedgerFile
    {
        public int next = 1;
        public List<StoreOrder> orders = [];
    }

    private readonly string? path;
    private LedgerFile data = new();

    public StoreLedger(string? path)
    {
        this.path = path;
        Load();
    }

    public IReadOnlyList<StoreOrder> Orders => data.orders;

    public StoreOrder? Find(string? orderId) => data.orders.Find(order => order.orderId == orderId);

    public StoreOrder Open(string productId)
    {
        var order = new StoreOrder { orderId = "SIM" + data.next++, productId = productId };
        data.orders.Add(order);
        Save();
        return order;
    }

    public void MarkPaid(StoreOrder order, DateTime nowUtc)
    {
        order.platStatus = "1";
        order.paidAtMs = new DateTimeOffset(nowUtc).ToUnixTimeMilliseconds();
        Save();
    }

    public void MarkDelivered(StoreOrder order)
    {
        order.clientStatus = "1";
        Save();
    }

    /// <summary>An unpaid order that was cancelled or never answered leaves the ledger.</summary>
    public void Drop(StoreOrder order)
    {
        data.orders.Remove(order);
        Save();
    }

    private void Load()
    {
        if (path is null)
        {
            return;
        }
        SafeFile.RemoveLeftOverTemp(path);
        if (!SafeFile.Exists(path))
        {
            return;
        }
        try
        {
            data = JsonRecord.FromJson<LedgerFile>(SafeFile.ReadAllText(path)) ?? new LedgerFile();
            data.orders.RemoveAll(static order => order is null);
        }
        catch (Exception ex) when (ex is JsonException or IOException)
        {
            var kept = SafeFile.KeepAside(path);
            Log.Error("Desktop host: the store ledger " + path + " does not read (" + ex.Message + "); kept as " + kept + ", starting empty");
            ReadFailureNotice.Notify();
            data = new LedgerFile();
        }
    }

    private void Save()
    {
        if (path is not null)
        {
            // A write that fails keeps the old ledger; the orders stay in memory and the next change writes them all.
            SafeFile.Save(path, JsonRecord.ToJson(data, prettyPrint: true));
        }
    }
}
