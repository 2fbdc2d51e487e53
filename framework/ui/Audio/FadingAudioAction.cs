using Engine;

namespace GameFrame;

/// <summary>
/// The two fading kinds: a sound that rises from silence over the fade time when it starts and sinks back before it
/// ends or when it is stopped. Fades run on the time module's wall-clock countdown, linear in elapsed time; a new fade
/// replaces the running one, so a stop during the fade-in sinks from the level reached.
/// </summary>
public abstract class FadingAudioAction : AudioActionBase
{
    protected float s_TargetVol;
    protected int s_FadeTime;
    protected float s_ClipLength;
    protected bool s_IsFadingOut;
    protected float s_StartTime;
    protected float s_EndTime;
    protected int s_TimerId;

    protected FadingAudioAction(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
        : base(root, audioId, startCall, endCall)
    {
        s_FadeTime = 1000;
    }

    /// <summary>The fade length in seconds.</summary>
    protected float FadeSeconds => s_FadeTime / 1000f;

    public bool IsFadingOut => s_IsFadingOut;

    protected abstract bool Loops { get; }

    protected override AudioSource? OnPlay(AudioData row, AudioClip? clip)
    {
        s_StartTime = row.StartTime;
        s_EndTime = row.EndTime;
        s_TargetVol = row.Factor * GetSettingVolume();
        var source = MakeSource(row, clip);
        if (source is null)
        {
            return null;
        }
        s_ClipLength = source.Length;
        s_IsFadingOut = false;
        Fade(source, true, null);
        Start(source, row, 0f, Loops);
        return source;
    }

    public override void OnStop()
    {
        if (IsDisposed)
        {
            return;
        }
        // Stopped again while sinking, or with nothing to fade (still loading): the sound ends at once.
        if (s_IsFadingOut || !HasSource)
        {
            EndNow();
            return;
        }
        s_IsFadingOut = true;
        // The source's volume already carries the setting volume.
        s_TargetVol = s_audioSource!.Volume;
        Fade(s_audioSource, false, EndNow);
    }

    public override void RefreshAudioVolume(VoiceType type, float volume)
    {
        if (type == s_VoiceType)
        {
            s_TargetVol = s_Vol * volume;
        }
        base.RefreshAudioVolume(type, volume);
    }

    protected override void OnDispose()
    {
        StopCountdown();
        base.OnDispose();
    }

    /// <summary>Starts a fade of the source towards the target (up) or towards silence (down), replacing a running one.</summary>
    protected void Fade(AudioSource? source, bool upward, Action? endAction)
    {
        if (!source.IsAlive())
        {
            return;
        }
        StopCountdown();
        var length = (float)s_FadeTime;
        s_TimerId = Time.SetCountDownByMillisecond(
            s_FadeTime,
            _ =>
            {
                s_TimerId = 0;
                if (!source.IsAlive())
                {
                    return;
                }
                source.Volume = upward ? s_TargetVol : 0f;
                endAction?.Invoke();
            },
            (_, remaining) =>
            {
                if (source.IsAlive())
                {
                    var r = Math.Clamp(remaining, 0, s_FadeTime);
                    source.Volume = upward ? s_TargetVol * (length - r) / length : s_TargetVol * r / length;
                }
            });
    }

    /// <summary>
    /// Whether the playing sound has reached the point one fade length before its end (its end time, or the clip's end
    /// while it still plays) with no fade-out under way.
    /// </summary>
    protected bool ReachedFadeOut()
    {
        var source = s_audioSource!;
        if (s_IsFadingOut)
        {
            return false;
        }
        var fadeOutAt = (s_EndTime <= 0f ? s_ClipLength : s_EndTime) - FadeSeconds;
        return (s_EndTime > 0f || source.IsPlaying) && source.Time >= fadeOutAt;
    }

    private static TimeModule Time => GameFrameEntry.GetModule<TimeModule>();

    private void StopCountdown()
    {
        if (s_TimerId != 0)
        {
            Time.RemoveTime(s_TimerId);
            s_TimerId = 0;
        }
    }

    private void EndNow()
    {
        if (HasSource)
        {
            s_audioSource!.Stop();
        }
        OnEndCall();
        Dispose();
        s_IsFadingOut = false;
    }
}

/// <summary>Plays a sound once, fading in at its start and out before its end time or the clip's end.</summary>
public sealed class AudioFadeAction(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    : FadingAudioAction(root, audioId, startCall, endCall)
{
    protected override string Prefix => "fade_";

    protected override bool Loops => false;

    protected override void OnUpdate()
    {
        if (ReachedFadeOut())
        {
            OnStop();
        }
    }
}

/// <summary>Loops a sound, fading out over the last second of each pass and in over the first of the next.</summary>
public sealed class AudioLoopFadeAction(GameObject? root, int audioId, Action<int>? startCall, Action<int>? endCall)
    : FadingAudioAction(root, audioId, startCall, endCall)
{
    protected override string Prefix => "loopFade_";

    protected override bool Loops => true;

    protected override void OnUpdate()
    {
        if (ReachedFadeOut())
        {
            var source = s_audioSource!;
            s_IsFadingOut = true;
            Fade(source, false, () =>
            {
                s_IsFadingOut = false;
                Fade(source, true, null);
            });
        }
    }
}
