/*
 * Checks that ConfigReplace.Replace swaps a table's contents for the rows of a variant table,
 * converted to the table's own row class. Each test builds both dictionaries in memory, calls
 * Replace, and inspects the first one, which is changed in place. One variant derives from the
 * plain row; the other shares no member names with it.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class ConfigReplaceTests
{
    private class LevelRow : BaseConfig
    {
        public int id;
        public string name = string.Empty;
        public int[]? goods;
    }

    private sealed class LevelBRow : LevelRow;

    // A variant of another class whose columns line up by position only.
    private sealed class OtherShape : BaseConfig
    {
        public int key;
        public string title = string.Empty;
        public int[]? items;
    }

    [Fact]
    public void ThePlainTableEndsHoldingExactlyTheVariantsRowsAsPlainRows()
    {
        var plain = new Dictionary<int, LevelRow> { [1] = new() { id = 1, name = "a" }, [9] = new() { id = 9, name = "gone" } };
        var variant = new Dictionary<int, LevelBRow>
        {
            [2] = new() { id = 2, name = "b2", goods = [3, 4] },
            [1] = new() { id = 1, name = "b1" },
        };

        ConfigReplace.Replace(plain, variant);

        // Key 9 exists only in the plain table and must vanish, so this is no merge. The order 2,
        // 1 is the variant's insertion order.
        Assert.Equal([2, 1], plain.Keys);
        // Compares exact types, since a LevelBRow stored as it is would also pass as a LevelRow.
        Assert.All(plain.Values, r => Assert.Equal(typeof(LevelRow), r.GetType()));
        Assert.Equal("b2", plain[2].name);
        Assert.Equal([3, 4], plain[2].goods!);
        Assert.Equal("b1", plain[1].name);
    }

    [Fact]
    public void ColumnsCopyByPositionAndARepeatedKeyKeepsTheFirstRow()
    {
        var plain = new Dictionary<int, LevelRow>();
        var source = new Dictionary<int, OtherShape>
        {
            [5] = new() { key = 5, title = "first", items = [1] },
            // A second dictionary key whose first column repeats 5: only the first row is kept.
            [6] = new() { key = 5, title = "second" },
        };

        ConfigReplace.Replace(plain, source);

        var row = Assert.Single(plain).Value;
        Assert.Equal((5, "first"), (row.id, row.name));
        Assert.Equal([1], row.goods!);
    }
}
