/*
 * Builds kelpo's config tables as JSON text from the constant arrays and growth formulas below.
 * Build is the entry point: it turns each source into rows, and TableJson lays them out.
 * TableCheck then writes the results to disk or compares them byte for byte with the shipped
 * files, so row order, key order and the choice between int and double all show in the result.
 * Tables refer to each other by id or name: fighters name skills and text keys, levels name
 * fighters, skins name items. An id changed in one place therefore has to change in the others.
 */
using System.Text.Json.Nodes;

namespace TableGen.Kelpo;

/// <summary>kelpo's seventeen tables: fighters, skills, prices, maps, skins, levels, settings, sounds, effects, texts, items, video buttons, channels.</summary>
public sealed class KelpoTables : ITableSet
{
    /// <summary>
    /// TableSets sorts the sets by this name and finds one by it, ignoring case.
    /// </summary>
    public string Game => "kelpo";

    /// <summary>
    /// Relative to the repository root, which TableCheck puts in front when it writes or compares.
    /// </summary>
    public string ConfigFolder => "content/games/kelpo/Data/Config";

    /// <summary>
    /// Each call creates new row objects, because a JsonNode can have only one parent and TableJson
    /// attaches the rows to an array. The durations in Effects are nodes kept in a static field, so
    /// they are cloned; without that, a second call would fail on nodes that already have a parent.
    /// SettingConfig and VideoBtnConfig bypass the Datas helper: the first is a bare object with no
    /// "Datas" array, the second has one row per line.
    /// </summary>
    public IReadOnlyList<TableFile> Build() =>
    [
        Datas("ChannelConfig", Enumerable.Range(1, 4).Select(p => new JsonObject { ["id"] = p, ["noAB"] = 1, ["channelA"] = 1, ["channelB"] = 2, ["channelC"] = 3, ["channelD"] = 1 })),
        Datas("ChannelProcedureConfig", new[] { 1, 2, 3 }.Select(i => new JsonObject { ["id"] = i })),
        Datas("CharacterConfig", Characters()),
        Datas("SkillConfig",
        [
            new JsonObject { ["id"] = 101, ["playDelay"] = 300, ["type"] = 1, ["CD"] = 1000, ["attackPercent"] = 10000, ["moveSpeed"] = 0, ["hitDis"] = 0, ["playEID"] = 0, ["playAID"] = 2001 },
            new JsonObject { ["id"] = 201, ["playDelay"] = 200, ["type"] = 2, ["CD"] = 1400, ["attackPercent"] = 10000, ["moveSpeed"] = 7, ["hitDis"] = 0.35, ["playEID"] = 3201, ["playAID"] = 2003 },
        ]),
        Datas("CharacterPurchaseConfig", new[] { 30, 45, 65, 90, 120, 160, 210, 270, 340, 420 }.Select((cost, i) => new JsonObject { ["id"] = i + 1, ["cost"] = cost })),
        Datas("MapConfig", new[] { (1, "meadow"), (2, "sand"), (3, "lake") }.Select(m => new JsonObject { ["id"] = m.Item1, ["model"] = "map_" + m.Item2, ["img"] = "map_" + m.Item2, ["icon"] = "icon_" + m.Item2 })),
        Datas("SkinConfig", Skins.Select(s => new JsonObject { ["skinID"] = s.Skin, ["itemID"] = s.Item, ["skinRes"] = "skin_" + s.Res, ["icon"] = "skin_" + s.Res, ["skinUnlockType"] = s.UnlockType, ["skinUnlockParam"] = s.UnlockParam })),
        Datas("LevelConfig", Enumerable.Range(1, 30).Select(Level)),
        new("SettingConfig.json", TableJson.Document(Settings())),
        Datas("AudioConfig", Sounds.Select(s => new JsonObject { ["id"] = s.Id, ["VoiceType"] = 2, ["Atype"] = 1, ["Ptype"] = s.Play, ["StartTime"] = 0, ["EndTime"] = 0, ["Vol"] = s.Volume, ["ResPath"] = "Sound/" + s.File + ".wav" })),
        Datas("EffectConfig", Effects.Select(e => new JsonObject { ["id"] = e.Id, ["type"] = e.Type, ["res"] = e.Res, ["duration"] = e.Duration.DeepClone() })),
        Datas("LanguageConfig", Texts.Concat(FighterNames()).Select(t => new JsonObject { ["id"] = t.Key, ["zh_cn"] = t.Zh, ["en"] = t.En })),
        Datas("GameItemConfig", Items()),
        Datas("GamePackageConfig", []),
        Datas("GameProductConfig", []),
        Datas("GameRewardConfig", []),
        new("VideoBtnConfig.json", TableJson.Datas(VideoButtons.Select((label, i) => new JsonObject
        {
            ["id"] = i + 1, ["videFlag"] = label == "relive" ? 1 : 0, ["showType"] = 2, ["AudioId"] = -1, ["ReportLable"] = "kelpo_" + label,
        }), RowLayout.OneLine)),
    ];

