using System.Reflection;

namespace GameFrame;

/// <summary>The current mini-game's save records: created with its controls, saved on request, released on exit.</summary>
public sealed class DataManagerPool
{
    private static DataManagerPool? instance;
    private static bool savingDisabled;

    private DataManagerPool()
    {
    }

    public static DataManagerPool Instance => instance ??= new DataManagerPool();

    public Dictionary<Type, DataManagerBase> Managers { get; private set; } = new();

    /// <summary>Creates every record class registered for the current mini-game, in a stable order.</summary>
    public void OnInit()
    {
        savingDisabled = false;
        Managers = new Dictionary<Type, DataManagerBase>();
        var game = AppSetting.MineGameName;
        foreach (var type in RegisteredTypes())
        {
            var registration = type.GetCustomAttribute<ModelRegister>();
            if (registration is null || registration.GameName != game)
            {
                continue;
            }
            var manager = (DataManagerBase)Activator.CreateInstance(type)!;
            manager.AutoSyn = registration.AutoSyn;
            manager.OnInit();
            Managers[type] = manager;
        }
        CLog.Log("初始化DataManagerPool完成");
    }

    public void AddModel<T>(T manager)
        where T : DataManagerBase
    {
        var type = manager.GetType();
        if (Managers.ContainsKey(type))
        {
            CLog.Error("已添加过数据管理器:" + manager);
            return;
        }
        Managers[type] = manager;
        manager.OnInit();
    }

    public T? GetModel<T>()
        where T : DataManagerBase => GetModel(typeof(T)) as T;

    public DataManagerBase? GetModel(Type? type)
    {
        if (type is null)
        {
            CLog.Error("类型为null");
            return null;
        }
        if (Managers.TryGetValue(type, out var manager))
        {
            return manager;
        }
        CLog.Error("未找到[" + type.Name + "]数据管理器");
        return null;
    }

    /// <summary>Saves every record; one that fails is logged and the others still save.</summary>
    public void SaveData()
    {
        if (savingDisabled)
        {
            CLog.Warning("数据存储功能被禁用了");
            return;
        }
        foreach (var manager in Managers.Values.ToList())
        {
            try
            {
                manager.OnSave();
            }
            catch (Exception ex)
            {
                CLog.Error("保存数据[" + manager.DataKey + "]时发生异常=" + ex);
            }
        }
    }

    public void OnRelease()
    {
        savingDisabled = false;
        SaveData();
        foreach (var manager in Managers.Values.ToList())
        {
            manager.OnRelease();
        }
        Managers.Clear();
    }

    public void SetSavingDisabled(bool disabled)
    {
        savingDisabled = disabled;
        CLog.Warning(disabled ? "禁用数据存储" : "激活数据存储");
    }

    /// <summary>Saves the records of these keys for the server only: their local files and versions stay as they are.</summary>
    public void ForceUpload(List<string> keys)
    {
        foreach (var key in keys)
        {
            foreach (var manager in Managers.Values.Where(m => m.DataKey == key).ToList())
            {
                CLog.Log("Login:账号数据同步 ------需要上传数据[" + key + "]");
                manager.SaveLocal = false;
                try
                {
                    manager.OnSave();
                }
                finally
                {
                    manager.SaveLocal = true;
                }
            }
        }
    }

    public void ReceiveServerData(string key, string text)
    {
        CLog.Log("接收到服务器回传数据Key[" + key + "] Info[" + LocalDataFileStore.Describe(text) + "]");
        foreach (var manager in Managers.Values.Where(m => m.DataKey == key).ToList())
        {
            manager.ApplyServerData(text);
        }
    }

    /// <summary>Forgets the pool (a fresh process).</summary>
    internal static void Reset()
    {
        instance = null;
        savingDisabled = false;
    }

    private static IEnumerable<Type> RegisteredTypes() =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .OrderBy(a => a.FullName, StringComparer.Ordinal)
            .SelectMany(ExportedTypes)
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(DataManagerBase).IsAssignableFrom(t)
                && t.IsDefined(typeof(ModelRegister), false) && t.GetConstructor(Type.EmptyTypes) is not null);

    private static Type[] ExportedTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetExportedTypes();
        }
        catch (Exception ex) when (ex is NotSupportedException or ReflectionTypeLoadException or FileNotFoundException)
        {
            return [];
        }
    }
}
