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
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file is untouched; the temporary one must not stay behind.
            File.Delete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(folder))
        {
            FlushFolder(folder);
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
