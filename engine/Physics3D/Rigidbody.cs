using System.Numerics;

namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over one fixed step: dv = F / m × dt.</summary>
    Force,

    /// <summary>A push in newton-seconds, at once: dv = F / m.</summary>
    Impulse,

    /// <summary>An acceleration over one fixed step, mass ignored: dv = a × dt.</summary>
    Acceleration,

    /// <summary>A change of velocity, at once, mass ignored.</summary>
    VelocityChange,
}

/// <summary>Components on a rigid body's object hear here when one of its colliders starts to touch another.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>
/// A small 3D rigid body for thrown things: each fixed step it takes gravity and the forces added since the last step,
/// moves by its velocity, turns by its angular velocity, then looks for colliders it has started to touch (where its
/// own collider or the other one is a trigger) and tells the components of its object once per touch. There is no
/// collision response: bodies pass through each other and through the ground, nothing stacks or rests.
/// </summary>
public sealed class Rigidbody : Component
{
    // Room for a few touches from the start, so that a body made ahead of play (a pooled stone) does not grow its
    // lists at its first touches in play.
    private List<Collider> touching = new(4);
    private List<Collider> stillTouching = new(4);
    private Vector3 pendingForce;
    private Vector3 pendingImpulse;

    /// <summary>The pull on every body of the running world that uses gravity (metres per second squared).</summary>
    public static Vector3 Gravity
    {
        get => World.Current.State<Pull>().Gravity;
        set => World.Current.State<Pull>().Gravity = value;
    }

    private sealed class Pull
    {
        public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    }

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by its transform only: no gravity, forces or velocity, but it still finds touches.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Metres per second, in world space.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Slows the velocity by this fraction per second (0 keeps it).</summary>
    public float Drag { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var mass = Mass > 0f ? Mass : 1f;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingForce += force;
                break;
            case ForceMode.Impulse:
                pendingImpulse += force / mass;
                break;
            default:
                pendingImpulse += force;
                break;
        }
    }

    /// <summary>
    /// Stops the body where it is: no velocity, no spin, no force waiting for the next step, and no touches
    /// remembered, as a body just added has. For a body used again (a pooled object).
    /// </summary>
    public void ResetMotion()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        pendingForce = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        touching.Clear();
        stillTouching.Clear();
    }

    /// <summary>A body switched off touches nothing: once on again, what it then touches is told afresh.</summary>
    protected internal override void OnDisabled()
    {
        touching.Clear();
        stillTouching.Clear();
    }

    protected internal override void OnFixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (!IsKinematic && dt > 0f)
        {
            Integrate(dt);
        }
        pendingForce = Vector3.Zero;
        pendingImpulse = Vector3.Zero;
        FindTouches();
    }

    private void Integrate(float dt)
    {
        var v = Velocity + pendingImpulse + ((pendingForce + (UseGravity ? World.State<Pull>().Gravity : Vector3.Zero)) * dt);
        if (Drag > 0f)
        {
            v *= MathF.Max(0f, 1f - (Drag * dt));
        }
        Velocity = v;
        Transform.Position += v * dt;
        var w = AngularVelocity;
        var speed = w.Length();
        if (speed > 1e-9f)
        {
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / speed, speed * dt) * Transform.Rotation);
        }
    }

    /// <summary>
    /// New touches are reported in the colliders' creation order; a touch that ends may be reported again later. The
    /// step's own colliders, their reaches and the new touches go into pooled lists, so that bodies made in play (thrown
    /// stones, shots) grow no lists of their own.
    /// </summary>
    private void FindTouches()
    {
        var own = ListPool<Collider>.Take();
        var reaches = ListPool<(Vector3 Center, float Radius, bool Trigger)>.Take();
        var fresh = ListPool<Collider>.Take();
        try
        {
            GameObject.GetComponents(own);
            for (var i = 0; i < own.Count; i++)
            {
                if (own[i].Enabled)
                {
                    var (center, radius) = Reach(own[i]);
                    reaches.Add((center, radius, own[i].IsTrigger));
                }
            }
            var list = LiveColliders.Current;
            stillTouching.Clear();
            for (var i = 0; i < list.Count; i++)
            {
                var other = list[i];
                if (!other.Enabled || other.GameObject == GameObject || !Touches(reaches, other))
                {
                    continue;
                }
                stillTouching.Add(other);
            }
            for (var i = 0; i < stillTouching.Count; i++)
            {
                if (!touching.Contains(stillTouching[i]))
                {
                    fresh.Add(stillTouching[i]);
                }
            }
            (touching, stillTouching) = (stillTouching, touching);
            for (var i = 0; i < fresh.Count; i++)
            {
                Tell(fresh[i]);
                if (IsDestroyed || !GameObject.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
        finally
        {
            ListPool<Collider>.Return(own);
            ListPool<(Vector3 Center, float Radius, bool Trigger)>.Return(reaches);
            ListPool<Collider>.Return(fresh);
        }
    }

    /// <summary>Whether one of the body's enabled colliders (their reaches, taken once a step) reaches <paramref name="other"/> with a trigger on either side.</summary>
    private static bool Touches(List<(Vector3 Center, float Radius, bool Trigger)> reaches, Collider other)
    {
        for (var i = 0; i < reaches.Count; i++)
        {
            var (center, radius, trigger) = reaches[i];
            if (!trigger && !other.IsTrigger)
            {
                continue;
            }
            if (Vector3.Distance(center, other.ClosestPoint(center)) <= radius)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A sphere is exact; other shapes count as the sphere around their world box.</summary>
    private static (Vector3 Center, float Radius) Reach(Collider collider) => collider switch
    {
        SphereCollider sphere => (sphere.WorldCenter, sphere.WorldRadius),
        _ => (collider.Bounds.Center, collider.Bounds.Extents.Length()),
    };

    private void Tell(Collider other)
    {
        var handlers = ListPool<ITriggerHandler>.Take();
        try
        {
            GameObject.GetComponents(handlers);
            for (var i = 0; i < handlers.Count; i++)
            {
                if (handlers[i] is Component { IsActiveAndEnabled: true } and ITriggerHandler handler)
                {
                    try
                    {
                        handler.OnTriggerEnter(other);
                    }
                    catch (Exception ex)
                    {
                        Log.Exception(ex);
                    }
                }
            }
        }
        finally
        {
            ListPool<ITriggerHandler>.Return(handlers);
        }
    }
}
