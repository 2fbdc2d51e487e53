namespace Engine;

/// <summary>
/// Bundle files read ahead on a worker thread, while nothing waits for them (the home screen idling, a curtain
/// fading), so that opening them later costs the main thread neither the disk nor the decoding. The worker reads a
/// queued file, parses it as a bundle and decodes its images and sounds to plain pixels and samples
/// (<see cref="PreDecoded"/>); nothing it does touches a world or the drawing backend. <see cref="AssetBundle"/>
/// asks here first: a file already read is handed over once, a file being read is waited for, and a file not
/// started yet is taken off the queue and read by the caller itself, so no file is read twice for one open and
/// no half-read file is ever handed out. A file that fails on the worker, or that changed on disk since it was
/// read, is left to the caller's own read, which reports it as it always did.
/// One per world (<see cref="World.State{T}"/>): what a world's screens queued is for that world's loads.
/// </summary>
public sealed class BundlePreload
{
    /// <summary>Larger files are left to their own load: the worker holds at most this much of them at once.</summary>
    public const long MaximumHeldBytes = 64L * 1024 * 1024;

    private readonly Lock gate = new();
    private readonly Dictionary<(string Path, long Offset), Item> items = [];
    private readonly Queue<Item> queue = new();
    private readonly List<Action> warmUps = [];
    private long heldBytes;
    private bool working;
    private TaskCompletionSource idle = Finished();

    /// <summary>How the worker reads a file (tests put a slow or failing reader here).</summary>
    public Func<string, byte[]> ReadFile { get; set; } = File.ReadAllBytes;

    /// <summary>The world's preload.</summary>
    public static BundlePreload Of(World world) => world.State<BundlePreload>();

