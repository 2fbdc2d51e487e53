using GameFrame;

namespace Proj_kelpo.Config;

/// <summary>
/// The game's configuration: nine tables read once from "data/config" into id-keyed dictionaries that keep the
/// file order of their rows, and the settings row. Settings the game cannot run with are logged and replaced.
/// </summary>
public sealed class ConfigMgr : GameConfigMgrBase<ConfigMgr>
{
    public Dictionary<int, ChannelConfig> dicChannel { get; } = [];
    public Dictionary<int, ChannelProcedureConfig> dicChannelProcedure { get; } = [];
    public Dictionary<int, LevelConfig> dicLevel { get; } = [];
    public Dictionary<int, CharacterPurchaseConfig> dicCharacterPurchase { get; } = [];
    public Dictionary<int, MapConfig> dicMap { get; } = [];
    public Dictionary<int, SkillConfig> dicSkill { get; } = [];
    public Dictionary<int, SkinConfig> dicSkin { get; } = [];
    public Dictionary<int, CharacterConfig> dicCharacter { get; } = [];

    public SettingConfig settingConfig { get; private set; } = new();

    protected override void ReadTables()
    {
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
