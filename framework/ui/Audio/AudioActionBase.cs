using Engine;

namespace GameFrame;

/// <summary>
/// One sound of the audio table played on an audio source of its own: made under its node's object, followed every
/// frame until it ends, telling its owner when it started and when it ended. An action plays once and is then
/// disposed; one that never gets a source (no row, no clip, node gone, stopped while loading) releases itself too.
/// </summary>
public abstract class AudioActionBase
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public int guidCounter;
    }

    protected int s_UpdateId;
    protected int s_AudioId;
    protected int s_AudioGuid;
    protected float s_Vol = 1f;
    protected VoiceType s_VoiceType;
    protected GameObject? s_AudioRoot;
    protected AudioSource? s_audioSource;
    protected Action<int>? s_StartCall;
    protected Action<int>? s_EndCall;

    private readonly MsgDispatcher.EventHandler volumeListener;
    private readonly UpdateManager.UpdateHandle updateHandle;
    private bool isDisposed;
    // Whether the volume listener is registered. An action a node keeps for its next play stays registered while it
    // waits (a disposed action ignores the message): every add and removal builds the message's listener list anew.
    private bool listening;
    // Counts the plays of a pooled action, so a clip that arrives for an earlier play starts nothing.
    private int plays;

    protected AudioActionBase(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    {
        volumeListener = OnVolumeChange;
        updateHandle = Update;
        Arm(root, audioId, startCall, endCall);
    }

    /// <summary>
    /// Readies the action for a play under a new GUID, as new: on making it, and again when a node takes a disposed
    /// one back out of its pool (<see cref="Rearm"/>).
    /// </summary>
    private void Arm(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    {
        s_AudioRoot = root;
        s_AudioId = audioId;
        s_StartCall = startCall;
        s_EndCall = endCall;
        s_AudioGuid = NextGuid();
        s_Vol = 1f;
        isDisposed = false;
        plays++;
        OnAwake();
        s_UpdateId = UpdateManager.AddHandle(updateHandle);
        if (!listening)
        {
            MsgDispatcher.AddEventListener(AudioManager.VolumeChangeMessage, volumeListener);
            listening = true;
        }
    }

    /// <summary>
    /// A disposed action made ready for another play with the same owner's notices (its kind's state reset by
    /// <see cref="OnAwake"/>).
    /// </summary>
    internal void Rearm(GameObject? root, int audioId)
    {
        if (!isDisposed)
        {
            throw new InvalidOperationException("Only a disposed sound action can play again.");
        }
        Arm(root, audioId, s_StartCall, s_EndCall);
    }

    /// <summary>Called once the action is disposed, so a node can keep it for its next play.</summary>
    internal Action<AudioActionBase>? Released { get; set; }

    /// <summary>The name prefix of the source object ("once_", "loop_", ...).</summary>
    protected abstract string Prefix { get; }

    public bool IsDisposed => isDisposed;

    /// <summary>
    /// Called when the action releases itself without ever having played (no row, no usable clip, node gone), so that
    /// an owner waiting for its end notice, which never comes, can move on.
    /// </summary>
    internal Action<AudioActionBase>? Dropped { get; set; }

    /// <summary>Looks the row up, loads the clip and starts the source; the start notice comes as it starts playing.</summary>
    public void Play() => _ = PlayAsync();

    private async Task PlayAsync()
    {
        var play = plays;
        var row = AudioManager.Instance.GetAudioData(s_AudioId);
        if (row is null)
        {
            CLog.Error("Audio:表[" + AudioManager.TableName + "]中未找到ID[" + s_AudioId + "]的音效");
            Drop();
            return;
        }
        if (!s_AudioRoot.IsAlive())
        {
            Drop();
            return;
        }
        s_Vol = row.Factor;
        s_VoiceType = row.VoiceType;
        AudioClip? clip;
        try
        {
            clip = AudioSourceHelper.TryKeptClip(row.ResPath, out var kept) ? kept : await AudioSourceHelper.LoadAudioClip(row.ResPath);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            CLog.Error("Audio:音效加载失败 ID[" + s_AudioId + "] [" + row.ResPath + "]: " + ex.Message);
            clip = null;
        }
        // Stopped while loading: the stop already ended the action, nothing plays.
        if (isDisposed || play != plays)
        {
            return;
        }
        if (OnPlay(row, AudioManager.Instance.IsPlayable(clip, row.ResPath) ? clip : null) is null)
        {
            Drop();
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
        if (isDisposed)
        {
            return;
        }
        if (s_UpdateId != 0)
        {
            UpdateManager.RemoveHandleById(s_UpdateId);
            s_UpdateId = 0;
        }
        if (Released is null)
        {
            MsgDispatcher.RemoveEventListener(AudioManager.VolumeChangeMessage, volumeListener);
            listening = false;
        }
        isDisposed = true;
        OnDispose();
        Released?.Invoke(this);
    }

    public int GetAudioGuid() => s_AudioGuid;

    private void Drop()
    {
        Dispose();
        Dropped?.Invoke(this);
    }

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

    /// <summary>Plays the loaded clip (null: it did not arrive or cannot be decoded); the playing source, or null.</summary>
    protected abstract AudioSource? OnPlay(AudioData row, AudioClip? clip);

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
            if (KeepsSource && s_audioSource.IsAlive())
            {
                // Put away under the node for the next play of this action instead of a new object each time. The
                // clip stays set, so the next play of the same clip reuses the source's voice instead of a new one.
                s_audioSource.Stop();
                s_audioSource.GameObject.SetActive(false);
                spareSource = s_audioSource;
            }
            else
            {
                AudioSourceHelper.DestroyAudioSource(s_audioSource.IsAlive() ? s_audioSource : null);
            }
        }
        s_audioSource = null;
    }

    /// <summary>Whether a disposed action keeps its source object for its next play (a node that pools it says so).</summary>
    internal bool KeepsSource { get; set; }

    private AudioSource? spareSource;

    /// <summary>The kept source when it still sits under the node's object, renamed for the new GUID and active again.</summary>
    private AudioSource? TakeSpareSource()
    {
        var spare = spareSource;
        spareSource = null;
        if (spare is null)
        {
            return null;
        }
        if (!spare.IsAlive() || spare.Transform.Parent?.GameObject != s_AudioRoot)
        {
            AudioSourceHelper.DestroyAudioSource(spare.IsAlive() ? spare : null);
            return null;
        }
        spare.GameObject.SetName(SourceName());
        spare.Mute = false;
        spare.GameObject.SetActive(true);
        return spare;
    }

    private NumberedName? sourceName;

    /// <summary>The source's name after the play's GUID ("once_12"), its text made only if someone reads it.</summary>
    private NumberedName SourceName()
    {
        sourceName ??= new NumberedName(Prefix);
        sourceName.Number = s_AudioGuid;
        return sourceName;
    }

    /// <summary>The source under the node's object with the settings every kind shares; the caller starts it.</summary>
    protected AudioSource? MakeSource(AudioData row, AudioClip? clip)
    {
        if (clip is null || !s_AudioRoot.IsAlive())
        {
            return null;
        }
        var source = TakeSpareSource() ?? AudioSourceHelper.CreateAudioSource(s_AudioRoot, Prefix);
        if (source is null)
        {
            return null;
        }
        source.GameObject.SetName(SourceName());
        source.PlayOnStart = false;
        source.SpatialBlend = row.Atype == (int)AudioMode.A2D ? 0f : 1f;
        if (row.Atype == (int)AudioMode.A3D)
        {
            source.DopplerLevel = 0f;
        }
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Starts a source made by <see cref="MakeSource"/> at the row's start position, keeps it and gives the start
    /// notice: from here on the per-frame test and every stop see the playing source.
    /// </summary>
    protected void Start(AudioSource source, AudioData row, float volume, bool loop)
    {
        source.Volume = volume;
        source.Time = row.StartTime;
        source.Loop = loop;
        source.Play();
        s_audioSource = source;
        OnStartCall();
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
        if (isDisposed || args is not { Length: >= 2 })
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
        Run.guidCounter = Run.guidCounter == int.MaxValue ? 1 : Run.guidCounter + 1;
        return Run.guidCounter;
    }
}
