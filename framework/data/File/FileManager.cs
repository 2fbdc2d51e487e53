using System.Text;
using Engine;

namespace GameFrame;

/// <summary>
/// The framework's gateway to the local file system. Whole-file writes are atomic (temporary file in the same
/// folder, flushed, moved over the old one), so a crash mid-write never leaves a half-written save.
/// </summary>
public sealed class FileManager
{
    private static readonly UTF8Encoding Utf8NoMark = new(false);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run
    {
        get
        {
            var kept = World.Current.State<Kept>();
            if (!kept.NoticesUp)
            {
                // A world's first use of the file gateway puts up its notices of failed saves and reads. Marked
                // first: putting one up may tell a waiting notice at once, which comes back here for the toast.
                kept.NoticesUp = true;
                InstallNotices();
            }
            return kept;
        }
    }

    private sealed class Kept
    {
        public bool NoticesUp;
        public FileManager? instance;
        public Action<string> ShowToast = DefaultShowToast;
    }

    private FileManager()
    {
    }

    public static FileManager Instance => Run.instance ??= new FileManager();

    /// <summary>Shows a short notice to the player (the host's toast).</summary>
    internal static Action<string> ShowToast
    {
        get => Run.ShowToast;
        set => Run.ShowToast = value;
    }

    private static void DefaultShowToast(string text)
    {
        CLog.Warning(text);
        ServiceHooks.Toasts.Show(text);
    }

    /// <summary>Drops the shared instance and its notice timer (a fresh process).</summary>
    internal static void Reset() => Run.instance = null;

    public bool IsFileExists(string path) => SafeFile.Exists(path);

    public bool IsDirectoryExists(string path) => Directory.Exists(path);

    // Reads go through the save writer's view: a file saved and not yet written reads as saved.
    public string ReadFileText(string path, bool utf8 = true) =>
        SafeFile.Exists(path) ? SafeFile.ReadAllText(path, utf8 ? Encoding.UTF8 : DefaultEncoding) : string.Empty;

    public byte[]? ReadFileBytes(string path) => SafeFile.Exists(path) ? SafeFile.ReadAllBytes(path) : null;

