using System.Collections;
using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>The collection's game list, the per-game asset-pack states, the home-screen hook and the common settings.</summary>
public static partial class GameFrameEntry
{
    /// <summary>Longest game name the list accepts; game names are short folder names.</summary>
    public const int MaxGameNameLength = 64;

    /// <summary>Game name -> row of "GADConfig"; null until the list was read.</summary>
    public static Dictionary<string, GameInfo>? GameInfos
    {
        get => Run.GameInfos;
        set => Run.GameInfos = value;
    }

    /// <summary>Game name -> state; the only value written is 2 (download requested).</summary>
    public static Dictionary<string, int> GameAssetStates => Run.GameAssetStates;

    public static int HomeUIEnterCount
    {
        get => Run.HomeUIEnterCount;
        set => Run.HomeUIEnterCount = value;
    }

    /// <summary>Why the last read of the game list gave no games (the file and the reason); null when it gave some.</summary>
    public static string? GameListError
    {
        get => Run.GameListError;
        set => Run.GameListError = value;
    }

    /// <summary>Reads the game list from the streaming assets; the list is replaced only after a successful parse.</summary>
    public static IEnumerator LoadGameList()
    {
        var path = Path.Combine(App.StreamingAssetsPath, GameConst.GameInfoFileName);
        GameListError = null;
        // The list ships beside the app, so it is read in the frame after the request, like a local request completes.
        yield return null;
        string text;
        try
        {
            if (!File.Exists(path))
            {
                GameListFailed(path, "文件不存在 (file missing)");
                yield break;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameListFailed(path, ex.Message);
            yield break;
        }
        List<GameInfo>? rows;
        try
        {
            rows = ContentJson.FromJson<List<GameInfo>>(text);
        }
        catch (System.Text.Json.JsonException ex)
        {
            GameListFailed(path, ex.Message);
            yield break;
        }
        var infos = new Dictionary<string, GameInfo>(StringComparer.Ordinal);
        var rowIndex = 0;
        foreach (var row in rows ?? [])
        {
            rowIndex++;
            // A row without a name (or a null row) is a broken config row: it names no game, so it is left out.
            if (string.IsNullOrEmpty(row?.GameName))
            {
                CLog.Warning("多玩法信息表中第[" + rowIndex + "]行没有GameName，已跳过");
                continue;
            }
            // The name becomes a folder, a bundle path and a button: one plain, short name, or the row is left out.
            if (!PathGuard.IsPlainName(row.GameName) || row.GameName.Length > MaxGameNameLength)
            {
                var shown = row.GameName.Length > MaxGameNameLength ? row.GameName[..MaxGameNameLength] + "…" : row.GameName;
                CLog.Warning("多玩法信息表中第[" + rowIndex + "]行的GameName不是一个简单的名字，已跳过: [" + shown + "]");
                continue;
            }
            if (!infos.TryAdd(row.GameName, row))
            {
                CLog.Warning("多玩法信息表中有重复的GameName=[" + row.GameName + "]");
            }
        }
        if (infos.Count == 0)
        {
            GameListFailed(path, "没有一行可用的游戏 (no usable game row)");
            yield break;
        }
        GameInfos = infos;
        CLog.LogCode("加载多玩法信息配置表成功" + text);
    }

    /// <summary>The list gave no games: logged naming the file, and kept for the home screen to show.</summary>
    private static void GameListFailed(string path, string reason)
    {
        GameListError = path + ": " + reason;
        CLog.Error("多玩法信息表无法读取 [" + path + "]: " + reason);
    }

    public static GPAssetPackType GetGameAssetPackType(string gameName) =>
        GameInfos is not null && GameInfos.TryGetValue(gameName, out var info) ? info.GPAssetPackType : GPAssetPackType.Disable;

    /// <summary>0 = not downloaded and not requested (or no list), 1 = playable, 2 = download requested and running.</summary>
    public static int GetGameAssetState(string gameName)
    {
        if (GameInfos is null)
        {
            CLog.Warning("GameInfo集合未null");
            return 0;
        }
        if (GetGameAssetPackType(gameName) == GPAssetPackType.Disable)
        {
            CLog.LogCode("[" + gameName + "]不进行资源分包");
            return 1;
        }
        var path = ServiceHooks.ShippedBundles.FolderOf(gameName);
        if (string.IsNullOrEmpty(path))
        {
            return GameAssetStates.ContainsKey(gameName) ? 2 : 0;
        }
        GameAssetStates.Remove(gameName);
        return 1;
    }

    public static void DownGameAsset(string gameName)
    {
        if (GetGameAssetPackType(gameName) == GPAssetPackType.Disable)
        {
            CLog.LogCode("[" + gameName + "]不进行资源分包,不触发下载");
            return;
        }
        if (!string.IsNullOrEmpty(ServiceHooks.ShippedBundles.FolderOf(gameName)))
        {
            CLog.LogCode("本地拥有[" + gameName + "]资源包,不进行重复下载");
            return;
        }
        CLog.LogCode("本地未拥有[" + gameName + "]资源包");
        CLog.LogCode(GameAssetStates.ContainsKey(gameName) ? "[" + gameName + "] 重新下载" : "开始下载[" + gameName + "]资源");
        GameAssetStates[gameName] = 2;
        ServiceHooks.ShippedBundles.Download(gameName);
    }

    /// <summary>Whether the game's bundle list ships in the streaming assets (under the platform folder).</summary>
    public static bool HasLocalGameBundleList(string gameName)
    {
        if (!PathGuard.IsPlainName(gameName))
        {
            return false;
        }
        var path = App.StreamingAssetsPath + "/" + AppSetting.PlatformName + "/" + gameName + "/" + AppSetting.ABFiles;
        return File.Exists(path);
    }

    /// <summary>One-time settings each game's entry applies when it starts.</summary>
    public static void CommonSettings()
    {
        ServiceHooks.NativeLayer.Start();
        App.TargetFrameRate = AppSetting.GameFrameRate;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ServiceHooks.Ads.SetGameName(AppSetting.MineGameName + "," + AppSetting.mineGameModelName);
    }

    /// <summary>Called by the collection's home screen each time it opens.</summary>
    public static void EnterHomeUI()
    {
        HomeUIEnterCount++;
        ServiceHooks.Permissions.CheckRequest(HomeUIEnterCount, Engine.Time.SinceStart);
        ServiceHooks.UpdateDialog.Offer();
    }
}
