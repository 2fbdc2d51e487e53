/*
 * Interactive controls on a common base that turns pointer, selection and interactability into a
 * visual state. Selectable's event handlers set flags and call ApplyState, which takes the state
 * from CurrentState and paints the target graphic. Button and Toggle add a click and submit
 * action, while Slider turns pointer positions into a value and the value into anchors. A Toggle
 * and its ToggleGroup call each other: the toggle registers while enabled and reports going on,
 * and the group then switches the others off through their own setters.
 */
using System.Numerics;

namespace Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// ColorTint works on any graphic, SpriteSwap acts only when the target is an Image, and None
/// leaves the graphic as it is.
/// </summary>
public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
}

/// <summary>State tints of a selectable.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; set; } = 1f;
}

/// <summary>State sprites of a selectable (null keeps the normal sprite).</summary>
[Serializable]
public sealed class SpriteState
{
    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? SelectedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }
}

/// <summary>
/// Base of the interactive controls: interactable flag (also switched off by canvas groups), a target graphic that
/// shows the state by tint or sprite swap, and the pointer bookkeeping of hover and press.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// The control's own flag only; code that reacts to input asks IsInteractable, which adds the
    /// canvas groups.
    /// </summary>
    [Serialized]
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyState();
        }
    }

    /// <summary>
    /// Assigning this, the target graphic, the colours or the sprites repaints nothing by itself;
    /// the new look appears at the next ApplyState.
    /// </summary>
    public Transition Transition { get; set; } = Transition.ColorTint;

    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public SpriteState SpriteState { get; set; } = new();

    /// <summary>
    /// Null when the target graphic is of another kind; setting it replaces the target graphic.
    /// </summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>
    /// These flags are recorded even while the control is not interactable, so the right state
    /// shows as soon as it becomes so.
    /// </summary>
    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.Over(Transform).Interactable;

    /// <summary>
    /// The first match wins: a control that is pressed, selected and hovered shows Pressed, and one
    /// that is not interactable shows Disabled whatever its flags.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : HasSelection ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        IsPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        ApplyState();
    }

    public void Select() => EventSystem.Current?.SetSelectedGameObject(GameObject);

    protected internal override void OnCreated()
    {
        // A graphic assigned earlier is kept; otherwise the one on the same object is used.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnabled() => ApplyState();

    protected internal override void OnDisabled()
    {
        // Cleared so that the control does not come back pressed, hovered or selected when it is
        // enabled again.
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        ApplyState();
    }

    protected internal override void OnUpdate()
    {
        // Canvas groups can switch interactability without telling: keep the look in step. Only a group's change or a
        // change of the scene's shape can do it, so a still screen looks at nothing above.
        var groups = (CanvasGroup.InteractionChanges, World.ShapeVersion);
        if (groups == groupsSeen)
        {
            return;
        }
        groupsSeen = groups;
        if (lastState != CurrentState)
        {
            ApplyState();
        }
    }

    /// <summary>
    /// The state ApplyState last worked out, recorded even without a target graphic, so OnUpdate
    /// repaints only on a real difference.
    /// </summary>
    private SelectionState lastState = SelectionState.Normal;
    private (int Groups, int Shape) groupsSeen = (-1, -1);

    protected void ApplyState()
    {
        var state = CurrentState;
        lastState = state;
        if (TargetGraphic is not { } g)
        {
            return;
        }
        switch (Transition)
        {
            case Transition.ColorTint:
                var c = state switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Selected => Colors.SelectedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                };
                g.StateTint = c * Colors.ColorMultiplier;
                break;
            case Transition.SpriteSwap when g is Image image:
                image.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                };
                break;
        }
    }

    /// <summary>A screen point as a fraction (0..1) of a rectangle, for sliders and bars.</summary>
    protected static Vector2 NormalizedPoint(RectTransform rt, PointerEventData data)
    {
        var camera = rt.GameObject.GetComponentInParent<Canvas>()?.EventCamera;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(rt, data.Position, camera, out var local))
        {
            // NaN marks a pointer that has no point on the rectangle. Callers must test for it,
            // since Math.Clamp passes NaN through.
            return new Vector2(float.NaN);
        }
        var r = rt.Rect;
        // Subtracting the rectangle's origin removes the effect of the pivot: a local X of 0 in a
        // rectangle starting at -50 and 100 wide gives 0.5. Points outside give values below 0 or
        // above 1, and a side without length gives 0.
        return new Vector2(r.Width > 0 ? (local.X - r.X) / r.Width : 0f, r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
    }
}

/// <summary>A clickable control: its click event runs when a press is released on it without a drag taking over.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // Asked again at the click, since the control may have been switched off between press and
        // release.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        OnClick.Invoke();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}

