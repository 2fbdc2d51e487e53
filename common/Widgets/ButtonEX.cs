using Engine;

namespace GameFrame;

/// <summary>
/// A button that clicks only when the pointer stayed on it: a press dragged off and released back on it does not
/// click. It does not test whether it is interactable.
/// </summary>
public sealed class ButtonEX : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    /// <summary>The pointer left the button since it was pressed.</summary>
    public bool Exit { get; private set; }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Exit = false;
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        Exit = true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Exit)
        {
            onClick.Invoke();
        }
    }
}

public static class ButtonExtension
{
    /// <summary>Leaves the action as the click's only code listener (the template's calls stay).</summary>
    public static void AddRemoveListener(this Button button, Action action) => button.OnClick.AddRemoveListener(action);

    public static void AddRemoveListener(this UIEvent uiEvent, Action action)
    {
        uiEvent.RemoveAllListeners();
        uiEvent.AddListener(action);
    }
}

/// <summary>An invisible click area of any polygonal shape: it draws nothing and is hit only inside its polygon.</summary>
public sealed class UIPolygonImage : Image
{
    private PolygonCollider2D? areaPolygon;

    public PolygonCollider2D? Polygon => areaPolygon ??= GetComponent<PolygonCollider2D>();

    public override bool HitsAt(System.Numerics.Vector2 screenPoint, Canvas canvas)
    {
        if (Polygon is not { } polygon || !UIGeometry.ScreenPointToWorldPointInRectangle(RectTransform, screenPoint, canvas.EventCamera, out var world))
        {
            return false;
        }
        return polygon.OverlapPoint(new System.Numerics.Vector2(world.X, world.Y));
    }

    protected override void DrawContent(UIDrawContext ctx)
    {
    }
}

/// <summary>Spins 100 degrees per second about y, keeping the x and z angles it started with.</summary>
public sealed class Rotate : Component
{
    public System.Numerics.Vector3 angle { get; set; }

    protected override void OnStarted() => angle = Transform.LocalEulerAngles;

    protected override void OnUpdate()
    {
        angle = angle with { Y = angle.Y + (100 * Engine.Time.DeltaTime) };
        Transform.LocalEulerAngles = angle;
    }
}

/// <summary>Moves back and forth along its own axes, turning round once it is farther than <see cref="Dis"/> from its start.</summary>
public sealed class Patrol : Component
{
    private System.Numerics.Vector3 start;
    private float tempDelay;

    public float Delay { get; set; }

    public float Dis { get; set; } = 1f;

    public float Posx { get; set; }

    public float Posy { get; set; }

    public float Posz { get; set; }

    public float Rotatex { get; set; }

    public float Rotatey { get; set; }

    public float Rotatez { get; set; }

    /// <summary>+1 forwards, −1 backwards.</summary>
    public float dir { get; private set; } = 1f;

    /// <summary>Distance from the start at the last step.</summary>
    public double temp { get; private set; }

    protected override void OnStarted() => start = Transform.Position;

    protected override void OnUpdate()
    {
        var dt = Engine.Time.DeltaTime;
        tempDelay += dt;
        if (tempDelay <= Delay)
        {
            return;
        }
        var offset = Transform.Position - start;
        temp = Math.Sqrt(((double)offset.X * offset.X) + ((double)offset.Y * offset.Y) + ((double)offset.Z * offset.Z));
        if (temp > Dis)
        {
            dir = -dir;
        }
        Transform.Translate(new System.Numerics.Vector3(Posx, Posy, Posz) * dir * dt);
        Transform.Rotate(new System.Numerics.Vector3(Rotatex, Rotatey, Rotatez) * dt);
    }
}
