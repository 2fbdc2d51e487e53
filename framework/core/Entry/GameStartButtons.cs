using Engine;

namespace GameFrame;

/// <summary>A game-start button of the home screen.</summary>
public abstract class MineGameEntryButton : Component
{
    public bool isSelf { get; set; } = true;

    public Button? m_Button { get; set; }

    public string mineGameName { get; set; } = string.Empty;

    public abstract void EnterGame();

    protected override void OnStarted()
    {
        if (isSelf)
        {
            m_Button = GetComponent<Button>();
        }
        if (m_Button is null)
        {
            CLog.Warning("游戏入口的按钮未找到");
        }
        CLog.Log(mineGameName, m_Button);
        m_Button?.OnClick.AddListener(EnterGame);
    }
}

/// <summary>Starts a game of this engine; leaving it comes back to the scene the button is in.</summary>
public sealed class EngineMineGameEntry : MineGameEntryButton
{
    public override void EnterGame() => GameFrameEntry.StartGame(mineGameName, SceneManager.ActiveScene.Name);
}

/// <summary>A game of another engine: the host starts it, so the button does nothing here.</summary>
public sealed class OtherMineGameEntry : MineGameEntryButton
{
    public override void EnterGame()
    {
    }
}

/// <summary>Fills its text with the home screen's text of <see cref="langKey"/> in the current language.</summary>
public sealed class SetLang : Component, IUILang
{
    /// <summary>The home screen's text table, found on its canvas.</summary>
    public IHomeTextTable? HomeTexts { get; set; }

    public string langKey { get; set; } = string.Empty;

    public Text? langTex { get; set; }

    protected override void OnCreated() => langTex = GetComponent<Text>();

    protected override void OnEnabled() => Refresh();

    protected override void OnStarted() => Refresh();

    public string Key => langKey;

    public string Value => langTex?.Content ?? string.Empty;

    /// <summary>Takes the key's text in the current language; the window module calls it when the language changes.</summary>
    public void Refresh()
    {
        HomeTexts = GameObject.Find("Canvas")?.GetComponent<IHomeTextTable>();
        if (!string.IsNullOrEmpty(langKey) && HomeTexts is not null && HomeTexts.Holds(langKey) && langTex is not null)
        {
            langTex.Content = HomeTexts.TextOf(langKey);
        }
    }
}
