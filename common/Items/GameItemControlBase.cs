using GameFrame;

namespace ItemModule;

/// <summary>The base of a game's item control: what screens use to add, spend and count items.</summary>
public abstract class GameItemControlBase<TControl, TManager> : ControlBase<TControl>
    where TControl : GameItemControlBase<TControl, TManager>, new()
    where TManager : GameItemManagerBase
{
    /// <summary>The game's item manager from the data-manager pool; null before the pool holds it.</summary>
    protected TManager? Manager { get; private set; }

    public override void OnInit() =>
        Manager = DataManagerPool.Instance.Managers.GetValueOrDefault(typeof(TManager)) as TManager;

    public override void OnDispose() => instance = null;

    /// <summary>Changes an item's count by the given amount (for a skin item: unlocks the skin of that id).</summary>
    public void AddItem(int itemId, long count) => Manager?.GetItem(itemId)?.AddItem(count);

    public void UseItem(int itemId, long count) => Manager?.GetItem(itemId)?.Use(count);

    public bool CheckItemCount(int itemId, long count) => GlobalItemManager.Instance.CheckItemCount(itemId, count);

    public ItemUserData? GetItemUserData(int itemId) => Manager?.GetItemUserData(itemId);

    public int GetItemCount(int itemId) => (int)(GetItemUserData(itemId)?.itemCount ?? 0);
}
