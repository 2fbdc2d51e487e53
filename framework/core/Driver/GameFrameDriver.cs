using Engine;

namespace GameFrame;

public enum GamePauseState
{
    Normal = 0,
    Pause = 1,
}

/// <summary>Why the game is paused; a higher value outranks a lower one.</summary>
public enum GamePauseSource
{
    AppFocus = 0,
    AppPause = 1,
    ActiveTriggerPause = 2,
}

/// <summary>
/// Merges focus loss, background and the game's own pause into one ranked pause state and announces every change
/// with "GF_NewGamePause" and "GF_GameFocus". A pause the game took itself is not lifted by regaining focus.
/// </summary>
public sealed class GameFrameDriver : Component
{
    private static readonly PersistentSingleton<GameFrameDriver> Singleton = new(nameof(GameFrameDriver), alwaysAdd: true);

    public GamePauseState PauseState = GamePauseState.Normal;
    public GamePauseSource PauseSource = GamePauseSource.AppFocus;

    /// <summary>Focus and background events are ignored until <see cref="Init"/> sets this.</summary>
    public bool IsActive;
    public bool IsFocus = true;

    public static GameFrameDriver Instance => Singleton.Get();

    /// <summary>The driver when one exists in the current world; never creates one.</summary>
    internal static GameFrameDriver? Existing => Singleton.Current;

    public static void Init()
    {
        Engine.Log.Info(nameof(GameFrameDriver) + " Init");
        Instance.IsActive = true;
    }

    public void SetPause(bool pause, GamePauseSource source)
    {
        CLog.Log(string.Format("GamePause：触发状态变更 IsPause[{0}]  StateSource[{1}]", pause, source));
        if (pause)
        {
            if (PauseState == GamePauseState.Pause)
            {
                if (source > PauseSource)
                {
                    PauseSource = source;
                    CLog.Log(string.Format("GamePause：暂停切换成更高优先级  来源[{0}]", source));
                }
                return;
            }
            PauseState = GamePauseState.Pause;
            PauseSource = source;
            CLog.Log(string.Format("GamePause：游戏暂停  来源[{0}]", source));
            SendPauseState();
            return;
        }

        if (PauseState != GamePauseState.Pause || source < PauseSource)
        {
            return;
        }
        PauseState = GamePauseState.Normal;
        CLog.Log(source == PauseSource
            ? string.Format("GamePause：游戏继续  来源[{0}]", source)
            : string.Format("GamePause：被更高优先级来源解除暂停  来源[{0}]  当前状态来源[{1}]", source, PauseSource));
        SendPauseState();
    }

    public void SetFocus(bool focus)
    {
        if (focus == IsFocus)
        {
            return;
        }
        IsFocus = focus;
        CLog.Log(focus ? "GamePause：前台" : "GamePause：后台");
        MsgDispatcher.SendMessage(GlobalEventType.GameFocus, [IsFocus]);
    }

    internal void ApplicationFocus(bool hasFocus)
    {
        Engine.Log.Info("ApplicationFocus=" + hasFocus);
        if (!IsActive)
        {
            return;
        }
        SetFocus(hasFocus);
        SetPause(!hasFocus, GamePauseSource.AppFocus);
    }

    internal void ApplicationPause(bool paused)
    {
        Engine.Log.Info("ApplicationPause=" + paused);
        if (IsActive)
        {
            SetPause(paused, GamePauseSource.AppPause);
        }
    }

    /// <summary>The collection's game list is read once the driver is up.</summary>
    protected override void OnStarted() => StartRoutine(GameFrameEntry.LoadGameList());

    protected override void OnFocusChanged(bool hasFocus) => ApplicationFocus(hasFocus);

    protected override void OnPauseChanged(bool paused) => ApplicationPause(paused);

    private void SendPauseState() =>
        MsgDispatcher.SendMessage(GlobalEventType.NewGamePause, [PauseState == GamePauseState.Pause, PauseSource]);
}
