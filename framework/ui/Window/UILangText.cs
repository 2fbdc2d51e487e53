using Engine;

namespace GameFrame;

/// <summary>A text whose content is the framework text of <see cref="Key"/> in the current language.</summary>
public sealed class UILangText : Component, IUILang
{
    private string key = string.Empty;

    /// <summary>The framework text key; setting it shows that text at once.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value;
            Refresh();
        }
    }

    public string Value => GetComponent<Text>()?.Content ?? string.Empty;

    public void Refresh()
    {
        if (!string.IsNullOrEmpty(Key) && GetComponent<Text>() is { } text)
        {
            text.Content = GameFrameLang.Get(Key) ?? Key;
        }
    }

    protected override void OnEnabled() => Refresh();
}
