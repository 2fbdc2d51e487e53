using GameFrame;
using System.Collections;

namespace ItemModule;

/// <summary>
/// A game's item kinds by the two type columns of an item row, family (<c>type1</c>) and kind (<c>type2</c>): the
/// object an item id becomes. Each game lists its own pairs; a pair it does not list makes no item.
/// </summary>
public sealed class ItemKindTable : IEnumerable
{
    private readonly Dictionary<(int Family, int Kind), Func<GameItemConfig, ItemBase>> kinds = [];

    /// <summary>Lists a pair; listing one twice is a mistake in the game's table and throws at once.</summary>
    public void Add(int family, int kind, Func<GameItemConfig, ItemBase> make) => kinds.Add((family, kind), make);

    /// <summary>The item object of an id; null for an id without a row (logged by the factory) or a pair not listed.</summary>
    public ItemBase? Produce(int itemId) => new Factory(itemId, this).Produce();

    IEnumerator IEnumerable.GetEnumerator() => kinds.Keys.GetEnumerator();

    private sealed class Factory(int itemId, ItemKindTable table) : FactoryBase(itemId)
    {
        public override ItemBase? Produce() =>
            ItemConfig is { } row && table.kinds.TryGetValue((row.type1, row.type2), out var make) ? make(row) : null;
    }
}

/// <summary>The family of items that count something the player holds (gold, diamonds, skins).</summary>
public abstract class VirtualItemBase(GameItemConfig? config) : ItemBase(config);

/// <summary>The family of items that open into other items.</summary>
public abstract class PackageItemBase(GameItemConfig? config) : ItemBase(config);

/// <summary>Gold whose every change also moves the game's gold statistic, which its gold displays follow.</summary>
public abstract class StatisticGoldItem(GameItemConfig? config, int goldEvent) : VirtualItemBase(config)
{
    public override void AddItem(long count)
    {
        base.AddItem(count);
        GameStatisticsExpansion.AddEventCount(goldEvent, count);
    }

    /// <summary>Spending goes through the add path, which already moves the statistic: once, not twice.</summary>
    public override void Use(long count) => AddItem(-count);
}

/// <summary>
/// A skin item: the count argument carries the skin id; adding unlocks that skin, using wears it and takes
/// nothing off (a worn skin stays owned). The game hands in how it finds, unlocks and wears a skin.
/// </summary>
public abstract class SkinItem<TSkin>(GameItemConfig? config, Func<int, TSkin?> find, Action<TSkin> unlock, Action<TSkin> wear)
    : VirtualItemBase(config)
    where TSkin : class
{
    public override void AddItem(long count)
    {
        base.AddItem(count);
        if (Skin(count) is { } skin)
        {
            unlock(skin);
        }
    }

    public override void Use(long count)
    {
        if (ItemConfig is null)
        {
            return;
        }
        ReportUseWithDetail(count);
        if (Skin(count) is { } skin)
        {
            wear(skin);
        }
    }

    private TSkin? Skin(long skinId)
    {
        var skin = find((int)skinId);
        if (skin is null)
        {
            CLog.Error("皮肤表中没有皮肤 id: " + skinId);
        }
        return skin;
    }
}
