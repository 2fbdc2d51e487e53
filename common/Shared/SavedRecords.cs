namespace GameFrame;

/// <summary>Checks of lists and counts read from a save record: what cannot be right is logged with its field and mended.</summary>
public static class SavedRecords
{
    /// <summary>The records in order without empty entries and without second records of one id.</summary>
    public static List<T> FirstPerId<T>(IEnumerable<T?>? saved, Func<T, int> id, string field)
        where T : class
    {
        var kept = new List<T>();
        var seen = new HashSet<int>();
        foreach (var record in saved ?? [])
        {
            if (record is null || !seen.Add(id(record)))
            {
                CLog.Error("存档[" + field + "]中有空记录或重复的id " + (record is null ? "null" : id(record)) + ", 已忽略");
                continue;
            }
            kept.Add(record);
        }
        return kept;
    }

    /// <summary>The count, or 0 (logged) when it is negative.</summary>
    public static long NotNegative(long count, string field, int id)
    {
        if (count >= 0)
        {
            return count;
        }
        CLog.Error("存档[" + field + "] id " + id + " 为负: " + count + ", 设为0");
        return 0;
    }
}
