using System.Text;
using System.Text.Json;
using Engine;

namespace GameFrame;

/// <summary>
/// The owned-products file of the current mini-game, mini-game name + "IapCommodity.txt" in the user-data folder:
/// a JSON array of <see cref="Commodity"/>, enciphered with the file key. A file that no longer reads is set aside
/// (kept for a look, never overwritten) and reads as empty, with <see cref="LastReadWasCorrupt"/> set so that the
/// caller can win ownership back from the store.
/// </summary>
public static class CommodityFile
{
    public const string CommoditySaveFileName = "IapCommodity.txt";

    private static readonly Encoding TextEncoding = new UTF8Encoding(false);

    public static string FilePath => GamePath.Instance.UserDataPath + AppSetting.MineGameName + CommoditySaveFileName;

    /// <summary>The last read found a file it could not read and set it aside.</summary>
    public static bool LastReadWasCorrupt { get; private set; }

    /// <summary>The owned records; never null.</summary>
    public static List<Commodity> ReadCommodityInfo()
    {
        LastReadWasCorrupt = false;
        var path = FilePath;
        if (!File.Exists(path))
        {
            return [];
        }
        string text;
        try
        {
            text = TextEncoding.GetString(XXTEAHelper.Decrypt(File.ReadAllBytes(path), GameConst.ZRBKey));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return SetAside(path, ex.Message);
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return [];
        }
        try
        {
            var records = JsonRecord.FromJson<List<Commodity?>>(text);
            return records is null ? [] : records.Where(static record => record is not null).Select(static record => record!).ToList();
        }
        catch (JsonException ex)
        {
            return SetAside(path, ex.Message);
        }
    }

    public static void SaveCommodityInfo(IEnumerable<Commodity> records)
    {
        var json = JsonRecord.ToJson(records.ToList());
        FileManager.Instance.CheckFileSavePath(FilePath);
        FileManager.Instance.SaveFileBytes(FilePath, XXTEAHelper.Encrypt(TextEncoding.GetBytes(json), GameConst.ZRBKey));
    }

    public static void DeleteCommodityInfo() => FileManager.Instance.DelFile(FilePath);

    private static List<Commodity> SetAside(string path, string reason)
    {
        LastReadWasCorrupt = true;
        var kept = SafeFile.KeepAside(path);
        CLog.Error("IAP:" + Path.GetFileName(path) + " 无法读取(" + reason + ")，已另存为[" + kept + "]，将从商店恢复购买");
        return [];
    }
}
