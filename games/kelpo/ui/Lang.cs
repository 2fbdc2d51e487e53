using Engine;
using GameFrame;

namespace Proj_kelpo.UI;

/// <summary>
/// The game's screen texts by key, from its language table ("LanguageConfig" in data/config) through the language
/// module, in the app's current language. A language the table has no text for reads English; a key the table
/// lacks shows the key itself and is logged once.
/// </summary>
public static class Lang
{
    // Captions handed out since the last screen was bound, by their text, so a screen can bind its labels to their
    // keys once built; a text two keys share maps to null (it cannot tell which key it shows).
    // Kept per world: screens of worlds side by side bind their own captions.
    private static Dictionary<string, string?> CaptionKeys => World.Current.State<Captions>().ByText;

    private sealed class Captions
    {
        public Dictionary<string, string?> ByText { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>The key's text; <paramref name="fallback"/> only while no language module is running.</summary>
    public static string Text(string key, string fallback) => GameLang.Text(key, fallback);

    /// <summary>A caption: the key's text, remembered so <see cref="CaptionKey"/> can find the key again.</summary>
    public static string Both(string key)
    {
        var text = Text(key, key);
        if (!CaptionKeys.TryGetValue(text, out var known))
        {
            CaptionKeys[text] = key;
        }
        else if (known is not null && known != key)
        {
            CaptionKeys[text] = null;
        }
        return text;
    }

    /// <summary>Shows the key's text on <paramref name="label"/> and keeps it bound to the key, for a label filled after its screen was built.</summary>
    public static void ShowCaption(Text label, string key)
    {
        var caption = label.GameObject.GetOrAddComponent<LangCaption>();
        caption.Key = key;
        caption.Refresh();
    }

    /// <summary>The key of a caption handed out by <see cref="Both"/>; null when none or more than one key gave it.</summary>
    public static string? CaptionKey(string text) => CaptionKeys.TryGetValue(text, out var key) ? key : null;

    /// <summary>A text with "{0}" replaced by the argument.</summary>
    public static string Format(string key, object argument) => GameLang.Format(key, argument);

    /// <summary>Binds every caption under a freshly built screen to its key, so a language change refreshes it.</summary>
    public static void BindCaptions(Transform root)
    {
        foreach (var label in root.GameObject.GetComponentsInChildren<Text>(true))
        {
            if (CaptionKey(label.Content) is { } key && label.GameObject.GetComponent<LangCaption>() is null)
            {
                label.GameObject.AddComponent<LangCaption>().Key = key;
            }
        }
        CaptionKeys.Clear();
    }
}

/// <summary>
/// A screen label showing a caption of the game's language table: the window module refreshes the shown ones on a
/// language change, and a hidden one catches up when it is shown again.
/// </summary>
public sealed class LangCaption : Component, IUILang
{
    public string Key { get; set; } = string.Empty;

    public string Value => GetComponent<Text>()?.Content ?? string.Empty;

    public void Refresh()
    {
        if (GetComponent<Text>() is { } label && Key.Length > 0)
        {
            label.Content = Lang.Both(Key);
        }
    }

    protected override void OnEnabled() => Refresh();
}

/// <summary>kelpo's font table: one entry, so every language draws with the fallback face "Arial".</summary>
public static class LangFont
{
    public static readonly Dictionary<ELangType, string> langTypeDic = new() { [ELangType.ZH_CN] = "Arial" };

    public static string FontNameFor(ELangType language) => GameFrame.LangFont.FontNameFor(langTypeDic, language);

    public static void SetLangFont() => GameFrame.LangFont.SetLangFont(langTypeDic);
}
