using System.Collections;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.Config;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>
/// Turns the player's touches into play: owns the scrolling basket row, the open fridge, the open drawer and the
/// selected basket; on every new object under a dragging finger it puts the basket's next product into the open
/// drawer, shows a red ghost where none fits, or takes a touched product back in recall mode.
/// This component holds the play state the screens, the level control and its parts share, and the touch
/// handlers; the work is done by its parts, each a Move* class of this folder: <see cref="MoveRays"/>,
/// <see cref="MovePlacing"/>, <see cref="MoveRedTip"/>, <see cref="MoveBasketSelection"/>, <see cref="MoveRowScroll"/>,
/// <see cref="MoveDrawerOpening"/>, <see cref="MoveLevelBuilder"/>, <see cref="MoveLevelTeardown"/>,
/// <see cref="MoveSkinChoice"/> and <see cref="MoveLocks"/>.
/// </summary>
public sealed class MoveControl : Component
{
    public const float ScreenAbsCellSize = 7.5f;
    public const float SpeedAdjustC = 0.0015f;
    public const float MoveSensitive = 3.5f;

    public static MoveControl? Instance
    {
        get => World.Current.Single<MoveControl>();
        private set => World.Current.SetSingle(value);
    }

    public Transform? items;
    public BoxCollider? moveAreaBoxCollider;
    public Camera? main_camera;
    public ItemGroupInfoSO? ItemGroupInfosSo, ItemGroupInfosSoB, NewItemGroupInfosSo, NewItemGroupInfosSoB;
    public float MinX = -13.77f;
    public float ItemSpace = 1.2f;
    public bool controlMove;
    public float speed;
    public int speedDir;
    public float SpeedReduceRate = 2;
    public float rate = 0.01f;
    public int rayDistance = 1000;
    public bool IsValidate;
    public float TouchCurX, TouchCurY, TouchDeltaX, TouchDeltaY;
    public ItemGroupEntity? beginTouchItemGroupEntity;
    public GridEntity? beginTouchGridEntity;
    public ItemGroupEntity? CurSelItemGroupEntity;
    public ItemGroupEntity? LastSelItemGroupEntity;
    public GridEntity? curGridEntity;
    public GameObject? CurFridgeObj;
    public ItemEntity? curItemEntity;
    public GameObject? ColliderObj;
    public bool IsRecallState;
    public bool isOpenFridge;
    public readonly List<GroupIndex> groupIndex = [];
    public readonly Dictionary<ItemGroupEntity, float> itemGroup = [];
    public int autoSelectIndex = 1;
    public int moveControlPosIndex;
    public int setCount;
    public bool isReportRecall;
    public bool isReduceRecallCount;
    public float view;
    public int SelectGridCount;
    public bool isRewardGrid;
    public int curCoinCount;
    public Vector3 originaItemlPos = new(0, 0, -25);
    public Vector3 itemsPos;
    public Vector3 oriLocalPos;
    public int LimitChallengeCoin, LimitChallengeTime;
    public readonly InputListener inputListener = new();
    public readonly List<GameObject> boardList = [];

    // The product looks: the shop's three offers, the saved looks, and the products a look replaced this level.
    public Dictionary<string, SkinData> LoadSkinData = [];
    public bool isLoadSkin;
    public readonly Dictionary<int, bool> skinUseState = [];
    public SkinData? LeftSkinData, MidSkinData, RightSkinData;

    // The locks of the level: chains on drawers, bow-knots on baskets, the basket of a time challenge.
    public GameObject? CurChainObj;
    public readonly List<GameObject> chainList = [];
    public GameObject? curBowknot;
    public readonly List<GameObject> bowkontList = [];
    public ItemGroupEntity? curLimitItemGroup;

    private InputManager.OnTouchHandle? touchBegin, touchEnd, touchMove, click;

    public MoveControl()
    {
        Rays = new MoveRays(this);
        RedTip = new MoveRedTip(this);
        Locks = new MoveLocks(this);
        Selection = new MoveBasketSelection(this);
        Scroll = new MoveRowScroll(this);
        Drawer = new MoveDrawerOpening(this);
        Placing = new MovePlacing(this);
        Skins = new MoveSkinChoice(this);
        Builder = new MoveLevelBuilder(this);
        Teardown = new MoveLevelTeardown(this);
    }

    internal MoveRays Rays { get; }

    internal MoveRedTip RedTip { get; }

    internal MoveLocks Locks { get; }

    internal MoveBasketSelection Selection { get; }

    internal MoveRowScroll Scroll { get; }

    internal MoveDrawerOpening Drawer { get; }

