using System.Numerics;
using Proj_wurn.Level;
using Proj_wurn.Play;

namespace Collection.Tests.Wurn;

/// <summary>
/// Every shipped level and special level, replayed from its recorded stroke through the real pointer with the
/// length budget on (group B), wins with no restart within 30 s of game time; so does the stroke shifted by 0.05
/// units in x, in y and in both, either way, and started one frame late (no knife-edge solutions); a normal
/// level's stroke earns three stars.
/// </summary>
public sealed class WurnReplayTests
{
    /// <summary>The stroke as recorded, then moved 0.05 in x alone, in y alone and in both, either way.</summary>
    private static readonly (float X, float Y)[] Shifts = [(0, 0), (0.05f, 0), (-0.05f, 0), (0, 0.05f), (0, -0.05f), (0.05f, 0.05f), (-0.05f, -0.05f)];

    public static TheoryData<string, float, float, int> Designs()
    {
        var data = new TheoryData<string, float, float, int>();
        foreach (var scene in WurnStrokes.Drawn.Keys)
        {
            foreach (var (x, y) in Shifts)
            {
                data.Add(scene, x, y, 0);
            }
            data.Add(scene, 0f, 0f, 1);
        }
        // Hanging bombs come to rest while the player thinks: drawn 3 s late, they must still fall.
        foreach (var scene in new[] { "Special4", "Special10", "Special16", "level28" })
        {
            data.Add(scene, 0f, 0f, 180);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void RecordedStrokeWins(string scene, float shiftX, float shiftY, int lateFrames)
    {
        using var world = new CollectionWorld();
        world.EnterFresh();
        world.GoToScene(scene);
        world.Host.RunFrames(lateFrames);
        Replay(world, scene, new Vector2(shiftX, shiftY));
    }

    private static void Replay(CollectionWorld world, string scene, Vector2 shift)
    {
        Assert.True(LevelControl.I.OpenLengthLimit() || LevelControl.I.curlevelisSpecial, "the length budget is off");
        var restarts = LevelControl.I.DeadTime;
        world.DrawStroke(WurnStrokes.Read(scene), shift);
        Assert.True(world.RunUntilWon(30), $"{scene} (shift {shift}) was not won in 30 s; last lines:\n" + string.Join("\n", world.Log.FirstLines.Where(l => l.Contains("[wurn]")).TakeLast(8)));
        Assert.Equal(restarts, LevelControl.I.DeadTime);
        if (!LevelControl.I.curlevelisSpecial)
        {
            // Every recorded solution is short enough for three stars.
            Assert.Equal(3, LevelControl.I.CurlevelXingCount);
        }
        world.AssertNoErrors();
    }
}
