using System.Collections;
using Engine;
using GameFrame;
using Proj_wurn.GameState;
using Proj_wurn.Play;
using Proj_wurn.Skin;

namespace Proj_wurn.Level;

/// <summary>
/// Which level is played and its set-up: the level number's design, the scene load, the cars, and the round's
/// shared flags read and written by the pen, the cars, the traps and the screens. The round's start, outcome and
/// moves to other levels are in LevelControl.Flow.cs.
/// </summary>
public sealed partial class LevelControl : ControlBase<LevelControl>
{
    public const int LevelCycleStart = 31;

    private MsgDispatcher.EventHandler? drawLineEnd;

    public bool gameUI_btn_Skin_CanClick = true;
    public float gameUI_btn_Skin_CanClick_timer;
    public int levelLength = 70;
    public Material? XianMaterial;
    public bool IsWin;
    public bool IsReStart;
    public bool VictoryLock;
    public bool IsFail;
    public bool IsCanDraw = true;
    public bool IsStartGame;
    public bool IsCanOffset = true;
    public int DeadTime;
    public int TipTime;
    public bool isCanTouch = true;
    public bool isCanLoadScene = true;
    public bool netOutAge;
    public LevelManager? levelMgr;
    private ILv? m_CurLevelConfig;
    public int lastMaxLevelID;
    public bool shieldHit;
    public float reliveCD;
    public bool startup;
    public bool CanShot;
    public bool readyGo;
    public bool NpcReadyGo;
    public bool OpenClose;
    public bool isVectory;
    public int CarNum;
    public int mflagNum;
    public int restartTime;
    public int buleCarRestartTime;
    public bool candraw = true;
    public readonly List<Car> mCurLevelCar = [];
    public readonly List<Car> mWinCar = [];
    public int timeId = -1;
    public int timer = -1;
    public int[] con = [];
    public int[] conNum = [];
    public bool firstLevelRepeat;
    public bool curlevelisSpecial;
    public int curSpecialLevelId;
    public bool lastLevelisSpecial;
    public SpecialLevel? specialLevel;
    public GameObject? guideLinePar;
    public bool curSpecialLevelAlreadyShowTip;
    private int loadedSpecialLevelId = -1;
    public float lineLength;
    public int CurlevelXingCount;
    public bool hideBgmapSlid = true;

    /// <summary>The level looks' background materials by name, all loaded once when the control starts.</summary>
    public readonly Dictionary<string, Material> dicMapBgMat = new(StringComparer.Ordinal);

    /// <summary>Kept for block materials by name; the game shares one block material instead.</summary>
    public readonly Dictionary<string, Material> dicMapBlockMat = new(StringComparer.Ordinal);

    /// <summary>The level looks' block textures by name, all loaded once when the control starts.</summary>
    public readonly Dictionary<string, Texture2D> dicMapBlockMat_Tex = new(StringComparer.Ordinal);

    /// <summary>The block material every solid level piece shares; the level camera sets its texture to the look's.</summary>
    public Material? blockMaterial;

    public const string LineMaterialPath = "Materials/Model/xian.mat";
    public const string BlockMaterialName = "Model/block";

    /// <summary>Whether the control of the running game exists (scene objects ask while they are destroyed).</summary>
    public static bool IsAlive => instance is not null;

    /// <summary>The scene now loaded ("level3", "Special1"), or empty.</summary>
    public string LoadedScene { get; private set; } = string.Empty;

    /// <summary>Counts every scene that finished loading (tests wait on it).</summary>
    public int LoadCount { get; private set; }

    /// <summary>Set once "ReadyExitGame" arrived: level loads asked for after it are dropped.</summary>
    public bool Leaving { get; set; }

    /// <summary>The current level's row, looked up for the played design when nothing has set it yet.</summary>
    public ILv? curLevelConfig
    {
        get => m_CurLevelConfig ??= GetLevelConfig(nowLevelID);
        set => m_CurLevelConfig = value;
    }

