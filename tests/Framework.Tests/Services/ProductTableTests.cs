/*
 * Feeds small XML texts to ProductTable and checks the rows it keeps and the messages it logs.
 * Load passes the text as UTF-8 bytes, as a file would hold it, and returns the filled table.
 * Faulty input is expected to be logged, not thrown: a bad row costs that row, an unreadable
 * document leaves the table empty, and a missing ProductKey gives an empty key.
 */
using System.Text;
using GameFrame;

namespace Framework.Tests.Services;

public sealed class ProductTableTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    private static ProductTable Load(string xml)
    {
        var table = new ProductTable();
        table.Load(Encoding.UTF8.GetBytes(xml));
        return table;
    }

    [Fact]
    public void RowsKeepTheirOrderAttributesAndNames()
    {
        var table = Load("""
            <Products ProductKey="k1">
              <A GameKey="coins" productID="p.coins" productType="1" GameName="kelpo" price="99" nameEN="Coins" nameCN="金币" />
              <B GameKey="noads" productID="p.noads" productType="0" GameName="vymo" />
            </Products>
            """);

        Assert.Equal("k1", table.ProductKey);
        Assert.Equal(["coins", "noads"], table.Rows.Select(static r => r.GameKey));
        var coins = table.FindByKey("coins")!;
        Assert.Equal(("p.coins", "1", "kelpo", 99), (coins.productID, coins.productType, coins.GameName, coins.price));
        Assert.Equal(("金币", "Coins"), (coins.Name(ELangType.ZH_CN), coins.Name(ELangType.EN)));
        // The second row has neither price nor names, so the price is 0 and the name falls back to
        // the GameKey, noads.
        Assert.Equal(("vymo", 0, "noads"), (table.FindByKey("noads")!.GameName, table.FindByKey("noads")!.price, table.FindByKey("noads")!.Name(ELangType.EN)));
    }

    [Theory]
    [InlineData("""<P productID="p.x" productType="1" />""", "ProductConfigs.xml row 2 (<P>): GameKey and productID are both needed")]
    [InlineData("""<P GameKey="x" productType="1" />""", "ProductConfigs.xml row 2 (x): GameKey and productID are both needed")]
    [InlineData("""<P GameKey="x" productID="p.x" price="1.99" />""", "ProductConfigs.xml row 2 (x): price [1.99] is not a whole number")]
    [InlineData("""<P GameKey="x" productID="p.x" price="free" />""", "ProductConfigs.xml row 2 (x): price [free] is not a whole number")]
    [InlineData("""<P GameKey="ok" productID="p.other" />""", "初始化商品列表错误，存在相同的商品ID[ok]")]
    public void ABrokenRowIsLoggedWithFileAndRowAndLeftOut(string badRow, string logged)
    {
        // The bad row sits between two good ones. Rows count from 1, hence row 2 in the messages,
        // and finding last afterwards proves that loading goes on.
        var table = Load("<Products ProductKey=\"k\"><P GameKey=\"ok\" productID=\"p.ok\" productType=\"0\" />" + badRow + "<P GameKey=\"last\" productID=\"p.last\" /></Products>");

        Assert.Equal(["ok", "last"], table.Rows.Select(static r => r.GameKey));
        // In the duplicate case the earlier row stays: ok still leads to p.ok and not to p.other.
        Assert.Equal("p.ok", table.FindByKey("ok")!.productID);
        // The message names the row by its GameKey, or by its element name when the key is what is
        // missing.
        Assert.Contains(log.Entries, e => e.Severity == Engine.LogSeverity.Error && e.Text.StartsWith(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// Three failures with one outcome: XML cut off in the middle, a sound document with the wrong
    /// root, and no bytes at all. Each has its own message.
    /// </summary>
    [Theory]
    [InlineData("<Products><P GameKey=", "not a readable XML file")]
    [InlineData("<Items />", "the root element is not Products")]
    [InlineData("", "本地不存在内购配置文件")]
    public void AnUnreadableTableGivesNoProducts(string xml, string logged)
    {
        var table = Load(xml);

        Assert.Equal(0, table.Count);
        Assert.Contains(log.Texts, t => t.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingProductKeyIsWarnedAndEmpty()
    {
        var table = Load("<Products><P GameKey=\"a\" productID=\"p.a\" /></Products>");

        Assert.Equal(string.Empty, table.ProductKey);
        Assert.Contains(log.Texts, t => t.Contains("未找到订阅商品的查询ProductKey", StringComparison.Ordinal));
    }
}
