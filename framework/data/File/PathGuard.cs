namespace GameFrame;

/// <summary>
/// Checks names that come from outside (a game name from the host, a login id, a record key, a name from a list)
/// before they become part of a path: one plain path segment, and the joined path stays under its root.
/// </summary>
public static class PathGuard
{
    private static readonly char[] Separators = ['/', '\\'];

    /// <summary>True for a single plain segment: not empty, no separator, not "." or "..", no drive or invalid character.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..")
        {
            return false;
        }
        return name.IndexOfAny(Separators) < 0 && name.IndexOf(':') < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !name.Contains("..", StringComparison.Ordinal);
    }

    /// <summary>Whether the full form of the path lies inside the root folder (or is the root itself).</summary>
    public static bool IsUnder(string root, string path)
    {
        if (string.IsNullOrEmpty(root) || string.IsNullOrEmpty(path))
        {
            return false;
        }
        var fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        var fullPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        return fullPath == fullRoot || fullPath.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || fullPath.StartsWith(fullRoot + '/', StringComparison.Ordinal);
    }

    /// <summary>Checks a name from outside and logs a clear line when it is refused; <paramref name="what"/> says whose.</summary>
    public static bool CheckName(string? name, string what)
    {
        if (IsPlainName(name))
        {
            return true;
        }
        CLog.Error($"拒绝不安全的路径名: {what}=[{name}]");
        return false;
    }
}
