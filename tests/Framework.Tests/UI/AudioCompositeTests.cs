/*
 * Checks how the three kinds of composite node schedule sounds: parallel plays them side by side,
 * sequence one after another, and single keeps one current sound with at most one waiting. Each
 * test makes its node through Node, plays config rows and steps the world until the expected
 * sounds are heard. Results are read from the world's record of sounds and from the start and end
 * notices collected by the constructor. Stopping everything with filter 0 clears the root of a
 * sequence or single node, while a parallel node keeps its own.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class AudioCompositeTests : IDisposable
{
    private readonly AudioWorld world = new();
    private readonly List<string> notices = [];

    public AudioCompositeTests()
    {
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayStartMessage, a => notices.Add("start " + a![0]));
        MsgDispatcher.AddEventListener(AudioCompositeBase.PlayEndMessage, a => notices.Add("end " + a![0]));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The type argument must match the enum value, or the cast throws.
    /// </summary>
    private T Node<T>(AudioCompositeType type)
        where T : AudioCompositeBase => (T)world.Audio.CreateNode(type, null)!;

    [Fact]
    public void ParallelStopByGuidActsOnlyOnceTheSoundHasStarted()
    {
        var node = Node<AudioParallel>(AudioCompositeType.Parallel);
        var guids = node.Play([3])!;
        Assert.Single(guids);
        // The GUID is handed out before the sound is in Playing, so this stop finds nothing and is
        // not remembered: the music still starts.
        node.StopByGUID(guids[0]);
        world.RunUntil(() => node.Playing.ContainsKey(guids[0]));
        world.Host.RunFrame();
        var music = world.Heard[^1];
        Assert.True(music.IsSounding);
        node.StopByGUID(guids[0]);
        Assert.False(music.IsSounding);
        Assert.Equal(["start " + guids[0], "end " + guids[0]], notices);
    }

    /// <summary>
    /// Filter 1 stops music, 2 stops sound effects and 0 stops both. Row 3 is music and row 1 a
    /// sound, so filter 1 leaves guids[1] and filter 2 leaves guids[0].
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(0, 0)]
    public void ParallelStopByVoiceTypeStopsOnlyThatType(int filter, int left)
    {
        var node = Node<AudioParallel>(AudioCompositeType.Parallel);
        var guids = node.Play([3, 1])!;
        world.RunUntil(() => node.Playing.Count == 2);
        node.Stop(filter);
        Assert.Equal(left, node.Playing.Count);
        Assert.Equal(filter == 0 ? 2 : 1, notices.Count(n => n.StartsWith("end", StringComparison.Ordinal)));
        if (filter != 0)
        {
            Assert.True(node.Playing.ContainsKey(filter == 1 ? guids[1] : guids[0]));
        }
        Assert.NotNull(node.Root);
    }

    [Fact]
    public void SequencePlaysItsIdsOneAfterAnotherAndALoopRowOnce()
    {
        var node = Node<AudioSequence>(AudioCompositeType.Sequence);
        Assert.Null(node.Play([20, 3, 20]));
        // Row 3 is a looping row in other nodes. Here it has to play once, or the third sound
        // would never get its turn within these 5 s.
        world.Run(5f);
        var heard = world.Heard.ToList();
        Assert.Equal(["short", "tone3s", "short"], heard.Select(h => h.Clip));
        Assert.All(heard, h => Assert.False(h.Loop));
        for (var i = 1; i < heard.Count; i++)
        {
            // The next sound may start in the frame the last one stopped or up to 8 frames later,
            // but never before, so two sounds do not overlap.
            Assert.InRange(heard[i].StartFrame - heard[i - 1].StopFrame, 0, 8);
        }
        Assert.Equal(3, notices.Count(n => n.StartsWith("end", StringComparison.Ordinal)));
        Assert.Equal(0, node.QueueLength);
    }

    [Fact]
    public void StoppingASequenceDropsTheWaitingSounds()
    {
        var node = Node<AudioSequence>(AudioCompositeType.Sequence);
        node.Play([1, 20, 20]);
        world.RunUntil(() => world.Heard.Count == 1);
        node.Stop(0);
        world.Run(2f);
        Assert.Single(world.Heard);
        Assert.False(world.Heard[0].IsSounding);
        // The two waiting sounds send no notices at all, since notices belong to sounds that have
        // started.
        Assert.Equal(["start", "end"], notices.Select(n => n.Split(' ')[0]));
        Assert.Null(node.Root);
    }

    [Fact]
    public void SingleReplacesAOnceSoundAtOnce()
    {
        var node = Node<AudioSingle>(AudioCompositeType.Single);
        node.Play([1]);
        world.RunUntil(() => world.Heard.Count == 1);
        var first = world.Heard[0];
        node.Play([20]);
        // Checked before any frame runs: a once sound has no fade, so the new play ends it inside
        // the call.
        Assert.False(first.IsSounding);
        world.RunUntil(() => world.Heard.Count == 2);
        Assert.Equal("short", world.Heard[1].Clip);
        Assert.Equal(["start", "end", "start"], notices.Select(n => n.Split(' ')[0]));
    }

    [Fact]
    public void SingleLetsAFadingSoundSinkAndKeepsOnlyTheLastWaitingSound()
    {
        var node = Node<AudioSingle>(AudioCompositeType.Single);
        node.Play([4]);
        world.RunUntil(() => world.Heard.Count == 1);
        // By 1.2 s the fade-in is complete, so the sound has a full second of sinking ahead of it
        // when it is replaced.
        world.Run(1.2f);
        var fading = world.Heard[0];
        // Row 1 has to wait while the fading sound sinks; it is still audible 0.3 s later.
        node.Play([1]);
        world.Run(0.3f);
        Assert.True(fading.IsSounding);
        // This play takes the waiting place from row 1 and also cuts the sinking sound at once, as
        // a second stop does.
        node.Play([20]);
        Assert.False(fading.IsSounding);
        world.Run(1f);
        // Rows 4 and 1 share the clip tone3s, so it is the count of two that shows row 1 was never
        // played.
        Assert.Equal(["tone3s", "short"], world.Heard.Select(h => h.Clip));
    }

    [Fact]
    public void SinglePlaysOnceSoundsAgainOnOneSourceObjectUnderNewGuidsAndAStopStillEndsIt()
    {
        var node = Node<AudioSingle>(AudioCompositeType.Single);
        for (var play = 1; play <= 3; play++)
        {
            node.Play([20]);
            // Waiting for Current to be null makes sure the earlier sound has ended and its source
            // is free for the next play.
            world.RunUntil(() => world.Heard.Count == play && node.Current is null);
        }
        // Inactive children are counted too, because a source that has been put away is switched
        // off.
        Assert.Single(node.Root!.GetComponentsInChildren<AudioSource>(true));
        // A sound that replaces one still sounding needs a second object.
        node.Play([1]);
        world.RunUntil(() => world.Heard.Count == 4);
        node.Play([20]);
        world.RunUntil(() => world.Heard.Count == 5);

        Assert.Equal(["short", "short", "short", "tone3s", "short"], world.Heard.Select(h => h.Clip));
        Assert.False(world.Heard[3].IsSounding);
        Assert.Equal(2, node.Root!.GetComponentsInChildren<AudioSource>(true).Count);
        var guids = notices.Select(n => n.Split(' ')).ToList();
        Assert.Equal(["start", "end", "start", "end", "start", "end", "start", "end", "start"], guids.Select(g => g[0]));
        Assert.Equal(5, guids.Select(g => g[1]).Distinct().Count());
        // Notices come in start and end pairs, so entries 0 and 1, 2 and 3, up to 6 and 7 must
        // share a GUID. The ninth is the start of the sound still playing.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(guids[2 * i][1], guids[(2 * i) + 1][1]));
        node.Stop(0);
        world.Host.RunFrame();
        Assert.False(world.Heard[4].IsSounding);
        Assert.Null(node.Root);
    }

    [Fact]
    public void SingleWithNoIdsPlaysId0WhichHasNoRow()
    {
        var node = Node<AudioSingle>(AudioCompositeType.Single);
        // An empty list is played as id 0, so the failure shows up as a missing config row in the
        // log and not as an exception.
        node.Play([]);
        world.Run(0.2f);
        Assert.Empty(world.Heard);
        Assert.True(world.Logs.Contains(LogSeverity.Error, "ID[0]"));
        Assert.Null(node.Current);
    }

    [Fact]
    public void ARowOfAnUnknownPlayKindPlaysOnce()
    {
        var node = Node<AudioParallel>(AudioCompositeType.Parallel);
        Assert.Single(node.Play([13])!);
        world.RunUntil(() => world.Heard.Count == 1);
        Assert.False(world.Heard[0].Loop);
        // Ending within 60 frames without a stop shows that the sound does not repeat.
        world.RunUntil(() => !world.Heard[0].IsSounding, 60);
    }
}
