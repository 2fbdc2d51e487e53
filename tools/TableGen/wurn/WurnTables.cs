using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// wurn's tables: level designs and their order, special levels, backgrounds, car and gas skins, the skin
/// catalogue, death tips, settings, and the shared rows (items, sounds, effects, special-level captions).
/// </summary>
public sealed class WurnTables : ITableSet
{
    public string Game => "wurn";

    public string ConfigFolder => "content/games/wurn/Data/Config";

    /// <summary>
    /// The level designs in rising difficulty: where the cars stand and how long a line may be (3 stars up to the
    /// first length; the budget is the last). Each design's scene is "level" + its id.
    /// </summary>
    internal static readonly Design[] Designs =
    [
        new(1, Ground, Lengths: (9, 11, 13, 17)),
        new(2, "(3.5,0.6,0)", Lengths: (9, 11, 13, 17)),
        new(3, Ground, Lengths: (10, 12, 14, 18)),
        new(4, Ground, Lengths: (9, 11, 13, 17)),
        new(5, Ground, Lengths: (10, 12, 14, 18)),
        new(6, Ground, Blue: "(1.5,-1.4,0)", Lengths: (9, 11, 13, 17)),
        new(7, Ground, Black: [NpcShelf], Lengths: (9, 11, 13, 17)),
        new(8, Ground, Lengths: (9, 11, 13, 17)),
        new(9, Ground, Lengths: (9, 11, 13, 17)),
        new(10, Ground, Lengths: (10, 12, 14, 18)),
        new(11, Ground, Lengths: (9, 11, 13, 17)),
        new(12, Ground, Black: [NpcShelf], Lengths: (10, 12, 14, 18)),
    ];

    private const string Ground = "(3.5,-1.4,0)";
    private const string NpcShelf = "(3,3.4,0)";

    /// <summary>The special levels' designs; the 21 ids reuse them in turn (scene "Special" + id is a copy).</summary>
    internal static readonly Special[] SpecialDesigns =
    [
        new(Ground, [100002], [1], 30) { Caption = ("Get the car to the flag", "把小车送到旗子") },
        new(Ground, [100008, 100002], [2, 1], 30) { Caption = ("Collect both coins, then the flag", "先收集两枚金币，再到旗子") },
        new(Ground, [100002], [1], 10, WithinTime: true) { Caption = ("Beat the countdown", "在倒计时内过关") },
        new(Ground, [100006, 100002], [1, 1], 30) { Caption = ("Knock the drum over on the way", "路上撞倒油桶") },
        new(Ground, [100005], [1], 30, Black: ["(1.2,-1.4,0)"], CarNeedMove: false, NoColliderLine: true, NpcCarNeedMove: false) { Caption = ("Drop the bomb in the target", "把炸弹丢进目标区") },
        new(Ground, [100002], [1], 30) { Caption = ("Through the mirrors", "穿过魔镜") },
    ];

