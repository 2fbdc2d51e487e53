/*
 * Checks the time-driven rules of a running level: when an interstitial may show, how the
 * challenge countdown pauses, resumes and warns, and how a flung basket row glides to a stop. The
 * constructor ties the device clock to the engine's time and starts the world, so running frames
 * is what makes time pass. The tests set fields of LevelControl or MoveControl directly instead of
 * playing up to that state, then run frames and read the result.
 */
using Engine;
using GameFrame;
using Proj_qilv;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Collection.Tests.Qilv;

/// <summary>qilv's clocks in a running level: interstitial pacing, the time challenge's countdown across a focus loss, its texts, the row's inertia.</summary>
public sealed class QilvPacingTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public QilvPacingTests()
    {
        // The countdown reads the wall clock: here it follows the engine's clock.
        var start = new DateTime(2026, 5, 1, 12, 0, 0);
        DeviceClock.UseSource(() => start.AddSeconds(Time.UnscaledSinceStart));
        world.StartFresh();
    }

    public void Dispose()
    {
        world.Dispose();
        DeviceClock.UseSource(null);
    }

    /// <summary>
    /// Converts seconds into this host's frames, dropping a part frame: at 0.25 seconds a frame,
    /// 1.5 seconds are 6 frames.
    /// </summary>
    private int Frames(float seconds) => (int)(seconds / world.Host.FrameTime);

    /// <summary>
    /// Three requests show two at most, since the first is swallowed. Nothing shows with a
    /// cool-down of -1, on level 1, or during a challenge. The cool-down's end counts as past: with
    /// 60, a played time of 59 is too early and 60 is enough.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0.5f, false, 2)]
    [InlineData(-1, 2, 999f, false, 0)]
    [InlineData(0, 1, 999f, false, 0)]
    [InlineData(60, 2, 59f, false, 0)]
    [InlineData(60, 2, 60f, false, 2)]
    [InlineData(0, 2, 999f, true, 0)]
    public void AnInterstitialShowsOnlyPastTheCoolDownAfterTheFirstRequestAndFromLevelTwo(int insertCd, int levelNumber, float played, bool challenge, int shown)
    {
        var level = LevelControl.I;
        ConfigMgr.Instance.settingConfig.InsertCD = insertCd;
        level.levelDataManager!.levelData.CurrentLevel = levelNumber;
        level.isGridEntityLimitChallenge = challenge;
        level.isFirstClick = true;
        var count = 0;
        for (var request = 0; request < 3; request++)
        {
            // Set again for each request, because showing one resets it to 0. The played times are
            // all above 0, so a 0 afterwards can only mean that one was shown.
            level.gameTime = played;
            level.ShowInsert("test");
            // Showing one starts the cool-down again.
            count += level.gameTime == 0 ? 1 : 0;
        }
        Assert.Equal(shown, count);
    }

    [Fact]
    public void ACountdownPausedByAFocusLossWith12SecondsLeftGoesOnFrom12()
    {
        var level = LevelControl.I;
        level.isGridEntityLimitChallenge = true;
        level.AddTimeForLimitChallenge(20);
        // From 20 down to 12 takes eight seconds; the limit of twelve leaves room.
        Assert.True(world.Host.RunUntil(() => level.CurTimeDown == 12, Frames(12)), $"the countdown never reached 12 (at {level.CurTimeDown})");
        world.Host.SetFocus(false);
        Assert.Equal(-1, level.TimeLooper);
        world.Host.RunFrames(Frames(5));
        // The device clock ran on for five seconds without focus, but the time left must not have
        // moved.
        Assert.Equal(12, level.CurTimeDown);
        world.Host.SetFocus(true);
        Assert.NotEqual(-1, level.TimeLooper);
        Assert.Equal("00:12", MainUI.Current!.textTime.Content);
        Assert.True(world.Host.RunUntil(() => level.CurTimeDown == 11, Frames(1.5f)), "the resumed countdown never ticked");
        // Eleven seconds remain here, and thirteen are allowed.
        Assert.True(world.Host.RunUntil(() => level.isReviving, Frames(13)), "the countdown never ran out");
        Assert.Equal(-1, level.TimeLooper);
    }

    [Theory]
    [InlineData(10, "00:10", false)]
    [InlineData(9, "00:09", false)]
    [InlineData(6, "00:06", false)]
    [InlineData(5, "00:05", true)]
    public void TheCountdownReadsMinutesAndSecondsAndWarnsFromFiveSecondsOn(int seconds, string text, bool warning)
    {
        // Setting the value updates the label at once; no frame is run before it is read. The
        // warning colour begins at 5 itself, while 6 is still black.
        LevelControl.I.limitTime = seconds;
        var label = MainUI.Current!.textTime;
        Assert.Equal(text, label.Content);
        Assert.Equal(warning ? MainUI.warningColor : Color.Black, label.Color);
    }

    /// <summary>
    /// Both flings are fast enough to reach an end of the row: leftwards the MinX of -3 set below,
    /// rightwards 5.
    /// </summary>
    [Theory]
    [InlineData(10f, -1, -3f)]
    [InlineData(10f, 1, 5f)]
    public void AFlungRowSlowsToAStopInsideItsBounds(float speed, int direction, float bound)
    {
        var control = MoveControl.Instance!;
        control.MinX = -3f;
        control.speedDir = direction;
        control.speed = speed;
        // The speed falls steadily, so stopping takes speed divided by the rate, plus a second of
        // slack: 10 at a rate of 5 would allow 3 seconds.
        Assert.True(world.Host.RunUntil(() => control.speed <= 0, Frames((speed / control.SpeedReduceRate) + 1)), "the row never stopped");
        Assert.Equal(bound, control.items!.LocalPosition.X, 3);
    }

    [Fact]
    public void ASlowFlingStopsShortOfTheBound()
    {
        var control = MoveControl.Instance!;
        // Puts the left bound out of reach, so only the falling speed can stop the row.
        control.MinX = -100f;
        var start = control.items!.LocalPosition.X;
        control.speedDir = -1;
        control.speed = 2f;
        Assert.True(world.Host.RunUntil(() => control.speed <= 0, Frames(2f)), "the row never stopped");
        var moved = start - control.items.LocalPosition.X;
        // The glide is finite: the speed falls by a fixed amount each second.
        Assert.InRange(moved, 0.1f, 10f);
        // Ten more frames show that the row stays where it stopped.
        world.Host.RunFrames(10);
        Assert.Equal(start - moved, control.items.LocalPosition.X, 4);
    }
}
