using Engine;

namespace GameFrame;

/// <summary>
/// The app-wide store of small player values: typed slots under text keys, kept in memory and written all at
/// once to "UserData.txt" on <see cref="OnSave"/>. An unreadable file is kept aside, never overwritten.
/// </summary>
public static class UserDataPrefs
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Dictionary<string, UserVariable>? store;
        public bool initialized;
    }

    public static string FilePath => GamePath.Instance.UserDataPath + GameConst.UserDataFileName;

    public static void OnInit()
    {
        if (Run.initialized)
        {
            CLog.Log("UserDataPrefs已经初始化");
            return;
        }
        Run.initialized = true;
        Run.store = new Dictionary<string, UserVariable>();
        Load(FilePath);
    }

    public static void OnSave()
    {
        if (Run.store is null)
        {
            return;
        }
        var data = new UserData { UserDataList = new List<UserVariable>(Run.store.Values) };
        FileManager.Instance.SaveFile(FilePath, Json.ToJson(data), true);
    }

    public static string GetString(string key) => GetString(key, string.Empty);

    public static string GetString(string key, string defaultValue) =>
        Find(key) is { StrVar: { } text } ? text : defaultValue;

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Find(key) is { } record ? record.IntVar : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => Find(key) is { } record ? record.FloatVar : defaultValue;

    public static void SetString(string key, string? value)
    {
        if (value is not null)
        {
            Store(key, r => r.StrVar = value, () => UserVariable.BuildVariable(key, value));
        }
    }

    public static void SetInt(string key, int value) =>
        Store(key, r => r.IntVar = value, () => UserVariable.BuildVariable(key, value));

    public static void SetFloat(string key, float value) =>
        Store(key, r => r.FloatVar = value, () => UserVariable.BuildVariable(key, value));

    public static bool HasKey(string key) => Run.store is not null && key is not null && Run.store.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (key is not null)
        {
            Run.store?.Remove(key);
        }
    }

    public static void DeleteAll() => Run.store?.Clear();

    /// <summary>Back to the state before the first <see cref="OnInit"/> (a fresh process).</summary>
    internal static void Reset()
    {
        Run.store = null;
        Run.initialized = false;
    }

    private static UserVariable? Find(string key) =>
        Run.store is not null && key is not null && Run.store.TryGetValue(key, out var record) ? record : null;

    private static void Store(string key, Action<UserVariable> update, Func<UserVariable> create)
    {
        if (Run.store is null || string.IsNullOrEmpty(key))
        {
            return;
        }
        if (Run.store.TryGetValue(key, out var record))
        {
            update(record);
        }
        else
        {
            Run.store[key] = create();
        }
    }

    private static void Load(string path)
    {
        SafeFile.RemoveLeftOverTemp(path);
        if (!SafeFile.Exists(path))
        {
            return;
        }
        UserData? data;
        string? problem;
        try
        {
            // Only the whole text the store wrote is read: one cut short or followed by more is kept aside whole.
            data = Json.ToObjectWhole<UserData>(SafeFile.ReadAllText(path, System.Text.Encoding.UTF8), out problem);
        }
        catch (IOException ex)
        {
            CLog.Error("读取UserData.txt失败: " + ex.Message);
            data = null;
            problem = ex.Message;
        }
        if (data?.UserDataList is null || !HasRecordShape(path))
        {
            var kept = SafeFile.KeepAside(path);
            CLog.Error($"UserData.txt无法解析或结构不对({problem ?? "UserDataList"})，已另存为[{kept}]，使用默认值启动");
            ProgressReadNotice.Report();
            return;
        }
        foreach (var record in data.UserDataList)
        {
            if (!string.IsNullOrEmpty(record.Key))
            {
                Run.store![record.Key] = record;
            }
        }
    }

    /// <summary>
    /// The reader takes a "UserDataList" that is no list of records as an empty one; the next save would then
    /// write over everything. A text that parses must hold a list of objects there.
    /// </summary>
    private static bool HasRecordShape(string path)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(SafeFile.ReadAllText(path, System.Text.Encoding.UTF8));
            var root = document.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object || !root.TryGetProperty("UserDataList", out var list))
            {
                return root.ValueKind == System.Text.Json.JsonValueKind.Object;
            }
            return list.ValueKind == System.Text.Json.JsonValueKind.Array
                && list.EnumerateArray().All(static record => record.ValueKind is System.Text.Json.JsonValueKind.Object or System.Text.Json.JsonValueKind.Null);
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException)
        {
            return true;
        }
    }
}
