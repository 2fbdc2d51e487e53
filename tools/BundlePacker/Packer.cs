/*
 * Turns a content folder into bundle files that know which other bundles they need. Pack sorts the
 * files into in-memory bundles by ContentRules.Classify, then searches the JSON among them through
 * References and Resolve for links between bundles, and only then writes. The order matters:
 * finding dependencies needs the complete owner map, the manifest needs the finished dependencies,
 * and the bundle list needs the final bytes on disk.
 */
using System.Text;
using System.Text.Json;
using Engine;
using GameFrame;

namespace BundlePacker;

/// <summary>What to pack and how.</summary>
public sealed record PackOptions(string ContentFolder, string GameName, string OutputFolder)
{
    /// <summary>The folder the game's bundles go to under the output; the game name unless it is scrambled.</summary>
    public string? FolderName { get; init; }

    /// <summary>Bundle files get the 32-byte header (and the list says so); the list itself is enciphered.</summary>
    public bool Release { get; init; }

    public int Version { get; init; } = 1;

    /// <summary>
    /// Second field of the list's first line. The command line has no switch for it, so packs
    /// started there carry this default.
    /// </summary>
    public string VersionData { get; init; } = "1.0.0";
}

/// <summary>
/// Packs a game's content folder into bundle files, the manifest bundle named after the game and the bundle file
/// list "ABFiles.txt" listing each file's on-disk name, MD5, size and version.
/// </summary>
public static class Packer
{
    /// <summary>
    /// Resolve tries these in order, so an exact path wins over an added ending, and "UI/star"
    /// finds "UI/star.png" before "UI/star.jpg".
    /// </summary>
    private static readonly string[] ReferenceExtensions = ["", ".png", ".jpg", ".jpeg", ".wav", ".ogg", ".tmpl.json", ".mat.json", ".atlas.json", ".json", ".txt"];

