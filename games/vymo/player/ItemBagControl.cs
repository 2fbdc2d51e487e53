using GameFrame;

namespace Proj_vymo.Player;

/// <summary>The limited offers, answered from the saved record (the store that sells them comes later).</summary>
public sealed class ItemBagControl : ControlBase<ItemBagControl>
{
    public bool hasShowLimitedUI;

    public override void OnDispose() => instance = null;

    public bool IsLimitedBagExited => LocalDataManager.Instance?.dic_limitedBagConfig.Count > 0;

    public void RemoveLimitedItemBag(int kind) => LocalDataManager.Instance?.dic_limitedBagConfig.Remove(kind);
}
