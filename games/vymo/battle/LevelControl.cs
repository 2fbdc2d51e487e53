/*
 * Drives a level from start screen to verdict as a state machine fed by messages. SetPlaySate
 * requests a state, now or after a short delay, and OnGamePlayState applies it: StartUI builds the
 * battlefield from the layout, Enter and StartPlay lead to Running, a recount in DealStarCampInfo
 * may end in Over, and Again or Next leads back. Updata advances delayed requests in any state but
 * the towers only while Running. Towers, bosses, ships and tally records live in lists as pools:
 * cleared ones stay there idle and are taken up again, so code that walks the lists has to check
 * IsActive.
 */
using System.Numerics;
using Engine;
using GameFrame;
using Proj_vymo.Config;
using Proj_vymo.Player;
using Proj_vymo.UI.MainMenu;

namespace Proj_vymo.Battle;

/// <summary>
/// The level driver: owns the play state (changed only by the message "GamePlayState"), builds and clears the
/// battlefield from the level's layout, drives the towers while the level runs, keeps the per-camp tally and
/// decides victory and defeat.
/// </summary>
public sealed class LevelControl : ControlBase<LevelControl>
{
    /// <summary>How many levels the flow skips past broken layouts before it gives up.</summary>
    public const int MaxLayoutSkips = 20;

    /// <summary>
    /// Written by OnInit and OnGamePlayState alone; other code asks through SetPlaySate.
    /// </summary>
    public Constant.PlayStateEnum PlaySate { get; private set; }
    public bool isInUpgrade;
    public int PlayerCampID { get; private set; } = Constant.Global.PlayCampID;
    public LevelInfoCfg? CurLevelCfg;
    public int StarSumNum { get; private set; }
    public int ScoreSumNum { get; private set; }
    /// <summary>
    /// Raised by DealStarCampInfo(true, true) to ask for a recount, and lowered by the recount
    /// itself.
    /// </summary>
    public bool IsScoreSumChange;
    /// <summary>
    /// Time left before a requested recount; it runs down while IsScoreSumChange is set.
    /// </summary>
    public float ScoreSumChangeTime;
    public Proj_jaffPlayUI? PlayUI;
    public Proj_jaffStartUI? StartUI;
    public Proj_jaffGuideUI? GuideUI;
    public bool IsGuideLv { get; private set; }
    public bool IsBossLv { get; private set; }
    public readonly List<StarEntity> StarEntityList = [];
    public StarEntity? curBoss;
    public readonly List<ShipEntity> ShipEntityList = [];
    public readonly List<StarCampInfo> StarCampInfoList = [];
    public readonly List<GameObject> ObstacleObjList = [];
    public readonly List<StarEntity> CampAllStarList = [];
    public readonly List<int> CurCampList = [];
    public GameObject? go_defense_bastion;
    public GameObject? go_attack_bastion;
    public GameObject? go_general_bastion;
    public readonly Dictionary<int, Material> dic_soldierMat = [];
    public readonly Dictionary<int, Material> StarMaterialDic = [];
    /// <summary>
    /// The three handlers are kept so that unbinding passes the same delegates that were bound.
    /// </summary>
    private MsgDispatcher.EventHandler? onPlayState;
    private MsgDispatcher.EventHandler? onLevelCfg;
    private MsgDispatcher.EventHandler? onPause;
    private int layoutSkips;

    /// <summary>The saved current level.</summary>
    public int CurLevel
    {
        // Without a data manager the level reads as 0 and a write is dropped.
        get => LocalDataManager.Instance?.LevelID ?? 0;
        set
        {
            if (LocalDataManager.Instance is { } data)
            {
                data.LevelID = value;
            }
        }
    }

    public override void OnInit()
    {
        PlaySate = Constant.PlayStateEnum.None;
        ScoreSumChangeTime = 0;
        // Requests left from an earlier use must not arrive after this start.
        delayed.Clear();
        BindEvent(true);
    }