    public SpecialLevelConfig? SpecialRow => curlevelisSpecial ? ConfigMgr.Instance.dicSpecialLevel.GetValueOrDefault(curSpecialLevelId) : null;

    public List<Car> CurLevelCar => mCurLevelCar;

    public List<Car> WinCar => mWinCar;

    public int FlagNum => mflagNum;

    public LevelData Record => levelMgr?.saveData ?? (levelMgr = LevelManager.Instance)?.saveData ?? fallbackRecord;

    private readonly LevelData fallbackRecord = new();

    /// <summary>The level number; setting it moves the furthest level on when it gets there (<see cref="RaiseMaximum"/>).</summary>
    public int CurLevelId
    {
        get => Record.levelId;
        set
        {
            Record.levelId = value;
            m_CurLevelConfig = GetLevelConfig(PlayedLevel(value, levelLength));
            RaiseMaximum();
        }
    }

    /// <summary>The level number, set without touching the furthest level; read, numbers above 100 give the played one.</summary>
    public int CurLevelIdTrue
    {
        get => Record.levelId < 101 ? Record.levelId : nowLevelID;
        set
        {
            Record.levelId = value;
            m_CurLevelConfig = GetLevelConfig(PlayedLevel(value, levelLength));
        }
    }

    /// <summary>The furthest level reached (reading it first applies <see cref="RaiseMaximum"/>).</summary>
    public int MaxLevelId
    {
        get
        {
            RaiseMaximum();
            return Record.maxLevelId;
        }
    }

    /// <summary>
    /// When the current level has reached the furthest one, the furthest becomes the current and
    /// <see cref="lastMaxLevelID"/> keeps the value it had: the replay test compares the two.
    /// </summary>
    private void RaiseMaximum()
    {
        var record = Record;
        if (record.levelId >= record.maxLevelId)
        {
            lastMaxLevelID = record.maxLevelId;
            record.maxLevelId = record.levelId;
        }
    }

    /// <summary>The level table's row of a level number's scene, or null.</summary>
    public ILv? GetLevelConfig(int levelId) => ConfigMgr.Instance.dicLevel.GetValueOrDefault(GetSceneIdByLevelID(levelId));

    public int CurMapBgid
    {
        get => Record.curMagBgid;
        set => Record.curMagBgid = value;
    }

    public override void OnInit()
    {
        NetOutage.NetOutageControl.Reset();
        NetOutage.NetOutageControl.Init(false);
        drawLineEnd = StartPlay;
        MsgDispatcher.AddEventListener(GlobalEventType.DrawLineEnd, drawLineEnd);
        levelMgr = LevelManager.Instance;
        reliveCD = ConfigMgr.Instance.Setting.reliveCD / 100f;
        LoadXian();
        AheadLoadMapBgMaterail();
        IsWin = IsReStart = VictoryLock = IsFail = false;
        DeadTime = TipTime = 0;
        IsCanDraw = true;
        IsStartGame = false;
        IsCanOffset = true;
        isCanLoadScene = true;
        Leaving = false;
        mCurLevelCar.Clear();
        mWinCar.Clear();
    }

    /// <summary>The drawn line's material; until it is in (or when it is missing) the line draws in its flat colour.</summary>
    private void LoadXian()
    {
        XianMaterial = null;
        ResLoadHelper.LoadAsset(LineMaterialPath, info => XianMaterial = info?.mainObject as Material);
    }

