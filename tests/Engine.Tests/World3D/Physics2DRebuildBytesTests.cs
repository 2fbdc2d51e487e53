/*
 * Checks that reusing buffers, holders and fixtures in the 2D physics does not change the outcome.
 * One test compares the bounds of shapes built in a row and one counts the bytes that repeated
 * mass changes allocate. The other two run the same drop twice, once onto a new collider and once
 * onto one switched off and on again, and compare the traces as text. Each drop starts with
 * World.Reset and a fresh HeadlessHost, then goes through DropCrate, so both runs begin alike.
 * Steps are placed between switching off and on so that the physics takes up each state in turn.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

/// <summary>Rebuilding shapes and spreading a body's mass, which come in bursts while a line is drawn, keep no garbage of their own.</summary>
public sealed class Physics2DRebuildBytesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static Physics2DWorld Physics => Engine.Physics2D.System;

    [Fact]
    public void ShapesBuiltOneAfterAnotherKeepTheirOwnCorners()
    {
        // The polygon points go through one kept buffer: a shape that held on to it would take the next one's corners.
        var small = Box(new Vector2(-5, 0), new Vector2(1, 1), 0f);
        var wide = Box(new Vector2(5, 2), new Vector2(4, 2), 0f);
        var tilted = Box(new Vector2(0, 8), new Vector2(2, 2), 45f);

        AssertBox(small.Bounds, new Vector2(-5.5f, -0.5f), new Vector2(-4.5f, 0.5f));
        AssertBox(wide.Bounds, new Vector2(3f, 1f), new Vector2(7f, 3f));
        var reach = MathF.Sqrt(2f);
        AssertBox(tilted.Bounds, new Vector2(-reach, 8 - reach), new Vector2(reach, 8 + reach));
        Assert.True(small.OverlapPoint(new Vector2(-5, 0)));
        // The point is the centre of the wide box, so small would contain it if it had taken over
        // the next shape's corners.
        Assert.False(small.OverlapPoint(new Vector2(5, 2)));
    }

    [Fact]
    public void SpreadingABodysMassAllocatesNothingOnceWarm()
    {
        var go = new GameObject("cart");
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1);
        // The wheel is a child with a collider but no Rigidbody2D, which gives the cart a second
        // shape besides its box.
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(go.Transform, false);
        wheel.AddComponent<CircleCollider2D>();
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 3f;
        Physics.FixedStep(0.02f);

        // Overwritten by each round, so only the third is judged; the first two let buffers grow
        // and code get compiled.
        long bytes = 0;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++)
            {
                // The mass runs 2, 3, 4, 2 and so on, so every assignment differs from the value
                // before it and none can be skipped as unchanged.
                body.Mass = 2f + (i % 3);
                Physics.Sync();
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, bytes);
        // The last pass has i = 49 and 49 % 3 = 1, which leaves a mass of 3.
        Assert.Equal(3f, body.Mass, 3);
    }

    [Fact]
    public void AStaticColliderSwitchedOffAndOnAgainHoldsABodyAsANewOneDoes()
    {
        // A floor switched off gives its holder back; switched on again (or a new floor made) it is given one.
        string Fall(bool reuse)
        {
            World.Reset();
            using var h = new HeadlessHost();
            var floor = Box(new Vector2(0, 0), new Vector2(10, 1), 0f);
            if (reuse)
            {
                // Stands at x = 30, out of the crate's way, so that two static colliders are off
                // at once when the floor comes back.
                var gone = Box(new Vector2(30, 0), new Vector2(2, 2), 0f);
                Physics.FixedStep(0.02f);
                gone.Enabled = false;
                floor.Enabled = false;
                // Lets the physics see the floor as off; without this step, off and on could
                // cancel out unnoticed.
                Physics.FixedStep(0.02f);
                floor.Enabled = true;
            }
            var (trace, crate) = DropCrate();
            // The floor's top is at y = 0.5 and the crate comes to rest around y = 1. Without this
            // check two equal traces of a crate falling past the floor would pass.
            Assert.InRange(crate.Transform.Position.Y, 0.9f, 1.1f);
            return trace;
        }

        Assert.Equal(Fall(reuse: false), Fall(reuse: true));
    }

    // A crate dropped from above onto what the world holds: its place and turn after each of 150 steps, and the crate.
    private static (string Trace, GameObject Crate) DropCrate()
    {
        var crate = new GameObject("crate");
        crate.Transform.Position = new Vector3(0.3f, 3, 0);
        crate.AddComponent<BoxCollider2D>();
        crate.AddComponent<Rigidbody2D>();
        // Numbers are written in round-trip form, so comparing the text compares the exact floats,
        // and the invariant culture keeps it the same on every machine.
        var trace = new System.Text.StringBuilder();
        for (var i = 0; i < 150; i++)
        {
            Physics.FixedStep(0.02f);
            var p = crate.Transform.Position;
            trace.Append(System.Globalization.CultureInfo.InvariantCulture, $"{p.X:R} {p.Y:R} {crate.Transform.Rotation.Z:R};");
        }
        return (trace.ToString(), crate);
    }

    /// <summary>
    /// The flag says whether the same fixture object is expected back after the reshape; of these
    /// kinds only the polygon is expected to get another one.
    /// </summary>
    public static TheoryData<string, bool> Kinds() => new() { { "box", true }, { "circle", true }, { "trigger", true }, { "polygon", false } };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AColliderReshapedWhileOffGoesBackOnItsKeptFixtureAsANewOneWould(string kind, bool keepsFixture)
    {
        // Switched off, moved and reshaped, then on again: a crate meets it exactly as it meets a new one made so.
        (string Trace, float Y) Fall(bool reuse)
        {
            World.Reset();
            using var h = new HeadlessHost();
            // The reused piece starts elsewhere at half size, so any place or shape left over from
            // before would show in the trace.
            var piece = Make(kind, reuse ? new Vector2(-8, 4) : new Vector2(0.2f, 0), reuse ? 0.5f : 1f);
            if (reuse)
            {
                Physics.FixedStep(0.02f);
                // Single also requires that the collider has exactly one fixture, both here and
                // after the switch.
                var fixture = piece.Fixtures.Single();
                piece.Enabled = false;
                Physics.FixedStep(0.02f);
                piece.Transform.Position = new Vector3(0.2f, 0, 0);
                Reshape(piece, 1f);
                piece.Enabled = true;
                // Brings the physics up to date before the fixture is looked at, without moving
                // time on, so both runs still drop the crate from the same start.
                Physics.Sync();
                Assert.Equal(keepsFixture, ReferenceEquals(fixture, piece.Fixtures.Single()));
            }
            var (trace, crate) = DropCrate();
            // The crate passes through a trigger wherever it is, so its path alone could not show
            // a misplaced one; the bounds do.
            var b = piece.Bounds;
            trace += string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{b.Min.X:R} {b.Min.Y:R} {b.Max.X:R} {b.Max.Y:R}");
            return (trace, crate.Transform.Position.Y);
        }

        var made = Fall(reuse: false);
        Assert.Equal(made.Trace, Fall(reuse: true).Trace);
        // The crate lands on the solid kinds and falls through the trigger.
        Assert.True(kind == "trigger" ? made.Y < -10 : made.Y > 0, $"{kind}: the crate ended at {made.Y}");
    }

    private static Collider2D Make(string kind, Vector2 at, float scale)
    {
        var go = new GameObject(kind);
        go.Transform.Position = new Vector3(at, 0);
        // "trigger" has no case of its own: it takes the default box and differs only by the
        // IsTrigger flag set below.
        Collider2D c = kind switch
        {
            "circle" => go.AddComponent<CircleCollider2D>(),
            "polygon" => go.AddComponent<PolygonCollider2D>(),
            _ => go.AddComponent<BoxCollider2D>(),
        };
        c.IsTrigger = kind == "trigger";
        Reshape(c, scale);
        return c;
    }

    private static void Reshape(Collider2D c, float scale)
    {
        switch (c)
        {
            case BoxCollider2D box:
                box.Size = new Vector2(10, 1) * scale;
                break;
            case CircleCollider2D circle:
                circle.Radius = 1.5f * scale;
                // At full scale and x = 0.2 the circle's centre lies at x = 0.3, straight below
                // the crate dropped at 0.3, so the crate meets its very top.
                circle.Offset = new Vector2(0.1f, -0.2f) * scale;
                break;
            case PolygonCollider2D polygon:
                // A convex trapezoid, counterclockwise from the lower left, whose flat top from -4
                // to 4 catches the crate.
                polygon.Points = [new Vector2(-5, -0.5f) * scale, new Vector2(5, -0.5f) * scale, new Vector2(4, 0.5f) * scale, new Vector2(-4, 0.5f) * scale];
                break;
        }
    }

    /// <summary>
    /// Makes a collider without a Rigidbody2D; the angle is in degrees about z.
    /// </summary>
    private static BoxCollider2D Box(Vector2 position, Vector2 size, float angle)
    {
        var c = new GameObject("box").AddComponent<BoxCollider2D>();
        c.Transform.Position = new Vector3(position, 0);
        c.Transform.EulerAngles = new Vector3(0, 0, angle);
        c.Size = size;
        return c;
    }

    /// <summary>
    /// The last argument of each check is a tolerance, not a number of decimals; 0.02 leaves room
    /// for the skin.
    /// </summary>
    private static void AssertBox(Bounds b, Vector2 min, Vector2 max)
    {
        // The library's boxes carry its polygon skin (0.01) on every side.
        Assert.Equal(min.X, b.Min.X, 0.02f);
        Assert.Equal(min.Y, b.Min.Y, 0.02f);
        Assert.Equal(max.X, b.Max.X, 0.02f);
        Assert.Equal(max.Y, b.Max.Y, 0.02f);
    }
}
