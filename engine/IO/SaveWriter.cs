using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The one thread that writes saves handed over by <see cref="SafeFile.Save(string, byte[], Action{string, Exception}?)"/>,
/// so that the disk's waits (the flushes of the file and its folder, freeing the blocks of the file replaced) fall on
/// it, not on the caller. It keeps the latest content per file: a file saved again before it was written is written
/// once, with the last content, in the place of the first. Until a file is written, reads through
/// <see cref="SafeFile"/> answer its pending content (or its pending removal).
/// </summary>
internal static class SaveWriter
{
    /// <summary>Files waiting at most; a save beyond it waits for the writer to catch up.</summary>
    public const int Capacity = 256;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> pending = new(StringComparer.Ordinal);
    private static readonly Queue<Entry> order = new();
    private static Entry? writing;
    private static long issued;
    private static long finished;
    private static Thread? thread;
    private static bool held;

    // Read without the lock: nothing handed over and nothing being written, so every file is as the disk has it.
    private static volatile int outstanding;

    private sealed class Entry(string path, long ticket)
    {
        public string Path { get; } = path;

        public long Ticket { get; } = ticket;

        /// <summary>The content to write; null removes the file.</summary>
        public byte[]? Bytes { get; set; }

        public Action<string, Exception>? Failed { get; set; }

        public World? World { get; set; }

        /// <summary>Overtaken by a write of the caller's own (the writer passes over it).</summary>
        public bool Dropped { get; set; }
    }

    /// <summary>Saves that failed on the writer, told on the saving world's main thread.</summary>
    private sealed class Failures
    {
        private readonly ConcurrentQueue<(Action<string, Exception> Failed, string Path, Exception Error)> queue = new();

        public void Add(Action<string, Exception> failed, string path, Exception error) => queue.Enqueue((failed, path, error));

