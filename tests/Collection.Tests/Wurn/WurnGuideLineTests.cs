/*
 * Moves a new world to each listed special level, checks that the solution line starts out hidden,
 * then unlocks it and compares its points with the recorded stroke of the same scene. xUnit builds
 * the class anew for each id, so no case sees a line that an earlier one unlocked.
 */
using System.Numerics;
using Engine;
using Proj_wurn.Level;

namespace Collection.Tests.Wurn;

/// <summary>Each special level's solution line is its design's winning stroke, hidden until it is unlocked.</summary>
public sealed class WurnGuideLineTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public WurnGuideLineTests() => world.EnterFresh();

    public void Dispose() => world.Dispose();

    public static TheoryData<int> Specials() => [0, 1, 2, 3, 4, 5, 6, 20];

    [Theory]
    [MemberData(nameof(Specials))]
    public void TheGuideLineIsTheDesignStrokeAndShowsWhenUnlocked(int id)
    {
        world.GoToSpecial(id);
        var line = GameObject.Find("guideLinePar")!.Transform.GetChild(0).GameObject;
        Assert.False(line.ActiveSelf, "the guide line shows before it was unlocked");

        LevelControl.I.ShowGuideLine(true);
        Assert.True(line.ActiveInHierarchy, "the guide line did not show");
        var drawn = line.GetComponent<LineRenderer>()!.GetPositions().Select(p => new Vector2(p.X, p.Y)).ToList();
        var stroke = WurnStrokes.Read("Special" + id);
        Assert.NotEmpty(drawn);
        // Zip stops at the shorter list, so without this count check a line with missing or extra
        // points would still pass the comparison below.
        Assert.Equal(stroke.Count, drawn.Count);
        Assert.All(stroke.Zip(drawn), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-4f, $"point {pair.Second} is not the stroke's {pair.First}"));
        world.Host.RunFrames(2);
        world.AssertNoErrors();
    }
}