    /// <summary>
    /// Loads every look's background material and block texture once, keyed by their names in the scene-background
    /// table, then the shared block material: a level change only looks them up.
    /// </summary>
    private void AheadLoadMapBgMaterail()
    {
        dicMapBgMat.Clear();
        dicMapBlockMat_Tex.Clear();
        blockMaterial = null;
        foreach (var row in ConfigMgr.Instance.dicLevelSceneBg.Values)
        {
            var material = row.sceneBgMaterial;
            if (ZuqTool.IsContentName(material, "LevelSceneBgConfig", row.id, "sceneBgMaterial"))
            {
                ResLoadHelper.LoadMaterial("Model/" + material, info =>
                {
                    if (info?.mainObject is Material loaded)
                    {
                        dicMapBgMat.TryAdd(material, loaded);
                    }
                });
            }
            var texture = row.sceneBlockMaterialTexture;
            if (ZuqTool.IsContentName(texture, "LevelSceneBgConfig", row.id, "sceneBlockMaterialTexture"))
            {
                ResLoadHelper.LoadAsset("Textures/" + texture + ".png", info =>
                {
                    if (info?.mainObject is Texture2D loaded)
                    {
                        dicMapBlockMat_Tex.TryAdd(texture, loaded);
                    }
                });
            }
        }
        ResLoadHelper.LoadMaterial(BlockMaterialName, info =>
        {
            if (info?.mainObject is Material loaded)
            {
                blockMaterial = loaded;
            }
        });
    }

    public override void OnDispose()
    {
        if (drawLineEnd is not null)
        {
            MsgDispatcher.RemoveEventListener(GlobalEventType.DrawLineEnd, drawLineEnd);
        }
        StopListeningConditions();
        instance = null;
    }

    public override void Updata(float elapsed, float realElapsed)
    {
        if (!gameUI_btn_Skin_CanClick)
        {
            gameUI_btn_Skin_CanClick_timer += Time.DeltaTime;
            if (gameUI_btn_Skin_CanClick_timer > 3)
            {
                gameUI_btn_Skin_CanClick_timer = 0;
                gameUI_btn_Skin_CanClick = true;
            }
        }
    }

    /// <summary>The design played at a level number: itself up to 31, then 31 + ((n - 31) mod 70).</summary>
    public static int PlayedLevel(int levelNumber, int cycle = 70)
    {
        if (levelNumber < 1)
        {
            return 1;
        }
        return levelNumber <= LevelCycleStart ? levelNumber : LevelCycleStart + ((levelNumber - LevelCycleStart) % cycle);
    }

    /// <summary>The special level offered at a level number: with m = n - 1, m / 5 up to 100, else (m mod 100) / 5.</summary>
    public static int SpecialLevelFor(int levelNumber)
    {
        var m = levelNumber - 1;
        return m <= 100 ? m / 5 : (m % 100) / 5;
    }

    public int nowLevelID => PlayedLevel(CurLevelId, levelLength);

    public int GetSceneIdByLevelID(int levelId)
    {
        if (ConfigMgr.Instance.dicLevelOrder.TryGetValue(levelId, out var row))
        {
            return row.sceneid;
        }
        LogZuq.Warning("请检查关卡顺序表 id " + levelId);
        return -1;
    }

    /// <summary>Starts loading the current level's scene; the cars are placed when it is ready.</summary>
    public void LoadLevel(Action? ac)
    {
        if (Leaving)
        {
            LogZuq.Log("游戏正在退出，不再加载关卡");
            return;
        }
        if (!isCanLoadScene)
        {
            return;
        }
        // Nothing in this game listens to "TouchEvent"; it tells other listeners that touches are off while a level loads.
        MsgDispatcher.SendMessage(GlobalEventType.TouchEvent, [false]);
        string scene;
        if (curlevelisSpecial)
        {
            curSpecialLevelId = SpecialLevelFor(CurLevelId);
            if (loadedSpecialLevelId != curSpecialLevelId)
            {
                curSpecialLevelAlreadyShowTip = false;
            }
            loadedSpecialLevelId = curSpecialLevelId;
            var row = SpecialRow;
            con = row?.Condition ?? [];
            conNum = row?.ConditionCount ?? [];
            ListenConditions();
            scene = "Special" + curSpecialLevelId;
            m_CurLevelConfig = row;
        }
        else
        {
            var sceneId = GetSceneIdByLevelID(nowLevelID);
            scene = "level" + sceneId;
            m_CurLevelConfig = ConfigMgr.Instance.dicLevel.GetValueOrDefault(sceneId);
        }
        GetMapBgConfig();
        ResLoader? loader = null;
        loader = GameFrameEntry.GetModule<ResourcesModule>().LoadScene(scene, _ =>
        {
            if (loader?.State == LoadState.State_Error)
            {
                CLog.Error("[wurn] 场景加载失败: " + scene + " " + loader.ErrorText);
                return;
            }
            SceneReady(scene, ac);
        }, false, null);
    }

