using System.Runtime.CompilerServices;
namespace Engine;

/// <summary>
/// The running engine: loaded scenes, live components, the frame loop and the services behind the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="App"/>, <see cref="SceneManager"/>). A host creates it, makes it
/// current for its flow and drives it with <see cref="Frame"/>; worlds of different flows (tests) run side by side.
///
/// Frame order: clock, input, fixed steps (pending starts, fixed updates, systems' fixed step, fixed-update routines),
/// pending starts, updates, systems' update, routines, main-thread continuations, scene loads, late updates, systems'
/// late update, render, end-of-frame routines, due destroys. Structural changes made during callbacks apply at once for
/// queries, but objects are destroyed only at the end of the frame (unless destroyed immediately) and components added
/// during a phase join the loop from the next phase that starts after them.
/// </summary>
public sealed class World
{
    // The world of the running flow: objects made with no world named join it. It follows the flow (awaits, tasks
    // started from it), so tests each running their own world side by side never see another's.
    private static readonly AsyncLocal<World?> flowWorld = new();

    // The app's one world, for work that runs outside any flow of it (a callback the platform starts on its own).
    private static World? appWorld;

    // The world's states by their type's slot (TypeSlot), grown as new types are asked for.
    private object?[] states = [];
    private readonly Lock stateLock = new();

