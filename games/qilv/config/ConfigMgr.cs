/*
 * Loads the game's tables and settles which rows a visit plays. ReadTables fills the dictionaries,
 * B and C variants included; once ProcessControl has picked the flow row, InitChanelData copies
 * the chosen variants over the plain tables and ends with CheckLayouts, which fills BadFridgeRows.
 * InitChanelData therefore has to run after both the read and ProcessControl.InitProcedure.
 * Numbers splits the comma-separated layout entries, and a null from it counts as a fault in the
 * row.
 */
using System.Globalization;
using GameFrame;
using Proj_qilv.ABProcess;

namespace Proj_qilv.Config;

/// <summary>
/// Every table of the game, read once from "data/config" into key-ordered dictionaries; after the flow row is
/// known the level, layout and drawer-type tables take the rows of their cabinet or harder variants, so the rest of
/// the game reads only the plain tables. Layout rows the game cannot build are found here, logged once, and skipped.
/// </summary>
public sealed class ConfigMgr : GameConfigMgrBase<ConfigMgr>
{
    public Dictionary<int, AINameConfig> dicAIName { get; } = [];
    public Dictionary<int, IapConfig> dicIap { get; } = [];
    /// <summary>
    /// In this class the B and C tables are only sources: InitChanelData copies them over the plain
    /// ones, and CheckLayouts does not look at them.
    /// </summary>
    public Dictionary<int, LevelBConfig> dicLevelB { get; } = [];
    public Dictionary<int, FridgeBConfig> dicFridgeB { get; } = [];
    public Dictionary<float, FridgeGridBConfig> dicFridgeGridB { get; } = [];
    public Dictionary<int, LevelConfig> dicLevel { get; } = [];
    public Dictionary<int, FridgeConfig> dicFridge { get; } = [];
    /// <summary>
    /// Keyed by a float drawer type such as 1.5. LayoutFault looks up the number parsed from a
    /// Grids entry, so the two must be exactly equal.
    /// </summary>
    public Dictionary<float, FridgeGridConfig> dicFridgeGrid { get; } = [];
    public Dictionary<int, ShopConfig> dicShop { get; } = [];
    public Dictionary<int, ShopItemConfig> dicShopItem { get; } = [];
    public Dictionary<int, LevelCConfig> dicLevelC { get; } = [];
    public Dictionary<int, FridgeCConfig> dicFridgeC { get; } = [];
    public Dictionary<float, FridgeGridCConfig> dicFridgeGridC { get; } = [];
    public Dictionary<int, CountryConfigConfig> dicCountryConfig { get; } = [];
    public Dictionary<int, RankSubConfig> dicRankSub { get; } = [];
    public Dictionary<int, UIMonitorConfigConfig> dicUIMonitorConfig { get; } = [];
    public Dictionary<int, LargeNumConfig> dicLargeNum { get; } = [];
    /// <summary>
    /// Looked up by release platform number; the row then gives the flow id for a channel.
    /// </summary>
    public Dictionary<int, ChannelConfig> dicChannel { get; } = [];
    public Dictionary<int, ChannelProcedureConfig> dicChannelProcedure { get; } = [];

    /// <summary>
    /// Stays non-null: without a table row it holds the defaults set on SettingConfig's fields.
    /// </summary>
    public SettingConfig settingConfig { get; private set; } = new();

    public NewRankSettingConfig newRankSettingConfig { get; private set; } = new();

    public List<RandomData> countryRandomList { get; private set; } = [];

    /// <summary>Layout rows found unbuildable (logged once at load): levels naming them play another row.</summary>
    public HashSet<int> BadFridgeRows { get; } = [];

    public override void SetConfigABRes(ITextAssetSource? resourcesInfo)
    {
        // A null source is logged here and still handed to the base.
        if (resourcesInfo is null)
        {
            CLog.Error("ResourcesInfo为NULL");
        }
        base.SetConfigABRes(resourcesInfo);
    }

