namespace GameFrame;

/// <summary>
/// The phone's native sound-effect player, which plays the short sounds under "audio/once" with less delay than an
/// engine source. Without a host every call is skipped and a play answers 0 (no native stream).
/// </summary>
public static class NativeSoundEffects
{
    public static void Preload(string paths) => NativeCall.Void(HostClasses.GameActHelper, "preloadEffect", paths);

    public static int Play(string path, bool loop, float pitch, float pan, float gain) =>
        NativeCall.Int(HostClasses.GameActHelper, "playEffect", path, loop, pitch, pan, gain);

    public static void Stop(int soundId) => NativeCall.Void(HostClasses.GameActHelper, "stopEffect", soundId);

    public static void SetVolume(float volume) => NativeCall.Void(HostClasses.GameActHelper, "setEffectsVolume", volume);

    public static void End() => NativeCall.Void(HostClasses.GameActHelper, "end");
}
