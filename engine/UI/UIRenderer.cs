namespace Engine;

/// <summary>
/// Walks a canvas' batch in drawing order: depth first in sibling order, nested canvases that sort on their own left to
/// their own batch, canvas-group alpha and raycast blocking inherited, masks clipping their subtrees. Drawing and UI
/// raycasts use the same walk, so what is hit is what is seen on top.
/// </summary>
public static class UIRenderer
{
    /// <summary>One graphic met by the walk.</summary>
    public readonly record struct Visit(Graphic Graphic, Canvas Canvas, float Alpha, Rect? Clip, int ClipDepth, bool BlocksRaycasts, int Depth);

    private static Texture2D? white;

    /// <summary>One white pixel: plain colour blocks that are turned are drawn with it.</summary>
    public static Texture2D WhitePixel => white ??= new Texture2D(1, 1, [255, 255, 255, 255]) { Name = "ui-white" };

    /// <summary>Draws a camera's render texture for a raw image (set by the window backend; headless runs draw nothing).</summary>
    public static Action<RenderTextureDraw>? RenderTextureDrawer { get; set; }

    /// <summary>Set by a window backend that draws canvases in a pass of their own; the screen-drawables pass then skips them.</summary>
    public static bool DrawnInOwnPass { get; set; }

    /// <summary>Every canvas batch of the world, in sorting order.</summary>
    public static void DrawAll(World world, IDrawList2D drawList)
    {
        var canvases = world.FindComponents<Canvas>(includeInactive: false)
            .Where(static c => c.Enabled && c.SortingCanvas == c)
            .Select(static (c, i) => (c, i))
            .OrderBy(static p => p.c.DrawOrder)
            .ThenBy(static p => p.i);
        foreach (var (canvas, _) in canvases)
        {
            World.Guard(() => DrawCanvas(canvas, drawList));
        }
    }

    public static void DrawCanvas(Canvas canvas, IDrawList2D drawList)
    {
        var clips = new List<Rect>();
        void Push(Rect r)
        {
            clips.Add(r);
            drawList.PushClip(r);
        }
        void Pop()
        {
            clips.RemoveAt(clips.Count - 1);
            drawList.PopClip();
        }
        var pushes = 0;
        foreach (var clip in AncestorMasks(canvas))
        {
            Push(clip);
            pushes++;
        }
        Walk(canvas, v =>
        {
            var (rect, rotation) = UIGeometry.ScreenPlacement(v.Graphic.RectTransform, v.Canvas);
            var ctx = new UIDrawContext(drawList, v.Canvas, rect, v.Alpha, UIGeometry.PixelScale(v.Graphic.Transform, v.Canvas))
            {
                Rotation = rotation,
                Clip = v.Clip,
                ClipDepth = v.ClipDepth,
            };
            if (v.Graphic.DrawsOutsideMasks && v.Clip is { } inside && clips.Count > 0)
            {
                DrawOutside(v.Graphic, ctx, rect, inside, clips, drawList);
                return;
            }
            v.Graphic.DrawWithEffects(ctx);
        }, Push, Pop, forDrawing: true, (renderer, c, alpha) => CanvasRenderers.Draw(renderer, c, alpha, drawList));
        for (var i = 0; i < pushes; i++)
        {
            Pop();
        }
    }

