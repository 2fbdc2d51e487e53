/*
 * Checks StepRoutine against the iterator routine it can replace. A StepRoutine calls its delegate
 * with the step's number; the result is the wait in seconds before the next step, and a negative
 * one ends the run. One test starts both forms in the same update and compares the frames in which
 * their steps ran. The others cover restarting in mid-run, stopping by hand or through the owner,
 * and running without allocating.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public sealed class StepRoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Starts both forms of the same steps from its update at a chosen frame, as game code starts them.</summary>
    private sealed class Starter : Component
    {
        public int AtFrame;
        public Action? Start;

        /// <summary>
        /// Both forms start inside one update call, so they share a starting frame and their frame
        /// logs can be compared directly.
        /// </summary>
        protected internal override void OnUpdate()
        {
            if (Time.FrameCount == AtFrame)
            {
                Start?.Invoke();
            }
        }
    }

    [Theory]
    [InlineData(new[] { 0f })]
    [InlineData(new[] { 2f })]
    [InlineData(new[] { 0.5f, 0f, 0.25f })]
    [InlineData(new[] { 1f / 60f, 1.3333f, 0.7f })]
    public void EachStepRunsInTheFrameTheRoutineItStandsForRunsIt(float[] waits)
    {
        var starter = new GameObject("s").AddComponent<Starter>();
        var byRoutine = new List<int>();
        var bySteps = new List<int>();
        // Each wait belongs to the step before it. For waits 0.5, 0 and 0.25, steps 0 to 2 return
        // them and step 3 returns -1, which gives four log entries.
        var steps = new StepRoutine(n =>
        {
            bySteps.Add(Time.FrameCount);
            return n < waits.Length ? waits[n] : -1f;
        });
        // No frame number matches -1, so nothing starts during the long run-up.
        starter.AtFrame = -1;
        starter.Start = () =>
        {
            starter.StartRoutine(Waits(waits, byRoutine));
            steps.Run(starter);
        };
        // Far into the clock, where a float's seconds have few digits after the point.
        host.RunFrames(20000);
        starter.AtFrame = Time.FrameCount + 3;
        // Allows sixty frames for each second of waiting and 200 to spare: a wait of 2 seconds
        // gets 320 frames.
        host.RunFrames(200 + (int)(waits.Sum() * 60f));
        // The count is checked first, because two logs that were both empty or cut short would
        // also be equal.
        Assert.Equal(waits.Length + 1, byRoutine.Count);
        Assert.Equal(byRoutine, bySteps);
        Assert.False(steps.IsRunning);
    }

    /// <summary>
    /// Logs before each wait and once after the last, the same points at which the step delegate
    /// logs.
    /// </summary>
    private static IEnumerator Waits(float[] waits, List<int> log)
    {
        foreach (var seconds in waits)
        {
            log.Add(Time.FrameCount);
            yield return new WaitForSeconds(seconds);
        }
        log.Add(Time.FrameCount);
    }

    [Fact]
    public void RunAgainMidRunStartsOverAndAKeptRunMakesNothing()
    {
        var owner = new GameObject("o").AddComponent<Starter>();
        // Room for 64 entries is made up front, so that adding to the log never grows it within a
        // measured stretch.
        var log = new List<int>(64);
        var steps = new StepRoutine(n =>
        {
            log.Add(n);
            return n < 2 ? 0.1f : -1f;
        });
        Assert.False(steps.IsRunning);
        // The world's list of routines given room by another's run.
        new StepRoutine(static _ => -1f).Run(owner);
        host.RunFrames(2);
        // Even the first run, of a routine made ahead, makes nothing.
        var first = GC.GetAllocatedBytesForCurrentThread();
        steps.Run(owner);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - first);
        // Eight frames are enough for the 0.1 second wait after step 0 but not for the second one,
        // so the run is cut off between steps 1 and 2.
        host.RunFrames(8);
        // Started over before its last step: the first run's last step never comes.
        steps.Run(owner);
        host.RunFrames(30);
        Assert.Equal([0, 1, 0, 1, 2], log);

        log.Clear();
        // Clearing the log kept its capacity. The measured stretch covers the restart, all three
        // steps and the 30 frames around them, so an allocation on this thread by any of these
        // fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        steps.Run(owner);
        Assert.True(steps.IsRunning);
        host.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal([0, 1, 2], log);
    }

    [Fact]
    public void ARunStopsWithItsOwnerAndWhenStopped()
    {
        var owner = new GameObject("o").AddComponent<Starter>();
        var ran = 0;
        // The delegate never returns a negative wait, so the run can only end from outside.
        var steps = new StepRoutine(_ =>
        {
            ran++;
            return 0.1f;
        });
        steps.Run(owner);
        host.RunFrames(10);
        steps.Stop();
        var stoppedAt = ran;
        host.RunFrames(10);
        Assert.Equal(stoppedAt, ran);
        Assert.False(steps.IsRunning);

        steps.Run(owner);
        owner.GameObject.SetActive(false);
        host.RunFrames(10);
        // The one extra count is step 0 of the new run. With its owner inactive, no later step
        // follows, though ten frames are longer than the 0.1 second wait.
        Assert.Equal(stoppedAt + 1, ran);
        Assert.False(steps.IsRunning);
    }
}
