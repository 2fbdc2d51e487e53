// Window, guide, task, video, shop and resource event records. The class name is the event name and the property names are the JSON keys, in
// declaration order (the mini-game name comes last): they are a wire format shared with the analytics back end.

namespace GameFrame.NewReport.JsonProperties;

/// <summary>A window opened, naming the one open before it.</summary>
public sealed class ui_open : NewReportJsonPropertiesBase
{
    public string ui_name { get; set; } = string.Empty;
    public string ui_name_last { get; set; } = string.Empty;
}

/// <summary>A window closed.</summary>
public sealed class ui_close : NewReportJsonPropertiesBase
{
    public string ui_name { get; set; } = string.Empty;
}

/// <summary>A control of a window was used, or its use had a result.</summary>
public abstract class ElementRecord : NewReportJsonPropertiesBase, IModeRecord
{
    public string ui_name { get; set; } = string.Empty;
    public string element_type { get; set; } = string.Empty;
    public string element_name { get; set; } = string.Empty;
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
}

public sealed class element_use : ElementRecord;

public sealed class element_result : ElementRecord;

/// <summary>A guide started, completed or was skipped, with how often that happened.</summary>
public abstract class GuideRecord : NewReportJsonPropertiesBase, IModeRecord
{
    public string guide_id { get; set; } = string.Empty;
    public int? guide_count { get; set; }
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
}

public sealed class guide_start : GuideRecord;

public sealed class guide_complete : GuideRecord;

public sealed class guide_skip : GuideRecord;

/// <summary>A task was taken, completed or refreshed.</summary>
public abstract class TaskRecord : NewReportJsonPropertiesBase
{
    public string task_type { get; set; } = string.Empty;
    public string task_name { get; set; } = string.Empty;
}

public sealed class task_get : TaskRecord;

public sealed class task_complete : TaskRecord;

public sealed class task_refresh : TaskRecord;

/// <summary>A step of a rewarded video, stamped with the mode and level it was asked in.</summary>
public abstract class VideoRecord : NewReportJsonPropertiesBase, IModeRecord
{
    public string video_name { get; set; } = string.Empty;
    public string video_param1 { get; set; } = string.Empty;
    public string video_param2 { get; set; } = string.Empty;
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    public string activity_name { get; set; } = string.Empty;
    public string activity_mode1 { get; set; } = string.Empty;
    public string activity_mode2 { get; set; } = string.Empty;
    public string activity_mode3 { get; set; } = string.Empty;
    public string activity_param1 { get; set; } = string.Empty;
    public string activity_param2 { get; set; } = string.Empty;
    public string activity_param3 { get; set; } = string.Empty;
    public int? activity_step_old { get; set; }
    public int? activity_step_old2 { get; set; }
    public int? activity_step_old3 { get; set; }
    public string develop_type { get; set; } = string.Empty;
    public string develop_type2 { get; set; } = string.Empty;
    public string develop_type3 { get; set; } = string.Empty;
    public string develop_name { get; set; } = string.Empty;
    public int? develop_lv { get; set; }
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

public sealed class video_unable : VideoRecord;

public sealed class video_noAds : VideoRecord;

public sealed class video_show : VideoRecord;

public sealed class video_click : VideoRecord;

public sealed class video_play : VideoRecord;

public sealed class video_success : VideoRecord;

public sealed class video_fail : VideoRecord;

/// <summary>A product was shown in a shop.</summary>
public sealed class pay_show : NewReportJsonPropertiesBase
{
    public string sku { get; set; } = string.Empty;
}

/// <summary>A resource download started.</summary>
public sealed class res_downloadstart : NewReportJsonPropertiesBase
{
    public string gameres_name { get; set; } = string.Empty;
}

/// <summary>A resource download finished.</summary>
public sealed class res_downloadover : NewReportJsonPropertiesBase
{
    public string gameres_name { get; set; } = string.Empty;
    public int? _duration { get; set; }
}

/// <summary>A resource could not be downloaded or read.</summary>
public abstract class ResourceFailRecord : NewReportJsonPropertiesBase
{
    public string gameres_name { get; set; } = string.Empty;
    public int? _duration { get; set; }
    public string _case { get; set; } = string.Empty;
}

public sealed class res_downloadfail : ResourceFailRecord;

public sealed class res_read_fail : ResourceFailRecord;
