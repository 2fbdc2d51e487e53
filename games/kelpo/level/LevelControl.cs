/*
 * Builds a level's scene and handles what the player's progress in it pays. StartLevel loads the
 * scene, SceneLoaded finds or creates its objects, and the LoadScene routine fills both grids
 * before it starts the creation of the fighters. The position methods read those grid arrays, so
 * they give useful results only after that. Hits pay gold at once and add to LevelHurtToReward,
 * which Relax_LevelPass deducts from the level reward. The Relax_ methods that change state do
 * their own work first and then message GameStateControl, whose Init state calls StartLevel again.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_kelpo.Config;
using Proj_kelpo.Fight;
using Proj_kelpo.UI;
using Proj_kelpo.UI.MainMenu;

namespace Proj_kelpo.Level;

/// <summary>
/// The level: loads "GameScene" for the current level, lays out both 3 x 5 grids and the map's scenery, converts
/// between cells and positions, pays hit gold and turns the level's outcomes into game-state changes.
/// </summary>
/// <remarks>
/// Layout: both areas are unturned. The player's rows run away from the camera (row 2 nearest it); the enemy's
/// rows run on away from the player (row 0 nearest the player), so the enemy cells sit at +z from the enemy area,
/// and the enemy fighters are turned 180° to face the player.
/// </remarks>
public sealed class LevelControl : ControlBase<LevelControl>
{
    public readonly WaitForEndOfFrame LoadWait = WaitForEndOfFrame.Instance;
    /// <summary>
    /// The level row in play, which differs from LevelId once the saved level has no row of its
    /// own.
    /// </summary>
    public int ConfigLevelId;
    public float ReliveCD;
    /// <summary>
    /// Hit gold already paid in this attempt. LoadScene resets it, but a relive does not, since it
    /// returns to Start without loading.
    /// </summary>
    public long LevelHurtToReward;
    public Camera? LevelCamera;
    public GameObject? Plane;
    public GameObject? PlayerArea;
    public GameObject? EnmeyArea;
    public GameObject? PlayerGridPat;
    public GameObject? EnemyGridPat;
    public GameObject? PlayerGridObject;
    /// <summary>
    /// Indexed [row, column], matching GridIndex x and y. Entries are null until LoadScene fills
    /// them, so readers check for null.
    /// </summary>
    public LevelGridData[,] PlayerGridDatas = new LevelGridData[3, 5];
    public LevelGridData[,] EnemyGridDatas = new LevelGridData[3, 5];
    private GameObject? scenery;
    private Tweener<Vector3>? cameraMove;

    /// <summary>Where a random hit-number offset comes from (seeded, so runs repeat).</summary>
    public Random Random { get; private set; } = new(19);

    public int LevelId => LevelManager.Instance?.saveData.levelId ?? 1;

    public long Gold => LevelManager.Instance?.saveData.gold ?? 0;

    public override void OnInit()
    {
        // The setting is in hundredths of a second: 500 becomes 5 seconds.
        ReliveCD = ConfigMgr.Instance.settingConfig.reliveCD / 100f;
        ActiveUpdate = false;
        LevelHurtToReward = 0;
        Random = new Random(19);
    }

    public override void OnDispose()
    {
        instance = null;
        GameDefine.Dispose();
    }

    /// <summary>The map of the current level (and queues it to be announced).</summary>
    public int MapId
    {
        get
        {
            var config = ConfigMgr.Instance;
            var id = MapOfLevel(LevelId, config.settingConfig.Scene_LevelMax, config.dicMap.Count);
            // Reading this property has a side effect, so code that only needs the number should
            // call MapOfLevel.
            LevelManager.Instance?.UnlockMap(id);
            return id;
        }
    }

    /// <summary>
    /// Maps repeat in blocks of levels. With 10 levels per map and 3 maps, level 10 gives 1, level
    /// 11 gives 2 and level 31 gives 30 / 10 % 3 + 1 = 1. The result runs from 1 to maps and is
    /// used as a map id. The guard avoids dividing by zero when a table or setting is empty.
    /// </summary>
    public static int MapOfLevel(int levelId, int levelsPerMap, int maps) =>
        maps <= 0 || levelsPerMap <= 0 ? 1 : ((levelId - 1) / levelsPerMap % maps) + 1;

    public void StartLevel()
    {
        var levels = ConfigMgr.Instance.dicLevel;
        // If the table ends at 50, saved level 53 plays row 50 while LevelId stays 53.
        ConfigLevelId = levels.ContainsKey(LevelId) ? LevelId : ConfigMgr.Instance.LastLevel?.id ?? 1;
        // Declared before the call because the callback captures it; it would still be null if the
        // callback ran inside LoadScene, hence the null check there.
        ResLoader? loader = null;
        loader = GameFrameEntry.GetModule<ResourcesModule>().LoadScene(LevelConst.Level_SceneName, _ =>
        {
            if (loader?.State == LoadState.State_Error)
            {
                CLog.Error("场景加载失败: " + LevelConst.Level_SceneName + " " + loader.ErrorText);
                return;
            }
            SceneLoaded();
        }, false, null);
    }

    private void SceneLoaded()
    {
        LevelCamera = GameObject.Find(LevelConst.Level_Camera)?.GetComponent<Camera>();
        Plane = GameObject.Find(LevelConst.Level_Plane);
        if (Plane is not null)
        {
            Plane.Layer = Layers.Define(GameDefine.Layer_Plane);
        }
        // A scene without the area object gets a new one, so the grids have a parent either way.
        PlayerArea = GameObject.Find(LevelConst.Level_PlayerArea) ?? new GameObject(LevelConst.Level_PlayerArea);
        EnmeyArea = GameObject.Find(LevelConst.Level_EnemyArea) ?? new GameObject(LevelConst.Level_EnemyArea);
        PlayerGridPat = Child("PlayerGridPat", PlayerArea);
        EnemyGridPat = Child("EnemyGridPat", EnmeyArea);
        UpdateManager.Instance.StartRoutine(LoadScene());
    }

    /// <summary>
    /// The zero offset and unit scale matter: GetGridPos hands out positions relative to this child
    /// as if they were relative to the area, so a shift here would move fighters off their cells.
    /// </summary>
    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        return go;
    }

    private IEnumerator LoadScene()
    {
        // Opened before any fighter exists, because hit numbers go through CharacterInfoUI.Current
        // and are dropped while it is null.
        if (CharacterInfoUI.Current is null)
        {
            CharacterInfoUI.Open();
            yield return null;
        }
        var map = ConfigMgr.Instance.dicMap.GetValueOrDefault(MapId);
        // Without a map row, a usable model name or the plane, the level goes on without scenery.
        if (map is not null && AssetName.IsSafe(map.model, "MapConfig", map.id, "model") && Plane is not null)
        {
            scenery = KelpoModels.CreateScenery(map.id);
            scenery.Transform.SetParent(Plane.Transform, true);
            // World position, set after parenting, so the plane's own offset does not move the
            // scenery.
            scenery.Transform.Position = GameDefine.ScenePos;
        }
        // Each load makes new arrays, since a restart loads the scene again and the old entries
        // belong to the previous attempt.
        PlayerGridDatas = new LevelGridData[3, 5];
        EnemyGridDatas = new LevelGridData[3, 5];
        PlayerGridObject = KelpoModels.CreateGridFrame();
        PlayerGridObject.Transform.SetParent(PlayerGridPat!.Transform, false);
        // One row's depth is the middle of the rows at 0, 1 and 2 depths, so the frame is centred
        // on the grid.
        PlayerGridObject.Transform.LocalPosition = new Vector3(0, 0, GameDefine.GridSize.Y);
        var size = GameDefine.GridSize;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // 5 / 2 is 2 in integers, so columns 0 to 4 lie at -2 to 2 widths. Row 0 is 2
                // depths out and row 2 is at 0; cell (0, 4) is at (2 widths, 2 depths).
                var local = new Vector3(size.X * (j - (5 / 2)), 0, size.Y * (3 - 1 - i));
                var marker = new GameObject("boarder_player");
                marker.Transform.SetParent(PlayerGridPat.Transform, false);
                marker.Transform.LocalPosition = local;
                var light = KelpoModels.CreateTile("boarder_green", new Color(0.4f, 0.95f, 0.45f, 0.8f), 0.02f);
                light.Transform.SetParent(PlayerGridPat.Transform, false);
                light.Transform.LocalPosition = local;
                light.SetActive(false);
                var tile = KelpoModels.CreateTile("cell", (i + j) % 2 == 0 ? new Color(0.55f, 0.7f, 0.45f) : new Color(0.5f, 0.65f, 0.42f), 0f);
                tile.Transform.SetParent(marker.Transform, false);
                PlayerGridDatas[i, j] = new LevelGridData { boarder = marker, heightLight = light };
            }
        }
        // Splits the building over two steps; until the second finishes, enemy entries are null
        // and GetGridPos gives zero for them.
        yield return LoadWait;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                var marker = new GameObject("boarder_enemy");
                marker.Transform.SetParent(EnemyGridPat!.Transform, false);
                // Rows are not reversed as they are for the player: row 0 is at 0 and row 2 is 2
                // depths out.
                marker.Transform.LocalPosition = new Vector3(size.X * (j - 2), 0, size.Y * i);
                EnemyGridDatas[i, j] = new LevelGridData { boarder = marker };
            }
        }
        LevelHurtToReward = 0;
        // Started last, when both grids can already give the position of each cell.
        UpdateManager.Instance.StartRoutine(FightControl.I.InitLevelCharacter());
    }

    /// <summary>
    /// Zero also stands for a cell outside the area or not built yet. Callers cannot tell it from a
    /// real position: the player's cell (2, 2) has local position zero.
    /// </summary>
    public Vector3 GetGridPos(CampType camp, GridIndex cell, bool isLocalPos)
    {
        if (!cell.IsInArea)
        {
            return Vector3.Zero;
        }
        var grid = camp switch
        {
            CampType.Player => PlayerGridDatas[cell.x, cell.y],
            CampType.Enemy => EnemyGridDatas[cell.x, cell.y],
            _ => null,
        };
        if (grid is null)
        {
            return Vector3.Zero;
        }
        // Fighters stand under their side's area, one level above the marker parent (which sits at its origin).
        return isLocalPos ? grid.GetGridLocalPos() : grid.GetGridWorldPos();
    }

    /// <summary>
    /// Tests the player's grid only and ignores height. Edges count as inside, so a point on the
    /// border of two cells goes to the first in reading order.
    /// </summary>
    public GridIndex GetGridIndexByPos(Vector3 pos)
    {
        var half = GameDefine.GridSize / 2;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                var cell = PlayerGridDatas[i, j]?.GetGridWorldPos();
                if (cell is { } c && MathF.Abs(pos.X - c.X) <= half.X && MathF.Abs(pos.Z - c.Z) <= half.Y)
                {
                    return new GridIndex(i, j);
                }
            }
        }
        return GridIndex.Empty;
    }

    public GridIndex GetGridIndexNearest(Vector3 pos)
    {
        var inside = GetGridIndexByPos(pos);
        if (inside != GridIndex.Empty)
        {
            return inside;
        }
        // Outside the cells, the closest centre on the ground wins and a tie keeps the earlier
        // cell. Empty remains if no cell has been built.
        var best = GridIndex.Empty;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                if (PlayerGridDatas[i, j] is not { } grid)
                {
                    continue;
                }
                var c = grid.GetGridWorldPos();
                c.Y = 0;
                var d = Vector3.Distance(new Vector3(pos.X, 0, pos.Z), c);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = new GridIndex(i, j);
                }
            }
        }
        return best;
    }

    public void ShowGridHeightLight(GridIndex cell)
    {
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                // At most one highlight stays on; a cell outside the grid matches none and so
                // turns them all off.
                PlayerGridDatas[i, j]?.SetHeightLightVisible(cell.x == i && cell.y == j);
            }
        }
    }

    /// <summary>Gold for a hit by the player's side: attackToReward doubled per star of the user above 1.</summary>
    public void CharacterUnderAttack(CharacterBase target, SkillBase skill)
    {
        if (target.IsDead || target.CharacterObject is null || skill.CampType == CampType.Enemy || skill.Belong is null)
        {
            return;
        }
        // Uses the row in play, not LevelId, which may have no row. A missing row pays 0.
        var gold = HitGold(ConfigMgr.Instance.dicLevel.GetValueOrDefault(ConfigLevelId)?.attackToReward ?? 0, skill.Belong.CharacterConfig.stars);
        LevelManager.Instance?.ChangeGold(gold);
        LevelHurtToReward += gold;
        CharacterInfoUI.Current?.ShowHurt(target.ShowPoint + FightConst.Hurt_Offset, gold);
    }

    /// <summary>
    /// With attackToReward 10, 1 star pays 10 and 3 stars pay 10 * 4 = 40. The clamp is needed
    /// because C# wraps shift counts: 0 stars would shift by 63 and give a negative factor, where
    /// it now gives 1.
    /// </summary>
    public static long HitGold(long attackToReward, int stars) => attackToReward * (1L << Math.Clamp(stars - 1, 0, 62));

    /// <summary>
    /// Hit gold counts toward the reward. For a reward of 100, 30 from hits leaves 70 to pay; 130
    /// from hits leaves 0, and the player keeps the 130.
    /// </summary>
    public static long PassGold(long successReward, long hitGold) => Math.Max(0, successReward - hitGold);

    public void Relax_Start()
    {
        InsertControl.I.ShowBanner(true);
        if (LevelCamera is not null)
        {
            var camera = LevelCamera.Transform;
            // Stops a position move left from an earlier start, which would otherwise write the
            // same camera position.
            cameraMove?.Kill();
            cameraMove = Tweens.To(() => camera.Position, v => camera.Position = v, GameDefine.SceneCameraEndPos, GameDefine.SceneCameraAnimaTime);
            Tweens.To(() => camera.EulerAngles, v => camera.EulerAngles = v, GameDefine.SceneCameraEndRotate, GameDefine.SceneCameraAnimaTime);
        }
        ActiveUpdate = true;
        // Hides the player's tiles, highlights and frame together, as they share this parent.
        PlayerGridPat?.SetActive(false);
        FightControl.I.FightStart();
        MsgDispatcher.SendMessage(GlobalEventType.Fight_Start);
        ChangeState(GameState.Start);
    }

    public void Relax_LevelPass()
    {
        var row = ConfigMgr.Instance.dicLevel.GetValueOrDefault(ConfigLevelId);
        LevelManager.Instance?.ChangeGold(PassGold(row?.successReward ?? 0, LevelHurtToReward));
        // Comes after the payment and before the state change, so whatever the Victory entry reads
        // from LevelId is already the next level.
        LevelManager.Instance?.SetLevelId(LevelId + 1);
        InsertControl.I.AddTmpLevelComplete();
        GameStatisticsExpansion.AddEventCount(StatisticsEvent.Chapter, 1);
        ChangeState(GameState.Victory);
    }

    public void Relax_Fail() => ChangeState(GameState.Fail);

    /// <summary>
    /// Only the state changes here: FightStart and the camera move are not repeated, and leaving
    /// Fail ends the relive countdown.
    /// </summary>
    public void Relax_Relive()
    {
        ReportControl.Instance.Report_game_revive();
        ChangeState(GameState.Start);
    }

    public void Relax_ReStart()
    {
        InsertControl.I.ShowBanner(false);
        // The old fight ends before Init, because entering Init starts loading the scene again.
        FightControl.I.FightOver();
        ChangeState(GameState.Init);
    }

    public void Relax_BackToHome()
    {
    }

    /// <summary>
    /// The state travels as the first array element, where OnChange looks for it. Sending the
    /// current state has no effect, so a second Relax_Fail opens no second screen.
    /// </summary>
    private static void ChangeState(GameState state) => MsgDispatcher.SendMessage(GlobalEventType.Relax_ChangeGameState, [state]);
}
