using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

public sealed partial class ReportManager
{
    /// <summary>
    /// Follows one level at a time through start, pause and continue, fail and revive, completion, skip and quit;
    /// stamps every level event with the mode, the level and the seconds played, reports the level's play time in
    /// 30 s steps, and refuses a report out of order (reporting the violation instead).
    /// </summary>
    public sealed class LevelReportTracker
    {
        /// <summary>Values above 99 mean a level is in progress.</summary>
        public enum LevelReportState
        {
            LvNoStart = 0,
            LvCanRevive = 1,
            LvQuit = 2,
            TempNone = 100,
            LvRunning = 101,
            LvPause = 102,
        }

        private LevelReportState m_LvReportState = LevelReportState.LvNoStart;
        private int m_CurLevel;
        private readonly Timer m_LvTimer;

        public LevelReportTracker() => m_LvTimer = new Timer(ReportGameLvTimes);

        public LevelReportState State => m_LvReportState;

        public int CurrentLevel => m_CurLevel;

        internal Timer LevelTimer => m_LvTimer;

        private bool InLevel => (int)m_LvReportState > 99;

        public void Start(game_start game_Start)
        {
            CLog.Log("上报关卡开始");
            if (m_LvReportState == LevelReportState.LvRunning)
            {
                Flush();
            }
            m_LvTimer.Start();
            m_LvReportState = LevelReportState.LvRunning;
            // A start without a level would leave every later event unattributed; mark it as having none.
            m_CurLevel = game_Start.mode_level ?? InvalidValue;
            game_Start.mode_name = AppSetting.mineGameModelName;
            OnNewEvent(game_Start);
        }

        public void Update(float unscaledDeltaTime)
        {
            if (m_LvReportState == LevelReportState.LvRunning)
            {
                m_LvTimer.Update(unscaledDeltaTime);
            }
        }

        public void Pause(game_pause game_Pause)
        {
            CLog.Log("上报关卡暂停");
            if (!CheckLvRunning())
            {
                return;
            }
            PauseLv(true);
            Send(game_Pause);
        }

        public void Continue(game_continue game_Continue)
        {
            CLog.Log("上报关卡继续");
            if (m_LvReportState is not (LevelReportState.LvPause or LevelReportState.LvQuit))
            {
                ReportError("上报不合规：继续上报 状态不对[" + m_LvReportState + "]");
                return;
            }
            m_LvReportState = LevelReportState.LvRunning;
            m_LvTimer.Continue();
            Send(game_Continue);
        }

        public void Fail(game_fail game_Fail) => EndRun("上报关卡失败", LevelReportState.LvCanRevive, game_Fail);

        public void Revive(game_revive game_Revive)
        {
            CLog.Log("上报关卡复活");
            if (m_LvReportState != LevelReportState.LvCanRevive)
            {
                ReportError("上报不合规：复活必须在失败上报后面");
                return;
            }
            m_LvReportState = LevelReportState.LvRunning;
            m_LvTimer.Continue();
            Send(game_Revive);
        }

        public void Complete(game_complete game_Complete) => EndRun("上报关卡完成", LevelReportState.LvNoStart, game_Complete);

        public void Progress(game_progress game_Progress)
        {
            CLog.Log("上报关卡进度");
            if (CheckLvRunning())
            {
                Send(game_Progress);
            }
        }

        public void Foul(game_foul game_Foul)
        {
            CLog.Log("上报关卡Foul");
            if (CheckLvRunning())
            {
                Send(game_Foul);
            }
        }

        /// <summary>Full data only for a running level; outside one the caller's mode stays and no time is counted.</summary>
        public void Skip(game_skip game_Skip)
        {
            if (m_LvReportState == LevelReportState.LvRunning)
            {
                Flush();
                m_LvReportState = LevelReportState.LvNoStart;
                Stamp(game_Skip);
            }
            else
            {
                game_Skip._duration = 0;
            }
            OnNewEvent(game_Skip);
        }

