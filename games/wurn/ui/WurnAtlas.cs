using Engine;
using GameFrame;

namespace Proj_wurn.UI.MainMenu;

/// <summary>
/// Sprites of the game's atlases put on images. A name the atlas lacks (or a missing atlas) is logged with atlas
/// and name, and the image keeps the picture its template gave it.
/// </summary>
public static class WurnAtlas
{
    public const string GameUI = "GameUI";

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void Put(Image? image, string spriteName, string atlasName = GameUI) => PutLater(image, spriteName, atlasName).Forget();

    private static async Task PutLater(Image? image, string spriteName, string atlasName)
    {
        if (!image.IsAlive())
        {
            return;
        }
        var atlas = await GameFrameEntry.GetModule<AssetbundleModule>().LoadSpriteAtlas(atlasName);
        if (!image.IsAlive())
        {
            return;
        }
        if (atlas?.GetSprite(spriteName) is { } sprite)
        {
            image!.Sprite = sprite;
            return;
        }
        if (Reported.Add(atlasName + "/" + spriteName))
        {
            CLog.Warning($"[wurn] 图集[{atlasName}]没有图片[{spriteName}]，保留原图");
        }
    }
}
