using Engine;

namespace GameFrame;

/// <summary>One object's active flag in a named state.</summary>
public sealed class StateObject
{
    public GameObject? _object { get; set; }

    public bool _active { get; set; }

    public GameObject? Target => _object;

    public bool Active => _active;
}

/// <summary>The objects a state switches and the flag each gets.</summary>
public sealed class State
{
    private List<StateObject>? _stateObjects;

    public State()
    {
    }

    /// <summary>A copy naming the same objects, every one switched off.</summary>
    public State(State other)
        : this(other.StateObjects)
    {
    }

    public State(List<StateObject> objects) => _stateObjects = objects.Select(static o => new StateObject { _object = o.Target, _active = false }).ToList();

    public List<StateObject> StateObjects
    {
        get => _stateObjects ??= [];
        set => _stateObjects = value;
    }
}

/// <summary>A named state of a <see cref="StateComponent"/>.</summary>
public sealed class StateDicItem
{
    public string Name { get; set; } = string.Empty;

    public State State { get; set; } = new();
}

/// <summary>Switches groups of objects on and off by named state.</summary>
public sealed class StateComponent : Component
{
    private List<StateDicItem>? _stateDic;

    public string currentState { get; set; } = string.Empty;

    /// <summary>A state name that <see cref="SetState"/> ignores.</summary>
    public string stateKey { get; set; } = string.Empty;

    public List<StateDicItem> States
    {
        get => _stateDic ??= [new StateDicItem()];
        set => _stateDic = value;
    }

    public string GetState() => currentState;

    public void SetState(string key)
    {
        if (key == stateKey || !TryGetValue(key, out var state))
        {
            return;
        }
        currentState = key;
        foreach (var item in state.StateObjects)
        {
            if (item.Target.IsAlive())
            {
                SetActiveEx(item.Target, item.Active);
            }
        }
    }

    public bool TryGetValue(string key, out State state)
    {
        foreach (var item in States)
        {
            if (item.Name == key)
            {
                state = item.State;
                return true;
            }
        }
        state = new State();
        return false;
    }

    public static void SetActiveEx(GameObject go, bool active)
    {
        if (go.ActiveSelf != active)
        {
            go.SetActive(active);
        }
    }
}
