/*
 * Exercises the tween engine: easing curves, timing, loops, sequences, kills, and the reuse of
 * tweens that have already run. A test starts a tween on a local variable or a transform, advances
 * the host by whole frames of 0.1 s, and compares the value with what the elapsed time predicts.
 * Time passes for a tween inside the host's frames, while calls such as Restart, Goto, From and a
 * completing Kill write the value at once. The reuse tests run a re-aimed or replayed tween beside
 * a newly made one on a twin object and compare the two frame by frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// The fixed step makes the expected values computable by hand: 5 frames are 0.5 s, half of a 1
    /// s tween.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.1f };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes the list from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    /// <summary>
    /// The numbers follow from the usual formulas: InOutQuint at 0.25 is 16 * 0.25^5 = 0.015625,
    /// and OutExpo at 0.5 is 1 - 2^-5 = 0.96875. InBack dips below zero before it rises, so results
    /// are not confined to 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void EasesHaveTheirShape(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// The delay comes off the played time first: 13 frames are 1.3 s, less 0.3 s leaves 1 s of 2,
    /// so the value is 5. A duration of zero lands on the end value in the first frame and still
    /// completes once.
    /// </summary>
    [Theory]
    // duration, delay, frames of 0.1 s -> value of a linear tween 0 -> 10, completed?
    [InlineData(1f, 0f, 5, 5f, false)]
    [InlineData(1f, 0f, 10, 10f, true)]
    [InlineData(1f, 0.5f, 5, 0f, false)]
    [InlineData(1f, 0.5f, 10, 5f, false)]
    [InlineData(2f, 0.3f, 13, 5f, false)]
    [InlineData(0f, 0f, 1, 10f, true)]
    public void LinearTweenFollowsTheClock(float duration, float delay, int frames, float expected, bool completed)
    {
        var value = 0f;
        var completes = 0;
        // There is no target object here: the tween learns its start through the getter and writes
        // through the setter.
        Tweens.To(() => value, v => value = v, 10f, duration).SetEase(Ease.Linear).SetDelay(delay).OnComplete(() => completes++);
        host.RunFrames(frames);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completed ? 1 : 0, completes);
    }

    /// <summary>
    /// A yoyo's even laps run backwards: at 3.5 s the fourth lap is half way down from 1, giving
    /// 0.5 after 3 finished laps. Incremental laps start where the last one ended, so three of them
    /// reach 3. With -1 the laps go on: 4.5 s gives four finished laps and half of a fifth.
    /// </summary>
    [Theory]
    // loops, type, seconds played -> value (linear 0 -> 1 over 1 s), step completions
    [InlineData(2, LoopType.Yoyo, 1.5f, 0.5f, 1)]
    [InlineData(2, LoopType.Yoyo, 2.0f, 0f, 2)]
    [InlineData(3, LoopType.Restart, 2.5f, 0.5f, 2)]
    [InlineData(3, LoopType.Incremental, 3.0f, 3f, 3)]
    [InlineData(-1, LoopType.Restart, 4.5f, 0.5f, 4)]
    [InlineData(-1, LoopType.Yoyo, 3.5f, 0.5f, 3)]
    public void LoopsRestartYoyoAndIncrement(int loops, LoopType type, float seconds, float expected, int steps)
    {
        var value = 0f;
        var stepCount = 0;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => stepCount++);
        // Rounds because the float quotient can fall just below a whole number, and a bare cast
        // would then drop a frame.
        host.RunFrames((int)Math.Round(seconds / 0.1f));
        Assert.Equal(expected, value, 3);
        Assert.Equal(steps, stepCount);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillWithOrWithoutCompleting(bool complete, float expected, int completes)
    {
        var value = 0f;
        var done = 0;
        var killed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++).OnKill(() => killed++);
        host.RunFrames(5);
        // A plain kill leaves the value at 5, half way, and skips OnComplete. With complete set
        // the value goes to 10 and OnComplete runs once. OnKill runs once in both cases.
        tween.Kill(complete);
        // Ten more frames would carry a live tween past its end, so an unchanged value shows that
        // the kill took hold.
        host.RunFrames(10);
        Assert.Equal(expected, value, 3);
        Assert.Equal(completes, done);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetAndIdAndTweensOnOnePropertyRunSideBySide()
    {
        var go = new GameObject("mover");
        var a = go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetId("first");
        // Moves the same transform as a, and starting it does not replace a.
        var b = go.Transform.TweenMove(new Vector3(0, 10, 0), 2f);
        host.RunFrame();
        Assert.True(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.Equal(1, Tweens.KillById("first"));
        Assert.True(Tweens.IsTweening(go.Transform));
        Assert.Equal(1, Tweens.Kill(go.Transform, complete: true));
        // Completing b writes its whole end vector, so nothing of a's move along X is left.
        Assert.Equal(new Vector3(0, 10, 0), go.Transform.Position);
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    /// <summary>
    /// The outer Kill reaches first, whose callback kills second and third and then starts a new
    /// tween on the same target. A kill counts what it ended itself, so the nested call returns 2
    /// and the outer one 1. The tween started in the callback must survive the outer kill.
    /// </summary>
    [Fact]
    public void KillByTargetCountsTheTweensAsTheyStoodWhileItsCallbacksKillAndStartOthers()
    {
        var go = new GameObject("mover");
        var other = new GameObject("other");
        Tween? started = null;
        // Starts at -1 so that a callback that did not run cannot pass for one that killed
        // nothing.
        var nestedKills = -1;
        var first = go.Transform.TweenMove(new Vector3(10, 0, 0), 1f);
        var second = go.Transform.TweenScale(2f, 1f);
        var third = go.Transform.TweenMove(new Vector3(0, 10, 0), 1f);
        var elsewhere = other.Transform.TweenMove(Vector3.One, 1f);
        first.OnKill(() =>
        {
            // Inside the outer kill: the nested one takes the rest; the outer one must not count them again.
            nestedKills = Tweens.Kill(go.Transform);
            started = go.Transform.TweenMove(Vector3.One, 1f);
        });
        host.RunFrame();
        Assert.Equal(1, Tweens.Kill(go.Transform));
        Assert.Equal(2, nestedKills);
        Assert.True(second.IsKilled && third.IsKilled);
        Assert.True(started is { IsKilled: false });
        Assert.False(elsewhere.IsKilled);
        // The one tween left on the target is the one started in the callback. Pausing makes
        // IsTweening false without ending it, so Play can pick it up again.
        Assert.Equal(1, Tweens.Pause(go.Transform));
        Assert.False(Tweens.IsTweening(go.Transform));
        Assert.Equal(1, Tweens.Play(go.Transform));
        Assert.True(Tweens.IsTweening(go.Transform));
        // The two left are the callback's tween and the one on the other object.
        Assert.Equal(2, Tweens.KillAll());
    }

    [Fact]
    public void UnscaledTweensPlayWhileTimeIsStopped()
    {
        float scaled = 0, unscaled = 0;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // A scale of zero holds the scaled tween at its start, while the unscaled one still gains
        // 0.1 s a frame and reaches 0.5.
        Time.TimeScale = 0f;
        host.RunFrames(5);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void SequenceRunsItsPartsAndCallbacksInOrder()
    {
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        var seq = Tweens.Sequence();
        // On the timeline a fills 0 to 1 s and b 1 to 1.5 s, while c joins at b's start and ends
        // at 1.3 s. The part inserted at 0.2 s ends at 0.3 s and does not move the sequence's end,
        // so the interval runs from 1.5 to 2 s.
        seq.Append(Tweens.To(() => a, v => a = v, 1f, 1f).OnStart(() => log.Add("a start")).OnComplete(() => log.Add("a done")))
            .AppendCallback(() => log.Add("after a"))
            .Append(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")))
            .Join(Tweens.To(() => c, v => c = v, 1f, 0.3f).OnComplete(() => log.Add("c done")))
            .Insert(0.2f, Tweens.Delay(0.1f).OnComplete(() => log.Add("inserted")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence done"));
        Assert.Equal(2f, seq.Duration, 4);
        // At 1.2 s b has played 0.2 of its 0.5 s, giving 0.4, and c is still under way.
        host.RunFrames(12);
        Assert.Equal(1f, a, 3);
        Assert.Equal(0.4f, b, 3);
        // "a done" and "after a" both fall at 1 s: the tween's own completion comes before the
        // callback appended behind it.
        Assert.Equal(["a start", "inserted", "a done", "after a"], log);
        host.RunFrames(10);
        Assert.Equal(["a start", "inserted", "a done", "after a", "c done", "b done", "end", "sequence done"], log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void NestedSequencesLoopAndYoyo()
    {
        var x = 0f;
        var inner = Tweens.Sequence().Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear));
        var laps = 0;
        var outer = Tweens.Sequence().Append(inner).AppendCallback(() => laps++).SetLoops(2, LoopType.Restart);
        // The inner sequence lasts 0.5 s, so 0.3 s is 0.6 of it. At 0.7 s the outer one is 0.2 s
        // into its second lap, which gives 0.4.
        host.RunFrames(3);
        Assert.Equal(0.6f, x, 3);
        host.RunFrames(4);
        Assert.Equal(0.4f, x, 3); // second lap, restarted from the captured start
        host.RunFrames(3);
        Assert.Equal(1f, x, 3);
        Assert.Equal(2, laps);
        Assert.False(outer.IsActive);

        var y = 0f;
        Tweens.Sequence().Append(Tweens.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        // 1.5 s is half way through the backward lap, and at 2 s the value is back at its start.
        host.RunFrames(15);
        Assert.Equal(0.5f, y, 3);
        host.RunFrames(5);
        Assert.Equal(0f, y, 3);
    }

    [Fact]
    public void FromRelativeSpeedAndChangedEndValues()
    {
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(1, 0, 0);
        // From swaps the ends: the tween begins at the given 5 and runs back to 1, where the
        // object stood.
        go.Transform.TweenMove(new Vector3(5, 0, 0), 1f).From();
        Assert.Equal(new Vector3(5, 0, 0), go.Transform.Position); // jumps to the from-value at once
        host.RunFrames(10);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.Position);

        // A relative end value is added to the start: 1 + 2 = 3.
        go.Transform.TweenMove(new Vector3(2, 0, 0), 1f).SetRelative();
        host.RunFrames(10);
        Assert.Equal(new Vector3(3, 0, 0), go.Transform.Position);

        var speed = go.Transform.TweenMove(new Vector3(3, 4, 0), 2f).SetSpeedBased().SetEase(Ease.Linear);
        host.RunFrame();
        Assert.Equal(2f, speed.Duration, 3); // 4 units at 2 per second

        var v = 0f;
        var change = Tweens.To(() => v, n => v = n, 10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(5);
        // The change keeps the time already played: the tween still ends 1 s after its start, now
        // on 20.
        change.ChangeEndValue(20f);
        host.RunFrames(5);
        Assert.Equal(20f, v, 3);
    }

    [Fact]
    public void PunchShakeAndPathsEndWhereTheyShould()
    {
        var go = new GameObject("t");
        // The three tweens drive scale, rotation and position, so they can share one transform
        // without overwriting each other's results.
        go.Transform.TweenPunchScale(new Vector3(0.5f), 0.5f);
        go.Transform.TweenShakeRotation(0.3f, 60f);
        go.Transform.TweenLocalPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 1f).SetEase(Ease.Linear);
        host.RunFrame();
        Assert.NotEqual(Vector3.One, go.Transform.LocalScale);
        // After 0.5 s the path has covered 10 of its 20 units and stands on its first corner. The
        // punch and the 0.3 s shake are over by then and must have put scale and rotation back.
        host.RunFrames(4);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition); // half the path's length
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(0f, go.Transform.LocalEulerAngles.Z, 3);
        host.RunFrames(5);
        Assert.Equal(new Vector3(10, 10, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void TweensOnDestroyedTargetsEndQuietly()
    {
        var errors = new List<string>();
        void OnLog(LogEntry entry)
        {
            if (entry.Severity == LogSeverity.Error)
            {
                errors.Add(entry.Text);
            }
        }
        // The capture spans the running tweens, the destruction and the frames after it, so an
        // error logged for a write to a destroyed object would be collected.
        var logCapture = Log.CaptureFlow(OnLog);
        try
        {
            var go = new GameObject("gone");
            var completes = 0;
            var tween = go.Transform.TweenScale(2f, 1f).OnComplete(() => completes++);
            var image = UIFactory.CreateImage("img", UIFactory.CreateCanvas("ui").Transform, new Vector2(10, 10));
            var fade = image.TweenFade(0f, 1f);
            host.RunFrames(2);
            EngineObject.Destroy(go);
            EngineObject.Destroy(image.GameObject);
            // With the 2 frames already run this passes the tweens' 1 s end, so one that had kept
            // running would have completed by now.
            host.RunFrames(12);
            Assert.False(tween.IsActive);
            Assert.False(fade.IsActive);
            Assert.Equal(0, completes);
            Assert.Empty(errors);
        }
        finally
        {
            // Ends the capture even when an assertion throws, so that it does not outlive the
            // test.
            logCapture.Dispose();
        }
    }

    [Fact]
    public void PauseRestartRewindAndKeptTweens()
    {
        var value = 0f;
        // With auto-kill off a finished tween stays usable, which the restart, rewind and goto
        // below depend on.
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetAutoKill(false);
        host.RunFrames(3);
        tween.Pause();
        // Paused frames do not count: 3 frames before the pause and 7 after it make up the full 1
        // s.
        host.RunFrames(3);
        Assert.Equal(3f, value, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        host.RunFrames(7);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive); // kept: auto-kill is off
        // The value is back at 0 before another frame runs.
        tween.Restart();
        Assert.Equal(0f, value, 3);
        host.RunFrames(4);
        Assert.Equal(4f, value, 3);
        tween.Rewind();
        host.RunFrames(2);
        Assert.Equal(0f, value, 3);
        Assert.False(tween.IsPlaying);
        // Works on a stopped tween too: half way along gives 5, with no frame run.
        tween.Goto(0.5f);
        Assert.Equal(5f, value, 3);
    }

    [Theory]
    // how the kept tween stands when it is aimed again: still running, finished, killed, killed by its target
    [InlineData("running")]
    [InlineData("finished")]
    [InlineData("killed")]
    [InlineData("killed by target")]
    public void AReaimedTweenPlaysAsANewOneWould(string before)
    {
        var target = new GameObject("dial").Transform;
        var kept = target.TweenMoveX(4f, 0.5f).SetEase(Ease.InOutQuad);
        var completes = 0;
        kept.OnComplete(() => completes++);
        // Two frames leave the 0.5 s tween under way, and six carry it past its end.
        host.RunFrames(before == "running" ? 2 : 6);
        switch (before)
        {
            case "killed": kept.Kill(); break;
            case "killed by target": Tweens.Kill(target); host.RunFrame(); break;
        }

        var twin = new GameObject("twin").Transform;
        // Copies the position reached so far, because a re-aimed tween has to start from there and
        // not from where its first run began.
        twin.Position = target.Position;
        Assert.True(kept.Reaim(-2f, 0.4f));
        var fresh = twin.TweenMoveX(-2f, 0.4f).SetEase(Ease.InOutQuad);
        // Read after Reaim, so the count below covers the second run alone. The callback attached
        // before the first run is still in place and fires once more.
        var completesBefore = completes;
        for (var frame = 0; frame < 6; frame++)
        {
            host.RunFrame();
            Assert.Equal(twin.Position.X, target.Position.X, 5);
        }
        // Auto-kill was left on, so a re-aimed tween ends killed again, just as the new one does.
        Assert.Equal((true, true), (kept.IsKilled, fresh.IsKilled));
        Assert.Equal(completesBefore + 1, completes);
        Assert.DoesNotContain(kept, TweenManager.Current.Running);
    }

    [Theory]
    // how the kept path stands when it is aimed again along new points
    [InlineData("running")]
    [InlineData("finished")]
    [InlineData("killed")]
    public void AReaimedPathFollowsItsRewrittenPointsAsANewOneWould(string before)
    {
        var coin = new GameObject("coin").Transform;
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 2, 0) };
        var kept = coin.TweenPath(points, 0.5f).SetEase(Ease.Linear);
        var landings = 0;
        kept.OnComplete(() => landings++);
        host.RunFrames(before == "running" ? 2 : 6);
        if (before == "killed")
        {
            kept.Kill();
        }

        var twin = new GameObject("twin").Transform;
        twin.Position = coin.Position;
        // Rewrites the array that was handed to TweenPath. Reaim is given no points, so the path
        // has to take them from this same array again.
        points[0] = new Vector3(-3, 1, 0);
        points[1] = new Vector3(0, 4, 2);
        Assert.True(kept.Reaim(0.7f));
        var fresh = twin.TweenPath([new Vector3(-3, 1, 0), new Vector3(0, 4, 2)], 0.7f).SetEase(Ease.Linear);
        var landingsBefore = landings;
        for (var frame = 0; frame < 8; frame++)
        {
            host.RunFrame();
            Assert.Equal(twin.Position, coin.Position);
        }
        Assert.Equal((true, true), (kept.IsKilled, fresh.IsKilled));
        Assert.Equal(landingsBefore + 1, landings);

        // Measures a re-aim together with a full 0.3 s run. The path leaves its last point, passes
        // the first one and ends on (0, 4, 2) again.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        kept.Reaim(0.3f);
        host.RunFrames(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(new Vector3(0, 4, 2), coin.Position);
    }

    [Fact]
    public void APathInASequenceIsNotAimedAgain()
    {
        var coin = new GameObject("coin").Transform;
        var nested = coin.TweenPath([Vector3.One], 1f);
        Tweens.Sequence().Append(nested);
        // A nested path is timed by its sequence, so Reaim refuses by returning false and leaves
        // the duration at 1.
        Assert.False(nested.Reaim(2f));
        Assert.Equal(1f, nested.Duration);
    }

    [Theory]
    // how the kept sequence stands when it is played again
    [InlineData("running")]
    [InlineData("finished")]
    [InlineData("killed")]
    public void AReplayedSequencePlaysFrameForFrameAsANewOneWould(string before)
    {
        var lifts = 0;
        Sequence Lift(Transform t, Action landed)
        {
            // Fixes both ends from the height at building time, whatever height the lift is later
            // played from. The parts last 0.5 + 0.2 + 0.3 = 1 s, so 12 frames pass the end.
            var y = t.Position.Y;
            var s = Tweens.Sequence();
            s.Append(t.TweenMoveY(y + 3f, 0.5f));
            s.Append(t.TweenMoveY(y, 0.2f));
            s.AppendCallback(landed);
            s.AppendInterval(0.3f);
            return s;
        }
        void Landed() => lifts++;
        var boss = new GameObject("boss").Transform;
        var kept = Lift(boss, Landed);
        host.RunFrames(before == "running" ? 3 : 12);
        if (before == "killed")
        {
            kept.Kill();
        }

        // The kept sequence starts from where its target stands now, as one made now with the same ends does.
        var twin = new GameObject("twin").Transform;
        var fresh = Lift(twin, Landed);
        // Must follow the building of both sequences: built at height -1, the twin's ends would be
        // 2 and -1 instead of 3 and 0.
        boss.Position = twin.Position = new Vector3(0, -1, 0);
        var landedBefore = lifts;
        Assert.True(kept.Replay());
        for (var frame = 0; frame < 12; frame++)
        {
            host.RunFrame();
            Assert.Equal(twin.Position, boss.Position);
        }
        // One landing comes from the kept sequence and one from the fresh one.
        Assert.Equal(landedBefore + 2, lifts);
        Assert.Equal((true, true), (kept.IsKilled, fresh.IsKilled));

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        kept.Replay();
        host.RunFrames(12);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal(landedBefore + 3, lifts);
        // Back at the height captured at building, 0, although the first replay began at -1.
        Assert.Equal(Vector3.Zero, boss.Position);
    }

    [Fact]
    public void ASequenceInASequenceIsNotReplayedButRevivesWithItsParent()
    {
        var value = 0f;
        var inner = Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 1f, 0.2f));
        var outer = Tweens.Sequence().Append(inner);
        Assert.False(inner.Replay());
        host.RunFrames(4);
        Assert.Equal(1f, value);
        // Cleared so that the 1 checked below has to come from the replay running the inner tween
        // again.
        value = 0f;
        Assert.True(outer.Replay());
        host.RunFrames(4);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void ATweenInASequenceIsNotAimedAgain()
    {
        var value = 0f;
        var nested = Tweens.To(() => value, v => value = v, 1f, 1f);
        Tweens.Sequence().Append(nested);
        Assert.False(nested.Reaim(5f, 1f));
        Assert.Equal(1f, nested.EndValue);
        // The sequence advances its parts itself, so a nested tween does not stand in the
        // manager's running list.
        Assert.DoesNotContain(nested, TweenManager.Current.Running);
    }

    [Fact]
    public void AimingAKeptTweenAgainAndAgainAllocatesNothing()
    {
        var target = new GameObject("button").Transform;
        var kept = target.TweenScale(0.8f, 0.1f);
        // Three rounds beforehand keep first-use allocations out of the measurement.
        for (var i = 0; i < 3; i++)
        {
            kept.Reaim(new Vector3(i % 2 == 0 ? 1f : 0.8f), 0.1f);
            host.RunFrames(3);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 40; i++)
        {
            kept.Reaim(new Vector3(i % 2 == 0 ? 1f : 0.8f), 0.1f);
            // Runs 0, 1 or 2 frames in turn, so the tween is re-aimed both before it has moved and
            // after its 0.1 s are over.
            host.RunFrames(i % 3);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
