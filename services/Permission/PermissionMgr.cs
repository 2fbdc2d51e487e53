/*
 * Decides when a player is asked for notification and tracking consent. PermissionMgr holds one
 * request object per PermissionType; each reads its settings in its constructor, so SDK switches
 * and online parameters should be available before DefineRequestPermission. The game then calls
 * CheckRequestPermission with its count of home-screen openings and running time, and at most one
 * request is chosen and run. ActivelyRequestPermission is the other route, which skips those
 * thresholds. The definitions live in the current world's state, while the push markers are kept
 * in GlobalData.
 */
namespace GameFrame;

public enum PermissionType
{
    Push = 0,
    IDFA = 1,
}

/// <summary>
/// The larger number wins: when both prompts are ready at one entry, tracking (20) is asked and
/// push (10) waits for a later check.
/// </summary>
public static class PermissionPriority
{
    public const int PushPriority = 10;
    public const int IDFAPriority = 20;
}

/// <summary>One system prompt: asked on a home-screen entry once its openings and running time are reached.</summary>
public abstract class PermissionRequestBase
{
    /// <summary>Home-screen openings needed.</summary>
    public int needOpenUICount = 2;

    /// <summary>Running time in seconds needed.</summary>
    public float needGameTimes = 60f;

    /// <summary>
    /// The master switch, false until a constructor sets it; while it is false, both requests here
    /// refuse in CheckRequestCondition whatever the counts.
    /// </summary>
    public bool isNeedRequestPermission;

    /// <summary>
    /// Zero ranks a request that does not override this below both built-in ones.
    /// </summary>
    public virtual int GetPriority() => 0;

    public abstract bool CheckRequestCondition(int openHomeUITimes, float gameTimes);

    public abstract void RequestPermission();

    /// <summary>
    /// Does nothing unless overridden; IdfaPermissionRequest leaves it so, and asking for it
    /// actively has no effect.
    /// </summary>
    public virtual void ActivelyRequestPermission()
    {
    }

