using System.Numerics;
using Engine;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;

namespace Collection.Tests.Wurn;

/// <summary>
/// A round always ends: on every design, strokes a player gets wrong (too short, under the car, through the car, a
/// loop) end in a win, a restart or the fail screen within 10 s of game time, never in a car wedged for good.
/// </summary>
public sealed class WurnRoundEndTests
{
    public static readonly string[] Bad = ["short", "below", "through", "loop"];

    public static TheoryData<string, string> Throws()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in WurnStrokes.Drawn.Keys)
        {
            foreach (var stroke in Bad)
            {
                data.Add(scene, stroke);
            }
        }
        return data;
    }

    /// <summary>The bad stroke's world points for a car at <paramref name="car"/> driving towards <paramref name="flag"/>.</summary>
    public static List<Vector2> BadStroke(string kind, Vector2 car, Vector2 flag)
    {
        var ahead = MathF.Sign(flag.X - car.X) is 0 ? -1 : MathF.Sign(flag.X - car.X);
        return kind switch
        {
            "short" => WurnWorld.Straight(car + new Vector2(ahead * 2f, 1.5f), car + new Vector2(ahead * 3.2f, 1.5f)),
            "below" => WurnWorld.Straight(car + new Vector2(ahead * -1f, -3f), car + new Vector2(ahead * 5f, -3f)),
            "through" => WurnWorld.Straight(car + new Vector2(-1.5f, 1.5f), car + new Vector2(1.5f, -1.2f)),
            _ => Loop((car + flag) / 2, 1.3f),
        };
    }

    private static List<Vector2> Loop(Vector2 centre, float radius) =>
        [.. Enumerable.Range(0, 15).Select(i => centre + (radius * new Vector2(MathF.Cos(i * MathF.Tau / 12), MathF.Sin(i * MathF.Tau / 12))))];

    [Theory]
    [MemberData(nameof(Throws))]
    public void ABadStrokeEndsTheRoundWithin10s(string scene, string kind)
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        world.GoToScene(scene);
        var level = LevelControl.I;
        var (yellow, flag) = WurnWorld.CarAndFlag();
        var car = yellow.Transform.Position.XY();
        var restarts = level.DeadTime;
        world.DrawStroke(BadStroke(kind, car, flag));
        var ended = world.Host.RunUntil(
            () => level.timer != -1 || level.DeadTime != restarts || GameStateControl.I.gameState is GameState.Victory or GameState.Fail, 600);
        Assert.True(ended, $"{scene}, {kind} stroke: the round did not end in 10 s; last lines:\n" + string.Join("\n", world.Log.FirstLines.Where(l => l.Contains("[wurn]")).TakeLast(8)));
        world.AssertNoErrors();
    }
}