    /// <summary>
    /// Returns the names of the bundles written, in ordinal order with the manifest's bundle last.
    /// A missing content folder or a name that is not plain throws before anything is written.
    /// </summary>
    public static IReadOnlyList<string> Pack(PackOptions options)
    {
        var root = Path.GetFullPath(options.ContentFolder);
        if (!Directory.Exists(root))
        {
            throw new DirectoryNotFoundException("Content folder '" + root + "' does not exist.");
        }
        var folderName = options.FolderName ?? options.GameName;
        // folderName becomes part of the path that is deleted recursively further down, so the
        // names are checked before any work starts.
        if (!PathGuard.IsPlainName(options.GameName) || !PathGuard.IsPlainName(folderName))
        {
            throw new ArgumentException("The game and folder names must be plain folder names.");
        }
        // The file system promises no order, so the ordinal sort keeps bundle contents in the same
        // order from run to run. Backslashes become "/" because ContentRules compares prefixes
        // such as "Data/Config/".
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(static f => !FileNameStartsWithDot(f))
            .OrderBy(static f => f, StringComparer.Ordinal)
            .ToList();
        var bundles = new SortedDictionary<string, BundleFile>(StringComparer.Ordinal);
        // Content file to the bundle that holds it, ignoring case because Resolve returns a path
        // in the reference's own spelling. Variant files are left out, so a reference to PATH
        // leads to its plain bundle.
        var owner = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var variants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var sheet in AtlasFolders.Pack(root, files))
        {
            var bundle = BundleOf(bundles, sheet.Bundle);
            bundle.Files[sheet.AtlasPath] = sheet.AtlasJson;
            bundle.Files[sheet.TexturePath] = sheet.Png;
            bundle.Assets.Add(new BundleAssetEntry(sheet.Name, "SpriteAtlas", sheet.AtlasPath));
        }
        foreach (var file in files)
        {
            if (AtlasFolders.IsSource(file))
            {
                continue;
            }
            var item = ContentRules.Classify(file);
            if (item is null)
            {
                continue;
            }
            var bundle = BundleOf(bundles, item.Bundle);
            // A variant file is stored under the path it stands in for: "Variants/HD/UI/a.png"
            // loses 9 + 2 + 1 characters and becomes "UI/a.png" in bundle "ui/a.hd".
            var innerPath = item.Variant.Length > 0 ? file[(ContentRules.VariantsFolder.Length + item.Variant.Length + 1)..] : file;
            bundle.Files[innerPath] = File.ReadAllBytes(Path.Combine(root, file));
            if (item.AssetName is not null && item.Type is not null)
            {
                bundle.Assets.Add(new BundleAssetEntry(item.AssetName, item.Type, innerPath));
            }
            if (item.Variant.Length == 0)
            {
                owner[file] = item.Bundle;
            }
            else
            {
                variants[item.Bundle] = item.Variant;
            }
        }
        var dependencies = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (name, bundle) in bundles)
        {
            var deps = new SortedSet<string>(StringComparer.Ordinal);
            // The keys are copied because the loop below adds to Files. Files added there are not
            // searched for references themselves.
            foreach (var path in bundle.Files.Keys.ToList())
            {
                foreach (var reference in References(path, bundle.Files[path]))
                {
                    var target = Resolve(root, reference);
                    if (target is null)
                    {
                        continue;
                    }
                    if (owner.TryGetValue(target, out var other))
                    {
                        // A link inside one bundle needs no dependency; the config tables, for
                        // example, all share "data/config".
                        if (other != name)
                        {
                            deps.Add(other);
                        }
                    }
                    else if (!bundle.Files.ContainsKey(target))
                    {
                        // A file no rule gives a bundle of its own travels with the asset that uses it.
                        bundle.Files[target] = File.ReadAllBytes(Path.Combine(root, target));
                    }
                }
            }
            dependencies[name] = deps;
        }
        var manifest = new AssetBundleManifest(bundles.Keys.Select(n => new ManifestEntry
        {
            name = n,
            dependencies = [.. dependencies[n]],
            variant = variants.GetValueOrDefault(n, string.Empty),
        }));
        // Kept out of the bundles dictionary, so the manifest does not list its own bundle; it
        // joins the others only for writing.
        var manifestBundle = new BundleFile(options.GameName);
        manifestBundle.Files[options.GameName + AssetBundleManifest.FileExtension] = new UTF8Encoding(false).GetBytes(manifest.ToJson());
        manifestBundle.Assets.Add(new BundleAssetEntry(AssetBundleManifest.AssetName, "AssetBundleManifest", options.GameName + AssetBundleManifest.FileExtension));

        var outFolder = Path.Combine(Path.GetFullPath(options.OutputFolder), folderName);
        // Removes bundles left by an earlier run. All content has been read by now, so an
        // unreadable content file throws while the old output is still there.
        if (Directory.Exists(outFolder))
        {
            Directory.Delete(outFolder, recursive: true);
        }
        Directory.CreateDirectory(outFolder);
        var lines = new List<string>
        {
            options.Release ? $"{options.Version}|{options.VersionData}|1|1" : $"{options.Version}|{options.VersionData}",
        };
        var written = new List<string>();
        foreach (var bundle in bundles.Values.Append(manifestBundle))
        {
            var fileName = MD5Utils.MD5(bundle.Name);
            var path = Path.Combine(outFolder, fileName);
            File.WriteAllBytes(path, bundle.ToBytes());
            // Must come before hashing, because the list gives the MD5 and size of the file as it
            // ends up on disk, header included.
            if (options.Release)
            {
                LocalDataFileStore.EncryptAssetBundle(path);
            }
            var md5 = MD5Utils.MD5File(path, out var size);
            lines.Add(string.Join("|", bundle.Name, fileName, md5, size, options.Version));
            written.Add(bundle.Name);
        }
        var list = new UTF8Encoding(false).GetBytes(string.Join("\n", lines) + "\n");
        File.WriteAllBytes(Path.Combine(outFolder, AppSetting.ABFiles), options.Release ? XXTEAHelper.Encrypt(list, GameConst.ZRBKey) : list);
        if (options.FolderName is not null && options.FolderName != options.GameName)
        {
            WriteFolderTable(Path.GetFullPath(options.OutputFolder), options.GameName, options.FolderName);
        }
        return written;
    }

    /// <summary>Adds the game's line to the enciphered folder-name table beside the game folders (other games' lines stay).</summary>
    private static void WriteFolderTable(string outputFolder, string game, string folder)
    {
        var path = Path.Combine(outputFolder, GameConst.KeywordEncryption);
        var lines = new List<string>();
        if (File.Exists(path))
        {
            // Drops the game's earlier line so that the new one replaces it. The "|" in the prefix
            // keeps game "kel" from also removing the line of "kelpo".
            lines.AddRange(LocalDataFileStore.DecryptString(File.ReadAllBytes(path)).Split('\n').Where(l => l.Length > 0 && !l.StartsWith(game + "|", StringComparison.Ordinal)));
        }
        lines.Add(game + "|" + folder);
        File.WriteAllBytes(path, XXTEAHelper.Encrypt(new UTF8Encoding(false).GetBytes(string.Join("\n", lines)), GameConst.ZRBKey));
    }

    private static BundleFile BundleOf(SortedDictionary<string, BundleFile> bundles, string name)
    {
        if (!bundles.TryGetValue(name, out var bundle))
        {
            bundle = new BundleFile(name);
            bundles[name] = bundle;
        }
        return bundle;
    }

    /// <summary>Paths a JSON content file names: every "asset" field, a material's "texture", an atlas's texture (beside it).</summary>
    private static IEnumerable<string> References(string path, byte[] bytes)
    {
        if (!path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            yield break;
        }
        // Collected first and yielded after the try, since C# does not allow yield return inside a
        // try that has a catch. If parsing fails, nothing has been collected and the result is
        // empty.
        List<string> found = [];
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            Walk(doc.RootElement, found);
            if (path.EndsWith(".atlas.json", StringComparison.OrdinalIgnoreCase) && doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("texture", out var texture) && texture.ValueKind == JsonValueKind.String)
            {
                // "UIAtlas/GameUI.atlas.json" with texture "gameui.png" gives
                // "UIAtlas/gameui.png"; an atlas at the content root gets no folder in front. A
                // material's texture is taken from the content root instead.
                var folder = path.Contains('/', StringComparison.Ordinal) ? path[..path.LastIndexOf('/')] + "/" : string.Empty;
                found.Add(folder + texture.GetString());
            }
            else if (path.EndsWith(".mat.json", StringComparison.OrdinalIgnoreCase) && doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("texture", out var matTexture) && matTexture.ValueKind == JsonValueKind.String)
            {
                found.Add(matTexture.GetString()!);
            }
        }
        catch (JsonException)
        {
            // Config tables may be text that is not JSON; they name nothing.
        }
        foreach (var reference in found)
        {
            yield return reference;
        }
    }

    /// <summary>
    /// Searches objects and arrays at any depth for strings under a property named exactly "asset".
    /// An "asset" that is not a string is searched like any other value, and plain values end the
    /// descent.
    /// </summary>
    private static void Walk(JsonElement element, List<string> found)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.Name == "asset" && property.Value.ValueKind == JsonValueKind.String)
                    {
                        found.Add(property.Value.GetString()!);
                    }
                    else
                    {
                        Walk(property.Value, found);
                    }
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Walk(item, found);
                }
                break;
        }
    }

    /// <summary>
    /// Finds the existing content file a reference means, or null if no ending matches one; Pack
    /// then skips the reference without a message.
    /// </summary>
    private static string? Resolve(string root, string reference)
    {
        // A leading "/" has to go, because Path.Combine would otherwise discard root.
        reference = reference.Replace('\\', '/').TrimStart('/');
        // Any two dots in a row are refused, so "../x" names nothing, and neither does "a..b".
        if (reference.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        foreach (var ext in ReferenceExtensions)
        {
            var candidate = reference + ext;
            if (File.Exists(Path.Combine(root, candidate)))
            {
                return candidate;
            }
        }
        return null;
    }

    private static bool FileNameStartsWithDot(string path) => ContentRules.FileName(path).StartsWith('.');
}
