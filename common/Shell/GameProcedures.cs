namespace GameFrame;

/// <summary>The base of a game's first procedure (its <c>ProcedurePreLoad</c>): the game's preparation, then the play procedure.</summary>
public abstract class PreLoadProcedureBase<TPlay> : ProcedureBase
    where TPlay : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        PreLoading();
        Engine.Log.Info("预加载完成");
        ChangeState<TPlay>(procedureOwner);
    }

    /// <summary>What the game readies before it is played.</summary>
    protected virtual void PreLoading()
    {
    }
}

/// <summary>
/// The base of a game's play procedure (its <c>ProcedureStarGame</c>): on enter it listens for the leave request,
/// starts timing the play (by default a 30 s loop timer of the time module; see <see cref="IPlayTimer"/>), starts the
/// report's game mode and marks the game entered; on leave it undoes the listener and the timer. The leave request
/// runs the game's exit logic and hands over to <typeparamref name="TExit"/>.
/// </summary>
public abstract class PlayProcedureBase<TExit>(IPlayTimer? playTimer = null) : ProcedureBase
    where TExit : ProcedureBase
{
    private MsgDispatcher.EventHandler? readyExit;

    /// <summary>What times the play while this procedure runs.</summary>
    public IPlayTimer PlayTimer { get; } = playTimer ?? new LoopPlayTimer();

    /// <summary>The game mode the report counts this play under.</summary>
    protected virtual MineGameModel GameModel => MineGameModel.LevelModel;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        readyExit = _ => ReadyExit(procedureOwner);
        MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        PlayTimer.Start();
        ReportManager.Instance.StartGameModel(GameModel);
        MiniGameEntry.EnterGame = true;
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapsed, float realElapsed)
    {
        PlayTimer.Update(elapsed);
        base.OnUpdate(procedureOwner, elapsed, realElapsed);
    }

    /// <summary>The leave request: the game's exit logic ("MineGameExitLogic"), then the exit procedure.</summary>
    protected virtual void ReadyExit(IFsm<IProcedureManager> procedureOwner)
    {
        MsgDispatcher.SendMessage("MineGameExitLogic");
        ChangeState<TExit>(procedureOwner);
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        if (readyExit is not null)
        {
            MsgDispatcher.RemoveEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        }
        PlayTimer.Stop();
        base.OnLeave(procedureOwner, isShutdown);
    }
}

/// <summary>The base of a game's exit procedure (its <c>ProcedureExitGame</c>): saves the preferences and sends "ExitGame".</summary>
public abstract class ExitProcedureBase : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        ExitGame();
    }

    public virtual void ExitGame()
    {
        UserDataPrefs.OnSave();
        MsgDispatcher.SendMessage(MiniGameEntry.ExitGameMessage);
    }
}
