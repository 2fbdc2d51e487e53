/*
 * Tests rules that can be checked by calling a method directly, mostly as tables of inputs and
 * expected results. They cover level and channel mappings, the parsing of config text, the pen's
 * segments and meshes, curves and paths, and the choice of collision mode. Only the push-out test
 * builds a world, because it needs a game object with a component.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn;
using Proj_wurn.GameState;
using Proj_wurn.Level;
using Proj_wurn.Play;
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>wurn's rules that need no level played: mappings, groups, the pen's geometry, text parsing.</summary>
public sealed class WurnRuleTests
{
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-2, false)]
    public void ChannelsMinusOneAndZeroAreGroupA(int channel, bool groupA) => Assert.Equal(groupA, ConfigMgr.IsGroupA(channel));

    /// <summary>
    /// Numbers up to 100 play their own design, with 0 raised to 1. Beyond that the cases fit a
    /// cycle of 70 over designs 31 to 100, so 101 and 171 both play 31.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(31, 31)]
    [InlineData(100, 100)]
    [InlineData(101, 31)]
    [InlineData(171, 31)]
    public void LevelNumbersMapToDesigns(int number, int played) => Assert.Equal(played, LevelControl.PlayedLevel(number));

    /// <summary>
    /// The first three cases fit steps of five: (6 - 1) / 5 is 1 and (101 - 1) / 5 is 20, while 106
    /// gives 21 and wraps to 1. Number 201 must give 0.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(106, 1)]
    [InlineData(101, 20)]
    [InlineData(201, 0)]
    public void TheSpecialLevelFollowsTheLevelNumber(int number, int special) => Assert.Equal(special, LevelControl.SpecialLevelFor(number));

    /// <summary>
    /// Brackets are optional, and empty or unreadable text must give the zero vector instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("(1.5,-2,0)", 1.5f, -2f, 0f)]
    [InlineData("3,4,5", 3f, 4f, 5f)]
    [InlineData("", 0f, 0f, 0f)]
    [InlineData("(a,b,c)", 0f, 0f, 0f)]
    public void PlacementsParseAndABrokenOneIsZero(string text, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), ZuqTool.PraseStringToVector3(text, "test"));

    /// <summary>
    /// Only the word declines a vehicle. A zero position is a real placement at the origin.
    /// </summary>
    [Theory]
    [InlineData("none", false)]
    [InlineData("(0,0,0)", true)]
    public void NonePlacesNoVehicle(string text, bool placed) => Assert.Equal(placed, ZuqTool.HasVehicle(text));

    [Theory]
    [InlineData("YellowCar1001", true)]
    [InlineData("/etc/passwd", false)]
    [InlineData("../kelpo/Supply", false)]
    [InlineData("", false)]
    public void NamesFromRowsStayInsideTheGame(string name, bool ok)
    {
        using var log = new LogCapture();
        Assert.Equal(ok, ZuqTool.IsContentName(name, "CarSkinConfig", 1001, "YellowCarSkin"));
        // A refused name must log an error that names its config, but an empty one is refused
        // without any error.
        Assert.Equal(!ok && name.Length > 0, log.Entries.Any(e => e.Severity == LogSeverity.Error && e.Text.Contains("CarSkinConfig", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheGamesLogWritesBracesVerbatim()
    {
        using var log = new LogCapture();
        // The braces look like format placeholders. The text must come out unchanged, neither
        // filled in nor failing for lack of arguments.
        LogZuq.Log("car {0} {name}");
        Assert.Contains(log.FirstLines, l => l.Contains("car {0} {name}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are the diagonals of a square meeting at (1, 1), two parallel segments one unit
    /// apart, and a level segment cut by an upright one at (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]
    [InlineData(0, 0, 1, 0, 0, 1, 1, 1, false, 0, 0)]
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true, 1, 0)]
    public void SegmentsCrossWhereTheyMeet(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses, float px, float py)
    {
        Assert.Equal(crosses, DrawLine.IsIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out var p));
        // The out point is compared only for a crossing. The zeros in the parallel case are
        // fillers and are not checked.
        if (crosses)
        {
            Assert.Equal(new Vector2(px, py), p);
        }
    }

    [Fact]
    public void ASegmentMeshIs28VerticesAnd52Triangles()
    {
        Assert.Equal(28, DrawLine.SlabVertices);
        // Three indices per triangle make 156, and each must point at one of the 28 vertices, 0 to
        // 27.
        Assert.Equal(52 * 3, DrawLine.SlabTriangles.Length);
        Assert.All(DrawLine.SlabTriangles, i => Assert.InRange(i, 0, 27));
    }

    /// <summary>
    /// The area is centred on the origin, so a crate at height 0.3 moves up to 0.35 and one at -0.3
    /// moves down to -0.35. Its x stays the same.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.05f)]
    [InlineData(-0.3f, 0f, -0.05f)]
    public void APushedOutObjectStepsAwayFromTheAreaCentre(float above, float dx, float dy)
    {
        using var world = new CollectionWorld();
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0, above, 0);
        var black = go.AddComponent<BlackLine>();
        black.Offset(Vector2.Zero, new Vector2(2, 2));
        Assert.Equal(new Vector3(dx, above + dy, 0), go.Transform.Position);
    }

    [Fact]
    public void AQuadraticPathGivesTheFivePointsAfterItsStart()
    {
        var path = ZuqTool.Bezier2Path(Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0));
        // These are the curve's points at t = 0.2, 0.4, 0.6, 0.8 and 1. At 0.2, x is 2 * 0.8 * 0.2
        // * 1 + 0.04 * 2 = 0.4 and y is 0.32. The start is left out.
        Vector3[] expected = [new(0.4f, 0.32f, 0), new(0.8f, 0.48f, 0), new(1.2f, 0.48f, 0), new(1.6f, 0.32f, 0), new(2, 0, 0)];
        Assert.Equal(expected.Length, path.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(Vector3.Distance(expected[i], path[i]) < 1e-5f, $"point {i}: {path[i]}, expected {expected[i]}");
        }
    }

    /// <summary>
    /// At t = 0.5 the four points weigh 1/8, 3/8, 3/8 and 1/8, so x is (3 * 3 + 3) / 8 = 1.5 and y
    /// is (3 * 2 + 3 * 2) / 8 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    public void ACubicCurveStartsAndEndsAtItsEndsAndIsSymmetricInTheMiddle(float t, float x, float y)
    {
        var p = ZuqTool.Bezier3(Vector3.Zero, new Vector3(0, 2, 0), new Vector3(3, 2, 0), new Vector3(3, 0, 0), t);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), p) < 1e-5f, $"t {t}: {p}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.75f, 2f, 1f)]
    [InlineData(1f, 2f, 2f)]
    public void APathIsWalkedAtEvenSpeedOverItsPieces(float t, float x, float y)
    {
        // Two pieces of length 2: along x, then up.
        Vector3[] points = [new(2, 0, 0), new(2, 2, 0)];
        // The fraction is taken of the total length, here 4. At 0.75 that is 3 units: 2 use up the
        // first piece and 1 is left on the second, which gives (2, 1).
        Assert.Equal(new Vector3(x, y, 0), ZuqTool.AlongPath(Vector3.Zero, points, t));
    }

    [Fact]
    public void RandomDirectionsAreUnitLongOrZeroAndComeFromTheSeed()
    {
        // Two generators with the same seed are stepped side by side, so a direction that drew on
        // any other random source would soon differ.
        var a = new Random(3);
        var b = new Random(3);
        for (var i = 0; i < 400; i++)
        {
            var d = ZuqTool.GetRandomVector2(a);
            Assert.Equal(d, ZuqTool.GetRandomVector2(b));
            // A zero vector has no direction to normalise, so it is accepted beside unit length.
            Assert.True(d == Vector2.Zero || MathF.Abs(d.Length() - 1f) < 1e-5f, $"direction {d}");
        }
    }

    /// <summary>Continuous collision only where a step could carry a body through the thinnest piece (0.4).</summary>
    [Theory]
    [InlineData(9.81f * 6, 12f, CollisionDetectionMode2D.Discrete)]
    [InlineData(9.81f * 6, 2f, CollisionDetectionMode2D.Continuous)]
    [InlineData(9.81f * 6, 0f, CollisionDetectionMode2D.Continuous)]
    [InlineData(9.81f, 0.4f, CollisionDetectionMode2D.Continuous)]
    [InlineData(9.81f, 1f, CollisionDetectionMode2D.Discrete)]
    public void OnlyABodyFastEnoughToTunnelGetsContinuousCollision(float gravity, float drag, CollisionDetectionMode2D mode) =>
        Assert.Equal(mode, DrawLine.DetectionFor(DrawLine.TopSpeed(gravity, drag), 0.02f));
}
