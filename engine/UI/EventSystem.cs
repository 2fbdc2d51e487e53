using System.Numerics;

namespace Engine;

/// <summary>
/// Turns touches and the mouse into UI events each frame: a raycast from each pointer picks the top-most graphic, and
/// enter, exit, down, up, click, long press, drag (begin, drag, end), drop and scroll go to handler components on the
/// hit object or its parents. A press that meets no UI graphic goes to the world behind instead
/// (<see cref="IWorldPointerHandler"/>), with everything of that pointer up to its release. Switching the component off
/// switches the whole pointer input off, the world's too.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly Action<IWorldPointerHandler, PointerEventData> WorldDown = static (h, d) => h.OnWorldPointerDown(d);
    private static readonly Action<IWorldPointerHandler, PointerEventData> WorldHeld = static (h, d) => h.OnWorldPointerHeld(d);
    private static readonly Action<IWorldPointerHandler, PointerEventData> WorldUp = static (h, d) => h.OnWorldPointerUp(d);
    private static readonly Action<IWorldPointerHandler, PointerEventData> WorldScroll = static (h, d) => h.OnWorldScroll(d);

    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly HashSet<int> uiTouches = [];
    private readonly List<int> releasedThisFrame = [];
    private readonly List<GraphicRaycaster> raycasters = [];
    private readonly List<(int Order, int Batch, RaycastResult Hit)> batches = [];
    private readonly List<RaycastResult> hits = [];
    private int raycastersGathered = -1;
    private (Vector2 Position, int Layout, int Raycasters, int Width, int Height) lastHitKey = (new Vector2(float.NaN), -1, -1, -1, -1);
    // The change mark the last hit was made or last found to hold at: it holds while no canvas tree of a raycaster has
    // a change as new.
    private long lastHitMark;
    // A canvas seen through a camera also moves under the pointer when the camera (or anything) moves.
    private (int Scene, long Placement)? lastHitPlacement;
    private RaycastResult lastHit;
    private GameObject? selected;

    /// <summary>Pointer hit tests run (not kept from the frame before) on this thread: a still UI runs none.</summary>
    [ThreadStatic]
    internal static int HitTestsRun;

    /// <summary>The active event system (the last one enabled), or null.</summary>
    public static EventSystem? Current => UISystem.Ensure().EventSystems is { Count: > 0 } list ? list[^1] : null;

    private static List<EventSystem> Systems => UISystem.Ensure().EventSystems;

    /// <summary>Pixels a pointer must move after its press before a drag begins (and a click is off).</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public float LongPressSeconds { get; set; } = 0.7f;

    public float DoubleClickSeconds { get; set; } = 0.3f;

    /// <summary>Arrow keys move the selection; Enter submits it.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    public GameObject? CurrentSelectedGameObject => selected.IsAlive() ? selected : null;

    /// <summary>The mouse pointer (id 0) over a UI object, or any tracked pointer when <paramref name="pointerId"/> is -1.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId >= 0)
        {
            return pointers.TryGetValue(pointerId, out var p) && p.PointerEnter.IsAlive();
        }
        return pointers.Values.Any(static p => p.PointerEnter.IsAlive());
    }

    /// <summary>Whether that pointer (any, when -1) is pressed: from the frame of its press to the frame before its release.</summary>
    public bool IsPointerDown(int pointerId = -1)
    {
        if (pointerId >= 0)
        {
            return pointers.TryGetValue(pointerId, out var p) && p.IsDown;
        }
        foreach (var p in pointers.Values)
        {
            if (p.IsDown)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether this touch began over the UI: world-touch code leaves such touches alone.</summary>
    public bool IsTouchOverUI(int fingerId) => uiTouches.Contains(fingerId);

    /// <summary>
    /// Whether the current event system took this touch (false without an event system); -1 asks about the mouse,
    /// which the event system tracks as pointer 0.
    /// </summary>
    public static bool IsClaimedByUI(int fingerId) => Current?.IsTouchOverUI(fingerId < 0 ? 0 : fingerId) ?? false;

    /// <summary>The graphics under a screen point, top-most first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screenPosition)
    {
        var results = new List<RaycastResult>();
        RaycastAll(screenPosition, results);
        return results;
    }

    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var ui = UISystem.Ensure();
        ui.PrepareLayout();
        GatherRaycasters(ui);
        batches.Clear();
        var batch = 0;
        foreach (var raycaster in raycasters)
        {
            if (!IsLive(raycaster))
            {
                continue;
            }
            var before = results.Count;
            raycaster.Raycast(screenPosition, results);
            for (var i = before; i < results.Count; i++)
            {
                batches.Add((results[i].Canvas.DrawOrder, batch, results[i]));
            }
            batch++;
        }
        // Top-most first: later sorting order, then later batch, then deeper in the walk (each hit's triple is distinct).
        batches.Sort(static (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order)
            : a.Batch != b.Batch ? b.Batch.CompareTo(a.Batch)
            : b.Hit.Depth.CompareTo(a.Hit.Depth));
        results.Clear();
        foreach (var b in batches)
        {
            results.Add(b.Hit);
        }
        batches.Clear();
    }

    /// <summary>
    /// The live raycasters in creation order (the order they are hit-tested in), gathered again only after one was
    /// switched on, off or destroyed.
    /// </summary>
    private void GatherRaycasters(UISystem ui)
    {
        if (raycastersGathered != ui.RaycasterVersion)
        {
            World.FindComponents(raycasters, includeInactive: false);
            raycastersGathered = ui.RaycasterVersion;
        }
    }

    private static bool IsLive(GraphicRaycaster raycaster) =>
        raycaster.Enabled && !raycaster.IsDestroyed && raycaster.GameObject.ActiveInHierarchy;

    /// <summary>The graphics under a pointer record's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.Position, results);

    public bool IsPointerOverUI(Vector2 screenPosition) => RaycastAll(screenPosition).Count > 0;

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go == selected)
        {
            return;
        }
        var data = new BaseEventData(this);
        var old = selected;
        selected = go;
        ExecuteEvents.Execute(old, data, ExecuteEvents.Deselect);
        ExecuteEvents.Execute(go, data, ExecuteEvents.Select);
    }

    protected internal override void OnEnabled()
    {
        Systems.Remove(this);
        Systems.Add(this);
        UISystem.Ensure();
    }

    protected internal override void OnDisabled()
    {
        Systems.Remove(this);
        // Every pointer is let go: pressed controls see their press end, hovered ones see the pointer leave.
        foreach (var p in pointers.Values)
        {
            if (p.Dragging && p.PointerDrag is not null)
            {
                ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
            }
            if (p.PointerPress is not null)
            {
                ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
            }
            p.IsDown = false;
            if (p.BelongsToWorld)
            {
                p.BelongsToWorld = false;
                WorldPointer.Send(p, WorldUp);
            }
            HandleEnterExit(p, null);
        }
        pointers.Clear();
        uiTouches.Clear();
        releasedThisFrame.Clear();
    }

    protected internal override void OnDestroyed() => Systems.Remove(this);

    protected internal override void OnUpdate() => Process();

    // A touch released this frame stays claimed until the frame's end, so that whatever handles the release in
    // the world behind (a tap reported on lifting) still sees that the UI took it.
    protected internal override void OnLateUpdate()
    {
        foreach (var finger in releasedThisFrame)
        {
            uiTouches.Remove(finger);
        }
        releasedThisFrame.Clear();
    }

    /// <summary>One frame of UI input (the component's update calls it).</summary>
    public void Process()
    {
        var input = World.Input;
        var mouseTouched = false;
        // By index: a foreach over the read-only list would box its enumerator on every frame a finger is down.
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            mouseTouched |= touch.FingerId == 0;
            ProcessTouch(touch);
        }
        if (!mouseTouched)
        {
            var hover = Pointer(0);
            hover.Delta = input.MousePosition - hover.Position;
            hover.Position = input.MousePosition;
            hover.PointerCurrentRaycast = FirstHit(hover.Position, mayReuse: true);
            HandleEnterExit(hover, hover.PointerCurrentRaycast.GameObject);
        }
        if (input.MouseScrollDelta != Vector2.Zero)
        {
            var p = Pointer(0);
            p.ScrollDelta = input.MouseScrollDelta;
            var over = FirstHit(input.MousePosition, mayReuse: false).GameObject;
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.Scroll);
            if (over is null)
            {
                WorldPointer.Send(p, WorldScroll);
            }
            p.ScrollDelta = Vector2.Zero;
        }
        ProcessSelection(input);
    }

    private void ProcessTouch(Touch touch)
    {
        var data = Pointer(touch.FingerId);
        data.Reset();
        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.PointerCurrentRaycast = FirstHit(touch.Position, mayReuse: touch.Phase == TouchPhase.Stationary);
        var over = data.PointerCurrentRaycast.GameObject;
        var released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (touch.Phase == TouchPhase.Began)
        {
            Press(data, over);
            if (data.BelongsToWorld)
            {
                WorldPointer.Send(data, WorldDown);
            }
        }
        else if (!released && data.BelongsToWorld)
        {
            WorldPointer.Send(data, WorldHeld);
        }
        if (released)
        {
            Release(data, over);
            if (data.BelongsToWorld)
            {
                data.BelongsToWorld = false;
                WorldPointer.Send(data, WorldUp);
            }
            if (uiTouches.Contains(touch.FingerId))
            {
                releasedThisFrame.Add(touch.FingerId);
            }
            if (touch.FingerId != 0)
            {
                HandleEnterExit(data, null);
                pointers.Remove(touch.FingerId);
            }
            return;
        }
        HandleEnterExit(data, over);
        Drag(data);
        LongPress(data);
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.LongPressSent = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.PressTime = Time.UnscaledSinceStart;
        data.IsDown = true;
        data.BelongsToWorld = over is null;
        if (over is not null)
        {
            uiTouches.Add(data.PointerId);
        }
        HandleEnterExit(data, over);
        SetSelectedGameObject(ExecuteEvents.GetEventHandler<ISelectHandler>(over));
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var now = Time.UnscaledSinceStart;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < DoubleClickSeconds)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        data.IsDown = false;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }
        else if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.Drop);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag is not null && data.Dragging)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.PointerDrag.IsAlive())
        {
            return;
        }
        if (!data.Dragging && data.IsPointerMoving)
        {
            var threshold = (float)PixelDragThreshold;
            if (!data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= threshold * threshold)
            {
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
                data.Dragging = true;
            }
        }
        if (data.Dragging && data.IsPointerMoving)
        {
            if (data.PointerPress != data.PointerDrag)
            {
                // A drag taken by another object (a scroll view under a button) ends the press without a click.
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        }
    }

    private void LongPress(PointerEventData data)
    {
        if (data.LongPressSent || data.Dragging || data.RawPointerPress is null)
        {
            return;
        }
        if (Time.UnscaledSinceStart - data.PressTime >= LongPressSeconds)
        {
            data.LongPressSent = true;
            ExecuteEvents.ExecuteHierarchy(data.RawPointerPress, data, ExecuteEvents.PointerLongPress);
        }
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it entered (the common parent keeps it).</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter && (target is null || target.IsAlive()))
        {
            return;
        }
        var common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (var t = data.PointerEnter.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = target;
        if (target is null)
        {
            data.Hovered.Clear();
            return;
        }
        var entered = ListPool<GameObject>.Take();
        for (var t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            entered.Add(t.GameObject);
        }
        entered.Reverse();
        foreach (var go in entered)
        {
            ExecuteEvents.Execute(go, data, ExecuteEvents.PointerEnter);
            data.Hovered.Add(go);
        }
        ListPool<GameObject>.Return(entered);
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    private BaseEventData? selectionData;

    private void ProcessSelection(InputState input)
    {
        var current = CurrentSelectedGameObject;
        if (current is null)
        {
            return;
        }
        // Sent every frame while something is selected: one event data, cleared before each use.
        var data = selectionData ??= new BaseEventData(this);
        data.Reset();
        ExecuteEvents.Execute(current, data, ExecuteEvents.UpdateSelected);
        if (!SendNavigationEvents || data.Used)
        {
            return;
        }
        var move = input.GetKeyDown(Key.Left) ? MoveDirection.Left
            : input.GetKeyDown(Key.Right) ? MoveDirection.Right
            : input.GetKeyDown(Key.Up) ? MoveDirection.Up
            : input.GetKeyDown(Key.Down) ? MoveDirection.Down
            : MoveDirection.None;
        if (move != MoveDirection.None)
        {
            var axis = new AxisEventData(this)
            {
                MoveDir = move,
                MoveVector = move switch
                {
                    MoveDirection.Left => -Vector2.UnitX,
                    MoveDirection.Right => Vector2.UnitX,
                    MoveDirection.Up => Vector2.UnitY,
                    _ => -Vector2.UnitY,
                },
            };
            ExecuteEvents.Execute(current, axis, ExecuteEvents.Move);
        }
        if (input.GetKeyDown(Key.Enter))
        {
            ExecuteEvents.Execute(current, new BaseEventData(this), ExecuteEvents.Submit);
        }
    }

    /// <summary>
    /// The top-most hit at a point. A pointer that has not moved over a UI that has not changed (nothing laid out,
    /// placed, added, removed, switched or restyled in any raycaster's canvas tree or above it) hits what it hit before,
    /// so a resting pointer over a still screen costs no hit test each frame, however much the 3D scene moves. Presses,
    /// releases and scrolls always test afresh.
    /// </summary>
    private RaycastResult FirstHit(Vector2 position, bool mayReuse)
    {
        var ui = UISystem.Ensure();
        ui.PrepareLayout();
        GatherRaycasters(ui);
        var world = World;
        var key = (position, LayoutRebuilder.Version, ui.RaycasterVersion, world.ScreenWidth, world.ScreenHeight);
        if (mayReuse && key == lastHitKey && UIUnchangedSince(lastHitMark, position)
            && (lastHitPlacement is not { } placement || placement == (world.ShapeVersion, world.PlacementVersion)))
        {
            // The hit holds as of now: the next frame looks only at what changed after this one, not again at every
            // subtree that changed once since the last test (a window faded in long ago).
            lastHitMark = DrawMarks.Advance();
            return lastHit;
        }
        HitTestsRun++;
        lastHitMark = DrawMarks.Advance();
        lastHitPlacement = SeenThroughCamera() ? (world.ShapeVersion, world.PlacementVersion) : null;
        RaycastAll(position, hits);
        lastHit = hits.Count > 0 ? hits[0] : default;
        hits.Clear();
        lastHitKey = (position, LayoutRebuilder.Version, ui.RaycasterVersion, world.ScreenWidth, world.ScreenHeight);
        return lastHit;
    }

    /// <summary>
    /// Whether the top-most hit at <paramref name="position"/> is still what it was at <paramref name="mark"/>: no change
    /// above a raycaster's canvas, and every changed subtree in it neither holds the last hit nor puts a raycast target
    /// over the point now (a target that moved or was switched away elsewhere under the pointer was not on top).
    /// </summary>
    private bool UIUnchangedSince(long mark, Vector2 position)
    {
        foreach (var raycaster in raycasters)
        {
            var t = raycaster.Transform;
            if (t.TreeMark < mark)
            {
                continue;
            }
            for (var above = t.Parent; above is not null; above = above.Parent)
            {
                if (above.OwnMark >= mark)
                {
                    return false;
                }
            }
            var camera = IsLive(raycaster) ? raycaster.Canvas?.EventCamera : null;
            if (ChangeReachesPoint(t, mark, position, camera))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Follows the marked line down from <paramref name="node"/> to the objects that changed themselves.</summary>
    private bool ChangeReachesPoint(Transform node, long mark, Vector2 position, Camera? camera)
    {
        if (node.OwnMark >= mark)
        {
            return (lastHit.GameObject is { } hit && hit.Transform.IsChildOf(node)) || TargetOver(node, position, camera);
        }
        foreach (var child in node.Children)
        {
            if (child.TreeMark >= mark && ChangeReachesPoint(child, mark, position, camera))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An active raycast target in <paramref name="node"/>'s subtree whose rectangle holds the point (clips aside).</summary>
    private static bool TargetOver(Transform node, Vector2 position, Camera? camera)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.Inert)
        {
            return false;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } g
                && UIGeometry.RectangleContainsScreenPoint(g.RectTransform, position, camera))
            {
                return true;
            }
        }
        foreach (var child in node.Children)
        {
            if (TargetOver(child, position, camera))
            {
                return true;
            }
        }
        return false;
    }

    private bool SeenThroughCamera()
    {
        foreach (var raycaster in raycasters)
        {
            if (IsLive(raycaster) && raycaster.Canvas is { EventCamera: not null })
            {
                return true;
            }
        }
        return false;
    }

    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { PointerId = id };
            pointers[id] = data;
        }
        return data;
    }
}

