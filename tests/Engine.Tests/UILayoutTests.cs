/*
 * Checks the engine's UI by comparing computed rectangles, scale factors, text lines and recorded
 * draw calls with numbers worked out by hand. The plain rectangle tests build a parent and a child
 * directly and read the layout back without running a frame. Tests that involve canvas scaling,
 * layout groups or drawing build a tree through UIFactory and then run frames on the headless host
 * before asserting. Screen size is set on the host's world before the frame that has to use it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UILayoutTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test case, each inline data row included, and
    /// disposes it afterwards, so screen sizes and objects set up on one host don't carry over into
    /// the next case.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The returned rectangle has no parent to anchor to, so its SizeDelta is its full size, which
    /// lets the tests state parent sizes directly.
    /// </summary>
    private static RectTransform Parent(float w, float h)
    {
        var parent = new GameObject("parent").AddComponent<RectTransform>();
        parent.SizeDelta = new Vector2(w, h);
        return parent;
    }

    /// <summary>Bottom-left corner (relative to the parent's bottom-left) and size of a child.</summary>
    private static (Vector2 BottomLeft, Vector2 Size) Placement(RectTransform parent, RectTransform child)
    {
        // Corner 0 is the bottom-left and corner 2 the top-right. Subtracting corners gives a true
        // width and height only while nothing is rotated, and it equals the local size only at
        // scale 1, as with the rectangles used here.
        var pc = parent.GetWorldCorners();
        var cc = child.GetWorldCorners();
        return (new Vector2(cc[0].X - pc[0].X, cc[0].Y - pc[0].Y), new Vector2(cc[2].X - cc[0].X, cc[2].Y - cc[0].Y));
    }

    /// <summary>
    /// Size is the anchor span times the parent size, plus the size delta. The pivot sits at the
    /// same fraction of the anchor span, moved by the anchored position. In the last row the
    /// anchors span x from 100 to 300, so the width is 200 + 0, and pivot 0 plus position 5 puts
    /// the left edge at 105; the height is 300 - 100 = 200.
    /// </summary>
    [Theory]
    // parent w, h | anchorMin | anchorMax | pivot | anchored pos | size delta | expected bottom-left, size
    [InlineData(200, 100, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 50, 20, 75, 40, 50, 20)]
    [InlineData(200, 100, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, 0, 0, 200, 100)]
    [InlineData(200, 100, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, 10, 5, 180, 90)]
    [InlineData(200, 100, 0, 1, 0, 1, 0, 1, 10, -5, 30, 30, 10, 65, 30, 30)]
    [InlineData(200, 100, 1, 0, 1, 0, 1, 0, -4, 6, 20, 10, 176, 6, 20, 10)]
    [InlineData(200, 100, 0, 0.5f, 1, 0.5f, 0.5f, 0.5f, 0, 0, -40, 20, 20, 40, 160, 20)]
    [InlineData(400, 300, 0.25f, 0, 0.75f, 1, 0, 0, 5, 0, 0, -100, 105, 0, 200, 200)]
    public void AnchorsAndPivotPlaceTheRectangle(float pw, float ph, float minX, float minY, float maxX, float maxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY, float blX, float blY, float w, float h)
    {
        var parent = Parent(pw, ph);
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(parent, false);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sdX, sdY);

        var (bl, size) = Placement(parent, child);
        Assert.Equal(new Vector2(blX, blY), bl);
        Assert.Equal(new Vector2(w, h), size);
        Assert.Equal(new Vector2(w, h), child.Rect.Size);
        // Rect is measured from the pivot, so its origin is minus the pivot's share of the size:
        // pivot (0, 1) on a 30 x 30 child gives (0, -30).
        Assert.Equal(new Vector2(-pivX * w, -pivY * h), child.Rect.Position);
    }

    [Fact]
    public void OffsetsSizeAlongAxisAndParentResizeKeepTheLayout()
    {
        var parent = Parent(200, 100);
        var child = new GameObject("child").AddComponent<RectTransform>();
        child.SetParent(parent, false);
        child.Stretch();
        // The offsets are distances from the anchored corners, here the parent's own: 200 - 10 -
        // 30 = 160 wide and 100 - 20 - 5 = 75 high. The margins stay fixed when the parent grows
        // to 300 x 200, giving 260 x 175.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -5);
        Assert.Equal((new Vector2(10, 20), new Vector2(160, 75)), Placement(parent, child));

        parent.SizeDelta = new Vector2(300, 200);
        Assert.Equal((new Vector2(10, 20), new Vector2(260, 175)), Placement(parent, child));

        // The anchors still span the parent's 300 units, so a width of 100 is stored as a size
        // delta of 100 - 300 = -200. The vertical delta of -25 must stay untouched.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        Assert.Equal(100, child.Size.X);
        Assert.Equal(new Vector2(-200, -25), child.SizeDelta);

        // A tween or script moving the local position keeps the anchored position in step.
        child.LocalPosition += new Vector3(7, 0, 0);
        Assert.Equal(child.SizeDelta, new Vector2(-200, -25));
        // With a centred pivot the offsets gave an anchored position of ((10 - 30) / 2, (20 - 5) /
        // 2) = (-10, 7.5). Resizing about the pivot keeps it, and the move by 7 makes x -3.
        Assert.Equal(new Vector2(-3, 7.5f), child.AnchoredPosition);
    }

    [Fact]
    public void ScreenPointConvertsToRectLocalSpace()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var rect = UIFactory.CreateRect("r", canvas.Transform, new Vector2(100, 100), new Vector2(50, 0));
        host.RunFrame();
        // The rectangle's centre lies 50 right of the canvas centre, at (320, 480), so screen
        // point (330, 460) is (10, -20) from it. It covers x from 270 to 370, which is why x = 200
        // misses below.
        Assert.True(UIGeometry.ScreenPointToLocalPointInRectangle(rect, new Vector2(270 + 50 + 10, 480 - 20), null, out var local));
        Assert.Equal(new Vector2(10, -20), local);
        Assert.True(UIGeometry.RectangleContainsScreenPoint(rect, new Vector2(330, 460), null));
        Assert.False(UIGeometry.RectangleContainsScreenPoint(rect, new Vector2(200, 460), null));
    }

    [Theory]
    [InlineData("nested under another canvas")]
    [InlineData("taken out of the other canvas")]
    [InlineData("scaler added")]
    [InlineData("scaler switched off")]
    public void TheRootCanvasesAndTheirScalersFollowEveryChangeOfTheScenesShape(string change)
    {
        host.World.ScreenWidth = 540;
        host.World.ScreenHeight = 960;
        var outer = UIFactory.CreateCanvas("outer", new Vector2(1080, 1920));
        var inner = UIFactory.CreateCanvas("inner", new Vector2(1080, 1920));
        var innerScaler = inner.GetComponent<CanvasScaler>()!;
        // These two cases need the opposite starting state, so that the step under test is a real
        // change.
        if (change == "taken out of the other canvas")
        {
            inner.Transform.SetParent(outer.Transform, worldPositionStays: false);
        }
        if (change == "scaler added")
        {
            innerScaler.Enabled = false;
        }
        // The starting state is run first, so the change below is made to canvases that have
        // already been through frames.
        host.RunFrames(2);
        // A marker value: an active scaler on a root canvas must overwrite it with 0.5, while a
        // switched-off scaler must leave it at 3.
        inner.ScaleFactor = 3f;
        switch (change)
        {
            case "nested under another canvas":
                inner.Transform.SetParent(outer.Transform, worldPositionStays: false);
                break;
            case "taken out of the other canvas":
                inner.Transform.SetParent(null, worldPositionStays: false);
                break;
            case "scaler added":
                innerScaler.Enabled = true;
                break;
            default:
                innerScaler.Enabled = false;
                break;
        }
        // A second marker, set after the change: a root canvas must replace this size in the next
        // frame, and a nested one must keep it.
        inner.RectTransform.SizeDelta = new Vector2(100, 100);
        host.RunFrame();

        // A root canvas is scaled and fitted to the screen; a nested one keeps what it was given.
        var isRoot = change != "nested under another canvas";
        Assert.Equal(isRoot, inner.IsRootCanvas);
        // The scaler yields 540 / 1080 = 0.5, so the root canvas measures 1080 x 1920. With the
        // scaler off, the marker 3 holds and the canvas measures 180 x 320.
        var scale = innerScaler.Enabled ? 0.5f : 3f;
        Assert.Equal(isRoot ? new Vector2(540, 960) / scale : new Vector2(100, 100), inner.RectTransform.SizeDelta);
        if (isRoot)
        {
            Assert.Equal(scale, inner.ScaleFactor, 4);
        }
    }

    /// <summary>
    /// Match 0 uses the width ratio and match 1 the height ratio: 1080 / 1920 = 0.5625, and 1080 /
    /// 0.5625 = 1920 canvas units. Halfway, the ratios 1.7778 and 0.5625 blend geometrically to 1;
    /// a plain average would give about 1.17.
    /// </summary>
    [Theory]
    // screen, match -> scale factor and canvas size at the 1080 x 1920 design resolution
    [InlineData(540, 960, 0f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920, 1920)]
    [InlineData(1080, 1080, 0f, 1f, 1080, 1080)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)]
    public void ScalerFitsTheDesignResolution(int screenW, int screenH, float match, float scale, float canvasW, float canvasH)
    {
        host.World.ScreenWidth = screenW;
        host.World.ScreenHeight = screenH;
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(1080, 1920), match);
        host.RunFrame();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasH, canvas.RectTransform.Size.Y, 1);
        var corners = canvas.RectTransform.GetWorldCorners();
        // Whatever the canvas size in its own units, scaling must bring its world corners back to
        // the screen's pixels.
        Assert.Equal(new Vector3(screenW, screenH, 0), corners[2] - corners[0]);
        Assert.Equal(new Rect(0, 0, screenW, screenH), canvas.PixelRect);
    }

    [Fact]
    public void LayoutGroupsAndFittersPlaceChildren()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var column = UIFactory.CreateRect("column", canvas.Transform, new Vector2(200, 0));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(5, 5, 20, 20);
        // Rows keep their own heights of 30, 40 and 50, while the group sets their width to 200 -
        // 5 - 5 = 190, replacing the 50 they are created with.
        group.ChildControlHeight = false;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        column.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // ToList creates the rows now, once and in order; a lazy query would create none before
        // the frame and new ones at each later enumeration.
        var rows = Enumerable.Range(0, 3).Select(i => UIFactory.CreateRect("row" + i, column, new Vector2(50, 30 + (i * 10)))).ToList();

        var grid = UIFactory.CreateRect("grid", canvas.Transform, new Vector2(320, 300));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 10);
        var cells = Enumerable.Range(0, 5).Select(i => UIFactory.CreateRect("cell" + i, grid, Vector2.Zero)).ToList();
        host.RunFrame();

        Assert.Equal(20 + 30 + 10 + 40 + 10 + 50 + 20, column.Size.Y);
        Assert.All(rows, r => Assert.Equal(190, r.Size.X));
        // Anchored positions are the pivots': centred rows, stacked down from the top padding.
        Assert.Equal(new Vector2(100, -20 - 15), rows[0].AnchoredPosition);
        // The second row's centre lies below the padding (20), the first row (30), the gap (10)
        // and half its own height (20). Its x is 5 + 190 / 2 = 100.
        Assert.Equal(new Vector2(100, -20 - 30 - 10 - 20), rows[1].AnchoredPosition);
        // 320 units hold three 100-unit cells with 10 between them: the fifth cell is the middle of the second row.
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
        // Column 1 starts at 100 + 10 = 110 and row 1 at 50 + 10 = 60 down; half a cell more
        // reaches the pivot.
        Assert.Equal(new Vector2(110 + 50, -60 - 25), cells[4].AnchoredPosition);
    }

    [Fact]
    public void TextWrapsAndBestFitShrinksToTheBox()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = UIFactory.CreateText("t", canvas.Transform, "one two three four", 20, new Vector2(60, 200));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var layout = text.Layout();
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 60.01f, l.Text));
        // Joining with single spaces restores the content only if wrapping drops the space at each
        // break and loses no word.
        Assert.Equal("one two three four", string.Join(' ', layout.Lines.Select(static l => l.Text)));

        // Colour tags become run colours and must not show up in the run's text or in PlainText.
        text.Content = "<color=#FF0000>red</color> plain";
        var runs = text.Layout().Lines.SelectMany(static l => l.Runs).ToList();
        Assert.Equal(Color.Red, runs[0].Color);
        Assert.Equal("red", runs[0].Text);
        Assert.Equal("red plain", text.PlainText);

        text.Content = "a fairly long sentence that needs room";
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 4;
        text.ResizeTextMaxSize = 60;
        text.RectTransform.SizeDelta = new Vector2(100, 40);
        var fit = text.Layout();
        // The upper bound is far below the allowed maximum of 60, so a result that ignored the 100
        // x 40 box and took the maximum would fail.
        Assert.InRange(fit.FontSize, 4, 20);
        Assert.True(fit.Height <= 40.01f);
    }

    /// <summary>
    /// When a closing mark would open the second line, the break moves back to take the preceding
    /// character along, past both marks in the second row. The third row has no punctuation and
    /// breaks after the full five characters.
    /// </summary>
    [Theory]
    [InlineData("一二三四五。六", "一二三四|五。六")]
    [InlineData("一二三四五，」六", "一二三四|五，」六")]
    [InlineData("一二三四五六七", "一二三四五|六七")]
    [InlineData("一二三四五！", "一二三四|五！")]
    public void AWrappedChineseLineNeverStartsWithClosingPunctuation(string content, string expected)
    {
        // Five wide characters fill a line of the box.
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var text = UIFactory.CreateText("t", canvas.Transform, content, 20, new Vector2(100, 200));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;

        Assert.Equal(expected, string.Join('|', text.Layout().Lines.Select(static l => l.Text)));
    }

    [Fact]
    public void CanvasDrawsInSiblingOrderWithMasksAsClips()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var texture = new Texture2D(8, 8) { Name = "tex" };
        UIFactory.CreateImage("back", canvas.Transform, new Vector2(100, 100), Color.Red);
        var masked = UIFactory.CreateRect("masked", canvas.Transform, new Vector2(50, 50));
        masked.GameObject.AddComponent<RectMask2D>();
        UIFactory.CreateImage("inside", masked, new Vector2(200, 200), Color.White, Sprite.FromTexture(texture));
        UIFactory.CreateText("label", canvas.Transform, "hi", 20, new Vector2(100, 30));
        var hidden = UIFactory.CreateImage("hidden", canvas.Transform, new Vector2(10, 10));
        hidden.GameObject.SetActive(false);
        host.RunFrame();
        var calls = host.Renderer.LastFrame.Calls;
        // The three calls are the back image, the image inside the mask and the label. The masked
        // rectangle has no graphic of its own, and the inactive image is skipped.
        Assert.Equal(3, calls.Count);
        Assert.StartsWith("rect Rect { X = 220, Y = 430, Width = 100", calls[0]);
        Assert.EndsWith("#FF0000FF", calls[0]);
        // The 200 x 200 image is centred on (270, 480), hence its corner at (170, 380). The 50 x
        // 50 mask must not shrink the recorded rectangle.
        Assert.StartsWith("texture tex Rect { X = 170, Y = 380, Width = 200, Height = 200", calls[1]);
        Assert.StartsWith("text hi", calls[2]);
    }

    [Theory]
    [InlineData(false, 0f, 0f)] // keeps its layout: still at the new parent's top-left corner
    [InlineData(true, 150f, -100f)] // keeps its place on the screen
    public void ReparentingKeepsTheLayoutOrTheWorldPlace(bool worldPositionStays, float x, float y)
    {
        var first = Parent(200, 100);
        var second = Parent(500, 300);
        var child = new GameObject("cell").AddComponent<RectTransform>();
        child.SetParent(first, false);
        // With anchor and pivot both at the top-left, an anchored position of zero puts the
        // child's Position exactly on the parent's corner, (-100, 50) for the first parent.
        child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(0, 1);
        child.SizeDelta = new Vector2(20, 20);
        var before = child.Position;
        child.SetParent(second, worldPositionStays);
        // Both parents are centred on the origin. Keeping the world place means going from the
        // second parent's corner (-250, 150) to (-100, 50), which is (150, -100).
        Assert.Equal(new Vector2(x, y), child.AnchoredPosition);
        if (worldPositionStays)
        {
            Assert.Equal(before, child.Position);
        }
        else
        {
            Assert.Equal(new Vector3(-250, 150, 0), child.Position); // the second parent's top-left corner
        }
    }
}