    private void SceneReady(string scene, Action? ac)
    {
        Clear();
        LoadCount++;
        LoadedScene = scene;
        if (curlevelisSpecial)
        {
            specialLevel = GameObject.Find("Main Camera")?.GetComponent<SpecialLevel>();
            guideLinePar = GameObject.Find("guideLinePar");
            if (curSpecialLevelAlreadyShowTip)
            {
                ShowGuideLine(true);
            }
        }
        InitCar();
        MsgDispatcher.SendMessage(GlobalEventType.AddcurCar);
        MsgDispatcher.SendMessage(GlobalEventType.TouchEvent, [false]);
        MsgDispatcher.SendMessage(GlobalEventType.TouchEvent, [true]);
        ac?.Invoke();
        if (GameObject.Find("Main Camera")?.GetComponent<Camera>() is { } camera)
        {
            camera.CullingMask = -33;
        }
    }

    /// <summary>Places the level row's cars from their skin's templates.</summary>
    public void InitCar()
    {
        isCanLoadScene = false;
        var shown = new List<GameObject>();
        ILv? row = curlevelisSpecial ? SpecialRow : ConfigMgr.Instance.dicLevel.GetValueOrDefault(GetSceneIdByLevelID(nowLevelID));
        if (curlevelisSpecial && row is not null)
        {
            LogZuq.Log("特殊关卡配置 " + Engine.JsonRecord.ToJson(row));
        }
        var skins = ConfigMgr.Instance.dicCarSkin;
        var skinId = SkinControl.I.CurSkinId;
        var skin = skins.GetValueOrDefault(skinId) ?? skins.GetValueOrDefault(SkinControl.DefaultCarSkin);
        var black = skins.GetValueOrDefault(SkinControl.DefaultCarSkin);
        if (row is null || !ZuqTool.HasVehicle(row.Interface_YellowCarPos))
        {
            CLog.Error($"[wurn] 关卡表 {(curlevelisSpecial ? "SpecialLevelConfig" : "LevelConfig")} 行 {(curlevelisSpecial ? curSpecialLevelId : GetSceneIdByLevelID(nowLevelID))} 没有黄车，不放车");
            isCanLoadScene = true;
            SkinControl.I.curSkinCar[skinId] = shown;
            return;
        }
        var rowId = row.Interface_id;
        var table = curlevelisSpecial ? "SpecialLevelConfig" : "LevelConfig";
        Place(row.Interface_YellowCarPos, row.Interface_YellowCarScale, skin?.YellowCarSkin, true, shown, rowId, table, "YellowCarPos", () => isCanLoadScene = true);
        Place(row.Interface_BlueCarPos, row.Interface_BlueCarScale, skin?.BlueCarSkin, true, shown, rowId, table, "BlueCarPos", null);
        Place(row.Interface_BlackCarPos, row.Interface_BlackCarScale, black?.BlackCarSkin, false, shown, rowId, table, "BlackCarPos", null);
        Place(row.Interface_BlackCarPos1, row.Interface_BlackCarScale1, black?.BlackCarSkin, false, shown, rowId, table, "BlackCarPos1", null);
        Place(row.Interface_BlackCarPos2, row.Interface_BlackCarScale2, black?.BlackCarSkin, false, shown, rowId, table, "BlackCarPos2", null);
        SkinControl.I.curSkinCar[skinId] = shown;
        if (SkinControl.I.curSkinCar.ContainsKey(skinId - 1))
        {
            SkinControl.I.curSkinCar[skinId - 1] = null;
        }
    }

    /// <summary>The cars placed so far this load (tests wait for them).</summary>
    public int PendingCars { get; private set; }

