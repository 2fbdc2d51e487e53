namespace Engine.Backend.Raylib;

/// <summary>
/// Start-up work run on another thread while the main thread waits in native code (raylib opening the window and its
/// GL context). The world is the work's alone until it ends: the caller touches it only after waiting for the task.
/// </summary>
public static class BesideWork
{
    /// <summary>
    /// Runs <paramref name="work"/> on a pool thread with the world's main-thread context as its synchronization
    /// context, so that what it starts and awaits continues in the frame loop, as it would had the main thread run it.
    /// The task faults with the work's own exception.
    /// </summary>
    public static Task Start(World world, Action work)
    {
        var mainThread = world.MainThread;
        return Task.Run(() =>
        {
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(mainThread);
            try
            {
                work();
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        });
    }
}
