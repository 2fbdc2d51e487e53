using System.Reflection;
using Engine;

namespace GameFrame;

/// <summary>
/// While a game opens, a pool thread builds the JSON reader's description of every table row class in the
/// assemblies that build on the framework. Many tables are read first in play (a screen's video buttons, the effect
/// table at the first effect, a reward list at the level end), and describing a row class costs the main thread
/// 5-10 ms on its first read. Each assembly is walked once per process.
/// </summary>
internal static class ConfigRowWarmUp
{
    private static readonly HashSet<Assembly> Walked = [];

    public static void Start()
    {
        var framework = typeof(BaseConfig).Assembly;
        var frameworkName = framework.GetName().Name;
        List<Assembly> fresh;
        lock (Walked)
        {
            fresh = [.. AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && !Walked.Contains(a)
                && (a == framework || a.GetReferencedAssemblies().Any(r => r.Name == frameworkName)))];
            Walked.UnionWith(fresh);
        }
        if (fresh.Count > 0)
        {
            _ = Task.Run(() => Describe(fresh));
        }
    }

    private static void Describe(List<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && type.IsSubclassOf(typeof(BaseConfig)))
                {
                    ContentJson.Prepare(type);
                }
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }
}
