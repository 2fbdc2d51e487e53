/*
 * Checks how TaskPool orders, starts, retires and removes tasks, using a fake task and a fake
 * agent in place of real work. Time passes only through the arguments of pool.Update, so the tests
 * need no clock or thread. Agents write the serial id of each task they start into the shared
 * list, which gives the start order. A test finishes a task by setting Done, and the pool acts on
 * that in its next Update. xUnit creates a new instance of the class per test, so pool and list
 * start empty.
 */
using GameFrame;

namespace Framework.Tests.Net;

public sealed class TaskPoolTests
{
    private sealed class FakeTask : TaskBase
    {
        public FakeTask(int serialId, int priority) => Initialize(serialId, priority, null);

        /// <summary>
        /// Turns true when Clear runs, which is how a test sees that the pool has let go of the
        /// task.
        /// </summary>
        public bool Cleared { get; private set; }

        public override string Description => "task " + SerialId;

        public override void Clear()
        {
            base.Clear();
            Cleared = true;
        }
    }

    private sealed class FakeAgent(List<int> started) : ITaskAgent<FakeTask>
    {
        public StartTaskStatus Answer { get; set; } = StartTaskStatus.CanResume;

        public int Updates { get; private set; }

        public bool IsShutDown { get; private set; }

        /// <summary>
        /// The fake sets this to zero in Initialize and adds no time to it itself.
        /// </summary>
        public float FreeWaitTimes { get; set; }

        public FakeTask? Task { get; private set; }

        public void Initialize() => FreeWaitTimes = 0;

        public StartTaskStatus Start(FakeTask task)
        {
            Task = task;
            // Noted before the answer is returned, so a start that ends in an error or a wait is
            // listed too.
            started.Add(task.SerialId);
            return Answer;
        }

        public void Update(float elapseSeconds, float realElapseSeconds) => Updates++;

        /// <summary>
        /// An empty Task after a removal therefore shows that the pool has reset the agent.
        /// </summary>
        public void Reset() => Task = null;

        public void Shutdown() => IsShutDown = true;
    }

    private readonly List<int> started = [];
    private readonly TaskPool<FakeTask> pool = new();

    private FakeAgent AddAgent(StartTaskStatus answer = StartTaskStatus.CanResume)
    {
        var agent = new FakeAgent(started) { Answer = answer };
        pool.AddAgent(agent);
        return agent;
    }

    /// <summary>Runs tasks one at a time to completion, recording the order in which they start.</summary>
    private void RunAllOneByOne(FakeAgent agent)
    {
        // The limit of 20 rounds makes a pool that never drains fail the order check instead of
        // hanging the test run.
        for (var i = 0; i < 20 && (pool.WaitingTaskCount > 0 || pool.WorkingAgentCount > 0); i++)
        {
            pool.Update(0.1f, 0.1f);
            if (agent.Task is not null)
            {
                // Marked after the step that started it, so the following Update retires this task
                // and frees the agent.
                agent.Task.Done = true;
            }
        }
    }

    [Fact]
    public void HigherPrioritiesStartFirstAndEqualOnesInArrivalOrder()
    {
        var agent = AddAgent();
        pool.AddTask(new FakeTask(1, 0));
        pool.AddTask(new FakeTask(2, 5));
        pool.AddTask(new FakeTask(3, 0));
        pool.AddTask(new FakeTask(4, 5));
        // All four tasks wait before the first step, so arrival alone cannot decide: 2 and 4 have
        // priority 5 and go first, then 1 and 3 with priority 0.
        RunAllOneByOne(agent);
        Assert.Equal([2, 4, 1, 3], started);
    }

    [Fact]
    public void ARaisedPriorityGoesBehindTheWaitingTasksOfThatPriority()
    {
        var agent = AddAgent();
        pool.AddTask(new FakeTask(1, 5));
        pool.AddTask(new FakeTask(2, 0));
        pool.AddTask(new FakeTask(3, 5));
        // Task 2 arrived before task 3 but joins priority 5 later, so it starts after it.
        pool.ChangeTaskPriority(2, 5);
        // An unknown serial id is ignored: nothing is thrown and the order stays the same.
        pool.ChangeTaskPriority(99, 7);
        RunAllOneByOne(agent);
        Assert.Equal([1, 3, 2], started);
    }

    [Fact]
    public void TaskInfosListRunningTasksFirst()
    {
        AddAgent();
        pool.AddTask(new FakeTask(1, 0));
        pool.AddTask(new FakeTask(2, 0));
        pool.AddTask(new FakeTask(3, 0));
        // A step of zero seconds still starts tasks. With one agent, task 1 runs and the other two
        // wait.
        pool.Update(0, 0);
        Assert.Equal(
            [new TaskInfo(1, 0, TaskInfoStatus.Doing, "task 1"), new TaskInfo(2, 0, TaskInfoStatus.Todo, "task 2"),
             new TaskInfo(3, 0, TaskInfoStatus.Todo, "task 3")],
            pool.GetAllTaskInfos());
        Assert.True(pool.HaveDownTask(1));
        // HaveDownTask answers true for a waiting task as well as for a running one.
        Assert.True(pool.HaveDownTask(3));
        Assert.False(pool.HaveDownTask(4));
    }

