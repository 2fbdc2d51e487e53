using Engine;
using GameFrame;

namespace ItemModule;

/// <summary>The store's save record: the time stamp, the day of the last daily reset, and every item and product record.</summary>
public sealed class ItemManagerData
{
    public long saveTimestamp = -1;
    public int lastExitDayOfYear = -1;
    public List<ItemUserData> itemUserDatas = [];
    public List<ProductUserData> productUserDatas = [];
}

/// <summary>How many of an item the player holds, and the seconds left of a timed holding.</summary>
public sealed class ItemUserData
{
    /// <summary>The holding time once a timed holding ran out.</summary>
    public const int Expired = -999;

    public int itemId;
    public long itemCount;
    public int holdTime;

    /// <summary>The countdown's update handle while one runs (not saved).</summary>
    public int? updateId { get; set; }

    /// <summary>Scaled seconds towards the next whole second of the countdown (not saved).</summary>
    public float OSTimer { get; set; }

    public ItemUserData Clone() => (ItemUserData)MemberwiseClone();

    /// <summary>Holds the item for the seconds given: one of it, counting down each second of scaled time.</summary>
    public void HoldItem(int seconds)
    {
        holdTime = seconds;
        if (seconds < 1)
        {
            return;
        }
        itemCount = 1;
        OSTimer = 0;
        updateId ??= UpdateManager.AddHandle(CountDown);
    }

    private void CountDown()
    {
        OSTimer += Time.DeltaTime;
        if (OSTimer < 1f)
        {
            return;
        }
        OSTimer -= 1f;
        holdTime--;
        if (holdTime > 0)
        {
            return;
        }
        holdTime = Expired;
        if (updateId is { } id)
        {
            UpdateManager.RemoveHandleById(id);
        }
        updateId = null;
    }
}

/// <summary>How many more purchases a limited product allows.</summary>
public sealed class ProductUserData
{
    public int productId;
    public int buyCount;
    public int lastResetTime;

    public ProductUserData Clone() => (ProductUserData)MemberwiseClone();
}

/// <summary>The game's side of the item store: its item kinds, what it does with granted and spent rewards, and its clock.</summary>
public interface IItemManager
{
    void Update();

    ItemBase? GetItem(GameItemConfig config);

    void AddRewards(List<RewardData> rewards);

    /// <summary>The game handles the extra part of a multiplied reward and calls <paramref name="grantExtra"/> to grant it.</summary>
    void MultiAddReward(ReceiveRewardData reward, Action grantExtra);

    void ExpendReward(List<RewardData> rewards);

    DateTime GetNowDateTime();
}

public interface IFactory<out T>
{
    T? Produce();
}
