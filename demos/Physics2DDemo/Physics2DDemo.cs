/*
 * Builds a small physics puzzle in code and plays it through a few cooperating components.
 * Physics2DDemo.Build places the ground, the car, the flag and the camera. LineDrawer samples the
 * pointer into a stroke while the button is held, and on release Commit makes an edge collider of
 * it and calls DemoCar.Drive. When the car's body then touches the flag's trigger, GoalFlag
 * records the physics step, brakes the car and plays the confetti. The run goes one way: Committed
 * and Reached are set once and have no reset.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The 2D physics demo: a two-wheeled car waits on a ledge before a pit; draw a line with the mouse to bridge it to the
/// ramp. When the line is released it becomes solid and the car drives; reaching the flag's sensor sets off confetti.
/// </summary>
public static class Physics2DDemo
{
    public const string SceneName = "Physics2DDemo";

    /// <summary>
    /// Over the ledge, which spans x -10 to -5 with its top at y 0. The wheel centres start at 0.75
    /// - 0.35 = 0.4 with radius 0.3, so the car drops 0.1 before it rests.
    /// </summary>
    public static readonly Vector2 CarStart = new(-8f, 0.75f);

    public static void Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 1.5f, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // Only a starting value, since OrthographicFit recomputes the size in its late update.
        camera.OrthographicSize = 6f;
        cameraObject.AddComponent<OrthographicFit>();
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.9f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(30, 20, 0);
        sun.AddComponent<Light>();

        var earth = new Material { Name = "Earth", Color = new Color(0.45f, 0.35f, 0.25f) };
        // The ledge ends at x -5 and the tilted ramp's upper face begins near x 0, about 0.5 below
        // the ledge top, which leaves a gap of some 5 units to draw over. The ramp's far end comes
        // up to about 0.92 beside the plateau, whose top is at 0.85. Moving one block means
        // checking these joins again.
        Block("Ledge", new Vector2(-7.5f, -1f), new Vector2(5f, 2f), 0f, earth);
        Block("Pit Floor", new Vector2(-2f, -4.5f), new Vector2(6f, 1f), 0f, earth);
        Block("Ramp", new Vector2(3f, 0f), new Vector2(6f, 0.4f), 14f, earth);
        Block("Plateau", new Vector2(8.5f, -0.15f), new Vector2(5f, 2f), 0f, earth);

        var car = Car(CarStart);
        var flag = new GameObject("Goal Flag");
        flag.Transform.Position = new Vector3(8.5f, 2f, 0f);
        var sensor = flag.AddComponent<BoxCollider2D>();
        sensor.Size = new Vector2(0.6f, 2f);
        // A trigger reports the overlap without blocking, so the car can roll into the flag.
        sensor.IsTrigger = true;
        Visual(flag, PrimitiveType.Quad, new Vector3(0.15f, 2f, 1f), new Color(0.9f, 0.9f, 0.9f));
        var confetti = flag.AddComponent<ParticleEmitter>();
        // The emitter stays quiet until GoalFlag plays it.
        confetti.PlayOnAwake = false;
        confetti.Loop = false;
        confetti.StartLifetime = 1.2f;
        confetti.StartSpeed = 6f;
        confetti.StartSize = 0.18f;
        confetti.SpreadAngle = 50f;
        confetti.GravityModifier = 1f;
        confetti.Seed = 11;
        confetti.ColorOverLifetime = new Gradient(new Color(1f, 0.9f, 0.2f), new Color(1f, 0.3f, 0.5f, 0f));
        flag.AddComponent<GoalFlag>().Confetti = confetti;

        // Must sit on the camera's own object, because LineDrawer finds the camera with
        // GetComponent.
        var drawer = cameraObject.AddComponent<LineDrawer>();
        drawer.Car = car;

        var hint = UIFactory.CreateCanvas("Hint Canvas");
        UIFactory.CreateText("Hint", hint.Transform, "Draw a line over the gap, then let go\n画一条线越过缺口，松开后小车出发", 44,
            new Vector2(1000, 160), new Color(0.1f, 0.2f, 0.3f), position: new Vector2(0, 820));
    }

    /// <summary>The car: a body on two wheels, each on a wheel joint whose motor starts when <see cref="DemoCar.Drive"/> is called.</summary>
    public static DemoCar Car(Vector2 at)
    {
        // GoalFlag looks for this tag on the object that holds the rigidbody and then for DemoCar
        // on the same object, so tag, body and DemoCar must stay together on the root.
        var root = new GameObject("Car") { Tag = "Player" };
        root.Transform.Position = new Vector3(at, 0f);
        var chassis = root.AddComponent<BoxCollider2D>();
        chassis.Size = new Vector2(1.6f, 0.4f);
        var body = root.AddComponent<Rigidbody2D>();
        body.Mass = 2f;
        Visual(root, PrimitiveType.Cube, new Vector3(1.6f, 0.4f, 0.4f), new Color(0.95f, 0.75f, 0.1f));
        var car = root.AddComponent<DemoCar>();
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            var wheel = new GameObject(x < 0 ? "Wheel Back" : "Wheel Front");
            // Wheels are placed in world space and not parented to the car: each has its own
            // rigidbody, and only the joint on the root ties it to the chassis.
            wheel.Transform.Position = new Vector3(at.X + x, at.Y - 0.35f, 0f);
            var circle = wheel.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f;
            circle.Friction = 1f;
            var wheelBody = wheel.AddComponent<Rigidbody2D>();
            wheelBody.Mass = 0.5f;
            Visual(wheel, PrimitiveType.Sphere, new Vector3(0.6f, 0.6f, 0.6f), new Color(0.15f, 0.15f, 0.15f));
            var joint = root.AddComponent<WheelJoint2D>();
            joint.ConnectedBody = wheelBody;
            joint.Suspension = new JointSuspension2D(0.7f, 4f, 90f);
            // This only sets the motor up; the wheels are not powered until Drive turns UseMotor
            // on. The sign picks the rolling direction, and the flag lies toward +x.
            joint.Motor = new JointMotor2D(-400f, 40f);
            car.Wheels.Add(joint);
        }
        return car;
    }

    private static void Block(string name, Vector2 center, Vector2 size, float angle, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(center, 0f);
        go.Transform.EulerAngles = new Vector3(0, 0, angle);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(PrimitiveType.Cube);
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        // The collider's size is not set, so this scale shapes collider and cube mesh together and
        // keeps what is seen equal to what is solid.
        go.Transform.LocalScale = new Vector3(size, 1f);
    }

    /// <summary>
    /// Puts the mesh on a child so that its scale does not reach the owner, whose collider sizes
    /// are given in world units. Passing false for worldPositionStays leaves the child centred on
    /// the owner.
    /// </summary>
    private static void Visual(GameObject owner, PrimitiveType type, Vector3 scale, Color color)
    {
        var look = new GameObject(owner.Name + " Look");
        look.Transform.SetParent(owner.Transform, worldPositionStays: false);
        look.Transform.LocalScale = scale;
        look.AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(type);
        look.AddComponent<MeshRenderer>().SharedMaterial = new Material { Color = color };
    }
}

/// <summary>Keeps at least <see cref="HalfWidth"/> by <see cref="HalfHeight"/> world units in an orthographic camera's view, whatever the window's shape.</summary>
public sealed class OrthographicFit : Component
{
    public float HalfWidth { get; set; } = 10.5f;

    public float HalfHeight { get; set; } = 6f;

    /// <summary>
    /// The size is half the view's height, so half the width is size times aspect; dividing
    /// HalfWidth by the aspect gives the height needed to fit the width, and the larger need wins.
    /// At 16:9 that is max(6, 5.9) = 6, at 9:16 it is max(6, 18.7) = 18.7. An aspect of zero is
    /// skipped to avoid dividing by it.
    /// </summary>
    protected override void OnLateUpdate()
    {
        if (GetComponent<Camera>() is { Orthographic: true } camera && camera.Aspect > 0f)
        {
            camera.OrthographicSize = MathF.Max(HalfHeight, HalfWidth / camera.Aspect);
        }
    }
}

/// <summary>The demo car's wheels; it waits until told to drive.</summary>
public sealed class DemoCar : Component
{
    public List<WheelJoint2D> Wheels { get; } = [];

    /// <summary>
    /// Tells that the car was started, not that it is moving: Brake leaves it true.
    /// </summary>
    public bool Driving { get; private set; }

    /// <summary>Holds the wheels still (a motor at speed zero brakes).</summary>
    public void Brake()
    {
        foreach (var wheel in Wheels)
        {
            // Only the speed changes, so the motor keeps its other settings and holds the wheels
            // with them. Drive does not put the speed back, so driving again after a brake needs a
            // new motor speed first.
            wheel.Motor = wheel.Motor with { MotorSpeed = 0f };
        }
    }

    public void Drive()
    {
        Driving = true;
        foreach (var wheel in Wheels)
        {
            wheel.UseMotor = true;
        }
    }
}

/// <summary>Confetti when the car's body enters the flag's sensor; remembers the physics step it happened on.</summary>
public sealed class GoalFlag : Component, ITriggerHandler2D
{
    public ParticleEmitter? Confetti { get; set; }

    public bool Reached { get; private set; }

    /// <summary>
    /// Stays -1 until the flag is reached.
    /// </summary>
    public int ReachedAtStep { get; private set; } = -1;

    public void OnTriggerEnter2D(Collider2D other)
    {
        // A collider without a rigidbody gives null here, which is not true and so returns; past
        // this test AttachedRigidbody is not null. The wheels have untagged bodies of their own,
        // so a wheel that enters first does not count.
        if (Reached || other.AttachedRigidbody?.GameObject.CompareTag("Player") != true)
        {
            return;
        }
        Reached = true;
        ReachedAtStep = World.Current.GetOrAddSystem<Physics2DWorld>().StepCount;
        other.AttachedRigidbody.GetComponent<DemoCar>()?.Brake();
        if (Confetti is not null)
        {
            Confetti.Play();
            // Adds 80 particles at once, on top of what Play emits over time.
            Confetti.Emit(80);
        }
    }
}

/// <summary>
/// Draws one stroke with the pointer (a strip while drawing); on release the stroke becomes a solid static edge and the
/// car starts. Points closer than <see cref="MinSpacing"/> are skipped.
/// </summary>
public sealed class LineDrawer : Component
{
    /// <summary>
    /// Holds points only while a drag is under way; the move and release branches use its count to
    /// ignore a button whose press was not seen here.
    /// </summary>
    private readonly List<Vector2> stroke = [];
    private LineRenderer? preview;

    public DemoCar? Car { get; set; }

    public float MinSpacing { get; set; } = 0.2f;

    public bool Committed { get; private set; }

    /// <summary>Turns a stroke into the solid line and starts the car (the pointer does the same on release).</summary>
    public void Commit(IReadOnlyList<Vector2> points)
    {
        // An edge needs two points. A plain click gives one, so it is dropped with Committed still
        // false and the player can draw again.
        if (Committed || points.Count < 2)
        {
            return;
        }
        Committed = true;
        var line = new GameObject("DrawLine");
        var edge = line.AddComponent<EdgeCollider2D>();
        edge.Points = [.. points];
        edge.Friction = 1f;
        var strip = line.AddComponent<LineRenderer>();
        strip.SharedMaterial = new Material("Unlit/Color") { Name = "Ink", Color = new Color(0.1f, 0.1f, 0.2f) };
        strip.Alignment = LineAlignment.TransformZ;
        strip.StartWidth = strip.EndWidth = 0.12f;
        strip.SetPositions(points.Select(static p => new Vector3(p, 0f)));
        if (preview is not null)
        {
            Destroy(preview.GameObject);
            preview = null;
        }
        Car?.Drive();
    }

    protected override void OnUpdate()
    {
        if (Committed || GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        // The depth is the distance from the camera to the z = 0 plane where the bodies lie: 10
        // for a camera at z -10.
        var point = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, -camera.Transform.Position.Z));
        var world = new Vector2(point.X, point.Y);
        if (Input.GetMouseButtonDown(0))
        {
            stroke.Clear();
            stroke.Add(world);
            var go = new GameObject("Stroke");
            preview = go.AddComponent<LineRenderer>();
            preview.SharedMaterial = new Material("Unlit/Color") { Name = "Ink", Color = new Color(0.1f, 0.1f, 0.2f, 0.7f) };
            preview.Alignment = LineAlignment.TransformZ;
            preview.StartWidth = preview.EndWidth = 0.12f;
        }
        else if (Input.GetMouseButton(0) && stroke.Count > 0 && Vector2.Distance(stroke[^1], world) >= MinSpacing)
        {
            stroke.Add(world);
        }
        else if (Input.GetMouseButtonUp(0) && stroke.Count > 0)
        {
            Commit([.. stroke]);
            stroke.Clear();
            return;
        }
        preview?.SetPositions(stroke.Select(static p => new Vector3(p, 0f)));
    }
}
