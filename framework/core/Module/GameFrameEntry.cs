using System.Globalization;

namespace GameFrame;

/// <summary>
/// The framework's static entry: one list of modules ordered by descending priority (equal priorities in creation
/// order), created on demand, started together, updated once per frame and shut down in reverse order.
/// </summary>
public static partial class GameFrameEntry
{
    private const string FrameworkNamespacePrefix = "GameFrame.";
    private const string NotInitializedWarning = "模块没有初始化，不进行Shutdown操作";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public LinkedList<GameFrameModule> Modules = new();
        public Action? disposableActions;
        public bool IsRunning;
        public Dictionary<string, GameInfo>? GameInfos;
        public Dictionary<string, int> GameAssetStates = [];
        public int HomeUIEnterCount;
        public string? GameListError;
        public string GameMenuSceneName = string.Empty;
        public bool IsGoGameMenu;
    }

    public static LinkedList<GameFrameModule> Modules => Run.Modules;

    /// <summary>Clean-up callbacks of other parts; invoked at the end of every shutdown and kept there.</summary>
    public static Action? disposableActions
    {
        get => Run.disposableActions;
        set => Run.disposableActions = value;
    }

    /// <summary>Set by <see cref="Start"/>; nothing clears it, so later games' modules update while they load.</summary>
    public static bool IsRunning
    {
        get => Run.IsRunning;
        private set => Run.IsRunning = value;
    }

    public static T GetModule<T>()
        where T : GameFrameModule
    {
        var moduleType = ResolveModuleType(typeof(T));
        var existing = FindFromTail(moduleType);
        if (existing != null)
        {
            return (T)existing;
        }

        if (Activator.CreateInstance(moduleType) is not GameFrameModule module)
        {
            throw new GameFrameworkException($"Can not create module '{moduleType.FullName}'.");
        }
        CLog.LogCode("创建模块===" + moduleType.Name);
        AddModule(module);
        return (T)module;
    }

    public static T? HaveModule<T>()
        where T : GameFrameModule
    {
        foreach (var module in Modules)
        {
            if (module.GetType() == typeof(T))
            {
                return (T)module;
            }
        }
        return null;
    }

    public static void ShutdownModule<T>()
        where T : GameFrameModule
    {
        for (var node = Modules.First; node != null; node = node.Next)
        {
            if (node.Value.GetType() == typeof(T))
            {
                Modules.Remove(node);
                ShutdownOne(node.Value);
                return;
            }
        }
    }

    public static Queue<GameFrameModule> GetAllModule() => new(Modules);

    public static void Initialize(GameFrameModule module, Action? completed)
    {
        module.InitCompleted = completed;
        module.OnInit();
    }

    public static void Start()
    {
        // Number and date texts of every game are written with a period and the same month names.
        var culture = CultureInfo.GetCultureInfo("en-US");
        Thread.CurrentThread.CurrentCulture = culture;
        foreach (var module in Modules)
        {
            module.OnStart();
        }
        IsRunning = true;
    }

    public static void Update(float elapsed, float realElapsed)
    {
        if (!IsRunning)
        {
            return;
        }
        for (var node = Modules.First; node != null; node = node.Next)
        {
            node.Value.OnUpdate(elapsed, realElapsed);
        }
    }

    public static void LateUpdate()
    {
        if (!IsRunning)
        {
            return;
        }
        for (var node = Modules.First; node != null; node = node.Next)
        {
            node.Value.OnLateUpdate();
        }
    }

    public static void Shutdown()
    {
        for (var node = Modules.Last; node != null; node = node.Previous)
        {
            ShutdownOne(node.Value);
        }
        Modules.Clear();
        InputManager.Instance.Shutdown();
        ServiceHooks.Permissions.Clear();
        ConfigRead.IsUserJsonUtility = false;
        disposableActions?.Invoke();
    }

    /// <summary>Inserts before the first module of strictly lower priority, so equal priorities keep creation order.</summary>
    internal static void AddModule(GameFrameModule module)
    {
        for (var node = Modules.First; node != null; node = node.Next)
        {
            if (node.Value.Priority < module.Priority)
            {
                Modules.AddBefore(node, module);
                return;
            }
        }
        Modules.AddLast(module);
    }

    /// <summary>Forgets the running flag and every module; only for tests that need a fresh framework.</summary>
    internal static void ResetForTests()
    {
        Modules.Clear();
        IsRunning = false;
        disposableActions = null;
    }

    private static Type ResolveModuleType(Type requested)
    {
        var fullName = requested.FullName ?? requested.Name;
        if (!fullName.StartsWith(FrameworkNamespacePrefix, StringComparison.Ordinal))
        {
            throw new GameFrameworkException($"You must get a framework module, but '{fullName}' is not.");
        }

        var typeName = $"{requested.Namespace}.{requested.Name}";
        var resolved = typeof(GameFrameEntry).Assembly.GetType(typeName) ?? Type.GetType(typeName);
        return resolved ?? throw new GameFrameworkException($"Can not find framework module type '{typeName}'.");
    }

    private static GameFrameModule? FindFromTail(Type moduleType)
    {
        for (var node = Modules.Last; node != null; node = node.Previous)
        {
            if (node.Value.GetType() == moduleType)
            {
                return node.Value;
            }
        }
        return null;
    }

    private static void ShutdownOne(GameFrameModule module)
    {
        if (module.IsInitialized)
        {
            module.OnShutdown();
        }
        else
        {
            Engine.Log.Warning(module.GetType().FullName + NotInitializedWarning);
        }
    }
}
