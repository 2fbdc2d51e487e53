/*
 * Holds the shipped tables and atlas pictures to what the generators produce, one test case per
 * game, and checks the JSON writer and the difference report that this comparison relies on. The
 * cases come from TableSets, so a set added there is covered without a change here. The expected
 * strings are exact, spaces and line ends included.
 */
using System.Text.Json.Nodes;
using TableGen;

namespace Collection.Tests;

/// <summary>The shipped config tables are exactly what each game's generator writes.</summary>
public sealed class TableSetTests
{
    public static TheoryData<string> Games() => new(TableSets.All.Select(s => s.Game));

    [Theory]
    [MemberData(nameof(Games))]
    public void TheShippedTablesAreTheGeneratedOnes(string game)
    {
        var differences = TableCheck.Differences(TableSets.Find(game)!, TableCheck.FindRoot(AppContext.BaseDirectory));
        Assert.True(differences.Count == 0,
            $"Shipped tables differ from the generator (run `dotnet run --project tools/TableGen -- {game}` after changing the generator, never the files):\n" + string.Join('\n', differences));
    }

    public static TheoryData<string> PictureGames() => new(TableSets.Pictures.Select(s => s.Game));

    [Theory]
    [MemberData(nameof(PictureGames))]
    public void TheShippedAtlasPicturesAreTheGeneratedOnes(string game)
    {
        var differences = PictureCheck.Differences(TableSets.FindPictures(game)!, TableCheck.FindRoot(AppContext.BaseDirectory));
        Assert.True(differences.Count == 0,
            $"Shipped pictures differ from the generator (run `dotnet run --project tools/TableGen -- {game}`):\n" + string.Join('\n', differences));
    }

    /// <summary>
    /// A whole number held as a float keeps its .0, so 1.0 is not written as 1, and a small value
    /// takes a two-digit exponent, 1e-07.
    /// </summary>
    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(0.35, "0.35")]
    [InlineData(-2.5, "-2.5")]
    [InlineData(1e-7, "1e-07")]
    public void FloatsKeepAFraction(double value, string text) => Assert.Equal(text, TableJson.Number(value));

    [Fact]
    public void TextIsEscapedOnlyWhereJsonNeedsIt()
    {
        // One row with each kind of case: quote, backslash, newline and control character are
        // escaped, Chinese text is left alone, the integer 3 stays apart from the float 2.0, and
        // an empty array is [].
        var row = new JsonObject { ["s"] = "a\"b\\c\nd\u0001 中文", ["n"] = 3, ["f"] = 2.0, ["l"] = new JsonArray(1, 2), ["e"] = new JsonArray() };
        Assert.Equal("{\n \"Datas\": [\n  { \"s\": \"a\\\"b\\\\c\\nd\\u0001 中文\", \"n\": 3, \"f\": 2.0, \"l\": [1, 2], \"e\": [] }\n ]\n}\n",
            TableJson.Datas([row], RowLayout.OneLine));
        Assert.Equal("{\n \"Datas\": []\n}\n", TableJson.Datas([]));
    }

    [Fact]
    public void ADifferenceNamesTheLineAndTheRow()
    {
        var shipped = "{\n \"Datas\": [\n  {\n   \"id\": 1,\n   \"hp\": 5\n  },\n  {\n   \"id\": 2,\n   \"hp\": 6\n  }\n ]\n}\n";
        var generated = shipped.Replace("\"hp\": 6", "\"hp\": 7", StringComparison.Ordinal);
        Assert.Equal("line 9, row 2 (\"id\": 2): shipped `\"hp\": 6`, generated `\"hp\": 7`", TableCheck.FirstDifference(shipped, generated));
        Assert.Equal("line 2: shipped `\"a\": 1`, generated (end of file)", TableCheck.FirstDifference("{\n \"a\": 1\n}", "{"));
    }
}
