namespace BundlePacker;

/// <summary>What one content file becomes: the bundle that holds it, the asset's name and type tag (none for plain files).</summary>
public sealed record ContentItem(string Path, string Bundle, string? AssetName, string? Type, string Variant);

/// <summary>
/// Turns a content path (relative, "/"-separated) into its bundle key and asset, the way the loaders ask for them:
/// the lower-case path + ".pakzo", with templates ("Tmplos/", "Model/": ".tmplo"), atlases ("UIAtlas/":
/// ".spriteatlas"), materials (".mat"), scenes ("Scenes/" -> "scene/NAME.scnzo") and the config tables
/// ("Data/Config/": one bundle "data/config") named their own way. "Variants/V/PATH" is PATH's bundle in variant V.
/// </summary>
public static class ContentRules
{
    public const string Extension = ".pakzo";
    public const string ConfigFolder = "Data/Config/";
    public const string VariantsFolder = "Variants/";

    /// <summary>The item of a content file; null for files that only travel inside another asset's bundle.</summary>
    public static ContentItem? Classify(string path)
    {
        if (path.StartsWith(VariantsFolder, StringComparison.OrdinalIgnoreCase))
        {
            var rest = path[VariantsFolder.Length..];
            var slash = rest.IndexOf('/', StringComparison.Ordinal);
            if (slash <= 0)
            {
                return null;
            }
            var variant = rest[..slash].ToLowerInvariant();
            var inner = Classify(rest[(slash + 1)..]);
            return inner is null ? null : inner with { Path = path, Bundle = inner.Bundle.Split('.')[0] + "." + variant, Variant = variant };
        }
        var file = FileName(path);
        if (path.StartsWith(ConfigFolder, StringComparison.OrdinalIgnoreCase))
        {
            return new ContentItem(path, "data/config" + Extension, ShortStem(file), "TextAsset", string.Empty);
        }
        if (file.EndsWith(".sprite.json", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        if (path.StartsWith("Scenes/", StringComparison.OrdinalIgnoreCase) && file.EndsWith(".scene.json", StringComparison.OrdinalIgnoreCase))
        {
            var inner = path["Scenes/".Length..^".scene.json".Length];
            return new ContentItem(path, "scene/" + inner.ToLowerInvariant() + ".scnzo" + Extension, FileName(inner), "Scene", string.Empty);
        }
        if (file.EndsWith(".tmpl.json", StringComparison.OrdinalIgnoreCase))
        {
            var stem = path[..^".tmpl.json".Length];
            return new ContentItem(path, (stem + ".tmplo").ToLowerInvariant() + Extension, FileName(stem), "Template", string.Empty);
        }
        if (file.EndsWith(".atlas.json", StringComparison.OrdinalIgnoreCase))
        {
            var stem = path[..^".atlas.json".Length];
            return new ContentItem(path, (stem + ".spriteatlas").ToLowerInvariant() + Extension, FileName(stem), "SpriteAtlas", string.Empty);
        }
        if (path.StartsWith("UIAtlas/", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        if (file.EndsWith(".mat.json", StringComparison.OrdinalIgnoreCase))
        {
            var stem = path[..^".json".Length];
            return new ContentItem(path, stem.ToLowerInvariant() + Extension, ShortStem(file), "Material", string.Empty);
        }
        var type = TypeByExtension(file);
        return new ContentItem(path, path.ToLowerInvariant() + Extension, ShortStem(file), type, string.Empty);
    }

    public static string FileName(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash >= 0 ? path[(slash + 1)..] : path;
    }

    public static string ShortStem(string file)
    {
        var dot = file.IndexOf('.', StringComparison.Ordinal);
        return dot > 0 ? file[..dot] : file;
    }

    private static string TypeByExtension(string file)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        return ext switch
        {
            ".png" or ".jpg" or ".jpeg" or ".bmp" or ".tga" => "Texture2D",
            ".wav" or ".ogg" => "AudioClip",
            ".ttf" or ".otf" or ".ttc" => "FontAsset",
            _ => "TextAsset",
        };
    }
}
