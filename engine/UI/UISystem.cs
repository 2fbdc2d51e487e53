namespace Engine;

/// <summary>
/// The per-frame service of the UI: fits root canvases to the screen (through their scalers) and runs layout, once
/// before the first UI raycast of a frame and again after late updates so drawing sees the final state.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    private int preparedFrame = -1;

    public int Order => 100;

    /// <summary>Enabled event systems, the last enabled being the current one.</summary>
    internal List<EventSystem> EventSystems { get; } = [];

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
        foreach (var canvas in GameObject.FindAll<Canvas>())
        {
            if (!canvas.Enabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            if (canvas.GetComponent<CanvasScaler>() is { Enabled: true } scaler)
            {
                scaler.Apply(world.ScreenWidth, world.ScreenHeight);
            }
            canvas.FitToScreen(world.ScreenWidth, world.ScreenHeight);
            LayoutRebuilder.ForceRebuildLayoutImmediate(canvas.RectTransform);
        }
    }
}
