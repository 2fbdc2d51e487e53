/*
 * Plays the tour's steps in order up to the later level's picture: each step is polled until it
 * offers a gesture, the gesture is played, and the next step waits until the effect is there.
 */
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.Level;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>wurn's own tour steps played headless through the scripted pointer, as the tour plays them.</summary>
public sealed class WurnTourStepsTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheTourWinsLevelOneAndPicturesTheLaterLevelUnderItsOwnNumber()
    {
        // A fixed seed makes the victory window's random choices the same in every run.
        VictoryUI.Rng = new Random(3);
        world.EnterFresh();
        var steps = ((MiniGameEntry)world.Game!).TourSteps;
        Assert.True(world.Host.RunUntil(() => steps.IsFirstScreenUp, 600), "level 1 never became drawable");
        var pointer = ScriptedPointer.Current;
        var later = steps.Steps.First(s => s.Shot == "wurn-later");
        // TakeWhile stops before the wanted step, so Append puts it back as the last one played.
        foreach (var step in steps.Steps.TakeWhile(s => s != later).Append(later))
        {
            PointerGesture? gesture = null;
            // The gesture is captured inside the poll, so the one played is the one that ended the
            // wait.
            Assert.True(world.Host.RunUntil(() => (gesture = step.Gesture()) is not null, 900), $"the {step.Screen} step never had anything to press");
            gesture!.Value.PlayOn(pointer);
            Assert.True(world.Host.RunUntil(() => pointer.IsIdle && step.HasEffect(), 1800), $"the {step.Screen} step had no effect");
        }
        Assert.Equal("level" + WurnTourSteps.LaterLevel, LevelControl.I.LoadedScene);
        Assert.Equal(WurnTourSteps.LaterLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), GameUI.Current!.levelID.Content);
        Assert.False(LevelControl.I.curlevelisSpecial);
    }
}
