using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Level;

namespace Proj_qilv;

/// <summary>Which product a basket carries while building: a look the player bought for its type wins over the layout's.</summary>
internal sealed class MoveSkinChoice(MoveControl move)
{
    private readonly HashSet<string> warnedSkins = [];

    /// <summary>The product a basket of <paramref name="type"/> carries, marking the row to start at it when a look is worn.</summary>
    public int ChooseProduct(int type, int product, int counter)
    {
        var skinned = false;
        if (move.LoadSkinData.Count > 0 && !move.isLoadSkin)
        {
            foreach (var (key, skin) in move.LoadSkinData)
            {
                if (skin.groupId == type && skin.itemCount >= 1 && KnownSkin(key, skin))
                {
                    product = skin.itemId;
                    move.moveControlPosIndex = counter;
                    skinned = true;
                }
            }
        }
        foreach (var skin in new[] { move.LeftSkinData, move.MidSkinData, move.RightSkinData })
        {
            if (skin is { itemCount: >= 1 } && skin.groupId == type && KnownSkin(Convert.ToString(skin.itemId, System.Globalization.CultureInfo.InvariantCulture), skin))
            {
                skinned = true;
                move.moveControlPosIndex = counter;
                product = skin.itemId;
            }
        }
        if (skinned)
        {
            move.skinUseState.TryAdd(product, true);
        }
        return product;
    }

    /// <summary>A saved look naming a product or basket type the game lacks is not used (logged once) but stays saved.</summary>
    private bool KnownSkin(string key, SkinData skin)
    {
        var config = ConfigMgr.Instance;
        if (config.dicShopItem.TryGetValue(skin.itemId, out var item) && QilvTemplates.HasProductModel(item.ResPath) && QilvTemplates.HasBasket(skin.groupId))
        {
            return true;
        }
        if (warnedSkins.Add(key))
        {
            CLog.Error($"存档[LevelDataManager] 字段 skins 条目 {key}: 物品 {skin.itemId} 或篮子 {skin.groupId} 不存在，不使用该皮肤");
        }
        return false;
    }
}
