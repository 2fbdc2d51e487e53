/*
 * Checks that Bounds.Transformed returns the axis-aligned box around a box's moved, scaled or
 * turned corners, and that it does so without allocating.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class BoundsTests
{
    /// <summary>
    /// Turning by 45 degrees carries the corner (1, 1) to (0, √2), so x and y grow to √2 while z
    /// stays at 1. Moving shifts both corners alike, to (3, -3, 0) and (5, -1, 2).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Carried => new()
    {
        // how the unit box (corners at -1 and 1) is carried -> the world box around it
        { "moved", new Vector3(4, -2, 1) - Vector3.One, new Vector3(4, -2, 1) + Vector3.One },
        { "scaled", new Vector3(-2, -0.5f, -1), new Vector3(2, 0.5f, 1) },
        { "turned 45 degrees about z", new Vector3(-MathF.Sqrt(2), -MathF.Sqrt(2), -1), new Vector3(MathF.Sqrt(2), MathF.Sqrt(2), 1) },
    };

    /// <summary>
    /// The row's label selects the matrix. A label without its own arm gets the rotation, so a new
    /// row needs an arm here too.
    /// </summary>
    private static Matrix4x4 Matrix(string how) => how switch
    {
        "moved" => Matrix4x4.CreateTranslation(4, -2, 1),
        "scaled" => Matrix4x4.CreateScale(2, 0.5f, 1),
        _ => Matrix4x4.CreateRotationZ(MathF.PI / 4),
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void ABoxCarriedThroughAMatrixIsTheBoxAroundItsCorners(string how, Vector3 min, Vector3 max)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var carried = box.Transformed(Matrix(how));
        Assert.True(Vector3.Distance(min, carried.Min) < 1e-5f, $"{how}: {carried.Min}");
        Assert.True(Vector3.Distance(max, carried.Max) < 1e-5f, $"{how}: {carried.Max}");
    }

    [Fact]
    public void CarryingABoxAllocatesNothing()
    {
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(0.5f));
        var matrix = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(2, 0, 0);
        // A call before the measurement keeps one-time costs out of it.
        box.Transformed(matrix);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Summing the centres gives the loop a result that is checked afterwards.
        var sum = Vector3.Zero;
        for (var i = 0; i < 100; i++)
        {
            sum += box.Transformed(matrix).Center;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(Vector3.Zero, sum);
    }
}
