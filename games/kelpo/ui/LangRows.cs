/*
 * Holds a table of English and Chinese screen texts by key, and fills the one placeholder a text
 * may carry. Format looks the key up through Text, with the key itself as the fallback, then puts
 * the argument in place of every "{0}" by plain replacement, so other braces stay as they are. The
 * argument is written in the invariant culture, so a number looks the same in any locale: "Get
 * x{0}" with 3 gives "Get x3".
 */
using System.Globalization;

namespace Proj_kelpo.UI;

/// <summary>The texts of the guide, bag, fighter list, notices and settings.</summary>
public static partial class Lang
{
    /// <summary>
    /// Keys are compared ordinally, so case and dots must match exactly. Each entry pairs the
    /// English text with the Chinese one, and a placeholder has to stand in both, as "{0}" does in
    /// OfflineUI.AD. With the indexer form of the initialiser, a repeated key replaces the earlier
    /// entry without an error.
    /// </summary>
    private static readonly Dictionary<string, (string En, string Zh)> MoreTexts = new(StringComparer.Ordinal)
    {
        ["OfflineUI.AD"] = ("Get x{0}", "领取 x{0}"),
        ["OfflineUI.Title"] = ("Offline reward", "离线奖励"),
        ["OfflineUI.Get"] = ("Take", "领取"),
        ["SupplyUI.Title"] = ("Supplies!", "补给"),
        ["NewMapUI.Title"] = ("New map", "新地图"),
        ["CharacterListUI.Title"] = ("Fighters", "角色"),
        ["CharacterListUI.Reptile"] = ("Crawlers", "爬虫"),
        ["CharacterListUI.Fly"] = ("Flyers", "飞虫"),
        ["CharacterListUI.NewReptile"] = ("New crawler!", "新爬虫！"),
        ["CharacterListUI.NewFly"] = ("New flyer!", "新飞虫！"),
        ["Tip.Bag.Last"] = ("The last fighter must stay on the field", "最后一个角色不能放进背包"),
        ["GameUI.Bag"] = ("Bag", "背包"),
        ["BagGuideUI.Title"] = ("The bag", "背包"),
        ["BagGuideUI.Page1"] = ("Drag a fighter down to keep it in the bag", "把角色拖到下面放进背包"),
        ["BagGuideUI.Page2"] = ("Drag it up onto a free cell to use it", "拖到空格子上就能上场"),
        ["BagGuideUI.Page3"] = ("Drop equal fighters together to merge", "相同的角色放在一起就会合成"),
        ["SettingUI.Title"] = ("Settings", "设置"),
        ["SettingUI.Sound"] = ("Sound", "声音"),
        ["SettingUI.Vibration"] = ("Vibration", "振动"),
        ["SettingUI.Feedback"] = ("Feedback", "反馈"),
        ["SettingUI.Share"] = ("Share", "分享"),
        ["SettingUI.UserAgreement"] = ("User agreement", "用户协议"),
        ["SettingUI.Privacy"] = ("Privacy policy", "隐私政策"),
        ["SettingUI.GDPR"] = ("Data consent", "数据授权"),
        ["UI.ShareTitle"] = ("Come and play kelpo", "一起来玩 kelpo"),
        ["VictoryUI.ShareContent"] = ("I just won a level in kelpo!", "我刚刚在 kelpo 里赢了一关！"),
        ["HomeUI.Start"] = ("Start", "开始"),
        ["PauseUI.Title"] = ("Paused", "暂停"),
        ["PauseUI.Continue"] = ("Continue", "继续"),
        ["PauseUI.Restart"] = ("Restart", "重新开始"),
        ["PauseUI.Home"] = ("Home", "主页"),
        ["SkinUI.Title"] = ("Skins", "皮肤"),
        ["SkinUI.Use"] = ("Use", "使用"),
    };

    /// <summary>A text with "{0}" replaced by the argument.</summary>
    public static string Format(string key, object argument) =>
        Text(key, key).Replace("{0}", Convert.ToString(argument, CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