    public IReadOnlyList<TableFile> Build() =>
    [
        Datas("LevelSceneBgConfig", Backgrounds.Select((b, i) => new JsonObject
        {
            ["id"] = i, ["sceneBgMaterial"] = "bg" + i, ["mapBgSprite"] = "map" + i, ["sceneBlockMaterial"] = "block",
            ["sceneCameraBackgroundColor"] = b, ["sceneBlockMaterialTexture"] = "block" + i,
        })),
        Datas("LevelConfig", Designs.Select(d => Placement(d.Id, d.Yellow, d.Blue, d.Black) .With(o =>
        {
            o["LineLength_3"] = (double)d.Lengths.Three;
            o["LineLength_2"] = (double)d.Lengths.Two;
            o["LineLength_1"] = (double)d.Lengths.One;
            o["MaxLineLength"] = (double)d.Lengths.Max;
        }))),
        Datas("LevelOrderConfig", Enumerable.Range(1, 100).Select(n => new JsonObject { ["id"] = n, ["sceneid"] = Designs[(n - 1) % Designs.Length].Id })),
        Datas("SpecialLevelConfig", Enumerable.Range(0, 21).Select(id =>
        {
            var s = SpecialDesigns[id % SpecialDesigns.Length];
            return Placement(id, s.Yellow, s.Blue, s.Black).With(o =>
            {
                o["Condition"] = new JsonArray([.. s.Condition.Select(c => (JsonNode)c)]);
                o["ConditionCount"] = new JsonArray([.. s.Count.Select(c => (JsonNode)c)]);
                o["CarNeedMove"] = s.CarNeedMove;
                o["time"] = s.Time;
                o["withinTimeToPassLevel"] = s.WithinTime;
                o["NoColliderLine"] = s.NoColliderLine;
                o["NpcCarNeedMove"] = s.NpcCarNeedMove;
            });
        })),
        Datas("CarSkinConfig", Enumerable.Range(1001, 8).Select(id => new JsonObject
        {
            ["id"] = id, ["YellowCarSkin"] = "YellowCar" + id, ["BlueCarSkin"] = "BlueCar" + id, ["BlackCarSkin"] = "BlackCar",
        })),
        Datas("CarGasConfig", Gas.Select((g, i) => new JsonObject { ["id"] = 2001 + i, ["GasName"] = g })),
        Datas("DeadTipConfig", new[] { 3, 6, 10 }.Select((t, i) => new JsonObject { ["id"] = i, ["DeadTIme"] = t })),
        Datas("SkinConfig", Enumerable.Range(1001, 8).Concat(Enumerable.Range(2001, 4)).Select(id => new JsonObject
        {
            ["skinID"] = id, ["skinRes"] = "skin" + id, ["icon"] = "skin" + id, ["Icon_Grey"] = "skin" + id + "_grey",
            ["skinUnlockType"] = 1, ["skinUnlockParam"] = 300,
        })),
        new("SettingConfig.json", TableJson.Document(new JsonObject
        {
            ["reliveCD"] = 500, ["skinUIWatchADReward"] = 100, ["levelCompleteNumberInsert"] = 5, ["levelCompleteNotSaveNumberInsert"] = 2,
            ["LineZ"] = 0.15, ["LineY"] = 0.12, ["SkinType"] = 1, ["CoinNumSpecial"] = 50, ["NeedAB"] = true,
            ["OpenLineLengthLimit"] = true, ["OpenSelectLevel"] = true, ["OpenNetOutage"] = true,
        })),
        Datas("GameItemConfig", Items.Select(i => new JsonObject
        {
            ["id"] = i.Id, ["type1"] = i.Type1, ["type2"] = i.Type2, ["icon"] = i.Icon, ["item_game"] = "wurn", ["name"] = new JsonObject { ["key"] = i.Key },
        })),
        Datas("GamePackageConfig", []),
        Datas("GameProductConfig", []),
        Datas("GameRewardConfig", []),
        Datas("AudioConfig", Sounds.Select(s => new JsonObject
        {
            ["id"] = s.Id, ["VoiceType"] = 2, ["Atype"] = 1, ["Ptype"] = s.Loop ? 2 : 1, ["StartTime"] = 0, ["EndTime"] = 0, ["Vol"] = s.Volume, ["ResPath"] = "Sound/" + s.File + ".wav",
        })),
        Datas("EffectConfig", Effects.Select(e => new JsonObject { ["id"] = e.Id, ["type"] = 3, ["res"] = e.Res, ["duration"] = e.Duration })),
        Datas("LanguageConfig", Captions.Select((c, i) => new JsonObject { ["id"] = "SpecialCaption" + i, ["zh_cn"] = c.Zh, ["en"] = c.En })
            .Concat(WurnSkinTables.Language())),
        WurnSkinTables.VideoBtnConfig(),
    ];

    private static TableFile Datas(string name, IEnumerable<JsonObject> rows) => new(name + ".json", TableJson.Datas(rows));

    private static JsonObject Placement(int id, string yellow, string? blue, string[]? black)
    {
        var o = new JsonObject { ["id"] = id, ["YellowCarPos"] = yellow, ["YellowCarScale"] = "(1,1,1)", ["BlueCarPos"] = blue ?? "none", ["BlueCarScale"] = "(1,1,1)" };
        for (var i = 0; i < 3; i++)
        {
            var suffix = i == 0 ? string.Empty : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o["BlackCarPos" + suffix] = black is not null && i < black.Length ? black[i] : "none";
            o["BlackCarScale" + suffix] = "(1,1,1)";
        }
        return o;
    }

    private static readonly string[] Backgrounds = ["#9FD3EE", "#F4D9A8", "#BFE3C0", "#D8C8EE"];

    private static readonly string[] Gas = ["tuowei_smoke", "tuowei_fire", "tuowei_star", "tuowei_bubble"];

    private static readonly (int Id, int Type1, int Type2, string Icon, string Key)[] Items =
    [
        (1000, 1, 1, "coin", "item_gold"), (1001, 1, 2, "gem", "item_diamond"), (1003, 1, 3, "skin", "item_skin"),
    ];

    private static readonly (int Id, string File, double Volume, bool Loop)[] Sounds =
    [
        (1002, "tap", 0.6, false), (1003, "click", 0.6, false), (1005, "coin", 0.7, false), (1006, "win", 0.8, false), (1007, "fail", 0.8, false), (2001, "tap", 0.4, true),
    ];

    private static readonly (int Id, string Res, double Duration)[] Effects = [(112, "wurn_Boom", 1.0), (113, "wurn_Victory", 1.5), (115, "wurn_Start", 0.6)];

    internal static readonly (string En, string Zh)[] Captions = [.. Enumerable.Range(0, 21).Select(i => CaptionOf(i))];

    private static (string En, string Zh) CaptionOf(int id) => SpecialDesigns[id % SpecialDesigns.Length].Caption;
}

internal sealed record Design(int Id, string Yellow, string? Blue = null, string[]? Black = null, (int Three, int Two, int One, int Max) Lengths = default);

internal sealed record Special(string Yellow, int[] Condition, int[] Count, int Time = 30, string? Blue = null, string[]? Black = null, bool CarNeedMove = true, bool WithinTime = false, bool NoColliderLine = false, bool NpcCarNeedMove = true)
{
    public (string En, string Zh) Caption { get; init; } = ("Get the car to the flag", "把小车送到旗子");
}

internal static class JsonObjectWith
{
    public static JsonObject With(this JsonObject o, Action<JsonObject> fill)
    {
        fill(o);
        return o;
    }
}
