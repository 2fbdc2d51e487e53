using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// The entry component of a game, in its scene "MineGameMain": brings the framework modules up one after another,
/// shows the transition, loads "data/config", registers the game's procedures and controls (in the order they
/// initialise), starts the first procedure, drives the framework each frame, saves on focus loss (only once
/// <see cref="EnterGame"/> is set) and on quit, and releases everything on "ExitGame".
/// A game derives its <c>MineGameMain</c> from it, declares its lists (<see cref="Procedures"/>,
/// <see cref="Controls"/>, <see cref="FirstProcedure"/>), reads its tables in <see cref="ReadConfig"/> and overrides
/// the few steps its own start-up adds.
/// </summary>
public abstract class MiniGameEntry : Component
{
    public const string ExitGameMessage = "ExitGame";

    private MsgDispatcher.EventHandler? exitGame;
    private IGameTourSteps? firstScreenOnly;

    /// <summary>Start-up log lines are written only when set.</summary>
    public bool isShowInitGameLog = true;

    /// <summary>The game's id for the host layer.</summary>
    public int gameId = 1;

    /// <summary>The running game's name, copied from the framework when the entry is created.</summary>
    public string AppName { get; private set; } = string.Empty;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool EnterGame;
    }

    /// <summary>
    /// True from the moment the game's start-game step is entered until the game is left: focus changes before that
    /// pause and save nothing. One game runs at a time, so one flag serves them all.
    /// </summary>
    public static bool EnterGame
    {
        get => Run.EnterGame;
        set => Run.EnterGame = value;
    }

    /// <summary>The game is initialised: the framework is driven each frame.</summary>
    public bool IsInitialize { get; private set; }

    /// <summary>The configuration is loaded.</summary>
    public bool IsCanStartGame { get; private set; }

    /// <summary>The game was left: nothing is driven any more.</summary>
    public bool IsDestory { get; private set; }

    /// <summary>Between the core modules being ready and the game being initialised, the resources module is driven on its own.</summary>
    public bool IsCanUpdateResourcesModule { get; private set; }

    /// <summary>How a tour or a test plays this game through the pointer (the first screen only, unless the game says more).</summary>
    public virtual IGameTourSteps TourSteps => firstScreenOnly ??= GameTourSteps.FirstScreenOnly(() => IsInitialize);

    /// <summary>Writes a start-up line when <see cref="isShowInitGameLog"/> is set.</summary>
    protected void Say(string line)
    {
        if (isShowInitGameLog)
        {
            CLog.Log(line);
        }
    }

    /// <summary>The modules started after the asset-bundle module, in order; the last one's completion goes on.</summary>
    protected virtual IEnumerable<GameFrameModule> CoreModules()
    {
        yield return GameFrameEntry.GetModule<ResourcesModule>();
        yield return GameFrameEntry.GetModule<UIModule>();
        yield return GameFrameEntry.GetModule<LangModule>();
        yield return GameFrameEntry.GetModule<FsmManager>();
        yield return GameFrameEntry.GetModule<MineGameLogicModule>();
        yield return GameFrameEntry.GetModule<TimeModule>();
        yield return GameFrameEntry.GetModule<EffectModule>();
        yield return GameFrameEntry.GetModule<ObjectPoolManager>();
        yield return GameFrameEntry.GetModule<ProcedureManager>();
    }

    /// <summary>The game's procedures, registered in one call (none: the game starts no procedure).</summary>
    protected virtual ProcedureBase[] Procedures() => [];

    /// <summary>The procedure the game starts in (null: none).</summary>
    protected virtual Type? FirstProcedure => null;

    /// <summary>The game's controls in registration order, which is also the order they initialise in.</summary>
    protected virtual IEnumerable<IControl> Controls() => [];

    /// <summary>Runs right after a control is registered (a game whose control must choose its flow at once).</summary>
    protected virtual void ControlRegistered(IControl control)
    {
    }

    /// <summary>
    /// Reads the game's tables from "data/config" (already the config source). A table that does not read keeps the
    /// game from starting: the reason view names it and the game lets go of what it brought up.
    /// </summary>
    protected abstract void ReadConfig();

    /// <summary>Runs first when the entry is created (a game forgets what a previous run left behind).</summary>
    protected virtual void Creating()
    {
    }

    /// <summary>The loading routine between the core modules and the configuration; it ends by calling <see cref="LoadConfig"/>.</summary>
    protected virtual IEnumerator Loading()
    {
        TransitionAnima.I.Show();
        yield return WaitForEndOfFrame.Instance;
        Log.Info("游戏启动");
        LoadConfig();
    }

    /// <summary>
    /// The loading routine of a game that names the loading step when it starts ("OpenLoadingUI") but has no loading
    /// window of its own: the overlay starts to clear, one frame passes, then the configuration.
    /// </summary>
    protected IEnumerator OpenLoadingUI()
    {
        TransitionAnima.I.Show();
        Log.Info("OpenLoadingUI");
        yield return WaitForEndOfFrame.Instance;
        LoadConfig();
    }

    /// <summary>The game's own settings, applied before the procedures are registered: both report styles, 60 frames a second.</summary>
    protected virtual void ApplyProjectSettings()
    {
        ReportManager.useReportType = UseReportType.ALL;
        Engine.App.TargetFrameRate = 60;
    }

    /// <summary>Reads the game's sound table; a game without sounds overrides it with nothing.</summary>
    protected virtual void InitAudio()
    {
        // The sound table is this game's: the one of a game before that was not released through "ExitGame" goes first.
        AudioManager.Instance.ClearNode();
        AudioManager.Instance.InitAudioManager();
    }

    /// <summary>Runs once the game is initialised, before the common settings (a game's font, for instance).</summary>
    protected virtual void Initialized()
    {
    }

    /// <summary>Starts play: by default the first procedure.</summary>
    protected virtual void StartPlay()
    {
        if (FirstProcedure is { } first)
        {
            GameFrameEntry.GetModule<ProcedureManager>().StartProcedure(first);
        }
    }

    /// <summary>Runs on a focus change once <see cref="EnterGame"/> is set, after the pause message and before the save.</summary>
    protected virtual void FocusChanged(bool hasFocus)
    {
    }

    /// <summary>Runs when the game is left, after <see cref="IsDestory"/> is set and before the entry is destroyed.</summary>
    protected virtual void Releasing()
    {
    }

    protected override void OnCreated()
    {
        IsCanStartGame = false;
        Creating();
        AppName = GlobalData.MineAppName;
        AppSetting.MineGameName = AppName;
        GameObject.KeepAcrossScenes(GameObject);
        LiveTexts.Install();
        // Every game may dock a banner: its place is kept from the start, so the screen never moves under a tap.
        World.Current.ReservedStrip = DockedStrip.BannerPlace(World.Current);
        // Saved progress found unreadable while the game comes up is told on its first screen, not under the curtain.
        ProgressReadNotice.HoldForScreen();
        GameFrameEntry.Initialize(GameFrameEntry.GetModule<VersionMondule>(), () =>
        {
            Say("VersionMondule初始化完成");
            GameFrameEntry.Initialize(GameFrameEntry.GetModule<AssetbundleModule>(), AssetBundlesReady);
        });
        UserDataPrefs.OnInit();
    }

    private void AssetBundlesReady()
    {
        Say("资源模块初始化完成，开始初始化其他次级模块");
        GameFrameModule? previous = null;
        foreach (var module in CoreModules())
        {
            if (previous is not null)
            {
                GameFrameEntry.Initialize(previous, null);
            }
            if (module is UIModule)
            {
                // The scene's UI canvas, which the window module looks for.
                UICanvas.Ensure();
            }
            previous = module;
        }
        if (previous is null)
        {
            CoreModulesReady();
            return;
        }
        GameFrameEntry.Initialize(previous, CoreModulesReady);
    }

    private void CoreModulesReady()
    {
        GameFrameEntry.Start();
        Say("核心模块初始化完成");
        GamePath.Instance.FindMineGamePath();
        IsCanUpdateResourcesModule = true;
        GameFrameEntry.GetModule<LangModule>().SetLocalLangLibrary(GlobalData.localELangLibrary, GlobalData.appDefaultLangType);
        StartRoutine(Loading());
    }

    /// <summary>The loading screen is up: tells the host the game has started, then loads "data/config"; the game goes on once it is read.</summary>
    protected void LoadConfig()
    {
        Say("LoadingUIOpen");
        SDKToolManager.Instance?.EngineGameStart_Override();
        GameFrameEntry.GetModule<ResourcesModule>().LoadAsset("data/config", ConfigLoaded);
    }

    private void ConfigLoaded(ResourcesInfo? info)
    {
        if (IsDestory)
        {
            return;
        }
        Say("ConfigLoadOver");
        if (!GameConfigLoad.TryLoad(AppName, info, ReadConfig))
        {
            // The reason view stays up on its own.
            IsCanUpdateResourcesModule = false;
            Release();
            return;
        }
        IsCanStartGame = true;
        StartRoutine(InitGameNextFrame());
    }

    /// <summary>
    /// The game's set-up starts on the frame after its tables were read: on a first entry each costs the main thread
    /// 10-30 ms, and together they made the longest frame of the curtain's fade.
    /// </summary>
    private IEnumerator InitGameNextFrame()
    {
        yield return null;
        if (!IsDestory)
        {
            InitGame();
        }
    }

    private void InitGame()
    {
        Say("开始初始化进游戏前的逻辑");
        ApplyProjectSettings();
        if (Procedures() is { Length: > 0 } procedures)
        {
            GameFrameEntry.GetModule<ProcedureManager>().Register(procedures);
        }
        var logic = GameFrameEntry.GetModule<MineGameLogicModule>();
        foreach (var control in Controls())
        {
            logic.RegisterLogicCtr(control);
            ControlRegistered(control);
        }
        InitAudio();
        logic.InitCtrl();
        IsCanUpdateResourcesModule = false;
        IsInitialize = true;
        Initialized();
        Say("开始游戏");
        GameFrameEntry.CommonSettings();
        ReportManager.Instance.StartMineGame();
        exitGame = _ => Release();
        MsgDispatcher.AddEventListener(ExitGameMessage, exitGame);
        StartPlay();
    }

    protected override void OnUpdate()
    {
        if (IsDestory)
        {
            return;
        }
        if (IsCanUpdateResourcesModule)
        {
            GameFrameEntry.ResourcesModuleUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
        if (IsInitialize)
        {
            GameFrameEntry.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            if (ProgressReadNotice.HeldForScreen && TourSteps.IsFirstScreenUp && TransitionAnima.I.Alpha <= 0f)
            {
                ProgressReadNotice.ScreenUp();
            }
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        Say("OnApplicationFocus：" + (hasFocus ? "True" : "False"));
        if (!EnterGame)
        {
            return;
        }
        if (!GlobalData.IsLookVideo)
        {
            MsgDispatcher.SendMessage(GlobalEventType.GamePause, [!hasFocus]);
        }
        FocusChanged(hasFocus);
        if (!hasFocus)
        {
            SaveAll();
            Say("数据存储完成");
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

    private void Release()
    {
        Say("客户端逻辑退出完成，开始释放资源");
        AudioManager.Instance.Destroy();
        IsDestory = true;
        World.Current.ReservedStrip = null;
        ProgressReadNotice.ScreenUp();
        Releasing();
        EngineObject.Destroy(GameObject);
        // Routines and per-frame handles the game left on the update driver go with it; the next user makes a new one.
        UpdateManager.DestroyDriver();
        UserDataPrefs.OnSave();
        MsgDispatcher.ClearEvent();
        EnterGame = false;
    }
}
