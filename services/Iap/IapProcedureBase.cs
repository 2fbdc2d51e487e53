/*
 * Connects an app's purchase flow to the game. Purchase, restore and subscription requests go out
 * through StartBuy, StartRestore and QuerySubscription, and results come back through
 * DeliverProduct and the Handle methods, which pass them unchanged to the abstract Send and
 * SubscriptionResult methods that a subclass fills in. The two product lookups turn a GameKey into
 * a store product id through the loaded product table.
 */
namespace GameFrame;

/// <summary>
/// The older purchase procedure: keeps no owned products and forwards every delivery to the game's hooks.
/// </summary>
public abstract class IapProcedureBase : IIap
{
    /// <summary>
    /// A true isSubscription selects IapDefine.subscription and false selects IapDefine.Consumable;
    /// ext and both flags pass through untouched.
    /// </summary>
    public void RequestBuyProduct(string productID, bool isSubscription, string ext, bool flag, bool flag2) =>
        StartBuy(productID, isSubscription ? IapDefine.subscription : IapDefine.Consumable, ext, flag, flag2);

    public void RequestRestore() => StartRestore();

    public void CheckSubscriptionResult(string gameKey) => QuerySubscription(gameKey);

    /// <summary>
    /// False covers three cases: an empty table, an unknown GameKey (logged) and a row whose
    /// productID differs.
    /// </summary>
    public bool CheckProductId(string gameKey, string productID)
    {
        if (dicProductConfigs.Count == 0)
        {
            return false;
        }
        var row = FindProductByKey(gameKey);
        if (row is null)
        {
            CLog.Log("CheckProductId错误,未找到GameKey[" + gameKey + "]");
            return false;
        }
        return row.productID == productID;
    }

    /// <summary>
    /// Empty text, not null, answers both an empty table and an unknown GameKey; only the unknown
    /// key is logged.
    /// </summary>
    public virtual string GetCurrProductId(string gameKey)
    {
        if (dicProductConfigs.Count == 0)
        {
            return string.Empty;
        }
        var row = FindProductByKey(gameKey);
        if (row is null)
        {
            CLog.Log("GetCurrProductId错误,未找到GameKey[" + gameKey + "]");
            return string.Empty;
        }
        return row.productID;
    }

    /// <summary>
    /// True is returned whenever SendProduct returns normally; an exception from it reaches the
    /// caller instead.
    /// </summary>
    public override bool DeliverProduct(string productID)
    {
        SendProduct(productID);
        return true;
    }

    public override void HandleFixOrders(List<string> productIDs) => SendFixOrdersProduct(productIDs);

    public override void HandleFailedOrders(List<string> productIDs) => SendFailedOrdersProduct(productIDs);

    public override void HandleRestoreOrders(List<string> productIDs) => SendRestoreOrdersProduct(productIDs);

    public override void HandleSubscriptionResult(string productID, int status, string expiresDate) =>
        SubscriptionResult(productID, status, expiresDate);

    public abstract void SendProduct(string productID);

    public abstract void SubscriptionResult(string productID, int status, string expiresDate);

    public abstract void SendRestoreOrdersProduct(List<string> productIDs);

    public abstract void SendFixOrdersProduct(List<string> productIDs);

    public abstract void SendFailedOrdersProduct(List<string> productIDs);
}
