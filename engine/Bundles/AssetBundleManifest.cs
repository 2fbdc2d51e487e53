namespace Engine;

/// <summary>
/// The manifest of a game's bundles: every bundle name with its direct dependencies and whether it is a variant
/// ("name.variant"). Stored as the asset "AssetBundleManifest" in the bundle named after the game.
/// </summary>
public sealed class AssetBundleManifest : Asset
{
    public const string AssetName = "AssetBundleManifest";
    public const string FileExtension = ".manifest.json";

    private readonly List<ManifestEntry> entries;

    public AssetBundleManifest(IEnumerable<ManifestEntry> entries)
    {
        this.entries = [.. entries];
        Name = AssetName;
    }

    public IReadOnlyList<ManifestEntry> Entries => entries;

    public string[] GetAllAssetBundles() => [.. entries.Select(static e => e.name)];

    /// <summary>Bundles that belong to a variant group, in manifest order.</summary>
    public string[] GetAllAssetBundlesWithVariant() => [.. entries.Where(static e => !string.IsNullOrEmpty(e.variant)).Select(static e => e.name)];

    public string[] GetDirectDependencies(string bundleName) => Find(bundleName)?.dependencies.ToArray() ?? [];

    /// <summary>Direct and indirect dependencies, each once, nearest first; the bundle itself never appears.</summary>
    public string[] GetAllDependencies(string bundleName)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        var queue = new Queue<string>(GetDirectDependencies(bundleName));
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (!seen.Add(next))
            {
                continue;
            }
            result.Add(next);
            foreach (var dep in GetDirectDependencies(next))
            {
                queue.Enqueue(dep);
            }
        }
        return [.. result];
    }

    public string ToJson() => JsonRecord.ToJson(new ManifestFile { bundles = entries }, prettyPrint: true);

    public static AssetBundleManifest FromJson(string json)
    {
        var file = ContentJson.FromJson<ManifestFile>(json) ?? new ManifestFile();
        return new AssetBundleManifest(file.bundles ?? []);
    }

    private ManifestEntry? Find(string name) => entries.Find(e => e.name == name);

    internal sealed class ManifestFile
    {
        public List<ManifestEntry>? bundles { get; set; } = [];
    }
}

/// <summary>One bundle of a manifest.</summary>
public sealed class ManifestEntry
{
    public string name { get; set; } = string.Empty;

    public List<string> dependencies { get; set; } = [];

    /// <summary>Empty for a bundle outside any variant group.</summary>
    public string variant { get; set; } = string.Empty;
}
