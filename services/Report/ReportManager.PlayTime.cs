using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>Mini-game and game-mode play time.</summary>
public sealed partial class ReportManager
{
    /// <summary>A mini-game has started: its first-play counters and start events, then its play-time clock.</summary>
    public void StartMineGame()
    {
        CashDataUtility.LoadCashData();
        OnEvenToOnlyOnce(ReportDefine.playpeople, AppSetting.MineGameName);
        if (isUseNewReport)
        {
            NewStartMineGame();
        }
        gameTimer = new Timer(NewReportGamePlayTime);
        gameTimer.Start();
    }

    public void StartGameModel(MineGameModel mineGameModel) => StartGameModel(mineGameModel.ToString());

    /// <summary>
    /// Leaves the current game mode (its partial step is reported) and enters <paramref name="mineGameModel"/>: a
    /// mode name or number, or any other text, which then counts as a customised mode under that name.
    /// </summary>
    public void StartGameModel(string? mineGameModel)
    {
        if (string.IsNullOrEmpty(mineGameModel))
        {
            CLog.Error("切换模式失败，模式名称为空字符串");
            return;
        }
        modeTimer ??= new Timer(NewReportGameModelPlayTime);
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
        OnEvenToOnlyOnce(ReportDefine.playpeopleGameModel + AppSetting.MineGameName, mineGameModel);
        if (isUseNewReport)
        {
            NewStartGameModel(mineGameModel);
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

    /// <summary>Adds the 30 s loop timer of a mode; a mode has at most one and only one mode has one.</summary>
    public void AddGmaeModeTimer(string mineGameModel)
    {
        if (dicGameModelLoopTimer.ContainsKey(mineGameModel))
        {
            CLog.Error("已存在当前模式[" + mineGameModel + "]的计时器");
            return;
        }
        if (dicGameModelLoopTimer.Count > 0)
        {
            CLog.Error("模式计时器必须唯一，请先停掉之前的模式计时器");
            return;
        }
        var id = GameFrameEntry.GetModule<TimeModule>().AddLoopTimer(30, true, ReportGameModelPlayTime, true, false);
        dicGameModelLoopTimer[mineGameModel] = id;
    }

    /// <summary>Removes a mode's loop timer, reporting its last partial step.</summary>
    public void StopGameModeTimer(string mineGameModel)
    {
        if (dicGameModelLoopTimer.Remove(mineGameModel, out var id))
        {
            GameFrameEntry.GetModule<TimeModule>().RemoveLoopTimer(id, ReportGameModelPlayTime);
        }
    }

    public void ReportGameModelPlayTime(int times)
    {
        Engine.Log.Info("Old---ReportGameModelPlayTime");
        NewReportGameModelPlayTime(times, 0);
    }

    /// <summary>A step of the mini-game's play time.</summary>
    public void NewReportGamePlayTime(int times, int TotleTimes)
    {
        ReportGameTimes(ReportDefine.playtime, times * 1000, AppSetting.MineGameName);
        if (isUseNewReport)
        {
            var record = GetNewReportJsonData<gaming>(true, false);
            record._duration = times;
            OnNewEvent(record);
        }
    }

    /// <summary>A step of the mode's play time: the new record first, then the old duration event.</summary>
    public void NewReportGameModelPlayTime(int times, int TotleTimes)
    {
        var mode = AppSetting.mineGameModelName;
        if (isUseNewReport)
        {
            var record = GetNewReportJsonData<mode_gaming>(true, false);
            record.mode_name = mode;
            record._duration = times;
            OnNewEvent(record);
        }
        ReportGameTimes(ReportDefine.playtimeGameModel + AppSetting.MineGameName, times * 1000, mode);
    }

    // A level loop timer of the time module; nothing in the collection starts one, so the id stays -1.

    public int GetGameLevelTime() => GameFrameEntry.GetModule<TimeModule>().GetLoopTimerValue(levelLoopTimer);

    public void StopGameLoopTimer(bool IsReportLastTimes)
    {
        if (levelLoopTimer == -1)
        {
            return;
        }
        GameFrameEntry.GetModule<TimeModule>().RemoveLoopTimer(levelLoopTimer, IsReportLastTimes ? LoopTimerRemove : null);
        levelLoopTimer = -1;
    }

    public void PauseGameLoopTimer() => GameFrameEntry.GetModule<TimeModule>().PauseLoopTimer(levelLoopTimer, PauseLoopTimer);

    public void PlayGameLoopTimer() => GameFrameEntry.GetModule<TimeModule>().PlayLoopTimer(levelLoopTimer);

    public void LoopTimerRemove(int times)
    {
    }

    private void PauseLoopTimer(int times) => GameFrameEntry.GetModule<TimeModule>().ResetLoopTimer(levelLoopTimer, false);
}