    /// <summary>
    /// Unbinds first, then drops the singleton and resets state kept outside it: the ads helper,
    /// the sound cool-downs and the template cache with its waiting loads.
    /// </summary>
    public override void OnDispose()
    {
        BindEvent(false);
        instance = null;
        ADHelper.InitInstance();
        Fx.Init();
        Extension.Init(GameFrameEntry.HaveModule<ResourcesModule>());
    }

    private void BindEvent(bool on)
    {
        if (on)
        {
            onPlayState = OnGamePlayState;
            onLevelCfg = OnLevelCfgLoad;
            onPause = OnGamePause;
            MsgDispatcher.AddEventListener(Constant.Event.GamePlayState, onPlayState);
            MsgDispatcher.AddEventListener(Constant.Event.LevelCfgLoad, onLevelCfg);
            MsgDispatcher.AddEventListener(GlobalEventType.GamePause, onPause);
            return;
        }
        if (onPlayState is not null)
        {
            MsgDispatcher.RemoveEventListener(Constant.Event.GamePlayState, onPlayState);
            MsgDispatcher.RemoveEventListener(Constant.Event.LevelCfgLoad, onLevelCfg!);
            MsgDispatcher.RemoveEventListener(GlobalEventType.GamePause, onPause!);
        }
    }

    /// <summary>
    /// Each state is boxed once, so sending one needs no new box. The index is the enum's number,
    /// which requires values running from 0 without gaps.
    /// </summary>
    private static readonly object[] StateBoxes = Enum.GetValues<Constant.PlayStateEnum>().Select(static s => (object)s).ToArray();

    /// <summary>Seconds a delayed change of state waits.</summary>
    public const float StateDelay = 0.1f;

    // Delayed changes, in the order asked for, stepped on the frame's unscaled time so runs repeat exactly.
    private readonly List<(Constant.PlayStateEnum State, float Left)> delayed = [];

    /// <summary>Every change of state goes through here; a delayed one arrives 0.1 s later (two asked in one frame arrive in that order).</summary>
    public bool SetPlaySate(Constant.PlayStateEnum state, bool isDelay)
    {
        // A delayed request waits for Updata, so a state handler that asks for the next state can
        // finish its own work first.
        if (isDelay)
        {
            delayed.Add((state, StateDelay));
        }
        else
        {
            Send(state);
        }
        return true;
    }

    /// <summary>
    /// Counts the requests down and sends those that have run out, oldest first. With frames of
    /// 0.03 s a request goes 0.07, 0.04, 0.01 and is sent in the fourth frame; the overshoot is not
    /// carried on.
    /// </summary>
    private void StepDelayed(float realElapsed)
    {
        for (var i = 0; i < delayed.Count; i++)
        {
            var (state, left) = delayed[i];
            left -= realElapsed;
            if (left > 0f)
            {
                delayed[i] = (state, left);
                continue;
            }
            // Removed before it is sent, and the index steps back because the next entry slides
            // into this place. A request added by a handler meanwhile lands at the end, out of the
            // way of those still waiting.
            delayed.RemoveAt(i);
            i--;
            Send(state);
        }
    }

    private static void Send(Constant.PlayStateEnum state) => MsgDispatcher.SendMessage(Constant.Event.GamePlayState, StateBoxes[(int)state]);