    private readonly List<Component> live = [];
    private readonly ComponentRegistries registries = new();
    // The live components whose type has a body for a phase, each a subsequence of `live` in its order: the loop
    // walks only these, and calls them exactly as a walk of `live` would (a phase without a body is a no-op).
    private readonly PhaseRunList fixedUpdaters = new();
    private readonly PhaseRunList updaters = new();
    private readonly PhaseRunList lateUpdaters = new();
    // Moves whenever a phase list's members or their start change (see RunKey).
    private int runChanges;
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBatch = [];
    private bool startingBatch;
    private List<EngineObject> destroyQueue = [];
    private List<EngineObject> destroyBatch = [];
    private readonly List<(EngineObject Target, float Due)> delayedDestroys = [];
    private readonly List<IEngineSystem> systems = [];
    // The system found for a type, by the type's slot (TypeSlot).
    private object?[] systemsFound = [];
    // The systems in order that have a body of their own for each phase (by SystemPhase): the others are skipped.
    private IEngineSystem[][] systemsByPhase = [[], [], []];
    private readonly List<Scene> scenes = [];
    private int inertDepth;
    private bool liveDirty;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Clock = new Clock(Options.FixedDeltaTime, Options.MaximumDeltaTime);
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        MainThread = new MainThreadContext();
        Prefs = new PreferenceStore(Path.Combine(Options.PersistentDataPath, "prefs.json"));
        Scenes = new SceneRegistry(this);
        Assets = new AssetStore();
        PersistentScene = new Scene("KeepAcrossScenes", this) { IsPersistent = true, IsLoaded = true };
        ActiveScene = new Scene(Options.InitialSceneName, this) { IsLoaded = true };
        scenes.Add(ActiveScene);
    }

    /// <summary>
    /// The world of the running flow (else the app's); a default headless one is made on first use so plain objects
    /// work anywhere. Engine objects keep the world they were made in; this is for code that names none.
    /// </summary>
    public static World Current
    {
        get
        {
            var world = CurrentOrNull;
            if (world is null)
            {
                world = new World();
                world.MakeCurrent();
            }
            return world;
        }
    }

    /// <summary>The world of the running flow (else the app's), or null while there is none.</summary>
    public static World? CurrentOrNull => flowWorld.Value ?? appWorld;

    public static bool HasCurrent => CurrentOrNull is not null;

    public WorldOptions Options { get; }

    public Clock Clock { get; }

    public InputState Input { get; }

    /// <summary>The input a script feeds (tours, tests); it stands in for the device mouse while it runs.</summary>
    public ScriptedPointer ScriptedPointer { get; } = new();

    public RoutineScheduler Routines { get; }

    public MainThreadContext MainThread { get; }

    public PreferenceStore Prefs { get; }

    public SceneRegistry Scenes { get; }

    public AssetStore Assets { get; }

    public Scene ActiveScene { get; internal set; }

    public Scene PersistentScene { get; }

    public IReadOnlyList<Scene> LoadedScenes => scenes;

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float ScreenDpi { get; set; } = 96f;

    /// <summary>A strip the window shows beside the design area (null: the design area has the window to itself).</summary>
    public DockedStrip? DockedStrip { get; set; }

    /// <summary>
    /// A strip the window keeps free beside the design area while a game that may show a banner runs, shown or not,
    /// so that the area holds still when the banner comes or goes (null: none kept).
    /// </summary>
    public DockedStrip? ReservedStrip { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Drawing, set by the host: a window backend or a recorder in headless runs.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Raised once per frame after the render (for screenshots and tools).</summary>
    public event Action? FrameEnded;

    internal bool CreatingInert => inertDepth > 0;

    /// <summary>Makes this world the running flow's (and installs its main-thread context on the calling thread).</summary>
    public void MakeCurrent()
    {
        flowWorld.Value = this;
        ScreenWidth = ScreenWidth == 0 ? Options.ScreenWidth : ScreenWidth;
        ScreenHeight = ScreenHeight == 0 ? Options.ScreenHeight : ScreenHeight;
        MainThread.Install();
    }

    /// <summary>
    /// Makes this the app's one world: current for the running flow and for work that runs outside every flow. Only a
    /// host that owns the process (the window) does this; headless hosts keep their world to their flow.
    /// </summary>
    public void MakeAppWorld()
    {
        appWorld = this;
        MakeCurrent();
    }

    /// <summary>Drops the running flow's world (tests start each case from a fresh one), and the app's if it was that.</summary>
    public static void Reset()
    {
        var world = CurrentOrNull;
        world?.MainThread.Uninstall();
        if (world is not null && ReferenceEquals(world, appWorld))
        {
            appWorld = null;
        }
        flowWorld.Value = null;
    }

    /// <summary>
    /// The world's one <typeparamref name="T"/>, made on first ask: state that lives as long as the world (a run), so
    /// that a new world starts without it and two worlds never share one.
    /// </summary>
    public T State<T>()
        where T : class, new()
    {
        // Asked for on every frame by the facades' statics: a slot per type (TypeSlot), read without a lock or a hash.
        var slots = Volatile.Read(ref states);
        var index = TypeSlot<T>.Index;
        // The slot of T holds nothing but a T: no cast check.
        return (uint)index < (uint)slots.Length && slots[index] is { } state ? Unsafe.As<T>(state) : MakeState<T>(index);
    }

    private T MakeState<T>(int index)
        where T : class, new()
    {
        lock (stateLock)
        {
            if (index < states.Length && states[index] is T kept)
            {
                return kept;
            }
            // Made under the lock: its constructor may ask for other states (and grow the slots meanwhile).
            var state = new T();
            Put(ref states, index, state);
            return state;
        }
    }

    /// <summary>Drops the world's <typeparamref name="T"/>: the next ask makes a fresh one.</summary>
    public void ForgetState<T>()
        where T : class
    {
        lock (stateLock)
        {
            var index = TypeSlot<T>.Index;
            if (index < states.Length)
            {
                states[index] = null;
            }
        }
    }

    private static int slotTypes;

    /// <summary>
    /// The slot of a type in every world's <see cref="states"/> and <see cref="systemsFound"/>, the same for the whole
    /// process.
    /// </summary>
    private static class TypeSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotTypes) - 1;
    }

    // The shape of the scene changed (see ShapeVersion); read by per-frame work that depends only on that shape.
    internal void BumpShape() => ShapeVersion++;

    /// <summary>
    /// Counts changes to the shape of the scene: objects activated or deactivated, components added, enabled,
    /// disabled or destroyed, transforms re-parented or re-ordered. Per-frame work that depends only on that shape
    /// (UI layout) skips itself while the count stands still.
    /// </summary>
    public int ShapeVersion { get; private set; }

    /// <summary>
    /// Moves with everything that decides which components a phase calls: the shape (switches, activation, destroys),
    /// components joining or leaving the phase lists, and starts.
    /// </summary>
    internal (int Shape, int Runs) RunKey => (ShapeVersion, runChanges);

    /// <summary>Counts moves of any transform in the world: cached placements are good while it stands still.</summary>
    internal long PlacementVersion { get; set; } = 1;

    /// <summary>Counts changes of what layout reads in this world (see <see cref="LayoutRebuilder.MarkDirty"/>).</summary>
    internal int LayoutVersion { get; set; }

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // The frame loop walks these copies, so a system added during a phase joins from the next one.
        systemsByPhase =
        [
            [.. systems.Where(static s => SystemPhaseTable.Has(s.GetType(), nameof(IEngineSystem.FixedStep)))],
            [.. systems.Where(static s => SystemPhaseTable.Has(s.GetType(), nameof(IEngineSystem.Update)))],
            [.. systems.Where(static s => SystemPhaseTable.Has(s.GetType(), nameof(IEngineSystem.LateUpdate)))],
        ];
        // A new system may come first for a type asked for before.
        lock (stateLock)
        {
            Volatile.Write(ref systemsFound, []);
        }
    }

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        // Asked for on every frame (the UI's facades): a found system is kept in its type's slot.
        var found = Volatile.Read(ref systemsFound);
        var index = TypeSlot<T>.Index;
        if ((uint)index < (uint)found.Length && found[index] is T kept)
        {
            return kept;
        }
        foreach (var system in systems)
        {
            if (system is T match)
            {
                KeepSystem(index, match);
                return match;
            }
        }
        return null;
    }

    private void KeepSystem(int index, IEngineSystem system)
    {
        lock (stateLock)
        {
            Put(ref systemsFound, index, system);
        }
    }

    /// <summary>Sets a slot (under the lock), publishing a grown copy when the slots were too few.</summary>
    private static void Put(ref object?[] slots, int index, object value)
    {
        var kept = slots;
        if (index >= kept.Length)
        {
            var grown = new object?[Math.Max(index + 1, kept.Length * 2)];
            kept.CopyTo(grown, 0);
            kept = grown;
        }
        kept[index] = value;
        Volatile.Write(ref slots, kept);
    }

    public T GetOrAddSystem<T>()
        where T : class, IEngineSystem, new()
    {
        var system = GetSystem<T>();
        if (system is null)
        {
            system = new T();
            AddSystem(system);
        }
        return system;
    }

    /// <summary>Set to measure where frames spend their time (off by default; nothing is timed without it).</summary>
    public FrameParts? Parts
    {
        get => parts;
        set
        {
            parts = value;
            partSlots = null;
        }
    }

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time with the given raw input.</summary>
    public void Frame(float realDeltaSeconds, RawInput? input = null)
    {
        // The frame's code reads this world through the facades even when the caller's flow has another current.
        var caller = flowWorld.Value;
        flowWorld.Value = this;
        try
        {
            RunFrame(realDeltaSeconds, input);
        }
        finally
        {
            flowWorld.Value = caller;
        }
    }

    private void RunFrame(float realDeltaSeconds, RawInput? input)
    {
        var p = parts;
        var slot = p is null ? null : partSlots ??= new PartSlots(p);
        var typeSlots = p is { Coarse: false } ? slot : null;
        p?.Begin();
        MainThread.Install();
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(ScriptedPointer.Apply(input ?? Input.IdleInput()));
        p?.Lap(slot!.Input);

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            RunPendingStarts();
            RunPhase(fixedUpdaters, ComponentPhase.FixedUpdate, typeSlots);
            p?.Lap(slot!.FixedUpdates);
            RunSystems(SystemPhase.FixedStep);
            Routines.Resume(RoutinePhase.FixedUpdate);
            p?.Lap(slot!.Routines);
            Clock.InFixedStep = false;
        }

        RunPendingStarts();
        RunPhase(updaters, ComponentPhase.Update, typeSlots);
        p?.Lap(slot!.Updates);
        RunSystems(SystemPhase.Update);
        Routines.Resume(RoutinePhase.Update);
        p?.Lap(slot!.Routines);
        MainThread.Pump();
        Scenes.Step();
        RunPendingStarts();
        RunPhase(lateUpdaters, ComponentPhase.LateUpdate, typeSlots);
        p?.Lap(slot!.LateUpdates);
        RunSystems(SystemPhase.LateUpdate);

        try
        {
            Renderer?.Render(this);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        p?.Lap(slot!.Render);
        Routines.Resume(RoutinePhase.EndOfFrame);
        FlushDestroys();
        try
        {
            FrameEnded?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        p?.End(slot!.EndOfFrame);
    }

    private FrameParts? parts;
    private PartSlots? partSlots;

    /// <summary>The slots of a frame's fixed parts, of each system and of each component type in each phase, looked up once.</summary>
    private sealed class PartSlots(FrameParts parts)
    {
        public readonly int Input = parts.Slot("clock and input");
        public readonly int FixedUpdates = parts.Slot("fixed updates (components)");
        public readonly int Routines = parts.Slot("routines");
        public readonly int Updates = parts.Slot("updates (components, starts)");
        public readonly int LateUpdates = parts.Slot("late updates (components, main thread, scene loads)");
        public readonly int Render = parts.Slot("render");
        public readonly int EndOfFrame = parts.Slot("end of frame, destroys");
        // Each phase of the engine systems together, for a coarse measure.
        public readonly int[] Systems = parts.Coarse
            ? [parts.Slot("systems (fixed step)"), parts.Slot("systems (update)"), parts.Slot("systems (late update)")]
            : [];
        // Phase names: a system's three, then a component's three (component parts are indented under their phase).
        private static readonly string[] PhaseNames = ["fixed step", "update", "late update", "fixed update", "update", "late update"];
        private readonly Dictionary<(object Owner, int Phase), int> owned = [];

        public int Of(Type component, ComponentPhase phase) => Of(component, 3 + (int)phase);

        public int Of(IEngineSystem system, SystemPhase phase) => Of(system, (int)phase);

        private int Of(object owner, int phase)
        {
            if (!owned.TryGetValue((owner, phase), out var slot))
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var name = owner is Type component ? "  " + component.Name : owner.GetType().Name;
                slot = parts.Slot($"{name} ({PhaseNames[phase]})");
                owned.Add((owner, phase), slot);
                parts.Discount(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            return slot;
        }
    }

    private enum SystemPhase
    {
        FixedStep,
        Update,
        LateUpdate,
    }

    /// <summary>
    /// One phase of every system that has one, in order; a failing system is logged and the others go on. A system
    /// without a body for the phase (the interface's empty one) is not called.
    /// </summary>
    private void RunSystems(SystemPhase phase)
    {
        foreach (var system in systemsByPhase[(int)phase])
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep:
                        system.FixedStep(Clock.FixedDeltaTime);
                        break;
                    case SystemPhase.Update:
                        system.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
                        break;
                    default:
                        system.LateUpdate(Clock.DeltaTime, Clock.UnscaledDeltaTime);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
            if (parts is { Coarse: false })
            {
                parts.Lap(partSlots!.Of(system, phase));
            }
        }
        if (parts is { Coarse: true })
        {
            parts.Lap(partSlots!.Systems[(int)phase]);
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }
        HasFocus = hasFocus;
        TellFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        TellPause(paused);
    }

    // Apart from the checks above: a lambda capturing a parameter is made on entry to its method, so in the
    // setters, called every frame, it would be made every frame.
    private void TellFocus(bool hasFocus) => ForEachLive(c => c.OnFocusChanged(hasFocus));

    private void TellPause(bool paused) => ForEachLive(c => c.OnPauseChanged(paused));

    /// <summary>
    /// Calls every live component's quit callback, saves the preference store, waits (bounded) for the save writer
    /// and asks the host to stop.
    /// </summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        ForEachLive(static c => c.OnQuit());
        Guard(Prefs.Save);
        Guard(static () => SafeFile.Flush());
    }

    /// <summary>Objects built inside this scope are inert templates: no callbacks, no scene.</summary>
    public IDisposable BuildInert() => new InertScope(this);

    // ---- structure -------------------------------------------------------------------------------------------

    internal void RegisterNewRoot(GameObject go)
    {
        var scene = Scenes.SceneUnderConstruction ?? ActiveScene;
        go.SceneOfRoot = scene;
        scene.AddRoot(go);
    }

    internal void OnComponentAdded(Component component)
    {
        BumpShape();
        var go = component.GameObject;
        DrawMarks.Touch(go);
        if (go.Inert)
        {
            return;
        }
        AddLive(component);
        if (go.ActiveInHierarchy)
        {
            Awaken(component);
        }
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        BumpShape();
        DrawMarks.Touch(component);
        if (!component.Created || component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (component.Enabled)
        {
            CallEnable(component);
        }
        else
        {
            CallDisable(component);
        }
    }

    internal void OnActiveChanged(GameObject go, bool wasActive)
    {
        BumpShape();
        DrawMarks.Touch(go);
        if (go.Inert)
        {
            return;
        }
        var isActive = go.ActiveInHierarchy;
        if (!wasActive && isActive)
        {
            ActivateTree(go);
        }
        else if (wasActive && !isActive)
        {
            DeactivateTree(go);
        }
    }

    internal void OnParentChanged(GameObject go, bool wasRoot, Scene? oldScene, bool wasActive)
    {
        BumpShape();
        if (wasRoot && oldScene is not null && go.Transform.Parent is not null)
        {
            oldScene.RemoveRoot(go);
            go.SceneOfRoot = null;
        }
        if (go.Transform.Parent is null && (!go.Inert || oldScene is not null))
        {
            var scene = oldScene ?? ActiveScene;
            go.SceneOfRoot = scene;
            scene.AddRoot(go);
        }
        if (!go.Inert)
        {
            OnActiveChanged(go, wasActive);
        }
    }

    /// <summary>A root built inert into a loading scene goes live.</summary>
    internal void BringSceneRoot(GameObject root)
    {
        if (root.IsDestroyed || !root.Inert)
        {
            return;
        }
        MakeLive(root);
        if (root.ActiveInHierarchy)
        {
            ActivateTree(root);
        }
    }

    /// <summary>Turns an inert tree (a fresh clone or a scene under construction) live and calls it back.</summary>
    internal void Bring(GameObject root)
    {
        var parent = root.Transform.Parent;
        MakeLive(root);
        if (parent is null)
        {
            RegisterNewRoot(root);
        }
        if (root.ActiveInHierarchy)
        {
            ActivateTree(root);
        }
    }

    internal void KeepAcrossScenes(GameObject go)
    {
        var root = go.Root;
        if (root.SceneOfRoot == PersistentScene || root.Inert)
        {
            return;
        }
        root.SceneOfRoot?.RemoveRoot(root);
        root.SceneOfRoot = PersistentScene;
        PersistentScene.AddRoot(root);
    }

    internal int RootIndexOf(GameObject go) => go.SceneOfRoot?.IndexOfRoot(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index) => go.SceneOfRoot?.MoveRoot(go, index);

    internal void AddLoadedScene(Scene scene)
    {
        if (!scenes.Contains(scene))
        {
            scenes.Add(scene);
        }
    }

    internal void RemoveLoadedScene(Scene scene) => scenes.Remove(scene);

    internal IEnumerable<Scene> AllScenes()
    {
        foreach (var s in scenes)
        {
            yield return s;
        }
        yield return PersistentScene;
    }

    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var scene in AllScenes().ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                var found = FindInTree(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var scene in AllScenes().ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                CollectTree(root, match, list);
            }
        }
        return list;
    }

    internal List<T> FindComponents<T>(bool includeInactive)
        where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The live components of a type on active objects, in creation order (what <see cref="FindComponents{T}(List{T}, bool)"/>
    /// finds), kept between calls and found again only once the shape of the scene changed (<see cref="ShapeVersion"/>):
    /// per-frame drawing reads it instead of walking every one up its parents each frame. Read it, never change it.
    /// </summary>
    internal List<T> ActiveComponents<T>()
        where T : class
    {
        if (!keptActive.TryGetValue(typeof(T), out var kept))
        {
            kept = new KeptComponents<T>();
            keptActive.Add(typeof(T), kept);
        }
        var typed = System.Runtime.CompilerServices.Unsafe.As<KeptComponents<T>>(kept);
        if (kept.Version != ShapeVersion)
        {
            FindComponents(typed.Items, includeInactive: false);
            kept.Version = ShapeVersion;
        }
        return typed.Items;
    }

    private readonly Dictionary<Type, KeptComponents> keptActive = [];

    private abstract class KeptComponents
    {
        public int Version = -1;
    }

    private sealed class KeptComponents<T> : KeptComponents
    {
        public readonly List<T> Items = [];
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) with the live components of a type, in creation order.</summary>
    internal void FindComponents<T>(List<T> list, bool includeInactive)
        where T : class
    {
        list.Clear();
        // Only the components of that type, from the registry kept as they go live: no walk over every component.
        foreach (var c in registries.Of<T>(live))
        {
            if (!c.IsDestroyed && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                list.Add(System.Runtime.CompilerServices.Unsafe.As<T>(c));
            }
        }
    }

    // ---- destruction -----------------------------------------------------------------------------------------

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Clock.SinceStart + delay));
        }
        else if (!destroyQueue.Contains(target))
        {
            destroyQueue.Add(target);
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case Transform t:
                DestroyObject(t.GameObject);
                break;
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                BumpShape();
                break;
        }
    }

    internal void DestroyAllInScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyObject(root);
        }
    }

    private void FlushDestroys()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due <= Clock.SinceStart)
            {
                ScheduleDestroy(delayedDestroys[i].Target, 0f);
                delayedDestroys.RemoveAt(i);
            }
        }
        // Destroy callbacks may destroy more; keep going until the queue is empty.
        // The batch swaps lists with the queue, so a frame that destroys allocates no copy.
        while (destroyQueue.Count > 0)
        {
            (destroyQueue, destroyBatch) = (destroyBatch, destroyQueue);
            foreach (var target in destroyBatch)
            {
                if (!target.IsDestroyed)
                {
                    DestroyNow(target);
                }
            }
            destroyBatch.Clear();
        }
        if (liveDirty)
        {
            live.RemoveAll(static c => c.IsDestroyed);
            registries.RemoveDestroyed();
            fixedUpdaters.All.RemoveAll(static c => c.IsDestroyed);
            updaters.All.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.All.RemoveAll(static c => c.IsDestroyed);
            runChanges++;
            pendingStart.RemoveAll(static c => c.IsDestroyed);
            liveDirty = false;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        BumpShape();
        DrawMarks.Touch(go);
        if (go.ActiveInHierarchy)
        {
            DeactivateTree(go);
        }
        var all = ListPool<GameObject>.Take();
        CollectTree(go, static _ => true, all);
        var oldScene = go.Scene;
        foreach (var obj in all)
        {
            var components = SnapshotOf(obj.Components);
            foreach (var c in components)
            {
                if (c.Created && !c.IsDestroyed)
                {
                    Guarded(c, Lifecycle.Destroyed);
                }
                c.IsDestroyed = true;
                Routines.StopAll(c);
            }
            Return(components);
            obj.IsDestroyed = true;
            BumpShape();
        }
        ListPool<GameObject>.Return(all);
        if (go.Transform.Parent is not null)
        {
            go.Transform.DetachFromParentSilently();
        }
        else
        {
            oldScene?.RemoveRoot(go);
        }
        liveDirty = true;
        // Once more now that the tree counts as destroyed: what was read during its callbacks still saw it live.
        BumpShape();
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        BumpShape();
        DrawMarks.Touch(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guarded(c, Lifecycle.Disabled);
        }
        if (c.Created)
        {
            Guarded(c, Lifecycle.Destroyed);
        }
        c.IsDestroyed = true;
        Routines.StopAll(c);
        c.GameObject.RemoveComponentEntry(c);
        liveDirty = true;
        BumpShape();
    }

    // ---- callbacks -------------------------------------------------------------------------------------------

    private void MakeLive(GameObject go)
    {
        BumpShape();
        DrawMarks.Touch(go);
        go.Inert = false;
        foreach (var c in go.Components)
        {
            AddLive(c);
        }
        foreach (var child in go.Transform.Children)
        {
            MakeLive(child.GameObject);
        }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var components = SnapshotOf(go.Components);
        foreach (var c in components)
        {
            Awaken(c);
        }
        Return(components);
        var children = SnapshotOf(go.Transform.Children);
        foreach (var child in children)
        {
            ActivateTree(child.GameObject);
        }
        Return(children);
    }

    private void DeactivateTree(GameObject go)
    {
        var components = SnapshotOf(go.Components);
        foreach (var c in components)
        {
            CallDisable(c);
            Routines.StopAll(c);
        }
        Return(components);
        var children = SnapshotOf(go.Transform.Children);
        foreach (var child in children)
        {
            if (child.GameObject.ActiveSelf)
            {
                DeactivateTree(child.GameObject);
            }
        }
        Return(children);
    }

    // Switching objects on and off walks copies of their component and child lists (callbacks may change them);
    // the copies are reused, so a list that switches cells as it scrolls allocates nothing.
    private readonly Stack<List<Component>> componentSnapshots = new();
    private readonly Stack<List<Transform>> childSnapshots = new();

    private List<Component> SnapshotOf(IReadOnlyList<Component> source)
    {
        var copy = componentSnapshots.Count > 0 ? componentSnapshots.Pop() : [];
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(source[i]);
        }
        return copy;
    }

    private List<Transform> SnapshotOf(ChildList source)
    {
        var copy = childSnapshots.Count > 0 ? childSnapshots.Pop() : [];
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(source[i]);
        }
        return copy;
    }

    private void Return(List<Component> copy)
    {
        copy.Clear();
        componentSnapshots.Push(copy);
    }

    private void Return(List<Transform> copy)
    {
        copy.Clear();
        childSnapshots.Push(copy);
    }

    private void Awaken(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Created)
        {
            c.Created = true;
            Guarded(c, Lifecycle.Created);
        }
        if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            CallEnable(c);
        }
    }

    private void CallEnable(Component c)
    {
        if (c.EnabledCalled)
        {
            return;
        }
        c.EnabledCalled = true;
        // Called directly rather than through Guard: a method group would make a delegate on every switch.
        try
        {
            c.OnEnabled();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        if (!c.Started && !pendingStart.Contains(c))
        {
            pendingStart.Add(c);
        }
    }

    private void CallDisable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }
        c.EnabledCalled = false;
        try
        {
            c.OnDisabled();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            // The batch list is kept from frame to frame; a start that runs a frame inside itself takes a copy instead.
            var nested = startingBatch;
            var batch = nested ? new List<Component>(pendingStart) : startBatch;
            if (!nested)
            {
                batch.AddRange(pendingStart);
                startingBatch = true;
            }
            pendingStart.Clear();
            try
            {
                for (var i = 0; i < batch.Count; i++)
                {
                    var c = batch[i];
                    if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
                    {
                        continue;
                    }
                    c.Started = true;
                    runChanges++;
                    // Called directly rather than through Guard: a method group would make a delegate for every component.
                    try
                    {
                        c.OnStarted();
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
            }
            finally
            {
                if (!nested)
                {
                    batch.Clear();
                    startingBatch = false;
                }
            }
        }
    }

    private void AddLive(Component c)
    {
        live.Add(c);
        registries.Add(c);
        var phases = ComponentPhaseTable.Of(c.GetType());
        if ((phases & ComponentPhases.Fixed) != 0)
        {
            fixedUpdaters.All.Add(c);
        }
        if ((phases & ComponentPhases.Update) != 0)
        {
            updaters.All.Add(c);
        }
        if ((phases & ComponentPhases.Late) != 0)
        {
            lateUpdaters.All.Add(c);
        }
        runChanges++;
    }

    private enum ComponentPhase
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    /// <summary>
    /// One phase of every started, enabled component; measured per component type while parts are set. Components
    /// added meanwhile are appended past the count taken here and join from the next phase; destroyed ones stay in
    /// place (skipped) until the frame's end, so positions never shift. Only the components that run are visited
    /// while the run key stands; once a callback moves it, the rest of the phase is walked in full from the next
    /// position, as a walk of the whole list would have gone on.
    /// </summary>
    private void RunPhase(PhaseRunList phase, ComponentPhase which, PartSlots? slots)
    {
        var list = phase.All;
        var count = list.Count;
        var key = RunKey;
        var running = phase.Running(key);
        for (var k = 0; k < running.Length; k++)
        {
            var i = running[k];
            // Still running: nothing that decides it moved since the positions were found.
            RunOne(list[i], which, slots);
            if (RunKey != key)
            {
                for (i++; i < count && i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.Started && c.IsActiveAndEnabled)
                    {
                        RunOne(c, which, slots);
                    }
                }
                return;
            }
        }
    }

    private void RunOne(Component c, ComponentPhase phase, PartSlots? slots)
    {
        try
        {
            switch (phase)
            {
                case ComponentPhase.FixedUpdate:
                    c.OnFixedUpdate();
                    break;
                case ComponentPhase.Update:
                    c.OnUpdate();
                    break;
                default:
                    c.OnLateUpdate();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        if (slots is not null)
        {
            parts!.Lap(slots.Of(c.GetType(), phase));
        }
    }

    private void ForEachLive(Action<Component> call)
    {
        var count = live.Count;
        for (var i = 0; i < count && i < live.Count; i++)
        {
            var c = live[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                try
                {
                    call(c);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }

    private enum Lifecycle
    {
        Created,
        Disabled,
        Destroyed,
    }

    // A component's step called straight, not through a delegate made from its method (an object per call).
    private static void Guarded(Component c, Lifecycle step)
    {
        try
        {
            switch (step)
            {
                case Lifecycle.Created:
                    c.OnCreated();
                    break;
                case Lifecycle.Disabled:
                    c.OnDisabled();
                    break;
                default:
                    c.OnDestroyed();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    internal static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static GameObject? FindInTree(GameObject go, Func<GameObject, bool> match)
    {
        if (go.IsDestroyed)
        {
            return null;
        }
        if (match(go))
        {
            return go;
        }
        foreach (var child in go.Transform.Children)
        {
            var found = FindInTree(child.GameObject, match);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectTree(GameObject go, Func<GameObject, bool> match, List<GameObject> list)
    {
        if (go.IsDestroyed)
        {
            return;
        }
        if (match(go))
        {
            list.Add(go);
        }
        foreach (var child in go.Transform.Children)
        {
            CollectTree(child.GameObject, match, list);
        }
    }

    private sealed class InertScope : IDisposable
    {
        private World? world;

        public InertScope(World world)
        {
            this.world = world;
            world.inertDepth++;
        }

        public void Dispose()
        {
            if (world is not null)
            {
                world.inertDepth--;
                world = null;
            }
        }
    }
}

/// <summary>Settings a host gives its world.</summary>
public sealed record WorldOptions
{
    public float FixedDeltaTime { get; init; } = 0.02f;

    /// <summary>A frame longer than this (a hitch, a breakpoint) counts as this long for scaled time and fixed steps.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    public string PersistentDataPath { get; init; } = AppPaths.DefaultPersistentDataPath();

    public string StreamingAssetsPath { get; init; } = AppPaths.DefaultStreamingAssetsPath();

    public string InitialSceneName { get; init; } = "Untitled";

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}

/// <summary>A per-frame service plugged into the world (tweens, physics, UI events). Lower order runs first.</summary>
public interface IEngineSystem
{
    int Order => 0;

    void FixedStep(float fixedDeltaTime)
    {
    }

    void Update(float deltaTime, float unscaledDeltaTime)
    {
    }

    void LateUpdate(float deltaTime, float unscaledDeltaTime)
    {
    }
}

/// <summary>Draws the world once per frame.</summary>
public interface IRenderer
{
    void Render(World world);
}
