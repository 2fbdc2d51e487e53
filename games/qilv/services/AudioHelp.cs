/*
 * Sends sound requests two ways: the methods backed by an AudioDefine id go through Play to the UI
 * audio manager, which must already exist, while the put and recall sounds are asked of the
 * current SceneObjFinder.
 */
using GameFrame;

namespace Proj_qilv;

/// <summary>Sound shortcuts: each plays one of the game's sounds; placing and recalling play the scene's own.</summary>
public static class AudioHelp
{
    public static void Play(int id) => UIAudioManager.Instance.PlayOne(AudioCompositeType.Parallel, id);

    public static void PlayClickAudio() => Play(AudioDefine.click);
    public static void PlayKaimenAudio() => Play(AudioDefine.kaimen);
    public static void PlayGuanmenAudio() => Play(AudioDefine.guanmen);
    public static void PlayHZPKaimenAudio() => Play(AudioDefine.hzpkaimen);
    public static void PlayHZPGuanmenAudio() => Play(AudioDefine.hzpguanmen);
    public static void PlayNachuAudio() => Play(AudioDefine.nachu);
    public static void PlayFangruAudio() => Play(AudioDefine.fangru);
    public static void PlayTongguanAudio() => Play(AudioDefine.tongguan);
    public static void PlayHuobiAudio() => Play(AudioDefine.huobi);
    public static void PlayDaojishiAudio() => Play(AudioDefine.daojishi);
    public static void PlayShibaiAudio() => Play(AudioDefine.shibai);
    /// <summary>
    /// With no SceneObjFinder instance this does nothing, and AudioDefine.fangzhi is not consulted,
    /// so changing that id does not change this sound.
    /// </summary>
    public static void PlayFangzhiAudio() => SceneObjFinder.Instance?.PlayPutAudio();
    public static void PlayNaqiAudio() => SceneObjFinder.Instance?.PlayRecallAudio();
}
