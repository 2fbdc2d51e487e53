using System.Text;
using Engine;
using GameFrame;

namespace Framework.Tests.Data;

/// <summary>
/// A game's tables parsed ahead on the preload worker are handed to the entry's own read of the same table, so the
/// entry does not parse them again; only a clean parse of the very same text, format and row class is handed over,
/// and only once.
/// </summary>
public sealed class ConfigRowsAheadTests : IDisposable
{
    private const string Rows = "{\"Datas\":[{\"id\":1,\"hp\":5},{\"id\":2,\"hp\":7}]}";

    private readonly DataScratch scratch = new();
    private readonly MemoryTextAssets assets = new();

    public ConfigRowsAheadTests()
    {
        ConfigRead.configRes = assets;
        ConfigRowsAhead.Clear();
    }

    public void Dispose()
    {
        ConfigRowsAhead.Clear();
        scratch.Dispose();
    }

    /// <summary>Counts its instances, so that a test tells a parse from a handed-over row.</summary>
    public sealed class AheadRowConfig : BaseConfig
    {
        public static int Made;

        public AheadRowConfig() => Interlocked.Increment(ref Made);

        public int id;
        public int hp;

        public override object UniqueID => id;
    }

    /// <summary>A row class whose table is named otherwise.</summary>
    [ConfigTable("AheadNamedTable")]
    public sealed class AheadNamedRow : BaseConfig
    {
        public static int Made;

        public AheadNamedRow() => Interlocked.Increment(ref Made);

        public int id;

        public override object UniqueID => id;
    }

    [Fact]
    public void ATableReadAheadIsHandedToTheEntrysReadOnceThenParsedAgain()
    {
        ParseAhead(("AheadRowConfig", Rows), ("AheadNamedTable", "[{\"id\":4},{\"id\":5}]"));
        assets.Assets["AheadRowConfig"] = Rows;
        assets.Assets["AheadNamedTable"] = "[{\"id\":4},{\"id\":5}]";
        var (made, named) = (AheadRowConfig.Made, AheadNamedRow.Made);

        var first = new Dictionary<int, AheadRowConfig>();
        ConfigRead.readConfigByEngineJson(first);
        Assert.Equal([4, 5], ConfigRead.readConfigList<AheadNamedRow>("AheadNamedTable")!.Select(r => r.id));
        Assert.Equal((made, named), (AheadRowConfig.Made, AheadNamedRow.Made));
        Assert.Equal("1:5,2:7", Text(first));

        // A later entry may find the rows it was given changed in play: it parses its own.
        first[1].hp = 99;
        var second = new Dictionary<int, AheadRowConfig>();
        ConfigRead.readConfigByEngineJson(second);
        Assert.Equal("1:5,2:7", Text(second));
        Assert.Equal(made + 2, AheadRowConfig.Made);
        Assert.Empty(scratch.Errors);
    }

    /// <summary>What the entry reads differs from what was parsed ahead, or the parse ahead logged: the entry parses and logs as always.</summary>
    [Theory]
    [InlineData(Rows, "{\"Datas\":[{\"id\":1,\"hp\":6},{\"id\":2,\"hp\":7}]}", true, "1:6,2:7", 0)]
    [InlineData(Rows, Rows, false, "", 1)]
    [InlineData("{\"Datas\":[{\"id\":1,\"hp\":5},{\"id\":2,\"hp\":\"lots\"}]}", "{\"Datas\":[{\"id\":1,\"hp\":5},{\"id\":2,\"hp\":\"lots\"}]}", true, "1:5", 1)]
    public void AnythingButTheSameCleanTableIsParsedByTheEntry(string ahead, string now, bool datas, string expected, int errors)
    {
        ParseAhead(("AheadRowConfig", ahead));
        assets.Assets["AheadRowConfig"] = now;
        var rows = new Dictionary<int, AheadRowConfig>();
        if (datas)
        {
            ConfigRead.readConfigByEngineJson(rows);
        }
        else
        {
            ConfigRead.readConfig(rows);
        }
        // Each case shows the entry's own parse: a value only the new text has, or the refusal logged again.
        Assert.Equal(expected, Text(rows));
        Assert.Equal(errors, scratch.Errors.Count());
    }

    private static string Text(Dictionary<int, AheadRowConfig> rows) => string.Join(',', rows.Values.OrderBy(r => r.id).Select(r => $"{r.id}:{r.hp}"));

    /// <summary>The warm-up's parse of a config bundle holding the tables, on a thread of its own as the preload worker runs it.</summary>
    private static void ParseAhead(params (string Name, string Text)[] tables)
    {
        var bundle = new BundleFile("data/config");
        foreach (var (name, text) in tables)
        {
            bundle.Files[name + ".json"] = Encoding.UTF8.GetBytes(text);
            bundle.Assets.Add(new BundleAssetEntry(name, "TextAsset", name + ".json"));
        }
        var worker = new Thread(() => ConfigTableWarmUp.Parse(bundle));
        using (ExecutionContext.SuppressFlow())
        {
            worker.Start();
        }
        worker.Join();
    }
}
