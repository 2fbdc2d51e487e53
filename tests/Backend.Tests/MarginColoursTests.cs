using Engine.Backend.Raylib;
using Rl = Raylib_cs;

namespace Backend.Tests;

public sealed class MarginColoursTests
{
    private static readonly Rl.Color Sky = new(150, 200, 235, 255);
    private static readonly Rl.Color Pink = new(240, 90, 160, 255);

    [Theory]
    // A button at the edge covers a few samples: the margin keeps the background.
    [InlineData(3, 0)]
    // The background's shading within a step of 8 still counts as one colour.
    [InlineData(0, 5)]
    // More of the edge covered than free: the covering colour wins, still flat, never a stretched picture.
    [InlineData(10, 0)]
    public void TheMarginTakesTheColourMostOfTheEdgeShows(int pinkSamples, int shadedSamples)
    {
        var samples = new Rl.Color[MarginColours.SamplesPerEdge];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i < pinkSamples ? Pink : i < pinkSamples + shadedSamples ? new Rl.Color(151, 201, 236, 255) : Sky;
        }

        var expected = pinkSamples > samples.Length / 2 ? Pink : Sky;
        var margin = MarginColours.Background(samples);
        Assert.InRange(margin.R, expected.R - 4, expected.R + 4);
        Assert.InRange(margin.G, expected.G - 4, expected.G + 4);
        Assert.InRange(margin.B, expected.B - 4, expected.B + 4);
        Assert.Equal(255, margin.A);
    }
}
