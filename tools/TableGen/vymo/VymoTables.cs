/*
 * Turns constant game data and a few per-level formulas into the JSON text of the config tables.
 * Build is the entry point: it calls one row method per table, or lists short tables in place, and
 * returns a name and text for each. Every row made here passes through Obj, which formats its
 * cells with Value, and Rows then joins the row strings into one document. Boss, guide and shop
 * rows are merged into the same lists, so ids within a table have to stay distinct across those
 * groups. Tables also point at each other by id, notably skins and ships at entities.
 */
using System.Globalization;
using System.Text;

namespace TableGen.Vymo;

/// <summary>
/// vymo's config tables: one file per row class in "{"Datas":[...]}" form (the settings row a single object), with
/// the framework's sound, effect, video-button and language tables beside them. Level numbers map onto their
/// layouts in <see cref="VymoLevelPlan"/> and onto rising speed bands in <see cref="SpeedOf"/>.
/// </summary>
public sealed partial class VymoTables : ITableSet
{
    /// <summary>
    /// The last level number, included. Levels counts from 0, so LevelConfig holds MaxLevel + 1
    /// rows.
    /// </summary>
    public const int MaxLevel = VymoLevelPlan.MaxLevel;

    public string Game => "vymo";

    public string ConfigFolder => "content/games/vymo/Data/Config";

    /// <summary>The layout file a level plays (<see cref="VymoLevelPlan"/>).</summary>
    public static int SceneOf(int level) => VymoLevelPlan.SceneOf(level);

    /// <summary>The level's speed in percent: four bands rising from 100 to 140.</summary>
    public static int SpeedOf(int level) => level switch
    {
        < 70 => 100,
        < 140 => 115,
        < 210 => 130,
        _ => 140,
    };

    /// <summary>
    /// Each call builds all the tables afresh. The first argument becomes the file name with .json
    /// added. Tables given an empty list are still produced, with an empty Datas array, so their
    /// files exist. SettingConfig goes through Object because it is a single object without the
    /// Datas wrapper.
    /// </summary>
    public IReadOnlyList<TableFile> Build() =>
    [
        Rows("AIConfig", AI()),
        Rows("AudioConfig", Audio()),
        Rows("BossConfig", BossRows()),
        Rows("ChannelConfig",
        [
            Obj(("id", 1), ("noAB", 1), ("channelA", 1), ("channelB", 1), ("channelC", 1), ("channelD", 1)),
            Obj(("id", 2), ("noAB", 1), ("channelA", 1), ("channelB", 1), ("channelC", 1), ("channelD", 1)),
        ]),
        Rows("ChannelProcedureConfig", [Obj(("id", 1), ("UIStyle", 0), ("ConfigMode", 0))]),
        Rows("DecorateConfig", []),
        Rows("DispatchConfig",
        [
            Obj(("id", 1), ("Stage1", Ints(10, 1, 900, 700, 900, 1100)), ("Stage2", Ints(30, 2, 800, 600, 800, 1000)), ("Stage3", Ints(50, 3, 700, 500, 700, 900))),
            Obj(("id", 2), ("Stage1", Ints(15, 1, 800, 650, 850, 1050)), ("Stage2", Ints(40, 2, 700, 550, 750, 950)), ("Stage3", Ints(70, 3, 600, 450, 650, 850))),
            Obj(("id", 3), ("Stage1", Ints(20, 1, 700, 600, 800, 1000)), ("Stage2", Ints(50, 2, 600, 500, 700, 900)), ("Stage3", Ints(100, 3, 500, 400, 600, 800))),
            .. BossDispatch(),
            // Rows 1-3 growing faster: the computer towers of the later steps.
            Obj(("id", 5), ("Stage1", Ints(10, 1, 650, 700, 900, 1100)), ("Stage2", Ints(30, 2, 600, 600, 800, 1000)), ("Stage3", Ints(50, 3, 550, 500, 700, 900))),
            Obj(("id", 6), ("Stage1", Ints(15, 1, 600, 650, 850, 1050)), ("Stage2", Ints(40, 2, 550, 550, 750, 950)), ("Stage3", Ints(70, 3, 500, 450, 650, 850))),
            Obj(("id", 7), ("Stage1", Ints(20, 1, 550, 600, 800, 1000)), ("Stage2", Ints(50, 2, 500, 500, 700, 900)), ("Stage3", Ints(100, 3, 450, 400, 600, 800))),
        ]),
        Rows("EffectConfig", Effects()),
        Rows("EntityModelConfig", Entities()),
        Rows("GameItemConfig", GameItems()),
        Rows("GameProductConfig", GameProducts()),
        Rows("GlobalValueConfig", GlobalValues()),
        Rows("GuideConfig", GuideRows()),
        Rows("LanguageConfig", Language()),
        Rows("LevelConfig", Levels()),
        Rows("LimitedProductConfig", LimitedProducts()),
        Rows("ProductChannelConfig", []),
        Object("SettingConfig", Obj(("showInterst_finishLevel", 1), ("showInterst_nofinishLevel", 1), ("levelNo_showEvaluate", 5), ("levelNo_showInterst", 3), ("levelNo_showBanner", 3))),
        Rows("ShipConfig",
        [
            Obj(("id", 1), ("EntityID", 1000), ("shipType", 1), ("decorate", Ints()), ("hp", 1), ("attack", 1), ("occupy", 1), ("reinforce", 1), ("voyage", 2)),
            Obj(("id", 2), ("EntityID", 2000), ("shipType", 2), ("decorate", Ints()), ("hp", 2), ("attack", 1), ("occupy", 1), ("reinforce", 1), ("voyage", 2)),
            Obj(("id", 3), ("EntityID", 3000), ("shipType", 3), ("decorate", Ints()), ("hp", 1), ("attack", 2), ("occupy", 2), ("reinforce", 1), ("voyage", 1)),
            .. BossShips(),
        ]),
        Rows("SkinConfig", Skins()),
        Rows("ToolConfig", []),
        Rows("VideoBtnConfig", VideoButtons()),
    ];

