/*
 * Splits a scrolling list into one rectangle per entry and a fixed set of slots that borrow those
 * rectangles while they are visible. InitRendererList creates the slots and must come first;
 * SetDataProvider then computes the rectangles, sizes the content, takes cells from the pool and
 * frees the slots. Scrolling, centring and new data only raise layoutChange, and OnUpdate answers
 * with one Relayout, which releases slots that left the viewport mask and binds free ones to
 * entries that entered it. Rectangles are computed only in SetDataProvider, so changed spacing,
 * direction or data length needs another call.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// A recycling list on the content object of a scroll view: a long list or grid of entries shown with only as many
/// cells as fit in the viewport plus two rows (or columns), re-bound to other entries as the user scrolls. A
/// vertical list grows downwards with <see cref="RowOrColumnCount"/> cells per row; a horizontal one grows to the
/// right with that many per column. Cells come from the template pool control.
/// </summary>
public sealed class DynamicList : Component
{
    public const string NoDataError = "dataProviders 为空！请先使用SetDataProvider ";

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>
    /// Both hold the rectangles that meet the mask in the current pass: the list for binding them
    /// in entry order, the dictionary for looking them up by entry index. As fields they reuse
    /// their storage from pass to pass.
    /// </summary>
    private readonly List<DynamicRect> overlapping = [];
    private readonly Dictionary<int, DynamicRect> inOverlaps = [];
    private Vector2 _cellSize;
    private float[]? spaceList;
    /// <summary>
    /// Slot i, baseItems[i] and spawnSceneObjects[i] belong together. Which entry a slot shows is
    /// told by its DRect, where null means the slot is free.
    /// </summary>
    private DynamicRenderItem[] mRenderList_items = [];
    private BaseItem[] baseItems = [];
    private GameObject?[]? spawnSceneObjects;
    private DynamicRect[] mDynamicAll_Rects = [];
    /// <summary>
    /// Tells CandidateRange whether halving is valid; it is settled together with the rectangles
    /// and holds for them only.
    /// </summary>
    private bool rectsInOrder;
    private IList<object>? mDataProviders;
    private RectTransform? mRectTransformContainer;
    private Rect mRectMask;
    private Vector2 mMaskSize;
    private bool created;
    /// <summary>
    /// Raised by whatever may change what is visible and lowered by Relayout, so several causes
    /// within one frame cost a single pass.
    /// </summary>
    private bool layoutChange;
    private Routine? m_Routine;

    public ScrollRect? mScrollRect { get; set; }

    public bool keepScroll { get; set; }

    /// <summary>Give the cells back to the pool when the list is disposed.</summary>
    public bool Recycle { get; set; } = true;

    public Direction m_direction { get; set; }

    public GameObject? templateItem { get; set; }

    public Vector2 SpacingSize { get; set; }

    public int RowOrColumnCount { get; set; } = 1;

    public int mRendererCount { get; private set; }

    public bool mHasInited { get; private set; }

    /// <summary>The cell size; zero takes the template's own size (and keeps it).</summary>
    public Vector2 CellSize
    {
        get
        {
            // Only a size of zero on both axes falls back to the template. The result is stored,
            // so a template resized later has no effect unless the size is set to zero again.
            if (_cellSize == Vector2.Zero && templateItem?.Transform is RectTransform template)
            {
                _cellSize = template.SizeDelta;
            }
            return _cellSize;
        }
        set => _cellSize = value;
    }

    /// <summary>Extra space before each row (vertical) or column (horizontal).</summary>
    public float[]? SpaceList
    {
        get => spaceList;
        set => spaceList = value;
    }

    public Vector2 ViewportSize => mMaskSize;

    /// <summary>How many cell objects exist: never more than the slots, however long the data is.</summary>
    public int CellCount
    {
        get
        {
            var count = 0;
            foreach (var slot in mRenderList_items)
            {
                if (slot.sceneObject is not null)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>The render slots in slot order.</summary>
    public IReadOnlyList<DynamicRenderItem> Slots => mRenderList_items;

    /// <summary>Whether a centring animation is running.</summary>
    public bool IsAnimating => m_Routine is { IsFinished: false };

    public void SetSpaceList(float[]? list) => spaceList = list;

    public int GetSpaceListLength() => spaceList?.Length ?? 0;

    public IList<object>? GetDataProvider() => mDataProviders;

    public void InitRendererList<T>()
        where T : BaseItem, new()
    {
        // Needed here as well as in OnStarted, because the list may be initialised before its
        // component has started.
        EnsureCreated();
        HideShown();
        // A repeated call only tells the shown slots that they are hidden. The item type and slot
        // count of the first call stay, whatever T or RowOrColumnCount is now.
        if (mHasInited)
        {
            return;
        }
        mRectTransformContainer = Transform as RectTransform;
        mMaskSize = ParentSize();
        var cell = CellSize;
        // Rows that fit, rounded up, plus two for rows cut off at the edges, times the cells per
        // row. A viewport 500 high with cells of 90, spacing 10 and 2 per row gives (5 + 2) * 2 =
        // 14 slots.
        mRendererCount = m_direction == Direction.Vertical
            ? RowOrColumnCount * ((int)MathF.Ceiling(mMaskSize.Y / (cell.Y + SpacingSize.Y)) + 2)
            : RowOrColumnCount * ((int)MathF.Ceiling(mMaskSize.X / (cell.X + SpacingSize.X)) + 2);
        if (templateItem is not null)
        {
            PoolControl.I.CreatePool(templateItem, 0);
        }
        var rects = new DynamicRect[mRendererCount];
        mRenderList_items = new DynamicRenderItem[mRendererCount];
        baseItems = new BaseItem[mRendererCount];
        spawnSceneObjects = new GameObject?[mRendererCount];
        for (var i = 0; i < mRendererCount; i++)
        {
            // These placeholder rectangles make the slots count as occupied until SetDataProvider
            // frees them.
            rects[i] = new DynamicRect(0, 0, cell.X, cell.Y, i);
            baseItems[i] = new T();
            mRenderList_items[i] = new DynamicRenderItem { baseItem = baseItems[i], DRect = rects[i] };
        }
        // A count of zero spawns no cells; they are made once SetDataProvider knows how many
        // entries there are.
        SetListRenderSize(0);
        mHasInited = true;
        layoutChange = true;
    }

    /// <summary>
    /// Keeps the caller's list itself, not a copy, but counts it only here: entries added later
    /// have no rectangle until this or ForceRefreshDataProvider runs. Before InitRendererList there
    /// are no slots, so no cell would be spawned.
    /// </summary>
    public void SetDataProvider(IList<object> data)
    {
        mDynamicAll_Rects = MakeRects(data.Count);
        rectsInOrder = InOrder(mDynamicAll_Rects, m_direction);
        SetListRenderSize(data.Count);
        mDataProviders = data;
        // A slot left with its old rectangle would pass for one already showing that index, and
        // Relayout would leave the previous data in its cell.
        FreeSlots();
        layoutChange = true;
    }

    public void ForceRefreshDataProvider()
    {
        if (mDataProviders is null)
        {
            throw new InvalidOperationException(NoDataError);
        }
        // SetDataProvider frees the slots without calling OnHidden, so the shown items are told
        // first, while their rectangles still mark them as shown.
        HideShown();
        SetDataProvider(mDataProviders);
    }

    /// <summary>
    /// Binds each slot again to the object it already holds. It does not read the data list, so an
    /// entry replaced there is picked up by UpdateItemData or a full refresh instead.
    /// </summary>
    public void RefreshDataProviderSoft()
    {
        foreach (var slot in mRenderList_items)
        {
            slot.SetData(slot.mData);
        }
    }

    public void UpdateItemData(int index)
    {
        if (mDataProviders is null)
        {
            throw new InvalidOperationException(NoDataError);
        }
        // An entry that is scrolled out of view needs nothing here: it is read from the list when
        // a slot is next bound to it. An index outside the data is ignored.
        if (index >= 0 && GetItem(index) is { } slot && index < mDataProviders.Count)
        {
            slot.OnHidden();
            slot.SetData(mDataProviders[index]);
        }
    }

    /// <summary>The slot showing the entry, or null.</summary>
    public DynamicRenderItem? GetItem(int index)
    {
        foreach (var slot in mRenderList_items)
        {
            if (slot.DRect is { } rect && rect.Index == index && slot.sceneObject is not null && mDataProviders is not null)
            {
                return slot;
            }
        }
        return null;
    }

    /// <summary>
    /// An index out of range is logged and moved to the nearest entry, and the target is clamped so
    /// the content never stops beyond its ends.
    /// </summary>
    public void CenteredWithIndex(int index, float delay)
    {
        var count = mDataProviders?.Count ?? 0;
        if (index < 0 || index > count - 1)
        {
            Log.Warning("Locate Index Error " + index);
            index = Math.Clamp(index, 0, Math.Max(0, count - 1));
        }
        MoveTo(ClampToContent(CentringTarget(index)), delay);
    }

    /// <summary>
    /// Data that is not in the list has index -1, which CenteredWithIndex logs and turns into the
    /// first entry.
    /// </summary>
    public void CenteredWithData(object data, float delay) => CenteredWithIndex(IndexOf(data), delay);

    public void Centered2Top(float delay) => CenteredWithIndex(0, delay);

    public void Centered2Bottom(float delay) => CenteredWithIndex((mDataProviders?.Count ?? 0) - 1, delay);

    /// <summary>
    /// Centres the midpoint between two entries. Unlike the single-entry form it throws for an
    /// index out of range, which includes any index on an empty list.
    /// </summary>
    public void CenteredWithTwoIndex(int index1, int index2, float delay)
    {
        var count = mDataProviders?.Count ?? 0;
        foreach (var index in (ReadOnlySpan<int>)[index1, index2])
        {
            if (index < 0 || index >= count)
            {
                throw new ArgumentOutOfRangeException(nameof(index1), "Locate Index Error " + index);
            }
        }
        var vertical = m_direction == Direction.Vertical;
        var step = vertical ? CellSize.Y + SpacingSize.Y : CellSize.X + SpacingSize.X;
        var view = vertical ? mMaskSize.Y : mMaskSize.X;
        var half = MathF.Ceiling(view / step) * 0.5f;
        // Distance the content must travel to centre the entry's row. With a step of 100, a view
        // of 500 and one cell per row, entries 4 and 6 give 200 and 400, so the mean is 300.
        float Offset(int index) => (((index / RowOrColumnCount) + 0.5f) * step) - (view * 0.5f);
        var mean = (Offset(index1) + Offset(index2)) / 2f;
        if (index1 < half && index2 < half)
        {
            mean = 0;
        }
        else if (index1 > count - half && index2 > count - half)
        {
            mean = End();
        }
        else if (!vertical)
        {
            // A horizontal list scrolls on by moving its content to negative X. End() already
            // carries that sign, so only the computed mean is negated.
            mean = -mean;
        }
        MoveTo(AlongAxis(mean), delay);
    }

    public void CenteredWithData(object data1, object data2, float delay) => CenteredWithTwoIndex(IndexOf(data1), IndexOf(data2), delay);

    /// <summary>The content position that would centre the entry; nothing moves.</summary>
    public Vector2 GetPosIfCenterWithIndex(int index)
    {
        var count = mDataProviders?.Count ?? 0;
        if (index < 0 || index > count - 1)
        {
            Log.Warning("Locate Index Error " + index);
            index = Math.Clamp(index, 0, Math.Max(0, count - 1));
        }
        var vertical = m_direction == Direction.Vertical;
        var step = vertical ? CellSize.Y + SpacingSize.Y : CellSize.X + SpacingSize.X;
        // Half the rows in view, rounded down by integer division: a view of 500 with a step of
        // 100 gives 5 / 2 = 2. With one cell per row and 20 entries, entries 0 and 1 then map to
        // the start and 18 and 19 to the end.
        var h = (int)MathF.Ceiling((vertical ? mMaskSize.Y : mMaskSize.X) / step) / 2;
        if (index < RowOrColumnCount * h)
        {
            return AlongAxis(0);
        }
        if (index > count - (RowOrColumnCount * h) - 1)
        {
            return AlongAxis(End());
        }
        return CentringTarget(index);
    }

    /// <summary>The shown entry nearest to the viewport's centre (the first slot on ties), or −1.</summary>
    public int GetAutoCenteredIndex()
    {
        var content = ContentPosition;
        var cell = CellSize;
        var best = -1;
        var bestDistance = float.MaxValue;
        foreach (var slot in mRenderList_items)
        {
            if (slot.DRect is not { } rect || slot.sceneObject is not { ActiveSelf: true })
            {
                continue;
            }
            // Compares centres in content coordinates. A rectangle's y is its cell's bottom edge
            // and its x, in a horizontal list, the right edge, hence half a cell is added in one
            // case and subtracted in the other.
            var distance = m_direction == Direction.Vertical
                ? Math.Abs((-mMaskSize.Y * 0.5f - content.Y) - (rect.y + (cell.Y * 0.5f)))
                : Math.Abs((mMaskSize.X * 0.5f - content.X) - (rect.x - (cell.X * 0.5f)));
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = rect.Index;
            }
        }
        return best;
    }

    public void SetSelect(object? data, bool autoCenter, float delay)
    {
        if (data is null || mDataProviders is null || IndexOf(data) < 0)
        {
            return;
        }
        // The new entry is selected before the others are deselected, so for a moment two may be
        // selected. Code reacting to either step must allow for that.
        Select(data, true);
        var hash = data.GetHashCode();
        foreach (var other in mDataProviders)
        {
            // Entries are told apart by hash code, so one whose hash equals the chosen entry's
            // keeps its selection.
            if (other is SelectDataBase { Selected: true } && other.GetHashCode() != hash)
            {
                Select(other, false);
            }
        }
        if (autoCenter)
        {
            CenteredWithData(data, delay);
        }
    }

    public void KillSelect()
    {
        // The first entry stands for the whole list: if it is not a SelectDataBase, nothing is
        // deselected.
        if (mDataProviders is not { Count: > 0 } data || data[0] is not SelectDataBase)
        {
            return;
        }
        foreach (var entry in data)
        {
            if (entry is SelectDataBase { Selected: true })
            {
                Select(entry, false);
            }
        }
    }

    public void Dispose()
    {
        HideShown();
        // A null array marks cells already handed back, so a second Dispose, such as the one from
        // OnDestroyed, recycles nothing. With Recycle off the cells are only forgotten and remain
        // where they are in the scene.
        if (spawnSceneObjects is not null && Recycle)
        {
            for (var i = mRenderList_items.Length - 1; i >= 0; i--)
            {
                if (mRenderList_items[i].sceneObject is { } cell)
                {
                    PoolControl.I.Recycle(cell);
                }
            }
        }
        spawnSceneObjects = null;
        foreach (var slot in mRenderList_items)
        {
            slot.sceneObject = null;
        }
    }

    public void SetVerticalScrollBarValue(float value)
    {
    }

    public void SetVerticalNormalizedPosition(float value)
    {
    }

    /// <summary>Makes the object a child of the parent at its local origin and activates it; the list never calls it.</summary>
    public void OnSpawn(GameObject go, Transform parent)
    {
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.SetActive(true);
    }

    /// <summary>Runs the re-layout due this frame at once (tests and code that moved the content themselves).</summary>
    public void LayoutNow()
    {
        layoutChange = true;
        Relayout();
    }

    protected override void OnStarted() => EnsureCreated();

    protected override void OnUpdate()
    {
        // Waiting for the frame update lets scroll events and data changes of the same frame share
        // one pass.
        if (mHasInited && layoutChange)
        {
            Relayout();
        }
    }

    protected override void OnDestroyed()
    {
        mScrollRect?.OnValueChanged.RemoveListener(OnScrolled);
        Dispose();
    }

    private Vector2 ContentPosition => mRectTransformContainer?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// Runs its body once, so the scroll listener is added a single time. The template and
    /// mScrollRect must be assigned before the first call, since a scroll view set later is not
    /// listened to.
    /// </summary>
    private void EnsureCreated()
    {
        if (created)
        {
            return;
        }
        created = true;
        if (templateItem is null)
        {
            CLog.Error("DynamicList组件templateItem为空");
        }
        else
        {
            foreach (var child in Transform.Children)
            {
                // Switches off children bearing the template's name, which would otherwise show
                // among the pooled cells; the template itself is left as it is.
                if (child.GameObject != templateItem && child.GameObject.Name == templateItem.Name)
                {
                    child.GameObject.SetActive(false);
                }
            }
        }
        mScrollRect?.OnValueChanged.AddListener(OnScrolled);
    }

    // Every move of the content lays the cells out again: a wheel step or a drag moves it without any velocity.
    private void OnScrolled(Vector2 position) => layoutChange = true;

    /// <summary>
    /// The parent is taken as the viewport; without a rectangular parent the size is zero.
    /// </summary>
    private Vector2 ParentSize() => (Transform.Parent as RectTransform)?.Size ?? Vector2.Zero;

    /// <summary>
    /// Sum of the extra spaces up to and including the given row; rows past the end of the list add
    /// nothing. For spaces 10, 0, 20 the results are 10 for row 0, 30 for row 2 and 30 for row 5.
    /// </summary>
    private float Prev(int row)
    {
        if (spaceList is not { Length: > 0 } list)
        {
            return 0;
        }
        var sum = 0f;
        for (var i = 0; i <= row && i < list.Length; i++)
        {
            sum += list[i];
        }
        return sum;
    }

    private DynamicRect[] MakeRects(int count)
    {
        var rects = new DynamicRect[count];
        var cell = CellSize;
        var n = Math.Max(1, RowOrColumnCount);
        for (var i = 0; i < count; i++)
        {
            var r = i / n;
            var c = i % n;
            // Vertical rectangles are placed by their bottom left corner below the content's top:
            // cells of 100 by 90, spacing 10 and 2 per row put entry 5 (row 2, column 1) at x 110,
            // y -290. Horizontal ones take their right edge as x. PlaceAnchors sets the pivots to
            // match.
            rects[i] = m_direction == Direction.Vertical
                ? new DynamicRect((cell.X + SpacingSize.X) * c, (-(cell.Y + SpacingSize.Y) * r) - cell.Y - Prev(r), cell.X, cell.Y, i)
                : new DynamicRect(((cell.X + SpacingSize.X) * r) + cell.X + Prev(r), (cell.Y + SpacingSize.Y) * c, cell.X, cell.Y, i);
        }
        return rects;
    }

    private void SetListRenderSize(int count)
    {
        mMaskSize = ParentSize();
        var cell = CellSize;
        // Rounds up so a part-filled last row still gets its full height: 5 entries at 2 per row
        // make 3 rows.
        var rows = (int)Math.Ceiling(count / (double)Math.Max(1, RowOrColumnCount));
        if (mRectTransformContainer is { } content)
        {
            if (m_direction == Direction.Vertical)
            {
                // Prev(rows) reads one space beyond the last row, so a space list longer than the
                // rows adds room at the end.
                var height = Prev(rows) + ((cell.Y + SpacingSize.Y) * rows);
                content.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
                mRectMask = new Rect(0, -mMaskSize.Y, mMaskSize.X, mMaskSize.Y);
                SetScrolling(keepScroll || height > mMaskSize.Y, false);
            }
            else
            {
                var width = Prev(rows) + ((cell.X + SpacingSize.X) * rows);
                content.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
                mRectMask = new Rect(0, 0, mMaskSize.X, mMaskSize.Y);
                SetScrolling(false, keepScroll || width > mMaskSize.X);
            }
        }
        // Cells are spawned only for slots that lack one, so longer data adds the difference and
        // shorter data gives none back.
        var wanted = Math.Min(count, mRendererCount);
        for (var i = 0; i < wanted; i++)
        {
            var slot = mRenderList_items[i];
            if (slot.sceneObject is not null || templateItem is null)
            {
                continue;
            }
            var cellObject = PoolControl.I.Spawn(templateItem, Transform);
            slot.sceneObject = cellObject;
            // Dispose drops this array; making it anew lets cells spawned afterwards be recycled
            // too.
            spawnSceneObjects ??= new GameObject?[mRendererCount];
            spawnSceneObjects[i] = cellObject;
            PlaceAnchors(cellObject);
            if (baseItems[i].gameObject is null)
            {
                baseItems[i].InstantiateNoNewItem(cellObject);
            }
            cellObject.SetActive(false);
        }
    }

    private void SetScrolling(bool vertical, bool horizontal)
    {
        if (mScrollRect is not null)
        {
            mScrollRect.Vertical = vertical;
            mScrollRect.Horizontal = horizontal;
        }
    }

    private void PlaceAnchors(GameObject cell)
    {
        if (cell.Transform is not RectTransform rt)
        {
            return;
        }
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        // The pivot must be the corner that the rectangles describe: bottom left for a vertical
        // list, top right for a horizontal one. Changing it alone would shift each cell by its own
        // size.
        rt.Pivot = m_direction == Direction.Vertical ? Vector2.Zero : Vector2.One;
    }

    private void PlaceCell(DynamicRenderItem slot, DynamicRect rect)
    {
        if (slot.sceneObject?.Transform is not RectTransform rt)
        {
            return;
        }
        rt.AnchoredPosition3D = Vector3.Zero;
        var c = rect.Index % Math.Max(1, RowOrColumnCount);
        // The horizontal case works out y from the column, as its rectangles count y upwards from
        // zero while cells hang down from the top anchor.
        rt.AnchoredPosition = m_direction == Direction.Vertical
            ? new Vector2(rect.x, rect.y)
            : new Vector2(rect.x, -(CellSize.Y + SpacingSize.Y) * c);
    }

    private void Relayout()
    {
        // Lowered first, so a change requested while the items are being bound survives and is
        // handled in the next frame.
        layoutChange = false;
        if (mDataProviders is not { Count: > 0 } data)
        {
            return;
        }
        var content = ContentPosition;
        // Moves the viewport into content coordinates. With a view of 500 and the content scrolled
        // up by 200, the mask spans -700 to -200. The horizontal mask is shifted by a cell width
        // because x there is a right edge.
        mRectMask = m_direction == Direction.Vertical
            ? mRectMask with { Y = -mMaskSize.Y - content.Y }
            : mRectMask with { X = CellSize.X - content.X };
        inOverlaps.Clear();
        overlapping.Clear();
        var (first, end) = CandidateRange();
        for (var i = first; i < end; i++)
        {
            var rect = mDynamicAll_Rects[i];
            // Still needed after the search, since CandidateRange returns all rectangles when they
            // are out of order.
            if (rect.Overlaps(mRectMask))
            {
                inOverlaps[rect.Index] = rect;
                overlapping.Add(rect);
            }
        }
        // A slot freed here and handed the next entry keeps its cell active, so scrolling switches no cells off and on.
        foreach (var slot in mRenderList_items)
        {
            // Releasing comes before binding, because entries scrolling in depend on the slots of
            // those scrolling out.
            if (slot.DRect is { } shown && !inOverlaps.ContainsKey(shown.Index))
            {
                slot.OnHidden();
                slot.Release();
            }
        }
        foreach (var rect in overlapping)
        {
            // Entries that stay in view are neither bound nor moved again, so SetData runs here
            // only when an entry comes into view.
            if (IsShown(rect.Index))
            {
                continue;
            }
            // Fails when more rectangles meet the mask than there are slots. The lowest free slot
            // is taken, and no more slots than entries are ever in use, so short data stays within
            // the slots that were given cells.
            var free = FirstFreeSlot() ?? throw new InvalidOperationException("Error");
            free.DRect = rect;
            PlaceCell(free, rect);
            // The caller's list may have shrunk since the rectangles were made.
            if (rect.Index < data.Count)
            {
                free.SetData(data[rect.Index]);
            }
        }
        foreach (var slot in mRenderList_items)
        {
            // Waits until binding is over, so it reaches only slots that found no new entry and
            // not those reused above.
            if (slot.DRect is null)
            {
                slot.DRect = null;
            }
        }
    }

    /// <summary>
    /// The rectangles that can meet the mask, found by halving: along the scroll axis they come in order (rows go down,
    /// or right, and never overlap back), so those meeting the mask's span are one run. Rows whose extra spaces would
    /// break that order are all looked at.
    /// </summary>
    private (int First, int End) CandidateRange()
    {
        var rects = mDynamicAll_Rects;
        if (!rectsInOrder)
        {
            return (0, rects.Length);
        }
        var mask = mRectMask;
        if (m_direction == Direction.Vertical)
        {
            // y falls with the index: the run ends where a rectangle lies wholly below the mask and starts after
            // those wholly above it.
            var end = FirstWhere(rects, Edge.TopAtOrBelow, mask.YMin);
            var first = FirstWhere(rects, Edge.BottomBelow, mask.YMax);
            // The smaller value keeps the range empty, not reversed, when the mask falls into a
            // gap between rows. For a mask from -700 to -200, cells of 90 and a step of 100, the
            // range is 2 to 7, that is entries 2 to 6.
            return (Math.Min(first, end), end);
        }
        var startH = FirstWhere(rects, Edge.RightBeyond, mask.XMin);
        var endH = FirstWhere(rects, Edge.LeftAtOrBeyond, mask.XMax);
        return (Math.Min(startH, endH), endH);
    }

    private enum Edge
    {
        TopAtOrBelow,
        BottomBelow,
        RightBeyond,
        LeftAtOrBeyond,
    }

    /// <summary>The first index whose rectangle's edge passes <paramref name="bound"/>, for edges in order along the rectangles.</summary>
    private static int FirstWhere(DynamicRect[] rects, Edge edge, float bound)
    {
        // Halving requires the test to be false up to some index and true from there on, which
        // InOrder establishes. When no rectangle passes, the result is the array's length.
        int lo = 0, hi = rects.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var r = rects[mid].mRect;
            var passes = edge switch
            {
                Edge.TopAtOrBelow => r.YMax <= bound,
                Edge.BottomBelow => r.YMin < bound,
                Edge.RightBeyond => r.XMax > bound,
                _ => r.XMin >= bound,
            };
            if (passes)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return lo;
    }

    /// <summary>Whether the rectangles run in order along the scroll axis (see <see cref="CandidateRange"/>).</summary>
    private static bool InOrder(DynamicRect[] rects, Direction direction)
    {
        for (var i = 1; i < rects.Length; i++)
        {
            var before = rects[i - 1].mRect;
            var now = rects[i].mRect;
            // Equal edges count as ordered because cells of one row share them. A negative extra
            // space larger than the step breaks the order.
            var ordered = direction == Direction.Vertical
                ? now.YMin <= before.YMin && now.YMax <= before.YMax
                : now.XMin >= before.XMin && now.XMax >= before.XMax;
            if (!ordered)
            {
                return false;
            }
        }
        return true;
    }

    private bool IsShown(int index)
    {
        foreach (var slot in mRenderList_items)
        {
            if (slot.DRect is { } rect && rect.Index == index)
            {
                return true;
            }
        }
        return false;
    }

    private DynamicRenderItem? FirstFreeSlot()
    {
        foreach (var slot in mRenderList_items)
        {
            if (slot.DRect is null)
            {
                return slot;
            }
        }
        return null;
    }

    private void HideShown()
    {
        foreach (var slot in mRenderList_items)
        {
            if (slot.DRect is not null)
            {
                slot.OnHidden();
            }
        }
    }

    private void FreeSlots()
    {
        foreach (var slot in mRenderList_items)
        {
            slot.DRect = null;
        }
    }

    private int IndexOf(object data) => mDataProviders?.IndexOf(data) ?? -1;

    private void Select(object entry, bool selected)
    {
        var index = IndexOf(entry);
        // A visible entry is changed through its slot so that its cell is told; one without a slot
        // has only its flag set, and data that is not a SelectDataBase is then left alone.
        if (index >= 0 && GetItem(index) is { } slot)
        {
            if (selected)
            {
                slot.OnBeginSelect();
            }
            else
            {
                slot.OnBeginDeSelect();
            }
        }
        else if (entry is SelectDataBase select)
        {
            select.Selected = selected;
        }
    }

    private Vector2 CentringTarget(int index)
    {
        var r = index / Math.Max(1, RowOrColumnCount);
        if (m_direction == Direction.Vertical)
        {
            // Middle of the entry's row minus half the view: row 10 with a step of 100 and a view
            // of 500 gives 1050 - 250 = 800. The result may lie beyond the content's ends; callers
            // that need a limit apply ClampToContent.
            return AlongAxis(Prev(r) + ((r + 0.5f) * (CellSize.Y + SpacingSize.Y)) - (mMaskSize.Y * 0.5f));
        }
        return AlongAxis(-(Prev(r) + ((r + 0.5f) * (CellSize.X + SpacingSize.X)) - (mMaskSize.X * 0.5f)));
    }

    private Vector2 ClampToContent(Vector2 target)
    {
        var end = End();
        // The inner Max keeps the lower bound from exceeding the upper, on which Math.Clamp
        // throws. Content of 300 in a view of 500 has an end of -200, so the only position allowed
        // is 0.
        return m_direction == Direction.Vertical
            ? target with { Y = Math.Clamp(target.Y, 0, Math.Max(0, end)) }
            : target with { X = Math.Clamp(target.X, -Math.Max(0, -end), 0) };
    }

    /// <summary>The content position at the list's end: content height − viewport height, or its negation across.</summary>
    private float End()
    {
        var size = mRectTransformContainer?.Size ?? Vector2.Zero;
        return m_direction == Direction.Vertical ? size.Y - mMaskSize.Y : -(size.X - mMaskSize.X);
    }

    private Vector2 AlongAxis(float value)
    {
        var current = ContentPosition;
        return m_direction == Direction.Vertical ? current with { Y = value } : current with { X = value };
    }

    /// <summary>
    /// Moves the content at once or over <paramref name="delay"/> seconds. A new centring stops the animation of an
    /// earlier one, so two never pull the content towards different targets.
    /// </summary>
    private void MoveTo(Vector2 target, float delay)
    {
        StopRoutine(m_Routine);
        m_Routine = null;
        if (delay <= 0)
        {
            // Stopping the scroll view's own movement keeps leftover speed from carrying the
            // content off the target.
            SetContent(target);
            mScrollRect?.StopMovement();
        }
        else
        {
            m_Routine = StartRoutine(Animate(ContentPosition, target, delay));
        }
        layoutChange = true;
    }

    private IEnumerator Animate(Vector2 start, Vector2 target, float duration)
    {
        var elapsed = 0f;
        while (true)
        {
            // Waits before the first step, so even a very short animation ends in a later frame.
            // Each step starts from the stored start position and therefore overrides a drag made
            // meanwhile.
            yield return EndOfFrame;
            elapsed += Engine.Time.DeltaTime;
            layoutChange = true;
            if (elapsed >= duration)
            {
                // Sets the exact target, because the elapsed time usually overshoots the duration.
                SetContent(target);
                m_Routine = null;
                yield break;
            }
            SetContent(Vector2.Lerp(start, target, elapsed / duration));
        }
    }

    private void SetContent(Vector2 position)
    {
        if (mRectTransformContainer is not null)
        {
            mRectTransformContainer.AnchoredPosition = position;
        }
    }
}
