namespace GameFrame;

/// <summary>
/// The phone's native sound-effect player, which plays the short sounds under "audio/once" with less delay than an
/// engine source. Before the host's tools exist every call is skipped and a play answers 0 (no native stream: the
/// engine source is heard).
/// </summary>
internal static class NativeSoundEffects
{
    public static void Preload(string paths) => ServiceHooks.SoundEffects.Preload(paths);

    public static int Play(string path, bool loop, float pitch, float pan, float gain) =>
        ServiceHooks.SoundEffects.Play(path, loop, pitch, pan, gain);

    public static void Stop(int soundId) => ServiceHooks.SoundEffects.Stop(soundId);

    public static void SetVolume(float volume) => ServiceHooks.SoundEffects.SetVolume(volume);

    public static void End() => ServiceHooks.SoundEffects.End();
}
