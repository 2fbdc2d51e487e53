/*
 * Cloning takes two passes that share one map from each source object or component to its copy.
 * CloneTree walks the hierarchy top down, building objects and components and filling the map;
 * only then does CopyData fill in component fields, passing values through CopyValue. The order
 * matters because a field may refer to something later in the tree, which has no map entry until
 * the walk is over.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Deep clone of an object tree: same names, flags, placement and component data; references to objects and
/// components inside the tree point at their clones, references outside (assets, other objects) are shared.
/// The clone is built inert; the caller brings it to life.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original)
    {
        // Keys are compared by identity, whatever equality the engine types define, so two sources
        // never share an entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject root;
        // The clone joins the world of the flow that asks for it (a template may be shared by worlds).
        var world = World.Current;
        // Adding a component to an inert object neither registers nor wakes it, so no callback
        // sees a component before its data is in place.
        using (world.BuildInert())
        {
            root = CloneTree(original, null, map, world);
        }
        foreach (var (source, target) in map)
        {
            if (source is Component sc && target is Component tc)
            {
                CopyData(sc, tc, map);
            }
        }
        // Only the root is renamed: a live "Door" gives "Door(Clone)", while an inert template
        // "Door" gives plain "Door".
        root.Name = original.Name + (original.Inert ? string.Empty : "(Clone)");
        return root;
    }

    private static GameObject CloneTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, World world)
    {
        var clone = new GameObject(source.Name, inert: true, world)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            clone.SetActive(false);
        }
        map[source] = clone;
        if (source.Transform.GetType() != typeof(Transform))
        {
            clone.AddComponent(source.Transform.GetType());
        }
        // Read after the AddComponent above, so that the map holds the transform the clone ends up
        // with.
        map[source.Transform] = clone.Transform;
        if (parent is not null)
        {
            // False skips the world-placement conversion, since the local values are assigned just
            // below.
            clone.Transform.SetParent(parent, false);
        }
        clone.Transform.LocalPosition = source.Transform.LocalPosition;
        clone.Transform.LocalRotation = source.Transform.LocalRotation;
        clone.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // source reference.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var copy = clone.AddComponent(c.GetType());
            copy.Enabled = c.Enabled;
            map[c] = copy;
        }
        // SetParent appends, so walking in sibling order keeps that order in the clone.
        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.GameObject, clone.Transform, map, world);
        }
        return clone;
    }

    private static void CopyData(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in DataMembers.FieldsOf(source.GetType()))
        {
            // CloneTree has already set the base placement through its properties; fields declared
            // by a derived transform are still copied.
            if (source is Transform && field.DeclaringType == typeof(Transform))
            {
                continue;
            }
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Recurses through containers and plain data. The map knows only engine objects, so a list
    /// held by two fields becomes two separate lists.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case string:
                return value;
            case Array array:
                {
                    // For a tree containing A but not B, the array [A, B] becomes [clone of A, B].
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (var i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                    return copy;
                }
            // Matches exactly List<T>; a class derived from it falls through to the plain-data
            // test below.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(CopyValue(item, map));
                    }
                    return copy;
                }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dict)
                    {
                        copy[entry.Key] = CopyValue(entry.Value, map);
                    }
                    return copy;
                }
        }
        var type = value.GetType();
        // The attribute must be on the type itself, not inherited, and a parameterless constructor
        // of any visibility must exist for CreateInstance below. A type without a namespace passes
        // the System test.
        var isPlainData = !type.IsValueType
            && type.IsDefined(typeof(SerializableAttribute), false)
            && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
            && type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        if (!isPlainData)
        {
            // Structs and primitives end here, as do classes that fail the test, which source and
            // clone then share.
            return value;
        }
        // Plain [Serializable] data classes are copied member by member, like the component that holds them.
        var clone = Activator.CreateInstance(type, nonPublic: true)!;
        // Fields that FieldsOf leaves out keep what the constructor gave them.
        foreach (var field in DataMembers.FieldsOf(type))
        {
            field.SetValue(clone, CopyValue(field.GetValue(value), map));
        }
        return clone;
    }
}
