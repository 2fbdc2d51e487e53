using Engine;
using GameFrame;
using ItemModule;

namespace Proj_qilv.Item;

public enum ItemType
{
    VirtualItem = 1,
    PackageItem = 2,
}

public enum VirtualItem
{
    Gold = 1,
    Diamond = 2,
}

public enum PackageItem
{
    OpenAuto = 1,
    OepnManual = 2,
}

/// <summary>The game's side of the shared item store: its gold (item 1001) and the item kinds of its rows.</summary>
[ModelRegister("qilv", false)]
public sealed class ItemManager : GameItemManagerBase
{
    public const int GoldId = 1001;

    public static ItemManager? Instance { get; private set; }

    public override void OnInit()
    {
        var text = ReadLocalData();
        CLog.Log("<color=red>Init json = " + text + "</color>");
        InitStore(text);
        Instance = this;
    }

    public override void OnRelease()
    {
        base.OnRelease();
        Instance = null;
    }

    public static long GetGoldCount() => GlobalItemManager.Instance.GetItemCount(GoldId);

    /// <summary>Adds (or, negative, spends) gold; the shop checks the count before spending.</summary>
    public static void AddGoldCount(long count) => GlobalItemManager.Instance.AddRewards([new RewardData(GoldId, count, 0)]);

    public override ItemBase? GetItem(int itemId) => new FactoryBase(itemId).Produce();

    /// <summary>The gold displays follow the money message; this game logs no grants.</summary>
    public override void AddRewards(List<RewardData> rewards) => MsgDispatcher.SendMessage(GlobalEventType.MoneyChange);

    public override void ExpendReward(List<RewardData> rewards)
    {
    }

    /// <summary>This game has no developers' grant key.</summary>
    public override void Update()
    {
    }
}

/// <summary>Chooses an item's family by its first type column; other values make no item.</summary>
public class FactoryBase(int itemId) : ItemModule.FactoryBase(itemId)
{
    public override ItemBase? Produce() => (ItemType?)ItemConfig?.type1 switch
    {
        ItemType.VirtualItem => new VirtualItem_Factory(ItemConfig!.id).Produce(),
        ItemType.PackageItem => new PackageItem_Factory(ItemConfig!.id).Produce(),
        _ => null,
    };
}

public sealed class VirtualItem_Factory(int itemId) : FactoryBase(itemId)
{
    public override ItemBase? Produce() => (VirtualItem?)ItemConfig?.type2 switch
    {
        VirtualItem.Gold => new VirtualItem_Gold(ItemConfig),
        VirtualItem.Diamond => new VirtualItem_Diamond(ItemConfig),
        _ => null,
    };
}

public sealed class PackageItem_Factory(int itemId) : FactoryBase(itemId)
{
    public override ItemBase? Produce() => (PackageItem?)ItemConfig?.type2 switch
    {
        PackageItem.OpenAuto => new PackageItem_OpenAuto(ItemConfig),
        PackageItem.OepnManual => new PackageItem_OepnManual(ItemConfig),
        _ => null,
    };
}

public abstract class VirtualItemBase(GameItemConfig? config) : ItemBase(config);

public abstract class PackageItemBase(GameItemConfig? config) : ItemBase(config);

public sealed class VirtualItem_Gold(GameItemConfig? config) : VirtualItemBase(config);

public sealed class VirtualItem_Diamond(GameItemConfig? config) : VirtualItemBase(config);

public sealed class PackageItem_OpenAuto(GameItemConfig? config) : PackageItemBase(config);

public sealed class PackageItem_OepnManual(GameItemConfig? config) : PackageItemBase(config);
