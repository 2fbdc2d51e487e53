using Engine;

namespace GameFrame;

/// <summary>
/// Wraps one scene object (the view) and binds its named children, so that screens reach their controls by name.
/// </summary>
public class UIObject
{
    public readonly Dictionary<string, GameObject?> objectList = new(StringComparer.Ordinal);
    public GameObject? gameObject;
    public Transform? transform;
    public bool isInstance;
    protected bool m_isVisible = true;
    protected bool m_isDispose;

    public bool IsVisible => m_isVisible;

    public bool IsDisposed => m_isDispose;

    /// <summary>Binds the view: every named descendant under its name (the first of a name wins), then the hooks.</summary>
    public void initSceneObject(GameObject view)
    {
        gameObject = view;
        transform = view.Transform;
        objectList.Clear();
        BindChildren(view.Transform);
        view.SetActive(true);
        isInstance = true;
        InitializeComponent();
        Awake();
    }

    /// <summary>The bound child of that name; an error line and null when the view has none.</summary>
    public GameObject? Get(string name)
    {
        if (objectList.TryGetValue(name, out var bound) && bound != null)
        {
            return bound;
        }
        CLog.Error("未找到GameObject对象,请在UIOutlet中设置:" + name);
        return null;
    }

    public T? Get<T>(string name)
        where T : class => Get(name)?.GetComponent<T>();

    /// <summary>Called last when a view has been bound.</summary>
    public virtual void Awake()
    {
    }

    /// <summary>Subclasses bind their control fields here with <see cref="Get(string)"/>.</summary>
    public virtual void InitializeComponent()
    {
    }

    public virtual void Dispose()
    {
        gameObject = null;
        transform = null;
        objectList.Clear();
        m_isDispose = true;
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

/// <summary>A window of the window module: a bound view that can be closed at once.</summary>
public class BaseUI : UIObject, IClosableWindow
{
    /// <summary>Runs before the window closes; empty in the base.</summary>
    public virtual void CloseBefore()
    {
    }

    /// <summary>Closes without animation: the view is destroyed and the window disposed.</summary>
    public void CloseImmediately()
    {
        CloseBefore();
        m_isDispose = true;
        if (gameObject.IsAlive())
        {
            EngineObject.Destroy(gameObject);
        }
        Dispose();
    }

    void IClosableWindow.CloseNow() => CloseImmediately();
}
