using System.Globalization;
using System.Text.Json;
using Proj_qilv;

namespace Collection.Tests.Qilv;

/// <summary>One drawer of a shipped layout: its cells and whether it can be chained (lock flag, or a drawer challenge that can be lost).</summary>
public sealed record ShippedDrawer(int SizeX, int SizeY, int SizeZ, bool CanBeChained, bool StartsChained)
{
    public CellGrid NewGrid() => new(SizeX, SizeY, SizeZ);
}

/// <summary>One shipped layout row with its recorded placing order (basket, drawer, column x, column z).</summary>
public sealed record ShippedLevel(string Table, int Id, List<ShippedDrawer> Drawers, List<(int Type, int Count)> Baskets, float OneStar, float TwoStar, List<int[]> Steps, List<int[]> Challenges)
{
    public BlockShape ShapeOf(int basket)
    {
        var kind = QilvTemplates.Basket(Baskets[basket].Type);
        return new BlockShape(kind.SizeX, kind.SizeY, kind.SizeZ);
    }

    public override string ToString() => $"{Table} level {Id}";
}

/// <summary>Reads the shipped layout tables A, B and C and the solutions kept beside them.</summary>
public static class QilvShippedLevels
{
    public static readonly (string Table, string Layouts, string DrawerTypes)[] Tables =
    [
        ("A", "FridgeConfig", "FridgeGridConfig"),
        ("B", "FridgeBConfig", "FridgeGridBConfig"),
        ("C", "FridgeCConfig", "FridgeGridCConfig"),
    ];

    public static List<ShippedLevel> Load(string table)
    {
        var (_, layouts, drawerTypes) = Tables.Single(t => t.Table == table);
        var folder = Path.Combine(TableGen.TableCheck.FindRoot(AppContext.BaseDirectory), "content", "games", "qilv", "Data", "Config");
        JsonElement Read(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, name + ".json"))).RootElement;
        static int[] Ints(JsonElement entry) => entry.GetString()!.Split(',').Select(int.Parse).ToArray();
        static float[] Floats(JsonElement entry) => entry.GetString()!.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var types = Read(drawerTypes).GetProperty("Datas").EnumerateArray().ToDictionary(r => r.GetProperty("id").GetSingle(), r => (r.GetProperty("GridSizeX").GetInt32(), r.GetProperty("GridSizeY").GetInt32(), r.GetProperty("GridSizeZ").GetInt32()));
        var solutions = Read("QilvLevelSolution").GetProperty(table).EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("Steps").EnumerateArray().Select(Ints).ToList());
        var levels = new List<ShippedLevel>();
        foreach (var row in Read(layouts).GetProperty("Datas").EnumerateArray())
        {
            var id = row.GetProperty("id").GetInt32();
            // A lost drawer challenge chains its drawer, so the search must do without it as well.
            var challenges = row.GetProperty("LimitChallenges").EnumerateArray().Select(Ints).ToList();
            var challenged = challenges.Where(c => c.Length == 4 && c[0] == 0).Select(c => c[1]).ToHashSet();
            var drawers = row.GetProperty("Grids").EnumerateArray().Select(Floats).Select((g, i) =>
            {
                var (x, y, z) = types[g[0]];
                return new ShippedDrawer(x, y, z, g[3] != 0 || challenged.Contains(i), g[3] != 0);
            }).ToList();
            var baskets = row.GetProperty("ItemGroups").EnumerateArray().Select(Ints).Select(b => (b[0], b[2])).ToList();
            levels.Add(new ShippedLevel(table, id, drawers, baskets, row.GetProperty("OneStarProgress").GetSingle(), row.GetProperty("TwoStarProgress").GetSingle(), solutions[id], challenges));
        }
        return levels;
    }
}
