using System.Runtime.CompilerServices;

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

    /// <summary>
    /// Whether canvases draw unchanged subtrees from what they drew last (on by default); off, every canvas walks its
    /// whole tree each frame, which draws the same (tests compare the two).
    /// </summary>
    public static bool KeepsDrawings
    {
        get => KeptCanvasDraw.Enabled;
        set => KeptCanvasDraw.Enabled = value;
    }

    /// <summary>Set by a window backend that draws canvases in a pass of their own; the screen-drawables pass then skips them.</summary>
    public static bool DrawnInOwnPass { get; set; }

    [ThreadStatic]
    private static List<(Canvas Canvas, int Order)>? canvasList;

    /// <summary>Every canvas batch of the world, in sorting order.</summary>
    public static void DrawAll(World world, IDrawList2D drawList)
    {
        // One list kept across frames and an in-place stable sort: no allocation per frame. Each batch's order is
        // worked out once, not at each comparison.
        var canvases = canvasList ?? [];
        canvasList = null;
        try
        {
            canvases.Clear();
            foreach (var canvas in world.ActiveComponents<Canvas>())
            {
                if (canvas.Enabled && canvas.SortingCanvas == canvas)
                {
                    canvases.Add((canvas, canvas.DrawOrder));
                }
            }
            StableSort.ByKey(canvases, static c => c.Order);
            foreach (var (canvas, _) in canvases)
            {
                try
                {
                    DrawCanvas(canvas, drawList);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            canvases.Clear();
            canvasList = canvases;
        }
    }

    [ThreadStatic]
    private static List<Rect>? clipScratch;

    public static void DrawCanvas(Canvas canvas, IDrawList2D drawList)
    {
        // The clips in force, kept for graphics that draw outside them; one list kept across frames.
        var clips = clipScratch ?? [];
        clipScratch = null;
        try
        {
            // A canvas mapped through a camera moves with it: only the others keep their drawing.
            if (!KeptCanvasDraw.Enabled || canvas.EventCamera is not null)
            {
                WalkInto(canvas, new Drawer(drawList, drawList, clips, null));
                return;
            }
            var keeping = KeptCanvasDraw.Current;
            keeping.Begin(drawList, clips);
            try
            {
                WalkInto(canvas, new Drawer(keeping, drawList, clips, keeping));
            }
            finally
            {
                keeping.End();
            }
        }
        finally
        {
            clips.Clear();
            clipScratch = clips;
        }
    }

    private static void WalkInto(Canvas canvas, Drawer drawer)
    {
        var pushes = PushAncestorMasks(canvas.Transform.Parent, ref drawer);
        Walk(canvas, ref drawer, forDrawing: true);
        for (var i = 0; i < pushes; i++)
        {
            drawer.PopClip();
        }
    }

    /// <summary>
    /// Whether a graphic's drawing can be kept: it changes only through setters that mark it. Other types, materials
    /// (their properties change unmarked), mesh modifiers and radial fills (a texture remade from the sprite's pixels)
    /// are drawn afresh each time.
    /// </summary>
    private static bool KeepsLook(Graphic graphic)
    {
        var type = graphic.GetType();
        if ((type != typeof(Image) && type != typeof(Text)) || graphic.Material is not null)
        {
            return false;
        }
        if (graphic is Image { Type: ImageType.Filled, FillMethod: FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360 })
        {
            return false;
        }
        var components = graphic.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Draws one visited graphic into a draw list, keeping the clips in force.</summary>
    internal static void DrawVisit(in Visit v, IDrawList2D drawList, List<Rect> clips)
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
    /// <remarks>
    /// Drawing walks hand the renderers inside the tree (particles, lines, sprites on a canvas) to
    /// <paramref name="drawRenderer"/>; hit tests leave them out.
    /// </remarks>
    public static void Walk(Canvas canvas, Action<Visit> visit, Action<Rect>? pushClip = null, Action? popClip = null, bool forDrawing = false,
        Action<Renderer, Canvas, float>? drawRenderer = null)
    {
        var visitor = new DelegateVisitor(visit, pushClip, popClip, drawRenderer);
        Walk(canvas, ref visitor, forDrawing || drawRenderer is not null);
    }

    /// <summary>The same walk with a visitor structure: per-frame callers allocate nothing.</summary>
    public static void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor, bool forDrawing = false)
        where TVisitor : struct, IUIVisitor
    {
        var (alpha, _, blocks) = canvas.Transform.Parent is { } parent ? CanvasGroup.Over(parent) : (1f, true, true);
        var clip = AncestorClip(canvas);
        var depth = 0;
        var clipDepth = 0;
        // The newest change on the objects above the canvas: their placement, groups and masks reach into it.
        var markAbove = 0L;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            markAbove = Math.Max(markAbove, t.OwnMark);
        }
        if (canvas.GameObject.ActiveInHierarchy && !IsCollapsed(canvas.Transform))
        {
            WalkNode(canvas.Transform, canvas, canvas, alpha, blocks, clip, ref visitor, forDrawing, ref depth, ref clipDepth, markAbove);
        }
    }

    /// <summary>
    /// Whether an object or one above it is scaled to nothing on x or y, the way screens hide while they stay active:
    /// such a subtree covers no point, so it is neither drawn nor hit.
    /// </summary>
    public static bool IsCollapsed(Transform node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (IsFlat(t))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsFlat(Transform t)
    {
        var scale = t.LocalScale;
        return scale.X == 0f || scale.Y == 0f;
    }

    /// <summary>
    /// One object of the walk. A drawing walk that keeps what it draws draws an unchanged subtree from what it kept
    /// (<see cref="KeptCanvasDraw"/>) and records the others as it walks them.
    /// </summary>
    private static void WalkNode<TVisitor>(Transform node, Canvas batch, Canvas canvas, float alpha, bool blocks, Rect? clip, ref TVisitor visitor,
        bool forDrawing, ref int depth, ref int clipDepth, long markAbove)
        where TVisitor : struct, IUIVisitor
    {
        var own = CanvasOf(node.GameObject);
        if ((own is { Enabled: true } && own != batch && own.SortingCanvas == own) || IsFlat(node))
        {
            return;
        }
        // Known when the walk is compiled for the drawer: the other visitors pay nothing for this.
        if (typeof(TVisitor) == typeof(Drawer) && Unsafe.As<TVisitor, Drawer>(ref visitor).Keeping is { } keeping)
        {
            var context = new KeptContext(batch, canvas, alpha, blocks, clip, clipDepth);
            if (keeping.TryReplay(node, context, markAbove, ref depth))
            {
                return;
            }
            keeping.Open(node, context, depth);
            WalkOwn(node, own, batch, canvas, alpha, blocks, clip, ref visitor, forDrawing, ref depth, ref clipDepth, Math.Max(markAbove, node.OwnMark));
            keeping.Close(depth);
            return;
        }
        WalkOwn(node, own, batch, canvas, alpha, blocks, clip, ref visitor, forDrawing, ref depth, ref clipDepth, markAbove);
    }

    private static void WalkOwn<TVisitor>(Transform node, Canvas? own, Canvas batch, Canvas canvas, float alpha, bool blocks, Rect? clip, ref TVisitor visitor,
        bool forDrawing, ref int depth, ref int clipDepth, long markAbove)
        where TVisitor : struct, IUIVisitor
    {
        var go = node.GameObject;
        if (own is { Enabled: true })
        {
            canvas = own;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g)
            {
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
        }
        var mask = MaskOf(go, out var stencil);
        var hiddenByMask = forDrawing && stencil is { Enabled: true, ShowMaskGraphic: false };
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic && !hiddenByMask)
            {
                visitor.Visit(new Visit(graphic, canvas, alpha, clip, clipDepth, blocks, depth++));
            }
        }
        if (forDrawing)
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Renderer { Enabled: true, IsDestroyed: false } renderer)
                {
                    visitor.VisitRenderer(renderer, canvas, alpha);
                }
            }
        }
        var pushed = false;
        if (mask && node is RectTransform rt)
        {
            var r = UIGeometry.ScreenRect(rt, canvas);
            clip = clip is { } c ? UIGeometry.Intersect(c, r) : r;
            visitor.PushClip(r);
            pushed = true;
            clipDepth++;
        }
        foreach (var child in node.Children)
        {
            // The walk only goes down from active objects, so a child's own flag says whether it is active.
            var childObject = child.GameObject;
            if (childObject.ActiveSelf && !childObject.IsDestroyed && !childObject.Inert)
            {
                WalkNode(child, batch, canvas, alpha, blocks, clip, ref visitor, forDrawing, ref depth, ref clipDepth, markAbove);
            }
        }
        if (pushed)
        {
            visitor.PopClip();
            clipDepth--;
        }
    }

    private static bool MaskOf(GameObject go) => MaskOf(go, out _);

    /// <summary>
    /// Whether the object's first rectangle mask or first mask is on; <paramref name="stencil"/> is its first mask.
    /// One look at the components, by exact types: the walk asks this of every object it meets.
    /// </summary>
    private static bool MaskOf(GameObject go, out Mask? stencil)
    {
        RectMask2D? rect = null;
        stencil = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            if (rect is null && c is RectMask2D r)
            {
                rect = r;
            }
            else if (stencil is null && c is Mask m)
            {
                stencil = m;
            }
        }
        return rect is { Enabled: true } || stencil is { Enabled: true };
    }

    /// <summary>The object's canvas, as <see cref="GameObject.GetComponent{T}"/> finds it, by its exact type.</summary>
    private static Canvas? CanvasOf(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false } canvas)
            {
                return canvas;
            }
        }
        return null;
    }

    /// <summary>Pushes the screen rectangles of the masks above a canvas, outermost first (a nested canvas stays clipped by its parents' masks).</summary>
    private static int PushAncestorMasks(Transform? t, ref Drawer drawer)
    {
        if (t is null)
        {
            return 0;
        }
        var pushes = PushAncestorMasks(t.Parent, ref drawer);
        if (MaskOf(t.GameObject) && t is RectTransform rt)
        {
            drawer.PushClip(UIGeometry.ScreenRect(rt, t.GameObject.GetComponentInParent<Canvas>()));
            pushes++;
        }
        return pushes;
    }

    /// <summary>The intersection of the masks above a canvas, or null when none clips it.</summary>
    private static Rect? AncestorClip(Canvas canvas)
    {
        Rect? clip = null;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (MaskOf(t.GameObject) && t is RectTransform rt)
            {
                var r = UIGeometry.ScreenRect(rt, t.GameObject.GetComponentInParent<Canvas>());
                clip = clip is { } c ? UIGeometry.Intersect(c, r) : r;
            }
        }
        return clip;
    }

    /// <summary>
    /// Draws each visited graphic and renderer into a draw list, keeping the clips in force. While a canvas' drawing
    /// is being kept, the graphics it can keep draw through <paramref name="keeping"/> (which records and passes the
    /// calls on to <paramref name="target"/>); the others, the renderers and the clips go to the target directly and
    /// are noted in their places.
    /// </summary>
    private readonly struct Drawer(IDrawList2D drawList, IDrawList2D target, List<Rect> clips, KeptCanvasDraw? keeping) : IUIVisitor
    {
        public KeptCanvasDraw? Keeping => keeping;

        public void Visit(in Visit v)
        {
            if (keeping is not null && !KeepsLook(v.Graphic))
            {
                keeping.AddLive(v);
                DrawVisit(v, target, clips);
                return;
            }
            DrawVisit(v, drawList, clips);
        }

        public void VisitRenderer(Renderer renderer, Canvas canvas, float alpha)
        {
            keeping?.AddLive(renderer, canvas, alpha);
            CanvasRenderers.Draw(renderer, canvas, alpha, target);
        }

        public void PushClip(Rect rect)
        {
            keeping?.AddWalkClip(rect);
            clips.Add(rect);
            target.PushClip(rect);
        }

        public void PopClip()
        {
            keeping?.AddWalkPop();
            clips.RemoveAt(clips.Count - 1);
            target.PopClip();
        }
    }

    private readonly struct DelegateVisitor(Action<Visit> visit, Action<Rect>? pushClip, Action? popClip, Action<Renderer, Canvas, float>? drawRenderer) : IUIVisitor
    {
        public void Visit(in Visit v) => visit(v);

        public void VisitRenderer(Renderer renderer, Canvas canvas, float alpha) => drawRenderer?.Invoke(renderer, canvas, alpha);

        public void PushClip(Rect rect) => pushClip?.Invoke(rect);

        public void PopClip() => popClip?.Invoke();
    }
}

/// <summary>What the UI walk calls for each graphic (back to front), each renderer of a drawing walk and each mask it enters and leaves.</summary>
public interface IUIVisitor
{
    void Visit(in UIRenderer.Visit visit);

    void VisitRenderer(Renderer renderer, Canvas canvas, float alpha);

    void PushClip(Rect rect);

    void PopClip();
}

/// <summary>A raw image's render texture to draw: the texture, its shown part (0..1, origin bottom-left), where, tint and clip.</summary>
public readonly record struct RenderTextureDraw(RenderTexture Texture, Rect UvRect, Rect Destination, Color Tint, Rect? Clip, int ClipDepth);
