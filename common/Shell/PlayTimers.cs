namespace GameFrame;

/// <summary>How a play procedure times the play it reports, from the procedure's enter to its leave.</summary>
public interface IPlayTimer
{
    void Start();

    /// <summary>Each frame of the procedure, with its scaled seconds.</summary>
    void Update(float elapsed);

    void Stop();
}

/// <summary>A 30 s loop timer of the time module on unscaled time, held while the game is paused; each step's count is reported.</summary>
public sealed class LoopPlayTimer : IPlayTimer
{
    private readonly Action<int> report = static times => ReportManager.Instance.ReportGamePlayTime(times);

    /// <summary>The id of the loop timer; -1 while none runs.</summary>
    public int GameTimer { get; private set; } = -1;

    public void Start() => GameTimer = GameFrameEntry.GetModule<TimeModule>().AddLoopTimer(30, true, report, true, false);

    public void Update(float elapsed)
    {
    }

    public void Stop()
    {
        if (GameTimer > 0)
        {
            GameFrameEntry.HaveModule<TimeModule>()?.RemoveLoopTimer(GameTimer, report);
            GameTimer = -1;
        }
    }
}

/// <summary>
/// Play seconds counted from the procedure's frames and reported in parts of 30; when the game is paused (or the app
/// loses focus) the whole seconds held are reported at once, the fraction kept.
/// </summary>
public sealed class FramePlayTimer : IPlayTimer
{
    private readonly MsgDispatcher.EventHandler gamePause;

    public FramePlayTimer() => gamePause = args =>
    {
        if (args is { Length: > 0 } && args[0] is true)
        {
            ReportGameTimes(0, true);
        }
    };

    /// <summary>Seconds of play not yet reported.</summary>
    public float GameTimer;

    /// <summary>What a report of play seconds goes to (the report service; tests watch it).</summary>
    public Action<int> Report { get; set; } = static seconds => ReportManager.Instance.ReportGamePlayTime(seconds);

    public void Start()
    {
        GameTimer = 0;
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, gamePause);
    }

    public void Update(float elapsed) => ReportGameTimes(elapsed, false);

    public void Stop() => MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, gamePause);

    /// <summary>Adds the seconds; reports 30 once they reach it, or with a flush the whole seconds held.</summary>
    public void ReportGameTimes(float seconds, bool flush)
    {
        GameTimer += seconds;
        if (!flush)
        {
            if (GameTimer >= 30f)
            {
                Report(30);
                GameTimer -= 30f;
            }
            return;
        }
        var whole = (int)GameTimer;
        if (whole != 0)
        {
            Report(whole);
            GameTimer -= whole;
        }
    }
}
