using System.Numerics;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Runs the 2D physics' paths once on a thread of its own, in a world of its own whose log lines are dropped, so that
/// a game's first level finds them compiled and bound: a cart on two motor-driven wheels drives off a ledge onto the
/// ground and through a trigger, a fast continuous body falls through the swept test's sub-steps, the pen's queries
/// run over the scene, and colliders are switched off, rebuilt, moved and destroyed. The physics library's broad phase
/// is generic code over its own struct that the precompiled images do not hold, so without this its first queries
/// and removals are compiled on the main thread in play. Nothing here touches another world: every object, body and
/// pooled list it uses is its world's or its thread's.
/// </summary>
public static class Physics2DWarmUp
{
    private const float Step = 0.02f;

    private static int started;

    /// <summary>
    /// Starts the warm-up on a background thread of its own, once per process (what it warms stays warm); null when
    /// it was started before.
    /// </summary>
    public static Thread? StartOnce()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return null;
        }
        // A thread of its own, not the pool's: making a world current installs its context on the thread.
        var thread = new Thread(static () => Run()) { IsBackground = true, Name = "physics warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>The warm-up on the calling thread, which must be no thread whose flow runs a world; whether it ran through.</summary>
    public static bool Run()
    {
        using (Log.CaptureFlow(static _ => { }))
        {
            try
            {
                new World().MakeCurrent();
                Play();
                return true;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A warm-up that stops only leaves the first level to compile what it meets.
                Log.Warning($"2D physics warm-up stopped: {ex.Message}");
                return false;
            }
        }
    }

    private static void Play()
    {
        var physics = Physics2D.System;
        Box("ground", new Vector2(0, -1), new Vector2(40, 2), 0f);
        Box("ledge", new Vector2(-6, 2), new Vector2(4, 0.4f), 0f);
        var ramp = new GameObject("ramp").AddComponent<PolygonCollider2D>();
        ramp.Transform.Position = new Vector3(8, 0, 0);
        ramp.Points = [new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 1)];
        var gate = Box("gate", new Vector2(2, 1), new Vector2(1, 2), 0f);
        gate.IsTrigger = true;
        gate.GameObject.AddComponent<Counter>();

        // A heap dropped at once: its pairs come in one batch, as a level's opening brings them, and are sorted.
        var crates = new List<Transform>();
        for (var i = 0; i < 12; i++)
        {
            var crate = Box("crate", new Vector2(-14 + ((i % 4) * 1.1f), 1 + ((i / 4) * 1.1f)), Vector2.One, 0f).GameObject;
            crate.AddComponent<Rigidbody2D>();
            crates.Add(crate.Transform);
        }
        var cart = Cart(new Vector2(-6, 3));
        var wheelAt = cart.Transform.GetChild(0);
        var dart = new GameObject("dart");
        dart.Transform.Position = new Vector3(4, 12, 0);
        dart.AddComponent<CapsuleCollider2D>().Size = new Vector2(0.1f, 0.4f);
        var dartBody = dart.AddComponent<Rigidbody2D>();
        dartBody.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        dartBody.Velocity = new Vector2(0, -60);
        var hits = new RaycastHit2D[4];
        var found = new Collider2D[4];
        for (var i = 0; i < 150; i++)
        {
            physics.FixedStep(Step);
            // Each query once missing and once meeting polygons and circles, as the pen's tests do.
            var from = new Vector2(-10 + (i * 0.1f), 5);
            var crateAt = crates[i % crates.Count].Position.XY();
            _ = Physics2D.Raycast(from, -Vector2.UnitY, 10f, 1);
            _ = Physics2D.Raycast(crateAt + new Vector2(-3, 0), Vector2.UnitX, 6f);
            _ = Physics2D.RaycastNonAlloc(from, -Vector2.UnitY, hits, 10f);
            _ = Physics2D.OverlapCircle(from, 0.01f);
            _ = Physics2D.OverlapCircle(crateAt, 0.01f);
            _ = Physics2D.OverlapCircle(wheelAt.Position.XY(), 0.01f);
            _ = Physics2D.OverlapCircleNonAlloc(crateAt, 1f, found);
            _ = Physics2D.OverlapPoint(crateAt);
            _ = Physics2D.OverlapPoint(from);
            _ = Physics2D.OverlapBox(crateAt, Vector2.One, 30f);
            if (i == 50)
            {
                // A collider switched off and on is rebuilt; a static one moved is carried.
                gate.Enabled = false;
                physics.Sync();
                gate.Enabled = true;
                ramp.Transform.Position += new Vector3(0.5f, 0, 0);
            }
            if (i == 100)
            {
                cart.Velocity = new Vector2(0, 4);
                cart.Transform.Position += new Vector3(0, 1, 0);
            }
        }
        EngineObject.DestroyImmediate(dart);
        EngineObject.DestroyImmediate(gate.GameObject);
        EngineObject.DestroyImmediate(cart.GameObject);
        physics.FixedStep(Step);
    }

    private static BoxCollider2D Box(string name, Vector2 at, Vector2 size, float angle)
    {
        var box = new GameObject(name).AddComponent<BoxCollider2D>();
        box.Transform.Position = new Vector3(at, 0);
        box.Transform.EulerAngles = new Vector3(0, 0, angle);
        box.Size = size;
        return box;
    }

    /// <summary>A body on two wheels, each joined by a driven wheel joint, as a car is built.</summary>
    private static Rigidbody2D Cart(Vector2 at)
    {
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(at, 0);
        cart.AddComponent<BoxCollider2D>().Size = new Vector2(1.6f, 0.45f);
        cart.AddComponent<Counter>();
        var body = cart.AddComponent<Rigidbody2D>();
        body.Mass = 6f;
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            var wheel = new GameObject("wheel");
            wheel.Transform.SetParent(cart.Transform, false);
            wheel.Transform.Position = new Vector3(at.X + x, at.Y - 0.3f, 0);
            wheel.AddComponent<CircleCollider2D>().Radius = 0.3f;
            wheel.AddComponent<Rigidbody2D>().Mass = 0.6f;
            var joint = cart.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = wheel.GetComponent<Rigidbody2D>();
            joint.Suspension = new JointSuspension2D(0.8f, 6f, 90f);
            joint.Motor = new JointMotor2D(-600f, 10000f);
            joint.UseMotor = true;
        }
        return body;
    }

    /// <summary>Takes every contact the physics delivers, so that the delivery's paths run.</summary>
    private sealed class Counter : Component, ICollisionHandler2D, ITriggerHandler2D
    {
        public int Calls { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision) => Calls += collision.Contacts.Length;

        public void OnCollisionStay2D(Collision2D collision) => Calls += collision.Contacts.Length;

        public void OnCollisionExit2D(Collision2D collision) => Calls++;

        public void OnTriggerEnter2D(Collider2D other) => Calls++;

        public void OnTriggerStay2D(Collider2D other) => Calls++;

        public void OnTriggerExit2D(Collider2D other) => Calls++;
    }
}
