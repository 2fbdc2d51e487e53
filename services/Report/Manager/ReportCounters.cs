/*
 * Sends the old-scheme analytics events through ReportAndroid. LevelStart, LevelOver, Video and
 * AppOpening build their keys from ReportDefine constants, mostly joined with the current game
 * name, and pass them to Count or CountOnce. Those two and Duration are where the scheme switch is
 * checked, the log line written and the platform call made. ReportLevelOperations calls the level
 * methods with level text made by Level. The one thing written back is the first-start flag, in
 * AppOpening.
 */
using Engine;

namespace GameFrame;

/// <summary>
/// The old scheme: counter, once-only and duration events of a key and a label, and the counters built on them
/// (level start and over, rewarded videos, app openings). Nothing is sent while the old scheme is off.
/// </summary>
internal static class ReportCounters
{
    /// <summary>
    /// Compared exactly with the current mode name; on a match the per-mode counters are skipped.
    /// </summary>
    private const string NoMode = "None";

    private static readonly ReportLines<(string Key, string Label), int> DurationLines = new(static (named, ms) =>
        CLog.CodeLineByColor(ReportManager.Green, string.Format("调用代理层ReportGameTimes:key[<color=orange><b>{0}</b></color>]--ms[{1}]--label[{2}]", named.Key, ms, named.Label)));

    /// <summary>A counter event; a count of 0 sends the key and label alone.</summary>
    public static void Count(string key, string label, int count)
    {
        if (!ReportManager.isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(ReportManager.Green, string.Format("上报：ReportEvent:key[<color=orange><b>{0}</b></color>]--label[{1}]--count[{2}]", key, label, count));
        // The counters built in this class pass 0 and so take the two-argument call; a negative
        // count is sent as it is.
        if (count != 0)
        {
            ReportAndroid.OnEvent(key, label, count);
        }
        else
        {
            ReportAndroid.OnEvent(key, label);
        }
    }

    /// <summary>
    /// Nothing here remembers earlier calls: each one reaches OnEventOnlyOnce, which is relied on
    /// for the once-only rule.
    /// </summary>
    public static void CountOnce(string eventId, string label)
    {
        if (!ReportManager.isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(ReportManager.Green, "上报：OnEvenToOnlyOnce:key[<color=orange><b>" + eventId + "</b></color>]--label[" + label + "]--count[1]");
        ReportAndroid.OnEventOnlyOnce(eventId, label, 1);
    }

    /// <summary>
    /// Unlike Count, this passes n on unchanged even when it is 0.
    /// </summary>
    public static void CountOnce(string eventId, string label, int n)
    {
        if (!ReportManager.isUseOldReport)
        {
            return;
        }
        CLog.LogCodeByColor(ReportManager.Green, string.Format("上报：OnEvenToOnlyOnce:key[<color=orange><b>{0}</b></color>]--label[{1}]--count[{2}]", eventId, label, n));
        ReportAndroid.OnEventOnlyOnce(eventId, label, n);
    }

    /// <summary>A duration event of <paramref name="ms"/> milliseconds; an empty label sends the key alone.</summary>
    public static void Duration(string key, int ms, string label)
    {
        if (!ReportManager.isUseOldReport)
        {
            return;
        }
        // The test comes first so that the line is not built while logging is off.
        if (CLog.IsShowLog)
        {
            CLog.WriteLine(DurationLines.Line((key, label), ms));
        }
        if (string.IsNullOrEmpty(label))
        {
            ReportAndroid.OnEventDuration(key, ms);
        }
        else
        {
            ReportAndroid.OnEventDuration(key, label, ms);
        }
    }

    /// <summary>
    /// A mode ending in "LevelModel" gives four events: game, mode, level and first level start.
    /// Mode "None" gives only the first.
    /// </summary>
    public static void LevelStart(string level)
    {
        var game = AppSetting.MineGameName;
        var mode = AppSetting.mineGameModelName;
        Count(ReportDefine.starttimes, game, 0);
        if (mode != NoMode)
        {
            Count(ReportDefine.starttimesGameModel + game, mode, 0);
        }
        if (IsLevelMode(mode))
        {
            Count(ReportDefine.levelstarttimes + game, level, 0);
            CountOnce(ReportDefine.levelFirsstarttimes + game, level);
        }
    }

    public static void LevelOver(string level, bool won)
    {
        var game = AppSetting.MineGameName;
        var mode = AppSetting.mineGameModelName;
        Count(ReportDefine.overtimes, game, 0);
        if (mode != NoMode)
        {
            Count(ReportDefine.overtimesGameModel + game, mode, 0);
        }
        // Losses stop at the game and mode counters, so the empty level text that
        // ReportLevelOperations.Fail passes is never used as a label.
        if (won && IsLevelMode(mode))
        {
            Count(ReportDefine.levelovertimes + game, level, 0);
            CountOnce(ReportDefine.levelFirstovertimes + game, level);
        }
    }

    /// <summary>Counts a rewarded video that paid out, by its flag (a name such as "Flag2" or its number).</summary>
    public static void Video(string videFlag)
    {
        if (!ReportManager.isUseOldReport)
        {
            return;
        }
        // TryParse also accepts a number that matches no member, so the discard arm is needed as
        // well as the failed parse; both give null.
        var key = Enum.TryParse<VideFlag>(videFlag, out var flag) ? flag switch
        {
            VideFlag.Flag1 => ReportDefine.Videoreward,
            VideFlag.Flag2 => ReportDefine.Videoalive,
            VideFlag.Flag3 => ReportDefine.VideoUnlock,
            _ => null,
        } : null;
        if (key is null)
        {
            CLog.Warning("上报：未知的视频标记[" + videFlag + "]，不上报");
            return;
        }
        Count(key, AppSetting.MineGameName, 0);
        if (AppSetting.mineGameModelName != NoMode)
        {
            Count(key + "_" + AppSetting.MineGameName, AppSetting.mineGameModelName, 0);
        }
    }

    /// <summary>Counts an app opening, labelled with the whole seconds since the app started.</summary>
    public static void AppOpening()
    {
        // The cast drops the fraction, so 12.9 seconds gives "12".
        var seconds = ((int)Time.RealtimeSinceStartup).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Nonzero means the first opening is already past, despite the name.
        if (GlobalData.IsFirstStart != 0)
        {
            Count(ReportDefine.OpenTime, ReportDefine.StartGametimes + seconds, 0);
            return;
        }
        Count(ReportDefine.OpenTime, ReportDefine.FirsStartGametimes + seconds, 0);
        // Set and saved at once, so that later openings take the branch above.
        GlobalData.IsFirstStart = 1;
        UserDataPrefs.OnSave();
    }

    public static string Level(int levelId) => levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The match is case-sensitive and on the suffix only.
    /// </summary>
    private static bool IsLevelMode(string mode) => mode.EndsWith("LevelModel", StringComparison.Ordinal);
}
