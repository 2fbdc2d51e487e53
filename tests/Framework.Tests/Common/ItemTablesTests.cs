/*
 * Checks how item configuration becomes lookup data: price strings parsed to an id and a count,
 * and table rows grouped by package and by reward. A small set of tables is installed into a fake
 * world before each test, and the manager singleton then reads them through InitMgr. Errors are
 * collected by the world, so a test can assert on a log text as well as on a result.
 */
using GameFrame;
using ItemModule;

namespace Framework.Tests.Common;

public sealed class ItemTablesTests : IDisposable
{
    private readonly CommonWorld world = new();

    public ItemTablesTests() => TestItemTables.Install(world.Tables);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("1000;50", 1000, 50L, null)]
    [InlineData(" 1001 ; 7 ", 1001, 7L, null)]
    [InlineData("", 0, 0L, "通过配置字符串转奖励数据失败, 数据为空")]
    [InlineData(null, 0, 0L, "通过配置字符串转奖励数据失败, 数据为空")]
    [InlineData("1000", 0, 0L, "通过配置字符串转奖励数据失败, 数据有误")]
    [InlineData("1000;5;1", 0, 0L, "通过配置字符串转奖励数据失败, 数据有误")]
    [InlineData("1000;x", 0, 0L, "通过配置字符串转奖励数据失败, 数据转换有误")]
    [InlineData("1000;99999999999", 0, 0L, "通过配置字符串转奖励数据失败, 数据转换有误")]
    public void PricesReadAsIdAndCount(string? text, int id, long count, string? error)
    {
        // A failed parse gives null plus a logged error, not an exception. Spaces around the parts
        // are accepted, but " 1001 ; 7 " still needs exactly two parts, and 99999999999 fails as a
        // conversion.
        var price = ItemConst.GetRewardDataByStr(text);
        if (error is null)
        {
            Assert.Equal((id, count, 0), (price!.itemId, price.itemCount, price.rewardOrder));
        }
        else
        {
            Assert.Null(price);
            Assert.Contains(error, world.Errors);
        }
    }

    [Fact]
    public void PackagesAndRewardsAreGroupedAndRangesComeFromACache()
    {
        var tables = ItemConfigMgr.Instance;
        tables.InitMgr();

        Assert.Equal([1, 2], tables.GetPackageRewards(7).Keys);
        Assert.Empty(tables.GetPackageRewards(99));
        var ranges = tables.GetRewardItemRanges(70);
        Assert.Equal([3, 1], ranges.Select(r => r.Weight));
        // Reversing the returned list must not disturb the cache: the next call still starts with
        // the weight 3 range, now at index 1 here. The list is separate, while the range objects
        // in it are shared.
        ranges.Reverse();
        Assert.Same(ranges[1], tables.GetRewardItemRanges(70)[0]);
        Assert.Empty(tables.GetRewardItemRanges(5));
        Assert.NotSame(tables.GetRewardItemRanges(5), tables.GetRewardItemRanges(5));
        Assert.Equal("gold", tables.dicGameItem[1000].name.key);

        // Dispose drops the loaded singleton; the next Instance starts empty until InitMgr runs
        // again.
        ItemConfigMgr.Dispose();
        Assert.Empty(ItemConfigMgr.Instance.dicGameItem);
    }

    [Fact]
    public void ADuplicateRowAndAMissingTableAreLoggedAndTheRestLoads()
    {
        world.Tables.Assets.Remove("GameRewardConfig");
        // The first row with id 1000 wins, so type1 stays 0 rather than 9.
        world.Tables.Assets["GameItemConfig"] = """[ { "id": 1000 }, { "id": 1000, "type1": 9 }, { "id": "oops" } ]""";
        ItemConfigMgr.Instance.InitMgr();

        Assert.Equal(0, ItemConfigMgr.Instance.dicGameItem[1000].type1);
        Assert.Contains("表[GameItemConfig]中有相同键(1000)", world.Errors);
        Assert.Contains("配置文件不存在GameRewardConfig", world.Errors);
        Assert.Equal(4, ItemConfigMgr.Instance.dicGameProduct.Count);
    }
}
