/*
 * Works out by reflection which members of a type hold its data, and keeps the answers per type so
 * that each hierarchy is normally walked once. FieldsOf gives the raw fields to copy, gathered by
 * Collect, while Find looks up one settable member by name, whose type and value then go through
 * MemberType and Set. The two follow different rules: a property with a public getter and a
 * private setter has its backing field copied, yet Find does not offer it unless it is marked
 * [Serialized]. Both caches are shared by all threads and hand out the same array or member each
 * time, so callers must not change the array.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>The data members of a component or a serializable class: what cloning copies and templates may set.</summary>
internal static class DataMembers
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MemberInfo>> ByName = new();

    /// <summary>Fields to copy: public fields, [Serialized] fields, and the backing fields of public or [Serialized] auto-properties.</summary>
    public static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, Collect);

    /// <summary>A settable member by name (field or property), for template files.</summary>
    public static MemberInfo? Find(Type type, string name)
    {
        var map = ByName.GetOrAdd(type, static t =>
        {
            var result = new Dictionary<string, MemberInfo>(StringComparer.OrdinalIgnoreCase);
            // Goes from the most derived type up, one level at a time, because reflection on a
            // derived type leaves out its bases' private members. Unlike Collect it also visits
            // EngineObject, so Name can be set.
            for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
            {
                foreach (var p in x.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (p.CanWrite && p.GetIndexParameters().Length == 0 && (p.SetMethod!.IsPublic || p.IsDefined(typeof(SerializedAttribute))))
                    {
                        // The first entry wins, ignoring case: a derived member hides its base's,
                        // and a property Speed hides a field speed of the same type.
                        result.TryAdd(p.Name, p);
                    }
                }
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializedAttribute))) && !f.Name.Contains('<', StringComparison.Ordinal))
                    {
                        result.TryAdd(f.Name, f);
                    }
                }
            }
            return result;
        });
        return map.GetValueOrDefault(name);
    }

    public static Type MemberType(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => typeof(object),
    };

    public static void Set(MemberInfo member, object target, object? value)
    {
        switch (member)
        {
            case FieldInfo f:
                f.SetValue(target, value);
                break;
            case PropertyInfo p:
                p.SetValue(target, value);
                break;
        }
    }

    private static FieldInfo[] Collect(Type type)
    {
        var list = new List<FieldInfo>();
        // Stops below the engine's base types, so their own state, such as IsDestroyed, is not
        // among the fields to copy.
        for (var x = type; x is not null && x != typeof(object) && x != typeof(EngineObject) && x != typeof(Component); x = x.BaseType)
        {
            var properties = x.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSerializedAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }
                // Delegate fields, including those behind events, are left out even when public.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }
                var isBacking = f.IsDefined(typeof(CompilerGeneratedAttribute)) && f.Name.StartsWith('<');
                if (isBacking)
                {
                    // The property's name stands between the angle brackets:
                    // "<Speed>k__BackingField" gives "Speed".
                    var propName = f.Name[1..f.Name.IndexOf('>', StringComparison.Ordinal)];
                    var prop = properties.FirstOrDefault(p => p.Name == propName);
                    if (prop is null || prop.IsDefined(typeof(NotSerializedAttribute)))
                    {
                        continue;
                    }
                    // The setter may be private here, since copying writes the field directly.
                    var isPublic = prop.GetMethod?.IsPublic == true && prop.SetMethod is not null;
                    if (isPublic || prop.IsDefined(typeof(SerializedAttribute)))
                    {
                        list.Add(f);
                    }
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(SerializedAttribute)))
                {
                    list.Add(f);
                }
            }
        }
        return [.. list];
    }
}
