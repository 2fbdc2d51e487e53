namespace GameFrame;

/// <summary>One permission prompt: shown when its condition holds for the home-screen openings and play seconds.</summary>
public sealed class PermissionPrompt
{
    public PermissionPrompt(int priority, Func<int, float, bool> condition, Action show)
    {
        Priority = priority;
        Condition = condition;
        Show = show;
    }

    public int Priority { get; }

    public Func<int, float, bool> Condition { get; }

    public Action Show { get; }
}

/// <summary>The permission prompts a game defines, and the check that shows the one due.</summary>
public static class PermissionMgr
{
    private static readonly List<PermissionPrompt> Prompts = [];

    public static bool HasDefinedPermission { get; private set; }

    public static void DefinePermission(PermissionPrompt prompt)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        Prompts.Add(prompt);
        HasDefinedPermission = true;
    }

    /// <summary>Shows the highest-priority prompt whose condition holds; nothing when none holds.</summary>
    public static void CheckRequestPermission(int openHomeUITimes, float gameTimes)
    {
        CLog.Log(string.Format("IDFA:触发申请权限OpenHomeUITimes=[{0}] GameTimes=[{1}]", openHomeUITimes, gameTimes));
        if (!HasDefinedPermission)
        {
            return;
        }
        CLog.Log("IDFA:寻找定义的权限");
        PermissionPrompt? chosen = null;
        foreach (var prompt in Prompts)
        {
            if (prompt.Condition(openHomeUITimes, gameTimes) && (chosen == null || prompt.Priority > chosen.Priority))
            {
                chosen = prompt;
            }
        }
        chosen?.Show();
    }

    public static void ClearPermissions()
    {
        Prompts.Clear();
        HasDefinedPermission = false;
    }
}
