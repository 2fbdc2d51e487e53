using GameFrame;

namespace Proj_kelpo.Level;

/// <summary>The time server's answer.</summary>
public sealed class ServerTimeData
{
    public long currentTime;
    public int code;

    /// <summary>Address of the time server (a setting; empty: no fetch, the device clock stands).</summary>
    public static string ServerTimeURL { get; set; } = string.Empty;

    public const string Path = "/DateServ/date/getCurrentTime.do";
}

/// <summary>
/// The clock of the offline reward: milliseconds since the time module's epoch, seeded from the device clock,
/// corrected from the time server when one is set, and advanced once per real second.
/// </summary>
public static class ServerTimeModule
{
    // The clock runs per world: a new world (a new run) seeds it again.
    private static Clock Run => Engine.World.Current.State<Clock>();

    private sealed class Clock
    {
        public bool IsInit { get; set; }

        public long? DateTimeNow { get; set; }

        public float Timer { get; set; }

        public MsgDispatcher.EventHandler? PauseHandler { get; set; }
    }

    public static long DeviceNow => TimeHelper.ToTimestampLong(DeviceClock.Now);

    public static void InitTimeModule()
    {
        if (Run.IsInit)
        {
            return;
        }
        Run.IsInit = true;
        Run.PauseHandler = EnterGame;
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, Run.PauseHandler);
        EnterGame([false]);
        UpdateManager.AddHandle(Update);
    }

    public static void EnterGame(object?[]? args)
    {
        if (args is not { Length: 1 } || args[0] is not false)
        {
            return;
        }
        Run.DateTimeNow = DeviceNow;
        _ = Fetch();
    }

    public static void Update() => Tick(Engine.Time.UnscaledDeltaTime);

    /// <summary>At most one second is added per frame; the rest stays for later frames.</summary>
    internal static void Tick(float unscaledDelta)
    {
        Run.Timer += unscaledDelta;
        if (Run.Timer > 1f)
        {
            Run.Timer -= 1f;
            if (Run.DateTimeNow.HasValue)
            {
                Run.DateTimeNow += 1000;
            }
        }
    }

    public static long GetNowTimestamp() => Run.DateTimeNow ?? DeviceNow;

    public static DateTime GetNowDateTime() => Run.DateTimeNow.HasValue ? TimeHelper.ToDateTime(Run.DateTimeNow.Value) : DeviceClock.Now;

    public static int GetTimeSecond(DateTime t1, DateTime t2) => (int)Math.Abs((t1 - t2).TotalSeconds);

    public static int GetTimeSecond(long t1, long t2) => (int)MathF.Abs((t1 - t2) * 0.001f);

    internal static void Reset()
    {
        if (Run.PauseHandler is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, Run.PauseHandler);
        }
        Run.IsInit = false;
        Run.DateTimeNow = null;
        Run.Timer = 0;
    }

    private static async Task Fetch()
    {
        if (string.IsNullOrEmpty(ServerTimeData.ServerTimeURL))
        {
            return;
        }
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
            using var answer = await client.PostAsync(ServerTimeData.ServerTimeURL.TrimEnd('/') + ServerTimeData.Path, new ByteArrayContent([]));
            var text = await answer.Content.ReadAsStringAsync();
            if (!answer.IsSuccessStatusCode)
            {
                CLog.Warning("获取平台服务器时间错误: " + (int)answer.StatusCode);
                return;
            }
            if (string.IsNullOrEmpty(text))
            {
                CLog.Warning("获取平台服务器时间超时");
                return;
            }
            if (!Engine.JsonRecord.TryFromJson<ServerTimeData>(text, out var data, out _) || data is null)
            {
                CLog.Warning("获取平台服务器数据格式错误");
                return;
            }
            Run.DateTimeNow = data.currentTime;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            CLog.Warning("获取平台服务器时间错误: " + ex.Message);
        }
    }
}
