using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// Atomic file writes: the new content goes to a temporary file in the same folder, is flushed to disk
/// and then moved over the old file, so a crash mid-write leaves either the old or the new file whole.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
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
        var temp = Path.GetFullPath(path) + TempSuffix;
        // Only a plain file is what a killed write leaves; a link placed there is someone's and stays.
        if (File.Exists(temp) && new FileInfo(temp).LinkTarget is null)
        {
            DeleteQuietly(temp);
            Log.Info($"Removed '{temp}', left by a write that did not finish.");
        }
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
