using System.Numerics;

namespace GameFrame;

/// <summary>The A/B mapping as loaded from the scene's mapping data: by element (editing) and by previous channel (start-up).</summary>
public sealed class ABTestManager
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public ABTestManager? instance;
    }

    public static ABTestManager Instance => Run.instance ??= new ABTestManager();

    internal static void ResetForTests() => Run.instance = null;

    public Dictionary<ABVersionEnum, ABVersionInfo> aBVersionInfos { get; } = new()
    {
        [ABVersionEnum.Last] = new ABVersionInfo { versionName = "上版本" },
        [ABVersionEnum.Current] = new ABVersionInfo { versionName = "当前版本" },
        [ABVersionEnum.Old] = new ABVersionInfo { versionName = "老版本" },
    };

    public Dictionary<ABVersionEnum, int> currentIndex { get; } = new()
    {
        [ABVersionEnum.Last] = 0,
        [ABVersionEnum.Current] = 0,
        [ABVersionEnum.Old] = 0,
    };

    public Dictionary<string, ABVersionEnum> typeEnumMapping { get; } = new(StringComparer.Ordinal)
    {
        ["ABLastVersionNode"] = ABVersionEnum.Last,
        ["ABCurrentVersionNode"] = ABVersionEnum.Current,
        ["ABOldVersionNode"] = ABVersionEnum.Old,
    };

    /// <summary>Where the editor lays out the 27 rows of a version column.</summary>
    public Dictionary<string, List<Vector2>> nodePosMapping { get; } = new(StringComparer.Ordinal)
    {
        ["ABLastVersionNode"] = Column(-232),
        ["ABCurrentVersionNode"] = Column(88),
    };

    public ABMappingData mappingData { get; private set; } = new();

    public Dictionary<AbElement, AbElement> elementDic { get; } = [];

    public Dictionary<ChannelID, AbElement> runTimeMapping { get; } = [];

    public void Init()
    {
        mappingData = ABTestRunTime.I?.mappingData ?? new ABMappingData();
        elementDic.Clear();
        runTimeMapping.Clear();
        foreach (var item in mappingData.mappingItemDatas)
        {
            elementDic[item.from] = item.to;
            runTimeMapping[item.from.channelID] = item.to;
        }
    }

    /// <summary>Maps the key of the same channel as <paramref name="from"/> (or <paramref name="from"/> itself) to <paramref name="to"/>.</summary>
    public void SetMappingData(AbElement from, AbElement to) => elementDic[SameChannelKey(from) ?? from] = to;

    public bool RemoveConnection(AbElement from) => SameChannelKey(from) is not null;

    public void RemoveMappingData(AbElement from)
    {
        if (SameChannelKey(from) is { } key)
        {
            elementDic.Remove(key);
        }
    }

    public void Save()
    {
    }

    private static List<Vector2> Column(float x) => [.. Enumerable.Range(0, 27).Select(k => new Vector2(x, (64 * k) - 264))];

    private AbElement? SameChannelKey(AbElement element) => elementDic.Keys.FirstOrDefault(k => k.channelID == element.channelID);
}
