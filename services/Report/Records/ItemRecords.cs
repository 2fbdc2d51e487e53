// Item, tool, development and skin event records. The class name is the event name and the property names are the JSON keys, in
// declaration order (the mini-game name comes last): they are a wire format shared with the analytics back end.

namespace GameFrame.NewReport.JsonProperties;

/// <summary>Items were gained.</summary>
public sealed class item_get : NewReportJsonPropertiesBase, IModeRecord
{
    /// <summary>
    /// Nullable, so an item without a number id can leave this null and be named by the text in
    /// item_game; whichever of the two is unset is missing from the JSON.
    /// </summary>
    public int? item_id { get; set; }
    public string item_game { get; set; } = string.Empty;
    public int? item_type1 { get; set; }
    public int? item_type2 { get; set; }
    public int? item_type3 { get; set; }
    /// <summary>
    /// The two amounts are separate keys and nothing here derives one from the other, so the caller
    /// sets both. Only item_get and item_cost have them; item_use does not.
    /// </summary>
    public int? item_number { get; set; }
    public int? item_count { get; set; }
    /// <summary>
    /// Comes before the mode fields here and in item_use, while item_cost has no such key. The
    /// three item records therefore cannot share one base without changing the JSON of at least one
    /// of them.
    /// </summary>
    public string economy_type { get; set; } = string.Empty;
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    /// <summary>
    /// The activity fields are declared again in each record instead of being inherited, because
    /// their place among the other keys differs per event. A new activity key has to be added to
    /// each record that needs it.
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
    /// In the item records the three types come before develop_name; in DevelopRecord the name
    /// comes first. Copying the block from one to the other would change the key order.
    /// </summary>
    public string develop_type { get; set; } = string.Empty;
    public string develop_type2 { get; set; } = string.Empty;
    public string develop_type3 { get; set; } = string.Empty;
    public string develop_name { get; set; } = string.Empty;
    public int? develop_lv { get; set; }
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

/// <summary>Items were spent.</summary>
public sealed class item_cost : NewReportJsonPropertiesBase, IModeRecord
{
    public int? item_id { get; set; }
    public string item_game { get; set; } = string.Empty;
    public int? item_type1 { get; set; }
    public int? item_type2 { get; set; }
    public int? item_type3 { get; set; }
    public int? item_number { get; set; }
    public int? item_count { get; set; }
    /// <summary>
    /// Follows item_count directly, since this record has no economy_type. Code that fills both
    /// item_get and item_cost has to treat that field separately.
    /// </summary>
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
    /// <summary>
    /// As in the activity records, the unnumbered pair closes the list, so only game_name is
    /// written after it.
    /// </summary>
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

/// <summary>An item was used.</summary>
public sealed class item_use : NewReportJsonPropertiesBase, IModeRecord
{
    /// <summary>
    /// Using an item is reported without an amount: the record goes from the types straight to
    /// economy_type. One event stands for one use as far as its fields can tell.
    /// </summary>
    public int? item_id { get; set; }
    public string item_game { get; set; } = string.Empty;
    public int? item_type1 { get; set; }
    public int? item_type2 { get; set; }
    public int? item_type3 { get; set; }
    public string economy_type { get; set; } = string.Empty;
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

/// <summary>A tool was unlocked.</summary>
public sealed class tools_unlock : NewReportJsonPropertiesBase
{
    /// <summary>
    /// The only field besides the inherited game_name. The record has no mode, so an unlock cannot
    /// say in which mode it happened, unlike tools_fail and tools_use.
    /// </summary>
    public string tools_name { get; set; } = string.Empty;
}

/// <summary>A tool could not be used.</summary>
public sealed class tools_fail : NewReportJsonPropertiesBase, IModeRecord
{
    public string tools_name { get; set; } = string.Empty;
    /// <summary>
    /// Null drops the key while 0 is kept as a value, so a tool that was never used can be told
    /// apart from a count that was not given.
    /// </summary>
    public int? tools_usetimes { get; set; }
    /// <summary>
    /// The leading underscore is part of the JSON key, so tidying the property name would rename
    /// the key on the wire.
    /// </summary>
    public string _case { get; set; } = string.Empty;
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
}

/// <summary>A tool was used.</summary>
public sealed class tools_use : NewReportJsonPropertiesBase, IModeRecord
{
    public string tools_name { get; set; } = string.Empty;
    public int? tools_usetimes { get; set; }
    /// <summary>
    /// Text, although the use count is a number: the caller formats the cost before setting it, and
    /// empty text means that no cost is reported. It takes the place that _case has in tools_fail.
    /// </summary>
    public string tools_cost { get; set; } = string.Empty;
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
}

/// <summary>A development (upgrade) step.</summary>
public abstract class DevelopRecord : NewReportJsonPropertiesBase
{
    /// <summary>
    /// The name comes before the types here, the reverse of the item records. The order is shared
    /// by the four events derived from this class, so a change here reaches all of them.
    /// </summary>
    public string develop_name { get; set; } = string.Empty;
    public string develop_type { get; set; } = string.Empty;
    public string develop_type2 { get; set; } = string.Empty;
    public string develop_type3 { get; set; } = string.Empty;
    /// <summary>
    /// Null when no level applies, so level 0 can still be reported as a value.
    /// </summary>
    public int? develop_lv { get; set; }
    public string economy_type { get; set; } = string.Empty;
    /// <summary>
    /// Text like tools_cost, so the caller decides its format; no code here parses or checks it.
    /// </summary>
    public string develop_cost { get; set; } = string.Empty;
}

/// <summary>
/// Adds no fields, so only the event name taken from the class tells the four development events
/// apart. A field needed by just one of them would need its own record to keep the others
/// unchanged.
/// </summary>
public sealed class develop_trail : DevelopRecord;

public sealed class develop_unlock : DevelopRecord;

public sealed class develop_levelup : DevelopRecord;

public sealed class develop_use : DevelopRecord;

/// <summary>A skin was unlocked or put on.</summary>
public abstract class SkinRecord : NewReportJsonPropertiesBase
{
    /// <summary>
    /// One text serves both skin events; whether the skin was unlocked or put on is told by the
    /// event name alone.
    /// </summary>
    public string skin_name { get; set; } = string.Empty;
}

public sealed class skin_unlock : SkinRecord;

public sealed class skin_use : SkinRecord;
