using System.Collections;

namespace Engine;

/// <summary>
/// A routine of numbered steps that its owner keeps and runs again and again (a skill used every few seconds, the end
/// of each fight). Each step runs where a routine's code between two waits would, and answers the scaled seconds to
/// wait before the next step (waited as <see cref="WaitForSeconds"/> waits), or a negative number to end. The first
/// step runs at once, as a started routine runs to its first wait. A routine started per action makes its body, its
/// waits and the scheduler's record each time; this keeps all three, so a run makes nothing.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly Func<int, float> step;
    private readonly WaitForSeconds wait = new(0f);
    private Routine record;
    private int next = -1;

    /// <param name="step">Runs step n (from 0) and answers the wait before step n + 1, negative to end; it does not run this routine again itself.</param>
    public StepRoutine(Func<int, float> step)
    {
        this.step = step;
        // The scheduler's record is made here, ended, so that even the first run makes nothing: an owner making its
        // routine as a level opens has nothing made in play.
        record = new Routine(null, this);
        record.Stop();
    }

    /// <summary>Whether a run has steps to come (not once it ended, was stopped or its owner went).</summary>
    public bool IsRunning => !record.IsFinished;

    /// <summary>
    /// Stops a run under way and starts again from step 0, owned by <paramref name="owner"/>: the run stops when the
    /// owner is destroyed or switched off, as its routines do.
    /// </summary>
    public void Run(Component owner)
    {
        record.Stop();
        next = 0;
        record = owner.World.Routines.Start(owner, this, record);
    }

    public void Stop() => record.Stop();

    object IEnumerator.Current => wait;

    bool IEnumerator.MoveNext()
    {
        if (next < 0)
        {
            return false;
        }
        var seconds = step(next++);
        if (seconds < 0f)
        {
            next = -1;
            return false;
        }
        wait.Seconds = seconds;
        return true;
    }

    void IEnumerator.Reset() => next = 0;
}
