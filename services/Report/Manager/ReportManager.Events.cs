/*
 * Passes new-scheme records, already filled by the caller, to OnNewEvent. The methods from
 * game_unlock to element_result first route the record through ReportRecords.WithMode; those from
 * game_ui_sort on hand it over untouched. No state is kept and no order of calls is checked here,
 * so the sequence of related events is up to the caller. The level's own start, pause, fail and
 * completion events go through LevelReportTracker instead, which does enforce an order.
 */
using GameFrame.NewReport.JsonProperties;

namespace GameFrame;

/// <summary>The events' own send operations: the caller fills the record, these stamp the mode where the event has one.</summary>
public sealed partial class ReportManager
{
    /// <summary>
    /// WithMode runs before OnNewEvent because it is the argument, so the mode is settled by the
    /// time the record is handed over. A null record is accepted by the signature and is not
    /// stopped here; the same holds for the methods below.
    /// </summary>
    public static void NewReport_game_unlock(game_unlock? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_game_loadstart(game_loadstart? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_game_loadover(game_loadover? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_game_loadfail(game_loadfail? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    /// <summary>
    /// Sends the event only and leaves the level's state and clock alone. LevelReportTracker.Draw
    /// does the opposite: it pauses a running level and flushes its timer but sends no draw event,
    /// so a game that draws needs both calls.
    /// </summary>
    public static void NewReport_game_draw(game_draw? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    /// <summary>
    /// The activity events are split between the two groups: start, success, fail, reset and giveup
    /// take the mode, while warmup, unlock, enter, reward and complete further down do not. Check
    /// which group an event is in before copying its neighbour.
    /// </summary>
    public static void NewReport_activity_start(activity_start? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_activity_success(activity_success? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_activity_fail(activity_fail? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_activity_reset(activity_reset? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_activity_giveup(activity_giveup? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_item_get(item_get? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_item_cost(item_cost? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_item_use(item_use? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_tools_fail(tools_fail? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    /// <summary>
    /// Use and failure of a tool carry the mode; tools_unlock, further down, goes without it.
    /// </summary>
    public static void NewReport_tools_use(tools_use? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_element_use(element_use? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    public static void NewReport_element_result(element_result? ReportClass) => OnNewEvent(ReportRecords.WithMode(ReportClass));

    /// <summary>
    /// From here on WithMode is left out, so whatever the caller put in the record is what reaches
    /// OnNewEvent. An event that needs the mode must follow the pattern above, or it leaves without
    /// one.
    /// </summary>
    public static void NewReport_game_ui_sort(game_ui_sort? ReportClass) => OnNewEvent(ReportClass);

    /// <summary>
    /// Start, over and fail are independent sends. Nothing here ties an end to its start, so the
    /// caller must report exactly one outcome itself if the two are to be matched.
    /// </summary>
    public static void NewReport_res_downloadstart(res_downloadstart? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_res_downloadover(res_downloadover? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_res_downloadfail(res_downloadfail? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_res_read_fail(res_read_fail? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_activity_warmup(activity_warmup? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_activity_unlock(activity_unlock? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_activity_enter(activity_enter? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_activity_reward(activity_reward? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_activity_complete(activity_complete? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_develop_trail(develop_trail? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_develop_unlock(develop_unlock? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_develop_levelup(develop_levelup? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_develop_use(develop_use? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_tools_unlock(tools_unlock? ReportClass) => OnNewEvent(ReportClass);

    /// <summary>
    /// The login events carry no mode. They are plain sends as well: a request, its success and its
    /// failure are not checked against each other.
    /// </summary>
    public static void NewReport_login_register(login_register? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_bind(login_bind? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_request(login_request? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_success(login_success? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_fail(login_fail? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_enterfsm(login_enterfsm? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_leavefsm(login_leavefsm? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_sdk(login_sdk? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_startserver(login_startserver? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_server(login_server? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_startsyndata(login_startsyndata? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_SynDatachangeuser(login_SynDatachangeuser? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_focusupdate(login_focusupdate? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_focusupload(login_focusupload? ReportClass) => OnNewEvent(ReportClass);

    /// <summary>
    /// Casing varies among these records, "synData" here and "syndata" in the next. Method names
    /// repeat the record type names letter for letter, so a case-sensitive search for one spelling
    /// misses the others.
    /// </summary>
    public static void NewReport_login_synData_needUpdateData(login_synData_needUpdateData? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_syndata_needuploaddata(login_syndata_needuploaddata? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_syndata_actionsuccess(login_syndata_actionsuccess? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_syndata_fsmsuccess(login_syndata_fsmsuccess? ReportClass) => OnNewEvent(ReportClass);

    /// <summary>
    /// Also the channel for level reports made out of order: LevelReportTracker.ReportError puts
    /// its message in login_uid and calls this. Pausing a level that is already paused, for
    /// example, sends the text "上报不合规：关卡未开始LvPause". Records arriving here are therefore not
    /// limited to login or network errors, and login_uid may hold a message instead of an id.
    /// </summary>
    public static void NewReport_login_nethttperror(login_nethttperror? ReportClass) => OnNewEvent(ReportClass);

    /// <summary>
    /// Separate from the res_download events above: these take their own record types, so the
    /// compiler rejects a record of the other family.
    /// </summary>
    public static void NewReport_login_download_request(login_download_request? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_download_success(login_download_success? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_download_fail(login_download_fail? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_upload_request(login_upload_request? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_upload_success(login_upload_success? ReportClass) => OnNewEvent(ReportClass);

    public static void NewReport_login_upload_fail(login_upload_fail? ReportClass) => OnNewEvent(ReportClass);
}
