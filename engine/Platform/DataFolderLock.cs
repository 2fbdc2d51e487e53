namespace Engine;

/// <summary>
/// One app process per data folder: an exclusive lock on the folder's ".lock" file, held while the process runs.
/// Two processes saving into one folder would overwrite each other's saves, so a second one is refused. A folder
/// that is no folder, or that cannot be written, is refused too, each with its own reason.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private const string WriteCheckName = ".write-check";

    // What a lock held by another process reports: the lock call's "would block" on Linux, a sharing or lock
    // violation elsewhere.
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;
    private const int LockViolation = 33;

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// The lock on the folder (created when missing), or null when another process holds it. A path that names a
    /// file, or a folder that cannot be made or written, throws <see cref="DataFolderException"/> saying which.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        if (File.Exists(folder))
        {
            throw new DataFolderException(DataFolderProblem.NotAFolder, $"The data folder '{folder}' is a file, not a folder; give --data-dir a folder.");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var problem = ex is UnauthorizedAccessException ? DataFolderProblem.NotWritable : DataFolderProblem.NotAFolder;
            throw new DataFolderException(problem, $"The data folder '{folder}' cannot be made ({ex.Message}).");
        }
        // The stream is the lock's from here on, or disposed in the finally below; the analyzer misses the hand-over.
#pragma warning disable CA2000
        var stream = OpenLockFile(folder);
#pragma warning restore CA2000
        if (stream is null)
        {
            return null;
        }
        try
        {
            // The lock file may be writable in a folder that is not: saves need the folder.
            var check = Path.Combine(folder, WriteCheckName);
            File.WriteAllBytes(check, []);
            File.Delete(check);
            var held = new DataFolderLock(stream);
            stream = null;
            return held;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw NotWritable(folder, ex);
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>The lock file opened for this process alone; null while another process holds it.</summary>
    private static FileStream? OpenLockFile(string folder)
    {
        try
        {
            return new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when ((ex.HResult & 0xFFFF) is WouldBlock or SharingViolation or LockViolation)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw NotWritable(folder, ex);
        }
    }

    public void Dispose() => file.Dispose();

    private static DataFolderException NotWritable(string folder, Exception ex) =>
        new(DataFolderProblem.NotWritable, $"The data folder '{folder}' cannot be written ({ex.Message}); give --data-dir a folder you may write.");
}

/// <summary>Why a data folder cannot serve the app.</summary>
public enum DataFolderProblem
{
    NotWritable,
    NotAFolder,
}

/// <summary>A data folder the app cannot use; the message is the one line to show, naming the folder.</summary>
public sealed class DataFolderException(DataFolderProblem problem, string message) : Exception(message)
{
    public DataFolderProblem Problem { get; } = problem;
}
