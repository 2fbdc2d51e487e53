/*
 * Checks the shipped wurn content straight from its JSON files, without starting the game. The
 * tests read the scenes and config tables under Content, which hangs off WurnContent.Repo, and
 * Components flattens the level scenes into type and fields pairs for the component theory.
 * WurnContent.Nodes does the walk through nested children there. Nothing is cached between theory
 * rows, so each row reads the scenes again.
 */
using System.Text.Json;
using Proj_wurn;

namespace Collection.Tests.Wurn;

/// <summary>The shipped scenes and tables: every kind of level piece is used, and the rules the game relies on hold.</summary>
public sealed class WurnContentTests
{
    private static string Content => Path.Combine(WurnContent.Repo, "content", "games", "wurn");

    /// <summary>Every component type and field value pair the level scenes hold.</summary>
    private static List<(string Type, string Fields)> Components()
    {
        var found = new List<(string, string)>();
        // The MineGameMain scene is left out, so a piece placed there alone does not count as used
        // in a level.
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Scenes"), "*.scene.json").Where(f => !f.EndsWith("MineGameMain.scene.json", StringComparison.Ordinal)))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var node in doc.RootElement.GetProperty("objects").EnumerateArray().SelectMany(WurnContent.Nodes))
            {
                // A node without components yields a default enumerator, which is empty, so the
                // loop body is skipped for it.
                foreach (var c in node.TryGetProperty("components", out var cs) ? cs.EnumerateArray() : default)
                {
                    // The fields stay raw JSON text, so a theory row such as "Triangle": true
                    // matches only when the file has the same spacing after the colon.
                    found.Add((c.GetProperty("type").GetString()!, c.TryGetProperty("fields", out var f) ? f.GetRawText() : string.Empty));
                }
            }
        }
        return found;
    }

    [Theory]
    [InlineData("Proj_wurn.Play.Block", "")]
    [InlineData("Proj_wurn.Play.Block", "\"Triangle\": true")]
    [InlineData("Proj_wurn.Play.NoLineMaterial", "")]
    [InlineData("Proj_wurn.Play.BlackLine", "")]
    [InlineData("Proj_wurn.Play.FlagRotate", "")]
    [InlineData("Proj_wurn.Play.BuleFlagRotate", "")]
    [InlineData("Proj_wurn.Play.HuaBanChe", "")]
    [InlineData("Proj_wurn.Play.CarMove", "")]
    [InlineData("Proj_wurn.Play.PeopleAnimation", "")]
    [InlineData("Proj_wurn.Play.MagicMirror", "")]
    [InlineData("Proj_wurn.Play.JinBi", "")]
    [InlineData("Proj_wurn.Play.trapButton", "")]
    [InlineData("Proj_wurn.Play.BombShell", "\"rotateMove\": true")]
    [InlineData("Proj_wurn.Play.BombShell", "\"followNpcCarMove\": true")]
    [InlineData("Proj_wurn.Play.Shell", "\"moveNoGravity\": true")]
    [InlineData("Proj_wurn.Play.Shell", "\"moveNoGravity\": false")]
    [InlineData("Proj_wurn.Play.Cannon", "")]
    [InlineData("Proj_wurn.Play.Elevator", "")]
    [InlineData("Proj_wurn.Play.YouTong", "")]
    [InlineData("Proj_wurn.Play.CountDown", "")]
    public void TheScenesUseEveryKind(string type, string field) =>
        Assert.Contains(Components(), c => c.Type == type && c.Fields.Contains(field, StringComparison.Ordinal));

    [Fact]
    public void BothMirrorFacingsAndEveryCarKindAreUsed()
    {
        // The special scenes are joined into one string, so -180 may stand in any of them and in
        // any value.
        var scenes = string.Join("\n", Directory.GetFiles(Path.Combine(Content, "Scenes"), "Special*.scene.json").Select(File.ReadAllText));
        Assert.Contains("-180", scenes, StringComparison.Ordinal);
        var levels = File.ReadAllText(Path.Combine(Content, "Data", "Config", "LevelConfig.json"));
        using var doc = JsonDocument.Parse(levels);
        var rows = doc.RootElement.GetProperty("Datas").EnumerateArray().ToList();
        // The word none in a car column stands for no such car; one row with another value is
        // enough for each colour.
        Assert.Contains(rows, r => r.GetProperty("BlueCarPos").GetString() != "none");
        Assert.Contains(rows, r => r.GetProperty("BlackCarPos").GetString() != "none");
    }

    [Fact]
    public void EveryLevelAndSpecialRowKeepsTheRulesAndItsStrokeEarnsThreeStars()
    {
        using var levels = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Data", "Config", "LevelConfig.json")));
        foreach (var row in levels.RootElement.GetProperty("Datas").EnumerateArray())
        {
            var id = row.GetProperty("id").GetInt32();
            Assert.True(ZuqTool.HasVehicle(row.GetProperty("YellowCarPos").GetString()), $"level {id} has no yellow car");
            // Shorter strokes earn more stars, so the lengths must rise strictly up to the
            // maximum: 10, 14, 18, 22 passes, while 10, 10, 18, 22 fails at l3 < l2.
            var (l3, l2, l1, max) = (row.GetProperty("LineLength_3").GetDouble(), row.GetProperty("LineLength_2").GetDouble(), row.GetProperty("LineLength_1").GetDouble(), row.GetProperty("MaxLineLength").GetDouble());
            Assert.True(0 < l3 && l3 < l2 && l2 < l1 && l1 < max, $"level {id} lengths out of order");
            Assert.True(WurnStrokes.Length(WurnStrokes.Read("level" + id)) <= l3, $"level {id}'s stroke is longer than its three-star length");
        }
        using var specials = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "Data", "Config", "SpecialLevelConfig.json")));
        var ids = specials.RootElement.GetProperty("Datas").EnumerateArray().Select(r => r.GetProperty("id").GetInt32()).ToList();
        // The sequence comparison fixes the order too: ids run from 0 to 20 in file order, without
        // gaps or repeats.
        Assert.Equal(Enumerable.Range(0, 21), ids);
        foreach (var row in specials.RootElement.GetProperty("Datas").EnumerateArray())
        {
            // Each condition needs a count of its own, so the two arrays must be equally long.
            Assert.Equal(row.GetProperty("Condition").GetArrayLength(), row.GetProperty("ConditionCount").GetArrayLength());
            Assert.True(row.GetProperty("time").GetInt32() >= 1);
            Assert.True(File.Exists(Path.Combine(Content, "Scenes", "Special" + row.GetProperty("id").GetInt32() + ".scene.json")));
        }
        // One row is enough for each of these three switches, so the tables keep a level that
        // exercises it.
        Assert.Contains(specials.RootElement.GetProperty("Datas").EnumerateArray(), r => r.GetProperty("NoColliderLine").GetBoolean());
        Assert.Contains(specials.RootElement.GetProperty("Datas").EnumerateArray(), r => !r.GetProperty("CarNeedMove").GetBoolean());
        Assert.Contains(specials.RootElement.GetProperty("Datas").EnumerateArray(), r => !r.GetProperty("NpcCarNeedMove").GetBoolean());
    }
}

/// <summary>Where the shipped content is, and a scene object with all its children.</summary>
public static class WurnContent
{
    /// <summary>
    /// Found once, when the type is initialised; a failed search then surfaces as a type
    /// initialisation error around the DirectoryNotFoundException.
    /// </summary>
    public static string Repo { get; } = FindRepo();

    /// <summary>
    /// Walks up from the test's output folder until a folder holds Collection.slnx, so the build
    /// depth below the root does not matter. Above the drive root Parent is null and the loop ends
    /// in the throw.
    /// </summary>
    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Collection.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("the repository");
    }

    /// <summary>
    /// Yields the node first, then each child with its own subtree: a root with children A (holding
    /// B) and C gives root, A, B, C. The walk is lazy, so the owning JsonDocument must stay open
    /// until the enumeration is done.
    /// </summary>
    public static IEnumerable<JsonElement> Nodes(JsonElement node)
    {
        yield return node;
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray().SelectMany(Nodes))
            {
                yield return child;
            }
        }
    }
}
