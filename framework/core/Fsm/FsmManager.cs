namespace GameFrame;

/// <summary>The state-machine module: keeps machines by owner type and name and updates each once per frame.</summary>
public class FsmManager : GameFrameModule, IFsmManager
{
    private readonly Dictionary<(Type Owner, string Name), FsmBase> machines = [];
    // The machines as the frame walks them (the table's order), taken again only after one was made or destroyed.
    private FsmBase[]? walked;

    public override int Priority => 80;

    public int Count => machines.Count;

    public IFsm<T> CreateFsm<T>(T owner, params FsmState<T>[] states)
        where T : class => CreateFsm(string.Empty, owner, states);

    public IFsm<T> CreateFsm<T>(string name, T owner, params FsmState<T>[] states)
        where T : class
    {
        var key = (typeof(T), name ?? string.Empty);
        if (machines.ContainsKey(key))
        {
            throw new GameFrameworkException($"Already exist FSM '{typeof(T).FullName}.{key.Item2}'.");
        }
        var fsm = Fsm<T>.Create(key.Item2, owner, states);
        machines.Add(key, fsm);
        MachinesChanged();
        return fsm;
    }

    public bool HasFsm<T>(string name = "")
        where T : class => machines.ContainsKey((typeof(T), name ?? string.Empty));

    public IFsm<T>? GetFsm<T>(string name = "")
        where T : class => machines.GetValueOrDefault((typeof(T), name ?? string.Empty)) as IFsm<T>;

    public bool DestroyFsm<T>(string name = "")
        where T : class
    {
        var key = (typeof(T), name ?? string.Empty);
        if (!machines.Remove(key, out var fsm))
        {
            return false;
        }
        MachinesChanged();
        fsm.Shutdown();
        return true;
    }

    public bool DestroyFsm<T>(IFsm<T> fsm)
        where T : class => fsm != null && machines.TryGetValue((typeof(T), fsm.Name), out var held) && ReferenceEquals(held, fsm) && DestroyFsm<T>(fsm.Name);

    public override void OnInit()
    {
        MachinesChanged();
        CompleteInit();
    }

    public override void OnStart()
    {
    }

    /// <summary>Walks a copy, so a state may create or destroy machines while it updates.</summary>
    public override void OnUpdate(float elapsed, float realElapsed)
    {
        var all = walked ??= [.. machines.Values];
        foreach (var fsm in all)
        {
            if (!fsm.IsDestroyed)
            {
                fsm.Update(elapsed, realElapsed);
            }
        }
    }

    public override void OnShutdown()
    {
        var all = machines.Values.ToList();
        machines.Clear();
        MachinesChanged();
        foreach (var fsm in all)
        {
            fsm.Shutdown();
        }
    }

    // The module sleeps while it holds no machine.
    private void MachinesChanged()
    {
        walked = null;
        AwakeWhile(machines.Count > 0);
    }
}
