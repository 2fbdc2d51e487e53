namespace GameFrame;

/// <summary>
/// The phone's native sound-effect player (reached through the system tools of the SDK object), which plays the short
/// sounds under "audio/once" with less delay than an engine source. Before the SDK object exists every call is
/// skipped and a play answers 0 (no native stream: the engine source is heard).
/// </summary>
internal static class NativeSoundEffects
{
    public static void Preload(string paths) => SDKToolManager.Instance?.PreloadEffect(paths);

    public static int Play(string path, bool loop, float pitch, float pan, float gain) =>
        SDKToolManager.Instance?.PlayEffect(path, loop, pitch, pan, gain) ?? 0;

    public static void Stop(int soundId) => SDKToolManager.Instance?.StopEffect(soundId);

    public static void SetVolume(float volume) => SDKToolManager.Instance?.SetEffectsVolume(volume);

    public static void End() => SDKToolManager.Instance?.End();
}
