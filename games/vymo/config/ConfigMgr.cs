/*
 * Loads the configuration tables and answers questions about them by id. ReadTables fills the
 * dictionaries and the settings row, then Derive mends bad rows and builds camp colours, scales
 * and entity paths from them. Scales and the random stream are held in Tuned, which belongs to the
 * current world, while tables and colours are fields of the instance. AI and boss choices share
 * one weighted draw: Candidate gathers the entries a score allows and Pick chooses among them. The
 * random getters use the level's stream, so the number and order of calls affect a seeded level.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo.Config;

/// <summary>
/// The game's seventeen tables and its settings row, read once from "data/config" into id-keyed dictionaries, and
/// the values derived from them: camp colours, time scales, line settings, level looping, weighted AI choices,
/// dispatch stages and entity paths. A lookup of a missing row logs once per call and answers a fixed default.
/// </summary>
public sealed class ConfigMgr : GameConfigMgrBase<ConfigMgr>
{
    /// <summary>Stands for never in timers.</summary>
    public const float Never = float.MaxValue;

    public Dictionary<int, ChannelConfig> dicChannel { get; } = [];
    public Dictionary<int, ChannelProcedureConfig> dicChannelProcedure { get; } = [];
    public Dictionary<int, AIConfig> dicAI { get; } = [];
    public Dictionary<int, BossConfig> dicBoss { get; } = [];
    public Dictionary<int, GameItemConfig> dicGameItem { get; } = [];
    public Dictionary<int, GameProductConfig> dicGameProduct { get; } = [];
    public Dictionary<int, LimitedProductConfig> dicLimitedProduct { get; } = [];
    public Dictionary<int, GlobalValueConfig> dicGlobalValue { get; } = [];
    public Dictionary<int, LevelConfig> dicLevel { get; } = [];
    public Dictionary<int, ProductChannelConfig> dicProductChannel { get; } = [];
    public Dictionary<int, ShipConfig> dicShip { get; } = [];
    public Dictionary<int, SkinConfig> dicSkin { get; } = [];
    public Dictionary<int, GuideConfig> dicGuide { get; } = [];
    public Dictionary<int, EntityModelConfig> dicEntityModel { get; } = [];
    public Dictionary<int, DispatchConfig> dicDispatch { get; } = [];
    public Dictionary<int, DecorateConfig> dicDecorate { get; } = [];
    public Dictionary<int, ToolConfig> dicTool { get; } = [];

    public SettingConfig settingConfig { get; private set; } = new();

    private readonly Dictionary<int, Color> campColors = [];
    private readonly Dictionary<int, Color[]> campStarColors = [];
    public Dictionary<int, string> EntityIDToPathDic { get; } = [];
    public List<int> PreLoadEntityIDList { get; } = [];
    /// <summary>
    /// Refilled and handed out by GetShipPosList, so a result held by one caller changes on the
    /// next call.
    /// </summary>
    private readonly List<ShipPosEnum> shipPosList = [];
    /// <summary>
    /// -1 means not worked out yet. Derive sets it back so that GetMaxLevelID looks at the new
    /// rows.
    /// </summary>
    private int maxLevelId = -1;

    // Weighted-choice scratch, kept so an AI decision allocates nothing.
    private readonly List<int> candidateActions = [];
    /// <summary>
    /// Running totals of the weights, matched by index with candidateActions. GetAIAction and
    /// GetBossAction clear and refill the same two lists, so one choice must be finished before
    /// another begins.
    /// </summary>
    private readonly List<int> candidateSums = [];

    // The tuning read from the running world's tables, and its random stream: each world has its own.
    private static Tuning Tuned => World.Current.State<Tuning>();

    private sealed class Tuning
    {
        /// <summary>
        /// The two fields with an underscore hold the base from the tables; SetLevelSpeed
        /// multiplies it into the field of the same name without one. The values written here serve
        /// until InitGlobalValue runs.
        /// </summary>
        public float _gameTimeScale = 1f;
        public float gameTimeScale = 1f;
        public float shipTimeScale = 1f;
        public float starScale = 1f;
        public Vector3 shipScale = Vector3.One;
        public float LineRendererWide = 0.05f;
        public float _LineRendererMoveSpeed = 1f;
        public float LineRendererMoveSpeed = 1f;
        public float LineRendererTilingScale = 1f;
        public float LineCollideRadius = 0.025f;
        public string ShareURL = string.Empty;
        public System.Random? LevelRandom;
        public int? LevelSeed;
    }

    public static float _gameTimeScale => Tuned._gameTimeScale;

    public static float gameTimeScale => Tuned.gameTimeScale;

    public static float shipTimeScale => Tuned.shipTimeScale;

    public static float starScale => Tuned.starScale;

    public static Vector3 shipScale => Tuned.shipScale;

    public static float LineRendererWide => Tuned.LineRendererWide;

    public static float _LineRendererMoveSpeed => Tuned._LineRendererMoveSpeed;

    public static float LineRendererMoveSpeed => Tuned.LineRendererMoveSpeed;

    public static float LineRendererTilingScale => Tuned.LineRendererTilingScale;

    public static float LineCollideRadius => Tuned.LineCollideRadius;

    public static string ShareURL => Tuned.ShareURL;

    /// <summary>
    /// The random source of every draw of the game: a stream of its own, started from the framework's seeded helper
    /// when a level starts (<see cref="StartRandomStream"/>), so sounds that draw ids from the helper never shift a
    /// level's draws and a seeded level plays the same every time.
    /// </summary>
    public static System.Random Random => Tuned.LevelRandom ??= StartRandomStream();

    /// <summary>
    /// Restarts the stream from its first draw, so a call in the middle of a level changes what the
    /// remaining draws give. LevelSeed wins when set; otherwise the seed costs one draw from the
    /// helper.
    /// </summary>
    public static System.Random StartRandomStream() => Tuned.LevelRandom = new System.Random(LevelSeed ?? RandomHelper.Random(0, int.MaxValue - 1));

    /// <summary>When set (tests, benchmarks), every level's stream starts from this seed.</summary>
    public static int? LevelSeed
    {
        get => Tuned.LevelSeed;
        set => Tuned.LevelSeed = value;
    }

    protected override void ReadTables()
    {
        ConfigRead.readConfigByEngineJson(dicChannel);
        ConfigRead.readConfigByEngineJson(dicChannelProcedure);
        ConfigRead.readConfigByEngineJson(dicAI);
        ConfigRead.readConfigByEngineJson(dicBoss);
        ConfigRead.readConfigByEngineJson(dicGameItem);
        ConfigRead.readConfigByEngineJson(dicGameProduct);
        ConfigRead.readConfigByEngineJson(dicLimitedProduct);
        ConfigRead.readConfigByEngineJson(dicGlobalValue);
        ConfigRead.readConfigByEngineJson(dicLevel);
        ConfigRead.readConfigByEngineJson(dicProductChannel);
        ConfigRead.readConfigByEngineJson(dicShip);
        ConfigRead.readConfigByEngineJson(dicSkin);
        ConfigRead.readConfigByEngineJson(dicGuide);
        ConfigRead.readConfigByEngineJson(dicEntityModel);
        ConfigRead.readConfigByEngineJson(dicDispatch);
        ConfigRead.readConfigByEngineJson(dicDecorate);
        ConfigRead.readConfigByEngineJson(dicTool);
        settingConfig = ConfigRead.readConfigVByEngineJson<SettingConfig>() ?? new SettingConfig();
        // Has to come last, because it works on the rows loaded above.
        Derive();
    }

    /// <summary>Camp colours, scalar values and entity paths, from the rows just read; bad rows are mended and logged.</summary>
    public void Derive()
    {
        // Mending goes first so that later readers meet rows in a usable shape. InitCampColor and
        // InitEntityPath clear what they built before, so Derive can be run again on changed rows.
        CheckRows();
        InitCampColor();
        InitGlobalValue();
        InitEntityPath();
        maxLevelId = -1;
    }

    public void InitChanelData() => _ = ProcessControl.I;

    /// <summary>Replaces a table's rows by another table's of the same shape (no vymo table is swapped at run time).</summary>
    public static void ReplaceConfig<TKey, TPlain, TTarget>(Dictionary<TKey, TPlain> table, Dictionary<TKey, TTarget> source)
        where TKey : notnull
        where TPlain : BaseConfig, new()
        where TTarget : BaseConfig => ConfigReplace.Replace(table, source);

    // ----- start-up checks -------------------------------------------------------------------------------------

    /// <summary>A clash must end and a soldier must be passable once: attack and voyage below 1 read as 1.</summary>
    private void CheckRows()
    {
        foreach (var row in dicShip.Values)
        {
            // Attack and hp are the two fields mended here; voyage stays as read. The clash loop
            // in WayLineEntity subtracts attack until one side's HP is 0 or less, and two soldiers
            // with attack 0 would keep it running without end.
            if (row.attack < 1)
            {
                CLog.Error($"配置表[ShipConfig] 行 {row.id} 字段 attack = {row.attack} 不合法，读作 1");
                row.attack = 1;
            }
            if (row.hp < 1)
            {
                CLog.Error($"配置表[ShipConfig] 行 {row.id} 字段 hp = {row.hp} 不合法，读作 1");
                row.hp = 1;
            }
            // GetShipPosList loops over this array without a null test.
            row.decorate ??= [];
        }
        foreach (var row in dicDispatch.Values)
        {
            row.Stage1 = CheckStage(row.id, nameof(DispatchConfig.Stage1), row.Stage1);
            row.Stage2 = CheckStage(row.id, nameof(DispatchConfig.Stage2), row.Stage2);
            row.Stage3 = CheckStage(row.id, nameof(DispatchConfig.Stage3), row.Stage3);
        }
        foreach (var row in dicAI.Values)
        {
            row.ActionTime ??= [];
        }
    }

    /// <summary>
    /// Layout of a stage, as the getters below read it: [0] the score bound, [1] the number of
    /// lines, [2] the time for adding score, [3] to [5] the ship time for fewer than two, two, and
    /// more lines. Times are in thousandths and are divided by 1000 on reading.
    /// </summary>
    private static readonly int[] DefaultStage = [50, 1, 1000, 1000, 1000, 1000];

    private static int[] CheckStage(int id, string field, int[]? stage)
    {
        // Entries 2 to 5 must be above 0, while 0 and 1 are taken as they stand. A longer array
        // passes and its extra entries go unread. A bad stage is replaced by a fresh copy of the
        // default, so rows do not share one array.
        if (stage is { Length: >= 6 } && stage[2] > 0 && stage[3] > 0 && stage[4] > 0 && stage[5] > 0)
        {
            return stage;
        }
        CLog.Error($"配置表[DispatchConfig] 行 {id} 字段 {field} 不合法（需要六个正数），使用 50,1,1000,1000,1000,1000");
        return [.. DefaultStage];
    }

    private void InitCampColor()
    {
        campColors.Clear();
        campStarColors.Clear();
        for (var camp = 0; camp <= Constant.Global.BossCampMax; camp++)
        {
            // Camp 0 is in row 4, camp 1 in row 5, and so on. A missing row leaves the camp out of
            // both dictionaries, so GetCampColor answers white and GetCampStarColor answers null.
            var id = camp + 4;
            if (!dicGlobalValue.TryGetValue(id, out var row))
            {
                CLog.Error($"配置表[GlobalValueConfig] 缺少行 {id}（阵营 {camp} 的颜色），使用白色");
                continue;
            }
            if (ParseColor(row.Content1, id, nameof(GlobalValueConfig.Content1)) is { } colour)
            {
                campColors[camp] = colour;
            }
            var parts = (row.Content2 ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2)
            {
                CLog.Error($"配置表[GlobalValueConfig] 行 {id} 字段 Content2 = \"{row.Content2}\" 需要恰好两个颜色");
            }
            // A wrong count is logged, yet the camp still gets a pair: colours after the second
            // are ignored, and a missing or unreadable one stays default(Color).
            var pair = new Color[2];
            for (var i = 0; i < 2 && i < parts.Length; i++)
            {
                pair[i] = ParseColor(parts[i], id, nameof(GlobalValueConfig.Content2)) ?? default;
            }
            campStarColors[camp] = pair;
        }
    }

    private static Color? ParseColor(string? hex, int id, string field)
    {
        if (hex is { Length: 6 } && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            // Takes two hex digits per channel, red first, and sets alpha to full: FF8000 gives 1,
            // 128/255 (about 0.5) and 0.
            return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, 1f);
        }
        CLog.Error($"配置表[GlobalValueConfig] 行 {id} 字段 {field} = \"{hex}\" 不是六位十六进制颜色");
        return null;
    }

    private float GlobalReal(int id, float fallback)
    {
        // Zero and negative numbers are turned down like a missing row, so the scales read through
        // here are above 0.
        if (dicGlobalValue.TryGetValue(id, out var row) && float.TryParse(row.Content1, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0)
        {
            return v;
        }
        CLog.Error($"配置表[GlobalValueConfig] 行 {id} 字段 Content1 缺少或不是正数，使用 {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private void InitGlobalValue()
    {
        // Must be set before the line speed further down, which is multiplied by it. Base and
        // current scale are equal until SetLevelSpeed applies a level's factor.
        Tuned._gameTimeScale = Tuned.gameTimeScale = GlobalReal(101, 1f);
        Tuned.shipTimeScale = GlobalReal(102, 0.5f);
        Tuned.starScale = GlobalReal(110, 1f);
        var s = GlobalReal(111, 1f);
        Tuned.shipScale = new Vector3(s, s, s);
        float wide = 0.05f, speed = 1f, tiling = 1f;
        var parts = dicGlobalValue.TryGetValue(113, out var line) ? line.Content1.Split(';') : [];
        // It is all three numbers or none: one unreadable part sends width, speed and tiling back
        // to their defaults together.
        if (parts.Length == 3
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var sp)
            && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var t))
        {
            (wide, speed, tiling) = (w, sp, t);
        }
        else
        {
            CLog.Error("配置表[GlobalValueConfig] 行 113 字段 Content1 需要三个数（宽度;速度;平铺），使用 0.05;1;1");
        }
        Tuned.LineRendererWide = wide;
        // With a game time scale of 1.5 and a table speed of 2, both speeds become 3; a level at
        // 120 percent later raises the current one to 3.6.
        Tuned._LineRendererMoveSpeed = Tuned.LineRendererMoveSpeed = speed * Tuned.gameTimeScale;
        Tuned.LineRendererTilingScale = tiling;
        Tuned.LineCollideRadius = Tuned.LineRendererWide * 0.5f;
        Tuned.ShareURL = dicGlobalValue.TryGetValue(Constant.Global.ShareURL, out var share) ? share.Content1 : string.Empty;
    }

    private void InitEntityPath()
    {
        EntityIDToPathDic.Clear();
        PreLoadEntityIDList.Clear();
        foreach (var row in dicEntityModel.Values)
        {
            var path = Constant.Path.GetPath(row.AssetName, (Constant.PathEnum)row.PathEnum);
            // A row without a path enters neither the preload list nor the path table, so
            // GetEntityAssetPath later treats its id as missing.
            if (path is null)
            {
                CLog.Error($"EntityModelConfig 不存在 pathEnum={row.PathEnum} 的数据");
                continue;
            }
            PreLoadEntityIDList.Add(row.id);
            EntityIDToPathDic[row.id] = path;
        }
    }

    // ----- levels ----------------------------------------------------------------------------------------------

    /// <summary>The saved highest designed level, the looping bound (280 once play has been prepared).</summary>
    public static int SavedMaxLevel => LocalDataManager.Instance?.MaxLevelID is > 30 and var m ? m : 280;

    /// <summary>
    /// SavedMaxLevel is above 30 in both of its branches, which the two-argument form needs, since
    /// it takes a remainder by m - 30.
    /// </summary>
    public static int GetLevelRealID(int level) => GetLevelRealID(level, SavedMaxLevel);

    /// <summary>Levels 1..M as they are; beyond M levels 31..M repeat, odd ones first, then even ones.</summary>
    public static int GetLevelRealID(int level, int m)
    {
        if (level <= m)
        {
            return level;
        }
        // With m = 280, p is 250 and h, the count of odd levels in 31..280, is 125. Level 281 has
        // r = 1 and plays 31; 405 has r = 125 and plays 279; 406 has r = 126 and plays 32; 530 has
        // remainder 0, read as 250, and plays 280. Level 531 starts again at 31.
        var p = m - 30;
        var h = (m - 29) / 2;
        var r = (level - m) % p;
        if (r == 0)
        {
            r = p;
        }
        return r <= h ? 29 + (2 * r) : 30 + (2 * (r - h));
    }

    public static int GetLevelRepetition(int level, int m) => level <= m ? 0 : ((level - m - 1) / (m - 10)) + 1;

    public LevelConfig? GetLevelAwardConfig(int level)
    {
        // The level is mapped into the designed range first, so with a maximum of 280 level 281
        // reads row 31. The getters below build on this and put in their own default for a missing
        // row.
        var id = GetLevelRealID(level);
        if (dicLevel.TryGetValue(id, out var row))
        {
            return row;
        }
        CLog.Error($"LevelConfig 不存在 Id={id} 的数据");
        return null;
    }

    public int GetLevelAwardGold(int level) => GetLevelAwardConfig(level)?.gold ?? 0;

    public float GetLevelCameraSize(int level) => (float)(GetLevelAwardConfig(level)?.CameraSize ?? 2.1);

    /// <summary>The level's layout number; a missing row plays layout 1.</summary>
    public int GetLevelScene(int level) => GetLevelAwardConfig(level)?.SceneId ?? 1;

    public void SetLevelSpeed(int level)
    {
        var row = GetLevelAwardConfig(level);
        var factor = row is null ? 1f : row.LevelSpeed / 100f;
        // LevelSpeed is a percentage, and 0 or less is read as 100, since such a factor would stop
        // time or run it backwards.
        if (factor <= 0)
        {
            factor = 1f;
        }
        // Multiplies the base and not the current value, so factors of successive levels do not
        // pile up: base 1.5 with LevelSpeed 120 gives 1.8 however often it is called.
        Tuned.gameTimeScale = factor * Tuned._gameTimeScale;
        Tuned.LineRendererMoveSpeed = factor * Tuned._LineRendererMoveSpeed;
    }

    /// <summary>
    /// Asks the table directly, so a missing row means false without the error that
    /// GetLevelAwardConfig would log.
    /// </summary>
    public bool IsBossLevel(int level) => dicLevel.TryGetValue(GetLevelRealID(level), out var row) && row.LevelType == (int)LevelType.Boss;

    public bool IsGuideLevel(int level) => dicLevel.TryGetValue(GetLevelRealID(level), out var row) && row.LevelType == (int)LevelType.Guide;

    public int GetMaxLevelID()
    {
        if (maxLevelId < 0)
        {
            // An empty table is cached as 0, because Max throws on an empty sequence.
            maxLevelId = dicLevel.Count == 0 ? 0 : dicLevel.Keys.Max();
        }
        return maxLevelId;
    }

    // ----- rows by id -------------------------------------------------------------------------------------------

    public GuideConfig? GetGuideConfig(int id) => Lookup(dicGuide, id, "GetGuideConfig");

    public ShipConfig? GetShipConfig(int id) => Lookup(dicShip, id, "dicAirShip");

    public int GetShipType(int id) => GetShipConfig(id)?.shipType ?? 0;

    public int GetShipEntityID(int id) => GetShipConfig(id)?.EntityID ?? -1;

    public int GetShipVoyage(int id) => GetShipConfig(id)?.voyage ?? 1;

    public List<ShipPosEnum> GetShipPosList(int id)
    {
        shipPosList.Clear();
        if (GetShipConfig(id) is not { } row)
        {
            return shipPosList;
        }
        var noneAdded = false;
        foreach (var d in row.decorate)
        {
            // Decorations without a position, with id 0 or with no row share a single None entry,
            // placed where the first of them stood: position types 0, 2, 0 give None and 2.
            if (GetDecorateConfig(d) is { posType: not 0 } deco)
            {
                shipPosList.Add((ShipPosEnum)deco.posType);
            }
            else if (!noneAdded)
            {
                noneAdded = true;
                shipPosList.Add(ShipPosEnum.None);
            }
        }
        return shipPosList;
    }

    public static string? GetShipTypeIcon(int type) => type switch
    {
        1 => "DecoIcon1",
        2 => "DecoIcon2",
        3 or 4 => "DecoIcon3",
        _ => null,
    };

    public static string? GetShipTypeIconBg(int type) => type switch
    {
        1 => "icon_1",
        2 => "icon_2",
        3 or 4 => "icon_3",
        _ => null,
    };

    /// <summary>
    /// Id 0 stands for no decoration and gives null without a log entry; other unknown ids are
    /// logged by Lookup.
    /// </summary>
    public DecorateConfig? GetDecorateConfig(int id) => id == 0 ? null : Lookup(dicDecorate, id, "DecorateConfig");

    public string? GetEntityAssetPath(int id)
    {
        if (EntityIDToPathDic.TryGetValue(id, out var path))
        {
            return path;
        }
        CLog.Error($"EntityModelConfig 不存在 Id={id} 的数据");
        return null;
    }

    /// <summary>
    /// A known path implies a row in dicEntityModel, because InitEntityPath builds the paths from
    /// it. Removing rows later without running Derive would make the indexer throw.
    /// </summary>
    public string? GetEntityAssetName(int id) => GetEntityAssetPath(id) is null ? null : dicEntityModel[id].AssetName;

    public Color GetCampColor(int camp) => campColors.TryGetValue(camp, out var c) ? c : Color.White;

    /// <summary>
    /// Hands out the stored array itself, so writing to it would change the camp's colours for
    /// later callers.
    /// </summary>
    public Color[]? GetCampStarColor(int camp) => campStarColors.GetValueOrDefault(camp);

    public DispatchConfig? GetDispatchConfig(int id) => Lookup(dicDispatch, id, "DispatchConfig");

    public int[]? GetDispatchStage(int id, int score)
    {
        if (GetDispatchConfig(id) is not { } row)
        {
            return null;
        }
        // The highest bound is tested first, and a score equal to a bound stays in the lower
        // stage. With bounds 50 and 100, score 50 gives Stage1, 51 and 100 give Stage2, and 101
        // gives Stage3.
        return score > row.Stage2[0] ? row.Stage3 : score > row.Stage1[0] ? row.Stage2 : row.Stage1;
    }

    public int GetDispatchLineNum(int id, int score) => GetDispatchStage(id, score)?[1] ?? 0;

    public float GetDispatchAddScoreTime(int id, int score) => (GetDispatchStage(id, score)?[2] ?? 0) / 1000f;

    public float GetDispatchShipTime(int id, int score, int lines)
    {
        var stage = GetDispatchStage(id, score);
        if (stage is null)
        {
            return 0;
        }
        // Indexing needs no length check, because CheckRows has left six entries or more in the
        // stages. An entry of 1500 is returned as 1.5.
        return (lines < 2 ? stage[3] : lines == 2 ? stage[4] : stage[5]) / 1000f;
    }

    public int GetDispatchMaxScoreNum(int id) => GetDispatchConfig(id)?.Stage3[0] ?? 0;

    public AIConfig? GetAIConfig(int id) => Lookup(dicAI, id, "TampAIConfig");

    public int GetAIAIType(int id) => GetAIConfig(id)?.AIType ?? (int)AITypeEnum.AutoAI;

    /// <summary>
    /// A missing row answers Never, so a timer that waits for this delay does not come due.
    /// </summary>
    public float GetAIDelayTime(int id) => GetAIConfig(id) is { } row ? row.DelayTime / 1000f : Never;

    /// <summary>
    /// Draws a new entry on each call, so callers should keep the result for as long as one wait
    /// lasts. A missing row or an empty array gives Never and uses up no draw.
    /// </summary>
    public float GetAIActionTime(int id) => GetAIConfig(id) is { ActionTime.Length: > 0 } row ? row.ActionTime[Random.Next(row.ActionTime.Length)] / 1000f : Never;

    /// <summary>
    /// The upper bound of Next is exclusive, hence the + 1: ActionNum 3 gives 1, 2 or 3.
    /// </summary>
    public int GetAIActionNum(int id) => GetAIConfig(id) is { ActionNum: >= 1 } row ? Random.Next(1, row.ActionNum + 1) : 0;

    /// <summary>A weighted action among those whose threshold (percent of the maximum) the score reaches.</summary>
    public AIActionEnum GetAIAction(int id, int score, int maxScore)
    {
        if (GetAIConfig(id) is not { } row)
        {
            return AIActionEnum.None;
        }
        candidateActions.Clear();
        candidateSums.Clear();
        // One percent of the maximum score. Dividing by 100.0 keeps the fraction that integer
        // division would lose: a maximum of 50 gives 0.5.
        var p = maxScore / 100.0;
        var sum = 0;
        // The order of these calls decides which part of the drawn range belongs to which action,
        // so reordering them changes how a seeded level plays.
        Candidate(row.Protect, AIActionEnum.Protect, p, score, ref sum);
        Candidate(row.Defend, AIActionEnum.Defend, p, score, ref sum);
        Candidate(row.Reinforce, AIActionEnum.Reinforce, p, score, ref sum);
        Candidate(row.Occupy, AIActionEnum.Occupy, p, score, ref sum);
        return (AIActionEnum)Pick(sum);
    }

    /// <summary>The boss's choice between its two skills, by the same weighted rule as the table AI.</summary>
    public BossSkillEnum GetBossAction(int id, int score, int maxScore)
    {
        if (GetBossConfig(id) is not { } row)
        {
            return BossSkillEnum.None;
        }
        candidateActions.Clear();
        candidateSums.Clear();
        var p = maxScore / 100.0;
        var sum = 0;
        Candidate(row.Skill1, (int)BossSkillEnum.Skill1, p, score, ref sum, true);
        Candidate(row.Skill2, (int)BossSkillEnum.Skill2, p, score, ref sum, true);
        return (BossSkillEnum)Pick(sum);
    }

    private void Candidate(int[]? pair, AIActionEnum action, double p, int score, ref int sum) => Candidate(pair, (int)action, p, score, ref sum, false);

    private void Candidate(int[]? pair, int action, double p, int score, ref int sum, bool boss)
    {
        if (pair is not { Length: >= 2 })
        {
            CLog.Error(boss ? $"BossConfig  行为 bossActionEnum={(BossSkillEnum)action} 的数据配置格式不正确" : $"AIConfig  行为 AIActionEnum={(AIActionEnum)action} 的数据配置格式不正确");
            return;
        }
        // pair[0] is the threshold in percent and pair[1] the weight. With a maximum score of 200,
        // a threshold of 25 is met from score 50 on.
        if (pair[0] * p <= score)
        {
            sum += pair[1];
            candidateActions.Add(action);
            candidateSums.Add(sum);
        }
    }

    private int Pick(int total)
    {
        // With no candidate the answer is 0 and no number is drawn, so the random stream stays
        // where it was.
        if (candidateActions.Count == 0)
        {
            return 0;
        }
        var x = Random.Next(0, total + 1);
        for (var i = 0; i < candidateActions.Count; i++)
        {
            // Weights 30, 0 and 20 give totals 30, 30 and 50. A draw of 0 to 29 picks the first
            // and 30 to 49 the third; the one with weight 0 is passed over, and a draw of 50 falls
            // through to 0.
            if (candidateSums[i] > x)
            {
                return candidateActions[i];
            }
        }
        return 0;
    }

    public BossConfig? GetBossConfig(int id) => Lookup(dicBoss, id, "TampBossConfig");

    public float GetBossDelayTime(int id) => GetBossConfig(id) is { } row ? row.DelayTime / 1000f : Never;

    public float GetBossActionTime(int id) => GetBossConfig(id) is { ActionTime.Length: > 0 } row ? row.ActionTime[Random.Next(row.ActionTime.Length)] / 1000f : Never;

    private static T? Lookup<T>(Dictionary<int, T> table, int id, string name)
        where T : class
    {
        // The name argument is used for the log text alone; the table passed in decides where the
        // row comes from.
        if (table.TryGetValue(id, out var row))
        {
            return row;
        }
        CLog.Error($"{name} 不存在 Id={id} 的数据");
        return null;
    }
}
