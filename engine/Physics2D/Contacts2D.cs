using System.Numerics;

namespace Engine;

/// <summary>Where two 2D colliders touch: the world point and the normal pointing from the other collider towards this one's side's partner.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A collision as one side sees it: <see cref="Collider"/> is the other side's collider, <see cref="OtherCollider"/> this
/// side's. <see cref="GameObject"/> is the other side's body object when it has a body, else its collider's object.
/// One side of a touching pair gets the same object, and the same contact array while the count holds, from its enter
/// to its exit, filled again each step (nothing is allocated per step): copy what is to be kept beyond the callback.
/// At the exit the pair's arrays go back to be lent to later pairs; the object itself is never handed to another pair,
/// and one kept past its exit shows no contacts.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[]? one;
    private ContactPoint2D[]? two;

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
            1 => one ??= ContactArrays.Take(1),
            _ => two ??= ContactArrays.Take(2),
        };
        return Contacts;
    }

    /// <summary>The pair has ended: no contacts from now on, and the arrays go back to be lent again.</summary>
    internal void Release()
    {
        Contacts = [];
        if (one is not null)
        {
            ContactArrays.Return(one);
            one = null;
        }
        if (two is not null)
        {
            ContactArrays.Return(two);
            two = null;
        }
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

/// <summary>Contact arrays of one and two points, lent to touching pairs and taken back at their exits.</summary>
internal static class ContactArrays
{
    [ThreadStatic]
    private static Stack<ContactPoint2D[]>? ones;

    [ThreadStatic]
    private static Stack<ContactPoint2D[]>? twos;

    public static ContactPoint2D[] Take(int count)
    {
        var free = count == 1 ? ones : twos;
        return free is { Count: > 0 } ? free.Pop() : new ContactPoint2D[count];
    }

    public static void Return(ContactPoint2D[] array)
    {
        if (array.Length == 1)
        {
            (ones ??= new Stack<ContactPoint2D[]>()).Push(array);
        }
        else
        {
            (twos ??= new Stack<ContactPoint2D[]>()).Push(array);
        }
    }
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
