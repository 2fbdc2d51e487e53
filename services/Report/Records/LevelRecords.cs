// Level, game and play-time event records. The class name is the event name and the property names are the JSON keys, in
// declaration order (the mini-game name comes last): they are a wire format shared with the analytics back end.

#pragma warning disable CS8981 // "start" and "gaming" are event names on the wire

namespace GameFrame.NewReport.JsonProperties;

/// <summary>A level or game event without a duration: which level, its counters, level state and activity.</summary>
public abstract class LevelStartRecord : NewReportJsonPropertiesBase, IModeRecord
{
    /// <summary>
    /// Also the IModeRecord member, so code holding just the interface can set the mode. The level
    /// and the counters below need the concrete record type.
    /// </summary>
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    /// <summary>
    /// The difficulty and counters are optional numbers: null leaves the key out, 0 is a value. A
    /// caller without a maximum score should leave mode_maxscore null instead of setting 0.
    /// </summary>
    public int? mode_difficulty { get; set; }
    public int? mode_maxscore { get; set; }
    public int? mode_startnum { get; set; }
    public int? mode_currentnum { get; set; }
    public int? mode_maxnum { get; set; }
    public string mode_level_name { get; set; } = string.Empty;
    public int? mode_level_error { get; set; }
    public string mode_level_skin { get; set; } = string.Empty;
    /// <summary>
    /// Free text, as are the level name and skin; empty means not set, so an answer that really is
    /// empty cannot be told from one that was not given.
    /// </summary>
    public string mode_level_answer { get; set; } = string.Empty;
    public int? mode_level_progress { get; set; }
    public int? mode_level_score { get; set; }
    /// <summary>
    /// The level records carry the activity names, params and old steps, but neither the new steps
    /// nor activity_father_name, which the activity run records have.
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
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

/// <summary>
/// Inherits every field, and the event name comes from this class name through GetEventKey.
/// Changing the base class would change which keys the event can send.
/// </summary>
public sealed class game_start : LevelStartRecord;

public sealed class game_unlock : LevelStartRecord;

/// <summary>
/// The load start has no _duration; game_loadover adds one, and game_loadfail adds a cause as well.
/// The three steps of a load thus use three record shapes.
/// </summary>
public sealed class game_loadstart : LevelStartRecord;

/// <summary>A level event that carries the seconds played in the level.</summary>
public abstract class LevelTimedRecord : NewReportJsonPropertiesBase, IModeRecord
{
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    /// <summary>
    /// Whole seconds, placed right after mode_level and before mode_difficulty. This key is the
    /// only difference from LevelStartRecord; inheriting from that class would not keep it in this
    /// position.
    /// </summary>
    public int? _duration { get; set; }
    public int? mode_difficulty { get; set; }
    public int? mode_maxscore { get; set; }
    public int? mode_startnum { get; set; }
    public int? mode_currentnum { get; set; }
    public int? mode_maxnum { get; set; }
    public string mode_level_name { get; set; } = string.Empty;
    public int? mode_level_error { get; set; }
    public string mode_level_skin { get; set; } = string.Empty;
    public string mode_level_answer { get; set; } = string.Empty;
    public int? mode_level_progress { get; set; }
    public int? mode_level_score { get; set; }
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
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

/// <summary>
/// The play-time event of a level. The similar mode_gaming and gaming report time for a mode and
/// for a whole mini-game, with fewer fields, so the three are not interchangeable.
/// </summary>
public sealed class level_gaming : LevelTimedRecord;

public sealed class game_foreground : LevelTimedRecord;

public sealed class game_background : LevelTimedRecord;

public sealed class game_pause : LevelTimedRecord;

public sealed class game_continue : LevelTimedRecord;

public sealed class game_progress : LevelTimedRecord;

public sealed class game_foul : LevelTimedRecord;

public sealed class game_revive : LevelTimedRecord;

public sealed class game_fail : LevelTimedRecord;

/// <summary>
/// The level's score, progress and counters are whatever the caller set before sending; nothing in
/// the record computes them or checks that they fit a completed level.
/// </summary>
public sealed class game_complete : LevelTimedRecord;

public sealed class game_skip : LevelTimedRecord;

/// <summary>
/// Belongs with the timed records, unlike game_loadstart, so the end of a load can report a
/// duration.
/// </summary>
public sealed class game_loadover : LevelTimedRecord;

public sealed class game_draw : LevelTimedRecord;

public sealed class game_quit : LevelTimedRecord;

/// <summary>A level load that failed, with its cause.</summary>
public sealed class game_loadfail : NewReportJsonPropertiesBase, IModeRecord
{
    /// <summary>
    /// Repeats the fields of LevelTimedRecord instead of deriving from it, because _case has to sit
    /// between _duration and mode_difficulty. A key added to the timed records must be added here
    /// too if this event should carry it.
    /// </summary>
    public string mode_name { get; set; } = string.Empty;
    public int? mode_level { get; set; }
    public int? _duration { get; set; }
    /// <summary>
    /// The cause as text; left empty, the key is missing and the event says only that the load
    /// failed.
    /// </summary>
    public string _case { get; set; } = string.Empty;
    public int? mode_difficulty { get; set; }
    public int? mode_maxscore { get; set; }
    public int? mode_startnum { get; set; }
    public int? mode_currentnum { get; set; }
    public int? mode_maxnum { get; set; }
    public string mode_level_name { get; set; } = string.Empty;
    public int? mode_level_error { get; set; }
    public string mode_level_skin { get; set; } = string.Empty;
    public string mode_level_answer { get; set; } = string.Empty;
    public int? mode_level_progress { get; set; }
    public int? mode_level_score { get; set; }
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
    public string activity_mode { get; set; } = string.Empty;
    public string activity_param { get; set; } = string.Empty;
}

/// <summary>The first start of a mini-game, with the number of mini-games played so far.</summary>
public sealed class start_first : NewReportJsonPropertiesBase
{
    /// <summary>
    /// A count across mini-games, while the inherited game_name tells which one was started. If
    /// this is the third game played, the caller sets 3; null leaves the key out.
    /// </summary>
    public int? game_total { get; set; }
}

/// <summary>A mini-game start, naming the one started before it.</summary>
public sealed class start : NewReportJsonPropertiesBase
{
    /// <summary>
    /// Going from game "a" to game "b" sets this to "a" and game_name to "b", written in that order
    /// because game_name has the higher property order. With no earlier game it stays empty and the
    /// key is left out. ClearProperties empties this field but keeps game_name.
    /// </summary>
    public string game_name_last { get; set; } = string.Empty;
}

/// <summary>A step of a mini-game's play time.</summary>
public sealed class gaming : NewReportJsonPropertiesBase
{
    /// <summary>
    /// The only field of its own, so the inherited game_name is what ties the time to a mini-game.
    /// </summary>
    public int? _duration { get; set; }
}

/// <summary>A game mode was entered.</summary>
public sealed class mode_start : NewReportJsonPropertiesBase, IModeRecord
{
    /// <summary>
    /// The mode records implement IModeRecord but have no mode_level, so code that handles records
    /// by the interface must not assume that a level exists.
    /// </summary>
    public string mode_name { get; set; } = string.Empty;
    public int? mode_difficulty { get; set; }
    public int? mode_maxscore { get; set; }
    public int? mode_startnum { get; set; }
    public int? mode_currentnum { get; set; }
    public int? mode_maxnum { get; set; }
}

/// <summary>A step of a game mode's play time.</summary>
public sealed class mode_gaming : NewReportJsonPropertiesBase, IModeRecord
{
    public string mode_name { get; set; } = string.Empty;
    /// <summary>
    /// Follows mode_name directly, since there is no level in between; otherwise the fields and
    /// their order match mode_start.
    /// </summary>
    public int? _duration { get; set; }
    public int? mode_difficulty { get; set; }
    public int? mode_maxscore { get; set; }
    public int? mode_startnum { get; set; }
    public int? mode_currentnum { get; set; }
    public int? mode_maxnum { get; set; }
}

/// <summary>The order the player sorted the games in.</summary>
public sealed class game_ui_sort : NewReportJsonPropertiesBase
{
    /// <summary>
    /// The whole order travels as one text, so the caller joins the games into it; empty text means
    /// no order is reported.
    /// </summary>
    public string game_sort { get; set; } = string.Empty;
}
