/*
 * Checks the shared entry points that game code plays sounds through: the UI audio facade and the
 * scene audio manager. The facade makes a node for a composite type on demand, passes plays, stops
 * and pauses to it, and replaces a node that was stopped or destroyed. The tests step the world's
 * frames and compare the sounds heard, the GUIDs returned and the log. The later ones also check
 * that failed plays leave no update handles or listeners behind.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class AudioFacadeTests : IDisposable
{
    private readonly AudioWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read anew on each use, because Destroy replaces the instance.
    /// </summary>
    private static UIAudioManager Facade => UIAudioManager.Instance;

    /// <summary>
    /// A copy of the sounds playing at this moment. The parallel node must already exist, so play
    /// something through it first.
    /// </summary>
    private static Dictionary<int, AudioActionBase> ParallelSounds => ((AudioParallel)Facade.ParallelNode!).Playing.ToDictionary();

    [Fact]
    public void ParallelPlaysAnswerTheirGuidsAndStopByGuidOrVoiceType()
    {
        var music = Facade.Play(AudioCompositeType.Parallel, 3)!.Single();
        var sound = Facade.Play(AudioCompositeType.Parallel, 1)!.Single();
        world.RunUntil(() => ParallelSounds.Count == 2);
        Facade.StopParallelNode(VoiceType.Music);
        // Stopping the music leaves the sound effect alone, and does so without a frame passing.
        Assert.Equal([sound], ParallelSounds.Keys);
        Assert.Contains(world.Logs.Texts, t => t.Contains("StopParallelNode==StopParallelNode[1]", StringComparison.Ordinal));
        Facade.StopParallelAudioByGUID(sound);
        Assert.Empty(ParallelSounds);
        Assert.NotEqual(music, sound);
        // Both an unknown composite type and a call without ids answer null instead of throwing.
        Assert.Null(Facade.Play((AudioCompositeType)9, 1));
        Assert.Null(Facade.Play(AudioCompositeType.Parallel));
    }

    /// <summary>One id played without arrays answers and sounds as the array form does, through each kind of node.</summary>
    [Theory]
    [InlineData(AudioCompositeType.Parallel)]
    [InlineData(AudioCompositeType.Sequence)]
    [InlineData(AudioCompositeType.Single)]
    public void PlayingOneIdAnswersAndSoundsAsPlayingItInAnArray(AudioCompositeType type)
    {
        var notices = new List<string>();
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayStartMessage, a => notices.Add("start " + a![0]));
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayEndMessage, a => notices.Add("end " + a![0]));
        // Only the parallel node answers GUIDs; the other two answer null, which becomes -1 here.
        var viaArray = Facade.Play(type, 20)?.Single() ?? -1;
        // The first sound must be over before the second play, or the single node would replace it
        // and the two lengths could not be compared.
        world.RunUntil(() => world.HeardOf("short").Count == 1 && !world.Heard[^1].IsSounding, 300);
        world.Host.RunFrames(2);
        var one = Facade.PlayOne(type, 20);
        world.RunUntil(() => world.HeardOf("short").Count == 2 && !world.Heard[^1].IsSounding, 300);
        world.Host.RunFrames(2);

        Assert.Equal(type == AudioCompositeType.Parallel, one > 0);
        // GUIDs go up by one per sound, so a parallel play that answered 5 is followed by 6. The
        // one-id form answers -1 where the array form answers null.
        Assert.Equal(type == AudioCompositeType.Parallel ? viaArray + 1 : -1, one);
        var heard = world.HeardOf("short");
        Assert.Equal(heard[0].StopFrame - heard[0].StartFrame, heard[1].StopFrame - heard[1].StartFrame);
        Assert.Equal((heard[0].Volume, heard[0].Loop), (heard[1].Volume, heard[1].Loop));
        if (type == AudioCompositeType.Parallel)
        {
            Assert.Equal(["start " + viaArray, "end " + viaArray, "start " + one, "end " + one], notices);
        }
    }

    [Fact]
    public void AfterStopAllASequencePlayMakesANewNode()
    {
        Facade.Play(AudioCompositeType.Sequence, 20);
        var first = Facade.SequenceNode!.GetNodeId();
        Facade.StopAll();
        Assert.Null(Facade.SequenceNode);
        Facade.Play(AudioCompositeType.Sequence, 20);
        // Comparing node ids shows that a new node was made, not the stopped one brought back.
        Assert.NotEqual(first, Facade.SequenceNode!.GetNodeId());
        world.Run(1f);
        // The first sound was still loading when its node stopped: it never plays.
        Assert.Single(world.HeardOf("short"));
    }

    [Fact]
    public void ASinglePlayAfterItsNodeWasStoppedIsStillHeard()
    {
        Facade.Play(AudioCompositeType.Single, 1);
        world.RunUntil(() => world.Heard.Count == 1);
        // With false the once sound plays on; with true it is cut within the call.
        Facade.StopSingleNode(false);
        Assert.True(world.Heard[0].IsSounding);
        Facade.StopSingleNode(true);
        Assert.False(world.Heard[0].IsSounding);
        Facade.Play(AudioCompositeType.Single, 20);
        world.RunUntil(() => world.HeardOf("short").Count == 1);

        // The node's object gone another way (the audio root destroyed) is replaced too.
        GlobalEngineAPI.Destroy(world.Audio.AudioRoot);
        world.Host.RunFrame();
        Facade.Play(AudioCompositeType.Single, 20);
        // The count of two shows that the facade noticed its node's object was gone and built
        // another.
        world.RunUntil(() => world.HeardOf("short").Count == 2);
    }

    [Fact]
    public void DestroyGivesAFreshFacadeAndPauseReachesEveryNode()
    {
        Facade.Play(AudioCompositeType.Parallel, 3);
        world.RunUntil(() => world.Heard.Count == 1);
        var source = ParallelSounds.Values.Single().GetAudioSource()!;
        Facade.PauseAll(true);
        Assert.Equal(AudioSourceState.Paused, source.State);
        Facade.PauseParallerNode(false);
        // The pause was given to all nodes and the resume to the parallel node alone, so the two
        // calls must act on the same source.
        Assert.True(source.IsPlaying);
        var old = Facade;
        UIAudioManager.Destroy();
        Assert.NotSame(old, Facade);
        Assert.Null(Facade.ParallelNode);
    }

    [Fact]
    public void SceneSoundsAreMadeUnderTheGivenObject()
    {
        var speaker = new GameObject("Speaker");
        SceneAudioManager.Instance.Play(AudioCompositeType.Parallel, speaker, 12);
        world.RunUntil(() => world.Heard.Count == 1);
        var source = speaker.GetComponentsInChildren<AudioSource>().Single();
        // Fully spatial and without Doppler shift, so the sound depends on where the speaker is
        // but its pitch does not follow movement.
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(0f, source.DopplerLevel);
        SceneAudioManager.Instance.Destroy();
        Assert.False(world.Heard[0].IsSounding);
        world.Host.RunFrame();
        // Destroying the manager ends its sounds but leaves the caller's object, which it does not
        // own.
        Assert.False(speaker.IsDestroyed);
    }

    [Fact]
    public void AThousandPlaysOfAMissingIdLeaveNoHandleOrListenerBehind()
    {
        // One frame lets the start-up work settle, so that the handle count is a steady baseline.
        world.Host.RunFrame();
        var handles = UpdateManager.Instance.HandleList.Count;
        for (var i = 0; i < 1000; i++)
        {
            Facade.Play(AudioCompositeType.Parallel, 999);
        }
        // Handles of finished plays may be released in a later frame, so two frames run before
        // counting.
        world.Host.RunFrames(2);
        Assert.Equal(handles, UpdateManager.Instance.HandleList.Count);
        // The one action the node keeps for its next play still listens for volume changes; none is left per play.
        Assert.Equal(1, MsgDispatcher.ListenerCount(AudioManager.VolumeChangeMessage));
        Assert.Empty(world.Heard);
        Assert.Contains(world.Logs.Texts, t => t.Contains("AudioConfig", StringComparison.Ordinal) && t.Contains("ID[999]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows 9 and 10 name a cut and an unreadable file. Row 11 has no path to look for, so its null
    /// skips the log check.
    /// </summary>
    [Theory]
    [InlineData(9, "Sound/cut.wav")]
    [InlineData(10, "Sound/bad.wav")]
    [InlineData(11, null)]
    public void AClipThatIsCutUnreadableOrMissingPlaysNothingAndIsLoggedOnce(int id, string? loggedPath)
    {
        world.Host.RunFrame();
        var handles = UpdateManager.Instance.HandleList.Count;
        Facade.Play(AudioCompositeType.Parallel, id);
        world.Run(0.2f);
        // The same bad clip is asked for again at the head of a sequence: the sequence must pass
        // over it and play row 20.
        Facade.Play(AudioCompositeType.Sequence, id, 20);
        world.RunUntil(() => world.Heard.Count == 1);
        world.Host.RunFrames(2);
        Assert.Equal("short", world.Heard.Single().Clip);
        if (loggedPath is not null)
        {
            // The clip has been asked for twice by now, so a single line shows that the failure is
            // logged once per file and not once per play.
            Assert.Single(world.Logs.Texts, t => t.Contains("[" + loggedPath + "]", StringComparison.Ordinal));
        }
        world.Run(1f);
        // After a second the short clip has ended too, so neither the failed loads nor the good
        // one may still hold a handle.
        Assert.Equal(handles, UpdateManager.Instance.HandleList.Count);
    }
}
