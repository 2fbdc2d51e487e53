/*
 * Opens bundle files and serves assets, raw files and scenes from them. The sync and async load
 * calls meet in Open, which reads the file, refuses a name already loaded in the current world,
 * then registers the bundle in that world's table and asset sources. LoadAsset picks an entry,
 * reads it and caches the result, while lookups by path through IAssetSource skip that cache.
 * Unload ends the bundle's life: it undoes both registrations, and LoadAsset and ReadBytes return
 * null from then on.
 */
namespace Engine;

/// <summary>
/// A bundle file opened for reading. While loaded it is one of the world's asset sources (so templates and scenes
/// of other bundles can refer to its files by path) and its scenes can be loaded by name. Unloading it removes
/// both; with <c>unloadAllLoadedObjects</c> the assets read from it are destroyed too.
/// </summary>
public sealed class AssetBundle : EngineObject, IAssetSource
{
    private readonly BundleFile content;
    /// <summary>
    /// The world that was current when the bundle opened. Unload uses it instead of World.Current,
    /// so the bundle leaves the right table even when another world is running by then.
    /// </summary>
    private readonly World world;
    /// <summary>
    /// Keyed by the name and type as requested, not by the entry found, so one entry asked for as
    /// two types gives two assets.
    /// </summary>
    private readonly Dictionary<(string, Type), Asset> readAssets = [];

    private AssetBundle(BundleFile content, World world)
    {
        this.content = content;
        this.world = world;
        Name = content.Name;
    }

    /// <summary>
    /// One scene entry is enough to make this true, whatever else the bundle holds.
    /// </summary>
    public bool IsStreamedSceneAssetBundle => content.Assets.Any(static a => a.Type == BundleAssetTypes.Scene);

    public static IReadOnlyCollection<AssetBundle> GetAllLoadedAssetBundles()
    {
        // A snapshot, so UnloadAllAssetBundles can walk it while each Unload takes its bundle out
        // of the live table.
        return [.. Loaded.Values];
    }

    /// <summary>Opens a bundle now; null (with a log line) when the file is missing, not a bundle, or already open.</summary>
    public static AssetBundle? LoadFromFile(string path, uint crc = 0, ulong offset = 0)
    {
        _ = crc;
        var bundle = Open(path, offset, out var error);
        if (bundle is null)
        {
            Log.Error("AssetBundle: " + error);
        }
        return bundle;
    }

