namespace Proj_kelpo.UI;

/// <summary>The game's texts in English and Chinese by key (the language rows of this build).</summary>
public static partial class Lang
{
    private static readonly Dictionary<string, (string En, string Zh)> Texts = new(StringComparer.Ordinal)
    {
        ["GameUI.Level"] = ("Level {0}", "第{0}关"),
        ["VictoryUI.Tip"] = ("Offline reward: pass reward / {0}", "离线奖励：通关奖励 / {0}"),
        ["VictoryUI.Title"] = ("Victory!", "胜利！"),
        ["FailUI.Title"] = ("Defeated", "失败"),
        ["Common.Next"] = ("Next", "下一步"),
        ["Common.Video"] = ("Watch video", "看视频"),
    };

    public static bool Chinese { get; set; }

    public static string Text(string key, string fallback) =>
        Texts.TryGetValue(key, out var t) || MoreTexts.TryGetValue(key, out t) ? (Chinese ? t.Zh : t.En) : fallback;

    /// <summary>Both languages on one line, as the collection's home screen shows them.</summary>
    public static string Both(string key) => Texts.TryGetValue(key, out var t) || MoreTexts.TryGetValue(key, out t) ? t.Zh + " " + t.En : key;
}