    /// <summary>
    /// Applies a state that arrives as a message. An empty message or an argument of another type
    /// changes nothing.
    /// </summary>
    private void OnGamePlayState(object?[]? args)
    {
        CLog.Log("curlevel:" + CurLevel);
        if (args is not { Length: > 0 } || args[0] is not Constant.PlayStateEnum state)
        {
            return;
        }
        // Set before the switch because the work there reads it: the tally gives a verdict in
        // StartPlay and Running but not in Again.
        PlaySate = state;
        ADHelper.Instance.ShowBanner(CurLevel, state == Constant.PlayStateEnum.Running);
        var pause = state == Constant.PlayStateEnum.Pause;
        GlobalData.PauseGame(pause);
        // Delayed requests count unscaled time, so they still arrive while the scale is 0.
        Time.TimeScale = pause ? 0f : 1f;
        switch (state)
        {
            case Constant.PlayStateEnum.StartUI:
                // The old field goes first, and the current level's layout is loaded at the end of
                // this case, so the new field is built while the start screen is up.
                Clear();
                if (StartUI is { IsDisposed: false } start)
                {
                    start.Show();
                }
                else
                {
                    GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffStartUI>();
                }
                PlayUI?.Clear(true);
                CLog.Log("level" + CurLevel);
                layoutSkips = 0;
                DealLevelCfg(CurLevel);
                break;
            case Constant.PlayStateEnum.Enter:
                if (PlayUI is not { IsDisposed: false })
                {
                    GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffPlayUI>();
                }
                StartUI?.Clear(true);
                // Also asks for StartPlay, delayed, which carries the flow on from here.
                GameControl.I.ShowBattle(CurLevel);
                foreach (var star in StarEntityList)
                {
                    (star as Tower)?.SetColorAgain();
                }
                break;
            case Constant.PlayStateEnum.StartPlay:
                ConfigMgr.StartRandomStream();
                ADHelper.Instance.ReportLevelState(ReportLevelEnum.Start, CurLevel);
                // The battle screen reads the player's tally record, so the first tally comes before it is shown.
                DealStarCampInfo(true, false);
                PlayUI?.Show();
                BeginPlay(false);
                break;
            case Constant.PlayStateEnum.Running:
                if (IsBossLv && curBoss is Opponents.Boss rainy)
                {
                    rainy.PlayRainSound();
                }
                break;
            case Constant.PlayStateEnum.Pause:
                Fx.StopBackground();
                break;
            case Constant.PlayStateEnum.Over:
                Fx.StopBackground();
                CloseGuide();
                break;
            case Constant.PlayStateEnum.Again:
                ConfigMgr.StartRandomStream();
                Clear();
                PlayUI?.ResetAni();
                PlayUI?.ReSetVideoBtn();
                // Rebuilds from CurLevelCfg, which Clear leaves in place, so a replay does not
                // load the layout again.
                DealStarEntity(true);
                DealObstacle(true);
                DealStarCampInfo(true, false);
                ADHelper.Instance.ReportLevelState(ReportLevelEnum.Start, CurLevel);
                // Play starts from the callback, not here, so that no Running request is made
                // before the transition calls back.
                TransitionAnima.I.Hide(() =>
                {
                    TransitionAnima.I.Show();
                    BeginPlay(true);
                    PlayUI?.Refresh();
                });
                break;
            case Constant.PlayStateEnum.Next:
                Clear();
                // Goes through Exit, whose handler calls ShowStart and so asks for StartUI. The
                // level number is not advanced here.
                SetPlaySate(Constant.PlayStateEnum.Exit, true);
                break;
            case Constant.PlayStateEnum.Exit:
                PlayUI?.Clear(false);
                GameControl.I.ShowStart();
                break;
        }
    }

    /// <summary>After a defeat on level 22 or later the tool offer comes first; otherwise play starts.</summary>
    private void BeginPlay(bool replay)
    {
        var data = LocalDataManager.Instance;
        // The offer replaces the start of play: DefeatState stays 1 and no Running is requested
        // here.
        if (data is { DefeatState: 1 } && CurLevel >= 22)
        {
            GameFrameEntry.GetModule<UIModule>().Show<FailRewardUI>();
            return;
        }
        if (data is not null)
        {
            data.DefeatState = 0;
        }
        ShowMyCampEffect();
        if (IsGuideLv)
        {
            // The tutorial window takes over: its panels pause and resume play themselves.
            GuideUI = GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffGuideUI>();
            return;
        }
        // The first play of a boss level waits for the boss's entrance; a replay goes straight on.
        if (!replay && IsBossLv && curBoss is Opponents.Boss boss)
        {
            // Running is requested when the entrance calls back, and until then the towers stand
            // still.
            boss.StartAni(() => SetPlaySate(Constant.PlayStateEnum.Running, true));
            return;
        }
        SetPlaySate(Constant.PlayStateEnum.Running, true);
    }

