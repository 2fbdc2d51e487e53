namespace Engine;

/// <summary>A playing sound on a device: fed from decoded samples, told where to play and how loud.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts (or restarts) at a position in seconds.</summary>
    void Play(float atSeconds, bool loop);

    void Stop();

    void Pause();

    void Resume();

    void SetVolume(float volume);

    void SetPitch(float pitch);

    void SetPan(float pan);

    /// <summary>Once per frame: streaming voices top up their device buffers here.</summary>
    void Update();
}

/// <summary>Makes voices on a sound device.</summary>
public interface IAudioBackend
{
    bool IsAudible { get; }

    IAudioVoice CreateVoice(PcmData pcm);

    /// <summary>A voice for a named clip; backends that do not care about names make a plain voice.</summary>
    IAudioVoice CreateVoice(PcmData pcm, string clipName) => CreateVoice(pcm);
}

/// <summary>
/// What a silent voice would have let be heard: the clip, where and whether it looped, the volumes it was given and
/// the frames (<see cref="Time.FrameCount"/>) on which it started and stopped.
/// </summary>
public sealed class HeardSound
{
    // The starting volume; the list of changes is made only for a sound whose volume changes (a fade), so recording a
    // plain sound costs one object.
    private readonly (int Frame, float Volume) first;
    private List<(int Frame, float Volume)>? volumes;

    internal HeardSound(string clip, int startFrame, float position, bool loop, float volume)
    {
        Clip = clip;
        StartFrame = startFrame;
        StartPosition = position;
        Loop = loop;
        first = (startFrame, volume);
    }

    public string Clip { get; }

    public int StartFrame { get; }

    /// <summary>The play position in seconds the sound started at.</summary>
    public float StartPosition { get; }

    public bool Loop { get; }

    /// <summary>The frame of the stop; -1 while it is still sounding.</summary>
    public int StopFrame { get; internal set; } = -1;

    public bool IsSounding => StopFrame < 0;

    /// <summary>The volume it was given last.</summary>
    public float Volume => volumes is null ? first.Volume : volumes[^1].Volume;

    /// <summary>Every volume change, with the frame it came in, the starting volume first.</summary>
    public IReadOnlyList<(int Frame, float Volume)> Volumes => volumes ?? [first];

    /// <summary>The volume in force on a frame (0 before the start).</summary>
    public float VolumeAt(int frame)
    {
        if (volumes is null)
        {
            return first.Frame > frame ? 0f : first.Volume;
        }
        var v = 0f;
        foreach (var (f, volume) in volumes)
        {
            if (f > frame)
            {
                break;
            }
            v = volume;
        }
        return v;
    }

    internal void SetVolume(float volume)
    {
        if (Volume == volume)
        {
            return;
        }
        volumes ??= [first];
        var frame = Time.FrameCount;
        if (volumes[^1].Frame == frame)
        {
            volumes[^1] = (frame, volume);
        }
        else
        {
            volumes.Add((frame, volume));
        }
    }
}

/// <summary>
/// No device (headless runs, CI): voices accept every call and make no sound. While <see cref="IsRecording"/> is on
/// (the headless host switches it on) every sound a voice starts is kept in <see cref="Heard"/>, so tests can check
/// what would have been heard.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    private readonly List<HeardSound> heard = [];

    public bool IsAudible => false;

    public bool IsRecording { get; private set; }

    /// <summary>The recorded sounds in the order they started.</summary>
    public IReadOnlyList<HeardSound> Heard => heard;

    /// <summary>Forgets what was recorded and records from here on.</summary>
    public void StartRecording()
    {
        heard.Clear();
        IsRecording = true;
    }

    public void StopRecording()
    {
        heard.Clear();
        IsRecording = false;
    }

    public IAudioVoice CreateVoice(PcmData pcm) => new SilentVoice(this, string.Empty);

    public IAudioVoice CreateVoice(PcmData pcm, string clipName) => new SilentVoice(this, clipName);

    private sealed class SilentVoice(SilentAudioBackend owner, string clip) : IAudioVoice
    {
        private HeardSound? sounding;
        private float volume = 1f;

        public void Play(float atSeconds, bool loop)
        {
            // A seek or an un-pause plays on the same voice: the sound goes on, it does not start again.
            if (sounding is not null || !owner.IsRecording)
            {
                return;
            }
            sounding = new HeardSound(clip, Time.FrameCount, atSeconds, loop, volume);
            owner.heard.Add(sounding);
        }

        public void Stop() => End();

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void SetVolume(float value)
        {
            volume = value;
            sounding?.SetVolume(value);
        }

        public void SetPitch(float pitch)
        {
        }

        public void SetPan(float pan)
        {
        }

        public void Update()
        {
        }

        public void Dispose() => End();

        private void End()
        {
            if (sounding is not null)
            {
                sounding.StopFrame = Time.FrameCount;
                sounding = null;
            }
        }
    }
}

/// <summary>Steps every enabled audio source once per frame on unscaled time (the listener's pause stops them).</summary>
public sealed class AudioSystem : IEngineSystem
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;
    private readonly List<AudioSource> sources = [];
    private readonly List<AudioSource> stepping = [];
    private bool paused;

    /// <summary>
    /// The sound device of the running world: its own if it has one (<see cref="UseOwnBackend"/>, a headless host's
    /// recorder), else the process' device, silent until a window host installs a real one (what is set here).
    /// </summary>
    public static IAudioBackend Backend
    {
        get => World.CurrentOrNull?.State<OwnBackend>().Backend ?? backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>Gives <paramref name="world"/> a device of its own, so that what it plays is kept apart from other worlds.</summary>
    public static void UseOwnBackend(World world, IAudioBackend? own) => world.State<OwnBackend>().Backend = own;

    /// <summary>Master volume of all sources of the world, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pauses every source of the world (time stops for them) until cleared.</summary>
    public bool Pause { get; set; }

    private float volume = 1f;

    private sealed class OwnBackend
    {
        public IAudioBackend? Backend { get; set; }
    }

    public int Order => 200;

    public IReadOnlyList<AudioSource> Sources => sources;

    internal List<AudioListener> Listeners { get; } = [];

    /// <summary>Stopped voices of the world's sources, taken again by any source playing the same clip.</summary>
    internal ParkedVoices Parked { get; } = new(16);

    public static AudioSystem Ensure() => World.Current.GetOrAddSystem<AudioSystem>();

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    public void LateUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (Pause != paused)
        {
            paused = Pause;
            foreach (var s in sources)
            {
                s.PauseAll(paused);
            }
        }
        if (paused)
        {
            return;
        }
        // A copy kept across frames: sources may start or stop others while stepping.
        stepping.Clear();
        stepping.AddRange(sources);
        foreach (var source in stepping)
        {
            if (!source.IsDestroyed)
            {
                source.Step(unscaledDeltaTime);
            }
        }
        stepping.Clear();
    }
}
