namespace Engine;

/// <summary>
/// Lists lent for the length of one call (and the calls it makes: each nested call takes its own), so per-frame paths
/// that gather components or handlers allocate nothing once warm.
/// </summary>
internal static class ListPool<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    public static List<T> Take() => free is { Count: > 0 } f ? f.Pop() : [];

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
