using System.Numerics;

namespace Engine;

/// <summary>Where two 2D colliders touch: the world point and the normal pointing from the other collider towards this one's side's partner.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A collision as one side sees it: <see cref="Collider"/> is the other side's collider, <see cref="OtherCollider"/> this
/// side's. <see cref="GameObject"/> is the other side's body object when it has a body, else its collider's object.
/// One side of a touching pair gets the same object, and the same contact array while the count holds, from its enter
/// to its exit, filled again each step (nothing is allocated per step): copy what is to be kept beyond the callback.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] one = new ContactPoint2D[1];
    private readonly ContactPoint2D[] two = new ContactPoint2D[2];

    internal Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        Collider = collider;
        OtherCollider = otherCollider;
    }

    /// <summary>The contact points for this step: <paramref name="count"/> (0 to 2) of them, then <paramref name="relativeVelocity"/>.</summary>
    internal ContactPoint2D[] Refill(int count, Vector2 relativeVelocity)
    {
        RelativeVelocity = relativeVelocity;
        Contacts = count switch
        {
            0 => [],
            1 => one,
            _ => two,
        };
        return Contacts;
    }

    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The top of the other side's hierarchy.</summary>
    public GameObject Root => Transform.Root.GameObject;

    public string Tag => GameObject.Tag;

    public int Layer => GameObject.Layer;

    public ContactPoint2D[] Contacts { get; private set; } = [];

    public int ContactCount => Contacts.Length;

    /// <summary>The other side's velocity minus this side's, when the callback runs.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();
}

/// <summary>Solid contacts of a collider (or of any collider of a body), delivered after the physics step.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision)
    {
    }

    void OnCollisionStay2D(Collision2D collision)
    {
    }

    void OnCollisionExit2D(Collision2D collision)
    {
    }
}

/// <summary>Trigger overlaps of a collider (or of any collider of a body), delivered after the physics step.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other)
    {
    }
}

/// <summary>A 2D ray hit; <see cref="Collider"/> is null for a miss (and the hit converts to false).</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
