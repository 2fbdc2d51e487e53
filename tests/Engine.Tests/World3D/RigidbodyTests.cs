/*
 * Runs rigidbodies in a headless world and checks their motion and trigger calls against values
 * worked out by hand. The host is a field, so a world is current before Body makes its first
 * object, and the constructor then sets the frame time to 0.02 s. The expected numbers hold only
 * while one frame makes one physics step of that length, so a new frame time means recomputing
 * them.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

public sealed class RigidbodyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RigidbodyTests() => host.FrameTime = 0.02f;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a sphere that is a trigger unless told otherwise, because an overlap of two solid
    /// colliders is not reported to Touches.
    /// </summary>
    private static Rigidbody Body(Vector3 at, float radius = 0.1f, bool trigger = true)
    {
        var go = new GameObject("body");
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// With gravity, 50 steps of 0.02 s give vy = -9.81 and y = -9.81 * 0.0004 * 1275 = -5.003,
    /// where ½gt² would give -4.905.
    /// </summary>
    [Theory]
    [InlineData(true, 50, -9.81f)]
    [InlineData(false, 50, 0f)]
    public void ABodyFallsUnderGravityAndKeepsStillWithoutIt(bool gravity, int steps, float vy)
    {
        var body = Body(Vector3.Zero);
        body.UseGravity = gravity;
        host.RunFrames(steps);
        Assert.Equal(vy, body.Velocity.Y, 3);
        // The velocity is stepped before the position: y = -g dt² n(n+1)/2, a little ahead of ½gt².
        var expected = gravity ? -9.81f * 0.02f * 0.02f * steps * (steps + 1) / 2f : 0f;
        Assert.Equal(expected, body.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A push of 4 on a mass of 2: Force gives 4 / 2 * 0.02 = 0.04, Impulse 4 / 2 = 2, Acceleration
    /// 4 * 0.02 = 0.08 and VelocityChange 4. Running three frames shows that the push acts in one
    /// step only, and that this step already moves the body at the new speed.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.04f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.08f)]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    public void AForceChangesTheVelocityByItsMode(ForceMode mode, float mass, float vx)
    {
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        body.Mass = mass;
        body.AddForce(new Vector3(4f, 0, 0), mode);
        host.RunFrames(3);
        Assert.Equal(vx, body.Velocity.X, 4);
        Assert.Equal(vx * 0.02f * 3, body.Transform.Position.X, 4);
    }

    [Fact]
    public void ABodySpinsByItsAngularVelocity()
    {
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        host.RunFrames(50);
        // A quarter turn a second for one second: forward now points along +x.
        var forward = body.Transform.Forward;
        Assert.Equal(1f, forward.X, 3);
        Assert.Equal(0f, forward.Z, 3);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    private sealed class Touches : Component, ITriggerHandler
    {
        public readonly List<string> Seen = [];

        public void OnTriggerEnter(Collider other) => Seen.Add(other.GameObject.Tag + ":" + other.GameObject.Name);
    }

    [Fact]
    public void ATouchIsToldOncePerEntryWithTheOtherColliderAndItsTag()
    {
        var wall = new GameObject("wall") { Tag = "wall" };
        wall.Transform.Position = new Vector3(1f, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        var far = new GameObject("far") { Tag = "tower" };
        far.Transform.Position = new Vector3(0, 5, 0);
        far.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        body.Velocity = new Vector3(1f, 0, 0);
        var heard = body.AddComponent<Touches>();
        // The wall's near face is at x = 0.9 and the sphere's radius is 0.1, so contact starts
        // near x = 0.8. The body ends at 0.9 after several overlapping frames, yet one entry is
        // told.
        host.RunFrames(45);
        Assert.Equal(["wall:wall"], heard.Seen);
        // Through the wall and back in: a second entry is a second touch.
        body.Velocity = new Vector3(-1f, 0, 0);
        // Ends near x = 0.5, clear of the wall; leaving adds no entry.
        host.RunFrames(20);
        Assert.Single(heard.Seen);
        body.Velocity = new Vector3(1f, 0, 0);
        host.RunFrames(20);
        Assert.Equal(["wall:wall", "wall:wall"], heard.Seen);
    }

    [Fact]
    public void ABodySwitchedOffOrResetTellsWhatItTouchesAfreshAndAResetStopsIt()
    {
        var wall = new GameObject("wall") { Tag = "wall" };
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1f, 1f);
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        var heard = body.AddComponent<Touches>();
        host.RunFrames(2);
        Assert.Equal(["wall:wall"], heard.Seen);
        body.GameObject.SetActive(false);
        host.RunFrames(2);
        body.GameObject.SetActive(true);
        host.RunFrames(2);
        Assert.Equal(["wall:wall", "wall:wall"], heard.Seen);
        body.Velocity = new Vector3(3f, 1f, 0);
        body.AngularVelocity = Vector3.One;
        body.AddForce(Vector3.One, ForceMode.Impulse);
        // No frame runs between the push and the reset, so the waiting impulse must be dropped
        // too, or the next frames would move the body. The reset also forgets current contacts,
        // which brings the third entry.
        body.ResetMotion();
        var at = body.Transform.Position;
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(at, body.Transform.Position);
        Assert.Equal(["wall:wall", "wall:wall", "wall:wall"], heard.Seen);
    }

    [Fact]
    public void TwoSolidCollidersNeverTouchAndAKinematicBodyStaysPut()
    {
        var other = new GameObject("rock");
        other.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = Body(new Vector3(0.2f, 0, 0), trigger: false);
        body.IsKinematic = true;
        body.AddForce(new Vector3(100, 0, 0));
        var heard = body.AddComponent<Touches>();
        host.RunFrames(10);
        // The small sphere lies wholly inside the rock (0.2 + 0.1 < 0.5), so distance is not what
        // keeps the list empty.
        Assert.Empty(heard.Seen);
        Assert.Equal(new Vector3(0.2f, 0, 0), body.Transform.Position);
    }
}
