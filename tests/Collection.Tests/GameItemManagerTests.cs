/*
 * Checks the item managers of three games against the real game switch, so that loading and saving
 * happen as they do in play. A test enters its game through EnterFresh, moves to "vymo" to make
 * the game leave, and returns to make it load again. GameManager fetches the manager anew after a
 * switch.
 */
using Engine;
using GameFrame;
using ItemModule;

namespace Collection.Tests;

/// <summary>The three games' item managers share one base: each keeps its own class, key, kinds and save.</summary>
public sealed class GameItemManagerTests : IDisposable
{
    private const int Diamond = 1001;
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("kelpo", "1000=VirtualItem_Gold 1001=VirtualItem_Diamond 3001=VirtualItem_Skin")]
    [InlineData("qilv", "1001=VirtualItem_Gold")]
    [InlineData("wurn", "1000=VirtualItem_Gold 1001=VirtualItem_Diamond 1003=VirtualItem_Skin")]
    public void EachGameProducesItsOwnKindsAndKeepsItsItemsAcrossLeaving(string game, string kinds)
    {
        EnterFresh(game);
        var manager = GameManager(game);
        Assert.Equal("ItemManager", manager.DataKey);
        foreach (var pair in kinds.Split(' '))
        {
            // For qilv, "1001=VirtualItem_Gold" gives id 1001 and the expected type
            // Proj_qilv.Item.VirtualItem_Gold, so the same id may map to another class in another
            // game.
            var (id, kind) = (int.Parse(pair.Split('=')[0]), pair.Split('=')[1]);
            Assert.Equal("Proj_" + game + ".Item." + kind, manager.GetItem(id)?.GetType().FullName);
        }
        Assert.Null(manager.GetItem(9999));

        GlobalItemManager.Instance.AddRewards([new RewardData(Diamond, 37, 0)]);
        CollectionWorld.NextGame("vymo");
        world.WaitForGame("vymo");
        CollectionWorld.NextGame(game);
        world.WaitForGame(game);
        Assert.Equal(37, GameManager(game).GetItemUserData(Diamond)?.itemCount);
    }

    [Theory]
    [InlineData("kelpo")]
    [InlineData("qilv")]
    [InlineData("wurn")]
    public void AnItemSaveThatNoLongerReadsIsKeptAsideNotOverwritten(string game)
    {
        EnterFresh(game);
        var path = GamePath.Instance.MineGameDataPath + "ItemManager.txt";
        CollectionWorld.NextGame("vymo");
        world.WaitForGame("vymo");
        // Pending writes must land first, or a late one could replace the broken text written
        // next.
        SafeFile.Flush();
        // Encrypting with the game's key lets decryption succeed, so the failure comes from the
        // JSON itself.
        File.WriteAllBytes(path, XXTEAHelper.Encrypt(System.Text.Encoding.UTF8.GetBytes("not json at all"), GameConst.encryptKey));

        CollectionWorld.NextGame(game);
        world.WaitForGame(game);
        // Leaving once more gives the game its chance to save over the unreadable file.
        CollectionWorld.NextGame("vymo");
        world.WaitForGame("vymo");
        Assert.Equal("not json at all", FileManager.Instance.ReadGameData(path + ".corrupt-1"));
    }

    private void EnterFresh(string game)
    {
        // These singletons outlive a test, so paths, file state and managers are dropped before
        // the new world launches.
        GamePath.Reset();
        FileManager.Reset();
        DataManagerPool.Instance.Managers.Clear();
        world.Launch();
        world.Home!.Entries.First(e => e.GameName == game).GotoGame();
        world.WaitForGame(game);
    }

    /// <summary>The running game's item manager: its own registered class, never the shared base.</summary>
    private static GameItemManagerBase GameManager(string game)
    {
        // Single also fails when a manager of the game just left is still in the pool.
        var manager = Assert.Single(DataManagerPool.Instance.Managers.Values.OfType<GameItemManagerBase>());
        Assert.Equal("Proj_" + game + ".Item.ItemManager", manager.GetType().FullName);
        return manager;
    }
}
