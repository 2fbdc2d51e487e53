using System.Buffers;

namespace GameFrame;

/// <summary>
/// A stack in pooled arrays for the parts of a tree being read: a container pushes its children as they are read
/// and takes them off the top, into the read's stores, when it closes.
/// </summary>
internal sealed class ReadStack<T>
{
    private T[] items = [];
    private int count;

    // The most items held since the last release: the part of the pooled array to clear before giving it back.
    private int used;

    public int Count => count;

    public Span<T> From(int start) => items.AsSpan(start, count - start);

    public void Push(T item)
    {
        if (count == items.Length)
        {
            Grow();
        }
        items[count++] = item;
        used = Math.Max(used, count);
    }

    /// <summary>Takes the items from <paramref name="start"/> up off the stack.</summary>
    public void DropFrom(int start) => count = start;

    /// <summary>Gives the array back to the pool, holding nothing of the read tree.</summary>
    public void Release()
    {
        if (items.Length > 0)
        {
            Array.Clear(items, 0, used);
            ArrayPool<T>.Shared.Return(items);
            items = [];
        }
        count = 0;
        used = 0;
    }

    private void Grow()
    {
        var grown = ArrayPool<T>.Shared.Rent(Math.Max(64, items.Length * 2));
        if (items.Length > 0)
        {
            Array.Copy(items, grown, count);
            Array.Clear(items, 0, used);
            ArrayPool<T>.Shared.Return(items);
        }
        items = grown;
    }
}
