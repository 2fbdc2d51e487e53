/*
 * Casts a ray from the camera through the touch point and sorts what it meets by layer mask. Touch
 * begin notes the basket and drawer under the finger, and touch end selects them if they are still
 * there, while placing and recalling run from CheckPutInGrid on begin and on each move. The first
 * release on the fridge opens it; after that, releases select baskets and drawers, and
 * CheckPutInGrid does nothing until curGridEntity holds an open drawer. The basket row is
 * described by groupIndex (order) and itemGroup (X offsets), which LayOutRowAfterMove rebuilds
 * from the child order after a basket has moved.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// Turns the player's touches into play: owns the scrolling basket row, the open fridge, the open drawer and the
/// selected basket; on every new object under a dragging finger it puts the basket's next product into the open
/// drawer, shows a red ghost where none fits, or takes a touched product back in recall mode.
/// </summary>
public sealed partial class MoveControl : Component
{
    public const float ScreenAbsCellSize = 7.5f;
    /// <summary>
    /// Turns finger speed in screen units per second into row speed: 20 units in 0.02 s is 1000 per
    /// second, which gives 1.5.
    /// </summary>
    public const float SpeedAdjustC = 0.0015f;
    public const float MoveSensitive = 3.5f;

    /// <summary>
    /// Kept in the current world and not in a static field, so which control callers reach depends
    /// on World.Current.
    /// </summary>
    public static MoveControl? Instance
    {
        get => World.Current.Single<MoveControl>();
        private set => World.Current.SetSingle(value);
    }

    public Transform? items;
    public BoxCollider? moveAreaBoxCollider;
    public Camera? main_camera;
    public ItemGroupInfoSO? ItemGroupInfosSo, ItemGroupInfosSoB, NewItemGroupInfosSo, NewItemGroupInfosSoB;
    /// <summary>
    /// Left limit of the row's local X; the right limit is the literal 5 in MoveAreaItems and
    /// MoveWithSpeed.
    /// </summary>
    public float MinX = -13.77f;
    public float ItemSpace = 1.2f;
    public bool controlMove;
    public float speed;
    /// <summary>
    /// Direction of the glide, 1 or -1; speed itself holds no sign.
    /// </summary>
    public int speedDir;
    /// <summary>
    /// Speed lost per second of gliding: from 1.5 the row comes to rest in about 0.75 s.
    /// </summary>
    public float SpeedReduceRate = 2;
    public float rate = 0.01f;
    public int rayDistance = 1000;
    public bool IsValidate;
    public float TouchCurX, TouchCurY, TouchDeltaX, TouchDeltaY;
    public ItemGroupEntity? beginTouchItemGroupEntity;
    public GridEntity? beginTouchGridEntity;
    public ItemGroupEntity? CurSelItemGroupEntity;
    public ItemGroupEntity? LastSelItemGroupEntity;
    /// <summary>
    /// The open drawer. Null means none is open, and then placing, red tips and recall all return
    /// early.
    /// </summary>
    public GridEntity? curGridEntity;
    public GameObject? CurFridgeObj;
    /// <summary>
    /// The placed product last touched or just put down. CheckFirstFloorCanFill ignores it, so the
    /// next product is not stacked at once on the one that has just appeared under the finger.
    /// </summary>
    public ItemEntity? curItemEntity;
    /// <summary>
    /// The nearest object at the last placement ray. It is cleared when the finger lifts, so a
    /// fresh tap on the same object acts again.
    /// </summary>
    public GameObject? ColliderObj;
    public bool IsRecallState;
    public bool isOpenFridge;
    /// <summary>
    /// The row's order, with index equal to the list position after LayOutRowAfterMove;
    /// BringBackBeside relies on that to find the right-hand neighbour.
    /// </summary>
    public readonly List<GroupIndex> groupIndex = [];
    public readonly Dictionary<ItemGroupEntity, float> itemGroup = [];
    /// <summary>
    /// The index scrolling chose last. AutoSelect ignores a repeat of it, so from the start value 1
    /// the row must pass another index before index 1 can be chosen by scrolling.
    /// </summary>
    public int autoSelectIndex = 1;
    public int moveControlPosIndex;
    /// <summary>
    /// Products placed since the last tip; CheckPutInGrid sends SetTips and resets it when it
    /// reaches 4.
    /// </summary>
    public int setCount;
    public bool isReportRecall;
    public bool isReduceRecallCount;
    public float view;
    public int SelectGridCount;
    public bool isRewardGrid;
    public int curCoinCount;
    public Vector3 originaItemlPos = new(0, 0, -25);
    public Vector3 itemsPos;
    /// <summary>
    /// Its Y is the height SetRowX writes back on every scroll step.
    /// </summary>
    public Vector3 oriLocalPos;
    public int LimitChallengeCoin, LimitChallengeTime;
    public readonly InputListener inputListener = new();
    public readonly List<GameObject> boardList = [];
    /// <summary>
    /// One slot is enough where the question is whether the ray meets a given layer at all.
    /// </summary>
    private readonly RaycastHit[] raycastHits_temp = new RaycastHit[1];
    /// <summary>
    /// Shared by Nearest and CheckPutInGrid, so each cast overwrites the hits of the one before.
    /// Hits beyond ten are not seen.
    /// </summary>
    private readonly RaycastHit[] raycastHits_play = new RaycastHit[10];
    /// <summary>
    /// The latest basket move, held so that it can be stopped on destroy or when a basket is
    /// brought back.
    /// </summary>
    private Sequence? sequence = null;
    private int layMask_sel, layMask_touchArea, layMask_Grid, layMask_Fridge, layMask_play;
    private InputManager.OnTouchHandle? touchBegin, touchEnd, touchMove, click;

    /// <summary>Where the latest red tip stood (a column of the open drawer), for tests and the tour.</summary>
    public Cell? LastRedTip { get; private set; }

    /// <summary>Red tips shown this level.</summary>
    public int RedTipCount { get; private set; }

    /// <summary>
    /// Layouts already assigned are kept, because ??= fills just the null ones.
    /// </summary>
    protected override void OnCreated()
    {
        Instance = this;
        layMask_sel = QilvLayers.Mask(QilvLayers.Scenes5);
        layMask_touchArea = QilvLayers.Mask(QilvLayers.Scenes6);
        layMask_Grid = QilvLayers.Mask(QilvLayers.Scenes7);
        layMask_Fridge = QilvLayers.Mask(QilvLayers.Scenes8);
        layMask_play = QilvLayers.Mask(QilvLayers.GamePlayer1);
        touchBegin = OnTouchBegin;
        touchEnd = OnTouchEnd;
        touchMove = OnTouchMove;
        click = OnClick;
        // The product places inside the baskets: a set of its own for the fridge and the cabinet, old and new look.
        ItemGroupInfosSo ??= QilvTemplates.Layouts(LayoutStyle.Rows);
        ItemGroupInfosSoB ??= QilvTemplates.Layouts(LayoutStyle.Stacks);
        NewItemGroupInfosSo ??= QilvTemplates.Layouts(LayoutStyle.Spread);
        NewItemGroupInfosSoB ??= QilvTemplates.Layouts(LayoutStyle.Staggered);
    }

    protected override void OnDestroyed()
    {
        // A move still running would otherwise end by calling LayOutRowAfterMove on a destroyed
        // control.
        sequence?.Kill();
        inputListener.ClearListeners();
        // Another control may have registered since; clearing without this check would unregister
        // that one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        // The glide waits while a finger holds the row, because MoveAreaItems is then placing it.
        if (IsValidate && !controlMove)
        {
            MoveWithSpeed(Time.DeltaTime);
        }
    }

    private bool CannotOperate() => !UIControl.I.IsMainUITop || LevelControl.I.DisableOperateUI;

    private Ray RayAt(float x, float y) => main_camera!.ScreenPointToRay(new Vector2(x, y));

    public void OnClick(float x, float y)
    {
    }

    public void OnTouchBegin(float x, float y)
    {
        if (CannotOperate() || main_camera is null)
        {
            return;
        }
        // The first move measures its delta from here, so the row does not jump when a drag
        // starts.
        TouchCurX = x;
        TouchCurY = y;
        var ray = RayAt(x, y);
        // A finger on the row area takes hold of it and stops any glide.
        if (Physics.RaycastNonAlloc(ray, raycastHits_temp, rayDistance, layMask_touchArea) > 0)
        {
            controlMove = true;
            speed = 0;
        }
        beginTouchItemGroupEntity = CheckHitItemGroup(ray);
        beginTouchGridEntity = CheckHitGrid(ray);
        // Placing also runs on the press, so a tap without any movement can put down or take back
        // a product.
        CheckPutInGrid(ray);
    }

    public void OnTouchMove(float x, float y)
    {
        if (CannotOperate() || main_camera is null)
        {
            return;
        }
        // The deltas must be taken before TouchCurX and TouchCurY are overwritten with the new
        // point.
        TouchDeltaX = x - TouchCurX;
        TouchDeltaY = y - TouchCurY;
        TouchCurX = x;
        TouchCurY = y;
        var ray = RayAt(x, y);
        if (controlMove && Physics.RaycastNonAlloc(ray, raycastHits_temp, rayDistance, layMask_touchArea) > 0)
        {
            // The lower bound keeps the division below finite when the frame time is zero.
            var dt = Math.Max(Time.DeltaTime, 1e-4f);
            speed = MathF.Abs(TouchDeltaX / dt * SpeedAdjustC);
            speedDir = TouchDeltaX > 0 ? 1 : -1;
            MoveAreaItems();
        }
        // Runs whether or not the row is being dragged; what it can hit is decided by layMask_play
        // alone.
        CheckPutInGrid(ray);
    }

    public void OnTouchEnd(float x, float y)
    {
        if (CannotOperate() || main_camera is null)
        {
            return;
        }
        // Speed is left as the last move set it, so the row glides on from OnUpdate after the
        // finger lifts.
        controlMove = false;
        var ray = RayAt(x, y);
        var basket = CheckHitItemGroup(ray);
        var grid = CheckHitGrid(ray);
        // The release that opens the fridge selects nothing, even with a basket or drawer under
        // the finger.
        if (!isOpenFridge)
        {
            CheckHitFridge(ray);
        }
        else
        {
            // Press and release must meet the same basket, so a drag that ends on another one
            // selects nothing. The null test matters because two misses would also compare equal.
            if (basket is not null && basket == beginTouchItemGroupEntity)
            {
                LastSelItemGroupEntity = basket;
                SetGroupEntitySelect(basket);
                // Recall mode ends before SetItemShake runs, since that passes IsRecallState on to
                // each product in the drawer.
                IsRecallState = false;
                MainUI.Current?.RefreshRecall();
                MsgDispatcher.SendMessage(GlobalEventType.SetArrorRotate);
                SetItemShake();
            }
            if (grid is not null && grid == beginTouchGridEntity)
            {
                SetGridEntitySelect(grid);
            }
        }
        beginTouchItemGroupEntity = null;
        beginTouchGridEntity = null;
        curItemEntity = null;
        ColliderObj = null;
    }

    /// <summary>
    /// Reads the first hit in the buffer and searches upwards from it, so the collider may sit on a
    /// child of the component's object.
    /// </summary>
    private T? Nearest<T>(Ray ray, int mask)
        where T : Component
    {
        if (Physics.RaycastNonAlloc(ray, raycastHits_play, rayDistance, mask) == 0)
        {
            return null;
        }
        return raycastHits_play[0].GameObject.GetComponentInParent<T>();
    }

    public ItemGroupEntity? CheckHitItemGroup(Ray ray) => Nearest<ItemGroupEntity>(ray, layMask_sel);

    public GridEntity? CheckHitGrid(Ray ray) => Nearest<GridEntity>(ray, layMask_Grid);

    public void CheckHitFridge(Ray ray)
    {
        if (EventSystem.Current is null || Physics.RaycastNonAlloc(ray, raycastHits_temp, rayDistance, layMask_Fridge) == 0 || EventSystem.IsClaimedByUI(-1))
        {
            return;
        }
        var hit = raycastHits_temp[0].GameObject;
        var process = ProcessControl.I;
        // The mirror opens unless the process is the fridge one; even then it opens when
        // ABProcess_IsAddHZP holds on a level with IsHzpLevel.
        var cabinet = !process.ABProcess_IsFridge() || (process.ABProcess_IsAddHZP() && LevelControl.I.IsHzpLevel);
        if (cabinet)
        {
            hit.GetComponentInParent<CabinetAni>()?.OpenMirror();
        }
        else
        {
            hit.GetComponentInParent<FridgeAni>()?.OpenFridge();
        }
        // From here on OnTouchEnd selects baskets and drawers, and AutoSelect is allowed to act.
        isOpenFridge = true;
        // Under value 3 this tip is switched on here and off again when a drawer opens in
        // SetGridEntitySelect.
        if (ProcessControl.chapingcelue == 3)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetChooseTip, FlagArgs.On);
        }
        MsgDispatcher.SendMessage(GlobalEventType.ClickFridge);
        MsgDispatcher.SendMessage(GlobalEventType.ClickFirstUIShow);
        MsgDispatcher.SendMessage(GlobalEventType.RefreshRemoveAD, FlagArgs.Off);
    }

    /// <summary>The placement ray, on finger down and on every move: acts only when the object under the finger changes.</summary>
    public void CheckPutInGrid(Ray ray)
    {
        if (curGridEntity is null)
        {
            return;
        }
        var n = Physics.RaycastNonAlloc(ray, raycastHits_play, rayDistance, layMask_play);
        if (n > 0)
        {
            // One pass finds two things: the nearest hit by distance, with no reliance on buffer
            // order, and a floor target anywhere along the ray. A floor target behind a placed
            // product thus stays available as a second choice.
            var nearest = 0;
            GridDownUnitCollider? gridCollider = null;
            for (var i = 0; i < n; i++)
            {
                if (raycastHits_play[i].Distance < raycastHits_play[nearest].Distance)
                {
                    nearest = i;
                }
                if (raycastHits_play[i].GameObject.GetComponent<GridDownUnitCollider>() is { } target)
                {
                    gridCollider = target;
                }
            }
            var hit = raycastHits_play[nearest];
            if (hit.GameObject == ColliderObj)
            {
                return;
            }
            // Stored before the attempt, so a refused product is not tried again on each move over
            // the same object.
            ColliderObj = hit.GameObject;
            var product = hit.GameObject.GetComponent<ItemEntity>();
            if (product is not null)
            {
                CheckFirstFloorCanFill(product, hit, gridCollider);
            }
            else
            {
                CheckItemCanFill(hit, gridCollider);
            }
            if (setCount > 3)
            {
                setCount = 0;
                MsgDispatcher.SendMessage(GlobalEventType.SetTips);
            }
            // Also reached right after the last product was put down, since placing it leaves the
            // emptied basket selected.
            if (CurSelItemGroupEntity is { All_itemEntities.Count: 0 } empty)
            {
                empty.Shake();
            }
            // Both fill methods stop in recall mode and RecallItem stops outside it, so one touch
            // cannot both place and recall.
            RecallItem(product);
        }
        // Reached when the ray hits nothing too, but not when the finger is still on the same
        // object.
        if (curGridEntity is { ItemEntityList.Count: > 0 })
        {
            MsgDispatcher.SendMessage(GlobalEventType.ClickRecallGuide);
        }
    }

    /// <summary>The column the placing reads from a hit: a floor target's own, or the column under the point of a placed product.</summary>
    public static Cell? ColumnOf(RaycastHit hit)
    {
        if (hit.GameObject.GetComponent<GridDownUnitCollider>() is { } target)
        {
            return new Cell(target.unitLocalPos.X, 0, target.unitLocalPos.Z);
        }
        if (hit.GameObject.GetComponent<ItemEntity>() is { } placed)
        {
            // Cell 0 of a product spans -0.5 to 0.5 locally. With inGridPos (2, 0, 1) and a local
            // hit at X 0.6, Z -0.4, the floors are 1 and 0, giving column (3, 0, 1).
            var p = placed.Transform.InverseTransformPoint(hit.Point);
            return placed.inGridPos + new Cell((int)MathF.Floor(p.X + 0.5f), 0, (int)MathF.Floor(p.Z + 0.5f));
        }
        return null;
    }

    /// <summary>
    /// Looks at the front of the basket without removing it; PlaneObj removes it after a successful
    /// fill. RecallItem adds at the back, so a recalled product comes out after those still in the
    /// basket.
    /// </summary>
    private ItemEntity? NextProduct => CurSelItemGroupEntity is { All_itemEntities.Count: > 0 } basket ? basket.All_itemEntities[0] : null;

    private void CheckItemCanFill(RaycastHit hit, GridDownUnitCollider? gridCollider)
    {
        var target = hit.GameObject.GetComponent<GridDownUnitCollider>();
        // Objects on the play layer that are neither a product nor a floor target end here.
        if (target is null || IsRecallState || NextProduct is not { } product)
        {
            return;
        }
        var column = new Cell(target.unitLocalPos.X, 0, target.unitLocalPos.Z);
        if (curGridEntity!.FillItem(column, product))
        {
            PlaneObj();
            MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuideComplete);
            MsgDispatcher.SendMessage(GlobalEventType.SliderGridGuideComplete);
            return;
        }
        var at = gridCollider ?? target;
        SetRedTip(new Cell(at.unitLocalPos.X, 0, at.unitLocalPos.Z));
    }

    /// <summary>
    /// Stacking over a placed product. Its origin is the centre of its corner cell, so the touched column is the
    /// hit point rounded to the nearest cell (truncating would read the column half a cell off).
    /// </summary>
    private void CheckFirstFloorCanFill(ItemEntity placed, RaycastHit hit, GridDownUnitCollider? gridCollider)
    {
        if (placed == curItemEntity)
        {
            return;
        }
        // Set even when nothing can be placed, so coming back to this product within the same
        // touch has no effect unless another product was touched or placed in between.
        curItemEntity = placed;
        if (NextProduct is not { } product || IsRecallState)
        {
            return;
        }
        // ColumnOf cannot return null here because the hit object carries an ItemEntity. Y is
        // dropped since its result keeps the height of the placed product.
        var column = ColumnOf(hit)!.Value with { Y = 0 };
        if (curGridEntity!.FillItem(column, product))
        {
            PlaneObj();
            return;
        }
        // Where the touched product's column refuses, the floor target seen along the same ray is
        // tried next; without one, the touch ends with no red tip.
        if (gridCollider is null)
        {
            return;
        }
        var below = new Cell(gridCollider.unitLocalPos.X, 0, gridCollider.unitLocalPos.Z);
        if (curGridEntity.FillItem(below, product))
        {
            PlaneObj();
        }
        else if (curGridEntity.GetCell(below) is { } cell && !cell.HaveFill())
        {
            SetRedTip(below);
        }
    }

    /// <summary>
    /// Books a placement after FillItem has returned true. The placed product must still be first
    /// in the basket, because it is read from there and then removed.
    /// </summary>
    private void PlaneObj()
    {
        var basket = CurSelItemGroupEntity!;
        curItemEntity = basket.All_itemEntities[0];
        LevelControl.I.ScreenShake(ShakeType.Low, 0);
        AudioHelp.PlayFangzhiAudio();
        basket.All_itemEntities.RemoveAt(0);
        LevelControl.I.AddScore();
        MainUI.Current?.ShowRecall(true);
        if (curGridEntity is not null && isRewardGrid)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetGridSlider, FlagArgs.On);
        }
        CheckChallengeWon();
        setCount++;
    }

    /// <summary>A red ghost of the next product at the column for 0.3 s, half a cell up so it stands on its column.</summary>
    private void SetRedTip(Cell v3i)
    {
        // The checks come before LastRedTip and RedTipCount, so those record just the tips that
        // are really shown.
        if (curGridEntity is null || !curGridEntity.isUnlockChain || NextProduct is not { template: { } template } product)
        {
            return;
        }
        LastRedTip = v3i;
        RedTipCount++;
        var pool = PoolControl.I;
        if (!pool.HasPool(template))
        {
            pool.CreatePool(template, 0);
        }
        // The ghost becomes a child of the drawer, so its local position below is in drawer cells:
        // column (2, 0, 1) puts it at (2.5, 0.5, 1.5).
        var ghost = pool.Spawn(template, curGridEntity.Transform);
        ghost.SetActive(true);
        var entity = ghost.GetComponent<ItemEntity>()!;
        // The model is loaded before Redden, which colours the renderers it finds at that moment.
        entity.LoadModel(product.ResPath);
        Redden(ghost, true);
        ghost.Transform.LocalPosition = new Vector3(v3i.X + 0.5f, v3i.Y + 0.5f, v3i.Z + 0.5f);
        ghost.Transform.LocalScale = Vector3.One;
        ghost.Transform.LocalRotation = Quaternion.Identity;
        // With its collider on, the ghost could catch the placement ray in place of what lies
        // beneath it.
        entity.SetBoxCollider(false);
        ModuleHelp.TimeModule.AddEngineTimer(0.3f, true, GhostEnd(ghost, pool));
    }

    // One end per pooled ghost and its pool, made the first time it shows; the ends of destroyed ghosts go when more are made.
    private static Dictionary<GameObject, (PoolControl Pool, Action End)> GhostEnds => World.Current.State<Ghosts>().Ends;

    private static Action GhostEnd(GameObject ghost, PoolControl pool)
    {
        // The kept action holds on to its pool, so it is reused just when the pool is the same
        // one; otherwise a new action replaces it.
        if (GhostEnds.TryGetValue(ghost, out var kept) && kept.Pool == pool)
        {
            return kept.End;
        }
        // The dead keys are copied to a list first, so the dictionary is not changed while it is
        // being walked.
        foreach (var gone in GhostEnds.Keys.Where(static g => !g.IsAlive()).ToList())
        {
            GhostEnds.Remove(gone);
        }
        void End()
        {
            // The ghost can be destroyed during the 0.3 s. Its own materials return before it is
            // recycled, so the next use of it does not start out red.
            if (ghost.IsAlive())
            {
                Redden(ghost, false);
                pool.Recycle(ghost);
            }
        }
        Action end = End;
        GhostEnds[ghost] = (pool, end);
        return end;
    }

    /// <summary>
    /// Each reddened renderer's own material, held from the time it turns red until it is restored.
    /// </summary>
    private static Dictionary<MeshRenderer, Material?> KeptMaterials => World.Current.State<Ghosts>().KeptMaterials;

    // Lent to each redding in turn: a wrong drop shows the ghost often, and gathering its renderers made a list each time.
    private static List<MeshRenderer> GhostRenderers => World.Current.State<Ghosts>().Renderers;

    private static List<MeshRenderer> OwnRenderers => World.Current.State<Ghosts>().OwnRenderers;

    // The ghosts are objects of one world: each world keeps their ends, materials and lists.
    private sealed class Ghosts
    {
        public Dictionary<GameObject, (PoolControl Pool, Action End)> Ends { get; } = [];

        public Dictionary<MeshRenderer, Material?> KeptMaterials { get; } = [];

        public List<MeshRenderer> Renderers { get; } = [];

        public List<MeshRenderer> OwnRenderers { get; } = [];
    }

    /// <summary>Gives the ghost's renderers the red glass, or their own materials back.</summary>
    private static void Redden(GameObject ghost, bool red)
    {
        GhostRenderers.Clear();
        CollectRenderers(ghost.Transform, GhostRenderers);
        foreach (var renderer in GhostRenderers)
        {
            if (red)
            {
                // TryAdd keeps the first material saved; reddening a renderer twice would
                // otherwise store the red one as its own.
                KeptMaterials.TryAdd(renderer, renderer.SharedMaterial);
                renderer.SharedMaterial = QilvTemplates.RedMat;
            }
            else if (KeptMaterials.Remove(renderer, out var kept))
            {
                renderer.SharedMaterial = kept;
            }
        }
    }

    /// <summary>The renderers of a tree, inactive ones too, this object first, then each child's in sibling order.</summary>
    private static void CollectRenderers(Transform t, List<MeshRenderer> into)
    {
        // OwnRenderers is refilled at every level of the recursion, so its content must be copied
        // out before the children are visited.
        t.GameObject.GetComponents(OwnRenderers);
        into.AddRange(OwnRenderers);
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectRenderers(t.GetChild(i), into);
        }
    }

    private void RecallItem(ItemEntity? product)
    {
        // The product must lie in the open drawer; products touched elsewhere are left alone.
        if (product is null || !IsRecallState || curGridEntity is null || !curGridEntity.ItemEntityList.Contains(product))
        {
            return;
        }
        if (!isReportRecall)
        {
            isReportRecall = true;
            ReportControl.Instance.Report_item_use();
        }
        // Under the new rule the selection follows the product to its home basket. The working
        // basket is read first, because SetGroupEntitySelect replaces it.
        if (ProcessControl.I.ABProcess_IsNewMoveRule() && product.ItemGroupEntity is { } home)
        {
            var working = CurSelItemGroupEntity;
            SetGroupEntitySelect(home);
            // Home is tested for emptiness before the product is added back below; after that the
            // count could not be 0 and the basket would stay where it was.
            if (home.All_itemEntities.Count == 0 && working is not null)
            {
                BringBackBeside(home, working);
            }
        }
        curGridEntity.RecallItem(product);
        AudioHelp.PlayNaqiAudio();
        if (isRewardGrid)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetGridSlider, FlagArgs.On);
        }
        LevelControl.I.ScreenShake(ShakeType.Low, 0);
        product.Shake(false);
        product.ItemGroupEntity?.All_itemEntities.Add(product);
        MsgDispatcher.SendMessage(GlobalEventType.SliderRecallGuideComplete);
        LevelControl.I.ReduceScore();
    }

    public void SetGroupEntitySelect(ItemGroupEntity? basket)
    {
        // In this challenge the selection cannot be changed through here, by touch or by
        // scrolling.
        if (basket is null || LevelControl.I.isItemGroupLimitChallenge)
        {
            return;
        }
        var newRule = ProcessControl.I.ABProcess_IsNewMoveRule();
        // A second tap on the selected basket deselects it under the old rule; under the new rule
        // it stays selected.
        if (basket == CurSelItemGroupEntity)
        {
            if (newRule)
            {
                return;
            }
            basket.OnDeselect();
            CurSelItemGroupEntity = null;
            if (curGridEntity is { ItemEntityList.Count: 0 })
            {
                MsgDispatcher.SendMessage(GlobalEventType.SetFingerActive);
            }
            return;
        }
        CurSelItemGroupEntity?.OnDeselect();
        // Must run before CurSelItemGroupEntity changes, since SetItemGroupMove works on the
        // current selection. It moves that basket if it is empty, and the test here skips the case
        // where both baskets are empty.
        if (newRule && CurSelItemGroupEntity is { } old && (old.All_itemEntities.Count > 0 || basket.All_itemEntities.Count > 0))
        {
            SetItemGroupMove();
        }
        CurSelItemGroupEntity = basket;
        MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuideComplete);
        if (curGridEntity is not null)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SlideGridGuide);
        }
        basket.OnSelect();
        // While the row still glides, centring is left to MoveWithSpeed, which does it as the
        // glide ends.
        if (newRule && speed <= 0)
        {
            SetItemCenter();
        }
    }

    /// <summary>The selected basket, once emptied, goes to the end of the row so the full ones come forward.</summary>
    public void SetItemGroupMove()
    {
        if (items is null || CurSelItemGroupEntity is not { All_itemEntities.Count: 0 } emptied || groupIndex.Count == 0 || RowIndexOf(emptied) == groupIndex.Count - 1)
        {
            return;
        }
        // The child order changes at once and the basket travels after; LayOutRowAfterMove then
        // reads the new order.
        emptied.Transform.SetAsLastSibling();
        MoveInRow(emptied, itemGroup.GetValueOrDefault(groupIndex[^1].entity), kill: false);
    }

    /// <summary>
    /// A product taken back from an emptied basket brings that basket back beside the one the player was working
    /// from, so its product is at hand again.
    /// </summary>
    private void BringBackBeside(ItemGroupEntity home, ItemGroupEntity working)
    {
        var i = RowIndexOf(home);
        var j = RowIndexOf(working);
        // Nothing moves if either basket is not in the row, both are the same, or the working one
        // is last and has no right-hand neighbour whose place could be taken.
        if (items is null || i < 0 || j < 0 || i == j || j >= groupIndex.Count - 1)
        {
            return;
        }
        var target = itemGroup.GetValueOrDefault(groupIndex[j + 1].entity);
        var after = working.Transform.GetSiblingIndex();
        // Taking home out first shifts later siblings down by one. With working at 3, home from 1
        // goes to 3, as working drops to 2; home from 5 goes to 4. Both end directly after it.
        home.Transform.SetSiblingIndex(home.Transform.GetSiblingIndex() < after ? after : after + 1);
        MoveInRow(home, target, kill: true);
    }

    /// <summary>The basket's place in the row; the last entry wins should a basket be listed twice.</summary>
    private int RowIndexOf(ItemGroupEntity basket)
    {
        var found = -1;
        foreach (var entry in groupIndex)
        {
            if (entry.entity == basket)
            {
                found = entry.index;
            }
        }
        return found;
    }

    private void MoveInRow(ItemGroupEntity basket, float x, bool kill)
    {
        // A stopped move never reaches its callback, but the new one ends with the same layout of
        // the whole row, so no basket is left unplaced.
        if (kill)
        {
            sequence?.Kill();
        }
        var move = Tweens.Sequence();
        // The steps run one after another: half a second up to Y 4, half a second across to x,
        // then the layout of the row.
        move.Append(basket.Transform.TweenLocalMoveY(4, 0.5f));
        move.Append(basket.Transform.TweenLocalMoveX(x, 0.5f));
        move.AppendCallback(relayRow ??= LayOutRowAfterMove);
        sequence = move;
    }

    /// <summary>
    /// Made at the first move and reused, so later moves need no new delegate.
    /// </summary>
    private Action? relayRow;

    /// <summary>After a basket's move: every basket slides to its place in the new child order, renumbered from 0.</summary>
    private void LayOutRowAfterMove()
    {
        if (items is null)
        {
            return;
        }
        itemGroup.Clear();
        groupIndex.Clear();
        var sum = 0f;
        foreach (var child in items.Children)
        {
            // Children that are not baskets take up no width and get no index.
            if (child.GameObject.GetComponent<ItemGroupEntity>() is not { } basket)
            {
                continue;
            }
            basket.OffsetX = sum;
            itemGroup[basket] = sum;
            groupIndex.Add(new GroupIndex(basket, groupIndex.Count));
            basket.SetLocalPosition(true);
            // Each offset is the sum of the widths and gaps before it: sizes 3 and 2 with a gap of
            // 1.2 give 0, 4.2 and 7.4.
            sum += basket.SizeX + ItemSpace;
        }
    }

    /// <summary>
    /// Goes through the same toggle as a tap, so under the old rule it deselects the basket if that
    /// is still the selected one.
    /// </summary>
    public void SetLastGroupEntitySelect()
    {
        if (LastSelItemGroupEntity is not null)
        {
            SetGroupEntitySelect(LastSelItemGroupEntity);
        }
    }

    public void SetGridEntitySelect(GridEntity grid)
    {
        // One drawer at a time: the open one must be closed before another can be selected.
        if (curGridEntity is not null)
        {
            return;
        }
        curGridEntity = grid;
        grid.OnSelect();
        // OnSelect runs even for a chained drawer, with curGridEntity already set; if the chain is
        // still locked afterwards, the drawer does not count as open.
        if (!grid.isUnlockChain)
        {
            curGridEntity = null;
            return;
        }
        var process = ProcessControl.I;
        switch (ProcessControl.chapingcelue)
        {
            case 2:
                SelectGridCount++;
                if (process.ABProcess_InsertRule())
                {
                    isRewardGrid = true;
                }
                else if (ProcessControl.chouticishu > 0 && SelectGridCount / ProcessControl.chouticishu == 1)
                {
                    isRewardGrid = true;
                    SelectGridCount = 0;
                }
                break;
            case 3:
                LevelControl.I.ShowInsert("插屏3打开插屏");
                // Brings the row to Z 0 while a drawer is open; SuccessSetGrid sends it to -25.
                items?.TweenLocalMove(items.LocalPosition with { Z = 0 }, 0.5f);
                moveAreaBoxCollider?.Transform.TweenLocalMove(moveAreaBoxCollider.Transform.LocalPosition with { Z = 0 }, 0.5f);
                MsgDispatcher.SendMessage(GlobalEventType.SetChooseTip, FlagArgs.Off);
                break;
            case 0:
                LevelControl.I.ShowInsert("打开抽屉");
                break;
        }
        MsgDispatcher.SendMessage(GlobalEventType.PutOutGridGuideComplete);
        if (LevelControl.I.GetCurrentLevel == 2)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SliderItemGroup);
        }
        if (CurSelItemGroupEntity is not null)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SlideGridGuide);
        }
        else
        {
            MsgDispatcher.SendMessage(GlobalEventType.ClickItemGroupGuide);
            if (MainUI.Current is { isClickItemGroupGuideComplete: true } && LevelControl.I.GetCurrentLevel == 1)
            {
                MsgDispatcher.SendMessage(GlobalEventType.SetFingerActive);
            }
        }
    }

    /// <summary>Closes the open drawer; a reward drawer pays its coins on the reward-coin screen first.</summary>
    public void SetGridEntityDeselect() => StartRoutine(GridEntityDeselect());

    private IEnumerator GridEntityDeselect()
    {
        if (curGridEntity is null)
        {
            yield break;
        }
        curGridEntity.OnDeselect();
        SceneObjFinder.Instance?.GridMask?.SetActive(false);
        // A plain drawer is released at once. A reward drawer stays in curGridEntity until its
        // screen has opened, which keeps SetGridEntitySelect from opening another meanwhile.
        if (!isRewardGrid)
        {
            curGridEntity = null;
            yield break;
        }
        if (ProcessControl.I.ABProcess_InsertRule())
        {
            MainUI.Current?.FlyCoin(curGridEntity.getCoinCount);
            // Leaves time after FlyCoin starts before the reward screen is shown.
            yield return new WaitForSeconds(0.7f);
        }
        var windows = ModuleHelp.UIModule;
        windows.Show<RewardCoinUI>();
        // The null test ends the wait if the window does not exist; waiting on IsOpened alone
        // could then hold the drawer forever.
        yield return new WaitUntil(() => windows.GetUI<RewardCoinUI>() is { IsOpened: true } || windows.GetUI<RewardCoinUI>() is null);
        curGridEntity = null;
    }

    public void SetItemShake()
    {
        if (curGridEntity is null)
        {
            return;
        }
        foreach (var item in curGridEntity.ItemEntityList)
        {
            item.Shake(IsRecallState);
        }
    }

    public void RemoveListener() => inputListener.ClearListeners();

    public void SuccessSetGrid()
    {
        // The products are reached through curGridEntity, so their shaking is stopped before the
        // drawer is closed.
        if (curGridEntity is not null)
        {
            foreach (var item in curGridEntity.ItemEntityList)
            {
                item.Shake(false);
            }
        }
        SetGridEntityDeselect();
        speed = 0;
        items?.TweenLocalMove(items.LocalPosition with { Z = -25 }, 0.5f);
    }

    /// <summary>
    /// Stores the base value for ChangeCameraField, so it has to be called first.
    /// </summary>
    public void SetFieldOfView()
    {
        if (main_camera is not null)
        {
            view = main_camera.FieldOfView;
        }
    }

    /// <summary>
    /// Widens from the stored view and not from the current angle, so repeated calls do not add up.
    /// </summary>
    public void ChangeCameraField() => main_camera?.TweenFieldOfView(view + 6, 1.5f);

    private void MoveAreaItems()
    {
        if (items is null)
        {
            return;
        }
        // At a rate of 0.01, a drag of 100 screen units moves the row by 1, held between MinX and
        // 5.
        var x = Math.Clamp(items.LocalPosition.X + (TouchDeltaX * rate), MinX, 5);
        SetRowX(x);
        if (LevelControl.I.GetCurrentLevel == 2)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SliderItemGroupComplete);
        }
    }

    private void SetRowX(float x)
    {
        // Z is read live, so scrolling does not undo the row's shift between 0 and -25.
        items!.LocalPosition = new Vector3(x, oriLocalPos.Y, items.LocalPosition.Z);
        if (ProcessControl.I.ABProcess_IsNewMoveRule())
        {
            // The cast cuts towards zero: X 5 gives -0.53 and index 0, X -2.5 gives -1.53 and
            // index 1, and X -13.77 gives -3.04 and index 3.
            AutoSelect(-(int)((x - 9) / 7.5));
        }
    }

    public void AutoMove() => MoveWithSpeed(Time.DeltaTime);

    private void MoveWithSpeed(float dt)
    {
        if (speed <= 0 || items is null)
        {
            return;
        }
        SetRowX(Math.Clamp(items.LocalPosition.X + (rate * speed * speedDir), MinX, 5));
        speed -= dt * SpeedReduceRate;
        // Under the new rule the glide is cut off just before rest and the selected basket is
        // centred. Zeroing speed stops later frames from writing the row's X against that tween.
        if (ProcessControl.I.ABProcess_IsNewMoveRule() && speed < 0.1f && CurSelItemGroupEntity is not null)
        {
            SetItemCenter();
            speed = 0;
        }
    }

    private void AutoSelect(int index)
    {
        if (!isOpenFridge || index == autoSelectIndex)
        {
            return;
        }
        // Stored before the search, so an index without a basket is not looked up again on each
        // scroll step.
        autoSelectIndex = index;
        foreach (var entry in groupIndex)
        {
            if (entry.index == index)
            {
                SetGroupEntitySelect(entry.entity);
                return;
            }
        }
    }

    public void SetItemCenter()
    {
        if (items is null || CurSelItemGroupEntity is null)
        {
            return;
        }
        // An earlier tween of the row would pull against the new one.
        Tweens.Kill(items);
        // Brings the basket to X 5 in the space of the row's parent, if the row is unscaled: a
        // basket at local X 7.5 puts the row at -2.5.
        itemsPos = items.LocalPosition with { X = 5 - CurSelItemGroupEntity.Transform.LocalPosition.X };
        items.TweenLocalMove(itemsPos, 0.5f);
        if (moveAreaBoxCollider is not null)
        {
            moveAreaBoxCollider.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
