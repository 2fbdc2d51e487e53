namespace GameFrame;

/// <summary>Creates, finds and destroys finite-state machines; every running machine is updated once per frame.</summary>
public interface IFsmManager
{
    int Count { get; }

    IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class;

    IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states)
        where T : class;

    bool HasFsm<T>(string name = "")
        where T : class;

    IFsm<T>? GetFsm<T>(string name = "")
        where T : class;

    bool DestroyFsm<T>(string name = "")
        where T : class;

    bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class;
}
