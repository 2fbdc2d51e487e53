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

    [Fact]
    public void ADifferenceNamesTheLineAndTheRow()
    {
        var shipped = "{\n \"Datas\": [\n  {\n   \"id\": 1,\n   \"hp\": 5\n  },\n  {\n   \"id\": 2,\n   \"hp\": 6\n  }\n ]\n}\n";
        var generated = shipped.Replace("\"hp\": 6", "\"hp\": 7", StringComparison.Ordinal);
        Assert.Equal("line 9, row 2 (\"id\": 2): shipped `\"hp\": 6`, generated `\"hp\": 7`", TableCheck.FirstDifference(shipped, generated));
        Assert.Equal("line 2: shipped `\"a\": 1`, generated (end of file)", TableCheck.FirstDifference("{\n \"a\": 1\n}", "{"));
    }
}