    public void CloseGuide()
    {
        GuideUI?.Close();
        GuideUI = null;
    }

    public void OnGamePause(object?[]? args)
    {
        // A true argument means the game went to the background; anything but a bool is ignored.
        if (args is { Length: > 0 } && args[0] is bool background)
        {
            ADHelper.Instance.ReportLevelState(background ? ReportLevelEnum.Background : ReportLevelEnum.Foreground, CurLevel);
        }
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        // Comes before the state check: the request for Running itself has to arrive while another
        // state holds.
        if (delayed.Count > 0)
        {
            StepDelayed(realElapsed);
        }
        if (PlaySate != Constant.PlayStateEnum.Running)
        {
            return;
        }
        var dt = elapsed * ConfigMgr.gameTimeScale;
        // Walked by index, since an update that adds an entity would make a foreach throw.
        for (var i = 0; i < StarEntityList.Count; i++)
        {
            if (StarEntityList[i].IsActive)
            {
                StarEntityList[i].Updata(dt, realElapsed);
            }
        }
        for (var i = 0; i < ShipEntityList.Count; i++)
        {
            // This loop steps dying ships alone, on elapsed time without gameTimeScale.
            if (ShipEntityList[i] is { IsActive: true, IsDying: true } ship)
            {
                ship.StepDying(elapsed);
            }
        }
        // Limits recounts. The timer starts at 0, so the first request is met in the next running
        // frame; it is then raised by 1 and runs down only while a request is pending, so a later
        // one waits about a second and gathers the changes made meanwhile.
        if (IsScoreSumChange)
        {
            ScoreSumChangeTime -= elapsed;
            if (ScoreSumChangeTime <= 0)
            {
                DealStarCampInfo(true, false);
                ScoreSumChangeTime += 1f;
            }
        }
    }

    // ----- level build ---------------------------------------------------------------------------------------------

    public void DealLevelCfg(int lv)
    {
        // With no layout at hand nothing is built here; a LevelCfgLoad message that brings one
        // enters the same handler.
        CurLevelCfg = LoadTemplateControl.I.GetLevelCfg(lv);
        if (CurLevelCfg is not null)
        {
            OnLevelCfgLoad([CurLevelCfg]);
        }
    }

    public void OnLevelCfgLoad(object?[]? parms)
    {
        // A missing or foreign argument counts as a broken layout and takes the same way out.
        CurLevelCfg = parms is { Length: > 0 } && parms[0] is LevelInfoCfg info ? info : null;
        // Real ids below 3 go unchecked; from 3 on, a reported problem turns the layout into null
        // and so into a skip.
        if (CurLevelCfg is not null && ConfigMgr.GetLevelRealID(CurLevel) >= 3 && LevelCheck.ProblemOutsideTutorial(CurLevelCfg) is { } problem)
        {
            CLog.Error($"关卡文件[{LoadTemplateControl.LevelPath(ConfigMgr.Instance.GetLevelScene(CurLevel))}] {problem}");
            CurLevelCfg = null;
        }
        if (CurLevelCfg is null)
        {
            SkipBrokenLevel();
            return;
        }
        // The camps and level flags are settled before the entities are built, and the pools are
        // filled last, when the level's towers are in the list.
        DealPlayerCampID();
        ConfigMgr.Instance.SetLevelSpeed(CurLevel);
        IsGuideLv = ConfigMgr.Instance.IsGuideLevel(CurLevel);
        IsBossLv = ConfigMgr.Instance.IsBossLevel(CurLevel);
        DealStarEntity(true);
        DealObstacle(true);
        LevelPools.Fill(this);
    }

    /// <summary>A layout that does not read is passed over: the flow goes on with the next level (logged).</summary>
    private void SkipBrokenLevel()
    {
        // Skips 1 to 20 go on and the 21st stops, which also bounds the recursion through
        // DealLevelCfg and OnLevelCfgLoad.
        if (++layoutSkips > MaxLayoutSkips)
        {
            CLog.Error("连续多个关卡文件无法使用，停止跳关");
            return;
        }
        CLog.Error($"关卡 {CurLevel} 的关卡文件无法使用，跳到关卡 {CurLevel + 1}");
        // Writes through to the saved level, so the skip lasts.
        CurLevel++;
        StartUI?.Show();
        DealLevelCfg(CurLevel);
    }

