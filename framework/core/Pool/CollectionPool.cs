/*
 * Lends collections and takes them back emptied: Get pops an idle one or makes a new one, and
 * Release clears it before the idle stack accepts or refuses it.
 */
namespace GameFrame;

/// <summary>The shared body of <see cref="ListPool{T}"/> and <see cref="SetPool{T}"/>.</summary>
internal sealed class CollectionPool<TCollection, TItem>
    where TCollection : class, ICollection<TItem>, new()
{
    private const string DoubleReleaseError = "Internal error. Trying to destroy object that is already released to pool.";

    private readonly IdleStack<TCollection> idle = new();

    public int IdleCount => idle.Count;

    public TCollection Get() => idle.TryTake() ?? new TCollection();

    public void Release(TCollection collection)
    {
        collection.Clear();
        if (!idle.TryPush(collection))
        {
            // Only logged, not thrown; the collection stays idle once.
            Engine.Log.Error(DoubleReleaseError);
        }
    }
}
