using System.Collections;
using Engine;

namespace GameFrame;

/// <summary>
/// Maps a mini-game name to the (scrambled) name of its bundle folder, from the enciphered table "buildpackege"
/// of the streaming assets: lines "keyword|folder". Entries are only added; the first line of a keyword wins.
/// </summary>
public sealed class KeywordEncryption
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<string, string> keywordTable = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, string> keywordTable => Run.keywordTable;

    public static string tablePath =>
        AppSetting.Slashed(App.StreamingAssetsPath) + "/" + AppSetting.PlatformName + "/" + GameConst.KeywordEncryption;

    public static IReadOnlyDictionary<string, string> Table => keywordTable;

    public static string GetValue(string keyword) => keywordTable.TryGetValue(keyword, out var folder) ? folder : keyword;

    /// <summary>Reads the table file (one frame later, like a local request); a missing or unreadable file adds nothing.</summary>
    public static IEnumerator LoadKeywordTable()
    {
        var path = tablePath;
        yield return null;
        if (!File.Exists(path))
        {
            yield break;
        }
        string text;
        try
        {
            text = FileManager.Instance.DecryptString(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            CLog.Error("读取文件夹名称表失败：" + ex.Message);
            yield break;
        }
        AddLines(text);
        AppSetting.BundleFolderName = GetValue;
    }

    internal static void AddLines(string text)
    {
        foreach (var line in text.Split('\n'))
        {
            var parts = line.Split('|');
            if (parts.Length != 2 || keywordTable.ContainsKey(parts[0]))
            {
                continue;
            }
            var folder = parts[1].Trim();
            // The folder name is joined to the streaming path: one plain folder, never a way out of it.
            if (!PathGuard.CheckName(folder, "buildpackege:" + parts[0]))
            {
                continue;
            }
            keywordTable.Add(parts[0], folder);
        }
    }

    internal static void ResetForTests() => keywordTable.Clear();
}