    internal MovePlacing Placing { get; }

    internal MoveSkinChoice Skins { get; }

    internal MoveLevelBuilder Builder { get; }

    internal MoveLevelTeardown Teardown { get; }

    /// <summary>Where the latest red tip stood (a column of the open drawer), for tests and the tour.</summary>
    public Cell? LastRedTip => RedTip.LastRedTip;

    /// <summary>Red tips shown this level.</summary>
    public int RedTipCount => RedTip.Count;

    /// <summary>Challenges paid this level, for tests and the tour.</summary>
    public int ChallengesWon => Locks.ChallengesWon;

    protected override void OnCreated()
    {
        Instance = this;
        Rays.MakeMasks();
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
        Selection.KillMove();
        inputListener.ClearListeners();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (IsValidate && !controlMove)
        {
            Scroll.Coast(Time.DeltaTime);
        }
    }

    /// <summary>Registers the four touch handlers with the input manager (a level was built).</summary>
    internal void ListenForTouches()
    {
        inputListener.AddTouchBeginListener(touchBegin!);
        inputListener.AddTouchEndListener(touchEnd!);
        inputListener.AddTouchMoveListener(touchMove!);
        inputListener.AddClickListener(click!);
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
        TouchCurX = x;
        TouchCurY = y;
        var ray = RayAt(x, y);
        if (Rays.HitsTouchArea(ray))
        {
            controlMove = true;
            speed = 0;
        }
        beginTouchItemGroupEntity = CheckHitItemGroup(ray);
        beginTouchGridEntity = CheckHitGrid(ray);
        CheckPutInGrid(ray);
    }

    public void OnTouchMove(float x, float y)
    {
        if (CannotOperate() || main_camera is null)
        {
            return;
        }
        TouchDeltaX = x - TouchCurX;
        TouchDeltaY = y - TouchCurY;
        TouchCurX = x;
        TouchCurY = y;
        var ray = RayAt(x, y);
        if (controlMove && Rays.HitsTouchArea(ray))
        {
            var dt = Math.Max(Time.DeltaTime, 1e-4f);
            speed = MathF.Abs(TouchDeltaX / dt * SpeedAdjustC);
            speedDir = TouchDeltaX > 0 ? 1 : -1;
            Scroll.DragRow();
        }
        CheckPutInGrid(ray);
    }

