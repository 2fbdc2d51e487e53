/*
 * Tests that ItemKindTable picks a factory from the two type columns of an item's row, and that
 * SkinItem turns item actions into skin actions. The constructor installs the test tables and
 * starts the item manager before it builds the kind table. TestSkin writes each unlock and wear to
 * the shared skins list, where the tests read them.
 */
using GameFrame;
using ItemModule;
using static Framework.Tests.Common.TestItemTables;

namespace Framework.Tests.Common;

/// <summary>A game's kind table turns item ids into its item kinds; the shared skin kind acts on the game's skins.</summary>
public sealed class ItemKindTableTests : IDisposable
{
    private readonly CommonWorld world = new();
    private readonly List<string> skins = [];
    private readonly ItemKindTable table;

    public ItemKindTableTests()
    {
        Install(world.Tables);
        GlobalItemManager.Instance.Init(null, new TestGameItems(world.Events));
        // The collection initialiser calls Add for each entry: two type values, then the factory
        // for that pair.
        table = new()
        {
            { 1, 0, static row => new TestGold(row) },
            { 3, 2, row => new TestSkin(row, skins) },
        };
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(Gold, typeof(TestGold))]
    [InlineData(Skin, typeof(TestSkin))]
    [InlineData(Diamond, null)]
    public void TheRowsTwoTypeColumnsChooseTheKindAndAnUnlistedPairMakesNone(int id, Type? kind)
    {
        // Gold's row matches the pair 1, 0 and Skin's the pair 3, 2. Diamond's pair is not listed,
        // so Produce returns null.
        var item = table.Produce(id);
        Assert.Equal(kind, item?.GetType());
        Assert.Equal(kind is null ? null : id, item?.ItemConfig?.id);
    }

    [Fact]
    public void AnIdWithoutARowIsLoggedAndMakesNothing()
    {
        Assert.Null(table.Produce(9999));
        Assert.True(world.Logged("无法创建当前道具 id :9999"));
    }

    /// <summary>
    /// The exception comes from the second Add, while the table is still being built.
    /// </summary>
    [Fact]
    public void APairListedTwiceIsRefusedWhenTheTableIsMade() =>
        Assert.Throws<ArgumentException>(() => new ItemKindTable { { 1, 0, static row => new TestGold(row) }, { 1, 0, static row => new TestGold(row) } });

    [Fact]
    public void ASkinItemUnlocksAndWearsTheSkinOfItsCountAndKeepsTheCount()
    {
        var skin = table.Produce(Skin)!;
        // For a skin item the count doubles as the skin's id: adding 7 unlocks skin 7 and leaves a
        // stored count of 7, which Use does not lower.
        skin.AddItem(7);
        skin.Use(7);
        Assert.Equal(["unlock 7", "wear 7"], skins);
        Assert.Equal(7, GlobalItemManager.Instance.GetItemCount(Skin));
    }

    [Fact]
    public void ASkinIdTheGameDoesNotKnowIsLoggedAndNeitherUnlockedNorWorn()
    {
        var skin = table.Produce(Skin)!;
        // 404 lies outside the 1 to 99 that TestSkin's lookup accepts, so it returns null and
        // neither callback runs.
        skin.AddItem(404);
        skin.Use(404);
        Assert.Empty(skins);
        Assert.True(world.Logged("皮肤表中没有皮肤 id: 404"));
    }

    private sealed class TestGold(GameItemConfig? row) : VirtualItemBase(row);

    /// <summary>Skins 1 to 99 exist; what is done to them is written to the list.</summary>
    private sealed class TestSkin(GameItemConfig? row, List<string> done)
        : SkinItem<string>(row, static id => id is > 0 and < 100 ? id.ToString() : null, skin => done.Add("unlock " + skin), skin => done.Add("wear " + skin));
}
