using Engine;

namespace GameFrame;

/// <summary>Plays a sound once, from its start time to its end time or the clip's end; one-shots under "audio/once" also go to the native player.</summary>
public sealed class AudioOnceAction(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    : AudioActionBase(root, audioId, startCall, endCall)
{
    private float s_EndTime;
    private bool s_IsPause;
    private int s_AndroidSoundId;

    protected override string Prefix => "once_";

    /// <summary>Every play starts from nothing, the pooled ones included.</summary>
    protected override void OnAwake()
    {
        s_EndTime = 0f;
        s_IsPause = false;
        s_AndroidSoundId = 0;
    }

    public int NativeSoundId => s_AndroidSoundId;

    protected override AudioSource? OnPlay(AudioData row, AudioClip? clip)
    {
        s_EndTime = row.EndTime;
        var volume = row.Factor * GetSettingVolume();
        var native = AudioManager.Instance.GetAndroidAudioID(s_AudioId);
        if (native.Length > 0)
        {
            s_AndroidSoundId = NativeSoundEffects.Play(native, false, 1f, 0f, volume);
        }
        var source = MakeSource(row, clip);
        if (source is not null)
        {
            // With a native stream the engine source plays silently, only to time the sound's end.
            Start(source, row, s_AndroidSoundId != 0 ? 0f : volume, false);
        }
        return source;
    }

    protected override void OnUpdate()
    {
        var source = s_audioSource!;
        if (s_EndTime <= 0f)
        {
            if (!source.IsPlaying && !s_IsPause)
            {
                OnStop();
            }
        }
        else if (source.Time >= s_EndTime)
        {
            OnStop();
        }
    }

    public override void OnStop()
    {
        if (IsDisposed)
        {
            return;
        }
        if (HasSource)
        {
            if (s_AndroidSoundId != 0)
            {
                NativeSoundEffects.Stop(s_AndroidSoundId);
            }
            s_audioSource!.Stop();
        }
        s_AndroidSoundId = 0;
        OnEndCall();
        Dispose();
    }

    public override void RefreshAudioVolume(VoiceType type, float volume)
    {
        if (s_AndroidSoundId != 0)
        {
            if (type == s_VoiceType)
            {
                NativeSoundEffects.SetVolume(s_Vol * volume);
            }
            return;
        }
        base.RefreshAudioVolume(type, volume);
    }

    protected override void OnPause(bool paused) => s_IsPause = paused;
}
