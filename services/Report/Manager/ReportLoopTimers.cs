namespace GameFrame;

/// <summary>
/// Play-time loop timers kept on the framework's time module: at most one game-mode timer of 30 s steps, and a
/// level timer that nothing in the collection starts (its id stays -1, so its operations forward to nothing).
/// </summary>
internal sealed class ReportLoopTimers(Action<int> modeStep)
{
    private readonly Dictionary<string, int> modeTimers = new(StringComparer.Ordinal);
    private int levelLoopTimer = -1;

    private static TimeModule Module => GameFrameEntry.GetModule<TimeModule>();

    /// <summary>Adds the 30 s loop timer of a mode; a mode has at most one and only one mode has one.</summary>
    public void AddModeTimer(string mineGameModel)
    {
        if (modeTimers.ContainsKey(mineGameModel))
        {
            CLog.Error("已存在当前模式[" + mineGameModel + "]的计时器");
            return;
        }
        if (modeTimers.Count > 0)
        {
            CLog.Error("模式计时器必须唯一，请先停掉之前的模式计时器");
            return;
        }
        modeTimers[mineGameModel] = Module.AddLoopTimer(30, true, modeStep, true, false);
    }

    /// <summary>Removes a mode's loop timer, reporting its last partial step.</summary>
    public void StopModeTimer(string mineGameModel)
    {
        if (modeTimers.Remove(mineGameModel, out var id))
        {
            Module.RemoveLoopTimer(id, modeStep);
        }
    }

    /// <summary>Mini-game exit: every mode timer goes without a last step.</summary>
    public void RemoveModeTimers()
    {
        if (modeTimers.Count == 0)
        {
            return;
        }
        var time = Module;
        foreach (var id in modeTimers.Values)
        {
            time.RemoveLoopTimer(id, null);
        }
        modeTimers.Clear();
    }

    public int LevelTime() => Module.GetLoopTimerValue(levelLoopTimer);

    public void StopLevelTimer(bool reportLastTimes)
    {
        if (levelLoopTimer == -1)
        {
            return;
        }
        Module.RemoveLoopTimer(levelLoopTimer, reportLastTimes ? static _ => { } : null);
        levelLoopTimer = -1;
    }

    public void PauseLevelTimer() => Module.PauseLoopTimer(levelLoopTimer, ResetLevelTimer);

    public void PlayLevelTimer() => Module.PlayLoopTimer(levelLoopTimer);

    private void ResetLevelTimer(int times) => Module.ResetLoopTimer(levelLoopTimer, false);
}
