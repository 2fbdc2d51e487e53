using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Atomic file writes: the new content goes to a temporary file in the same folder, is flushed to disk
/// and then moved over the old file, so a crash mid-write leaves either the old or the new file whole.
/// A save (<see cref="Save(string, byte[], Action{string, Exception}?)"/>) is handed to one writer thread, which
/// keeps the latest content per file; until it is on disk, <see cref="Exists"/>, <see cref="ReadAllBytes"/> and
/// <see cref="ReadAllText"/> answer that content, so nothing reads an older save. The write forms
/// (<see cref="WriteAllBytes"/>) are done before they return, for a caller that goes on with the file on disk.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>How long the ways out of the process (quitting, a game switch, an unhandled exception) wait for the writer.</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private static readonly UTF8Encoding Utf8NoMark = new(false);

    private static readonly Action<string, Exception> ReportFailure = SaveFailureNotice.Report;

    private static readonly Action<string, Exception> WarnRemoval =
        static (path, error) => Log.Warning($"Could not remove '{path}' ({error.Message}).");

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoMark.GetBytes(text));

    /// <summary>Writes now; anything of the same file still waiting for the writer is dropped (this is newer).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        SaveWriter.Overtake(full);
        WriteNow(full, bytes);
    }

    /// <summary>
    /// Hands <paramref name="bytes"/> to the writer (the array is kept until written: the caller leaves it as it is).
    /// A write that fails keeps the old file and tells <paramref name="failed"/> (path, reason) on the saving world's
    /// main thread, at its next frame or <see cref="Flush"/>; the next save of the file tries again. Outside every
    /// world the write is done at once.
    /// </summary>
    public static void Save(string path, byte[] bytes, Action<string, Exception>? failed)
    {
        var full = Path.GetFullPath(path);
        if (World.CurrentOrNull is { } world)
        {
            PrepareFolder(full);
            SaveWriter.Add(full, bytes, failed, world);
            return;
        }
        try
        {
            WriteNow(full, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed?.Invoke(path, ex);
        }
    }

    /// <summary>Saves like <see cref="Save(string, byte[], Action{string, Exception}?)"/>; a failure goes to <see cref="SaveFailureNotice"/>.</summary>
    public static void Save(string path, string text) => Save(path, Utf8NoMark.GetBytes(text), ReportFailure);

    /// <summary>Removes the file, in order with the saves handed over before (a save after it brings it back).</summary>
    public static void Delete(string path)
    {
        var full = Path.GetFullPath(path);
        if (World.CurrentOrNull is { } world)
        {
            SaveWriter.Add(full, null, WarnRemoval, world);
            return;
        }
        File.Delete(full);
    }

    /// <summary>Whether the file is there, counting what the writer still holds for it.</summary>
    public static bool Exists(string path) =>
        SaveWriter.IsIdle || !SaveWriter.TryPending(Path.GetFullPath(path), out var bytes) ? File.Exists(path) : bytes is not null;

    /// <summary>The file's bytes, or those the writer still holds for it (a copy); a file removed or missing throws as <see cref="File.ReadAllBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path)
    {
        if (SaveWriter.IsIdle || !SaveWriter.TryPending(Path.GetFullPath(path), out var bytes))
        {
            return File.ReadAllBytes(path);
        }
        return bytes is null ? throw new FileNotFoundException($"Could not find file '{Path.GetFullPath(path)}'.", path) : bytes.ToArray();
    }

    /// <summary>The file's text as <see cref="File.ReadAllText(string, Encoding)"/> reads it (a byte order mark decides), counting what the writer holds.</summary>
    public static string ReadAllText(string path, Encoding? encoding = null)
    {
        if (SaveWriter.IsIdle || !SaveWriter.TryPending(Path.GetFullPath(path), out var bytes))
        {
            return File.ReadAllText(path, encoding ?? Encoding.UTF8);
        }
        if (bytes is null)
        {
            throw new FileNotFoundException($"Could not find file '{Path.GetFullPath(path)}'.", path);
        }
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), encoding ?? Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file's size in bytes, counting what the writer holds; 0 for a file that is not there.</summary>
    public static long Length(string path)
    {
        if (SaveWriter.IsIdle || !SaveWriter.TryPending(Path.GetFullPath(path), out var bytes))
        {
            return File.Exists(path) ? new FileInfo(path).Length : 0;
        }
        return bytes?.Length ?? 0;
    }

    /// <summary>
    /// Waits (at most <paramref name="timeout"/>, else <see cref="ExitWait"/>) until every save handed over before
    /// the call is on disk, and tells the calling world's failed saves. False when the time ran out first.
    /// </summary>
    public static bool Flush(TimeSpan? timeout = null) => SaveWriter.Flush(timeout ?? ExitWait);

    /// <summary>Waits until what was handed over for <paramref name="path"/> is on disk (before the file is used whole: moved, copied, handed on).</summary>
    public static void Settle(string path) => SaveWriter.Settle(Path.GetFullPath(path));

    // The folder is made by the caller: a folder that cannot be made fails the save as before, and the writer
    // never brings back a folder that was removed after the save.
    private static void PrepareFolder(string full)
    {
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    /// <summary>The atomic write itself; the writer thread's makes no folder (<see cref="PrepareFolder"/>).</summary>
    internal static void WriteNow(string full, ReadOnlySpan<byte> bytes, bool makeFolder = true)
    {
        var folder = Path.GetDirectoryName(full);
        if (makeFolder && !string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; the temporary one (a full disk leaves it half written) must not stay behind.
            DeleteQuietly(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(folder))
        {
            FlushFolder(folder);
        }
    }

    /// <summary>
    /// Writes like <see cref="WriteAllText"/>; a write that fails is reported to <see cref="SaveFailureNotice"/> (log
    /// line with the path and reason, the player told once per run) and answers false, the old file kept.
    /// </summary>
    public static bool TryWriteAllText(string path, string text)
    {
        try
        {
            WriteAllText(path, text);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveFailureNotice.Report(path, ex);
            return false;
        }
    }

    /// <summary>
    /// Removes a temporary file a killed write left beside <paramref name="path"/>; a store calls it as it opens.
    /// The file it belongs to is whole (the rename never happened), so the temporary one holds nothing to keep.
    /// </summary>
    public static void RemoveLeftOverTemp(string path)
    {
        var full = Path.GetFullPath(path);
        // A file the writer holds has its temporary file in use (or about to be): that one is no left-over.
        SaveWriter.UnlessHeld(full, () =>
        {
            var temp = full + TempSuffix;
            // Only a plain file is what a killed write leaves; a link placed there is someone's and stays.
            if (File.Exists(temp) && new FileInfo(temp).LinkTarget is null)
            {
                DeleteQuietly(temp);
                Log.Info($"Removed '{temp}', left by a write that did not finish.");
            }
        });
    }

    private static void DeleteQuietly(string path)
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove '{path}' ({ex.Message}).");
        }
    }

    /// <summary>Raised after a folder's entries were flushed to disk (for tests).</summary>
    internal static event Action<string>? FolderFlushed;

    /// <summary>
    /// Moves an unreadable file aside (to "name.corrupt-N") so that starting from defaults never destroys it.
    /// Answers the new path, or null when there was nothing to move.
    /// </summary>
    public static string? KeepAside(string path) => Aside(path, File.Move);

    /// <summary>
    /// Copies a file that was read only in part aside (to "name.corrupt-N") before a save replaces it, so that
    /// what the reader could not take stays on disk. Answers the copy's path, or null when there was nothing to copy.
    /// </summary>
    public static string? CopyAside(string path) => Aside(path, (from, to) => File.Copy(from, to));

    private static string? Aside(string path, Action<string, string> place)
    {
        // What the writer holds for the file goes to disk first: it is the file that is set aside.
        Settle(path);
        if (!File.Exists(path))
        {
            return null;
        }
        for (var n = 1; n < 1000; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (!File.Exists(target))
            {
                place(path, target);
                return target;
            }
        }
        return null;
    }

    /// <summary>
    /// On Linux a rename is durable only once its folder is flushed: until then a power cut can bring the old file
    /// back. Best effort: the new file is already in place, so a folder that cannot be flushed is left as it is.
    /// </summary>
    private static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            var handle = Posix.Open(folder, Posix.ReadOnly);
            if (handle < 0)
            {
                return;
            }
            try
            {
                if (Posix.FileSync(handle) == 0)
                {
                    FolderFlushed?.Invoke(folder);
                }
            }
            finally
            {
                _ = Posix.Close(handle);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Posix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        public static extern int FileSync(int handle);

        [DllImport("libc", EntryPoint = "close", SetLastError = true)]
        public static extern int Close(int handle);
    }
}
