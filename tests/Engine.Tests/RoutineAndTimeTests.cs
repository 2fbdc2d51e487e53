using System.Collections;
using Engine;

namespace Engine.Tests;

public sealed class RoutineAndTimeTests : IDisposable
{
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose() => host.Dispose();

    private sealed class Holder : Component
    {
    }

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
        host.RunFrames(5);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Assert.Equal(0f, Time.SinceStart);
        Time.TimeScale = 1f;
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

    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
