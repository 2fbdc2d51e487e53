using System.Reflection;
using Engine;

namespace GameFrame;

/// <summary>
/// While a game opens, a pool thread builds the JSON reader's description of every table row class in the
/// assemblies that build on the framework. Many tables are read first in play (a screen's video buttons, the effect
/// table at the first effect, a reward list at the level end), and describing a row class costs the main thread
/// 5-10 ms on its first read. Each assembly is looked at once per process, all of it on the pool thread.
/// </summary>
internal static class ConfigRowWarmUp
{
    private static readonly HashSet<Assembly> Seen = [];

    /// <summary>Starts the walk of the assemblies loaded since the last one; the main thread only queues it.</summary>
    public static void Start() => _ = Task.Run(Describe);

    /// <summary>
    /// The same walk on the calling thread (the preload worker's, while the home screen waits), so that the walk a
    /// first entry starts finds nothing left to describe and runs no type loads beside the entry's own.
    /// </summary>
    internal static void Describe()
    {
        List<Assembly> fresh;
        lock (Seen)
        {
            fresh = [.. AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && Seen.Add(a))];
        }
        foreach (var assembly in fresh)
        {
            foreach (var type in RowClassesIn(assembly))
            {
                ContentJson.Prepare(type);
            }
        }
    }

    /// <summary>The table row classes an assembly defines: none unless it is the framework or builds on it.</summary>
    internal static IEnumerable<Type> RowClassesIn(Assembly assembly)
    {
        var framework = typeof(BaseConfig).Assembly;
        var frameworkName = framework.GetName().Name;
        if (assembly.IsDynamic || (assembly != framework && !assembly.GetReferencedAssemblies().Any(r => r.Name == frameworkName)))
        {
            yield break;
        }
        foreach (var type in TypesOf(assembly))
        {
            if (type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && type.IsSubclassOf(typeof(BaseConfig)))
            {
                yield return type;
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
