/*
 * Runs a round as a state machine driven by messages. A Relax_ChangeGameState message reaches the
 * current state's handler, which calls ChangeTo on the control; the old state then leaves and the
 * new one enters. The base OnEnter and OnLeave add and remove that handler, so an override has to
 * call them or the machine stops reacting or reacts twice. OnInit must come first, as it builds
 * the states and enters Ready.
 */
using System.Collections;
using Engine;
using GameFrame;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Proj_wurn.GameState;

public enum GameState
{
    Ready = 0,
    Start = 1,
    Victory = 2,
    Fail = 3,
}

public interface IGameState
{
    GameState gameState { get; set; }
}

/// <summary>
/// The round's four states. Only the current state listens to "Relax_ChangeGameState"; a request for the state
/// already current only sends the start report (a restart while playing is a new start).
/// </summary>
public sealed class GameStateControl : ControlBase<GameStateControl>, IGameState
{
    /// <summary>
    /// One object per state is reused until OnDispose, so its fields keep their values from one
    /// entry to the next.
    /// </summary>
    private readonly Dictionary<GameState, GameBaseState> states = [];

    public GameState gameState { get; set; } = GameState.Ready;

    public GameBaseState? Current { get; private set; }

    /// <summary>Every state entered, in order.</summary>
    public List<GameState> Entered { get; } = [];

    public override void OnInit()
    {
        states.Clear();
        foreach (var state in new GameBaseState[] { new GameReadyState(), new GameStartState(), new GameVictoryState(), new GameFailState() })
        {
            // Gives the state its owner and handler, which OnEnter needs when Enter is called
            // below.
            state.OnInit(this);
            states[state.State] = state;
        }
        gameState = GameState.Ready;
        Enter(GameState.Ready);
    }

    public override void Updata(float elapsed, float realElapsed) => Current?.OnUpdate(elapsed);

    public override void OnDispose()
    {
        // Leaving first takes the state's listeners off the dispatcher. From Victory this also
        // calls LevelControl, which must still be usable then.
        Current?.OnLeave();
        Current = null;
        states.Clear();
        instance = null;
    }

    internal void ChangeTo(GameState state)
    {
        Current?.OnLeave();
        // Set before Enter, so whatever OnEnter opens already reads the new state.
        gameState = state;
        Enter(state);
    }

    private void Enter(GameState state)
    {
        Entered.Add(state);
        Current = states[state];
        Current.OnEnter();
    }
}

public abstract class GameBaseState
{
    private MsgDispatcher.EventHandler? change;

    protected GameStateControl m_fsm = null!;

    public abstract GameState State { get; }

    public void OnInit(GameStateControl owner)
    {
        m_fsm = owner;
        change = Relax_ChangeGameState;
    }

    public virtual void OnEnter()
    {
        CLog.Log("<color=yellow>进入游戏状态 " + GetType().Name + "</color>");
        MsgDispatcher.AddEventListener(GlobalEventType.Relax_ChangeGameState, change!);
    }

    public virtual void OnLeave() => MsgDispatcher.RemoveEventListener(GlobalEventType.Relax_ChangeGameState, change!);

    public virtual void OnUpdate(float elapsed)
    {
    }

    /// <summary>
    /// Handles a request whose first argument is a GameState; null, empty or other arguments, a
    /// plain int included, are ignored.
    /// </summary>
    public void Relax_ChangeGameState(object?[]? args)
    {
        if (args is not { Length: > 0 } || args[0] is not GameState a)
        {
            return;
        }
        // A start out of Fail with the relive window still open continues the round and is not
        // reported. Once ShowFailUI has closed that window, the same request counts as a new
        // start.
        if (a == GameState.Start && !(m_fsm.gameState == GameState.Fail && ReliveUI.Current is { IsClosed: false }))
        {
            ReportControl.Report_game_start();
        }
        if (a == m_fsm.gameState)
        {
            return;
        }
        m_fsm.ChangeTo(a);
    }
}

