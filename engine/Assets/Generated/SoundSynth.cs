namespace Engine;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>Placeholder sounds made from tones and envelopes: clicks, coins, wins. Output is the same on every run.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>One tone with a linear attack and an exponential-looking release, mono samples.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, float attack = 0.005f, float release = 0.05f, int seed = 1)
    {
        var count = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[count];
        var random = new Random(seed);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            phase += frequency / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var v = wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => (4f * Math.Abs(p - 0.5f)) - 1f,
                Waveform.Saw => (2f * p) - 1f,
                Waveform.Noise => ((float)random.NextDouble() * 2f) - 1f,
                _ => MathF.Sin(p * 2f * MathF.PI),
            };
            var env = Math.Min(1f, attack <= 0 ? 1f : t / attack);
            var tail = seconds - t;
            if (release > 0 && tail < release)
            {
                env *= tail / release * (tail / release);
            }
            samples[i] = v * env * volume;
        }
        return samples;
    }

    /// <summary>Tones one after another.</summary>
    public static float[] Concat(params float[][] parts) => [.. parts.SelectMany(static p => p)];

    /// <summary>Tones mixed together (the longest sets the length).</summary>
    public static float[] Mix(params float[][] parts)
    {
        var mixed = new float[parts.Max(static p => p.Length)];
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Length; i++)
            {
                mixed[i] = Math.Clamp(mixed[i] + part[i], -1f, 1f);
            }
        }
        return mixed;
    }

    /// <summary>A short tick for buttons.</summary>
    public static float[] Click() => Mix(Tone(1800, 0.03f, Waveform.Sine, 0.5f, 0.001f, 0.028f), Tone(0, 0.008f, Waveform.Noise, 0.25f, 0.0005f, 0.007f, seed: 7));

    /// <summary>Two rising square notes, the second ringing out.</summary>
    public static float[] Coin() => Concat(Tone(988, 0.07f, Waveform.Square, 0.25f, 0.002f, 0.01f), Tone(1319, 0.3f, Waveform.Square, 0.25f, 0.002f, 0.28f));

    /// <summary>A rising major arpeggio with a held top note.</summary>
    public static float[] Win() => Concat(
        Tone(523.25f, 0.11f, Waveform.Triangle, 0.45f),
        Tone(659.25f, 0.11f, Waveform.Triangle, 0.45f),
        Tone(783.99f, 0.11f, Waveform.Triangle, 0.45f),
        Mix(Tone(1046.5f, 0.5f, Waveform.Triangle, 0.45f, 0.005f, 0.4f), Tone(523.25f, 0.5f, Waveform.Sine, 0.2f, 0.005f, 0.4f)));

    /// <summary>A falling pair of notes.</summary>
    public static float[] Fail() => Concat(Tone(392f, 0.18f, Waveform.Saw, 0.3f), Tone(311f, 0.4f, Waveform.Saw, 0.3f, 0.005f, 0.35f));

    /// <summary>A softer, lower tick than <see cref="Click"/>, for a second kind of button.</summary>
    public static float[] Tap() => Mix(Tone(900, 0.045f, Waveform.Triangle, 0.5f, 0.001f, 0.04f), Tone(0, 0.006f, Waveform.Noise, 0.2f, 0.0005f, 0.005f, seed: 11));

    /// <summary>A bright rising run that lands on a sparkling chord: a reward arriving.</summary>
    public static float[] Reward() => Concat(
        Tone(783.99f, 0.08f, Waveform.Square, 0.18f, 0.002f, 0.02f),
        Tone(987.77f, 0.08f, Waveform.Square, 0.18f, 0.002f, 0.02f),
        Tone(1174.66f, 0.08f, Waveform.Square, 0.18f, 0.002f, 0.02f),
        Mix(
            Tone(1567.98f, 0.7f, Waveform.Triangle, 0.35f, 0.004f, 0.6f),
            Tone(1975.53f, 0.7f, Waveform.Sine, 0.2f, 0.004f, 0.6f),
            Tone(783.99f, 0.7f, Waveform.Sine, 0.2f, 0.004f, 0.6f)));

    /// <summary>
    /// A calm looping music bed (C, A minor, F, G, two beats a second): a plucked arpeggio over a soft bass, every note
    /// rising from and falling back to silence inside its own beat or bar, so the end joins the start without a click.
    /// </summary>
    public static float[] MusicBed(int bars = 12)
    {
        const float beat = 0.5f;
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f, 523.25f],
            [220.00f, 261.63f, 329.63f, 440.00f],
            [174.61f, 220.00f, 261.63f, 349.23f],
            [196.00f, 246.94f, 293.66f, 392.00f],
        ];
        var bed = new float[(int)(bars * 4 * beat * SampleRate)];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var barStart = bar * 4 * beat;
            MixAt(bed, Tone(chord[0] / 2f, 4 * beat, Waveform.Sine, 0.22f, 0.08f, 0.3f), barStart);
            for (var n = 0; n < 4; n++)
            {
                MixAt(bed, Tone(chord[n], beat, Waveform.Triangle, 0.16f, 0.01f, 0.4f), barStart + (n * beat));
            }
        }
        return bed;
    }

    /// <summary>Adds samples into a longer buffer from a time on (clipped to the buffer).</summary>
    private static void MixAt(float[] into, float[] part, float atSeconds)
    {
        var offset = (int)(atSeconds * SampleRate);
        for (var i = 0; i < part.Length && offset + i < into.Length; i++)
        {
            into[offset + i] = Math.Clamp(into[offset + i] + part[i], -1f, 1f);
        }
    }

    public static byte[] ToWav(float[] samples) => AudioDecoding.EncodeWav(samples, 1, SampleRate);

    public static AudioClip ToClip(float[] samples, string name) => AudioDecoding.Load(ToWav(samples), "wav", name);

    /// <summary>The named placeholder sounds: "click", "tap", "coin", "win", "fail", "reward", "music_bed" (24 s, loops).</summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Library { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["click"] = Click,
        ["tap"] = Tap,
        ["coin"] = Coin,
        ["win"] = Win,
        ["fail"] = Fail,
        ["reward"] = Reward,
        ["music_bed"] = static () => MusicBed(),
    };
}
