using Engine;

namespace GameFrame;

/// <summary>What a view's outlet component offers: the object that carries it and its named bindings.</summary>
public interface IUIoutlet
{
    GameObject MgameObject { get; }

    List<OutletInfo> OutletInfos { get; }
}

/// <summary>
/// One outlet: the name a window binds, and the object it names. Templates usually leave <see cref="Object"/> empty
/// and name the child instead: <see cref="Path"/> below the view, or, when that is empty too, the first descendant
/// called <see cref="Name"/>.
/// </summary>
[Serializable]
public sealed class OutletInfo
{
    public string Name = string.Empty;
    public string ComponentType = string.Empty;
    public EngineObject? Object;
    public string Path = string.Empty;
}

/// <summary>The outlet component on a view's root: the list of name and object pairs its window binds.</summary>
public sealed class UIOutlet : Component, IUIoutlet
{
    public List<OutletInfo> OutletInfos { get; set; } = [];

    public GameObject MgameObject => GameObject;

    List<OutletInfo> IUIoutlet.OutletInfos => OutletInfos;

    /// <summary>
    /// Maps each outlet name to its scene object (null for a reference that is not one). A child the view lacks is
    /// logged once, naming the view and the child, and its outlet stays empty; a doubled name fails the binding.
    /// </summary>
    public static void Bind(GameObject view, IUIoutlet outlet, Dictionary<string, GameObject?> into)
    {
        foreach (var info in outlet.OutletInfos)
        {
            if (into.ContainsKey(info.Name))
            {
                throw new InvalidOperationException("[" + view.Name + "] outlet name used twice: " + info.Name);
            }
            into[info.Name] = Resolve(view, info);
        }
    }

    private static GameObject? Resolve(GameObject view, OutletInfo info)
    {
        switch (info.Object)
        {
            case GameObject go:
                return go;
            case Component component:
                return component.GameObject;
            case not null:
                return null;
        }
        var found = string.IsNullOrEmpty(info.Path) ? FindDescendant(view.Transform, info.Name) : view.Transform.Find(info.Path);
        if (found is null)
        {
            CLog.Error("[" + view.Name + "] 未找到Outlet子对象:" + (string.IsNullOrEmpty(info.Path) ? info.Name : info.Path));
        }
        return found?.GameObject;
    }

    internal static Transform? FindDescendant(Transform node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        foreach (var child in node.Children)
        {
            if (FindDescendant(child, name) is { } deeper)
            {
                return deeper;
            }
        }
        return null;
    }
}

/// <summary>The outlet lookup of any scene object, without a window class around it.</summary>
public sealed class OutletObjects
{
    public string rootName = string.Empty;
    public readonly Dictionary<string, GameObject?> outlets = new(StringComparer.Ordinal);

    public OutletObjects(GameObject? root)
    {
        if (root is null)
        {
            return;
        }
        rootName = root.Name;
        if (root.GetComponent<IUIoutlet>() is not { } outlet)
        {
            CLog.Warning("[" + rootName + "]对象未挂载Outlet组件");
            return;
        }
        UIOutlet.Bind(root, outlet, outlets);
    }

    public GameObject? GetSceneObject(string name)
    {
        if (outlets.TryGetValue(name, out var bound) && bound != null)
        {
            return bound;
        }
        CLog.Warning("在[" + rootName + "]未找到GameObject对象,请在UIOutlet中设置:" + name);
        return null;
    }

    public T? GetComponen<T>(string name)
        where T : class => GetSceneObject(name)?.GetComponent<T>();

    public void Dispose()
    {
        rootName = string.Empty;
        outlets.Clear();
    }
}
