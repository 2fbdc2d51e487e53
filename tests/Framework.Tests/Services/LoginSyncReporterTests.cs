/*
 * Sends a run of login sync reports through LoginSyncReporter and compares every event with its
 * expected JSON. The reporter remembers the user id given to ReportLoginStartSynData and adds it
 * to the reports that follow, until the next start replaces it. Order therefore matters: 1001
 * marks the events after the first start, 1002 those after the second.
 */
using GameFrame;

namespace Framework.Tests.Services;

public sealed class LoginSyncReporterTests
{
    [Fact]
    public void SyncEventsCarryTheUserOfTheSyncInProgress()
    {
        using var world = new ReportWorld(UseReportType.NewReport);
        // The remembered id is static, so without this reset the first event could carry a user
        // left by another test.
        LoginSyncReporter.ResetForTests();

        LoginSyncReporter.ReportLoginFocusUpload();
        LoginSyncReporter.ReportLoginStartSynData(1001, isFocusUpdate: true, isNewPlayer: false);
        LoginSyncReporter.ReportLoginSynDataChangeUser("77");
        // Each key is followed by a star, the last one included: LevelData*SkinData*.
        LoginSyncReporter.ReportLoginSynDataNeedUpdateData(["LevelData", "SkinData"]);
        LoginSyncReporter.ReportLoginStartSynData(1002, isFocusUpdate: false, isNewPlayer: true);
        LoginSyncReporter.ReportLoginFocusUpdate();
        // An empty list and null give the same event, with login_keys left out.
        LoginSyncReporter.ReportLoginSynDataNeedUploadData([]);
        LoginSyncReporter.ReportLoginSynDataNeedUploadData(null);
        LoginSyncReporter.ReportLoginSynDataActionSucess();

        Assert.Equal(
        [
            // Before any sync there is no user: the empty id is left out.
            "login_focusupload {\"game_name\":\"kelpo\"}",
            "login_startsyndata {\"login_uid\":\"1001\",\"login_isfocusupdate\":1,\"login_isnewplayer\":0,\"game_name\":\"kelpo\"}",
            "login_SynDatachangeuser {\"login_uid\":\"1001\",\"login_lastuid\":\"77\",\"game_name\":\"kelpo\"}",
            "login_synData_needUpdateData {\"login_uid\":\"1001\",\"login_keys\":\"LevelData*SkinData*\",\"game_name\":\"kelpo\"}",
            "login_startsyndata {\"login_uid\":\"1002\",\"login_isfocusupdate\":0,\"login_isnewplayer\":1,\"game_name\":\"kelpo\"}",
            "login_focusupdate {\"login_uid\":\"1002\",\"game_name\":\"kelpo\"}",
            "login_syndata_needuploaddata {\"login_uid\":\"1002\",\"game_name\":\"kelpo\"}",
            "login_syndata_needuploaddata {\"login_uid\":\"1002\",\"game_name\":\"kelpo\"}",
            "login_syndata_actionsuccess {\"login_uid\":\"1002\",\"game_name\":\"kelpo\"}",
        ], world.NewEvents.ToArray());
    }
}
