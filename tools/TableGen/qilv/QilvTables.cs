/*
 * Produces the data tables of one game: Build first creates three lists of levels, then turns
 * them, the fixed arrays and the small row builders into named JSON files. A level's layout row
 * and its solution steps come from the same BuiltLevel, which keeps the two files in agreement.
 * The geometry has one source, OpenFrame: OpenPose writes its result into the drawer tables and
 * CameraInDrawer expresses the camera in that same frame, so a changed constant reaches both.
 * Tables refer to each other through ids, product names and text keys, which therefore have to
 * change together.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>
/// qilv's tables. Levels are cut from packings (<see cref="MakeLevel"/>): each openable drawer is tiled completely
/// by the level's product shapes, thinned from the top to the level's fill, the products grouped into baskets by
/// shape, and the placing order kept beside the levels ("QilvLevelSolution.json"), checked through the game's own
/// placing rule, so every level is known to pack.
/// </summary>
public sealed partial class QilvTables : ITableSet
{
    /// <summary>
    /// Subtracting this turns a world position into one relative to the fridge. Only the position
    /// is taken into account, no turn or scale.
    /// </summary>
    private static readonly Vector3 FridgePos = new(-6.01f, 10.65f, 22f);
    private static readonly Vector3 CabinetPos = new(-5.74f, 24.29f, 50.75f);

    // Where an open drawer's centre stands in the world, in front of each scene's camera.
    private static readonly Vector3 FridgeOpenCentre = new(0, 15f, 2f);
    /// <summary>
    /// Relative to CabinetPos this is (6.34, 6.71, -11.75), the point on which OpenFrame centres
    /// the floor of a cabinet drawer.
    /// </summary>
    private static readonly Vector3 CabinetOpenCentre = new(0.6f, 31f, 39f);

    /// <summary>Drawer types: key and cells (x, layers, depth).</summary>
    private static readonly (float Key, int X, int Y, int Z)[] DrawerTypes =
    [
        (1, 3, 2, 2), (1.5f, 4, 2, 2), (2, 4, 2, 3), (3, 5, 2, 3), (4, 5, 3, 3), (5, 6, 2, 3), (6, 6, 3, 3), (7, 6, 3, 4), (8, 4, 3, 3),
    ];

    /// <summary>Basket types and their product sizes (the game's basket templates use the same).</summary>
    internal static readonly (int Type, int X, int Y, int Z)[] BasketTypes =
    [
        (1, 1, 1, 1), (2, 2, 1, 1), (3, 1, 1, 2), (4, 1, 2, 1), (5, 2, 2, 1), (6, 2, 1, 2), (7, 1, 2, 2), (8, 2, 2, 2), (9, 3, 1, 1),
    ];

    /// <summary>
    /// The position plus one is the product's id in ShopItemConfig, and ProductsOf computes those
    /// same ids, so reordering changes which products a basket type holds. Name also forms the
    /// image name, the model path and the text key, so a rename has to be matched by the assets.
    /// </summary>
    internal static readonly (string Name, string Zh, string En)[] Products =
    [
        ("Milk", "牛奶", "Milk"), ("Juice", "果汁", "Juice"), ("Egg", "鸡蛋", "Eggs"), ("Cheese", "奶酪", "Cheese"),
        ("Cola", "可乐", "Cola"), ("Apple", "苹果", "Apples"), ("Cake", "蛋糕", "Cake"), ("Yogurt", "酸奶", "Yogurt"),
        ("Melon", "西瓜", "Melon"), ("Soap", "香皂", "Soap"), ("Lotion", "乳液", "Lotion"), ("Towel", "毛巾", "Towel"),
    ];

    public string Game => "qilv";

    public string ConfigFolder => "content/games/qilv/Data/Config";

    /// <summary>
    /// One level as built: its layout row and the placing order that fills it, each step a basket, a drawer, the
    /// column touched and the layer the product lands on.
    /// </summary>
    public sealed record BuiltLevel(JsonObject Row, List<(int Basket, int Drawer, int X, int Z, int Y)> Steps);

    public IReadOnlyList<TableFile> Build()
    {
        // ToList makes each level once. The lists are read several times below, and a lazy query
        // would run MakeLevel again for each reader, so layouts and solutions would no longer
        // share the same objects. WithLocks works on the finished level, and this is the only list
        // that goes through it.
        var plain = Enumerable.Range(1, 30).Select(n => WithLocks(MakeLevel("A", n, n, false, ChallengeKind(n), HasChain(n)))).ToList();
        // Levels 4 and 9 pass false where the other ten pass true, and ask for fridgeTwin instead.
        // They rely on GridRows(true), which writes the fridge-posed drawer types into this list's
        // grid table beside the cabinet ones.
        var cabinet = Enumerable.Range(1, 12).Select(n => MakeLevel("B", n, n, n is not (4 or 9), -1, false, fridgeTwin: n is 4 or 9)).ToList();
        // The two numbers part here: the second argument restarts at 1, while the third runs on
        // from HarderOffset. The other two lists pass n for both.
        var harder = Enumerable.Range(1, 12).Select(n => MakeLevel("C", n, n + HarderOffset, false, -1, false)).ToList();
        return
        [
            Datas("LevelConfig", plain.Select((_, i) => LevelRow(i + 1))),
            Datas("FridgeConfig", plain.Select(l => l.Row)),
            Datas("FridgeGridConfig", GridRows(false)),
            Datas("LevelBConfig", cabinet.Select((_, i) => LevelRow(i + 1))),
            Datas("FridgeBConfig", cabinet.Select(l => l.Row)),
            Datas("FridgeGridBConfig", GridRows(true)),
            Datas("LevelCConfig", harder.Select((_, i) => LevelRow(i + 1))),
            Datas("FridgeCConfig", harder.Select(l => l.Row)),
            Datas("FridgeGridCConfig", GridRows(false)),
            new("QilvLevelSolution.json", TableJson.Document(Solutions(("A", plain), ("B", cabinet), ("C", harder)))),
            Datas("ShopConfig", BasketTypes.Select(b => new JsonObject { ["id"] = b.Type, ["ItemNumber"] = Ints(ProductsOf(b.Type)) })),
            Datas("ShopItemConfig", Products.Select((p, i) => new JsonObject { ["id"] = i + 1, ["ItemName"] = p.Name, ["ImgPath"] = "qilv_item_" + p.Name.ToLowerInvariant(), ["ResPath"] = "Model/Item/" + p.Name })),
            Datas("IapConfig", [new JsonObject { ["id"] = 1, ["productType"] = 0, ["productParam"] = 1, ["gameID"] = "qilv_removeads", ["productID"] = "com.collection.qilv.removeads", ["price"] = "QILV_RemoveAD_Price" }]),
            Datas("ChannelConfig", Enumerable.Range(1, 4).Select(p => new JsonObject { ["id"] = p, ["noAB"] = 1, ["channelA"] = ChannelAFlow(p), ["channelB"] = 2, ["channelC"] = 3, ["channelD"] = 4 })),
            Datas("ChannelProcedureConfig", FlowRows()),
            new("SettingConfig.json", TableJson.Document(new JsonObject { ["InsertCD"] = 60, ["TimeChallengeUIShowTime"] = 2.0, ["ReviveTime"] = 30.0, ["ReviveMinTime"] = 20.0 })),
            .. QilvRankTables.Files(),
            Datas("UIMonitorConfigConfig", [new JsonObject { ["id"] = 1, ["nodeId"] = 1, ["offect"] = new JsonArray(0.0, 0.0), ["scale"] = new JsonArray(1.0, 1.0), ["tipsEvent"] = new JsonArray(), ["hintStyle"] = "", ["hintType"] = 0, ["monoType"] = "" }]),
            Datas("GameItemConfig", [new JsonObject { ["id"] = 1001, ["type1"] = 1, ["type2"] = 1, ["icon"] = "qilv_yx_cp", ["item_game"] = "qilv", ["name"] = new JsonObject { ["key"] = "QILV_Item_Gold" } }]),
            Datas("GamePackageConfig", []),
            Datas("GameProductConfig", []),
            Datas("GameRewardConfig", []),
            new("VideoBtnConfig.json", TableJson.Datas(new[] { "skip_level", "get_recall", "settle_gold", "revive_time" }.Concat(LockVideoLabels).Select((label, i) => new JsonObject
            {
                ["id"] = i + 1, ["videFlag"] = 0, ["showType"] = 2, ["AudioId"] = -1, ["ReportLable"] = "qilv_" + label,
            }), RowLayout.OneLine)),
            Datas("AudioConfig", Sounds.Select(s => new JsonObject { ["id"] = s.Id, ["VoiceType"] = 2, ["Atype"] = 1, ["Ptype"] = 1, ["StartTime"] = 0, ["EndTime"] = 0, ["Vol"] = s.Volume, ["ResPath"] = "Sound/" + s.File + ".wav" })),
            Datas("EffectConfig", [new JsonObject { ["id"] = 1001, ["type"] = 3, ["res"] = "LevelDone", ["duration"] = 1.5 }]),
            Datas("LanguageConfig", Texts().Select(t => new JsonObject { ["id"] = t.Key, ["zh_cn"] = t.Zh, ["en"] = t.En })),
        ];
    }

    /// <summary>
    /// File is a bare name; Build adds the folder and the extension. Two ids may share a file: 2002
    /// and 2010 both use door_close, 2001 and 2011 both use door_open, so replacing one of those
    /// files changes two sounds.
    /// </summary>
    private static readonly (int Id, string File, double Volume)[] Sounds =
    [
        (2001, "door_open", 0.7), (2002, "door_close", 0.7), (2003, "drawer_out", 0.6), (2004, "drawer_in", 0.6), (2005, "place", 0.6),
        (2006, "recall", 0.6), (2007, "win", 0.8), (2008, "coin", 0.7), (2009, "click", 0.6), (2010, "door_close", 0.7), (2011, "door_open", 0.7),
        (2012, "tick", 0.6), (2013, "fail", 0.7),
    ];

    /// <summary>
    /// Some keys are repeated as plain strings in Build: IapConfig names QILV_RemoveAD_Price and
    /// GameItemConfig names QILV_Item_Gold. Renaming such a key here alone would leave the other
    /// table pointing at a text that does not exist.
    /// </summary>
    private static IEnumerable<(string Key, string Zh, string En)> Texts()
    {
        (string, string, string)[] screen =
        [
            ("QILV_MainUI_Level", "第{0}关", "Level {0}"), ("QILV_Tips_DrawerId", "抽屉 {0}", "Drawer {0}"),
            ("QILV_SettleUI_Get", "领取 {0}", "Get {0}"), ("QILV_SettleUI_Complete", "第{0}关 完成", "Level {0} complete"),
            ("QILV_SettingUI_Share", "一起来整理冰箱吧！", "Come and stock the fridge!"), ("QILV_SettingUI_Title", "设置", "Settings"),
            ("QILV_SettingUI_Sound", "声音", "Sound"), ("QILV_SettingUI_Vibration", "振动", "Vibration"), ("QILV_SettingUI_ShareBtn", "分享", "Share"),
            ("QILV_SettingUI_Feedback", "反馈", "Feedback"), ("QILV_SettingUI_Privacy", "隐私政策", "Privacy"), ("QILV_SettingUI_UserDeal", "用户协议", "Terms"),
            ("QILV_SettingUI_Home", "返回菜单", "Menu"), ("QILV_StoreLink", "https://store.example/qilv", "https://store.example/qilv"),
            ("QILV_LoadingUI_Title", "冰箱整理", "Stock the Fridge"), ("QILV_RewardCoinUI_Get", "领取", "Collect"),
            ("QILV_RemoveADPopUI_Title", "去除广告", "Remove ads"), ("QILV_RemoveADPopUI_Restore", "恢复购买", "Restore"),
            ("QILV_RemoveAD_Price", "¥ 12", "$ 1.99"), ("QILV_Item_Gold", "金币", "Gold"),
            ("QILV_TimeChallengeUI_Title", "限时挑战", "Time challenge"), ("QILV_ReviveUI_Lose", "放弃", "Give up"),
            ("QILV_ReviveUI_MoreTime", "▶ 加时", "▶ More time"), ("QILV_MainUI_ChooseTip", "点一个抽屉", "Tap a drawer"),
            ("QILV_ShopUI_Video", "▶ 看视频", "▶ Video"), ("QILV_MainUI_SkipByAD", "▶ 跳过", "▶ Skip"),
            ("QILV_SettingUI_On", "开", "ON"), ("QILV_SettingUI_Off", "关", "OFF"),
            ("QILV_MainUI_RemoveAD", "去广告", "No ads"), ("QILV_MainUI_RewardTitle", "装满抽屉领金币", "Fill the drawer for coins"),
            ("QILV_SettingUI_GDPR", "个人信息保护", "GDPR"),
        ];
        // Product texts get their key from the product's name, so Milk becomes QILV_Item_Milk. The
        // three sources are simply joined, without a check for repeats, so a key must be unique
        // across all of them or the table gets two rows with one id.
        return screen.Concat(Products.Select(p => ("QILV_Item_" + p.Name, p.Zh, p.En))).Concat(ShopTexts());
    }

    private static TableFile Datas(string name, IEnumerable<JsonObject> rows) => new(name + ".json", TableJson.Datas(rows));

    private static JsonArray Ints(IEnumerable<int> values) => new(values.Select(v => (JsonNode)v).ToArray());

    private static JsonArray Texts(IEnumerable<string> values) => new(values.Select(v => (JsonNode)v).ToArray());

    /// <summary>
    /// A level points at the layout row with its own number. Build derives n from the position in
    /// the list, so the lists have to stay in level order, starting at 1.
    /// </summary>
    private static JsonObject LevelRow(int n) => new() { ["id"] = n, ["FridgeID"] = n };

    /// <summary>
    /// Three product ids, four apart, wrapped into 1 to 12: type 1 gives 1, 5, 9, and type 9 gives
    /// 9, 1, 5, because 13 and 17 wrap round. Subtracting one before the remainder and adding it
    /// afterwards keeps the ids counting from 1. The three differ because twelve products leave
    /// room for three steps of four; with eight, the third would equal the first.
    /// </summary>
    internal static IEnumerable<int> ProductsOf(int type) => Enumerable.Range(0, 3).Select(k => ((type + (k * 4) - 1) % Products.Length) + 1);

    private static IEnumerable<JsonObject> FlowRows()
    {
        // Switch order: IsFridge, InsertRule, IsAddHZP, IsNewMoveRule, IsNewEntityPos, IsNewUI, IsUseRank, IsAddAds, IsAddLimitChallenge, IsAddDifficultLv.
        int[][] rows =
        [
            [1, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            [0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            [1, 0, 1, 0, 0, 0, 0, 0, 0, 0],
            [1, 0, 0, 0, 0, 0, 0, 0, 0, 1],
            [1, 0, 0, 1, 1, 1, 0, 0, 0, 0],
            [1, 1, 1, 1, 1, 1, 0, 0, 0, 1],
            ChallengeFlow,
        ];
        // These names match the numbers of each row by position, so a new switch needs a name here
        // and a value at the same place in each row, ChallengeFlow included. The fourth row, for
        // example, sets IsFridge and IsAddDifficultLv to 1 and the rest to 0.
        string[] names = ["IsFridge", "InsertRule", "IsAddHZP", "IsNewMoveRule", "IsNewEntityPos", "IsNewUI", "IsUseRank", "IsAddAds", "IsAddLimitChallenge", "IsAddDifficultLv"];
        for (var i = 0; i < rows.Length; i++)
        {
            // The id is the row's position, so a new flow belongs at the end; inserting one
            // earlier would change what the existing flow numbers mean.
            var row = new JsonObject { ["id"] = i + 1 };
            for (var s = 0; s < names.Length; s++)
            {
                row[names[s]] = rows[i][s];
            }
            yield return row;
        }
    }

    /// <summary>Drawer-type rows with the open pose of the scene they belong to (cabinet types also get fridge twins 11+).</summary>
    private static IEnumerable<JsonObject> GridRows(bool cabinet)
    {
        foreach (var t in DrawerTypes)
        {
            yield return GridRow(t.Key, t, cabinet);
        }
        // The nine types come out once for a fridge and twice for a cabinet, 18 rows in all. The
        // second set repeats the sizes but takes the fridge pose.
        if (cabinet)
        {
            foreach (var t in DrawerTypes)
            {
                // Adding 10 turns keys 1 to 8 into 11 to 18, and 1.5 into 11.5, so the two sets
                // cannot clash as long as the plain keys stay below 11.
                yield return GridRow(t.Key + 10, t, false);
            }
        }
    }

    private static JsonObject GridRow(float key, (float Key, int X, int Y, int Z) t, bool cabinet)
    {
        // The layer count plays no part in the pose, so types 3 and 4, both 5 by 3 cells but of
        // different height, get the same position.
        var (pos, rot) = OpenPose(t.X, t.Z, cabinet);
        return new JsonObject
        {
            ["id"] = (double)key, ["GridSizeX"] = t.X, ["GridSizeY"] = t.Y, ["GridSizeZ"] = t.Z,
            ["CenterPos"] = pos, ["CenterRot"] = rot, ["GridModel"] = "GridEntity_" + Num(key),
        };
    }

    /// <summary>The open pose: the drawer's floor centre in front of the camera, tilted so its floor faces it.</summary>
    public static (string Pos, string Rot) OpenPose(int sx, int sz, bool cabinet)
    {
        // The position written is the drawer's corner, where its cells start, not its centre. For
        // a 3 by 2 drawer in the fridge the floor centre is (6.01, 4.35, -20), the turned half
        // size is about (1.5, 0.62, 0.79), and the result is "4.51,3.73,-20.79" with the turn
        // "-38,0,0".
        var (origin, _) = OpenFrame(sx, sz, cabinet);
        return ($"{Num(origin.X)},{Num(origin.Y)},{Num(origin.Z)}", $"{Num(OpenTilt)},0,0");
    }

    /// <summary>
    /// In degrees, a turn about the x axis. OpenPose writes it as it stands and OpenFrame converts
    /// it to radians, so both describe the same tilt.
    /// </summary>
    private const float OpenTilt = -38f;

    /// <summary>The open drawer's corner in its fridge or cabinet and its turn.</summary>
    private static (Vector3 Origin, Quaternion Rotation) OpenFrame(int sx, int sz, bool cabinet)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0, OpenTilt * MathF.PI / 180f, 0);
        var centre = (cabinet ? CabinetOpenCentre : FridgeOpenCentre) - (cabinet ? CabinetPos : FridgePos);
        // The half size is turned before it is subtracted, because the drawer's own axes are
        // tilted. Subtracting it unturned would move the floor centre away from the chosen point,
        // and by a different amount for each drawer size.
        return (centre - Vector3.Transform(new Vector3(sx / 2f, 0, sz / 2f), rotation), rotation);
    }

    // The play scene's camera in the fridge and in the cabinet scene (the scene finder's poses).
    private static readonly Vector3 FridgeCamera = new(0, 19.66f, -16.42f);
    private static readonly Vector3 CabinetCamera = new(0.6f, 40.56f, 17.7f);

    /// <summary>Where the camera stands in an open drawer's own cells: the point every ray to a column comes from.</summary>
    public static Vector3 CameraInDrawer(int sx, int sz, bool cabinet)
    {
        var (origin, rotation) = OpenFrame(sx, sz, cabinet);
        var camera = (cabinet ? CabinetCamera : FridgeCamera) - (cabinet ? CabinetPos : FridgePos);
        // This undoes OpenFrame: first the corner is taken off, then the turn is reversed, and the
        // other order would give a different point. For a 3 by 2 fridge drawer the camera comes
        // out near (1.5, 15.01, -10.65), above the middle column and in front of the first row.
        return Vector3.Transform(camera - origin, Quaternion.Inverse(rotation));
    }

    /// <summary>
    /// The invariant culture matters because OpenPose joins numbers with commas; a decimal comma
    /// would make the parts impossible to tell apart. Whole numbers get no decimals, so key 1 gives
    /// "GridEntity_1" and 1.5 gives "GridEntity_1.5".
    /// </summary>
    private static string Num(float value) => MathF.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    private static JsonObject Solutions(params (string Table, List<BuiltLevel> Levels)[] tables)
    {
        var root = new JsonObject();
        foreach (var (table, levels) in tables)
        {
            var rows = new JsonArray();
            foreach (var level in levels)
            {
                // Only the id's number is read from the layout row, since the row itself already
                // belongs to another table and a JSON node cannot have two parents. The id must be
                // present and stored as an int. Steps keep their placing order, and the layer
                // comes last in each text, after x and z.
                rows.Add(new JsonObject
                {
                    ["id"] = level.Row["id"]!.GetValue<int>(),
                    ["Steps"] = Texts(level.Steps.Select(s => $"{s.Basket},{s.Drawer},{s.X},{s.Z},{s.Y}")),
                });
            }
            root[table] = rows;
        }
        return root;
    }
}
