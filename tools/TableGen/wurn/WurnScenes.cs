using System.Text.Json;
using System.Text.Json.Nodes;

namespace TableGen.Wurn;

/// <summary>
/// wurn's level scenes ("level" + id, "Special" + id), written from the designs in <see cref="WurnLevels"/>: the
/// camera with the pen, the design's objects and, in special scenes, the guide line a video unlocks (the design's
/// recorded winning stroke, hidden until then).
/// </summary>
public sealed class WurnScenes : ITableSet
{
    /// <summary>Where the designs' recorded winning strokes are kept (the replay tests read them too).</summary>
    public const string StrokeFolder = "tests/Collection.Tests/Wurn/Strokes";

    public string Game => "wurn-scenes";

    public string ConfigFolder => "content/games/wurn/Scenes";

    public IReadOnlyList<TableFile> Build()
    {
        var root = TableCheck.FindRoot(AppContext.BaseDirectory);
        var files = WurnLevels.Designs.Select(d => Scene("level" + d.Id, d.Objects, null)).ToList();
        files.AddRange(WurnLevels.SpecialRows.Select(s => Scene("Special" + s.Id, s.Design.Objects, GuideLine(Path.Combine(root, StrokeFolder, "Special" + s.Id + ".json")))));
        return files;
    }

    private static TableFile Scene(string name, JsonObject[] objects, JsonObject? guide)
    {
        var all = new JsonArray { WurnPieces.Camera(guide is not null) };
        foreach (var o in objects)
        {
            all.Add(o.DeepClone());
        }
        if (guide is not null)
        {
            all.Add(new JsonObject { ["name"] = "guideLinePar", ["children"] = new JsonArray { guide } });
        }
        return new TableFile(name + ".scene.json", TableJson.Document(new JsonObject { ["objects"] = all }));
    }

    /// <summary>The stroke as a line in the scene, slightly in front of it; a design without a stroke yet gets an empty one.</summary>
    private static JsonObject GuideLine(string strokeFile)
    {
        var positions = new JsonArray();
        if (File.Exists(strokeFile))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(strokeFile));
            foreach (var p in doc.RootElement.GetProperty("points").EnumerateArray())
            {
                positions.Add(new JsonArray(Number(p[0]), Number(p[1]), -1));
            }
        }
        return new JsonObject
        {
            ["name"] = "guideLine",
            ["active"] = false,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "Engine.LineRenderer",
                    ["fields"] = new JsonObject
                    {
                        ["UseWorldSpace"] = true, ["Positions"] = positions, ["StartWidth"] = 0.22, ["EndWidth"] = 0.22, ["StartColor"] = "#FFFFFFB0", ["EndColor"] = "#FFFFFFB0",
                    },
                },
            },
        };
    }

    /// <summary>A stroke coordinate as written: whole when the file has it whole.</summary>
    private static JsonNode Number(JsonElement e) => e.GetRawText().Contains('.', StringComparison.Ordinal) ? JsonValue.Create(e.GetDouble()) : JsonValue.Create(e.GetInt32());
}
