using System.Globalization;
using System.Text;
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>
/// The analytics steps of a login data sync. Every event carries the user id of the sync in progress as
/// <c>login_uid</c>, so that the back end can join the events of one sync.
/// </summary>
public static class LoginSyncReporter
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public StringBuilder Keys = new();
        public string CurSyncUid = string.Empty;
    }

    private static StringBuilder Keys => Run.Keys;

    /// <summary>The user id of the sync in progress as decimal text; empty until the first sync starts.</summary>
    public static string CurSyncUid
    {
        get => Run.CurSyncUid;
        private set => Run.CurSyncUid = value;
    }

    internal static void ResetForTests() => CurSyncUid = string.Empty;

    public static void ReportLoginStartSynData(long uid, bool isFocusUpdate, bool isNewPlayer)
    {
        CurSyncUid = uid.ToString(CultureInfo.InvariantCulture);
        var record = Take<login_startsyndata>();
        record.login_isfocusupdate = isFocusUpdate ? 1 : 0;
        record.login_isnewplayer = isNewPlayer ? 1 : 0;
        ReportManager.NewReport_login_startsyndata(record);
    }

    public static void ReportLoginSynDataChangeUser(string lastUid)
    {
        var record = Take<login_SynDatachangeuser>();
        record.login_lastuid = lastUid;
        ReportManager.NewReport_login_SynDatachangeuser(record);
    }

    public static void ReportLoginFocusUpdate() => ReportManager.NewReport_login_focusupdate(Take<login_focusupdate>());

    public static void ReportLoginFocusUpload() => ReportManager.NewReport_login_focusupload(Take<login_focusupload>());

    public static void ReportLoginSynDataNeedUpdateData(List<string>? keys)
    {
        var record = Take<login_synData_needUpdateData>();
        record.login_keys = KeyText(keys);
        ReportManager.NewReport_login_synData_needUpdateData(record);
    }

    public static void ReportLoginSynDataNeedUploadData(List<string>? keys)
    {
        var record = Take<login_syndata_needuploaddata>();
        record.login_keys = KeyText(keys);
        ReportManager.NewReport_login_syndata_needuploaddata(record);
    }

    public static void ReportLoginSynDataActionSucess() =>
        ReportManager.NewReport_login_syndata_actionsuccess(Take<login_syndata_actionsuccess>());

    private static T Take<T>()
        where T : class, NewReportJsonProperties, ILoginRecord, new()
    {
        var record = ReportManager.GetNewReportJsonData<T>(true, false);
        record.login_uid = CurSyncUid;
        return record;
    }

    /// <summary>Each key followed by "*" (LevelData*SkinData*); no keys give empty text.</summary>
    private static string KeyText(List<string>? keys)
    {
        if (keys is null)
        {
            return string.Empty;
        }
        Keys.Clear();
        foreach (var key in keys)
        {
            Keys.Append(key).Append('*');
        }
        return Keys.ToString();
    }
}
