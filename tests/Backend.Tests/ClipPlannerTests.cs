using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class ClipPlannerTests
{
    private static readonly ScissorRect Clip = new(10, 20, 100, 50);

    [Theory]
    // Wholly inside the clip: drawn as it is, no scissor set.
    [InlineData(true, 10f, 20f, 110f, 70f, ClipStep.Draw)]
    [InlineData(true, 30f, 30f, 40f, 40f, ClipStep.Draw)]
    // Reaching out of the clip by any amount: the clip is set.
    [InlineData(true, 9.5f, 30f, 40f, 40f, ClipStep.Set)]
    [InlineData(true, 30f, 30f, 110.01f, 40f, ClipStep.Set)]
    [InlineData(true, 0f, 0f, 200f, 200f, ClipStep.Set)]
    // Wholly outside, or only touching its edge: nothing of it shows.
    [InlineData(true, 110f, 30f, 130f, 40f, ClipStep.Skip)]
    [InlineData(true, 30f, 0f, 40f, 20f, ClipStep.Skip)]
    [InlineData(true, 30f, 70f, 40f, 90f, ClipStep.Skip)]
    // No clip: drawn as it is.
    [InlineData(false, -50f, -50f, 900f, 900f, ClipStep.Draw)]
    public void AFirstDrawSetsTheScissorOnlyWhenItsClipCutsIt(bool clipped, float xMin, float yMin, float xMax, float yMax, ClipStep expected)
    {
        var planner = new ClipPlanner { Wanted = clipped ? Clip : null };

        Assert.Equal(expected, planner.Next(xMin, yMin, xMax, yMax));
        Assert.Equal(expected == ClipStep.Set ? Clip : null, planner.Applied);
    }

    [Fact]
    public void TheScissorInForceStaysWhileItCutsTheDrawsAsTheirClipsDo()
    {
        var planner = new ClipPlanner { Wanted = Clip };
        Assert.Equal(ClipStep.Set, planner.Next(0f, 30f, 50f, 40f));
        // Inside the same clip, and after the same clip is left and entered again: no change.
        Assert.Equal(ClipStep.Draw, planner.Next(30f, 30f, 40f, 40f));
        planner.Wanted = null;
        planner.Wanted = Clip;
        Assert.Equal(ClipStep.Draw, planner.Next(100f, 30f, 120f, 40f));
        // An unclipped draw inside the scissor in force keeps it; one reaching out of it turns it off.
        planner.Wanted = null;
        Assert.Equal(ClipStep.Draw, planner.Next(20f, 30f, 40f, 40f));
        Assert.Equal(ClipStep.Clear, planner.Next(200f, 30f, 220f, 40f));
        Assert.Null(planner.Applied);
        // A clip of no area shows nothing.
        planner.Wanted = new ScissorRect(10, 20, 0, 50);
        Assert.Equal(ClipStep.Skip, planner.Next(0f, 0f, 100f, 100f));
        Assert.False(planner.Reset());
    }

    /// <summary>
    /// Over many draws under changing nested clips, each pixel a draw covers shows exactly when its clip keeps it: the
    /// scissor in force cuts every drawn shape as its own clip does, and only shapes their clip cuts wholly are left out.
    /// </summary>
    [Fact]
    public void EveryDrawKeepsExactlyThePixelsItsClipKeeps()
    {
        var random = new Random(27);
        var planner = new ClipPlanner();
        var sets = 0;
        for (var i = 0; i < 20_000; i++)
        {
            if (random.Next(6) == 0)
            {
                planner.Wanted = random.Next(4) == 0 ? null : new ScissorRect(random.Next(0, 24), random.Next(0, 24), random.Next(0, 16), random.Next(0, 16));
            }
            var xMin = (float)(random.NextDouble() * 40) - 4f;
            var yMin = (float)(random.NextDouble() * 40) - 4f;
            var xMax = xMin + (float)(random.NextDouble() * 20);
            var yMax = yMin + (float)(random.NextDouble() * 20);
            var before = planner.Applied;
            var step = planner.Next(xMin, yMin, xMax, yMax);
            sets += step == ClipStep.Set ? 1 : 0;
            var wanted = Covered(xMin, yMin, xMax, yMax, planner.Wanted);
            if (step == ClipStep.Skip)
            {
                Assert.Empty(wanted);
                Assert.Equal(before, planner.Applied);
                continue;
            }
            Assert.Equal(wanted, Covered(xMin, yMin, xMax, yMax, planner.Applied));
        }
        Assert.InRange(sets, 1, 19_999);
    }

    /// <summary>The pixels whose centres lie in the bounds, kept by the scissor (all of them when there is none).</summary>
    private static HashSet<(int, int)> Covered(float xMin, float yMin, float xMax, float yMax, ScissorRect? scissor)
    {
        var pixels = new HashSet<(int, int)>();
        for (var y = (int)MathF.Floor(yMin) - 1; y <= (int)MathF.Ceiling(yMax); y++)
        {
            for (var x = (int)MathF.Floor(xMin) - 1; x <= (int)MathF.Ceiling(xMax); x++)
            {
                var inside = x + 0.5f >= xMin && x + 0.5f < xMax && y + 0.5f >= yMin && y + 0.5f < yMax;
                var kept = scissor is not { } s || (x >= s.X && x < s.X + s.Width && y >= s.Y && y < s.Y + s.Height);
                if (inside && kept)
                {
                    pixels.Add((x, y));
                }
            }
        }
        return pixels;
    }
}
