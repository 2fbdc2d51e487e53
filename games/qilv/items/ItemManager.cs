using Engine;
using GameFrame;
using ItemModule;

namespace Proj_qilv.Item;

/// <summary>The game's side of the shared item store: its gold (item 1001) and the item kinds of its rows.</summary>
[ModelRegister("qilv", false)]
public sealed class ItemManager : GameItemManagerBase
{
    public const int GoldId = 1001;

    public static ItemManager? Instance
    {
        get => Engine.World.Current.Single<ItemManager>();
        private set => Engine.World.Current.SetSingle(value);
    }

    public override void OnInit()
    {
        var text = ReadLocalData();
        CLog.Log("<color=red>Init json = " + text + "</color>");
        InitStore(text);
        Instance = this;
    }

    public override void OnRelease()
    {
        base.OnRelease();
        Instance = null;
    }

    public static long GetGoldCount() => GlobalItemManager.Instance.GetItemCount(GoldId);

    /// <summary>Adds (or, negative, spends) gold; the shop checks the count before spending.</summary>
    public static void AddGoldCount(long count)
    {
        // One reward list kept per world and filled for each call: no one keeps the list or its reward past the call.
        var kept = Engine.World.Current.State<GoldGrant>();
        kept.Reward.itemCount = count;
        GlobalItemManager.Instance.AddRewards(kept.Rewards);
    }

    private sealed class GoldGrant
    {
        public readonly RewardData Reward = new(GoldId, 0, 0);
        public readonly List<RewardData> Rewards;

        public GoldGrant() => Rewards = [Reward];
    }

    /// <summary>Family 1 counts what the player holds, family 2 opens into other items.</summary>
    private static readonly ItemKindTable KindTable = new()
    {
        { 1, 1, static row => new VirtualItem_Gold(row) },
        { 1, 2, static row => new VirtualItem_Diamond(row) },
        { 2, 1, static row => new PackageItem_OpenAuto(row) },
        { 2, 2, static row => new PackageItem_OepnManual(row) },
    };

    protected override ItemKindTable Kinds => KindTable;

    /// <summary>The gold displays follow the money message; this game logs no grants.</summary>
    public override void AddRewards(List<RewardData> rewards) => MsgDispatcher.SendMessage(GlobalEventType.MoneyChange);

    public override void ExpendReward(List<RewardData> rewards)
    {
    }

    /// <summary>This game has no developers' grant key.</summary>
    public override void Update()
    {
    }
}

/// <summary>This game's gold moves no statistic: its displays follow the money message.</summary>
public sealed class VirtualItem_Gold(GameItemConfig? config) : VirtualItemBase(config);

public sealed class VirtualItem_Diamond(GameItemConfig? config) : VirtualItemBase(config);

public sealed class PackageItem_OpenAuto(GameItemConfig? config) : PackageItemBase(config);

public sealed class PackageItem_OepnManual(GameItemConfig? config) : PackageItemBase(config);