    [Fact]
    public void ADoneTaskFreesItsAgentOnTheNextStep()
    {
        var agent = AddAgent();
        var task = new FakeTask(1, 0);
        pool.AddTask(task);
        pool.Update(0, 0);
        // The step that starts a task does not update its agent. The second step does, and the
        // third, which finds the task done, frees the agent without another update, so the count
        // stays at 1.
        Assert.Equal(0, agent.Updates);
        pool.Update(0, 0);
        Assert.Equal(1, agent.Updates);
        task.Done = true;
        Assert.Equal(TaskInfoStatus.Done, pool.GetAllTaskInfos()[0].Status);
        pool.Update(0, 0);
        Assert.Equal((1, 0, 1), (pool.FreeAgentCount, pool.WorkingAgentCount, agent.Updates));
        Assert.True(task.Cleared);
    }

    /// <summary>
    /// The agent is free again in all three cases. Done and UnknownError drop the task and clear
    /// it, while HasToWait leaves it uncleared in the queue for a later try.
    /// </summary>
    [Theory]
    [InlineData(StartTaskStatus.Done, 0, true)]
    [InlineData(StartTaskStatus.UnknownError, 0, true)]
    [InlineData(StartTaskStatus.HasToWait, 1, false)]
    public void StartAnswersOtherThanResumeFreeTheAgentAndDropOrKeepTheTask(
        StartTaskStatus answer, int waiting, bool cleared)
    {
        AddAgent(answer);
        var task = new FakeTask(1, 0);
        pool.AddTask(task);
        pool.Update(0, 0);
        Assert.Equal((1, 0, waiting, cleared), (pool.FreeAgentCount, pool.WorkingAgentCount, pool.WaitingTaskCount, task.Cleared));
    }

    [Fact]
    public void APausedPoolStartsUpdatesAndRetiresNothing()
    {
        var runner = AddAgent();
        pool.AddTask(new FakeTask(1, 0));
        pool.Update(0, 0);
        // Added after the first step, so the paused pool holds a busy agent, a free one and
        // waiting tasks. A running pool would have something to do for each of them.
        var idle = AddAgent();
        pool.AddTask(new FakeTask(2, 0));
        pool.AddTask(new FakeTask(3, 0));
        pool.Paused = true;
        // 1000 seconds lie far beyond the idle limit of 300, yet the free agent must survive.
        pool.Update(1000, 1000);
        Assert.Equal((0, false, 1), (runner.Updates, idle.IsShutDown, started.Count));
    }

    [Fact]
    public void AgentsIdleFor300SecondsOfGameTimeAreShutDown()
    {
        var agent = AddAgent();
        // Passes 1000 seconds of real time with no game time, which must not count towards the
        // limit.
        for (var i = 0; i < 100; i++)
        {
            pool.Update(0f, 10f);
        }
        Assert.False(agent.IsShutDown);
        pool.Update(299.5f, 0);
        Assert.False(agent.IsShutDown);
        // 299.5 + 0.5 is exactly 300, also in float, so the limit itself already shuts the agent
        // down.
        pool.Update(0.5f, 0);
        Assert.True(agent.IsShutDown);
        Assert.Equal(0, pool.TotalAgentCount);
    }

    [Fact]
    public void RemovingTasksClearsThemAndFreesTheirAgents()
    {
        var agent = AddAgent();
        var running = new FakeTask(1, 0);
        var waiting = new FakeTask(2, 0);
        pool.AddTask(running);
        pool.AddTask(waiting);
        pool.Update(0, 0);

        Assert.True(pool.RemoveTask(2));
        Assert.True(waiting.Cleared);
        Assert.True(pool.RemoveTask(1));
        Assert.True(running.Cleared);
        Assert.Null(agent.Task);
        // The task is gone by now, so a second removal reports false.
        Assert.False(pool.RemoveTask(1));
        Assert.Equal((1, 0, 0), (pool.FreeAgentCount, pool.WorkingAgentCount, pool.WaitingTaskCount));

        // The freed agent takes new work. One task runs and one waits, so Shutdown has to deal
        // with both kinds.
        pool.AddTask(new FakeTask(3, 0));
        pool.AddTask(new FakeTask(4, 0));
        pool.Update(0, 0);
        pool.Shutdown();
        Assert.True(agent.IsShutDown);
        Assert.Equal((0, 0), (pool.TotalAgentCount, pool.WaitingTaskCount));
    }

    [Fact]
    public void ANullAgentIsRefused()
    {
        var error = Assert.Throws<GameFrameworkException>(() => pool.AddAgent(null));
        Assert.Equal("Task agent is invalid.", error.Message);
    }
}
