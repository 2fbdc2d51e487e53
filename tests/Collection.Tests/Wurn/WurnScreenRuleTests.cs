/*
 * Checks rules that are plain static functions or tables, so no world is entered and nothing is
 * drawn. Each theory row gives inputs and the worked result, covering the star meter, the special
 * header, the coin count and the order of the victory wheel. The tests share no state and can run
 * in any order.
 */
using Proj_wurn.UI.MainMenu;

namespace Collection.Tests.Wurn;

/// <summary>The screens' rules that need no running game: the star meter, the special header, the coin counts.</summary>
public sealed class WurnScreenRuleTests
{
    /// <summary>
    /// Fill falls linearly between the marks, at 0.731, 0.41 and 0.081 for lengths 4, 6 and 8.
    /// Length 5 is halfway through the second band, so (0.731 + 0.41) / 2 = 0.5705.
    /// </summary>
    [Theory]
    [InlineData(4.0, 0.731f, 3)]
    [InlineData(5.0, 0.5705f, 2)]
    [InlineData(7.0, 0.2455f, 1)]
    [InlineData(9.0, 0.0405f, 1)]
    [InlineData(0.0, 1f, 3)]
    // A length equal to a threshold keeps the better band.
    [InlineData(6.0, 0.41f, 2)]
    [InlineData(8.0, 0.081f, 1)]
    // Past the budget the bar is empty, one star stays.
    [InlineData(12.0, 0f, 1)]
    public void TheMeterDrainsThroughTheBandsOf4Then6Then8Then10(double length, float fill, int stars)
    {
        var (f, s) = StarMeter.Measure(length, 4, 6, 8, 10);
        Assert.Equal(stars, s);
        Assert.Equal(fill, f, 0.0005f);
    }

    [Theory]
    [InlineData(6, 4, 8, 10)]
    [InlineData(0, 6, 8, 10)]
    [InlineData(4, 6, 8, 8)]
    [InlineData(4, 6, 8, double.NaN)]
    [InlineData(double.NaN, 6, 8, 10)]
    public void ThresholdsThatDoNotRiseLeaveTheMeterFullAtThreeStars(double three, double two, double one, double max)
    {
        // With rising thresholds a length of 100 would empty the bar, so a full bar here shows
        // that the length is ignored.
        foreach (var length in new[] { 0.0, 5.0, 9.0, 100.0 })
        {
            var (fill, stars) = StarMeter.Measure(length, three, two, one, max);
            Assert.Equal((1f, 3), (fill, stars));
        }
    }

    /// <summary>
    /// The number fits (level - 1) / 5 in whole division, so 107 gives 21. The caption starts again
    /// after 20, so 102 keeps number 20 but takes caption 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(16, 3, 3)]
    [InlineData(101, 20, 20)]
    [InlineData(102, 20, 0)]
    [InlineData(107, 21, 1)]
    public void TheSpecialHeaderNumbersAndCaptionsFollowTheLevel(int level, int number, int caption) =>
        Assert.Equal((number, caption), GameUI.SpecialHeaderOf(level));

    /// <summary>
    /// Halving rounds down, so 11 gives 5, and the cap turns the 25 of a reward of 50 into 20.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(11, 5)]
    [InlineData(12, 6)]
    [InlineData(13, 6)]
    [InlineData(50, 20)]
    [InlineData(65, 20)]
    [InlineData(0, 0)]
    public void CoinsFlownAreHalfTheRewardAtMostTwenty(int reward, int coins) => Assert.Equal(coins, CoinFlight.CoinsFor(reward));

    [Fact]
    public void TheWheelFromIndex0ShowsEachMultiplierForTwoSteps()
    {
        var index = 0;
        var seen = new List<int>();
        for (var i = 0; i < 16; i++)
        {
            // The index moves before it is read, so the first rate seen is the one at index 1.
            index = (index + 1) % VictoryUI.rateArray.Length;
            seen.Add(VictoryUI.rateArray[index]);
        }
        Assert.Equal([3, 3, 2, 2, 4, 4, 5, 5, 3, 3, 2, 2, 4, 4, 5, 5], seen);
        Assert.All(new[] { 2, 3, 4, 5 }, m => Assert.Equal(4, VictoryUI.rateArray.Count(r => r == m)));
    }
}