    private void Place(string position, string scale, string? template, bool wins, List<GameObject> shown, int rowId, string table, string field, Action? arrived)
    {
        if (!ZuqTool.HasVehicle(position))
        {
            return;
        }
        var at = ZuqTool.PraseStringToVector3(position, $"{table} 行 {rowId} 字段 {field}");
        var size = ZuqTool.PraseStringToVector3(scale, $"{table} 行 {rowId} 字段 {field} 的缩放");
        var scene = LoadCount;
        PendingCars++;
        CarTemplates.Load(template, "CarSkinConfig", SkinControl.I.CurSkinId, go =>
        {
            PendingCars--;
            arrived?.Invoke();
            if (go is null)
            {
                return;
            }
            if (scene != LoadCount)
            {
                EngineObject.Destroy(go);
                return;
            }
            go.Transform.LocalPosition = at;
            go.Transform.LocalScale = size == System.Numerics.Vector3.Zero ? System.Numerics.Vector3.One : size;
            if (go.GetComponent<Car>() is { } car)
            {
                mCurLevelCar.Add(car);
                if (wins)
                {
                    mWinCar.Add(car);
                }
                if (car is YellowCar && specialLevel is not null)
                {
                    specialLevel.car = car;
                }
            }
            shown.Add(go);
        });
    }

    /// <summary>Resets the round's flags before every attempt.</summary>
    public void RestoreState()
    {
        firstLevelRepeat = false;
        lineLength = 0;
        CurlevelXingCount = 0;
        CarNum = 0;
        mflagNum = 0;
        OpenClose = false;
        hideBgmapSlid = true;
        startup = false;
        CanShot = false;
        readyGo = false;
        NpcReadyGo = false;
        candraw = true;
        foreach (var car in mCurLevelCar)
        {
            car.ReStartData();
        }
        MsgDispatcher.SendMessage(GlobalEventType.DisplaySkinUI, [true]);
        UpdateManager.Instance.StartRoutine(CanDraw());
        Clear();
    }

    public void Clear()
    {
        mCurLevelCar.Clear();
        mWinCar.Clear();
        SkinControl.I.curSkinCar.Clear();
        candraw = true;
    }

    private IEnumerator CanDraw()
    {
        yield return new WaitForSeconds(0.2f);
        // The vehicle-skin screen keeps drawing off until its back button, even when it opened within these 0.2 s.
        IsCanDraw = UI.MainMenu.CarSkinUI.Current is not { IsClosed: false };
    }

    /// <summary>The background of the current level: ten levels share one, and they cycle.</summary>
    public LevelSceneBgConfig? GetMapBgConfig()
    {
        var rows = ConfigMgr.Instance.dicLevelSceneBg;
        var b = (CurLevelId - 1) / 10;
        if (rows.Count > 0 && b >= rows.Count)
        {
            b %= rows.Count;
        }
        CurMapBgid = b;
        return rows.GetValueOrDefault(b);
    }

    public void ShowGuideLine(bool show)
    {
        guideLinePar ??= GameObject.Find("guideLinePar");
        if (guideLinePar is not null && guideLinePar.Transform.ChildCount > 0)
        {
            guideLinePar.Transform.GetChild(0).GameObject.SetActive(show);
        }
    }

    public bool OpenLengthLimit() => !curlevelisSpecial && !ConfigMgr.Instance.IsBagA && ConfigMgr.Instance.Setting.OpenLineLengthLimit;

    public bool OpenSelectLevel() => !curlevelisSpecial && !ConfigMgr.Instance.IsBagA && ConfigMgr.Instance.Setting.OpenSelectLevel;

    public bool IsOpenNetOutage() => ConfigMgr.Instance.Setting.OpenNetOutage;

    /// <summary>Stars a line of this length earns at the current level (3 up to LineLength_3, 2 up to _2, else 1).</summary>
    public int StarsFor(float length) => m_CurLevelConfig is LevelConfig row
        ? length <= row.LineLength_3 ? 3 : length <= row.LineLength_2 ? 2 : 1
        : 3;
}
