/*
 * Checks RandomHelper under a fixed seed, so the draws repeat from run to run. The helpers mix two
 * range rules: Random includes both ends, while Randoms leaves the upper one out. Bad arguments to
 * Randoms give null and a log entry, whereas a refused weighted pick gives null. LogCapture
 * collects the entries, so one test can also check that valid calls log nothing.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Core;

public sealed class RandomHelperTests : IDisposable
{
    private readonly LogCapture log = new();

    public RandomHelperTests() => RandomHelper.SetSeed(12345);

    public void Dispose() => log.Dispose();

    [Fact]
    public void RangesIncludeBothEnds()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(RandomHelper.Random(2, 4));
            Assert.InRange(RandomHelper.Random(new[] { 2, 4 }), 2, 4);
        }
        Assert.Equal([2, 3, 4], seen.Order());
        Assert.Equal(5, RandomHelper.Random(5, 5));
        Assert.Equal(7, RandomHelper.Random(new[] { 7 }));
        // The upper end is included, yet adding one to int.MaxValue would overflow, so this range
        // checks the extreme.
        Assert.Equal(int.MaxValue, RandomHelper.Random(int.MaxValue, int.MaxValue));
    }

    /// <summary>
    /// At 0 or below no draw succeeds and from 100 up each one does, which makes exact counts
    /// possible over 1000 draws.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(100, 1000)]
    [InlineData(150, 1000)]
    public void PercentAtTheEdges(int x, int expectedTrue) =>
        Assert.Equal(expectedTrue, Enumerable.Range(0, 1000).Count(_ => RandomHelper.RandomPercent(x)));

    [Fact]
    public void RandomsDrawsDistinctValuesWithMaxExcluded()
    {
        Assert.Equal([0, 1, 2], RandomHelper.Randoms(3, 0, 3)!.Order());
        Assert.Empty(RandomHelper.Randoms(0, 5, 5)!);
        Assert.Empty(RandomHelper.Randoms(-1, 0, 3)!);
        Assert.Empty(log.Entries);

        Assert.Null(RandomHelper.Randoms(4, 0, 3));
        Assert.StartsWith("随机次数[4]大于区间值[3]", log.Entries[^1].Text, StringComparison.Ordinal);
        // A count of -1 with a good range gives an empty list, so this null shows that a reversed
        // range is refused even with a negative count.
        Assert.Null(RandomHelper.Randoms(-3, 5, 3));
        Assert.StartsWith("随机区间值错误[3]小于[5]", log.Entries[^1].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void RandomGetNumOverwritesDrawnSlotsWithoutCopy()
    {
        var source = new List<int> { 1, 2, 3, 4 };
        var all = RandomHelper.RandomGetNum(source, 10, copy: true);
        Assert.Equal([1, 2, 3, 4], all.Order());
        Assert.Equal([1, 2, 3, 4], source);

        var work = new List<int> { 1, 2, 3, 4 };
        var two = RandomHelper.RandomGetNum(work, 2, copy: false);
        Assert.Equal(2, two.Distinct().Count());
        Assert.Equal(4, work.Count);
        // Drawing 1 and 2, for example, must leave only 3 and 4 in the first two slots, though the
        // list keeps its length of 4.
        Assert.DoesNotContain(work.Take(2), two.Contains);
    }

    [Fact]
    public void WeightedPickKeepsTheListWhenAllAreWanted()
    {
        var items = Enumerable.Range(0, 5).Select(static w => new RandomObject { Weight = w * 100 }).ToList();
        Assert.Same(items, RandomHelper.GetRandomWeight(items, 5));
        Assert.Null(RandomHelper.GetRandomWeight(items, 0));
        Assert.Null(RandomHelper.GetRandomWeight(items, 6));
        Assert.Null(RandomHelper.GetRandomWeight<RandomObject>(null, 1));

        var picked = RandomHelper.GetRandomWeight(items, 2)!;
        Assert.Equal(2, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, items));
    }

    [Fact]
    public void ShuffleNeverTouchesShortListsAndAlwaysMovesTheLastOfThree()
    {
        var two = new List<int> { 1, 2 };
        RandomHelper.Shuffle(two);
        Assert.Equal([1, 2], two);

        for (var i = 0; i < 50; i++)
        {
            var three = new List<int> { 1, 2, 3 };
            RandomHelper.Shuffle(three);
            // The last item never stays in place, so only some of the six orders of three can
            // occur.
            Assert.NotEqual(3, three[2]);
        }
    }

    [Fact]
    public void FixedSeedRepeatsTheSequence()
    {
        RandomHelper.SetSeed(99);
        var first = Enumerable.Range(0, 10).Select(_ => RandomHelper.Random(0, 1000)).ToArray();
        // The enum pick uses the same generator, so it must follow the same ten draws in both
        // passes.
        var pick = RandomHelper.RandomEnum<LogSeverity>();
        RandomHelper.SetSeed(99);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => RandomHelper.Random(0, 1000)).ToArray());
        Assert.Equal(pick, RandomHelper.RandomEnum<LogSeverity>());
    }
}