    /// <summary>Opens a bundle in the background; the request finishes on a later frame with the bundle or none.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc = 0, ulong offset = 0)
    {
        _ = crc;
        var request = new AssetBundleCreateRequest();
        Routines.Start(OpenLater(request, path, offset));
        return request;
    }

    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in GetAllLoadedAssetBundles())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    public string[] GetAllAssetNames() => [.. content.Assets.Where(static a => a.Type != BundleAssetTypes.Scene).Select(static a => a.Name)];

    /// <summary>
    /// These are paths, whereas HasScene and BuildScene look a scene up by its entry name.
    /// </summary>
    public string[] GetAllScenePaths() => [.. content.Assets.Where(static a => a.Type == BundleAssetTypes.Scene).Select(static a => a.Path)];

    public bool HasScene(string sceneName) => FindScene(sceneName) is not null;

    public T? LoadAsset<T>(string name)
        where T : Asset => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name readable as the type (a texture entry reads as a sprite too), or null.</summary>
    public Asset? LoadAsset(string name, Type type)
    {
        if (IsDestroyed)
        {
            return null;
        }
        // A cached asset that was destroyed in the meantime counts as a miss; it is read again and
        // the new one replaces it below.
        if (readAssets.TryGetValue((name, type), out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }
        var entry = FindAsset(name, type);
        if (entry is null)
        {
            return null;
        }
        // Asked for a base type, the entry is read as its own, more specific type: a request for
        // Asset on a texture entry reads a texture. When the entry's type does not fit, or does
        // not resolve at all, the requested type is read instead.
        var readType = type.IsAssignableFrom(BundleAssetTypes.Resolve(entry.Type)) ? BundleAssetTypes.Resolve(entry.Type)! : type;
        var asset = Read(entry.Path, entry.Name, readType);
        if (asset is not null)
        {
            readAssets[(name, type)] = asset;
        }
        return asset;
    }

    /// <summary>Reads an asset on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        var request = new AssetBundleRequest();
        Routines.Start(LoadLater(request, name, type));
        return request;
    }

    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (unloadAllLoadedObjects)
        {
            // Reaches what LoadAsset cached; assets handed out by path through IAssetSource are
            // not in this table.
            foreach (var asset in readAssets.Values)
            {
                DestroyImmediate(asset);
            }
        }
        readAssets.Clear();
        IsDestroyed = true;
        var loaded = world.State<LoadedBundles>().ByName;
        // Removes the table entry only if it is this very bundle, so another one under the same
        // name would stay listed.
        if (loaded.TryGetValue(Name, out var current) && ReferenceEquals(current, this))
        {
            loaded.Remove(Name);
        }
        world.Assets.RemoveSource(this);
    }

    public byte[]? ReadBytes(string path) =>
        IsDestroyed ? null : content.Files.GetValueOrDefault(path.Replace('\\', '/').TrimStart('/'));

    Asset? IAssetSource.Load(string path, Type type)
    {
        path = path.Replace('\\', '/').TrimStart('/');
        foreach (var candidate in Candidates(path, type))
        {
            // The first candidate present decides: if reading it gives null, later extensions are
            // not tried.
            if (content.Files.ContainsKey(candidate))
            {
                return Read(candidate, AssetNames.NameOf(candidate), type);
            }
        }
        return null;
    }

    internal void BuildScene(string sceneName, Scene scene)
    {
        var entry = FindScene(sceneName) ?? throw new AssetFormatException($"Bundle '{Name}' holds no scene '{sceneName}'.");
        var bytes = ReadBytes(entry.Path) ?? throw new AssetFormatException($"Bundle '{Name}' lacks the file '{entry.Path}'.");
        _ = scene;
        TemplateReader.ReadSceneObjects(TextAsset.DecodeUtf8(bytes), entry.Path, this);
    }

    internal static AssetBundle? FindSceneBundle(string sceneName)
    {
        // If several loaded bundles hold a scene of this name, the table's enumeration order picks
        // the one used.
        return Loaded.Values.FirstOrDefault(b => b.HasScene(sceneName));
    }

    private static AssetBundle? Open(string path, ulong offset, out string? error)
    {
        // The offset is capped before the cast, because a value above long.MaxValue would turn
        // negative.
        var file = ReadFile(path, (long)Math.Min(offset, (ulong)long.MaxValue), out error);
        if (file is null)
        {
            return null;
        }
        // The name comes from the bundle's content, not its path, so the file has to be read
        // before this check, and a copy at another path is refused too.
        if (Loaded.ContainsKey(file.Name))
        {
            error = "the bundle '" + file.Name + "' of '" + path + "' is already loaded";
            return null;
        }
        var world = World.Current;
        var bundle = new AssetBundle(file, world);
        world.State<LoadedBundles>().ByName[file.Name] = bundle;
        world.Assets.AddSource(bundle);
        BundleSceneSource.EnsureRegistered();
        error = null;
        return bundle;
    }

    /// <summary>The file as a bundle: read ahead by the world's preload when it was, else read here.</summary>
    private static BundleFile? ReadFile(string path, long offset, out string? error)
    {
        error = null;
        if (BundlePreload.Of(World.Current).TryTake(path, offset, out var preloaded))
        {
            return preloaded;
        }
        if (!File.Exists(path))
        {
            error = "bundle file '" + path + "' does not exist";
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = "bundle file '" + path + "' cannot be read: " + ex.Message;
            return null;
        }
        var file = BundleFile.TryRead(data, offset, out var reason);
        if (file is null)
        {
            error = "'" + path + "' is not a bundle (" + reason + ")";
        }
        return file;
    }

    private static IEnumerator<object?> OpenLater(AssetBundleCreateRequest request, string path, ulong offset)
    {
        request.SetProgress(0.5f);
        yield return null;
        // Reading and registering happen together after the yield, so the duplicate check also
        // sees bundles opened while this request waited.
        var bundle = Open(path, offset, out var error);
        if (bundle is null)
        {
            Log.Error("AssetBundle: " + error);
        }
        request.Finish(bundle, error);
    }

    private IEnumerator<object?> LoadLater(AssetBundleRequest request, string name, Type type)
    {
        request.SetProgress(0.5f);
        yield return null;
        Asset? asset = null;
        // A malformed asset becomes a log line and a null result, so the request still finishes; a
        // direct LoadAsset call lets the same exception reach its caller. The yield stays outside
        // because C# forbids yield return in a try block with a catch.
        try
        {
            asset = LoadAsset(name, type);
        }
        catch (Exception ex) when (ex is AssetFormatException or FormatException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error($"AssetBundle '{Name}': asset '{name}' cannot be read: {ex.Message}");
        }
        request.Finish(asset);
    }

    /// <summary>Bundles belong to one world; a new world (a new headless host) starts with none loaded.</summary>
    private static Dictionary<string, AssetBundle> Loaded => World.Current.State<LoadedBundles>().ByName;

    private sealed class LoadedBundles
    {
        public Dictionary<string, AssetBundle> ByName { get; } = new(StringComparer.Ordinal);
    }

    private BundleAssetEntry? FindAsset(string name, Type type)
    {
        // Fallback: the first entry with the right name whose own type does not fit but whose
        // extension a loader of the requested type accepts. An entry whose type fits wins even
        // when it comes later in the list.
        BundleAssetEntry? readable = null;
        foreach (var entry in content.Assets)
        {
            if (entry.Type == BundleAssetTypes.Scene || !string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            var entryType = BundleAssetTypes.Resolve(entry.Type);
            if (entryType is not null && type.IsAssignableFrom(entryType))
            {
                return entry;
            }
            if (readable is null && AssetLoaders.CanRead(type) && HasExtensionOf(entry.Path, type))
            {
                readable = entry;
            }
        }
        return readable;
    }

    /// <summary>
    /// Scene names must match in case, unlike asset names in FindAsset.
    /// </summary>
    private BundleAssetEntry? FindScene(string sceneName) =>
        content.Assets.Find(a => a.Type == BundleAssetTypes.Scene && string.Equals(a.Name, sceneName, StringComparison.Ordinal));

    private Asset? Read(string path, string name, Type type)
    {
        if (!content.Files.TryGetValue(path, out var bytes))
        {
            return null;
        }
        // The manifest is parsed from JSON here; other types go to AssetLoaders, with a source
        // through which the loader can fetch neighbouring files.
        var asset = type == typeof(AssetBundleManifest)
            ? AssetBundleManifest.FromJson(TextAsset.DecodeUtf8(bytes))
            : AssetLoaders.Read(type, new AssetReadContext(bytes, path, name, new WithLoadedBundles(this)));
        if (asset is not null)
        {
            asset.Name = name;
            asset.Path = path;
        }
        return asset;
    }

    /// <summary>Files beside an asset: its own bundle first, then the loaded bundles it depends on.</summary>
    private sealed class WithLoadedBundles(AssetBundle bundle) : IAssetSource
    {
        /// <summary>
        /// Its own bundle comes first, so a path present in several bundles resolves to the file
        /// packed with the asset.
        /// </summary>
        public byte[]? ReadBytes(string path) => bundle.ReadBytes(path) ?? bundle.world.Assets.ReadBytes(path);

        public Asset? Load(string path, Type type) => ((IAssetSource)bundle).Load(path, type) ?? bundle.world.Assets.Load(path, type);
    }

    /// <summary>
    /// Empty extensions are skipped because EndsWith is true for an empty string, which would make
    /// any path match.
    /// </summary>
    private static bool HasExtensionOf(string path, Type type) =>
        AssetLoaders.ExtensionsFor(type).Any(ext => ext.Length > 0 && path.EndsWith(ext, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> Candidates(string path, Type type)
    {
        // The path as given goes first, then with each extension added: "ui/icon" may be tried as
        // "ui/icon.png" if the type lists ".png".
        yield return path;
        foreach (var ext in AssetLoaders.ExtensionsFor(type))
        {
            if (ext.Length > 0)
            {
                yield return path + ext;
            }
        }
    }
}