    public void DealPlayerCampID()
    {
        // The player's camp comes first; neutral camp 0 and a repeat of the player's camp are left
        // out. Needs a non-null CurLevelCfg.
        CurCampList.Clear();
        CurCampList.Add(Constant.Global.PlayCampID);
        foreach (var camp in CurLevelCfg!.CampInfoCfgs)
        {
            if (camp.CampID != 0 && camp.CampID != Constant.Global.PlayCampID)
            {
                CurCampList.Add(camp.CampID);
            }
        }
        PlayerCampID = Constant.Global.PlayCampID;
    }

    public void DealStarEntity(bool isInit)
    {
        foreach (var star in StarEntityList)
        {
            if (star.IsActive)
            {
                star.Clear();
            }
        }
        curBoss = null;
        if (!isInit || CurLevelCfg is null)
        {
            return;
        }
        // The victory check compares the player's stars with this number, which counts bosses too.
        StarSumNum = CurLevelCfg.StarInfoCfgs.Count;
        for (var i = 0; i < CurLevelCfg.StarInfoCfgs.Count; i++)
        {
            var entry = CurLevelCfg.StarInfoCfgs[i];
            // Camps above YellowCampID are set up as bosses. The getter returns an idle entity
            // without reserving it, so Init has to make it active before the next turn of the
            // loop, or the same one would come back.
            var entity = entry.CampID <= Constant.Global.YellowCampID ? GetEmptyTowerEntity() : GetEmptyBossEnity();
            entity.Init(i + 1, entry);
        }
    }

    public void DealObstacle(bool isInit)
    {
        foreach (var go in ObstacleObjList)
        {
            go.SetActive(false);
        }
        // The list names the obstacles of the present layout, not a pool, so it is emptied after
        // they are hidden.
        ObstacleObjList.Clear();
        if (!isInit || CurLevelCfg is not { ObstacleInfoCfgs.Count: > 0 })
        {
            return;
        }
        foreach (var entry in CurLevelCfg.ObstacleInfoCfgs)
        {
            if (LoadTemplateControl.I.GetEntityObject(entry.EnityID) is { } go)
            {
                entry.SetTransform(go.Transform);
                ObstacleObjList.Add(go);
            }
        }
    }

    /// <summary>
    /// Empties the field but keeps CurLevelCfg and the pooled entries. Inactive ones are passed
    /// over, so idle entities are not cleared a second time.
    /// </summary>
    public void Clear()
    {
        isInUpgrade = false;
        DealStarCampInfo(false, false);
        DealStarEntity(false);
        DealObstacle(false);
        foreach (var ship in ShipEntityList)
        {
            if (ship.IsActive)
            {
                ship.Clear(true);
            }
        }
    }

    /// <summary>
    /// The type is checked as well, because idle bosses share the list. The caller must call Init
    /// before asking for another.
    /// </summary>
    public StarEntity GetEmptyTowerEntity()
    {
        foreach (var star in StarEntityList)
        {
            if (!star.IsActive && star.starType == StarType.Tower)
            {
                return star;
            }
        }
        var made = new Tower();
        StarEntityList.Add(made);
        return made;
    }

    /// <summary>An idle boss entity (or a new one); it becomes the level's boss.</summary>
    public StarEntity GetEmptyBossEnity()
    {
        StarEntity? boss = null;
        foreach (var star in StarEntityList)
        {
            if (!star.IsActive && star.starType == StarType.Boss)
            {
                boss = star;
                break;
            }
        }
        if (boss is null)
        {
            boss = new Opponents.Boss();
            StarEntityList.Add(boss);
        }
        // With several boss entries in a layout, the last one set up is the level's boss.
        curBoss = boss;
        return boss;
    }

