/*
 * Checks single sound actions through the world's record of heard sounds and the start and end
 * notices. The constructor makes one parallel node and subscribes to both notices; Start then
 * plays a config row and returns its GUID with the recorded sound, and Action looks up the live
 * action by that GUID. A test steps frames through the world, since loading, fading and ending all
 * need frames to pass. Frame counts are read at 60 frames a second, so a 3 s clip is expected to
 * last about 180 frames. Tests share no instance state, because xUnit builds a new instance for
 * each one.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

/// <summary>The sound actions, played one by one through a parallel node and checked against what would be heard.</summary>
public sealed class AudioActionTests : IDisposable
{
    private readonly AudioWorld world = new();
    private readonly List<string> notices = [];
    private readonly AudioParallel node;

    public AudioActionTests()
    {
        node = (AudioParallel)world.Audio.CreateNode(AudioCompositeType.Parallel, null)!;
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayStartMessage, a => notices.Add("start " + a![0]));
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayEndMessage, a => notices.Add("end " + a![0]));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the newest heard sound as the one just started, so no other sound may begin during
    /// the wait. Both conditions are needed: the action can be in Playing before its voice has been
    /// recorded.
    /// </summary>
    private (int Guid, HeardSound Sound) Start(int id)
    {
        var before = world.Heard.Count;
        var guid = node.Play([id])![0];
        // A cached clip starts inside the play; the voice is made in the frame's late update.
        world.RunUntil(() => node.Playing.ContainsKey(guid) && world.Heard.Count > before);
        return (guid, world.Heard[^1]);
    }

    /// <summary>
    /// Throws when the sound has not started or has already ended, because the node holds a GUID in
    /// Playing only in between.
    /// </summary>
    private AudioActionBase Action(int guid) => node.Playing[guid];

    [Fact]
    public void OncePlaysItsClipOnceAtItsVolumeAndEndsWithTheClip()
    {
        var (guid, sound) = Start(1);
        Assert.Equal(("tone3s", false, 0.5f), (sound.Clip, sound.Loop, sound.Volume));
        Assert.Equal(["start " + guid], notices);
        var source = Action(guid).GetAudioSource()!;
        Assert.Equal("once_" + guid, source.GameObject.Name);
        // The limit of 400 frames leaves ample room for the expected 180 or so.
        world.RunUntil(() => !sound.IsSounding, 400);
        Assert.InRange(sound.StopFrame - sound.StartFrame, 178, 184);
        // Two more frames let the node notice that the clip has run out, send the end notice and
        // drop the action.
        world.Host.RunFrames(2);
        Assert.Equal(["start " + guid, "end " + guid], notices);
        Assert.Empty(node.Playing);
        // Put away under the node, and taken again by the next once sound under that sound's own GUID.
        Assert.False(source.GameObject.ActiveSelf);
        Assert.Same(node.Root, source.Transform.Parent!.GameObject);

        notices.Clear();
        var (next, again) = Start(2);
        Assert.NotEqual(guid, next);
        Assert.Same(source, Action(next).GetAudioSource());
        Assert.Equal(("once_" + next, true), (source.GameObject.Name, source.GameObject.ActiveSelf));
        // Row 2 starts 2 s into its clip, so the reused source must have been moved there and not
        // left at the position of the earlier sound.
        Assert.InRange(source.Time, 2f, 2.05f);
        world.RunUntil(() => !again.IsSounding, 400);
        world.Host.RunFrames(2);
        Assert.Equal(["start " + next, "end " + next], notices);
    }

    [Fact]
    public void ASoundPlayedAgainAfterItsClipWasDestroyedLoadsTheClipAgain()
    {
        var (guid, _) = Start(1);
        var clip = Action(guid).GetAudioSource()!.Clip!;
        Action(guid).Stop();
        // The action is stopped first, so only the cached clip is lost; the next play must see
        // that the cached object is dead and load it again.
        EngineObject.Destroy(clip);
        world.Host.RunFrames(2);

        var (next, sound) = Start(1);
        var again = Action(next).GetAudioSource()!.Clip;
        Assert.NotSame(clip, again);
        Assert.True(again.IsAlive());
        Assert.Equal("tone3s", sound.Clip);
    }

    [Fact]
    public void OnceWithStartAndEndTimesPlaysThatStretchOfTheClip()
    {
        var (guid, sound) = Start(2);
        Assert.InRange(Action(guid).GetAudioSource()!.Time, 2f, 2.05f);
        world.RunUntil(() => !sound.IsSounding, 400);
        // The same 178 to 184 frames as a whole 3 s clip, here counted from the 2 s position, so
        // the stretch runs to about 5 s.
        Assert.InRange(sound.StopFrame - sound.StartFrame, 178, 184);
    }

    [Fact]
    public void APausedOnceSoundIsNotTakenForEndedAndEndsAfterItResumes()
    {
        var (guid, sound) = Start(20);
        Action(guid).Pause(true);
        // Two seconds is longer than the short clip needs, so an action that judged its end by
        // elapsed time, or by the source not playing, would be gone from Playing by now.
        world.Run(2f);
        Assert.True(node.Playing.ContainsKey(guid));
        Action(guid).Pause(false);
        world.Run(1f);
        Assert.False(node.Playing.ContainsKey(guid));
        Assert.False(sound.IsSounding);
    }

    [Fact]
    public void LoopIgnoresItsEndTimeAndStopsAtOnceWhenAsked()
    {
        var (guid, sound) = Start(3);
        Assert.True(sound.Loop);
        // Four seconds carries the sound past the end of its 3 s clip and into a second pass.
        world.Run(4f);
        Assert.True(sound.IsSounding);
        var frame = AudioWorld.Frame;
        node.StopByGUID(guid);
        // No frame runs between the stop and these checks, so both the silence and the end notice
        // must come from within the call.
        Assert.Equal(frame, sound.StopFrame);
        Assert.Equal("end " + guid, notices[^1]);
    }

    /// <summary>A 3 s clip: rises over the first second, holds, sinks from the 2 s position and ends when silent.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.5f, 0.5f)]
    public void FadeRisesHoldsAndSinksBeforeTheClipEnds(float seconds, float volume)
    {
        var (_, sound) = Start(4);
        world.RunUntil(() => !sound.IsSounding, 400);
        // The volume is looked up in the record after the sound has ended: 0.5 s is frame 30 after
        // the start, where a one-second rise is at about 0.5.
        Assert.InRange(sound.VolumeAt(sound.StartFrame + (int)(seconds * 60)), volume - 0.06f, volume + 0.06f);
        Assert.InRange(sound.StopFrame - sound.StartFrame, 176, 186);
        Assert.InRange(sound.Volume, 0f, 0.05f);
    }

    [Theory]
    [InlineData(5, 0, 30)]
    [InlineData(6, 180, 240)]
    public void FadeStartsSinkingOneSecondBeforeItsEnd(int id, int fadeOutFrom, int endsBy)
    {
        var (guid, sound) = Start(id);
        var fading = (FadingAudioAction)Action(guid);
        world.RunUntil(() => fading.IsFadingOut, 400);
        // Row 5 must begin sinking in its first frames, as its end is no more than the fade time
        // away; row 6 begins about 180 frames in.
        Assert.InRange(AudioWorld.Frame - sound.StartFrame, fadeOutFrom - 1, fadeOutFrom + 3);
        world.RunUntil(() => !sound.IsSounding, 400);
        // The window is wide below and tight above: row 5 must be silent within 34 frames and row
        // 6 between frames 178 and 244.
        Assert.InRange(sound.StopFrame - sound.StartFrame, endsBy - 62, endsBy + 4);
    }

    [Fact]
    public void AStopDuringTheFadeInSinksFromTheLevelReachedAndASecondStopEndsAtOnce()
    {
        var (guid, sound) = Start(4);
        world.Run(0.5f);
        var reached = sound.Volume;
        Assert.InRange(reached, 0.4f, 0.6f);
        node.StopByGUID(guid);
        world.Run(0.5f);
        // The fade-out takes one second from the level reached, so half a second later half of it
        // is left: a stop at 0.5 gives about 0.25.
        Assert.InRange(sound.Volume, (reached / 2f) - 0.06f, (reached / 2f) + 0.06f);
        Assert.True(sound.IsSounding);
        // The second stop cuts the fade short without a frame passing, and must not send a second
        // end notice.
        node.StopByGUID(guid);
        Assert.False(sound.IsSounding);
        Assert.Single(notices, n => n.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFadeOutOnStopStartsFromTheVolumeHeardWithTheSettingAppliedOnce()
    {
        GlobalData.MusicGameVolume = 0.5f;
        var (guid, sound) = Start(4);
        // After 1.3 s the one-second rise is over, so the volume heard is the full level times the
        // setting, 1 × 0.5.
        world.Run(1.3f);
        Assert.Equal(0.5f, sound.Volume, 0.01f);
        node.StopByGUID(guid);
        world.Host.RunFrames(2);
        // Two frames of sinking take only a little off 0.5. Were the setting applied to the heard
        // volume again, the fade would start near 0.25 and fall outside the range.
        Assert.InRange(sound.Volume, 0.45f, 0.5f);
    }

    [Fact]
    public void LoopFadeSinksBeforeEachWrapAndRisesAfterIt()
    {
        var (_, sound) = Start(7);
        world.Run(5.5f);
        Assert.True(sound.IsSounding);
        Assert.True(sound.Loop);
        var start = sound.StartFrame;
        // The clip wraps about every 180 frames: frame 100 is in the first hold, frame 175 is just
        // before the wrap, and frame 290 is about 110 frames into the second pass.
        Assert.InRange(sound.VolumeAt(start + 100), 0.95f, 1f);
        Assert.InRange(sound.VolumeAt(start + 175), 0f, 0.2f);
        Assert.InRange(sound.VolumeAt(start + 290), 0.95f, 1f);
    }

    [Fact]
    public void AOnceActionKeptBetweenPlaysListensOnceAndOnlyWhilePlaying()
    {
        var (first, _) = Start(1);
        var action = Action(first);
        // Taken while the sound plays, so the count includes this action's own listener; each
        // later round is compared in the same state.
        var listeners = MsgDispatcher.ListenerCount(AudioManager.VolumeChangeMessage);
        for (var round = 0; round < 5; round++)
        {
            var source = Action(first).GetAudioSource()!;
            node.StopByGUID(first);
            world.Host.RunFrame();
            // Waiting in the node, its kept source does not follow a volume change.
            var volume = source.Volume;
            // Alternating 0.25 and 0.75 makes the setting differ from the round before, so there
            // is a change the stopped action could wrongly follow.
            world.Audio.SetMusicGameVolume(VoiceType.Sound, round % 2 == 0 ? 0.25f : 0.75f);
            world.Host.RunFrame();
            Assert.Equal(volume, source.Volume);
            (first, _) = Start(1);
            Assert.Same(action, Action(first));
            // A listener added on each play but not removed on stop would raise this count by one
            // per round.
            Assert.Equal(listeners, MsgDispatcher.ListenerCount(AudioManager.VolumeChangeMessage));
        }
    }

    [Fact]
    public void VolumeChangesReachTheSoundsOfTheirOwnVoiceType()
    {
        GlobalData.SoundGameVolume = 0f;
        var (_, silent) = Start(8);
        var (_, music) = Start(3);
        Assert.Equal(0f, silent.Volume);
        world.Audio.SetMusicGameVolume(VoiceType.Music, 0.5f);
        world.Host.RunFrame();
        Assert.Equal(0f, silent.Volume);
        // Row 3 has a volume of 0.8, so a music setting of 0.5 gives 0.4.
        Assert.Equal(0.4f, music.Volume, 0.001f);
        world.Audio.SetMusicGameVolume(VoiceType.Sound, 1f);
        world.Host.RunFrame();
        Assert.Equal(1f, silent.Volume);
        // Sending the message again without a new setting must give the same 0.4: the volume is
        // worked out from the row, not from the current level, which would give 0.2.
        MsgDispatcher.SendMessage(AudioManager.VolumeChangeMessage, [VoiceType.Music]);
        Assert.Equal(0.4f, music.Volume, 0.001f);
    }
}
