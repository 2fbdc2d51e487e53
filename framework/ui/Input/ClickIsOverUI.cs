using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>Tells whether a screen position (pixels, origin bottom-left) lies over a UI element, from the UI raycast.</summary>
public sealed class ClickIsOverUI
{
    // Each world asks through its own, since the raycast's result list is reused from one question to the next.
    public static ClickIsOverUI Instance => World.Current.State<Kept>().Instance;

    private readonly List<RaycastResult> results = [];

    private ClickIsOverUI()
    {
    }

    private sealed class Kept
    {
        public ClickIsOverUI Instance { get; } = new();
    }

    /// <summary>True when any raycast-target graphic is under the point; with no event system every point counts as over the UI.</summary>
    public bool IsPointerOverUIObject(Vector2 screenPosition)
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem is null)
        {
            return true;
        }
        eventSystem.RaycastAll(screenPosition, results);
        var hit = results.Count > 0;
        results.Clear();
        return hit;
    }

    public bool IsPointerOverUIObject(float x, float y) => IsPointerOverUIObject(new Vector2(x, y));

    /// <summary>True when the point hits a graphic of that canvas (through its graphic raycaster).</summary>
    public bool IsPointerOverUIObject(Canvas canvas, Vector2 screenPosition)
    {
        if (canvas.GetComponent<GraphicRaycaster>() is not { } raycaster)
        {
            return false;
        }
        results.Clear();
        raycaster.Raycast(screenPosition, results);
        var hit = results.Count > 0;
        results.Clear();
        return hit;
    }
}