    /// <summary>Draws a graphic in the parts of its rectangle outside the masks' clip: the clips in force are lifted meanwhile.</summary>
    private static void DrawOutside(Graphic graphic, UIDrawContext ctx, Rect rect, Rect inside, List<Rect> clips, IDrawList2D drawList)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            drawList.PopClip();
        }
        foreach (var piece in Subtract(rect, inside))
        {
            drawList.PushClip(piece);
            graphic.DrawWithEffects(ctx with { Clip = piece, ClipDepth = 0 });
            drawList.PopClip();
        }
        foreach (var clip in clips)
        {
            drawList.PushClip(clip);
        }
    }

    /// <summary>The parts of <paramref name="area"/> outside <paramref name="hole"/>: up to four rectangles.</summary>
    public static IEnumerable<Rect> Subtract(Rect area, Rect hole)
    {
        // Whole pixels, so neighbouring pieces share their edges and no row is drawn twice.
        var xMin = MathF.Round(Math.Max(area.XMin, hole.XMin));
        var xMax = MathF.Round(Math.Min(area.XMax, hole.XMax));
        var yMin = MathF.Round(Math.Max(area.YMin, hole.YMin));
        var yMax = MathF.Round(Math.Min(area.YMax, hole.YMax));
        if (xMin >= xMax || yMin >= yMax)
        {
            yield return area;
            yield break;
        }
        if (yMin > area.YMin)
        {
            yield return Rect.MinMax(area.XMin, area.YMin, area.XMax, yMin);
        }
        if (yMax < area.YMax)
        {
            yield return Rect.MinMax(area.XMin, yMax, area.XMax, area.YMax);
        }
        if (xMin > area.XMin)
        {
            yield return Rect.MinMax(area.XMin, yMin, xMin, yMax);
        }
        if (xMax < area.XMax)
        {
            yield return Rect.MinMax(xMax, yMin, area.XMax, yMax);
        }
    }

    /// <summary>Visits the graphics of the batch of <paramref name="canvas"/> in drawing order (back to front).</summary>
    public static void Walk(Canvas canvas, Action<Visit> visit, Action<Rect>? pushClip = null, Action? popClip = null, bool forDrawing = false,
        Action<Renderer, Canvas, float>? drawRenderer = null)
    {
        var (alpha, _, blocks) = canvas.Transform.Parent is { } parent ? CanvasGroup.Over(parent) : (1f, true, true);
        Rect? clip = null;
        foreach (var r in AncestorMasks(canvas))
        {
            clip = clip is { } c ? UIGeometry.Intersect(c, r) : r;
        }
        var depth = 0;
        var clipDepth = 0;
        // Drawing walks hand the renderers inside the tree to their drawer; hit tests leave them out.
        drawRenderer ??= forDrawing ? static (_, _, _) => { } : null;
        WalkNode(canvas.Transform, canvas, canvas, alpha, blocks, clip, visit, pushClip, popClip, drawRenderer, ref depth, ref clipDepth);
    }

    private static void WalkNode(Transform node, Canvas batch, Canvas canvas, float alpha, bool blocks, Rect? clip, Action<Visit> visit,
        Action<Rect>? pushClip, Action? popClip, Action<Renderer, Canvas, float>? drawRenderer, ref int depth, ref int clipDepth)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        if (go.GetComponent<Canvas>() is { Enabled: true } own)
        {
            if (own != batch && own.SortingCanvas == own)
            {
                return;
            }
            canvas = own;
        }
        foreach (var g in go.GetComponents<CanvasGroup>())
        {
            if (!g.Enabled)
            {
                continue;
            }
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        var mask = MaskOf(go);
        foreach (var graphic in go.GetComponents<Graphic>())
        {
            if (!graphic.Enabled)
            {
                continue;
            }
            if (drawRenderer is not null && go.GetComponent<Mask>() is { Enabled: true, ShowMaskGraphic: false })
            {
                continue;
            }
            visit(new Visit(graphic, canvas, alpha, clip, clipDepth, blocks, depth++));
        }
        if (drawRenderer is not null)
        {
            foreach (var renderer in go.GetComponents<Renderer>())
            {
                if (renderer.Enabled)
                {
                    drawRenderer(renderer, canvas, alpha);
                }
            }
        }
        var pushed = false;
        if (mask && node is RectTransform rt)
        {
            var r = UIGeometry.ScreenRect(rt, canvas);
            clip = clip is { } c ? UIGeometry.Intersect(c, r) : r;
            pushClip?.Invoke(r);
            pushed = true;
            clipDepth++;
        }
        foreach (var child in node.Children)
        {
            WalkNode(child, batch, canvas, alpha, blocks, clip, visit, pushClip, popClip, drawRenderer, ref depth, ref clipDepth);
        }
        if (pushed)
        {
            popClip?.Invoke();
            clipDepth--;
        }
    }

    private static bool MaskOf(GameObject go) =>
        go.GetComponent<RectMask2D>() is { Enabled: true } || go.GetComponent<Mask>() is { Enabled: true };

    /// <summary>Screen rectangles of the masks above a canvas (a nested canvas stays clipped by its parents' masks).</summary>
    private static List<Rect> AncestorMasks(Canvas canvas)
    {
        var list = new List<Rect>();
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (MaskOf(t.GameObject) && t is RectTransform rt)
            {
                list.Insert(0, UIGeometry.ScreenRect(rt, t.GameObject.GetComponentInParent<Canvas>()));
            }
        }
        return list;
    }
}

/// <summary>A raw image's render texture to draw: the texture, its shown part (0..1, origin bottom-left), where, tint and clip.</summary>
public readonly record struct RenderTextureDraw(RenderTexture Texture, Rect UvRect, Rect Destination, Color Tint, Rect? Clip, int ClipDepth);
