using Engine;

namespace GameFrame;

/// <summary>
/// The loader scene's component: shuts the framework down, then either returns to the menu, hands over to the host,
/// or brings up the chosen game's version, asset-bundle and resource modules one per frame, starts the framework and
/// loads the game's "MineGameMain". A module that fails or stalls ends in a visible error with a way back to the menu.
/// </summary>
public sealed class GameFrameLoad : Component
{
    /// <summary>How long one module may take to initialise before the loader gives up on it (unscaled seconds).</summary>
    public const float ModuleInitTimeout = 30f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool IsFirstEnterLoadScene = true;
    }

    public static bool IsFirstEnterLoadScene
    {
        get => Run.IsFirstEnterLoadScene;
        set => Run.IsFirstEnterLoadScene = value;
    }

    public bool InitializeNextGameFrameModule;
    public bool IsStartInitialize;

    private Queue<GameFrameModule> queue = new();
    private GameFrameModule? current;
    private float currentStartedAt;

    /// <summary>Raised when the loader gives up (module name and reason); the error view listens.</summary>
    public event Action<string>? Failed;

    /// <summary>Set when the chain stopped on an error.</summary>
    public string? Error { get; private set; }

    /// <summary>Builds the loader scene: one object carrying this component.</summary>
    public static void BuildScene(Scene scene)
    {
        _ = scene;
        new GameObject(nameof(GameFrameLoad)).AddComponent<GameFrameLoad>();
    }

    public void StartEngineGame()
    {
        IsStartInitialize = false;
        Error = null;
        AppSetting.MineGameName = GlobalData.MineAppName;
        try
        {
            GameFrameEntry.GetModule<VersionMondule>();
            GameFrameEntry.GetModule<AssetbundleModule>();
            GameFrameEntry.GetModule<ResourcesModule>();
        }
        catch (Exception ex)
        {
            Fail("VersionMondule/AssetbundleModule/ResourcesModule", ex.Message);
            return;
        }
        queue = GameFrameEntry.GetAllModule();
        IsStartInitialize = true;
        InitializeNextGameFrameModule = false;
        InitializeNext();
    }

    public void OneGameFrameModuleInitializeOver()
    {
        // A module reports completion also when its initialisation failed; it then stays uninitialised.
        if (current is { IsInitialized: false } failed)
        {
            Fail(failed.GetType().Name, InitErrorOf(failed) ?? "初始化失败");
            return;
        }
        InitializeNextGameFrameModule = true;
    }

    public void GameFrameInitOver()
    {
        CLog.Log("模块Initialize完成");
        StartMineGame();
    }

    public void StartMineGame()
    {
        try
        {
            GameFrameEntry.Start();
        }
        catch (Exception ex)
        {
            Fail("GameFrameEntry.Start", ex.Message);
            return;
        }
        ResLoader? loader = null;
        loader = GameFrameEntry.GetModule<ResourcesModule>().LoadScene(GameConst.MineGameMainScene, _ =>
        {
            // A scene load hands its handlers no record, so the loader's state tells a failure from a finished load.
            if (loader?.State == LoadState.State_Error)
            {
                Fail("ResourcesModule", "场景加载失败: " + GameConst.MineGameMainScene + " " + loader.ErrorText);
            }
        }, false, null);
        GameFrameEntry.ResourcesModuleUpdate(Engine.Time.DeltaTime, Engine.Time.UnscaledDeltaTime);
    }

    protected override void OnCreated()
    {
        var ui = GameFrameEntry.HaveModule<UIModule>();
        ui?.CloseAllNow();
    }

    protected override void OnStarted()
    {
        ServiceHooks.NativeLayer.SetStartGameCall(gameName =>
        {
            GlobalData.MineAppName = gameName;
            StartEngineGame();
        });
        CLog.Log("进入到GameFrameLoad场景");
        GameFrameEntry.Shutdown();
        if (GameFrameEntry.IsGoGameMenu)
        {
            if (GlobalData.MineAppName == "-1")
            {
                ServiceHooks.HostGames.GoHostHome();
            }
            else if (!string.IsNullOrEmpty(GameFrameEntry.GameMenuSceneName))
            {
                SceneManager.LoadScene(GameFrameEntry.GameMenuSceneName);
            }
            else
            {
                CLog.Error("游戏菜单场景是空的");
                Fail("GameFrameLoad", "游戏菜单场景是空的");
            }
        }
        else if (GlobalData.MineAppName != "-1")
        {
            StartEngineGame();
        }
        else if (IsFirstEnterLoadScene)
        {
            IsFirstEnterLoadScene = false;
        }
        else
        {
            ServiceHooks.HostGames.ShowOtherEngineGame(GlobalData.EngineType, GlobalData.GameName ?? string.Empty);
        }
    }

    protected override void OnUpdate()
    {
        if (!IsStartInitialize)
        {
            return;
        }
        if (InitializeNextGameFrameModule)
        {
            InitializeNextGameFrameModule = false;
            if (queue.Count == 0)
            {
                IsStartInitialize = false;
                current = null;
                GameFrameInitOver();
            }
            else
            {
                InitializeNext();
            }
            return;
        }
        if (current is not null && Engine.Time.UnscaledSinceStart - currentStartedAt > ModuleInitTimeout)
        {
            Fail(current.GetType().Name, $"初始化超时 ({ModuleInitTimeout:0} s)");
        }
    }

    private void InitializeNext()
    {
        current = queue.Dequeue();
        currentStartedAt = Engine.Time.UnscaledSinceStart;
        try
        {
            GameFrameEntry.Initialize(current, OneGameFrameModuleInitializeOver);
        }
        catch (Exception ex)
        {
            Fail(current.GetType().Name, ex.Message);
        }
    }

    private static string? InitErrorOf(GameFrameModule module) => module switch
    {
        VersionMondule version => version.InitError,
        AssetbundleModule bundles => bundles.InitError,
        _ => null,
    };

    private void Fail(string module, string reason)
    {
        IsStartInitialize = false;
        Error = $"{module}: {reason}";
        CLog.Error("加载失败 模块[" + module + "] " + reason);
        LoaderErrorView.ShowFor(Error);
        Failed?.Invoke(Error);
    }
}
