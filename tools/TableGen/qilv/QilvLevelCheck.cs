using System.Globalization;
using System.Text.Json;
using Proj_qilv;

namespace TableGen.Qilv;

/// <summary>
/// Checks that each level's recorded solution still places every product through the drawers' placing rule: the
/// generator runs it on every level it builds, and <see cref="ShippedProblems"/> on the files as shipped (a hand
/// edit included), each problem naming the table and the level.
/// </summary>
public static class QilvLevelCheck
{
    /// <summary>The shipped layout tables with the drawer-type table each reads its drawers from.</summary>
    public static readonly (string Table, string Layouts, string DrawerTypes)[] Tables =
    [
        ("A", "FridgeConfig", "FridgeGridConfig"),
        ("B", "FridgeBConfig", "FridgeGridBConfig"),
        ("C", "FridgeCConfig", "FridgeGridCConfig"),
    ];

    /// <summary>
    /// Replays steps (basket, drawer, column x, column z and, when given, the layer the product must land on) into
    /// empty drawers; null when every product lands where the step says, else what went wrong first.
    /// </summary>
    public static string? Replay(IReadOnlyList<(int X, int Y, int Z, bool Chained)> drawers, IReadOnlyList<(BlockShape Shape, int Count)> baskets, IEnumerable<int[]> steps)
    {
        var grids = drawers.Select(d => new CellGrid(d.X, d.Y, d.Z)).ToList();
        var left = baskets.Select(b => b.Count).ToArray();
        var n = 0;
        foreach (var step in steps)
        {
            n++;
            var at = $"step {n} ({string.Join(',', step)})";
            if (step.Length < 4 || step[0] < 0 || step[0] >= left.Length || step[1] < 0 || step[1] >= grids.Count)
            {
                return $"{at} names no basket and drawer of the level";
            }
            if (drawers[step[1]].Chained)
            {
                return $"{at} needs drawer {step[1]}, which only a video opens";
            }
            if (left[step[0]] == 0)
            {
                return $"{at} takes from basket {step[0]}, already empty";
            }
            if (!grids[step[1]].Fill(new Cell(step[2], 0, step[3]), baskets[step[0]].Shape, out var corner))
            {
                return $"{at} places nothing";
            }
            if (step.Length > 4 && corner.Y != step[4])
            {
                return $"{at} lands on layer {corner.Y}, not {step[4]}";
            }
            left[step[0]]--;
        }
        for (var b = 0; b < left.Length; b++)
        {
            if (left[b] > 0)
            {
                return $"basket {b} keeps {left[b]} products unplaced";
            }
        }
        return null;
    }

    /// <summary>Each problem of the level tables in <paramref name="configFolder"/>, one line per level, naming it.</summary>
    public static List<string> ShippedProblems(string configFolder)
    {
        JsonElement Read(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(configFolder, name + ".json"))).RootElement;
        var problems = new List<string>();
        var solutions = Read("QilvLevelSolution");
        foreach (var (table, layouts, drawerTypes) in Tables)
        {
            var types = Read(drawerTypes).GetProperty("Datas").EnumerateArray()
                .ToDictionary(r => r.GetProperty("id").GetSingle(), r => (r.GetProperty("GridSizeX").GetInt32(), r.GetProperty("GridSizeY").GetInt32(), r.GetProperty("GridSizeZ").GetInt32()));
            var steps = solutions.TryGetProperty(table, out var kept)
                ? kept.EnumerateArray().ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("Steps").EnumerateArray().Select(s => Ints(s.GetString())).ToList())
                : [];
            foreach (var row in Read(layouts).GetProperty("Datas").EnumerateArray())
            {
                var id = row.GetProperty("id").GetInt32();
                var problem = Problem(row, types, steps.GetValueOrDefault(id));
                if (problem is not null)
                {
                    problems.Add($"qilv table {table} level {id}: {problem}");
                }
            }
        }
        return problems;
    }

    private static string? Problem(JsonElement row, Dictionary<float, (int X, int Y, int Z)> types, List<int[]>? steps)
    {
        if (steps is null)
        {
            return "no recorded solution";
        }
        var drawers = new List<(int, int, int, bool)>();
        foreach (var entry in row.GetProperty("Grids").EnumerateArray())
        {
            var parts = (entry.GetString() ?? "").Split(',');
            if (parts.Length != 4 || !float.TryParse(parts[0], CultureInfo.InvariantCulture, out var key) || !types.TryGetValue(key, out var size))
            {
                return $"drawer entry \"{entry.GetString()}\" names no drawer type";
            }
            drawers.Add((size.X, size.Y, size.Z, parts[3].Trim() != "0"));
        }
        var baskets = new List<(BlockShape, int)>();
        foreach (var entry in row.GetProperty("ItemGroups").EnumerateArray())
        {
            var b = Ints(entry.GetString());
            if (b.Length != 3 || !QilvTemplates.HasBasket(b[0]))
            {
                return $"basket entry \"{entry.GetString()}\" does not read";
            }
            var kind = QilvTemplates.Basket(b[0]);
            baskets.Add((new BlockShape(kind.SizeX, kind.SizeY, kind.SizeZ), b[2]));
        }
        return Replay(drawers, baskets, steps);
    }

    private static int[] Ints(string? text)
    {
        var parts = (text ?? "").Split(',');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]))
            {
                return [];
            }
        }
        return values;
    }
}
