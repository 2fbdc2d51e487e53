using System.Globalization;
using System.Text.Json;
using Engine;
using static TableGen.Wurn.WurnPainter;

namespace TableGen.Wurn;

/// <summary>
/// wurn's skin pictures: the atlas "SkinUI" (an icon per skin, the tab marks "shiguan" and "shiguan_xuanzhong") and,
/// per skin, an icon and a grey-icon texture under Textures/Skin named by the skin row's icon columns. The colours
/// come from the car templates (Tmplos/YellowCarID: body and roof; the "tuowei" children: the trails) and the skin
/// and gas tables, so every picture shows its own skin's car or trail colours.
/// </summary>
internal static class WurnSkinArt
{
    private const int Size = 128;

    private static readonly Color Glass = Html("#BFE6FF");
    private static readonly Color Tyre = Html("#24242A");
    private static readonly Color Hub = Html("#D9D9E0");
    private static readonly Color Card = Html("#FFF8E6");
    private static readonly Color Lamp = Html("#FFE9A0");

    /// <param name="contentRoot">The game's content folder, where the car templates are.</param>
    /// <param name="tables">The game's generated tables, by file name.</param>
    public static IEnumerable<PictureFile> Pictures(string contentRoot, IReadOnlyDictionary<string, string> tables)
    {
        var cars = new Dictionary<int, (Color Body, Color Roof)>();
        foreach (var file in Directory.GetFiles(Path.Combine(contentRoot, "Tmplos"), "YellowCar*.tmpl.json").Order(StringComparer.Ordinal))
        {
            var stem = Path.GetFileName(file)["YellowCar".Length..^".tmpl.json".Length];
            if (int.TryParse(stem, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                var fields = Read(File.ReadAllText(file)).GetProperty("components")[0].GetProperty("fields");
                cars[id] = (Html(fields.GetProperty("BodyColour").GetString()), Html(fields.GetProperty("RoofColour").GetString()));
            }
        }
        var trails = new Dictionary<string, Color>(StringComparer.Ordinal);
        foreach (var child in Read(File.ReadAllText(Path.Combine(contentRoot, "Tmplos", "YellowCar1001.tmpl.json"))).GetProperty("children").EnumerateArray())
        {
            trails[child.GetProperty("name").GetString()!] = Html(child.GetProperty("components")[0].GetProperty("fields").GetProperty("Colour").GetString());
        }
        var gasNames = Rows(tables, "CarGasConfig").ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("GasName").GetString()!);

        foreach (var row in Rows(tables, "SkinConfig"))
        {
            var id = row.GetProperty("skinID").GetInt32();
            Color[] picture;
            if (id is >= 1000 and <= 1999 && cars.TryGetValue(id, out var car))
            {
                picture = Paint(Size, Size, [.. CardLayers(car.Body), .. CarLayers(car.Body, car.Roof, 0, 1)]);
            }
            else if (id is >= 2000 and <= 2999 && gasNames.TryGetValue(id, out var gas) && trails.TryGetValue(gas, out var trail))
            {
                picture = Paint(Size, Size, [.. CardLayers(trail), .. GasLayers(trail)]);
            }
            else
            {
                continue;
            }
            var icon = row.GetProperty("icon").GetString()!;
            yield return new($"Textures/Skin/{icon}.png", ToSprite(Size, Size, picture));
            yield return new($"Textures/Skin/{row.GetProperty("Icon_Grey").GetString()}.png", ToSprite(Size, Size, Grey(picture)));
            yield return new($"UIAtlas/SkinUI/{icon}.png", ToSprite(Size, Size, picture));
        }
        yield return new("UIAtlas/SkinUI/shiguan.png", ToSprite(Size, Size, Tube(false)));
        yield return new("UIAtlas/SkinUI/shiguan_xuanzhong.png", ToSprite(Size, Size, Tube(true)));
    }

    private static (Shape Shape, Color Colour)[] CardLayers(Color edge) =>
        [(Rounded(0.02f, 0.02f, 0.98f, 0.98f, 0.16f), edge), (Rounded(0.05f, 0.05f, 0.95f, 0.95f, 0.13f), Card)];

    /// <summary>A side view of a car: roof with two windows, body with a lamp, two wheels; shifted and scaled about the centre.</summary>
    private static List<(Shape Shape, Color Colour)> CarLayers(Color body, Color roof, float dx, float scale)
    {
        Shape Box(float x0, float y0, float x1, float y1, float r) =>
            Rounded(0.5f + ((x0 - 0.5f) * scale) + dx, 0.5f + ((y0 - 0.5f) * scale), 0.5f + ((x1 - 0.5f) * scale) + dx, 0.5f + ((y1 - 0.5f) * scale), r * scale);
        var layers = new List<(Shape, Color)>
        {
            (Box(0.30f, 0.30f, 0.70f, 0.52f, 0.07f), roof),
            (Box(0.35f, 0.34f, 0.48f, 0.49f, 0.03f), Glass),
            (Box(0.52f, 0.34f, 0.65f, 0.49f, 0.03f), Glass),
            (Box(0.12f, 0.47f, 0.88f, 0.70f, 0.08f), body),
            (Box(0.80f, 0.52f, 0.88f, 0.58f, 0.02f), Lamp),
        };
        foreach (var wx in new[] { 0.30f, 0.70f })
        {
            var (cx, cy) = (0.5f + ((wx - 0.5f) * scale) + dx, 0.5f + ((0.72f - 0.5f) * scale));
            layers.Add((Circle(cx, cy, 0.11f * scale), Tyre));
            layers.Add((Circle(cx, cy, 0.045f * scale), Hub));
        }
        return layers;
    }

    /// <summary>A small grey car trailing three puffs of the trail's colour.</summary>
    private static List<(Shape Shape, Color Colour)> GasLayers(Color trail)
    {
        var layers = new List<(Shape, Color)>();
        (float X, float R)[] puffs = [(0.10f, 0.065f), (0.18f, 0.09f), (0.29f, 0.12f)];
        for (var i = 0; i < puffs.Length; i++)
        {
            layers.Add((Circle(puffs[i].X + 0.02f, 0.56f + (i * 0.03f), puffs[i].R), trail));
        }
        layers.AddRange(CarLayers(Html("#B9C0CC"), Html("#E6E9EF"), 0.14f, 0.7f));
        return layers;
    }

    private static Color[] Tube(bool selected)
    {
        var fill = selected ? Html("#F59E33") : Html("#C9CED8");
        var mark = Color.Lerp(fill, Color.White, selected ? 0.85f : 0.5f);
        return Paint(Size, Size, [(Rounded(0.38f, 0.08f, 0.62f, 0.92f, 0.12f), fill), (Rounded(0.43f, 0.50f, 0.57f, 0.86f, 0.07f), mark), (Rounded(0.32f, 0.06f, 0.68f, 0.16f, 0.04f), fill)]);
    }

    /// <summary>The locked look: the same picture in light greys.</summary>
    private static Color[] Grey(Color[] picture) =>
        [.. picture.Select(static p =>
        {
            var v = 0.45f + (((0.3f * p.R) + (0.59f * p.G) + (0.11f * p.B)) * 0.4f);
            return new Color(v, v, Math.Min(1f, v * 1.02f), p.A);
        })];

    private static JsonElement Read(string text) => JsonDocument.Parse(text).RootElement;

    private static IEnumerable<JsonElement> Rows(IReadOnlyDictionary<string, string> tables, string table) =>
        Read(tables[table + ".json"]).GetProperty("Datas").EnumerateArray();
}
