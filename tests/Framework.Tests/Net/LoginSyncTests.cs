/*
 * Runs the login-time synchronisation of saved records from end to end, with a headless client
 * against a local game server or a scripted raw endpoint. A usual test logs in, brings the server
 * and the local version file to chosen versions, registers records, calls UserLogin and pumps
 * frames until LoginSynDataOver arrives. The outcome is then read from the messages, the log, the
 * version file, the record texts and the server's store. Client state lives in singletons and
 * static fields that NetWorld resets, so the world has to be started before anything else is
 * touched. Login comes before the version set-up, because its uid names the user on both sides.
 */
using System.Globalization;
using Engine;
using GameFrame;

namespace Framework.Tests.Net;

/// <summary>A synced save record holding one text under a fixed key.</summary>
public abstract class TextRecord : DataManagerBase
{
    public string Text { get; set; } = string.Empty;

    public override void OnInit() => Text = ReadLocalData();

    public override void OnSave() => SaveLocalData(Text);

    public override void OnRelease()
    {
    }

    /// <summary>
    /// Counts the calls of UpdateDataCallBack alone, so a test can tell a reload by the framework
    /// from a Text it assigned itself.
    /// </summary>
    public int Reloads { get; private set; }

    protected override void UpdateDataCallBack(string text)
    {
        Reloads++;
        Text = text;
    }
}

public sealed class RecordA : TextRecord
{
    public override string DataKey => "a";
}

public sealed class RecordB : TextRecord
{
    public override string DataKey => "b";
}

public sealed class RecordC : TextRecord
{
    public override string DataKey => "c";
}

public sealed class LoginSyncTests
{
    /// <summary>
    /// Builds a fresh record per call, so no record carries state from one test into the next. Each
    /// dictionary key has to equal the DataKey of the record it makes, because Register finds the
    /// record by key and the tests compare by DataKey.
    /// </summary>
    private static readonly Dictionary<string, Func<TextRecord>> Records = new()
    {
        ["a"] = () => new RecordA(),
        ["b"] = () => new RecordB(),
        ["c"] = () => new RecordC(),
    };

    /// <summary>A logged-in tourist with a client pointed at the world's server; answers its uid.</summary>
    private static long LogIn(NetWorld world, string userId)
    {
        // Set before the request because NetWorld.Start leaves the account type at None.
        ILoginProcedure.accountType = AccountType.Tourist;
        HttpManager.Instance.Init(world.Server!.BaseAddress);
        HttpManager.Instance.Send(HttpProtocolType.Login, new RequestLogin { userId = userId });
        // The answer arrives as a message during a later frame. Without this wait the Last() below
        // would throw on an empty sequence.
        Assert.True(world.Pump(() => world.MessagesNamed(GlobalEventType.ReceiveLogin).Any()));
        return ((ResponseLoginInfo.Data)world.MessagesNamed(GlobalEventType.ReceiveLogin).Last()![0]!).uid;
    }

    /// <summary>Brings the server's version of each key to the given number (n + 1 uploads).</summary>
    private static void SetServerVersions(NetWorld world, long uid, Dictionary<string, int> versions)
    {
        foreach (var (key, version) in versions)
        {
            // The first upload of a key gets version 0, hence "<=". Version 2 takes three uploads,
            // v0 to v2, and leaves the text "server a v2" for key "a".
            for (var i = 0; i <= version; i++)
            {
                world.Server!.Store.SavePrivate(uid, [new(key, "server " + key + " v" + i)]);
            }
        }
    }

    /// <summary>Writes the user's version file as an earlier session left it.</summary>
    private static void SetLocalVersions(long uid, Dictionary<string, int> versions)
    {
        // The user id comes first and the path refresh second, so that the version file is written
        // to this user's folder. It also leaves the client looking as if this user had been the
        // last one logged in.
        GlobalData.LoginUserID = uid.ToString(CultureInfo.InvariantCulture);
        GamePath.Instance.ReshMineGameDataPath();
        var items = versions.Select(v => new DataVersionItem { dataKey = v.Key, versionNumber = v.Value }).ToList();
        LocalDataFileStore.SaveLocalDataFile(GameDataVersionMgr.VersionFileName, JsonRecord.ToJson(items), true);
    }

    /// <summary>
    /// ToDictionary throws on a repeated key, so a version file that lists a record twice fails the
    /// test.
    /// </summary>
    private static Dictionary<string, int> StoredLocalVersions() =>
        JsonRecord.FromJson<List<DataVersionItem>>(LocalDataFileStore.ReadLocalDataFile(GameDataVersionMgr.VersionFileName, true))!
            .ToDictionary(i => i.dataKey, i => i.versionNumber);

