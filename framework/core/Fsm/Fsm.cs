/*
 * Holds the states of one owner and passes control to one of them at a time. Create registers the
 * states and runs their OnInit, Start enters the first one, Update feeds the current one, and
 * Shutdown leaves it and destroys them all. States switch through FsmState.ChangeState, which
 * lands in the internal ChangeState here. They share the named data table, which outlives a switch
 * and is emptied only by RemoveData or Shutdown.
 */
namespace GameFrame;

/// <summary>A finite-state machine: one instance per state type, one current state, data by name.</summary>
public sealed class Fsm<T> : FsmBase, IFsm<T>
    where T : class
{
    /// <summary>
    /// Keyed by each state's runtime type, so two instances of the same class cannot sit in one
    /// machine.
    /// </summary>
    private readonly Dictionary<Type, FsmState<T>> states = [];
    private readonly Dictionary<string, object?> data = new(StringComparer.Ordinal);
    private readonly string name;
    private bool isDestroyed;

    private Fsm(string name, T owner)
    {
        this.name = name;
        Owner = owner;
    }

    public override string Name => name;

    public override Type OwnerType => typeof(T);

    public override bool IsDestroyed => isDestroyed;

    public T Owner { get; }

    public int FsmStateCount => states.Count;

    public bool IsRunning => CurrentState != null;

    public FsmState<T>? CurrentState { get; private set; }

    public float CurrentStateTime { get; private set; }

    /// <summary>Makes a machine from distinct states (one per type) and runs each state's initialisation.</summary>
    public static Fsm<T> Create(string name, T owner, params FsmState<T>[] fsmStates)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (fsmStates == null || fsmStates.Length < 1)
        {
            throw new GameFrameworkException("FSM states is invalid.");
        }
        var fsm = new Fsm<T>(name ?? string.Empty, owner);
        foreach (var state in fsmStates)
        {
            if (state == null)
            {
                throw new GameFrameworkException("FSM states is invalid.");
            }
            if (!fsm.states.TryAdd(state.GetType(), state))
            {
                throw new GameFrameworkException($"FSM '{fsm.FullName}' state '{state.GetType().FullName}' is already exist.");
            }
        }
        // A second pass, after every state is registered, so OnInit can already look up any
        // sibling through GetState. CurrentState is still null here.
        foreach (var state in fsmStates)
        {
            state.OnInit(fsm);
        }
        return fsm;
    }

    /// <summary>
    /// Used in error texts: owner type Game.Player with name "ai" gives "Game.Player.ai", and with
    /// an empty name just "Game.Player".
    /// </summary>
    public string FullName => string.IsNullOrEmpty(name) ? typeof(T).FullName ?? typeof(T).Name : $"{typeof(T).FullName}.{name}";

    public void Start<TState>()
        where TState : FsmState<T> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsRunning)
        {
            throw new GameFrameworkException("FSM is running, can not start again.");
        }
        var state = GetState(stateType) ?? throw new GameFrameworkException($"FSM '{FullName}' can not start state '{stateType.FullName}' which is not exist.");
        CurrentStateTime = 0f;
        // Set before OnEnter, so the state sees itself as current and may switch onward from
        // inside OnEnter.
        CurrentState = state;
        state.OnEnter(this);
    }

    public bool HasState<TState>()
        where TState : FsmState<T> => states.ContainsKey(typeof(TState));

    public TState? GetState<TState>()
        where TState : FsmState<T> => GetState(typeof(TState)) as TState;

    public FsmState<T>? GetState(Type stateType) => states.GetValueOrDefault(stateType);

    public FsmState<T>[] GetAllStates() => [.. states.Values];

    public bool HasData(string dataName) => data.ContainsKey(dataName);

    /// <summary>
    /// A missing name and a value of another type both give default, without an error. After
    /// SetData("hp", 5), GetData&lt;float&gt;("hp") returns 0, because a boxed int is not a float.
    /// </summary>
    public TData? GetData<TData>(string dataName) => data.TryGetValue(dataName, out var value) && value is TData typed ? typed : default;

    public void SetData<TData>(string dataName, TData value) => data[dataName] = value;

    public bool RemoveData(string dataName) => data.Remove(dataName);

    internal void ChangeState(Type stateType)
    {
        var current = CurrentState ?? throw new GameFrameworkException("Current state is invalid.");
        // Looked up before OnLeave runs, so an unknown target throws while the current state is
        // still entered.
        var next = GetState(stateType) ?? throw new GameFrameworkException($"FSM '{FullName}' can not change state to '{stateType.FullName}' which is not exist.");
        current.OnLeave(this, false);
        // The switch is immediate: OnLeave still sees the old state and its time, OnEnter sees the
        // new state at 0.
        CurrentStateTime = 0f;
        CurrentState = next;
        next.OnEnter(this);
    }

    internal override void Update(float elapsed, float realElapsed)
    {
        if (CurrentState == null)
        {
            return;
        }
        // Added before the state runs, so its first OnUpdate already sees one frame's elapsed time
        // rather than 0.
        CurrentStateTime += elapsed;
        CurrentState.OnUpdate(this, elapsed, realElapsed);
    }

    internal override void Shutdown()
    {
        if (isDestroyed)
        {
            return;
        }
        // The true tells the state that the machine is ending, not switching. The data table is
        // cleared only after all OnDestroy calls, so both hooks can still read it.
        CurrentState?.OnLeave(this, true);
        foreach (var state in states.Values)
        {
            state.OnDestroy(this);
        }
        CurrentState = null;
        CurrentStateTime = 0f;
        states.Clear();
        data.Clear();
        isDestroyed = true;
    }
}
