using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Collection.Tests.Wurn;

/// <summary>
/// The shipped designs' winning strokes: world points one per frame from press to release, as the game's pen
/// records them (debug page "录制画线"), kept in Strokes/SCENE.json beside these tests.
/// </summary>
public static class WurnStrokes
{
    public static string Folder => System.IO.Path.Combine(AppContext.BaseDirectory, "Wurn", "Strokes");

    /// <summary>The source folder the recorder writes into.</summary>
    public static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "") => System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Strokes");

    /// <summary>Each design's stroke as drawn when it was recorded: the waypoints the hand's curve passes through, kept with the design.</summary>
    public static readonly Dictionary<string, Vector2[]> Drawn = TableGen.Wurn.WurnLevels.Strokes.ToDictionary(p => p.Key, p => p.Value.Select(c => new Vector2((float)c.X, (float)c.Y)).ToArray());

    /// <summary>The hand's path through the waypoints, one frame apart: a smooth curve the pen samples as a player's.</summary>
    public static List<Vector2> Path(Vector2[] waypoints) =>
        [.. TableGen.Wurn.WurnLevels.Drawn([.. waypoints.Select(w => new TableGen.Wurn.Corner(w.X, w.Y))]).Select(c => new Vector2((float)c.X, (float)c.Y))];

    public static List<Vector2> Read(string scene)
    {
        var text = File.ReadAllText(System.IO.Path.Combine(Folder, scene + ".json"));
        using var doc = JsonDocument.Parse(text);
        return [.. doc.RootElement.GetProperty("points").EnumerateArray().Select(p => new Vector2(p[0].GetSingle(), p[1].GetSingle()))];
    }

    /// <summary>The stroke's drawn length, as the pen measures it (between the points after the press).</summary>
    public static float Length(IReadOnlyList<Vector2> points) => points.Zip(points.Skip(1), Vector2.Distance).Sum();

    public static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
