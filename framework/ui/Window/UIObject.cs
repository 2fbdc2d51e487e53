using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Wraps one scene object (the view) and binds its outlets by name, so screens reach their controls by name. A view
/// without an outlet component binds every named descendant (the first of a name wins).
/// </summary>
public class UIObject
{
    public readonly Dictionary<string, GameObject?> objectList = new(StringComparer.Ordinal);
    public GameObject? gameObject;
    public Transform? transform;
    public RectTransform? rectTransform;
    public bool isInstance;
    public int useSkinId;
    protected bool m_isVisible = true;
    protected bool m_isDispose;

    public bool IsVisible => m_isVisible;

    public bool IsDisposed => m_isDispose;

    /// <summary>Binds the view, then runs the hooks: components, initialise, visibility, skin, awake.</summary>
    public void initSceneObject(GameObject view)
    {
        gameObject = view;
        transform = view.Transform;
        Normalize();
        rectTransform = view.Transform as RectTransform;
        objectList.Clear();
        if (view.GetComponent<IUIoutlet>() is { } outlet)
        {
            UIOutlet.Bind(view, outlet, objectList);
        }
        else
        {
            BindChildren(view.Transform);
        }
        view.SetActive(true);
        isInstance = true;
        InitializeComponent();
        Initialize();
        var visible = m_isVisible;
        VisibleBefore(visible);
        VisibleImp(visible);
        m_isVisible = visible;
        InitializeSkin();
        Awake();
    }

    public void SetVisible(bool visible)
    {
        VisibleBefore(visible);
        VisibleImp(visible);
        m_isVisible = visible;
    }

    /// <summary>The bound object of that name. A name the view never declared is an error; a declared outlet whose child was missing was logged when it was bound.</summary>
    public GameObject? Get(string name)
    {
        if (objectList.TryGetValue(name, out var bound))
        {
            return bound;
        }
        CLog.Error("未找到GameObject对象,请在UIOutlet中设置:" + name);
        return null;
    }

    public T? Get<T>(string name)
        where T : class => Get(name)?.GetComponent<T>();

    public T? GetComponen<T>(string path, Component? parent)
        where T : class => FindBelow<T>(path, parent?.Transform);

    public T? GetComponen<T>(string path, GameObject? parent)
        where T : class => FindBelow<T>(path, parent?.Transform);

    /// <summary>The component T of the child at <paramref name="path"/> below <paramref name="parent"/> (the view when null).</summary>
    public T? GetComponen<T>(string path, Transform? parent = null)
        where T : class => FindBelow<T>(path, parent);

    public void ShowObject(params GameObject?[] objects)
    {
        foreach (var obj in objects)
        {
            obj?.SetVisible(true);
        }
    }

    public void HideAllObject()
    {
        foreach (var obj in objectList.Values)
        {
            obj?.SetVisible(false);
        }
    }

    /// <summary>Called last when a view has been bound.</summary>
    public virtual void Awake()
    {
    }

    public virtual void Normalize()
    {
        if (transform is not null)
        {
            transform.LocalScale = Vector3.One;
        }
    }

    public virtual void VisibleBefore(bool visible)
    {
    }

    public virtual void Initialize()
    {
    }

    public virtual void InitializeSkin()
    {
    }

    /// <summary>Hiding keeps the view active at scale zero; showing activates it at scale one.</summary>
    public virtual void VisibleImp(bool visible)
    {
        if (gameObject.IsAlive())
        {
            gameObject.SetVisible(visible);
        }
    }

    /// <summary>Subclasses bind their control fields here with <see cref="Get(string)"/>.</summary>
    public virtual void InitializeComponent()
    {
    }

    public virtual void Dispose()
    {
        gameObject = null;
        transform = null;
        rectTransform = null;
        objectList.Clear();
        m_isDispose = true;
    }

    private T? FindBelow<T>(string path, Transform? parent)
        where T : class
    {
        var root = parent ?? transform;
        var child = root?.Find(path);
        if (child is null)
        {
            CLog.Error("父对象[" + (root?.GameObject.Name ?? "null") + "],子路径[" + path + "]下未找到[" + typeof(T).Name + "]类型的对象");
            return null;
        }
        return child.GameObject.GetComponent<T>();
    }

    private void BindChildren(Transform node)
    {
        foreach (var child in node.Children)
        {
            objectList.TryAdd(child.GameObject.Name, child.GameObject);
            BindChildren(child);
        }
    }
}

/// <summary>A list row or other sub-view: cloned from a template under a parent, or bound to an existing object.</summary>
public class BaseItem : UIObject
{
    public void Instantiate(GameObject template, Transform parent)
    {
        var clone = GameObject.Instantiate(template, parent, false);
        initSceneObject(clone);
    }

    public void Instantiate(IUIoutlet template, Transform parent) => Instantiate(template.MgameObject, parent);

    public void InstantiateNoNewItem(GameObject view) => initSceneObject(view);

    public virtual void Refresh()
    {
    }

    /// <summary>The view's template path: the namespace's last segment, "/", the class name.</summary>
    public virtual string UIPath => UIPaths.Of(GetType());

    public override void Dispose()
    {
        if (gameObject.IsAlive())
        {
            EngineObject.Destroy(gameObject);
        }
        base.Dispose();
    }
}

internal static class UIPaths
{
    public static string Of(Type type)
    {
        var ns = type.Namespace ?? string.Empty;
        var dot = ns.LastIndexOf('.');
        return (dot >= 0 ? ns[(dot + 1)..] : ns) + "/" + type.Name;
    }
}

/// <summary>Runs an enumerator on the update manager and lets a caller await its end.</summary>
internal static class UIRoutines
{
    public static Routine Run(IEnumerator body) => UpdateManager.Instance.StartRoutine(body);
}
