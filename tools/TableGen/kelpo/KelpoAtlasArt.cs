using Engine;
using Proj_kelpo;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace TableGen.Kelpo;

/// <summary>
/// kelpo's four atlases, one folder of pictures each (the bundle packer makes the sheets): "Character" (a fighter's
/// badge in its colour with its level, and the locked card), "ItemIcon" (each map's small icon and its picture),
/// "PublickBG" (the level-progress dots) and "PublickBK" (the frame of bag slots and fighter cards).
/// </summary>
public sealed class KelpoAtlasArt : IPictureSet
{
    public string Game => "kelpo";

    public string Folder => "content/games/kelpo/UIAtlas";

    private static readonly (int Id, string Name)[] Maps = [(1, "meadow"), (2, "sand"), (3, "lake")];

    public IReadOnlyList<PictureFile> Build()
    {
        var files = new List<PictureFile>();
        foreach (var (type, shape, stem) in new[] { (CharacterType.MovableAttacker, IconShape.Circle, "crawler"), (CharacterType.UnMovableAttacker, IconShape.Diamond, "flyer") })
        {
            for (var stars = 1; stars <= 8; stars++)
            {
                var row = new CharacterConfig { type = (int)type, stars = stars };
                var digit = (char)('0' + stars);
                files.Add(new($"Character/{stem}_{stars}.png", PlaceholderArt.Badge(shape, digit, 128, KelpoModels.IconColour(row), Color.White)));
            }
        }
        files.Add(new("Character/locked.png", PlaceholderArt.Badge(IconShape.Circle, '?', 128, new Color(0.2f, 0.22f, 0.28f), new Color(0.75f, 0.78f, 0.85f))));
        foreach (var (id, name) in Maps)
        {
            files.Add(new($"ItemIcon/icon_{name}.png", PlaceholderArt.Icon(IconShape.Circle, 64, MapArt.Colour(id))));
            files.Add(new($"ItemIcon/map_{name}.png", PlaceholderArt.Panel(96, 22, MapArt.Colour(id), Color.White, 4, "map_" + name)));
        }
        files.Add(new($"PublickBG/{GameUI.img_level_pass}.png", PlaceholderArt.Panel(48, 14, KelpoWindow.Green, KelpoWindow.Green, 0, GameUI.img_level_pass)));
        files.Add(new($"PublickBG/{GameUI.img_level_now}.png", PlaceholderArt.Panel(48, 14, KelpoWindow.Orange, KelpoWindow.Orange, 0, GameUI.img_level_now)));
        files.Add(new($"PublickBK/{KelpoArt.CardFrame}.png", PlaceholderArt.Panel(64, 22, Color.White, new Color(1, 1, 1, 0.9f), 0, KelpoArt.CardFrame)));
        return files;
    }
}
