using System.Text.RegularExpressions;

namespace GameFrame;

/// <summary>Parts of a path: extension, file name, pack and table names.</summary>
public static class FilePathHelper
{
    /// <summary>The text after the last "." of the last segment, when something stands on both sides of that ".".</summary>
    public static string? GetExName(string path)
    {
        var cut = path.LastIndexOfAny(['/', '\\']);
        if (cut < 0)
        {
            return null;
        }
        var segment = path[(cut + 1)..];
        var dot = segment.LastIndexOf('.');
        return dot > 0 && dot < segment.Length - 1 ? segment[(dot + 1)..] : null;
    }

    public static string? GetFileName(string path)
    {
        var cut = path.LastIndexOf('\\');
        if (cut < 0)
        {
            cut = path.LastIndexOf('/');
        }
        return cut < 0 ? null : path[(cut + 1)..];
    }

    public static string? GetPackName(string path) => StringTools.GetFirstMatch(path, @"(?<=\\)[^\\.]+$");

    public static string? GetTableName(string path) => StringTools.GetFirstMatch(path, @"(?<=\\)[^\\.]+(?=\.)");

    public static string RemoveExName(string path) => Regex.Match(path, @"[^.]+(?=\.)") is { Success: true } match ? match.Value : path;
}
