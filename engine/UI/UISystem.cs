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
        }
        foreach (var canvas in canvases)
        {
            if (!IsLive(canvas) || !canvas.IsRootCanvas)
            {
                continue;
            }
            if (canvas.GetComponent<CanvasScaler>() is { Enabled: true } scaler)
            {
                scaler.Apply(world.ScreenWidth, world.ScreenHeight);
            }
            canvas.FitToScreen(world.ScreenWidth, world.ScreenHeight);
        }
        // Layout runs only when something it reads changed since it last ran. A pass that itself moved something runs
        // again next time, so layouts that settle over more than one pass still settle.
        var before = (world.LayoutVersion, world.ShapeVersion);
        if (before != builtVersions)
        {
            foreach (var canvas in canvases)
            {
                if (IsLive(canvas) && canvas.IsRootCanvas)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
                }
            }
            builtVersions = before == (world.LayoutVersion, world.ShapeVersion) ? before : (-1, -1);
        }
    }

    private static bool IsLive(Canvas canvas) => canvas.Enabled && !canvas.IsDestroyed && canvas.GameObject.ActiveInHierarchy;
}
