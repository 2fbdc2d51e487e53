using Engine;

namespace GameFrame;

/// <summary>A refresh (argument: the boundary's timestamp in ms) or a countdown (argument: the ms left).</summary>
public delegate void RefreshDelegate(long value);

/// <summary>One registration: callbacks sharing an interval and a last refresh time.</summary>
public sealed class RefreshItemData
{
    public TimeSpan interval;
    public DateTime lastRefreshTime;
    public RefreshDelegate? refreshDelegate;
    public RefreshDelegate? CDDelegate;
}

/// <summary>The registrations aligned to one hour of the day.</summary>
public sealed class RefreshData
{
    public int hour;
    public List<RefreshItemData> refreshDatas = [];
}

/// <summary>
/// Calls registered callbacks once their interval (typically a day) has passed since their last refresh, aligned
/// to a fixed hour of the day, and feeds countdown callbacks with the time left. Checks the clock once a second of
/// scaled game time, so a paused game (time scale 0) checks nothing.
/// </summary>
public sealed class TimeToRefreshControl : Component
{
    public const string ObjectName = nameof(TimeToRefreshControl);

    private static readonly PersistentSingleton<TimeToRefreshControl> Singleton = new(ObjectName);

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public long timeStamp;
        public List<RefreshData> refreshDelegateMap = [];
    }

    /// <summary>The clock reading of the last check, in milliseconds.</summary>
    public static long timeStamp
    {
        get => Run.timeStamp;
        set => Run.timeStamp = value;
    }

    public static List<RefreshData> refreshDelegateMap => Run.refreshDelegateMap;

    private static readonly DateTime baseDateTime = new(1, 1, 1, 0, 0, 0);

    private float timer;

    public static TimeToRefreshControl I
    {
        get
        {
            var current = Singleton.Current;
            if (current is not null)
            {
                return current;
            }
            current = Singleton.Get();
            MsgDispatcher.RemoveEventListener(GlobalEventType.ExitGame, ExitGame);
            MsgDispatcher.AddEventListener(GlobalEventType.ExitGame, ExitGame);
            return current;
        }
    }

    public void AddRefreshHandle(int hour, long lastRefresh, RefreshDelegate refresh, RefreshDelegate? countdown, int intervalSeconds)
    {
        var interval = TimeSpan.FromSeconds(intervalSeconds);
        var last = TimeHelper.ToDateTime(lastRefresh);
        var group = refreshDelegateMap.Find(g => g.hour == hour);
        if (group is null)
        {
            group = new RefreshData { hour = hour };
            refreshDelegateMap.Add(group);
        }
        var entry = group.refreshDatas.Find(e => e.lastRefreshTime == last && e.interval == interval);
        if (entry is null)
        {
            group.refreshDatas.Add(new RefreshItemData { interval = interval, lastRefreshTime = last, refreshDelegate = refresh, CDDelegate = countdown });
            return;
        }
        entry.refreshDelegate += refresh;
        entry.CDDelegate += countdown;
    }

    /// <summary>Takes the callbacks out of every entry of the hour; entries left without a refresh callback go.</summary>
    public void RemoveRefreshHandle(int hour, RefreshDelegate? refresh, RefreshDelegate? countdown)
    {
        foreach (var group in refreshDelegateMap)
        {
            if (group.hour != hour)
            {
                continue;
            }
            foreach (var entry in group.refreshDatas)
            {
                entry.refreshDelegate -= refresh;
                entry.CDDelegate -= countdown;
            }
            group.refreshDatas.RemoveAll(e => e.refreshDelegate is null);
        }
    }

    public static void ExitGame(object?[]? args) => refreshDelegateMap.Clear();

    internal static void ResetForTests()
    {
        refreshDelegateMap.Clear();
        timeStamp = 0;
    }

    protected override void OnUpdate()
    {
        timer += Time.DeltaTime;
        if (timer < 1f)
        {
            return;
        }
        timer -= 1f;
        Check();
    }

    protected override void OnDestroyed()
    {
        refreshDelegateMap.Clear();
        MsgDispatcher.RemoveEventListener(GlobalEventType.ExitGame, ExitGame);
    }

    private static void Check()
    {
        timeStamp = CommonNative.NowTimestamp();
        var now = TimeHelper.ToDateTime(timeStamp);
        // Callbacks may register or remove: walk what was there at the start of the check.
        for (var g = 0; g < refreshDelegateMap.Count; g++)
        {
            var group = refreshDelegateMap[g];
            var entries = group.refreshDatas;
            for (var i = 0; i < entries.Count; i++)
            {
                var entry = entries[i];
                if (entry.refreshDelegate is null)
                {
                    continue;
                }
                if (now - entry.lastRefreshTime >= entry.interval)
                {
                    var boundary = Boundary(now, group.hour);
                    entry.lastRefreshTime = boundary;
                    entry.refreshDelegate(TimeHelper.ToTimestampLong(boundary));
                    entry.CDDelegate?.Invoke(Milliseconds(boundary + entry.interval - now));
                }
                else
                {
                    entry.CDDelegate?.Invoke(Milliseconds(entry.lastRefreshTime + entry.interval - now));
                }
            }
        }
    }

    /// <summary>Today at the hour once now has reached it, else the same hour of the day before.</summary>
    private static DateTime Boundary(DateTime now, int hour)
    {
        var today = baseDateTime.AddYears(now.Year - 1).AddMonths(now.Month - 1).AddDays(now.Day - 1).AddHours(hour);
        return now >= today ? today : today.AddDays(-1);
    }

    private static long Milliseconds(TimeSpan span) => (long)span.TotalMilliseconds;
}