    protected override void ReadTables()
    {
        ConfigRead.readConfigByEngineJson(dicAIName);
        ConfigRead.readConfigByEngineJson(dicIap);
        ConfigRead.readConfigByEngineJson(dicLevelB);
        ConfigRead.readConfigByEngineJson(dicFridgeB);
        ConfigRead.readConfigByEngineJson(dicFridgeGridB);
        ConfigRead.readConfigByEngineJson(dicLevel);
        ConfigRead.readConfigByEngineJson(dicFridge);
        ConfigRead.readConfigByEngineJson(dicFridgeGrid);
        ConfigRead.readConfigByEngineJson(dicShop);
        ConfigRead.readConfigByEngineJson(dicShopItem);
        ConfigRead.readConfigByEngineJson(dicLevelC);
        ConfigRead.readConfigByEngineJson(dicFridgeC);
        ConfigRead.readConfigByEngineJson(dicFridgeGridC);
        ConfigRead.readConfigByEngineJson(dicCountryConfig);
        ConfigRead.readConfigByEngineJson(dicRankSub);
        ConfigRead.readConfigByEngineJson(dicUIMonitorConfig);
        ConfigRead.readConfigByEngineJson(dicLargeNum);
        ConfigRead.readConfigByEngineJson(dicChannel);
        ConfigRead.readConfigByEngineJson(dicChannelProcedure);
        // These two tables are single objects, not keyed rows, so a missing one is replaced by a
        // fresh object.
        settingConfig = ConfigRead.readConfigVByEngineJson<SettingConfig>() ?? new SettingConfig();
        newRankSettingConfig = ConfigRead.readConfigVByEngineJson<NewRankSettingConfig>() ?? new NewRankSettingConfig();
        // Must follow the read of dicCountryConfig, whose rows it filters.
        InitCountryRandomList();
    }

    /// <summary>The flow row's switches choose the variant tables; a later step's rows win.</summary>
    public void InitChanelData()
    {
        var process = ProcessControl.I;
        // An empty flow row has IsFridge 0, so it takes the B tables and not the plain ones as
        // read.
        if (!process.ABProcess_IsFridge())
        {
            ReplaceConfig(dicFridge, dicFridgeB);
            ReplaceConfig(dicFridgeGrid, dicFridgeGridB);
            ReplaceConfig(dicLevel, dicLevelB);
        }
        // With IsFridge off as well, this repeats the same copy and changes nothing; it matters
        // when IsFridge is 1.
        if (process.ABProcess_IsAddHZP())
        {
            ReplaceConfig(dicLevel, dicLevelB);
            ReplaceConfig(dicFridge, dicFridgeB);
            ReplaceConfig(dicFridgeGrid, dicFridgeGridB);
        }
        // Comes last so that the C rows win: with IsFridge 0 and IsAddDifficultLv 1 the plain
        // tables first hold B, then end as C.
        if (process.ABProcess_IsAddDifficultLv())
        {
            ReplaceConfig(dicLevel, dicLevelC);
            ReplaceConfig(dicFridge, dicFridgeC);
            ReplaceConfig(dicFridgeGrid, dicFridgeGridC);
        }
        // Only now do the plain tables hold the rows that will be played, so checking earlier
        // would judge the wrong layouts.
        CheckLayouts();
    }

    /// <summary>The plain table ends holding exactly the variant's rows, copied column by column in order.</summary>
    public static void ReplaceConfig<TKey, TPlain, TTarget>(Dictionary<TKey, TPlain> dicOrignal, Dictionary<TKey, TTarget> dicTarget)
        where TKey : notnull
        where TPlain : BaseConfig, new()
        where TTarget : BaseConfig => ConfigReplace.Replace(dicOrignal, dicTarget);

    /// <summary>
    /// ToDictionary throws on a repeated mag, which is also the row's UniqueID. An empty table
    /// gives an empty result, and the caller then sets no symbols.
    /// </summary>
    public Dictionary<int, string> GetLargNum() => dicLargeNum.Values.ToDictionary(r => r.mag, r => r.magName);

    /// <summary>
    /// An unknown index falls back to row 1; null comes back only when row 1 is missing too.
    /// </summary>
    public RankSubConfig? GetCurRankSubConfig(int index) => dicRankSub.GetValueOrDefault(index) ?? dicRankSub.GetValueOrDefault(1);

    public int GetCurRankSubCount() => dicRankSub.Count;

    /// <summary>
    /// Uses the row count as an id, which relies on ids running from 1 without gaps: with five rows
    /// it reads row 5. A missing id ends at row 1, an empty table at 0.
    /// </summary>
    public int PlayerInitRank => GetCurRankSubConfig(GetCurRankSubCount())?.areaValue ?? 0;

    public void InitCountryRandomList()
    {
        countryRandomList ??= [];
        // Cleared first so that a second call does not list countries twice.
        countryRandomList.Clear();
        foreach (var row in dicCountryConfig.Values)
        {
            // A weight of 0 keeps the country out of the random list.
            if (row.randomWeight != 0)
            {
                countryRandomList.Add(new RandomData { value = row.id, Weight = row.randomWeight });
            }
        }
    }

