using System.Collections.Concurrent;
using System.Reflection;

namespace GameFrame;

/// <summary>
/// The language columns of a language row: its public fields after the leading <c>id</c>, declared in
/// language-number order, so column n holds the value of language n.
/// </summary>
internal static class LanguageColumns
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Columns = new();

    public static T? Pick<T>(object row, int language)
        where T : class
    {
        var columns = Columns.GetOrAdd(row.GetType(), type =>
            type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.Name != "id").ToArray());
        return language >= 0 && language < columns.Length ? columns[language].GetValue(row) as T : null;
    }
}
