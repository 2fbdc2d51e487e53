/*
 * Drives one attempt at a level as a small state machine fed by messages. LevelControl sends the
 * wanted state, OnChange runs Leave for the old state and Enter for the new one, and Enter starts
 * that state's work: loading, the battle screen, reports or the result screens. The relive
 * operation belongs to the same class, runs only in the Fail state and is ended when that state is
 * left or the control is disposed.
 */
using System.Collections;
using Engine;
using GameFrame;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Level;

public enum GameState
{
    Init = 0,
    Ready = 1,
    Start = 2,
    Victory = 3,
    Fail = 4,
}

/// <summary>
/// One attempt at a level: Init -> Ready -> Start -> Victory | Fail -> Init, changed only by the message
/// "Relax_ChangeGameState"; a request for the current state is ignored, so no entry runs twice.
/// </summary>
public sealed partial class GameStateControl : ControlBase<GameStateControl>
{
    private MsgDispatcher.EventHandler? changeHandler;
    /// <summary>
    /// Held in a field because removing the listener needs the same delegate; a lambda written
    /// again would be a different one.
    /// </summary>
    private MsgDispatcher.EventHandler? pauseHandler;

    public GameState gameState { get; private set; } = GameState.Init;

    /// <summary>Every state entered, in order (the event log of the level flow).</summary>
    public List<GameState> Entered { get; } = [];

    public override void OnInit()
    {
        changeHandler = OnChange;
        pauseHandler = _ => { };
        MsgDispatcher.AddEventListener(GlobalEventType.Relax_ChangeGameState, changeHandler);
        gameState = GameState.Init;
        // Entered directly, because OnChange would ignore a request for Init while Init is already
        // the current state.
        Enter(GameState.Init);
    }

    public override void OnDispose()
    {
        EndRelive();
        if (changeHandler is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Relax_ChangeGameState, changeHandler);
        }
        instance = null;
    }

    private void OnChange(object?[]? args)
    {
        // Null or empty arguments are ignored, and so is a bare int such as 2, because a boxed int
        // is not a GameState.
        if (args is not { Length: > 0 } || args[0] is not GameState state || state == gameState)
        {
            return;
        }
        Leave(gameState);
        // Set before Enter so that whatever the entry triggers sees the new state; Relive, for
        // one, does nothing unless the state is Fail.
        gameState = state;
        if (Enum.IsDefined(state))
        {
            Enter(state);
        }
    }

    private void Leave(GameState state)
    {
        // Pairs with the listener added on entering Start. A relive enters Start again, and
        // without this each one would add another listener.
        if (state == GameState.Start && pauseHandler is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, pauseHandler);
        }
        if (state == GameState.Fail)
        {
            // Stops the countdown on a relive or restart; left running, it would open the fail
            // screen during the next state.
            EndRelive();
        }
    }

    private void Enter(GameState state)
    {
        CLog.Log("<color=yellow>进入游戏状态 " + state + "</color>");
        Entered.Add(state);
        switch (state)
        {
            case GameState.Init:
                LevelControl.I.StartLevel();
                break;
            case GameState.Ready:
                UpdateManager.Instance.StartRoutine(Ready());
                break;
            case GameState.Start:
                ReportControl.Instance.Report_game_start();
                MsgDispatcher.AddEventListener(GlobalEventType.GamePause, pauseHandler!);
                break;
            case GameState.Victory:
                ReportControl.Instance.Report_game_complete();
                VictoryUI.Open();
                InsertControl.I.ShowEvaluate();
                break;
            case GameState.Fail:
                ReportControl.Instance.Report_game_fail();
                FailUI.Open();
                break;
        }
    }

    /// <summary>The battle screen first; the crate, offline and guide checks only once it is open, in that order.</summary>
    private IEnumerator Ready()
    {
        var screen = GameUI.Open();
        // A screen closed before it has opened also ends the wait, which would otherwise never
        // finish; the checks below then still run.
        yield return new WaitUntil(() => screen.IsOpened || screen.IsClosed);
        Guide.SupplyControl.InitSupply();
        LevelManager.Instance?.CheckOffline();
        if (Guide.GuideManager.Instance is { IsGuideOver: false } guide)
        {
            guide.CheckGuideGameUI();
        }
    }
}
