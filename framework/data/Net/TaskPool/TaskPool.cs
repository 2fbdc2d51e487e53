/*
 * Runs prioritized tasks on a set of reusable agents. The owner adds agents and tasks, then calls
 * Update once per step: it frees agents whose task is done, starts waiting tasks, then ages the
 * idle agents, so an agent freed in a step can take a new task in that same step. An agent's list
 * node is moved between the free and the working list, while a task stays queued until an agent
 * accepts it. The pool clears a task when it has finished, failed to start or been removed.
 */
namespace GameFrame;

/// <summary>
/// A queue of waiting tasks by priority, free agents and working agents: once per step waiting tasks go to free
/// agents, working agents advance their task, and agents idle for <see cref="MaxFreeSeconds"/> are shut down.
/// </summary>
public sealed class TaskPool<T>
    where T : TaskBase
{
    public const int DefaultCapacity = 20;

    /// <summary>Idle game time after which a free agent is shut down, so a burst of requests does not keep its agents.</summary>
    public const float MaxFreeSeconds = 300f;

    private readonly LinkedList<ITaskAgent<T>> freeAgents = new();
    private readonly LinkedList<ITaskAgent<T>> workingAgents = new();
    private readonly LinkedList<T> waitingTasks = new();

    public bool Paused { get; set; }

    /// <summary>The most agents the owning manager creates for this pool.</summary>
    public int Capacity { get; set; } = DefaultCapacity;

    public int FreeAgentCount => freeAgents.Count;

    public int WorkingAgentCount => workingAgents.Count;

    public int TotalAgentCount => freeAgents.Count + workingAgents.Count;

    public int WaitingTaskCount => waitingTasks.Count;

    /// <summary>
    /// Capacity is not checked here; the caller has to keep to it, for example by comparing it with
    /// TotalAgentCount.
    /// </summary>
    public void AddAgent(ITaskAgent<T>? agent)
    {
        if (agent is null)
        {
            throw new GameFrameworkException("Task agent is invalid.");
        }
        agent.Initialize();
        freeAgents.AddLast(agent);
    }

    /// <summary>Queues the task behind every waiting task of the same or a higher priority.</summary>
    public void AddTask(T task)
    {
        // Walks from the tail past lower priorities only, which keeps equal priorities in order of
        // arrival. With 5, 3, 1 waiting, a new 3 passes the 1, stops at the old 3 and goes in
        // behind it. A null node means that the queue is empty or holds only lower priorities.
        var node = waitingTasks.Last;
        while (node is not null && node.Value.Priority < task.Priority)
        {
            node = node.Previous;
        }
        if (node is null)
        {
            waitingTasks.AddFirst(task);
        }
        else
        {
            waitingTasks.AddAfter(node, task);
        }
    }

    /// <summary>
    /// Looks among the waiting tasks first, then the running ones, whose agent becomes free again.
    /// Returns false when neither has the id.
    /// </summary>
    public bool RemoveTask(int serialId)
    {
        for (var node = waitingTasks.First; node is not null; node = node.Next)
        {
            if (node.Value.SerialId == serialId)
            {
                waitingTasks.Remove(node);
                node.Value.Clear();
                return true;
            }
        }
        for (var node = workingAgents.First; node is not null; node = node.Next)
        {
            // Read before the release, because the agent's Reset may drop its reference and the
            // task still has to be cleared.
            var task = node.Value.Task;
            if (task is not null && task.SerialId == serialId)
            {
                ReleaseAgent(node);
                task.Clear();
                return true;
            }
        }
        return false;
    }

    public void RemoveAllTasks()
    {
        foreach (var task in waitingTasks)
        {
            task.Clear();
        }
        waitingTasks.Clear();
        // ReleaseAgent takes the node out of the working list, so First moves on until the list is
        // empty.
        while (workingAgents.First is { } node)
        {
            var task = node.Value.Task;
            ReleaseAgent(node);
            task?.Clear();
        }
    }

    /// <summary>Moves a waiting task to its new place in the queue; a running task is not affected.</summary>
    public void ChangeTaskPriority(int serialId, int priority)
    {
        for (var node = waitingTasks.First; node is not null; node = node.Next)
        {
            if (node.Value.SerialId != serialId)
            {
                continue;
            }
            // An unchanged priority keeps the task's place; queuing it again would put it behind
            // its equals.
            if (node.Value.Priority != priority)
            {
                waitingTasks.Remove(node);
                node.Value.Priority = priority;
                AddTask(node.Value);
            }
            return;
        }
    }

    /// <summary>
    /// True for a running task as well as for a waiting one.
    /// </summary>
    public bool HaveDownTask(int serialId) =>
        workingAgents.Any(agent => agent.Task?.SerialId == serialId) || waitingTasks.Any(task => task.SerialId == serialId);

    /// <summary>
    /// Lists running tasks before waiting ones, the latter in queue order. A finished task shows as
    /// Done until the next Update frees its agent.
    /// </summary>
    public TaskInfo[] GetAllTaskInfos()
    {
        var infos = new List<TaskInfo>(workingAgents.Count + waitingTasks.Count);
        foreach (var agent in workingAgents)
        {
            if (agent.Task is { } task)
            {
                infos.Add(new TaskInfo(task.SerialId, task.Priority, task.Done ? TaskInfoStatus.Done : TaskInfoStatus.Doing, task.Description));
            }
        }
        foreach (var task in waitingTasks)
        {
            infos.Add(new TaskInfo(task.SerialId, task.Priority, TaskInfoStatus.Todo, task.Description));
        }
        return [.. infos];
    }

    /// <summary>
    /// While paused, running tasks are not advanced either, and idle agents do not age.
    /// </summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (Paused)
        {
            return;
        }
        ProcessRunningTasks(elapseSeconds, realElapseSeconds);
        ProcessWaitingTasks();
        ProcessFreeAgents(elapseSeconds);
    }

    public void Shutdown()
    {
        // Must come first: it moves the working agents to the free list, which the loop then shuts
        // down.
        RemoveAllTasks();
        while (freeAgents.First is { } node)
        {
            freeAgents.RemoveFirst();
            node.Value.Shutdown();
        }
    }

    private void ProcessRunningTasks(float elapseSeconds, float realElapseSeconds)
    {
        var node = workingAgents.First;
        while (node is not null)
        {
            // Taken before the node can change lists, since removal cuts its link to the next one.
            var next = node.Next;
            var task = node.Value.Task;
            if (task is null || task.Done)
            {
                ReleaseAgent(node);
                task?.Clear();
            }
            else
            {
                // A task that gets done during this call is released in the next step.
                node.Value.Update(elapseSeconds, realElapseSeconds);
            }
            node = next;
        }
    }

    private void ProcessWaitingTasks()
    {
        var node = waitingTasks.First;
        while (node is not null && freeAgents.First is { } freeNode)
        {
            var next = node.Next;
            var task = node.Value;
            // The agent joins the working list before Start, because ReleaseAgent expects to find
            // it there if the task does not keep it.
            freeAgents.Remove(freeNode);
            workingAgents.AddLast(freeNode);
            switch (freeNode.Value.Start(task))
            {
                case StartTaskStatus.CanResume:
                    waitingTasks.Remove(node);
                    break;
                // The task keeps its place and the agent returns to the free list, so a later task
                // may still start in this pass, even with a single agent.
                case StartTaskStatus.HasToWait:
                    ReleaseAgent(freeNode);
                    break;
                // Done and UnknownError both end here: the task leaves the queue and is not tried
                // again.
                default:
                    ReleaseAgent(freeNode);
                    waitingTasks.Remove(node);
                    task.Clear();
                    break;
            }
            node = next;
        }
    }

    private void ProcessFreeAgents(float elapseSeconds)
    {
        var node = freeAgents.First;
        while (node is not null)
        {
            var next = node.Next;
            // Counts from zero since the last release; with steps of 0.5 seconds an agent is shut
            // down at the 600th idle step.
            node.Value.FreeWaitTimes += elapseSeconds;
            if (node.Value.FreeWaitTimes >= MaxFreeSeconds)
            {
                freeAgents.Remove(node);
                node.Value.Shutdown();
            }
            node = next;
        }
    }

    /// <summary>Resets a working agent and puts it at the end of the free agents.</summary>
    private void ReleaseAgent(LinkedListNode<ITaskAgent<T>> node)
    {
        node.Value.Reset();
        node.Value.FreeWaitTimes = 0f;
        workingAgents.Remove(node);
        freeAgents.AddLast(node);
    }
}
