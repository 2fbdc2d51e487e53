using GameFrame;
using ItemModule;
using Proj_kelpo.Level;
using Proj_kelpo.Skin;

namespace Proj_kelpo.Item;

/// <summary>
/// The game's side of the shared item store: saves the store under its own key, turns item rows into the game's
/// item kinds and logs what was granted and spent.
/// </summary>
[ModelRegister("kelpo", false)]
public sealed class ItemManager : GameItemManagerBase
{
    /// <summary>Family 1 counts what the player holds, family 9 opens into other items.</summary>
    private static readonly ItemKindTable KindTable = new()
    {
        { 1, 0, static row => new VirtualItem_Gold(row) },
        { 1, 1, static row => new VirtualItem_Diamond(row) },
        { 1, 3, static row => new VirtualItem_Skin(row) },
        { 9, 0, static row => new PackageItem_OpenAuto(row) },
        { 9, 2, static row => new PackageItem_OepnManual(row) },
    };

    protected override ItemKindTable Kinds => KindTable;
}

public sealed class VirtualItem_Gold(GameItemConfig? config) : StatisticGoldItem(config, GameStatistics.StatisticsEvent.GoldNumber);

public sealed class VirtualItem_Diamond(GameItemConfig? config) : VirtualItemBase(config);

/// <summary>A skin item of this game's skin table: using it chooses the skin.</summary>
public sealed class VirtualItem_Skin(GameItemConfig? config)
    : SkinItem<Config.SkinConfig>(config, static id => SkinControl.I.GetSkinConfig(id), static skin => SkinControl.I.Skin_Unlock(skin), static skin => SkinControl.I.Skin_Use(skin));

public sealed class PackageItem_OpenAuto(GameItemConfig? config) : PackageItemBase(config);

public sealed class PackageItem_OepnManual(GameItemConfig? config) : PackageItemBase(config);

/// <summary>What screens use to add, spend and count items.</summary>
public sealed class ItemControl : GameItemControlBase<ItemControl, ItemManager>
{
    public ItemManager? itemManager => Manager;
}
