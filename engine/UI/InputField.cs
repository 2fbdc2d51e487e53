/*
 * Two selectable controls, each holding one value and showing it through graphics assigned from
 * outside. InputField edits a string: a click or ActivateInputField gives it focus,
 * OnUpdateSelected reads the keyboard while the focus lasts, and deselection ends the edit.
 * Dropdown holds an index into Options and builds its list as child objects on opening; each
 * item's button writes its index back through Value. Assignments go through one private setter per
 * control (SetText, Set), which corrects the value, refreshes the graphics and then notifies, so
 * listeners find the display already up to date.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A single-line text entry: focused by a click, it takes the typed characters, Backspace deletes, Enter submits and
/// ends the edit, Escape ends it. A placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    [Serialized]
    private string text = string.Empty;

    /// <summary>
    /// Assigning it draws nothing by itself: the text appears at the next Refresh, brought by a
    /// change of text or focus or by enabling.
    /// </summary>
    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public string Content
    {
        get => text;
        set => SetText(value, true);
    }

    public UIEvent<string> OnValueChanged { get; set; } = new();

    public UIEvent<string> OnEndEdit { get; set; } = new();

    public UIEvent<string> OnSubmit { get; set; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public void ActivateInputField()
    {
        if (!IsInteractable() || ReadOnly)
        {
            return;
        }
        IsFocused = true;
        Select();
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        // Cleared before the event, so a listener that ends the edit again is stopped by the check
        // above and OnEndEdit is not raised twice.
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public override void OnDeselect(BaseEventData eventData)
    {
        // After Escape or Enter the focus is already gone and this does nothing; it matters when
        // the selection moves elsewhere in the middle of an edit.
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }
        var input = World.Input;
        // Escape does not restore the earlier text: each change was stored as it was typed, and
        // OnEndEdit receives the current text.
        if (input.GetKeyDown(Key.Escape))
        {
            DeactivateInputField();
            eventData.Use();
            return;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
            eventData.Use();
            return;
        }
        // The frame's edits gather in a local, so several characters typed at once raise
        // OnValueChanged once at most.
        var next = text;
        if (input.GetKeyDown(Key.Backspace) && next.Length > 0)
        {
            next = next[..^1];
        }
        foreach (var ch in input.InputString)
        {
            // Applied in typing order: "x" followed by the input "a\bc" becomes "xc". Other
            // control characters, such as tab, are dropped.
            if (ch == '\b')
            {
                next = next.Length > 0 ? next[..^1] : next;
            }
            else if (!char.IsControl(ch))
            {
                next += ch;
            }
        }
        if (next != text)
        {
            SetText(next, true);
        }
        eventData.Use();
    }

    /// <summary>
    /// Line breaks go before the limit is applied, so they use up none of it: with a limit of 3,
    /// "a\nbcd" becomes "abc". The comparison comes last, so typing into a full field changes
    /// nothing and notifies nobody.
    /// </summary>
    private void SetText(string value, bool notify)
    {
        value ??= string.Empty;
        value = value.Replace("\n", string.Empty, StringComparison.Ordinal).Replace("\r", string.Empty, StringComparison.Ordinal);
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }
        if (value == text)
        {
            return;
        }
        text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Refresh();
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            // The caret is added to the shown string alone; Content and the events carry the text
            // without it.
            TextComponent.Content = IsFocused ? text + "|" : text;
        }
        if (Placeholder is not null)
        {
            Placeholder.Enabled = text.Length == 0 && !IsFocused;
        }
    }
}

/// <summary>One choice of a dropdown.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text) => Text = text;

    public string Text { get; set; } = string.Empty;

    public Sprite? Image { get; set; }
}

/// <summary>A choice among options: the caption shows the chosen one; a click opens a list above everything to pick from.</summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    [Serialized]
    private int value;
    private GameObject? list;

    public List<DropdownOption> Options { get; set; } = [];

    public Text? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    public FontAsset? ItemFont { get; set; }

    public float ItemHeight { get; set; } = 60f;

    public UIEvent<int> OnValueChanged { get; set; } = new();

    /// <summary>
    /// Tests the object rather than the reference, so a list destroyed from elsewhere counts as
    /// closed.
    /// </summary>
    public bool IsExpanded => list.IsAlive();

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        Options.AddRange(texts.Select(static t => new DropdownOption(t)));
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // Options can be edited directly, which may leave the index out of range; the caption is
        // then blank.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Content = option?.Text ?? string.Empty;
        }
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the option list under the control, drawn above other UI.</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }
        list = new GameObject("Dropdown List");
        var rt = list.AddComponent<RectTransform>();
        rt.SetParent(Transform, false);
        // Anchored to the control's bottom edge with the pivot at its own top, the list hangs
        // below at the control's width: three options of 60 make it 180 high.
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(0, ItemHeight * Options.Count);
        rt.AnchoredPosition = Vector2.Zero;
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        // Below ImmediateGuiLayer's default of 32000, so that layer stays on top of an open list.
        canvas.SortingOrder = 30000;
        list.AddComponent<GraphicRaycaster>();
        list.AddComponent<Image>().Color = new Color(0.15f, 0.15f, 0.18f, 0.95f);
        for (var i = 0; i < Options.Count; i++)
        {
            // A copy for the closure: the lambdas would otherwise share i, which ends at
            // Options.Count, and every item would pick the last option.
            var index = i;
            var item = new GameObject("Item " + i);
            var irt = item.AddComponent<RectTransform>();
            irt.SetParent(rt, false);
            irt.AnchorMin = new Vector2(0, 1);
            irt.AnchorMax = new Vector2(1, 1);
            irt.Pivot = new Vector2(0.5f, 1);
            irt.SizeDelta = new Vector2(0, ItemHeight);
            irt.AnchoredPosition = new Vector2(0, -ItemHeight * i);
            item.AddComponent<Image>().Color = i == value ? new Color(0.3f, 0.45f, 0.8f) : new Color(0.22f, 0.22f, 0.26f);
            item.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // Listeners run while the list is still open. Picking the current option only
                // closes it.
                Value = index;
                Hide();
            });
            var label = new GameObject("Text");
            var lrt = label.AddComponent<RectTransform>();
            lrt.SetParent(irt, false);
            lrt.Stretch();
            lrt.OffsetMin = new Vector2(16, 0);
            var t = label.AddComponent<Text>();
            t.Content = Options[i].Text;
            t.Font = ItemFont ?? CaptionText?.Font;
            t.FontSize = (int)(ItemHeight * 0.5f);
            t.Alignment = TextAnchor.MiddleLeft;
            // Lets the click reach the button behind the label.
            t.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (list.IsAlive())
        {
            Destroy(list);
        }
        // Makes IsExpanded false at once, whenever the destruction takes effect.
        list = null;
    }

    /// <summary>
    /// Clamps to the options: with three, 7 becomes 2 and -1 becomes 0. With none the index becomes
    /// 0, so fill Options before choosing a value.
    /// </summary>
    private void Set(int v, bool notify)
    {
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value && Options.Count > 0)
        {
            // The index is the same, but the option's text or image may have changed.
            RefreshShownValue();
            return;
        }
        value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected internal override void OnDisabled()
    {
        // Closes the list so that the control does not come back expanded when enabled again.
        Hide();
        base.OnDisabled();
    }
}