    /// <summary>A drawer type printed as its template key: "2", "1.5".</summary>
    public static string TypeKey(float type) => type.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Finds the layout rows the game cannot build (a missing fridge, drawer type, product, basket type or board,
    /// a malformed entry, star marks out of order) and logs each once with its table, id and field.
    /// </summary>
    public void CheckLayouts()
    {
        BadFridgeRows.Clear();
        foreach (var level in dicLevel.Values)
        {
            // Only logged: BadFridgeRows holds ids of existing layout rows, and here there is no
            // row to mark.
            if (!dicFridge.ContainsKey(level.FridgeID))
            {
                CLog.Error($"配置表[LevelConfig] 行 {level.id} 字段 FridgeID: 布局 {level.FridgeID} 不存在");
            }
        }
        foreach (var row in dicFridge.Values)
        {
            // Runs before LayoutFault, so the check sees the row as Clean leaves it.
            LockEntries.Clean(row, "FridgeConfig");
            var fault = LayoutFault(row);
            if (fault is not null)
            {
                // The row stays in dicFridge; only its id is recorded, so users of the table have
                // to consult this set.
                BadFridgeRows.Add(row.id);
                CLog.Error($"配置表[FridgeConfig] 行 {row.id} {fault}，跳过该关");
            }
        }
    }

    /// <summary>
    /// Returns the text of the first fault found, or null for a buildable row. The star check comes
    /// last because it needs the product total summed from ItemGroups.
    /// </summary>
    private string? LayoutFault(FridgeConfig row)
    {
        if (!int.TryParse(row.Fridge, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fridge) || !QilvTemplates.HasFridge(fridge))
        {
            return $"字段 Fridge: 模型 {row.Fridge} 不存在";
        }
        if (!AssetName.IsSafe(row.BoardId, "FridgeConfig", row.id, "BoardId") || !QilvTemplates.HasBoard(row.BoardId))
        {
            return $"字段 BoardId: 隔板 {row.BoardId} 不存在";
        }
        if (row.Grids is not { Length: > 0 })
        {
            return "字段 Grids: 没有抽屉";
        }
        foreach (var entry in row.Grids)
        {
            var parts = Numbers.Floats(entry);
            // Needs exactly four numbers, the first a known drawer type: "1.5,0,0,0" looks up 1.5.
            // The other three are only checked to be numbers.
            if (parts is not { Length: 4 } || !dicFridgeGrid.ContainsKey(parts[0]))
            {
                return $"字段 Grids: 抽屉 {entry} 不存在或格式错误";
            }
        }
        var products = 0;
        // A null list counts as empty and is then reported below as having no products.
        foreach (var entry in row.ItemGroups ?? [])
        {
            var parts = Numbers.Ints(entry);
            // An entry is basket type, product id and count: "2,101,6" adds 6 to the total. A
            // count of 0 passes here and adds nothing.
            if (parts is not { Length: 3 } || !QilvTemplates.HasBasket(parts[0]) || parts[2] < 0)
            {
                return $"字段 ItemGroups: 篮子 {entry} 不存在或格式错误";
            }
            if (!dicShopItem.TryGetValue(parts[1], out var item) || !AssetName.IsSafe(item.ResPath, "ShopItemConfig", item.id, "ResPath") || !QilvTemplates.HasProductModel(item.ResPath))
            {
                return $"字段 ItemGroups: 物品 {parts[1]} 不存在";
            }
            products += parts[2];
        }
        if (products <= 0)
        {
            return "字段 ItemGroups: 没有物品";
        }
        // Both marks must lie strictly between 0 and the total, in rising order: with 12 products
        // 4 and 8 pass, 4 and 12 fail. Written as a negated condition so that a NaN mark is
        // rejected too.
        if (!(row.OneStarProgress > 0 && row.OneStarProgress < row.TwoStarProgress && row.TwoStarProgress < products))
        {
            return $"字段 OneStarProgress/TwoStarProgress: {row.OneStarProgress} / {row.TwoStarProgress} 不在 0 与 {products} 之间递增";
        }
        return null;
    }
}

/// <summary>Comma-separated number lists of the layout rows; null when an entry is malformed.</summary>
public static class Numbers
{
    /// <summary>
    /// One bad part rejects the whole entry: "1,,2" gives null because its middle part is empty.
    /// The invariant culture keeps the dot as decimal sign whatever the system language.
    /// </summary>
    public static float[]? Floats(string? entry)
    {
        if (string.IsNullOrEmpty(entry))
        {
            return null;
        }
        var parts = entry.Split(',');
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }

    /// <summary>
    /// As Floats, but a fraction or a value beyond int's range also makes the entry null: "3,2.5"
    /// fails.
    /// </summary>
    public static int[]? Ints(string? entry)
    {
        if (string.IsNullOrEmpty(entry))
        {
            return null;
        }
        var parts = entry.Split(',');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return null;
            }
        }
        return values;
    }
}
