/*
 * Each OnUpdate takes one reading of the module clock, completes the deadlines that are due, ticks
 * the second, millisecond and minute clocks, then advances loop timers and engine timers.
 * Countdowns and periodic handlers go straight into their dictionaries, and the passes walk pooled
 * copies of these; loop and engine timers instead wait in lists that are merged into their tables
 * at the start of the next pass, so a callback can add or remove timers during a walk. Clock state
 * sits in the world's Kept object behind the static members, while tables belong to the instance.
 * OnInit must come before timers are set, since it replaces the tables and restarts the ids.
 */
using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// The games' clock and timers. Countdowns, deadlines and periodic ticks follow the module clock (wall-clock
/// milliseconds from the start date plus a server offset) and catch up after a stall; loop and engine timers count
/// frame time and stand still while the app has no focus. All timers draw their ids from one counter.
/// </summary>
public class TimeModule : GameFrameModule
{
    /// <summary>
    /// Receives the id the Set call returned, so one handler can serve several countdowns. The id's
    /// entries are still in the tables during the call and leave them once the pass has ended.
    /// </summary>
    public delegate void CompleteHandler(int id);

    /// <summary>Remaining is the time left to the id's deadline in the unit of the ticking clock, or 0.</summary>
    public delegate void EveryHandle(int id, int remaining);

