namespace TableGen.Wurn;

/// <summary>
/// Every generated picture of wurn: the level looks' backgrounds and block textures, the "GameUI" atlas (map cards,
/// progress points) and the skin pictures. The atlases ship as folders of pictures; the bundle packer makes the sheets.
/// </summary>
public sealed class WurnPictures : IPictureSet
{
    public string Game => "wurn";

    public string Folder => "content/games/wurn";

    public IReadOnlyList<PictureFile> Build()
    {
        var tables = new WurnTables().Build().ToDictionary(t => t.Name, t => t.Text, StringComparer.Ordinal);
        var content = Path.Combine(TableCheck.FindRoot(AppContext.BaseDirectory), Folder);
        return [.. WurnLevelArt.Pictures(), .. WurnMapArt.Pictures(), .. WurnSkinArt.Pictures(content, tables)];
    }
}

/// <summary>
/// wurn's materials: one per level look for the background ("Materials/Model/bgN", its picture), the shared block
/// material ("block", whose texture the level camera sets to the look's) and the drawn line's ("xian").
/// </summary>
public sealed class WurnMaterials : ITableSet
{
    public string Game => "wurn-materials";

    public string ConfigFolder => "content/games/wurn/Materials/Model";

    /// <summary>The line's colour: the ink of the screens' texts.</summary>
    public const string LineColour = "#292E3DFF";

    public IReadOnlyList<TableFile> Build()
    {
        var files = new List<TableFile>();
        for (var i = 0; i < WurnLooks.All.Length; i++)
        {
            files.Add(Material("bg" + i, "Unlit/Texture", "#FFFFFFFF", $"Textures/Bg/bg{i}.png"));
        }
        files.Add(Material("block", "Unlit/Texture", "#FFFFFFFF", "Textures/block0.png"));
        files.Add(Material("xian", "Unlit/Color", LineColour, null));
        return files;
    }

    private static TableFile Material(string name, string shader, string colour, string? texture) =>
        new(name + ".mat.json", "{ \"shader\": \"" + shader + "\", \"color\": \"" + colour + "\"" + (texture is null ? string.Empty : ", \"texture\": \"" + texture + "\"") + ", \"transparent\": false }\n");
}
