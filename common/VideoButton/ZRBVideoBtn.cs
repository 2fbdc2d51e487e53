using Engine;

namespace GameFrame;

/// <summary>
/// A plain button with a three-way state: active taps reach its click listeners, inactive ones the tip event
/// <see cref="TSonClick"/>, hidden ones nothing.
/// </summary>
public class ZRBVideoBtn : Button
{
    public BtnState state { get; set; } = BtnState.Active;

    /// <summary>Raised for taps while the button is active but cannot be used.</summary>
    public UIEvent? TSonClick { get; set; } = new();

    public void SetButtonState(BtnState buttonState) => state = buttonState;

    public override void OnPointerClick(PointerEventData eventData)
    {
        switch (state)
        {
            case BtnState.Active:
                base.OnPointerClick(eventData);
                break;
            case BtnState.ActiveNotClick:
                TSonClick?.Invoke();
                break;
        }
    }

    public override void OnSubmit(BaseEventData eventData)
    {
        base.OnSubmit(eventData);
        Log.Info("ZRBVideoBtn+OnSubmit");
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        TSonClick?.RemoveAllListeners();
        TSonClick = null;
    }
}
