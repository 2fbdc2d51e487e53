using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>A component that shows one pooled instance of a template named by its resource path.</summary>
public interface IAsyncObj
{
    void Setup(string loadPath);

    void Setup(string loadPath, Action<GameObject>? loadFinishCall);

    void Recycle();
}

/// <summary>Shows one instance of a template chosen at run time and gives it back to the shared pool on recycle.</summary>
public sealed class AsyncSceneObject : Component, IAsyncObj
{
    private GameObject? _mainSceneObject;
    private AsyncTemplateAsset? asyncTemplateAsset;
    private Routine? routine_load;

    /// <summary>Lower-cased path of the template shown or being loaded; empty after a recycle.</summary>
    public string LoadPath { get; private set; } = string.Empty;

    public Action<GameObject>? LoadFinishCall { get; private set; }

    /// <summary>Told why a load ended with the empty placeholder instead of the template.</summary>
    public Action<string>? LoadFailCall { get; set; }

    public GameObject? MainSceneObject => _mainSceneObject;

    /// <summary>A load is being waited for (also while the object is inactive: the wait goes on once it is active).</summary>
    public bool IsLoading => asyncTemplateAsset is not null;

    public void Setup(string loadPath) => Setup(loadPath, LoadFinishCall);

    public void Setup(string loadPath, Action<GameObject>? loadFinishCall)
    {
        LoadFinishCall = loadFinishCall;
        var path = (loadPath ?? string.Empty).ToLowerInvariant();
        if (path == LoadPath)
        {
            return;
        }
        Recycle();
        LoadPath = path;
        LoadAsset();
    }

    /// <summary>
    /// Gives the shown instance back. A load still being waited for is dropped as well, so nothing appears later
    /// under an object its owner already cleared.
    /// </summary>
    public void Recycle()
    {
        if (IsLoading)
        {
            StopWait();
            LoadPath = string.Empty;
            return;
        }
        if (_mainSceneObject is null)
        {
            return;
        }
        AsyncTemplateAssetPool.Instance.Recycle(LoadPath, _mainSceneObject);
        _mainSceneObject = null;
        LoadPath = string.Empty;
    }

    protected override void OnDestroyed() => StopWait();

    // Routines stop with their object; a load asked for while inactive (or interrupted by a deactivation) waits on.
    protected override void OnEnabled()
    {
        if (asyncTemplateAsset is { } record && routine_load is not { IsFinished: false })
        {
            routine_load = StartRoutine(WaitLoad(record));
        }
    }

    private void LoadAsset()
    {
        if (string.IsNullOrEmpty(LoadPath))
        {
            CLog.Error(AsyncTemplateAsset.EmptyPathError);
            return;
        }
        if (_mainSceneObject is not null)
        {
            return;
        }
        StopWait();
        var pool = AsyncTemplateAssetPool.Instance;
        if (pool.Spawn(LoadPath) is { } ready)
        {
            Place(ready);
            return;
        }
        asyncTemplateAsset = pool.LoadAsset(LoadPath);
        if (GameObject.ActiveInHierarchy)
        {
            routine_load = StartRoutine(WaitLoad(asyncTemplateAsset));
        }
    }

    private IEnumerator WaitLoad(AsyncTemplateAsset record)
    {
        while (!record.Finished)
        {
            yield return null;
        }
        routine_load = null;
        asyncTemplateAsset = null;
        if (record.Error is { } error)
        {
            LoadFailCall?.Invoke(error);
        }
        if (AsyncTemplateAssetPool.Instance.Spawn(record.LoadPath) is { } instance)
        {
            Place(instance);
        }
    }

    private void StopWait()
    {
        routine_load?.Stop();
        routine_load = null;
        asyncTemplateAsset = null;
    }

    private void Place(GameObject instance)
    {
        AsyncPlacement.Adopt(instance, Transform, Vector3.Zero, Quaternion.Identity, Vector3.One);
        _mainSceneObject = instance;
        var call = LoadFinishCall;
        LoadFinishCall = null;
        call?.Invoke(instance);
    }
}

/// <summary>How a pooled instance joins its user: its layer, parent and local placement.</summary>
internal static class AsyncPlacement
{
    public static void Adopt(GameObject instance, Transform parent, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (instance.Layer != parent.GameObject.Layer)
        {
            instance.SetLayerRecursively(parent.GameObject.Layer);
        }
        instance.Transform.SetParent(parent, worldPositionStays: false);
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalRotation = rotation;
        instance.Transform.LocalScale = scale;
    }
}

/// <summary>Gives back every pooled instance shown anywhere under a scene object.</summary>
public static class AsyncAssetUtil
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<IAsyncObj> _list = [];
    }

    private static List<IAsyncObj> _list => Run._list;

    public static void RecycleChildren(GameObject root)
    {
        _list.Clear();
        _list.AddRange(root.GetComponentsInChildren<IAsyncObj>(includeInactive: true));
        foreach (var item in _list)
        {
            item.Recycle();
        }
        _list.Clear();
    }
}
