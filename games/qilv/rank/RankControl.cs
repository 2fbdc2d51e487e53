using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using GameFrame;
using Proj_qilv.Config;

namespace Proj_qilv.Rank;

/// <summary>The language columns of the made-up players' names, by a country's <c>LangKey</c>.</summary>
public enum AINameLangeType
{
    ZH_CN = 0,
    ZH_TW = 1,
    EN = 2,
    JA = 3,
    KO = 4,
    RU = 5,
    SP = 6,
    FR = 7,
    PO = 8,
    GE = 9,
    VI = 10,
    IN = 11,
    IT = 12,
    MA = 13,
}

/// <summary>The saved rank record: rank, score in hundredths as digits, and the current day window in milliseconds.</summary>
public sealed class RankData
{
    public int playerCurRank;
    public string curPlayerScore = string.Empty;
    public long getDayLimitTimeSpam_Max;
    public long getDayLimitTimeSpam_Min;
}

/// <summary>
/// The rank record. With the game server in use the record arrives from it after the pool has started; until it has
/// arrived nothing is saved over it and the rank operations wait (<see cref="IsLoaded"/>).
/// </summary>
[ModelRegister("qilv", true)]
public sealed class RankManager : DataManagerBase
{
    private readonly StringBuilder builder = new();

    public static RankManager? Instance => DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(RankManager)) as RankManager;

    public RankData rankData { get; private set; } = new();

    /// <summary>The record has been read (from the local file or the server's answer).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Runs once when the record has been read.</summary>
    public event Action? Loaded;

    public override void OnInit() => UpdataData(true);

    protected override void UpdateDataCallBack(string text) => LoadRecord(text);

    /// <summary>Reads a stored record: none or an unreadable one starts at the starting rank, rank 0 reads as it.</summary>
    internal void LoadRecord(string? text)
    {
        RankData? record = null;
        if (!string.IsNullOrEmpty(text) && !JsonRecord.TryFromJson(text, out record, out var error))
        {
            // Kept aside so that the fresh record's first save cannot overwrite what is left of it.
            CLog.Error("存档[RankManager]无法解析，另存一旁，从起始排名开始: " + error);
            KeepAsideLocalData();
            record = null;
        }
        var initRank = ConfigMgr.Instance.PlayerInitRank;
        if (record is null)
        {
            record = new RankData { playerCurRank = initRank };
            rankData = record;
            UpdateLimTimeSpan();
        }
        rankData = record;
        rankData.curPlayerScore ??= string.Empty;
        if (rankData.playerCurRank == 0)
        {
            rankData.playerCurRank = initRank;
        }
        RankControl.I.CurPlayerScore = ReadScore(rankData.curPlayerScore);
        if (rankData.getDayLimitTimeSpam_Max == 0 || rankData.getDayLimitTimeSpam_Min == 0)
        {
            UpdateLimTimeSpan();
        }
        var first = !IsLoaded;
        IsLoaded = true;
        if (first)
        {
            Loaded?.Invoke();
        }
    }

    /// <summary>Plain decimal digits; anything else reads 0 (logged with the field).</summary>
    public static BigInteger ReadScore(string? digits)
    {
        if (string.IsNullOrEmpty(digits))
        {
            return BigInteger.Zero;
        }
        if (digits.All(char.IsAsciiDigit) && BigInteger.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var score))
        {
            return score;
        }
        CLog.Warning("存档[RankManager] 字段 curPlayerScore = \"" + digits + "\" 不是数字，读作 0");
        return BigInteger.Zero;
    }

    public override void OnSave()
    {
        if (!IsLoaded)
        {
            // The server's record has not come yet: a save now would replace it by a fresh one.
            return;
        }
        rankData.curPlayerScore = BigNumExtension.BigToString(RankControl.I.CurPlayerScore);
        CLog.Log("存档的玩家分数转换前：" + rankData.curPlayerScore);
        rankData.curPlayerScore = GetLargeNumStr(rankData.curPlayerScore);
        CLog.Log("存档的玩家分数：" + rankData.curPlayerScore);
        SaveLocalData(JsonRecord.ToJson(rankData));
    }

    public override void OnRelease()
    {
    }

    /// <summary>Sets the day window to today (00:00:00 to 23:59:59) of the wall clock.</summary>
    public void UpdateLimTimeSpan()
    {
        var today = DeviceClock.Now.Date;
        rankData.getDayLimitTimeSpam_Max = TimeHelper.ToTimestampLong(today.AddHours(23).AddMinutes(59).AddSeconds(59));
        rankData.getDayLimitTimeSpam_Min = TimeHelper.ToTimestampLong(today);
    }

    /// <summary>
    /// A short score text ("1.23K", "123") back to digits of hundredths at its display precision ("123000", "12300").
    /// </summary>
    public string GetLargeNumStr(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }
        var zeros = GetLargeNumZero(text[^1..], out var isHaveSign);
        var numberText = isHaveSign ? text[..^1] : text;
        if (!float.TryParse(numberText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            CLog.Warning("RankManager: 分数文本 \"" + text + "\" 无法解析，存为 0");
            return "0";
        }
        var m = ExtesionMethod.FloatToInt(f, out var d);
        // A text with more decimals than its unit has zeros would ask for a negative count; none are added then.
        var count = Math.Max(0, zeros.Length - d);
        return m.ToString(CultureInfo.InvariantCulture) + zeros[..count];
    }

    public string GetLargeNumZero(string lastSign, out bool isHaveSign)
    {
        isHaveSign = false;
        var count = 2;
        if (!int.TryParse(lastSign, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            count = Math.Max(2, ConfigHelper.GetMagByMagName(lastSign) + 2);
            isHaveSign = true;
        }
        builder.Clear();
        builder.Append('0', count);
        return builder.ToString();
    }
}

