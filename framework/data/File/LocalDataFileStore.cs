using System.Text;
using Engine;

namespace GameFrame;

/// <summary>
/// Enciphered local files: the per-game save records (data key) and the file lists and native-layer files
/// (file key). Saves are atomic; a save record that no longer deciphers is kept aside rather than overwritten.
/// Log lines name the path and the size of a text, never the text itself.
/// </summary>
public static class LocalDataFileStore
{
    private static Encoding TextEncoding => FileManager.DefaultEncoding;

    public static void SaveLocalDataFile(string name, string text, bool userFolder)
    {
        var path = LocalDataPath(name, userFolder);
        if (path is null)
        {
            return;
        }
        CLog.LogCode("Login:存储本地数据文件=savePath:[" + path + "]  str[" + Describe(text) + "]");
        SaveGameData(path, text);
    }

    public static string ReadLocalDataFile(string name, bool userFolder)
    {
        var path = LocalDataPath(name, userFolder);
        if (path is null)
        {
            return string.Empty;
        }
        var text = ReadEnciphered(path, GameConst.encryptKey);
        CLog.LogCode("Login:读取本地数据文件=savePath:[" + path + "]  str[" + Describe(text) + "]");
        return text;
    }

    /// <summary>Deletes one local data file of the running game; a name that would leave its folder is refused and logged.</summary>
    public static void DeleteLocalDataFile(string name, bool userFolder)
    {
        var path = LocalDataPath(name, userFolder);
        if (path is null)
        {
            return;
        }
        try
        {
            FileManager.Instance.DeleteFile(path);
        }
        catch (Exception ex)
        {
            CLog.Error("删除本地文件发生异常" + path + " " + ex.Message);
        }
    }

    /// <summary>Empties the running game's data folder (files and subfolders go, the folder stays).</summary>
    public static void DeleteMineGameDataFolder()
    {
        var root = GamePath.Instance.RootPath;
        var game = AppSetting.MineGameName;
        // Without a plain game name the folder would be the data root of every game.
        if (string.IsNullOrEmpty(root) || !PathGuard.CheckName(game, "游戏数据目录"))
        {
            return;
        }
        FileManager.Instance.DeletDir(root + game);
    }

    public static string ReadFileByEncrypt(string path) =>
        SafeFile.Exists(path) ? TextEncoding.GetString(XXTEAHelper.Decrypt(SafeFile.ReadAllBytes(path), GameConst.ZRBKey)) : string.Empty;

    public static string DecryptString(byte[] bytes) => TextEncoding.GetString(XXTEAHelper.Decrypt(bytes, GameConst.ZRBKey));

    public static void SaveFileByEncrypt(string path, string text, bool flag = false) =>
        FileManager.Instance.SaveFileBytes(path, XXTEAHelper.Encrypt(TextEncoding.GetBytes(text), GameConst.ZRBKey));

    public static void EncryptFile(string path) =>
        FileManager.Instance.SaveFileBytes(path, XXTEAHelper.Encrypt(SafeFile.ReadAllBytes(path), GameConst.ZRBKey));

    private static readonly Action<string, Exception> SaveFailed = static (path, ex) =>
    {
        CLog.Error("存储本地文件发生异常：" + path + " " + ex.Message);
        SaveFailureNotice.Notify();
    };

    /// <summary>Hands the enciphered save to the save writer; a write that fails keeps the old file and is logged.</summary>
    public static void SaveGameData(string path, string text)
    {
        try
        {
            FileManager.Instance.CheckFileSavePath(path);
            SafeFile.Save(path, XXTEAHelper.Encrypt(TextEncoding.GetBytes(text), GameConst.encryptKey), SaveFailed);
        }
        catch (Exception ex)
        {
            SaveFailed(path, ex);
        }
    }

    public static string ReadGameData(string path) => ReadEnciphered(path, GameConst.encryptKey);

    /// <summary>Prefixes a bundle file with a 32-byte header made from its digest; the bundle's bytes stay as they were.</summary>
    public static void EncryptAssetBundle(string path)
    {
        try
        {
            SafeFile.Settle(path);
            var digest = Encoding.UTF8.GetBytes(MD5Utils.MD5File(path, out _));
            Array.Reverse(digest);
            var header = XXTEAHelper.Encrypt(digest, GameConst.ZRBKey).AsSpan(0, 32);
            var content = File.ReadAllBytes(path);
            var result = new byte[header.Length + content.Length];
            header.CopyTo(result);
            content.CopyTo(result, header.Length);
            SafeFile.WriteAllBytes(path, result);
        }
        catch (Exception ex)
        {
            Log.Error("加密文件错误：" + path + "\n异常信息：" + ex);
        }
    }

    /// <summary>Moves a local data file that no longer reads out of the way, so that starting from defaults keeps it.</summary>
    public static void KeepAsideLocalDataFile(string name, bool userFolder)
    {
        var path = LocalDataPath(name, userFolder);
        if (path is not null && SafeFile.KeepAside(path) is { } kept)
        {
            CLog.Error("无法读取的本地数据文件已另存为[" + kept + "]，使用默认值");
            ProgressReadNotice.Report();
        }
    }

    /// <summary>A text's size and short digest: enough to follow saves in a log without exposing their content.</summary>
    internal static string Describe(string text) =>
        $"{TextEncoding.GetByteCount(text)} bytes, md5 {MD5Utils.MD5ByteFile(TextEncoding.GetBytes(text))[..8]}";

    private static string? LocalDataPath(string name, bool userFolder)
    {
        var paths = GamePath.Instance;
        var folder = userFolder ? paths.MineGameDataPath : paths.MineGameDataBasePath;
        if (!PathGuard.CheckName(name, "本地数据文件名"))
        {
            return null;
        }
        var path = folder + name + ".txt";
        if (string.IsNullOrEmpty(folder) || !PathGuard.IsUnder(paths.RootPath, path))
        {
            CLog.Error("本地数据文件路径不在数据目录下: [" + path + "]");
            return null;
        }
        return path;
    }

    /// <summary>Reads and deciphers a save; one that fails is moved aside with a log line and reads as empty.</summary>
    private static string ReadEnciphered(string path, string key)
    {
        SafeFile.RemoveLeftOverTemp(path);
        if (!SafeFile.Exists(path))
        {
            return string.Empty;
        }
        try
        {
            return TextEncoding.GetString(XXTEAHelper.Decrypt(SafeFile.ReadAllBytes(path), key));
        }
        catch (Exception ex)
        {
            CLog.Error("读取本地文件发生异常" + ex);
            if (ex is InvalidDataException && SafeFile.KeepAside(path) is { } kept)
            {
                CLog.Error("无法读取的本地数据文件已另存为[" + kept + "]，使用默认值");
                ProgressReadNotice.Report();
            }
            return string.Empty;
        }
    }
}
