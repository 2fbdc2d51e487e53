using Proj_wurn.Play;

namespace Collection.Tests.Wurn;

/// <summary>
/// Each design's stroke drawn through the real pointer with the pen's recorder on gives the shipped stroke file.
/// With WURN_RECORD=1 the recorded files are written into the source folder instead (how they were made).
/// </summary>
public sealed class WurnStrokeRecordingTests
{
    public static TheoryData<string> Scenes() => [.. WurnStrokes.Drawn.Keys];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void PenRecordsTheShippedStroke(string scene)
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        world.GoToScene(scene);
        StrokeRecorder.Toggle();
        try
        {
            world.DrawStroke(WurnStrokes.Path(WurnStrokes.Drawn[scene]));
        }
        finally
        {
            StrokeRecorder.Toggle();
        }
        var recorded = StrokeRecorder.LastStroke;
        Assert.NotNull(recorded);
        if (Environment.GetEnvironmentVariable("WURN_RECORD") == "1")
        {
            File.WriteAllText(Path.Combine(WurnStrokes.SourceFolder(), scene + ".json"), recorded);
            return;
        }
        Assert.Equal(File.ReadAllText(Path.Combine(WurnStrokes.Folder, scene + ".json")), recorded);
    }
}
