/*
 * Turns fixed tuple arrays into JSON rows for the game's tables. VideoBtnConfig wraps its rows
 * into a complete TableFile, while EffectRows and TextRows hand back bare row sequences for the
 * caller to place in a table. Those two are lazy: enumerating one again builds new JsonObject
 * instances, which matters because a JsonNode can have only one parent.
 */
using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// The rows wurn's screens need: the reward-video buttons, the victory ribbon effect, and the screens' texts in
/// English and Chinese.
/// </summary>
internal static class WurnUiTables
{
    /// <summary>One row per reward-video button, by the id the button names.</summary>
    internal static readonly (int Id, string Button)[] VideoButtons =
    [
        (1, "videoBtn"), (2, "btnTipVideo"), (3, "btn_money"), (4, "btnRelive"), (5, "btnWatchAD"), (6, "btn_addmoney"),
    ];

    /// <summary>
    /// EffectRows projects the whole array, so adding a tuple here is enough to add a row.
    /// </summary>
    internal static readonly (int Id, string Res, double Duration)[] Effects = [(114, "wurn_Ribbon", 2.0)];

    /// <summary>
    /// videFlag depends on an exact, case-sensitive match with "btnRelive", so renaming that button
    /// in VideoButtons alone silently drops its flag to 0. For example, (4, "btnRelive") gives id
    /// 4, videFlag 1 and ReportLable "wurn_btnRelive", while (1, "videoBtn") gives videFlag 0 and
    /// "wurn_videoBtn".
    /// </summary>
    internal static TableFile VideoBtnConfig() => new("VideoBtnConfig.json", TableJson.Datas(VideoButtons.Select(v => new JsonObject
    {
        // The relive video is the one that continues an attempt; the others pay or skip.
        ["id"] = v.Id,
        ["videFlag"] = v.Button == "btnRelive" ? 1 : 0,
        ["showType"] = 2,
        ["AudioId"] = -1,
        ["ReportLable"] = "wurn_" + v.Button,
    }), RowLayout.OneLine));

    /// <summary>
    /// The type is 0 whatever the tuple holds; an effect needing another type would need a new
    /// tuple field.
    /// </summary>
    internal static IEnumerable<JsonObject> EffectRows() => Effects.Select(e => new JsonObject { ["id"] = e.Id, ["type"] = 0, ["res"] = e.Res, ["duration"] = e.Duration });

    /// <summary>
    /// Columns are filled by tuple name, so zh_cn preceding en here does not have to match the En,
    /// Zh order in Texts.
    /// </summary>
    internal static IEnumerable<JsonObject> TextRows() => Texts.Select(t => new JsonObject { ["id"] = t.Key, ["zh_cn"] = t.Zh, ["en"] = t.En });

    /// <summary>
    /// English comes before Chinese, and since both are strings, swapping them still compiles.
    /// Trailing spaces, as in "Level " and "Get ", reach the output untrimmed. Nothing here checks
    /// for duplicates: a repeated key yields two rows with the same id.
    /// </summary>
    internal static readonly (string Key, string En, string Zh)[] Texts =
    [
        ("LevelID", "Level ", "关卡"),
        ("GameUI.Special", "Special", "特殊关"),
        ("GameUI.Levels", "Levels", "选关"),
        ("GameUI.Guide", "Draw a line over the gap, then let go", "画一条线越过缺口，松开后小车出发"),
        ("GameUI.Skip", "Skip", "跳过"),
        ("GameUI.TipLine", "Solution", "看答案"),
        ("GameUI.Skin", "Cars", "皮肤"),
        ("GameUI.SkinTip", "Stuck? Try a new car!", "过不去？换辆新车试试！"),
        ("SelectLevelUI.Title", "Choose a level", "选择关卡"),
        ("SpecialLevelUI.Title", "Special level!", "特殊关卡！"),
        ("SpecialLevelUI.Text", "Clear it for extra gold", "通关可得额外金币"),
        ("SpecialLevelUI.Play", "Play", "挑战"),
        ("SpecialLevelUI.NoPlay", "No thanks", "下次再说"),
        ("VictoryUI.Title", "Well done!", "过关！"),
        ("VictoryUI.Continue", "Continue", "继续"),
        ("VictoryUI.RepeatTitle", "Level cleared again", "再次通关"),
        ("VictoryUI.ShareContent", "I cleared a tricky level by drawing one line. Can you?", "我只画了一条线就通过了这一关，你也来试试？"),
        ("SkinUI.Get", "Get ", "领取"),
        ("ReliveUI.Title", "Keep going?", "继续挑战？"),
        ("ReliveUI.Relive", "Revive", "复活"),
        ("ReliveUI.Skip", "No thanks", "放弃"),
        ("FailUI.Title", "Failed", "失败了"),
        ("FailUI.Restart", "Restart", "重新开始"),
        ("FailUI.Home", "Home", "首页"),
        ("FailUI.Share", "Share", "分享"),
        ("FailUI.AdReward", "The car did not make it", "小车没能到达终点"),
        ("PauseUI.Title", "Settings", "设置"),
        ("PauseUI.Sound", "Sound", "音效"),
        ("PauseUI.Vibration", "Vibration", "振动"),
        ("PauseUI.Share", "Share the game", "分享游戏"),
        ("PauseUI.Privacy", "Privacy policy", "隐私政策"),
        ("PauseUI.Agreement", "User agreement", "用户协议"),
        ("PauseUI.GDPR", "Data consent", "数据授权"),
        ("PauseUI.Feedback", "Feedback", "意见反馈"),
        ("PauseUI.Exit", "Resume", "继续游戏"),
        ("PauseUI.BackHome", "Back to menu", "返回菜单"),
        ("Brisan.title", "Draw one line, save the car!", "画一条线，救小车！"),
    ];
}
