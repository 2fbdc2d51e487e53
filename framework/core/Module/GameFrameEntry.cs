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
        // The awake modules in list order, worked out again after a module joined, left, slept or woke.
        public GameFrameModule[] Awake = [];
        public int AwakeCount;
        public int Changes;
        public int AwakeBuiltAt = -1;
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
                ModulesChanged();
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

    /// <summary>
    /// Updates every awake module in list order. A module that joins or leaves the list, sleeps or wakes during the
    /// walk turns the rest of it into a walk of the list itself from the module just called, so a module added after
    /// it is updated in the same frame, as the list's own order gives.
    /// </summary>
    public static void Update(float elapsed, float realElapsed)
    {
        var run = Run;
        if (!run.IsRunning)
        {
            return;
        }
        var awake = AwakeModules(run, out var count);
        var changes = run.Changes;
        for (var i = 0; i < count; i++)
        {
            var module = awake[i];
            module.OnUpdate(elapsed, realElapsed);
            if (run.Changes != changes)
            {
                for (var node = run.Modules.Find(module)?.Next; node != null; node = node.Next)
                {
                    if (node.Value.IsAwake)
                    {
                        node.Value.OnUpdate(elapsed, realElapsed);
                    }
                }
                return;
            }
        }
    }

    /// <summary>The late update of every awake module, walked as <see cref="Update"/> walks them.</summary>
    public static void LateUpdate()
    {
        var run = Run;
        if (!run.IsRunning)
        {
            return;
        }
        var awake = AwakeModules(run, out var count);
        var changes = run.Changes;
        for (var i = 0; i < count; i++)
        {
            var module = awake[i];
            module.OnLateUpdate();
            if (run.Changes != changes)
            {
                for (var node = run.Modules.Find(module)?.Next; node != null; node = node.Next)
                {
                    if (node.Value.IsAwake)
                    {
                        node.Value.OnLateUpdate();
                    }
                }
                return;
            }
        }
    }

    /// <summary>Marks the awake list stale: a module joined, left, slept or woke.</summary>
    internal static void ModulesChanged()
    {
        if (Engine.World.CurrentOrNull is { } world)
        {
            world.State<Kept>().Changes++;
        }
    }

    private static GameFrameModule[] AwakeModules(Kept run, out int count)
    {
        if (run.AwakeBuiltAt != run.Changes)
        {
            // A new array when it grows; else filled in place, as a walk under way reads no slot of it after a change.
            if (run.Awake.Length < run.Modules.Count)
            {
                run.Awake = new GameFrameModule[run.Modules.Count * 2];
            }
            var n = 0;
            foreach (var module in run.Modules)
            {
                if (module.IsAwake)
                {
                    run.Awake[n++] = module;
                }
            }
            Array.Clear(run.Awake, n, run.Awake.Length - n);
            run.AwakeCount = n;
            run.AwakeBuiltAt = run.Changes;
        }
        count = run.AwakeCount;
        return run.Awake;
    }

    public static void Shutdown()
    {
        for (var node = Modules.Last; node != null; node = node.Previous)
        {
            ShutdownOne(node.Value);
        }
        Modules.Clear();
        ModulesChanged();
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
                ModulesChanged();
                return;
            }
        }
        Modules.AddLast(module);
        ModulesChanged();
    }

    /// <summary>Forgets the running flag and every module; only for tests that need a fresh framework.</summary>
    internal static void ResetForTests()
    {
        Modules.Clear();
        ModulesChanged();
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
