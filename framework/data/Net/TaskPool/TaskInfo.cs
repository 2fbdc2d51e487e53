namespace GameFrame;

public enum TaskInfoStatus : byte
{
    Todo = 0,
    Doing = 1,
    Done = 2,
}

/// <summary>What a pool reports of one of its tasks, for display and debugging.</summary>
public readonly record struct TaskInfo(int SerialId, int Priority, TaskInfoStatus Status, string? Description);
