using Engine;

namespace GameFrame;

/// <summary>The analytics event "login_nethttperror": a game-server request failed or answered an error code.</summary>
public sealed class login_nethttperror
{
    public int? login_errorcode;
    public string login_uid = string.Empty;
}

/// <summary>
/// Analytics events. New-style events are records written as JSON; with no host layer on the desktop they go to
/// the log, one line per event.
/// </summary>
public static partial class ReportManager
{
    public const string LoginNetHttpErrorEvent = "login_nethttperror";

    /// <summary>A new, empty event record; the two numbers are the callers' fixed event version and kind.</summary>
    public static login_nethttperror GetNewReportJsonData_login_nethttperror(int version, int kind) => new();

    public static void NewReport_login_nethttperror(login_nethttperror record) => NewReport(LoginNetHttpErrorEvent, record);

    /// <summary>Sends an event record under its name.</summary>
    public static void NewReport(string eventName, object record) =>
        CLog.LogCode("Report:[" + eventName + "] " + JsonRecord.ToJson(record));
}
