using Engine;

namespace GameFrame;

/// <summary>A description a caller may attach to an update id.</summary>
public class UpdateData
{
    public string actionName = string.Empty;
    public string handle = string.Empty;
}

/// <summary>
/// Runs callbacks every frame (forced ones first) or every fixed step for objects that are not components.
/// Removals wait for the start of the next frame, so a callback may remove itself or others during the walk.
/// </summary>
public sealed class UpdateManager : Component
{
    public delegate void UpdateHandle();

    private const int LastIdBeforeWrap = 2147483645;

    private static readonly PersistentSingleton<UpdateManager> Singleton = new(nameof(UpdateManager));

    public readonly List<UpdateHandle> HandleList = [];
    public readonly List<UpdateHandle> ForceHandleList = [];
    public readonly List<UpdateHandle> FixedUpdateHandle = [];
    public readonly Dictionary<int, UpdateHandle> IndexDict = [];

    /// <summary>While set nothing runs and queued removals wait.</summary>
    public bool isPause;

    /// <summary>Kept for callers; the manager does not use it.</summary>
    public int TimePreFrame = 16;

    private readonly List<int> pendingIdRemovals = [];
    private readonly List<UpdateHandle> pendingHandleRemovals = [];
    private readonly Dictionary<int, UpdateData> updateData = [];
    private int lastId;

    public static UpdateManager Instance => Singleton.Get();

    /// <summary>Destroys the driver's scene object, with every routine and handle on it (a game being left).</summary>
    public static void DestroyDriver() => Singleton.Release();

    public static int AddHandle(UpdateHandle handle) => Instance.Register(Instance.HandleList, handle);

    public static int AddForceHandle(UpdateHandle handle) => Instance.Register(Instance.ForceHandleList, handle);

    public static int AddFixedHandle(UpdateHandle handle) => Instance.Register(Instance.FixedUpdateHandle, handle);

    public static void RemoveHandle(UpdateHandle handle)
    {
        var pending = Instance.pendingHandleRemovals;
        if (!pending.Contains(handle))
        {
            pending.Add(handle);
        }
    }

    public static void RemoveHandleById(int id)
    {
        var pending = Instance.pendingIdRemovals;
        if (!pending.Contains(id))
        {
            pending.Add(id);
        }
    }

    public static void AddUpdateData(int id, string actionName, string handleName)
    {
        var table = Instance.updateData;
        if (!table.TryAdd(id, new UpdateData { actionName = actionName, handle = handleName }))
        {
            CLog.Error("重复添加：" + id);
        }
    }

    public static UpdateData? GetUpdateData(int id) => Instance.updateData.GetValueOrDefault(id);

    protected override void OnUpdate()
    {
        if (isPause)
        {
            return;
        }
        for (var i = 0; i < pendingIdRemovals.Count; i++)
        {
            RemoveId(pendingIdRemovals[i]);
        }
        pendingIdRemovals.Clear();
        for (var i = 0; i < pendingHandleRemovals.Count; i++)
        {
            RemoveNow(pendingHandleRemovals[i]);
        }
        pendingHandleRemovals.Clear();

        Walk(ForceHandleList);
        Walk(HandleList);
    }

    protected override void OnFixedUpdate()
    {
        if (!isPause)
        {
            Walk(FixedUpdateHandle);
        }
    }

    /// <summary>Up to the length at the start of the walk: a handle added meanwhile first runs next frame.</summary>
    private static void Walk(List<UpdateHandle> handles)
    {
        var count = handles.Count;
        for (var i = 0; i < count && i < handles.Count; i++)
        {
            handles[i]?.Invoke();
        }
    }

    private int Register(List<UpdateHandle> list, UpdateHandle handle)
    {
        var id = NextId();
        list.Add(handle);
        IndexDict[id] = handle;
        return id;
    }

    /// <summary>Counts up past ids still in use; after the top of the range counting starts again at 1.</summary>
    private int NextId()
    {
        var id = lastId;
        do
        {
            id = id == int.MaxValue ? 1 : id + 1;
        }
        while (IndexDict.ContainsKey(id));
        lastId = id > LastIdBeforeWrap ? 0 : id;
        return id;
    }

    private void RemoveId(int id)
    {
        if (IndexDict.TryGetValue(id, out var handle))
        {
            RemoveNow(handle);
            updateData.Remove(id);
        }
    }

    private void RemoveNow(UpdateHandle handle)
    {
        if (!HandleList.Remove(handle))
        {
            ForceHandleList.Remove(handle);
        }
        FixedUpdateHandle.Remove(handle);
        foreach (var (id, held) in IndexDict)
        {
            if (held.Equals(handle))
            {
                IndexDict.Remove(id);
                break;
            }
        }
    }
}
