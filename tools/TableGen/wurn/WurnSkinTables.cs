using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// wurn's rows for its reward-video buttons and the skin, vehicle-skin and home screens' texts (English and Chinese).
/// </summary>
internal static class WurnSkinTables
{
    /// <summary>The video placements in the order of their ids (1 up); the relive video carries flag 1.</summary>
    private static readonly (string Button, string Report)[] VideoButtons =
    [
        ("videoBtn", "wurn_skip_level"), ("btnTipVideo", "wurn_tip_line"), ("btn_money", "wurn_victory_money"),
        ("btnRelive", "wurn_relive"), ("btnWatchAD", "wurn_skin_gold"), ("btn_addmoney", "wurn_carskin_money"),
    ];

    public static TableFile VideoBtnConfig() => new("VideoBtnConfig.json", TableJson.Datas(VideoButtons.Select((b, i) => new JsonObject
    {
        ["id"] = i + 1, ["videFlag"] = b.Button == "btnRelive" ? 1 : 0, ["showType"] = 2, ["AudioId"] = -1, ["ReportLable"] = b.Report,
    }), RowLayout.OneLine));

    private static readonly (string Key, string En, string Zh)[] Texts =
    [
        ("SkinUI.Title", "Skins", "皮肤"),
        ("SkinUI.Get", "Get", "领取"),
        ("SkinUI.Use", "Use", "使用"),
        ("SkinUI.Using", "In use", "使用中"),
        ("SkinUI.Page1", "Cars", "车辆"),
        ("SkinUI.Page2", "Trails", "尾气"),
        ("CarSkinUI.Title", "Garage", "车库"),
        ("CarSkinUI.Car", "Cars", "车辆"),
        ("CarSkinUI.Gas", "Trails", "尾气"),
        ("CarSkinUI.Buy", "Random unlock", "随机解锁"),
        ("CarSkinUI.Back", "Back", "返回"),
        ("HomeUI.Title", "Draw a Line", "画线救援"),
        ("HomeUI.Start", "Tap to start", "点击开始"),
        ("HomeUI.Banhao", "Licence", "版号"),
    ];

    public static IEnumerable<JsonObject> Language() => Texts.Select(t => new JsonObject { ["id"] = t.Key, ["zh_cn"] = t.Zh, ["en"] = t.En });
}
