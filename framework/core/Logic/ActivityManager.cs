namespace GameFrame;

/// <summary>One activity the player is in: three texts and the two progress values.</summary>
public class Activity
{
    public string activityName;
    public string activityType;
    public string activityId;
    public int progress;
    public int target;

    public Activity(string activityName, string activityType, string activityId, int progress, int target)
    {
        this.activityName = activityName;
        this.activityType = activityType;
        this.activityId = activityId;
        this.progress = progress;
        this.target = target;
    }
}

/// <summary>Keeps at most one current activity and its progress.</summary>
public static class ActivityManager
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Activity? Current;
    }

    public static Activity? Current
    {
        get => Run.Current;
        private set => Run.Current = value;
    }

    public static void EnterActivity(string activityName, string activityType, string activityId, int progress, int target) =>
        Current = new Activity(activityName, activityType, activityId, progress, target);

    public static void EnterActivity(Activity activity) => Current = activity;

    public static void ChangeProgress(int progress, int target)
    {
        if (Current == null)
        {
            CLog.Log("Activity:请先进入某个活动");
            return;
        }
        Current.progress = progress;
        Current.target = target;
    }
}
