namespace Engine;

/// <summary>The playing state of one named clip of an <see cref="Animation"/>.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Playback = new ClipPlayback(clip);
    }

    public string Name { get; }

    public AnimationClip Clip => Playback.Clip;

    /// <summary>Whether this clip advances; a disabled state holds its pose.</summary>
    public bool Enabled { get; set; }

    public float Speed { get; set; } = 1f;

    public float Time
    {
        get => Playback.Time;
        set
        {
            Playback.Time = MathF.Max(0f, value);
            FromStart = value <= 0f;
        }
    }

    public float NormalizedTime
    {
        get => Playback.NormalizedTime;
        set => Time = value * Clip.Length;
    }

    public float Length => Clip.Length;

    internal ClipPlayback Playback { get; }

    internal bool FromStart { get; set; } = true;
}

/// <summary>
/// Plays named clips on this object one at a time (play, stop, speed, time, sample): the simple clip player for effects
/// and idle loops. <see cref="Clip"/> plays on start when <see cref="PlayAutomatically"/>.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> states = [];
    private readonly List<AnimationState> stepping = [];
    private Action<ClipEvent>? onEvent;
    private Action? onEnd;
    private string endingName = string.Empty;

    /// <summary>The default clip (added to the named clips when set).</summary>
    public AnimationClip? Clip
    {
        get => field;
        set
        {
            field = value;
            if (value is not null && this[value.Name] is null)
            {
                AddClip(value, value.Name);
            }
        }
    }

    public bool PlayAutomatically { get; set; } = true;

    public bool IsPlaying => states.Any(static s => s.Enabled);

    public int ClipCount => states.Count;

    /// <summary>Raised with the clip's name each time it completes a pass.</summary>
    public event Action<string>? ClipEnded;

    public AnimationState? this[string name] => states.FirstOrDefault(s => s.Name == name);

    public void AddClip(AnimationClip clip, string name)
    {
        states.RemoveAll(s => s.Name == name);
        states.Add(new AnimationState(name, clip));
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    public bool IsPlayingClip(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(Clip.Name);

    /// <summary>Plays the named clip from its start (continuing when it already plays), stopping the others.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"Animation on '{GameObject.Name}' has no clip '{name}'.");
            return false;
        }
        foreach (var other in states)
        {
            if (other != state)
            {
                other.Enabled = false;
            }
        }
        if (!state.Enabled)
        {
            state.Time = 0f;
        }
        state.Enabled = true;
        return true;
    }

    public void Stop()
    {
        foreach (var s in states)
        {
            Stop(s);
        }
    }

    public void Stop(string name)
    {
        if (this[name] is { } s)
        {
            Stop(s);
        }
    }

    /// <summary>Applies the pose of every enabled clip at its current time now.</summary>
    public void Sample()
    {
        foreach (var s in states.Where(static s => s.Enabled))
        {
            s.Clip.SampleAnimation(GameObject, s.Playback.LocalTime);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (the frame loop calls it with the frame's time).</summary>
    public void Step(float deltaTime)
    {
        // The copy and the callbacks are kept across frames: stepping allocates nothing.
        stepping.Clear();
        stepping.AddRange(states);
        onEvent ??= e => ClipPlayback.Invoke(GameObject, e);
        onEnd ??= () => World.Guard(() => ClipEnded?.Invoke(endingName));
        foreach (var s in stepping)
        {
            if (!s.Enabled)
            {
                continue;
            }
            var start = s.FromStart;
            s.FromStart = false;
            endingName = s.Name;
            s.Playback.Advance(deltaTime * s.Speed, start, onEvent, onEnd);
            s.Clip.SampleAnimation(GameObject, s.Playback.LocalTime);
            if (s.Playback.Finished)
            {
                s.Enabled = false;
            }
        }
    }

    protected internal override void OnStarted()
    {
        if (PlayAutomatically && Clip is not null)
        {
            Play(Clip.Name);
        }
    }

    protected internal override void OnUpdate() => Step(Time.DeltaTime);

    private static void Stop(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
    }
}
