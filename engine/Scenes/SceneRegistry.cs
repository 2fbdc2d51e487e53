/*
 * Turns scene names into open scenes. Load and LoadAsync put an operation on the pending list
 * through Queue; Step counts background loads forward and hands each one that is due to Perform,
 * while LoadNow goes to Perform directly. Perform picks a source, closes the open scenes for a
 * Single load, lets the source build while the world is inert, then opens the scene and completes
 * the operation. SceneManager passes static calls on to the registry of the current world.
 */
namespace Engine;

/// <summary>Knows the scene sources and performs queued scene loads at a fixed point of the frame.</summary>
public sealed class SceneRegistry
{
    /// <summary>Background loads report progress for this many frames before they can activate.</summary>
    public const int AsyncLoadFrames = 2;

    private readonly World world;
    private readonly List<ISceneSource> sources = [];
    private readonly CodeSceneSource codeScenes = new();
    private readonly List<SceneLoadOperation> pending = [];

    internal SceneRegistry(World world)
    {
        this.world = world;
        sources.Add(codeScenes);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    internal Scene? SceneUnderConstruction { get; private set; }

    /// <summary>
    /// Goes to the front, so the source added last is asked first and hides scenes of the same name
    /// in older sources; the code scenes stay last.
    /// </summary>
    public void AddSource(ISceneSource source) => sources.Insert(0, source);

    public void Register(string name, Action<Scene> build) => codeScenes.Register(name, build);

    public bool Has(string name) => sources.Any(s => s.Has(name));

    /// <summary>Loads at this frame's scene-load point (or the next frame's when called outside a frame).</summary>
    public SceneLoadOperation Load(string name, LoadSceneMode mode)
    {
        // Starting at the full count skips the progress frames, so the next Step performs the
        // load, unless AllowSceneActivation was turned off.
        var op = new SceneLoadOperation(name, mode) { FramesWaited = AsyncLoadFrames };
        Queue(op);
        return op;
    }

    public SceneLoadOperation LoadAsync(string name, LoadSceneMode mode)
    {
        // The count starts at 0: the first Step reports 0.45, the second 0.9, and the third
        // performs the load if activation is allowed.
        var op = new SceneLoadOperation(name, mode);
        Queue(op);
        return op;
    }

    /// <summary>Loads now, outside the frame loop (hosts use it for the first scene).</summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new SceneLoadOperation(name, mode);
        // Bypasses the pending list, its frame count and AllowSceneActivation; the result is null
        // when no source has the name.
        Perform(op);
        return op.Scene;
    }

    public void Unload(Scene scene)
    {
        if (scene.IsPersistent || !scene.IsLoaded)
        {
            return;
        }
        world.DestroyAllInScene(scene);
        scene.IsLoaded = false;
        world.RemoveLoadedScene(scene);
        if (world.ActiveScene == scene)
        {
            // The world keeps an active scene: the first one still open, or a new empty one. This
            // happens before SceneUnloaded, so handlers already see the replacement.
            world.ActiveScene = world.LoadedScenes.FirstOrDefault() ?? NewEmptyScene("Untitled");
        }
        World.Guard(() => SceneUnloaded?.Invoke(scene));
    }

    internal void Step()
    {
        if (pending.Count == 0)
        {
            return;
        }
        // Works on a copy because loads leave the list here and callbacks run by Perform may queue
        // more; those wait for the next Step.
        foreach (var op in pending.ToArray())
        {
            if (op.FramesWaited < AsyncLoadFrames)
            {
                op.FramesWaited++;
                op.SetProgress(0.9f * op.FramesWaited / AsyncLoadFrames);
                continue;
            }
            if (!op.AllowSceneActivation)
            {
                op.SetProgress(0.9f);
                continue;
            }
            pending.Remove(op);
            Perform(op);
        }
    }

    private void Queue(SceneLoadOperation op)
    {
        if (!Has(op.SceneName))
        {
            var message = $"Scene '{op.SceneName}' cannot be loaded: no scene source knows it.";
            Log.Error(message);
            // Completing at once with the error keeps a routine or task that waits on the
            // operation from waiting for ever.
            op.Complete(message);
            return;
        }
        pending.Add(op);
    }

    private void Perform(SceneLoadOperation op)
    {
        var source = sources.FirstOrDefault(s => s.Has(op.SceneName));
        if (source is null)
        {
            var message = $"Scene '{op.SceneName}' cannot be loaded: no scene source knows it.";
            Log.Error(message);
            op.Complete(message);
            return;
        }
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var open in world.LoadedScenes.ToArray())
            {
                Unload(open);
            }
        }
        var scene = new Scene(op.SceneName, world);
        SceneUnderConstruction = scene;
        string? error = null;
        try
        {
            using (world.BuildInert())
            {
                source.Build(op.SceneName, scene);
            }
        }
        catch (Exception ex)
        {
            // A failed build does not abandon the load: the scene opens with whatever was built so
            // far, and the message reaches the caller through op.Complete.
            error = $"Scene '{op.SceneName}' failed to build: {ex.Message}";
            Log.Error(error + "\n" + ex);
        }
        finally
        {
            SceneUnderConstruction = null;
        }
        scene.IsLoaded = true;
        world.AddLoadedScene(scene);
        if (op.Mode == LoadSceneMode.Single || world.LoadedScenes.Count == 1)
        {
            world.ActiveScene = scene;
        }
        // Roots are brought in once the scene is listed and, where it applies, active, so code run
        // from here can find it; the copy allows the root list to change meanwhile.
        foreach (var root in scene.Roots.ToArray())
        {
            world.BringSceneRoot(root);
        }
        op.Scene = scene;
        World.Guard(() => SceneLoaded?.Invoke(scene, op.Mode));
        op.Complete(error);
    }

    private Scene NewEmptyScene(string name)
    {
        var scene = new Scene(name, world) { IsLoaded = true };
        world.AddLoadedScene(scene);
        return scene;
    }

    private sealed class CodeSceneSource : ISceneSource
    {
        private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

        public void Register(string name, Action<Scene> build) => builders[name] = build;

        public bool Has(string name) => builders.ContainsKey(name);

        public void Build(string name, Scene scene) => builders[name](scene);
    }
}

/// <summary>The current world's scenes.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.ActiveScene;

    public static int SceneCount => World.Current.LoadedScenes.Count;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        // The handler joins the registry of the world current at this moment, so it must be
        // removed while that same world is current.
        add => World.Current.Scenes.SceneLoaded += value;
        remove => World.Current.Scenes.SceneLoaded -= value;
    }

    public static void RegisterScene(string name, Action<Scene> build) => World.Current.Scenes.Register(name, build);

    public static void AddSource(ISceneSource source) => World.Current.Scenes.AddSource(source);

    public static bool HasScene(string name) => World.Current.Scenes.Has(name);

    public static SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.Current.Scenes.Load(name, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.Current.Scenes.LoadAsync(name, mode);

    public static void UnloadScene(Scene scene) => World.Current.Scenes.Unload(scene);

    public static Scene? GetSceneByName(string name) => World.Current.LoadedScenes.FirstOrDefault(s => s.Name == name);
}
