using System.Collections;

namespace Engine;

/// <summary>Something a routine can yield to wait on; polled once per frame until it stops waiting.</summary>
public interface IYieldInstruction
{
    /// <summary>Called when the routine starts waiting on this instruction.</summary>
    void Begin()
    {
    }

    bool KeepWaiting { get; }
}

/// <summary>Waits a number of scaled seconds (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction
{
    private float until;

    /// <summary>The length of the wait, read when a routine begins to wait on it: a kept wait may be given another.</summary>
    public float Seconds { get; set; } = seconds;

    public void Begin() => until = Time.SinceStart + Seconds;

    public bool KeepWaiting => Time.SinceStart < until - 1e-6f;
}

/// <summary>Waits a number of unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction
{
    private float until;

    public void Begin() => until = Time.UnscaledSinceStart + seconds;

    public bool KeepWaiting => Time.UnscaledSinceStart < until - 1e-6f;
}

public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting => condition();
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Progress of background work (loads, requests) that a routine can yield on or a task can await.</summary>
public class AsyncOperation : IYieldInstruction
{
    private readonly TaskCompletionSource<AsyncOperation> completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    /// <summary>Null on success; the reason when the work failed.</summary>
    public string? Error { get; private set; }

    public event Action<AsyncOperation>? Completed;

    public bool KeepWaiting => !IsDone;

    public Task<AsyncOperation> Task => completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter<AsyncOperation> GetAwaiter() => completion.Task.GetAwaiter();

    public void Complete(string? error = null)
    {
        if (IsDone)
        {
            return;
        }
        Error = error;
        Progress = 1f;
        IsDone = true;
        World.Guard(() => Completed?.Invoke(this));
        completion.TrySetResult(this);
    }

    public void SetProgress(float progress) => Progress = Math.Clamp(progress, 0f, 1f);
}

internal enum RoutinePhase
{
    FixedUpdate,
    Update,
    EndOfFrame,
}

/// <summary>A running routine: a stack of enumerators, so a yielded enumerator runs as a nested routine.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private object? waitingOn;
    private int yieldFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; private set; }

    /// <summary>Whether the scheduler's list holds the routine (a finished one leaves it at the end of its phase).</summary>
    internal bool Listed { get; set; }

    /// <summary>The record of a run that has left the scheduler's list, made a new run of <paramref name="body"/>.</summary>
    internal Routine Renew(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Clear();
        stack.Push(body);
        waitingOn = null;
        yieldFrame = 0;
        IsFinished = false;
        return this;
    }

    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    internal bool Ready(RoutinePhase phase, int frame)
    {
        if (IsFinished)
        {
            return false;
        }
        switch (waitingOn)
        {
            case null:
                return phase == RoutinePhase.Update && frame > yieldFrame;
            case WaitForEndOfFrame:
                return phase == RoutinePhase.EndOfFrame;
            case WaitForFixedUpdate:
                return phase == RoutinePhase.FixedUpdate;
            case IYieldInstruction instruction:
                return phase == RoutinePhase.Update && !instruction.KeepWaiting;
            case Routine other:
                return phase == RoutinePhase.Update && other.IsFinished;
            case Task task:
                return phase == RoutinePhase.Update && task.IsCompleted;
            default:
                return phase == RoutinePhase.Update && frame > yieldFrame;
        }
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    internal void Advance(int frame)
    {
        waitingOn = null;
        while (!IsFinished && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                IsFinished = true;
                return;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            if (yielded is IYieldInstruction instruction)
            {
                instruction.Begin();
            }
            waitingOn = yielded;
            yieldFrame = frame;
            return;
        }
        IsFinished = true;
    }
}

