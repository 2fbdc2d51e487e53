/*
 * Checks the audio manager singleton through an AudioWorld, whose constructor has already read the
 * packed game's tables and called InitAudioManager, so each test starts from a loaded manager.
 * xUnit builds a new instance of the class for every test, and Dispose resets the static state the
 * tests alter. Tests that need another table call ClearNode first and then hand their own rows to
 * InitAudioManager. What was played, logged or sent to the native side is read back from recorders
 * instead of a device.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class AudioManagerTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TableLoadsOnceKeepsTheFirstOfARepeatedIdAndLoadsAgainAfterAClear()
    {
        Assert.True(world.Audio.IsInit);
        // The packed table holds id 20 twice. The first row supplies the path, and the later one
        // only leaves the duplicate-key log checked next.
        Assert.Equal("Sound/short.wav", world.Audio.GetAudioData(20)!.ResPath);
        Assert.Contains(world.Logs.Texts, t => t.Contains("表[音效表]中有相同键(20)", StringComparison.Ordinal));
        Assert.Null(world.Audio.GetAudioData(999));

        // With the source gone, a second init can only succeed by returning early on the data it
        // already holds. After ClearNode the same call has to read again, finds null, logs the
        // error and leaves IsInit false.
        ConfigRead.configRes = null;
        world.Audio.InitAudioManager();
        Assert.True(world.Audio.IsInit);

        world.Audio.ClearNode();
        Assert.False(world.Audio.IsInit);
        Assert.Null(world.Audio.GetAudioData(1));
        world.Audio.InitAudioManager();
        Assert.False(world.Audio.IsInit);
        Assert.True(world.Logs.Contains(LogSeverity.Error, "Audio:配置文件AB资源为null"));
    }

    [Fact]
    public void OneShotsUnderAudioOnceGetANativePathWithALowerCaseFolderAndArePreloaded()
    {
        var host = new RecordingNativeHost();
        NativeHost.Install(host);
        ZRBSDKManager.InitSDK();
        var preloads = new List<string>();
        // The recorded answer stands in for the native method and keeps its first argument, the
        // whole comma-joined list passed in one call.
        host.Answers[HostClasses.GameActHelper + ".preloadEffect"] = args =>
        {
            preloads.Add((string)args[0]!);
            return null;
        };
        world.Audio.ClearNode();
        world.Audio.InitAudioManager(
        [
            new AudioData { id = 1, ResPath = "Game/AUDIO/Once/Coins/BigWin.wav" },
            new AudioData { id = 2, ResPath = "Sound/Music/Theme.wav" },
        ]);
        // The folder part is lowered while the file name keeps its case, so
        // Game/AUDIO/Once/Coins/BigWin.wav ends as game/audio/once/coins/BigWin.wav behind the
        // platform and game names. The music row lies outside that folder and gets no native path.
        var expected = AppSetting.PlatformName + "/" + AudioWorld.Game + "/game/audio/once/coins/BigWin.wav";
        Assert.Equal(expected, world.Audio.GetAndroidAudioID(1));
        Assert.Equal(string.Empty, world.Audio.GetAndroidAudioID(2));
        Assert.Equal([expected + ","], preloads);

        world.Audio.ClearNode();
        world.Audio.InitAudioManager([]);
        Assert.Equal(string.Empty, preloads[^1]);
        // An empty table still makes its preload call, so the count goes from one to two.
        Assert.Equal(2, preloads.Count);
    }

    /// <summary>The table's clips load while the game opens, so a clip's first play sounds as soon after it is asked as a later play does.</summary>
    [Fact]
    public void TheTableClipsLoadAheadSoAFirstPlaySoundsAsSoonAsALaterOne()
    {
        world.RunUntil(() => AudioSourceHelper.TryKeptClip("Sound/short.wav", out _), 120);
        // No further frames run here, so the long clip must be in by the time the short one is.
        // The path with no clip stays unkept.
        Assert.True(AudioSourceHelper.TryKeptClip("Sound/tone3s.wav", out _));
        Assert.False(AudioSourceHelper.TryKeptClip("Sound/none.wav", out _));

        var delays = new List<int>();
        for (var play = 1; play <= 2; play++)
        {
            var asked = AudioWorld.Frame;
            UIAudioManager.Instance.Play(AudioCompositeType.Parallel, 20);
            // Waiting for the sound to end as well makes the second play start from silence, so
            // both delays are measured under the same conditions.
            world.RunUntil(() => world.HeardOf("short").Count == play && !world.Heard[^1].IsSounding, 300);
            delays.Add(world.HeardOf("short")[^1].StartFrame - asked);
        }
        Assert.Equal(delays[1], delays[0]);
    }

    [Fact]
    public void NodeIdsLeaveTheSharedGeneratorToTheGame()
    {
        RandomHelper.SetSeed(42);
        // The first draw after seed 42 is noted, then the seed is set again. Had CreateNode drawn
        // from the same generator, the draw after five nodes would come from further along the
        // sequence.
        var expected = RandomHelper.Random(0, 1_000_000);
        RandomHelper.SetSeed(42);
        for (var i = 0; i < 5; i++)
        {
            world.Audio.CreateNode(AudioCompositeType.Single, null);
        }
        Assert.Equal(expected, RandomHelper.Random(0, 1_000_000));
    }

    [Fact]
    public void ANodeAfterDestroyRebuildsRootAndListenerAndGetsAFreeId()
    {
        world.Audio.Destroy();
        // The root is looked for only after a frame has run, which gives the destruction time to
        // take effect.
        world.Host.RunFrame();
        Assert.Null(GameObject.Find(AudioManager.RootName));
        var first = world.Audio.CreateNode(AudioCompositeType.Parallel, null)!;
        var second = world.Audio.CreateNode(AudioCompositeType.Parallel, null)!;
        Assert.NotNull(GameObject.Find(AudioManager.RootName));
        Assert.NotNull(GameObject.Find(AudioManager.ListenerName)?.GetComponent<AudioListener>());
        Assert.InRange(first.GetNodeId(), 1, 9999);
        Assert.NotEqual(first.GetNodeId(), second.GetNodeId());
        Assert.Equal("parallel_" + first.GetNodeId(), first.Root!.Name);
        Assert.Same(world.Audio.AudioRoot!.Transform, first.Root.Transform.Parent);
        // A value outside the enum yields null and registers nothing, so the count stays at two.
        Assert.Null(world.Audio.CreateNode((AudioCompositeType)7, null));
        Assert.Equal(2, world.Audio.Nodes.Count);

        // 12345 lies above the 1 to 9999 id range, so it can match no node, and destroying it must
        // leave both in place.
        world.Audio.DestroyNode(12345);
        world.Audio.DestroyNode(first.GetNodeId());
        Assert.Single(world.Audio.Nodes);
    }

    [Theory]
    [InlineData(VoiceType.Music, 0.25f, 0.25f, 1f)]
    [InlineData(VoiceType.Sound, 0.5f, 1f, 0.5f)]
    [InlineData((VoiceType)0, 0f, 1f, 1f)]
    public void AVolumeChangeStoresItsSettingAndIsAlwaysAnnounced(VoiceType type, float volume, float music, float sound)
    {
        var heard = new List<object?[]?>();
        MsgDispatcher.AddEventListener(AudioManager.VolumeChangeMessage, heard.Add);
        world.Audio.SetMusicGameVolume(type, volume);
        Assert.Equal(music, GlobalData.MusicGameVolume);
        Assert.Equal(sound, GlobalData.SoundGameVolume);
        Assert.Equal([type, volume], heard.Single());
    }

    [Fact]
    public void GameVolumeSetsMusicThenSound()
    {
        var heard = new List<object?>();
        // Only the first message argument, the voice type, is kept, which is enough to show the
        // order of the two announcements.
        MsgDispatcher.AddEventListener(AudioManager.VolumeChangeMessage, a => heard.Add(a![0]));
        world.Audio.SetGameVolume(0f);
        Assert.Equal([VoiceType.Music, VoiceType.Sound], heard);
        Assert.Equal(0f, GlobalData.MusicGameVolume);
        Assert.Equal(0f, GlobalData.SoundGameVolume);
    }
}
