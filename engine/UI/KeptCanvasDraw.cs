using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Keeps what the drawing walk drew for each object of a canvas' tree, so an unchanged subtree is drawn again from
/// what it drew last instead of being walked: the draw calls of its images and texts, the masks' clips, the kept
/// drawings of its children, and in their places the graphics and renderers drawn afresh every time (particles, raw
/// images, graphics with a material, a mesh modifier or a type of their own, which may change without telling).
/// A subtree's drawing is kept while no mark under it (see <see cref="DrawMarks"/>) nor on the objects above it is
/// as new as the drawing, and the walk reaches it with the same inherited alpha, clip and canvas.
/// While a walk records, this list passes every call on to the list being drawn into.
/// </summary>
internal sealed class KeptCanvasDraw : IDrawList2D
{
    // Segments of destroyed objects, their lists emptied but their room kept, for the next objects drawn for the first
    // time: a screen built anew each time it opens draws its first frame in the room its last build left. Bounded, so
    // that one large screen gone does not keep its room for ever.
    private const int MostSpare = 2048;

    private readonly List<KeptSegment> open = [];
    private readonly Stack<KeptSegment> spare = new();
    // The segments of the objects the current world's canvas walks start at: no other segment holds them, so they are
    // looked after here. Kept by the world, so that a world let go (not torn down) takes its objects' segments with it.
    private List<KeptSegment> roots = [];
    private IDrawList2D? target;
    private List<Rect>? clips;
    private KeptKey key;
    private long mark;

    /// <summary>Off: every canvas walks its whole tree each frame (for comparing the two in tests).</summary>
    public static bool Enabled
    {
        get => !Choice.On;
        set => Choice.On = !value;
    }

    // The world's choice, so that a test comparing the two ways leaves other worlds alone.
    private sealed class WalkEveryFrame
    {
        public bool On { get; set; }
    }

    // The last world asked on this thread and its choice: each canvas drawn asks, and the world's states are locked.
    [ThreadStatic]
    private static (World World, WalkEveryFrame Choice)? lastChoice;

    private static WalkEveryFrame Choice
    {
        get
        {
            var world = World.Current;
            if (lastChoice is not { } last || last.World != world)
            {
                lastChoice = last = (world, world.State<WalkEveryFrame>());
            }
            return last.Choice;
        }
    }

    /// <summary>Objects walked (not drawn from what was kept) on this thread: an unchanged frame walks none.</summary>
    [ThreadStatic]
    internal static int NodesWalked;

    [ThreadStatic]
    private static KeptCanvasDraw? current;

    /// <summary>The recorder of this thread's walks (the walk is not re-entered, so one serves every canvas).</summary>
    public static KeptCanvasDraw Current => current ??= new KeptCanvasDraw();

    public int Width => target!.Width;

    public int Height => target!.Height;

    /// <summary>Starts a canvas' walk into <paramref name="drawList"/>; changes from here on are newer than what it keeps.</summary>
    public void Begin(IDrawList2D drawList, List<Rect> walkClips)
    {
        target = drawList;
        clips = walkClips;
        mark = DrawMarks.Advance();
        var world = World.Current;
        key = new KeptKey(drawList, drawList.Width, drawList.Height, world.ScreenWidth, world.ScreenHeight, TextMetrics.Version);
        open.Clear();
        roots = world.State<WalkRoots>().Segments;
        ReleaseGoneRoots();
    }

    /// <summary>Ends the walk; one that did not finish keeps nothing of the objects it had not finished.</summary>
    public void End()
    {
        foreach (var segment in open)
        {
            segment.Valid = false;
        }
        open.Clear();
        target = null;
        clips = null;
    }

    /// <summary>Draws <paramref name="node"/>'s subtree from what it kept, when that is still what a walk would draw.</summary>
    public bool TryReplay(Transform node, in KeptContext context, long markAbove, ref int depth)
    {
        var segment = node.KeptSegment;
        if (segment is not { Valid: true } || segment.Key != key || node.TreeMark >= segment.Mark || markAbove >= segment.Mark || segment.Context != context)
        {
            return false;
        }
        if (open.Count > 0)
        {
            open[^1].AddChild(segment);
        }
        KeptSegment.Draw(segment, target!, clips!);
        depth += segment.Visits;
        return true;
    }

