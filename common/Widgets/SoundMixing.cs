using Engine;

namespace GameFrame;

/// <summary>
/// Lets one short sound play several times over itself: each request takes the first free channel (an audio source
/// of the same clip); a channel stays busy for <see cref="mixTime"/> seconds, so rapid repeats overlap instead of
/// cutting each other off, and requests while all are busy are dropped.
/// </summary>
public sealed class SoundMixing : Component
{
    private float[] soundTimeArray = [];
    private bool[] soundPlayFlagArray = [];

    public AudioSource[] audioSources { get; set; } = [];

    public float mixTime { get; set; } = 0.3f;

    /// <summary>
    /// Plays on the first free channel, and only while the sound-effect setting is fully on (exactly 1: every screen
    /// sets it as a switch, 0 or 1); at any other setting the channel is still taken for its time.
    /// </summary>
    public void PlaySound()
    {
        EnsureChannels();
        for (var i = 0; i < audioSources.Length; i++)
        {
            if (soundPlayFlagArray[i])
            {
                continue;
            }
            soundPlayFlagArray[i] = true;
            soundTimeArray[i] = 0;
            if (GlobalData.SoundGameVolume == 1f && audioSources[i] is { } source)
            {
                source.Volume = 1f;
                source.Play();
            }
            return;
        }
    }

    /// <summary>Whether the channel is busy.</summary>
    public bool IsBusy(int channel) => channel < soundPlayFlagArray.Length && soundPlayFlagArray[channel];

    protected override void OnStarted() => EnsureChannels();

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        for (var i = 0; i < soundPlayFlagArray.Length; i++)
        {
            if (!soundPlayFlagArray[i])
            {
                continue;
            }
            soundTimeArray[i] += dt;
            if (soundTimeArray[i] >= mixTime)
            {
                soundPlayFlagArray[i] = false;
            }
        }
    }

    private void EnsureChannels()
    {
        if (soundPlayFlagArray.Length != audioSources.Length)
        {
            soundTimeArray = new float[audioSources.Length];
            soundPlayFlagArray = new bool[audioSources.Length];
        }
    }
}
