using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Where the JSON reader and writer find a record's description: first in the generated descriptions each assembly
/// adds for its own records (<see cref="Add"/>), then by reflection for any type none of them lists. A generated
/// description reads and writes the same text as the reflected one; it only spares the process the code reflection
/// emits and compiles for each record's constructor and members, much of a first entry into a game.
/// </summary>
/// <remarks>
/// An options object keeps the description it was first given for a type, so an assembly adds its descriptions
/// before its records are first read or written: from its module's start-up, which the runtime runs before any of
/// the assembly's code, and which the chain runs itself for a type it is asked about before that. A type described
/// by reflection stays so in that options object, which costs speed, never a byte of text.
/// </remarks>
public static class JsonContracts
{
    private static readonly object Gate = new();
    private static IJsonTypeInfoResolver[] added = [];
    private static readonly ConcurrentDictionary<Type, byte> Reflected = new();

    /// <summary>The chain every options object of <see cref="JsonRecord"/> and <see cref="ContentJson"/> reads through.</summary>
    public static IJsonTypeInfoResolver Resolver { get; } = new Chain();

    /// <summary>Adds an assembly's generated descriptions (once; adding the same one again changes nothing).</summary>
    public static void Add(IJsonTypeInfoResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        lock (Gate)
        {
            if (!added.Contains(resolver))
            {
                added = [.. added, resolver];
            }
        }
    }

    /// <summary>The added descriptions, in the order they are asked.</summary>
    public static IReadOnlyList<IJsonTypeInfoResolver> Added => Volatile.Read(ref added);

    /// <summary>The types the added generated descriptions were made for (each context's own list), once each.</summary>
    public static IReadOnlyList<Type> ListedTypes() => [.. Added.SelectMany(ListedTypes).Distinct()];

    /// <summary>The types a generated description was made for: those its context lists to be generated.</summary>
    public static IEnumerable<Type> ListedTypes(IJsonTypeInfoResolver context) =>
        context.GetType().GetCustomAttributesData()
            .Where(static a => a.AttributeType == typeof(JsonSerializableAttribute) && a.ConstructorArguments.Count > 0)
            .Select(static a => a.ConstructorArguments[0].Value)
            .OfType<Type>();

    /// <summary>The types described by reflection so far in this process, because no added description listed them.</summary>
    public static IReadOnlyCollection<Type> ReflectedTypes => [.. Reflected.Keys];

    private sealed class Chain : IJsonTypeInfoResolver
    {
        private readonly DefaultJsonTypeInfoResolver reflection = new();

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var resolver in Volatile.Read(ref added))
            {
                if (resolver.GetTypeInfo(type, options) is { } generated)
                {
                    return generated;
                }
            }
            if (JoinedLate(type))
            {
                return GetTypeInfo(type, options);
            }
            Reflected.TryAdd(type, 0);
            return reflection.GetTypeInfo(type, options);
        }

        /// <summary>
        /// Runs the start-up of the modules the type is made of, which a type reached by reflection alone (a
        /// pool thread describing every table row class of a game not yet opened) has not caused; true when that
        /// added descriptions.
        /// </summary>
        private static bool JoinedLate(Type type)
        {
            var before = Volatile.Read(ref added);
            RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
            if (type.HasElementType)
            {
                RuntimeHelpers.RunModuleConstructor(type.GetElementType()!.Module.ModuleHandle);
            }
            foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
            {
                RuntimeHelpers.RunModuleConstructor(argument.Module.ModuleHandle);
            }
            return !ReferenceEquals(before, Volatile.Read(ref added));
        }
    }
}