    /// <summary>
    /// Adds the extension and uses the indented layout. Lazy row sequences are run here, once, and
    /// an empty one still gives a file, with "Datas": [].
    /// </summary>
    private static TableFile Datas(string name, IEnumerable<JsonObject> rows) => new(name + ".json", TableJson.Datas(rows));

    /// <summary>The two kinds of fighter: type, the first id less one, and the kind's name in Chinese and English.</summary>
    private static readonly (int Kind, int BaseId, string Zh, string En)[] Kinds = [(1, 1000, "爬虫", "Crawler"), (2, 2000, "飞虫", "Flyer")];

    /// <summary>The key a fighter's name is read by from the text table (its "name" column holds it).</summary>
    private static string NameKey(int id) => "Character." + id;

    /// <summary>A fighter's name in each language: the kind and its level.</summary>
    private static IEnumerable<(string Key, string En, string Zh)> FighterNames() =>
        Kinds.SelectMany(k => Enumerable.Range(1, 8).Select(lv => (NameKey(k.BaseId + lv), $"{k.En} {lv}", $"{k.Zh}{lv}")));

    /// <summary>Eight crawler and eight flyer levels; each level is 1.8 times the one before.</summary>
    private static IEnumerable<JsonObject> Characters()
    {
        // The order of Kinds sets the order of the rows: 1001 to 1008, then 2001 to 2008.
        foreach (var (kind, baseId, _, _) in Kinds)
        {
            // Any kind other than 1 takes the flyer's numbers below, so a third entry in Kinds
            // would need its own cases.
            var crawler = kind == 1;
            // Joined with the level this gives names such as crawler_3, which must match the
            // "Character" pictures that KelpoAtlasArt makes.
            var prefix = crawler ? "crawler_" : "flyer_";
            // The count of eight is repeated in FighterNames, in KelpoAtlasArt and in the
            // Character_StarMax setting; change them together.
            for (var lv = 1; lv <= 8; lv++)
            {
                // Level 1 gives 1 and level 8 about 61.22. Attack and HP are rounded from the base
                // times this factor, not from the level before, so rounding errors don't add up: a
                // crawler's attack runs 40, 72, 130 and reaches 2449 at level 8.
                var grow = Math.Pow(1.8, lv - 1);
                // compoundId is the id of the next level of the same kind, so 1001 points to 1002.
                // The JsonNode cast on moveSpeed keeps the flyer's 0 an int; without it both
                // branches would become double and the file would say 0.0. The skill ids 101 and
                // 201 are rows of SkillConfig.
                yield return new JsonObject
                {
                    ["id"] = baseId + lv,
                    ["compoundId"] = baseId + lv + 1,
                    ["name"] = NameKey(baseId + lv),
                    ["model"] = prefix + lv,
                    ["type"] = kind,
                    ["moveSpeed"] = crawler ? 1.6 : (JsonNode)0,
                    ["attack"] = (int)Math.Round((crawler ? 40 : 28) * grow),
                    ["attackDis"] = crawler ? 0.5 : 0.3,
                    ["HP"] = (int)Math.Round((crawler ? 220 : 120) * grow),
                    ["skillIds"] = new JsonArray(crawler ? 101 : 201),
                    ["stars"] = lv,
                    ["unlockIcon"] = prefix + lv,
                    ["lockedIcon"] = "locked",
                    ["showCameraPos"] = "0.6;0.75;0.8",
                    ["showCameraRot"] = "24;217;0",
                };
            }
        }
    }