/// <summary>An on/off control; in a group at most one (or exactly one) is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [Serialized]
    private bool isOn;
    [Serialized]
    private ToggleGroup? group;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    public UIEvent<bool> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Leaves the old group before joining the new one. A disabled toggle only stores the group,
    /// and OnEnabled registers it later. Joining while on switches the new group's other toggles
    /// off, with their events.
    /// </summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyToggleOn(this);
                }
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Flip();
        }
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <summary>
    /// Each change of isOn made by code passes through here. The return on an equal value also ends
    /// the calls that go back and forth between toggle and group.
    /// </summary>
    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        // A disabled toggle is not registered and so may go off freely. A refusal changes nothing
        // and raises no event.
        if (!value && group is { AllowSwitchOff: false } g && g.IsRegistered(this) && g.IsOnlyOn(this))
        {
            // The last toggle of a group that must keep one on cannot go off.
            return;
        }
        // Set before the group is told, so this toggle already counts as on while the others go
        // off. Their events therefore come before this toggle's own.
        isOn = value;
        if (value && group is not null && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, notify);
        }
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic is not null)
        {
            Graphic.Enabled = isOn;
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (group is not null)
        {
            group.Register(this);
            // Settles silently which toggle stays on: if two start on, the one enabled later wins
            // and the earlier one goes off without an event.
            if (isOn)
            {
                group.NotifyToggleOn(this, false);
            }
        }
        ShowGraphic();
    }

    protected internal override void OnDisabled()
    {
        // isOn is kept, but the group does not count this toggle again until it is enabled.
        group?.Unregister(this);
        base.OnDisabled();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>
    /// Holds enabled toggles in the order they registered, which is also the order
    /// GetFirstActiveToggle follows.
    /// </summary>
    private readonly List<Toggle> toggles = [];

    /// <summary>
    /// When false, the last toggle that is on refuses to go off. The group never switches a toggle
    /// on, so one that starts with none on stays that way until a toggle is set.
    /// </summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>
    /// A live query over the list: copy the result before enabling or disabling toggles in a loop,
    /// because a changed list makes the enumeration throw.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.IsOn);

    public bool AnyTogglesOn() => toggles.Any(static t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => toggles.FirstOrDefault(static t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var old = AllowSwitchOff;
        // Lifts the check in Toggle.Set that would keep the last toggle on; the old setting is put
        // back after the loop.
        AllowSwitchOff = true;
        // Loops over a copy, since a listener may disable or regroup a toggle and so change the
        // list.
        foreach (var t in toggles.ToArray())
        {
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
        AllowSwitchOff = old;
    }

    internal bool IsRegistered(Toggle t) => toggles.Contains(t);

    internal bool IsOnlyOn(Toggle t) => toggles.Count(static x => x.IsOn) == 1 && t.IsOn;

    internal void Register(Toggle t)
    {
        // A double entry would make IsOnlyOn count one toggle twice, and the last toggle on could
        // then go off.
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>
    /// Called by a toggle that has just gone on or that joins while on. sendCallback covers the
    /// events of the others only; the caller raises its own.
    /// </summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback = true)
    {
        var old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            if (t != on && t.IsOn)
            {
                if (sendCallback)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
        AllowSwitchOff = old;
    }
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value between a minimum and a maximum, shown by a fill rectangle and a handle, set by pressing and dragging.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [Serialized]
    private float value;
    [Serialized]
    private float minValue;
    [Serialized]
    private float maxValue = 1f;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Pulls the value into the new range without an event. Starting from value 0 in 0 to
            // 1, setting MinValue to 5 gives 1, and setting MaxValue to 10 then gives 5.
            Set(this.value, false);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, false);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        // Rounded on reading too, since WholeNumbers may have been switched on after a fraction
        // was stored.
        get => WholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // A range without length gives 0 instead of a division by zero. A reversed range works as
        // well: 7 between 10 and 0 gives -3 / -10 = 0.3.
        get => Math.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        // Goes through Value, so the result is clamped, rounded and reported: 0.25 between 10 and
        // 20 is 12.5, or 12 with whole numbers, because MathF.Round takes halves to the even
        // number.
        set => Value = float.Lerp(minValue, maxValue, value);
    }

    public UIEvent<float> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The value jumps to the pressed point without waiting for a drag.
        if (IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UpdateDrag(eventData);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData data)
    {
        // The anchors of fill and handle are fractions of their parent, so the pointer is measured
        // in that same rectangle and the drawn value lines up with it.
        var area = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? RectTransform;
        var p = NormalizedPoint(area, data);
        if (float.IsNaN(p.X))
        {
            return;
        }
        var t = Direction switch
        {
            SliderDirection.LeftToRight => p.X,
            SliderDirection.RightToLeft => 1f - p.X,
            SliderDirection.BottomToTop => p.Y,
            _ => 1f - p.Y,
        };
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so the limits are sorted first;
        // they can be reversed for a moment while being set one after the other.
        var clamped = Math.Clamp(input, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        var changed = clamped != value;
        value = clamped;
        // Runs for an unchanged value too, because the range may have moved: 5 sits at 0.5 in 0 to
        // 10 but at 0.25 in 0 to 20. It comes before the event, so listeners find the slider
        // already redrawn.
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        // Assigning Direction, FillRect or HandleRect does not redraw, so enabling brings both
        // rectangles into line.
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = horizontal ? 0 : 1;
        if (FillRect is { } fill)
        {
            // A filled image is cut by its own fill amount. Any other fill is stretched by its
            // anchors: at 0.3 it spans 0 to 0.3, or 0.7 to 1 when reversed.
            if (fill.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = t;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (reverse)
                {
                    min[axis] = 1f - t;
                }
                else
                {
                    max[axis] = t;
                }
                fill.AnchorMin = min;
                fill.AnchorMax = max;
            }
        }
        if (HandleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal anchors along the slider pin the handle to one point, while 0 to 1 across it
            // lets the handle stretch with its parent.
            var at = reverse ? 1f - t : t;
            min[axis] = at;
            max[axis] = at;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
