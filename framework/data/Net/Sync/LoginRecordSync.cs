namespace GameFrame;

/// <summary>
/// Connects the save records to the login and game-server layer: once anything touches the login state, the
/// records ask it whether the server is in use and hand it their versions, uploads and fetches.
/// </summary>
internal static class LoginRecordSync
{
    public static void Install()
    {
        RecordSync.IsUseServer = static () => ServiceHooks.Account.UsesServer;
        RecordSync.WritesLocalFiles = static () =>
            ILoginProcedure.accountType is AccountType.None or AccountType.Tourist or AccountType.Account;
        RecordSync.AddGameVer = static key => GameDataVersionMgr.Instance.AddGameVer(key);
        RecordSync.UploadGameData = static (key, text) => HttpManager.Instance.RequestUploadGameData(key, text);
        RecordSync.RequestServerData = static key => GameDataVersionMgr.Instance.RequestServerData([key]);
    }
}