    /// <summary>
    /// Skin ids and item ids overlap without meaning the same thing: 3001 is the leaf skin here,
    /// but also the item of the grass skin. Each Item must be an id in Items, and "skin_" plus Res
    /// must equal that item's icon.
    /// </summary>
    private static readonly (int Skin, int Item, string Res, int UnlockType, int UnlockParam)[] Skins =
    [
        (2001, 3001, "grass", 0, 0), (2002, 3002, "rock", 1, 500), (2005, 3005, "sand", 1, 400),
        (3001, 3003, "leaf", 0, 0), (3002, 3004, "shell", 2, 3), (3003, 3006, "moss", 1, 200),
    ];

    /// <summary>The first ten armies are set by hand (crawler levels, flyer levels); later ones grow every four levels.</summary>
    private static readonly Dictionary<int, (int[] Crawlers, int[] Flyers)> Armies = new()
    {
        [1] = ([1], []), [2] = ([], [1]), [3] = ([1, 1, 1], []), [4] = ([2, 1], [1]), [5] = ([2, 2], [1]),
        [6] = ([2, 2], [1, 1]), [7] = ([3, 2], [2]), [8] = ([3, 2], [2, 1]), [9] = ([3, 3], [2]), [10] = ([3, 3], [2, 2]),
    };

    /// <summary>Crawlers fill row 0 from the middle out, flyers row 2.</summary>
    private static readonly int[] FillOrder = [2, 1, 3, 0, 4];

