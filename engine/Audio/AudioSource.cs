using System.Numerics;

namespace Engine;

public enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// Plays a clip: play, stop, pause and un-pause, a play position that can be read and set, volume, pitch, loop and
/// mute, one-shot sounds on top, and 3D falloff towards the listener. The state machine runs on real (unscaled) time
/// the same with or without a sound device; the device only makes it audible.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = [];
    [Serialized]
    private float volume = 1f;
    [Serialized]
    private float pitch = 1f;
    private float time;
    [Serialized]
    private AudioClip? clip;
    private IAudioVoice? voice;
    private IAudioBackend? voiceBackend;
    private bool voiceDirty;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value)
            {
                return;
            }
            Stop();
            ParkVoice();
            clip = value;
        }
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so the note); 1 is normal.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(value, 0.01f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts playing when the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    /// <summary>0 = flat sound, 1 = fully positional.</summary>
    public float SpatialBlend { get; set; }

    public float DopplerLevel { get; set; } = 1f;

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioSourceState State { get; private set; }

    public bool IsPlaying => State == AudioSourceState.Playing;

    /// <summary>The clip's length in seconds (0 without a clip).</summary>
    public float Length => clip is null ? 0f : AudioDecoding.Decode(clip).Length;

    /// <summary>The play position in seconds; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Length);
            voiceDirty = true;
        }
    }

    /// <summary>Number of one-shot sounds still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>Plays from the set position (from the start again when already playing).</summary>
    public void Play()
    {
        if (clip is null)
        {
            return;
        }
        if (State == AudioSourceState.Playing)
        {
            time = 0f;
        }
        State = AudioSourceState.Playing;
        voiceDirty = true;
    }

    public void Stop()
    {
        State = AudioSourceState.Stopped;
        time = 0f;
        voice?.Stop();
    }

    public void Pause()
    {
        if (State == AudioSourceState.Playing)
        {
            State = AudioSourceState.Paused;
            voice?.Pause();
        }
    }

    public void UnPause()
    {
        if (State == AudioSourceState.Paused)
        {
            State = AudioSourceState.Playing;
            voiceDirty = true;
        }
    }

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            return;
        }
        var backend = AudioSystem.Backend;
        var v = AudioSystem.Ensure().Parked.Take(shot) ?? backend.CreateVoice(AudioDecoding.Decode(shot), shot.Name);
        var one = new OneShot(shot, backend, v, AudioDecoding.Decode(shot).Length, Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(one);
        v.SetPitch(pitch);
        v.SetVolume(EffectiveVolume() * one.Scale);
        v.Play(0f, false);
    }

    /// <summary>Plays a clip once at a world point on a temporary object that removes itself afterwards.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        Destroy(go, Math.Max(0.01f, AudioDecoding.Decode(clip).Length));
        return source;
    }

    /// <summary>Volume after mute, the master volume and distance falloff.</summary>
    public float EffectiveVolume()
    {
        if (Mute)
        {
            return 0f;
        }
        var v = volume * AudioListener.Volume;
        if (SpatialBlend > 0f && AudioListener.Current is { } listener)
        {
            var d = Vector3.Distance(Transform.Position, listener.Transform.Position);
            var min = Math.Max(0.0001f, MinDistance);
            var att = d <= min ? 1f : d >= MaxDistance ? 0f : min / (min + (d - min));
            v *= float.Lerp(1f, att, Math.Clamp(SpatialBlend, 0f, 1f));
        }
        return v;
    }

    /// <summary>Left -1 .. right 1 as heard by the listener (0 for flat sounds).</summary>
    public float Pan()
    {
        if (SpatialBlend <= 0f || AudioListener.Current is not { } listener)
        {
            return 0f;
        }
        var dir = Transform.Position - listener.Transform.Position;
        if (dir.LengthSquared() < 1e-8f)
        {
            return 0f;
        }
        return Math.Clamp(Vector3.Dot(Vector3.Normalize(dir), listener.Transform.Right), -1f, 1f) * Math.Clamp(SpatialBlend, 0f, 1f);
    }

    /// <summary>One frame of playback (the audio system calls it).</summary>
    internal void Step(float dt)
    {
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            o.Left -= dt * pitch;
            if (o.Left <= 0f)
            {
                o.Voice.Stop();
                AudioSystem.Ensure().Parked.Park(o.Clip, o.Backend, o.Voice);
                oneShots.RemoveAt(i);
                continue;
            }
            oneShots[i] = o;
            o.Voice.SetVolume(EffectiveVolume() * o.Scale);
            o.Voice.Update();
        }
        if (State == AudioSourceState.Playing && clip is not null)
        {
            var length = Length;
            time += dt * pitch;
            if (time >= length)
            {
                if (Loop && length > 0f)
                {
                    time %= length;
                }
                else
                {
                    Stop();
                }
            }
        }
        SyncVoice();
    }

    internal void PauseAll(bool paused)
    {
        if (paused)
        {
            voice?.Pause();
            foreach (var o in oneShots)
            {
                o.Voice.Pause();
            }
        }
        else
        {
            voiceDirty = true;
            foreach (var o in oneShots)
            {
                o.Voice.Resume();
            }
        }
    }

    private void SyncVoice()
    {
        if (State != AudioSourceState.Playing || clip is null)
        {
            return;
        }
        if (voice is null)
        {
            voiceBackend = AudioSystem.Backend;
            voice = AudioSystem.Ensure().Parked.Take(clip) ?? voiceBackend.CreateVoice(AudioDecoding.Decode(clip), clip.Name);
        }
        voice.SetVolume(EffectiveVolume());
        voice.SetPitch(pitch);
        voice.SetPan(Pan());
        if (voiceDirty)
        {
            voiceDirty = false;
            voice.Play(time, Loop);
        }
        voice.Update();
    }

    /// <summary>Keeps the stopped voice of the clip being let go, for the next source of the world that plays it.</summary>
    private void ParkVoice()
    {
        if (voice is not null && clip is not null && voiceBackend is not null)
        {
            AudioSystem.Ensure().Parked.Park(clip, voiceBackend, voice);
        }
        else
        {
            voice?.Dispose();
        }
        voice = null;
    }

    protected internal override void OnEnabled() => AudioSystem.Ensure().Register(this);

    protected internal override void OnStarted()
    {
        if (PlayOnStart && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        // A switched-off source falls silent but keeps its position, like a pause it cannot be un-paused from.
        voice?.Pause();
        voiceDirty = true;
        AudioSystem.Ensure().Unregister(this);
    }

    protected internal override void OnDestroyed()
    {
        // Its voices fall silent and wait for the world's next source playing their clips (a sound played at a point
        // makes a source for each play).
        var audio = AudioSystem.Ensure();
        voice?.Stop();
        ParkVoice();
        foreach (var o in oneShots)
        {
            o.Voice.Stop();
            audio.Parked.Park(o.Clip, o.Backend, o.Voice);
        }
        oneShots.Clear();
        audio.Unregister(this);
    }

    // A value in the list: a one-shot played costs no object of its own.
    private struct OneShot(AudioClip clip, IAudioBackend backend, IAudioVoice voice, float length, float scale)
    {
        public readonly AudioClip Clip = clip;
        public readonly IAudioBackend Backend = backend;
        public readonly IAudioVoice Voice = voice;
        public readonly float Scale = scale;
        public float Left = length;
    }
}

/// <summary>Where sound is heard from; also the master volume and the global pause of all sound.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The listener enabled last in the current world, or null.</summary>
    public static AudioListener? Current => Listeners is { Count: > 0 } list ? list[^1] : null;

    private static List<AudioListener> Listeners => AudioSystem.Ensure().Listeners;

    /// <summary>Master volume of all sources of the running world, 0..1.</summary>
    public static float Volume
    {
        get => AudioSystem.Ensure().Volume;
        set => AudioSystem.Ensure().Volume = value;
    }

    /// <summary>Pauses every source of the running world (time stops for them) until cleared.</summary>
    public static bool Pause
    {
        get => AudioSystem.Ensure().Pause;
        set => AudioSystem.Ensure().Pause = value;
    }

    protected internal override void OnEnabled()
    {
        Listeners.Remove(this);
        Listeners.Add(this);
    }

    protected internal override void OnDisabled() => Listeners.Remove(this);

    protected internal override void OnDestroyed() => Listeners.Remove(this);

    /// <summary>Master volume and pause back to their defaults.</summary>
    public static void ResetGlobals()
    {
        Volume = 1f;
        Pause = false;
    }
}
