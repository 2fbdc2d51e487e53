namespace Engine;

/// <summary>The type tags a bundle's index uses for its assets.</summary>
public static class BundleAssetTypes
{
    public const string Scene = "Scene";

    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal)
    {
        ["TextAsset"] = typeof(TextAsset),
        ["Texture2D"] = typeof(Texture2D),
        ["Sprite"] = typeof(Sprite),
        ["SpriteAtlas"] = typeof(SpriteAtlas),
        ["AudioClip"] = typeof(AudioClip),
        ["Template"] = typeof(Template),
        ["Material"] = typeof(Material),
        ["FontAsset"] = typeof(FontAsset),
        ["AssetBundleManifest"] = typeof(AssetBundleManifest),
    };

    public static Type? Resolve(string tag) => Types.GetValueOrDefault(tag);

    public static string TagOf(Type type) => Types.FirstOrDefault(p => p.Value == type).Key ?? type.Name;
}
