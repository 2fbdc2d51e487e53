using System.Collections;
using Engine;

namespace GameFrame;

public delegate void LoadAssetCompleteHandler(ResourcesInfo? info);

public delegate void LoadProgressHandler(float progress);

public enum LoadState
{
    State_None = 0,
    State_Loading = 1,
    State_Error = 2,
    State_Complete = 3,
}

/// <summary>One bundle key's loader in the resource module: the waiting callers' handlers and the load's state.</summary>
public abstract class ResLoader
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public int NextLoaderId;
    }

    protected ResLoader()
    {
        id = ++Run.NextLoaderId;
    }

    public object?[]? Args;
    public LoadAssetCompleteHandler? OnComplete;
    public LoadProgressHandler? OnProgress;
    public ResourcesInfo? Info;
    public ResourcesModule Module = null!;
    public string BundleKey = string.Empty;
    public LoadState State = LoadState.State_None;

    public int id { get; protected set; }

    /// <summary>Why the latest load failed (its handlers were called with none); null after a good load.</summary>
    public string? ErrorText { get; protected set; }

    public virtual bool isComplete => State is LoadState.State_Error or LoadState.State_Complete;

    /// <summary>Calls the waiting handlers with what there is (none for a failed load), then tells the module.</summary>
    public virtual void Error()
    {
        FireEvent();
        Module.LoaderFailed(this);
    }

    public abstract void Start();

    public virtual void Complete()
    {
        FireEvent();
        Module.LoaderFinished(this);
    }

    public virtual void LoadBundle()
    {
    }

    /// <summary>Invokes and clears the handlers without telling the module.</summary>
    public void FireEvent()
    {
        var handlers = OnComplete;
        OnComplete = null;
        OnProgress = null;
        handlers?.Invoke(Info);
    }

    protected void TakeNewId() => id = ++Run.NextLoaderId;

    /// <summary>Ends a load that failed: the error is kept and logged, the handlers get none and a later request tries again.</summary>
    protected void Fail(string error)
    {
        ErrorText = error;
        State = LoadState.State_Error;
        Info = null;
        Error();
    }
}

/// <summary>Loads one asset bundle through the asset-bundle manager and makes its record.</summary>
public class AssetResLoader : ResLoader
{
    private AssetBundle? _bundle;

    public override void Start()
    {
        TakeNewId();
        switch (State)
        {
            // A load that failed before is tried again: the file may have arrived since.
            case LoadState.State_None:
            case LoadState.State_Error:
                State = LoadState.State_Loading;
                ErrorText = null;
                Module.EnqueueLoader(this);
                break;
            case LoadState.State_Complete:
                Complete();
                break;
            case LoadState.State_Loading:
                break;
        }
    }

    public override void Complete()
    {
        if (Info is null)
        {
            State = LoadState.State_Complete;
            Info = Module.RegisterInfo(this, _bundle);
            _bundle = null;
        }
        base.Complete();
    }

    public override void LoadBundle() => Module.Driver?.StartRoutine(LoadFromPackage());

    public virtual IEnumerator LoadFromPackage()
    {
        if (State == LoadState.State_Error)
        {
            yield break;
        }
        var operation = AssetBundleManager.LoadAssetBundleAsync(BundleKey);
        if (operation is null)
        {
            Error();
            yield break;
        }
        yield return operation;
        _bundle = operation.GetAssetBundle()?.m_AssetBundle;
        if (_bundle is null)
        {
            var reason = operation.Error ?? BundleKey + " 未加载到资源包";
            Log.Error("加载资源发生错误" + reason);
            Fail(reason);
            yield break;
        }
        Complete();
    }

    public virtual void LoadFromEditor()
    {
    }

    /// <summary>The record was released with notice: back to the start, and the bundle loses this loader's reference.</summary>
    public void OnInfoUnloaded(ResourcesInfo info)
    {
        _ = info;
        Info = null;
        State = LoadState.State_None;
        AssetBundleManager.UnloadAssetBundle(BundleKey);
    }
}
