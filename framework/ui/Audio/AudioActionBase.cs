using Engine;

namespace GameFrame;

/// <summary>
/// One sound of the audio table played on an audio source of its own: made under its node's object, followed every
/// frame until it ends, telling its owner when it started and when it ended. An action plays once and is then
/// disposed; one that never gets a source (no row, no clip, node gone, stopped while loading) releases itself too.
/// </summary>
public abstract class AudioActionBase
{
    private static int guidCounter;

    protected int s_UpdateId;
    protected readonly int s_AudioId;
    protected readonly int s_AudioGuid;
    protected float s_Vol = 1f;
    protected VoiceType s_VoiceType;
    protected readonly GameObject? s_AudioRoot;
    protected AudioSource? s_audioSource;
    protected readonly Action<int>? s_StartCall;
    protected readonly Action<int>? s_EndCall;

    private readonly MsgDispatcher.EventHandler volumeListener;
    private bool isDisposed;
    private bool isLoading;

    protected AudioActionBase(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    {
        s_AudioRoot = root;
        s_AudioId = audioId;
        s_StartCall = startCall;
        s_EndCall = endCall;
        s_AudioGuid = NextGuid();
        volumeListener = OnVolumeChange;
        OnAwake();
        s_UpdateId = UpdateManager.AddHandle(Update);
        MsgDispatcher.RemoveEventListener(AudioManager.VolumeChangeMessage, volumeListener);
        MsgDispatcher.AddEventListener(AudioManager.VolumeChangeMessage, volumeListener);
    }

    /// <summary>The name prefix of the source object ("once_", "loop_", ...).</summary>
    protected abstract string Prefix { get; }

    public bool IsDisposed => isDisposed;

    /// <summary>True while the clip is being loaded (no source yet).</summary>
    protected bool IsLoading => isLoading;

    /// <summary>Looks the row up, loads the clip and starts the source; the start notice comes once it plays.</summary>
    public async void Play()
    {
        var row = AudioManager.Instance.GetAudioData(s_AudioId);
        if (row is null)
        {
            CLog.Error("Audio:表[" + AudioManager.TableName + "]中未找到ID[" + s_AudioId + "]的音效");
            Dispose();
            return;
        }
        if (!s_AudioRoot.IsAlive())
        {
            Dispose();
            return;
        }
        s_Vol = row.Factor;
        s_VoiceType = row.VoiceType;
        isLoading = true;
        AudioSource? source;
        try
        {
            source = await OnPlay(row);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CLog.Error("Audio:播放音效失败 ID[" + s_AudioId + "] [" + row.ResPath + "]: " + ex.Message);
            source = null;
        }
        isLoading = false;
        s_audioSource = source;
        if (source is not null)
        {
            OnStartCall();
        }
        else if (!isDisposed)
        {
            Dispose();
        }
    }

    public void Pause(bool paused)
    {
        if (!HasSource)
        {
            return;
        }
        if (paused)
        {
            s_audioSource!.Pause();
        }
        else
        {
            s_audioSource!.UnPause();
        }
        OnPause(paused);
    }

    public bool IsPlaying() => HasSource && s_audioSource!.IsPlaying;

    public void Mute(bool muted)
    {
        if (HasSource)
        {
            s_audioSource!.Mute = muted;
        }
    }

    public void Stop() => OnStop();

    public void Dispose()
    {
        if (s_UpdateId != 0)
        {
            UpdateManager.RemoveHandleById(s_UpdateId);
            s_UpdateId = 0;
        }
        MsgDispatcher.RemoveEventListener(AudioManager.VolumeChangeMessage, volumeListener);
        isDisposed = true;
        OnDispose();
    }

    public int GetAudioGuid() => s_AudioGuid;

    public AudioSource? GetAudioSource() => s_audioSource;

    public VoiceType S_VoiceType() => s_VoiceType;

    /// <summary>Stops the sound; every kind ends with its end notice and dispose.</summary>
    public abstract void OnStop();

    protected bool HasSource => s_audioSource.IsAlive();

    protected void OnStartCall() => s_StartCall?.Invoke(s_AudioGuid);

    protected void OnEndCall() => s_EndCall?.Invoke(s_AudioGuid);

    protected float GetSettingVolume() => AudioManager.SettingVolume(s_VoiceType);

    public virtual void RefreshAudioVolume(VoiceType type, float volume)
    {
        if (type == s_VoiceType && HasSource)
        {
            s_audioSource!.Volume = s_Vol * volume;
        }
    }

    protected virtual void OnAwake()
    {
    }

    /// <summary>The source, playing, or null when the clip did not arrive.</summary>
    protected abstract Task<AudioSource?> OnPlay(AudioData row);

    protected virtual void OnPause(bool paused)
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnDispose()
    {
        if (s_audioSource is not null)
        {
            AudioSourceHelper.DestroyAudioSource(s_audioSource.IsAlive() ? s_audioSource : null);
        }
        s_audioSource = null;
    }

    /// <summary>
    /// Loads the clip and, unless the action was stopped meanwhile, makes the source under the node's object with the
    /// settings every kind shares; the caller sets volume and loop and starts it.
    /// </summary>
    protected async Task<AudioSource?> LoadSource(AudioData row)
    {
        var clip = await AudioSourceHelper.LoadAudioClip(row.ResPath);
        if (isDisposed || !AudioManager.Instance.IsPlayable(clip, row.ResPath) || !s_AudioRoot.IsAlive())
        {
            return null;
        }
        var source = AudioSourceHelper.CreateAudioSource(s_AudioRoot, Prefix + s_AudioGuid);
        if (source is null)
        {
            return null;
        }
        source.PlayOnStart = false;
        source.SpatialBlend = row.Atype == (int)AudioMode.A2D ? 0f : 1f;
        if (row.Atype == (int)AudioMode.A3D)
        {
            source.DopplerLevel = 0f;
        }
        source.Clip = clip;
        return source;
    }

    /// <summary>Starts a source made by <see cref="LoadSource"/> at the row's start position.</summary>
    protected static void Start(AudioSource source, AudioData row, float volume, bool loop)
    {
        source.Volume = volume;
        source.Time = row.StartTime;
        source.Loop = loop;
        source.Play();
    }

    private void Update()
    {
        if (HasSource)
        {
            OnUpdate();
        }
    }

    private void OnVolumeChange(object?[]? args)
    {
        if (args is not { Length: >= 2 })
        {
            return;
        }
        var type = args[0] switch
        {
            VoiceType t => t,
            int i => (VoiceType)i,
            _ => (VoiceType)0,
        };
        RefreshAudioVolume(type, Utils.Float(args[1]));
    }

    private static int NextGuid()
    {
        guidCounter = guidCounter == int.MaxValue ? 1 : guidCounter + 1;
        return guidCounter;
    }
}
