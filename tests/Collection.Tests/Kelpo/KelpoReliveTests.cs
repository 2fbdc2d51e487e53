/*
 * Checks what can follow a lost kelpo fight: the countdown running out, a skip, a watched video,
 * and rewarded video switched off. The constructor brings each test to the same point, a fight in
 * the Fail state with the fail screen open, by killing the player's fighters. Tests then call
 * Relive, mostly through OpenRelive, and run frames until the screens and the game state settle.
 */
using System.Numerics;
using CollectionHost;
using Engine;
using GameFrame;
using Proj_kelpo.Fight;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>The fail state's relive operation, played through the scripted pointer on the relive screen.</summary>
public sealed class KelpoReliveTests : IDisposable
{
    /// <summary>
    /// The revive test depends on the watch outcome: its click on the relive button must end in a
    /// video that counts as watched.
    /// </summary>
    private readonly CollectionWorld world = new(hostSettings: ["videoOutcome=watch", "videoSeconds=1", "feedStatus=2"]);

    public KelpoReliveTests()
    {
        world.EnterFresh();
        GameUI.Current!.btnStart_Click();
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Start, 120), "the fight never started");
        // ToList takes a copy first, so that a death which changes the camp's collection cannot
        // disturb the loop.
        foreach (var fighter in FightControl.I.GetCharactersByCamp(CampType.Player, true).ToList())
        {
            fighter.CharacterDead();
        }
        // The state and the opened screen are both awaited, because the tests go on to replace or
        // compare that very screen.
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Fail && FailUI.Current is { IsOpened: true }, 300), "the fight was never lost");
    }

    public void Dispose() => world.Dispose();

    private static GameStateControl States => GameStateControl.I;

    private ReliveUI OpenRelive()
    {
        States.Relive();
        // Read before any frame runs, so Relive has to set ReliveScreen within the call itself.
        var screen = States.ReliveScreen;
        Assert.NotNull(screen);
        // The pattern holds when there is no fail screen at all as well as when the current one is
        // closed.
        Assert.True(world.Host.RunUntil(() => screen.IsOpened && FailUI.Current is not { IsClosed: false }, 120), "the relive screen never took the fail screen's place");
        return screen;
    }

    private void Click(GameObject target)
    {
        ScriptedPointer.Current.Click(UIGeometry.ScreenCentre(target));
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted click never reached the input");
    }

    [Fact]
    public void TheCountdownRunsDownOnTheScreenWithItsFeedAdAndEndsOnTheFailScreen()
    {
        // Taken before the relive screen opens, so the span measured below includes its opening.
        var start = Time.SinceStart;
        var screen = OpenRelive();
        Assert.Equal(LevelControl.I.ReliveCD, screen.cdComplete);
        // The label rounds the time left up to whole seconds, so 1.4 seconds reads "2". That is
        // why the time left must lie between 1 and 2 once "2" shows.
        Assert.Equal(((int)MathF.Ceiling(LevelControl.I.ReliveCD)).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.timeCD.Content);
        Assert.True(screen.informationFlow >= 0);
        Assert.Single(HostOverlay.Current!.BoxIds);

        Assert.True(world.Host.RunUntil(() => screen.timeCD.Content == "2", 600), "the countdown never showed 2");
        Assert.InRange(States.ReliveTimeLeft, 1f, 2f);
        Assert.True(world.Host.RunUntil(() => FailUI.Current is { IsOpened: true, IsClosed: false }, 400), "the fail screen never came back");
        // Allows the end to come 0.05 seconds early or up to one second late, which leaves room
        // for frame steps and the change of screens.
        Assert.InRange(Time.SinceStart - start, LevelControl.I.ReliveCD - 0.05f, LevelControl.I.ReliveCD + 1f);
        Assert.True(screen.IsClosed || !screen.IsOpened);
        Assert.Empty(HostOverlay.Current.BoxIds);
        Assert.Equal(GameState.Fail, States.gameState);
    }

    [Fact]
    public void SkipBringsTheFailScreenAndAWatchedVideoReturnsTheFightToItsStart()
    {
        var screen = OpenRelive();
        Click(screen.btnSkip.GameObject);
        Assert.True(world.Host.RunUntil(() => screen.IsClosed && FailUI.Current is { IsOpened: true, IsClosed: false }, 300), "a click on skip never brought the fail screen");
        Assert.Equal(GameState.Fail, States.gameState);
        // The skipped screen must be let go, since the next OpenRelive reads this property to get
        // its own screen.
        Assert.Null(States.ReliveScreen);

        screen = OpenRelive();
        Click(screen.btnRelive.GameObject);
        Assert.True(world.Host.RunUntil(() => States.gameState == GameState.Start, 600), "a watched video never revived the fight");
        Assert.True(world.Host.RunUntil(() => screen.IsClosed, 120), "the relive screen stayed after the revive");
        // Gives null when the fail screen is missing or closed; one still open would be passed to
        // the assertion and fail it.
        Assert.Null(FailUI.Current is { IsClosed: false } fail ? fail : null);
        // EnterFresh clears the event log, so a match can only come from this test's own play.
        Assert.Contains(ReportControl.EventLog, static e => e.StartsWith("game_revive", StringComparison.Ordinal));
    }

    [Fact]
    public void WithRewardedVideoSwitchedOffTheFailScreenStays()
    {
        ZRBSDKManager.Instance.SetSDKFunctionState(SDKOpenFunction.AdsVideo, false);
        var fail = FailUI.Current;

        States.Relive();
        // Something that must not happen cannot be waited for, so a fixed run of frames gives a
        // relive screen the chance to appear.
        world.Host.RunFrames(30);

        Assert.Null(States.ReliveScreen);
        // Compares instances, so a fail screen that was closed and built again would not pass.
        Assert.Same(fail, FailUI.Current);
        Assert.False(fail!.IsClosed);
    }
}
