using Engine;

namespace GameFrame;

/// <summary>
/// Keeps a version number per synced data key and user, and after a login decides key by key whether the
/// server's copy or the device's wins: downloads what the server holds newer, uploads what the device holds
/// newer, can force either direction, and binds the device's offline data to a new account once. The end of a
/// sync is announced with "GF_LoginSynDataOver": without arguments when it succeeded, with <c>false</c> when a
/// request of the sync failed (nothing retries; the next login syncs again).
/// </summary>
public sealed class GameDataVersionMgr
{
    public const string VersionFileName = "GameDataVer";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public bool IsUseOldDataUpload = true;
        public GameDataVersionMgr? instance;
    }

    /// <summary>Upload path of a sync: the data managers save again (true) or their local files are sent.</summary>
    public static bool IsUseOldDataUpload
    {
        get => Run.IsUseOldDataUpload;
        set => Run.IsUseOldDataUpload = value;
    }

    private readonly Dictionary<string, DataVersionItem> localVersions = [];
    private readonly Dictionary<string, DataVersionItem> serverVersions = [];
    private readonly List<string> downloadKeys = [];
    private readonly List<string> uploadKeys = [];
    private readonly List<DataVersionItem> saveList = [];
    private bool isSyncing;
    private bool isFocusUpdate;
    private bool isFocusUpload;
    private bool isWaitingVersions;

    public static GameDataVersionMgr Instance => Run.instance ??= new GameDataVersionMgr();

    public bool IsSyncing => isSyncing;

    /// <summary>A login is waiting for the server's versions or moving data.</summary>
    public bool IsLoginSyncOpen => isSyncing || isWaitingVersions;

    internal IReadOnlyList<string> DownloadKeys => downloadKeys;

    internal IReadOnlyList<string> UploadKeys => uploadKeys;

    internal IReadOnlyDictionary<string, DataVersionItem> LocalVersions => localVersions;

    public void UserLogin(long uid, bool isFocusUpdate = false, bool isNewPlayer = false)
    {
        ServiceHooks.SyncReports.Started(uid, isFocusUpdate, isNewPlayer);
        CLog.Log(string.Format("GameData:开始数据同步：Uid={0} IsNewPlayer={1} IsFocusUpdate={2}", uid, isNewPlayer, isFocusUpdate));
        this.isFocusUpdate = isFocusUpdate;

        var uidText = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var previous = GlobalData.LoginUserID;
        bool refresh;
        if (uidText == previous)
        {
            CLog.Log("GameData:和上次登陆ID一样 不用刷新内存数据");
            refresh = false;
        }
        else
        {
            ServiceHooks.SyncReports.UserChanged(previous);
            CLog.Log("GameData:上次登陆的UserID:" + previous);
            refresh = true;
        }
        GlobalData.LoginUserID = uidText;
        if (isFocusUpdate)
        {
            ServiceHooks.SyncReports.FocusUpdate();
            CLog.Warning("GameData:强制下载数据");
            refresh = true;
        }
        GamePath.Instance.ReshMineGameDataPath();

        isFocusUpload = false;
        CLog.Log("GameData:IsSynLocalData：" + GlobalData.IsSynLocalData);
        if (GlobalData.IsSynLocalData == 0 && isNewPlayer)
        {
            ServiceHooks.SyncReports.FocusUpload();
            isFocusUpload = true;
            CLog.Warning("GameData:强制上传数据");
        }
        else if (refresh)
        {
            CLog.Log("GameData:刷新一下内存数据");
            foreach (var manager in SyncedManagers())
            {
                manager.UpdataData(false);
            }
        }

        LoadUserVersions(uidText);
        serverVersions.Clear();
        downloadKeys.Clear();
        uploadKeys.Clear();
        isSyncing = false;
        isWaitingVersions = true;
        HttpManager.Instance.RequestAllGameDataVer();
    }

    /// <summary>Raises the key's local version by one (a first save gives 0) and writes the version file.</summary>
    public void AddGameVer(string? dataKey)
    {
        if (string.IsNullOrEmpty(dataKey))
        {
            CLog.Error("GameData:AddGameVer时，DataKey为空");
            return;
        }
        if (!localVersions.TryGetValue(dataKey, out var item))
        {
            item = new DataVersionItem { dataKey = dataKey };
            localVersions[dataKey] = item;
        }
        item.versionNumber++;
        SaveVersions();
    }

    public void RequestServerData(string[] dataKeys) => HttpManager.Instance.RequestGameData(dataKeys);

    public void OnServerVersions(Dictionary<string, int> versions)
    {
        if (isSyncing)
        {
            // One version answer decides a sync; a late second one would only restart transfers already running.
            CLog.Warning("GameData:同步进行中，忽略重复的版本回包");
            return;
        }
        isWaitingVersions = false;
        foreach (var (key, version) in versions)
        {
            serverVersions[key] = new DataVersionItem { dataKey = key, versionNumber = version };
        }
        CompareVersions();
    }

    public void OnServerData(List<DataVersionRecord> records)
    {
        foreach (var record in records)
        {
            DataManagerPool.Instance.ReceiveServerData(record.dataKey, record.JsonData);
            if (!isSyncing)
            {
                continue;
            }
            downloadKeys.Remove(record.dataKey);
            var item = saveList.Find(saved => saved.dataKey == record.dataKey);
            if (item is null)
            {
                continue;
            }
            if (record.versionNumber != -1)
            {
                item.versionNumber = record.versionNumber;
            }
            else
            {
                CLog.Warning(string.Format("GameData:数据[{0}]版本号异常[{1}]", record.dataKey, record.versionNumber));
            }
        }
        if (isSyncing && downloadKeys.Count > 0)
        {
            // The sync asks for all its keys in one request; keys its answer left out will never come.
            FailSync(string.Format("服务器数据缺少[{0}]", string.Join(",", downloadKeys)));
            return;
        }
        if (isSyncing)
        {
            CheckSyncDone();
        }
    }

    public void OnUploadResult(Dictionary<string, int> versions)
    {
        if (!isSyncing)
        {
            return;
        }
        foreach (var (key, version) in versions)
        {
            CLog.Log("GameData:数据上传成功" + key);
            uploadKeys.Remove(key);
            if (!localVersions.TryGetValue(key, out var item))
            {
                continue;
            }
            item.versionNumber = version;
            if (isFocusUpload)
            {
                CopyOfflineData(key);
            }
        }
        CheckSyncDone();
    }

    /// <summary>
    /// A request of the open login sync failed (transport, time-out, error code or unreadable answer): the sync
    /// ends now with a reported failure instead of waiting for an answer that will never come.
    /// </summary>
    public void OnRequestFailed(int protocol, string reason)
    {
        var belongsToSync = (HttpProtocolType)protocol switch
        {
            HttpProtocolType.Version => isWaitingVersions,
            HttpProtocolType.GetPlayerData or HttpProtocolType.UpLoadPlayerData => isSyncing,
            _ => false,
        };
        if (belongsToSync)
        {
            FailSync(string.Format("协议[{0}] 原因[{1}]", (HttpProtocolType)protocol, reason));
        }
    }

    internal static void ResetForTests() => Run.instance = null;

    private void FailSync(string reason)
    {
        CLog.Error("Login:同步数据失败 " + reason);
        isWaitingVersions = false;
        isSyncing = false;
        downloadKeys.Clear();
        uploadKeys.Clear();
        SaveVersions();
        MsgDispatcher.SendMessage(GlobalEventType.LoginSynDataOver, [false]);
    }

    private static IEnumerable<DataManagerBase> SyncedManagers() =>
        DataManagerPool.Instance.Managers.Values.Where(manager => manager.AutoSyn);

    private void LoadUserVersions(string uid)
    {
        GamePath.Instance.CreateUserFolder(uid);
        var text = LocalDataFileStore.ReadLocalDataFile(VersionFileName, true);
        localVersions.Clear();
        if (string.IsNullOrEmpty(text))
        {
            CLog.Warning("Login:用户[" + uid + "] 本地为拥有版本文件");
        }
        else if (JsonRecord.TryFromJson<List<DataVersionItem>>(text, out var items, out var error) && items is not null)
        {
            foreach (var item in items.Where(item => !string.IsNullOrEmpty(item?.dataKey)))
            {
                localVersions[item.dataKey] = item;
            }
        }
        else
        {
            // An unreadable version file counts as none: every key starts at -1 and the server's copies win.
            CLog.Warning("Login:用户[" + uid + "] 版本文件无法解析，按无版本处理：" + error);
        }
        SyncLocalVersionKeys();
    }

    private void SyncLocalVersionKeys()
    {
        var synced = SyncedManagers().Select(manager => manager.DataKey).ToHashSet();
        foreach (var key in synced.Where(key => !localVersions.ContainsKey(key)))
        {
            localVersions[key] = new DataVersionItem { dataKey = key };
        }
        foreach (var key in localVersions.Keys.Where(key => !synced.Contains(key)).ToList())
        {
            localVersions.Remove(key);
        }
        SaveVersions();
    }

    private void SaveVersions()
    {
        saveList.Clear();
        saveList.AddRange(localVersions.Values);
        LocalDataFileStore.SaveLocalDataFile(VersionFileName, JsonRecord.ToJson(saveList), true);
    }

    private void CompareVersions()
    {
        downloadKeys.Clear();
        uploadKeys.Clear();
        if (isFocusUpdate)
        {
            downloadKeys.AddRange(serverVersions.Keys);
        }
        else if (isFocusUpload)
        {
            foreach (var key in localVersions.Keys)
            {
                CLog.Warning("GameData:触发老用户数据绑定,强制上传本地数据");
                uploadKeys.Add(key);
            }
        }
        else
        {
            foreach (var (key, server) in serverVersions)
            {
                if (!localVersions.TryGetValue(key, out var local) || local.versionNumber < server.versionNumber)
                {
                    downloadKeys.Add(key);
                }
            }
            foreach (var (key, local) in localVersions)
            {
                if (!serverVersions.TryGetValue(key, out var server) || server.versionNumber < local.versionNumber)
                {
                    uploadKeys.Add(key);
                }
            }
        }
        StartSync();
    }

    private void StartSync()
    {
        isSyncing = true;
        CheckSyncDone();
        if (downloadKeys.Count > 0)
        {
            ServiceHooks.SyncReports.NeedDownload([.. downloadKeys]);
            RequestServerData([.. downloadKeys]);
        }
        if (uploadKeys.Count == 0)
        {
            return;
        }
        ServiceHooks.SyncReports.NeedUpload([.. uploadKeys]);
        if (IsUseOldDataUpload)
        {
            if (!ServiceHooks.Account.UsesServer)
            {
                // The records upload their saves only while the server is in use: no answer would ever come.
                FailSync("服务器未启用，无法上传数据");
                return;
            }
            DataManagerPool.Instance.ForceUpload([.. uploadKeys]);
            return;
        }
        foreach (var key in uploadKeys.ToArray())
        {
            var manager = DataManagerPool.Instance.Managers.Values.FirstOrDefault(m => m.DataKey == key);
            if (manager is null)
            {
                continue;
            }
            CLog.Log("Login:需要上传数据[" + key + "]");
            HttpManager.Instance.RequestUploadGameData(key, LocalDataFileStore.ReadLocalDataFile(key, manager.AutoSyn));
        }
    }

    private void CheckSyncDone()
    {
        if (downloadKeys.Count > 0 || uploadKeys.Count > 0)
        {
            return;
        }
        if (isFocusUpload)
        {
            CLog.Log("Login:账号数据同步 强制上传数据完成，把本地数据标识成无法再次绑定");
            GlobalData.IsSynLocalData = 1;
            UserDataPrefs.OnSave();
        }
        FinishSync();
    }

    private void FinishSync()
    {
        ServiceHooks.SyncReports.Succeeded();
        isSyncing = false;
        SaveVersions();
        CLog.Log("Login:同步数据完成");
        MsgDispatcher.SendMessage(GlobalEventType.LoginSynDataOver);
    }

    private static void CopyOfflineData(string key)
    {
        var source = GamePath.Instance.MineGameDataBasePath + key + ".txt";
        var target = GamePath.Instance.MineGameDataPath + key + ".txt";
        CLog.Log("源路径：" + source);
        CLog.Log("目标路径：" + target);
        try
        {
            FileManager.Instance.CopyFile(source, target);
        }
        catch (Exception failure)
        {
            CLog.Error("离线数据覆盖账号数据发生错误：" + failure);
        }
    }
}
