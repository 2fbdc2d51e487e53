/*
 * Checks that local records land in the right folder, are enciphered with the right key, and stay
 * inside the running game's folder. LocalDataFileStore saves by record name below the paths
 * GamePath has computed, so FindMineGamePath must run first, after the game name and user id are
 * set. FileManager supplies the whole-file ciphers that the later cases test directly. Disk
 * contents are inspected with plain File calls, which need a SafeFile flush first when they read
 * what was just saved.
 */
using System.Text;
using GameFrame;

namespace Framework.Tests.Data;

public sealed class LocalDataFileStoreTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public LocalDataFileStoreTests()
    {
        UserDataPrefs.OnInit();
    }

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void RecordsGoToTheGameOrUserFolderEncipheredWithTheDataKey()
    {
        // The id is set before the paths are computed, because the user folder is joined only at
        // that moment.
        GlobalData.LoginUserID = "1001";
        GamePath.Instance.FindMineGamePath();
        // The last argument picks the folder: true is the user's folder inside the game's, false
        // the game's own.
        LocalDataFileStore.SaveLocalDataFile("LevelData", "{\"level\":3}", true);
        LocalDataFileStore.SaveLocalDataFile("Offline", "base", false);
        // The checks below read the disk directly, so pending writes have to be finished first.
        Engine.SafeFile.Flush();
        var userFile = GamePath.Instance.RootPath + "kelpo/1001/LevelData.txt";
        var baseFile = GamePath.Instance.RootPath + "kelpo/Offline.txt";
        Assert.Equal("{\"level\":3}", Encoding.UTF8.GetString(XXTEAHelper.Decrypt(File.ReadAllBytes(userFile), "rinVak")));
        Assert.True(File.Exists(baseFile));
        Assert.Equal("{\"level\":3}", LocalDataFileStore.ReadLocalDataFile("LevelData", true));
        // The record exists in the game folder only. The user folder is not searched any further,
        // so the answer is an empty string.
        Assert.Equal(string.Empty, LocalDataFileStore.ReadLocalDataFile("Offline", true));
        Assert.Equal("base", LocalDataFileStore.ReadLocalDataFile("Offline", false));
    }

    [Fact]
    public void LogLinesCarryThePathButNeverTheText()
    {
        GamePath.Instance.FindMineGamePath();
        const string secret = "token=abc123-secret";
        LocalDataFileStore.SaveLocalDataFile("Login", secret, false);
        Assert.Equal(secret, LocalDataFileStore.ReadLocalDataFile("Login", false));
        Assert.True(scratch.Logged("Login:存储本地数据文件=savePath:["));
        Assert.True(scratch.Logged("Login:读取本地数据文件=savePath:["));
        // Searches for a fragment, so a log line that carried only part of the text would fail
        // too.
        Assert.DoesNotContain(scratch.Lines, l => l.Text.Contains("abc123", StringComparison.Ordinal));
    }

    /// <summary>
    /// The record folder is LocalFile/kelpo, so "../escape" would land in LocalFile/escape.txt, the
    /// neighbour checked below. "a/b" stays inside the folder but is refused as well: a name must
    /// be a single path part.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void HostileRecordNamesAreRefused(string name)
    {
        GamePath.Instance.FindMineGamePath();
        LocalDataFileStore.SaveLocalDataFile(name, "x", false);
        Assert.Equal(string.Empty, LocalDataFileStore.ReadLocalDataFile(name, false));
        Assert.Contains(scratch.Errors, e => e.Contains("拒绝不安全的路径名", StringComparison.Ordinal));
        var neighbour = Path.Combine(scratch.Persistent, "LocalFile", "escape.txt");
        Assert.False(File.Exists(neighbour));

        // Now the neighbour really exists, so the delete has something it could wrongly remove.
        File.WriteAllText(neighbour, "another game's");
        LocalDataFileStore.DeleteLocalDataFile(name, false);
        Assert.True(File.Exists(neighbour));
    }

    [Fact]
    public void DeletingTakesOneRecordOrEmptiesOnlyTheRunningGamesFolder()
    {
        GlobalData.LoginUserID = "1001";
        GamePath.Instance.FindMineGamePath();
        LocalDataFileStore.SaveLocalDataFile("LevelData", "a", true);
        LocalDataFileStore.SaveLocalDataFile("Offline", "b", false);
        // A sibling of the running game's folder under the same root, there to prove that emptying
        // one game leaves the others alone.
        var otherGame = GamePath.Instance.RootPath + "vymo/Keep.txt";
        Directory.CreateDirectory(Path.GetDirectoryName(otherGame)!);
        File.WriteAllText(otherGame, "c");

        LocalDataFileStore.DeleteLocalDataFile("LevelData", true);
        // Deleting a record that does not exist passes without an exception.
        LocalDataFileStore.DeleteLocalDataFile("Missing", true);
        Assert.Equal(string.Empty, LocalDataFileStore.ReadLocalDataFile("LevelData", true));
        Assert.Equal("b", LocalDataFileStore.ReadLocalDataFile("Offline", false));

        LocalDataFileStore.DeleteMineGameDataFolder();
        var folder = GamePath.Instance.RootPath + "kelpo";
        // The folder itself survives and only its contents go, so later saves still find it.
        Assert.True(Directory.Exists(folder));
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        Assert.True(File.Exists(otherGame));

        // Joined to the root, this name would point above all the game folders. The delete is
        // refused and logged, and the other game's file remains.
        AppSetting.MineGameName = "..";
        LocalDataFileStore.DeleteMineGameDataFolder();
        Assert.True(File.Exists(otherGame));
        Assert.Contains(scratch.Errors, e => e.Contains("拒绝不安全的路径名", StringComparison.Ordinal));
        // The name is static, so it is set back for whatever runs next.
        AppSetting.MineGameName = "kelpo";
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("a/b")]
    public void HostileGameNamesAndUserIdsLeaveNoDataFolder(string name)
    {
        AppSetting.MineGameName = name;
        GamePath.Instance.FindMineGamePath();
        // An empty path marks a refused name. The save that follows then has no folder to write to
        // and must not create one.
        Assert.Equal(string.Empty, GamePath.Instance.MineGameDataBasePath);
        LocalDataFileStore.SaveLocalDataFile("Rec", "x", false);
        Assert.False(Directory.Exists(Path.Combine(scratch.Root, "outside")));

        // The game name is valid again, so the second half tests the user id alone.
        // ReshMineGameDataPath recomputes the user path, and CreateUserFolder has to refuse the id
        // on its own.
        AppSetting.MineGameName = "kelpo";
        GlobalData.LoginUserID = name;
        GamePath.Instance.ReshMineGameDataPath();
        Assert.Equal(string.Empty, GamePath.Instance.MineGameDataPath);
        GamePath.Instance.CreateUserFolder(name);
        Assert.False(Directory.Exists(Path.Combine(scratch.Root, "outside")));
    }

    [Fact]
    public void ARecordThatNoLongerDeciphersIsKeptAside()
    {
        GamePath.Instance.FindMineGamePath();
        var path = GamePath.Instance.MineGameDataBasePath + "Broken.txt";
        // Twelve plain bytes that do not decipher. The read answers with an empty string, keeps
        // the bytes under a numbered .corrupt name, and logs both the exception and that name, so
        // the data can still be examined.
        File.WriteAllBytes(path, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]);
        Assert.Equal(string.Empty, LocalDataFileStore.ReadLocalDataFile("Broken", false));
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.Contains(scratch.Errors, e => e.Contains("读取本地文件发生异常System.IO.InvalidDataException", StringComparison.Ordinal));
        Assert.Contains(scratch.Errors, e => e.Contains(".corrupt-1", StringComparison.Ordinal));
    }

    [Fact]
    public void FileKeyAndDataKeyFilesDoNotMix()
    {
        var files = FileManager.Instance;
        var listPath = scratch.Root + "/lists/ABFiles.txt";
        var gamePath = scratch.Root + "/save/game.txt";
        // Two pairs that must not be mixed: SaveFileByEncrypt with ReadFilByEncrypt uses the file
        // key, SaveGameData with ReadGameData uses the data key.
        files.SaveFileByEncrypt(listPath, "list text");
        files.SaveGameData(gamePath, "game text");
        Assert.Equal("list text", files.ReadFilByEncrypt(listPath));
        Assert.Equal("game text", files.ReadGameData(gamePath));
        Engine.SafeFile.Flush();
        Assert.Equal("list text", files.DecryptString(File.ReadAllBytes(listPath)));
        // Reading with the wrong key may throw or may return other text. Both pass: a throw is
        // turned into null, which also differs from the saved text.
        Assert.NotEqual("game text", Record.Exception(() => files.ReadFilByEncrypt(gamePath)) is null ? files.ReadFilByEncrypt(gamePath) : null);
        Assert.Equal(string.Empty, files.ReadFilByEncrypt(scratch.Root + "/none.txt"));
    }

    [Fact]
    public void CipherKeysAreSettingsWithTheCompatibleDefaults()
    {
        // Files already on a player's disk were written under the default key. As the second half
        // shows, deciphering with a different key throws, so a changed default would make them
        // unreadable.
        Assert.Equal("rinVak", GameConst.encryptKey);
        Assert.Equal("KipLumar", GameConst.ZRBKey);
        var saved = GameConst.encryptKey;
        try
        {
            GameConst.encryptKey = "other1";
            var path = scratch.Root + "/k/game.txt";
            FileManager.Instance.SaveGameData(path, "with another key");
            Engine.SafeFile.Flush();
            Assert.Throws<InvalidDataException>(() => XXTEAHelper.Decrypt(File.ReadAllBytes(path), "rinVak"));
            // The key is read at the time of the call, so save and read agree as long as it does
            // not change in between.
            Assert.Equal("with another key", FileManager.Instance.ReadGameData(path));
        }
        finally
        {
            GameConst.encryptKey = saved;
        }
    }

    [Fact]
    public void EncryptFileAndAssetBundleHeaders()
    {
        var files = FileManager.Instance;
        var plain = scratch.Root + "/f/plain.txt";
        files.SaveFile(plain, "to encipher");
        // Replaces the plain file in place with its enciphered form, under the file key rather
        // than the data key.
        files.EncryptFile(plain);
        Assert.Equal("to encipher", files.ReadFilByEncrypt(plain));

        var bundle = scratch.Root + "/f/bundle.pakzo";
        var content = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(bundle, content);
        // Taken from the plain content before the call, because the header is built from this
        // digest.
        var digest = MD5Utils.MD5ByteFile(content);
        files.EncryptAssetBundle(bundle);
        var result = File.ReadAllBytes(bundle);
        // 32 header bytes in front of the 100 content bytes, which stay as they were. A loader has
        // to skip exactly 32 bytes.
        Assert.Equal(132, result.Length);
        Assert.Equal(content, result[32..]);
        var reversed = Encoding.UTF8.GetBytes(digest).Reverse().ToArray();
        // The header is the digest text with its bytes reversed, enciphered with the bundle key
        // and cut to the first 32 bytes.
        Assert.Equal(XXTEAHelper.Encrypt(reversed, "KipLumar")[..32], result[..32]);
    }
}
