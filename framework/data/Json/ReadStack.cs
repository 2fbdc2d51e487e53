using System.Buffers;

namespace GameFrame;

/// <summary>
/// A stack in pooled arrays for the parts of a tree being read: a container pushes its children as they are read
/// and takes them off the top, into the read's stores, when it closes. The items hold no references, so the
/// arrays go back to the pool without clearing.
/// </summary>
internal sealed class ReadStack<T>
    where T : unmanaged
{
    private T[] items = [];
    private int count;

    public int Count => count;

    public Span<T> From(int start) => items.AsSpan(start, count - start);

    public void Push(T item)
    {
        if (count == items.Length)
        {
            Grow();
        }
        items[count++] = item;
    }

    /// <summary>Takes the items from <paramref name="start"/> up off the stack.</summary>
    public void DropFrom(int start) => count = start;

    /// <summary>Gives the array back to the pool.</summary>
    public void Release()
    {
        if (items.Length > 0)
        {
            ArrayPool<T>.Shared.Return(items);
            items = [];
        }
        count = 0;
    }

    private void Grow()
    {
        var grown = ArrayPool<T>.Shared.Rent(Math.Max(64, items.Length * 2));
        if (items.Length > 0)
        {
            Array.Copy(items, grown, count);
            ArrayPool<T>.Shared.Return(items);
        }
        items = grown;
    }
}
