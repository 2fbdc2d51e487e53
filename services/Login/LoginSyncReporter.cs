namespace GameFrame;

/// <summary>The analytics steps of a login data sync; every event carries the id of the sync's user.</summary>
public static class LoginSyncReporter
{
    private static string currentSyncId = string.Empty;

    public static string CurrentSyncId => currentSyncId;

    public static void ReportLoginStartSynData(long uid, bool isFocusUpdate, bool isNewPlayer)
    {
        currentSyncId = uid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ReportManager.NewReport("login_startsyndata", new
        {
            login_syncid = currentSyncId,
            login_isfocusupdate = isFocusUpdate,
            login_isnewplayer = isNewPlayer,
        });
    }

    public static void ReportLoginSynDataChangeUser(string previousUserId) =>
        ReportManager.NewReport("login_SynDatachangeuser", new { login_syncid = currentSyncId, login_lastuserid = previousUserId });

    public static void ReportLoginFocusUpdate() => ReportManager.NewReport("login_focusupdate", new { login_syncid = currentSyncId });

    public static void ReportLoginFocusUpload() => ReportManager.NewReport("login_focusupload", new { login_syncid = currentSyncId });

    public static void ReportLoginSynDataNeedUpdateData(List<string> keys) =>
        ReportManager.NewReport("login_synData_needUpdateData", new { login_syncid = currentSyncId, login_keys = KeyText(keys) });

    public static void ReportLoginSynDataNeedUploadData(List<string> keys) =>
        ReportManager.NewReport("login_syndata_needuploaddata", new { login_syncid = currentSyncId, login_keys = KeyText(keys) });

    public static void ReportLoginSynDataActionSucess() =>
        ReportManager.NewReport("login_syndata_actionsuccess", new { login_syncid = currentSyncId });

    /// <summary>Each key followed by "*".</summary>
    private static string KeyText(List<string> keys) => string.Concat(keys.Select(key => key + "*"));
}
