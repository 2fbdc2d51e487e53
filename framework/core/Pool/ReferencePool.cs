/*
 * Recycles IReference objects through one idle stack per concrete type. Acquire pops an idle
 * instance or creates one, and Release clears the instance and pushes it back. The stacks live in
 * a dictionary held by the current world, and GetCollection adds a missing stack on first use.
 * Only idle instances are tracked; those handed out are held by their users alone.
 */
namespace GameFrame;

/// <summary>Idle instances of small reference types, kept per type for reuse.</summary>
public static class ReferencePool
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// Keyed by the exact runtime type; a base class and its subclass have separate stacks.
        /// </summary>
        public Dictionary<Type, ReferenceCollection> Collections = [];
    }

    private static Dictionary<Type, ReferenceCollection> Collections => Run.Collections;

    public static int Count => Collections.Count;

    public static T Acquire<T>()
        where T : class, IReference, new() => (T)GetCollection(typeof(T)).Acquire(static () => new T());

    public static IReference Acquire(Type referenceType)
    {
        // Checked before GetCollection, so a refused type leaves no empty entry in the dictionary.
        CheckType(referenceType);
        return GetCollection(referenceType).Acquire(() => (IReference)Activator.CreateInstance(referenceType)!);
    }

    /// <summary>Clears the reference and keeps it; a reference that is already idle is refused.</summary>
    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        // Uses the object's own type, not the type of the caller's variable, so a subclass
        // instance goes back to the stack it can be acquired from.
        GetCollection(reference.GetType()).Release(reference);
    }

    public static void Add<T>(int count)
        where T : class, IReference, new()
    {
        var collection = GetCollection(typeof(T));
        for (var i = 0; i < count; i++)
        {
            // Goes through Release, so Clear runs on each new instance before its first use. A
            // count of zero or less adds none.
            collection.Release(new T());
        }
    }

    public static void Remove<T>(int count)
        where T : class, IReference => GetCollection(typeof(T)).Remove(count);

    /// <summary>
    /// The drop stops when the stack is empty, so the largest int means all of it.
    /// </summary>
    public static void RemoveAll<T>()
        where T : class, IReference => GetCollection(typeof(T)).Remove(int.MaxValue);

    public static int UnusedCount<T>()
        where T : class, IReference => GetCollection(typeof(T)).UnusedCount;

    /// <summary>
    /// Forgets the stacks themselves, so Count returns to 0; instances still in use can be released
    /// later and start a new stack.
    /// </summary>
    public static void ClearAll() => Collections.Clear();

    private static void CheckType(Type referenceType)
    {
        if (!referenceType.IsClass || referenceType.IsAbstract || !typeof(IReference).IsAssignableFrom(referenceType))
        {
            throw new GameFrameworkException($"Reference type '{referenceType.FullName}' is invalid.");
        }
    }

    /// <summary>
    /// Even a query such as UnusedCount creates the entry, so Count is the number of types asked
    /// about, not of types with idle instances.
    /// </summary>
    private static ReferenceCollection GetCollection(Type referenceType)
    {
        if (!Collections.TryGetValue(referenceType, out var collection))
        {
            collection = new ReferenceCollection();
            Collections.Add(referenceType, collection);
        }
        return collection;
    }

    private sealed class ReferenceCollection
    {
        private readonly IdleStack<IReference> idle = new();

        public int UnusedCount => idle.Count;

        public IReference Acquire(Func<IReference> create) => idle.TryTake() ?? create();

        public void Release(IReference reference)
        {
            // Runs before the idle check, so a reference released twice is cleared again before
            // the exception.
            reference.Clear();
            if (!idle.TryPush(reference))
            {
                throw new GameFrameworkException("The reference has been released.");
            }
        }

        public void Remove(int count) => idle.Drop(count);
    }
}
