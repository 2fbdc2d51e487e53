/*
 * Tests the 3D queries (rays, lines, spheres and capsules) against colliders whose distances can
 * be worked out by hand, and the pointer events that reach a collider. Most tests place colliders
 * and query at once, without running a frame, so they also rely on queries seeing the scene as it
 * stands at that moment. Where several colliders are found, the expected order is checked too: by
 * distance for rays, by order of creation for overlaps. Only the deferred destroy and the pointer
 * events need frames from the host.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class Physics3DTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own host and
    /// disposes of it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Distances run from the ray's origin to the face it meets: a unit box at the origin has its
    /// near face at z = -0.5, so a ray from z = -5 travels 4.5. Scaled by 4 along z the face moves
    /// to -2 and the distance drops to 3. For a miss the normal is only a filler and is not
    /// compared.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3> BoxCases => new()
    {
        // box position, euler, scale, ray origin, ray direction, expected distance (-1 = miss), expected normal
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { Vector3.Zero, Vector3.Zero, new(1, 1, 4), new(0, 0, -5), Vector3.UnitZ, 3f, -Vector3.UnitZ },
        // Turned 45 degrees about y, the box shows an edge to the ray; just right of the edge it meets the face whose normal is the turned +x.
        { Vector3.Zero, new(0, 45, 0), Vector3.One, new(0.1f, 0, -5), Vector3.UnitZ, 5f - (MathF.Sqrt(0.5f) - 0.1f), new(MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)) },
        // A long thin box turned 90 degrees about y lies across x: a ray from the side meets its long face.
        { Vector3.Zero, new(0, 90, 0), new(1, 1, 6), new(-5, 0, 0), Vector3.UnitX, 2f, -Vector3.UnitX },
        { Vector3.Zero, new(0, 90, 0), new(1, 1, 6), new(0, 0, -5), Vector3.UnitZ, 4.5f, -Vector3.UnitZ },
        { Vector3.Zero, new(0, 90, 0), new(1, 1, 6), new(0, 0.6f, -5), Vector3.UnitZ, -1f, Vector3.Zero },
        { new(2, 0, 0), new(0, 0, 30), new(2, 0.5f, 1), new(3.2f, 5, 0), -Vector3.UnitY, -1f, Vector3.Zero },
        // Tilted 30 degrees about z with height 0.5: the top face is met at a distance set by the tilt.
        { new(0, 0, 0), new(0, 0, 30), new(2, 0.5f, 1), new(0, 5, 0), -Vector3.UnitY, 5f - (0.25f / MathF.Cos(MathF.PI / 6)), new(-0.5f, MathF.Cos(MathF.PI / 6), 0) },
        // The ray starts inside: no hit.
        { Vector3.Zero, new(10, 20, 30), new(3, 3, 3), Vector3.Zero, Vector3.UnitX, -1f, Vector3.Zero },
        // Pointing away.
        { Vector3.Zero, Vector3.Zero, Vector3.One, new(0, 0, -5), -Vector3.UnitZ, -1f, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void RayAgainstRotatedAndScaledBoxIsExact(Vector3 position, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        // The collider is added first and moved afterwards, so the query must use the transform as
        // it is now, not as it was when the collider was made.
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.Transform.Position = position;
        box.Transform.EulerAngles = euler;
        box.Transform.LocalScale = scale;

        var hit = Physics.Raycast(new Ray(origin, direction), out var h, 100f);
        Assert.Equal(distance >= 0, hit);
        if (hit)
        {
            Assert.Equal(distance, h.Distance, 4);
            // The hit distance is in world units along the normalized direction, so the point can
            // be rebuilt from it.
            CameraTests.AssertClose(origin + (Vector3.Normalize(direction) * distance), h.Point);
            CameraTests.AssertClose(Vector3.Normalize(normal), h.Normal);
        }
    }

    [Fact]
    public void BoxCentreAndSizeAreInLocalSpace()
    {
        var box = new GameObject("box").AddComponent<BoxCollider>();
        // Centre 1 and size 2 give local z from 0 to 2; the scale of 2 stretches that to 0 to 4.
        box.Center = new Vector3(0, 0, 1);
        box.Size = new Vector3(1, 1, 2);
        box.Transform.LocalScale = new Vector3(1, 1, 2);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Local z runs along world x: the box spans x 0 .. 4.
        Assert.True(Physics.Raycast(new Ray(new Vector3(10, 0, 0), -Vector3.UnitX), out var hit, 100f));
        // From x = 10 back to the face at x = 4 is 6.
        Assert.Equal(6f, hit.Distance, 4);
        var b = box.Bounds;
        Assert.Equal(0f, b.Min.X, 4);
        Assert.Equal(4f, b.Max.X, 4);
    }

    [Fact]
    public void RaycastAllComesNearestFirstAndHonoursMaskAndLength()
    {
        // Placed out of order on purpose: along the ray the surfaces lie at 1.5 (near), 3.5
        // (ignored), 5.5 (capsule), 7.5 (trigger) and 9.5 (far).
        var far = Place<SphereCollider>("far", new Vector3(0, 0, 10));
        var near = Place<BoxCollider>("near", new Vector3(0, 0, 2));
        var capsule = Place<CapsuleCollider>("capsule", new Vector3(0, 0, 6));
        // Lays the capsule along x, so the ray meets its side at one radius before the centre: 6 -
        // 0.5 = 5.5.
        capsule.Direction = 0;
        var ignored = Place<BoxCollider>("ignored", new Vector3(0, 0, 4));
        // Layer 2 is left out when no mask is given; it takes AllLayers below to find this box.
        ignored.GameObject.Layer = 2;
        var trigger = Place<BoxCollider>("trigger", new Vector3(0, 0, 8));
        trigger.IsTrigger = true;

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["near", "capsule", "trigger", "far"], Physics.RaycastAll(ray, 100f).Select(h => h.GameObject.Name));
        // A length of 7 ends before the trigger's face at 7.5.
        Assert.Equal(["near", "capsule"], Physics.RaycastAll(ray, 7f).Select(h => h.GameObject.Name));
        Assert.Equal(["near", "capsule", "far"],
            Physics.RaycastAll(ray, 100f, triggers: QueryTriggerInteraction.Ignore).Select(h => h.GameObject.Name));
        Assert.Equal(["near", "ignored", "capsule", "trigger", "far"],
            Physics.RaycastAll(ray, 100f, Physics.AllLayers).Select(h => h.GameObject.Name));

        far.GameObject.Layer = 9;
        // The mask holds one bit per layer, so 1 << 9 lets the ray pass everything in front of the
        // far sphere.
        Assert.True(Physics.Raycast(ray, out var only, 100f, 1 << 9));
        Assert.Same(far, only.Collider);
        Assert.Equal(9.5f, only.Distance, 4);

        // With near off, the box on layer 2 is closer than the capsule but still skipped, so the
        // capsule comes first.
        near.Enabled = false;
        Assert.True(Physics.Raycast(ray, out var first, 100f));
        Assert.Same(capsule, first.Collider);
        Assert.Equal(5.5f, first.Distance, 4);
    }

    /// <summary>
    /// The twins share one position and so one distance; the tie goes to the one placed first. A
    /// buffer of two cuts between them and must keep twinA, and an empty buffer must give a count
    /// of zero instead of failing.
    /// </summary>
    [Theory]
    [InlineData(8, new[] { "near", "twinA", "twinB", "far" })]
    [InlineData(2, new[] { "near", "twinA" })]
    [InlineData(0, new string[0])]
    public void RaycastIntoABufferKeepsTheNearestInOrder(int bufferSize, string[] expected)
    {
        Place<SphereCollider>("far", new Vector3(0, 0, 10));
        Place<BoxCollider>("twinA", new Vector3(0, 0, 5));
        Place<BoxCollider>("near", new Vector3(0, 0, 2));
        Place<BoxCollider>("twinB", new Vector3(0, 0, 5));
        var buffer = new RaycastHit[bufferSize];

        var count = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer, 100f);

        Assert.Equal(expected, buffer.Take(count).Select(static h => h.GameObject.Name));
        // The filled part must match the start of the allocating form's list, collider by
        // collider.
        Assert.Equal(Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f).Take(bufferSize).Select(static h => h.Collider), buffer.Take(count).Select(static h => h.Collider));
    }

    [Fact]
    public void LinecastAndOverlaps()
    {
        var a = Place<BoxCollider>("a", new Vector3(0, 0, 0));
        var b = Place<SphereCollider>("b", new Vector3(3, 0, 0));
        var c = Place<CapsuleCollider>("c", new Vector3(0, 5, 0));

        Assert.True(Physics.Linecast(new Vector3(-3, 0, 0), new Vector3(5, 0, 0), out var hit));
        Assert.Same(a, hit.Collider);
        // The segment stops at x = -1, short of the face of a at -0.5.
        Assert.False(Physics.Linecast(new Vector3(-3, 0, 0), new Vector3(-1, 0, 0), out _));

        // From x = 1.2 the box's face at 0.5 is 0.7 away and the sphere's surface at 2.5 is 1.3
        // away. A radius of 1.35 reaches both, 0.9 only the box.
        Assert.Equal([a, b], Physics.OverlapSphere(new Vector3(1.2f, 0, 0), 1.35f));
        Assert.Equal([a], Physics.OverlapSphere(new Vector3(1.2f, 0, 0), 0.9f));
        // A thin capsule between a and b touches neither until it reaches them.
        Assert.Empty(Physics.OverlapCapsule(new Vector3(0, 2, 0), new Vector3(3, 2, 0), 0.03f));
        Assert.Equal([a, b], Physics.OverlapCapsule(new Vector3(0, 0, 0), new Vector3(3, 0, 0), 0.03f));
        // The capsule collider stands from y 4 to 6: a slanted query capsule passing 0.2 beside its top misses at radius 0.1.
        Assert.Empty(Physics.OverlapCapsule(new Vector3(-1, 6.2f, 0), new Vector3(1, 6.2f, 0), 0.1f));
        Assert.Equal([c], Physics.OverlapCapsule(new Vector3(-1, 6.2f, 0), new Vector3(1, 6.2f, 0), 0.25f));
    }

    [Fact]
    public void QueriesFollowTheSceneAsItChangesWithinAFrame()
    {
        // The radius of 10 covers everything placed here, so the names show which colliders the
        // query knows of, in their order.
        string Seen() => string.Join(",", Physics.OverlapSphere(Vector3.Zero, 10f).Select(static c => c.GameObject.Name));
        var a = Place<SphereCollider>("a", Vector3.Zero);
        Assert.Equal("a", Seen());
        var holder = new GameObject("holder");
        var b = Place<BoxCollider>("b", Vector3.One);
        b.Transform.SetParent(holder.Transform, true);
        Assert.Equal("a,b", Seen());
        // Switching off the parent must hide b although b's own object and collider are still on.
        holder.SetActive(false);
        Assert.Equal("a", Seen());
        holder.SetActive(true);
        b.Enabled = false;
        Assert.Equal("a", Seen());
        b.Enabled = true;
        var template = new GameObject("t");
        template.AddComponent<SphereCollider>();
        // The template is inactive when copied, so the clone starts inactive and stays unseen
        // until it is switched on.
        template.SetActive(false);
        var clone = GameObject.Instantiate(template);
        clone.Name = "clone";
        Assert.Equal("a,b", Seen());
        clone.SetActive(true);
        Assert.Equal("a,b,clone", Seen());
        // A query made while an object is being destroyed still sees it; the next one no longer does.
        var during = "";
        // The probe queries from inside the destruction, while its object is being disabled.
        a.GameObject.AddComponent<OnDisabledProbe>().Disabled = () => during = Seen();
        EngineObject.DestroyImmediate(a.GameObject);
        Assert.Equal("a,b,clone", during);
        Assert.Equal("b,clone", Seen());
        // Destroys the collider alone; its object stays, but the query must lose it just the same.
        EngineObject.DestroyImmediate(b);
        Assert.Equal("clone", Seen());
        // Unlike DestroyImmediate, Destroy waits: the clone is still found until a frame has run.
        EngineObject.Destroy(clone);
        Assert.Equal("clone", Seen());
        host.RunFrame();
        Assert.Equal("", Seen());
    }

    private sealed class OnDisabledProbe : Component
    {
        public Action? Disabled { get; set; }

        protected internal override void OnDisabled() => Disabled?.Invoke();
    }

    [Fact]
    public void PointerDownUpAndClickReachTheColliderUnderThePointer()
    {
        host.World.ScreenWidth = 800;
        host.World.ScreenHeight = 600;
        // The camera looks along z at the origin, so the middle of the 800 by 600 screen, (400,
        // 300), lies over the box.
        CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        var box = Place<BoxCollider>("box", Vector3.Zero);
        var probe = box.GameObject.AddComponent<PointerProbe>();
        host.RunFrame();

        host.Click(new Vector2(400, 300));
        Assert.Equal(["down", "up", "click"], probe.Calls);

        probe.Calls.Clear();
        host.PointerDown(new Vector2(400, 300));
        // This frame delivers the press on the box before the pointer moves away.
        host.RunFrame();
        host.PointerMove(new Vector2(10, 10));
        host.PointerUp();
        host.RunFrame();
        // The box that took the press also gets the release, even with the pointer elsewhere, but
        // a click needs both on the box.
        Assert.Equal(["down", "up"], probe.Calls);
    }

    private static T Place<T>(string name, Vector3 position)
        where T : Collider, new()
    {
        var c = new GameObject(name).AddComponent<T>();
        c.Transform.Position = position;
        return c;
    }

    private sealed class PointerProbe : Component, IColliderPointerHandler
    {
        public List<string> Calls { get; } = [];

        public void OnColliderPointerDown() => Calls.Add("down");

        public void OnColliderPointerUp() => Calls.Add("up");

        public void OnColliderClick() => Calls.Add("click");
    }
}
