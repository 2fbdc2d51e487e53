using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Continuations of awaited tasks come back to the main thread: posts are queued and run once per frame.
/// Exceptions of fire-and-forget tasks are logged (see <see cref="TaskExtensions.Forget"/>).
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private int mainThreadId = Environment.CurrentManagedThreadId;
    private SynchronizationContext? previous;

    static MainThreadContext()
    {
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Log.Error("Unobserved task exception: " + e.Exception);
            e.SetObserved();
        };
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ =>
        {
            try
            {
                d(state);
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call (posts made while pumping wait for the next frame).</summary>
    public void Pump()
    {
        var count = queue.Count;
        for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    internal void Install()
    {
        if (Current == this)
        {
            return;
        }
        previous = Current;
        mainThreadId = Environment.CurrentManagedThreadId;
        SetSynchronizationContext(this);
    }

    internal void Uninstall()
    {
        if (Current == this)
        {
            SetSynchronizationContext(previous);
        }
    }
}

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; its failure is logged rather than lost.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
