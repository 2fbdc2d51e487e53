using System.Reflection;

namespace GameFrame;

/// <summary>
/// Swaps one table's rows for another's (an A/B variant table of the same shape): the first table ends holding
/// exactly the second's rows, as fresh rows of its own class whose columns are copied by position.
/// </summary>
public static class ConfigReplace
{
    /// <summary>
    /// Clears <paramref name="dicOrignal"/>, then adds each row of <paramref name="dicTarget"/> in order under the
    /// value of its first column, skipping a key already added; column i of the new row takes column i of the source.
    /// </summary>
    public static void Replace<TKey, TPlain, TTarget>(Dictionary<TKey, TPlain> dicOrignal, Dictionary<TKey, TTarget> dicTarget)
        where TKey : notnull
        where TPlain : BaseConfig, new()
        where TTarget : BaseConfig
    {
        var rows = dicTarget.Values.ToList();
        dicOrignal.Clear();
        var plainFields = ColumnsOf(typeof(TPlain));
        var targetFields = ColumnsOf(typeof(TTarget));
        if (targetFields.Length == 0)
        {
            return;
        }
        foreach (var row in rows)
        {
            if (targetFields[0].GetValue(row) is not TKey key || dicOrignal.ContainsKey(key))
            {
                continue;
            }
            var copy = new TPlain();
            for (var i = 0; i < plainFields.Length && i < targetFields.Length; i++)
            {
                if (plainFields[i].FieldType.IsAssignableFrom(targetFields[i].FieldType))
                {
                    plainFields[i].SetValue(copy, targetFields[i].GetValue(row));
                }
            }
            dicOrignal.Add(key, copy);
        }
    }

    // Columns in declaration order, base class first (a variant class usually derives from the plain one and adds none).
    private static FieldInfo[] ColumnsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.DeclaringType == type ? 1 : 0).ThenBy(f => f.MetadataToken).ToArray();
}