    public static readonly DateTime DefaultEpoch = TimeHelper.Epoch;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        /// <summary>
        /// Zero point of the module clock. Deadlines are stored as milliseconds from it, so moving
        /// it shifts when existing ones fall due.
        /// </summary>
        public DateTime startDate = DefaultEpoch;
        /// <summary>
        /// Holds the DateTime default until the first GetNowTime.
        /// </summary>
        public DateTime now;
        /// <summary>
        /// Milliseconds added to the local reading; negative when the server is behind the device.
        /// </summary>
        public double serverOffset;
        /// <summary>
        /// Lets only the first server time restart the second clock; later corrections change just
        /// the offset.
        /// </summary>
        public bool serverTimeSet;
        /// <summary>
        /// Starts true so that timers run before any focus event has arrived.
        /// </summary>
        public bool isFocus = true;
    }

    /// <summary>
    /// Additions and removals are queued because changing a Dictionary by adding to it while its
    /// values are walked throws, and timer callbacks may do just that.
    /// </summary>
    private readonly List<TimerEntry> loopAdditions = [];
    private readonly List<int> loopRemovals = [];
    private readonly List<CountdownEntry> engineTimerAdditions = [];
    private readonly List<CountdownEntry> engineSecondAdditions = [];
    private readonly List<CountdownEntry> engineMinuteAdditions = [];
    private readonly List<int> engineRemovalRequests = [];
    /// <summary>
    /// Collects ids from two sources: removal requests, and timers that finished in the previous
    /// pass.
    /// </summary>
    private readonly List<int> engineRemovalsDue = [];
    // Engine timers' entries that left their tables, for the next timers: a short timer set again and again (a tip's
    // fade) makes nothing new.
    private readonly Stack<CountdownEntry> idleCountdowns = new();

    /// <summary>
    /// An id here has its due time under the same id in deadlines, and may have a tick entry in
    /// secondTicks or millisecondTicks.
    /// </summary>
    private Dictionary<int, CompleteHandler> completions = [];
    private Dictionary<int, double> deadlines = [];
    private Dictionary<int, EveryHandleEntry> secondTicks = [];
    private Dictionary<int, EveryHandleEntry> millisecondTicks = [];
    private Dictionary<int, EveryHandleEntry> minuteTicks = [];
    private Dictionary<int, TimerEntry> loopTimers = [];
    private Dictionary<int, CountdownEntry> engineTimers = [];
    private Dictionary<int, CountdownEntry> engineEverySecond = [];
    private Dictionary<int, CountdownEntry> engineEveryMinute = [];

    /// <summary>
    /// Incremented before use, so the first id after OnInit is 1, and -1 stays free to mean a
    /// refused call.
    /// </summary>
    private int idCounter;
    // Set once a pass found its timers, additions and removals all empty; whatever gives it work clears it again.
    private bool loopIdle;
    private bool engineIdle;
    /// <summary>
    /// Module-clock milliseconds of the last second tick. With 0 after OnInit, the first update
    /// ticks as soon as the clock reads 1000 or more.
    /// </summary>
    private double lastSecondTick;
    private double lastMillisecondTick;
    private double lastMinuteTick;
    /// <summary>
    /// Stored once per update, so readers see the same value through the whole frame.
    /// </summary>
    private double realtime;

    public override int Priority => 60;

    /// <summary>False while the app has no focus: loop and engine timers then add nothing.</summary>
    public static bool IsFocus => Run.isFocus;

    public static DateTime StartDate => Run.startDate;

    /// <summary>The latest "now" read by <see cref="GetNowTime"/>.</summary>
    public static DateTime Now => Run.now;

    /// <summary>
    /// Call it after OnInit, which puts DefaultEpoch back, and before setting timers. Moving the
    /// start one day later lowers the clock by 86,400,000 ms, which delays deadlines already stored
    /// by a day.
    /// </summary>
    public static void SetStartTime(int year, int month, int day) => Run.startDate = new DateTime(year, month, day);

    /// <summary>Seconds from the start date to the coming midnight.</summary>
    public static int GetToDayZeroTime() => (int)(DeviceClock.Now.Date.AddHours(24) - Run.startDate).TotalSeconds;

    /// <summary>
    /// The midnight after the coming one, 86,400 more than GetToDayZeroTime. With the default start
    /// date and a device time of 1970-01-02 10:00, that one gives 40 hours or 144,000, and this
    /// gives 230,400. Neither includes the server offset.
    /// </summary>
    public static int GetNextDayTwoTime() => (int)(DeviceClock.Now.Date.AddHours(48) - Run.startDate).TotalSeconds;

    public override void OnInit()
    {
        // Only the start date is put back here; the server offset and focus flag stay as the world
        // holds them.
        Run.startDate = DefaultEpoch;
        CreateTables();
        idCounter = 0;
        lastSecondTick = 0;
        lastMillisecondTick = 0;
        lastMinuteTick = 0;
        CompleteInit();
    }

    public override void OnStart()
    {
        // The same method groups are passed to RemoveEventListener in OnShutdown; the two lists
        // must be kept in step.
        MsgDispatcher.AddEventListener(GlobalEventType.NewGamePause, OnGamePause);
        MsgDispatcher.AddEventListener(GlobalEventType.GameFocus, OnGameFocus);
    }

    public override void OnUpdate(float elapsed, float realElapsed)
    {
        // One reading serves both clock passes, so a handler that moves the clock during
        // completions does not change the time this frame's ticks are measured with. It also
        // refreshes Now.
        var t = GetNowTime();
        realtime = Time.RealtimeSinceStartup;
        // Completions come before ticks: a countdown that ends in this frame has lost its tick
        // entry by the time RunTicks walks the tables.
        RunCompletions(t);
        RunTicks(t);
        if (!loopIdle)
        {
            RunLoopTimers(elapsed, realElapsed);
        }
        if (!engineIdle)
        {
            RunEngineTimers();
        }
    }

    public override void OnShutdown()
    {
        MsgDispatcher.RemoveEventListener(GlobalEventType.NewGamePause, OnGamePause);
        MsgDispatcher.RemoveEventListener(GlobalEventType.GameFocus, OnGameFocus);
        completions.Clear();
        deadlines.Clear();
        secondTicks.Clear();
        millisecondTicks.Clear();
        minuteTicks.Clear();
        loopTimers.Clear();
        loopRemovals.Clear();
        engineTimers.Clear();
        engineEverySecond.Clear();
        engineEveryMinute.Clear();
        idCounter = 0;
        lastSecondTick = 0;
        lastMillisecondTick = 0;
        lastMinuteTick = 0;
        // Cleared flags make the next update look at the lists again instead of skipping them.
        loopIdle = false;
        engineIdle = false;
        IsInitialized = false;
    }

    // ---- clock ----

    /// <summary>Milliseconds of the module clock, server offset included; also stores "now".</summary>
    public double GetNowTime()
    {
        var run = Run;
        run.now = DeviceClock.Now;
        return (run.now - run.startDate).TotalMilliseconds + run.serverOffset;
    }

    /// <summary>
    /// Device time only: reads the clock afresh, leaves out the server offset and does not update
    /// Now. The value can therefore differ from GetNowTime once SetServerTime has been called.
    /// </summary>
    public int GetNowTimeInt() => (int)(DeviceClock.Now - Run.startDate).TotalSeconds;

    public long GetNowTimeLong() => (long)(DeviceClock.Now - Run.startDate).TotalSeconds;

    /// <summary>
    /// Milliseconds as of the last OnUpdate, not of this call; 0 before the first update.
    /// </summary>
    public double RealtimeSinceStartup() => realtime * 1000;

    /// <summary>Moves the module clock onto the server's time (seconds on the same base).</summary>
    public void SetServerTime(double serverSeconds)
    {
        if (!Run.serverTimeSet)
        {
            Run.serverTimeSet = true;
            // The old reference was taken on the device's clock and may lie ahead of the server's.
            // Zero lets the second clock tick on the next update instead of waiting for the new
            // time to pass it.
            lastSecondTick = 0;
        }
        // Chosen so that GetNowTime now returns serverSeconds * 1000: a local reading of 100,000
        // ms and a server time of 130 s give an offset of 30,000. Stored deadlines do not move, so
        // a countdown with 60 s left then has 30 s left.
        Run.serverOffset = (serverSeconds * 1000) - (DeviceClock.Now - Run.startDate).TotalMilliseconds;
    }

    // ---- countdowns and deadlines ----

    public int SetCountDown(int seconds, CompleteHandler? complete, EveryHandle? every = null) =>
        AddDeadline(GetNowTime() + (seconds * 1000.0), complete, every, secondTicks);

    /// <summary>
    /// The tick entry goes into millisecondTicks, so the every handler gets its remaining time in
    /// milliseconds, and up to once per update.
    /// </summary>
    public int SetCountDownByMillisecond(int milliseconds, CompleteHandler? complete, EveryHandle? every = null) =>
        AddDeadline(GetNowTime() + milliseconds, complete, every, millisecondTicks);

    /// <summary>
    /// Takes a point on the module clock, not a duration. One already past completes on the next
    /// update, never inside this call.
    /// </summary>
    public int SetDeadLine(int deadlineSeconds, CompleteHandler? complete, EveryHandle? every = null) =>
        AddDeadline(deadlineSeconds * 1000.0, complete, every, secondTicks);

    /// <summary>
    /// Only the deadline is in milliseconds; the every handler ticks with the second clock and gets
    /// whole seconds.
    /// </summary>
    public int SetDeadLineMs(double deadlineMilliseconds, CompleteHandler? complete, EveryHandle? every = null) =>
        AddDeadline(deadlineMilliseconds, complete, every, secondTicks);

    /// <summary>The deadline as decimal seconds; a text that is not a number is refused with -1.</summary>
    public int SetDeadLineStr(string deadlineSeconds, CompleteHandler? complete, EveryHandle? every = null)
    {
        // The invariant culture keeps the point as decimal mark on any device: "12.5" becomes
        // 12,500 ms. Thousands separators are not accepted, so "1,000" is refused, as is null.
        if (!double.TryParse(deadlineSeconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            CLog.Error("SetDeadLineStr: deadline is not a number [" + deadlineSeconds + "]");
            return -1;
        }
        return AddDeadline(seconds * 1000, complete, every, secondTicks);
    }

    /// <summary>
    /// Without a deadline the handler's remaining value is 0. Handlers share one second clock, so
    /// the first tick can come less than a second after this call. Stop it with RemoveTime.
    /// </summary>
    public int SetEverySecond(EveryHandle? handle, int periodSeconds) => AddPeriodic(secondTicks, handle, periodSeconds);

    public int SetEveryMinute(EveryHandle? handle, int periodMinutes)
    {
        // RunTicks leaves the minute reference alone while no handler exists, so it would be stale
        // here. A handler added while others run joins their current minute and may see its first
        // tick sooner.
        if (handle != null && minuteTicks.Count == 0)
        {
            // The first minute tick comes one minute after the first minute handler, not at once.
            lastMinuteTick = GetNowTime();
        }
        return AddPeriodic(minuteTicks, handle, periodMinutes);
    }

    public int SetEveryMilliSecond(EveryHandle? handle, int periodMilliseconds) => AddPeriodic(millisecondTicks, handle, periodMilliseconds);

    /// <summary>
    /// The id does not tell which tables hold it, so each is tried; an unknown id does nothing.
    /// Loop and engine timers are not touched, as they have removal methods of their own.
    /// </summary>
    public void RemoveTime(int id)
    {
        completions.Remove(id);
        deadlines.Remove(id);
        secondTicks.Remove(id);
        minuteTicks.Remove(id);
        millisecondTicks.Remove(id);
    }

    // ---- loop timers ----

    /// <summary>The flag selects nothing; callers pass true. The timer runs from the next update on.</summary>
    public int AddLoopTimer(int stepSeconds, bool useGamePause, Action<int> callback, bool flag, bool useTimeScale)
    {
        var entry = new TimerEntry
        {
            id = ++idCounter,
            LoopSteepTime = stepSeconds,
            UseGamePause = useGamePause,
            UseTimeScale = useTimeScale,
            Callback = callback,
        };
        // Until the next update merges this list, the pause, play, reset and value methods do not
        // find the id and log a warning.
        loopAdditions.Add(entry);
        loopIdle = false;
        CLog.Log("当前循环计时器个数：" + loopTimers.Count);
        return entry.id;
    }

    public int AddLoopTimer(int stepSeconds, Action<int> callback, bool flag, bool useTimeScale) =>
        AddLoopTimer(stepSeconds, false, callback, flag, useTimeScale);

    public void PauseLoopTimer(int id, Action<int>? callback)
    {
        if (!loopTimers.TryGetValue(id, out var entry))
        {
            CLog.Warning(string.Format("PauseLoopTimer，未找到对应ID[{0}]的数据类", id));
            return;
        }
        entry.IsPaused = true;
        // Called at once with the whole seconds of the current step, fraction cut off: 2.7 gives
        // 2.
        callback?.Invoke((int)entry.StepElapsed);
    }

    public void PlayLoopTimer(int id)
    {
        if (!loopTimers.TryGetValue(id, out var entry))
        {
            CLog.Warning(string.Format("PlayLoopTimer错误，未找到对应ID[{0}]的数据类", id));
            return;
        }
        entry.IsPaused = false;
    }

    public void ResetLoopTimer(int id, bool resetTotal)
    {
        if (!loopTimers.TryGetValue(id, out var entry))
        {
            CLog.Warning(string.Format("ResetLoopTimer，未找到对应ID[{0}]的数据类", id));
            return;
        }
        entry.ResetTimer(resetTotal);
    }

    public int GetLoopTimerValue(int id)
    {
        if (!loopTimers.TryGetValue(id, out var entry))
        {
            CLog.Warning(string.Format("GetLoopTimerValue，未找到对应ID[{0}]的数据类", id));
            return 0;
        }
        return (int)entry.TotalTime;
    }

    public void RemoveLoopTimer(int id, Action<int>? callback)
    {
        // Takes effect at the start of the next loop pass, which also logs the warning for an
        // unknown id. The callback below does not wait for that: it runs now, and only if the
        // timer is already in the table.
        loopRemovals.Add(id);
        loopIdle = false;
        if (callback != null && loopTimers.TryGetValue(id, out var entry))
        {
            callback((int)entry.StepElapsed);
        }
    }

    // ---- engine timers ----

    public int AddEngineTimer(float duration, bool useTimeScale, Action onComplete, Action<float>? onProgress = null, Action? everySecond = null)
    {
        var id = ++idCounter;
        engineIdle = false;
        engineTimerAdditions.Add(Countdown(id, duration, useTimeScale, false, onComplete, onProgress));
        if (everySecond != null)
        {
            // The companion shares the timer's id in another table, so one removal, by request or
            // on completion, takes out both.
            engineSecondAdditions.Add(Countdown(id, 1f, useTimeScale, true, everySecond, null));
        }
        return id;
    }

    public int AddEngineEverySecondTimer(bool useTimeScale, Action callback)
    {
        var id = ++idCounter;
        engineIdle = false;
        engineSecondAdditions.Add(Countdown(id, 1f, useTimeScale, true, callback, null));
        return id;
    }

    public int AddEngineEveryMinuteTimer(bool useTimeScale, Action callback)
    {
        var id = ++idCounter;
        engineIdle = false;
        engineMinuteAdditions.Add(Countdown(id, 60f, useTimeScale, true, callback, null));
        return id;
    }

    public void RemoveEngineTimer(int id)
    {
        // The entry stays in its table until the next engine pass, so a removal made inside a
        // callback leaves the current walk intact.
        engineRemovalRequests.Add(id);
        engineIdle = false;
    }

    // ---- update passes ----

    private void RunCompletions(double t)
    {
        if (completions.Count == 0)
        {
            return;
        }
        // A copy to walk, as handlers change the table; pooled, so a quiet frame allocates nothing.
        var pairs = ListPool<KeyValuePair<int, CompleteHandler>>.Get();
        // Due handlers run in the order of this copy, not by deadline. Countdowns set by a handler
        // are not in it and wait for the next update.
        pairs.AddRange(completions);
        List<int>? done = null;
        try
        {
            foreach (var (id, handler) in pairs)
            {
                // Read the live deadline: a countdown a handler removed in this pass does not complete.
                if (handler != null && deadlines.TryGetValue(id, out var deadline) && deadline <= t)
                {
                    // The handler may set a new countdown to repeat itself; that one gets a fresh
                    // id, which the removal below does not touch.
                    handler(id);
                    (done ??= []).Add(id);
                }
            }
        }
        finally
        {
            // The pooled list goes back even when a handler throws.
            ListPool<KeyValuePair<int, CompleteHandler>>.Release(pairs);
        }
        if (done is null)
        {
            return;
        }
        foreach (var id in done)
        {
            // Also drops the id's tick entry, so the every handler is not called after completion.
            RemoveTime(id);
        }
    }

    /// <summary>Each clock's reference jumps to now when it ticks, so periods drift rather than catch up.</summary>
    private void RunTicks(double t)
    {
        // A stall yields one tick with a larger delta, not several ticks. With the reference at
        // 10,000 and t at 13,500, handlers get a delta of 3.5 and the next tick is due at 14,500.
        if (t - lastSecondTick >= 1000)
        {
            Tick(secondTicks, t, 1000, (t - lastSecondTick) / 1000);
            lastSecondTick = t;
        }
        // A second update at the same clock reading is skipped, so the delta is always above zero.
        if (t > lastMillisecondTick)
        {
            Tick(millisecondTicks, t, 1, t - lastMillisecondTick);
            lastMillisecondTick = t;
        }
        // The count check keeps the reference still while there are no handlers; SetEveryMinute
        // sets it when the first one arrives.
        if (t - lastMinuteTick >= 60000 && minuteTicks.Count > 0)
        {
            Tick(minuteTicks, t, 60000, (t - lastMinuteTick) / 60000);
            lastMinuteTick = t;
        }
    }

    private void Tick(Dictionary<int, EveryHandleEntry> table, double t, int unit, double delta)
    {
        if (table.Count == 0)
        {
            return;
        }
        var entries = ListPool<KeyValuePair<int, EveryHandleEntry>>.Get();
        entries.AddRange(table);
        try
        {
            foreach (var (id, entry) in entries)
            {
                // The cast applies to the millisecond difference before the division, so the
                // result is in whole units, rounded toward zero: 2999.7 ms left becomes 2999, then
                // 2 on the second clock.
                var remaining = deadlines.TryGetValue(id, out var deadline) ? (int)(deadline - t) / unit : 0;
                entry.Call(id, remaining, (float)delta);
            }
        }
        finally
        {
            ListPool<KeyValuePair<int, EveryHandleEntry>>.Release(entries);
        }
    }

    private void RunLoopTimers(float elapsed, float realElapsed)
    {
        // Changes to the table are made here, before the walks below, because nothing may be added
        // to it while entries run.
        foreach (var id in loopRemovals)
        {
            if (loopTimers.Remove(id, out var removed))
            {
                removed.Destroy();
            }
            else
            {
                CLog.Warning(string.Format("RemoveLoopTimer，未找到对应ID[{0}]的数据类", id));
            }
        }
        loopRemovals.Clear();
        foreach (var added in loopAdditions)
        {
            loopTimers[added.id] = added;
        }
        loopAdditions.Clear();

        foreach (var entry in loopTimers.Values)
        {
            // Time is added to the whole table before the first Check, so a callback that reads
            // another timer sees this frame already counted.
            entry.AddTimes(elapsed, realElapsed);
        }
        foreach (var entry in loopTimers.Values)
        {
            entry.Check();
        }
        // The queues count too, as a callback during the walk may have filled them. Testing the
        // table alone would set the flag over the false written by AddLoopTimer and leave the new
        // timer waiting.
        loopIdle = loopTimers.Count == 0 && loopAdditions.Count == 0 && loopRemovals.Count == 0;
    }

    private void RunEngineTimers()
    {
        foreach (var id in engineRemovalRequests)
        {
            if (!engineRemovalsDue.Contains(id))
            {
                engineRemovalsDue.Add(id);
            }
        }
        engineRemovalRequests.Clear();
        // Runs before additions are merged and tables walked, so entries finished in the last pass
        // are not advanced again.
        foreach (var id in engineRemovalsDue)
        {
            Recycle(engineTimers, id);
            Recycle(engineEverySecond, id);
            Recycle(engineEveryMinute, id);
        }
        engineRemovalsDue.Clear();
        MoveAdditions(engineTimerAdditions, engineTimers);
        MoveAdditions(engineSecondAdditions, engineEverySecond);
        MoveAdditions(engineMinuteAdditions, engineEveryMinute);

        // Second entries advance before the timers they accompany, so in the frame a timer
        // completes its companion has already had its turn.
        foreach (var entry in engineEverySecond.Values)
        {
            entry.AddTimer();
        }
        foreach (var entry in engineTimers.Values)
        {
            entry.AddTimer();
            // A finished timer leaves at the next update, together with its every-second companion.
            if (entry.isComplete && !engineRemovalsDue.Contains(entry.id))
            {
                engineRemovalsDue.Add(entry.id);
            }
        }
        foreach (var entry in engineEveryMinute.Values)
        {
            entry.AddTimer();
        }
        // Includes ids that finished in this very pass: they need one more pass to leave the
        // tables, even if nothing else is running.
        engineIdle = engineTimers.Count == 0 && engineEverySecond.Count == 0 && engineEveryMinute.Count == 0
            && engineTimerAdditions.Count == 0 && engineSecondAdditions.Count == 0 && engineMinuteAdditions.Count == 0
            && engineRemovalRequests.Count == 0 && engineRemovalsDue.Count == 0;
    }

    private CountdownEntry Countdown(int id, float duration, bool useTimeScale, bool isLoop, Action? onComplete, Action<float>? onProgress) =>
        idleCountdowns.TryPop(out var idle)
            ? idle.Set(id, duration, useTimeScale, isLoop, onComplete, onProgress)
            : new CountdownEntry(id, duration, useTimeScale, isLoop, onComplete, onProgress);

    // Only entries taken out here are kept: no walk holds them then, as removals are made before the tables are walked.
    private void Recycle(Dictionary<int, CountdownEntry> table, int id)
    {
        if (table.Remove(id, out var entry))
        {
            // Cleared before it is pooled, so the idle entry does not carry its last timer's state
            // into the stack. A second removal of the same id finds nothing in the table, which
            // keeps an entry from being pooled twice and handed to two timers.
            entry.Clear();
            idleCountdowns.Push(entry);
        }
    }

    private static void MoveAdditions(List<CountdownEntry> additions, Dictionary<int, CountdownEntry> table)
    {
        foreach (var entry in additions)
        {
            table[entry.id] = entry;
        }
        additions.Clear();
    }

    private int AddDeadline(double deadline, CompleteHandler? complete, EveryHandle? every, Dictionary<int, EveryHandleEntry> tickTable)
    {
        if (complete == null)
        {
            // Without a completion handler nothing is registered, not even the every handler, and
            // no id is used up.
            return -1;
        }
        var id = ++idCounter;
        completions[id] = complete;
        deadlines[id] = deadline;
        if (every != null)
        {
            // The table passed in decides both the tick rate and the unit of the remaining time.
            // Period 1 asks for the clock's own unit.
            tickTable[id] = new EveryHandleEntry(every, 1);
        }
        return id;
    }

    private int AddPeriodic(Dictionary<int, EveryHandleEntry> table, EveryHandle? handle, int period)
    {
        if (handle == null)
        {
            return -1;
        }
        var id = ++idCounter;
        table[id] = new EveryHandleEntry(handle, period);
        return id;
    }

    private void CreateTables()
    {
        loopIdle = false;
        engineIdle = false;
        completions = [];
        deadlines = [];
        secondTicks = [];
        millisecondTicks = [];
        minuteTicks = [];
        loopTimers = [];
        engineTimers = [];
        engineEverySecond = [];
        engineEveryMinute = [];
    }

    private void OnGamePause(object?[]? args)
    {
        // Only a first argument that is the boolean true reaches the timers; null, empty or other
        // arguments change nothing.
        if (args is { Length: > 0 } && args[0] is true)
        {
            foreach (var entry in loopTimers.Values)
            {
                entry.GamePause();
            }
        }
    }

    private void OnGameFocus(object?[]? args)
    {
        // An argument that is not a bool leaves the flag as it was.
        if (args is { Length: > 0 } && args[0] is bool focus)
        {
            Run.isFocus = focus;
        }
    }

    /// <summary>Forgets the shared clock state (start date, server offset, focus); only for tests.</summary>
    internal static void ResetSharedStateForTests()
    {
        // Now is not reset; it keeps its last value until the next GetNowTime.
        Run.startDate = DefaultEpoch;
        Run.serverOffset = 0;
        Run.serverTimeSet = false;
        Run.isFocus = true;
    }
}
