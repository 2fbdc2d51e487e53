/*
 * Finds assets by path and keeps the loaded ones. The static Assets class forwards to the store of
 * the current world; the store checks its cache, then asks its sources in turn until one returns
 * an asset. A folder source expands the path into candidate file names from the extensions
 * registered for the type, reads the first file that exists and lets AssetLoaders build the asset.
 * Raw byte and disk path lookups walk the same sources but bypass the cache.
 */
namespace Engine;

/// <summary>Somewhere assets live: a folder of files, a packed bundle.</summary>
public interface IAssetSource
{
    /// <summary>The raw bytes of a file by its path (with extension), or null.</summary>
    byte[]? ReadBytes(string path);

    /// <summary>A typed asset by path (the extension may be left out), or null when this source has none.</summary>
    Asset? Load(string path, Type type);

    /// <summary>The full path on disk of a file, when the source is a folder (fonts are opened by path).</summary>
    string? FullPathOf(string path) => null;
}

/// <summary>Assets read from a folder; paths are relative to it and may not leave it.</summary>
public sealed class FolderAssetSource(string root) : IAssetSource
{
    public string Root { get; } = Path.GetFullPath(root);

    public byte[]? ReadBytes(string path)
    {
        var full = FullPathOf(path);
        return full is not null && File.Exists(full) ? File.ReadAllBytes(full) : null;
    }

    public string? FullPathOf(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path))
        {
            return null;
        }
        // Resolving first collapses any ".." parts, so the prefix test below sees the real
        // location. The trailing separator matters: with root "/game/data", the path
        // "../data2/a.png" resolves to "/game/data2/a.png", which starts with the root's text but
        // not with "/game/data/".
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    public Asset? Load(string path, Type type)
    {
        // The first candidate that exists settles the result: if its reader returns null, later
        // extensions are not tried.
        foreach (var candidate in Candidates(path, type))
        {
            var full = FullPathOf(candidate);
            if (full is null || !File.Exists(full))
            {
                continue;
            }
            var bytes = File.ReadAllBytes(full);
            var name = AssetNames.NameOf(candidate);
            var asset = AssetLoaders.Read(type, new AssetReadContext(bytes, candidate, name, this, full));
            if (asset is not null)
            {
                // A name the reader set itself is kept, as with a template that takes the name of
                // its root object.
                asset.Name = string.IsNullOrEmpty(asset.Name) ? name : asset.Name;
                asset.Path = candidate;
            }
            return asset;
        }
        return null;
    }

    private static IEnumerable<string> Candidates(string path, Type type)
    {
        // A path already ending in one of the type's extensions is used alone. Otherwise each is
        // appended: "ui/coin" as a texture gives "ui/coin.png", then "ui/coin.jpg" and so on.
        foreach (var ext in AssetLoaders.ExtensionsFor(type))
        {
            if (ext.Length > 0 && path.EndsWith(ext, StringComparison.OrdinalIgnoreCase))
            {
                yield return path;
                yield break;
            }
        }
        foreach (var ext in AssetLoaders.ExtensionsFor(type))
        {
            yield return path + ext;
        }
    }
}

public static class AssetNames
{
    /// <summary>"ui/icons/coin.png" -> "coin"; "a/b.tmpl.json" -> "b".</summary>
    public static string NameOf(string path)
    {
        var file = Path.GetFileName(path);
        var dot = file.IndexOf('.', StringComparison.Ordinal);
        // Cuts at the first dot so that double extensions go entirely; a file name starting with a
        // dot is kept whole.
        return dot > 0 ? file[..dot] : file;
    }
}

/// <summary>Loads assets by path from the registered sources (the last added is asked first) and caches them.</summary>
public sealed class AssetStore
{
    private readonly List<IAssetSource> sources = [];
    /// <summary>
    /// Keyed by requested path and type, so one image loaded as a texture and as a sprite has two
    /// entries, as do "ui/coin" and "ui/coin.png".
    /// </summary>
    private readonly Dictionary<(string, Type), Asset> cache = [];

    public IReadOnlyList<IAssetSource> Sources => sources;

    public void AddSource(IAssetSource source) => sources.Insert(0, source);

    public void RemoveSource(IAssetSource source)
    {
        sources.Remove(source);
        // Entries do not record which source they came from, so all are dropped; the remaining
        // sources fill the cache again on demand.
        cache.Clear();
    }

    public void ClearCache() => cache.Clear();

    public Asset? Load(string path, Type type)
    {
        path = path.Replace('\\', '/').TrimStart('/');
        // A destroyed asset counts as a miss and is loaded afresh, overwriting its entry below.
        if (cache.TryGetValue((path, type), out var cached) && !cached.IsDestroyed)
        {
            return cached;
        }
        foreach (var source in sources)
        {
            Asset? asset;
            try
            {
                asset = source.Load(path, type);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"Asset '{path}' ({type.Name}) could not be read: {ex.Message}");
                // A source that throws ends the search, so sources added earlier are not asked for
                // a replacement.
                return null;
            }
            if (asset is not null)
            {
                cache[(path, type)] = asset;
                return asset;
            }
        }
        // Misses are not cached, so a file that appears later can be found by the next call.
        return null;
    }

    public byte[]? ReadBytes(string path)
    {
        foreach (var source in sources)
        {
            var bytes = source.ReadBytes(path);
            if (bytes is not null)
            {
                return bytes;
            }
        }
        return null;
    }

    public string? FullPathOf(string path)
    {
        foreach (var source in sources)
        {
            var full = source.FullPathOf(path);
            // A folder source returns a path without checking that the file is there, so existence
            // is tested here before an earlier-added source is passed over.
            if (full is not null && File.Exists(full))
            {
                return full;
            }
        }
        return null;
    }
}

/// <summary>The current world's assets.</summary>
public static class Assets
{
    /// <summary>
    /// Read on each call, so the calls below follow a change of the current world.
    /// </summary>
    private static AssetStore Store => World.Current.Assets;

    public static void AddSource(IAssetSource source) => Store.AddSource(source);

    public static void RemoveSource(IAssetSource source) => Store.RemoveSource(source);

    public static T? Load<T>(string path)
        where T : Asset => (T?)Store.Load(path, typeof(T));

    public static Asset? Load(string path, Type type) => Store.Load(path, type);

    public static byte[]? ReadBytes(string path) => Store.ReadBytes(path);

    public static string? FullPathOf(string path) => Store.FullPathOf(path);
}
