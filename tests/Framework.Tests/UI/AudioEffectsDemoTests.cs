/*
 * Runs the audio and effects demo scene as a whole on a headless host, from loading to shutdown.
 * Open clears the framework's static state, creates a host over the data folder and loads the
 * scene; Demo then steps frames until the component is ready. Close shuts the framework down
 * before the host goes and clears the statics again. A test may close and reopen to imitate a
 * second run, because the data folder stays until Dispose.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class AudioEffectsDemoTests : IDisposable
{
    private readonly LogCapture logs = new();
    /// <summary>
    /// A folder name of its own for each test keeps saved settings from leaking between tests,
    /// while both runs within one test share it.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "gf-fxdemo-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost host;

    public AudioEffectsDemoTests() => host = Open();

    public void Dispose()
    {
        Close();
        logs.Dispose();
        // A folder that is missing or still in use raises an IOException, which must not fail a
        // test that has otherwise passed.
        try
        {
            Directory.Delete(data, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The resets come before the host is made, so that nothing from an earlier run is carried into
    /// it, and the scene has to be registered before it can be loaded by name.
    /// </summary>
    private HeadlessHost Open()
    {
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        VersionMondule.ResetForTests();
        AudioManager.ResetForTests();
        UIAudioManager.Destroy();
        MsgDispatcher.ClearEvent();
        UserDataPrefs.Reset();
        GamePath.Reset();
        var opened = new HeadlessHost(new WorldOptions { PersistentDataPath = data });
        AudioEffectsDemoScene.Register();
        SceneManager.LoadScene(AudioEffectsDemoScene.SceneName);
        return opened;
    }

    /// <summary>
    /// The framework is shut down while the host still exists, as its modules may hold engine
    /// objects; only then are the statics reset.
    /// </summary>
    private void Close()
    {
        GameFrameEntry.Shutdown();
        host.Dispose();
        GameFrameEntry.ResetForTests();
        AssetBundleManager.ResetForTests();
        VersionMondule.ResetForTests();
        AppSetting.MineGameName = string.Empty;
        ConfigRead.configRes = null;
        UserDataPrefs.Reset();
        GamePath.Reset();
    }

    private AudioEffectsDemo Demo()
    {
        AudioEffectsDemo? demo = null;
        // The lookup is repeated each frame because the object or its component may not exist yet;
        // a null at any step counts as not ready.
        Assert.True(host.RunUntil(() => (demo = GameObject.Find(AudioEffectsDemoScene.SceneName)?.GetComponent<AudioEffectsDemo>())?.IsReady == true, 240));
        return demo!;
    }

    [Fact]
    public void MusicLoopsUnderOneShotsAndTheEffectsOfARoundShowAndEnd()
    {
        var demo = Demo();
        var effects = GameFrameEntry.GetModule<EffectModule>();
        Assert.True(host.RunUntil(() => demo.Rounds == 1, 120));
        host.RunFrames(20);
        Assert.Equal(4, effects.Running.Count);
        // The second word of a recorded draw call is compared, so an effect must have been drawn
        // in the last frame and not just be listed as running.
        Assert.Contains("star", host.Renderer.LastFrame.Calls.Select(c => c.Split(' ')[1]));
        var music = host.Audio.Heard.First(h => h.Clip == "music_bed");
        Assert.True(music.Loop);
        Assert.Contains(host.Audio.Heard, h => h.Clip is "tap" or "click");
        // With automatic play off no new round begins, so the 200 frames only let the running
        // effects finish and the reward arrive, leaving one coin.
        demo.AutoPlay = false;
        host.RunFrames(200);
        Assert.Empty(effects.Running);
        Assert.Equal(1, demo.Coins);
        Assert.Contains(host.Audio.Heard, h => h.Clip == "reward");
        Assert.True(music.IsSounding);
        demo.StopMusic();
        Assert.False(music.IsSounding);
        // Only the audio and effect layers' own lines: other tests may leave a finalizer's error behind.
        Assert.Empty(logs.Entries.Where(e => e.Severity == LogSeverity.Error && (e.Text.StartsWith("Audio", StringComparison.Ordinal) || e.Text.StartsWith("Effect", StringComparison.Ordinal) || e.Text.Contains("特效", StringComparison.Ordinal))).Select(e => e.Text));
    }

    [Fact]
    public void TheSoundSwitchMutesEverythingAndIsKeptForTheNextRun()
    {
        var demo = Demo();
        host.RunFrames(5);
        var music = host.Audio.Heard.First(h => h.Clip == "music_bed");
        demo.SetSound(false);
        host.RunFrame();
        Assert.Equal(0f, music.Volume);
        Close();

        // The field is reassigned so that Dispose closes this second host; the first was already
        // closed above.
        host = Open();
        demo = Demo();
        Assert.Equal(0f, GlobalData.SoundGameVolume);
        Assert.Equal(0f, GlobalData.MusicGameVolume);
        host.RunFrames(5);
        Assert.Equal(0f, host.Audio.Heard.First(h => h.Clip == "music_bed").Volume);
        demo.SetSound(true);
        host.RunFrame();
        // The music bed plays at 0.6 with the sound on, so switching it back restores the level of
        // the music already playing.
        Assert.Equal(0.6f, host.Audio.Heard.First(h => h.Clip == "music_bed").Volume, 0.01f);
    }
}
