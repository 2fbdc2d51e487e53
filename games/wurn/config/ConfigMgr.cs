using GameFrame;

namespace Proj_wurn;

/// <summary>
/// The game's configuration: eight keyed tables read once from "data/config" in file order, the settings row and
/// the A/B group. The rules the game relies on are checked at load: a breach is logged with table, id and field
/// and never stops the game.
/// </summary>
public sealed class ConfigMgr : GameConfigMgrBase<ConfigMgr>
{
    public Dictionary<int, LevelSceneBgConfig> dicLevelSceneBg { get; } = [];
    public Dictionary<int, LevelConfig> dicLevel { get; } = [];
    public Dictionary<int, LevelOrderConfig> dicLevelOrder { get; } = [];
    public Dictionary<int, CarGasConfig> dicCarGas { get; } = [];
    public Dictionary<int, DeadTipConfig> dicDeadTip { get; } = [];
    public Dictionary<int, CarSkinConfig> dicCarSkin { get; } = [];
    public Dictionary<int, SpecialLevelConfig> dicSpecialLevel { get; } = [];
    public Dictionary<int, SkinConfig> dicSkin { get; } = [];

    public SettingConfig? settingConfig { get; private set; }

    /// <summary>The settings row, or its defaults when the asset is missing.</summary>
    public SettingConfig Setting => settingConfig ?? DefaultSetting;

    private static readonly SettingConfig DefaultSetting = new();

    /// <summary>The A/B group: true is group A (length budget and level selection off).</summary>
    public bool IsBagA { get; set; } = true;

    protected override void ReadTables()
    {
        ConfigRead.readConfigByEngineJson(dicLevelSceneBg);
        ConfigRead.readConfigByEngineJson(dicLevel);
        ConfigRead.readConfigByEngineJson(dicLevelOrder);
        ConfigRead.readConfigByEngineJson(dicCarGas);
        ConfigRead.readConfigByEngineJson(dicDeadTip);
        ConfigRead.readConfigByEngineJson(dicCarSkin);
        ConfigRead.readConfigByEngineJson(dicSpecialLevel);
        ConfigRead.readConfigByEngineJson(dicSkin);
        settingConfig = ConfigRead.readConfigVByEngineJson<SettingConfig>();
        ConfigRules.Check(this);
        AnalysisBagVersion();
    }

    /// <summary>The group from the A/B channel: -1 (no test) and 0 are group A, every other channel group B.</summary>
    public void AnalysisBagVersion()
    {
        var channel = ABTestRunTime.I?.SetAB() ?? ABTestRunTime.NoChannel;
        IsBagA = IsGroupA(channel);
    }

    public static bool IsGroupA(int channel) => channel is -1 or 0;

    public void customRead() => AnalysisBagVersion();
}

/// <summary>The rules the shipped tables keep; each breach is one log line naming table, id and field.</summary>
public static class ConfigRules
{
    public static int Breaches { get; private set; }

    public static void Check(ConfigMgr c)
    {
        Breaches = 0;
        foreach (var row in c.dicLevel.Values)
        {
            CheckPlacement("LevelConfig", row);
            if (!(row.LineLength_3 > 0 && row.LineLength_3 < row.LineLength_2 && row.LineLength_2 < row.LineLength_1 && row.LineLength_1 < row.MaxLineLength))
            {
                Breach("LevelConfig", row.id, "LineLength_3/2/1/MaxLineLength", "需要 0 < 3 < 2 < 1 < Max");
            }
        }
        foreach (var row in c.dicSpecialLevel.Values)
        {
            CheckPlacement("SpecialLevelConfig", row);
            row.Condition ??= [];
            row.ConditionCount ??= [];
            if (row.Condition.Length != row.ConditionCount.Length)
            {
                Breach("SpecialLevelConfig", row.id, "Condition/ConditionCount", "长度不同");
            }
            if (row.time < 1)
            {
                Breach("SpecialLevelConfig", row.id, "time", "需要 >= 1");
            }
        }
        foreach (var row in c.dicLevelSceneBg.Values)
        {
            if (row.id is < 0 or > 3)
            {
                Breach("LevelSceneBgConfig", row.id, "id", "背景需在 0-3");
            }
        }
        foreach (var row in c.dicCarSkin.Values)
        {
            if (row.id is < 1001 or > 1999)
            {
                Breach("CarSkinConfig", row.id, "id", "车皮肤需在 1001-1999");
            }
        }
        if (c.dicCarSkin.TryGetValue(1001, out var first) && string.IsNullOrWhiteSpace(first.BlackCarSkin))
        {
            Breach("CarSkinConfig", 1001, "BlackCarSkin", "缺少黑车");
        }
        foreach (var row in c.dicSkin.Values)
        {
            if (row.skinUnlockParam != 300)
            {
                Breach("SkinConfig", row.skinID, "skinUnlockParam", "价格需为 300");
            }
        }
        if (c.settingConfig is null)
        {
            Breach("SettingConfig", 0, "-", "缺少设置行，使用默认值");
        }
    }

    private static void CheckPlacement(string table, PlacementRow row)
    {
        if (!ZuqTool.HasVehicle(row.YellowCarPos))
        {
            Breach(table, row.id, "YellowCarPos", "没有黄车");
        }
    }

    private static void Breach(string table, int id, string field, string why)
    {
        Breaches++;
        CLog.Error($"配置表[{table}] 行 {id} 字段 {field}: {why}");
    }
}
