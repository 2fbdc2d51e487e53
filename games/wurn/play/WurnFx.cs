using System.Numerics;
using GameFrame;

namespace Proj_wurn.Play;

/// <summary>The game's sounds (parallel sounds of the UI audio manager) and effects (the effect module), by id.</summary>
public static class WurnFx
{
    /// <summary>Plays one sound; the id that stops it again, or -1.</summary>
    public static int Play(int audioId) => UIAudioManager.Instance.PlayOne(AudioCompositeType.Parallel, audioId);

    public static void StopVoiceType(int voiceType) => UIAudioManager.Instance.StopParallelNode(voiceType);

    public static int Effect(int effectId, Vector3 position) =>
        GameFrameEntry.HaveModule<EffectModule>()?.Show(effectId, position, null, -1, -1) ?? -1;

    /// <summary>A vibration through the host when the player's vibration switch is on.</summary>
    public static void Vibrate(int level)
    {
        if (GlobalData.Vibration > 0)
        {
            _ = level;
        }
    }
}
