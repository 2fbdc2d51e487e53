using Engine;
using GameFrame;

namespace ItemModule;

/// <summary>
/// The base of a game's side of the shared item store: saves the store under the game's own key (the concrete
/// class's name), turns item ids into the game's item kinds through its kind table and, by default, logs what
/// was granted and spent and grants test items on the developers' Space key. The concrete class carries the
/// game's registration.
/// </summary>
public abstract class GameItemManagerBase : DataManagerBase, IItemManager
{
    /// <summary>What the developers' Space key grants: two rewards of 500 of this item.</summary>
    public const int DebugGrantItem = 1001;
    public const int DebugGrantCount = 500;

    public override void OnInit() => InitStore(ReadLocalData());

    public override void OnSave() => SaveLocalData(GlobalItemManager.Instance.OnSave());

    public override void OnRelease() => GlobalItemManager.Instance.OnRelease();

    /// <summary>The game's item kinds by the two type columns of an item row.</summary>
    protected abstract ItemKindTable Kinds { get; }

    /// <summary>The item object of an id through the game's kind table; null when no kind matches.</summary>
    public ItemBase? GetItem(int itemId) => Kinds.Produce(itemId);

    public ItemBase? GetItem(GameItemConfig config) => GetItem(config.id);

    public virtual void AddRewards(List<RewardData> rewards) => LogRewards("获得了道具: ", rewards);

    public virtual void ExpendReward(List<RewardData> rewards) => LogRewards("消耗了道具: ", rewards);

    public void MultiAddReward(ReceiveRewardData reward, Action grantExtra)
    {
    }

    public DateTime GetNowDateTime() => DeviceClock.Now;

    public ItemUserData? GetItemUserData(int itemId) => GlobalItemManager.Instance.ItemUserDatas.GetValueOrDefault(itemId);

    /// <summary>A developers' grant on the Space key; a player's build has none.</summary>
    public virtual void Update()
    {
        if (GlobalData.IsReleaseVersion || !Input.GetKeyDown(Key.Space))
        {
            return;
        }
        GlobalItemManager.Instance.AddRewards([new RewardData(DebugGrantItem, DebugGrantCount, 0), new RewardData(DebugGrantItem, DebugGrantCount, 0)]);
        foreach (var held in GlobalItemManager.Instance.ItemUserDatas.Values)
        {
            CLog.Log("现有道具: " + held.itemId + " - " + held.itemCount);
        }
    }

    /// <summary>Starts the store from the saved text; a save that no longer reads is kept aside, not overwritten.</summary>
    protected void InitStore(string text)
    {
        if (!GlobalItemManager.Instance.Init(text, this))
        {
            KeepAsideLocalData();
        }
    }

    private static void LogRewards(string what, List<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            CLog.Log(what + reward.itemId + " - " + reward.itemCount);
        }
    }
}
