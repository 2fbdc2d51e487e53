namespace Engine;

/// <summary>Plays one clip on its scene object; the window backend (when there is one) makes the sound.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool isPlaying { get; private set; }

    public void Play() => isPlaying = clip is not null;

    public void Stop() => isPlaying = false;

    public void Pause() => isPlaying = false;
}