        /// <summary>The player left a level on or paused: reported as a pause; the level may be continued.</summary>
        public void Quit()
        {
            if (m_LvReportState is not (LevelReportState.LvRunning or LevelReportState.LvPause))
            {
                return;
            }
            CLog.Log("上报关卡离开");
            if (m_LvReportState == LevelReportState.LvRunning)
            {
                Pause();
            }
            m_LvReportState = LevelReportState.LvQuit;
        }

        /// <summary>The app's pause message.</summary>
        public void GamePause(bool IsPause)
        {
            if (!InLevel)
            {
                return;
            }
            if (IsPause)
            {
                Pause();
            }
            else
            {
                Continue();
            }
        }

        /// <summary>The app's focus message: background and foreground events; the level's clock keeps running.</summary>
        public void GameFocus(bool IsFocus)
        {
            if (!InLevel)
            {
                return;
            }
            if (IsFocus)
            {
                LVGameForeground();
            }
            else
            {
                LVGameBackground();
            }
        }

        /// <summary>A draw ends the level's clock like a pause; the game reports the draw itself.</summary>
        public void Draw()
        {
            if (CheckLvRunning())
            {
                PauseLv(true);
            }
        }

        /// <summary>Mini-game exit: the last partial step, then no level.</summary>
        public void Stop()
        {
            if (m_LvTimer.IsStart)
            {
                m_LvTimer.Stop();
            }
            m_LvReportState = LevelReportState.LvNoStart;
        }

        private void Pause()
        {
            var record = GetNewReportJsonData<game_pause>(false, false);
            record.mode_level = m_CurLevel;
            Pause(record);
        }

        private void Continue()
        {
            var record = GetNewReportJsonData<game_continue>(false, false);
            record.mode_level = m_CurLevel;
            Continue(record);
        }

        private void LVGameForeground()
        {
            CLog.Log("m_LvReportState=" + m_LvReportState);
            CLog.Log("上报关卡前台");
            var record = GetNewReportJsonData<game_foreground>(false, false);
            record.mode_level = m_CurLevel;
            Send(record);
        }

        private void LVGameBackground()
        {
            CLog.Log("上报关卡后台");
            var record = GetNewReportJsonData<game_background>(false, false);
            record.mode_level = m_CurLevel;
            Send(record);
        }

        /// <summary>A running level failed or ended: its last partial step, then the event.</summary>
        private void EndRun(string logText, LevelReportState next, LevelTimedRecord record)
        {
            CLog.Log(logText);
            if (!CheckLvRunning())
            {
                return;
            }
            Flush();
            m_LvReportState = next;
            Send(record);
        }

        private void PauseLv(bool IsPause)
        {
            if (IsPause)
            {
                m_LvReportState = LevelReportState.LvPause;
                Flush();
            }
            else
            {
                m_LvReportState = LevelReportState.LvRunning;
                m_LvTimer.Continue();
            }
        }

        private bool CheckLvRunning()
        {
            if (m_LvReportState == LevelReportState.LvRunning)
            {
                return true;
            }
            ReportError("上报不合规：关卡未开始" + m_LvReportState);
            return false;
        }

        private static void ReportError(string ErrorMsg)
        {
            var record = GetNewReportJsonData<login_nethttperror>(true, false);
            record.login_uid = ErrorMsg;
            NewReport_login_nethttperror(record);
        }

        /// <summary>The timer's step: the level's play time since the last step.</summary>
        private void ReportGameLvTimes(int time, int TotleTimes)
        {
            var record = GetNewReportJsonData<level_gaming>(false, false);
            record.mode_level = m_CurLevel;
            record._duration = time;
            record.mode_name = AppSetting.mineGameModelName;
            OnNewEvent(record);
        }

        /// <summary>Reports the part of the step played so far and holds the clock.</summary>
        private void Flush()
        {
            if (m_LvTimer.IsStart)
            {
                m_LvTimer.Pause();
            }
        }

        private void Stamp(LevelTimedRecord record)
        {
            record.mode_name = AppSetting.mineGameModelName;
            record._duration = m_LvTimer.TotalTime;
        }

        private void Send(LevelTimedRecord record)
        {
            Stamp(record);
            OnNewEvent(record);
        }
    }
}