    private static Dictionary<string, int> ServerVersions(NetWorld world, long uid) =>
        world.Server!.Store.GetPrivate(uid, null).ToDictionary(d => d.Key, d => d.Version);

    /// <summary>
    /// Finds the log text of the named event and cuts out what stands between "login_keys":" and
    /// the next quote, for example a*b*, where a star closes each key. The result is null when the
    /// event was not logged, and SingleOrDefault throws when it was logged twice.
    /// </summary>
    private static string? ReportedKeys(NetWorld world, string eventName) =>
        world.Log.Texts.Where(t => t.Contains("<b>" + eventName + "</b>", StringComparison.Ordinal))
            .Select(t => t.Split("\"login_keys\":\"")[1].Split('"')[0]).SingleOrDefault();

    /// <summary>
    /// Local and server tables may name the same key, so duplicates are dropped: a, b, a, c
    /// registers a, b, c. Sorting lets tests address the records by index, with "a" first.
    /// </summary>
    private static TextRecord[] Register(IEnumerable<string> keys) =>
        [.. keys.Distinct().Order().Select(key =>
        {
            var record = Records[key]();
            DataManagerPool.Instance.AddModel(record);
            // Assigned after AddModel, so whatever registration may load into Text is replaced by
            // a text that is recognisably local.
            record.Text = "local " + key;
            return record;
        })];

    private static bool SyncOver(NetWorld world) => world.MessagesNamed(GlobalEventType.LoginSynDataOver).Any();

    /// <summary>
    /// In the first row "a" is newer locally (3 against 2), so it is uploaded and the server counts
    /// on to 3. "b" is unknown to the server, so its upload becomes version 0 and the local number
    /// drops from 1 to 0. "c" exists just on the server and is downloaded. Equal versions, as in
    /// the second row, move nothing.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string> VersionTable => new()
    {
        // local versions, server versions, keys downloaded, keys uploaded, versions afterwards
        { "a:3,b:1", "a:2,c:0", "c*", "a*b*", "a:3,b:0,c:0" },
        { "a:2", "a:2", null, null, "a:2" },
        { "a:0,b:4", "a:1,b:4", "a*", null, "a:1,b:4" },
        { "a:1", "", null, "a*", "a:0" },
    };

