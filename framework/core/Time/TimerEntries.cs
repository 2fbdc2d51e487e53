using Engine;

namespace GameFrame;

/// <summary>A periodic handler: fires once its accumulated units reach the period; the excess is dropped.</summary>
public class EveryHandleEntry
{
    public TimeModule.EveryHandle handle;
    public int maxTime;
    public float curTime;

    public EveryHandleEntry(TimeModule.EveryHandle handle, int maxTime)
    {
        this.handle = handle;
        this.maxTime = maxTime;
    }

    public void Call(int id, int remaining, float delta)
    {
        curTime += delta;
        if (curTime >= maxTime)
        {
            handle(id, remaining);
            curTime = 0f;
        }
    }
}

/// <summary>A loop timer: counts frame time in whole-second steps and calls back with the step length.</summary>
public class TimerEntry
{
    public int id;
    public int LoopSteepTime;
    public bool UseGamePause;
    public bool UseTimeScale;
    public Action<int>? Callback;
    public float StepElapsed;
    public bool IsPaused;
    public float TotalTime;

    /// <summary>Unscaled frames longer than a second are dropped whole (a stall, not play time).</summary>
    public void AddTimes(float elapsed, float realElapsed)
    {
        if (IsPaused || !TimeModule.IsFocus)
        {
            return;
        }
        var add = UseTimeScale ? elapsed : realElapsed > 1f ? 0f : realElapsed;
        StepElapsed += add;
        TotalTime += add;
    }

    public void Check()
    {
        if (StepElapsed >= LoopSteepTime)
        {
            StepElapsed = 0f;
            Callback?.Invoke(LoopSteepTime);
        }
    }

    /// <summary>Reports the part of the step played before the game paused; the timer keeps running.</summary>
    public void GamePause()
    {
        if (UseGamePause)
        {
            Callback?.Invoke((int)StepElapsed);
            StepElapsed = 0f;
        }
    }

    public void ResetTimer(bool resetTotal)
    {
        StepElapsed = 0f;
        if (resetTotal)
        {
            TotalTime = 0f;
        }
    }

    public void Destroy() => Callback = null;
}

/// <summary>An engine timer: counts the engine's frame time in fractional seconds, optionally looping.</summary>
public class CountdownEntry
{
    public int id;
    public float duration;
    public float elapsed;
    public bool useTimeScale;
    public bool isLoop;
    public bool isComplete;
    public Action? onComplete;
    public Action<float>? onProgress;

    public CountdownEntry(int id, float duration, bool useTimeScale, bool isLoop, Action? onComplete, Action<float>? onProgress) =>
        Set(id, duration, useTimeScale, isLoop, onComplete, onProgress);

    /// <summary>Makes a finished entry a new one: an entry is kept for the next timer rather than made anew.</summary>
    internal CountdownEntry Set(int id, float duration, bool useTimeScale, bool isLoop, Action? onComplete, Action<float>? onProgress)
    {
        this.id = id;
        this.duration = duration;
        this.useTimeScale = useTimeScale;
        this.isLoop = isLoop;
        this.onComplete = onComplete;
        this.onProgress = onProgress;
        elapsed = 0f;
        isComplete = false;
        return this;
    }

    /// <summary>Lets go of the callbacks of an entry that left its table.</summary>
    internal void Clear()
    {
        onComplete = null;
        onProgress = null;
    }

    /// <summary>At most one firing per update; a looping timer keeps the time beyond its duration.</summary>
    public void AddTimer()
    {
        if (isComplete || !TimeModule.IsFocus)
        {
            return;
        }
        if (useTimeScale)
        {
            elapsed += Time.DeltaTime;
        }
        else
        {
            var real = Time.UnscaledDeltaTime;
            if (real > 1f)
            {
                return;
            }
            elapsed += real;
        }
        onProgress?.Invoke(elapsed);
        if (elapsed >= duration)
        {
            onComplete?.Invoke();
            if (isLoop)
            {
                elapsed -= duration;
            }
            else
            {
                isComplete = true;
            }
        }
    }
}
