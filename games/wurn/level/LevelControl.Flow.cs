/*
 * Carries a round from the finished line to the next state. StartPlay sets the cars off; CheckWin
 * or, on special levels, ConditionComplete leads to Win, and a second later Relax_LevelPass moves
 * the level number on and announces Victory. Restarts, skips and level selection settle CurLevelId
 * and curlevelisSpecial before LoadLevel, which picks the scene from them, and then announce
 * Start. Screens learn of these moves through messages. timeId and timer are -1 when idle and
 * guard the delayed win and the delayed restart.
 */
using System.Collections;
using GameFrame;
using Proj_wurn.GameState;
using Proj_wurn.Play;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.Level;

/// <summary>The round: cars start when the line is done, the win, restarts, and the moves between levels.</summary>
public sealed partial class LevelControl
{
    /// <summary>
    /// The handler registered for each condition event, kept so that exactly that one can be
    /// removed again.
    /// </summary>
    private readonly Dictionary<int, CommonMsgDispatcher.EventHandler> conditionListeners = [];

    public VictoryUI? vui;

    public VictoryUI? VUI => vui ??= VictoryUI.Current;

    private static void ChangeState(GameState.GameState state) => MsgDispatcher.SendMessage(GlobalEventType.Relax_ChangeGameState, [state]);

    /// <summary>
    /// Runs on the DrawLineEnd message, for which OnInit registers it. The ready flags are set
    /// before the cars are started, so a car that reads them on starting finds them true.
    /// </summary>
    public void StartPlay(object?[]? args)
    {
        readyGo = true;
        NpcReadyGo = true;
        PlayCar(false);
    }

    public void PlayCar(bool isPlay)
    {
        var special = SpecialRow;
        // Loops over a copy, so a car that changes mCurLevelCar while starting does not break the
        // loop.
        foreach (var car in mCurLevelCar.ToArray())
        {
            // Only a special level's row can hold a car back; on an ordinary level SpecialRow is
            // null and each car starts.
            if (special is not null && ((car is YellowCar && !special.CarNeedMove) || (car is NpcCar && !special.NpcCarNeedMove)))
            {
                continue;
            }
            car.PlayCar(true);
        }
    }

    /// <summary>
    /// One unfinished car in mWinCar is enough to wait. Only yellow and blue cars are put in that
    /// list, so black cars never delay the win.
    /// </summary>
    public void CheckWin()
    {
        foreach (var car in mWinCar)
        {
            if (!car.complete)
            {
                return;
            }
        }
        Win();
    }

    public void Win()
    {
        LogZuq.Log("胜利！");
        IsWin = true;
        DeadTime = 0;
        TipTime = 0;
        // Several calls can arrive for one win. While the victory delay runs (timeId is 1) or the
        // lock is held, a call only refreshes the flags above and does not start a second routine.
        if (timeId != -1 || VictoryLock)
        {
            return;
        }
        VictoryLock = true;
        if (mCurLevelCar.Count > 0)
        {
            WurnFx.Effect(EffectDefine.Victory, new System.Numerics.Vector3(0, mCurLevelCar[0].Transform.Position.Y, 0));
        }
        LogZuq.Log("播放胜利音效：1006");
        WurnFx.Play(AudioDefine.Victory);
        MsgDispatcher.SendMessage(GlobalEventType.ShieldSkipBtn);
        timeId = 1;
        // Keeps the best result: with 2 stars saved, a 3 is written and a 1 is not.
        if (GetXingNumberById(CurLevelId) < CurlevelXingCount)
        {
            SaveLevelXingNumber();
        }
        UpdateManager.Instance.StartRoutine(OpenVictoryUI());
    }

    private IEnumerator OpenVictoryUI()
    {
        yield return new Engine.WaitForSeconds(1f);
        Relax_LevelPass();
        // Released only after the level has been passed, so a Win during the delay cannot advance
        // the level twice.
        timeId = -1;
    }

    /// <summary>
    /// LoadLevel calls this for each special level load. Dropping the old handlers first, and
    /// skipping an event listed twice, leaves one handler per event after any number of restarts.
    /// </summary>
    private void ListenConditions()
    {
        StopListeningConditions();
        foreach (var e in con)
        {
            if (conditionListeners.ContainsKey(e))
            {
                continue;
            }
            CommonMsgDispatcher.EventHandler handler = ConditionComplete;
            conditionListeners[e] = handler;
            CommonMsgDispatcher.AddEventListener(GameStatisticsExpansion.MessageKey(e), handler);
        }
    }

    private void StopListeningConditions()
    {
        foreach (var (e, handler) in conditionListeners)
        {
            CommonMsgDispatcher.RemoveEventListener(GameStatisticsExpansion.MessageKey(e), handler);
        }
        conditionListeners.Clear();
    }

