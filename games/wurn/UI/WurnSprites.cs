using Engine;
using GameFrame;

namespace Proj_wurn.UI;

/// <summary>
/// Pictures the skin screens put on their images: sprites of an atlas by name, and whole textures by name. A missing
/// atlas, sprite or texture is logged once with its atlas (or folder) and name, and the image keeps the picture its
/// template gave it.
/// </summary>
public static class WurnSprites
{
    /// <summary>The atlas of the skin page's icons and tab marks.</summary>
    public const string SkinUIAtlas = "SkinUI";

    /// <summary>The folder of the skins' icon and grey-icon textures.</summary>
    public const string SkinTextureFolder = "Textures/Skin/";

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> Textures = new(StringComparer.Ordinal);

    /// <summary>Puts the atlas's sprite on the image once the atlas has loaded (its size stays the template's).</summary>
    public static void SetAtlasSprite(Image? image, string atlas, string name) => PutAtlasSprite(image, atlas, name).Forget();

    /// <summary>Puts the texture of that name from the skin folder on the image (its size stays the template's).</summary>
    public static void SetSkinTexture(Image? image, string name) => PutTexture(image, name).Forget();

    /// <summary>Whether a missing picture was reported (tests ask).</summary>
    public static bool WasReported(string atlas, string name) => Reported.Contains(atlas + "/" + name);

    private static async Task PutAtlasSprite(Image? image, string atlasName, string name)
    {
        if (!image.IsAlive())
        {
            return;
        }
        var atlas = await GameFrameEntry.GetModule<AssetbundleModule>().LoadSpriteAtlas(atlasName);
        var sprite = string.IsNullOrEmpty(name) ? null : atlas?.GetSprite(name);
        if (sprite is null)
        {
            Report(atlasName, name, atlas is null ? "图集不存在" : "图集中没有此图");
            return;
        }
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }

    private static async Task PutTexture(Image? image, string name)
    {
        if (!image.IsAlive())
        {
            return;
        }
        var path = SkinTextureFolder + name + ".png";
        if (!Textures.TryGetValue(path, out var sprite) || !sprite.IsAlive())
        {
            var texture = string.IsNullOrEmpty(name) || !ZuqTool.IsContentName(name, "SkinConfig", name, "icon")
                ? null
                : await GameFrameEntry.GetModule<AssetbundleModule>().LoadAsset<Texture2D>(path, name);
            if (texture is null)
            {
                Report(SkinTextureFolder.TrimEnd('/'), name, "图片不存在");
                return;
            }
            sprite = Sprite.FromTexture(texture);
            Textures[path] = sprite;
        }
        if (image.IsAlive())
        {
            image.Sprite = sprite;
        }
    }

    private static void Report(string atlas, string name, string why)
    {
        if (Reported.Add(atlas + "/" + name))
        {
            CLog.Error($"[wurn] 图集[{atlas}] 图片[{name}] {why}，保留模板图");
        }
    }
}