    public void OnTouchEnd(float x, float y)
    {
        if (CannotOperate() || main_camera is null)
        {
            return;
        }
        controlMove = false;
        var ray = RayAt(x, y);
        var basket = CheckHitItemGroup(ray);
        var grid = CheckHitGrid(ray);
        if (!isOpenFridge)
        {
            CheckHitFridge(ray);
        }
        else
        {
            if (basket is not null && basket == beginTouchItemGroupEntity)
            {
                LastSelItemGroupEntity = basket;
                SetGroupEntitySelect(basket);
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

    public ItemGroupEntity? CheckHitItemGroup(Ray ray) => Rays.Basket(ray);

    public GridEntity? CheckHitGrid(Ray ray) => Rays.Drawer(ray);

    public void CheckHitFridge(Ray ray) => Drawer.OpenFridgeAt(ray);

    /// <summary>The placement ray, on finger down and on every move: acts only when the object under the finger changes.</summary>
    public void CheckPutInGrid(Ray ray) => Placing.Place(ray);

    /// <summary>The column the placing reads from a hit: a floor target's own, or the column under the point of a placed product.</summary>
    public static Cell? ColumnOf(RaycastHit hit) => MovePlacing.ColumnOf(hit);

    public void SetGroupEntitySelect(ItemGroupEntity? basket) => Selection.Select(basket);

    /// <summary>The selected basket, once emptied, goes to the end of the row so the full ones come forward.</summary>
    public void SetItemGroupMove() => Selection.MoveEmptiedToEnd();

    public void SetLastGroupEntitySelect()
    {
        if (LastSelItemGroupEntity is not null)
        {
            SetGroupEntitySelect(LastSelItemGroupEntity);
        }
    }

    public void SetGridEntitySelect(GridEntity grid) => Drawer.Open(grid);

    /// <summary>Closes the open drawer; a reward drawer pays its coins on the reward-coin screen first.</summary>
    public void SetGridEntityDeselect()
    {
        if (Drawer.Close() is { } rewardFirst)
        {
            StartRoutine(rewardFirst);
        }
    }

    public void SetItemShake() => Drawer.ShakeProducts(IsRecallState);

    public void RemoveListener() => inputListener.ClearListeners();

    public void SuccessSetGrid()
    {
        Drawer.ShakeProducts(false);
        SetGridEntityDeselect();
        speed = 0;
        if (items is not null)
        {
            RowMove.To(items, items.LocalPosition with { Z = -25 }, 0.5f);
        }
    }

    // The baskets' row and its touch area slide out to an open drawer and back, each on one kept tween.
    [NonSerialized]
    public readonly KeptLocalMove RowMove = new(), AreaMove = new();

    public void SetFieldOfView()
    {
        if (main_camera is not null)
        {
            view = main_camera.FieldOfView;
        }
    }

    // The win's camera pull-back, one tween kept for the camera and aimed again at every win.
    [NonSerialized]
    private Tweener<float>? fieldOfView;

    public void ChangeCameraField()
    {
        if (main_camera is not { } camera)
        {
            return;
        }
        if (fieldOfView?.Target != camera || !fieldOfView.Reaim(view + 6, 1.5f))
        {
            fieldOfView = camera.TweenFieldOfView(view + 6, 1.5f);
        }
    }

    public void AutoMove() => Scroll.Coast(Time.DeltaTime);

    public void SetItemCenter() => Scroll.CentreOnSelected();

    // ---- level building and teardown ----

    /// <summary>Builds the level from its layout row; the routine ends when everything stands.</summary>
    public IEnumerator Validate(FridgeConfig levelConfig, GameObject fridgeObj, Dictionary<string, GameObject> dic_items) =>
        Builder.Build(levelConfig, fridgeObj, dic_items);

    /// <summary>Tears the level down into the pools.</summary>
    public void DisValidate() => Teardown.TearDown();

    public void AddItem(GridEntity grid, float posx, float posy, int customIdx = -1) => Builder.AddDrawer(grid, posx, posy, customIdx);

    public void AddItem(ItemGroupEntity basket, int customIdx = -1) => Builder.AddBasket(basket, customIdx);

    public void AddBoard(GameObject board, float posx, float posy, float scalex, float scaley, float scalez, int customIdx) =>
        Builder.AddBoard(board, posx, posy, scalex, scaley, scalez, customIdx);

    public int GetCenterIdx() => Builder.CentreIndex();

    /// <summary>Lays the baskets out left to right with the gap between them and sets the row's left limit.</summary>
    public void SetItemsPos(bool needTween = false, ItemGroupEntity? rot_itemEntity = null) => Builder.LayOutRow();

    /// <summary>The row's left limit: it scrolls only when its width beyond the last gap exceeds the visible 7.5.</summary>
    public static float RowMinX(bool hasChildren, float width) => MoveLevelBuilder.RowMinX(hasChildren, width);

    /// <summary>The shop's three offers: set after every shop, kept across levels until the next.</summary>
    public void SetSkinId(SkinData skinDataL, SkinData skinDataM, SkinData skinDataR)
    {
        LeftSkinData = skinDataL;
        MidSkinData = skinDataM;
        RightSkinData = skinDataR;
    }

    public void SetOnLoadSkin(Dictionary<string, SkinData> loadSkinData) => LoadSkinData = loadSkinData;

    // ---- chains, bow-knots and time challenges ----

    /// <summary>Makes the chain of a `Chain` or `LimitChain` entry and hangs it in the fridge; nothing for a malformed entry.</summary>
    public void InstanceChain(string str, int index) => Locks.MakeChain(str, index);

    public void AddChain(GameObject obj, float posx, float posy, int customIdx) => Locks.HangChain(obj, posx, posy, customIdx);

    /// <summary>The chain a drawer with the lock flag binds while building; null when the level built none.</summary>
    public GameObject? ChainForLockedDrawer() => Locks.ChainForLockedDrawer();

    /// <summary>Makes the bow-knot of a `LimitChallenges` entry and sets the challenge's seconds and coins.</summary>
    public void InstanceBowknot(string str, int index) => Locks.MakeBowknot(str, index);

    public void AddBowknot(GameObject obj, int type, float gridId, float gridPosx, float gridPosy, int customIdx) =>
        Locks.PlaceBowknot(obj, type, gridId, gridPosx, gridPosy, customIdx);

    /// <summary>Gave up a drawer challenge: the open drawer is chained by the layout's `LimitChain` entries and closed.</summary>
    public void SetGridLimitChain() => Locks.ChainOpenDrawer();

    /// <summary>Gave up a basket challenge: the selected basket is tied by a new bow-knot and let go.</summary>
    public void SetItemGroupBowknot() => Locks.TieSelectedBasket();

    /// <summary>Destroys the bow-knot made last two seconds from now.</summary>
    public IEnumerator ClearBowkonLater() => Locks.ClearBowknotLater();
}
