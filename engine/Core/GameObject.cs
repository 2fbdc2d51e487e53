namespace Engine;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag, a transform and a list of components.
/// Objects built while a template is loading are inert (no callbacks, in no scene) until instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private int layer;
    // ActiveInHierarchy as worked out at the world's shape count in activeShape (a climb over every parent otherwise,
    // asked for each component each frame). Whatever it reads bumps that count when it changes: this object's and its
    // parents' active flags, inert and destroyed marks, transforms and parents.
    private int activeShape = -1;
    private bool activeKept;

    /// <summary>An object of the running flow's world (see <see cref="World.Current"/>).</summary>
    public GameObject(string name = "GameObject")
        : this(name, World.Current)
    {
    }

    public GameObject(string name, World world)
        : this(name, world.CreatingInert, world)
    {
    }

    internal GameObject(string name, bool inert, World world)
    {
        World = world;
        Name = name;
        inertField = inert;
        Transform = new Transform();
        AttachComponent(Transform);
        if (!inert)
        {
            world.RegisterNewRoot(this);
        }
        else if (world.Scenes.SceneUnderConstruction is { } loading)
        {
            // Scene objects are built inert and go live together once the whole scene exists.
            SceneOfRoot = loading;
            loading.AddRoot(this);
        }
    }

    /// <summary>The world the object was made in: its scenes, loop and services.</summary>
    public World World { get; }

    public Transform Transform
    {
        get;
        private set
        {
            field = value;
            World.BumpShape();
        }
    }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            var shape = World.ShapeVersion;
            if (activeShape != shape)
            {
                activeKept = !Inert && !IsDestroyed && activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);
                activeShape = shape;
            }
            return activeKept;
        }
    }

    /// <summary>The scene of the object's root; null for inert template objects.</summary>
    public Scene? Scene => Root.SceneOfRoot;

    /// <summary>Template objects: built, but never called back until cloned into a live object.</summary>
    public bool IsTemplate => Inert;

    internal bool Inert
    {
        get => inertField;
        set
        {
            inertField = value;
            World.BumpShape();
        }
    }

    private bool inertField;

    internal Scene? SceneOfRoot { get; set; }

    internal GameObject Root => Transform.Root.GameObject;

    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.BumpShape();
        World.OnActiveChanged(this, wasActive);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a component type.", nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T GetOrAddComponent<T>()
        where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of a type: the form for per-frame code.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Depth first, this object first, children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !Inert)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The same into the caller's list (cleared first), so that a caller asking often allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy && !Inert)
            {
                continue;
            }
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>First live, active object with that name in any loaded scene.</summary>
    /// <summary>
    /// Names the object after a numbered name ("once_12"), made into its string only when the name is read: for an
    /// object renamed on every use (a kept sound source per play), whose name is rarely asked for.
    /// </summary>
    public void SetName(NumberedName name) => SetNameOf(name);

    public static GameObject? Find(string name) => World.Current.FindObject(go => go.ActiveInHierarchy && go.Name == name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindObject(go => go.ActiveInHierarchy && go.CompareTag(tag));

    public static List<GameObject> FindAllWithTag(string tag) => World.Current.FindObjects(go => go.ActiveInHierarchy && go.CompareTag(tag));

    /// <summary>Every live component of type T in the loaded scenes (active ones only unless asked).</summary>
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class => World.Current.FindComponents<T>(includeInactive);

    /// <summary>Moves the object's root into the scene that survives scene loads.</summary>
    public static void KeepAcrossScenes(GameObject go) => go.World.KeepAcrossScenes(go);

    /// <summary>A deep clone of <paramref name="original"/> (live, with fresh callbacks) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var clone = ObjectCloner.Clone(original);
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, worldPositionStays);
        }
        clone.World.Bring(clone);
        return clone;
    }

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = ObjectCloner.Clone(original);
        if (parent is not null)
        {
            clone.Transform.SetParent(parent, false);
        }
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        clone.World.Bring(clone);
        return clone;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        component.Order = components.Count;
        components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    private Transform ReplaceTransform(Type type)
    {
        if (type.IsInstanceOfType(Transform))
        {
            return Transform;
        }
        var old = Transform;
        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Attach(this);
        replacement.TakePlacementFrom(old);
        components[0] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
        World.BumpShape();
        return replacement;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !Inert)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }
}
