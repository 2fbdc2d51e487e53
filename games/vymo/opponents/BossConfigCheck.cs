using GameFrame;
using Proj_vymo.Config;

namespace Proj_vymo.Opponents;

/// <summary>
/// Whether a boss row can drive a boss: it must exist and have its action times and both skill pairs. A row that
/// cannot gives a boss that never acts, logged with the table, the id and the field.
/// </summary>
public static class BossConfigCheck
{
    /// <summary>The first field that keeps the row from acting, or null when it is whole (a missing row names its id).</summary>
    public static string? Problem(BossConfig? row) => row switch
    {
        null => "id",
        { ActionTime: not { Length: > 0 } } => nameof(BossConfig.ActionTime),
        { Skill1: not { Length: >= 2 } } => nameof(BossConfig.Skill1),
        { Skill2: not { Length: >= 2 } } => nameof(BossConfig.Skill2),
        _ => null,
    };

    public static bool Acts(int id)
    {
        var config = ConfigMgr.Instance;
        var row = config.dicBoss.GetValueOrDefault(id);
        if (Problem(row) is not { } field)
        {
            return true;
        }
        CLog.Error($"配置表[BossConfig] 行 {id} 字段 {field} 缺失或不完整，首领不会行动");
        return false;
    }
}
