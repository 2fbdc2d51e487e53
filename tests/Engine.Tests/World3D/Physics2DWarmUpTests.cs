/*
 * Plays the same short 2D scene twice, once alone and once with Physics2DWarmUp running on another
 * thread, and requires equal positions and equal log lines. Play builds a new world, makes it
 * current, captures the log and steps the cart 200 times while the warm-up runs. The warm-up's
 * result is read only after its thread has been joined.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

/// <summary>The physics warm-up runs through in a world of its own and leaves a world in play exactly as it was.</summary>
public sealed class Physics2DWarmUpTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AWarmUpBesideAWorldInPlayLeavesItsStepsAndLogAsTheyWere()
    {
        var alone = Play(warmUpBeside: false, out var aloneLines, out _);
        var beside = Play(warmUpBeside: true, out var besideLines, out var ranThrough);

        Assert.True(ranThrough);
        Assert.Equal(alone, beside);
        // Equal lines mean that the warm-up wrote nothing into the log captured for the world in
        // play.
        Assert.Equal(aloneLines, besideLines);
    }

    /// <summary>A cart of two wheeled bodies dropped on a ledge, its places every step, in a world of its own.</summary>
    private static List<Vector2> Play(bool warmUpBeside, out List<string> lines, out bool ranThrough)
    {
        var kept = new List<string>();
        using var capture = Log.CaptureFlow(e => kept.Add(e.Text));
        var world = new World();
        world.MakeCurrent();
        var ground = new GameObject("ground").AddComponent<BoxCollider2D>();
        ground.Size = new Vector2(20, 1);
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        cart.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.4f);
        var body = cart.AddComponent<Rigidbody2D>();
        var wheel = new GameObject("wheel");
        wheel.Transform.Position = new Vector3(0.5f, 2.6f, 0);
        wheel.AddComponent<CircleCollider2D>().Radius = 0.3f;
        wheel.AddComponent<Rigidbody2D>();
        var joint = cart.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = wheel.GetComponent<Rigidbody2D>();
        // The driven wheel keeps the cart reacting to its contacts and joint, so a disturbed step
        // would show in the later places.
        joint.Motor = new JointMotor2D(-300f, 1000f);
        joint.UseMotor = true;

        var warmed = false;
        var warmUp = warmUpBeside ? new Thread(() => warmed = Physics2DWarmUp.Run()) : null;
        warmUp?.Start();
        var places = new List<Vector2>();
        for (var i = 0; i < 200; i++)
        {
            Physics2D.System.FixedStep(0.02f);
            places.Add(body.Position);
            places.Add(wheel.Transform.Position.XY());
        }
        // Waiting here makes the thread's write to warmed visible, and ensures the search below
        // runs after the warm-up has ended.
        warmUp?.Join();
        ranThrough = warmed;
        // Play makes no crate or dart, so finding one would mean an object had strayed into this
        // world.
        Assert.DoesNotContain(GameObject.FindAll<Transform>(), t => t.GameObject.Name is "crate" or "dart");
        lines = kept;
        return places;
    }
}