    public void Open(Transform node, in KeptContext context, int depth)
    {
        NodesWalked++;
        var segment = node.KeptSegment;
        if (segment is null)
        {
            segment = spare.Count > 0 ? spare.Pop() : new KeptSegment();
            segment.Node = node;
            node.KeptSegment = segment;
            if (open.Count == 0 && !segment.InRoots)
            {
                segment.InRoots = true;
                roots.Add(segment);
            }
        }
        else
        {
            ReleaseGoneChildren(segment);
        }
        segment.Start(context, mark, key, depth);
        open.Add(segment);
    }

    /// <summary>The segments kept as spares (for tests).</summary>
    internal int SpareCount => spare.Count;

    // A destroyed object is never walked again; its segment (and those of its destroyed descendants) go to the spares
    // when the drawing that held it is made again, which the object's leaving marks.
    private void ReleaseGoneChildren(KeptSegment segment)
    {
        for (var i = 0; i < segment.ChildCount; i++)
        {
            var child = segment.ChildAt(i);
            if (child.Node is { } node && node.KeptSegment == child && node.GameObject.IsDestroyed)
            {
                Release(child);
            }
        }
    }

    private void ReleaseGoneRoots()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (root.Node is { } node && node.KeptSegment == root && !node.GameObject.IsDestroyed)
            {
                continue;
            }
            if (root.Node is { } gone && gone.KeptSegment == root)
            {
                Release(root);
            }
            root.InRoots = false;
            roots.RemoveAt(i);
        }
    }

    /// <summary>A world's walks' first segments.</summary>
    private sealed class WalkRoots
    {
        public List<KeptSegment> Segments { get; } = [];
    }

    private void Release(KeptSegment segment)
    {
        ReleaseGoneChildren(segment);
        segment.Node!.KeptSegment = null;
        segment.Forget();
        if (spare.Count < MostSpare)
        {
            spare.Push(segment);
        }
    }

    public void Close(int depth)
    {
        var segment = open[^1];
        open.RemoveAt(open.Count - 1);
        segment.Visits = depth - segment.StartDepth;
        if (open.Count > 0)
        {
            var parent = open[^1];
            parent.AddChild(segment);
            // A part that cannot be drawn again spoils every drawing holding it.
            parent.Valid &= segment.Valid;
        }
    }

    public void AddWalkClip(Rect rect) => Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.WalkPush, rect, default));

    public void AddWalkPop() => Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.WalkPop, default, default));

    public void AddLive(in UIRenderer.Visit visit) => Top?.AddLive(visit);

    public void AddLive(Renderer renderer, Canvas canvas, float alpha) => Top?.AddLive(renderer, canvas, alpha);

    private KeptSegment? Top => open.Count > 0 ? open[^1] : null;

    public void FillRect(Rect rect, Color color)
    {
        Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.Rect, rect, color));
        target!.FillRect(rect, color);
    }

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f)
    {
        Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.Texture, destination, tint, source, rotationDegrees, texture));
        target!.DrawTexture(texture, source, destination, tint, rotationDegrees);
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.Text, default, color, Value: size, Text: text, Font: font, Position: topLeft));
        target!.DrawText(text, topLeft, size, color, font);
    }

    /// <summary>Characters from a buffer their text fills again in place: copied, since they change after the drawing.</summary>
    public void DrawChars(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        Top?.AddChars(text, topLeft, size, color, font);
        target!.DrawChars(text, topLeft, size, color, font);
    }

    public Vector2 MeasureText(string text, float size, FontAsset? font = null) => target!.MeasureText(text, size, font);

    /// <summary>Shaded text reads a colour field its text fills again on each draw: the drawing holding it is not kept.</summary>
    public void DrawShadedText(string text, Vector2 topLeft, float size, VertexColorField colors, FontAsset? font = null)
    {
        if (Top is { } top)
        {
            top.Valid = false;
        }
        target!.DrawShadedText(text, topLeft, size, colors, font);
    }

    public void PushClip(Rect rect)
    {
        Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.PushClip, rect, default));
        target!.PushClip(rect);
    }

    public void PopClip()
    {
        Top?.Add(new KeptSegment.Op(KeptSegment.OpKind.PopClip, default, default));
        target!.PopClip();
    }
}

/// <summary>
/// A draw list that keeps, for a kept drawing without parts drawn afresh, what it turned that drawing into at its own
/// level, and draws it again from that instead of taking its calls one by one (<see cref="KeptSegment.Draw"/>). Such
/// a drawing's calls are the same every time while its <see cref="KeptSegment.Mark"/> is; the list checks whatever
/// else its own form depends on and takes the calls (<see cref="KeptSegment.Replay"/>) when that changed.
/// </summary>
internal interface IKeptDrawingTarget
{
    void DrawKept(KeptSegment segment);
}