    public ShipEntity GetEmptyShipEntity(int shipID, int campID)
    {
        ShipEntity? ship = null;
        foreach (var s in ShipEntityList)
        {
            if (!s.IsActive)
            {
                ship = s;
                break;
            }
        }
        if (ship is null)
        {
            ship = new ShipEntity();
            ShipEntityList.Add(ship);
        }
        // Unlike the tower and boss getters, this one initialises the entity itself.
        ship.Init(shipID, campID);
        return ship;
    }

    /// <summary>Idle soldier records until there are <paramref name="count"/> in all.</summary>
    public void ReserveShips(int count)
    {
        ShipEntityList.EnsureCapacity(count);
        while (ShipEntityList.Count < count)
        {
            ShipEntityList.Add(new ShipEntity());
        }
    }

    public StarCampInfo GetEmptyStarCampInfo()
    {
        foreach (var info in StarCampInfoList)
        {
            if (!info.IsActive)
            {
                return info;
            }
        }
        var made = new StarCampInfo();
        StarCampInfoList.Add(made);
        return made;
    }

    public StarEntity? GetStarEntity(GameObject? starObj)
    {
        if (starObj is null)
        {
            return null;
        }
        foreach (var star in StarEntityList)
        {
            if (star.IsActive && star.StarObj == starObj)
            {
                return star;
            }
        }
        return null;
    }

    /// <summary>
    /// The result is one shared list, refilled by the next call of this method or
    /// GetAllPlayerAndOther; copy it to keep it, and do not call either while walking it.
    /// </summary>
    public List<StarEntity> GetCampAllStar(int campID)
    {
        CampAllStarList.Clear();
        foreach (var star in StarEntityList)
        {
            if (star.IsActive && star.CampID == campID)
            {
                CampAllStarList.Add(star);
            }
        }
        return CampAllStarList;
    }

    public List<StarEntity> GetAllPlayerAndOther()
    {
        CampAllStarList.Clear();
        foreach (var star in StarEntityList)
        {
            if (star.IsActive && (star.CampID == 0 || star.CampID == PlayerCampID))
            {
                CampAllStarList.Add(star);
            }
        }
        return CampAllStarList;
    }

    public CampInfoCfg? GetCampInfoCfg(int campID) => CurLevelCfg?.CampInfoCfgs.Find(c => c.CampID == campID);

    public GameObject? GetTowerObj(int campID, StarInfoCfg starInfoCfg)
    {
        var entityId = GetCampInfoCfg(campID)?.EnityID ?? 0;
        var go = LoadTemplateControl.I.GetEntityObject(entityId);
        if (go is null)
        {
            CLog.Error("resObj == null  entityID=" + entityId);
            return null;
        }
        // Must come before SetBastion: it loads the source models whose meshes SetBastion copies.
        SetTowerObjColor(go, campID);
        SetBastion(starInfoCfg, go);
        return go;
    }

    /// <summary>The boss model of a boss camp, uncoloured.</summary>
    public GameObject? GetBossObj(int campID, StarInfoCfg starInfoCfg)
    {
        var entityId = GetCampInfoCfg(campID)?.EnityID ?? 0;
        var go = LoadTemplateControl.I.GetEntityObject(entityId);
        if (go is null)
        {
            CLog.Error("resObj == null  entityID=" + entityId);
        }
        _ = starInfoCfg;
        return go;
    }

    /// <summary>The entity of a soldier kind's model: the player's skin of the kind, or the boss ship's own.</summary>
    public int SoldierEntityID(int soldierType) =>
        soldierType >= 10 ? ConfigMgr.Instance.GetShipEntityID(soldierType) : PlayerControl.I.GetSkinEntityByType(soldierType);

    public GameObject? GetSoldierObj(int soldierType, int campID)
    {
        var go = LoadTemplateControl.I.GetEntityObject(SoldierEntityID(soldierType));
        // Kinds from 10 up are boss soldiers and keep the colour of their model.
        if (go is null || soldierType >= 10)
        {
            return go;
        }
        if (go.Transform.Find("Renderer") is { } body)
        {
            foreach (var child in body.Children)
            {
                SetSoldierColor(child.GetComponent<MeshRenderer>(), campID);
            }
        }
        return go;
    }

