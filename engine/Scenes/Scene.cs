namespace Engine;

/// <summary>A loaded scene: a name and an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly World world;

    internal Scene(string name, World world)
    {
        Name = name;
        this.world = world;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept across scene loads.</summary>
    public bool IsPersistent { get; internal init; }

    public IReadOnlyList<GameObject> Roots => roots;

    public int RootCount => roots.Count;

    public List<GameObject> GetRootObjects() => [.. roots.Where(static r => !r.IsDestroyed)];

    public override string ToString() => Name;

    internal World World => world;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (roots.Remove(go))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        }
    }
}

public enum LoadSceneMode
{
    /// <summary>Replaces every open scene (objects kept across scenes survive).</summary>
    Single,

    /// <summary>Opens the scene beside the open ones.</summary>
    Additive,
}

/// <summary>Where scenes come from: code builders, JSON scene files, packed bundles.</summary>
public interface ISceneSource
{
    bool Has(string name);

    /// <summary>Creates the scene's objects; they are inert until the load finishes, then called back together.</summary>
    void Build(string name, Scene scene);
}

/// <summary>A scene loading in the background: progress up to 0.9, then waits for <see cref="AllowSceneActivation"/>.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public Scene? Scene { get; internal set; }

    internal int FramesWaited { get; set; }
}
