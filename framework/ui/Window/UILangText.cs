using Engine;

namespace GameFrame;

/// <summary>A text whose content is the framework text of <see cref="Key"/> in the current language.</summary>
public sealed class UILangText : Component, IUILang
{
    public string Key { get; set; } = string.Empty;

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
