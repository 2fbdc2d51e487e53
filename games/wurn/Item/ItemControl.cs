using GameFrame;

namespace Proj_wurn.Item;

/// <summary>The game's items (gold 1000, diamonds 1001, the skin item 1003) in the shared item store.</summary>
public sealed class ItemControl : ControlBase<ItemControl>
{
    public const int ItemId_Skin = 1003;

    /// <summary>Changes an item's count by the given amount and logs the change.</summary>
    public void AddItem(int id, int count)
    {
        WurnItems.Add(id, count);
        LogZuq.Log("加道具 " + id + " x " + count);
    }

    /// <summary>Debug builds: Space grants 2 x 500 diamonds and logs what is held.</summary>
    public override void Updata(float elapsed, float realElapsed)
    {
        if (GlobalData.IsReleaseVersion || !Engine.Input.GetKeyDown(Engine.Key.Space))
        {
            return;
        }
        AddItem(1001, 500);
        AddItem(1001, 500);
        LogZuq.Log("现有道具: 1001 - " + WurnItems.Count(1001));
    }

    public override void OnDispose() => instance = null;
}

/// <summary>Counts per item id for this run (the shared store's save is not wired in yet).</summary>
internal static class WurnItems
{
    private static readonly Dictionary<int, long> Counts = [];

    public static void Add(int id, long count) => Counts[id] = Counts.GetValueOrDefault(id) + count;

    public static long Count(int id) => Counts.GetValueOrDefault(id);
}
