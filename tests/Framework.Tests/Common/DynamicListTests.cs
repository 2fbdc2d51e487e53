/*
 * Tests the recycling list, which shows long data through a small fixed set of cells, and the demo
 * scene built on it. MakeList builds a scroll view whose content carries the DynamicList, Rows
 * supplies the entries, and a few frames let the layout settle. Tests then either move the
 * content's anchored position and call LayoutNow, or centre on an entry, and read the result back
 * through Slots, GetItem and Shown. Slots are reused in whatever order suits the list, so indices
 * are sorted before they are compared.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class DynamicListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private Canvas canvas = null!;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the canvas is
    /// created.
    /// </summary>
    public DynamicListTests() => canvas = UIFactory.CreateCanvas("Canvas");

    /// <summary>
    /// The shared pool is emptied first, while the host's world still exists.
    /// </summary>
    public void Dispose()
    {
        PoolControl.I.OnDispose();
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The expected count is the viewport divided by cell plus spacing, rounded up, plus two, times
    /// the entries per row. For example 1400 / 132 is 10.6, so 11 + 2 = 13 slots; 480 / 100 gives 5
    /// + 2 = 7 rows, and three per row makes 21.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 0f, 1, 7)]
    [InlineData(500f, 100f, 25f, 1, 6)]
    [InlineData(1400f, 120f, 12f, 1, 13)]
    [InlineData(480f, 100f, 0f, 3, 21)]
    [InlineData(50f, 100f, 0f, 1, 3)]
    public void SlotsCoverTheViewportPlusTwoRows(float viewport, float cell, float spacing, int perRow, int slots)
    {
        var list = MakeList(new Vector2(400, viewport), new Vector2(100, cell), Direction.Vertical, perRow, spacing);
        list.SetDataProvider(Rows(1000));
        host.RunFrames(2);

        Assert.Equal(slots, list.mRendererCount);
        Assert.Equal(slots, list.CellCount);
    }

    [Fact]
    public void AShortListMakesOnlyItsCellsAndDoesNotScroll()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        list.SetDataProvider(Rows(3));
        host.RunFrames(2);

        // Seven slots are still reckoned from the viewport, but cells are made only for the three
        // entries. Their 300 of content fits inside 500, so vertical scrolling is switched off.
        Assert.Equal(7, list.mRendererCount);
        Assert.Equal(3, list.CellCount);
        Assert.Equal(300f, Content(list).Size.Y, 3);
        Assert.False(list.mScrollRect!.Vertical);
        Assert.Equal([0, 1, 2], Shown(list));
    }

    [Fact]
    public void ScrollingReusesTheSameCellsForLaterRows()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        list.SetDataProvider(Rows(1000));
        host.RunFrames(2);
        // ToList takes a snapshot now. A lazy query would be evaluated again after the scroll and
        // would compare the slots with themselves.
        var cells = list.Slots.Select(static s => s.sceneObject).ToList();

        // At 100 per row, 25,000 puts row 250 at the top edge, and the 500 viewport holds exactly
        // rows 250 to 254.
        Content(list).AnchoredPosition = new Vector2(0, 25_000);
        list.LayoutNow();

        Assert.Equal(cells, list.Slots.Select(static s => s.sceneObject));
        Assert.Equal(Enumerable.Range(250, 5), Shown(list).Order());
        var row250 = list.GetItem(250)!;
        Assert.Equal("250", ((TestItem)row250.baseItem!).Shown);
        // Row 250 starts at -25,000. The cell's anchored position lies one cell size further along
        // the scroll axis, hence -25,100.
        Assert.Equal(new Vector2(0, -25_100), ((RectTransform)row250.sceneObject!.Transform).AnchoredPosition);
    }

    /// <summary>
    /// The rows found for a scroll position are exactly those whose cells meet the viewport (edges that only touch do
    /// not), at the ends, on row boundaries, with several per row and with extra spaces, in order or not.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, null, 0f)]
    [InlineData(1, 0f, null, 25_000f)]
    [InlineData(1, 0f, null, 25_050f)]
    [InlineData(1, 0f, null, 99_500f)]
    [InlineData(3, 12f, null, 4_480f)]
    [InlineData(3, 12f, null, 11_200f)]
    [InlineData(1, 0f, new[] { 0f, 30f, 0f, 250f }, 300f)]
    [InlineData(1, 0f, new[] { 0f, -350f, 0f, 0f, 90f }, 200f)]
    public void TheRowsShownAreThoseWhoseCellsMeetTheViewport(int perRow, float spacing, float[]? spaces, float scrolled)
    {
        // The rows expected are found by testing all 1000 entries against the viewport,
        // independently of the list's own search. With spaces 0, 30, 0, 250 and a scroll of 300,
        // rows 2 to 5 start at -230, -580, -680 and -780 and meet the span from -800 to -300. The
        // -350 space lifts row 1 above row 0, so row starts need not descend in order; that case
        // shows rows 4 to 9.
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100), perRow: perRow, spacing: spacing);
        list.SpaceList = spaces;
        list.SetDataProvider(Rows(1000));
        host.RunFrames(2);
        Content(list).AnchoredPosition = new Vector2(0, scrolled);
        list.LayoutNow();

        var expected = Enumerable.Range(0, 1000).Where(i =>
        {
            var row = i / perRow;
            // Spaces accumulate: a row is shifted by its own entry and those before it. Rows past
            // the end of the array keep the full sum.
            var extra = spaces?.Take(row + 1).Sum() ?? 0f;
            var top = (-(100 + spacing) * row) - extra;
            // The viewport spans y from -scrolled - 500 to -scrolled in the content's space.
            return top - 100 < -scrolled && top > -scrolled - 500;
        });
        Assert.Equal(expected, Shown(list).Order());
    }

    [Fact]
    public void ASpaceListMovesRowsDownAndGrowsTheContent()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        list.SpaceList = [20];
        list.SetDataProvider(Rows(10));
        host.RunFrames(2);

        // Ten rows of 100 plus the one space of 20. That space comes before row 0, so row 0 moves
        // too, to -(20 + 100).
        Assert.Equal(1020f, Content(list).Size.Y, 3);
        Assert.Equal(new Vector2(0, -120), ((RectTransform)list.GetItem(0)!.sceneObject!.Transform).AnchoredPosition);
    }

    [Fact]
    public void AHorizontalListOfTwoPerColumnPlacesTheSecondEntryBelowTheFirst()
    {
        var list = MakeList(new Vector2(500, 400), new Vector2(100, 100), Direction.Horizontal, perRow: 2);
        list.SetDataProvider(Rows(20));
        host.RunFrames(2);

        var first = (RectTransform)list.GetItem(0)!.sceneObject!.Transform;
        var second = (RectTransform)list.GetItem(1)!.sceneObject!.Transform;
        // Both entries share the first column, so they have the same x, one cell width past the
        // column's start at 0; only y differs. Twenty entries at two per column make ten columns,
        // 1000 wide.
        Assert.Equal(new Vector2(100, 0), first.AnchoredPosition);
        Assert.Equal(new Vector2(100, -100), second.AnchoredPosition);
        Assert.Equal(1000f, Content(list).Size.X, 3);
    }

    /// <summary>
    /// Centring entry 500 puts its middle, 50,050, at the middle of the 500 viewport, so the
    /// content moves 50,050 - 250 = 49,800. Near the ends the result is clamped between 0 and
    /// 100,000 - 500 = 99,500, and a negative index ends at 0 as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(999, 99_500f)]
    [InlineData(500, 49_800f)]
    [InlineData(-5, 0f)]
    public void CentringMovesTheContentToTheEntryWithinTheList(int index, float expected)
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        list.SetDataProvider(Rows(1000));
        host.RunFrames(2);

        list.CenteredWithIndex(index, 0);

        Assert.Equal(expected, Content(list).AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AnAnimatedCentringEndsOnItsTargetAndASecondOneStopsTheFirst()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        list.SetDataProvider(Rows(1000));
        host.RunFrames(2);

        list.CenteredWithIndex(500, 1f);
        host.RunFrames(10);
        var partWay = Content(list).AnchoredPosition.Y;
        // The range leaves out both the start and the target, which shows that the first animation
        // is still under way when the second one begins.
        Assert.InRange(partWay, 1f, 49_799f);

        // The second, shorter animation ends first: the first must not pull the content back afterwards.
        list.CenteredWithIndex(100, 0.2f);
        host.RunFrames(70);

        Assert.Equal(9_800f, Content(list).AnchoredPosition.Y, 2);
        Assert.False(list.IsAnimating);
        Assert.Contains(100, Shown(list));
    }

    [Fact]
    public void SelectingAHiddenEntrySetsItsFlagAndItsCellIsToldWhenShown()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        var rows = Rows(100);
        list.SetDataProvider(rows);
        host.RunFrames(2);
        list.SetSelect(rows[1], false, 0);
        // Selecting row 80 clears the flag of row 1. Row 80 has no cell at this point, so the
        // selection has to be kept on the data entry itself.
        list.SetSelect(rows[80], false, 0);

        Assert.False(((Row)rows[1]).Selected);
        Assert.True(((Row)rows[80]).Selected);

        list.CenteredWithIndex(80, 0);
        host.RunFrame();
        // TestItem.OnRenderer resets Selected to false, so true here means that the list called
        // OnSelect after rendering the entry into its cell.
        Assert.True(((TestItem)list.GetItem(80)!.baseItem!).Selected);
    }

    [Fact]
    public void TheNearestShownEntryToTheCentreOrNone()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));
        // With no data there is no shown entry to choose, and the answer is -1 rather than an
        // exception.
        Assert.Equal(-1, list.GetAutoCenteredIndex());

        list.SetDataProvider(Rows(100));
        host.RunFrames(2);
        list.CenteredWithIndex(40, 0);
        host.RunFrame();

        Assert.Equal(40, list.GetAutoCenteredIndex());
    }

    [Fact]
    public void RefreshingWithoutDataIsRefusedWithItsReason()
    {
        var list = MakeList(new Vector2(400, 500), new Vector2(100, 100));

        var error = Assert.Throws<InvalidOperationException>(list.ForceRefreshDataProvider);
        Assert.Equal(DynamicList.NoDataError, error.Message);
    }

    private static IList<object> Rows(int count) => Enumerable.Range(0, count).Select(static i => (object)new Row(i)).ToList();

    private static RectTransform Content(DynamicList list) => (RectTransform)list.Transform;

    /// <summary>
    /// A slot counts only when it has an entry and its cell is active. The result is in slot order,
    /// not row order.
    /// </summary>
    private static List<int> Shown(DynamicList list) =>
        list.Slots.Where(static s => s.DRect is not null && s.sceneObject is { ActiveSelf: true }).Select(static s => s.DRect!.Index).ToList();

    /// <summary>
    /// The viewport is the scroll view's size and the cell size comes from the template's
    /// rectangle. Spacing applies only along the scroll direction. The list's fields are filled in
    /// before InitRendererList is called.
    /// </summary>
    private DynamicList MakeList(Vector2 viewport, Vector2 cell, Direction direction = Direction.Vertical, int perRow = 1, float spacing = 0)
    {
        var scroll = UIFactory.CreateScrollView("Scroll", canvas.Transform, viewport);
        var content = scroll.Content!;
        content.Pivot = new Vector2(0, 1);
        // A horizontal list's content is anchored to the viewport's full height, with a zero size
        // delta so that it matches that height exactly.
        if (direction == Direction.Horizontal)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.SizeDelta = Vector2.Zero;
        }
        var template = UIFactory.CreateRect("Cell", content, cell).GameObject;
        // The template sits inside the content itself, so it is deactivated to keep it from being
        // drawn next to the real cells.
        template.SetActive(false);
        var list = content.GameObject.AddComponent<DynamicList>();
        list.mScrollRect = scroll;
        list.templateItem = template;
        list.m_direction = direction;
        list.RowOrColumnCount = perRow;
        list.SpacingSize = direction == Direction.Vertical ? new Vector2(0, spacing) : new Vector2(spacing, 0);
        list.InitRendererList<TestItem>();
        return list;
    }

    private sealed class Row(int index) : SelectDataBase
    {
        public int Index { get; } = index;

        public override string ToString() => Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class TestItem : BaseItem, IDynamicRender, IDynamicRenderSelect, IDynamicHidden
    {
        public string? Shown { get; private set; }

        public bool Selected { get; private set; }

        /// <summary>
        /// Clearing Selected stops a reused cell from carrying over the selection of the entry it
        /// showed before.
        /// </summary>
        public void OnRenderer(object data)
        {
            Shown = data.ToString();
            Selected = false;
        }

        public void OnSelect() => Selected = true;

        public void OnDeSelect() => Selected = false;

        public void OnHidden() => Shown = null;
    }
}

/// <summary>
/// Scrolls the demo scene with real wheel input and checks that its cells are reused without a gap.
/// </summary>
public sealed class ListDemoTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose()
    {
        PoolControl.I.OnDispose();
        host.Dispose();
    }

    [Fact]
    public void WheelScrollingAThousandRowsKeepsTheSameFewCellsAndLeavesNoGap()
    {
        ListDemoScene.Register();
        host.World.Scenes.LoadNow(ListDemoScene.SceneName);
        host.RunFrames(2);
        var demo = GameObject.FindAll<ListDemo>().Single();
        demo.Scripted = false;
        var list = demo.List!;
        var view = demo.Scroll!.ViewRect;
        // The pointer is placed over the middle of the view before scrolling, so that the wheel
        // input lands on the list.
        host.PointerMove(UIGeometry.ScreenRect(view, view.GameObject.GetComponentInParent<Canvas>()).Center);
        var cells = list.CellCount;

        for (var i = 0; i < 300; i++)
        {
            host.Scroll(new Vector2(0, -1));
            host.RunFrame();
        }
        host.RunFrame();

        var shown = list.Slots.Where(static s => s.DRect is not null).Select(static s => s.DRect!.Index).Order().ToList();
        Assert.Equal(13, cells);
        Assert.Equal(cells, list.CellCount);
        Assert.True(demo.Scroll.Content!.AnchoredPosition.Y > 10_000);
        // The sorted indices must run on from the first without a hole or a repeat, which a reused
        // cell left on an old row would break.
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown);
        // Takes 20 off the scroll offset and divides by the row height plus 12; the cast drops the
        // fraction and leaves the row at the top edge. Without this check, an unbroken run of rows
        // that lagged behind the scroll would pass.
        var top = (int)((demo.Scroll.Content.AnchoredPosition.Y - 20) / (ListDemo.RowSize.Y + 12));
        Assert.Contains(top, shown);
    }
}
