/*
 * Holds the recipes for a set of boss sounds, each a function that builds its samples from
 * SoundSynth tones. Program walks Library when given --vymo-boss-sounds, calls each function and
 * writes the result as a WAV, so no sound is computed until then.
 */
using Engine;

namespace PlaceholderGen;

/// <summary>vymo's boss sounds, in the style of the placeholder library: fire, shot, blast, throw, thud, stun, rain, zap.</summary>
public static class BossSounds
{
    /// <summary>
    /// The key becomes the file name: "boss_fire" is written as "Sound/boss_fire.wav", so renaming
    /// a key renames the file. Each Noise tone passes 0 as its first argument and has a seed that
    /// no other entry uses. Lookups are case-sensitive.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<float[]>> Library { get; } = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["boss_fire"] = static () => SoundSynth.Mix(SoundSynth.Tone(0, 0.6f, Waveform.Noise, 0.35f, 0.05f, 0.4f, seed: 3), SoundSynth.Tone(110, 0.6f, Waveform.Saw, 0.2f, 0.05f, 0.4f)),
        ["boss_shot"] = static () => SoundSynth.Mix(SoundSynth.Tone(180, 0.12f, Waveform.Square, 0.35f, 0.001f, 0.1f), SoundSynth.Tone(0, 0.08f, Waveform.Noise, 0.3f, 0.001f, 0.07f, seed: 5)),
        ["boss_blast"] = static () => SoundSynth.Mix(SoundSynth.Tone(0, 0.5f, Waveform.Noise, 0.5f, 0.002f, 0.45f, seed: 9), SoundSynth.Tone(60, 0.5f, Waveform.Sine, 0.5f, 0.002f, 0.45f)),
        ["boss_throw"] = static () => SoundSynth.Concat(SoundSynth.Tone(300, 0.08f, Waveform.Triangle, 0.3f), SoundSynth.Tone(220, 0.12f, Waveform.Triangle, 0.3f, 0.005f, 0.1f)),
        ["boss_thud"] = static () => SoundSynth.Mix(SoundSynth.Tone(90, 0.18f, Waveform.Sine, 0.55f, 0.001f, 0.16f), SoundSynth.Tone(0, 0.05f, Waveform.Noise, 0.25f, 0.001f, 0.04f, seed: 13)),
        ["boss_stun"] = static () => SoundSynth.Concat(SoundSynth.Tone(1200, 0.08f, Waveform.Sine, 0.3f), SoundSynth.Tone(900, 0.08f, Waveform.Sine, 0.3f), SoundSynth.Tone(1200, 0.08f, Waveform.Sine, 0.3f), SoundSynth.Tone(900, 0.2f, Waveform.Sine, 0.3f, 0.005f, 0.18f)),
        ["boss_rain"] = static () => SoundSynth.Tone(0, 2.5f, Waveform.Noise, 0.2f, 0.3f, 0.6f, seed: 17),
        ["boss_zap"] = static () => SoundSynth.Mix(SoundSynth.Tone(0, 0.25f, Waveform.Noise, 0.45f, 0.001f, 0.22f, seed: 19), SoundSynth.Tone(1500, 0.1f, Waveform.Saw, 0.25f, 0.001f, 0.09f)),
    };
}
