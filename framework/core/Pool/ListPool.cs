namespace GameFrame;

/// <summary>Empty lists of one element type kept for reuse by code that needs a temporary list every frame.</summary>
public static class ListPool<T>
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public CollectionPool<List<T>, T> Pool = new();
    }

    private static CollectionPool<List<T>, T> Pool => Run.Pool;

    internal static int IdleCount => Pool.IdleCount;

    public static List<T> Get() => Pool.Get();

    /// <summary>Empties the list and keeps it; a list that is already idle is refused with the error line.</summary>
    public static void Release(List<T> list) => Pool.Release(list);
}