/// <summary>What a kept drawing was made for: the list and its size, the screen and the text measure.</summary>
internal readonly record struct KeptKey(IDrawList2D? DrawList, int Width, int Height, int ScreenWidth, int ScreenHeight, int Metrics);

/// <summary>What the walk hands an object from above: its batch and canvas, the groups' alpha and raycast flag, the masks' clip.</summary>
internal readonly record struct KeptContext(Canvas Batch, Canvas Canvas, float Alpha, bool Blocks, Rect? Clip, int ClipDepth);

/// <summary>One object's kept drawing: its own calls and its children's drawings, in walk order.</summary>
/// <remarks>Its lists are made on first use: most objects draw one thing or none, and many are walked only once.</remarks>
internal sealed class KeptSegment
{
    private List<Op>? ops;
    private List<KeptSegment>? children;
    private List<UIRenderer.Visit>? liveGraphics;
    private List<(Renderer Renderer, Canvas Canvas, float Alpha)>? liveRenderers;
    private List<char>? chars;

    internal enum OpKind : byte
    {
        Rect,
        Texture,
        Text,
        Chars,
        PushClip,
        PopClip,
        WalkPush,
        WalkPop,
        LiveGraphic,
        LiveRenderer,
        Child,
    }

    internal readonly record struct Op(OpKind Kind, Rect Destination, Color Color, Rect Source = default, float Value = 0f, Texture2D? Texture = null,
        string? Text = null, FontAsset? Font = null, Vector2 Position = default, int Index = 0, int Length = 0);

    public bool Valid { get; set; }

    /// <summary>Whether it or a drawing it holds draws a part afresh each time (a graphic or renderer noted live).</summary>
    public bool HasLive { get; private set; }

    /// <summary>The object it is the drawing of, while it is one's.</summary>
    public Transform? Node { get; set; }

    /// <summary>Whether <see cref="KeptCanvasDraw"/> lists it among the walks' first segments.</summary>
    public bool InRoots { get; set; }

    /// <summary>The children's drawings it holds (from its last recording).</summary>
    public int ChildCount => children?.Count ?? 0;

    public KeptSegment ChildAt(int index) => children![index];

    /// <summary>What a draw list that keeps its own form of drawings (<see cref="IKeptDrawingTarget"/>) made of this one.</summary>
    public object? TargetForm { get; set; }

    public long Mark { get; private set; }

    public KeptKey Key { get; private set; }

    public KeptContext Context { get; private set; }

    public int StartDepth { get; private set; }

    /// <summary>Graphics the walk met in the subtree (the depth it moves on by).</summary>
    public int Visits { get; set; }

    public void Start(in KeptContext context, long mark, in KeptKey key, int depth)
    {
        ops?.Clear();
        children?.Clear();
        liveGraphics?.Clear();
        liveRenderers?.Clear();
        chars?.Clear();
        Valid = true;
        HasLive = false;
        Mark = mark;
        Key = key;
        Context = context;
        StartDepth = depth;
    }

    /// <summary>
    /// Empties it for another object, its lists' room kept (and the draw list's own form, remade at the next drawing,
    /// whose mark is newer): nothing it held is kept alive by it.
    /// </summary>
    public void Forget()
    {
        if (ops is not null)
        {
            ops.Clear();
            OpLists.Shelve(ops);
            ops = null;
        }
        Start(default, 0, default, 0);
        Valid = false;
        Node = null;
        Visits = 0;
    }

    public void Add(in Op op)
    {
        var list = ops;
        if (list is null || list.Count == list.Capacity)
        {
            list = ops = OpLists.Grown(list);
        }
        list.Add(op);
    }

    public void AddChars(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontAsset? font)
    {
        chars ??= [];
        Add(new Op(OpKind.Chars, default, color, Value: size, Font: font, Position: topLeft, Index: chars.Count, Length: text.Length));
        foreach (var c in text)
        {
            chars.Add(c);
        }
    }

    public void AddChild(KeptSegment child)
    {
        children ??= [];
        Add(new Op(OpKind.Child, default, default, Index: children.Count));
        children.Add(child);
        HasLive |= child.HasLive;
    }

    public void AddLive(in UIRenderer.Visit visit)
    {
        liveGraphics ??= [];
        HasLive = true;
        Add(new Op(OpKind.LiveGraphic, default, default, Index: liveGraphics.Count));
        liveGraphics.Add(visit);
    }

