namespace GameFrame;

/// <summary>
/// A stack of idle objects that knows which objects it holds, so one object can never be idle twice: pushing it
/// twice would hand the same object to two later users.
/// </summary>
internal sealed class IdleStack<T>
    where T : class
{
    private readonly Stack<T> idle = new();
    private readonly HashSet<T> idleSet = new(ReferenceEqualityComparer.Instance);

    public int Count => idle.Count;

    public T? TryTake()
    {
        if (idle.Count == 0)
        {
            return null;
        }
        var item = idle.Pop();
        idleSet.Remove(item);
        return item;
    }

    /// <summary>False, and nothing pushed, when the object is already idle.</summary>
    public bool TryPush(T item)
    {
        if (!idleSet.Add(item))
        {
            return false;
        }
        idle.Push(item);
        return true;
    }

    public void Drop(int count)
    {
        while (count-- > 0 && idle.Count > 0)
        {
            idleSet.Remove(idle.Pop());
        }
    }
}
