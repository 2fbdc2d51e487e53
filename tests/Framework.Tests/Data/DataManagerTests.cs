/*
 * Runs DataManagerPool through the life of a game's records: finding the classes registered for
 * the current game, loading, saving, uploading, receiving server data and releasing. The small
 * record classes at the top stand for a synced record, a device-wide record and a record of
 * another game. Tests set up the pool with OnInit, change a record through GetModel, save, and
 * then check the files, the log or the recorded server calls. The pool, the paths, the preferences
 * and the RecordSync hooks are all static, so the fixture resets the first three, and tests that
 * replace hooks put them back themselves.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Data;

/// <summary>A level record of the test game: its data as a plain JSON record.</summary>
[ModelRegister("kelpo", true)]
public sealed class TestLevelData : DataManagerBase
{
    public sealed class Record
    {
        /// <summary>
        /// The starting value 1 marks a fresh record: tests that load damaged text expect to see
        /// it, and use 7 or 12 for saved data.
        /// </summary>
        public int Level = 1;
        public string Note = string.Empty;
    }

    public Record Data { get; private set; } = new();

    /// <summary>
    /// Makes OnSave throw before anything is written, to test that the pool goes on with the other
    /// records.
    /// </summary>
    public bool FailOnSave { get; set; }

    /// <summary>
    /// A null result, as when there is no usable record, becomes a new Record, so Data is not null
    /// after loading.
    /// </summary>
    public override void OnInit() => Data = ReadLocalRecord<Record>() ?? new Record();

    public override void OnSave()
    {
        if (FailOnSave)
        {
            throw new InvalidOperationException("disk on fire");
        }
        SaveLocalData(JsonRecord.ToJson(Data));
    }

    public override void OnRelease()
    {
    }
}

/// <summary>A device-wide record of the test game (not synced, not in the user folder).</summary>
[ModelRegister("kelpo", false)]
public sealed class TestSettingsData : DataManagerBase
{
    public string Text = "default";

    /// <summary>
    /// The pattern fails for null and for an empty string alike, so both give the default text.
    /// </summary>
    public override void OnInit() => Text = ReadLocalData() is { Length: > 0 } text ? text : "default";

    public override void OnSave() => SaveLocalData(Text);

    public override void OnRelease()
    {
    }
}

/// <summary>
/// Registered under a different game name, so a pool set up for kelpo must leave it out.
/// </summary>
[ModelRegister("vymo", true)]
public sealed class OtherGameData : DataManagerBase
{
    public override void OnInit()
    {
    }

    public override void OnSave()
    {
    }

    public override void OnRelease()
    {
    }
}

/// <summary>Saves the way a game's entry component does: the key-value store and the records, on focus loss and quit.</summary>
public sealed class SaveOnLeave : Component
{
    protected override void OnFocusChanged(bool hasFocus)
    {
        // Gaining focus also raises this callback; only losing it saves.
        if (!hasFocus)
        {
            Save();
        }
    }

    protected override void OnQuit() => Save();

    private static void Save()
    {
        UserDataPrefs.OnSave();
        DataManagerPool.Instance.SaveData();
    }
}

public sealed class DataManagerTests : IDisposable
{
    private readonly DataScratch scratch = new();

    public DataManagerTests()
    {
        DataManagerPool.Reset();
        UserDataPrefs.OnInit();
        // The scratch world has already reset the paths and set the game name when this runs, so
        // the folders are worked out for the test game.
        GamePath.Instance.FindMineGamePath();
    }

    public void Dispose()
    {
        // The pool goes first, while the world and its folders still exist.
        DataManagerPool.Reset();
        scratch.Dispose();
    }

    /// <summary>
    /// Looked up at each use and not stored, so calls made after a Reset go to the pool's current
    /// instance.
    /// </summary>
    private static DataManagerPool Pool => DataManagerPool.Instance;

    /// <summary>
    /// Joins without a separator, so the folder must end with one, as in "77/".
    /// </summary>
    private static string RecordFile(string folder, string key) => folder + key + ".txt";

    [Fact]
    public void InitCreatesTheCurrentGamesRegisteredRecords()
    {
        Pool.OnInit();
        Assert.Equal([typeof(TestLevelData), typeof(TestSettingsData)], Pool.Managers.Keys.OrderBy(t => t.Name));
        Assert.False(Pool.GetModel<TestSettingsData>()!.AutoSyn);
        Assert.True(Pool.GetModel<TestLevelData>()!.AutoSyn);
        // Asking for a class that the pool does not hold gives null and a logged error, not an
        // exception; a null type does the same with its own message.
        Assert.Null(Pool.GetModel<OtherGameData>());
        Assert.Contains("未找到[OtherGameData]数据管理器", scratch.Errors);
        Assert.Null(Pool.GetModel(null));
        Assert.Contains("类型为null", scratch.Errors);
        Assert.True(scratch.Logged("初始化DataManagerPool完成"));
    }

    /// <summary>
    /// The pool skips assemblies that cannot hold record classes and keeps each assembly's list: it must still
    /// create exactly the classes, in the order, that walking every exported type of every assembly finds.
    /// </summary>
    [Theory]
    [InlineData("kelpo")]
    [InlineData("vymo")]
    [InlineData("nogame")]
    public void InitCreatesWhatAFullWalkOfEveryAssemblyFinds(string game)
    {
        var before = AppSetting.MineGameName;
        AppSetting.MineGameName = game;
        try
        {
            // Builds the expected list the slow way: assemblies in ordinal name order, then their
            // public, concrete record classes that carry exactly one ModelRegister for this game
            // and have a public parameterless constructor. The pool's keys must match it in order
            // as well as in content.
            var expected = AppDomain.CurrentDomain.GetAssemblies()
                .Where(a => !a.IsDynamic)
                .OrderBy(a => a.FullName, StringComparer.Ordinal)
                .SelectMany(a => a.GetExportedTypes())
                .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(DataManagerBase).IsAssignableFrom(t)
                    && t.GetCustomAttributes(typeof(ModelRegister), false) is [ModelRegister r] && r.GameName == game
                    && t.GetConstructor(Type.EmptyTypes) is not null)
                .ToList();
            // The second round sets up the pool again without a reset, so lists kept from the
            // first round must give the same classes, neither doubled nor lost.
            for (var round = 0; round < 2; round++)
            {
                Pool.OnInit();
                Assert.Equal(expected, Pool.Managers.Keys);
            }
        }
        finally
        {
            AppSetting.MineGameName = before;
        }
    }

    [Fact]
    public void RecordsSavedOnFocusLossAndQuitReadBack()
    {
        Pool.OnInit();
        var holder = new GameObject("entry");
        holder.AddComponent<SaveOnLeave>();
        scratch.Host.RunFrame();
        Pool.GetModel<TestLevelData>()!.Data.Level = 7;
        // The gold lives in the key-value store and not in a record, so reading 30 back proves
        // that UserDataPrefs was saved as well as the pool.
        GlobalData.CommonGold = 30;
        scratch.Host.SetFocus(false);
        scratch.Host.RunFrame();
        // Flush comes before the file check so that a write still pending does not make the file
        // look absent.
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(RecordFile(GamePath.Instance.MineGameDataPath, "TestLevelData")));

        scratch.Host.SetFocus(true);
        Pool.GetModel<TestSettingsData>()!.Text = "quiet";
        // The settings text changed after the focus save, so only the save made on quitting can
        // bring "quiet" back.
        scratch.Host.World.Quit();

        // Both stores are dropped from memory before loading, so the values checked below must
        // come from disk.
        DataManagerPool.Reset();
        UserDataPrefs.Reset();
        UserDataPrefs.OnInit();
        Pool.OnInit();
        Assert.Equal(7, Pool.GetModel<TestLevelData>()!.Data.Level);
        Assert.Equal("quiet", Pool.GetModel<TestSettingsData>()!.Text);
        Assert.Equal(30, GlobalData.CommonGold);
    }

    [Fact]
    public void OneFailingRecordDoesNotStopTheOthers()
    {
        Pool.OnInit();
        Pool.GetModel<TestLevelData>()!.FailOnSave = true;
        Pool.GetModel<TestSettingsData>()!.Text = "saved";
        Pool.SaveData();
        // Exactly one error, naming the failing record; the settings record is still written in
        // the same pass.
        var error = Assert.Single(scratch.Errors);
        Assert.StartsWith("保存数据[TestLevelData]时发生异常=", error);
        Assert.Equal("saved", LocalDataFileStore.ReadLocalDataFile("TestSettingsData", false));
    }

    [Fact]
    public void DisabledSavingWritesNothingUntilEnabled()
    {
        Pool.OnInit();
        Pool.SetSavingDisabled(true);
        Pool.SaveData();
        Assert.True(scratch.Logged("禁用数据存储"));
        Assert.True(scratch.Logged("数据存储功能被禁用了"));
        Engine.SafeFile.Flush();
        // Checked after a flush, so an absent file means that nothing was queued either. The same
        // check after enabling shows that the path is the right one.
        Assert.False(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath, "TestSettingsData")));
        Pool.SetSavingDisabled(false);
        Pool.SaveData();
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath, "TestSettingsData")));
    }

    [Fact]
    public void AccountsWithoutLocalFilesWriteNone()
    {
        // This hook is static and the scratch world does not reset it, so the finally block must
        // restore it or later tests would write no files.
        var old = RecordSync.WritesLocalFiles;
        RecordSync.WritesLocalFiles = () => false;
        try
        {
            Pool.OnInit();
            Pool.SaveData();
        }
        finally
        {
            RecordSync.WritesLocalFiles = old;
        }
        Engine.SafeFile.Flush();
        Assert.False(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath, "TestSettingsData")));
    }

    [Fact]
    public void DeviceRecordsStayInTheGameFolderWhileAUserIsLoggedIn()
    {
        GlobalData.LoginUserID = "77";
        // The paths are worked out again because the user id has changed since the constructor did
        // so. The user's folder then lies below the base folder: the synced record goes into 77/,
        // the device record stays in the base.
        GamePath.Instance.FindMineGamePath();
        Pool.OnInit();
        Pool.SaveData();
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath, "TestSettingsData")));
        Assert.True(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath + "77/", "TestLevelData")));
        Assert.False(File.Exists(RecordFile(GamePath.Instance.MineGameDataBasePath, "TestLevelData")));
    }

    [Fact]
    public void AddingTheSameClassTwiceKeepsTheFirst()
    {
        var first = new TestSettingsData();
        Pool.AddModel(first);
        Pool.AddModel(new TestSettingsData());
        Assert.Same(first, Pool.GetModel<TestSettingsData>());
        Assert.Single(scratch.Errors, e => e.StartsWith("已添加过数据管理器:", StringComparison.Ordinal));
    }

    [Fact]
    public void ServerUseRaisesVersionsUploadsAndForcedUploadsSkipTheFile()
    {
        // The replaced hooks note each call as "ver" or "up" plus the record's key, so the test
        // sees what would go to the server without contacting one.
        var calls = new List<string>();
        var (oldUse, oldVer, oldUp) = (RecordSync.IsUseServer, RecordSync.AddGameVer, RecordSync.UploadGameData);
        RecordSync.IsUseServer = () => true;
        RecordSync.AddGameVer = key => calls.Add("ver " + key);
        RecordSync.UploadGameData = (key, text) => calls.Add("up " + key);
        try
        {
            Pool.OnInit();
            Pool.SaveData();
            Assert.Contains("ver TestLevelData", calls);
            Assert.Contains("up TestLevelData", calls);
            // The settings record is registered with false, so it is saved but not uploaded.
            Assert.DoesNotContain("up TestSettingsData", calls);
            calls.Clear();
            Engine.SafeFile.Flush();
            // The file from the normal save is removed, and only after a flush, so that a pending
            // write cannot bring it back; if it existed after ForceUpload, the forced path would
            // have written it.
            File.Delete(RecordFile(GamePath.Instance.MineGameDataPath, "TestLevelData"));
            Pool.ForceUpload(["TestLevelData"]);
            Assert.Equal(["up TestLevelData"], calls);
            Assert.False(File.Exists(RecordFile(GamePath.Instance.MineGameDataPath, "TestLevelData")));
            // Skipping the file must last for the forced upload only, so the record is left with
            // local saving on.
            Assert.True(Pool.GetModel<TestLevelData>()!.SaveLocal);
        }
        finally
        {
            (RecordSync.IsUseServer, RecordSync.AddGameVer, RecordSync.UploadGameData) = (oldUse, oldVer, oldUp);
        }
    }

    [Fact]
    public void ServerDataReachesTheRecordAndItsFileWithoutTheTextInTheLog()
    {
        Pool.OnInit();
        Pool.ReceiveServerData("TestSettingsData", "from server");
        Assert.Equal("from server", LocalDataFileStore.ReadLocalDataFile("TestSettingsData", false));
        // The received text may reach the file but not the log; the log line carries just the key.
        Assert.DoesNotContain(scratch.Lines, l => l.Text.Contains("from server", StringComparison.Ordinal));
        Assert.True(scratch.Logged("接收到服务器回传数据Key[TestSettingsData]"));
    }

    [Fact]
    public void ARecordThatNoLongerParsesIsKeptAside()
    {
        // The text has both a wrong type and a missing closing brace. Loading falls back to level
        // 1, and the unreadable text moves to a .corrupt-1 file, so a later save does not destroy
        // it.
        LocalDataFileStore.SaveLocalDataFile("TestLevelData", "{\"Level\":\"not a number\"", true);
        Pool.OnInit();
        Assert.Equal(1, Pool.GetModel<TestLevelData>()!.Data.Level);
        Assert.True(File.Exists(RecordFile(GamePath.Instance.MineGameDataPath, "TestLevelData") + ".corrupt-1"));
        Assert.Contains(scratch.Errors, e => e.StartsWith("存档[TestLevelData]无法解析", StringComparison.Ordinal));
    }

    /// <summary>Every prefix of a real record, and the record followed by other text: each is kept aside and the player told, none read as less.</summary>
    [Fact]
    public void ARecordCutShortOrFollowedByTextIsKeptAsideAndNeverReadAsLess()
    {
        var written = JsonRecord.ToJson(new TestLevelData.Record { Level = 12, Note = "n" });
        // Lengths run from 1 to one less than the whole, leaving out the empty text and the intact
        // record. Level 12 has two digits, so a cut can fall between them and leave a 1 that must
        // not be taken for the level.
        var broken = Enumerable.Range(1, written.Length - 1).Select(length => written[..length])
            .Concat(new[] { "x", "}", ",", "{}", "//", "/**/" }.Select(after => written + after));
        var toasts = new List<string>();
        var oldToast = FileManager.ShowToast;
        FileManager.ShowToast = toasts.Add;
        try
        {
            foreach (var text in broken)
            {
                LocalDataFileStore.SaveLocalDataFile("TestLevelData", text, true);
                // Pool, notice and toast list are cleared in each round, so that every broken text
                // has to raise exactly one toast of its own.
                DataManagerPool.Reset();
                ProgressReadNotice.Reset();
                toasts.Clear();
                Pool.OnInit();
                Assert.Equal(new TestLevelData.Record().Level, Pool.GetModel<TestLevelData>()!.Data.Level);
                var kept = RecordFile(GamePath.Instance.MineGameDataPath, "TestLevelData") + ".corrupt-1";
                // The kept copy must equal the broken text exactly, so nothing the player had is
                // lost.
                Assert.Equal(text, FileManager.Instance.ReadGameData(kept));
                Assert.Single(toasts);
                // Removing the copy frees the name, so the next round can expect .corrupt-1 again.
                File.Delete(kept);
            }
        }
        finally
        {
            FileManager.ShowToast = oldToast;
        }
    }

    [Fact]
    public void ReleaseSavesAndEmpties()
    {
        Pool.OnInit();
        Pool.GetModel<TestSettingsData>()!.Text = "on release";
        // Release must save before it empties the pool: the changed text is in the file although
        // no SaveData call was made.
        Pool.OnRelease();
        Assert.Empty(Pool.Managers);
        Assert.Equal("on release", LocalDataFileStore.ReadLocalDataFile("TestSettingsData", false));
    }
}
