using System.Collections.Concurrent;
using System.Reflection;

namespace GameFrame;

/// <summary>
/// The language columns of a language row, bound by name: the column of language n is the public field named
/// as <see cref="ELangType"/> n, in any letter case ("zh_cn", "It", "PL"). Declaration order does not matter.
/// </summary>
internal static class LanguageColumns
{
    private static readonly ConcurrentDictionary<Type, FieldInfo?[]> Columns = new();

    public static T? Pick<T>(object row, int language)
        where T : class
    {
        var columns = Columns.GetOrAdd(row.GetType(), Bind);
        return language >= 0 && language < columns.Length ? columns[language]?.GetValue(row) as T : null;
    }

    /// <summary>The field of each language number, or null where the row has no column for it.</summary>
    private static FieldInfo?[] Bind(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        return [.. Enum.GetValues<ELangType>().Select(language =>
            fields.FirstOrDefault(f => string.Equals(f.Name, language.ToString(), StringComparison.OrdinalIgnoreCase)))];
    }
}
