/*
 * Reports play events to analytics, decides when ads and the rating prompt appear, and picks the
 * A/B procedure row. The reports and the ad rules read the current level from LevelControl at the
 * moment of the call, so whether the level has already moved on changes their result.
 * ProcessControl does not use the level: InitProcedure looks its row up by platform and channel
 * and keeps it in procedureConfig.
 */
using GameFrame;
using GameFrame.NewReport.JsonProperties;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;

namespace Proj_kelpo.Level;

/// <summary>Level and fighter events as new-style analytics events.</summary>
public sealed class ReportControl : GameReportControlBase<ReportControl>
{
    private static int Level => LevelControl.I.LevelId;

    public void Report_game_start() => ReportGameStart(Level);

    /// <summary>Sent once the level id has moved on: the level passed is the one before.</summary>
    public void Report_game_complete() => ReportGameComplete(Level - 1);

    public void Report_game_fail()
    {
        // The text line repeats the record's values by hand, so a field added or changed below has
        // to be changed in this string too.
        var record = Record<game_fail>("game_fail mode_level=" + Level);
        record.mode_level = Level;
        ReportManager.Instance.NewReportGameFail(record, Level);
    }

    public void Report_game_revive()
    {
        var record = Record<game_revive>("game_revive mode_level=" + Level);
        record.mode_level = Level;
        ReportManager.Instance.NewReportGameRevive(record);
    }

    /// <summary>
    /// Takes the level from the caller instead of reading the current one, so the report does not
    /// depend on whether the level has moved on.
    /// </summary>
    public void Report_game_skip(int level)
    {
        var record = Record<game_skip>("game_skip mode_level=" + level);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameSkip(record);
    }

    public void Report_game_quit()
    {
        // This event has no record to fill, so its line goes into the log directly.
        EventLog.Add("game_quit");
        ReportManager.Instance.NewReportGameQuit();
    }

    public void Report_GetCharacter(int characterId)
    {
        // The count is read at the time of the call, so it includes the new fighter only if the
        // caller has already added it. Without a fight manager it is 0.
        var count = FightManager.Instance?.GetCharacterCount(characterId) ?? 0;
        var record = Record<item_get>($"item_get item_id={characterId} item_number=1 item_count={count} mode_level={Level}");
        record.item_id = characterId;
        record.item_number = 1;
        record.item_count = count;
        record.mode_level = Level;
        ReportManager.NewReport_item_get(record);
    }

    /// <summary>
    /// Reports a merge as one item_get for the resulting compoundId, then one item_cost for two of
    /// characterId. If the character or its compoundId is missing from the table, neither event is
    /// sent.
    /// </summary>
    public void Report_CompoundCharacter(int characterId)
    {
        var characters = ConfigMgr.Instance.dicCharacter;
        if (!characters.TryGetValue(characterId, out var row) || !characters.ContainsKey(row.compoundId))
        {
            return;
        }
        Report_GetCharacter(row.compoundId);
        var count = FightManager.Instance?.GetCharacterCount(characterId) ?? 0;
        var record = Record<item_cost>($"item_cost item_id={characterId} item_number=2 item_count={count} mode_level={Level}");
        record.item_id = characterId;
        record.item_number = 2;
        record.item_count = count;
        record.mode_level = Level;
        ReportManager.NewReport_item_cost(record);
    }
}

/// <summary>When the banner, the interstitial and the rating prompt are shown.</summary>
public sealed class InsertControl : ControlBase<InsertControl>
{
    public int levelCompleteNumber;
    /// <summary>
    /// OnInit leaves both level thresholds alone, so a value set from outside survives another
    /// OnInit on this instance.
    /// </summary>
    public int Insert_LevelId = 6;
    public int evaluate_LevelId = 3;
    public int Insert_interval;
    public bool isShowBanner;

    /// <summary>What was asked of the ads layer, in order ("banner", "interstitial", "evaluate").</summary>
    public List<string> Requests { get; } = [];

    public override void OnInit()
    {
        levelCompleteNumber = 0;
        Insert_interval = 0;
        isShowBanner = false;
        Requests.Clear();
    }

    public override void OnDispose() => instance = null;

    private static int Level => LevelControl.I.LevelId;

    /// <summary>
    /// Asks for the banner at most once until OnInit clears the flag. Passing false does nothing:
    /// it neither hides the banner nor resets the flag.
    /// </summary>
    public void ShowBanner(bool isShow)
    {
        if (Level >= evaluate_LevelId && isShow && !isShowBanner)
        {
            isShowBanner = true;
            Requests.Add("banner");
            AdsManager.Instance?.ShowBanner(1, true);
        }
    }

    public void ShowInsert(bool isWin)
    {
        // After a win the level id has already moved on. Winning level 6 leaves Level at 7, so
        // played is 6 and just reaches the default threshold; losing level 6 gives 6 as well.
        var played = isWin ? Level - 1 : Level;
        if (played < Insert_LevelId)
        {
            return;
        }
        // The first eligible call only raises the counter from 0 to 1. Later calls show the ad,
        // until IntervalInsert sets the counter back to 0 and one call is passed over again.
        if (Insert_interval > 0)
        {
            Requests.Add("interstitial");
            AdsManager.Instance?.ShowInterst(true);
        }
        else
        {
            Insert_interval++;
        }
    }

    public void IntervalInsert() => Insert_interval = 0;

    public void ShowEvaluate()
    {
        // Compares the level before the current one: with the default of 3, the prompt is first
        // asked for when Level is 4.
        if (Level - 1 >= evaluate_LevelId)
        {
            Requests.Add("evaluate");
            AppUserManager.Instance?.ShowEvaluate_M(null);
        }
    }

    public void AddTmpLevelComplete() => levelCompleteNumber++;
}

/// <summary>Chooses the A/B procedure row from the host's channel and the build's release platform.</summary>
public sealed class ProcessControl : ControlBase<ProcessControl>
{
    public ChannelProcedureConfig? procedureConfig;

    public override void OnInit() => ActiveUpdate = false;

    public override void OnDispose()
    {
        ActiveUpdate = false;
        instance = null;
    }

    public void InitProcedure(int channel, int platform)
    {
        procedureConfig = GetChannelProcedureConfig(channel, platform);
        // Has to follow the table lookup, because it replaces that result with row 1. If row 1 is
        // missing, procedureConfig becomes null.
        if (platform == (int)EReleasePlatform.RPIOS && !SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false))
        {
            // Under the store's review every install runs the first flow.
            CLog.Log("<color=green>当前为IOS开审核状态</color>");
            procedureConfig = ConfigMgr.Instance.dicChannelProcedure.GetValueOrDefault(1);
        }
        CLog.Log("<color=green>当前获取到的AB测试: " + ABChannels.NameOf(channel) + "</color>");
        CLog.Log("<color=green>当前渠道: " + (Enum.IsDefined(typeof(EReleasePlatform), platform) ? ((EReleasePlatform)platform).ToString() : platform.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "</color>");
        CLog.Log("<color=green>当前流程id: " + procedureConfig?.id + "</color>");
    }

    /// <summary>
    /// The platform selects the dicChannel row, and the channel selects a procedure id within it.
    /// The result is null if the platform has no row, the row has no id for the channel, or the id
    /// is not in dicChannelProcedure.
    /// </summary>
    public static ChannelProcedureConfig? GetChannelProcedureConfig(int channel, int platform)
    {
        var config = ConfigMgr.Instance;
        return config.dicChannel.TryGetValue(platform, out var row) && row.ProcedureId(channel) is { } id
            ? config.dicChannelProcedure.GetValueOrDefault(id)
            : null;
    }
}
