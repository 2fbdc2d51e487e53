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
/// A screen text bound to a key of the game's language table: it shows the key's text (with an optional tail, a
/// level number) and shows it again in the new language as soon as the player switches languages.
/// </summary>
public sealed class VymoLangText : Engine.Component, IUILang
{
    private Engine.Text? target;

    public string Key { get; private set; } = string.Empty;

    /// <summary>Written after the key's text ("Level " + 3).</summary>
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

    public void Refresh()
    {
        target ??= GetComponent<Engine.Text>();
        if (target is not null)
        {
            target.Content = string.IsNullOrEmpty(Key) ? Tail : VymoText.Get(Key) + Tail;
        }
    }
}
