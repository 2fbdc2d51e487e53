using GameFrame;

namespace Proj_vymo.UI;

/// <summary>
/// The game's screen texts by key, from its language table through the language module: the app's language, then
/// Chinese for traditional Chinese, then English; a key the table lacks shows the key itself and is logged once.
/// </summary>
public static class VymoText
{
    public static string Get(string key)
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
