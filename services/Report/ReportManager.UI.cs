namespace GameFrame;

/// <summary>The window reports: every opening and closing of a window, in the new event scheme.</summary>
public static partial class ReportManager
{
    public const string OpenUIEvent = "ui_open";
    public const string CloseUIEvent = "ui_close";

    /// <summary>A window was shown, after the window named <paramref name="lastUiPath"/> (empty when none); the modes are not sent.</summary>
    public static void NewReportOpenUI(string uiPath, string modeName, string lastUiPath, string lastModeName) =>
        NewReport(OpenUIEvent, new UIOpenRecord { ui_name = uiPath, ui_name_last = string.IsNullOrEmpty(lastUiPath) ? null : lastUiPath });

    /// <summary>A window was hidden; its time on screen and mode are not sent.</summary>
    public static void NewReportCloseUI(string uiPath, int milliseconds, string modeName) =>
        NewReport(CloseUIEvent, new UICloseRecord { ui_name = uiPath });
}

public sealed class UIOpenRecord
{
    public string ui_name { get; set; } = string.Empty;

    public string? ui_name_last { get; set; }
}

public sealed class UICloseRecord
{
    public string ui_name { get; set; } = string.Empty;
}
