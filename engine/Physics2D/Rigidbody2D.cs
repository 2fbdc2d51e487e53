using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

public enum CollisionDetectionMode2D
{
    Discrete,

    /// <summary>Sweeps the body between steps so a fast, thin body does not pass through others.</summary>
    Continuous,
}

public enum ForceMode2D
{
    /// <summary>Newtons, acting over the next step.</summary>
    Force,

    /// <summary>An instant change of momentum (newton seconds).</summary>
    Impulse,
}

/// <summary>
/// A 2D body in the x-y plane (metres, seconds); it moves the object and carries the colliders on it and below it that
/// have no nearer body. Angles are degrees, counter-clockwise. The physics step writes the body's place back to the
/// transform; moving the transform yourself teleports the body at the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D bodyType;
    private float mass = 1f;
    private bool useAutoMass;
    private float drag;
    private float angularDrag = 0.05f;
    private CollisionDetectionMode2D detection;
    private bool freezeRotation;
    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            bodyType = value;
            Apply(ToLibrary(value), static (b, t) => b.BodyType = t);
            MassDirty = true;
        }
    }

    /// <summary>The body's mass in kilograms (spread over its colliders by their areas) unless <see cref="UseAutoMass"/>.</summary>
    public float Mass
    {
        get => Body is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b ? b.Mass : mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            MassDirty = true;
        }
    }

    /// <summary>Take the mass from the colliders' densities and areas instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            useAutoMass = value;
            MassDirty = true;
        }
    }

    /// <summary>Multiplies the world's gravity for this body. A change wakes a resting body, so a hanging piece let go falls.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            if (value != gravityScale)
            {
                gravityScale = value;
                Apply(true, static (b, awake) => b.Awake = awake);
            }
        }
    }

    private float gravityScale = 1f;

    /// <summary>Linear drag (damping per second).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Apply(drag, static (b, d) => b.LinearDamping = d);
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Apply(angularDrag, static (b, d) => b.AngularDamping = d);
        }
    }

    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => detection;
        set
        {
            detection = value;
            Apply(value == CollisionDetectionMode2D.Continuous, static (b, bullet) => b.IsBullet = bullet);
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            Apply(value, static (b, fixedRotation) => b.FixedRotation = fixedRotation);
        }
    }

    public Vector2 Velocity
    {
        get => Body?.LinearVelocity.ToEngine() ?? pendingVelocity;
        set
        {
            pendingVelocity = value;
            Apply(value, static (b, v) => b.LinearVelocity = v.ToAether());
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * EulerMath.Rad2Deg : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            Apply(value * EulerMath.Deg2Rad, static (b, w) => b.AngularVelocity = w);
        }
    }

    public Vector2 Position
    {
        get => Body?.Position.ToEngine() ?? Transform.Position.XY();
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            Physics2D.System.Teleport(this);
        }
    }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation
    {
        get => (Body?.Rotation ?? AetherConvert.Frame(Transform).Angle) * EulerMath.Rad2Deg;
        set
        {
            var delta = (value * EulerMath.Deg2Rad) - AetherConvert.Frame(Transform).Angle;
            Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, delta));
            Physics2D.System.Teleport(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => Body?.WorldCenter.ToEngine() ?? Transform.Position.XY();

    public bool IsSleeping => Body is { } b && !b.Awake;

    public bool IsAwake => !IsSleeping;

    internal Body? Body { get; set; }

    internal bool MassDirty { get; set; } = true;

    internal (Vector2 Position, float Angle) LastFrame { get; set; }

    /// <summary>The world's placement version when the body was last brought up to date with its transform.</summary>
    internal long SyncedAt { get; set; }

    /// <summary>The transform's placement mark left by the physics' own write-back (0: the game moved it too).</summary>
    internal long WrittenMark { get; set; }

    public void Sleep() => Apply(false, static (b, awake) => b.Awake = awake);

    public void WakeUp() => Apply(true, static (b, awake) => b.Awake = awake);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Physics2D.System.BodyOf(this);
        if (b is null)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            b.ApplyLinearImpulse(force.ToAether());
        }
        else
        {
            b.ApplyForce(force.ToAether());
        }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Physics2D.System.BodyOf(this);
        if (b is null)
        {
            return;
        }
        if (mode == ForceMode2D.Impulse)
        {
            b.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        }
        else
        {
            b.ApplyForce(force.ToAether(), position.ToAether());
        }
    }

    /// <summary>Torque in newton metres (counter-clockwise positive), or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = Physics2D.System.BodyOf(this);
        if (mode == ForceMode2D.Impulse)
        {
            b?.ApplyAngularImpulse(torque);
        }
        else
        {
            b?.ApplyTorque(torque);
        }
    }

    internal void Configure(Body body)
    {
        body.BodyType = ToLibrary(bodyType);
        body.LinearDamping = drag;
        body.AngularDamping = angularDrag;
        body.IsBullet = detection == CollisionDetectionMode2D.Continuous;
        body.FixedRotation = freezeRotation;
        body.IgnoreGravity = true;
        body.LinearVelocity = pendingVelocity.ToAether();
        body.AngularVelocity = pendingAngularVelocity * EulerMath.Deg2Rad;
    }

    /// <summary>Spreads <see cref="Mass"/> over the fixtures by scaling their densities (so the rotational inertia follows).</summary>
    internal void UpdateMass(List<Collider2D> owned)
    {
        MassDirty = false;
        if (Body is not { } b)
        {
            return;
        }
        foreach (var c in owned)
        {
            foreach (var f in c.Fixtures)
            {
                f.Shape.Density = MathF.Max(0f, c.Density);
            }
        }
        b.ResetMassData();
        if (bodyType != RigidbodyType2D.Dynamic || useAutoMass)
        {
            return;
        }
        var computed = b.Mass;
        if (computed > 1e-9f)
        {
            var k = mass / computed;
            foreach (var c in owned)
            {
                foreach (var f in c.Fixtures)
                {
                    f.Shape.Density *= k;
                }
            }
            b.ResetMassData();
        }
        else
        {
            b.Mass = mass;
        }
    }

    protected internal override void OnEnabled() => Physics2D.System.Register(this);

    protected internal override void OnDisabled() => Physics2D.System.Unregister(this);

    private static BodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Changes the library body now, or after the step when asked inside one (only then is a closure made).</summary>
    private void Apply<T>(T value, Action<Body, T> change)
    {
        if (Body is not { } b)
        {
            return;
        }
        var world = Physics2D.System;
        if (world.IsStepping)
        {
            Later(world, b, value, change);
        }
        else
        {
            change(b, value);
        }
    }

    // A method of its own: captured parameters would make the closure on every call, deferred or not.
    private static void Later<T>(Physics2DWorld world, Body b, T value, Action<Body, T> change) => world.Change(() => change(b, value));
}
