using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// A bundle, asset or scene load the manager steps once per frame; a routine that yields it waits until it is done.
/// <see cref="Error"/> tells a finished operation that failed from one that succeeded.
/// </summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    public object? Current => null;

    /// <summary>The reason the operation ended without its result; null while running or after success.</summary>
    public string? Error { get; protected set; }

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>Steps the operation; false once it no longer needs stepping.</summary>
    public abstract bool Update();

    public abstract bool IsDone();

    public abstract float Progress();

    /// <summary>Logs a load error once as an engine error; a failure while logging is written as a plain line.</summary>
    protected void ReportError(string error)
    {
        if (Error is not null)
        {
            return;
        }
        Error = error;
        try
        {
            Log.Error(error);
        }
        catch (Exception ex)
        {
            Log.Info(ex.ToString());
        }
    }
}

public abstract class AssetBundleLoadAssetOperation : AssetBundleLoadOperation
{
    public abstract T? GetAsset<T>()
        where T : class;
}

public abstract class AssetBundleLoadBundleOperation : AssetBundleLoadOperation
{
    public abstract LoadedAssetBundle? GetAssetBundle();
}

/// <summary>Waits for one bundle and its dependencies.</summary>
public sealed class AssetBundleLoadOperationFull : AssetBundleLoadBundleOperation
{
    private readonly string m_AssetBundleName;
    private readonly AssetBundleCreateRequest? request;
    private string? m_DownloadingError;
    private LoadedAssetBundle? bundle;

    public AssetBundleLoadOperationFull(string bundleName)
    {
        m_AssetBundleName = bundleName;
        request = AssetBundleManager.GetAssetBundleWWW(bundleName);
    }

    public override bool Update()
    {
        bundle = AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError);
        return bundle is null && m_DownloadingError is null;
    }

    public override bool IsDone()
    {
        if (bundle is not null)
        {
            return true;
        }
        // A failure ends the wait whether or not a request was running: a missing or refused file never gets one.
        if (m_DownloadingError is not null)
        {
            ReportError(m_DownloadingError);
            return true;
        }
        return false;
    }

    public override float Progress() => bundle is not null ? 1f : request?.Progress ?? 0f;

    public override LoadedAssetBundle? GetAssetBundle() => bundle;
}

/// <summary>Waits for a bundle and its dependencies, then starts a request on it; a load error ends the wait.</summary>
public abstract class AssetBundleRequestOperation<TRequest> : AssetBundleLoadAssetOperation
    where TRequest : AsyncOperation
{
    private readonly string m_AssetBundleName;
    private string? m_DownloadingError;

    protected AssetBundleRequestOperation(string bundleName) => m_AssetBundleName = bundleName;

    protected TRequest? m_Request { get; private set; }

    public override bool Update()
    {
        if (m_Request is not null)
        {
            return false;
        }
        var bundle = AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError);
        if (bundle is not null)
        {
            m_Request = StartRequest(bundle.m_AssetBundle);
            return false;
        }
        return m_DownloadingError is null;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
        {
            return RequestDone(m_Request);
        }
        if (m_DownloadingError is not null)
        {
            ReportError(m_DownloadingError);
            return true;
        }
        return false;
    }

    public override float Progress() => m_Request?.Progress ?? 0f;

    public override T? GetAsset<T>()
        where T : class => null;

    protected abstract TRequest StartRequest(AssetBundle bundle);

    protected virtual bool RequestDone(TRequest request) => request.IsDone;
}

/// <summary>Waits for a bundle, then reads one asset of a type from it.</summary>
public class AssetBundleLoadAssetOperationFull : AssetBundleRequestOperation<AssetBundleRequest>
{
    private readonly string m_AssetName;
    private readonly Type m_Type;

    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type type)
        : base(bundleName)
    {
        m_AssetName = assetName;
        m_Type = type;
    }

    public override T? GetAsset<T>()
        where T : class => m_Request is { IsDone: true } ? m_Request.asset as T : null;

    protected override AssetBundleRequest StartRequest(AssetBundle bundle) => bundle.LoadAssetAsync(m_AssetName, m_Type);
}

/// <summary>Loads the manifest asset and hands it to the manager.</summary>
public sealed class AssetBundleLoadManifestOperation : AssetBundleLoadAssetOperationFull
{
    public AssetBundleLoadManifestOperation(string bundleName, string assetName, Type type)
        : base(bundleName, assetName, type)
    {
    }

    public override bool Update()
    {
        base.Update();
        if (IsDone() && Error is null && GetAsset<AssetBundleManifest>() is { } manifest)
        {
            AssetBundleManager.AssetBundleManifestObject = manifest;
            return false;
        }
        return !IsDone();
    }
}

/// <summary>Waits for a scene bundle, then loads the scene through the scene manager.</summary>
public sealed class AssetBundleLoadLevelOperation : AssetBundleRequestOperation<SceneLoadOperation>
{
    private readonly string m_LevelName;
    private readonly bool m_IsAdditive;

    public AssetBundleLoadLevelOperation(string bundleName, string levelName, bool isAdditive)
        : base(bundleName)
    {
        m_LevelName = levelName;
        m_IsAdditive = isAdditive;
    }

    protected override SceneLoadOperation StartRequest(AssetBundle bundle) =>
        SceneManager.LoadSceneAsync(m_LevelName, m_IsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);

    protected override bool RequestDone(SceneLoadOperation request)
    {
        var done = request.IsDone && request.AllowSceneActivation;
        if (done && request.Error is { } sceneError)
        {
            ReportError(sceneError);
        }
        return done;
    }
}

/// <summary>An asset that is already at hand; finishes at once.</summary>
public sealed class AssetBundleLoadAssetOperationSimulation(EngineObject? simulatedObject) : AssetBundleLoadAssetOperation
{
    public override bool Update() => false;

    public override bool IsDone() => true;

    public override float Progress() => 1f;

    public override T? GetAsset<T>()
        where T : class => simulatedObject as T;
}

/// <summary>A bundle load that has nothing to load; finishes at once.</summary>
public sealed class AssetBundleLoadOperationSimulation(EngineObject? simulatedObject) : AssetBundleLoadBundleOperation
{
    public EngineObject? m_SimulatedObject = simulatedObject;

    public override bool Update() => false;

    public override bool IsDone() => true;

    public override float Progress() => 1f;

    public override LoadedAssetBundle? GetAssetBundle() => null;
}
