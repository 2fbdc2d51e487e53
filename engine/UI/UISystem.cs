namespace Engine;

/// <summary>
/// The per-frame service of the UI: fits root canvases to the screen (through their scalers) and runs layout, once
/// before the first UI raycast of a frame and again after late updates so drawing sees the final state; layout is
/// skipped while nothing it reads has changed.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private readonly List<Canvas> canvases = [];
    private int canvasVersion;
    private int canvasesGathered = -1;
    private int preparedFrame = -1;
    // The live root canvases, their scalers with the canvas each scales and their places in `canvases`, as found at the
    // shape count rootsShape.
    private readonly List<(Canvas Canvas, CanvasScaler? Scaler, Canvas? Scaled, int Index)> roots = [];
    private int rootsShape = -1;
    private (int Layout, int Scene) builtVersions = (-1, -1);

    public int Order => 100;

    /// <summary>Enabled event systems, the last enabled being the current one.</summary>
    internal List<EventSystem> EventSystems { get; } = [];

    /// <summary>Who gets the pointers the UI did not take (<see cref="WorldPointer"/>).</summary>
    internal IWorldPointerHandler[] WorldPointerHandlers { get; set; } = [];

    /// <summary>Counts raycasters switched on or off: event systems gather them again only when it moves.</summary>
    internal int RaycasterVersion { get; private set; }

    internal void RaycastersChanged() => RaycasterVersion++;

    /// <summary>A canvas was switched on, off or destroyed: layout gathers the canvases again.</summary>
    internal void CanvasesChanged() => canvasVersion++;

    /// <summary>The current world's UI system (added on first use).</summary>
    public static UISystem Ensure() => World.Current.GetOrAddSystem<UISystem>();

    public void LateUpdate(float deltaTime, float unscaledDeltaTime) => PrepareLayout(force: true);

    /// <summary>Fits canvases and runs layout (at most once per frame unless forced).</summary>
    public void PrepareLayout(bool force = false)
    {
        var world = World.Current;
        var frame = world.Clock.FrameCount;
        if (!force && frame == preparedFrame)
        {
            return;
        }
        preparedFrame = frame;
        // In creation order, as a scan of the live components finds them; gathered again only when one switched.
        if (canvasesGathered != canvasVersion)
        {
            world.FindComponents(canvases, includeInactive: false);
            canvasesGathered = canvasVersion;
            rootsShape = -1;
        }
        // The live root canvases and their scalers follow the scene's shape (objects and components switched, added,
        // removed or moved under another parent): found again only when it changed, not by a climb each frame.
        if (rootsShape != world.ShapeVersion)
        {
            roots.Clear();
            for (var i = 0; i < canvases.Count; i++)
            {
                if (IsLive(canvases[i]) && canvases[i].IsRootCanvas)
                {
                    // A scaler scales the first canvas of its object, a root as this one is.
                    var scaler = canvases[i].GetComponent<CanvasScaler>();
                    roots.Add((canvases[i], scaler, scaler?.GetComponent<Canvas>(), i));
                }
            }
            rootsShape = world.ShapeVersion;
        }
        foreach (var (canvas, scaler, scaled, _) in roots)
        {
            if (rootsShape != world.ShapeVersion && !(IsLive(canvas) && canvas.IsRootCanvas))
            {
                continue;
            }
            if (scaler is { Enabled: true } && scaled is not null)
            {
                if (rootsShape == world.ShapeVersion)
                {
                    scaler.ApplyTo(scaled, world.ScreenWidth, world.ScreenHeight);
                }
                else
                {
                    scaler.Apply(world.ScreenWidth, world.ScreenHeight);
                }
            }
            canvas.FitRootToScreen(world.ScreenWidth, world.ScreenHeight);
        }
        // Layout runs only when something it reads changed since it last ran. A pass that itself moved something runs
        // again next time, so layouts that settle over more than one pass still settle.
        var before = (world.LayoutVersion, world.ShapeVersion);
        if (before != builtVersions)
        {
            // A layout's own callbacks may switch canvases: from then on each canvas is looked at as it comes.
            var next = 0;
            for (var i = 0; i < roots.Count && rootsShape == world.ShapeVersion; i++)
            {
                LayoutRebuilder.ForceRebuildLayoutImmediate(roots[i].Canvas.RectTransform);
                next = roots[i].Index + 1;
            }
            for (var i = next; rootsShape != world.ShapeVersion && i < canvases.Count; i++)
            {
                if (IsLive(canvases[i]) && canvases[i].IsRootCanvas)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(canvases[i].RectTransform);
                }
            }
            builtVersions = before == (world.LayoutVersion, world.ShapeVersion) ? before : (-1, -1);
        }
    }

    private static bool IsLive(Canvas canvas) => canvas.Enabled && !canvas.IsDestroyed && canvas.GameObject.ActiveInHierarchy;
}
