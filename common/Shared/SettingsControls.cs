using Engine;

namespace GameFrame;

/// <summary>
/// The controls every settings screen has, bound in one place: the sound and vibration switches (whose handlers
/// flip the app-wide setting through <see cref="PlayerSwitches"/>) and the host's own pages
/// (<see cref="HostPageButtons"/>, each shown only while the host offers it).
/// </summary>
public static class SettingsControls
{
    /// <summary>Binds the switches to the screen's handlers and the page buttons to the host's pages; a missing button is skipped.</summary>
    public static void Bind(
        Button? sound = null,
        Action? onSound = null,
        Button? vibration = null,
        Action? onVibration = null,
        Button? share = null,
        Button? feedback = null,
        Button? policy = null,
        Button? userProtocol = null,
        Button? gdpr = null)
    {
        Listen(sound, onSound);
        Listen(vibration, onVibration);
        HostPageButtons.Bind(share, feedback, policy, userProtocol, gdpr);
    }

    /// <summary>
    /// Shows the on and off images of both switches by their end values: sound silenced or at full volume, vibration
    /// off or on; a volume in between (which no switch sets) leaves the sound images as they are.
    /// </summary>
    public static void ShowSwitches(Image? soundOn, Image? soundOff, Image? vibrationOn, Image? vibrationOff)
    {
        if (PlayerSwitches.SoundOff)
        {
            Show(soundOn, soundOff, shown: false);
        }
        else if (PlayerSwitches.SoundOn)
        {
            Show(soundOn, soundOff, shown: true);
        }
        Show(vibrationOn, vibrationOff, PlayerSwitches.VibrationOn);
    }

    private static void Show(Image? on, Image? off, bool shown)
    {
        on?.GameObject.SetActive(shown);
        off?.GameObject.SetActive(!shown);
    }

    private static void Listen(Button? button, Action? handler)
    {
        if (button is not null && handler is not null)
        {
            button.OnClick.AddListener(handler);
        }
    }
}
