using System.Numerics;
using GameFrame;

namespace Proj_vymo.Battle;

/// <summary>
/// Sounds and visual effects by id, played the game's way: nothing while the game sound is off, the two hit sounds
/// at most once per clock second, effects at a world position without parent.
/// </summary>
public static class Fx
{
    // The cool-downs, the clock and the counting belong to the world's run.
    private static Run Kept => Engine.World.Current.State<Run>();

    private sealed class Run
    {
        public long HitShipCoolTime;
        public long HitStarCoolTime;

        public Func<long> NowSeconds { get; set; } = static () => (long)Engine.Time.UnscaledSinceStart;

        public List<int>? Heard { get; set; }
    }

    /// <summary>Whole seconds of the game clock (tests may replace it).</summary>
    public static Func<long> NowSeconds
    {
        get => Kept.NowSeconds;
        set => Kept.NowSeconds = value;
    }

    /// <summary>Sounds asked for, by id, while counting (tests read it); null when not counting.</summary>
    public static List<int>? Heard
    {
        get => Kept.Heard;
        set => Kept.Heard = value;
    }

    public static void Init()
    {
        Kept.HitShipCoolTime = 0;
        Kept.HitStarCoolTime = 0;
    }

    public static void PlayerVoice(AudioCompositeType type, int soundId)
    {
        if (GlobalData.SoundGameVolume <= 0f)
        {
            return;
        }
        if (soundId is AudioDefine.HitShip or AudioDefine.HitStar)
        {
            var kept = Kept;
            ref var cool = ref soundId == AudioDefine.HitShip ? ref kept.HitShipCoolTime : ref kept.HitStarCoolTime;
            var now = NowSeconds();
            if (now < cool)
            {
                return;
            }
            cool = now + 1;
        }
        Heard?.Add(soundId);
        UIAudioManager.Instance.PlayOne(type, soundId);
    }

    public static void Sound(int soundId) => PlayerVoice(AudioCompositeType.Parallel, soundId);

    public static void Effect(int id, Vector3 position)
    {
        if (GameFrameEntry.HaveModule<EffectModule>() is { } effects)
        {
            effects.Show(id, position, null, -1, -1);
        }
    }

    public static void StopBackground() => UIAudioManager.Instance.StopParallelNode(1);

    public static void Vibrate(int milliseconds, int level)
    {
        if (GlobalData.Vibration == 1)
        {
            SDKToolManager.Instance?.VibrateStatic_Override(milliseconds, level);
        }
    }
}
