using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// Scales a button while it is pressed (and, when <see cref="showHover"/> is on, while hovered). Pressing follows the
/// interactable state of the button (or other selectable) on the same object. A repeating button pulses with
/// <see cref="OnHold"/> instead of the plain press scaling.
/// </summary>
public sealed class ButtonScale : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Transform? tweenTarget;
    public bool showHover;
    public Vector3 hoverScale = Vector3.One;
    public float hoverDuration = 0.2f;
    public bool showPressed = true;
    public Vector3 pressedScale = new(0.8f);
    public float pressedDuration = 0.1f;
    public bool IsRepeating;

    private Vector3 baseScale;
    private bool started;
    private bool pressed;
    private bool holdReady = true;
    // The press and hover scaling, aimed again at each change instead of a new tween each time.
    private Tweener<Vector3>? scaling;

    public void OnPointerEnter(PointerEventData eventData) => Hover(true);

    public void OnPointerExit(PointerEventData eventData) => Hover(false);

    public void OnPointerDown(PointerEventData eventData)
    {
        showPressed = GetComponent<Button>()?.IsInteractable() ?? GetComponent<Selectable>()?.IsInteractable() ?? false;
        if (!IsRepeating)
        {
            Press(true);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsRepeating)
        {
            Press(false);
        }
    }

    /// <summary>One pulse of a repeating button: down to the pressed scale and back to the hover scale.</summary>
    public void OnHold()
    {
        if (!IsRepeating || !holdReady)
        {
            return;
        }
        Setup();
        holdReady = false;
        var target = tweenTarget!;
        var pulse = Tweens.Sequence();
        pulse.Append(target.TweenScale(pressedScale, 0.05f).SetEase(Ease.InOutQuad));
        pulse.Append(target.TweenScale(hoverScale, 0.05f).SetEase(Ease.InOutQuad));
        pulse.OnComplete(() => holdReady = true);
    }

    protected override void OnEnabled() => Setup();

    private void Setup()
    {
        if (started)
        {
            return;
        }
        started = true;
        tweenTarget ??= Transform;
        baseScale = tweenTarget.LocalScale;
    }

    private void Press(bool isPressed)
    {
        Setup();
        pressed = isPressed;
        if (!Enabled || !showPressed)
        {
            return;
        }
        var selected = EventSystem.Current?.CurrentSelectedGameObject == GameObject;
        var target = isPressed ? baseScale * pressedScale : selected ? baseScale * hoverScale : baseScale;
        ScaleTo(target, pressedDuration);
    }

    private void Hover(bool hovering)
    {
        Setup();
        if (!Enabled || !showHover || pressed)
        {
            return;
        }
        ScaleTo(hovering ? baseScale * hoverScale : baseScale, hoverDuration);
    }

    private void ScaleTo(Vector3 scale, float duration)
    {
        if (scaling is { } kept && kept.Target == tweenTarget && kept.Reaim(scale, duration))
        {
            return;
        }
        scaling = tweenTarget!.TweenScale(scale, duration).SetEase(Ease.InOutQuad);
    }
}

/// <summary>Moves a UI panel out of a screen notch's way and records the notch height in the app settings.</summary>
public sealed class AdaptiveBangs : Component
{
    public const int NotchHeight = 85;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public float currScreenRote;
    }

    public static float currScreenRote
    {
        get => Run.currScreenRote;
        set => Run.currScreenRote = value;
    }

    public bool IsNeedAdaptiveBangs;
    public bool IsDoubleEnded;

    /// <summary>85 on screens longer than 2:1, else 0.</summary>
    public static int GetBangsHeight() => GetScreenRatio() > 2.0f ? NotchHeight : 0;

    /// <summary>Height over width in a portrait app, width over height otherwise.</summary>
    public static float GetScreenRatio()
    {
        float w = Math.Max(1, Screen.Width);
        float h = Math.Max(1, Screen.Height);
        return AppSetting.IsPortrait ? h / w : w / h;
    }

    public void Adapt(GameObject target)
    {
        var ratio = GetScreenRatio();
        CLog.Log("宽高比：" + ratio);
        currScreenRote = ratio;
        var h = ratio > 2.0f ? NotchHeight : 0;
        CLog.Log("刘海屏适配高度:" + h);
        AppSetting.BangsPixel = h;
        AppSetting.IsBangs = h != 0;
        if (!IsNeedAdaptiveBangs || target.Transform is not RectTransform rect)
        {
            return;
        }
        if (AppSetting.IsPortrait)
        {
            rect.OffsetMax -= new Vector2(0, h);
            if (IsDoubleEnded)
            {
                rect.OffsetMin += new Vector2(0, h);
            }
        }
        else
        {
            rect.OffsetMin += new Vector2(h, 0);
            if (IsDoubleEnded)
            {
                rect.OffsetMax -= new Vector2(h, 0);
            }
        }
    }

    private bool adapted;

    protected override void OnEnabled()
    {
        if (!adapted)
        {
            adapted = true;
            Adapt(GameObject);
        }
    }
}

/// <summary>Creates and releases UI view instances for the framework's object pool.</summary>
public static class UIFormFactory
{
    public static GameObject? InstantiateUIForm(GameObject? asset) => GlobalEngineAPI.Instantiate(asset);

    public static void ReleaseUIForm(object? asset, EngineObject? instance) => GlobalEngineAPI.Destroy(instance);
}
