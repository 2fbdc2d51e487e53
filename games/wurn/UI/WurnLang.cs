using System.Globalization;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// The screens' texts by key from the game's language table, in the app's language (English, then the key itself
/// when a row has none; a missing key is logged once).
/// </summary>
public static class WurnLang
{
    public static string Text(string key)
    {
        if (GameFrameEntry.HaveModule<LangModule>() is not { } module)
        {
            return key;
        }
        var text = module.Get(key);
        if (string.IsNullOrEmpty(text))
        {
            text = module.Get(key, ELangType.EN);
        }
        return MissingLangKeys.TextOrKey(key, text, LangModule.TextTableName);
    }

    /// <summary>The caption of special level index c (key "SpecialCaption" + c).</summary>
    public static string SpecialCaption(int index) => Text("SpecialCaption" + index.ToString(CultureInfo.InvariantCulture));

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
