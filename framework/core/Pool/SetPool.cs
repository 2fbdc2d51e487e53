namespace GameFrame;

/// <summary>Empty hash sets of one element type kept for reuse by code that needs a temporary set every frame.</summary>
public static class SetPool<T>
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public CollectionPool<HashSet<T>, T> Pool = new();
    }

    private static CollectionPool<HashSet<T>, T> Pool => Run.Pool;

    internal static int IdleCount => Pool.IdleCount;

    public static HashSet<T> Get() => Pool.Get();

    /// <summary>Empties the set and keeps it; a set that is already idle is refused with the error line.</summary>
    public static void Release(HashSet<T> set) => Pool.Release(set);
}
