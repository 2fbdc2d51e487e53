using System.Text.Json.Nodes;
using TableGen;
using TableGen.Qilv;

namespace Collection.Tests.Qilv;

/// <summary>
/// The shipped levels as puzzles: how much of the room the player can open they fill, that the later ones defeat a
/// finger that ignores the solution while the solution wins, and that the generator's check catches a solution that
/// no longer places every product.
/// </summary>
public sealed class QilvLevelDesignTests
{
    private static string ConfigFolder => Path.Combine(TableCheck.FindRoot(AppContext.BaseDirectory), "content", "games", "qilv", "Data", "Config");

    /// <summary>Table C's level n plays as table A's level n + 8.</summary>
    private static int Difficulty(ShippedLevel level) => level.Table == "C" ? level.Id + QilvTables.HarderOffset : level.Id;

    private static List<ShippedDrawer> Openable(ShippedLevel level) => level.Drawers.Where(d => !d.StartsChained).ToList();

    /// <summary>The products' cells over the cells of the drawers that open without a video.</summary>
    private static double Fill(ShippedLevel level) =>
        level.Baskets.Select((b, i) => b.Count * level.ShapeOf(i).Volume).Sum() / (double)Openable(level).Sum(d => d.SizeX * d.SizeY * d.SizeZ);

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    [InlineData("C")]
    public void EveryShippedLevelFollowsTheFillCurve(string table)
    {
        var levels = QilvShippedLevels.Load(table);
        foreach (var level in levels)
        {
            var d = Difficulty(level);
            var fill = Fill(level);
            var (low, high) = d switch
            {
                <= 3 => (0.4, 0.6),
                < 10 => (0.5, 0.9),
                < 20 => (0.8, 1.0),
                _ => (0.9, 1.0),
            };
            Assert.True(fill >= low && fill <= high, $"{level} (difficulty {d}) fills {fill:P1} of the room that opens, not {low:P0} to {high:P0}");
            // The curve rises: no level falls far below one three levels before it.
            if (levels.FirstOrDefault(l => l.Id == level.Id - 3) is { } earlier)
            {
                Assert.True(fill >= Fill(earlier) - 0.03, $"{level} fills {fill:P1}, well below {earlier}'s {Fill(earlier):P1}");
            }
        }
    }

    [Theory]
    [InlineData("A")]
    [InlineData("C")]
    public void FromDifficultyTwentyTheGreedyFingerLeavesAProductWhileTheSolutionWins(string table)
    {
        var late = QilvShippedLevels.Load(table).Where(l => Difficulty(l) >= QilvTables.OrderDependentFrom).ToList();
        Assert.NotEmpty(late);
        foreach (var level in late)
        {
            var drawers = Openable(level).Select(d => (d.SizeX, d.SizeY, d.SizeZ)).ToList();
            var baskets = level.Baskets.Select((b, i) => (level.ShapeOf(i), b.Count)).ToList();
            Assert.True(QilvPacking.GreedyUnplaced(drawers, baskets) > 0, $"{level}: the greedy finger places every product");
            var all = level.Drawers.Select(d => (d.SizeX, d.SizeY, d.SizeZ, d.StartsChained)).ToList();
            Assert.Null(QilvLevelCheck.Replay(all, baskets, level.Steps));
        }
    }

    /// <summary>The finger itself: biggest products first, every column in turn, drawer after drawer.</summary>
    [Theory]
    // Two bars fill a 2 x 1 x 2 drawer row by row.
    [InlineData("2x1x2", "2x1x1*2", 0)]
    // The big product goes in first, at the left; the column left over takes the thin one.
    [InlineData("3x1x2", "1x1x2*1 2x1x2*1", 0)]
    // Bars cannot fill a 3-wide floor: one per row goes in, the third is left.
    [InlineData("3x1x2", "2x1x1*3", 1)]
    // Drawer after drawer: the small first drawer takes what fits of the big ones, the second the rest.
    [InlineData("2x1x1 2x2x2", "2x2x2*1 2x1x1*1 1x1x1*2", 2)]
    public void TheGreedyFingerTakesTheBiggestProductsFirstDrawerAfterDrawer(string drawers, string products, int unplaced)
    {
        var boxes = drawers.Split(' ').Select(QilvChainSearchTests.Parse).Select(d => (d.X, d.Y, d.Z)).ToList();
        var kinds = products.Split(' ').Select(QilvChainSearchTests.Parse).Select(p => (new Proj_qilv.BlockShape(p.X, p.Y, p.Z), p.Count)).ToList();
        Assert.Equal(unplaced, QilvPacking.GreedyUnplaced(boxes, kinds));
    }

    [Fact]
    public void TheShippedSolutionsPassTheGeneratorsCheck() => Assert.Empty(QilvLevelCheck.ShippedProblems(ConfigFolder));

    /// <summary>A hand edit of one recorded solution, and the line the check gives for it.</summary>
    [Theory]
    [InlineData("B", 3, "drop the last step", "qilv table B level 3: basket")]
    [InlineData("A", 12, "land a step higher", "qilv table A level 12: step 1 (")]
    [InlineData("C", 7, "repeat the first step", "qilv table C level 7: step ")]
    [InlineData("A", 6, "use the chained drawer", "qilv table A level 6: step 1 (")]
    public void AHandEditedSolutionFailsTheCheckNamingTheLevel(string table, int id, string edit, string start)
    {
        var folder = Path.Combine(Path.GetTempPath(), "qilv-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var file in Directory.EnumerateFiles(ConfigFolder, "*.json"))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
            var path = Path.Combine(folder, "QilvLevelSolution.json");
            var root = JsonNode.Parse(File.ReadAllText(path))!;
            var steps = root[table]!.AsArray().Single(r => r!["id"]!.GetValue<int>() == id)!["Steps"]!.AsArray();
            var first = steps[0]!.GetValue<string>().Split(',').Select(int.Parse).ToArray();
            switch (edit)
            {
                case "drop the last step":
                    steps.RemoveAt(steps.Count - 1);
                    break;
                case "land a step higher":
                    steps[0] = string.Join(',', first[..4].Append(first[4] + 1));
                    break;
                case "repeat the first step":
                    steps.Insert(1, string.Join(',', first));
                    break;
                case "use the chained drawer":
                    var chained = QilvShippedLevels.Load(table).Single(l => l.Id == id).Drawers.FindIndex(d => d.StartsChained);
                    steps[0] = string.Join(',', first.Select((v, i) => i == 1 ? chained : v));
                    break;
            }
            File.WriteAllText(path, root.ToJsonString());
            var problems = QilvLevelCheck.ShippedProblems(folder);
            Assert.True(problems.Count == 1 && problems[0].StartsWith(start, StringComparison.Ordinal), string.Join('\n', problems));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
