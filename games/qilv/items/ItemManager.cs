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
public sealed class ItemManager : DataManagerBase, IItemManager
{
    public const int GoldId = 1001;

    public static ItemManager? Instance { get; private set; }

    public override void OnInit()
    {
        var text = ReadLocalData();
        CLog.Log("<color=red>Init json = " + text + "</color>");
        GlobalItemManager.Instance.Init(text, this);
        Instance = this;
    }

    public override void OnSave() => SaveLocalData(GlobalItemManager.Instance.OnSave());

    public override void OnRelease()
    {
        GlobalItemManager.Instance.OnRelease();
        Instance = null;
    }

    public static long GetGoldCount() => GlobalItemManager.Instance.GetItemCount(GoldId);

    /// <summary>Adds (or, negative, spends) gold; the shop checks the count before spending.</summary>
    public static void AddGoldCount(long count) => GlobalItemManager.Instance.AddRewards([new RewardData(GoldId, count, 0)]);

    public ItemBase? GetItem(GameItemConfig config) => new FactoryBase(config.id).Produce();

    public void AddRewards(List<RewardData> rewards) => MsgDispatcher.SendMessage(GlobalEventType.MoneyChange);

    public void ExpendReward(List<RewardData> rewards)
    {
    }

    public void MultiAddReward(ReceiveRewardData reward, Action grantExtra)
    {
    }

    public DateTime GetNowDateTime() => DeviceClock.Now;

    public void Update()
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
