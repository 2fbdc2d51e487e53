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
}

/// <summary>No device (headless runs, CI): voices accept every call and make no sound.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool IsAudible => false;

    public IAudioVoice CreateVoice(PcmData pcm) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public void Play(float atSeconds, bool loop)
        {
        }

        public void Stop()
        {
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void SetVolume(float volume)
        {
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

        public void Dispose()
        {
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

    /// <summary>The process' sound device; silent until a window host installs a real one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }

    public int Order => 200;

    public IReadOnlyList<AudioSource> Sources => sources;

    internal List<AudioListener> Listeners { get; } = [];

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
        if (AudioListener.Pause != paused)
        {
            paused = AudioListener.Pause;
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