    /// <summary>
    /// Parses "a:3,b:1" into a = 3, b = 1. The empty text needs its own case because Split would
    /// still give one piece, which has no number after a colon.
    /// </summary>
    private static Dictionary<string, int> Table(string text) =>
        text.Length == 0 ? [] : text.Split(',').Select(p => p.Split(':')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));

    [Theory]
    [MemberData(nameof(VersionTable))]
    public void LoginSyncMovesEachKeyTowardsTheNewerSide(
        string local, string server, string? downloaded, string? uploaded, string after)
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        SetServerVersions(world, uid, Table(server));
        SetLocalVersions(uid, Table(local));
        var records = Register(Table(local).Keys.Concat(Table(server).Keys));

        GameDataVersionMgr.Instance.UserLogin(uid);

        Assert.True(world.Pump(() => SyncOver(world)));
        // Success is announced with null arguments, failure with a single false. Single() also
        // proves that the end was announced once.
        Assert.Null(world.MessagesNamed(GlobalEventType.LoginSynDataOver).Single());
        Assert.Equal(downloaded, ReportedKeys(world, "login_synData_needUpdateData"));
        Assert.Equal(uploaded, ReportedKeys(world, "login_syndata_needuploaddata"));
        Assert.Equal(Table(after), StoredLocalVersions());
        // The local file and the server are held against the same table: after a sync both sides
        // must agree on keys and numbers.
        Assert.Equal(Table(after), ServerVersions(world, uid));
        foreach (var record in records)
        {
            // The star is part of the search text because the reported list closes each key with
            // one. A null list, meaning nothing was downloaded, makes the comparison false, and
            // the record must then still hold its local text.
            var fromServer = downloaded?.Contains(record.DataKey + "*", StringComparison.Ordinal) == true;
            Assert.StartsWith(fromServer ? "server " : "local ", record.Text, StringComparison.Ordinal);
        }
        Assert.False(GameDataVersionMgr.Instance.IsLoginSyncOpen);
        Assert.Contains(world.Log.Texts, t => t.Contains("Login:同步数据完成", StringComparison.Ordinal));
    }

    /// <summary>
    /// With isFocusUpdate the version comparison is overruled: "a" falls from 5 to the server's 1.
    /// "b", which the server does not have, keeps its 2 and is not uploaded either.
    /// </summary>
    [Fact]
    public void AForcedDownloadTakesEveryServerKeyEvenWhenTheDeviceIsNewer()
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        SetServerVersions(world, uid, new() { ["a"] = 1 });
        SetLocalVersions(uid, new() { ["a"] = 5, ["b"] = 2 });
        var records = Register(["a", "b"]);

        GameDataVersionMgr.Instance.UserLogin(uid, isFocusUpdate: true);

        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal("a*", ReportedKeys(world, "login_synData_needUpdateData"));
        Assert.Null(ReportedKeys(world, "login_syndata_needuploaddata"));
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, StoredLocalVersions());
        // Version 1 means two uploads, v0 and v1, and the later text is the one that must arrive.
        Assert.Equal("server a v1", records[0].Text);
        Assert.Contains(world.Log.Entries, e => e.Severity == LogSeverity.Warning && e.Text.Contains("GameData:强制下载数据", StringComparison.Ordinal));
    }

    [Fact]
    public void ANewPlayerBindsTheOfflineDataOnce()
    {
        using var world = NetWorld.Start();
        // Registered and saved before any login, so the files land in the base folder and not in a
        // user's folder.
        var offline = Register(["a", "b"]);
        offline[0].OnSave();
        offline[1].OnSave();
        // The next line looks at the disk itself, so pending writes have to be finished first.
        Engine.SafeFile.Flush();
        Assert.True(File.Exists(GamePath.Instance.MineGameDataBasePath + "a.txt"));
        var uid = LogIn(world, "newcomer");

        GameDataVersionMgr.Instance.UserLogin(uid, isNewPlayer: true);

        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal("a*b*", ReportedKeys(world, "login_syndata_needuploaddata"));
        Assert.Equal("local a", world.Server!.Store.GetPrivate(uid, ["a"]).Single().Data);
        var userFolder = GamePath.Instance.MineGameDataPath;
        Assert.EndsWith(uid + "/", userFolder, StringComparison.Ordinal);
        Engine.SafeFile.Flush();
        // Binding copies the offline file into the user's folder byte for byte and leaves the one
        // in the base folder in place.
        Assert.Equal(File.ReadAllBytes(GamePath.Instance.MineGameDataBasePath + "a.txt"), File.ReadAllBytes(userFolder + "a.txt"));
        Assert.True(File.Exists(userFolder + "b.txt"));
        // This mark is what the second half depends on: with it at 1, another login flagged as a
        // new player must not force the upload again.
        Assert.Equal(1, GlobalData.IsSynLocalData);

        // Without clearing, SyncOver would be true at once because of the first sync, and the log
        // checks would find the first sync's upload.
        world.Messages.Clear();
        world.Log.Clear();
        GameDataVersionMgr.Instance.UserLogin(uid, isNewPlayer: true);
        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("GameData:强制上传数据", StringComparison.Ordinal));
        Assert.Null(ReportedKeys(world, "login_syndata_needuploaddata"));
    }

    [Fact]
    public void LoggingInAgainAsTheSameUserDoesNotReloadTheRecords()
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        // The empty list matters less than the side effect: GlobalData.LoginUserID now equals uid,
        // so the UserLogin below counts as a repeated login.
        SetLocalVersions(uid, []);
        var record = Register(["a"])[0];
        var reloads = record.Reloads;

        GameDataVersionMgr.Instance.UserLogin(uid);

        // No frame is pumped before this check, because UserLogin logs its decision about
        // reloading before it returns.
        Assert.Contains(world.Log.Texts, t => t.Contains("GameData:和上次登陆ID一样 不用刷新内存数据", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("GameData:刷新一下内存数据", StringComparison.Ordinal));
        Assert.Equal(reloads, record.Reloads);
    }

    [Fact]
    public void SavingRaisesTheLocalVersionFrom0AndUploadsTheSave()
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        var record = Register(["a"])[0];
        GameDataVersionMgr.Instance.UserLogin(uid);
        Assert.True(world.Pump(() => SyncOver(world)));
        // The login sync uploads the still unknown "a" as version 0. Waiting until the server
        // lists it matters because the indexer used below throws on a missing key.
        world.Pump(() => ServerVersions(world, uid).ContainsKey("a"));

        record.Text = "saved";
        record.OnSave();
        // The local number rises within OnSave itself, whereas the upload needs further frames and
        // is therefore pumped for.
        Assert.Equal(1, StoredLocalVersions()["a"]);
        Assert.True(world.Pump(() => ServerVersions(world, uid)["a"] == 1));
        Assert.Equal("saved", world.Server!.Store.GetPrivate(uid, ["a"]).Single().Data);

        // An empty key is reported as an error in the log and does not throw.
        GameDataVersionMgr.Instance.AddGameVer("");
        Assert.Contains(world.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("GameData:AddGameVer时，DataKey为空", StringComparison.Ordinal));
    }

    [Fact]
    public void AVersionRequestThatCannotReachTheServerEndsTheSyncWithAFailure()
    {
        using var world = NetWorld.Start(withServer: false);
        using var dropping = RawHttpEndpoint.Dropping();
        // There is no game server to log in to, so the account type and address that LogIn would
        // set are set by hand.
        ILoginProcedure.accountType = AccountType.Tourist;
        HttpManager.Instance.Init(dropping.Url);
        Register(["a"]);

        GameDataVersionMgr.Instance.UserLogin(42);

        // The sync is open as soon as UserLogin returns. The failure is noticed in a later frame,
        // which then has to close it.
        Assert.True(GameDataVersionMgr.Instance.IsLoginSyncOpen);
        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal([false], world.MessagesNamed(GlobalEventType.LoginSynDataOver).Single()!);
        Assert.False(GameDataVersionMgr.Instance.IsLoginSyncOpen);
        Assert.Contains(world.Log.Entries, e => e.Severity == LogSeverity.Error && e.Text.Contains("Login:同步数据失败", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Texts, t => t.Contains("<b>login_syndata_actionsuccess</b>", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first two answers hold no version table, so the sync has nothing to compare. Each case
    /// must still end with the failure message, or a caller waiting for LoginSynDataOver would wait
    /// for ever.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"msg\":\"\",\"data\":null}")]
    [InlineData("{\"code\":0,\"msg\":\"\",\"data\":{\"version\":null}}")]
    // The server reports a newer "a", but its data answer (the same text) holds no record of it.
    [InlineData("{\"code\":0,\"msg\":\"\",\"data\":{\"version\":{\"a\":5}}}")]
    public void AnAnswerWithoutTheDataTheSyncNeedsEndsTheSyncWithAFailure(string answer)
    {
        using var world = NetWorld.Start(withServer: false);
        using var endpoint = RawHttpEndpoint.AnsweringJson(answer);
        ILoginProcedure.accountType = AccountType.Tourist;
        HttpManager.Instance.Init(endpoint.Url);
        Register(["a"]);

        GameDataVersionMgr.Instance.UserLogin(42);

        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal([false], world.MessagesNamed(GlobalEventType.LoginSynDataOver).Single()!);
        Assert.False(GameDataVersionMgr.Instance.IsLoginSyncOpen);
    }

    [Fact]
    public void ASyncThatMustUploadWhileTheServerIsNotInUseEndsWithAFailure()
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        SetLocalVersions(uid, new() { ["a"] = 3 });
        Register(["a"]);
        // Changed after LogIn, which sets Tourist itself. Local version 3 against an empty server
        // calls for an upload, and that upload cannot take place with this account type.
        ILoginProcedure.accountType = AccountType.TryGame;

        GameDataVersionMgr.Instance.UserLogin(uid);

        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal([false], world.MessagesNamed(GlobalEventType.LoginSynDataOver).Single()!);
        Assert.Empty(ServerVersions(world, uid));
    }

    [Fact]
    public void AnUploadLostWithTheServerEndsTheSyncWithAFailureAndKeepsTheLocalVersions()
    {
        using var world = NetWorld.Start();
        var uid = LogIn(world, "player");
        SetLocalVersions(uid, new() { ["a"] = 3 });
        Register(["a"]);

        GameDataVersionMgr.Instance.UserLogin(uid);
        // Stopping the server earlier would test a failed version request instead. IsSyncing shows
        // that the sync has got under way.
        Assert.True(world.Pump(() => GameDataVersionMgr.Instance.IsSyncing));
        world.StopServer();

        Assert.True(world.Pump(() => SyncOver(world)));
        Assert.Equal([false], world.MessagesNamed(GlobalEventType.LoginSynDataOver).Single()!);
        Assert.Single(world.MessagesNamed(GlobalEventType.HttpWebRequestError));
        // A successful upload to the empty server would have set the number to 0, so the unchanged
        // 3 shows that the local file was not touched.
        Assert.Equal(3, StoredLocalVersions()["a"]);
    }
}
