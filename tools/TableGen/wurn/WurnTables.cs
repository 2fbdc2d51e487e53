/*
 * Generates the game's configuration tables as JSON texts, one file per table, by projecting the
 * level designs, the looks and the small fixed lists at the end of the class into rows. Build is
 * the entry point: most tables pass through Datas, and both level tables start each row with
 * Placement and add their own columns through With. Nothing is cached between calls, so
 * WurnPictures can run Build again to get the tables its skin pictures are drawn from. Several ids
 * come from a position in a list, so reordering a list renumbers its rows.
 */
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

    /// <summary>The level rows come from the designs (<see cref="WurnLevels"/>), one row per design keyed by its scene id.</summary>
    internal static Design[] Designs => WurnLevels.Designs;

    /// <summary>
    /// File names must stay distinct, because WurnPictures turns this list into a dictionary by
    /// name and a duplicate would throw. WurnSkinArt then reads CarGasConfig and SkinConfig from
    /// it, matching them by id: skins 1001 to 1008 need a car template of that number and 2001 to
    /// 2004 a gas row. A skin without its match gets no picture.
    /// </summary>
    public IReadOnlyList<TableFile> Build() =>
    [
        Datas("LevelSceneBgConfig", Backgrounds.Select((b, i) => new JsonObject
        {
            ["id"] = i, ["sceneBgMaterial"] = "bg" + i, ["mapBgSprite"] = "map" + i, ["sceneBlockMaterial"] = "block",
            ["sceneCameraBackgroundColor"] = b, ["sceneBlockMaterialTexture"] = "block" + i,
        })),
        Datas("LevelConfig", Designs.Select(d => Placement(d.Id, d.Yellow, d.Blue, d.Black, d.Rightward).With(o =>
        {
            // The cast stores each length as a JSON double, whatever numeric type the design uses.
            o["LineLength_3"] = (double)d.Lengths.Three;
            o["LineLength_2"] = (double)d.Lengths.Two;
            o["LineLength_1"] = (double)d.Lengths.One;
            o["MaxLineLength"] = (double)d.Lengths.Max;
        }))),
        Datas("LevelOrderConfig", Enumerable.Range(1, 100).Select(n => new JsonObject { ["id"] = n, ["sceneid"] = WurnLevels.SceneOfLevel(n) })),
        Datas("SpecialLevelConfig", WurnLevels.SpecialRows.Select(row =>
        {
            // The design gives the places and rules, but the id comes from the row around it,
            // which also names the special scene in WurnScenes.
            var s = row.Design;
            return Placement(row.Id, s.Yellow, s.Blue, s.Black, s.Rightward).With(o =>
            {
                // Each element is converted to a JsonNode of its own, since the array takes nodes
                // rather than plain values.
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
        Datas("EffectConfig", Effects.Select(e => new JsonObject { ["id"] = e.Id, ["type"] = 3, ["res"] = e.Res, ["duration"] = e.Duration }).Concat(WurnUiTables.EffectRows())),
        Datas("LanguageConfig", Captions.Select((c, i) => new JsonObject { ["id"] = "SpecialCaption" + i, ["zh_cn"] = c.Zh, ["en"] = c.En }).Concat(WurnUiTables.TextRows()).Concat(WurnSkinTables.Language())),
        WurnUiTables.VideoBtnConfig(),
    ];

    /// <summary>
    /// Adds the extension itself, so callers pass a bare name; SettingConfig is a single object
    /// without rows and therefore spells out its full file name.
    /// </summary>
    private static TableFile Datas(string name, IEnumerable<JsonObject> rows) => new(name + ".json", TableJson.Datas(rows));

    /// <summary>The cars' places; a rightward design turns every car round (scale x -1).</summary>
    private static JsonObject Placement(int id, string yellow, string? blue, string[]? black, bool rightward)
    {
        // One scale serves the yellow, blue and black cars alike, and is written even for a slot
        // whose place is "none".
        var scale = rightward ? "(-1,1,1)" : "(1,1,1)";
        var o = new JsonObject { ["id"] = id, ["YellowCarPos"] = yellow, ["YellowCarScale"] = scale, ["BlueCarPos"] = blue ?? "none", ["BlueCarScale"] = scale };
        for (var i = 0; i < 3; i++)
        {
            // The first black car has no number in its key. With two places given, BlackCarPos and
            // BlackCarPos1 are filled and BlackCarPos2 becomes "none"; a fourth place would be
            // ignored.
            var suffix = i == 0 ? string.Empty : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o["BlackCarPos" + suffix] = black is not null && i < black.Length ? black[i] : "none";
            o["BlackCarScale" + suffix] = scale;
        }
        return o;
    }

    /// <summary>
    /// The position here becomes the row's id and the number in its "bg", "map" and "block" names.
    /// WurnMaterials and WurnMapArt number their output from the same WurnLooks.All, which keeps
    /// them in step.
    /// </summary>
    private static IEnumerable<string> Backgrounds => WurnLooks.All.Select(l => l.Sky);

    /// <summary>
    /// Ids follow the order, from 2001 for smoke to 2004 for bubble. Each name must equal a child's
    /// name in the YellowCar1001 template, where WurnSkinArt finds the trail colour. SkinConfig
    /// counts its four trail skins separately, so a fifth entry needs that range widened too.
    /// </summary>
    private static readonly string[] Gas = ["tuowei_smoke", "tuowei_fire", "tuowei_star", "tuowei_bubble"];

    private static readonly (int Id, int Type1, int Type2, string Icon, string Key)[] Items =
    [
        (1000, 1, 1, "coin", "item_gold"), (1001, 1, 2, "gem", "item_diamond"), (1003, 1, 3, "skin", "item_skin"),
    ];

    /// <summary>
    /// File is a bare name that Build wraps as "Sound/" and ".wav", and Loop turns into Ptype 2
    /// instead of 1. Two ids may share a file: "tap" is 1002 played once at 0.6 and 2001 looped at
    /// 0.4.
    /// </summary>
    private static readonly (int Id, string File, double Volume, bool Loop)[] Sounds =
    [
        (1002, "tap", 0.6, false), (1003, "click", 0.6, false), (1005, "coin", 0.7, false), (1006, "win", 0.8, false), (1007, "fail", 0.8, false), (2001, "tap", 0.4, true),
    ];

    private static readonly (int Id, string Res, double Duration)[] Effects = [(112, "wurn_Boom", 1.0), (113, "wurn_Victory", 1.5), (115, "wurn_Start", 0.6)];

    /// <summary>
    /// The caption's number is its position in SpecialRows, not the special level's id: the first
    /// row's text becomes "SpecialCaption0".
    /// </summary>
    internal static readonly (string En, string Zh)[] Captions = [.. WurnLevels.SpecialRows.Select(s => s.Design.Caption)];
}

internal static class JsonObjectWith
{
    /// <summary>
    /// Fills the object at once and returns that same instance, so a row can be extended inside a
    /// single expression.
    /// </summary>
    public static JsonObject With(this JsonObject o, Action<JsonObject> fill)
    {
        fill(o);
        return o;
    }
}
