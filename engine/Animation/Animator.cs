using System.Text.Json.Serialization;

namespace Engine;

[JsonConverter(typeof(JsonStringEnumConverter<AnimatorParameterType>))]
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it sets back to false.</summary>
    Trigger,
}

[JsonConverter(typeof(JsonStringEnumConverter<AnimatorConditionMode>))]
public enum AnimatorConditionMode
{
    /// <summary>The bool or trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorParameter
{
    public string Name { get; set; } = string.Empty;

    public AnimatorParameterType Type { get; set; }

    /// <summary>The starting value (bools and triggers: non-zero is set).</summary>
    public float Default { get; set; }
}

public sealed class AnimatorState
{
    public string Name { get; set; } = string.Empty;

    public AnimationClip? Clip { get; set; }

    public float Speed { get; set; } = 1f;
}

public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = string.Empty;

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}

/// <summary>A switch from one state (or from any state when <see cref="From"/> is "Any") to another.</summary>
public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    public string From { get; set; } = AnyState;

    public string To { get; set; } = string.Empty;

    public List<AnimatorCondition> Conditions { get; set; } = [];

    /// <summary>Wait until the current clip has played to <see cref="ExitTime"/> (normalised) before switching.</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;
}

/// <summary>The states, parameters and transitions an <see cref="Animator"/> runs; data, shareable between animators.</summary>
public sealed class AnimatorController
{
    public string Name { get; set; } = string.Empty;

    public List<AnimatorParameter> Parameters { get; set; } = [];

    public List<AnimatorState> States { get; set; } = [];

    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>The state entered first (the first state when empty).</summary>
    public string DefaultState { get; set; } = string.Empty;
}

/// <summary>
/// Plays the clip of its controller's current state on this object, fires the clip's events at their times and
/// <see cref="ClipEnded"/> at the end of each pass, and switches states when a transition's conditions hold (checked each
/// frame before the clip advances; the switch is immediate).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? current;
    private ClipPlayback? playback;
    private bool fromStart;
    private Action<ClipEvent>? onEvent;
    private Action? onEnd;
    private string endingName = string.Empty;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            values.Clear();
            foreach (var p in value?.Parameters ?? [])
            {
                values[p.Name] = p.Default;
            }
            var first = value is null ? null : Find(value.DefaultState) ?? value.States.FirstOrDefault();
            Enter(first, 0f);
        }
    }

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public int ParameterCount => Parameters.Count;

    public string CurrentStateName => current?.Name ?? string.Empty;

    /// <summary>Time in the current state in passes of its clip (1 = one full pass).</summary>
    public float NormalizedTime => playback?.NormalizedTime ?? 0f;

    /// <summary>Raised with the state's name each time its clip completes a pass.</summary>
    public event Action<string>? ClipEnded;

    /// <summary>Raised for each clip event as it fires (after the named methods were called).</summary>
    public event Action<ClipEvent>? EventFired;

    public bool HasParameter(string name) => controller?.Parameters.Any(p => p.Name == name) ?? false;

    public bool HasState(string name) => Find(name) is not null;

    public bool IsInState(string name) => current?.Name == name;

    public void SetTrigger(string name) => SetValue(name, 1f);

    public void ResetTrigger(string name) => SetValue(name, 0f);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f);

    public bool GetBool(string name) => values.GetValueOrDefault(name) != 0f;

    public void SetInteger(string name, int value) => SetValue(name, value);

    public int GetInteger(string name) => (int)values.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => SetValue(name, value);

    public float GetFloat(string name) => values.GetValueOrDefault(name);

    /// <summary>Switches to a state now, at a normalised time of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (the frame loop calls it with the frame's time).</summary>
    public void Step(float deltaTime)
    {
        TakeTransition();
        if (playback is null || current is null)
        {
            return;
        }
        var state = current;
        var start = fromStart;
        fromStart = false;
        // Callbacks made once: stepping allocates nothing.
        onEvent ??= e =>
        {
            ClipPlayback.Invoke(GameObject, e);
            World.Guard(() => EventFired?.Invoke(e));
        };
        onEnd ??= () => World.Guard(() => ClipEnded?.Invoke(endingName));
        endingName = state.Name;
        playback.Advance(deltaTime * Speed * state.Speed, start, onEvent, onEnd);
        if (current == state && playback is not null)
        {
            playback.Clip.SampleAnimation(GameObject, playback.LocalTime);
        }
    }

    protected internal override void OnUpdate() => Step(Time.DeltaTime);

    private void SetValue(string name, float value)
    {
        if (!HasParameter(name))
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no parameter '{name}'.");
            return;
        }
        values[name] = value;
    }

    private AnimatorState? Find(string name) => controller?.States.FirstOrDefault(s => s.Name == name);

    private void Enter(AnimatorState? state, float normalizedTime)
    {
        current = state;
        playback = state?.Clip is { } clip ? new ClipPlayback(clip) { Time = normalizedTime * clip.Length } : null;
        fromStart = normalizedTime <= 0f;
    }

    private void TakeTransition()
    {
        if (controller is null)
        {
            return;
        }
        foreach (var t in controller.Transitions)
        {
            var fromHere = t.From == AnimatorTransition.AnyState ? current?.Name != t.To : t.From == current?.Name;
            if (!fromHere || (t.HasExitTime && NormalizedTime < t.ExitTime) || !t.Conditions.All(Holds))
            {
                continue;
            }
            foreach (var c in t.Conditions)
            {
                if (controller.Parameters.FirstOrDefault(p => p.Name == c.Parameter) is { Type: AnimatorParameterType.Trigger })
                {
                    values[c.Parameter] = 0f;
                }
            }
            Enter(Find(t.To), 0f);
            return;
        }
    }

    private bool Holds(AnimatorCondition c)
    {
        var v = values.GetValueOrDefault(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            _ => v != c.Threshold,
        };
    }
}