/// <summary>
/// The player's side of the leaderboard: rank and score, a level's score added, the daily drop on a new day, and the
/// player's flag from the host's country code.
/// </summary>
public sealed class RankControl : ControlBase<RankControl>
{
    public const string CommonFlag = "country_com";

    private bool dailyCheckWaiting;

    public RankManager? rankMgr { get; private set; }

    /// <summary>The score in hundredths of a point.</summary>
    public BigInteger CurPlayerScore { get; set; }

    public Color playerInfoColor { get; private set; } = Color.White;

    public Color aiInfoColor_N { get; private set; } = Color.White;

    public Color aiInfoColor_R { get; private set; } = Color.White;

    public string playerCountryFlag { get; private set; } = CommonFlag;

    public static bool Exists => instance is not null;

    public override void OnInit()
    {
        ActiveUpdate = false;
        rankMgr = RankManager.Instance;
        playerCountryFlag = CommonFlag;
        GetPlayerCountryID();
        playerInfoColor = Parse("#E96E00");
        aiInfoColor_N = Parse("#525F61");
        aiInfoColor_R = Parse("#525F61");
    }

    private static Color Parse(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    /// <summary>The record is readable: the leaderboard's operations may run.</summary>
    public bool IsRecordReady => rankMgr is { IsLoaded: true };

    /// <summary>Runs the action now when the record is in, else once it arrives.</summary>
    public void WhenRecordReady(Action action)
    {
        if (rankMgr is null || rankMgr.IsLoaded)
        {
            action();
            return;
        }
        CLog.Log("排名存档尚未从服务器返回，等待");
        void Once()
        {
            rankMgr.Loaded -= Once;
            action();
        }
        rankMgr.Loaded += Once;
    }

    public int CurPlayerRank
    {
        get => rankMgr?.rankData.playerCurRank ?? ConfigMgr.Instance.PlayerInitRank;
        set
        {
            if (rankMgr is not null)
            {
                rankMgr.rankData.playerCurRank = value;
            }
        }
    }

    public long GetDayLimitTimeSpam_Max
    {
        get => rankMgr?.rankData.getDayLimitTimeSpam_Max ?? 0;
        set
        {
            if (rankMgr is not null)
            {
                rankMgr.rankData.getDayLimitTimeSpam_Max = value;
            }
        }
    }

    public long GetDayLimitTimeSpam_Min
    {
        get => rankMgr?.rankData.getDayLimitTimeSpam_Min ?? 0;
        set
        {
            if (rankMgr is not null)
            {
                rankMgr.rankData.getDayLimitTimeSpam_Min = value;
            }
        }
    }

    public void GetPlayerCountryID() => AppInfoManager.Instance?.GetOnlineOsCountryCode_Override(SetPlayerFlag);

    /// <summary>The flag of the first country row listing the code (exact match); the common flag otherwise.</summary>
    public void SetPlayerFlag(string? code)
    {
        playerCountryFlag = CommonFlag;
        if (string.IsNullOrEmpty(code))
        {
            return;
        }
        foreach (var row in ConfigMgr.Instance.dicCountryConfig.Values)
        {
            foreach (var c in row.countryCode ?? [])
            {
                if (string.Equals(c, code, StringComparison.Ordinal))
                {
                    playerCountryFlag = row.countryFlagName;
                    return;
                }
            }
        }
    }

    public string GetPlayerImgName() => playerCountryFlag;

    /// <summary>A level's points; a negative count adds nothing.</summary>
    public void AddPlayerScore(int addScore)
    {
        CurPlayerScore += (BigInteger)Math.Max(0, addScore) * 100;
        CLog.Log("<color=green>当前得分：" + BigNumExtension.BigToString(CurPlayerScore) + "</color>");
    }

    /// <summary>
    /// The daily drop: one per day since the day window, the window then moved to today. Waits for a record that
    /// has not arrived from the server yet (answering false meanwhile).
    /// </summary>
    public bool CheckOpenEvDayRankRefreshUI()
    {
        if (!IsRecordReady)
        {
            if (!dailyCheckWaiting && rankMgr is not null)
            {
                dailyCheckWaiting = true;
                WhenRecordReady(() =>
                {
                    dailyCheckWaiting = false;
                    CheckOpenEvDayRankRefreshUI();
                });
            }
            return false;
        }
        var now = TimeHelper.ToTimestampLong(DeviceClock.Now);
        var days = DaysToDrop(now, GetDayLimitTimeSpam_Min, GetDayLimitTimeSpam_Max);
        if (days < 0)
        {
            return false;
        }
        UpdateDayRefreshRank(days);
        rankMgr!.UpdateLimTimeSpan();
        return true;
    }

    /// <summary>
    /// Drops owed at "now" for a day window: −1 inside it; whole days from its end, plus one when now is past it
    /// (a clock set back counts the distance to the end and nothing more).
    /// </summary>
    public static int DaysToDrop(long now, long min, long max)
    {
        if (min <= now && now <= max)
        {
            return -1;
        }
        var days = (int)(Math.Abs(now - max) / 86400000f);
        return now > max ? days + 1 : days;
    }

    public void UpdateDayRefreshRank(int num)
    {
        CLog.Log("<color=cyan>跨天更新排名次数：" + num + "</color>");
        for (var i = 0; i < num; i++)
        {
            var d = ConfigHelper.GetRandomRankDownNum(CurPlayerRank);
            CurPlayerRank += d;
            CLog.Log("<color=cyan>排名下降：" + d + "</color>");
        }
    }

    public override void OnDispose()
    {
        ActiveUpdate = false;
        instance = null;
    }
}
