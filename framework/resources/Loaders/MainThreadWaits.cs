using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>Awaitable waits that resume on the main thread, run as routines on the per-frame update driver.</summary>
internal static class MainThreadWaits
{
    /// <summary>Completes when the routine (a load operation, for instance) has run to its end.</summary>
    public static Task Until(IEnumerator routine)
    {
        var done = new TaskCompletionSource();
        UpdateManager.Instance.StartRoutine(Run(routine, done, null));
        return done.Task;
    }

    /// <summary>Completes after the current frame has been drawn.</summary>
    public static Task EndOfFrame(WaitForEndOfFrame wait)
    {
        var done = new TaskCompletionSource();
        UpdateManager.Instance.StartRoutine(Run(null, done, wait));
        return done.Task;
    }

    private static IEnumerator Run(IEnumerator? routine, TaskCompletionSource done, object? yielded)
    {
        yield return routine ?? yielded;
        done.TrySetResult();
    }
}
