using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>
/// Records a stroke as it is drawn (debug builds, switched by a debug-page command): the finger's world point once
/// per frame from press to release, written as "wurn-stroke-SCENE.json" beside the save data, where the level's
/// winning stroke is taken from for the replay tests.
/// </summary>
public static class StrokeRecorder
{
    private static readonly List<Vector2> Points = [];
    private static bool holding;

    public static bool Recording { get; private set; }

    /// <summary>The last stroke recorded, as its file text.</summary>
    public static string? LastStroke { get; private set; }

    public static void Toggle()
    {
        Recording = !Recording;
        LogZuq.Log("录制画线: " + (Recording ? "开" : "关"));
    }

    internal static void Frame(DrawLine pen, DrawLine.PenPhase phase, Vector2 screen)
    {
        if (!Recording || pen.Camera is null)
        {
            return;
        }
        if (phase == DrawLine.PenPhase.Down)
        {
            holding = true;
            Points.Clear();
        }
        if (holding && phase != DrawLine.PenPhase.None)
        {
            Points.Add(LevelCamera.OnPlayPlane(pen.Camera, screen));
        }
        if (holding && phase == DrawLine.PenPhase.Up)
        {
            holding = false;
            Write(LevelControl.I.LoadedScene);
        }
    }

    private static void Write(string scene)
    {
        var text = new StringBuilder();
        text.Append("{ \"scene\": \"").Append(scene).Append("\", \"points\": [");
        for (var i = 0; i < Points.Count; i++)
        {
            text.Append(i == 0 ? string.Empty : ", ").Append('[')
                .Append(Points[i].X.ToString("0.###", CultureInfo.InvariantCulture)).Append(", ")
                .Append(Points[i].Y.ToString("0.###", CultureInfo.InvariantCulture)).Append(']');
        }
        text.Append("] }\n");
        LastStroke = text.ToString();
        var path = Path.Combine(World.Current.Options.PersistentDataPath, "wurn-stroke-" + scene + ".json");
        SafeFile.WriteAllText(path, LastStroke);
        LogZuq.Log("画线已录制: " + path + " (" + Points.Count + " 点)");
    }
}
