using Proj_qilv;
using Proj_qilv.UI.MainMenu;

namespace TableGen.Qilv;

/// <summary>
/// qilv's shop atlas "ShopUIPanel": for each basket type the shop sells looks for, a picture of that basket wearing
/// each of its looks (the bundle packer makes the sheet).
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
        return files;
    }
}
