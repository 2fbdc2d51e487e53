namespace GameFrame;

/// <summary>The answer of <see cref="ITaskAgent{T}.Start"/>.</summary>
public enum StartTaskStatus : byte
{
    /// <summary>Finished at once; the agent is free again.</summary>
    Done = 0,

    /// <summary>Started; the agent keeps the task until it is marked done.</summary>
    CanResume = 1,

    /// <summary>Cannot start yet; the task stays queued.</summary>
    HasToWait = 2,

    UnknownError = 3,
}

/// <summary>Runs one task of a <see cref="TaskPool{T}"/> at a time.</summary>
public interface ITaskAgent<T>
    where T : TaskBase
{
    /// <summary>Seconds spent idle; kept by the pool, which shuts an agent down after a long idle spell.</summary>
    float FreeWaitTimes { get; set; }

    T? Task { get; }

    void Initialize();

    StartTaskStatus Start(T task);

    void Update(float elapseSeconds, float realElapseSeconds);

    void Reset();

    void Shutdown();
}
