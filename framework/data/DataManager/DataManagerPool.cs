using System.Reflection;
using System.Runtime.CompilerServices;

namespace GameFrame;

/// <summary>The current mini-game's save records: created with its controls, saved on request, released on exit.</summary>
public sealed class DataManagerPool
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public DataManagerPool? instance;
        public bool savingDisabled;
    }

    private DataManagerPool()
    {
    }

    public static DataManagerPool Instance => Run.instance ??= new DataManagerPool();

    public Dictionary<Type, DataManagerBase> Managers { get; private set; } = new();

    /// <summary>Creates every record class registered for the current mini-game, in a stable order.</summary>
    public void OnInit()
    {
        Run.savingDisabled = false;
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
        if (Run.savingDisabled)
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
        Run.savingDisabled = false;
        SaveData();
        foreach (var manager in Managers.Values.ToList())
        {
            manager.OnRelease();
        }
        Managers.Clear();
    }

    public void SetSavingDisabled(bool disabled)
    {
        Run.savingDisabled = disabled;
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
        Run.instance = null;
        Run.savingDisabled = false;
    }

    /// <summary>
    /// Finds the record classes of the assemblies loaded so far and keeps them, as the first <see cref="OnInit"/>
    /// would (off the main thread, ahead of a first entry: reading every assembly's metadata costs it tens of
    /// milliseconds); an assembly loaded later is walked by the init that first meets it.
    /// </summary>
    internal static void FindRecordTypesAhead()
    {
        foreach (var _ in RegisteredTypes())
        {
        }
    }

    /// <summary>
    /// Record classes of every loaded assembly, ordered by assembly name. An assembly's own list is found once and
    /// kept; assemblies that cannot hold a record class (they reach the framework through none of their references)
    /// are not walked at all, as walking the runtime's own types costs the first game entry tens of milliseconds.
    /// </summary>
    private static IEnumerable<Type> RegisteredTypes()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(static a => !a.IsDynamic)
            .OrderBy(static a => a.FullName, StringComparer.Ordinal)
            .ToList();
        var canHold = AssembliesReachingFramework(assemblies);
        return assemblies.Where(a => canHold.Contains(a)).SelectMany(static a => RecordTypesByAssembly.GetValue(a, RecordTypesOf));
    }

    private static readonly ConditionalWeakTable<Assembly, Type[]> RecordTypesByAssembly = new();

    private static Type[] RecordTypesOf(Assembly assembly) =>
        [.. (MarkedTypes(assembly) ?? ExportedTypes(assembly)).Where(static t => t is { IsClass: true, IsAbstract: false } && t.IsDefined(typeof(ModelRegister), false)
            && typeof(DataManagerBase).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)];

    /// <summary>
    /// The framework's assembly and every assembly that references one of those: a class can only derive from a
    /// record base through a chain of such references.
    /// </summary>
    private static HashSet<Assembly> AssembliesReachingFramework(List<Assembly> assemblies)
    {
        var reaching = new HashSet<Assembly> { typeof(DataManagerBase).Assembly };
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { typeof(DataManagerBase).Assembly.GetName().Name! };
        var references = assemblies.ToDictionary(static a => a, static a => ReferencedNames(a));
        bool grew;
        do
        {
            grew = false;
            foreach (var assembly in assemblies)
            {
                if (!reaching.Contains(assembly) && references[assembly].Any(names.Contains))
                {
                    reaching.Add(assembly);
                    names.Add(assembly.GetName().Name!);
                    grew = true;
                }
            }
        }
        while (grew);
        return reaching;
    }

    private static string[] ReferencedNames(Assembly assembly) =>
        ReferencesByAssembly.GetValue(assembly, static a => [.. a.GetReferencedAssemblies().Select(static r => r.Name ?? string.Empty)]);

    private static readonly ConditionalWeakTable<Assembly, string[]> ReferencesByAssembly = new();

    /// <summary>
    /// The public types of the assembly's file that carry the register attribute, found in its metadata without
    /// loading every type; null (walk every exported type instead) when the file cannot be read or a nested type
    /// carries the attribute.
    /// </summary>
    private static IEnumerable<Type>? MarkedTypes(Assembly assembly)
    {
        if (string.IsNullOrEmpty(assembly.Location))
        {
            return null;
        }
        try
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly.Location));
            var reader = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
            var found = new List<Type>();
            foreach (var handle in reader.TypeDefinitions)
            {
                var definition = reader.GetTypeDefinition(handle);
                if (!HasRegisterAttribute(reader, definition))
                {
                    continue;
                }
                if (!definition.GetDeclaringType().IsNil)
                {
                    // A marked nested type: the plain walk names it the way the rest of the pool expects.
                    return null;
                }
                var name = reader.GetString(definition.Namespace) is { Length: > 0 } space
                    ? space + "." + reader.GetString(definition.Name)
                    : reader.GetString(definition.Name);
                if (assembly.GetType(name, false) is { IsVisible: true } type)
                {
                    found.Add(type);
                }
            }
            return found;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool HasRegisterAttribute(System.Reflection.Metadata.MetadataReader reader, System.Reflection.Metadata.TypeDefinition definition)
    {
        foreach (var handle in definition.GetCustomAttributes())
        {
            var constructor = reader.GetCustomAttribute(handle).Constructor;
            System.Reflection.Metadata.StringHandle name = default;
            System.Reflection.Metadata.StringHandle space = default;
            if (constructor.Kind == System.Reflection.Metadata.HandleKind.MemberReference
                && reader.GetMemberReference((System.Reflection.Metadata.MemberReferenceHandle)constructor).Parent is { Kind: System.Reflection.Metadata.HandleKind.TypeReference } parent)
            {
                var reference = reader.GetTypeReference((System.Reflection.Metadata.TypeReferenceHandle)parent);
                (name, space) = (reference.Name, reference.Namespace);
            }
            else if (constructor.Kind == System.Reflection.Metadata.HandleKind.MethodDefinition)
            {
                var owner = reader.GetTypeDefinition(reader.GetMethodDefinition((System.Reflection.Metadata.MethodDefinitionHandle)constructor).GetDeclaringType());
                (name, space) = (owner.Name, owner.Namespace);
            }
            if (!name.IsNil && reader.StringComparer.Equals(name, nameof(ModelRegister)) && reader.StringComparer.Equals(space, typeof(ModelRegister).Namespace!))
            {
                return true;
            }
        }
        return false;
    }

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
