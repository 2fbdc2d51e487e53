using System.Text.Json.Nodes;
using Engine;
using GameFrame;
using Framework.Tests.Data;
using ItemModule;

namespace Framework.Tests.Common;

/// <summary>
/// A headless world for the common game modules: scratch data folders, in-memory config tables, a wall clock the
/// test moves, and a record of the framework messages, common-bus messages and analytics events in send order.
/// </summary>
public sealed class CommonWorld : IDisposable
{
    private readonly DataScratch scratch = new();

    public CommonWorld()
    {
        ResetStatics();
        DeviceClock.UseSource(() => Now);
        ConfigRead.configRes = Tables;
        DataManagerPool.Reset();
        UserDataPrefs.OnInit();
        GamePath.Instance.FindMineGamePath();
        ReportManager.ClearRecordCache();
        ReportManager.useReportType = UseReportType.ALL;
        RecordReports();
        NativeHost.Install(Native);
    }

    /// <summary>The host layer: it records the analytics calls into <see cref="Events"/>; tests add their own answers.</summary>
    public RecordingNativeHost Native { get; } = new();

    public HeadlessHost Host => scratch.Host;

    public DateTime Now { get; set; } = new(2026, 3, 10, 12, 0, 0);

    public MemoryTextAssets Tables { get; } = new();

    /// <summary>Framework messages, common-bus messages ("bus:") and events ("report:"), in the order they happened.</summary>
    public List<string> Events { get; } = [];

    public IEnumerable<string> Errors => scratch.Errors;

    public bool Logged(string fragment) => scratch.Logged(fragment);

    public IEnumerable<JsonObject> Reports(string eventName) => Events
        .Where(e => e.StartsWith("report:" + eventName + " ", StringComparison.Ordinal))
        .Select(e => JsonNode.Parse(e[(e.IndexOf(' ') + 1)..])!.AsObject());

    /// <summary>Records the framework messages of these names as "name(args)".</summary>
    public void Watch(params string[] names)
    {
        foreach (var name in names)
        {
            MsgDispatcher.AddEventListener(name, args => Events.Add(name + Args(args)));
        }
    }

    public void WatchBus(params string[] keys)
    {
        foreach (var key in keys)
        {
            CommonMsgDispatcher.AddEventListener(key, args => Events.Add("bus:" + key + Args(args)));
        }
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    /// <summary>Moves the wall clock and runs a bit over a second, so once-a-second checks see the new time.</summary>
    public void AdvanceClock(TimeSpan by)
    {
        Now += by;
        RunSeconds(1.1f);
    }

    public void Dispose()
    {
        NativeHost.Install(null);
        ResetStatics();
        DataManagerPool.Reset();
        DeviceClock.UseSource(null);
        scratch.Dispose();
    }

    public static string Args(object?[]? args) =>
        args is null ? string.Empty : "(" + string.Join(",", args.Select(a => a?.ToString() ?? "null")) + ")";

    /// <summary>New-style events as "report:NAME JSON", old-style ones as "event:KEY,LABEL[,COUNT]", video tracking as "track:STEP".</summary>
    private void RecordReports()
    {
        Native.Answers[HostClasses.BaseActivityHelper + ".onNewEvent"] = args => Record("report:" + args[0] + " " + args[1]);
        Native.Answers[HostClasses.BaseActivityHelper + ".onEvent"] = args => Record("event:" + string.Join(",", args));
        Native.Answers[HostClasses.AdsManagerTemplate + ".trackVideoStatic"] = args => Record("track:" + args[0]);
    }

    private object? Record(string line)
    {
        Events.Add(line);
        return null;
    }

    private static void ResetStatics()
    {
        MsgDispatcher.ClearEvent();
        CommonMsgDispatcher.ClearEvent();
        GlobalItemManager.ResetForTests();
        TimeToRefreshControl.ResetForTests();
        GameStatisticsControl.ResetForTests();
        ABTestManager.ResetForTests();
        GlobalData.UseGameCollectionNetVersion = false;
        VideoBtnManager.SetVideoBtnData([]);
        VideoBtnManager.InvalidateVideoBtnData();
    }
}

/// <summary>The item tables of a test game.</summary>
public static class TestItemTables
{
    public const int Gold = 1000;
    public const int Diamond = 1001;
    public const int Skin = 2001;

    public const int DailySkin = 1;
    public const int LifetimeDiamond = 2;
    public const int FreeGold = 3;
    public const int BrokenPrice = 4;

    public static void Install(MemoryTextAssets tables)
    {
        tables.Assets["GameItemConfig"] = """
            [ { "id": 1000, "type1": 1, "type2": 0, "item_game": "kelpo", "name": { "key": "gold" } },
              { "id": 1001, "type1": 1, "type2": 1, "item_game": "kelpo" },
              { "id": 2001, "type1": 3, "type2": 2, "item_game": "kelpo" } ]
            """;
        tables.Assets["GameProductConfig"] = """
            [ { "id": 1, "itemId": 2001, "itemCount": 1, "getType": 1, "price": "1000;50", "buyLimit": 1, "buyLimitParam": 3 },
              { "id": 2, "itemId": 1001, "itemCount": 5, "getType": 0, "price": "0;0", "buyLimit": 2, "buyLimitParam": 1 },
              { "id": 3, "itemId": 1000, "itemCount": 100, "getType": 0, "price": "0;0", "buyLimit": 0, "buyLimitParam": 0 },
              { "id": 4, "itemId": 2001, "itemCount": 1, "getType": 1, "price": "1000;fifty", "buyLimit": 1, "buyLimitParam": 2 } ]
            """;
        tables.Assets["GamePackageConfig"] = """
            [ { "packageRewardId": 1, "packageId": 7, "rewardId": 70 },
              { "packageRewardId": 2, "packageId": 7, "rewardId": 71 },
              { "packageRewardId": 3, "packageId": 8, "rewardId": 80 } ]
            """;
        tables.Assets["GameRewardConfig"] = """
            [ { "rewardItemId": 1, "rewardId": 70, "itemId": 1000, "itemCountMin": 1, "itemCountMax": 9, "weight": 3 },
              { "rewardItemId": 2, "rewardId": 70, "itemId": 1001, "itemCountMin": 1, "itemCountMax": 2, "weight": 1 } ]
            """;
    }
}

/// <summary>A game's item manager for tests: plain item kinds, the wall clock, and a log of what it was told.</summary>
public sealed class TestGameItems : IItemManager
{
    private readonly List<string> events;

    public TestGameItems(List<string> events)
    {
        this.events = events;
    }

    /// <summary>The extra part of the last multiplied reward, to grant when the test says so.</summary>
    public Action? PendingExtra { get; private set; }

    public void Update()
    {
    }

    public ItemBase GetItem(GameItemConfig config) => new TestItem(config);

    public void AddRewards(List<RewardData> rewards) => events.Add("game.AddRewards(" + string.Join(",", rewards) + ")");

    public void MultiAddReward(ReceiveRewardData reward, Action grantExtra)
    {
        events.Add("game.MultiAddReward(x" + reward.multi + ")");
        PendingExtra = grantExtra;
    }

    public void ExpendReward(List<RewardData> rewards) => events.Add("game.ExpendReward(" + string.Join(",", rewards) + ")");

    public DateTime GetNowDateTime() => DeviceClock.Now;
}

public sealed class TestItem(GameItemConfig config) : ItemBase(config);

public sealed class TestProduct(GameProductConfig config, int count) : GameProductBase(config, count);
