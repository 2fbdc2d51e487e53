/*
 * Wraps a single state machine whose states are the game's procedures. Register must come first:
 * it fetches the state-machine module and builds the machine, and StartProcedure then starts it at
 * a given type. The queries answer null, false or 0 while no machine exists. The machine is
 * created and destroyed through the state-machine module.
 */
namespace GameFrame;

/// <summary>The procedure module: one state machine of procedures, updated by the state-machine module.</summary>
public class ProcedureManager : GameFrameModule, IProcedureManager
{
    private IFsmManager? fsmManager;
    private IFsm<IProcedureManager>? procedureFsm;

    public override int Priority => 90;

    public ProcedureBase? CurrentProcedure => procedureFsm?.CurrentState as ProcedureBase;

    public float CurrentProcedureTime => procedureFsm?.CurrentStateTime ?? 0f;

    /// <summary>Makes the procedure machine from the given procedures, replacing a machine registered before.</summary>
    public void Register(params ProcedureBase[] procedures)
    {
        // Fetched before the old machine is destroyed, so a missing module throws and leaves the
        // earlier machine in place.
        fsmManager = GameFrameEntry.GetModule<FsmManager>() ?? throw new GameFrameworkException("FSM manager is invalid.");
        DestroyProcedureFsm();
        procedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>()
        where T : ProcedureBase => StartProcedure(typeof(T));

    public void StartProcedure(Type procedureType)
    {
        // The machine can also be destroyed from elsewhere, which leaves the field set, so both
        // conditions are checked.
        if (procedureFsm == null || procedureFsm.IsDestroyed)
        {
            throw new GameFrameworkException("You must initialize procedure first.");
        }
        procedureFsm.Start(procedureType);
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => procedureFsm?.HasState<T>() ?? false;

    public T? GetProcedure<T>()
        where T : ProcedureBase => procedureFsm?.GetState<T>();

    public override void OnInit() => CompleteInit();

    public override void OnStart()
    {
    }

    public override void OnShutdown() => DestroyProcedureFsm();

    private void DestroyProcedureFsm()
    {
        if (procedureFsm != null && !procedureFsm.IsDestroyed)
        {
            fsmManager?.DestroyFsm(procedureFsm);
        }
        // Cleared in every case, so after shutdown the queries fall back to their empty answers.
        procedureFsm = null;
    }
}
