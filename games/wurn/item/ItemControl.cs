using GameFrame;
using ItemModule;
using Proj_wurn.Skin;

namespace Proj_wurn.Item;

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
    /// <summary>Family 1 counts what the player holds, family 2 opens into other items.</summary>
    private static readonly ItemKindTable KindTable = new()
    {
        { 1, 1, static row => new VirtualItem_Gold(row) },
        { 1, 2, static row => new VirtualItem_Diamond(row) },
        { 1, 3, static row => new VirtualItem_Skin(row) },
        { 2, 1, static row => new PackageItem_OpenAuto(row) },
        { 2, 2, static row => new PackageItem_OepnManual(row) },
    };

    protected override ItemKindTable Kinds => KindTable;
}

public sealed class VirtualItem_Gold(GameItemConfig? config) : StatisticGoldItem(config, StatisticsEvent.GoldNumber);

public sealed class VirtualItem_Diamond(GameItemConfig? config) : VirtualItemBase(config);

/// <summary>A skin item of this game's skin table: using it wears the car or trail.</summary>
public sealed class VirtualItem_Skin(GameItemConfig? config)
    : SkinItem<SkinConfig>(config, static id => SkinControl.I.GetSkinConfig(id), static skin => SkinControl.I.Skin_Unlock(skin), static skin => SkinControl.I.Skin_Use(skin));

public sealed class PackageItem_OpenAuto(GameItemConfig? config) : PackageItemBase(config);

public sealed class PackageItem_OepnManual(GameItemConfig? config) : PackageItemBase(config);

/// <summary>What screens use to add, spend and count items.</summary>
public sealed class ItemControl : GameItemControlBase<ItemControl, ItemManager>
{
    public ItemManager? itemMgr => Manager;
}
