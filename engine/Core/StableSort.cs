namespace Engine;

/// <summary>
/// An in-place stable sort by a key (insertion sort): per-frame orderings of drawables, canvases, cameras and lights
/// are short and mostly sorted already, and this allocates nothing, unlike ordering with LINQ.
/// </summary>
public static class StableSort
{
    public static void ByKey<T, TKey>(List<T> list, Func<T, TKey> key)
        where TKey : IComparable<TKey>
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            var j = i - 1;
            while (j >= 0 && key(list[j]).CompareTo(k) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
