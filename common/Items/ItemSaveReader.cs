using Engine;
using GameFrame;

namespace ItemModule;

/// <summary>
/// Reads the store's save text. A text that does not read gives a new record; records that cannot be right
/// (negative counts, more purchases left than the limit allows, a second record of one id) are logged and
/// clamped or dropped, so a broken save never grants anything.
/// </summary>
internal static class ItemSaveReader
{
    private const string RecordName = "ItemManagerData";

    /// <param name="unreadable">True when there was a text and it was not a save record: it must be kept aside.</param>
    public static ItemManagerData Read(string? text, out bool unreadable)
    {
        unreadable = false;
        // Only the whole text is a save: one cut short or followed by more is not read in part.
        string? shape = null;
        var record = string.IsNullOrEmpty(text) ? null : Json.ToObjectWhole<ItemManagerData>(text, out shape);
        if (record is not null && !JsonRecord.TryFromJson<ItemManagerData>(text, out _, out shape))
        {
            // The lenient reader takes a member of the wrong kind as empty; the next save would lose what it held.
            record = null;
        }
        if (record is null)
        {
            if (!string.IsNullOrEmpty(text))
            {
                CLog.Error("道具存档[" + RecordName + "]无法解析, 使用新存档" + (shape is null ? string.Empty : ": " + shape));
                unreadable = true;
            }
            return new ItemManagerData();
        }
        if (record.lastExitDayOfYear is not -1 and (< 1 or > 366))
        {
            CLog.Error("道具存档[" + RecordName + ".lastExitDayOfYear]超出范围: " + record.lastExitDayOfYear);
            record.lastExitDayOfYear = -1;
        }
        record.itemUserDatas = Items(record.itemUserDatas);
        record.productUserDatas = Products(record.productUserDatas);
        return record;
    }

    private static List<ItemUserData> Items(List<ItemUserData>? saved)
    {
        var kept = SavedRecords.FirstPerId(saved, static i => i.itemId, "道具存档" + RecordName + ".itemUserDatas");
        foreach (var item in kept)
        {
            item.itemCount = SavedRecords.NotNegative(item.itemCount, "道具存档" + RecordName + ".itemUserDatas.itemCount", item.itemId);
            if (item.holdTime is < 0 and not ItemUserData.Expired)
            {
                CLog.Error("道具存档[" + RecordName + ".itemUserDatas.holdTime]道具id " + item.itemId + " 持有时间有误: " + item.holdTime);
                item.holdTime = ItemUserData.Expired;
            }
        }
        return kept;
    }

    /// <summary>Purchases left are kept within 0 and the product's limit (0 for a product without one).</summary>
    private static List<ProductUserData> Products(List<ProductUserData>? saved)
    {
        var kept = SavedRecords.FirstPerId(saved, static p => p.productId, "道具存档" + RecordName + ".productUserDatas");
        foreach (var product in kept)
        {
            var limit = ItemConfigMgr.Instance.GetProductConfig(product.productId) is { IsLimited: true } row ? row.buyLimitParam : 0;
            var clamped = Math.Clamp(product.buyCount, 0, Math.Max(limit, 0));
            if (clamped != product.buyCount)
            {
                CLog.Error("道具存档[" + RecordName + ".productUserDatas.buyCount]商品id " + product.productId + " 剩余次数超出范围: " + product.buyCount + ", 设为" + clamped);
                product.buyCount = clamped;
            }
        }
        return kept;
    }
}
