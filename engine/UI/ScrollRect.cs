/*
 * Moves a content rectangle under a view by changing its anchored position. The drag and wheel
 * handlers work out a wanted position, correct it with CalculateOffset where the movement type
 * asks for it, and pass it to SetContentAnchoredPosition. OnLateUpdate then runs the spring and
 * the inertia, measures the drag speed, and raises the change event if the position or the boxes
 * differ from the last pass. The methods share viewBounds and contentBounds, so UpdateBounds must
 * run before anything that reads them. Setting a normalised position writes to the content
 * directly.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Decides what happens past an edge: Unrestricted makes CalculateOffset return zero, Elastic lets
/// the content overshoot and springs it back, and Clamped adds the whole correction before the
/// position is set.
/// </summary>
public enum MovementType
{
    Unrestricted,
    Elastic,
    Clamped,
}

/// <summary>
/// Scrolls a content rectangle inside a viewport by drag and wheel, with elastic edges, inertia that decelerates, and
/// a value-changed event carrying the normalised position (0 = left/bottom, 1 = right/top).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Pointer and content positions at the start of a drag. OnDrag works from these two instead of
    /// adding up moves, so errors do not build up from event to event.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// State at the end of the last OnLateUpdate, compared there to decide on the change event;
    /// prevPosition is also the base of the drag speed.
    /// </summary>
    private Vector2 prevPosition;
    private Rect prevContentBounds;
    private Rect prevViewBounds;
    /// <summary>
    /// Both boxes are in the view's local space and go stale as soon as the content or the view
    /// moves.
    /// </summary>
    private Rect contentBounds;
    private Rect viewBounds;
    private bool dragging;
    /// <summary>
    /// Set by a wheel step and cleared at the end of the next OnLateUpdate, so the slower spring
    /// lasts for that one pass.
    /// </summary>
    private bool scrolling;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; null means this object's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    public UIEvent<Vector2> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Reading this can change the object: with no viewport and a plain transform it adds a
    /// RectTransform.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            // A press stops a glide at once, whether or not a drag follows.
            Velocity = Vector2.Zero;
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null)
        {
            return;
        }
        UpdateBounds();
        // Without a local point there is no start to measure from, so dragging stays as it was and
        // no new start is recorded.
        if (!LocalCursor(eventData, out pointerStartLocal))
        {
            return;
        }
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !LocalCursor(eventData, out var local))
        {
            return;
        }
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds describe the content where it is now, so the offset is asked for the distance
        // from there to the wanted position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // The offset has put the content back at the edge; Elastic now returns part of the pull.
        // In a view 200 wide with the content pulled 100 too far right, offset.X is -100 and
        // RubberDelta about -43, so the content sits 43 past the edge.
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
            }
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Wheel up shows what is above: the content moves down.
        delta.Y *= -1;
        // A one-axis scroller takes the larger of the two wheel axes, so a sideways wheel can move
        // a vertical list: (3, 1) becomes (0, 3).
        if (Vertical && !Horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0;
        }
        var position = Content.AnchoredPosition + (delta * ScrollSensitivity);
        // With Elastic a step may pass the edge; OnLateUpdate brings the content back.
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        scrolling = true;
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                // The axes are handled apart, so one can spring back while the other glides.
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = velocity[axis];
                    var smooth = scrolling ? Elasticity * 3f : Elasticity;
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, smooth, dt);
                    velocity[axis] = Math.Abs(speed) < 1f ? 0f : speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power of dt makes the slowdown independent of the
                    // frame rate: at 0.135 a speed of 1000 falls to 135 in one second, however
                    // many frames that takes.
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (Math.Abs(velocity[axis]) < 1f)
                    {
                        velocity[axis] = 0f;
                    }
                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentAnchoredPosition(position);
        }
        if (dragging && Inertia && dt > 0)
        {
            // prevPosition still holds the last pass's position here. The blend evens out jerky
            // moves (a fifth of the new speed at 0.02 s, all of it from 0.1 s), and a pointer held
            // still lets the speed die away before the release.
            var newVelocity = (Content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, Math.Min(1f, dt * 10f));
        }
        UpdateBounds();
        if (viewBounds != prevViewBounds || contentBounds != prevContentBounds || Content.AnchoredPosition != prevPosition)
        {
            // Listeners run before the state is recorded, so a move made by a listener through the
            // normalised position is recorded too and raises no second event in the next pass.
            OnValueChanged.Invoke(NormalizedPosition);
            prevPosition = Content.AnchoredPosition;
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
        }
        scrolling = false;
    }

    /// <summary>
    /// Drag, wheel and glide all end here: a disabled axis keeps its current coordinate, whatever
    /// the caller worked out.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Measures in the view's space, which does not move with the content, so drag distances stay
    /// true while the content follows the pointer.
    /// </summary>
    private bool LocalCursor(PointerEventData data, out Vector2 local)
    {
        var camera = GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        return UIGeometry.ScreenPointToLocalPointInRectangle(ViewRect, data.Position, camera, out local);
    }

    /// <summary>The content's box in the viewport's space; a content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        viewBounds = view.Rect;
        if (Content is null)
        {
            contentBounds = default;
            return;
        }
        // Bringing the world corners into the view's space gives an enclosing box even when the
        // content is scaled or rotated.
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var p = view.InverseTransformPoint(c);
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        var pivot = Content.Pivot;
        var w = maxX - minX;
        var h = maxY - minY;
        // The missing width is shared out by the pivot. Content 60 wide in a view of 100 lacks 40:
        // pivot 0.5 adds 20 on each side, while pivot 0 adds all 40 on the right and so holds the
        // content at the left edge.
        if (w < viewBounds.Width)
        {
            var diff = viewBounds.Width - w;
            minX -= diff * pivot.X;
            maxX += diff * (1f - pivot.X);
        }
        if (h < viewBounds.Height)
        {
            var diff = viewBounds.Height - h;
            minY -= diff * pivot.Y;
            maxY += diff * (1f - pivot.Y);
        }
        contentBounds = Rect.MinMax(minX, minY, maxX, maxY);
    }

    /// <summary>
    /// Returns the move that closes the gap left after shifting the content by delta, or zero if
    /// there is none. With the view at 0 to 100 and the content at 20 to 220, X is -20.
    /// UpdateBounds makes the content box at least as large as the view, so only one side can be
    /// open.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted)
        {
            return offset;
        }
        var min = contentBounds.Position + delta;
        var max = new Vector2(contentBounds.XMax, contentBounds.YMax) + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.XMin)
            {
                offset.X = viewBounds.XMin - min.X;
            }
            else if (max.X < viewBounds.XMax)
            {
                offset.X = viewBounds.XMax - max.X;
            }
        }
        if (Vertical)
        {
            if (max.Y < viewBounds.YMax)
            {
                offset.Y = viewBounds.YMax - max.Y;
            }
            else if (min.Y > viewBounds.YMin)
            {
                offset.Y = viewBounds.YMin - min.Y;
            }
        }
        return offset;
    }

    /// <summary>
    /// The share of the hidden length that lies before the view: content from -50 to 150 under a
    /// view from 0 to 100 gives 50 / 100 = 0.5. It is not clamped, so an elastic overshoot reads
    /// below 0 or above 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        var contentSize = contentBounds.Size[axis];
        var viewSize = viewBounds.Size[axis];
        var contentMin = contentBounds.Position[axis];
        var viewMin = viewBounds.Position[axis];
        // With nothing hidden the division would be by about zero, so the answer is one of the two
        // ends.
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts GetNormalized: with 200 hidden and a view starting at 0, a value of 0.25 puts the
    /// content's start at -50. The Horizontal and Vertical switches are not consulted, so code can
    /// place a disabled axis.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }
        UpdateBounds();
        var hidden = contentBounds.Size[axis] - viewBounds.Size[axis];
        var wantedMin = viewBounds.Position[axis] - (value * hidden);
        var shift = wantedMin - contentBounds.Position[axis];
        if (Math.Abs(shift) > 0.001f)
        {
            var p = Content.AnchoredPosition;
            p[axis] += shift;
            Content.AnchoredPosition = p;
            // The old speed would carry the content away from the position just set.
            var v = Velocity;
            v[axis] = 0;
            Velocity = v;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Grows with the pull but stays below the view's size, and keeps the pull's sign.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - (1f / ((Math.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * Math.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/> (the elastic return).</summary>
    internal static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x without an exponential call; it stays between 0 and 1, so a long frame
        // cannot blow the spring up.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // A step that passed the target stops on it with zero speed instead of swinging to the
        // other side.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
