/*
 * Runs one drawer: its cells, the products in it, its touch targets and its opening and closing
 * moves. Init must come first, since it builds the CellGrid from the sizes; SetCenter gives the
 * open pose. OnSelect spawns a touch target for each column and moves the drawer to that pose, and
 * OnSelectCallBack updates the UI once the turn completes. FillItem and RecallItem keep the cells,
 * the product list and the transforms in step, and OnDeselect returns the targets to the pool and
 * sends the drawer home.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFrame;
using Proj_qilv.ABProcess;
using Proj_qilv.Level;
using Proj_qilv.UI.MainMenu;

namespace Proj_qilv;

/// <summary>A floor touch target of an open drawer, standing for one column (x, z).</summary>
public sealed class GridDownUnitCollider : Component
{
    public (int X, int Z) unitLocalPos;

    protected override void OnCreated() => GameObject.Layer = Layers.Define(QilvLayers.GamePlayer1);
}

/// <summary>
/// A drawer of the fridge (or a shelf of the cabinet): a box of cells the move control fills with products. It
/// opens to its pose in front of the camera, closes back to its place, and counts its filled cells.
/// </summary>
public sealed partial class GridEntity : Component
{
    /// <summary>
    /// Shared by the move and the turn, so both end together and the turn's completion can stand
    /// for the whole opening.
    /// </summary>
    public const float MoveTime = 0.7f;

    public int SizeX = 5, SizeY = 5, SizeZ = 5;
    /// <summary>
    /// The closed place in the parent's space, with z at 0; OnDeselect moves the drawer back to it.
    /// </summary>
    public float PosX, PosY;
    public bool isUnlockChain = true;
    public bool isLimitChallenge = true;
    public GameObject? unitColliderTemplate;
    public Transform? downTrans;
    public Vector3 centerPos, centerRot;
    public int getCoinCount, hasRewardCoin;
    public bool isGetRewardCoin;
    public int DrawerId;
    public readonly List<ItemEntity> ItemEntityList = [];
    /// <summary>
    /// The touch targets now spawned from the pool; RecycleDownCollider needs this list to give
    /// them back.
    /// </summary>
    public readonly List<GameObject> downGos = [];

    public CellGrid Cells { get; private set; } = new(1, 1, 1);

    public int curV => Cells.curV;

    public int TotalV => Cells.TotalV;

    public void Init(int _SizeX, int _SizeY, int _SizeZ, float _PosX, float _PosY, float isLock, bool _isLimitChallenge)
    {
        SizeX = _SizeX;
        SizeY = _SizeY;
        SizeZ = _SizeZ;
        PosX = _PosX;
        PosY = _PosY;
        hasRewardCoin = getCoinCount = 0;
        isGetRewardCoin = false;
        // A new grid starts with every cell empty and a filled volume of 0, whatever the drawer
        // held before.
        Cells = new CellGrid(SizeX, SizeY, SizeZ);
        // The chain and challenge state goes back to open first, so a drawer initialised again
        // carries nothing over; the lock and limit arguments are applied afterwards.
        isUnlockChain = true;
        isLimitChallenge = true;
        Chain = null;
        chainAni = null;
        if (isLock != 0)
        {
            BindBuildChain();
        }
        // The limit argument counts only when this process option is on; otherwise the drawer
        // keeps the open value set above.
        if (ProcessControl.I.ABProcess_IsAddLimitChallenge())
        {
            isLimitChallenge = _isLimitChallenge;
        }
        // Called last, as it is handed the whole drawer and needs the sizes and grid already set.
        QilvTemplates.FitDrawer(this);
    }

    public void SetCenter(string pos, string rot)
    {
        centerPos = ParseVector(pos);
        centerRot = ParseVector(rot);
    }

    /// <summary>
    /// Reads up to three comma-separated numbers with a point as decimal sign in every locale. A
    /// missing or unreadable part becomes 0, so "1.5,x" gives (1.5, 0, 0).
    /// </summary>
    private static Vector3 ParseVector(string text)
    {
        var parts = text.Split(',');
        float Part(int i) => i < parts.Length && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;
        return new Vector3(Part(0), Part(1), Part(2));
    }

    public void SetDrawerId(int id) => DrawerId = id;

    public LogicCell? GetCell(Cell point) => Cells.GetCell(point);

    /// <summary>Places the product in the column of <paramref name="fillPos"/> (its y ignored); true when placed.</summary>
    public bool FillItem(Cell fillPos, ItemEntity itemEntity)
    {
        // The lock is tested first, so a chained drawer never touches its cells. A successful Fill
        // has already marked the cells and added the volume; the lines below only bring the
        // product object in line with that.
        if (!isUnlockChain || !Cells.Fill(fillPos, itemEntity.Shape, out var corner))
        {
            return false;
        }
        ItemEntityList.Add(itemEntity);
        itemEntity.SetBoxCollider(true);
        var t = itemEntity.Transform;
        t.SetParent(Transform, false);
        // The corner is the block's smallest cell, and the half steps move to that cell's middle:
        // corner (1, 0, 2) gives (1.5, 0.5, 2.5).
        t.LocalPosition = new Vector3(corner.X + 0.5f, corner.Y + 0.5f, corner.Z + 0.5f);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        // RecallItem empties the cells starting from this corner, so it must stay unchanged while
        // the product is in the drawer.
        itemEntity.inGridPos = corner;
        itemEntity.SetPlaceScale();
        return true;
    }

    /// <summary>Takes a placed product out and puts it back at its place in its basket.</summary>
    public void RecallItem(ItemEntity itemEntity)
    {
        // Uses the corner and shape recorded at placing, so exactly the cells that were filled
        // become free and the same volume is taken off.
        Cells.Recall(itemEntity.inGridPos, itemEntity.Shape);
        ItemEntityList.Remove(itemEntity);
        itemEntity.SetBoxCollider(false);
        if (itemEntity.ItemGroupEntity is { } basket)
        {
            itemEntity.Transform.SetParent(basket.Transform, false);
        }
        itemEntity.Transform.LocalScale = Vector3.One;
        itemEntity.SetPosAndRotInItemGroup();
    }

    /// <summary>
    /// Resets the cells and the volume only; ItemEntityList and the product objects stay as they
    /// are.
    /// </summary>
    public void ClearCell() => Cells.Clear();

    public bool CheckFillUp() => Cells.CheckFillUp();

    /// <summary>
    /// The filled share from 0 to 1: 25 filled cells in a 5 x 5 x 5 drawer give 0.2.
    /// </summary>
    public float GetCurV() => Cells.GetCurV();

    public int GetRewardCoinCount() => getCoinCount;

    /// <summary>
    /// Spawns one target per (x, z) column, 25 for a 5 x 5 floor, and does nothing without a
    /// template or floor transform. Each call adds a full set, so RecycleDownCollider has to run
    /// between two calls.
    /// </summary>
    public void SetDownCollider()
    {
        if (unitColliderTemplate is null || downTrans is null)
        {
            return;
        }
        var pool = PoolControl.I;
        if (!pool.HasPool(unitColliderTemplate))
        {
            pool.CreatePool(unitColliderTemplate, 0);
        }
        for (var x = 0; x < SizeX; x++)
        {
            for (var z = 0; z < SizeZ; z++)
            {
                var go = pool.Spawn(unitColliderTemplate, downTrans);
                go.SetActive(true);
                go.Transform.LocalPosition = new Vector3(x, 0, z);
                go.Transform.LocalRotation = Quaternion.Identity;
                // Pooled targets may come from another column, so the column is written on every
                // spawn.
                go.GetComponent<GridDownUnitCollider>()!.unitLocalPos = (x, z);
                downGos.Add(go);
            }
        }
    }

    public void RecycleDownCollider()
    {
        foreach (var go in downGos)
        {
            PoolControl.I.Recycle(go);
        }
        downGos.Clear();
    }

    public void OnSelect()
    {
        // A chained drawer answers the touch through PressChain alone: it neither opens nor gets
        // touch targets.
        if (!isUnlockChain)
        {
            PressChain();
            return;
        }
        if (!isLimitChallenge)
        {
            StartChallenge();
        }
        AudioHelp.PlayNachuAudio();
        SetDownCollider();
        foreach (var item in ItemEntityList)
        {
            item.SetBoxCollider(true);
        }
        // Stops a closing move still under way, which would otherwise pull against the opening
        // one.
        Tweens.Kill(Transform);
        // The kept pair is used again only while both tweens still point at this transform;
        // otherwise a new pair is built. OnSelectCallBack is attached at building only, so the
        // kept turn has to go on carrying it.
        if (openMove?.Target == Transform && openTurn?.Target == Transform)
        {
            openMove.Reaim(centerPos, MoveTime);
            openTurn.Reaim(EulerMath.FromEuler(centerRot), MoveTime);
        }
        else
        {
            openMove = Transform.TweenLocalMove(centerPos, MoveTime);
            openTurn = ((Tweener<Quaternion>)Transform.TweenLocalRotate(centerRot, MoveTime)).OnComplete(OnSelectCallBack);
        }
    }

    // The drawer's two moves, out and back, each a pair of tweens kept and aimed again on every opening and closing.
    [NonSerialized]
    private Tweener<Vector3>? openMove, closeMove;
    [NonSerialized]
    private Tweener<Quaternion>? openTurn, closeTurn;

    public void OnSelectCallBack()
    {
        var main = MainUI.Current;
        main?.ShowCloseGrid();
        var move = MoveControl.Instance;
        if (move is null)
        {
            return;
        }
        if (move.isRewardGrid)
        {
            MsgDispatcher.SendMessage(GlobalEventType.SetGridSlider, FlagArgs.Off);
            SceneObjFinder.Instance?.GridMask?.SetActive(true);
        }
        // The pattern also fails when no drawer is current, so recall is offered only for a
        // current drawer holding at least one product.
        if (move.curGridEntity is { ItemEntityList.Count: > 0 })
        {
            main?.ShowRecall(true);
            MsgDispatcher.SendMessage(GlobalEventType.ClickRecallGuide);
        }
    }

    public void OnDeselect()
    {
        AudioHelp.PlayFangruAudio();
        // The targets go back before the drawer moves, so a closing drawer offers no columns to
        // touch.
        RecycleDownCollider();
        foreach (var item in ItemEntityList)
        {
            item.SetBoxCollider(false);
        }
        Tweens.Kill(Transform);
        var home = new Vector3(PosX, PosY, 0);
        // Same reuse as on opening, with its own pair; no completion callback is attached.
        if (closeTurn?.Target == Transform && closeMove?.Target == Transform)
        {
            closeTurn.Reaim(EulerMath.FromEuler(Vector3.Zero), MoveTime);
            closeMove.Reaim(home, MoveTime);
        }
        else
        {
            closeTurn = (Tweener<Quaternion>)Transform.TweenLocalRotate(Vector3.Zero, MoveTime);
            closeMove = Transform.TweenLocalMove(home, MoveTime);
        }
    }

    /// <summary>The world centre of the drawer's box (the tutorial finger points at it).</summary>
    public Vector3 WorldCentre => Transform.TransformPoint(new Vector3(SizeX * 0.5f, 0, SizeZ * 0.5f));
}

/// <summary>The physics layers of the play scene.</summary>
public static class QilvLayers
{
    public const string Scenes5 = "Scenes5";
    public const string Scenes6 = "Scenes6";
    public const string Scenes7 = "Scenes7";
    public const string Scenes8 = "Scenes8";
    public const string Scenes9 = "Scenes9";
    public const string GamePlayer1 = "GamePlayer1";

    /// <summary>
    /// Turns the layer's number into a single bit, so layer 3 gives 8; masks of several layers can
    /// be joined with |.
    /// </summary>
    public static int Mask(string name) => 1 << Layers.Define(name);

    public static void DefineAll()
    {
        foreach (var name in new[] { Scenes5, Scenes6, Scenes7, Scenes8, Scenes9, GamePlayer1 })
        {
            Layers.Define(name);
        }
    }
}
