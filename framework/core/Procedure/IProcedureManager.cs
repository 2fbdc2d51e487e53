namespace GameFrame;

/// <summary>The owner of the procedure state machine: a game's flow states, registered and started by type.</summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    void Register(params ProcedureBase[] procedures);

    void StartProcedure<T>()
        where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>()
        where T : ProcedureBase;

    T? GetProcedure<T>()
        where T : ProcedureBase;
}
