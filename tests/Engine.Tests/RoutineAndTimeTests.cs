/*
 * Checks how time passes for components: fixed steps, routines and their waits, delayed calls, and
 * tasks resumed by the host. Frame lengths are given by the tests, so the frame on which something
 * happens can be worked out by hand. Routines and delayed calls belong to a Holder component and
 * must end with it. Several tests set a routine and a delayed call side by side and require them
 * to behave alike.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public sealed class RoutineAndTimeTests : IDisposable
{
    /// <summary>
    /// A frame run without a length of its own lasts 0.1 s, the number the waits below are reckoned
    /// in.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose() => host.Dispose();

    private sealed class Holder : Component
    {
    }

    /// <summary>
    /// The rows fit a step of 0.02 s with the remainder carried over: 0.05 gives 2 steps, 3 x 0.016
    /// = 0.048 gives 2, and a third of a second gives 16.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f }, 1)]
    [InlineData(new[] { 0.01f, 0.01f }, 1)]
    [InlineData(new[] { 0.05f }, 2)]
    [InlineData(new[] { 0.016f, 0.016f, 0.016f }, 2)]
    [InlineData(new[] { 1.0f }, 16)] // one long frame is clamped to a third of a second
    [InlineData(new[] { 0.0f }, 0)]
    public void FixedStepsFollowTheAccumulator(float[] frames, int expectedSteps)
    {
        var steps = 0;
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        counter.Step = () => steps++;
        // A zero-length frame gets the new component going without adding time, so the steps
        // counted come from the listed frames.
        host.RunFrame(0f);
        foreach (var f in frames)
        {
            host.RunFrame(f);
        }
        Assert.Equal(expectedSteps, steps);
    }

    private sealed class FixedCounter : Component
    {
        public Action? Step { get; set; }

        protected internal override void OnFixedUpdate() => Step?.Invoke();
    }

    [Fact]
    public void ScaledWaitsStopAtTimeScaleZeroWhileRealtimeWaitsGoOn()
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var scaledDone = false;
        var realDone = false;
        holder.StartRoutine(Wait(new WaitForSeconds(0.25f), () => scaledDone = true));
        holder.StartRoutine(Wait(new WaitForSecondsRealtime(0.25f), () => realDone = true));
        Time.TimeScale = 0f;
        // Five frames make 0.5 s of real time, beyond the 0.25 s wait, while scaled time stays at
        // 0.
        host.RunFrames(5);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.Equal(0f, Time.SinceStart);
        Time.TimeScale = 1f;
        // Three frames add 0.3 s of scaled time, just enough for the wait that has not moved so
        // far.
        host.RunFrames(3);
        Assert.True(scaledDone);
    }

    [Fact]
    public void RoutinesRunToFirstYieldAndResumeNextFrame()
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var log = new List<string>();
        holder.StartRoutine(Steps(log));
        Assert.Equal(["a"], log);
        host.RunFrame();
        Assert.Equal(["a", "b"], log);
        host.RunFrame();
        // The end-of-frame wait resumes in the same frame, after drawing.
        Assert.Equal(["a", "b", "nested", "c", "end-of-frame"], log);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("a");
        yield return null;
        log.Add("b");
        yield return null;
        // Nested ends without yielding, so the outer routine goes on in the same frame and "c"
        // follows "nested" directly.
        yield return Nested(log);
        log.Add("c");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end-of-frame");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield break;
    }

    [Fact]
    public void RoutinesStopWithTheirComponent()
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var ticks = 0;
        // Expected ticks: 1 at once when the routine starts, 2 in the next two frames and 1 in the
        // frame that destroys the owner, making 4.
        holder.StartRoutine(Forever(() => ticks++));
        host.RunFrames(2);
        EngineObject.Destroy(holder.GameObject);
        host.RunFrames(3);
        // Destruction takes effect at the end of the frame, so the routine runs once more in that frame.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void AwaitedContinuationsResumeOnTheMainThread()
    {
        host.RunFrame();
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        async Task Work()
        {
            // The sleep on a pool thread keeps the task from being complete when it is awaited, so
            // the continuation really has to be brought back to the thread that runs the frames.
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
        }
        var task = Work();
        Assert.True(host.RunUntilCompleted(task));
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void FailedFireAndForgetTasksAreLogged()
    {
        var errors = new List<string>();
        void Collect(LogEntry e)
        {
            if (e.Severity == LogSeverity.Error)
            {
                errors.Add(e.Text);
            }
        }
        var logCapture = Log.CaptureFlow(Collect);
        try
        {
            async Task Fail()
            {
                // Puts the throw in a continuation, and the frames run below give the failure time
                // to reach the log.
                await Task.Yield();
                throw new InvalidOperationException("boom");
            }
            Fail().Forget();
            host.RunFrames(3);
        }
        finally
        {
            logCapture.Dispose();
        }
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows vary the wait, the frame lengths and the frames run beforehand, so both ways of
    /// waiting must agree from different clock values, where sums of floats round differently.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, new[] { 1f / 60f })]
    [InlineData(1.5f, 137, new[] { 1f / 60f })]
    [InlineData(0.5f, 3, new[] { 0.016f, 0.017f, 0.0165f, 0.034f })]
    [InlineData(0.7f, 1001, new[] { 1f / 30f, 1f / 60f, 0.021f })]
    [InlineData(0.1f, 41, new[] { 0.05f })]
    [InlineData(0f, 5, new[] { 1f / 60f })]
    public void ADelayedCallRunsOnTheFrameAWaitingRoutineGoesOn(float seconds, int framesBefore, float[] frameTimes)
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var frame = 0;
        // Goes round the listed lengths: with three of them, the fourth frame takes the first
        // again.
        void Step() => host.RunFrame(frameTimes[frame++ % frameTimes.Length]);
        for (var i = 0; i < framesBefore; i++)
        {
            Step();
        }
        var log = new List<string>();
        // Both are set in the same component update, as a handler would set them.
        var setter = new GameObject("s").AddComponent<OnceInUpdate>();
        setter.Run = () =>
        {
            holder.StartRoutine(Wait(new WaitForSeconds(seconds), () => log.Add($"routine {Time.FrameCount}")));
            holder.After(seconds, () => log.Add($"call {Time.FrameCount}"));
        };
        // Bounded, so that a call that never comes fails the count below instead of hanging. The
        // longest wait, 1.5 s at 60 frames a second, needs about 90 frames.
        for (var i = 0; i < 200 && log.Count < 2; i++)
        {
            Step();
        }
        Assert.Equal(2, log.Count);
        // Turns "routine N" into "call N" and compares, which demands the same frame number and
        // also that the routine logged first.
        Assert.Equal(log[0].Replace("routine", "call", StringComparison.Ordinal), log[1]);
    }

    private sealed class OnceInUpdate : Component
    {
        public Action? Run { get; set; }

        protected internal override void OnUpdate()
        {
            Run?.Invoke();
            // Cleared after the first update, so the waits are set only once.
            Run = null;
        }
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("inactive")]
    [InlineData("routines stopped")]
    public void ADelayedCallGoesWithItsOwnerAsItsRoutineWould(string end)
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var ran = new List<string>();
        holder.StartRoutine(Wait(new WaitForSeconds(0.3f), () => ran.Add("routine")));
        holder.After(0.3f, () => ran.Add("call"));
        // One frame of 0.1 s passes first. Even a destruction that waits for the end of the next
        // frame comes at 0.2 s, before the 0.3 s are up.
        host.RunFrame();
        switch (end)
        {
            case "destroyed":
                EngineObject.Destroy(holder.GameObject);
                break;
            case "inactive":
                holder.GameObject.SetActive(false);
                break;
            default:
                holder.StopAllRoutines();
                break;
        }
        host.RunFrames(10);
        Assert.Empty(ran);
    }

    [Fact]
    public void DelayedCallsSetInACallWaitAndRunInTheOrderSet()
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var log = new List<string>();
        holder.After(0.2f, () =>
        {
            log.Add($"a {Time.FrameCount}");
            holder.After(0f, () => log.Add($"a0 {Time.FrameCount}"));
        });
        holder.After(0.2f, () => log.Add($"b {Time.FrameCount}"));
        var start = Time.FrameCount;
        host.RunFrames(4);
        // The zero wait set in the first call goes on a frame later, as a routine's zero wait set there would.
        Assert.Equal([$"a {start + 2}", $"b {start + 2}", $"a0 {start + 3}"], log);
    }

    [Fact]
    public void ADelayedCallSetAgainAndAgainAllocatesNothing()
    {
        var holder = new GameObject("h").AddComponent<Holder>();
        var calls = 0;
        // One delegate is kept and passed each time, because a capturing lambda written inside the
        // loop would itself allocate.
        Action call = () => calls++;
        // A first round outside the measurement takes the one-time allocations. It also counts as
        // a call, hence 1 + 20 = 21 below.
        holder.After(0.1f, call);
        host.RunFrames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            holder.After(0.1f, call);
            host.RunFrames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, calls);
    }

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    /// <summary>
    /// Never ends by itself, so only the end of its owner can stop the ticks.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
