using Engine;
using GameFrame;
using ItemModule;
using Proj_wurn.Skin;

namespace Proj_wurn.Item;

/// <summary>The two columns of an item row that choose its kind.</summary>
public enum ItemType
{
    VirtualItem = 1,
    PackageItem = 2,
}

public enum VirtualItem
{
    Gold = 1,
    Diamond = 2,
    Skin = 3,
}

public enum PackageItem
{
    OpenAuto = 1,
    OepnManual = 2,
}

/// <summary>The game's item ids beside the shared gold and diamonds.</summary>
public static class ItemConst
{
    public const int ItemId_Skin = 1003;
}

/// <summary>
/// The game's side of the shared item store: saves the store under its own key (so gold and items outlive a
/// restart), turns item rows into the game's item kinds and logs what was granted and spent.
/// </summary>
[ModelRegister("wurn", false)]
public sealed class ItemManager : GameItemManagerBase
{
    public override ItemBase? GetItem(int itemId) => new FactoryBase(itemId).Produce();
}

/// <summary>Chooses the family of an item by its first type column; an unknown id has been logged by the base.</summary>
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
        VirtualItem.Skin => new VirtualItem_Skin(ItemConfig),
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

/// <summary>Gold also moves the gold statistic, which the gold displays follow.</summary>
public sealed class VirtualItem_Gold(GameItemConfig? config) : VirtualItemBase(config)
{
    public override void AddItem(long count)
    {
        base.AddItem(count);
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.GoldNumber, count);
    }

    /// <summary>Spending goes through the add path, which already moves the statistic: once, not twice.</summary>
    public override void Use(long count) => AddItem(-count);
}

public sealed class VirtualItem_Diamond(GameItemConfig? config) : VirtualItemBase(config);

/// <summary>A skin item: the count argument carries the skin id; adding unlocks that skin, using wears it.</summary>
public sealed class VirtualItem_Skin(GameItemConfig? config) : VirtualItemBase(config)
{
    public override void AddItem(long count)
    {
        base.AddItem(count);
        if (Skin(count) is { } skin)
        {
            SkinControl.I.Skin_Unlock(skin);
        }
    }

    /// <summary>The count is not taken off: a worn skin stays owned.</summary>
    public override void Use(long count)
    {
        if (ItemConfig is null)
        {
            return;
        }
        ReportUseWithDetail(count);
        if (Skin(count) is { } skin)
        {
            SkinControl.I.Skin_Use(skin);
        }
    }

    private static SkinConfig? Skin(long skinId)
    {
        var skin = SkinControl.I.GetSkinConfig((int)skinId);
        if (skin is null)
        {
            CLog.Error("皮肤表中没有皮肤 id: " + skinId);
        }
        return skin;
    }
}

public sealed class PackageItem_OpenAuto(GameItemConfig? config) : PackageItemBase(config);

public sealed class PackageItem_OepnManual(GameItemConfig? config) : PackageItemBase(config);

/// <summary>What screens use to add, spend and count items.</summary>
public sealed class ItemControl : GameItemControlBase<ItemControl, ItemManager>
{
    public ItemManager? itemMgr => Manager;
}
