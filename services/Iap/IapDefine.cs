namespace GameFrame;

/// <summary>The product type codes of the product table; every comparison is an exact text comparison.</summary>
public static class IapDefine
{
    public const string Consumable = "1";
    public const string NoConsumable = "0";
    public const string subscription = "2";
}

/// <summary>The way a delivery reaches the game.</summary>
public enum CommdityChannel
{
    Buy = 0,
    FixOrders = 1,
    FailedOrders = 2,
    RestoreOrders = 3,
}

/// <summary>One row of the product table.</summary>
public sealed class ProductData
{
    /// <summary>The game's own key of the product; the key of the table.</summary>
    public string GameKey = string.Empty;

    /// <summary>The store's product id.</summary>
    public string productID = string.Empty;

    /// <summary>"1" consumable, "0" non-consumable, "2" subscription.</summary>
    public string productType = string.Empty;

    /// <summary>The mini-game that sells the product.</summary>
    public string GameName = string.Empty;

    /// <summary>The price in the store's smallest unit (cents), as the order server records it.</summary>
    public int price;

    /// <summary>The price as the store charges it ("$0.99"): what a shop shows on its buy button.</summary>
    public string PriceLabel => "$" + (price / 100m).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    public string nameEN = string.Empty;

    public string nameCN = string.Empty;

    /// <summary>The product's name in the given language: Chinese for both Chinese scripts, English otherwise.</summary>
    public string Name(ELangType language)
    {
        var chinese = language is ELangType.ZH_CN or ELangType.ZH_TW;
        var name = chinese ? nameCN : nameEN;
        return name.Length > 0 ? name : GameKey;
    }

    public override string ToString() =>
        "GameKey=" + GameKey + " productID=" + productID + " productType=" + productType + " GameName=" + GameName;
}

/// <summary>One order of a host order list.</summary>
public record struct IapOrderRecord(string orderId, string productID, string orderStats, string clientStatus)
{
    /// <summary>Never filled from the host.</summary>
    public string? msg { get; set; }

    /// <summary>The platform took the payment.</summary>
    public readonly bool IsPaid => orderStats == "1";

    /// <summary>The client has not yet reported the delivery.</summary>
    public readonly bool IsUndelivered => clientStatus == "0";
}

/// <summary>An order handed to the server-verification hook.</summary>
public sealed class ServerOrderInfo
{
    public string orderNo = string.Empty;
    public string orderSign = string.Empty;
    public string gameId = AppSetting.GameId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public int gameChannel = IapManager.Instance?.GetMarketType() ?? 0;
    public string platOrderNo = string.Empty;
    public string platCreateTime = string.Empty;
    public string productId = string.Empty;
    public int productPrice;
    public int commdityChannel;
}

/// <summary>One owned product: a bought non-consumable (state 2) or an active subscription (state 1).</summary>
public sealed class Commodity
{
    public string GameKey = string.Empty;

    /// <summary>"0" non-consumable or "2" subscription.</summary>
    public string productType = string.Empty;

    public int state;

    /// <summary>The subscription's expiry as the host reported it; empty for non-consumables.</summary>
    public string dataTime = string.Empty;
}