    public string[]? ReadAllLines(string path)
    {
        if (!SafeFile.Exists(path))
        {
            return null;
        }
        var lines = new List<string>();
        using var reader = new StringReader(SafeFile.ReadAllText(path));
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }
        return [.. lines];
    }

    public long GetFileSize(string path) => SafeFile.Length(path);

    public string ReadFilByEncrypt(string path) => LocalDataFileStore.ReadFileByEncrypt(path);

    public string DecryptString(byte[] bytes) => LocalDataFileStore.DecryptString(bytes);

    public string ReadGameData(string path) => LocalDataFileStore.ReadGameData(path);

    public void SaveFile(string path, string text, bool utf8 = true) =>
        WriteWithNotice(path, (utf8 ? Utf8NoMark : DefaultEncoding).GetBytes(text));

    // A copy: the writer keeps what it is handed until it is written, and the caller may go on with its array.
    public void SaveFileBytes(string path, byte[] bytes) => WriteWithNotice(path, bytes.ToArray());

    public void SaveFileByCode(string path, string text, Encoding encoding)
    {
        CheckFileSavePath(path);
        SafeFile.WriteAllBytes(path, encoding.GetBytes(text));
    }

    public void SaveAllLines(string path, IEnumerable<string> lines)
    {
        CheckFileSavePath(path);
        var text = new StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }
        SafeFile.WriteAllBytes(path, DefaultEncoding.GetBytes(text.ToString()));
    }

    public void SaveLine(string path, string text)
    {
        CheckFileSavePath(path);
        SafeFile.Settle(path);
        File.AppendAllText(path, text + "\n", DefaultEncoding);
    }

    public void SaveFileByEncrypt(string path, string text, bool flag = false) => LocalDataFileStore.SaveFileByEncrypt(path, text, flag);

    public void SaveGameData(string path, string text) => LocalDataFileStore.SaveGameData(path, text);

    public void EncryptFile(string path) => LocalDataFileStore.EncryptFile(path);

    public void EncryptAssetBundle(string path) => LocalDataFileStore.EncryptAssetBundle(path);

    /// <summary>Makes sure the folder of the path exists; a file standing where that folder belongs is removed.</summary>
    public void CheckFileSavePath(string path)
    {
        var folder = FolderOf(path);
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }
        if (File.Exists(folder))
        {
            File.Delete(folder);
        }
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    public void CheckDirection(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }
    }

    public void CopyFile(string source, string target)
    {
        SafeFile.Settle(source);
        SafeFile.Settle(target);
        if (!File.Exists(source))
        {
            return;
        }
        CheckFileSavePath(target);
        File.Copy(source, target, true);
    }

    public void MoveFile(string source, string target)
    {
        SafeFile.Settle(source);
        SafeFile.Settle(target);
        if (!File.Exists(source))
        {
            return;
        }
        if (File.Exists(target))
        {
            File.Delete(target);
        }
        File.Move(source, target);
    }

    /// <summary>Moves a folder onto a target path whose folder, if present, must be empty (else nothing moves).</summary>
    public void MoveFolder(string source, string target)
    {
        SafeFile.Flush();
        if (!Directory.Exists(source))
        {
            return;
        }
        Directory.CreateDirectory(target);
        Directory.Delete(target);
        Directory.Move(source, target);
    }

    /// <summary>Removes the file, after the saves of it handed to the writer before (the removal wins).</summary>
    public void DeleteFile(string path)
    {
        if (SafeFile.Exists(path))
        {
            SafeFile.Delete(path);
        }
    }

    public void DelFile(string path) => DeleteFile(path);

    // The folder operations below wait for the save writer first, so that no save lands in a folder after it went.
    public void DelFolder(string folder)
    {
        SafeFile.Flush();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    public void DelDir(string folder)
    {
        SafeFile.Flush();
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var file in Directory.GetFiles(folder))
        {
            File.SetAttributes(file, FileAttributes.Normal);
            File.Delete(file);
        }
        foreach (var sub in Directory.GetDirectories(folder))
        {
            DelDir(sub);
        }
        Directory.Delete(folder);
    }

    public void DeletDir(string folder)
    {
        SafeFile.Flush();
        if (!Directory.Exists(folder))
        {
            return;
        }
        try
        {
            foreach (var file in Directory.GetFiles(folder))
            {
                File.Delete(file);
            }
            foreach (var sub in Directory.GetDirectories(folder))
            {
                Directory.Delete(sub, true);
            }
        }
        catch (Exception ex)
        {
            CLog.Error("删除文件夹发生异常=" + ex);
        }
    }

    public bool RemoveEmptyDirectory(string folder)
    {
        if (string.IsNullOrEmpty(folder))
        {
            throw new GameFrameworkException("Directory name is invalid.");
        }
        try
        {
            if (!Directory.Exists(folder))
            {
                return false;
            }
            foreach (var sub in Directory.GetDirectories(folder))
            {
                RemoveEmptyDirectory(sub);
            }
            if (Directory.EnumerateFileSystemEntries(folder).Any())
            {
                return false;
            }
            Directory.Delete(folder);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public List<string>? GetSubFolders(string folder) =>
        Directory.Exists(folder) ? Directory.GetDirectories(folder).Select(StringTools.ChangePathFormat).ToList() : null;

    public List<string> GetSubFiles(string folder, string extension) =>
        DirectFiles(folder, ext => ext == extension);

    public List<string> GetSubFilesExcept(string folder, string extension) =>
        DirectFiles(folder, ext => ext != extension);

    public List<string>? GetAllFiles(string folder, string extension)
    {
        var wanted = extension.ToLowerInvariant();
        return Directory.Exists(folder)
            ? AllFiles(folder, ext => wanted.Length == 0 || ext?.ToLowerInvariant() == wanted)
            : null;
    }

    public List<string>? GetAllFilesExcept(string folder, string extension) =>
        Directory.Exists(folder) ? AllFiles(folder, ext => ext != extension) : null;

    public List<string> GetAllFilesIncludeList(string folder, List<string> extensions)
    {
        LowerInPlace(extensions);
        return AllFiles(folder, ext => ext is not null && extensions.Contains(ext.ToLowerInvariant()));
    }

    public List<string> GetAllFilesExceptList(string folder, List<string> extensions)
    {
        LowerInPlace(extensions);
        return AllFiles(folder, ext => ext is null || !extensions.Contains(ext.ToLowerInvariant()));
    }

    /// <summary>The platform's default text encoding: UTF-8 without a byte-order mark.</summary>
    internal static Encoding DefaultEncoding => Utf8NoMark;

    /// <summary>The folder of a path: the text before its last "/", or failing that before its last "\".</summary>
    internal static string FolderOf(string path)
    {
        var cut = path.LastIndexOf('/');
        if (cut < 0)
        {
            cut = path.LastIndexOf('\\');
        }
        return cut < 0 ? string.Empty : path[..cut];
    }

    private static void LowerInPlace(List<string> extensions)
    {
        for (var i = 0; i < extensions.Count; i++)
        {
            extensions[i] = extensions[i].ToLowerInvariant();
        }
    }

    private static List<string> DirectFiles(string folder, Func<string?, bool> keep)
    {
        // A listing is of the disk: the saves handed to the writer get there first.
        SafeFile.Flush();
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder).Where(f => keep(FilePathHelper.GetExName(StringTools.ChangePathFormat(f))))
                .Select(StringTools.ChangePathFormat).ToList()
            : [];
    }

    private static List<string> AllFiles(string folder, Func<string?, bool> keep)
    {
        var result = DirectFiles(folder, keep);
        foreach (var sub in Directory.GetDirectories(folder))
        {
            result.AddRange(AllFiles(sub, keep));
        }
        return result;
    }

    private static readonly Action<string, Exception> SaveFailed = static (path, ex) =>
    {
        CLog.Error("存储文件失败: " + path + " " + ex.Message);
        SaveFailureNotice.Notify();
    };

    private void WriteWithNotice(string path, byte[] bytes)
    {
        try
        {
            CheckFileSavePath(path);
            SafeFile.Save(path, bytes, SaveFailed);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveFailed(path, ex);
        }
    }

    /// <summary>
    /// Makes the toast the way the stores' once-per-run notices are told: a failed write, progress that did not
    /// read. Until the native layer is up (the host's own files are written before it), a notice waits for it.
    /// </summary>
    public static void InstallNotices()
    {
        SaveFailureNotice.Tell = () => TryShowToast(GameFrameLang.Get("GF.SaveDataError") ?? "GF.SaveDataError");
        ProgressReadNotice.Install(TryShowToast);
    }

    private static bool TryShowToast(string text)
    {
        if (ShowToast == DefaultShowToast && !ServiceHooks.Toasts.IsReady)
        {
            return false;
        }
        ShowToast(text);
        return true;
    }
}