/// <summary>Hit-tests the graphics of its canvas' batch (with the nested canvases drawn inside it).</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Skips graphics seen from behind (turned more than 90 degrees away).</summary>
    public bool IgnoreReversedGraphics { get; set => UIMarks.Set(this, ref field, value); } = true;

    protected internal override void OnEnabled() => UISystem.Ensure().RaycastersChanged();

    protected internal override void OnDisabled() => UISystem.Ensure().RaycastersChanged();

    protected internal override void OnDestroyed() => UISystem.Ensure().RaycastersChanged();

    private Canvas? canvasKept;
    private int canvasShape = -1;

    /// <summary>The canvas on this object, found again only when the scene's shape changed.</summary>
    internal Canvas? Canvas
    {
        get
        {
            var shape = World.ShapeVersion;
            if (canvasShape != shape)
            {
                canvasKept = GetComponent<Canvas>();
                canvasShape = shape;
            }
            return canvasKept;
        }
    }

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled || canvas.SortingCanvas != canvas)
        {
            return;
        }
        var layer = SortingLayers.RankOf(canvas.SortingLayerName);
        var hitTest = new HitTest(this, canvas, layer, screenPosition, results);
        UIRenderer.Walk(canvas, ref hitTest);
    }

    /// <summary>Collects the graphics under the point as the walk meets them.</summary>
    private readonly struct HitTest(GraphicRaycaster raycaster, Canvas canvas, int layer, Vector2 screenPosition, List<RaycastResult> results) : IUIVisitor
    {
        public void Visit(in UIRenderer.Visit v)
        {
            var g = v.Graphic;
            if (!g.RaycastTarget || !v.BlocksRaycasts)
            {
                return;
            }
            if (v.Clip is { } clip && !clip.Contains(screenPosition))
            {
                return;
            }
            if (raycaster.IgnoreReversedGraphics && g.Transform.Forward.Z < 0 && v.Canvas.EventCamera is null)
            {
                return;
            }
            if (!UIGeometry.RectangleContainsScreenPoint(g.RectTransform, screenPosition, v.Canvas.EventCamera) || !g.HitsAt(screenPosition, v.Canvas))
            {
                return;
            }
            results.Add(new RaycastResult(g.GameObject, g, canvas, layer, canvas.SortingOrder, v.Depth, screenPosition));
        }

        public void VisitRenderer(Renderer renderer, Canvas canvas, float alpha)
        {
        }

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }
}
