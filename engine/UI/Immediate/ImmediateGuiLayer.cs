namespace Engine;

/// <summary>
/// Hosts immediate-mode drawers on a canvas of its own above the game's UI. It takes pointer presses only over the
/// areas drawn in the last frame, so the UI below stays usable elsewhere. Drawers run in the order they were added.
/// </summary>
public sealed class ImmediateGuiLayer : Graphic
{
    public const int DefaultSortingOrder = 32000;

    private readonly List<IImmediateGui> drawers = [];
    // The areas taken last time: a change marks the layer, so a resting pointer's kept hit is tested again.
    private readonly List<Rect> takenAreas = [];

    public ImmediateGui Gui { get; } = new();

    public IReadOnlyList<IImmediateGui> Drawers => drawers;

    /// <summary>A layer on a new overlay canvas of one unit per pixel, drawn above every other canvas.</summary>
    public static ImmediateGuiLayer Create(string name, int sortingOrder = DefaultSortingOrder)
    {
        var canvas = UIFactory.CreateCanvas(name);
        canvas.SortingOrder = sortingOrder;
        if (canvas.GameObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        }
        var rect = UIFactory.CreateStretched("ImmediateGui", canvas.Transform);
        return rect.GameObject.AddComponent<ImmediateGuiLayer>();
    }

    public void Add(IImmediateGui drawer)
    {
        if (!drawers.Contains(drawer))
        {
            drawers.Add(drawer);
        }
    }

    public void Remove(IImmediateGui drawer) => drawers.Remove(drawer);

    public override bool HitsAt(System.Numerics.Vector2 screenPoint, Canvas canvas)
    {
        foreach (var area in Gui.DrawnAreas)
        {
            if (area.Contains(screenPoint))
            {
                return true;
            }
        }
        return false;
    }

    protected override void DrawContent(UIDrawContext ctx)
    {
        var list = ctx.DrawList;
        Gui.Begin(list, list.Width, list.Height);
        for (var i = 0; i < drawers.Count; i++)
        {
            var drawer = drawers[i];
            World.Guard(() => drawer.OnImmediateGui(Gui));
        }
        Gui.End();
        MarkWhenAreasChanged();
    }

    private void MarkWhenAreasChanged()
    {
        var areas = Gui.DrawnAreas;
        var same = areas.Count == takenAreas.Count;
        for (var i = 0; same && i < areas.Count; i++)
        {
            same = areas[i] == takenAreas[i];
        }
        if (same)
        {
            return;
        }
        takenAreas.Clear();
        for (var i = 0; i < areas.Count; i++)
        {
            takenAreas.Add(areas[i]);
        }
        DrawMarks.Touch(this);
    }
}
