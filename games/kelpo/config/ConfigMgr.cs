using GameFrame;

namespace Proj_kelpo.Config;

/// <summary>
/// The game's configuration: nine tables read once from "data/config" into id-keyed dictionaries that keep the
/// file order of their rows, and the settings row. Settings the game cannot run with are logged and replaced.
/// </summary>
public sealed class ConfigMgr
{
    private static ConfigMgr? instance;

    public static ConfigMgr Instance => instance ??= new ConfigMgr();

    public bool IsInitialize { get; private set; }

    public Dictionary<int, ChannelConfig> dicChannel { get; } = [];
    public Dictionary<int, ChannelProcedureConfig> dicChannelProcedure { get; } = [];
    public Dictionary<int, LevelConfig> dicLevel { get; } = [];
    public Dictionary<int, CharacterPurchaseConfig> dicCharacterPurchase { get; } = [];
    public Dictionary<int, MapConfig> dicMap { get; } = [];
    public Dictionary<int, SkillConfig> dicSkill { get; } = [];
    public Dictionary<int, SkinConfig> dicSkin { get; } = [];
    public Dictionary<int, CharacterConfig> dicCharacter { get; } = [];

    public SettingConfig settingConfig { get; private set; } = new();

    /// <summary>Forgets the tables (a new visit to the game reads them again).</summary>
    public static void Reset() => instance = null;

    public void SetConfigABRes(ITextAssetSource? resourcesInfo) => ConfigRead.configRes = resourcesInfo;

    public void Initialize()
    {
        ConfigRead.IsUserJsonUtility = true;
        if (IsInitialize)
        {
            return;
        }
        ConfigRead.readConfigByEngineJson(dicChannel);
        ConfigRead.readConfigByEngineJson(dicChannelProcedure);
        ConfigRead.readConfigByEngineJson(dicLevel);
        ConfigRead.readConfigByEngineJson(dicCharacterPurchase);
        ConfigRead.readConfigByEngineJson(dicMap);
        ConfigRead.readConfigByEngineJson(dicSkill);
        ConfigRead.readConfigByEngineJson(dicSkin);
        ConfigRead.readConfigByEngineJson(dicCharacter);
        settingConfig = ConfigRead.readConfigVByEngineJson<SettingConfig>() ?? new SettingConfig();
        CheckSettings(settingConfig);
        IsInitialize = true;
    }

    public void InitChanelData()
    {
    }

    public void customRead()
    {
    }

    /// <summary>Replaces a table's rows by its B variant's (kelpo's own A/B choice only picks a procedure row).</summary>
    public static void ReplaceConfig<TKey, TPlain, TTarget>(Dictionary<TKey, TPlain> dicOrignal, Dictionary<TKey, TTarget> dicTarget)
        where TKey : notnull
        where TPlain : BaseConfig, new()
        where TTarget : BaseConfig
    {
        CLog.Log("[AB配置] 替换为B包关卡");
        ConfigReplace.Replace(dicOrignal, dicTarget);
    }

    public LevelConfig? FirstLevel => dicLevel.Values.FirstOrDefault();

    public LevelConfig? LastLevel => dicLevel.Values.LastOrDefault();

    /// <summary>Values the game divides by or sizes with must be positive; others are replaced and logged.</summary>
    public static void CheckSettings(SettingConfig s)
    {
        s.Scene_LevelMax = Positive(s.Scene_LevelMax, nameof(SettingConfig.Scene_LevelMax), 10);
        s.LevelPass_Mul = Positive(s.LevelPass_Mul, nameof(SettingConfig.LevelPass_Mul), 1);
        s.Bag_Max = Positive(s.Bag_Max, nameof(SettingConfig.Bag_Max), 1);
        s.LevelPass_MulLevels ??= [];
        s.GridIndexOrder ??= string.Empty;
        s.Character_Start_Grid ??= string.Empty;
    }

    private static int Positive(int value, string field, int fallback)
    {
        if (value > 0)
        {
            return value;
        }
        CLog.Error($"配置表[SettingConfig] 字段 {field} = {value} 不合法，使用 {fallback}");
        return fallback;
    }
}

/// <summary>Names of templates, effects and sprites taken from rows: only plain relative names are used.</summary>
public static class AssetName
{
    public static bool IsSafe(string? name, string table, object row, string field)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        var rooted = Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\');
        if (rooted || name.Contains("..", StringComparison.Ordinal))
        {
            CLog.Error($"配置表[{table}] 行 {row} 字段 {field} 的资源名不合法: {name}");
            return false;
        }
        return true;
    }
}