/// <summary>Keeps the world's routines and resumes them at their phase of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];
    private readonly List<Delayed> delayed = [];
    private GameObject? driver;

    private readonly record struct Delayed(Component? Owner, float Until, Action Call);

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count(static r => !r.IsFinished);

    /// <summary>Starts a routine owned by a component; it runs at once up to its first yield.</summary>
    public Routine Start(Component? owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts a routine as <see cref="Start(Component?, IEnumerator)"/> does, on <paramref name="kept"/>, the record of
    /// an earlier run its caller keeps, once the list has let that go: a routine run again and again makes no record.
    /// A record still listed (its run ended or was stopped in this frame) is left to the list and a new one made.
    /// </summary>
    internal Routine Start(Component? owner, IEnumerator body, Routine? kept)
    {
        var routine = kept is { Listed: false } ? kept.Renew(owner, body) : new Routine(owner, body);
        routine.Listed = true;
        routines.Add(routine);
        routine.Advance(world.Clock.FrameCount);
        return routine;
    }

    /// <summary>Starts a routine on a hidden driver object that lives across scene loads.</summary>
    public Routine StartOnDriver(IEnumerator body)
    {
        if (!driver.IsAlive())
        {
            driver = new GameObject("[RoutineDriver]");
            world.KeepAcrossScenes(driver);
            driver.AddComponent<RoutineDriver>();
        }
        return Start(driver.GetComponent<RoutineDriver>(), body);
    }

    /// <summary>
    /// Calls <paramref name="call"/> once <paramref name="seconds"/> of game time have passed: on the frame, and in
    /// the frame's routine pass, where a routine of <paramref name="owner"/> started now and waiting
    /// <c>new WaitForSeconds(seconds)</c> would go on, and never once the owner was destroyed, made inactive or had
    /// its routines stopped before, as that routine would have been. For a wait set again and again: it makes no
    /// routine, iterator or wait, so with a kept delegate it allocates nothing once the list has room.
    /// </summary>
    public void After(Component? owner, float seconds, Action call) => delayed.Add(new Delayed(owner, Time.SinceStart + seconds, call));

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        if (delayed.Count > 0)
        {
            var kept = 0;
            for (var i = 0; i < delayed.Count; i++)
            {
                if (delayed[i].Owner != owner)
                {
                    delayed[kept++] = delayed[i];
                }
            }
            delayed.RemoveRange(kept, delayed.Count - kept);
        }
    }

    internal void Resume(RoutinePhase phase)
    {
        ResumeRoutines(phase);
        if (delayed.Count > 0)
        {
            RunDelayed(phase);
        }
    }

    private static bool Stopped(Component? owner) => owner is not null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy);

    // Due calls run in the order they were set; calls they set wait for a later pass, as a routine started in a
    // routine's step waits for the next frame's.
    private void RunDelayed(RoutinePhase phase)
    {
        var count = delayed.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var d = delayed[i];
            if (Stopped(d.Owner))
            {
                continue;
            }
            // A wait's own test (WaitForSeconds.KeepWaiting), in the pass where waits are tested.
            if (phase != RoutinePhase.Update || Time.SinceStart < d.Until - 1e-6f)
            {
                delayed[kept++] = d;
                continue;
            }
            try
            {
                d.Call();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        for (var i = count; i < delayed.Count; i++)
        {
            delayed[kept++] = delayed[i];
        }
        delayed.RemoveRange(kept, delayed.Count - kept);
    }

    private void ResumeRoutines(RoutinePhase phase)
    {
        var frame = world.Clock.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.Owner is { } owner && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            {
                r.Stop();
            }
            if (r.Ready(phase, frame))
            {
                r.Advance(frame);
            }
        }
        Sweep();
    }

    // In place, keeping the order; a routine leaving the list is marked so, as its record may be run again.
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsFinished)
            {
                r.Listed = false;
            }
            else
            {
                routines[kept++] = r;
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private sealed class RoutineDriver : Component
    {
    }
}

/// <summary>Routines that belong to no component of the game.</summary>
public static class Routines
{
    public static Routine Start(IEnumerator body) => World.Current.Routines.StartOnDriver(body);
}