    /// <summary>A condition count changed in a special level: reaching the flag too early restarts, all met wins.</summary>
    public void ConditionComplete(object?[]? args)
    {
        var row = SpecialRow;
        if (row is null)
        {
            return;
        }
        con = row.Condition ?? [];
        conNum = row.ConditionCount ?? [];
        // The two arrays are read in pairs, so an entry without a partner in the shorter one is
        // ignored.
        var n = Math.Min(con.Length, conNum.Length);
        // The flag must come last when there are other conditions. If another event needs 2 and
        // the flag needs 1, counts of 1 and 1 restart the level, while 2 and 1 go on to the win
        // below.
        if (con.Length > 1)
        {
            var unmet = false;
            for (var i = 0; i < n; i++)
            {
                unmet |= con[i] != StatisticsEvent.colliderqizi && GameStatisticsExpansion.EventCount(con[i]) < conNum[i];
            }
            for (var i = 0; i < n; i++)
            {
                if (con[i] == StatisticsEvent.colliderqizi && GameStatisticsExpansion.EventCount(con[i]) >= conNum[i] && unmet)
                {
                    Restart();
                    return;
                }
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (GameStatisticsExpansion.EventCount(con[i]) < conNum[i])
            {
                return;
            }
        }
        // Opens the lock so that Win gets past its guard, unless a victory delay is already
        // running.
        VictoryLock = false;
        Win();
        // Must come before the counts are zeroed, so that those changes cannot call back into
        // ConditionComplete.
        StopListeningConditions();
        foreach (var e in con)
        {
            GameStatisticsExpansion.SetEventCount(e, 0);
        }
    }

    public void Relax_LevelPass()
    {
        // Reading MaxLevelId may also update lastMaxLevelID, which the replay test below compares.
        if (MaxLevelId == 1 && CurLevelId == 1)
        {
            firstLevelRepeat = true;
        }
        // A replayed level leads back to the furthest one: passing level 2 with a maximum of 5
        // gives 5, not 3. A special level that is no replay leaves the number as it is.
        if (CurLevelisRepeat(CurLevelId))
        {
            CurLevelId = MaxLevelId;
        }
        else if (!curlevelisSpecial)
        {
            CurLevelId++;
        }
        // Tests the number after the move, so passing level 2 for the first time shows the banner.
        if (CurLevelId == 3)
        {
            AdsManager.Instance?.ShowBanner(1, true);
            LogZuq.Log("Banner");
        }
        InsertControl.I.AddTmpLevelComplete();
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.Chapter, 1);
        ChangeState(GameState.GameState.Victory);
    }

    public bool CurLevelisRepeat(int id)
    {
        var record = Record;
        // Zero means no maximum has been noted yet; taking the saved one makes the equality below
        // hold, so in a new run level 2 of 5 counts as a replay.
        if (lastMaxLevelID == 0)
        {
            lastMaxLevelID = record.maxLevelId;
        }
        return id < record.maxLevelId && lastMaxLevelID == record.maxLevelId && !(lastMaxLevelID == 2 && firstLevelRepeat);
    }

    /// <summary>
    /// Compares the saved numbers alone, without lastMaxLevelID or the first-level exception.
    /// </summary>
    public bool CurLevelisRepeat() => Record.levelId < Record.maxLevelId;

    /// <summary>Restarts the attempt after 1 s; further requests within that second are dropped.</summary>
    public void Restart()
    {
        if (timer != -1)
        {
            return;
        }
        timer = 1;
        UpdateManager.Instance.StartRoutine(RestartLater(1f));
    }

    private IEnumerator RestartLater(float seconds)
    {
        yield return new Engine.WaitForSeconds(seconds);
        // Restatest sets timer to -1 when it restarts at once; the waiting restart then gives up
        // and does not load the level again.
        if (timer == -1)
        {
            yield break;
        }
        timer = -1;
        Relax_ReStart();
    }

    public void Restatest()
    {
        timer = -1;
        Relax_ReStart();
    }

    public void PeopleDieRestart() => UpdateManager.Instance.StartRoutine(PeopleDie());

    private IEnumerator PeopleDie()
    {
        yield return new Engine.WaitForSeconds(0.5f);
        Relax_ReStart();
    }

    public void Relax_ReStart()
    {
        Clear();
        LogZuq.Log("游戏重启");
        DeadTime++;
        // The callback runs when the scene is ready, whereas RestoreState below runs straight
        // after the request. If LoadLevel drops the request, isVectory stays as it was.
        LoadLevel(() => isVectory = false);
        RestoreState();
        restartTime++;
        GameUI.Current?.Refresh();
        ChangeState(GameState.GameState.Start);
    }

