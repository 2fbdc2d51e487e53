/*
 * Drives a level from choice to settlement through shared state on one control. SetLevel puts a
 * layout in CurFridgeConfig, and OnStartCurLevel, run as a routine by StartGame, StartNextLevel
 * and ReStart, builds whatever layout is there, so the choice has to come first. Placed products
 * are then counted by AddScore until LevelSuccess starts a timed chain: SuccessAni,
 * CloseDoorAfterWin, OpenSettlement. A challenge countdown runs beside this, stopped and resumed
 * by GamePause, and its end opens the revive offer. The challenge flags also hold back
 * interstitials.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv.Level;

/// <summary>
/// Runs the levels: chooses the layout of the current level, loads its templates and has the move control build
/// it, counts placed products and decides the win, paces the interstitials, plays the success sequence, opens the
/// settlement and restarts or advances levels. Progress lives in the level record.
/// </summary>
public sealed class LevelControl : ControlBase<LevelControl>
{
    private MsgDispatcher.EventHandler? gamePause;
    private bool disableOperateUI;
    private bool warnedShortTable;

    private EventSystem? m_eventSystem;

    /// <summary>The scene's UI event system, kept once found (switched off while a level loads).</summary>
    public EventSystem? eventSystem => m_eventSystem is { } known && known.IsAlive() ? known : m_eventSystem = EventSystem.Current;

    /// <summary>Switches all UI input on or off.</summary>
    public void SetInput(bool on)
    {
        // The kept reference still reaches an event system whose object was switched off, which is
        // how input comes back on. When there is none, one is made just for switching on;
        // switching off then has nothing to do.
        if (eventSystem is { } events)
        {
            events.GameObject.SetActive(on);
        }
        else if (on)
        {
            m_eventSystem = UIFactory.EnsureEventSystem();
        }
    }

    public LevelDataManager? levelDataManager { get; private set; }
    public MoveControl? moveControl { get; private set; }
    /// <summary>
    /// Templates by key, such as "GridEntity_" or "Chain_" plus a type, or "Bowknot". Nothing in
    /// this class empties it, so a template found for one level serves later ones without another
    /// lookup.
    /// </summary>
    public readonly Dictionary<string, GameObject> dic_items = [];
    public readonly List<int> levelId = [];
    /// <summary>
    /// The row drawn last time; the next draw leaves it out, so the same layout does not come twice
    /// running while there is another to pick.
    /// </summary>
    public int randomLevelId;
    public int AllBlockCount;
    public int InGridBlockCount;
    public int CurLevelGold;
    public bool InitGameFinished;
    public float gameTime;
    public FridgeConfig? CurFridgeConfig;
    public bool IsNeedRandomLevel;
    public GameObject? BoardItem;
    public bool isGameOver;
    public bool IsHzpLevel;
    public Vector3 fridgePos = new(-6.01f, 10.65f, 22f);
    public Vector3 cabinetPos = new(-5.74f, 24.29f, 50.75f);
    public int curLvGetScore;
    public bool isSkipLevel;
    public bool isItemGroupLimitChallenge, isGridEntityLimitChallenge;
    public IapConfig? removeIapConfig;
    /// <summary>
    /// Id of the running challenge countdown, or -1 when there is none to cancel.
    /// </summary>
    public int TimeLooper = -1;
    private int limittime;
    /// <summary>
    /// Set when the countdown runs out. While it is true, a second expiry is ignored and GamePause
    /// neither stops nor starts a countdown.
    /// </summary>
    public bool isReviving;
    /// <summary>
    /// While true, the next interstitial request that passes the other checks is swallowed and
    /// clears it. Each run of the success sequence arms it again.
    /// </summary>
    public bool isFirstClick = true;
    public bool levelLoading;

    /// <summary>Where the random layout choice draws from (seeded, so runs repeat).</summary>
    public Random Random { get; private set; } = new(33);

    public bool DisableOperateUI
    {
        get => disableOperateUI;
        set
        {
            disableOperateUI = value;
            if (value)
            {
                MaskRayUI.Instance?.Show();
            }
            else
            {
                MaskRayUI.Instance?.Hide();
            }
        }
    }

    /// <summary>
    /// Reads fall back to defaults while there is no level record, here level 1. The setters of the
    /// record-backed properties below have no such fallback and need the record OnInit fetches.
    /// </summary>
    public int GetCurrentLevel => levelDataManager?.CurrentLevel ?? 1;

    public bool IsEvaluate { get => levelDataManager?.IsEvaluate ?? false; set => levelDataManager!.IsEvaluate = value; }

    public int RecallCount { get => levelDataManager?.RecallCount ?? 0; set => levelDataManager!.RecallCount = value; }

    /// <summary>
    /// Seconds left in the challenge, kept in the level record: TimeHandle writes them on each tick
    /// and a resume starts from them.
    /// </summary>
    public int CurTimeDown { get => levelDataManager?.levelData.curTimeDown ?? 0; set => levelDataManager!.levelData.curTimeDown = value; }

    public int LastTimestamp { get => levelDataManager?.levelData.lastTimestamp ?? 0; set => levelDataManager!.levelData.lastTimestamp = value; }

    public bool IsOpenShake { get => GlobalData.Vibration == 1; set => GlobalData.Vibration = value ? 1 : 0; }

    public int limitTime
    {
        get => limittime;
        set
        {
            limittime = value;
            // The listeners read the time from here: a message a second with no argument boxed.
            MsgDispatcher.SendMessage(GlobalEventType.RefreshLimitChallengeTimeShow);
        }
    }

    public override void OnInit()
    {
        // Comes before SetLevel, which reads the current level through it and would otherwise
        // choose level 1's layout.
        levelDataManager = LevelDataManager.Instance;
        gameTime = 0;
        Random = new Random(33);
        gamePause = GamePause;
        MsgDispatcher.AddEventListener(GlobalEventType.GamePause, gamePause);
        GamePause([false]);
        InitRemoveADConfig();
        SetLevel();
    }

    /// <summary>
    /// Adds up the time since the last interstitial shown, which ShowInsert compares with its
    /// cooldown.
    /// </summary>
    public override void Updata(float elapsed, float realElapsed) => gameTime += elapsed;

    public override void OnDispose()
    {
        if (gamePause is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, gamePause);
        }
        instance = null;
    }

    public void InitRemoveADConfig() => removeIapConfig = ConfigMgr.Instance.dicIap.Values.FirstOrDefault(r => r.productParam == 1);

    /// <summary>Chooses the layout of the current level; a level beyond the table plays a row again.</summary>
    public void SetLevel()
    {
        var config = ConfigMgr.Instance;
        var n = GetCurrentLevel;
        var count = config.dicLevel.Count;
        // An empty table leaves no layout, and OnStartCurLevel then ends before it changes
        // anything.
        if (count == 0)
        {
            CurFridgeConfig = null;
            return;
        }
        IsNeedRandomLevel = n > count;
        int key;
        if (n <= count)
        {
            key = n;
        }
        else if (ProcessControl.I.ABProcess_IsAddHZP())
        {
            // The cycle length is count - 6, so six rows or fewer would mean a remainder by zero
            // or a negative number. With 10 rows the cycle is 4 long: level 11 gives 7 + (4 % 4) =
            // 7, level 14 gives row 10 and level 15 is back at row 7.
            key = count > 6 ? CycledRow(n, count) : LastRow(count);
        }
        else
        {
            levelId.Clear();
            // Rows 1 to 3 stay out of the draw. With 6 rows and 5 drawn last, the candidates are 4
            // and 6; with 4 rows and 4 drawn last the list is empty and LastRow answers.
            for (var k = 4; k <= count; k++)
            {
                if (k != randomLevelId)
                {
                    levelId.Add(k);
                }
            }
            randomLevelId = levelId.Count > 0 ? levelId[Random.Next(levelId.Count)] : LastRow(count);
            key = randomLevelId;
        }
        CurFridgeConfig = PlayableLayout(key);
    }

    /// <summary>With cabinet levels on, the levels beyond the table cycle through rows 7 to the last.</summary>
    public static int CycledRow(int level, int count) => 7 + ((level - 7) % (count - 6));

    /// <summary>A table too short for its rule plays its last row (warned once).</summary>
    private int LastRow(int count)
    {
        if (!warnedShortTable)
        {
            warnedShortTable = true;
            CLog.Warning($"配置表[LevelConfig] 只有 {count} 行，超出的关卡玩最后一行");
        }
        // The row count serves as a key, which fits a table whose levels are numbered from 1
        // without gaps.
        return count;
    }

    /// <summary>The layout of a level row; a row that cannot be built gives the next one that can.</summary>
    private static FridgeConfig? PlayableLayout(int key)
    {
        var config = ConfigMgr.Instance;
        var keys = config.dicLevel.Keys.OrderBy(k => k).ToList();
        // IndexOf gives -1 for a key that is not in the table, which Max turns into a start at the
        // lowest row.
        var start = Math.Max(0, keys.IndexOf(key));
        for (var i = 0; i < keys.Count; i++)
        {
            // The remainder wraps the search round the sorted keys: from key 4 of 1 to 5 it tries
            // 4, 5, 1, 2, 3. Null comes back only when no row has a usable layout.
            var row = config.dicLevel[keys[(start + i) % keys.Count]];
            if (config.dicFridge.TryGetValue(row.FridgeID, out var layout) && !config.BadFridgeRows.Contains(layout.id))
            {
                return layout;
            }
        }
        return null;
    }

    public void StartGame()
    {
        // Takes the move control from its own instance unless InitGame has already handed one
        // over. If there is none yet, the flag stays false, the routine ends at its first check
        // and a later call tries again.
        if (!InitGameFinished)
        {
            moveControl = MoveControl.Instance;
            InitGameFinished = moveControl is not null;
        }
        UpdateManager.Instance.StartRoutine(OnStartCurLevel());
    }

    public void InitGame(MoveControl control)
    {
        moveControl = control;
        InitGameFinished = true;
    }

    private static void Progress(float value) => MsgDispatcher.SendMessage(GlobalEventType.LoadingProgress, [value]);

    public IEnumerator OnStartCurLevel()
    {
        // levelLoading is set before the first yield, so a second start during a load ends here
        // instead of building over the first.
        if (levelLoading || CurFridgeConfig is not { } layout || moveControl is null)
        {
            yield break;
        }
        isGameOver = isSkipLevel = false;
        isItemGroupLimitChallenge = isGridEntityLimitChallenge = false;
        levelLoading = true;
        // Both counts go back to zero before the item groups are read, as the total is summed up
        // again from them below.
        AllBlockCount = InGridBlockCount = 0;
        CurLevelGold = layout.RewardGold;
        moveControl.isReduceRecallCount = false;
        MsgDispatcher.SendMessage(GlobalEventType.SetLevelText);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshRemoveAD, FlagArgs.On);
        SceneObjFinder.Instance?.GridMask?.SetActive(false);
        Progress(0.1f);
        var process = ProcessControl.I;
        if (process.ABProcess_IsAddHZP())
        {
            var scale = AdapterUtils.GetRevertScaleValue();
            // Updated under this A/B process only, so CloseDoorAfterWin tests the process together
            // with this flag.
            IsHzpLevel = layout.BoardId != "1000";
            SceneObjFinder.Instance?.SetCamera(IsHzpLevel, scale);
        }
        ReportControl.Instance.Report_game_start();
        // The fridge id must be integer text, or the parse throws; the number picks the position
        // below, while the text itself names the template.
        var fridgeNumber = int.Parse(layout.Fridge, CultureInfo.InvariantCulture);
        var fridgeTemplate = QilvTemplates.Get("Fridge_" + layout.Fridge);
        BoardItem = layout.Board.Length > 0 ? QilvTemplates.Get("board_" + layout.BoardId) : null;
        yield return null;
        Progress(0.2f);
        foreach (var entry in layout.Grids)
        {
            // A grid entry needs four numbers, the first of which names the template. Another
            // shape is logged and passed over, and the load goes on.
            if (Numbers.Floats(entry) is { Length: 4 } g)
            {
                var key = "GridEntity_" + ConfigMgr.TypeKey(g[0]);
                if (!dic_items.ContainsKey(key) && QilvTemplates.Get("Model/" + key) is { } template)
                {
                    dic_items[key] = template;
                }
            }
            else
            {
                CLog.Error("冰箱格子配置错误" + entry);
            }
        }
        Progress(0.4f);
        foreach (var entry in layout.ItemGroups)
        {
            if (Numbers.Ints(entry) is { Length: 3 } g)
            {
                var key = "ItemGroup_" + g[0];
                if (!dic_items.ContainsKey(key) && QilvTemplates.Get("Model/" + key) is { } template)
                {
                    dic_items[key] = template;
                }
                // Stands outside the template check, so a second group of a kind already held
                // still counts. Groups whose third numbers are 6 and 9 make 15 products to place
                // for the win.
                AllBlockCount += g[2];
            }
            else
            {
                CLog.Error("篮子配置错误" + entry);
            }
        }
        LoadLockTemplates(layout);
        yield return null;
        Progress(0.7f);
        yield return null;
        Progress(0.99f);
        var pool = PoolControl.I;
        // The pool is made the first time this fridge template is played; later levels with the
        // same template spawn from it.
        if (!pool.HasPool(fridgeTemplate!))
        {
            pool.CreatePool(fridgeTemplate, 0);
        }
        var fridge = pool.Spawn(fridgeTemplate!);
        fridge.SetActive(true);
        // The number's range decides the place: 1003 goes to fridgePos, 2003 to cabinetPos, and a
        // number outside both ranges keeps the position it was spawned with.
        if (fridgeNumber is >= 1000 and <= 1999)
        {
            fridge.Transform.LocalPosition = fridgePos;
        }
        else if (fridgeNumber is >= 2000 and <= 2999)
        {
            fridge.Transform.LocalPosition = cabinetPos;
        }
        // The routine yields to the move control's build here, ahead of showing the main window
        // and giving input back.
        yield return moveControl.Validate(layout, fridge, dic_items);
        var windows = ModuleHelp.UIModule;
        var main = windows.Show<MainUI>();
        // The null test comes first, so a window that could not be shown does not hold the load
        // here for good.
        yield return new WaitUntil(() => main is null || main.IsOpened);
        main?.OnLevelLoadFinish();
        // Cleared before the closing messages, so a listener that starts another level on
        // LoadingLevelOver is not turned away by the loading check. SetInput(true) then undoes the
        // switch-off of StartNextLevel.
        levelLoading = false;
        SetInput(true);
        Progress(1f);
        MsgDispatcher.SendMessage(GlobalEventType.LoadingLevelOver);
    }

    /// <summary>
    /// The score message goes out before the win check, so displays show the last product before
    /// the success sequence starts. With 15 products in the level, the fifteenth call wins.
    /// </summary>
    public void AddScore()
    {
        InGridBlockCount++;
        MsgDispatcher.SendMessage(GlobalEventType.ScoreChange);
        if (InGridBlockCount >= AllBlockCount)
        {
            LevelSuccess();
        }
    }

    public void ReduceScore()
    {
        // The floor of zero keeps a removal that had no counted placement from pushing the count
        // below nothing and the win further off.
        InGridBlockCount = Math.Max(0, InGridBlockCount - 1);
        MsgDispatcher.SendMessage(GlobalEventType.ScoreChange);
    }

    /// <summary>
    /// The share placed, from 0 to 1: 12 of 48 gives 0.25. The cast avoids integer division, which
    /// would give 0 until the end, and a level with no products gives 0 instead of dividing by
    /// zero.
    /// </summary>
    public float GetPercentageScore() => AllBlockCount == 0 ? 0 : InGridBlockCount / (float)AllBlockCount;

    public void LevelSuccess()
    {
        // A finished level is not won twice, but a reward grid passes even after game over. It
        // gets the reward window below in place of the success sequence.
        if (isGameOver && !(moveControl?.isRewardGrid ?? false))
        {
            return;
        }
        if (moveControl is { isRewardGrid: true })
        {
            isGameOver = true;
            ModuleHelp.UIModule.Show<RewardCoinUI>();
            return;
        }
        try
        {
            SuccessAni();
        }
        catch (Exception ex)
        {
            // A fault in the win's first step is logged and ends the win's steps, as it ended the routine they were.
            Log.Exception(ex);
        }
    }

    /// <summary>
    /// Stops input, then shuts the door with effect 1001 half a second later and opens the settlement 1.5 s after
    /// that: each step on the frame a routine's waits of those lengths would go on, without a routine, each by one
    /// kept delegate, so a win makes none of them anew.
    /// </summary>
    private void SuccessAni()
    {
        moveControl?.RemoveListener();
        isGameOver = true;
        DisableOperateUI = true;
        RemoveTimeForLimitChallenge();
        // GamePause and ShowInsert both test these flags. Cleared here, a resume during the
        // sequence cannot bring the countdown back, and the settlement's interstitial request is
        // not refused as made during a challenge.
        isItemGroupLimitChallenge = isGridEntityLimitChallenge = false;
        isFirstClick = true;
        ScreenShake(ShakeType.Low, 0);
        MainUI.Current?.SetUIHide();
        ReportControl.Instance.Report_game_complete();
        moveControl?.SuccessSetGrid();
        UpdateManager.Instance.After(0.5f, closeDoorAfterWin ??= CloseDoorAfterWin);
    }

    private Action? closeDoorAfterWin, openSettlement;

    private void CloseDoorAfterWin()
    {
        moveControl?.ChangeCameraField();
        var effects = GameFrameEntry.GetModule<EffectModule>();
        var fridgeGo = SceneObjFinder.Instance?.fridgeGo;
        var process = ProcessControl.I;
        // The cabinet door closes when the fridge process is off, or when cabinet levels are on
        // and this level is one. With both processes on and board "1000", IsHzpLevel is false and
        // the fridge door closes instead.
        if (!process.ABProcess_IsFridge() || (process.ABProcess_IsAddHZP() && IsHzpLevel))
        {
            fridgeGo?.GetComponentInChildren<CabinetAni>()?.CloseMirror();
            effects.Show(1001, new Vector3(0, 15, 23), null, -1, -1);
        }
        else
        {
            fridgeGo?.GetComponentInChildren<FridgeAni>()?.CloseFridge();
            effects.Show(1001, new Vector3(0, 14, 2), null, -1, -1);
        }
        UpdateManager.Instance.After(1.5f, openSettlement ??= OpenSettlement);
    }

    private void OpenSettlement()
    {
        // One win uses up one count of each skin that has any left, so this belongs to the
        // settlement and not to a restart.
        SetSkinCount();
        AudioHelp.PlayTongguanAudio();
        CLog.Log("打开结算界面 " + ProcessControl.chapingcelue);
        if (ProcessControl.chapingcelue == 1)
        {
            // The success sequence armed the swallow flag above, so this request only clears it.
            ShowInsert("过关");
        }
        ModuleHelp.UIModule.Show<SettleUI>();
        // Lifted after the settlement has been asked for, so the mask covers the screen through
        // the whole sequence until then.
        DisableOperateUI = false;
    }

    public void SetNextLevel() => levelDataManager?.SetNextLevel();

    /// <summary>
    /// Plays the layout CurFridgeConfig holds at this moment and does not choose one; the record
    /// has to be advanced and the layout chosen beforehand. Input stays off until the load's last
    /// steps.
    /// </summary>
    public void StartNextLevel()
    {
        SetInput(false);
        moveControl?.DisValidate();
        UpdateManager.Instance.StartRoutine(OnStartCurLevel());
    }

    public void ReStartLevel() => UpdateManager.Instance.StartRoutine(ReStart());

    private IEnumerator ReStart()
    {
        // Refused during a load, since DisValidate below would otherwise act on a level still
        // being built. SetLevel is not called, so the same layout is played again, even one that
        // was drawn at random.
        if (levelLoading)
        {
            yield break;
        }
        DisableOperateUI = true;
        ShowInsert("重新开始");
        yield return new WaitForSecondsRealtime(0.5f);
        DisableOperateUI = false;
        moveControl?.DisValidate();
        MainUI.Current?.RefreshRecall();
        yield return OnStartCurLevel();
    }

    /// <summary>
    /// Starts a countdown of t seconds, with the shown time and the recorded time both set at once
    /// instead of at the first tick. The id kept in TimeLooper is the one
    /// RemoveTimeForLimitChallenge cancels.
    /// </summary>
    public void AddTimeForLimitChallenge(int t)
    {
        limitTime = t;
        CurTimeDown = t;
        MsgDispatcher.SendMessage(GlobalEventType.ShowLimitTime, FlagArgs.On);
        TimeLooper = ModuleHelp.TimeModule.SetCountDown(t, CompleteCallback, TimeHandle);
    }

    public void TimeHandle(int id, int remaining)
    {
        limitTime = remaining;
        CurTimeDown = remaining;
        // The warning sound plays on each tick from 5 seconds left downwards.
        if (remaining <= 5)
        {
            AudioHelp.PlayDaojishiAudio();
        }
    }

    public void CompleteCallback(int id)
    {
        if (isReviving)
        {
            return;
        }
        // Set before the other steps, so a repeated callback stops at the check above and a resume
        // cannot restart the countdown while the revive window is open.
        isReviving = true;
        CLog.Log("挑战失败");
        RemoveTimeForLimitChallenge();
        AudioHelp.PlayShibaiAudio();
        ScreenShake(ShakeType.Middle, 0);
        ModuleHelp.UIModule.Show<ReviveUI>();
    }

    public void RemoveTimeForLimitChallenge()
    {
        MsgDispatcher.SendMessage(GlobalEventType.ShowLimitTime, FlagArgs.Off);
        if (TimeLooper != -1)
        {
            // Looks the time module up in a way that allows for none; the id is reset either way,
            // so a second call cancels nothing.
            GameFrameEntry.HaveModule<TimeModule>()?.RemoveTime(TimeLooper);
            TimeLooper = -1;
        }
    }

    /// <summary>The chain templates of the layout's `Chain` and `LimitChain` entries, and the bow-knot when it has challenges.</summary>
    private void LoadLockTemplates(FridgeConfig layout)
    {
        foreach (var entry in layout.Chain.Concat(layout.LimitChain))
        {
            // A chain entry needs three numbers, the first naming the template. Both lists share
            // one key form, so a chain named in each is looked up once.
            if (Numbers.Floats(entry) is not { Length: 3 } f)
            {
                CLog.Error("铁链子配置错误" + entry);
                continue;
            }
            var key = "Chain_" + ConfigMgr.TypeKey(f[0]);
            if (!dic_items.ContainsKey(key) && QilvTemplates.Get(key) is { } chain)
            {
                dic_items[key] = chain;
            }
        }
        if (layout.LimitChallenges.Length > 0 && !dic_items.ContainsKey("Bowknot") && QilvTemplates.Get("Bowknot") is { } bowknot)
        {
            dic_items["Bowknot"] = bowknot;
        }
    }

    public void GamePause(object?[]? args)
    {
        // Only a first argument of true means pause; null, an empty array or false counts as a
        // resume.
        var paused = args is [true, ..];
        // While the revive offer is open the countdown has run out: a resume must not start it again.
        if ((!isItemGroupLimitChallenge && !isGridEntityLimitChallenge) || isReviving)
        {
            return;
        }
        if (paused)
        {
            LastTimestamp = (int)TimeHelper.ToTimestamp(DeviceClock.Now);
            RemoveTimeForLimitChallenge();
        }
        else
        {
            // Goes on with the seconds left at the pause: stopped at 42, it starts a new countdown
            // of 42, and the time spent paused is not taken off.
            AddTimeForLimitChallenge(CurTimeDown);
        }
    }

    /// <summary>Interstitial pacing: none below level 2, during a challenge, or for the swallowed first request.</summary>
    public void ShowInsert(string reason)
    {
        var cd = ConfigMgr.Instance.settingConfig.InsertCD;
        // A negative cooldown turns interstitials off. These checks come before the swallow flag,
        // so a request refused here leaves the flag armed.
        if (cd < 0 || isItemGroupLimitChallenge || isGridEntityLimitChallenge || GetCurrentLevel < 2)
        {
            return;
        }
        if (isFirstClick)
        {
            isFirstClick = false;
            return;
        }
        // Only an advert asked for resets the clock. With a cooldown of 60, a request at 45 does
        // nothing and time runs on, so one at 61 shows the advert and starts again from 0.
        if (gameTime >= cd)
        {
            CLog.Log("gameTime = " + gameTime.ToString(CultureInfo.InvariantCulture));
            gameTime = 0;
            AdsManager.Instance?.ShowInterst(true);
        }
    }

    public void ScreenShake(ShakeType type, int ms)
    {
        // A length of 0 stands for the shake type's own default length.
        var length = ms == 0 ? PlayerConst.GetShakeTime(type) : ms;
        if (IsOpenShake)
        {
            SDKToolManager.Instance?.VibrateStatic_Override(length, (int)type);
        }
    }

    public void OpenEvaluate()
    {
        // Asks once, from level 4 on; the flag lives in the level record and is set before the
        // prompt is shown.
        if (!IsEvaluate && GetCurrentLevel > 3)
        {
            IsEvaluate = true;
            AppUserManager.Instance?.ShowEvaluate_M(null);
        }
    }

    public void SetSkinLoadData()
    {
        if (levelDataManager?.levelData.skins is { Count: > 0 } skins)
        {
            moveControl?.SetOnLoadSkin(skins);
        }
    }

    public void SetSkinCount()
    {
        foreach (var skin in levelDataManager?.levelData.skins.Values ?? Enumerable.Empty<SkinData>())
        {
            if (skin.itemCount > 0)
            {
                skin.itemCount--;
            }
        }
    }

    public void SaveGameData()
    {
        UserDataPrefs.OnSave();
        DataManagerPool.Instance.SaveData();
        Engine.Log.Info("主动调用存储数据");
    }

    public void GMSkipLevel(int n)
    {
        // The record is set to n - 1 and the level won, so the step on after the win lands on n: 5
        // sets 4. For 1 that would set level 0, so it is ignored.
        if (n == 1)
        {
            return;
        }
        levelDataManager?.GMSkipLevel(n - 1);
        LevelSuccess();
    }

    /// <summary>A debug step on: once the level is up it wins it (going on to the next); before that it sets the level.</summary>
    public void GMNextLevel(int n)
    {
        if (InitGameFinished)
        {
            LevelSuccess();
            return;
        }
        levelDataManager?.GMSkipLevel(n);
    }
}
