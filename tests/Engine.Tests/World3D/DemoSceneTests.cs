/*
 * Runs the demo scenes end to end, as a player would meet them: the 2D car with and without a
 * drawn line, and picking boxes in 3D. Each run makes its own host, registers the scenes, loads
 * one by name and then advances frames, so nothing in the world carries over between runs.
 * DriveToFlag holds the whole car run and returns the step on which the flag was reached.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class DemoSceneTests
{
    /// <summary>A stroke from the ledge's edge down onto the ramp, as a player would draw it.</summary>
    public static readonly Vector2[] Bridge =
    [
        new(-5.3f, 0.02f), new(-4f, -0.08f), new(-2.5f, -0.2f), new(-1f, -0.32f), new(0.5f, -0.42f), new(1.2f, -0.27f),
    ];

    [Fact]
    public void TheCarReachesTheFlagOverTheDrawnLineOnTheSameStepEveryRun()
    {
        var first = DriveToFlag();
        Assert.True(first > 0, "the car never reached the flag");
        // A second run in a fresh world must give the very same step number, so any randomness or
        // dependence on real time in the physics would show up here.
        Assert.Equal(first, DriveToFlag());
    }

    [Fact]
    public void WithoutALineTheCarWaits()
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });
        Demos.DemoScenes.Register(host.World);
        host.World.Scenes.LoadNow(Physics2DDemo.SceneName);
        host.RunFrames(120);
        var car = GameObject.Find("Car")!;
        Assert.False(car.GetComponent<DemoCar>()!.Driving);
        Assert.Equal(Physics2DDemo.CarStart.X, car.Transform.Position.X, 1);
    }

    [Fact]
    public void ClickingABoxInTheThreeDDemoHighlightsIt()
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });
        Demos.DemoScenes.Register(host.World);
        host.World.Scenes.LoadNow(Demo3D.SceneName);
        host.RunFrame();
        var camera = Camera.Main!;
        var box = GameObject.Find("Box 5")!;
        // Projecting the box's centre gives the pixel to click, so the test doesn't depend on
        // where the camera stands.
        var screen = camera.WorldToScreenPoint(box.Transform.Position);
        host.Click(new Vector2(screen.X, screen.Y));
        Assert.True(box.GetComponent<PickHighlight>()!.Highlighted);
        Assert.Equal(PickHighlight.HighlightColor, box.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);

        host.PointerMove(new Vector2(700, 550));
        host.RunFrames(3);
        var strip = GameObject.Find("Pointer Strip")!.GetComponent<LineRenderer>()!;
        Assert.True(strip.PositionCount >= 1);
        // Single also demands that the scene has exactly one orthographic camera. The strip must
        // be drawn by that one and left out by the main camera, or it would appear twice.
        var overlay = Camera.AllCameras.Single(c => c.Orthographic);
        Assert.Contains(WorldDrawList.Collect(overlay), i => i.Renderer == strip);
        Assert.DoesNotContain(WorldDrawList.Collect(camera), i => i.Renderer == strip);
    }

    private static int DriveToFlag()
    {
        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 800, ScreenHeight = 600 });
        Demos.DemoScenes.Register(host.World);
        host.World.Scenes.LoadNow(Physics2DDemo.SceneName);
        host.RunFrames(30);
        GameObject.Find("Main Camera")!.GetComponent<LineDrawer>()!.Commit(Bridge);
        var flag = GameObject.Find("Goal Flag")!.GetComponent<GoalFlag>()!;
        // The wait ends after 1800 frames at the latest, so a stuck car fails with its position
        // instead of hanging the test.
        var reached = host.RunUntil(() => flag.Reached, 60 * 30);
        Assert.True(reached, $"car stopped at {GameObject.Find("Car")!.Transform.Position}");
        // The flag's particles are given two frames to appear before they are counted.
        host.RunFrames(2);
        Assert.True(flag.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        return flag.ReachedAtStep;
    }
}
