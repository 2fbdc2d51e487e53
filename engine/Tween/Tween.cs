namespace Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    Yoyo,

    /// <summary>Each loop continues from where the last ended (adds the change again).</summary>
    Incremental,
}

/// <summary>
/// A value animation over time. Tweens start on the next frame's update after they are made, capture their start
/// value then, and are driven by the world's <see cref="TweenManager"/> on scaled time (or unscaled when asked). A
/// completed tween is killed unless auto-kill is off; a tween whose target was destroyed ends quietly.
/// </summary>
public abstract class Tween
{
    private double position;
    private float delayElapsed;
    private bool started;
    private bool startFired;
    private bool playing = true;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onStepComplete;
    private Action? onComplete;
    private Action? onKill;

    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Runs on unscaled time (ignores the time scale, so it plays while the game is paused).</summary>
    public bool Unscaled { get; internal set; }

    public bool AutoKill { get; internal set; } = true;

    public object? Id { get; internal set; }

    /// <summary>The object animated; a destroyed engine object ends the tween quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>When set, the duration given was a speed (units per second), turned into a duration at the start.</summary>
    public bool SpeedBased { get; internal set; }

    public bool IsKilled { get; private set; }

    public bool IsActive => !IsKilled;

    public bool IsComplete { get; private set; }

    public bool IsPlaying => playing && !IsKilled && !IsComplete;

    /// <summary>Time played, all loops together, without the delay.</summary>
    public float Elapsed => (float)position;

    public int CompletedLoops { get; private set; }

    /// <summary>The sequence this tween is nested in, if any (nested tweens are driven by it).</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>The manager whose list holds the tween (null once it has let it go).</summary>
    internal TweenManager? Manager { get; set; }

    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal bool HasStarted => started;

    /// <summary>The loop being applied (0 for the first).</summary>
    protected int RenderLoop { get; private set; }

    internal void AddOnStart(Action a) => onStart += a;

    internal void AddOnUpdate(Action a) => onUpdate += a;

    internal void AddOnStepComplete(Action a) => onStepComplete += a;

    internal void AddOnComplete(Action a) => onComplete += a;

    internal void AddOnKill(Action a) => onKill += a;

    public void Pause() => playing = false;

    public void Play()
    {
        if (!IsKilled)
        {
            playing = true;
        }
    }

    public void TogglePause()
    {
        if (playing)
        {
            Pause();
        }
        else
        {
            Play();
        }
    }

