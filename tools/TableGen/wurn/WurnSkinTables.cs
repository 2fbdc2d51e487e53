/*
 * Supplies the fixed interface texts as rows that WurnTables appends to LanguageConfig, after the
 * captions and the rows of WurnUiTables.
 */
using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// The skin, vehicle-skin and home screens' texts, in English and Chinese.
/// </summary>
internal static class WurnSkinTables
{
    /// <summary>
    /// Each tuple puts English before Chinese, while the written row puts zh_cn first.
    /// </summary>
    private static readonly (string Key, string En, string Zh)[] Texts =
    [
        ("SkinUI.Title", "Skins", "皮肤"),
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

    /// <summary>
    /// Builds new objects on every enumeration, which matters because a JsonObject can belong to
    /// only one parent.
    /// </summary>
    public static IEnumerable<JsonObject> Language() => Texts.Select(t => new JsonObject { ["id"] = t.Key, ["zh_cn"] = t.Zh, ["en"] = t.En });
}
