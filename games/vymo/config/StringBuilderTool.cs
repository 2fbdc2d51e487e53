using System.Globalization;
using System.Text;

namespace Proj_vymo;

/// <summary>
/// Formats and joins texts through one reusable builder per thread (created with room for 1024 characters and emptied
/// before every use), so screens that rebuild a label often do not make a builder each time. Every operation answers
/// null when its first argument (or its list of parts) is missing. Numbers are written the invariant way.
/// </summary>
public static class StringBuilderTool
{
    [ThreadStatic]
    private static StringBuilder? s_CachedStringBuilder;

    private static StringBuilder StringBuilderClear()
    {
        var builder = s_CachedStringBuilder ??= new StringBuilder(1024);
        builder.Clear();
        return builder;
    }

    public static string? Format(string? format, object? arg0) =>
        format is null ? null : StringBuilderClear().AppendFormat(CultureInfo.InvariantCulture, format, arg0).ToString();

    public static string? Format(string? format, object? arg0, object? arg1) =>
        format is null ? null : StringBuilderClear().AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1).ToString();

    public static string? Format(string? format, object? arg0, object? arg1, object? arg2) =>
        format is null ? null : StringBuilderClear().AppendFormat(CultureInfo.InvariantCulture, format, arg0, arg1, arg2).ToString();

    public static string? Format(string? format, params object?[]? args) =>
        format is null || args is null ? null : StringBuilderClear().AppendFormat(CultureInfo.InvariantCulture, format, args).ToString();

    public static string? Append(string? a, string? b) => a is null ? null : StringBuilderClear().Append(a).Append(b).ToString();

    public static string? Append(string? a, string? b, string? c) => a is null ? null : StringBuilderClear().Append(a).Append(b).Append(c).ToString();

    /// <summary>Three texts and a value's text after them.</summary>
    public static string? Append(string? a, string? b, string? c, object? value) =>
        a is null ? null : StringBuilderClear().Append(a).Append(b).Append(c).Append(Convert.ToString(value, CultureInfo.InvariantCulture)).ToString();

    /// <summary>The first text followed by every part, each then followed by a line break when <paramref name="isToLine"/> is set.</summary>
    public static string? Append(string? format, bool isToLine, params string?[]? parts)
    {
        if (format is null || parts is null)
        {
            return null;
        }
        var builder = StringBuilderClear().Append(format);
        foreach (var part in parts)
        {
            builder.Append(part);
            if (isToLine)
            {
                builder.Append('\n');
            }
        }
        return builder.ToString();
    }
}
