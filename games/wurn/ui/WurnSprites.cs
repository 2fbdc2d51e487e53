using Engine;
using GameFrame;

namespace Proj_wurn.UI;

/// <summary>
/// Pictures the skin screens put on their images: sprites of the "SkinUI" atlas by name, and the skins' icon textures
/// by name. A missing sprite or texture is logged once with its atlas (or folder) and name, and the image keeps the
/// picture its template gave it.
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
    public static void SetAtlasSprite(Image? image, string atlas, string name) => MainMenu.WurnAtlas.Put(image, name, atlas);

    /// <summary>Puts the texture of that name from the skin folder on the image (its size stays the template's).</summary>
    public static void SetSkinTexture(Image? image, string name) => PutTexture(image, name).Forget();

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
            CLog.Warning($"[wurn] 图集[{atlas}]没有图片[{name}]（{why}），保留原图");
        }
    }
}
