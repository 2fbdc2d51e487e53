using System.Numerics;
using Proj_wurn;

namespace Collection.Tests.Wurn;

/// <summary>
/// From level 10 on no design is won by the first line a player tries: a straight line from the car's front to the
/// flag, at the road's height and half a unit and a unit above it, never wins.
/// </summary>
public sealed class WurnShapeTests
{
    public static TheoryData<int, float> StraightLines()
    {
        var data = new TheoryData<int, float>();
        for (var level = 10; level <= 40; level++)
        {
            foreach (var height in new[] { 0.1f, 0.6f, 1.1f })
            {
                data.Add(level, height);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StraightLines))]
    public void AStraightLineFromTheCarToTheFlagLoses(int level, float height)
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        world.GoToLevel(level);
        var (car, flag) = WurnWorld.CarAndFlag();
        var from = car.Transform.Position.XY() + new Vector2(car.FacesLeft ? -1f : 1f, -0.6f + height);
        world.DrawStroke(WurnWorld.Straight(from, flag + new Vector2(0, height)));
        Assert.False(world.RunUntilWon(20), $"level {level} was won by a straight line {height} above the road");
    }
}
