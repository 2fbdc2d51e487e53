using GameFrame;

namespace ItemModule;

/// <summary>
/// The item module's four tables (items, packages, rewards, shop products), shared by the games that use the item
/// store, with the package and reward groupings and a cache of weighted reward ranges.
/// </summary>
public sealed class ItemConfigMgr
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public ItemConfigMgr? instance;
    }

    private readonly Dictionary<int, List<RewardRangeData>> rewardItemRanges = [];

    public static ItemConfigMgr Instance => Run.instance ??= new ItemConfigMgr();

    public Dictionary<int, GameItemConfig> dicGameItem { get; } = [];

    public Dictionary<int, GamePackageConfig> dicGamePackage { get; } = [];

    public Dictionary<int, GameRewardConfig> dicGameReward { get; } = [];

    /// <summary>Product rows in table order (the store makes their records in this order).</summary>
    public Dictionary<int, GameProductConfig> dicGameProduct { get; } = [];

    public Dictionary<int, Dictionary<int, GamePackageConfig>> GamePackageRewards { get; private set; } = [];

    public Dictionary<int, Dictionary<int, GameRewardConfig>> GameRewardItems { get; private set; } = [];

    public void InitMgr()
    {
        Read(dicGameItem);
        Read(dicGamePackage);
        Read(dicGameReward);
        Read(dicGameProduct);
        GamePackageRewards = Group(dicGamePackage.Values, row => row.packageId, row => row.packageRewardId);
        GameRewardItems = Group(dicGameReward.Values, row => row.rewardId, row => row.rewardItemId);
    }

    public Dictionary<int, GamePackageConfig> GetPackageRewards(int packageId) =>
        GamePackageRewards.TryGetValue(packageId, out var rows) ? rows : [];

    public Dictionary<int, GameRewardConfig> GetRewardItems(int rewardId) =>
        GameRewardItems.TryGetValue(rewardId, out var rows) ? rows : [];

    /// <summary>A new list of the group's cached entries: callers may reorder it; the entries are shared.</summary>
    public List<RewardRangeData> GetRewardItemRanges(int rewardId)
    {
        if (!rewardItemRanges.TryGetValue(rewardId, out var ranges))
        {
            ranges = GetRewardItems(rewardId).Values.Select(row => new RewardRangeData(row)).ToList();
            rewardItemRanges[rewardId] = ranges;
        }
        return [.. ranges];
    }

    public GameItemConfig? GetItemConfig(int itemId) => dicGameItem.GetValueOrDefault(itemId);

    public GameProductConfig? GetProductConfig(int productId) => dicGameProduct.GetValueOrDefault(productId);

    /// <summary>Clears the range cache and forgets the holder; the next <see cref="Instance"/> starts empty.</summary>
    public static void Dispose()
    {
        Run.instance?.rewardItemRanges.Clear();
        Run.instance = null;
    }

    private static void Read<T>(Dictionary<int, T> table)
        where T : BaseConfig
    {
        if (ConfigRead.IsUserJsonUtility)
        {
            ConfigRead.readConfigByEngineJson(table);
        }
        else
        {
            ConfigRead.readConfig(table);
        }
    }

    /// <summary>Rows grouped by an outer key, then keyed by their own id (a later row with the same pair wins).</summary>
    private static Dictionary<int, Dictionary<int, T>> Group<T>(IEnumerable<T> rows, Func<T, int> outer, Func<T, int> inner)
    {
        var groups = new Dictionary<int, Dictionary<int, T>>();
        foreach (var row in rows)
        {
            if (!groups.TryGetValue(outer(row), out var group))
            {
                group = [];
                groups[outer(row)] = group;
            }
            group[inner(row)] = row;
        }
        return groups;
    }
}
