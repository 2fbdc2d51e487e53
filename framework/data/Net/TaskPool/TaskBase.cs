namespace GameFrame;

/// <summary>Base of every task run by a <see cref="TaskPool{T}"/>: larger priorities run first.</summary>
public abstract class TaskBase
{
    public int SerialId { get; private set; }

    public int Priority { get; internal set; }

    /// <summary>Set by the agent when the task has finished, well or badly; the pool then frees the agent.</summary>
    public bool Done { get; set; }

    /// <summary>Result code and event arguments, as the owning manager defines them.</summary>
    public Action<int, EventArgs>? ResultCallBack { get; private set; }

    public virtual string? Description => null;

    public virtual void Clear()
    {
        SerialId = 0;
        Priority = 0;
        Done = false;
        ResultCallBack = null;
    }

    protected void Initialize(int serialId, int priority, Action<int, EventArgs>? resultCallBack)
    {
        SerialId = serialId;
        Priority = priority;
        ResultCallBack = resultCallBack;
        Done = false;
    }
}
