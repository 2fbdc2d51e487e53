namespace GameFrame;

/// <summary>Base of every framework module held by <c>GameFrameEntry</c>; higher priority runs earlier.</summary>
public abstract class GameFrameModule
{
    /// <summary>Set by the module itself once its initialisation has finished; only such modules are shut down.</summary>
    public bool IsInitialized;

    /// <summary>Stored before initialisation starts; the module invokes it when initialisation has finished.</summary>
    public Action? InitCompleted;

    public virtual int Priority => 0;

    public abstract void OnInit();

    public abstract void OnStart();

    public abstract void OnUpdate(float elapsed, float realElapsed);

    public virtual void OnLateUpdate()
    {
    }

    public abstract void OnShutdown();

    /// <summary>Marks the module initialised and reports completion to whoever started the initialisation.</summary>
    protected void CompleteInit()
    {
        IsInitialized = true;
        InitCompleted?.Invoke();
    }
}
