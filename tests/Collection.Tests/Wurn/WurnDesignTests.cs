/*
 * Turns each level and special level into one Row of figures and checks the set as a whole.
 * ReadRows joins three sources by scene name: the config row, the scene file and the recorded
 * stroke. MechanismOf maps the scene's components to the mechanism names that are counted. The
 * rows are built once and shared through the lazy Rows, and the tests rely on their order, levels
 * first and then specials, each by rising id. The docs test also has a recording mode that
 * rewrites the table between the two markers.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Collection.Tests.Wurn;

/// <summary>
/// The shipped designs as a whole: every scene has its stroke, no two share a layout, the level order plays them as
/// the game expects, and the difficulty rises: the second half of the designs needs more mechanisms or leaves less
/// room over the winning stroke. The figures are kept as a table in docs/collection.md (WURN_RECORD=1 rewrites it).
/// </summary>
public sealed class WurnDesignTests
{
    /// <summary>
    /// Both markers belong to the generated text and must stay in docs/collection.md, since the
    /// table is located by searching for them.
    /// </summary>
    private const string TableStart = "<!-- wurn designs: written by WurnDesignTests -->";
    private const string TableEnd = "<!-- /wurn designs -->";

    /// <summary>What a scene's pieces are as mechanisms, by component type (a box block is only ground).</summary>
    private static string? MechanismOf(string type, JsonElement node, JsonElement component) => type switch
    {
        "Proj_wurn.Play.Block" => component.TryGetProperty("fields", out var f) && f.TryGetProperty("Triangle", out _) ? "spike"
            : node.GetProperty("name").GetString() == "pillar" ? "wall" : null,
        "Proj_wurn.Play.NoLineMaterial" => "no-draw zone",
        "Proj_wurn.Play.BlackLine" => "stepping crate",
        "Proj_wurn.Play.HuaBanChe" => "scooter",
        "Proj_wurn.Play.CarMove" => "pushed crate",
        "Proj_wurn.Play.YouTong" => "drum",
        "Proj_wurn.Play.PeopleAnimation" => "figure",
        "Proj_wurn.Play.trapButton" => "button",
        "Proj_wurn.Play.Elevator" => "elevator",
        "Proj_wurn.Play.Cannon" => "cannon",
        "Proj_wurn.Play.Shell" when !node.GetProperty("name").GetString()!.Equals("shell", StringComparison.Ordinal) => "falling shell",
        "Proj_wurn.Play.BombShell" => "bomb",
        "Proj_wurn.Play.JinBi" => "coins",
        "Proj_wurn.Play.CountDown" => "countdown",
        "Proj_wurn.Play.MagicMirror" => "mirrors",
        "Proj_wurn.Play.BuleFlagRotate" => "both cars",
        "Engine.BoxCollider2D" when node.GetProperty("name").GetString() == "ZhiDingArea" => "bomb target",
        _ => null,
    };

    /// <summary>
    /// Budget is null for the specials, which have no stroke budget here. Layout is the raw text of
    /// the scene's objects plus the car positions and serves only as an equality key.
    /// </summary>
    private sealed record Row(string Scene, float Stroke, double? Budget, IReadOnlyList<string> Mechanisms, string Layout)
    {
        /// <summary>
        /// The share of the budget that the winning stroke uses: 18 of 20 gives 0.9, so a higher
        /// value leaves less room. A row without a budget gives 0 and is filtered out before
        /// averaging.
        /// </summary>
        public double Tightness => Budget is { } b ? Stroke / b : 0;
    }

    /// <summary>
    /// ReadRows asserts while it reads, so a missing scene or stroke fails whichever test asks
    /// first. Lazy keeps that exception and throws it again for the others.
    /// </summary>
    private static readonly Lazy<List<Row>> Rows = new(ReadRows);

    private static string Content => Path.Combine(WurnContent.Repo, "content", "games", "wurn");

    private static List<Row> ReadRows()
    {
        var levels = Datas("LevelConfig").ToDictionary(r => r.GetProperty("id").GetInt32());
        var specials = Datas("SpecialLevelConfig").ToDictionary(r => r.GetProperty("id").GetInt32());
        var rows = new List<Row>();
        foreach (var (prefix, table) in new[] { ("level", levels), ("Special", specials) })
        {
            // Sorting by id makes the positions meaningful: the difficulty test splits the rows
            // with Take and Skip.
            foreach (var (id, row) in table.OrderBy(p => p.Key))
            {
                var scene = prefix + id;
                var file = Path.Combine(Content, "Scenes", scene + ".scene.json");
                Assert.True(File.Exists(file), $"{scene}: no scene for its row");
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                // A set counts a mechanism once however many pieces show it, and the ordinal sort
                // keeps the list in the docs table stable.
                var found = new SortedSet<string>(StringComparer.Ordinal);
                var layout = new StringBuilder();
                // The camera and the guide line are skipped for both layout and mechanisms, so two
                // designs differing only there still count as twins.
                foreach (var node in doc.RootElement.GetProperty("objects").EnumerateArray().Where(n => n.GetProperty("name").GetString() is not ("Main Camera" or "guideLinePar")))
                {
                    // Raw text makes the comparison exact: a single changed coordinate, or even
                    // changed spacing, gives another layout.
                    layout.Append(node.GetRawText());
                    foreach (var part in WurnContent.Nodes(node))
                    {
                        foreach (var c in part.TryGetProperty("components", out var cs) ? cs.EnumerateArray() : default)
                        {
                            // MechanismOf gives null for a piece that is not counted. A Block is a
                            // spike as soon as its fields hold Triangle, whatever the value, and a
                            // wall when its node is named pillar.
                            if (MechanismOf(c.GetProperty("type").GetString()!, part, c) is { } m)
                            {
                                found.Add(m);
                            }
                        }
                    }
                }
                // The black car is known from the config row, not from a component, so it is added
                // here by hand.
                if (row.GetProperty("BlackCarPos").GetString() != "none")
                {
                    found.Add("black car");
                }
                // Car positions are part of the layout, so the same pieces with other starting
                // places are a different design.
                foreach (var key in new[] { "YellowCarPos", "BlueCarPos", "BlackCarPos", "BlackCarPos1", "BlackCarPos2" })
                {
                    layout.Append(key).Append(row.GetProperty(key).GetString());
                }
                var strokeFile = Path.Combine(WurnStrokes.SourceFolder(), scene + ".json");
                Assert.True(File.Exists(strokeFile), $"{scene} has no recorded stroke (Strokes/{scene}.json)");
                double? budget = prefix == "level" ? row.GetProperty("MaxLineLength").GetDouble() : null;
                rows.Add(new Row(scene, WurnStrokes.Length(WurnStrokes.Read(scene)), budget, [.. found], layout.ToString()));
            }
        }
        return rows;
    }

    private static List<JsonElement> Datas(string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Data", "Config", table + ".json")));
        // Clone detaches each row from the document, which is disposed on return; without it the
        // rows would be unreadable.
        return [.. doc.RootElement.GetProperty("Datas").EnumerateArray().Select(r => r.Clone())];
    }

    [Fact]
    public void ThereAreFortyDesignsAndTwentyOneSpecialsEachWithAStroke()
    {
        // Checks names, count and order together: level1 to level40, then Special0 to Special20.
        Assert.Equal(Enumerable.Range(1, 40).Select(i => "level" + i).Concat(Enumerable.Range(0, 21).Select(i => "Special" + i)), Rows.Value.Select(r => r.Scene));
        var strokes = Directory.GetFiles(WurnStrokes.SourceFolder(), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet();
        // The other direction: a stroke file whose scene has no config row fails as a leftover.
        Assert.Empty(strokes.Except(Rows.Value.Select(r => r.Scene)));
    }

    [Fact]
    public void NoTwoDesignsShareALayout()
    {
        var twins = Rows.Value.GroupBy(r => r.Layout).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(r => r.Scene))).ToList();
        Assert.True(twins.Count == 0, "designs used twice: " + string.Join("; ", twins));
    }

    [Fact]
    public void TheLevelOrderPlaysTheDesignsThenElevenToFortyTwice()
    {
        var order = Datas("LevelOrderConfig").ToDictionary(r => r.GetProperty("id").GetInt32(), r => r.GetProperty("sceneid").GetInt32());
        Assert.Equal(Enumerable.Range(1, 100), order.Keys.Order());
        foreach (var (n, scene) in order)
        {
            // Numbers up to 40 play their own design, then 11 to 40 repeat: 41 gives 11 + 0 = 11,
            // 70 gives 11 + 29 = 40, 71 starts again at 11 and 100 ends at 40.
            Assert.True(scene == (n <= 40 ? n : 11 + ((n - 41) % 30)), $"level number {n} plays design {scene}");
        }
    }

    [Fact]
    public void TheSecondHalfAsksForMoreThanTheFirst()
    {
        // Having a budget singles out the 40 level rows, already in id order, so the halves are
        // levels 1 to 20 and 21 to 40.
        var levels = Rows.Value.Where(r => r.Budget is not null).ToList();
        var (first, second) = (levels.Take(20).ToList(), levels.Skip(20).ToList());
        Assert.True(second.Average(r => r.Mechanisms.Count) > first.Average(r => r.Mechanisms.Count), "the second half of the level designs has no more mechanisms than the first");
        Assert.True(second.Average(r => r.Tightness) > first.Average(r => r.Tightness), "the second half of the level designs leaves as much room over the stroke as the first");
        // Special0 is dropped so that the remaining twenty split evenly into ten and ten.
        var specials = Rows.Value.Where(r => r.Scene.StartsWith("Special", StringComparison.Ordinal) && r.Scene != "Special0").ToList();
        Assert.True(specials.Skip(10).Average(r => r.Mechanisms.Count) > specials.Take(10).Average(r => r.Mechanisms.Count), "specials 11 to 20 have no more mechanisms than 1 to 10");
    }

    /// <summary>The hardest design (most mechanisms, then the least room over its stroke) is the one the benchmark plays.</summary>
    [Fact]
    public void TheBenchmarkPlaysTheHardestDesign()
    {
        // On a full tie the sort is stable, so the lowest level number wins.
        var hardest = Rows.Value.Where(r => r.Budget is not null).OrderByDescending(r => r.Mechanisms.Count).ThenByDescending(r => r.Tightness).First();
        var bench = File.ReadAllText(Path.Combine(WurnContent.Repo, "bench", "WurnLevelBenchmarks.cs"));
        // The scene name is cut to its digits, level37 to 37, and the closing semicolon keeps 3
        // from matching 37.
        Assert.Contains($"public const int Level = {hardest.Scene["level".Length..]};", bench, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDocsTableShowsTheFigures()
    {
        // Lines end in a bare \n and numbers use the invariant culture, because the result is
        // compared with the docs character by character.
        var table = new StringBuilder(TableStart).Append('\n')
            .Append("| design | the line must | stroke | budget | stroke / budget | mechanisms |\n|---|---|---|---|---|---|\n");
        foreach (var r in Rows.Value)
        {
            table.Append(CultureInfo.InvariantCulture, $"| {r.Scene} | {TableGen.Wurn.WurnLevels.LineTasks[r.Scene]} | {r.Stroke:F1} | {(r.Budget is { } b ? b.ToString("F1", CultureInfo.InvariantCulture) : "none")} | {(r.Budget is null ? "-" : r.Tightness.ToString("F2", CultureInfo.InvariantCulture))} | {r.Mechanisms.Count}{(r.Mechanisms.Count > 0 ? ": " + string.Join(", ", r.Mechanisms) : string.Empty)} |\n");
        }
        var text = table.Append(TableEnd).ToString();
        var docs = Path.Combine(WurnContent.Repo, "docs", "collection.md");
        var shipped = File.ReadAllText(docs);
        var (start, end) = (shipped.IndexOf(TableStart, StringComparison.Ordinal), shipped.IndexOf(TableEnd, StringComparison.Ordinal));
        Assert.True(start >= 0 && end > start, "docs/collection.md has no wurn design table");
        // The slice includes both markers, just as the generated text does, so either can replace
        // the other whole.
        var current = shipped[start..(end + TableEnd.Length)];
        // Recording writes the new table and returns without comparing, so a run in this mode does
        // not show that the docs were up to date.
        if (Environment.GetEnvironmentVariable("WURN_RECORD") == "1")
        {
            File.WriteAllText(docs, shipped.Replace(current, text, StringComparison.Ordinal));
            return;
        }
        Assert.True(current == text, "docs/collection.md's wurn design table is out of date (run the test with WURN_RECORD=1):\n" + text);
    }
}
