using System.Text;
using Engine;

namespace GameFrame;

/// <summary>
/// The native layer's own enciphered files in the user-data folder: the logged-in user and a mini-game's owned
/// purchase items. A file that does not decipher or parse is moved aside and reads as missing.
/// </summary>
public static partial class Util
{
    public const string SaveFileName = "LoginUserInfo.txt";
    public const string CommoditySaveFileName = "IapCommodity.txt";

    private static readonly UTF8Encoding Utf8 = new(false);

    private static string LoginPath => GamePath.Instance.UserDataPath + SaveFileName;

    private static string CommodityPath => GamePath.Instance.UserDataPath + AppSetting.MineGameName + CommoditySaveFileName;

    public static LoginUserData? ReadLoginUserInfo()
    {
        var text = ReadEnciphered(LoginPath);
        return string.IsNullOrEmpty(text) ? null : ReadRecord<LoginUserData>(LoginPath, text);
    }

    /// <summary>Saves the user record without its password: a password is never written to disk.</summary>
    public static void SaveLoginUserInfo(LoginUserData data)
    {
        var password = data.password;
        data.password = string.Empty;
        try
        {
            WriteEnciphered(LoginPath, JsonRecord.ToJson(data));
        }
        finally
        {
            data.password = password;
        }
    }

    public static void DeleteLoginInfo() => FileManager.Instance.DelFile(LoginPath);

    /// <summary>The owned purchase items of the running mini-game (the record type is the purchase layer's); never null.</summary>
    public static List<T> ReadCommodityInfo<T>()
    {
        var text = ReadEnciphered(CommodityPath);
        return string.IsNullOrEmpty(text) ? [] : ReadRecord<List<T>>(CommodityPath, text) ?? [];
    }

    public static void SaveCommodityInfo<T>(List<T> list) => WriteEnciphered(CommodityPath, JsonRecord.ToJson(list));

    public static void DeleteCommodityInfo() => FileManager.Instance.DelFile(CommodityPath);

    /// <summary>The running mini-game's commodity file, then the login-user file.</summary>
    public static void DeleteSDKCashInfo()
    {
        DeleteCommodityInfo();
        DeleteLoginInfo();
    }

    /// <summary>A record read from a file's text; a text that is not one moves the file aside and gives null.</summary>
    internal static T? ReadRecord<T>(string path, string text)
        where T : class
    {
        if (JsonRecord.TryFromJson<T>(text, out var value, out var error))
        {
            return value;
        }
        CLog.Error("SDK数据文件无法解析[" + path + "]: " + error);
        KeepAside(path);
        return null;
    }

    private static string ReadEnciphered(string path)
    {
        SafeFile.RemoveLeftOverTemp(path);
        if (FileManager.Instance.ReadFileBytes(path) is not { } bytes)
        {
            return string.Empty;
        }
        try
        {
            return Utf8.GetString(XXTEAHelper.Decrypt(bytes, GameConst.ZRBKey));
        }
        catch (InvalidDataException ex)
        {
            CLog.Error("SDK数据文件无法解密[" + path + "]: " + ex.Message);
            KeepAside(path);
            return string.Empty;
        }
    }

    private static void WriteEnciphered(string path, string text) =>
        FileManager.Instance.SaveFileBytes(path, XXTEAHelper.Encrypt(Utf8.GetBytes(text), GameConst.ZRBKey));

    private static void KeepAside(string path)
    {
        if (SafeFile.KeepAside(path) is { } kept)
        {
            CLog.Error("无法读取的SDK数据文件已另存为[" + kept + "]，使用默认值");
            ProgressReadNotice.Report();
        }
    }
}

/// <summary>How often a guide was started or completed.</summary>
public sealed class GuideCashData
{
    public int guideId;
    public int count;
}

/// <summary>The per-game SDK cache: guide counters, once-only report keys and the remove-ads state.</summary>
public sealed class CashData
{
    public List<GuideCashData> StartguideCount = [];
    public List<GuideCashData> CompleteguideCount = [];
    public List<string> OnceReportKeys = [];

    /// <summary>1 when ads are removed, else 0.</summary>
    public int RemoveAdsState;

    /// <summary>The entry of a guide, added with count 0 when the list has none; null for no list.</summary>
    public static GuideCashData? GetGuideCashData(int guideId, List<GuideCashData>? list)
    {
        if (list is null)
        {
            return null;
        }
        var found = list.Find(g => g.guideId == guideId);
        if (found is null)
        {
            found = new GuideCashData { guideId = guideId };
            list.Add(found);
        }
        return found;
    }
}

/// <summary>The app-wide SDK cache: the mini-games started and the last one.</summary>
public sealed class GlobalCashData
{
    public List<string> GameIsplayed = [];
    public string lastGameName = string.Empty;
}

/// <summary>The SDK cache records in memory and their plain JSON files in the user-data folder.</summary>
public static class CashDataUtility
{
    public const string CashDataFileName = "CashData.txt";
    public const string GlobalCashDataFileName = "GlobalCashData.txt";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public CashData SDKCashData = new();
        public GlobalCashData SDKGlobalCashData = new();
    }

    public static CashData SDKCashData
    {
        get => Run.SDKCashData;
        set => Run.SDKCashData = value;
    }

    public static GlobalCashData SDKGlobalCashData
    {
        get => Run.SDKGlobalCashData;
        set => Run.SDKGlobalCashData = value;
    }

    private static string CashPath => GamePath.Instance.UserDataPath + AppSetting.MineGameName + CashDataFileName;

    private static string GlobalPath => GamePath.Instance.UserDataPath + GlobalCashDataFileName;

    /// <summary>
    /// Reads both caches; a broken file is moved aside and reads as new. The game's own cache belongs to the game
    /// named: without a file it starts empty, so a game switched to never inherits the last one's record (its
    /// removed ads, its guide counts). A missing global file leaves the global record as it is.
    /// </summary>
    public static void LoadCashData()
    {
        if (FileManager.Instance.IsFileExists(CashPath))
        {
            var text = FileManager.Instance.ReadFileText(CashPath, true);
            SDKCashData = Util.ReadRecord<CashData>(CashPath, text) ?? new CashData();
            CLog.LogCode("读取SDK数据:" + text);
        }
        else
        {
            SDKCashData = new CashData();
        }
        if (FileManager.Instance.IsFileExists(GlobalPath))
        {
            var text = FileManager.Instance.ReadFileText(GlobalPath, true);
            SDKGlobalCashData = Util.ReadRecord<GlobalCashData>(GlobalPath, text) ?? new GlobalCashData();
            CLog.LogCode("读取SDK全局数据:" + text);
        }
    }

    public static void SaveCashData()
    {
        var json = JsonRecord.ToJson(SDKCashData);
        CLog.LogCode("缓存SDK数据:" + json);
        FileManager.Instance.SaveFile(CashPath, json, true);
    }

    public static void SaveGlobalCashData()
    {
        var json = JsonRecord.ToJson(SDKGlobalCashData);
        CLog.LogCode("缓存SDK全局数据:" + json);
        FileManager.Instance.SaveFile(GlobalPath, json, true);
    }
}
