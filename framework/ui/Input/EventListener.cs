using Engine;

namespace GameFrame;

/// <summary>Receives the bound argument and the pointer record of an event.</summary>
public delegate void PointerDataArgDelegate(object? arg, PointerEventData eventData);

/// <summary>
/// Turns the UI event system's pointer, selection and navigation notifications on its object into plain callbacks,
/// so any raycast-hit object can be clicked, pressed and hovered, not only buttons. Unset callbacks are skipped.
/// </summary>
public sealed class EventListener : Component, IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler,
    IPointerUpHandler, ISelectHandler, IUpdateSelectedHandler, IMoveHandler
{
    public delegate void PointerDataDelegate(PointerEventData eventData);

    public delegate void BaseDataDelegate(BaseEventData eventData);

    public delegate void AxisDataDelegate(AxisEventData eventData);

    public PointerDataDelegate? onClick;
    public PointerDataDelegate? onDown;
    public PointerDataDelegate? onEnter;
    public PointerDataDelegate? onExit;
    public PointerDataDelegate? onUp;
    public BaseDataDelegate? onSelect;
    public BaseDataDelegate? onUpdateSelect;
    public AxisDataDelegate? onMove;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventListener Get(GameObject go) => go.GetOrAddComponent<EventListener>();

    public static EventListener Get(Component component) => Get(component.GameObject);

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(eventData);

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke(eventData);

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(eventData);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke(eventData);

    public void OnSelect(BaseEventData eventData) => onSelect?.Invoke(eventData);

    public void OnUpdateSelected(BaseEventData eventData) => onUpdateSelect?.Invoke(eventData);

    public void OnMove(AxisEventData eventData) => onMove?.Invoke(eventData);
}

/// <summary>Forwards drag notifications; a click that arrives while a drag is in progress is ignored.</summary>
public sealed class DragEventListener : Component, IDragHandler, IBeginDragHandler, IEndDragHandler, IDropHandler, IPointerClickHandler
{
    public EventListener.PointerDataDelegate? onDrag;
    public EventListener.PointerDataDelegate? onBeginDrag;
    public EventListener.PointerDataDelegate? onEndDrag;
    public EventListener.PointerDataDelegate? onDrop;
    public EventListener.PointerDataDelegate? onClick;
    public object? arg;
    public bool isDragging;

    /// <summary>The object's drag listener (added when missing); its <see cref="arg"/> is set on every call.</summary>
    public static DragEventListener Get(GameObject go, object? arg = null)
    {
        var listener = go.GetOrAddComponent<DragEventListener>();
        listener.arg = arg;
        return listener;
    }

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData)
    {
        onBeginDrag?.Invoke(eventData);
        isDragging = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        onEndDrag?.Invoke(eventData);
        isDragging = false;
    }

    public void OnDrop(PointerEventData eventData)
    {
        onDrop?.Invoke(eventData);
        isDragging = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isDragging)
        {
            onClick?.Invoke(eventData);
        }
    }
}

/// <summary>
/// Raises <see cref="onLongPress"/> once when a press lasts longer than <see cref="durationThreshold"/> seconds of
/// game time (a paused game delays it). The press ends at pointer exit, or at a release whose last movement is
/// longer than <see cref="moveDisCancel"/> pixels.
/// </summary>
public class LongPressEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float durationThreshold = 0.7f;
    public float moveDisCancel = 10f;
    public bool isPressing;
    public bool longPressFired;
    public float pressStartTime;

    public UIEvent onLongPress { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressStartTime = Time.SinceStart;
        isPressing = true;
        longPressFired = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Delta.Length() > moveDisCancel)
        {
            isPressing = false;
        }
    }

    public void OnPointerExit(PointerEventData eventData) => isPressing = false;

    /// <summary>Ends the press unless the long press fired; the event system does not call it on this trigger.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!longPressFired)
        {
            isPressing = false;
        }
    }

    protected override void OnUpdate()
    {
        if (isPressing && !longPressFired && Time.SinceStart - pressStartTime > durationThreshold)
        {
            longPressFired = true;
            onLongPress.Invoke();
        }
    }
}

/// <summary>A long-press trigger that also raises <see cref="onClick"/> for a short tap (and nothing after a long press).</summary>
public sealed class LongPressOrClickEventTrigger : LongPressEventTrigger, IPointerClickHandler
{
    public UIEvent onClick { get; set; } = new();

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!longPressFired)
        {
            onClick.Invoke();
        }
        isPressing = false;
    }
}
