/*
 * Feeds table texts from memory to ConfigRead and checks the rows, dictionaries and logged errors
 * that come out. Three layouts are covered: a bare JSON array, an object with a Datas array, and
 * records separated by carets that stay as text under their key. A test puts text into the bundle
 * under the row class's name, calls a reader, then looks at the result and at the errors the
 * scratch world captured. ConfigRead keeps its source, format flag and load counters in statics,
 * so the scratch world resets them before and after each test.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class ConfigReadTests : IDisposable
{
    private readonly DataScratch scratch = new();
    private readonly MemoryTextAssets bundle = new();

    public ConfigReadTests()
    {
        // Field initializers run before this body, so the scratch world has already set configRes
        // to null; assigning it any earlier would be undone.
        ConfigRead.configRes = bundle;
    }

    public void Dispose() => scratch.Dispose();

    public class HeroConfig : BaseConfig
    {
        public int id;
        public string? name;
        public int hp;
        public ListArrayInt? drops;

        /// <summary>
        /// Supplies the dictionary key. It is a boxed int, so a Dictionary with object keys is
        /// still found by the int 7, because boxed ints compare by value.
        /// </summary>
        public override object UniqueID => id;
    }

    /// <summary>
    /// Leaves UniqueID as inherited. Its table is never put in the bundle, so it serves as the
    /// missing table in the counter test.
    /// </summary>
    public class NoKeyConfig : BaseConfig
    {
        public int id;
    }

    [Fact]
    public void ArrayFormatSkipsWhatPrecedesTheArray()
    {
        bundle.Assets["HeroConfig"] = "\uFEFF// heroes\n[{\"id\":1,\"name\":\"a\",\"hp\":10,\"drops\":{\"datas\":[4,5]}},{\"id\":2,\"name\":\"b\",\"hp\":20}]";
        var rows = ConfigRead.readConfig<HeroConfig>()!;
        Assert.Equal(["a", "b"], rows.Select(r => r.name));
        // The list column is an object wrapping its numbers in datas, so the row text needs
        // {"datas":[4,5]} rather than a plain array.
        Assert.Equal([4, 5], rows[0].drops!.datas!);
        var dictionary = new Dictionary<int, HeroConfig>();
        ConfigRead.readConfig(dictionary);
        Assert.Equal(20, dictionary[2].hp);
        Assert.Equal("a", ConfigRead.readConfigV<HeroConfig>()!.name);
    }

    /// <summary>
    /// Shipped content keeps its leniency (a byte-order mark, text before the first bracket, comments, a trailing
    /// comma) in every table format; a table cut short or followed by other text is still refused.
    /// </summary>
    [Theory]
    [InlineData(false, "[{\"id\":1,\"name\":\"a\"}]", "a")]
    [InlineData(false, "\uFEFF[{\"id\":1,\"name\":\"a\"}]", "a")]
    [InlineData(false, "exported table\n[{\"id\":1,\"name\":\"a\"}]", "a")]
    [InlineData(false, "[{\"id\":1,\"name\":\"a\"} /* first */, // end\n]", "a")]
    [InlineData(false, "[{\"id\":1,\"name\":\"a\",},]", "a")]
    [InlineData(false, "[{\"id\":1,\"name\":\"a\"}", null)]
    [InlineData(false, "[{\"id\":1,\"name\":\"a\"}] trailing", null)]
    [InlineData(true, "\uFEFF{\"Datas\":[{\"id\":1,\"name\":\"a\"},],}", "a")]
    [InlineData(true, "heading {\"Datas\":[{\"id\":1,\"name\":\"a\"}] // rows\n}", "a")]
    [InlineData(true, "{\"Datas\":[{\"id\":1,\"name\":\"a\"}]", null)]
    [InlineData(true, "{\"Datas\":[{\"id\":1,\"name\":\"a\"}]}{}", null)]
    public void ContentKeepsItsLeniencyButNotATableCutShort(bool engineJson, string text, string? name)
    {
        bundle.Assets["HeroConfig"] = text;
        var rows = ConfigRead.readConfigList<HeroConfig>(bundle, "HeroConfig", engineJson);
        // A refused table and a table without rows both end as null here, so the null cases show
        // only that no row was taken from a damaged text.
        Assert.Equal(name, rows?.SingleOrDefault()?.name);
    }

    [Fact]
    public void EngineJsonFormatReadsTheDatasArray()
    {
        bundle.Assets["HeroConfig"] = "{\"Datas\":[{\"id\":7,\"name\":\"x\",\"hp\":1}]}";
        var dictionary = new Dictionary<object, HeroConfig>();
        ConfigRead.readConfigByEngineJson(dictionary);
        Assert.Equal("x", dictionary[7].name);
        // With this flag set, the overload that names no format reads the Datas layout too. The
        // flag is static and is cleared again when the scratch world is disposed.
        ConfigRead.IsUserJsonUtility = true;
        Assert.Single(ConfigRead.readConfigList<HeroConfig>("HeroConfig")!);
        // An object without a Datas member leaves the dictionary empty and does not throw.
        bundle.Assets["HeroConfig"] = "{\"Other\":[]}";
        var empty = new Dictionary<object, HeroConfig>();
        ConfigRead.readConfigByEngineJson(empty);
        Assert.Empty(empty);
    }

    [Fact]
    public void SingleObjectFormatReadsOneRow()
    {
        bundle.Assets["HeroConfig"] = "note {\"id\":3,\"name\":\"solo\"}";
        Assert.Equal("solo", ConfigRead.readConfigVByEngineJson<HeroConfig>()!.name);
        bundle.Assets.Clear();
        Assert.Null(ConfigRead.readConfigVByEngineJson<HeroConfig>());
    }

    [Fact]
    public void LazyFormatKeysRecordsAndDropsTheUnendedLastOne()
    {
        // Split at each caret, this gives a record with key 12, an empty piece that is passed
        // over, a record whose key is the string "13", a piece without a usable key, and a last
        // record with no caret after it. Only the first two records are kept; number and string
        // ids both become text keys.
        bundle.Assets["HeroConfig"] = "{\"id\":12,\"name\":\"a\"}^^{\"id\":\"13\",\"n\":1}^{bad record}^{\"id\":14,\"x\":0}";
        var table = ConfigRead.readConfigB<HeroConfig>()!;
        Assert.Equal(["12", "13"], table.Keys.Order());
        // The value is the record's own text, not a parsed row.
        Assert.Equal("{\"id\":12,\"name\":\"a\"}", table["12"]);
        Assert.Contains(scratch.Errors, e => e == "配置文件HeroConfig 中数据[{bad record}]不合法");
    }

    [Fact]
    public void DuplicateKeysAreLoggedAndTheFirstRowStays()
    {
        bundle.Assets["HeroConfig"] = "[{\"id\":1,\"name\":\"first\"},{\"id\":1,\"name\":\"second\"}]";
        var dictionary = new Dictionary<int, HeroConfig>();
        ConfigRead.readConfig(dictionary);
        Assert.Equal("first", dictionary[1].name);
        // The message names the table and the repeated key. Exactly one error is expected, so the
        // row that was kept must not be reported as well.
        Assert.Equal("表[HeroConfig]中有相同键(1)", Assert.Single(scratch.Errors));
    }

    [Fact]
    public void ABadRowIsSkippedWithItsTableAndKey()
    {
        bundle.Assets["HeroConfig"] = "[{\"id\":1,\"hp\":5},{\"id\":2,\"hp\":\"lots\"},{\"id\":3,\"hp\":7}]";
        var dictionary = new Dictionary<int, HeroConfig>();
        ConfigRead.readConfig(dictionary);
        Assert.Equal([1, 3], dictionary.Keys.Order());
        var error = Assert.Single(scratch.Errors);
        // The row number in the message counts from zero: the bad row is the second, so it is row
        // 1, and the brackets hold its id, 2.
        Assert.StartsWith("表[HeroConfig]中第1行数据(2)无法读取", error);
    }

    /// <summary>
    /// The last value of a repeated member wins: hp 4 then 5 reads as 5, and an empty Datas
    /// followed by a filled one gives the filled rows. Where the last id is "x", which is no int,
    /// that row alone is lost with one error, and rows 1 and 3 survive.
    /// </summary>
    [Theory]
    [InlineData(true, "{\"Datas\":[{\"id\":1,\"hp\":5},{\"id\":3,\"hp\":7}],\"x\":1,\"x\":2}", "1:5,3:7", 0)]
    [InlineData(true, "{\"Datas\":[],\"Datas\":[{\"id\":1,\"hp\":5},{\"id\":3,\"hp\":7}]}", "1:5,3:7", 0)]
    [InlineData(false, "[{\"id\":1,\"hp\":5},{\"id\":2,\"id\":\"x\"},{\"id\":3,\"hp\":7}]", "1:5,3:7", 1)]
    [InlineData(false, "[{\"id\":1,\"hp\":4,\"hp\":5},{\"id\":3,\"hp\":7}]", "1:5,3:7", 0)]
    public void RepeatedMembersKeepTheLastValueAndCostAtMostTheirRow(bool engineJson, string text, string expected, int errors)
    {
        bundle.Assets["HeroConfig"] = text;
        var dictionary = new Dictionary<int, HeroConfig>();
        if (engineJson)
        {
            ConfigRead.readConfigByEngineJson(dictionary);
        }
        else
        {
            ConfigRead.readConfig(dictionary);
        }
        // Sorting by id keeps the comparison independent of the dictionary's order.
        Assert.Equal(expected, string.Join(',', dictionary.Values.OrderBy(r => r.id).Select(r => $"{r.id}:{r.hp}")));
        Assert.Equal(errors, scratch.Errors.Count());
    }

    [Fact]
    public void BrokenTablesAndMissingTablesAreLoggedNotThrown()
    {
        bundle.Assets["HeroConfig"] = "[{\"id\":1,";
        // A broken table may give null or an empty dictionary; the fallback accepts both, and the
        // logged error is what tells it from a good one.
        Assert.Empty(ConfigRead.readConfig<HeroConfig>() ?? []);
        Assert.Contains(scratch.Errors, e => e.StartsWith("配置表[HeroConfig]无法解析", StringComparison.Ordinal));
        bundle.Assets.Clear();
        Assert.Null(ConfigRead.readConfig<HeroConfig>());
        Assert.Contains("配置文件不存在HeroConfig", scratch.Errors);
        Assert.Null(ConfigRead.readConfigList<HeroConfig>("HeroConfig"));
        // Having no source at all is reported with a different message from a source that lacks
        // the table.
        ConfigRead.configRes = null;
        Assert.Null(ConfigRead.readConfigB<HeroConfig>());
        Assert.Contains("ResourcesInfo为NULL", scratch.Errors);
    }

    [Fact]
    public void CountedReadsBalanceEvenForMissingTables()
    {
        bundle.Assets["HeroConfig"] = "[{\"id\":1}]";
        ConfigRead.readConfig(new Dictionary<int, HeroConfig>());
        ConfigRead.readConfigByEngineJson(new Dictionary<int, HeroConfig>());
        ConfigRead.readConfig(new Dictionary<int, NoKeyConfig>());
        // Two reads of a present table and one of an absent table each raise both counters. A read
        // that raised only the first would leave waitLoadComplate pending for good.
        Assert.Equal((3, 3), (ConfigRead.LoadsStarted, ConfigRead.LoadsFinished));
        Assert.True(ConfigRead.waitLoadComplate().IsCompleted);
    }

    [Fact]
    public void WaitingChecksTheCountersOncePerFrame()
    {
        // The counters are set by hand to imitate one load still running. Three frames pass
        // without completion, and after the counters meet, one more frame must run before the task
        // is seen complete.
        ConfigRead.LoadsStarted = 2;
        ConfigRead.LoadsFinished = 1;
        var wait = ConfigRead.waitLoadComplate();
        scratch.Host.RunFrames(3);
        Assert.False(wait.IsCompleted);
        ConfigRead.LoadsFinished = 2;
        scratch.Host.RunFrame();
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void ReloadEmptiesAndRefillsFromTheWholeText()
    {
        bundle.Assets["HeroConfig"] = "[{\"id\":1,\"hp\":1}]";
        var dictionary = new Dictionary<int, HeroConfig>();
        ConfigRead.readConfig(dictionary);
        bundle.Assets["HeroConfig"] = "[{\"id\":1,\"hp\":2},{\"id\":5}]";
        ConfigRead.ReloadConfig(dictionary);
        Assert.Equal(2, dictionary[1].hp);
        // Keys 1 and 5 make two rows. The dictionary must be emptied before refilling, or id 1
        // would be logged as a duplicate and keep its old hp of 1.
        Assert.Equal(2, dictionary.Count);
        Assert.Empty(scratch.Errors);
    }

    [Fact]
    public void AnEmptyArrayHasNoFirstRow()
    {
        bundle.Assets["HeroConfig"] = "[]";
        Assert.Null(ConfigRead.readConfigV<HeroConfig>());
    }
}