    public void Relax_Start()
    {
        SwapnLevel();
        ChangeState(GameState.GameState.Start);
    }

    public void SwapnLevel()
    {
        LoadLevel(() => isVectory = false);
        RestoreState();
    }

    /// <summary>
    /// Must run before LoadLevel, which would otherwise load the special scene again.
    /// </summary>
    private void LeaveSpecial()
    {
        if (curlevelisSpecial)
        {
            curlevelisSpecial = false;
            lastLevelisSpecial = true;
            MsgDispatcher.SendMessage(GlobalEventType.GameUISpecialLevel, [false]);
        }
    }

    public void Relax_Skip()
    {
        if (curlevelisSpecial)
        {
            LeaveSpecial();
        }
        else
        {
            // A skipped level without stars gets one. It is saved before the number moves on,
            // because SaveLevelXingNumber writes under CurLevelId; RestoreState later zeroes the
            // count for the next level.
            if (GetXingNumberById(CurLevelId) < 1)
            {
                CurlevelXingCount = 1;
                SaveLevelXingNumber();
            }
            CurLevelId++;
        }
        LoadLevel(null);
        RestoreState();
        GameUI.Current?.Refresh();
        ChangeState(GameState.GameState.Start);
    }

    public void SelectLevel_Skip(int levelid)
    {
        LeaveSpecial();
        CurLevelId = levelid;
        LoadLevel(null);
        RestoreState();
        GameUI.Current?.Refresh();
        ChangeState(GameState.GameState.Start);
    }

    public void Skip_Level()
    {
        CurLevelId++;
        ReportControl.Report_game_skip(CurLevelId);
        LoadLevel(null);
        ChangeState(GameState.GameState.Start);
    }

    /// <summary>
    /// Zero and negative numbers are ignored. No scene is loaded here; the number is set and the
    /// Victory state announced.
    /// </summary>
    public void JumpLevel(int levelIndex)
    {
        if (levelIndex > 0)
        {
            CurLevelId = levelIndex;
            ChangeState(GameState.GameState.Victory);
        }
    }

    public void Relax_Fail() => ChangeState(GameState.GameState.Fail);

    /// <summary>
    /// Goes back to Start without reloading the scene or resetting the round's flags.
    /// </summary>
    public void Relax_Relive()
    {
        ReportControl.Report_game_revive();
        ChangeState(GameState.GameState.Start);
    }

    public void Relax_BackToHome()
    {
        Clear();
        ReportControl.Report_game_quit();
        ChangeState(GameState.GameState.Ready);
    }

    public void Display(bool active)
    {
        if (active)
        {
            VictoryUI.ShowNow();
        }
        else
        {
            VictoryUI.Current?.Hide();
        }
    }

    /// <summary>A new-style level-start record for that level number (the game's own reports go through ReportControl).</summary>
    public void ReportGameStart(int level)
    {
        var record = ReportManager.GetNewReportJsonData<GameFrame.NewReport.JsonProperties.game_start>(true, false);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameStart(record, level);
    }

    /// <summary>A new-style level-complete record for that level number.</summary>
    public void ReportGameSuccess(int level)
    {
        var record = ReportManager.GetNewReportJsonData<GameFrame.NewReport.JsonProperties.game_complete>(true, false);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameComplete(record, level);
    }

    /// <summary>A new-style level-skip record for that level number.</summary>
    public void ReportGameSkip(int level)
    {
        var record = ReportManager.GetNewReportJsonData<GameFrame.NewReport.JsonProperties.game_skip>(true, false);
        record.mode_level = level;
        ReportManager.Instance.NewReportGameSkip(record);
    }

    /// <summary>
    /// Gives 0 both for a level with no entry and for one saved with 0 stars.
    /// </summary>
    public int GetXingNumberById(int id) => Record.levelXingCount.FirstOrDefault(x => x.levelid == id)?.xingNumber ?? 0;

    /// <summary>
    /// Changes existing entries only; an unknown id does nothing, which is why SaveLevelXingNumber
    /// checks first and adds one.
    /// </summary>
    public void SetXingNumByid(int id, int count)
    {
        foreach (var x in Record.levelXingCount)
        {
            if (x.levelid == id)
            {
                x.xingNumber = count;
            }
        }
    }

    public bool LevelXingDataContainid(int id) => Record.levelXingCount.Exists(x => x.levelid == id);

    /// <summary>
    /// Overwrites without comparing, so callers that want to keep the better result must check
    /// first, as Win does.
    /// </summary>
    public void SaveLevelXingNumber()
    {
        if (LevelXingDataContainid(CurLevelId))
        {
            SetXingNumByid(CurLevelId, CurlevelXingCount);
        }
        else
        {
            Record.levelXingCount.Add(new XingData(CurLevelId, CurlevelXingCount));
        }
    }
}
