namespace Engine;

/// <summary>
/// A few stopped voices of one source kept by clip, so that playing a clip again (a source handed from clip to clip,
/// a one-shot played once more) takes the voice it had instead of making one. Past its room the oldest is let go.
/// </summary>
internal sealed class ParkedVoices(int room)
{
    private readonly List<(AudioClip Clip, IAudioBackend Backend, IAudioVoice Voice)> parked = [];

    public int Count => parked.Count;

    /// <summary>Keeps a stopped voice of <paramref name="clip"/> made by <paramref name="backend"/>.</summary>
    public void Park(AudioClip clip, IAudioBackend backend, IAudioVoice voice)
    {
        if (parked.Count >= room)
        {
            parked[0].Voice.Dispose();
            parked.RemoveAt(0);
        }
        parked.Add((clip, backend, voice));
    }

    /// <summary>A kept voice of the clip from the device in use now, or null.</summary>
    public IAudioVoice? Take(AudioClip clip)
    {
        var backend = AudioSystem.Backend;
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var p = parked[i];
            if (ReferenceEquals(p.Clip, clip) && ReferenceEquals(p.Backend, backend))
            {
                parked.RemoveAt(i);
                return p.Voice;
            }
        }
        return null;
    }

    public void Clear()
    {
        foreach (var p in parked)
        {
            p.Voice.Dispose();
        }
        parked.Clear();
    }
}
