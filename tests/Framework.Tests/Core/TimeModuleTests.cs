/*
 * Drives TimeModule with frames of a quarter second and checks when its callbacks run. Two kinds
 * of time are told apart: countdowns and deadlines follow the wall clock, while loop and engine
 * timers add up frame time, scaled or not, and stop on focus loss. Callbacks append to calls, so
 * both their order and their number are compared. The module relies on static state, so the
 * constructor resets it before building the module and Dispose resets it again afterwards.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

/// <summary>The time module against the headless clock: the wall clock follows the frames handed to the world.</summary>
public sealed class TimeModuleTests : IDisposable
{
    private static readonly DateTime ClockBase = new(2026, 5, 1, 12, 0, 0);
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };
    private readonly LogCapture log = new();
    private readonly List<string> calls = [];
    private readonly TimeModule time;

    public TimeModuleTests()
    {
        GameFrameEntry.ResetForTests();
        MsgDispatcher.ClearEvent();
        TimeModule.ResetSharedStateForTests();
        DeviceClock.UseSource(static () => ClockBase.AddSeconds(Time.RealtimeSinceStartup));
        time = GameFrameEntry.GetModule<TimeModule>();
        GameFrameEntry.Initialize(time, null);
        GameFrameEntry.Start();
        // The ticker lives in the host's world, so running host frames is what moves the module.
        new GameObject("ticker").AddComponent<FrameworkTicker>();
    }

    public void Dispose()
    {
        GameFrameEntry.Shutdown();
        GameFrameEntry.ResetForTests();
        MsgDispatcher.ClearEvent();
        TimeModule.ResetSharedStateForTests();
        DeviceClock.UseSource(null);
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void CountdownTicksEverySecondAndCompletesWithoutAFinalTick()
    {
        var id = time.SetCountDown(3, i => calls.Add($"done {i} at {Time.RealtimeSinceStartup}"), (i, remaining) => calls.Add($"tick {remaining}"));
        Assert.Equal(1, id);

        host.RunFrames(16);

        Assert.Equal(["tick 2", "tick 1", "tick 0", "done 1 at 3"], calls);
    }

    [Fact]
    public void ZeroCountdownCompletesAtTheNextUpdateInTableOrder()
    {
        var first = time.SetCountDown(0, i => calls.Add("first"));
        time.SetCountDown(0, i =>
        {
            calls.Add("second");
            // Ids count up by one, so first + 2 is the third countdown. It is due in this same
            // frame, and removing it from inside a callback must still stop it.
            time.RemoveTime(first + 2);
        });
        time.SetCountDown(0, i => calls.Add("third"));
        Assert.Empty(calls);
        Assert.Equal(-1, time.SetCountDown(1, null));

        host.RunFrame();

        Assert.Equal(["first", "second"], calls);
        host.RunFrame();
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void UnderTimeScaleZeroWallClockTimersRunAndScaledLoopTimersStand()
    {
        Time.TimeScale = 0f;
        time.SetCountDown(1, _ => calls.Add("countdown"));
        time.AddLoopTimer(1, step => calls.Add("scaled " + step), true, useTimeScale: true);
        time.AddLoopTimer(1, step => calls.Add("unscaled " + step), true, useTimeScale: false);
        var engineId = time.AddEngineTimer(0.5f, useTimeScale: true, () => calls.Add("engine scaled"));
        time.AddEngineTimer(0.5f, useTimeScale: false, () => calls.Add("engine unscaled"));

        host.RunFrames(8);

        // Eight frames are two seconds of real time: one for the countdown, two rounds for the
        // unscaled loop, nothing for the scaled timers. The step argument is 1 in both rounds, so
        // it is not a running total.
        Assert.Equal(["engine unscaled", "countdown", "unscaled 1", "unscaled 1"], calls);
        Assert.Equal(4, engineId);
    }

    [Fact]
    public void ALongFrameAddsNothingToUnscaledTimersButDeadlinesCatchUp()
    {
        time.SetCountDown(5, _ => calls.Add("countdown"));
        var loop = time.AddLoopTimer(1, step => calls.Add("loop " + step), true, useTimeScale: false);
        time.AddEngineTimer(1f, useTimeScale: false, () => calls.Add("engine"), p => calls.Add($"progress {p}"));
        host.RunFrame();
        calls.Clear();

        // The ten seconds go past the countdown's deadline, but the loop value stays 0 and the
        // engine timer reports neither progress nor its end.
        host.RunFrame(10f);

        Assert.Equal(["countdown"], calls);
        Assert.Equal(0, time.GetLoopTimerValue(loop));
    }

    [Fact]
    public void LoopTimersStepPauseResetAndRemoveThroughRequests()
    {
        var id = time.AddLoopTimer(1, true, step => calls.Add("step " + step), true, useTimeScale: true);
        Assert.StartsWith("当前循环计时器个数：0", log.Texts.Last(), StringComparison.Ordinal);
        // The add is still only a request here, so the removal finds nothing and warns, and the
        // timer goes on to run.
        time.RemoveLoopTimer(id, null);
        host.RunFrame();
        Assert.True(log.Contains(LogSeverity.Warning, $"RemoveLoopTimer，未找到对应ID[{id}]的数据类"));

        host.RunFrames(5);
        Assert.Equal(["step 1"], calls);

        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [true, GamePauseSource.ActiveTriggerPause]);
        time.PauseLoopTimer(id, elapsed => calls.Add("paused at " + elapsed));
        host.RunFrames(8);
        time.PlayLoopTimer(id);
        time.ResetLoopTimer(id, resetTotal: true);
        Assert.Equal(0, time.GetLoopTimerValue(id));
        time.PauseLoopTimer(99, null);

        Assert.Equal(["step 1", "step 0", "paused at 0"], calls);
        Assert.True(log.Contains(LogSeverity.Warning, "PauseLoopTimer，未找到对应ID[99]的数据类"));
    }

    [Fact]
    public void FocusLossStopsLoopAndEngineTimersOnly()
    {
        time.AddLoopTimer(1, _ => calls.Add("loop"), true, useTimeScale: true);
        time.AddEngineEverySecondTimer(useTimeScale: true, () => calls.Add("engine"));
        time.SetCountDown(1, _ => calls.Add("countdown"));
        MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [false]);

        host.RunFrames(8);
        Assert.Equal(["countdown"], calls);

        MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [true]);
        host.RunFrames(4);
        Assert.Equal(["countdown", "loop", "engine"], calls);
    }

    [Fact]
    public void PeriodicHandlersTickOnTheirClocks()
    {
        host.RunFrame();
        time.SetEveryMinute((_, remaining) => calls.Add("minute " + remaining), 1);
        time.SetEverySecond((_, remaining) => calls.Add("second " + remaining), 2);
        var ms = time.SetEveryMilliSecond((_, _) => calls.Add("ms"), 500);

        host.RunFrames(4);
        Assert.Equal(["ms", "ms"], calls);
        time.RemoveTime(ms);

        calls.Clear();
        // With the four frames above this makes 240 frames, or 60 seconds since the handlers were
        // set: 60 / 2 gives 30 second ticks, and the minute handler runs once.
        host.RunFrames(236);
        Assert.Equal(30, calls.Count(static c => c == "second 0"));
        Assert.Equal(["minute 0"], calls.Where(static c => c.StartsWith("minute", StringComparison.Ordinal)));
        Assert.Equal(-1, time.SetEverySecond(null, 1));
    }

    [Fact]
    public void EngineTimerReportsProgressAndLeavesWithItsCompanion()
    {
        var id = time.AddEngineTimer(1f, useTimeScale: true, () => calls.Add("done"), p => calls.Add($"p {p}"), () => calls.Add("second"));

        host.RunFrames(6);

        // In the frame that reaches one second the companion runs first, then the final progress
        // of 1, then the end callback.
        Assert.Equal(["p 0.25", "p 0.5", "p 0.75", "second", "p 1", "done"], calls);
        time.RemoveEngineTimer(id);
        host.RunFrames(8);
        Assert.Equal(6, calls.Count);
    }

    // A short timer set again each time the last one ran out (a tip's fade): each runs its full length from nothing,
    // and from the second on none makes a new entry.
    [Fact]
    public void ATimerSetAgainAndAgainRunsItsFullLengthEachTimeAndAllocatesNothing()
    {
        var ends = new float[8];
        var done = 0;
        var progress = 0;
        Action<float> step = _ => progress++;
        // The delegate has to name itself, hence the null start. Reusing restart and step also
        // keeps the test from allocating delegates inside the measured frames.
        Action restart = null!;
        restart = () =>
        {
            ends[done++] = Time.RealtimeSinceStartup;
            if (done < ends.Length)
            {
                time.AddEngineTimer(0.5f, useTimeScale: true, restart, step);
            }
        };
        time.AddEngineTimer(0.5f, useTimeScale: true, restart, step);
        // Two timers run out here before counting starts, so that first-time allocations stay
        // outside the measurement; the next 12 frames cover the other six.
        host.RunFrames(4);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(12);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two frames of a quarter second each, every time: the entry kept from the last timer starts from nothing.
        Assert.Equal([0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f], ends);
        Assert.Equal(16, progress);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ServerTimeMovesTheClockAndDeadlinesStayAbsolute()
    {
        var before = time.GetNowTime();
        time.SetServerTime((before / 1000) + 3600);
        // The server time is given in whole seconds, so before / 1000 loses up to 999 ms and the
        // check allows a second either way.
        Assert.InRange(time.GetNowTime() - before, 3_599_000, 3_601_000);
        Assert.Equal((int)(DeviceClock.Now - TimeModule.DefaultEpoch).TotalSeconds, time.GetNowTimeInt());

        time.SetDeadLineMs(time.GetNowTime() + 1000, _ => calls.Add("deadline"));
        // Moving the clock back an hour leaves the deadline about 3601 seconds away, far beyond
        // the two seconds of frames that follow.
        time.SetServerTime(before / 1000);
        host.RunFrames(8);
        Assert.Empty(calls);
    }
}
