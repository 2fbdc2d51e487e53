/*
 * Checks that one press of the sound or vibration switch changes the stored value, tells listeners
 * and reaches the disk. The tests press a switch, reload the preferences from their file and
 * compare, while a listener records volume messages and a fake native layer records vibration
 * calls.
 */
using Framework.Tests.Services;
using GameFrame;

namespace Framework.Tests.Common;

/// <summary>The one pair of sound and vibration switches that every settings screen presses.</summary>
public sealed class PlayerSwitchesTests : IDisposable
{
    private readonly ServicesWorld world = new();
    private readonly List<string> announced = [];

    public PlayerSwitchesTests() =>
        MsgDispatcher.AddEventListener(GlobalEventType.GlobalVolumeChange, args => announced.Add(args![0] + " " + args[1]));

    public void Dispose() => world.Dispose();

    /// <summary>The store as the next start reads it from its file.</summary>
    private static void ReadBackFromDisk()
    {
        // Dropping the values in memory first makes OnInit read the file; otherwise a value that
        // was never saved would still pass.
        UserDataPrefs.Reset();
        UserDataPrefs.OnInit();
    }

    /// <summary>
    /// The sound volume decides for both: 1 and 0 become 0 and 0, not a swap. At 0.5 neither value
    /// moves, yet both are announced and the result is false.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 1f, 1f, true)]
    [InlineData(1f, 0f, 0f, 0f, false)]
    [InlineData(0.5f, 1f, 0.5f, 1f, false)]
    public void TheSoundSwitchMovesSoundAndMusicBetweenTheEndsAnnouncesBothAndSaves(float sound, float music, float soundAfter, float musicAfter, bool on)
    {
        (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume) = (sound, music);

        Assert.Equal(on, PlayerSwitches.ToggleSound());

        Assert.Equal(["Sound " + soundAfter, "Music " + musicAfter], announced);
        ReadBackFromDisk();
        Assert.Equal((soundAfter, musicAfter), (GlobalData.SoundGameVolume, GlobalData.MusicGameVolume));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0L)]
    [InlineData(10L)]
    public void TheVibrationSwitchSavesEachWayAndGivesTheAskedSampleOnlyWhenTurnedOn(long? sample)
    {
        Assert.True(PlayerSwitches.ToggleVibration(sample));
        ReadBackFromDisk();
        Assert.Equal(1, GlobalData.Vibration);

        Assert.False(PlayerSwitches.ToggleVibration(sample));
        ReadBackFromDisk();
        Assert.Equal(0, GlobalData.Vibration);

        var calls = world.Native.CallsOf("vibrateStatic").Select(static a => ((long)a[0]!, (int)a[1]!));
        // A null sample vibrates nothing, while 0 and 10 each give one native call with that
        // length. Turning the switch off adds no call.
        Assert.Equal(sample is { } ms ? [(ms, 1)] : [], calls);
    }
}
