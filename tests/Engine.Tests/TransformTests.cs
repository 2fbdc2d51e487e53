/*
 * Checks how transforms combine position, rotation and scale down a parent chain, and how the
 * engine's euler and screen-space helpers convert values. xUnit builds a new instance of the class
 * for a test case and disposes it afterwards, so a case gets its own headless host. The tests
 * write to a few transforms and read the world values straight back without running a frame.
 * Vector results go through AssertClose, because rotations leave small float errors.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rows pin down the direction of positive turns and the order of the steps: scale, then
    /// rotation, then translation. In the last row local (0, 0, 1) scales to (0, 0, 2), turns 180
    /// degrees about Y to (0, 0, -2), and moves by 5 to (0, 0, 3).
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        // parent position, parent euler, parent scale, child local position, expected child world position
        { new(1, 2, 3), Vector3.Zero, Vector3.One, new(1, 0, 0), new(2, 2, 3) },
        { Vector3.Zero, new(0, 90, 0), Vector3.One, new(0, 0, 1), new(1, 0, 0) },
        { Vector3.Zero, new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { Vector3.Zero, new(90, 0, 0), Vector3.One, new(0, 0, 1), new(0, -1, 0) },
        { new(0, 0, 5), new(0, 180, 0), new(2, 2, 2), new(0, 0, 1), new(0, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ChildWorldPositionFollowsParent(Vector3 pos, Vector3 euler, Vector3 scale, Vector3 local, Vector3 expected)
    {
        var parent = new GameObject("p").Transform;
        parent.Position = pos;
        parent.EulerAngles = euler;
        parent.LocalScale = scale;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = local;
        AssertClose(expected, child.Position);
        AssertClose(local, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 0, 0)]
    [InlineData(0, 270, 15)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
        // The angles themselves must come back too, in the 0 to 360 form they were given: 200 must
        // not return as -160.
        AssertClose(new Vector3(x, y, z), EulerMath.ToEuler(q), 0.05f);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementWhenAsked()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.EulerAngles = new Vector3(0, 90, 0);
        var c = new GameObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        c.SetParent(a, worldPositionStays: true);
        // The parent turns +X to -Z and +Z to +X, so staying at world (1, 1, 1) takes a local
        // position of about (-1, 1, -4).
        AssertClose(new Vector3(1, 1, 1), c.Position);
        c.SetParent(null, worldPositionStays: false);
        Assert.Null(c.Parent);
        Assert.Contains(c.GameObject, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void LookAtPointsForwardAtTarget()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 0, -10);
        t.LookAt(new Vector3(10, 0, -10));
        AssertClose(Vector3.UnitX, t.Forward);
        AssertClose(Vector3.UnitY, t.Up);
        // A positive turn about Y takes +Z to +X, hence -Z to -X: (0, 0, -10) lands on (-10, 0,
        // 0).
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertClose(new Vector3(-10, 0, 0), t.Position, 1e-3f);
    }

    [Fact]
    public void PointerOriginFlipsToBottomLeft()
    {
        // A point flips as 960 - 10 = 950. A rect loses its height as well, because its origin
        // moves to the opposite edge: 960 - 0 - 60 = 900.
        Assert.Equal(new Vector2(10, 950), ScreenSpace.FromTopLeft(new Vector2(10, 10), 960));
        Assert.Equal(new Rect(0, 900, 50, 60), ScreenSpace.ToTopLeft(new Rect(0, 0, 50, 60), 960));
    }

    [Theory]
    // What moves after the chain's matrices were read, and then read again after another object moved.
    [InlineData("self", 3f)]
    [InlineData("parent", 3f)]
    [InlineData("grandparent", 3f)]
    [InlineData("reparented", 10f)]
    [InlineData("unrelated", 1f)]
    public void AKeptWorldMatrixFollowsEveryMoveAboveItOnly(string moved, float expectedX)
    {
        var grandparent = new GameObject("g").Transform;
        var parent = new GameObject("p").Transform;
        parent.SetParent(grandparent, worldPositionStays: false);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        var other = new GameObject("o").Transform;
        var elsewhere = new GameObject("e").Transform;
        elsewhere.Position = new Vector3(9, 0, 0);
        // The read itself matters: a matrix kept from this moment is what a later move has to make
        // stale.
        AssertClose(new Vector3(1, 0, 0), child.LocalToWorldMatrix.Translation);
        // Something else moves: the chain keeps its matrices, and must still see a move of its own after that.
        other.Position = new Vector3(5, 5, 5);
        AssertClose(new Vector3(1, 0, 0), child.LocalToWorldMatrix.Translation);

        switch (moved)
        {
            case "self":
                child.LocalPosition = new Vector3(3, 0, 0);
                break;
            case "parent":
                parent.LocalPosition = new Vector3(2, 0, 0);
                break;
            case "grandparent":
                grandparent.LocalPosition = new Vector3(2, 0, 0);
                break;
            case "reparented":
                // The chain keeps its local offsets under the new parent: 9 + 0 + 1 = 10.
                parent.SetParent(elsewhere, worldPositionStays: false);
                break;
            default:
                other.Position = Vector3.Zero;
                break;
        }
        // An unrelated change follows the move, so the chain's own change is not the latest one
        // when its matrix is read.
        other.LocalScale = new Vector3(2, 2, 2);

        AssertClose(new Vector3(expectedX, 0, 0), child.LocalToWorldMatrix.Translation);
        AssertClose(new Vector3(expectedX, 0, 0), child.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
