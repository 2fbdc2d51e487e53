using GameFrame;

namespace Proj_vymo.UI;

/// <summary>
/// The game's screen texts by key, from its language table through the language module: the app's language, then
/// Chinese for traditional Chinese, then English; a key the table lacks shows the key itself and is logged once.
/// </summary>
public static class VymoText
{
    public static string Get(string key) => GameLang.Text(key);
}

/// <summary>
/// A screen text bound to a key of the game's language table: it shows the key's text (with an optional argument, a
/// level number, written where the text holds "{0}", else after it) and shows it again in the new language as soon
/// as the player switches languages.
/// </summary>
public sealed class VymoLangText : Engine.Component, IUILang
{
    private Engine.Text? target;

    public string Key { get; private set; } = string.Empty;

    /// <summary>Written into the key's text at "{0}" ("第{0}关" with 3 reads "第3关"), or after a text without one.</summary>
    public string Tail { get; private set; } = string.Empty;

    public string Value => target?.Content ?? string.Empty;

    /// <summary>Binds the text to the key (once per text; a second call changes the key and tail).</summary>
    public static Engine.Text Bind(Engine.Text text, string key, string tail = "")
    {
        var bound = text.GameObject.GetComponent<VymoLangText>() ?? text.GameObject.AddComponent<VymoLangText>();
        bound.target = text;
        bound.Key = key;
        bound.Tail = tail;
        bound.Refresh();
        return text;
    }

    public static string WithArgument(string text, string argument) =>
        text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", argument, StringComparison.Ordinal) : text + argument;

    public void Refresh()
    {
        target ??= GetComponent<Engine.Text>();
        if (target is not null)
        {
            target.Content = string.IsNullOrEmpty(Key) ? Tail : WithArgument(VymoText.Get(Key), Tail);
        }
    }
}

/// <summary>
/// The game's title as the collection's home screen names it, in the app's language (the home screen's own text
/// table), shown again on a language switch.
/// </summary>
public sealed class VymoTitleText : Engine.Component, IUILang
{
    private const string GameName = "vymo";

    private Engine.Text? target;

    public string Key => DisplayShowUI.GameTitleKey(GameName);

    public string Value => target?.Content ?? string.Empty;

    /// <summary>The title in the current language.</summary>
    public static string Title
    {
        get
        {
            // The home screen reads its table when it is built; a game started without it reads it here.
            DisplayShowUI.ReadLangData();
            return DisplayShowUI.GetCurLange(DisplayShowUI.GameTitleKey(GameName));
        }
    }

    public static Engine.Text Bind(Engine.Text text)
    {
        var bound = text.GameObject.GetComponent<VymoTitleText>() ?? text.GameObject.AddComponent<VymoTitleText>();
        bound.target = text;
        bound.Refresh();
        return text;
    }

    public void Refresh()
    {
        target ??= GetComponent<Engine.Text>();
        if (target is not null)
        {
            target.Content = Title;
        }
    }
}
