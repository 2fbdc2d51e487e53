using Engine;
using Proj_qilv;
using Proj_qilv.UI.MainMenu;

namespace TableGen.Qilv;

/// <summary>
/// qilv's atlases, one folder of pictures each (the bundle packer makes the sheets): "ShopUIPanel" (for each basket
/// type the shop sells looks for, that basket wearing each of its looks), "MainUIPanel" (the recall button of the
/// new and the old look) and "SettleUIPanel" (the rate bar of the new and the old look).
/// </summary>
public sealed class QilvAtlasArt : IPictureSet
{
    public string Game => "qilv";

    public string Folder => "content/games/qilv/UIAtlas";

    public IReadOnlyList<PictureFile> Build()
    {
        var files = new List<PictureFile>();
        foreach (var basket in QilvTables.BasketTypes)
        {
            foreach (var product in QilvTables.ProductsOf(basket.Type))
            {
                var look = QilvTables.Products[product - 1].Name;
                var name = LookArt.Name("qilv_item_" + look.ToLowerInvariant(), basket.Type);
                files.Add(new($"{UIAtlas.ShopUIPanel}/{name}.png", LookArt.BasketWearing(basket.Type, "Model/Item/" + look, name)));
            }
        }
        files.Add(new($"{UIAtlas.MainUIPanel}/{MainUI.RecallNewLook}.png", PlaceholderArt.Icon(IconShape.Circle, 128, QilvWindow.Teal, MainUI.RecallNewLook)));
        files.Add(new($"{UIAtlas.MainUIPanel}/{MainUI.RecallOldLook}.png", PlaceholderArt.Panel(64, 22, QilvWindow.Orange, QilvWindow.Orange, 0, MainUI.RecallOldLook)));
        files.Add(new($"{UIAtlas.SettleUIPanel}/{SettleUI.RateNewLook}.png", RateBarArt.Bar(true, SettleUI.RateNewLook)));
        files.Add(new($"{UIAtlas.SettleUIPanel}/{SettleUI.RateOldLook}.png", RateBarArt.Bar(false, SettleUI.RateOldLook)));
        return files;
    }
}
