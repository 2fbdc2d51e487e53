using GameFrame;

namespace ItemModule;

/// <summary>How a product is paid for.</summary>
public enum ProductBuyType
{
    Ad = 0,
    ItemExchange = 1,
    Purchasing = 2,
}

/// <summary>The buy limit of a product.</summary>
public enum ProductRestrictType
{
    None = 0,
    Daily = 1,
    Forever = 2,
}

/// <summary>A row of the item table.</summary>
public sealed class GameItemConfig : BaseConfig
{
    public int id;
    public int type1;
    public int type2;
    public string icon = string.Empty;
    public int quality;
    public Lang name = new();
    public Lang detail = new();
    public string item_game = string.Empty;
    public int paramInt;
    public string paramString = string.Empty;
    public int activeParam;
    public string useParam1 = string.Empty;
    public string useParam2 = string.Empty;
    public string useParam3 = string.Empty;
    public int effectHours;

    public override object UniqueID => id;
}

/// <summary>A row of the package table: one reward group a package grants.</summary>
public sealed class GamePackageConfig : BaseConfig
{
    public int packageRewardId;
    public int packageId;
    public int rewardId;
    public int rewardRandom;
    public int rewardItemCount;

    public override object UniqueID => packageRewardId;
}

/// <summary>A row of the shop product table.</summary>
public sealed class GameProductConfig : BaseConfig
{
    public int id;
    public int storeType;
    public Lang name = new();
    public Lang detail = new();
    public string icon = string.Empty;
    public int itemId;
    public int itemCount;
    public int getType;
    public string price = string.Empty;
    public int videoBtnId;
    public int buyLimit;
    public int buyLimitParam;

    public override object UniqueID => id;

    public bool IsLimited => buyLimit is (int)ProductRestrictType.Daily or (int)ProductRestrictType.Forever;
}

/// <summary>A row of the reward table: one weighted entry of a reward group.</summary>
public sealed class GameRewardConfig : BaseConfig
{
    public int rewardItemId;
    public int rewardId;
    public int itemId;
    public int itemCountMin;
    public int itemCountMax;
    public int weight;
    public int rewardOrder;

    public override object UniqueID => rewardItemId;
}

/// <summary>One weighted entry of a reward group, for random picks.</summary>
public sealed class RewardRangeData : RandomObject
{
    public RewardRangeData(GameRewardConfig row)
    {
        RewardConfig = row;
        Weight = row.weight;
    }

    public GameRewardConfig RewardConfig { get; }
}

// Records of a server-side item service; nothing fills them yet.

public sealed class ItemData
{
    public int id { get; set; }

    public int number { get; set; }
}

public sealed class ItemNetData
{
    public int id { get; set; }

    public int number { get; set; }
}

public sealed class Ace
{
    public List<ItemNetData> costs { get; set; } = [];

    public List<ItemNetData> finals { get; set; } = [];

    public List<ItemNetData> outputs { get; set; } = [];
}

public sealed class AssetChangeResponse : IResponseData
{
    public Data data = new();

    public sealed class Data
    {
        public Ace ace = new();
    }
}
