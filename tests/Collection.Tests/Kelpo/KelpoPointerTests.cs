using CollectionApp;
using Engine;
using GameFrame;
using Proj_kelpo.Level;
using Proj_kelpo.UI.MainMenu;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo played through the scripted pointer, as a mouse would, after the scene change into the game.</summary>
public sealed class KelpoPointerTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    private void Click(GameObject target)
    {
        ScriptedPointer.Current.Click(UIGeometry.ScreenCentre(target));
        Assert.True(world.Host.RunUntil(() => ScriptedPointer.Current.IsIdle, 60), "the scripted click never reached the input");
    }

    [Fact]
    public void StartBeginsTheFightAndHomeLeadsBackToTheMenu()
    {
        world.EnterFresh();

        Click(GameUI.Current!.btnStart.GameObject);
        Assert.True(world.Host.RunUntil(() => GameStateControl.I.gameState == GameState.Start, 120), "a click on Start never started the fight");

        Click(GameUI.Current!.btnBackHome.GameObject);
        Assert.True(world.Host.RunUntil(() => world.Home is { Entries.Count: 4 } && SceneManager.ActiveScene.Name == GameFrameEntry.GameMenuSceneName, 1800),
            "a click on the home button never led back to the menu");
    }

    [Fact]
    public void TheTourStepsPlayByPointerFromAFreshSave()
    {
        world.EnterFresh();
        var steps = RunningGame.Current()!.TourSteps;
        Assert.True(steps.IsFirstScreenUp);
        foreach (var step in steps.Steps)
        {
            world.PlayByPointer(step, "kelpo");
        }
        Assert.Equal(["kelpo-battle", "kelpo-guide", "kelpo-arranged"], steps.Steps.Select(s => s.Shot).OfType<string>());
        Assert.True(world.Host.RunUntil(() => steps.IsAtRest, 600), "kelpo never came to rest after its steps");
    }
}
