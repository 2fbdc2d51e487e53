/*
 * Pins how bodies, colliders, joints, callbacks and queries behave when the physics world is
 * stepped by hand. A test builds its scene with Ball, Box or WheelOnAxle, calls FixedStep a set
 * number of times, and then compares positions, velocities or logs with values worked out from the
 * sizes and from gravity of 9.81. The private components at the end are attached to objects to
 * record the callbacks they receive, or to change the world from inside one. Time moves only
 * through FixedStep, while queries such as OverlapPoint must also see changes made since the last
 * step.
 */
using System.Numerics;

namespace Engine.Tests.World3D;

/// <summary>The behaviours of the physics library that the games rely on, pinned through our adapter.</summary>
public sealed class Physics2DContractTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one simulated second.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// A new host for each test case, as xunit makes a new instance of the class every time. Bodies
    /// of one test are thus not met by the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read anew on each use and not stored, so it follows whichever world is current.
    /// </summary>
    private static Physics2DWorld Physics => Engine.Physics2D.System;

    [Fact]
    public void SensorReportsButDoesNotPush()
    {
        // The ball has radius 0.25 and the sensor spans y from -0.5 to 0.5, so they touch while
        // the ball's centre is between 0.75 and -0.75. The fall to about -4 passes right through
        // that range.
        var ball = Ball("ball", new Vector2(0, 3));
        var probe = ball.GameObject.AddComponent<ContactProbe>();
        var sensor = Box("sensor", new Vector2(0, 0), new Vector2(4, 1));
        sensor.IsTrigger = true;
        var sensorProbe = sensor.GameObject.AddComponent<ContactProbe>();

        for (var i = 0; i < 60; i++)
        {
            Physics.FixedStep(Step);
        }

        // Free fall for 60 steps, untouched by the sensor it passed through.
        var t = 60 * Step;
        // In 1.2 seconds the formula gives a fall of 7.06, to y = -4.06. The comparison rounds to
        // whole numbers because stepping in slices of 0.02 drifts a little from the exact curve.
        Assert.Equal(3f - (0.5f * 9.81f * t * t), ball.Position.Y, 0);
        Assert.Equal(-9.81f * t, ball.Velocity.Y, 1);
        Assert.Equal(0f, ball.Velocity.X, 4);
        Assert.Equal("trigger-enter sensor", probe.Log[0]);
        Assert.Contains("trigger-stay sensor", probe.Log);
        // The exit is the last entry, so no stay or second enter follows once the ball has left.
        Assert.Equal("trigger-exit sensor", probe.Log[^1]);
        Assert.Equal("trigger-enter ball", sensorProbe.Log[0]);
        // Touching a sensor must not raise the collision callbacks as well.
        Assert.DoesNotContain(probe.Log, l => l.StartsWith("collision", StringComparison.Ordinal));
    }

    [Fact]
    public void SolidGroundStopsTheBallAndContactsComeEnterStayExitOnBothSides()
    {
        var ball = Ball("ball", new Vector2(0, 1));
        var ballProbe = ball.GameObject.AddComponent<ContactProbe>();
        var ground = Box("ground", new Vector2(0, 0), new Vector2(10, 1));
        var groundProbe = ground.GameObject.AddComponent<ContactProbe>();

        for (var i = 0; i < 60; i++)
        {
            Physics.FixedStep(Step);
        }
        // At rest the centre lies at the ground's top, 0.5, plus the radius, 0.25.
        Assert.Equal(0.5f + 0.25f, ball.Position.Y, 1);
        Assert.Equal("collision-enter ground", ballProbe.Log[0]);
        // Only stays after the first entry means that the ball neither bounced off nor lost
        // contact while settling.
        Assert.All(ballProbe.Log.Skip(1), l => Assert.Equal("collision-stay ground", l));
        Assert.Equal("collision-enter ball", groundProbe.Log[0]);
        Assert.Equal(0f, ballProbe.LastCollision!.Contacts[0].Normal.X, 2);
        // The ball is told a normal of (0, 1), pointing from the ground towards the ball that
        // receives the callback.
        Assert.Equal(1f, ballProbe.LastCollision.Contacts[0].Normal.Y, 2);

        // At 20 units a second the ball climbs well over 3 units in the next 10 steps, far enough
        // to end the contact.
        ball.Velocity = new Vector2(0, 20);
        for (var i = 0; i < 10; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal("collision-exit ground", ballProbe.Log[^1]);
        Assert.Equal("collision-exit ball", groundProbe.Log[^1]);
    }

    [Fact]
    public void ASidesCollisionIsOneObjectFromEnterToExitFilledAfreshEachStep()
    {
        var ball = Ball("ball", new Vector2(0, 1));
        var seen = ball.GameObject.AddComponent<CollisionLog>();
        Box("ground", new Vector2(0, 0), new Vector2(10, 1));
        for (var i = 0; i < 60; i++)
        {
            Physics.FixedStep(Step);
        }
        ball.Velocity = new Vector2(0, 20);
        for (var i = 0; i < 10; i++)
        {
            Physics.FixedStep(Step);
        }

        // The first record holds the collision object that all later records of this contact are
        // compared with.
        var (phase, first, _, _) = seen.Steps[0];
        Assert.Equal("enter", phase);
        Assert.All(seen.Steps, s => Assert.Same(first, s.Collision));
        Assert.Equal("exit", seen.Steps[^1].Phase);
        // Resting, then thrown up: each step reports its own relative velocity and contacts.
        Assert.Equal(0f, seen.Steps[^3].Velocity.Y, 1);
        // The relative velocity is the other side's minus the ball's own, so a ball going up at
        // nearly 20 from still ground reports a large negative Y.
        Assert.True(seen.Steps[^1].Velocity.Y < -10f);
        // The exit record is left out because it has no contact, and Note stores NaN as its
        // normal.
        Assert.All(seen.Steps.SkipLast(1), s => Assert.Equal(1f, s.NormalY, 2));
        // The object is shared by all the records, so after the exit it shows the final state: no
        // contacts.
        Assert.Empty(first.Contacts);

        // Touching again is a new collision.
        ball.Velocity = Vector2.Zero;
        // This is 0.01 above the resting height of 0.75, so the ball lands within the five steps
        // that follow.
        ball.Position = new Vector2(0, 0.76f);
        for (var i = 0; i < 5; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal("enter", seen.Steps.Last(s => s.Phase == "enter").Phase);
        // The old object stays with the contact that ended. Code that kept it must not see it come
        // alive again for a new one.
        Assert.NotSame(first, seen.Steps[^1].Collision);
    }

    [Fact]
    public void ContactArraysGoToLaterPairsButNeverShowAnotherPairsPoints()
    {
        // The ground reaches from x -10 to 10, which leaves room for balls at -4, 2 and 6 that do
        // not touch each other.
        Box("ground", new Vector2(0, 0), new Vector2(20, 1));
        var first = Ball("first", new Vector2(-4, 0.76f));
        var firstSeen = first.GameObject.AddComponent<ArrayLog>();
        for (var i = 0; i < 5; i++)
        {
            Physics.FixedStep(Step);
        }
        // Both the collision object and its array are held past the exit on purpose: the object
        // must stay true to its pair, while the array may be passed on.
        var kept = firstSeen.Collisions[0];
        var keptArray = firstSeen.Arrays[^1];
        // A circle resting on a flat top touches it at one point.
        Assert.Single(keptArray);
        first.Velocity = new Vector2(0, 20);
        for (var i = 0; i < 10; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal("exit", firstSeen.Phases[^1]);

        // Two balls land together after the first has gone: one of them is lent the first's array.
        var left = Ball("left", new Vector2(2, 0.76f));
        var right = Ball("right", new Vector2(6, 0.76f));
        var leftSeen = left.GameObject.AddComponent<ArrayLog>();
        var rightSeen = right.GameObject.AddComponent<ArrayLog>();
        for (var i = 0; i < 5; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Contains(keptArray, new[] { leftSeen.Arrays[^1], rightSeen.Arrays[^1] });
        // Two contacts that are alive at the same time must have separate arrays, or one would
        // overwrite the other's points.
        Assert.NotSame(leftSeen.Arrays[^1], rightSeen.Arrays[^1]);
        // Each ball's contact lies straight below its centre, so x is 2 for the left and 6 for the
        // right, whichever of them holds the reused array.
        Assert.Equal(2f, leftSeen.Collisions[^1].Contacts[0].Point.X, 1);
        Assert.Equal(6f, rightSeen.Collisions[^1].Contacts[0].Point.X, 1);

        // The first ball's collision, kept past its exit, still names its own pair and shows no contacts.
        Assert.Empty(kept.Contacts);
        Assert.Equal(0, kept.ContactCount);
        // Collider is the other side and OtherCollider the receiver's own, so for the first ball
        // these are the ground and the ball itself.
        Assert.Equal("ground", kept.Collider.GameObject.Name);
        Assert.Same(first.GameObject, kept.OtherCollider.GameObject);
        // Only arrays are handed on; a collision object is not given to another pair.
        Assert.DoesNotContain(kept, leftSeen.Collisions.Concat(rightSeen.Collisions));
    }

    [Fact]
    public void MotorReachesItsSpeedWithinItsTorque()
    {
        var (joint, wheel) = WheelOnAxle();
        // The first value is the wanted speed in degrees per second, the second the greatest
        // torque the motor may use.
        joint.Motor = new JointMotor2D(-360f, 5f);
        joint.UseMotor = true;
        var inertia = wheel.Body!.Inertia;
        // Torque divided by inertia gives radians per second squared. With an inertia of 0.05, for
        // example, 5 / 0.05 = 100, or about 5730 degrees per second squared, which adds some 115
        // degrees per second in each step.
        var maxAcceleration = 5f / inertia * EulerMath.Rad2Deg; // degrees per second squared

        var steps = 0;
        // The limit of 500 steps, or 10 simulated seconds, ends the loop if the motor does not get
        // there.
        while (MathF.Abs(joint.JointSpeed + 360f) > 1f && steps < 500)
        {
            Physics.FixedStep(Step);
            steps++;
            // After n steps the speed can be at most the greatest acceleration times the time
            // passed. One degree per second is allowed on top for rounding.
            Assert.True(MathF.Abs(joint.JointSpeed) <= (maxAcceleration * steps * Step) + 1f, $"faster than the torque allows at step {steps}");
        }
        Assert.True(steps < 500, "the motor never reached its speed");
        // Reaching full speed in a single step would mean that the motor set the speed outright
        // and did not push within its torque.
        Assert.True(steps > 1, "the torque limit had no effect");
        for (var i = 0; i < 20; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal(-360f, joint.JointSpeed, 0);
        // The axle is static, so the speed of the joint is the wheel's own speed.
        Assert.Equal(-360f, wheel.AngularVelocity, 0);

        joint.UseMotor = false;
        // The motor's settings can be written while it is off, and the speed reads back as given
        // even beside a negative torque.
        joint.Motor = new JointMotor2D(-3000f, -3000f);
        Assert.Equal(-3000f, joint.Motor.MotorSpeed);
    }

    [Fact]
    public void RayCastReturnsTheNearestHit()
    {
        // The farther box is created first, so a result in order of creation would differ from one
        // in order of distance.
        var far = Box("far", new Vector2(8, 0), Vector2.One);
        var near = Box("near", new Vector2(3, 0), Vector2.One);
        var ignored = Box("ignored", new Vector2(1, 0), new Vector2(0.2f, 1));
        // This box is the nearest of all to the origin, but layer 2 is outside the mask a ray uses
        // when none is given.
        ignored.GameObject.Layer = 2;
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.Transform.Position = new Vector3(5, 0, 0);

        var hit = Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(near, hit.Collider);
        // The near box is 1 wide and centred on 3, so its left face, the one the ray meets, is at
        // 2.5 with a normal towards -X.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);
        // The hits come in order of distance: 2.5, then 4.5 for the circle of radius 0.5, then
        // 7.5.
        Assert.Equal(["near", "circle", "far"], Engine.Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.Collider!.GameObject.Name));
        // A hit converts to bool and is false when nothing was met: a ray of length 2 stops short
        // of the face at 2.5.
        Assert.False(Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2f));
        far.GameObject.Layer = 9;
        // A mask with bit 9 alone lets the ray pass the near box and the circle and reach the far
        // box.
        Assert.Same(far, Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, 1 << 9).Collider);
        Assert.Same(ignored, Engine.Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 100f, Engine.Physics2D.AllLayers).Collider);

        // A ray that starts inside a collider reports it at distance 0.
        var inside = Engine.Physics2D.Raycast(new Vector2(3, 0), Vector2.UnitX);
        Assert.Same(near, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        // The line passes about 0.49 from the circle's centre, just inside its radius of 0.5, and
        // misses both boxes.
        Assert.Same(circle, Engine.Physics2D.Linecast(new Vector2(4, 3), new Vector2(5, -3)).Collider);
    }

    [Fact]
    public void ChangesRequestedInsideACallbackApplyAfterTheStep()
    {
        var ball = Ball("ball", new Vector2(0, 1));
        Box("ground", Vector2.Zero, new Vector2(10, 1));
        var reaction = ball.GameObject.AddComponent<FreezeOnImpact>();

        // The ball has 0.25 to fall, which takes about a dozen steps. The loop stops at the first
        // impact so that the checks see the world right after that step.
        for (var i = 0; i < 40 && !reaction.Fired; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.True(reaction.Fired);
        // The callback ran with the world unlocked, so bodies can be made and changed from within
        // it.
        Assert.False(reaction.WorldWasLocked);
        Assert.Equal(RigidbodyType2D.Static, ball.BodyType);
        // The body made inside the callback is there for queries at once and falls from the next step.
        var spawned = reaction.Spawned!;
        // No step has run since the callback, so the query itself must take in the new collider.
        Assert.Same(spawned.GetComponent<CircleCollider2D>(), Engine.Physics2D.OverlapPoint(new Vector2(0, 5)));
        var frozenAt = ball.Position;
        for (var i = 0; i < 10; i++)
        {
            Physics.FixedStep(Step);
        }
        // Once static, the ball keeps its exact position, with no settling on the ground.
        Assert.Equal(frozenAt, ball.Position);
        Assert.True(spawned.Transform.Position.Y < 5f);
    }

    [Fact]
    public void LayerMatrixLetsIgnoredLayersPassThrough()
    {
        var ball = Ball("ball", new Vector2(0, 1));
        ball.GameObject.Layer = 8;
        var ground = Box("ground", Vector2.Zero, new Vector2(10, 1));
        ground.GameObject.Layer = 9;
        Engine.Physics2D.IgnoreLayerCollision(8, 9);
        // The pair is given the other way round here: ignoring 8 against 9 also ignores 9 against
        // 8.
        Assert.True(Engine.Physics2D.GetIgnoreLayerCollision(9, 8));
        for (var i = 0; i < 40; i++)
        {
            Physics.FixedStep(Step);
        }
        // In 0.8 seconds of free fall the ball drops about 3.1, to roughly -2. Had the ground held
        // it, it would rest at 0.75.
        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void BodyOverExistingChildCollidersMovesThemAsOne()
    {
        var root = new GameObject("car");
        root.Transform.Position = new Vector3(0, 2, 0);
        var left = new GameObject("left").AddComponent<BoxCollider2D>();
        left.Transform.SetParent(root.Transform, worldPositionStays: false);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var right = new GameObject("right").AddComponent<CircleCollider2D>();
        right.Transform.SetParent(root.Transform, worldPositionStays: false);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        // The body is added last, so it has to take over colliders that already exist below it.
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 3f;
        var rootProbe = root.AddComponent<ContactProbe>();
        Box("ground", Vector2.Zero, new Vector2(10, 1));

        for (var i = 0; i < 80; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Same(body, left.AttachedRigidbody);
        Assert.Same(body, right.AttachedRigidbody);
        // Mass belongs to the body and stays at 3, however many colliders are attached.
        Assert.Equal(3f, body.Mass, 3);
        Assert.Equal(-1f, left.Transform.Position.X - root.Transform.Position.X, 3);
        // Both children reach 0.5 below their centres, so the car comes to rest with them at 1,
        // half a unit above the ground's top.
        Assert.Equal(1f, left.Transform.Position.Y, 1);
        // The children are what touch the ground, yet the callback also reaches a component on the
        // body's object.
        Assert.Contains("collision-enter ground", rootProbe.Log);
    }

    [Fact]
    public void BodyTypeGravityScaleAndDrag()
    {
        var floating = Ball("floating", new Vector2(0, 0));
        floating.GravityScale = 0f;
        var heavy = Ball("heavy", new Vector2(5, 0));
        heavy.GravityScale = 2f;
        var dragged = Ball("dragged", new Vector2(10, 0));
        // Drag of 12 balances gravity at about 9.81 / 12 = 0.8 units a second, so the fall stays
        // slower than 1.
        dragged.Drag = 12f;
        var kinematic = Ball("kinematic", new Vector2(15, 0));
        kinematic.BodyType = RigidbodyType2D.Kinematic;
        kinematic.Velocity = new Vector2(1, 0);

        for (var i = 0; i < 50; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal(0f, floating.Position.Y, 4);
        // After 50 steps, one second, doubled gravity gives a speed of 19.62 downwards.
        Assert.Equal(-2f * 9.81f, heavy.Velocity.Y, 1);
        Assert.True(dragged.Velocity.Y > -1f);
        // A kinematic body moves by its velocity alone: 15 plus 1 unit in one second, with no
        // fall.
        Assert.Equal(16f, kinematic.Position.X, 3);
        Assert.Equal(0f, kinematic.Position.Y, 4);

        // After the switch gravity must take hold in the very next step.
        kinematic.BodyType = RigidbodyType2D.Dynamic;
        Physics.FixedStep(Step);
        Assert.True(kinematic.Velocity.Y < 0f);
    }

    /// <summary>
    /// At 400 units a second the dart would cover 8 units in one step, from 0 to 8, while the wall
    /// is only 0.1 thick at x 5. Checking positions at the end of a step misses it; continuous mode
    /// checks the path between them.
    /// </summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    public void ContinuousCollisionStopsAFastThinBodyAtAMovingWall(CollisionDetectionMode2D mode, bool stopped)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(5, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 4f);
        // The wall has a body that is not static, so this covers continuous checks between two
        // moving bodies. Its large mass keeps the impact from pushing it along with the dart.
        var wallBody = wall.AddComponent<Rigidbody2D>();
        wallBody.GravityScale = 0f;
        wallBody.Mass = 1000f;
        var dart = new GameObject("dart");
        dart.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.05f);
        var body = dart.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.CollisionDetectionMode = mode;
        body.Velocity = new Vector2(400f, 0f);

        for (var i = 0; i < 5; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.Equal(stopped, body.Position.X < 5f);
    }

    [Fact]
    public void OverlapQueriesReturnColliders()
    {
        var box = Box("box", Vector2.Zero, new Vector2(2, 2));
        var circle = new GameObject("circle").AddComponent<CircleCollider2D>();
        circle.Transform.Position = new Vector3(3, 0, 0);
        var poly = new GameObject("poly").AddComponent<PolygonCollider2D>();
        // The notch runs down to (1, 0.5) between two arms, so the shape differs from its convex
        // outline.
        poly.Points = [new(0, 0), new(2, 0), new(2, 2), new(1, 0.5f), new(0, 2)]; // concave
        poly.Transform.Position = new Vector3(-5, 0, 0);
        var edge = new GameObject("edge").AddComponent<EdgeCollider2D>();
        edge.Points = [new(0, -3), new(5, -3), new(5, -2)];

        Assert.Same(box, Engine.Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(1.1f, 0)));
        // The query spans x from 0.95 to 2.65, just over the box's side at 1 and the circle's at
        // 2.5.
        Assert.Equal([box, circle], Engine.Physics2D.OverlapCircleAll(new Vector2(1.8f, 0), 0.85f));
        // In the polygon's own space this is (0.1, 1.8), inside the left arm, whose slanted side
        // is at 1.85 there.
        Assert.Same(poly, Engine.Physics2D.OverlapPoint(new Vector2(-4.9f, 1.8f)));
        // This is (1, 1.5) in the polygon's own space, in the open notch. A shape filled out to
        // its convex outline would wrongly report it.
        Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(-4f, 1.5f)));
        // An edge has no area, so the small turned box finds it by crossing its upright segment at
        // x 5.
        Assert.Equal([edge], Engine.Physics2D.OverlapBoxAll(new Vector2(5, -2.5f), new Vector2(0.2f, 0.2f), 45f));
        Assert.Empty(Engine.Physics2D.OverlapCircleAll(new Vector2(2.5f, -1.5f), 0.2f));
        var bounds = circle.Bounds;
        // The circle keeps its default radius of 0.5 around x 3.
        Assert.Equal(2.5f, bounds.Min.X, 3);
        Assert.Equal(3.5f, bounds.Max.X, 3);
    }

    /// <summary>A piece hung without gravity falls asleep; letting it go (gravity back on) must wake it, or it hangs for ever.</summary>
    [Fact]
    public void ARestingBodyFallsOnceItsGravityIsTurnedOn()
    {
        var ball = Ball("bomb", new Vector2(0, 3));
        ball.GravityScale = 0;
        // Waits for sleep instead of counting steps, with a limit of 300, or 6 simulated seconds.
        for (var i = 0; i < 300 && !ball.IsSleeping; i++)
        {
            Physics.FixedStep(Step);
        }
        Assert.True(ball.IsSleeping, "the hanging body never came to rest");

        // A sleeping body is left out of the simulation, so setting the scale has to wake it as
        // well as store the value.
        ball.GravityScale = 1;
        for (var i = 0; i < 30; i++)
        {
            Physics.FixedStep(Step);
        }
        // In 0.6 seconds the ball should fall about 1.8, to near 1.2, so 2.5 leaves ample room for
        // error.
        Assert.True(ball.Position.Y < 2.5f, $"the body let go still hangs at {ball.Position.Y}");
    }

    /// <summary>
    /// Fixtures are kept from step to step while nothing they rest on changes; each change here comes after the physics
    /// moved the falling body for some steps, and must still reach the shape.
    /// </summary>
    [Theory]
    [InlineData("child moved on the falling body")]
    [InlineData("falling body scaled")]
    [InlineData("static collider's parent moved")]
    [InlineData("body added above a static collider")]
    public void AChangeMadeAfterStepsReachesTheShape(string change)
    {
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0, 10, 0);
        var probe = new GameObject("probe").AddComponent<BoxCollider2D>();
        probe.Transform.SetParent(car.Transform, worldPositionStays: false);
        // The child's collider sits 2 to the side of the body's object, so a shape left in its old
        // place can be told from a moved one.
        probe.Transform.LocalPosition = new Vector3(2, 0, 0);
        var body = car.AddComponent<Rigidbody2D>();
        // The stand has no body, so the post below it starts as a static collider.
        var stand = new GameObject("stand");
        stand.Transform.Position = new Vector3(20, 0, 0);
        var post = new GameObject("post").AddComponent<BoxCollider2D>();
        post.Transform.SetParent(stand.Transform, worldPositionStays: false);
        for (var i = 0; i < 10; i++)
        {
            Physics.FixedStep(Step);
        }
        // Taken after the fall, as the queries below need the car's present place. No step runs
        // before them in the first three cases, so the query alone must bring the shape up to
        // date.
        var at = car.Transform.Position.XY();

        switch (change)
        {
            case "child moved on the falling body":
                probe.Transform.LocalPosition = new Vector3(-2, 0, 0);
                Assert.Same(probe, Engine.Physics2D.OverlapPoint(at + new Vector2(-2, 0)));
                Assert.Null(Engine.Physics2D.OverlapPoint(at + new Vector2(2, 0)));
                break;
            case "falling body scaled":
                car.Transform.LocalScale = new Vector3(3, 3, 1);
                // The scale takes the child's offset from 2 to 6 and its half width from 0.5 to
                // 1.5, so it covers 4.5 to 7.5. The old shape covered 1.5 to 2.5, which is why the
                // point at 2 must now be empty.
                Assert.Same(probe, Engine.Physics2D.OverlapPoint(at + new Vector2(7.2f, 0)));
                Assert.Null(Engine.Physics2D.OverlapPoint(at + new Vector2(2, 0)));
                break;
            case "static collider's parent moved":
                // Only the parent moves; the post's own local position is unchanged, so the change
                // has to be noticed through its ancestors.
                stand.Transform.Position = new Vector3(30, 0, 0);
                Assert.Same(post, Engine.Physics2D.OverlapPoint(new Vector2(30, 0)));
                Assert.Null(Engine.Physics2D.OverlapPoint(new Vector2(20, 0)));
                break;
            default:
                // The post changes from a static collider to part of the new body, and falls with
                // it in the step that follows.
                var standBody = stand.AddComponent<Rigidbody2D>();
                Physics.FixedStep(Step);
                Assert.Same(standBody, post.AttachedRigidbody);
                Assert.True(post.Transform.Position.Y < 0f);
                break;
        }
    }

    /// <summary>
    /// Places the object before adding the collider and then the body, so the body starts at the
    /// given position. Radius 0.25 is behind the resting height of 0.75 used in the tests.
    /// </summary>
    private static Rigidbody2D Ball(string name, Vector2 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.25f;
        return go.AddComponent<Rigidbody2D>();
    }

    /// <summary>
    /// Adds no body, so the box stays still and serves as ground or target.
    /// </summary>
    private static BoxCollider2D Box(string name, Vector2 position, Vector2 size)
    {
        var c = new GameObject(name).AddComponent<BoxCollider2D>();
        c.Transform.Position = new Vector3(position, 0);
        c.Size = size;
        return c;
    }

    /// <summary>
    /// A wheel free of gravity is joined to a static axle at the same point, so only a motor can
    /// turn it. One step runs before the pair is handed back, and the caller reads the wheel's Body
    /// straight after.
    /// </summary>
    private static (WheelJoint2D Joint, Rigidbody2D Wheel) WheelOnAxle()
    {
        var axle = new GameObject("axle");
        var axleBody = axle.AddComponent<Rigidbody2D>();
        axleBody.BodyType = RigidbodyType2D.Static;
        var wheel = Ball("wheel", Vector2.Zero);
        wheel.GravityScale = 0f;
        var joint = axle.AddComponent<WheelJoint2D>();
        joint.ConnectedBody = wheel;
        Physics.FixedStep(Step);
        return (joint, wheel);
    }

    /// <summary>
    /// Writes each callback as its kind followed by the name of the other object, so tests can
    /// check order and partner by plain text.
    /// </summary>
    private sealed class ContactProbe : Component, ICollisionHandler2D, ITriggerHandler2D
    {
        public List<string> Log { get; } = [];

        /// <summary>
        /// The last collision that still had contacts. It is the live object and not a snapshot, so
        /// its contacts must be read before the pair separates.
        /// </summary>
        public Collision2D? LastCollision { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision) => Note("collision-enter", collision);

        public void OnCollisionStay2D(Collision2D collision) => Note("collision-stay", collision);

        public void OnCollisionExit2D(Collision2D collision) => Note("collision-exit", collision);

        public void OnTriggerEnter2D(Collider2D other) => Log.Add("trigger-enter " + other.GameObject.Name);

        public void OnTriggerStay2D(Collider2D other) => Log.Add("trigger-stay " + other.GameObject.Name);

        public void OnTriggerExit2D(Collider2D other) => Log.Add("trigger-exit " + other.GameObject.Name);

        private void Note(string what, Collision2D collision)
        {
            Log.Add(what + " " + collision.GameObject.Name);
            // An exit comes without contacts and so does not replace the stored collision.
            if (collision.ContactCount > 0)
            {
                LastCollision = collision;
            }
        }
    }

    /// <summary>Each collision callback: the phase, the object handed over and what it said at the time.</summary>
    private sealed class CollisionLog : Component, ICollisionHandler2D
    {
        /// <summary>
        /// One record per callback, in order. The velocity and normal are copied out because the
        /// collision object is refilled on each step.
        /// </summary>
        public List<(string Phase, Collision2D Collision, Vector2 Velocity, float NormalY)> Steps { get; } = [];

        public void OnCollisionEnter2D(Collision2D collision) => Note("enter", collision);

        public void OnCollisionStay2D(Collision2D collision) => Note("stay", collision);

        public void OnCollisionExit2D(Collision2D collision) => Note("exit", collision);

        /// <summary>
        /// NaN marks a callback without contacts, so a comparison with a real normal fails and does
        /// not pass by chance.
        /// </summary>
        private void Note(string phase, Collision2D collision) =>
            Steps.Add((phase, collision, collision.RelativeVelocity, collision.ContactCount > 0 ? collision.Contacts[0].Normal.Y : float.NaN));
    }

    /// <summary>Each collision callback's phase, the object and the contact array it held at the time.</summary>
    private sealed class ArrayLog : Component, ICollisionHandler2D
    {
        /// <summary>
        /// The three lists grow together: the same index in each belongs to the same callback.
        /// </summary>
        public List<string> Phases { get; } = [];

        public List<Collision2D> Collisions { get; } = [];

        /// <summary>
        /// Holds the arrays themselves and not copies, so a test can see one being used again.
        /// Their contents may change after the callback.
        /// </summary>
        public List<ContactPoint2D[]> Arrays { get; } = [];

        public void OnCollisionEnter2D(Collision2D collision) => Note("enter", collision);

        public void OnCollisionStay2D(Collision2D collision) => Note("stay", collision);

        public void OnCollisionExit2D(Collision2D collision) => Note("exit", collision);

        private void Note(string phase, Collision2D collision)
        {
            Phases.Add(phase);
            Collisions.Add(collision);
            Arrays.Add(collision.Contacts);
        }
    }

    private sealed class FreezeOnImpact : Component, ICollisionHandler2D
    {
        public bool Fired { get; private set; }

        public bool WorldWasLocked { get; private set; }

        public GameObject? Spawned { get; private set; }

        /// <summary>
        /// Runs on the ball's first touch. It notes the lock state before changing anything, then
        /// freezes its own body and builds a new falling one.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D collision)
        {
            Fired = true;
            WorldWasLocked = Engine.Physics2D.System.Space.IsLocked;
            GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
            Spawned = new GameObject("spawned");
            // The point (0, 5) is where the test looks for the new collider, well clear of the
            // ball and the ground.
            Spawned.Transform.Position = new Vector3(0, 5, 0);
            Spawned.AddComponent<CircleCollider2D>();
            Spawned.AddComponent<Rigidbody2D>();
        }
    }
}