public sealed class GameReadyState : GameBaseState
{
    public override GameState State => GameState.Ready;

    public override void OnEnter()
    {
        base.OnEnter();
        LoadUI.Open();
    }

    public override void OnLeave()
    {
        base.OnLeave();
        LoadUI.Current?.Close();
    }
}

public sealed class GameStartState : GameBaseState
{
    private MsgDispatcher.EventHandler? pause;

    public override GameState State => GameState.Start;

    public override void OnEnter()
    {
        base.OnEnter();
        pause = _ => { };
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, pause);
        GameUI.Open();
    }

    public override void OnLeave()
    {
        base.OnLeave();
        AdsManager.Instance?.HideBanner();
        GameUI.Current?.Close();
        if (pause is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, pause);
        }
    }
}

public sealed class GameVictoryState : GameBaseState
{
    public override GameState State => GameState.Victory;

    public override void OnEnter()
    {
        base.OnEnter();
        LogZuq.Log("已经进入游戏胜利逻辑.");
        ReportControl.Report_game_complete();
        // Levels 1 to 3 show the result at once; from level 4 ShowInsert comes first and the
        // result follows half a second later.
        if (LevelControl.I.CurLevelId > 3)
        {
            InsertControl.I.ShowInsert(true);
            UpdateManager.Instance.StartRoutine(Display());
        }
        else
        {
            LevelControl.I.Display(true);
            MsgDispatcher.SendMessage("TouchEvent", [false]);
        }
    }

    private static IEnumerator Display()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        // The state may have changed during the wait; showing the result then would undo the
        // Display(false) of OnLeave.
        if (GameStateControl.I.gameState == GameState.Victory)
        {
            LevelControl.I.Display(true);
            MsgDispatcher.SendMessage("TouchEvent", [false]);
        }
    }

    public override void OnLeave()
    {
        base.OnLeave();
        LevelControl.I.Display(false);
    }
}

public sealed class GameFailState : GameBaseState
{
    private MsgDispatcher.EventHandler? skip;

    /// <summary>
    /// Time left for the relive offer. It can hold an earlier round's value when no offer is made,
    /// so OnUpdate also tests RefreshAction, which is null while no countdown runs.
    /// </summary>
    public float timeCD;

    public Action<float>? RefreshAction;

    public override GameState State => GameState.Fail;

    public override void OnEnter()
    {
        base.OnEnter();
        skip = _ =>
        {
            // With the time at -1 OnUpdate returns early, so the countdown does not open the fail
            // screen again.
            timeCD = -1;
            ShowFailUI();
        };
        MsgDispatcher.AddEventListener(GlobalEventType.Relax_Skip, skip);
        RefreshAction = null;
        if (!GlobalData.ActiveVideoBtn)
        {
            FailUI.Open();
            return;
        }
        timeCD = LevelControl.I.reliveCD;
        if (timeCD <= 0)
        {
            // A relive offer without time ends at once: the fail screen.
            FailUI.Open();
            return;
        }
        var relive = ReliveUI.Open(timeCD);
        RefreshAction = relive.SetReliveTime;
    }

    /// <summary>The relive countdown; it ends at 0 or below and then offers the fail screen.</summary>
    public override void OnUpdate(float elapsed)
    {
        if (timeCD <= 0 || RefreshAction is null)
        {
            return;
        }
        // The last step can overshoot: with 0.01 left and a frame of 0.02 the window is given
        // -0.01, and the fail screen opens in the same call.
        timeCD -= Time.DeltaTime;
        RefreshAction(timeCD);
        if (timeCD <= 0)
        {
            ShowFailUI();
        }
    }

    private void ShowFailUI()
    {
        // Dropped before the window closes, so no later update calls into a closed window.
        RefreshAction = null;
        ReliveUI.Current?.Close();
        FailUI.Open();
    }

    public override void OnLeave()
    {
        base.OnLeave();
        if (skip is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Relax_Skip, skip);
        }
    }
}
