using GameFrame;

namespace ItemModule;

/// <summary>The item module's fixed ids and message names, and the reader of item prices.</summary>
public static class ItemConst
{
    public const string ItemUI_RefreshStore = "ItemUI_RefreshStore";
    public const string ItemUI_RefreshUserItem = "ItemUI_RefreshUserItem";
    public const string Item_Change = "Item_ItemChange";
    public const string Item_Use = "Item_Use";

    public static readonly int ItemId_Gold = 1000;
    public static readonly int ItemId_Diamond = 1001;

    /// <summary>An item price "id;count" (two decimal integers); none, with an error line, when it does not read.</summary>
    public static RewardData? GetRewardDataByStr(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            CLog.Error("通过配置字符串转奖励数据失败, 数据为空");
            return null;
        }
        var parts = text.Split(';');
        if (parts.Length != 2)
        {
            CLog.Error("通过配置字符串转奖励数据失败, 数据有误");
            return null;
        }
        if (!int.TryParse(parts[0].Trim(), out var id) || !int.TryParse(parts[1].Trim(), out var count))
        {
            CLog.Error("通过配置字符串转奖励数据失败, 数据转换有误");
            return null;
        }
        return new RewardData(id, count);
    }
}

/// <summary>One reward entry: an item and how many of it.</summary>
public sealed class RewardData
{
    public int itemId;
    public long itemCount;
    public int rewardOrder;

    public RewardData()
    {
    }

    public RewardData(int itemId, long itemCount)
        : this(itemId, itemCount, 0)
    {
    }

    public RewardData(int itemId, long itemCount, int rewardOrder)
    {
        this.itemId = itemId;
        this.itemCount = itemCount;
        this.rewardOrder = rewardOrder;
    }

    public override string ToString() => itemId + "x" + itemCount;
}

/// <summary>How the extra part of a multiplied reward is paid for.</summary>
public enum receiveMode
{
    Normal = 0,
    Video = 1,
    Item = 2,
}

/// <summary>A multiplied reward: the base amounts, the multiplier and how the extra is paid for.</summary>
public sealed class ReceiveRewardData
{
    public List<RewardData> singleRewards = [];
    public int multi = 1;
    public receiveMode receiveMode = receiveMode.Normal;
    public List<RewardData> cost = [];
}
