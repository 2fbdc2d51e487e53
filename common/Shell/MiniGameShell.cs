using Engine;

namespace GameFrame;

/// <summary>
/// The entry of a game whose own screens are not there yet: the shared entry with no procedures and no controls;
/// it reads the game's "SettingConfig" row and shows the game's title with buttons to the next game and back to the
/// menu. Showing that screen stands for entering the game: from then on focus loss saves.
/// </summary>
public abstract class MiniGameShell : MiniGameEntry
{
    public const string MineGameExitLogicMessage = "MineGameExitLogic";

    private MsgDispatcher.EventHandler? readyExit;
    private IGameTourSteps? tourSteps;

    public SettingConfig? Setting { get; private set; }

    /// <summary>The game's screen, a window on the main UI layer (null until the configuration is loaded).</summary>
    public MiniGameShellUI? Screen { get; private set; }

    public override IGameTourSteps TourSteps => tourSteps ??= GameTourSteps.FirstScreenOnly(() => Screen is { IsVisible: true, IsDisposed: false, gameObject: not null });

    protected override void ReadConfig() => Setting = ConfigRead.readConfig<SettingConfig>()?.FirstOrDefault();

    /// <summary>The shell has no sound table.</summary>
    protected override void InitAudio()
    {
    }

    protected override void StartPlay()
    {
        readyExit = _ => Leave();
        MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        var ui = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(ui, () =>
        {
            Screen = ui.Show<MiniGameShellUI>(AppName, Setting);
            EnterGame = true;
        });
    }

    /// <summary>The collection asks the game to leave: save, then release.</summary>
    private static void Leave()
    {
        MsgDispatcher.SendMessage(MineGameExitLogicMessage);
        UserDataPrefs.OnSave();
        MsgDispatcher.SendMessage(ExitGameMessage);
    }

    protected override void Releasing() => GameFrameEntry.HaveModule<UIModule>()?.Close<MiniGameShellUI>();
}

/// <summary>The minimal game screen: the title on the game's colour and the two switching buttons.</summary>
public sealed class MiniGameShellUI : BaseUI
{
    public MiniGameShellUI() => UINode = EUINode.UIMain;

    public override string UIPath => "Shell/MiniGameShellUI";

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        var appName = GetArg<string>() ?? string.Empty;
        var setting = GetArg<SettingConfig>();
        if (Get<Image>("Background") is { } background && Color.TryParseHtml(setting?.ThemeColor, out var theme))
        {
            background.Color = theme;
        }
        SetText("Title", setting is null || string.IsNullOrEmpty(setting.GameTitle) ? appName : setting.GameTitle);
        SetText("Subtitle", setting?.GameTitleEN ?? appName);
        SetText("Name", "[" + appName + "]");
        var next = NextGame(appName);
        SetText("BtnNextGame", "下一个 Next: " + next);
        SetText("BtnMenu", "菜单 Menu");
        Get<Button>("BtnNextGame")?.AddClick(() => GameFrameEntry.StartGame(next, null));
        Get<Button>("BtnMenu")?.AddClick(GameFrameEntry.BackToGameGameMenu);
    }

    /// <summary>The game after <paramref name="current"/> in the collection's list (wrapping round).</summary>
    public static string NextGame(string current)
    {
        var names = GameFrameEntry.GameInfos?.Keys.ToList() ?? [];
        if (names.Count == 0)
        {
            return current;
        }
        var index = names.IndexOf(current);
        return names[(index + 1) % names.Count];
    }

    private void SetText(string outlet, string content)
    {
        if (Get(outlet)?.GetComponentInChildren<Text>() is { } text)
        {
            text.Content = content;
        }
    }
}
