using System.Diagnostics;

namespace Engine;

/// <summary>Frame time: scaled and unscaled deltas, totals, the time scale and the fixed-step accumulator.</summary>
public sealed class Clock
{
    private readonly Stopwatch realtime = Stopwatch.StartNew();
    private float accumulator;
    private float timeScale = 1f;

    public Clock(float fixedDeltaTime, float maximumDeltaTime)
    {
        FixedDeltaTime = fixedDeltaTime;
        MaximumDeltaTime = maximumDeltaTime;
    }

    public float FixedDeltaTime { get; set; }

    public float MaximumDeltaTime { get; set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SinceStart { get; private set; }

    public float UnscaledSinceStart { get; private set; }

    /// <summary>Real seconds since the world started (the frame clock in headless runs, so tests stay deterministic).</summary>
    public float RealtimeSinceStartup => UseRealtimeClock ? (float)realtime.Elapsed.TotalSeconds : UnscaledSinceStart;

    /// <summary>Off in headless runs: "real" time then follows the frames handed to the world.</summary>
    public bool UseRealtimeClock { get; set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledSinceStart += realDelta;
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * timeScale;
        SinceStart += DeltaTime;
        accumulator += DeltaTime;
    }

    /// <summary>How many fixed steps this frame runs (the accumulator keeps the remainder).</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f)
        {
            return 0;
        }
        var steps = 0;
        // The small tolerance keeps 0.02 + 0.02 from falling just short of two steps in float arithmetic.
        while (accumulator + 1e-6f >= FixedDeltaTime)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        return steps;
    }
}

/// <summary>The current world's clock.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.InFixedStep ? World.Current.Clock.FixedDeltaTime : World.Current.Clock.DeltaTime;

    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;

    public static float SinceStart => World.Current.Clock.SinceStart;

    public static float UnscaledSinceStart => World.Current.Clock.UnscaledSinceStart;

    public static float RealtimeSinceStartup => World.Current.Clock.RealtimeSinceStartup;

    public static int FrameCount => World.Current.Clock.FrameCount;

    public static float FixedDeltaTime
    {
        get => World.Current.Clock.FixedDeltaTime;
        set => World.Current.Clock.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