    /// <summary>Files queued or read and not yet taken.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return items.Count;
            }
        }
    }

    /// <summary>Queues a bundle file (its path and the bundle's byte offset in it); a file already queued is left as it is.</summary>
    public void Queue(string path, long offset = 0)
    {
        lock (gate)
        {
            var key = (Path.GetFullPath(path), offset);
            if (items.ContainsKey(key))
            {
                return;
            }
            var item = new Item(key.Item1, offset);
            items.Add(key, item);
            queue.Enqueue(item);
            StartWorker();
        }
    }

    /// <summary>
    /// Queues work that only warms code the main thread runs next (parsing tables a game reads as it opens, in a
    /// world of its own): it runs after the files queued before it, and its result is not kept.
    /// </summary>
    public void QueueWarmUp(Action work)
    {
        lock (gate)
        {
            warmUps.Add(work);
            StartWorker();
        }
    }

    /// <summary>Waits until the worker has nothing left to do; false when it was still busy after <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task task;
        lock (gate)
        {
            task = idle.Task;
        }
        return task.Wait(timeout);
    }

    /// <summary>
    /// The file read ahead, when it was queued: waits for it while the worker reads it, and hands it over once.
    /// False when it was never queued, not started yet (then it is no longer queued), failed or changed on disk
    /// since: the caller reads the file itself.
    /// </summary>
    public bool TryTake(string path, long offset, out BundleFile? file)
    {
        file = null;
        Item? item;
        lock (gate)
        {
            var key = (Path.GetFullPath(path), offset);
            if (!items.Remove(key, out item))
            {
                return false;
            }
            if (item.State == ItemState.Queued)
            {
                item.State = ItemState.Taken;
                return false;
            }
        }
        item.Done.Task.Wait();
        lock (gate)
        {
            heldBytes -= item.Length;
            item.Length = 0;
        }
        if (item.File is null || !item.Stamp.Equals(FileStamp.Of(item.Path)))
        {
            return false;
        }
        file = item.File;
        return true;
    }

    /// <summary>
    /// The MD5 digest (lower-case hex) and length of a file the worker has read whole, taken from the very bytes it
    /// read, while the file on disk still has the length and write time it had then; null otherwise (not queued,
    /// not read yet, failed, taken, or changed since), and the caller hashes the file itself.
    /// </summary>
    public string? DigestOf(string path, out long length)
    {
        length = 0;
        Item? found = null;
        var full = Path.GetFullPath(path);
        lock (gate)
        {
            foreach (var item in items.Values)
            {
                if (item.Path == full && item.Done.Task.IsCompleted && item.Digest is not null)
                {
                    found = item;
                    break;
                }
            }
        }
        if (found is null || !found.Stamp.Equals(FileStamp.Of(full)))
        {
            return null;
        }
        length = found.Stamp.Length;
        return found.Digest;
    }

    /// <summary>
    /// A file the worker has read, for warm-up work queued after it that only reads its files' bytes; null when it
    /// is not read (yet), failed, or was taken. It stays for its open.
    /// </summary>
    public BundleFile? Peek(string path, long offset = 0)
    {
        lock (gate)
        {
            return items.TryGetValue((Path.GetFullPath(path), offset), out var item) && item.Done.Task.IsCompleted ? item.File : null;
        }
    }

    /// <summary>Forgets every file read ahead and not taken (the memory goes; their next opens read again).</summary>
    public void Clear()
    {
        lock (gate)
        {
            foreach (var item in items.Values)
            {
                if (item.State == ItemState.Queued)
                {
                    item.State = ItemState.Taken;
                }
                item.Dropped = true;
                heldBytes -= item.Length;
                item.Length = 0;
            }
            items.Clear();
        }
    }

    private static TaskCompletionSource Finished()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }

    private void StartWorker()
    {
        if (working)
        {
            return;
        }
        working = true;
        idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // A thread of its own that carries no world of the flow that queued the work (nothing it does may reach one).
        var thread = new Thread(Work) { IsBackground = true, Name = "bundle preload", Priority = ThreadPriority.BelowNormal };
        thread.UnsafeStart();
    }

    private void Work()
    {
        while (true)
        {
            Item? item = null;
            Action? warmUp = null;
            lock (gate)
            {
                while (queue.TryDequeue(out var next))
                {
                    if (next.State == ItemState.Queued)
                    {
                        next.State = ItemState.Reading;
                        item = next;
                        break;
                    }
                }
                if (item is null && warmUps.Count > 0)
                {
                    warmUp = warmUps[0];
                    warmUps.RemoveAt(0);
                }
                if (item is null && warmUp is null)
                {
                    working = false;
                    idle.TrySetResult();
                    return;
                }
            }
            if (item is not null)
            {
                Read(item);
            }
            else
            {
                WarmUp(warmUp!);
            }
        }
    }

    private void Read(Item item)
    {
        try
        {
            var stamp = FileStamp.Of(item.Path);
            if (stamp.Length < 0)
            {
                return;
            }
            lock (gate)
            {
                if (item.Dropped || heldBytes + stamp.Length > MaximumHeldBytes)
                {
                    return;
                }
                heldBytes += stamp.Length;
                item.Length = stamp.Length;
            }
            var data = ReadFile(item.Path);
            item.Stamp = stamp;
            // The file list's check of each bundle then needs no second read of the file on the main thread.
            item.Digest = data.LongLength == stamp.Length ? Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(data)) : null;
            var file = BundleFile.TryRead(data, item.Offset, out _);
            if (file is null)
            {
                return;
            }
            PreDecoded.DecodeAll(file);
            item.File = file;
        }
        catch (Exception)
        {
            // Whatever the fault (a worker must not end the process), the caller's own read meets it and reports it
            // as it reports every file that does not read.
            item.File = null;
        }
        finally
        {
            item.Done.TrySetResult();
        }
    }

    private static void WarmUp(Action work)
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Warming is never needed for a result: a failure here is met again, and reported, by the real read.
        }
    }

    private enum ItemState
    {
        Queued,
        Reading,
        Taken,
    }

    private sealed class Item(string path, long offset)
    {
        public string Path { get; } = path;

        public long Offset { get; } = offset;

        public ItemState State { get; set; }

        public long Length { get; set; }

        public bool Dropped { get; set; }

        public FileStamp Stamp { get; set; }

        public BundleFile? File { get; set; }

        public string? Digest { get; set; }

        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>A file's length and last write, so a file replaced after it was read ahead is read again.</summary>
    private readonly record struct FileStamp(long Length, DateTime Written)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new FileStamp(info.Length, info.LastWriteTimeUtc) : new FileStamp(-1, default);
        }
    }
}
