// Activity event records. The class name is the event name and the property names are the JSON keys, in
// declaration order (the mini-game name comes last): they are a wire format shared with the analytics back end.

namespace GameFrame.NewReport.JsonProperties;

/// <summary>An activity's state changed outside a level.</summary>
public abstract class ActivityStateRecord : NewReportJsonPropertiesBase
{
    /// <summary>
    /// An unset text is empty, not null, and ToJson leaves it out. With only activity_name "a" and
    /// game_name "b" set, the JSON holds those two keys, in that order.
    /// </summary>
    public string activity_name { get; set; } = string.Empty;
    public string activity_mode1 { get; set; } = string.Empty;
    public string activity_mode2 { get; set; } = string.Empty;
    public string activity_mode3 { get; set; } = string.Empty;
    public string activity_param1 { get; set; } = string.Empty;
    public string activity_param2 { get; set; } = string.Empty;
    public string activity_param3 { get; set; } = string.Empty;
    /// <summary>
    /// The unnumbered mode and param come after the numbered ones, and the JSON follows that order.
    /// Moving them up beside activity_mode1 would change the text sent for all four events derived
    /// from this class.
    /// </summary>
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
    public string activity_father_name { get; set; } = string.Empty;
}

/// <summary>
/// The empty body is enough: GetEventKey reads the runtime type, so an instance reports
/// "activity_warmup" while its fields come from the base. Renaming the class therefore renames the
/// event.
/// </summary>
public sealed class activity_warmup : ActivityStateRecord;

public sealed class activity_unlock : ActivityStateRecord;

public sealed class activity_enter : ActivityStateRecord;

/// <summary>
/// Built on the state record, so it has no steps, mode name or level; activity_success is the event
/// that carries those.
/// </summary>
public sealed class activity_complete : ActivityStateRecord;

/// <summary>An activity run inside a level started, failed, was reset or given up.</summary>
public abstract class ActivityRunRecord : NewReportJsonPropertiesBase, IModeRecord
{
    public string activity_name { get; set; } = string.Empty;
    public string activity_mode1 { get; set; } = string.Empty;
    public string activity_mode2 { get; set; } = string.Empty;
    public string activity_mode3 { get; set; } = string.Empty;
    public string activity_param1 { get; set; } = string.Empty;
    public string activity_param2 { get; set; } = string.Empty;
    public string activity_param3 { get; set; } = string.Empty;
    /// <summary>
    /// Steps are nullable so that null can mean "not set" and drop the key, while 0 remains a real
    /// value. Clearing sets them back to null, not to 0.
    /// </summary>
    public int? activity_step_old { get; set; }
    public int? activity_step_old2 { get; set; }
    public int? activity_step_old3 { get; set; }
    /// <summary>
    /// Implements IModeRecord, so code that knows a record only by that interface can fill it in.
    /// The interface does not cover mode_level, which has to be set through the record type itself.
    /// </summary>
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
    public string activity_father_name { get; set; } = string.Empty;
}

public sealed class activity_start : ActivityRunRecord;

public sealed class activity_fail : ActivityRunRecord;

public sealed class activity_reset : ActivityRunRecord;

public sealed class activity_giveup : ActivityRunRecord;

/// <summary>An activity run inside a level succeeded, with the steps before and after.</summary>
public sealed class activity_success : NewReportJsonPropertiesBase, IModeRecord
{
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
    /// <summary>
    /// The new steps pair with the old ones by suffix. A run going from 2 to 3 on the first track
    /// sets activity_step_old to 2 and activity_step_new to 3; the pairs left null add no keys.
    /// </summary>
    public int? activity_step_new { get; set; }
    public int? activity_step_new2 { get; set; }
    public int? activity_step_new3 { get; set; }
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
    public string activity_father_name { get; set; } = string.Empty;
}

/// <summary>An activity paid its reward.</summary>
public sealed class activity_reward : NewReportJsonPropertiesBase
{
    /// <summary>
    /// The reward has no mode_name and does not implement IModeRecord, so code that picks records
    /// by that interface passes it over. It has the old steps but no new ones.
    /// </summary>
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
    /// <summary>
    /// Stands between the steps and activity_mode, which is its place in the JSON as well.
    /// </summary>
    public string economy_type { get; set; } = string.Empty;
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
    public string activity_father_name { get; set; } = string.Empty;
}
