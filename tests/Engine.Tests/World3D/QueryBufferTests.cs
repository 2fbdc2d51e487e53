/*
 * Holds the buffer-filling queries to the results of their allocating forms in 2D and 3D, and the
 * direct circle test to the library's general overlap test. The 2D tests share the layout made by
 * Scene2D, and AssertSame compares the list, a large buffer, a buffer of one and the single
 * result. Buffers have 32 slots, more than any scene here has colliders, so a full list always
 * fits, while the buffer of one shows which result is kept when space runs out.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

/// <summary>The queries that fill a caller's buffer give what the allocating forms give, in the same order.</summary>
public sealed class QueryBufferTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rays start outside the row, inside the middle box, above it and on a diagonal whose
    /// direction is not of unit length. The second ends at x = -6 + 5.5 = -0.5, where the middle
    /// box begins, and the last meets nothing.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, 1f, 0f, float.PositiveInfinity)]
    [InlineData(-6f, 0f, 1f, 0f, 5.5f)]
    [InlineData(0f, 0f, 1f, 0f, float.PositiveInfinity)]
    [InlineData(0f, 6f, 0f, -1f, 20f)]
    [InlineData(-6f, -6f, 1f, 1f, 30f)]
    [InlineData(9f, 9f, 1f, 0f, 10f)]
    public void RaysIntoABufferMatchTheAllocatingForm(float x, float y, float dx, float dy, float distance)
    {
        Scene2D();
        var origin = new Vector2(x, y);
        var direction = new Vector2(dx, dy);
        var all = Physics2D.RaycastAll(origin, direction, distance);
        var buffer = new RaycastHit2D[32];
        var count = Physics2D.RaycastNonAlloc(origin, direction, buffer, distance);
        Assert.Equal(all, buffer.Take(count));
        // On a miss the list is empty and FirstOrDefault gives the default hit, which the single
        // form must return as well.
        Assert.Equal(all.FirstOrDefault(), Physics2D.Raycast(origin, direction, distance));
        var one = new RaycastHit2D[1];
        Assert.Equal(all.Take(1), one.Take(Physics2D.RaycastNonAlloc(origin, direction, one, distance)));
    }

    /// <summary>
    /// The size serves as the circle's radius and the box's width, with the box twice as high; at
    /// (20, 20) every form must come back empty.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 4f)]
    [InlineData(3f, 0.5f, 1f)]
    [InlineData(-3f, 0f, 0.01f)]
    [InlineData(20f, 20f, 1f)]
    public void OverlapsIntoABufferMatchTheAllocatingForms(float x, float y, float size)
    {
        Scene2D();
        var at = new Vector2(x, y);
        AssertSame(Physics2D.OverlapCircleAll(at, size), b => Physics2D.OverlapCircleNonAlloc(at, size, b), Physics2D.OverlapCircle(at, size));
        AssertSame(Physics2D.OverlapBoxAll(at, new Vector2(size, 2 * size), 30f), b => Physics2D.OverlapBoxNonAlloc(at, new Vector2(size, 2 * size), 30f, b),
            Physics2D.OverlapBox(at, new Vector2(size, 2 * size), 30f));
        AssertSame(Physics2D.OverlapPointAll(at), b => Physics2D.OverlapPointNonAlloc(at, b), Physics2D.OverlapPoint(at));
        // The mask 1 << 3 picks out the one box that Scene2D puts on layer 3.
        AssertSame(Physics2D.OverlapCircleAll(at, size, 1 << 3), b => Physics2D.OverlapCircleNonAlloc(at, size, b, 1 << 3), Physics2D.OverlapCircle(at, size, 1 << 3));
    }

    /// <summary>
    /// In the last case both ends coincide, which reduces the capsule to a sphere.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 0f, 0f, 0.03f)]
    [InlineData(0f, 2f, 0f, 3f, 2f, 0f, 0.03f)]
    [InlineData(-1f, 6.2f, 0f, 1f, 6.2f, 0f, 0.25f)]
    [InlineData(-5f, -5f, 0f, 5f, 8f, 0f, 3f)]
    [InlineData(1.2f, 0f, 0f, 1.2f, 0f, 0f, 1.35f)]
    public void CapsulesAndSpheresIntoABufferMatchTheAllocatingForms(float x0, float y0, float z0, float x1, float y1, float z1, float radius)
    {
        Place<BoxCollider>("a", new Vector3(0, 0, 0));
        Place<SphereCollider>("b", new Vector3(3, 0, 0));
        Place<CapsuleCollider>("c", new Vector3(0, 5, 0));
        // Stands between a and b so that the sphere query below, told to ignore triggers, has one
        // to leave out in both forms.
        Place<SphereCollider>("trigger", new Vector3(1.5f, 0, 0)).IsTrigger = true;
        var p0 = new Vector3(x0, y0, z0);
        var p1 = new Vector3(x1, y1, z1);
        var capsule = Physics.OverlapCapsule(p0, p1, radius);
        // No single-result capsule query is called, so the list's own first entry is handed in.
        AssertSame(capsule, b => Physics.OverlapCapsuleNonAlloc(p0, p1, radius, b), capsule.FirstOrDefault());
        var sphere = Physics.OverlapSphere(p0, radius, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        AssertSame(sphere, b => Physics.OverlapSphereNonAlloc(p0, radius, b, Physics.AllLayers, QueryTriggerInteraction.Ignore), sphere.FirstOrDefault());
        Assert.Equal(Physics.OverlapSphere(p0, radius).Length > 0, Physics.CheckSphere(p0, radius));
    }

    [Fact]
    public void TheDirectCircleTestAgreesWithTheLibrarysGeneralOne()
    {
        for (var i = 0; i < 6; i++)
        {
            var box = new GameObject("box " + i).AddComponent<BoxCollider2D>();
            box.Transform.Position = new Vector3(3 * i, 0, 0);
            box.Transform.EulerAngles = new Vector3(0, 0, 17 * i);
            box.Size = new Vector2(1 + (0.5f * i), 0.6f);
            var ball = new GameObject("ball " + i).AddComponent<CircleCollider2D>();
            ball.Transform.Position = new Vector3(3 * i, 3, 0);
            ball.Transform.EulerAngles = new Vector3(0, 0, 40 * i);
            ball.Offset = new Vector2(0.3f, 0.1f * i);
            ball.Radius = 0.2f + (0.1f * i);
            // Every second box gets a kinematic body, so fixtures on bodies are tested beside
            // those of plain static colliders, and gravity moves none of them.
            if (i % 2 == 1)
            {
                box.GameObject.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            }
        }
        host.RunFrame();
        // The loops below read the library's own bodies, so these must hold the colliders' current
        // places first.
        Engine.Physics2D.System.Sync();
        var checkedPairs = 0;
        foreach (var body in Engine.Physics2D.System.Space.BodyList)
        {
            foreach (var fixture in body.FixtureList)
            {
                // The uneven steps of 0.37 and 0.29 scatter the circles over inside, edge and
                // outside positions: 49 by 21 places with three radii make 3087 tests per fixture.
                for (var x = -1f; x <= 17f; x += 0.37f)
                {
                    for (var y = -1.5f; y <= 4.5f; y += 0.29f)
                    {
                        foreach (var radius in new[] { 0.05f, 0.4f, 1.3f })
                        {
                            // The library's types are written in full because its Vector2 would
                            // clash with the one from System.Numerics.
                            var center = new nkast.Aether.Physics2D.Common.Vector2(x, y);
                            var probe = new nkast.Aether.Physics2D.Collision.Shapes.CircleShape(radius, 0f);
                            var general = Engine.Physics2D.Overlaps(probe, new nkast.Aether.Physics2D.Common.Transform(center, 0f), fixture);
                            // The return value says whether the direct test could answer for this
                            // fixture at all; the answer itself comes out in direct.
                            Assert.True(CircleOverlap.TryTest(center, radius, fixture, out var direct));
                            Assert.True(general == direct, $"circle at ({x}, {y}) r {radius} against {(fixture.Tag as Collider2D)?.GameObject.Name}: library {general}, direct {direct}");
                            checkedPairs++;
                        }
                    }
                }
            }
        }
        // Guards against empty loops passing: more than 10000 pairs takes at least four fixtures.
        Assert.True(checkedPairs > 10000);
    }

    /// <summary>The buffer form writes the allocating form's list (a buffer of one its first), the single form its first.</summary>
    private static void AssertSame<T>(T[] all, Func<T[], int> intoBuffer, T? single)
        where T : class
    {
        var buffer = new T[32];
        // The query runs while Take's argument is worked out, so the buffer is filled before it is
        // read.
        Assert.Equal(all, buffer.Take(intoBuffer(buffer)));
        var one = new T[1];
        Assert.Equal(all.Take(1), one.Take(intoBuffer(one)));
        // Compares references; when nothing is found both sides are null.
        Assert.Same(all.FirstOrDefault(), single);
    }

    /// <summary>Boxes and circles in a row along x, one a trigger, one on layer 3, a body on each side of the origin.</summary>
    private void Scene2D()
    {
        for (var i = 0; i < 5; i++)
        {
            var box = new GameObject("box " + i).AddComponent<BoxCollider2D>();
            // Boxes stand at x = -4, -2, 0, 2, 4 and the balls between and beyond them at -3 to 5,
            // each pair taller or higher than the last.
            box.Transform.Position = new Vector3((2 * i) - 4, 0, 0);
            box.Size = new Vector2(1, 1 + i);
            var ball = new GameObject("ball " + i).AddComponent<CircleCollider2D>();
            ball.Transform.Position = new Vector3((2 * i) - 3, 0.5f * i, 0);
            ball.Radius = 0.4f;
            if (i == 1)
            {
                ball.IsTrigger = true;
            }
            if (i == 3)
            {
                box.GameObject.Layer = 3;
            }
        }
        var body = new GameObject("body");
        body.Transform.Position = new Vector3(0, -3, 0);
        body.AddComponent<CircleCollider2D>().Radius = 1f;
        // Kinematic, so the frame run below does not let it fall from (0, -3).
        body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        host.RunFrame();
    }

    private static T Place<T>(string name, Vector3 position)
        where T : Collider, new()
    {
        var go = new GameObject(name);
        // The object is placed before the collider is added, so the collider starts out where it
        // belongs.
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
