namespace GameFrame;

/// <summary>A game-flow state of the procedure state machine; overrides call the base hook first.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        CLog.LogProcedure("进入流程：" + GetType().FullName);
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        CLog.LogProcedure("离开流程：" + GetType().FullName);
    }
}