    // ----- rows ----------------------------------------------------------------------------------------------------

    private static List<string> AI()
    {
        // Grades: slow automatic, quicker automatic, table-driven, and two that spare the player's towers.
        return
        [
            Obj(("id", 1), ("AIType", 3), ("DelayTime", 9000), ("ActionTime", Ints(7000, 8000, 9000)), ("ActionNum", 1), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
            Obj(("id", 2), ("AIType", 3), ("DelayTime", 7000), ("ActionTime", Ints(5000, 6000, 7000)), ("ActionNum", 1), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
            Obj(("id", 3), ("AIType", 1), ("DelayTime", 6000), ("ActionTime", Ints(4000, 5000, 6000)), ("ActionNum", 2), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(50, 40))),
            Obj(("id", 4), ("AIType", 2), ("DelayTime", 8000), ("ActionTime", Ints(6000, 7000)), ("ActionNum", 1), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
            Obj(("id", 5), ("AIType", 0), ("DelayTime", 8000), ("ActionTime", Ints(6000, 7000)), ("ActionNum", 1), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(50, 40))),
            // The grades of the later steps: all attack the player's towers, each sooner and more often than the last.
            Obj(("id", 6), ("AIType", 3), ("DelayTime", 6000), ("ActionTime", Ints(5000, 6000, 7000)), ("ActionNum", 1), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
            Obj(("id", 7), ("AIType", 3), ("DelayTime", 5000), ("ActionTime", Ints(4000, 5000, 6000)), ("ActionNum", 2), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
            Obj(("id", 8), ("AIType", 1), ("DelayTime", 4000), ("ActionTime", Ints(3500, 4500, 5500)), ("ActionNum", 2), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(40, 40))),
            Obj(("id", 9), ("AIType", 3), ("DelayTime", 3500), ("ActionTime", Ints(3000, 4000, 5000)), ("ActionNum", 2), ("Protect", Ints(0, 10)), ("Defend", Ints(20, 20)), ("Reinforce", Ints(40, 30)), ("Occupy", Ints(60, 40))),
        ];
    }

    private static List<string> Audio()
    {
        // The music bed differs from the sounds below in voice type, play type and volume, and its
        // id lies outside their counted range.
        var rows = new List<string> { Sound(1002, 1, 2, 0.5, "Sound/music_bed.wav") };
        // Position decides the id: the first entry is 2001, "coin" at index 10 is 2011, and the
        // 24th and last is 2024. Names repeat because several ids share one wav file. Inserting or
        // removing an entry in the middle shifts the ids after it, so new sounds belong at the
        // end, clear of the ids that BossSounds adds.
        var files = new[] { "click", "tap", "click", "win", "reward", "fail", "tap", "click", "win", "fail", "coin", "tap", "tap", "reward", "click", "tap", "reward", "tap", "coin", "tap", "reward", "tap", "click", "reward" };
        for (var i = 0; i < files.Length; i++)
        {
            rows.Add(Sound(2001 + i, 2, 1, 0.6, "Sound/" + files[i] + ".wav"));
        }
        rows.AddRange(BossSounds());
        return rows;
    }

    /// <summary>
    /// Fills the columns that are the same for each sound and takes the rest from the caller. The
    /// volume is a double, so it is always written with a decimal point.
    /// </summary>
    private static string Sound(int id, int voice, int play, double volume, string path) =>
        Obj(("id", id), ("VoiceType", voice), ("Atype", 1), ("Ptype", play), ("StartTime", 0), ("EndTime", 0), ("Vol", volume), ("ResPath", path));

    private static List<string> Effects()
    {
        var rows = new List<string>();
        // The same resource may serve several ids, as GradeUp does for 105 and 106, so the id and
        // not the name tells the rows apart.
        foreach (var (id, name) in new[] { (104, "HitMark"), (105, "GradeUp"), (106, "GradeUp"), (107, "MyCamp"), (111, "Spark"), (203, "Support"), (204, "HitMark"), (205, "Recover"), (206, "Thaw") })
        {
            rows.Add(Obj(("id", id), ("type", 3), ("res", name), ("duration", 1.0)));
        }
        // Boss and shop effects go into this same table, so their ids must not repeat those above.
        rows.AddRange(BossEffects());
        rows.AddRange(ShopEffects());
        return rows;
    }

    private static List<string> Entities()
    {
        var rows = new List<string>();
        // The local function captures the row list, which lets BossEntities add to it later
        // through the delegate without seeing the list itself.
        void Add(int id, string name) => rows.Add(Obj(("id", id), ("AssetName", name), ("PathEnum", 2)));
        Add(1, "WayPanel");
        Add(4, "Vignette");
        Add(10, "WayLine");
        Add(11, "WayLineBoth");
        Add(12, "CutLine");
        Add(13, "DrawArrow");
        Add(50, "SupportTool");
        Add(101, "Tower");
        Add(401, "Bridge");
        Add(501, "Rock");
        Add(502, "Bush");
        Add(503, "Stone");
        Add(704, "DefenseIsland");
        Add(705, "ReinforceIsland");
        Add(706, "GeneralIsland");
        for (var group = 1; group <= 3; group++)
        {
            for (var skin = 0; skin < 3; skin++)
            {
                // The id is the group times 1000 plus the skin: group 2, skin 1 gives 2001 and
                // "Soldier2_1". Skins computes templateid with the same formula, and the three
                // plain ships in Build use 1000, 2000 and 3000, the first skin of each group, so
                // all three places must change together.
                Add((group * 1000) + skin, "Soldier" + group + "_" + skin);
            }
        }
        BossEntities(Add);
        return rows;
    }

    /// <summary>
    /// The index is the camp number, so the order matters: moving an entry gives its colours to
    /// another camp. Colours are six hex digits without a leading #.
    /// </summary>
    private static readonly (string Camp, string Tower1, string Tower2)[] CampColours =
    [
        ("B4B4B4", "C8C8C8", "9A9A9A"),
        ("3C8CF0", "5AA0F5", "2A70D0"),
        ("E8503C", "F06E5A", "C83C2A"),
        ("46B45A", "64C878", "32964A"),
        ("F0C828", "F5D750", "D2AA14"),
        ("9650D2", "AA6EDC", "7A3CB4"),
        ("E67832", "F0965A", "C8641E"),
        ("32B4C8", "5AC8D7", "1E96AA"),
        ("D23C8C", "E65AA0", "B42870"),
        ("8C6E50", "A08464", "705540"),
    ];

    private static List<string> GlobalValues()
    {
        var rows = new List<string>();
        for (var camp = 0; camp < CampColours.Length; camp++)
        {
            var (c, t1, t2) = CampColours[camp];
            // Camp 0 gets id 4 and camp 9 gets id 13. The camp's own colour goes into Content1 and
            // the two tower colours share Content2, split by a semicolon: camp 1 has
            // "5AA0F5;2A70D0".
            rows.Add(Global(camp + 4, "CampColor" + camp, c, t1 + ";" + t2));
        }
        // The settings from here on are numbers or lists kept as text in Content1. They bypass the
        // number formatting in Value, so they have to be typed with a decimal point.
        rows.Add(Global(101, "GameTimeScale", "1", string.Empty));
        rows.Add(Global(102, "ShipTimeScale", "0.55", string.Empty));
        rows.Add(Global(110, "StarScale", "1", string.Empty));
        rows.Add(Global(111, "ShipScale", "1.6", string.Empty));
        rows.Add(Global(113, "LineSetting", "0.045;1.5;6", string.Empty));
        rows.Add(Global(200, "ShareURL", "https://example.invalid/vymo", string.Empty));
        return rows;
    }

    /// <summary>
    /// Only the two content strings vary between rows. The numeric value columns stay 0 and
    /// Content3 stays an empty string, so each row still has the full set of columns.
    /// </summary>
    private static string Global(int id, string name, string content1, string content2) =>
        Obj(("id", id), ("ValueName", name), ("Value1", 0), ("Content1", content1), ("Value2", 0), ("Content2", content2), ("EffectID", 0), ("Content3", string.Empty));

    /// <summary>
    /// How much of the field the battle camera takes in: the towers' top row and its labels stay clear of the level
    /// text and the camps' bar, the bottom row of the tool buttons.
    /// </summary>
    private const double BattleCameraSize = 2.5;

    private static List<string> Levels()
    {
        var rows = new List<string>();
        // Both ends are included: level 0 gets a row of its own.
        for (var level = 0; level <= MaxLevel; level++)
        {
            // The boss test comes first, so a boss level is type 2 whatever GuideLevelType would
            // return for it. Gold climbs by 5 within each ten levels and then starts over: level 0
            // gives 20, level 7 gives 55, level 9 gives 65 and level 10 gives 20 again.
            rows.Add(Obj(("id", level), ("LevelType", IsBossLevel(level) ? 2 : GuideLevelType(level)), ("SceneId", SceneOf(level)), ("CameraSize", BattleCameraSize), ("LevelSpeed", SpeedOf(level)), ("gold", 20 + (level % 10 * 5))));
        }
        return rows;
    }

    private static List<string> Skins()
    {
        var rows = new List<string>();
        for (var group = 1; group <= 3; group++)
        {
            for (var skin = 0; skin < 3; skin++)
            {
                // Group 2, skin 1 becomes id 201 with price 500 and templateid 2001, which must
                // exist in Entities. Skin 0 of each group costs 0 and is the only one with
                // lockState 2; skins 1 and 2 cost 500 and 1000 and have lockState 1.
                rows.Add(Obj(("id", (group * 100) + skin), ("soldierType", group), ("iconName", "skin" + group + "_" + skin), ("UnlockValue", string.Empty),
                    ("price", skin * 500), ("lockState", skin == 0 ? 2 : 1), ("templateid", (group * 1000) + skin)));
            }
        }
        return rows;
    }

    private static List<string> VideoButtons()
    {
        // The id is the position plus one, from 1 for "ice" to 11 for "gift_another". Reordering
        // the labels therefore renumbers the buttons, and ShopVideoButtons already uses 12.
        var labels = new[] { "ice", "support", "upgrade", "win_multiple", "fail_ice", "fail_support", "fail_upgrade", "reward_ice", "reward_support", "reward_upgrade", "gift_another" };
        var rows = new List<string>();
        for (var i = 0; i < labels.Length; i++)
        {
            rows.Add(Obj(("id", i + 1), ("videFlag", 0), ("showType", 2), ("AudioId", -1), ("ReportLable", "vymo_" + labels[i])));
        }
        // The shop rows bring their own ids and follow the counted ones.
        rows.AddRange(ShopVideoButtons());
        return rows;
    }

    private static List<string> Language()
    {
        (string Key, string Zh, string ZhTw, string En)[] texts =
        [
            ("startUI/level", "第{0}关", "第{0}關", "Level {0}"),
            ("startUI/start", "开始", "開始", "Start"),
            ("startUI/setLevel", "设关", "設關", "Set"),
            ("common/back", "返回", "返回", "Back"),
            ("playUI/me", "我方", "我方", "You"),
            ("playUI/ice", "冰冻", "冰凍", "Ice"),
            ("playUI/support", "支援", "支援", "Support"),
            ("playUI/upgrade", "升级", "升級", "Upgrade"),
            ("overUI/title", "胜利！", "勝利！", "Victory!"),
            ("overUI/collect", "领取", "領取", "Collect"),
            ("overUI/more", "多倍领取", "多倍領取", "Get more"),
            ("overUI/get", "获得", "獲得", "Get"),
            ("overUI/open", "打开", "打開", "Open"),
            ("overUI/receive", "收下", "收下", "Take it"),
            ("overUI/another", "再开一个", "再開一個", "One more"),
            ("overUI/thanks", "不用了", "不用了", "No, thanks"),
            ("failUI/title", "失败", "失敗", "Defeat"),
            ("failUI/tip", "再试一次吧", "再試一次吧", "Try once more"),
            ("failUI/continue", "继续", "繼續", "Continue"),
            ("failReward/title", "看视频获得道具", "看影片獲得道具", "Tools for a video"),
            ("failReward/get", "领取", "領取", "Get"),
            ("failReward/skip", "跳过", "跳過", "Skip"),
            ("pauseUI/title", "暂停", "暫停", "Paused"),
            ("pauseUI/continue", "继续", "繼續", "Continue"),
            ("pauseUI/again", "重玩", "重玩", "Replay"),
            ("pauseUI/sound", "声音", "聲音", "Sound"),
            ("pauseUI/shock", "振动", "震動", "Vibration"),
            ("NoGold", "金币不足", "金幣不足", "Not enough gold"),
            ("NoTool", "道具不足", "道具不足", "No tools left"),
        ];
        // The placeholder {0} in a text is copied as it stands, since these are plain strings and
        // nothing here formats them.
        var rows = new List<string>();
        foreach (var (key, zh, zhTw, en) in texts)
        {
            // These rows fill three language columns, while the ones from ShopTexts fill eight.
            // The id column holds the text key, so a key may appear only once across this list,
            // GuideTexts and ShopTexts.
            rows.Add(Obj(("id", key), ("zh_cn", zh), ("zh_tw", zhTw), ("en", en)));
        }
        rows.AddRange(GuideTexts());
        rows.AddRange(ShopTexts());
        return rows;
    }

    // ----- JSON text ---------------------------------------------------------------------------------------------

    private static TableFile Rows(string table, List<string> rows)
    {
        // Wraps finished row strings without parsing or checking them, so each must already be a
        // valid JSON object. Line ends are written as \n, which keeps the text the same on each
        // platform.
        var text = new StringBuilder("{\n \"Datas\": [");
        for (var i = 0; i < rows.Count; i++)
        {
            // The separator goes before each row except the first, so no comma trails the last
            // one.
            text.Append(i == 0 ? "\n  " : ",\n  ").Append(rows[i]);
        }
        // An empty list closes its bracket on the same line and gives "Datas": [], while a filled
        // one puts the bracket on a line of its own.
        text.Append(rows.Count == 0 ? "]\n}\n" : "\n ]\n}\n");
        return new TableFile(table + ".json", text.ToString());
    }

    /// <summary>
    /// Writes the row itself as the whole document, with no Datas array around it.
    /// </summary>
    private static TableFile Object(string table, string row) => new(table + ".json", row + "\n");

    /// <summary>
    /// Marks a cell as a list of numbers. Value has a case for this type but none for a bare int[],
    /// which would make it throw.
    /// </summary>
    private sealed record IntList(int[] Values);

    /// <summary>
    /// Called without arguments it gives an empty array, written as []; the ships' decorate cells
    /// rely on that.
    /// </summary>
    private static IntList Ints(params int[] values) => new(values);

    /// <summary>
    /// Members appear in the order given. Names are written unescaped and letter for letter, so
    /// respelling one in a call renames the column in the output.
    /// </summary>
    private static string Obj(params (string Key, object Value)[] members)
    {
        var text = new StringBuilder("{ ");
        for (var i = 0; i < members.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }
            text.Append('"').Append(members[i].Key).Append("\": ").Append(Value(members[i].Value));
        }
        return text.Append(" }").ToString();
    }

    /// <summary>
    /// Picks the format by the cell's runtime type. In strings, backslashes are doubled before
    /// quotes are escaped; the other way round, the backslash added before a quote would be doubled
    /// too. Only those two characters are escaped, so texts must not hold raw line breaks. Doubles
    /// keep one to three decimals: 1.0 gives "1.0" and 2.5 gives "2.5". The invariant culture keeps
    /// the decimal point whatever the machine's locale. Null, bool, float and other types match no
    /// case and throw ArgumentException, which stops the build instead of writing a bad cell.
    /// </summary>
    private static string Value(object value) => value switch
    {
        string s => "\"" + s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"",
        int n => n.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("0.0##", CultureInfo.InvariantCulture),
        RawCell raw => raw.Json,
        IntList list => "[" + string.Join(", ", list.Values.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]",
        _ => throw new ArgumentException("unsupported cell " + value),
    };
}
