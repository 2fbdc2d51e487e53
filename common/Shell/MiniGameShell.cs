using Engine;

namespace GameFrame;

/// <summary>
/// The entry of a game whose own screens are not there yet: brings the version, asset-bundle and resource modules
/// up one after another, starts the framework, loads the game's "data/config", shows the game's title from its
/// "SettingConfig" row with buttons to the next game and back to the menu, drives the framework each frame, saves
/// on focus loss and quit, and releases itself when the collection asks the game to leave.
/// </summary>
public abstract class MiniGameShell : Component
{
    public const string ExitGameMessage = "ExitGame";
    public const string MineGameExitLogicMessage = "MineGameExitLogic";

    private MsgDispatcher.EventHandler? readyExit;
    private MsgDispatcher.EventHandler? exitGame;

    public string AppName { get; private set; } = string.Empty;

    public bool IsInitialize { get; private set; }

    public bool IsCanStartGame { get; private set; }

    public bool IsDestory { get; private set; }

    public bool IsCanUpdateResourcesModule { get; private set; }

    public SettingConfig? Setting { get; private set; }

    /// <summary>The game's screen, a window on the main UI layer (null until the configuration is loaded).</summary>
    public MiniGameShellUI? Screen { get; private set; }

    protected override void OnCreated()
    {
        IsCanStartGame = false;
        AppName = GlobalData.MineAppName;
        AppSetting.MineGameName = AppName;
        GameObject.KeepAcrossScenes(GameObject);
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), () =>
        {
            CLog.Log("VersionMondule初始化完成");
            GameFrameEntry.Initialize(GameFrameEntry.GetModule<AssetbundleModule>(), () =>
            {
                CLog.Log("资源模块初始化完成，开始初始化其他次级模块");
                GameFrameEntry.Initialize(GameFrameEntry.GetModule<ResourcesModule>(), CoreModulesReady);
            });
        });
        UserDataPrefs.OnInit();
    }

    protected override void OnUpdate()
    {
        if (IsDestory)
        {
            return;
        }
        if (IsCanUpdateResourcesModule)
        {
            GameFrameEntry.ResourcesModuleUpdate(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
        }
        if (IsInitialize)
        {
            GameFrameEntry.Update(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && IsInitialize && !IsDestory)
        {
            SaveAll();
            CLog.Log("数据存储完成");
        }
    }

    protected override void OnQuit()
    {
        if (IsInitialize && !IsDestory)
        {
            SaveAll();
        }
    }

    private static void SaveAll()
    {
        UserDataPrefs.OnSave();
        DataManagerPool.Instance.SaveData();
    }

    private void CoreModulesReady()
    {
        GameFrameEntry.Start();
        CLog.Log("核心模块初始化完成");
        GamePath.Instance.FindMineGamePath();
        IsCanUpdateResourcesModule = true;
        GameFrameEntry.GetModule<LangModule>().SetLocalLangLibrary(GlobalData.localELangLibrary, GlobalData.appDefaultLangType);
        TransitionAnima.I.Show();
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset("data/config", ConfigLoaded);
    }

    private void ConfigLoaded(ResourcesInfo? info)
    {
        if (IsDestory)
        {
            return;
        }
        CLog.Log("ConfigLoadOver");
        if (!GameConfigLoad.TryLoad(AppName, info, () => Setting = ConfigRead.readConfig<SettingConfig>()?.FirstOrDefault()))
        {
            // The reason view stays up on its own; the game lets go of what it brought up.
            IsCanUpdateResourcesModule = false;
            Release();
            return;
        }
        IsCanStartGame = true;
        StartGame();
    }

    private void StartGame()
    {
        CLog.Log("开始初始化进游戏前的逻辑");
        IsCanUpdateResourcesModule = false;
        IsInitialize = true;
        CLog.Log("开始游戏");
        GameFrameEntry.CommonSettings();
        // The mini-game's start reports and its play-time clock; the shell has no modes or levels to report.
        ReportManager.Instance.StartMineGame();
        readyExit = _ => Leave();
        exitGame = _ => Release();
        MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        MsgDispatcher.AddEventListener(ExitGameMessage, exitGame);
        UICanvas.Ensure();
        var ui = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(ui, () => Screen = ui.Show<MiniGameShellUI>(AppName, Setting));
    }

    /// <summary>The collection asks the game to leave: save, then release.</summary>
    private void Leave()
    {
        MsgDispatcher.SendMessage(MineGameExitLogicMessage);
        UserDataPrefs.OnSave();
        MsgDispatcher.SendMessage(ExitGameMessage);
    }

    private void Release()
    {
        CLog.Log("客户端逻辑退出完成，开始释放资源");
        IsDestory = true;
        GameFrameEntry.HaveModule<UIModule>()?.Close<MiniGameShellUI>();
        EngineObject.Destroy(GameObject);
        UserDataPrefs.OnSave();
        MsgDispatcher.ClearEvent();
    }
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