    /// <summary>Back to the start value and playing again (the delay runs again unless told not to).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (IsKilled)
        {
            return;
        }
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Back to the start value, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (IsKilled)
        {
            return;
        }
        if (started)
        {
            position = 0;
            CompletedLoops = 0;
            IsComplete = false;
            Render(0, 0f);
            OnRewound();
        }
        if (includeDelay)
        {
            delayElapsed = 0;
        }
        playing = false;
    }

    /// <summary>Jumps to the end (infinite loops: to the end of the current loop) and completes.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete)
        {
            return;
        }
        if (Loops < 0)
        {
            // An endless tween completes at the end of the loop it is in.
            SetPosition(((CompletedLoops + 1) * (double)Duration) - 1e-7);
            Finish();
            return;
        }
        SetPosition(FullDuration);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled)
        {
            return;
        }
        if (complete)
        {
            var autoKill = AutoKill;
            AutoKill = false;
            Complete();
            AutoKill = autoKill;
        }
        IsKilled = true;
        Manager?.NoteKill();
        playing = false;
        OnKilled();
        Invoke(onKill);
    }

    /// <summary>Jumps to a time (all loops together, without the delay).</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (IsKilled)
        {
            return;
        }
        delayElapsed = Delay;
        SetPosition(Math.Max(0, time));
        playing = andPlay && !IsComplete;
    }

    /// <summary>Advances by one frame's time (the manager calls it for tweens that are not nested).</summary>
    internal void Advance(float dt)
    {
        if (IsKilled || !playing || IsComplete)
        {
            return;
        }
        if (TargetGone())
        {
            KillQuietly();
            return;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }
            dt = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        SetPosition(position + dt);
    }

    /// <summary>Puts the tween at a time, running loop and completion callbacks crossed on the way forward.</summary>
    internal void SetPosition(double newPosition)
    {
        if (IsKilled)
        {
            return;
        }
        if (!started)
        {
            started = true;
            if (!StartedUp())
            {
                return;
            }
        }
        if (!startFired)
        {
            startFired = true;
            Invoke(onStart);
            if (IsKilled)
            {
                return;
            }
        }
        var duration = (double)Duration;
        var total = Loops < 0 ? double.PositiveInfinity : duration * Loops;
        newPosition = Math.Clamp(newPosition, 0, total);
        if (newPosition < position && IsComplete)
        {
            IsComplete = false;
        }
        int loopsDone;
        double local;
        var finished = Loops >= 0 && newPosition >= total - 1e-9;
        if (duration <= 0)
        {
            loopsDone = Loops < 0 ? CompletedLoops + 1 : Loops;
            local = 0;
            finished = true;
        }
        else if (finished)
        {
            loopsDone = Loops;
            local = duration;
        }
        else
        {
            loopsDone = (int)Math.Floor(newPosition / duration);
            local = newPosition - (loopsDone * duration);
        }
        var previousLoops = CompletedLoops;
        position = newPosition;
        CompletedLoops = loopsDone;
        var renderLoop = finished ? Math.Max(0, loopsDone - 1) : loopsDone;
        if (!Render(renderLoop, duration <= 0 ? 1f : (float)(local / duration)))
        {
            return;
        }
        Invoke(onUpdate);
        for (var l = previousLoops; l < loopsDone && !IsKilled; l++)
        {
            Invoke(onStepComplete);
        }
        if (finished && !IsComplete && !IsKilled)
        {
            Finish();
        }
    }

    private void Finish()
    {
        IsComplete = true;
        playing = false;
        Invoke(onComplete);
        if (AutoKill && Parent is null)
        {
            Kill();
        }
    }

    /// <summary>Applies the value of one loop at a time fraction; false when the target is gone (the tween was killed).</summary>
    private bool Render(int loop, float fraction)
    {
        if (TargetGone())
        {
            KillQuietly();
            return false;
        }
        var t = LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - fraction : fraction;
        var eased = EaseValue(t);
        RenderLoop = loop;
        try
        {
            // Every frame of every tween: no closure here.
            Apply(eased, LoopType == LoopType.Incremental ? loop : 0, t);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return Stopped(ex);
        }
    }

    protected virtual float EaseValue(float t) => Easing.Evaluate(Ease, t);

    protected virtual void OnRewound()
    {
    }

    protected virtual void OnKilled()
    {
    }

    /// <summary>Captures start values (and turns a speed into a duration) at the first update.</summary>
    protected abstract void Startup();

    /// <summary>Sets the animated value for an eased progress; <paramref name="increments"/> counts finished incremental loops.</summary>
    protected abstract void Apply(float eased, int increments, float rawFraction);

    internal void KillQuietly()
    {
        if (IsKilled)
        {
            return;
        }
        IsKilled = true;
        Manager?.NoteKill();
        playing = false;
        OnKilled();
    }

    internal virtual bool TargetGone() => Target is EngineObject e && e.IsDestroyed;

    // Called directly, not through a delegate: a delegate made from the method would cost an object per tween started.
    private bool StartedUp()
    {
        try
        {
            Startup();
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return Stopped(ex);
        }
    }

    /// <summary>A setter on something gone (a destroyed object, a disposed value) ends the tween without noise.</summary>
    private bool Stopped(Exception ex)
    {
        Log.Warning($"Tween on '{Target ?? Id}' stopped: {ex.Message}");
        KillQuietly();
        return false;
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// Makes the tween play again as a new one would (its start value read at its next update), whether it runs, has
    /// finished or was killed; its settings and callbacks stay. False, doing nothing, for a tween in a sequence.
    /// </summary>
    protected bool Renew()
    {
        if (Parent is not null)
        {
            return false;
        }
        Revive();
        var manager = TweenManager.Current;
        if (Manager != manager)
        {
            Manager?.Detach(this);
            manager.Add(this);
        }
        return true;
    }

    /// <summary>The tween (and a sequence's tweens) as it was before its first play, kept where it is.</summary>
    internal virtual void Revive()
    {
        position = 0;
        delayElapsed = 0;
        started = false;
        startFired = false;
        CompletedLoops = 0;
        IsComplete = false;
        IsKilled = false;
        playing = true;
    }

    internal void ResetForLoop()
    {
        position = 0;
        CompletedLoops = 0;
        IsComplete = false;
    }
}