    public void SetTowerObjColor(GameObject? starObj, int campID)
    {
        if (starObj is null)
        {
            return;
        }
        EnsureBastions();
        var renderers = towerRenderers;
        starObj.GetComponentsInChildren(renderers, true);
        if (renderers.Count == 0)
        {
            CLog.Warning("renders == null");
            return;
        }
        if (GetCampStarMaterial(campID) is { } material)
        {
            // At most the first three renderers found take the camp's material; further ones keep
            // theirs.
            for (var i = 0; i < 3 && i < renderers.Count; i++)
            {
                Wear(renderers[i], material);
            }
        }
        renderers.Clear();
    }

    // Filled by each recolouring of a tower, which comes with every capture.
    private readonly List<MeshRenderer> towerRenderers = [];

    // A renderer's material list is made anew on every set, so a pooled model already in the colour keeps its list.
    private static void Wear(MeshRenderer renderer, Material material)
    {
        if (renderer.SharedMaterial != material)
        {
            renderer.SharedMaterial = material;
        }
    }

    private void EnsureBastions()
    {
        var templates = LoadTemplateControl.I;
        // Loaded on first need and then kept hidden, as sources of meshes. One that came back null
        // is asked for again next time.
        go_defense_bastion ??= Hidden(templates.GetEntityObject(Constant.Global.DefenseIslandID));
        go_attack_bastion ??= Hidden(templates.GetEntityObject(Constant.Global.ReinforceIslandID));
        go_general_bastion ??= Hidden(templates.GetEntityObject(Constant.Global.GeneralIslandID));
    }

    private static GameObject? Hidden(GameObject? go)
    {
        go?.SetActive(false);
        return go;
    }

    public Material? GetCampStarMaterial(int campID)
    {
        if (StarMaterialDic.TryGetValue(campID, out var material))
        {
            return material;
        }
        CLog.Warning("StarMaterialDic=" + StarMaterialDic.Count);
        CLog.Warning("StarMaterialDic.ContainsKey(campID) == false");
        return null;
    }

    /// <summary>The tower wears the meshes of the source model of its soldiers' kind.</summary>
    public void SetBastion(StarInfoCfg starInfoCfg, GameObject tower)
    {
        var source = ConfigMgr.Instance.GetShipType(starInfoCfg.ShipID) switch
        {
            1 => go_general_bastion,
            2 => go_defense_bastion,
            3 => go_attack_bastion,
            _ => null,
        };
        // An unknown ship kind leaves the tower its own meshes.
        if (source is null)
        {
            return;
        }
        var sourceFilters = source.GetComponentsInChildren<MeshFilter>(true);
        var filters = tower.GetComponentsInChildren<MeshFilter>(true);
        // Meshes are paired by position, so tower and source must list their parts in the same
        // order.
        for (var i = 0; i < 3 && i < filters.Count && i < sourceFilters.Count; i++)
        {
            filters[i].SharedMesh = sourceFilters[i].SharedMesh;
        }
    }

    public static void SetSoldierColor(MeshRenderer? renderer, int campID)
    {
        if (renderer is not null && I.dic_soldierMat.TryGetValue(campID, out var material))
        {
            Wear(renderer, material);
        }
    }

    public Color GetCampColor(int campID) => ConfigMgr.Instance.GetCampColor(campID);

    public void RemoveStarAllLine(StarEntity star) => WayLineControl.I.RemoveStarAllLine(star);