    /// <summary>Reads "openings_seconds" (for example 3_120) into the two needs.</summary>
    public bool ParsingParams(string text)
    {
        var parts = text.Split('_');
        if (parts.Length != 2)
        {
            CLog.Log("解析[" + text + "]参数失败，参数格式错误=");
            return false;
        }
        try
        {
            // Assigned before the seconds are parsed, so "3_x" returns false with needOpenUICount
            // already 3. Callers must not rely on the old values after a failure.
            needOpenUICount = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            needGameTimes = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            CLog.Log("解析参数失败，解析[" + text + "]时发生了异常" + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// The reverse of ParsingParams: 3 openings and 120 seconds give "3_120". The invariant culture
    /// keeps the decimal mark the same on every device, so stored text can be read back.
    /// </summary>
    protected string Needs => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", needOpenUICount, needGameTimes);

    protected static bool DesignMode => SDKExtension.IsOpen(SDKOpenFunction.DesignMode, false);

    protected static string? OnlineParam(string name) => AppInfoManager.Instance?.GetOnlineConfigParams(name);
}

/// <summary>The push-notification permission: asked once, at the first entry unless the online parameter says later.</summary>
public sealed class PushPermissionRequest : PermissionRequestBase
{
    /// <summary>
    /// Settles at creation whether push is asked and from when. A valid online parameter wins and
    /// is stored; a malformed one falls back to the stored text; an absent one, or no readable text
    /// at all, means the first entry.
    /// </summary>
    public PushPermissionRequest()
    {
        // A missing SDKToolManager counts as not yet allowed, so the constructor goes on. A
        // nonzero NoticeCount means RequestPermission has run before.
        if (!DesignMode || (SDKToolManager.Instance?.IsAllowedUserNotificationStatic() ?? 0) == 1 || GlobalData.NoticeCount != 0)
        {
            isNeedRequestPermission = false;
            return;
        }
        isNeedRequestPermission = true;
        var param = OnlineParam("Notice_touchtime");
        if (!string.IsNullOrEmpty(param))
        {
            if (ParsingParams(param))
            {
                GlobalData.NoticeTouchtime = Needs;
                return;
            }
            var stored = GlobalData.NoticeTouchtime;
            if (!string.IsNullOrEmpty(stored))
            {
                if (ParsingParams(stored))
                {
                    return;
                }
                // Unreadable stored text is erased so that it is not tried again next time.
                GlobalData.NoticeTouchtime = string.Empty;
            }
        }
        // Overwrites both needs, including any half-parsed value: one opening and no waiting time.
        needOpenUICount = 1;
        needGameTimes = 0f;
    }

    public override int GetPriority() => PermissionPriority.PushPriority;

    public override bool CheckRequestCondition(int openHomeUITimes, float gameTimes) =>
        isNeedRequestPermission && openHomeUITimes >= needOpenUICount && gameTimes >= needGameTimes;

    public override void RequestPermission()
    {
        // Marks the prompt as used: a PushPermissionRequest created later is switched off, and
        // ActivelyRequestPermission opens the app settings instead.
        GlobalData.NoticeCount = 1;
        SDKToolManager.Instance?.ShowAllowedUserNotificationStatic();
    }

    public override void ActivelyRequestPermission()
    {
        if (!DesignMode)
        {
            CLog.Log("审核开，不进行推送权限申请！！！！");
            return;
        }
        if (GlobalData.NoticeCount != 0)
        {
            AppInfoManager.Instance?.JumpToAppSetting();
            return;
        }
        CLog.Log("系统申请还没有弹出，调用系统申请");
        RequestPermission();
    }
}

/// <summary>The advertising-tracking consent: asked while the host reports it never asked.</summary>
public sealed class IdfaPermissionRequest : PermissionRequestBase
{
    /// <summary>
    /// With DesignMode off, the request is on with the default 2 openings and 60 seconds. With it
    /// on, a valid "IDFA_touchtime" is required; otherwise isNeedRequestPermission stays false and
    /// the prompt is not asked.
    /// </summary>
    public IdfaPermissionRequest()
    {
        if (!DesignMode)
        {
            isNeedRequestPermission = true;
            needGameTimes = 60f;
            return;
        }
        var param = OnlineParam("IDFA_touchtime");
        if (!string.IsNullOrEmpty(param) && ParsingParams(param))
        {
            isNeedRequestPermission = true;
            GlobalData.IDFATouchtime = Needs;
        }
    }

    public override int GetPriority() => PermissionPriority.IDFAPriority;

    public override bool CheckRequestCondition(int openHomeUITimes, float gameTimes)
    {
        CLog.Log(string.Format("IDFA:触发检查权限OpenHomeUITimes=[{0}] GameTimes=[{1}] isNeedRequestPermission=[{2}]", openHomeUITimes, gameTimes, isNeedRequestPermission));
        if (!isNeedRequestPermission)
        {
            return false;
        }
        // With DesignMode off the host is not consulted and the state counts as -1, leaving
        // openings and time to decide.
        var state = DesignMode ? PermissionMgr.TrackingState : -1;
        CLog.Log("IDFA:当前IDFA的状态" + state);
        CLog.Log(string.Format("IDFA:needOpenUICount={0} OpenUICount={1} needGameTimes={2} GameTimes={3} ", needOpenUICount, openHomeUITimes, needGameTimes, gameTimes));
        // Both thresholds are inclusive: with "3_120", opening 3 at 120 seconds passes, while
        // opening 5 at 100 seconds does not.
        return state == -1 && openHomeUITimes >= needOpenUICount && gameTimes >= needGameTimes;
    }

    public override void RequestPermission()
    {
        CLog.Log("IDFA:申请IDFA权限");
        AppInfoManager.Instance?.ShowAllowedUserATTrackStatic();
    }
}

/// <summary>
/// The system prompts the home screen defines, and the check, at each home-screen entry, that asks the one whose
/// condition holds with the highest priority (the earlier one on a tie).
/// </summary>
public static class PermissionMgr
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// Kept in order of definition, which settles ties, with at most one entry per type.
        /// </summary>
        public List<(PermissionType Type, PermissionRequestBase Request)> permissionRequests = [];
        public bool hasDefinedPermission;
        public Func<int>? TrackingStateSource;
    }

    private static List<(PermissionType Type, PermissionRequestBase Request)> permissionRequests => Run.permissionRequests;

    public static bool hasDefinedPermission
    {
        get => Run.hasDefinedPermission;
        private set => Run.hasDefinedPermission = value;
    }

    /// <summary>The host's tracking state: -1 never asked, 1 allowed, 2 refused.</summary>
    public static int TrackingState => TrackingStateSource?.Invoke() ?? AppInfoManager.Instance?.GetATTrackStateStatic() ?? 0;

    /// <summary>Answers the tracking state in place of the host layer (tests; a host that can ask for consent).</summary>
    public static Func<int>? TrackingStateSource
    {
        get => Run.TrackingStateSource;
        set => Run.TrackingStateSource = value;
    }

    /// <summary>
    /// Asks the tracking state again on each read, so a consent given meanwhile shows at once.
    /// </summary>
    public static bool IDFAPermission => TrackingState == 1;

    public static bool UserNotificationPermission => (SDKToolManager.Instance?.IsAllowedUserNotificationStatic() ?? 0) == 1;

    public static void DefineRequestPermission(PermissionType type)
    {
        // Checked before the prompt is made: making one reads and may rewrite its stored touch-time setting.
        if (IsDuplicate(type))
        {
            return;
        }
        // A type without a request class gives null and is ignored without a log.
        PermissionRequestBase? request = type switch
        {
            PermissionType.IDFA => new IdfaPermissionRequest(),
            PermissionType.Push => new PushPermissionRequest(),
            _ => null,
        };
        if (request is not null)
        {
            DefineRequestPermission(type, request);
        }
    }

    /// <summary>Defines a prompt of a type once; a second definition of the type is logged and ignored.</summary>
    public static void DefineRequestPermission(PermissionType type, PermissionRequestBase request)
    {
        // Repeated here because callers can pass their own request straight to this overload.
        if (IsDuplicate(type))
        {
            return;
        }
        hasDefinedPermission = true;
        permissionRequests.Add((type, request));
    }

    private static bool IsDuplicate(PermissionType type)
    {
        if (Find(type) is null)
        {
            return false;
        }
        CLog.LogCode(string.Format("权限申请错误---重复的权限申请=[{0}]", type));
        return true;
    }

    public static void CheckRequestPermission(int openHomeUITimes, float gameTimes)
    {
        CLog.Log(string.Format("IDFA:触发申请权限OpenHomeUITimes=[{0}] GameTimes=[{1}]", openHomeUITimes, gameTimes));
        if (!hasDefinedPermission)
        {
            return;
        }
        CLog.Log("IDFA:寻找定义的权限");
        PermissionRequestBase? chosen = null;
        foreach (var (_, request) in permissionRequests)
        {
            // The condition is tested before the priority, so a high-priority request that is not
            // ready cannot block a lower one.
            if (request.CheckRequestCondition(openHomeUITimes, gameTimes) && (chosen is null || request.GetPriority() > chosen.GetPriority()))
            {
                chosen = request;
            }
        }
        chosen?.RequestPermission();
    }

    /// <summary>
    /// Openings and running time are not checked here; the request itself decides what to do.
    /// </summary>
    public static void ActivelyRequestPermission(PermissionType type)
    {
        if (Find(type) is { } request)
        {
            request.ActivelyRequestPermission();
        }
        else
        {
            CLog.Log(string.Format("没有定义[{0}]权限", type));
        }
    }

    /// <summary>
    /// Types can be defined again afterwards, and new request objects then read their settings
    /// afresh. TrackingStateSource is left in place.
    /// </summary>
    public static void ClearPermissions()
    {
        permissionRequests.Clear();
        hasDefinedPermission = false;
    }

    private static PermissionRequestBase? Find(PermissionType type)
    {
        foreach (var (defined, request) in permissionRequests)
        {
            if (defined == type)
            {
                return request;
            }
        }
        return null;
    }
}
