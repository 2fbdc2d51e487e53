using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>A joint motor: the speed it drives towards (degrees per second) and the most torque (newton metres) it may use.</summary>
public record struct JointMotor2D(float MotorSpeed, float MaxMotorTorque);

/// <summary>Wheel suspension: a spring of <see cref="Frequency"/> hertz along the world angle <see cref="Angle"/> (degrees; 90 is up).</summary>
public record struct JointSuspension2D(float DampingRatio, float Frequency, float Angle);

/// <summary>A joint between this object's body and <see cref="ConnectedBody"/> (or the world when none).</summary>
public abstract class Joint2D : Component
{
    private Rigidbody2D? connectedBody;
    private bool enableCollision;

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Physics2D.System.DropJoint(this);
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Physics2D.System.DropJoint(this);
        }
    }

    /// <summary>
    /// The joint point in the connected body's local space (its origin by default: a wheel's centre), or in world space
    /// without a connected body. Both bodies are joined at that point as they stand when the joint is made.
    /// </summary>
    public Vector2 ConnectedAnchor { get; set; }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    internal Joint? LibraryJoint { get; set; }

    internal abstract Joint Create(Body own, Body other, Vector2 worldAnchor);

    protected internal override void OnEnabled() => Physics2D.System.Register(this);

    protected internal override void OnDisabled() => Physics2D.System.Unregister(this);

    /// <summary>Changes the library joint now, or after the step when asked inside one (only then is a closure made).</summary>
    internal void Apply<T, TValue>(TValue value, Action<T, TValue> change)
        where T : Joint
    {
        if (LibraryJoint is not T joint)
        {
            return;
        }
        var world = Physics2D.System;
        if (world.IsStepping)
        {
            Later(world, joint, value, change);
        }
        else
        {
            change(joint, value);
        }
    }

    // A method of its own: captured parameters would make the closure on every call, deferred or not.
    private static void Later<T, TValue>(Physics2DWorld world, T joint, TValue value, Action<T, TValue> change)
        where T : Joint => world.Change(() => change(joint, value));
}

/// <summary>
/// A wheel on a suspension: the connected body (the wheel) turns freely about the anchor and slides along the suspension
/// axis against a spring. The motor drives the wheel's turning speed relative to this body; positive is counter-clockwise.
/// </summary>
public sealed class WheelJoint2D : Joint2D
{
    private bool useMotor;
    private JointMotor2D motor = new(0f, 10000f);
    private JointSuspension2D suspension = new(0.7f, 2f, 90f);

    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Apply<WheelJoint, bool>(value, static (j, on) =>
            {
                j.MotorEnabled = on;
                WakeBodies(j);
            });
        }
    }

    /// <summary>Speed in degrees per second; a negative maximum torque is taken as its size.</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set
        {
            motor = value;
            Apply<WheelJoint, JointMotor2D>(value, static (j, m) =>
            {
                j.MotorSpeed = m.MotorSpeed * EulerMath.Deg2Rad;
                j.MaxMotorTorque = MathF.Abs(m.MaxMotorTorque);
                WakeBodies(j);
            });
        }
    }

    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            suspension = value;
            Physics2D.System.DropJoint(this);
        }
    }

    /// <summary>The wheel's turning speed relative to this body now, in degrees per second.</summary>
    public float JointSpeed => LibraryJoint is { } j ? (j.BodyB.AngularVelocity - j.BodyA.AngularVelocity) * EulerMath.Rad2Deg : 0f;

    /// <summary>How far the wheel has moved along the suspension axis, in metres.</summary>
    public float JointTranslation => (LibraryJoint as WheelJoint)?.JointTranslation ?? 0f;

    internal override Joint Create(Body own, Body other, Vector2 worldAnchor)
    {
        var angle = suspension.Angle * EulerMath.Deg2Rad;
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new WheelJoint(own, other, worldAnchor.ToAether(), axis.ToAether(), true)
        {
            MotorEnabled = useMotor,
            MotorSpeed = motor.MotorSpeed * EulerMath.Deg2Rad,
            MaxMotorTorque = MathF.Abs(motor.MaxMotorTorque),
            Frequency = suspension.Frequency,
            DampingRatio = suspension.DampingRatio,
        };
    }

    private static void WakeBodies(Joint j)
    {
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }
}
