/*
 * Plants an item save that decrypts properly but cannot be read as a record, then checks that
 * kelpo copes on its next start. The test starts fresh, switches to vymo, overwrites the save,
 * returns to kelpo to have it read, and leaves again so that a new save is written.
 */
using Engine;
using GameFrame;

namespace Collection.Tests.Kelpo;

/// <summary>kelpo's item save that deciphers but is no save record: kept aside before the next save, and the player told.</summary>
public sealed class KelpoUnreadSaveTests : IDisposable
{
    private readonly CollectionWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"itemUserDatas\":{\"a\":1}}")]
    [InlineData("{\"itemUserDatas\":[{\"itemId\":\"x\"}]}")]
    public void AnItemSaveOfTheWrongShapeIsKeptAsideAndThePlayerIsToldNamingTheGame(string text)
    {
        var toasts = new List<string>();
        var shown = FileManager.ShowToast;
        // ShowToast is a static hook, so it is wrapped to record each message while still passing
        // it on, and the finally block puts the earlier one back.
        FileManager.ShowToast = text =>
        {
            toasts.Add(text);
            shown(text);
        };
        try
        {
            world.StartFresh();
            var path = GamePath.Instance.MineGameDataPath + "ItemManager.txt";
            CollectionWorld.NextGame("vymo");
            world.WaitForGame("vymo");
            // Saves still waiting to be written must reach the disk first, or a late one could
            // replace the planted bytes.
            SafeFile.Flush();
            // Encrypted with the game's own key, so that reading fails at the record's shape and
            // not at the decryption.
            File.WriteAllBytes(path, XXTEAHelper.Encrypt(System.Text.Encoding.UTF8.GetBytes(text), GameConst.encryptKey));

            CollectionWorld.NextGame("kelpo");
            world.WaitForGame("kelpo");
            var kept = path + ".corrupt-1";
            Assert.True(File.Exists(kept), "the unread save was not kept aside");
            Assert.Equal(text, FileManager.Instance.ReadGameData(kept));
            Assert.True(world.Log.Contains(LogSeverity.Error, "道具存档[ItemManagerData]无法解析"));
            Assert.True(world.Log.Contains(LogSeverity.Error, kept));

            // Leaving saves the game; what was kept aside stays as it was.
            CollectionWorld.NextGame("vymo");
            world.WaitForGame("vymo");
            Assert.Equal(text, FileManager.Instance.ReadGameData(kept));
        }
        finally
        {
            FileManager.ShowToast = shown;
        }
        // Other toasts are allowed, but the notice naming kelpo must come exactly once over both
        // switches.
        Assert.Single(toasts, t => t == ProgressReadNotice.Text("kelpo"));
    }
}