        public void Deliver()
        {
            while (queue.TryDequeue(out var failure))
            {
                try
                {
                    failure.Failed(failure.Path, failure.Error);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }

    public static bool IsIdle => outstanding == 0;

    /// <summary>
    /// Hands <paramref name="bytes"/> (null: a removal) for <paramref name="fullPath"/> to the writer, in the place of
    /// anything still waiting for it. <paramref name="failed"/> is told on the saving world's main thread.
    /// </summary>
    public static void Add(string fullPath, byte[]? bytes, Action<string, Exception>? failed, World world)
    {
        lock (Gate)
        {
            StartOnce();
            while (!pending.ContainsKey(fullPath) && order.Count >= Capacity)
            {
                Monitor.Wait(Gate);
            }
            if (!pending.TryGetValue(fullPath, out var entry))
            {
                entry = new Entry(fullPath, ++issued);
                pending.Add(fullPath, entry);
                order.Enqueue(entry);
                outstanding++;
                Monitor.PulseAll(Gate);
            }
            entry.Bytes = bytes;
            entry.Failed = failed;
            entry.World = world;
        }
    }

    /// <summary>
    /// The content the writer still holds for <paramref name="fullPath"/>: true when it holds any, with null
    /// <paramref name="bytes"/> for a removal.
    /// </summary>
    public static bool TryPending(string fullPath, out byte[]? bytes)
    {
        bytes = null;
        if (IsIdle)
        {
            return false;
        }
        lock (Gate)
        {
            var entry = Outstanding(fullPath);
            bytes = entry?.Bytes;
            return entry is not null;
        }
    }

    /// <summary>
    /// Before the caller writes or moves <paramref name="fullPath"/> itself: what waits for it is dropped (the
    /// caller's is newer) and a write of it under way is waited for.
    /// </summary>
    public static void Overtake(string fullPath)
    {
        if (IsIdle)
        {
            return;
        }
        lock (Gate)
        {
            if (pending.Remove(fullPath, out var entry))
            {
                entry.Dropped = true;
            }
            while (writing?.Path == fullPath)
            {
                Monitor.Wait(Gate);
            }
        }
    }

    /// <summary>Waits until what was handed over for <paramref name="fullPath"/> is on disk.</summary>
    public static void Settle(string fullPath)
    {
        if (IsIdle)
        {
            return;
        }
        lock (Gate)
        {
            if (Outstanding(fullPath) is { } entry)
            {
                WaitFor(entry.Ticket, Timeout.InfiniteTimeSpan);
            }
        }
    }

    /// <summary>Runs <paramref name="action"/> unless the writer holds something for <paramref name="fullPath"/> (then its files are the writer's).</summary>
    public static void UnlessHeld(string fullPath, Action action)
    {
        if (IsIdle)
        {
            action();
            return;
        }
        lock (Gate)
        {
            if (Outstanding(fullPath) is null)
            {
                action();
            }
        }
    }

    /// <summary>
    /// Waits (at most <paramref name="timeout"/>) until everything handed over before the call is written, then tells
    /// the calling world of the saves of its that failed. False when the time ran out first.
    /// </summary>
    public static bool Flush(TimeSpan timeout)
    {
        var done = true;
        if (!IsIdle && Thread.CurrentThread != thread)
        {
            lock (Gate)
            {
                done = WaitFor(issued, timeout);
            }
        }
        World.CurrentOrNull?.State<Failures>().Deliver();
        return done;
    }

    // Under the lock. Tickets are written in the order they were given, so all up to this one are done once it is.
    private static bool WaitFor(long ticket, TimeSpan timeout)
    {
        var deadline = timeout == Timeout.InfiniteTimeSpan ? long.MaxValue : Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (finished < ticket)
        {
            var left = deadline - Environment.TickCount64;
            if (left <= 0)
            {
                return false;
            }
            Monitor.Wait(Gate, (int)Math.Min(left, int.MaxValue));
        }
        return true;
    }

    private static Entry? Outstanding(string fullPath) =>
        pending.TryGetValue(fullPath, out var entry) ? entry : writing?.Path == fullPath ? writing : null;

    private static void StartOnce()
    {
        if (thread is not null)
        {
            return;
        }
        thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        thread.Start();
        // The ways out of the process that still run code: what was saved gets to the disk first.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => AtProcessEnd();
        AppDomain.CurrentDomain.UnhandledException += static (_, _) => AtProcessEnd();
    }

    /// <summary>What the process's last moments run: everything handed over gets to the disk, within a bound.</summary>
    internal static void AtProcessEnd() => Flush(SafeFile.ExitWait);

    /// <summary>Keeps the writer from taking anything until disposed (tests see saves while they wait).</summary>
    internal static IDisposable Hold()
    {
        lock (Gate)
        {
            StartOnce();
            held = true;
        }
        return new Release();
    }

    private sealed class Release : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                held = false;
                Monitor.PulseAll(Gate);
            }
        }
    }

    private static void Run()
    {
        while (true)
        {
            Entry entry;
            lock (Gate)
            {
                while (order.Count == 0 || held)
                {
                    Monitor.Wait(Gate);
                }
                entry = order.Dequeue();
                if (entry.Dropped)
                {
                    Finish(entry);
                    continue;
                }
                pending.Remove(entry.Path);
                writing = entry;
                Monitor.PulseAll(Gate);
            }
            var error = Write(entry);
            if (error is not null && entry.Failed is { } failed && entry.World is { } world)
            {
                // Kept before the write counts as done, so that a flush waiting for it finds the failure to tell.
                var failures = world.State<Failures>();
                failures.Add(failed, entry.Path, error);
                world.MainThread.Post(static state => ((Failures)state!).Deliver(), failures);
            }
            lock (Gate)
            {
                writing = null;
                Finish(entry);
            }
        }
    }

    // Under the lock.
    private static void Finish(Entry entry)
    {
        finished = entry.Ticket;
        outstanding--;
        Monitor.PulseAll(Gate);
    }

    private static Exception? Write(Entry entry)
    {
        try
        {
            if (entry.Bytes is { } bytes)
            {
                SafeFile.WriteNow(entry.Path, bytes, makeFolder: false);
            }
            else
            {
                File.Delete(entry.Path);
            }
            return null;
        }
        catch (Exception ex)
        {
            // Whatever went wrong, the writer goes on with the next file; the next save of this one tries again.
            return ex;
        }
    }
}