    /// <summary>The camp materials: soldiers 1-4 and towers 0-9 (a tower a boss takes wears its colour), in the camps' colours (a key present keeps its material).</summary>
    public void InitSoldierMaterial()
    {
        var config = ConfigMgr.Instance;
        for (var i = 1; i <= 4; i++)
        {
            dic_soldierMat.TryAdd(i, new Material("Standard") { Name = "VY4_ren" + i, Color = config.GetCampColor(i) });
        }
        for (var i = 0; i <= Constant.Global.BossCampMax; i++)
        {
            var pair = config.GetCampStarColor(i);
            // A star colour with zero alpha counts as unset and gives way to the camp colour.
            var colour = pair is { Length: > 0 } && pair[0].A > 0 ? pair[0] : config.GetCampColor(i);
            StarMaterialDic.TryAdd(i, new Material("Standard") { Name = "VY4_jianzhu" + i, Color = colour });
        }
    }

    public void ShowMyCampEffect()
    {
        foreach (var star in StarEntityList)
        {
            if (star.IsActive && star.starType == StarType.Tower && star.CampID == PlayerCampID && star.StarObj is not null)
            {
                Fx.Effect(Constant.EffectID.GreenShorten, star.StarObj.Transform.Position);
            }
        }
    }

    // ----- tally -------------------------------------------------------------------------------------------------

    public void DealStarCampInfo(bool isInit, bool isScore)
    {
        // There are three uses: isInit false clears the records, isInit with isScore merely
        // requests a recount, and isInit alone counts now and may decide the game.
        if (!isInit)
        {
            foreach (var info in StarCampInfoList)
            {
                if (info.IsActive)
                {
                    info.Clear();
                }
            }
            return;
        }
        if (isScore)
        {
            IsScoreSumChange = true;
            return;
        }
        // New camps are numbered after the highest index in use: with the player at 0 and rivals
        // at 1 and 2, next becomes 3. The neutral record is left out, since its index is the fixed
        // CampSumNum.
        var next = 0;
        foreach (var info in StarCampInfoList)
        {
            if (!info.IsActive)
            {
                continue;
            }
            // Zeroed, not released: a camp that lost its last star keeps its record, and that is
            // how the defeat check below can find the player with 0 stars.
            info.StarNum = 0;
            info.SumScore = 0;
            if (info.CampID != 0 && info.Index > next)
            {
                next = info.Index;
            }
        }
        next++;
        ScoreSumNum = 0;
        foreach (var star in StarEntityList)
        {
            if (!star.IsActive)
            {
                continue;
            }
            var record = GetStarCampInfo(star.CampID, true);
            if (record is null)
            {
                record = GetEmptyStarCampInfo();
                var index = star.CampID == PlayerCampID ? 0 : star.CampID == 0 ? Constant.Global.CampSumNum : next++;
                record.Init(index, star.CampID, GetCampColor(star.CampID));
            }
            record.StarNum++;
            record.SumScore += star.ScoreNum;
            if (star.CampID != 0)
            {
                ScoreSumNum += star.ScoreNum;
            }
        }
        // Lowered before the message, so a recount requested by a listener is not lost.
        IsScoreSumChange = false;
        MsgDispatcher.SendMessage(Constant.Event.StarCampChange);
        // A tally taken in another state, such as Again, counts without a verdict.
        if (GetStarCampInfo(PlayerCampID, true) is not { } player || PlaySate is not (Constant.PlayStateEnum.Running or Constant.PlayStateEnum.StartPlay))
        {
            return;
        }
        if (player.StarNum == 0)
        {
            SetPlaySate(Constant.PlayStateEnum.Over, false);
            GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffFailUI>();
        }
        else if (player.StarNum >= StarSumNum || (curBoss is not null && curBoss.ScoreNum <= 0))
        {
            // Won by holding all stars of the level, or by bringing the boss's score to 0 even
            // while rivals still stand.
            SetPlaySate(Constant.PlayStateEnum.Over, false);
            GameFrameEntry.GetModule<UIModule>().Show<Proj_jaffOverUI>();
        }
    }

    /// <summary>
    /// Looks up an active record by camp id or, with isCampId false, by its index, where 0 is the
    /// player.
    /// </summary>
    public StarCampInfo? GetStarCampInfo(int id, bool isCampId)
    {
        foreach (var info in StarCampInfoList)
        {
            if (info.IsActive && (isCampId ? info.CampID : info.Index) == id)
            {
                return info;
            }
        }
        return null;
    }
}
