using System.Collections.Concurrent;

namespace GameFrame;

/// <summary>
/// Finds window types by their full name (for <see cref="UIModule.Open"/>), looked up once and kept for the process:
/// a name always names the same type, and worlds side by side share the one thread-safe table.
/// </summary>
public static class UIWindowTypes
{
    private static readonly ConcurrentDictionary<string, Type> Known = new(StringComparer.Ordinal);

    public static void Register(Type type)
    {
        if (typeof(BaseUI).IsAssignableFrom(type) && type.FullName is { } name)
        {
            Known[name] = type;
        }
    }

    public static bool TryFind(string fullName, out Type type)
    {
        if (Known.TryGetValue(fullName, out type!))
        {
            return true;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetType(fullName, false) is { } found && typeof(BaseUI).IsAssignableFrom(found) && !found.IsAbstract)
            {
                Known[fullName] = found;
                type = found;
                return true;
            }
        }
        return false;
    }
}