    public void AddLive(Renderer renderer, Canvas canvas, float alpha)
    {
        liveRenderers ??= [];
        HasLive = true;
        Add(new Op(OpKind.LiveRenderer, default, default, Index: liveRenderers.Count));
        liveRenderers.Add((renderer, canvas, alpha));
    }

    /// <summary>
    /// Draws a kept drawing into <paramref name="drawList"/>: as one whole when the list keeps its own form of drawings
    /// and nothing in it is drawn afresh, otherwise call by call (<see cref="Replay"/>).
    /// </summary>
    public static void Draw(KeptSegment segment, IDrawList2D drawList, List<Rect> clips)
    {
        // The walk's clips are pushed and popped within a drawing, and only live parts read them: one drawn whole
        // leaves them as they were.
        if (!segment.HasLive && drawList is IKeptDrawingTarget target)
        {
            target.DrawKept(segment);
            return;
        }
        segment.Replay(drawList, clips);
    }

    /// <summary>Draws what was kept into <paramref name="drawList"/>, the live parts afresh, keeping <paramref name="clips"/> as the walk did.</summary>
    public void Replay(IDrawList2D drawList, List<Rect> clips)
    {
        if (ops is null)
        {
            return;
        }
        foreach (var op in ops)
        {
            switch (op.Kind)
            {
                case OpKind.Rect:
                    drawList.FillRect(op.Destination, op.Color);
                    break;
                case OpKind.Texture:
                    drawList.DrawTexture(op.Texture!, op.Source, op.Destination, op.Color, op.Value);
                    break;
                case OpKind.Text:
                    drawList.DrawText(op.Text!, op.Position, op.Value, op.Color, op.Font);
                    break;
                case OpKind.Chars:
                    drawList.DrawChars(CollectionsMarshal.AsSpan(chars!).Slice(op.Index, op.Length), op.Position, op.Value, op.Color, op.Font);
                    break;
                case OpKind.PushClip:
                    drawList.PushClip(op.Destination);
                    break;
                case OpKind.PopClip:
                    drawList.PopClip();
                    break;
                case OpKind.WalkPush:
                    clips.Add(op.Destination);
                    drawList.PushClip(op.Destination);
                    break;
                case OpKind.WalkPop:
                    clips.RemoveAt(clips.Count - 1);
                    drawList.PopClip();
                    break;
                case OpKind.LiveGraphic:
                    UIRenderer.DrawVisit(liveGraphics![op.Index], drawList, clips);
                    break;
                case OpKind.LiveRenderer:
                    var (renderer, canvas, alpha) = liveRenderers![op.Index];
                    CanvasRenderers.Draw(renderer, canvas, alpha, drawList);
                    break;
                default:
                    Draw(children![op.Index], drawList, clips);
                    break;
            }
        }
    }
}

/// <summary>
/// Lists of kept calls by their room, given back by the drawings of destroyed objects: a drawing that outgrows its
/// list takes one twice as large from here before it makes one (a call is large, and a screen built anew draws its
/// parts into drawings spared by other parts of its last build). One shelf per thread, as walks are.
/// </summary>
internal static class OpLists
{
    private const int FirstRoom = 4;
    private const int MostPerRoom = 256;

    [ThreadStatic]
    private static List<List<KeptSegment.Op>>?[]? shelves;

    /// <summary>A list twice as large as <paramref name="list"/> (or a first one) holding its calls; <paramref name="list"/> is shelved.</summary>
    public static List<KeptSegment.Op> Grown(List<KeptSegment.Op>? list)
    {
        var room = list is null ? FirstRoom : Math.Max(FirstRoom, list.Capacity * 2);
        var grown = Take(room) ?? new List<KeptSegment.Op>(room);
        if (list is not null)
        {
            grown.AddRange(list);
            list.Clear();
            Shelve(list);
        }
        return grown;
    }

    /// <summary>Keeps an empty list for a later drawing of its room.</summary>
    public static void Shelve(List<KeptSegment.Op> list)
    {
        if (!System.Numerics.BitOperations.IsPow2(list.Capacity))
        {
            return;
        }
        var all = shelves ??= new List<List<KeptSegment.Op>>?[32];
        var shelf = all[System.Numerics.BitOperations.Log2((uint)list.Capacity)] ??= [];
        if (shelf.Count < MostPerRoom)
        {
            shelf.Add(list);
        }
    }

    private static List<KeptSegment.Op>? Take(int room)
    {
        if (shelves?[System.Numerics.BitOperations.Log2((uint)room)] is not { Count: > 0 } shelf)
        {
            return null;
        }
        var list = shelf[^1];
        shelf.RemoveAt(shelf.Count - 1);
        return list;
    }
}
