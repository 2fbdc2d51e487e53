namespace GameFrame;

/// <summary>
/// The player's sound and vibration switches, one pair for every settings screen: each press changes the app-wide
/// setting and saves the key-value store at once (its save is atomic), so the choice outlives a crash or a kill.
/// A screen shows the switches as it likes from <see cref="SoundOn"/> and <see cref="VibrationOn"/>.
/// </summary>
public static class PlayerSwitches
{
    /// <summary>Sound at full volume; the switch moves sound and music together.</summary>
    public static bool SoundOn => GlobalData.SoundGameVolume > 0.99f;

    /// <summary>Sound silenced.</summary>
    public static bool SoundOff => GlobalData.SoundGameVolume < 0.01f;

    public static bool VibrationOn => GlobalData.Vibration > 0;

    /// <summary>
    /// Full sound goes off, silence goes on, sound and music together; a volume in between (which no switch sets)
    /// stays. Both volumes are announced in every case, so playing sounds follow at once. Returns whether sound is
    /// now on.
    /// </summary>
    public static bool ToggleSound()
    {
        if (SoundOn)
        {
            SetVolumes(0f);
        }
        else if (SoundOff)
        {
            SetVolumes(1f);
        }
        MsgDispatcher.SendMessage(GlobalEventType.GlobalVolumeChange, [VoiceType.Sound, GlobalData.SoundGameVolume]);
        MsgDispatcher.SendMessage(GlobalEventType.GlobalVolumeChange, [VoiceType.Music, GlobalData.MusicGameVolume]);
        UserDataPrefs.OnSave();
        return SoundOn;
    }

    /// <summary>
    /// Vibration on goes off and off goes on; turning it on gives one sample vibration of
    /// <paramref name="sampleMilliseconds"/> at shake level 1 when the screen asks for one. Returns whether it is now on.
    /// </summary>
    public static bool ToggleVibration(long? sampleMilliseconds = null)
    {
        var on = !VibrationOn;
        GlobalData.Vibration = on ? 1 : 0;
        UserDataPrefs.OnSave();
        if (on && sampleMilliseconds is { } milliseconds)
        {
            SDKToolManager.Instance?.VibrateStatic_Override(milliseconds, 1);
        }
        return on;
    }

    private static void SetVolumes(float volume)
    {
        GlobalData.SoundGameVolume = volume;
        GlobalData.MusicGameVolume = volume;
    }
}
