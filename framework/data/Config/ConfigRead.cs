using System.Collections;
using System.Text.Json;
using Engine;

namespace GameFrame;

/// <summary>
/// Reads config tables (text assets named after their row class) into typed rows keyed by <c>UniqueID</c>, with
/// shipped content's leniency (<see cref="ContentJson"/>: a byte-order mark and text before the table's first
/// bracket passed over, comments and trailing commas read). Broken input never stops a load: a table that does not parse, or a row that does not fit its class, is
/// logged with the table name (and the row's key) and left out.
/// </summary>
public static partial class ConfigRead
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool IsUserJsonUtility;
        public ITextAssetSource? configRes;
        public string configAssetbundle = AppSetting.ConfigBundleDir.TrimEnd('/');
        public int LoadsStarted;
        public int LoadsFinished;
    }

    /// <summary>False: a JSON array of rows; true: a JSON object with a <c>Datas</c> array of rows.</summary>
    public static bool IsUserJsonUtility
    {
        get => Run.IsUserJsonUtility;
        set => Run.IsUserJsonUtility = value;
    }

    /// <summary>The loaded config bundle every table is taken from; set by the games' config managers.</summary>
    public static ITextAssetSource? configRes
    {
        get => Run.configRes;
        set => Run.configRes = value;
    }

    public static string configAssetbundle
    {
        get => Run.configAssetbundle;
        set => Run.configAssetbundle = value;
    }

    public static int LoadsStarted
    {
        get => Run.LoadsStarted;
        set => Run.LoadsStarted = value;
    }

    public static int LoadsFinished
    {
        get => Run.LoadsFinished;
        set => Run.LoadsFinished = value;
    }

    public static List<T>? readConfig<T>()
        where T : BaseConfig
    {
        var text = TableText(TableName<T>());
        return text is null ? null : TableRows<T>(TableName<T>(), text, datas: false);
    }

    public static void readConfig<T>(IDictionary<object, T> dictionary)
        where T : BaseConfig => readConfig<object, T>(dictionary);

    public static void readConfig<TKey, T>(IDictionary<TKey, T> dictionary)
        where T : BaseConfig => Counted(() => Fill(dictionary, TableName<T>(), text => TableRows<T>(TableName<T>(), text, datas: false)));

    public static void readConfigByEngineJson<T>(IDictionary<object, T> dictionary)
        where T : BaseConfig => readConfigByEngineJson<object, T>(dictionary);

    public static void readConfigByEngineJson<TKey, T>(IDictionary<TKey, T> dictionary)
        where T : BaseConfig => Counted(() => Fill(dictionary, TableName<T>(), text => TableRows<T>(TableName<T>(), text, datas: true)));

    /// <summary>Rows of a named table in the format <see cref="IsUserJsonUtility"/> selects; null when it is missing.</summary>
    public static List<T>? readConfigList<T>(string name)
        where T : BaseConfig => readConfigList<T>(configRes, name, IsUserJsonUtility);

    public static T? readConfigV<T>()
        where T : BaseConfig
    {
        var rows = readConfig<T>();
        return rows is { Count: > 0 } ? rows[0] : null;
    }

    public static T? readConfigVByEngineJson<T>()
        where T : BaseConfig
    {
        var name = TableName<T>();
        var text = TableText(name);
        if (text is null)
        {
            return null;
        }
        if (!ContentJson.TryFromJson<T>(ContentJson.FromFirst(text, '{'), out var row, out var error))
        {
            CLog.Error($"配置表[{name}]无法解析: {error}");
            GameConfigLoad.Note(name, error ?? "无法解析");
            return null;
        }
        return row;
    }

    /// <summary>A table of '^'-ended records kept as raw text, keyed by the value of each record's first member.</summary>
    public static Dictionary<string, string>? readConfigB<T>()
        where T : BaseConfig
    {
        var name = TableName<T>();
        Dictionary<string, string>? result = null;
        Counted(() =>
        {
            var text = TableText(name);
            if (text is null)
            {
                return;
            }
            result = new Dictionary<string, string>();
            var records = text.Split('^');
            for (var i = 0; i < records.Length - 1; i++)
            {
                var record = records[i];
                if (record.Length == 0)
                {
                    continue;
                }
                var key = LazyKey(record);
                if (key.Length == 0)
                {
                    CLog.Error("配置文件" + name + " 中数据[" + record + "]不合法");
                    GameConfigLoad.Note(name, "数据[" + record + "]不合法");
                    continue;
                }
                if (!result.TryAdd(key, record))
                {
                    CLog.Error(string.Format("表[{0}]中有相同键({1})", name, key));
                }
            }
        });
        return result;
    }

    public static void ReloadConfig<T>(IDictionary<object, T> dictionary)
        where T : BaseConfig => ReloadConfig<object, T>(dictionary);

    public static void ReloadConfig<TKey, T>(IDictionary<TKey, T> dictionary)
        where T : BaseConfig
    {
        dictionary.Clear();
        Fill(dictionary, TableName<T>(), text => ArrayRows<T>(TableName<T>(), text));
    }

    /// <summary>Completes on the first frame on which every counted read has ended (at once when none is pending).</summary>
    public static Task waitLoadComplate()
    {
        if (LoadsStarted == LoadsFinished)
        {
            return Task.CompletedTask;
        }
        var done = new TaskCompletionSource();
        Routines.Start(WaitBalanced(done));
        return done.Task;
    }

    /// <summary>Rows of a named table from the given source, in either JSON table format; null when missing.</summary>
    internal static List<T>? readConfigList<T>(ITextAssetSource? source, string name, bool engineJson)
        where T : BaseConfig
    {
        var text = source?.GetText(name);
        if (text is null)
        {
            return null;
        }
        return TableRows<T>(name, text, engineJson);
    }

    /// <summary>
    /// A table's rows from its text (as its source gives it) in the array format, or the <c>Datas</c> format when
    /// <paramref name="datas"/>: the rows parsed ahead of the entry from this very text if there are (<see cref="ConfigRowsAhead"/>).
    /// </summary>
    private static List<T>? TableRows<T>(string name, string text, bool datas) =>
        ConfigRowsAhead.Take<T>(datas, text) ?? (datas ? DatasRows<T>(name, text) : ArrayRows<T>(name, ContentJson.FromFirst(text, '[')));

    internal static string TableName<T>() => typeof(T).Name;

    /// <summary>The key of a lazy record: the text between its first ':' and the next ',', without quotes.</summary>
    internal static string LazyKey(string record)
    {
        var colon = record.IndexOf(':');
        if (colon < 0)
        {
            return string.Empty;
        }
        var comma = record.IndexOf(',', colon + 1);
        if (comma < 0)
        {
            return string.Empty;
        }
        return record[(colon + 1)..comma].Trim().Trim('"');
    }

    private static IEnumerator WaitBalanced(TaskCompletionSource done)
    {
        yield return new WaitUntil(() => LoadsStarted == LoadsFinished);
        done.SetResult();
    }

    private static void Counted(Action read)
    {
        LoadsStarted++;
        try
        {
            read();
        }
        finally
        {
            LoadsFinished++;
        }
    }

    private static string? TableText(string name)
    {
        if (configRes is null)
        {
            CLog.Error("ResourcesInfo为NULL");
            CLog.Error("配置文件不存在" + name);
            GameConfigLoad.Note(name, "配置资源包未加载 (config bundle not loaded)");
            return null;
        }
        var text = configRes.GetText(name);
        if (text is null)
        {
            CLog.Error("配置文件不存在" + name);
            GameConfigLoad.Note(name, "配置文件不存在 (table missing)");
        }
        return text;
    }

    private static void Fill<TKey, T>(IDictionary<TKey, T> dictionary, string name, Func<string, List<T>?> parse)
        where T : BaseConfig
    {
        var text = TableText(name);
        if (text is null)
        {
            return;
        }
        foreach (var row in parse(text) ?? [])
        {
            object key;
            try
            {
                key = row.UniqueID;
            }
            catch (NotImplementedException)
            {
                CLog.Error($"表[{name}]的行没有UniqueID");
                GameConfigLoad.Note(name, "行没有UniqueID");
                continue;
            }
            if (key is not TKey typedKey)
            {
                CLog.Error($"表[{name}]中键({key})的类型不是{typeof(TKey).Name}");
                GameConfigLoad.Note(name, $"键({key})的类型不是{typeof(TKey).Name}");
                continue;
            }
            if (!dictionary.TryAdd(typedKey, row))
            {
                CLog.Error(string.Format("表[{0}]中有相同键({1})", name, key));
            }
        }
    }

    private static List<T>? ArrayRows<T>(string name, string text) => ReadTable(name, text, root => Rows<T>(name, root));

    private static List<T>? DatasRows<T>(string name, string text) =>
        ReadTable(name, ContentJson.FromFirst(text, '{'), root =>
        {
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("Datas", out var datas))
            {
                return Rows<T>(name, datas);
            }
            CLog.Error($"配置表[{name}]没有 Datas 行数组");
            GameConfigLoad.Note(name, "没有 Datas 行数组 (no \"Datas\" array of rows)");
            return null;
        });

    /// <summary>
    /// Parses a table's text and hands its root to <paramref name="rows"/>. A document rather than a node tree, so
    /// that a member repeated in the table or in a row keeps its last value instead of failing the whole table.
    /// </summary>
    private static List<T>? ReadTable<T>(string name, string text, Func<JsonElement, List<T>?> rows)
    {
        JsonDocument document;
        try
        {
            document = ContentJson.Parse(text);
        }
        catch (JsonException ex)
        {
            CLog.Error($"配置表[{name}]无法解析: {ex.Message}");
            GameConfigLoad.Note(name, ex.Message);
            return null;
        }
        using (document)
        {
            return rows(document.RootElement);
        }
    }

    /// <summary>Reads the rows one by one, so that a row which does not fit its class costs only itself.</summary>
    private static List<T>? Rows<T>(string name, JsonElement array)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            CLog.Error($"配置表[{name}]的行不是数组");
            GameConfigLoad.Note(name, "行不是数组 (rows are not an array)");
            return null;
        }
        var rows = new List<T>(array.GetArrayLength());
        var i = -1;
        foreach (var element in array.EnumerateArray())
        {
            i++;
            if (element.ValueKind == JsonValueKind.Null)
            {
                continue;
            }
            if (ContentJson.TryFromJson<T>(element.GetRawText(), out var row, out var error) && row is not null)
            {
                rows.Add(row);
            }
            else
            {
                CLog.Error($"表[{name}]中第{i}行数据({RowKey(element)})无法读取，已跳过: {error}");
                GameConfigLoad.Note(name, $"第{i}行({RowKey(element)}): {error}");
            }
        }
        return rows;
    }

    /// <summary>A bad row's key for the log: the value of its first member (tables lead with their id).</summary>
    private static string RowKey(JsonElement row)
    {
        if (row.ValueKind == JsonValueKind.Object)
        {
            foreach (var member in row.EnumerateObject())
            {
                return member.Value.GetRawText();
            }
        }
        return row.GetRawText();
    }
}
