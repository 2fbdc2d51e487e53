using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>Loads a scene from its own bundle and reports progress; its handlers get none (a scene has no record).</summary>
public class SceneLoader : ResLoader
{
    public string SceneName = string.Empty;
    public bool IsAdditive;
    public readonly WaitForEndOfFrame EndOfFrameWait = WaitForEndOfFrame.Instance;

    public override void Start()
    {
        TakeNewId();
        ErrorText = null;
        State = LoadState.State_Loading;
        Module.EnqueueLoader(this);
    }

    public override void Complete()
    {
        State = LoadState.State_Complete;
        base.Complete();
    }

    /// <summary>Runs on the manager's component, so clearing the resource module does not stop a scene load.</summary>
    public override void LoadBundle()
    {
        var host = (Component?)AssetBundleManager.Instance ?? Module.Driver;
        host?.StartRoutine(LoadFromPackage());
    }

    public virtual IEnumerator LoadFromPackage() => new SceneLoadRoutine(this).Run();

    internal void ReportProgress(float progress) => OnProgress?.Invoke(progress);

    internal void Failed(string error) => Fail(error);
}

/// <summary>One scene load: waits for the level operation and forwards its progress at the end of each frame.</summary>
public sealed class SceneLoadRoutine(SceneLoader loader)
{
    private readonly SceneLoader loader = loader;
    private float startTime;
    private AssetBundleLoadOperation? operation;

    public IEnumerator Run()
    {
        if (loader.State == LoadState.State_Error)
        {
            yield break;
        }
        startTime = Time.RealtimeSinceStartup;
        operation = AssetBundleManager.LoadLevelAsync(loader.BundleKey, loader.SceneName, loader.IsAdditive);
        if (operation is null)
        {
            loader.Error();
            yield break;
        }
        while (operation.Progress() < 1f)
        {
            yield return loader.EndOfFrameWait;
            if (operation.IsDone())
            {
                break;
            }
            loader.ReportProgress(operation.Progress());
        }
        while (!operation.IsDone())
        {
            yield return loader.EndOfFrameWait;
        }
        if (operation.Error is { } error)
        {
            // A scene that did not load is reported as a failure, never as a finished load.
            Log.Error("场景加载失败 " + loader.SceneName + ": " + error);
            operation = null;
            loader.Failed(error);
            yield break;
        }
        loader.ReportProgress(1f);
        Log.Info("Finished loading scene " + loader.SceneName + " in " + (Time.RealtimeSinceStartup - startTime) + " seconds");
        Log.Info("当前场景 " + SceneManager.ActiveScene.Name);
        loader.Complete();
        operation = null;
    }
}
