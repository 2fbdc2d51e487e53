/*
 * Takes a level's fight from set-up to result. InitLevelCharacter creates both sides over several
 * frames and then opens touch, through which OnInputDown, OnInputMove and OnInputUp carry a
 * fighter to DropOn. FightStart closes touch and activates the fighters; each death then leads to
 * CheackLevelFightState, and a decided fight passes through EndFightStep to FightOver and on to
 * LevelControl. The roster in FightManager says which cells are taken, while LevelCharacters holds
 * the fighters actually on the field, and the two can differ for a few frames during set-up.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Level;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Fight;

/// <summary>
/// The fight: the registry of every fighter of the level, the army set-up, arranging by touch until the start,
/// the automatic fight and the end check two seconds after one side has no living fighter.
/// </summary>
public sealed class FightControl : ControlBase<FightControl>
{
    private readonly List<CharacterBase> campCharactersTemp = [];
    private readonly List<CharacterBase> disposeTemp = [];
    private MsgDispatcher.EventHandler? deadHandler;
    private InputManager.OnTouchHandle? down, move, up;
    private bool listening;
    /// <summary>
    /// Raised whenever a fight starts, ends or is disposed of, so a delayed ending can tell that
    /// its fight is no longer the current one.
    /// </summary>
    private int fightGeneration;

    public bool isFirstStar = true;
    public FightManager? fightMgr;
    /// <summary>
    /// Source of the registry names. It only counts up between two OnInit calls, so a fighter added
    /// after a removal cannot take over a name still in use.
    /// </summary>
    public int characteIndex;
    public CharacterBase? touchedCharacter;
    private Vector3 touchStart;
    private Vector3 touchLocal;
    /// <summary>
    /// Seconds since the glide began; at Character_Touch_Time or above, Updata leaves the model
    /// alone.
    /// </summary>
    private float touchTimer;

    public Dictionary<string, CharacterBase> LevelCharacters { get; private set; } = [];

    public override void OnInit()
    {
        isFirstStar = true;
        openWindowUIs.Clear();
        listening = false;
        ActiveUpdate = false;
        touchedCharacter = null;
        fightMgr = FightManager.Instance;
        LevelCharacters = [];
        characteIndex = 0;
        deadHandler = CheackLevelFightState;
        fightEnd ??= new StepRoutine(EndFightStep);
        down = OnInputDown;
        move = OnInputMove;
        up = OnInputUp;
        ModelShowControl.Init();
    }

    public override void OnDispose()
    {
        RemoveTouch();
        // Makes an ending that is still waiting out its show time give up.
        fightGeneration++;
        // The update driver outlives the game: fighters left on the field must stop with it.
        DisposeFighters();
        ModelShowControl.Destroy();
        ActiveUpdate = false;
        instance = null;
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        if (touchedCharacter?.CharacterObject is not null && touchTimer < FightConst.Character_Touch_Time)
        {
            // The touched fighter glides to the finger over the touch time.
            touchTimer += elapsed;
            var share = FightConst.Character_Touch_Time <= 0 ? 1f : Math.Clamp(touchTimer / FightConst.Character_Touch_Time, 0f, 1f);
            // Start and end are local to the player area. With a touch time of 0.1, a timer at
            // 0.05 puts the fighter halfway.
            touchedCharacter.CharacterObject.Transform.LocalPosition = Vector3.Lerp(touchStart, touchLocal, share);
        }
    }

    public string AddLevelCharacter(CharacterBase character)
    {
        characteIndex++;
        var name = characteIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LevelCharacters[name] = character;
        return name;
    }

    public void RemoveLevelCharacter(string name) => LevelCharacters.Remove(name);

    public CharacterBase? GetCharacter(GameObject model) => LevelCharacters.Values.FirstOrDefault(c => c.CharacterObject == model);

    /// <summary>The living fighters of a camp (or of every other camp) in a shared list; use it at once.</summary>
    public List<CharacterBase> GetCharactersByCamp(CampType camp, bool sameCamp)
    {
        campCharactersTemp.Clear();
        foreach (var c in LevelCharacters.Values)
        {
            // Comparing the two booleans covers both uses: for Player and false, an enemy gives
            // false == false and is taken.
            if (!c.IsDead && (c.CampType == camp) == sameCamp)
            {
                campCharactersTemp.Add(c);
            }
        }
        return campCharactersTemp;
    }

    public IEnumerator InitLevelCharacter()
    {
        LevelCharacters.Clear();
        fightMgr ??= FightManager.Instance;
        // Walks a copy because the loop pauses between fighters, and the roster may change in
        // those frames.
        foreach (var entry in fightMgr!.CharacterGridDatas.ToList())
        {
            Spawn(entry, CampType.Player);
            // One fighter per frame spreads the cost of building models.
            yield return WaitForEndOfFrame.Instance;
        }
        var level = LevelControl.I;
        var row = ConfigMgr.Instance.dicLevel.GetValueOrDefault(level.ConfigLevelId);
        foreach (var entry in LevelConst.GetEnemies(row))
        {
            Spawn(entry, CampType.Enemy);
            yield return WaitForEndOfFrame.Instance;
        }
        yield return WaitForEndOfFrame.Instance;
        AddTouch();
        // Added once per set-up whatever happened before (a cleared dispatcher forgets it).
        MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Dead, deadHandler!);
        MsgDispatcher.AddEventListener(GlobalEventType.Fight_Dead, deadHandler!);
        listening = true;
        MsgDispatcher.SendMessage(GlobalEventType.Relax_ChangeGameState, [GameState.Ready]);
        ActiveUpdate = true;
        // Only the first set-up after OnInit tells the interface that loading is over; later
        // levels skip this.
        if (isFirstStar)
        {
            isFirstStar = false;
            CharacterInfoUI.Current?.FightLoadOver();
            LevelManager.Instance?.ShowNewMap(null);
        }
    }

    /// <summary>
    /// Returns null after logging when the id has no row or the type no fighter class, so one bad
    /// entry leaves a gap instead of stopping the set-up. It does not touch the roster.
    /// </summary>
    private CharacterBase? Spawn(CharacterGridData entry, CampType camp)
    {
        if (!ConfigMgr.Instance.dicCharacter.TryGetValue(entry.characterId, out var row))
        {
            CLog.Error($"角色 {entry.characterId} 不存在");
            return null;
        }
        var fighter = FightConst.GetCharacter((CharacterType)row.type);
        if (fighter is null)
        {
            CLog.Error($"配置表[CharacterConfig] 行 {row.id} 字段 type = {row.type} 不是角色类型");
            return null;
        }
        // Has to come before Init, which places the model on this cell.
        fighter.GridIndex = entry.gridIndex;
        fighter.Init(row.id, camp);
        return fighter;
    }

    public void FightStart()
    {
        RemoveTouch();
        fightGeneration++;
        // Activation runs each fighter's state entry code, so the loop goes over a copy of the
        // registry.
        foreach (var c in LevelCharacters.Values.ToList())
        {
            c.SetActive(true);
        }
    }

    public void FightPause()
    {
        // Each fighter keeps its state, so activating it again resumes where it stopped.
        foreach (var c in LevelCharacters.Values)
        {
            c.SetActive(false);
        }
        ActiveUpdate = false;
    }

    public void FightOver()
    {
        RemoveTouch();
        // Also covers an end forced from outside: an ending still waiting sees the new number and
        // does not report a result.
        fightGeneration++;
        DisposeFighters();
        ActiveUpdate = false;
        touchedCharacter = null;
        Guide.GuideManager.Instance?.FightOver();
        GameUI.Current?.Close();
        if (listening)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.Fight_Dead, deadHandler!);
            listening = false;
        }
    }

    private void DisposeFighters()
    {
        disposeTemp.Clear();
        // Each Dispose takes its fighter out of LevelCharacters, so the loop must not run over
        // that dictionary itself.
        disposeTemp.AddRange(LevelCharacters.Values);
        foreach (var c in disposeTemp)
        {
            c.Dispose();
        }
        disposeTemp.Clear();
        LevelCharacters.Clear();
    }

    /// <summary>Runs inside each death: the enemy side is checked first, so a wipe-out of both counts as a win.</summary>
    public void CheackLevelFightState(object?[]? args)
    {
        var level = LevelControl.I;
        // The flag is cleared below as soon as a side is wiped out, so deaths that follow cannot
        // decide the fight a second time.
        if (!level.ActiveUpdate)
        {
            return;
        }
        if (GetCharactersByCamp(CampType.Enemy, true).Count == 0)
        {
            level.ActiveUpdate = false;
            EndFight(true, AudioDefine.ui_win);
        }
        else if (GetCharactersByCamp(CampType.Player, true).Count == 0)
        {
            level.ActiveUpdate = false;
            EndFight(false, AudioDefine.ui_fail);
        }
    }

    // The fight's end, made with the fight and kept for every one: the survivors cheer at once, the level ends after
    // the show time.
    private StepRoutine? fightEnd;
    /// <summary>
    /// Result and sound are kept in fields because EndFightStep receives only a step number.
    /// </summary>
    private bool endWon;
    private int endSound;
    private int endGeneration;

    private void EndFight(bool won, int sound)
    {
        endWon = won;
        endSound = sound;
        (fightEnd ??= new StepRoutine(EndFightStep)).Run(UpdateManager.Instance);
    }

    /// <summary>
    /// Returns the seconds to wait before the next step, or -1 when finished. Step 0 freezes the
    /// survivors and starts the show; the next step clears the field and reports the result.
    /// </summary>
    private float EndFightStep(int step)
    {
        if (step == 0)
        {
            endGeneration = fightGeneration;
            foreach (var c in LevelCharacters.Values)
            {
                if (!c.IsDead)
                {
                    // Switching the fighter off first keeps its state from playing another
                    // animation over the cheer.
                    c.SetActive(false);
                    c.PlayAnima(FightConst.Anima_Win);
                }
            }
            AudioDefine.PlayAudio(endSound, AudioCompositeType.Parallel);
            return GameDefine.LevelOverShowTime;
        }
        if (endGeneration != fightGeneration)
        {
            // The fight was already ended another way (restart, debug command) during the wait.
            return -1f;
        }
        // Clears the field before LevelControl hears the result, so no old fighter remains when it
        // acts on it.
        FightOver();
        if (endWon)
        {
            LevelControl.I.Relax_LevelPass();
        }
        else
        {
            LevelControl.I.Relax_Fail();
        }
        return -1f;
    }

    /// <summary>
    /// Proposes the first free cell in GridIndexOrder, or null when each of them is taken. Nothing
    /// is recorded, so a second call gives the same cell until the entry reaches the roster.
    /// </summary>
    public CharacterGridData? GetPlayerGridData(int characterId)
    {
        foreach (var cell in FightConst.GridIndexOrder)
        {
            if (!CheackPlayerGridData(cell))
            {
                return new CharacterGridData { characterId = characterId, gridIndex = cell };
            }
        }
        return null;
    }

    /// <summary>
    /// Asks the roster and not the field, so a cell counts as taken even before its fighter has
    /// been created.
    /// </summary>
    public bool CheackPlayerGridData(GridIndex cell) => (fightMgr ?? FightManager.Instance)!.CharacterGridDatas.Exists(e => e.gridIndex == cell);

    /// <summary>
    /// Looks at the fighters on the field, so it can return null for a cell the roster already
    /// lists.
    /// </summary>
    public CharacterBase? GetCharacterByGrid(GridIndex cell)
    {
        foreach (var c in LevelCharacters.Values)
        {
            if (c.CampType == CampType.Player && c.GridIndex == cell)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Makes the fighter of a new roster entry and records the entry.</summary>
    public void PurchasePlayerCharacter(CharacterGridData entry)
    {
        // Checked before anything changes: an unknown id leaves field and roster as they were and
        // sends no message.
        if (!ConfigMgr.Instance.dicCharacter.TryGetValue(entry.characterId, out var row))
        {
            CLog.Error($"角色 {entry.characterId} 不存在");
            return;
        }
        Spawn(entry, CampType.Player);
        (fightMgr ?? FightManager.Instance)!.AddCharacter(entry);
        MsgDispatcher.SendMessage(GlobalEventType.Character_Create, [(CharacterType)row.type]);
    }

    private readonly List<BaseUI> openWindowUIs = [];

    /// <summary>
    /// Suspends arranging while a window is open (bag guide, fighter list, notices, settings). Counted by window, not
    /// by asking the window module, which no longer lists a window that is closing: two open windows keep it
    /// suspended until both are gone.
    /// </summary>
    public void CharacterControlByUI(BaseUI window, bool shown)
    {
        if (shown)
        {
            // A window reported twice is listed once, so a single closing report is enough to
            // release it.
            if (!openWindowUIs.Contains(window))
            {
                openWindowUIs.Add(window);
            }
            ActiveUpdate = false;
            return;
        }
        openWindowUIs.Remove(window);
        if (openWindowUIs.Count == 0)
        {
            ActiveUpdate = true;
        }
    }

    public int SuspendingWindows => openWindowUIs.Count;

    private void AddTouch()
    {
        var input = InputManager.Instance;
        // Removing first means a repeated call cannot subscribe a handler twice, which would run
        // it twice per touch.
        RemoveTouch();
        input.onTouchBegin += down;
        input.onTouchMove += move;
        input.onTouchEnd += up;
    }

    private void RemoveTouch()
    {
        // The handlers are set in OnInit; before that there is nothing to unsubscribe.
        if (down is null)
        {
            return;
        }
        var input = InputManager.Instance;
        input.onTouchBegin -= down;
        input.onTouchMove -= move;
        input.onTouchEnd -= up;
    }

    /// <summary>Where a screen point meets the board's plane, seen through the level camera.</summary>
    public bool RaycastPlane(Vector2 screen, out Vector3 hit)
    {
        hit = default;
        var camera = LevelControl.I.LevelCamera;
        if (camera is null)
        {
            return false;
        }
        var ray = camera.ScreenPointToRay(screen);
        // A ray almost level with the board has no useful meeting point, and dividing by its tiny
        // Y would give a huge distance.
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return false;
        }
        // The board lies at height 0: from a height of 10 with a downward Y of -0.5, t is 20. A
        // negative t means the plane is behind the ray's start.
        var t = -ray.Origin.Y / ray.Direction.Y;
        if (t < 0 || t > GameDefine.RayCast_MaxDis)
        {
            return false;
        }
        hit = ray.Origin + (ray.Direction * t);
        return true;
    }

    public void OnInputDown(float x, float y)
    {
        // Cleared first, so a touch that hits no fighter leaves none held from before.
        touchedCharacter = null;
        if (!ActiveUpdate || !RaycastPlane(new Vector2(x, y), out var hit))
        {
            return;
        }
        var level = LevelControl.I;
        var cell = level.GetGridIndexByPos(hit);
        if (!CheackPlayerGridData(cell))
        {
            return;
        }
        var fighter = GetCharacterByGrid(cell);
        if (fighter?.CharacterObject is null)
        {
            return;
        }
        touchedCharacter = fighter;
        TouchTo(hit);
        level.ShowGridHeightLight(cell);
        GameDefine.Vibration();
        // With the bag open the drag is handed to it, and the star display is left out.
        if (BagControl.I.IsOpenBag)
        {
            BagControl.I.Bag_StartMove(new BagCharacterData { characterId = fighter.CharacterConfig.id, characterObject = fighter.CharacterObject }, new Vector2(x, y));
            return;
        }
        CharacterInfoUI.Current?.ShowStar(fighter);
    }

    private void TouchTo(Vector3 worldPoint)
    {
        var model = touchedCharacter!.CharacterObject!.Transform;
        var area = LevelControl.I.PlayerArea!.Transform;
        var local = area.InverseTransformPoint(worldPoint);
        // Keeps the model's own height, so dragging slides it across the board without sinking it
        // into the plane.
        local.Y = model.LocalPosition.Y;
        touchStart = model.LocalPosition;
        touchLocal = local;
        touchTimer = 0f;
    }

    public void OnInputMove(float x, float y)
    {
        // With the bag open the drag icon moves the fighter.
        if (touchedCharacter?.CharacterObject is null || BagControl.I.IsOpenBag || !RaycastPlane(new Vector2(x, y), out var hit))
        {
            return;
        }
        TouchTo(hit);
        // TouchTo restarts the glide; filling the timer cancels it, so during a drag the fighter
        // sticks to the finger. Only the first touch glides.
        touchTimer = FightConst.Character_Touch_Time;
        touchedCharacter.CharacterObject.Transform.LocalPosition = touchLocal;
        LevelControl.I.ShowGridHeightLight(LevelControl.I.GetGridIndexNearest(hit));
        CharacterInfoUI.Current?.ShowStar(touchedCharacter);
    }

    public void OnInputUp(float x, float y)
    {
        var fighter = touchedCharacter;
        // Released before any return below, so each way out ends the drag and stops the glide.
        touchedCharacter = null;
        var level = LevelControl.I;
        level.ShowGridHeightLight(GridIndex.Empty);
        CharacterInfoUI.Current?.ClearCharacterStar(null);
        if (fighter is null)
        {
            return;
        }
        var screen = new Vector2(x, y);
        if (ActiveUpdate && BagControl.I.IsOpenBag && GameUI.Current is { } ui && ui.LocalY(screen) < BagControl.I.BagBorderY)
        {
            // Dropped over the bag strip: the bag decides.
            return;
        }
        // Arranging was suspended during the drag, or the finger is off the board: the fighter
        // goes back to its cell.
        if (!ActiveUpdate || !RaycastPlane(screen, out var hit))
        {
            fighter.SetCharacterPos(fighter.GridIndex);
            return;
        }
        GameDefine.Vibration();
        DropOn(fighter, level.GetGridIndexNearest(hit));
    }

    /// <summary>The drop rules: move to a free cell, swap with another kind, merge with an equal one; else back home.</summary>
    public void DropOn(CharacterBase fighter, GridIndex target)
    {
        var own = fighter.GridIndex;
        var manager = (fightMgr ?? FightManager.Instance)!;
        // A drop on its own cell or outside the area skips the rules and ends at the last line.
        if (target.IsInArea && target != own)
        {
            if (!CheackPlayerGridData(target))
            {
                manager.MoveGridCharacter(own, target);
                return;
            }
            var other = GetCharacterByGrid(target);
            // A cell whose fighter has not appeared yet has nothing to compare with: the dragged one goes back.
            if (other is not null)
            {
                if (other.CharacterConfig.id != fighter.CharacterConfig.id)
                {
                    manager.ExchangeGridCharacter(own, target);
                    return;
                }
                // Merging needs a next level: two fighters of id 1001 with compoundId 1002 merge
                // only if row 1002 exists. At the top level the dragged one goes home.
                if (ConfigMgr.Instance.dicCharacter.ContainsKey(other.CharacterConfig.compoundId))
                {
                    manager.CompoundGridCharacter(own, target);
                    return;
                }
            }
        }
        // The drag moved only the model and not GridIndex, so placing it on its own cell again
        // undoes the drag.
        fighter.SetCharacterPos(own);
    }
}
