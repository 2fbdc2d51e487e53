using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which per-frame callbacks a component type gives a body of its own (the others are the base's empty ones).</summary>
[Flags]
internal enum ComponentPhases
{
    None = 0,
    Fixed = 1,
    Update = 2,
    Late = 4,
}

/// <summary>The per-frame callbacks each component type overrides, found once per type.</summary>
internal static class ComponentPhaseTable
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, ComponentPhases> Known = new();

    private static readonly int FixedBase = TokenOf(nameof(Component.OnFixedUpdate));
    private static readonly int UpdateBase = TokenOf(nameof(Component.OnUpdate));
    private static readonly int LateBase = TokenOf(nameof(Component.OnLateUpdate));

    public static ComponentPhases Of(Type type) => Known.GetOrAdd(type, Find);

    private static ComponentPhases Find(Type type)
    {
        var phases = ComponentPhases.None;
        foreach (var method in type.GetMethods(Instance))
        {
            if (method.DeclaringType == typeof(Component) || method.GetParameters().Length != 0)
            {
                continue;
            }
            // Compared by token: a base definition found through a subclass need not be the same reflection object.
            var root = method.GetBaseDefinition();
            if (root.DeclaringType != typeof(Component))
            {
                continue;
            }
            if (root.MetadataToken == FixedBase)
            {
                phases |= ComponentPhases.Fixed;
            }
            else if (root.MetadataToken == UpdateBase)
            {
                phases |= ComponentPhases.Update;
            }
            else if (root.MetadataToken == LateBase)
            {
                phases |= ComponentPhases.Late;
            }
        }
        return phases;
    }

    private static int TokenOf(string name) => typeof(Component).GetMethod(name, Instance, Type.EmptyTypes)!.MetadataToken;
}

/// <summary>Whether an engine system's type gives a phase of <see cref="IEngineSystem"/> a body of its own, found once per type.</summary>
internal static class SystemPhaseTable
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Known = new();

    public static bool Has(Type type, string method) => Known.GetOrAdd((type, method), static key =>
    {
        var map = key.Item1.GetInterfaceMap(typeof(IEngineSystem));
        for (var i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.InterfaceMethods[i].Name == key.Item2)
            {
                // The interface's own default body is what a system without an implementation runs.
                return map.TargetMethods[i].DeclaringType != typeof(IEngineSystem);
            }
        }
        return true;
    });
}
