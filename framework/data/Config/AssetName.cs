namespace GameFrame;

/// <summary>Names of templates, models, effects and pictures taken from rows: only plain relative names inside the game's content are used.</summary>
public static class AssetName
{
    public static bool IsSafe(string? name, string table, object row, string field)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        var rooted = Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\');
        if (rooted || name.Contains("..", StringComparison.Ordinal))
        {
            CLog.Error($"配置表[{table}] 行 {row} 字段 {field} 的资源名不合法: {name}");
            return false;
        }
        return true;
    }
}
