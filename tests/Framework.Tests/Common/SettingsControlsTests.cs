/*
 * Checks the helper that settings screens share: one call shows on and off images to match the
 * stored volume and vibration, another attaches handlers to buttons. The tests set the global
 * values or press fake buttons and look at what became active or was called. Both kinds of test
 * run in a services world that is disposed afterwards.
 */
using Engine;
using Framework.Tests.Services;
using GameFrame;

namespace Framework.Tests.Common;

/// <summary>The one binding of the settings screens' switches and the one way their on and off images follow them.</summary>
public sealed class SettingsControlsTests : IDisposable
{
    private readonly ServicesWorld world = new();

    public void Dispose() => world.Dispose();

    private static Image Shown(string name, bool active)
    {
        var image = new GameObject(name).AddComponent<Image>();
        image.GameObject.SetActive(active);
        return image;
    }

    [Theory]
    [InlineData(0f, 0, true, false, true, false)]
    [InlineData(1f, 1, false, true, false, true)]
    // A volume between the ends (no switch sets one) leaves the sound images as they were, either way round.
    [InlineData(0.5f, 1, true, true, false, true)]
    [InlineData(0.5f, 0, false, false, true, false)]
    public void TheSwitchImagesFollowTheEndValues(float volume, int vibration, bool soundOnWas, bool soundOn, bool vibrationOnWas, bool vibrationOn)
    {
        (GlobalData.SoundGameVolume, GlobalData.Vibration) = (volume, vibration);
        // Each pair starts with one image shown and the other hidden. In the end-value rows the
        // start is the opposite of the expected state, so a call that did nothing would fail.
        var images = new[] { Shown("soundOn", soundOnWas), Shown("soundOff", !soundOnWas), Shown("vibrationOn", vibrationOnWas), Shown("vibrationOff", !vibrationOnWas) };

        SettingsControls.ShowSwitches(images[0], images[1], images[2], images[3]);

        Assert.Equal([soundOn, !soundOn, vibrationOn, !vibrationOn], images.Select(static i => i.GameObject.ActiveSelf));
    }

    [Fact]
    public void EachSwitchRunsItsOwnHandlerAndAMissingButtonIsSkipped()
    {
        var pressed = new List<string>();
        var sound = new GameObject("sound").AddComponent<Button>();
        var vibration = new GameObject("vibration").AddComponent<Button>();

        SettingsControls.Bind(sound, () => pressed.Add("sound"), vibration, () => pressed.Add("vibration"));
        // A null button is skipped even when a handler comes with it, so a screen may lack some of
        // the switches.
        SettingsControls.Bind(null, () => pressed.Add("never"), vibration: null, onVibration: null, share: null);
        // Pressing in the reverse of the binding order shows that the handlers are not swapped.
        vibration.OnClick.Invoke();
        sound.OnClick.Invoke();

        Assert.Equal(["vibration", "sound"], pressed);
    }
}
