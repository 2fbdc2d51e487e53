using GameFrame;

namespace Proj_qilv.Config;

/// <summary>
/// Checks a layout row's chain and challenge entries once, when the tables are read: a malformed entry, a challenge
/// kind other than 0 (drawer) or 1 (basket), or an index outside its column is logged with table, row and entry and
/// dropped, so the level builds with the entries that make sense.
/// </summary>
public static class LockEntries
{
    public static void Clean(FridgeConfig row, string table)
    {
        row.Chain = Keep(row.Chain, e => ChainFault(e), table, row.id, "Chain");
        row.LimitChain = Keep(row.LimitChain, e => ChainFault(e), table, row.id, "LimitChain");
        row.LimitChallenges = Keep(row.LimitChallenges, e => ChallengeFault(e, row), table, row.id, "LimitChallenges");
    }

    private static string[] Keep(string[]? entries, Func<string, string?> fault, string table, int id, string field)
    {
        if (entries is null)
        {
            return [];
        }
        var kept = new List<string>(entries.Length);
        foreach (var entry in entries)
        {
            if (fault(entry) is { } why)
            {
                CLog.Error($"配置表[{table}] 行 {id} 字段 {field} 条目 \"{entry}\": {why}，已跳过");
                continue;
            }
            kept.Add(entry);
        }
        return kept.Count == entries.Length ? entries : [.. kept];
    }

    private static string? ChainFault(string entry)
    {
        if (Numbers.Floats(entry) is not { Length: 3 } f)
        {
            return "应为 3 个数字";
        }
        return QilvLockTemplates.HasChain(ConfigMgr.TypeKey(f[0])) ? null : $"铁链 {ConfigMgr.TypeKey(f[0])} 不存在";
    }

    private static string? ChallengeFault(string entry, FridgeConfig row)
    {
        if (Numbers.Ints(entry) is not { Length: 4 } c)
        {
            return "应为 4 个整数";
        }
        if (c[0] is not (0 or 1))
        {
            return $"类型 {c[0]} 应为 0 (抽屉) 或 1 (篮子)";
        }
        var column = c[0] == 0 ? row.Grids?.Length ?? 0 : row.ItemGroups?.Length ?? 0;
        if (c[1] < 0 || c[1] >= column)
        {
            return $"序号 {c[1]} 不在 0 到 {column - 1} 之间";
        }
        return c[2] > 0 && c[3] >= 0 ? null : $"时间 {c[2]} 或金币 {c[3]} 不合理";
    }
}
