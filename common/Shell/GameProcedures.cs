namespace GameFrame;

/// <summary>The base of a game's first procedure (its <c>ProcedurePreLoad</c>): the game's preparation, then the play procedure.</summary>
public abstract class PreLoadProcedureBase<TPlay> : ProcedureBase
    where TPlay : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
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
/// reports play time on a 30 s loop timer, starts the report's level mode and marks the game entered; on leave it
/// undoes the listener and the timer. The leave request runs the game's exit logic and hands over to
/// <typeparamref name="TExit"/>.
/// </summary>
public abstract class PlayProcedureBase<TExit> : ProcedureBase
    where TExit : ProcedureBase
{
    private MsgDispatcher.EventHandler? readyExit;
    private Action<int>? playTime;

    /// <summary>The id of the play-time loop timer; -1 while none runs.</summary>
    public int GameTimer = -1;

    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        readyExit = _ => ReadyExit(procedureOwner);
        MsgDispatcher.AddEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        playTime = static times => ReportManager.Instance.ReportGamePlayTime(times);
        GameTimer = GameFrameEntry.GetModule<TimeModule>().AddLoopTimer(30, true, playTime, true, false);
        ReportManager.Instance.StartGameModel(MineGameModel.LevelModel);
        MiniGameEntry.EnterGame = true;
    }

    /// <summary>The leave request: the game's exit logic ("MineGameExitLogic"), then the exit procedure.</summary>
    protected virtual void ReadyExit(IFsm<IProcedureManager> procedureOwner)
    {
        MsgDispatcher.SendMessage("MineGameExitLogic");
        ChangeState<TExit>(procedureOwner);
    }

    protected override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        if (readyExit is not null)
        {
            MsgDispatcher.RemoveEventListener(GameFrameEntry.ReadyExitGameMessage, readyExit);
        }
        if (GameTimer > 0)
        {
            GameFrameEntry.HaveModule<TimeModule>()?.RemoveLoopTimer(GameTimer, playTime);
            GameTimer = -1;
        }
        base.OnLeave(procedureOwner, isShutdown);
    }
}

/// <summary>The base of a game's exit procedure (its <c>ProcedureExitGame</c>): saves the preferences and sends "ExitGame".</summary>
public abstract class ExitProcedureBase : ProcedureBase
{
    protected override void OnEnter(IFsm<IProcedureManager> procedureOwner)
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
