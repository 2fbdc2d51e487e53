using GameFrame;

namespace Proj_wurn.UI.Windows;

/// <summary>The screens' texts: by key from the game's language table, and the special levels' captions.</summary>
public static class WurnLang
{
    private static readonly (string En, string Zh)[] Captions =
    [
        ("Get the car to the flag", "把小车送到旗子"),
        ("Do not touch the line with the car", "小车不能碰到线"),
        ("Collect every coin on the way", "收集路上所有金币"),
        ("Beat the countdown", "在倒计时内过关"),
        ("Drop the bomb in the target", "把炸弹丢进目标区"),
        ("Keep the car still, move the world", "小车不动，推动世界"),
    ];

    public static string SpecialCaption(int id)
    {
        var (en, zh) = Captions[((id % Captions.Length) + Captions.Length) % Captions.Length];
        return WurnWindow.Both(en, zh);
    }

    /// <summary>
    /// The key's text in the app's language (traditional Chinese falls back to simplified, any other to English); a
    /// key the table lacks shows the key itself, logged once.
    /// </summary>
    public static string Text(string key)
    {
        if (GameFrameEntry.HaveModule<LangModule>() is not { } module)
        {
            return key;
        }
        var text = module.Get(key);
        if (string.IsNullOrEmpty(text) && module.LangType == ELangType.ZH_TW)
        {
            text = module.Get(key, ELangType.ZH_CN);
        }
        if (string.IsNullOrEmpty(text))
        {
            text = module.Get(key, ELangType.EN);
        }
        return MissingLangKeys.TextOrKey(key, text, LangModule.TextTableName);
    }
}
