/*
 * Builds object trees from JSON text and finds the component types that the text names.
 * ReadTemplate and ReadSceneObjects parse the text and call ReadTree, which has ReadNode walk the
 * nodes, ReadComponent fill each component and Convert turn JSON values into the member's type.
 * Values that hold a "ref" are kept as callbacks until the whole tree stands, then resolved
 * against its root. ComponentTypes supplies the types and remembers its answers. JsonSceneSource
 * connects this to scene loading: it reads the scene file's bytes and hands the text to
 * ReadSceneObjects inside the registry's build step.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads object trees from JSON (templates and scenes). A node:
/// <code>
/// { "name": "Panel", "active": true, "layer": "UI", "tag": "Untagged",
///   "position": [0, 0, 0], "rotation": [0, 0, 0], "scale": [1, 1, 1],
///   "components": [ { "type": "Engine.SomeComponent", "enabled": true,
///                     "fields": { "Speed": 2, "Tint": "#FF0000FF", "Target": { "ref": "Child/Sub" },
///                                 "Icon": { "asset": "ui/coin.png" } } } ],
///   "children": [ ... ] }
/// </code>
/// A template file is one node; a scene file is { "objects": [ node, ... ] }. References ("ref") are paths of
/// child names from the template (or scene object) root, "" being the root itself; they resolve to the object or to
/// the component of the field's type on it. Assets ("asset") load through the current world's asset sources.
/// </summary>
public static class TemplateReader
{
    public static Template ReadTemplate(string json, string path, IAssetSource? source = null)
    {
        using var doc = Parse(json, path);
        GameObject root;
        // The tree is built inside the inert scope, references included, so nothing in it is
        // called back while half filled.
        using (World.Current.BuildInert())
        {
            root = ReadTree(doc.RootElement, path, source);
        }
        return new Template(root) { Path = path };
    }

    /// <summary>Builds a scene file's objects into the scene being loaded.</summary>
    public static void ReadSceneObjects(string json, string path, IAssetSource? source = null)
    {
        using var doc = Parse(json, path);
        if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw new AssetFormatException($"Scene file '{path}' has no \"objects\" array.");
        }
        foreach (var node in objects.EnumerateArray())
        {
            // Each object is its own tree, so a "ref" path starts at that object and not at the
            // scene. No inert scope is opened here: SceneRegistry.Perform holds one around the
            // build.
            ReadTree(node, path, source);
        }
    }

    private static JsonDocument Parse(string json, string path)
    {
        try
        {
            return JsonElements.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new AssetFormatException($"'{path}' is not valid JSON: {ex.Message}", ex);
        }
    }

    // Said once per file and name in a run (a world).
    private static HashSet<(string Path, string Layer)> UnknownLayers => World.Current.State<UnknownLayersSaid>().Said;

    private sealed class UnknownLayersSaid
    {
        public HashSet<(string Path, string Layer)> Said { get; } = [];
    }

    /// <summary>A layer by name; a name nobody defined falls on layer 0, said once per file and name.</summary>
    private static int LayerOf(string name, string path)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }
        var said = UnknownLayers;
        lock (said)
        {
            if (said.Add((path, name)))
            {
                Log.Warning($"'{path}': layer '{name}' is not defined; the object goes on layer 0.");
            }
        }
        return Layers.Default;
    }

    private static GameObject ReadTree(JsonElement node, string path, IAssetSource? source)
    {
        // Collects the fields that hold references. They run after ReadNode returns because a path
        // may name a child read later: components are read before children, so "Child/Sub" does
        // not exist yet when a component on the root is filled.
        var pendingRefs = new List<Action<GameObject>>();
        var root = ReadNode(node, null, path, source, pendingRefs);
        foreach (var resolve in pendingRefs)
        {
            resolve(root);
        }
        return root;
    }

    private static GameObject ReadNode(JsonElement node, Transform? parent, string path, IAssetSource? source, List<Action<GameObject>> refs)
    {
        var go = new GameObject(Str(node, "name") ?? "GameObject");
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }
        if (node.TryGetProperty("tag", out var tag))
        {
            go.Tag = tag.GetString() ?? "Untagged";
        }
        if (node.TryGetProperty("layer", out var layer))
        {
            // A number is used as the layer index without a lookup; a name goes through LayerOf,
            // and a JSON null counts as "Default".
            go.Layer = layer.ValueKind == JsonValueKind.Number ? layer.GetInt32() : LayerOf(layer.GetString() ?? "Default", path);
        }
        if (node.TryGetProperty("components", out var components))
        {
            foreach (var c in components.EnumerateArray())
            {
                ReadComponent(go, c, path, source, refs);
            }
        }
        // The pose is written after the components, so the file's values win over anything that
        // adding a component did to the transform.
        if (node.TryGetProperty("position", out var pos))
        {
            go.Transform.LocalPosition = ToVector3(pos);
        }
        if (node.TryGetProperty("rotation", out var rot))
        {
            go.Transform.LocalEulerAngles = ToVector3(rot);
        }
        if (node.TryGetProperty("scale", out var scale))
        {
            // Missing parts of a scale become 1 rather than 0: [2] gives (2, 1, 1), while a
            // position of [2] gives (2, 0, 0).
            go.Transform.LocalScale = ToVector3(scale, 1f);
        }
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray())
            {
                ReadNode(child, go.Transform, path, source, refs);
            }
        }
        // Only a literal false switches the object off, and it does so once the children exist.
        if (node.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            go.SetActive(false);
        }
        return go;
    }

    private static void ReadComponent(GameObject go, JsonElement def, string path, IAssetSource? source, List<Action<GameObject>> refs)
    {
        var typeName = Str(def, "type") ?? throw new AssetFormatException($"'{path}': a component of '{go.Name}' has no \"type\".");
        var type = ComponentTypes.Resolve(typeName)
            ?? throw new AssetFormatException($"'{path}': component type '{typeName}' on '{go.Name}' is unknown.");
        var component = go.AddComponent(type);
        if (def.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False)
        {
            component.Enabled = false;
        }
        if (!def.TryGetProperty("fields", out var fields))
        {
            return;
        }
        foreach (var field in fields.EnumerateObject())
        {
            // An unknown field name here fails the whole file, unlike in nested data objects,
            // where Convert skips it.
            var member = DataMembers.Find(type, field.Name)
                ?? throw new AssetFormatException($"'{path}': '{type.Name}' on '{go.Name}' has no field '{field.Name}'.");
            var memberType = DataMembers.MemberType(member);
            // One reference anywhere in the value postpones the whole field, so a list is
            // converted in one go with its plain items.
            if (ContainsReference(field.Value))
            {
                var value = field.Value.Clone();
                refs.Add(root => DataMembers.Set(member, component, Convert(value, memberType, path, source, root)));
            }
            else
            {
                DataMembers.Set(member, component, Convert(field.Value, memberType, path, source, null));
            }
        }
    }

    /// <summary>
    /// Searches depth first; a value found here must reach Convert with a root, since
    /// ResolveReference answers null without one.
    /// </summary>
    private static bool ContainsReference(JsonElement value) => value.ValueKind switch
    {
        // References can sit inside nested objects too (an event's calls name their targets).
        JsonValueKind.Object => value.TryGetProperty("ref", out _) || value.EnumerateObject().Any(static p => ContainsReference(p.Value)),
        JsonValueKind.Array => value.EnumerateArray().Any(ContainsReference),
        _ => false,
    };

    /// <summary>
    /// Converts by the wanted type, calling itself for elements and members. The order of the tests
    /// matters: null, "ref" and "asset" are settled first, so an object with one of those keys is
    /// never read as data, and the special structs come before the general fallback.
    /// </summary>
    internal static object? Convert(JsonElement value, Type type, string path, IAssetSource? source, GameObject? root)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out var refPath))
        {
            return ResolveReference(root, refPath.GetString() ?? string.Empty, underlying, path);
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("asset", out var assetPath))
        {
            var assetName = assetPath.GetString() ?? string.Empty;
            // The world's assets are asked first; the source passed in is only a fallback, so an
            // asset in the world hides one of the same name there.
            var asset = World.Current.Assets.Load(assetName, underlying);
            if (asset is null && source is not null)
            {
                asset = source.Load(assetName, underlying);
            }
            if (asset is null)
            {
                Log.Warning($"'{path}': asset '{assetName}' ({underlying.Name}) not found; the field stays empty.");
            }
            return asset;
        }
        if (underlying == typeof(string))
        {
            // Other kinds keep their JSON text: 12 becomes "12" and true becomes "true".
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        if (underlying == typeof(bool))
        {
            return value.GetBoolean();
        }
        if (underlying.IsEnum)
        {
            return value.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(underlying, value.GetInt32())
                : Enum.Parse(underlying, value.GetString() ?? string.Empty, ignoreCase: true);
        }
        if (underlying.IsPrimitive || underlying == typeof(decimal))
        {
            // Goes through double, then ChangeType: for an integer member halves round to the even
            // number (2.5 gives 2, 3.5 gives 4) and a value out of range throws, such as 300 for a
            // byte. The System prefix is needed because this class has its own Convert.
            return System.Convert.ChangeType(value.GetDouble(), underlying, CultureInfo.InvariantCulture);
        }
        if (underlying == typeof(Color))
        {
            if (value.ValueKind == JsonValueKind.String && Color.TryParseHtml(value.GetString(), out var c))
            {
                return c;
            }
            // Missing colour parts are 0 but a missing fourth is 1: [1, 0.5] gives (1, 0.5, 0, 1).
            var f = Floats(value);
            return new Color(At(f, 0), At(f, 1), At(f, 2), f.Length > 3 ? f[3] : 1f);
        }
        if (underlying == typeof(Vector2))
        {
            var f = Floats(value);
            return new Vector2(At(f, 0), At(f, 1));
        }
        if (underlying == typeof(Vector3))
        {
            return ToVector3(value);
        }
        if (underlying == typeof(Vector4))
        {
            var f = Floats(value);
            return new Vector4(At(f, 0), At(f, 1), At(f, 2), At(f, 3));
        }
        if (underlying == typeof(Quaternion))
        {
            var f = Floats(value);
            // Four numbers are the quaternion itself; any other count is read as Euler angles with
            // missing parts 0.
            return f.Length == 4 ? new Quaternion(f[0], f[1], f[2], f[3]) : EulerMath.FromEuler(ToVector3(value));
        }
        if (underlying == typeof(Rect))
        {
            var f = Floats(value);
            return new Rect(At(f, 0), At(f, 1), At(f, 2), At(f, 3));
        }
        if (underlying.IsArray)
        {
            var element = underlying.GetElementType()!;
            var items = value.EnumerateArray().Select(v => Convert(v, element, path, source, root)).ToArray();
            // Convert yields object values, and an object[] cannot be assigned to, say, an int[]
            // member, so the items are copied into an array of the exact element type.
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }
            return array;
        }
        if (underlying.IsGenericType && underlying.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = underlying.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(underlying)!;
            foreach (var v in value.EnumerateArray())
            {
                list.Add(Convert(v, element, path, source, root));
            }
            return list;
        }
        if (value.ValueKind == JsonValueKind.Object && underlying.IsClass)
        {
            // Accepts a non-public constructor without parameters. Members the JSON does not name
            // keep what that constructor gave them.
            var instance = Activator.CreateInstance(underlying, nonPublic: true)!;
            foreach (var prop in value.EnumerateObject())
            {
                var member = DataMembers.Find(underlying, prop.Name);
                if (member is not null)
                {
                    DataMembers.Set(member, instance, Convert(prop.Value, DataMembers.MemberType(member), path, source, root));
                }
            }
            return instance;
        }
        // Types with no case above, such as other structs, go to the JSON serializer, which leaves
        // out public fields unless told to include them.
        return value.Deserialize(underlying, new JsonSerializerOptions { IncludeFields = true });
    }

    private static object? ResolveReference(GameObject? root, string refPath, Type type, string path)
    {
        if (root is null)
        {
            return null;
        }
        var target = string.IsNullOrEmpty(refPath) ? root.Transform : root.Transform.Find(refPath);
        if (target is null)
        {
            Log.Warning($"'{path}': reference '{refPath}' names no object under '{root.Name}'.");
            return null;
        }
        if (type == typeof(GameObject))
        {
            return target.GameObject;
        }
        // Transforms are matched against the found object directly; asking for a derived type that
        // the transform is not gives null.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return type.IsInstanceOfType(target) ? target : null;
        }
        return target.GameObject.GetComponent(type);
    }

    private static Vector3 ToVector3(JsonElement value, float fallback = 0f)
    {
        var f = Floats(value);
        return new Vector3(f.Length > 0 ? f[0] : fallback, f.Length > 1 ? f[1] : fallback, f.Length > 2 ? f[2] : fallback);
    }

    /// <summary>
    /// A value that is not an array gives no numbers, so callers fall back to their defaults; a
    /// non-number inside an array throws.
    /// </summary>
    private static float[] Floats(JsonElement value) =>
        value.ValueKind == JsonValueKind.Array ? [.. value.EnumerateArray().Select(static e => e.GetSingle())] : [];

    private static float At(float[] values, int index) => index < values.Length ? values[index] : 0f;

    private static string? Str(JsonElement node, string name) =>
        node.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}

/// <summary>Finds component types by full name ("Engine.Camera") or, when unique, by short name.</summary>
public static class ComponentTypes
{
    /// <summary>
    /// Holds answers by the exact name asked for, misses included: a null entry stays until
    /// Register replaces it.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Type?> Cache = new(StringComparer.Ordinal);

    public static void Register(string name, Type type) => Cache[name] = type;

    public static Type? Resolve(string name)
    {
        if (Cache.TryGetValue(name, out var known))
        {
            return known;
        }
        Type? found = null;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // The first assembly with a component of this full name wins; a type that is not a
            // Component is passed over.
            var t = assembly.GetType(name, throwOnError: false);
            if (t is not null && typeof(Component).IsAssignableFrom(t))
            {
                found = t;
                break;
            }
        }
        if (found is null && !name.Contains('.', StringComparison.Ordinal))
        {
            var matches = AppDomain.CurrentDomain.GetAssemblies()
                .Where(static a => !a.IsDynamic)
                .SelectMany(SafeTypes)
                .Where(t => t.Name == name && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
                .Distinct()
                .ToList();
            // Two components sharing a short name give null, so the file has to use the full name;
            // a name with a dot never gets this far.
            found = matches.Count == 1 ? matches[0] : null;
        }
        Cache[name] = found;
        return found;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // When some types of an assembly cannot load, Types holds null in their places; the
            // rest can still be searched.
            return ex.Types.Where(static t => t is not null)!;
        }
    }
}

/// <summary>Scenes read from "Scenes/NAME.scene.json" in an asset source (the shipped content folder by default).</summary>
public sealed class JsonSceneSource(IAssetSource source, string folder = "Scenes") : ISceneSource
{
    /// <summary>
    /// A scene exists if its file yields bytes; Build reads the file again, so it checks for null
    /// itself.
    /// </summary>
    public bool Has(string name) => source.ReadBytes(FileOf(name)) is not null;

    public void Build(string name, Scene scene)
    {
        var bytes = source.ReadBytes(FileOf(name)) ?? throw new AssetFormatException($"Scene file '{FileOf(name)}' is missing.");
        TemplateReader.ReadSceneObjects(TextAsset.DecodeUtf8(bytes), FileOf(name), source);
    }

    /// <summary>
    /// With the default folder, "Level1" becomes "Scenes/Level1.scene.json".
    /// </summary>
    private string FileOf(string name) => $"{folder}/{name}.scene.json";
}
