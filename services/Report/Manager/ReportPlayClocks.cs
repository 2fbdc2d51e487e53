using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The play-time clocks of the mini-game and of its game mode, each reporting in 30 s steps; the mode switch that
/// restarts the mode's clock.
/// </summary>
internal sealed class ReportPlayClocks
{
    private const string NoMode = "None";

    private ReportManager.Timer? gameTimer;
    private ReportManager.Timer? modeTimer;

    public ReportManager.Timer? GameTimer => gameTimer;

    public ReportManager.Timer? ModeTimer => modeTimer;

    /// <summary>A mini-game has started: its first-play counters and start events, then its play-time clock.</summary>
    public void StartMiniGame()
    {
        CashDataUtility.LoadCashData();
        ReportCounters.CountOnce(ReportDefine.playpeople, AppSetting.MineGameName);
        if (ReportManager.isUseNewReport)
        {
            ReportCountedEvents.MiniGameStart();
        }
        // A previous game clock is replaced without being stopped.
        gameTimer = new ReportManager.Timer(GameStep);
        gameTimer.Start();
    }

    /// <summary>
    /// Leaves the current game mode (its partial step is reported) and enters <paramref name="mineGameModel"/>: a
    /// mode name or number, or any other text, which then counts as a customised mode under that name.
    /// </summary>
    public void StartMode(string? mineGameModel)
    {
        if (string.IsNullOrEmpty(mineGameModel))
        {
            CLog.Error("切换模式失败，模式名称为空字符串");
            return;
        }
        modeTimer ??= new ReportManager.Timer(ModeStep);
        if (AppSetting.mineGameModelName != NoMode)
        {
            CLog.Log("离开模式[" + AppSetting.mineGameModelName + "]");
            modeTimer.Stop();
        }
        if (Enum.TryParse<MineGameModel>(mineGameModel, out var model) && Enum.IsDefined(model))
        {
            AppSetting.mineGameModel = model;
        }
        else
        {
            AppSetting.mineGameModel = MineGameModel.Customize;
            CLog.Log("不属于正常模式：[" + mineGameModel + "]");
        }
        AppSetting.mineGameModelName = mineGameModel;
        ReportCounters.CountOnce(ReportDefine.playpeopleGameModel + AppSetting.MineGameName, mineGameModel);
        if (ReportManager.isUseNewReport)
        {
            ReportFilledRecords.ModeStart(mineGameModel);
        }
        if (AdsManager.Instance is { } ads)
        {
            ads.GameName = AppSetting.MineGameName + "," + mineGameModel;
        }
        CLog.Log("开始模式[" + mineGameModel + "]");
        if (mineGameModel != NoMode)
        {
            modeTimer.Start();
        }
    }

    /// <summary>A step of the mini-game's play time.</summary>
    public static void GameStep(int times, int totalTimes)
    {
        ReportCounters.Duration(ReportDefine.playtime, times * 1000, AppSetting.MineGameName);
        if (ReportManager.isUseNewReport)
        {
            var record = ReportRecords.Get<gaming>(true, false);
            record._duration = times;
            ReportRecords.Send(record, onlyOnce: false);
        }
    }

    /// <summary>A step of the mode's play time: the new record first, then the old duration event.</summary>
    public static void ModeStep(int times, int totalTimes)
    {
        var mode = AppSetting.mineGameModelName;
        if (ReportManager.isUseNewReport)
        {
            var record = ReportRecords.Get<mode_gaming>(true, false);
            record.mode_name = mode;
            record._duration = times;
            ReportRecords.Send(record, onlyOnce: false);
        }
        ReportCounters.Duration(ModeTimeKey(AppSetting.MineGameName), times * 1000, mode);
    }

    // The mode's play-time key of the last game it was made for: the step sends it every half minute. One object,
    // so that worlds on other threads read a game and its key together.
    private static GameKey modeTimeKey = new(string.Empty, ReportDefine.playtimeGameModel);

    private sealed record GameKey(string Game, string Key);

    private static string ModeTimeKey(string game)
    {
        var kept = modeTimeKey;
        if (kept.Game != game)
        {
            kept = new GameKey(game, ReportDefine.playtimeGameModel + game);
            modeTimeKey = kept;
        }
        return kept.Key;
    }

    public void Update(float unscaledDeltaTime)
    {
        gameTimer?.Update(unscaledDeltaTime);
        modeTimer?.Update(unscaledDeltaTime);
    }

    public void Pause(bool paused)
    {
        if (paused)
        {
            gameTimer?.Pause();
            modeTimer?.Pause();
        }
        else
        {
            gameTimer?.Continue();
            modeTimer?.Continue();
        }
    }

    /// <summary>Mini-game exit: each clock reports its last partial step.</summary>
    public void Stop()
    {
        gameTimer?.Stop();
        modeTimer?.Stop();
    }
}