    /// <summary>
    /// Gives the enemy field as 15 cells joined by semicolons, three rows of five, with "0" where
    /// nobody stands. Level 4 has crawlers 2 and 1 and one flyer of level 1, so cell 2 holds 1002,
    /// cell 1 holds 1001 and cell 12 holds 2001.
    /// </summary>
    private static string Army(int level)
    {
        // On a miss both arrays of the tuple are null, so the branch must fill them before the
        // loops read them.
        if (!Armies.TryGetValue(level, out var army))
        {
            // Whole-number division makes the steps: levels 11 and 12 give 3, 13 to 16 give 4, and
            // 29 and 30 give 8. The cap at 8 below first matters at level 33, beyond the 30 levels
            // Build asks for.
            var top = 3 + (level - 9) / 4;
            // Two crawlers of the top level, then one a level lower, or two when the level number
            // divides by three: level 11 gives 3, 3, 2 and level 12 gives 3, 3, 2, 2.
            var crawlers = Enumerable.Repeat(Math.Min(top, 8), 2).Concat(Enumerable.Repeat(Math.Max(top - 1, 1), level % 3 == 0 ? 2 : 1));
            // Flyers are one level below the top, two on odd levels and one on even ones: level 13
            // gives 3, 3 and level 30 a single 7.
            army = (crawlers.ToArray(), Enumerable.Repeat(Math.Min(top - 1, 8), 1 + level % 2).ToArray());
        }
        var cells = Enumerable.Repeat("0", 15).ToArray();
        // FillOrder has five places, so a sixth crawler would be left out.
        for (var i = 0; i < Math.Min(army.Crawlers.Length, 5); i++)
        {
            // 1000 is the crawlers' BaseId in Kinds, so the cell holds an id from CharacterConfig.
            cells[FillOrder[i]] = (1000 + army.Crawlers[i]).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        for (var i = 0; i < Math.Min(army.Flyers.Length, 5); i++)
        {
            // Row 2 starts at cell 10, so the first flyer stands in cell 12. Cells 5 to 9, the
            // middle row, stay "0".
            cells[10 + FillOrder[i]] = (2000 + army.Flyers[i]).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return string.Join(';', cells);
    }

    /// <summary>
    /// Rewards grow by a factor per level: successReward runs 100, 132, 174. Math.Round sends
    /// halves to the even number, so attackToReward at level 2 is 2, from 2.5. characterCostMul
    /// rises by 0.05 a level, up to 2.45 at level 30; rounding it to two places keeps binary noise
    /// out of the file, since TableJson writes every digit needed to read the double back.
    /// </summary>
    private static JsonObject Level(int lv) => new()
    {
        ["id"] = lv,
        ["enemyConfig"] = Army(lv),
        ["successReward"] = (int)Math.Round(100 * Math.Pow(1.32, lv - 1)),
        ["characterCostMul"] = Math.Round(1 + 0.05 * (lv - 1), 2),
        ["attackToReward"] = Math.Max(1, (int)Math.Round(2 * Math.Pow(1.25, lv - 1))),
    };

    /// <summary>
    /// Values written with a decimal point are doubles and the rest ints, and the file keeps that
    /// difference. GridIndexOrder names each of the 15 cells once, the first number from 0 to 2 and
    /// the second from 0 to 4, and begins with the cell in Character_Start_Grid. Character_Start_Id
    /// is the level 1 crawler.
    /// </summary>
    private static JsonObject Settings() => new()
    {
        ["reliveCD"] = 500, ["skinUIWatchADReward"] = 200, ["levelCompleteNumberInsert"] = 3, ["levelCompleteNotSaveNumberInsert"] = 2,
        ["EvaluateLevel"] = 3, ["Character_Start_Id"] = 1001, ["Character_Start_Grid"] = "1,2",
        ["GridIndexOrder"] = "1,2;1,1;1,3;2,2;2,1;2,3;0,2;0,1;0,3;1,0;1,4;2,0;2,4;0,0;0,4",
        ["Character_Rotate_Time"] = 0.2, ["Character_Collider_Dis"] = 0.8, ["Character_Touch_Time"] = 0.1,
        ["Character_AttackTauntMul"] = 1.5, ["Character_CDPercent"] = 50, ["Character_AddOnceLevel"] = 5, ["Character_BuyGrow"] = 100,
        ["Character_DefendLevel"] = 2, ["Character_StarMax"] = 8, ["Offline_MinHour"] = 2, ["Offline_ADMul"] = 3,
        ["LevelPass_MulLevels"] = new JsonArray(1, 2), ["LevelPass_Mul"] = 4, ["Supply_MoveSpeed"] = 1.5, ["Scene_LevelMax"] = 10, ["Bag_Max"] = 4,
    };

    /// <summary>Sound files come from PlaceholderGen under Sound/; play kind 1 is once, 2 a loop.</summary>
    private static readonly (int Id, string File, int Play, double Volume)[] Sounds =
    [
        (2001, "tap", 1, 0.7), (2002, "click", 1, 0.6), (2003, "tap", 1, 0.5), (2004, "reward", 1, 0.9),
        (2101, "fail", 1, 0.9), (2102, "coin", 1, 0.8), (2103, "click", 1, 0.8), (2104, "coin", 1, 0.8),
        (2105, "tap", 2, 0.4), (2106, "win", 1, 0.9),
    ];

    /// <summary>Effect templates: type 0 plays on the UI, 3 in the scene; durations in seconds.</summary>
    private static readonly (int Id, int Type, string Res, JsonNode Duration)[] Effects =
    [
        (1001, 0, "SupplyLight", 0), (1002, 0, "NewCharacterLight", 0), (1003, 0, "OfflineLight", 0), (1004, 0, "GameGold", 1.2),
        (1005, 0, "WinTitle", 1.5), (1006, 0, "WinLight", 0), (1007, 0, "WinGold", 1.5),
        (3101, 3, "Purchase", 1.2), (3102, 3, "Compound", 1.5),
    ];

    /// <summary>The screen texts, read through the language module: key, English, Chinese.</summary>
    private static readonly (string Key, string En, string Zh)[] Texts =
    [
        ("GameUI.Level", "Level {0}", "第{0}关"),
        ("GameUI.Bag", "Bag", "背包"),
        ("VictoryUI.Tip", "Away {2} hours or more? Come back for {1} gold (1/{0} of this reward)", "离开 {2} 小时以上？回来可领 {1} 金币（本关奖励的 1/{0}）"),
        ("VictoryUI.Title", "Victory!", "胜利！"),
        ("VictoryUI.ShareContent", "I just won a level in kelpo!", "我刚刚在 kelpo 里赢了一关！"),
        ("FailUI.Title", "Defeated", "失败"),
        ("Common.Next", "Next", "下一步"),
        ("Common.Video", "Watch video", "看视频"),
        ("Common.VideoPrice", "▶ Video", "▶ 视频"),
        ("Common.On", "ON", "开"),
        ("Common.Off", "OFF", "关"),
        ("OfflineUI.AD", "Get x{0}", "领取 x{0}"),
        ("OfflineUI.Title", "Offline reward", "离线奖励"),
        ("OfflineUI.Get", "Take", "领取"),
        ("SupplyUI.Title", "Supplies!", "补给"),
        ("NewMapUI.Title", "New map", "新地图"),
        ("CharacterListUI.Title", "Fighters", "角色"),
        ("CharacterListUI.Reptile", "Crawlers", "爬虫"),
        ("CharacterListUI.Fly", "Flyers", "飞虫"),
        ("CharacterListUI.NewReptile", "New crawler!", "新爬虫！"),
        ("CharacterListUI.NewFly", "New flyer!", "新飞虫！"),
        ("Tip.Bag.Last", "The last fighter must stay on the field", "最后一个角色不能放进背包"),
        ("BagGuideUI.Title", "The bag", "背包"),
        ("BagGuideUI.Page1", "Drag a fighter down to keep it in the bag", "把角色拖到下面放进背包"),
        ("BagGuideUI.Page2", "Drag it up onto a free cell to use it", "拖到空格子上就能上场"),
        ("BagGuideUI.Page3", "Drop equal fighters together to merge", "相同的角色放在一起就会合成"),
        ("SettingUI.Title", "Settings", "设置"),
        ("SettingUI.Sound", "Sound", "声音"),
        ("SettingUI.Vibration", "Vibration", "振动"),
        ("SettingUI.Feedback", "Feedback", "反馈"),
        ("SettingUI.Share", "Share", "分享"),
        ("SettingUI.UserAgreement", "User agreement", "用户协议"),
        ("SettingUI.Privacy", "Privacy policy", "隐私政策"),
        ("SettingUI.GDPR", "Data consent", "数据授权"),
        ("SettingUI.Gift", "A gift for you", "领取礼物"),
        ("IDFAOfferUI.Title", "A gift for you", "送你一份礼物"),
        ("IDFAOfferUI.Des", "Allow ad tracking for ads that suit you, and take 200 gold.", "允许广告跟踪，看到更合适的广告，并领取 200 金币。"),
        ("IDFAOfferUI.Open", "Allow tracking", "允许跟踪"),
        ("IDFAOfferUI.Receive", "Take 200 gold", "领取 200 金币"),
        ("IDFAOfferUI.Received", "Gift taken. Thank you!", "礼物已领取，谢谢！"),
        ("UI.ShareTitle", "Come and play kelpo", "一起来玩 kelpo"),
        ("HomeUI.Start", "Start", "开始"),
        ("PauseUI.Title", "Paused", "暂停"),
        ("PauseUI.Continue", "Continue", "继续"),
        ("PauseUI.Restart", "Restart", "重新开始"),
        ("PauseUI.Home", "Home", "主页"),
        ("SkinUI.Title", "Skins", "皮肤"),
        ("SkinUI.Use", "Use", "使用"),
    ];

    /// <summary>Gold, diamonds, then one item per skin (the skin table's itemID points here).</summary>
    private static IEnumerable<JsonObject> Items()
    {
        // The 3001 to 3006 rows must cover each item id used in Skins.
        var items = new (int Id, int Type2, string Icon, string Key)[]
        {
            (1000, 0, "coin", "gold"), (1001, 1, "gem", "diamond"),
            (3001, 3, "skin_grass", "skin_grass"), (3002, 3, "skin_rock", "skin_rock"), (3003, 3, "skin_leaf", "skin_leaf"),
            (3004, 3, "skin_shell", "skin_shell"), (3005, 3, "skin_sand", "skin_sand"), (3006, 3, "skin_moss", "skin_moss"),
        };
        // The name is a nested object holding a key, such as item_gold, rather than the text
        // itself.
        return items.Select(i => new JsonObject
        {
            ["id"] = i.Id, ["type1"] = 1, ["type2"] = i.Type2, ["icon"] = i.Icon, ["item_game"] = "kelpo",
            ["name"] = new JsonObject { ["key"] = "item_" + i.Key },
        });
    }

    /// <summary>Report labels of the video buttons, by id; only the relive button is a real video.</summary>
    private static readonly string[] VideoButtons =
        ["buy_crawler", "buy_flyer", "victory_multiple", "fail_multiple", "relive", "offline_multiple", "supply", "skin_gold"];
}
