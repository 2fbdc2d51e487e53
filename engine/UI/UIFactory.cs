using System.Numerics;

namespace Engine;

/// <summary>Builds UI trees in code: a canvas with its scaler and raycaster, and the standard controls wired together.</summary>
public static class UIFactory
{
    /// <summary>A screen-overlay canvas at a design resolution, plus an event system when the scene has none.</summary>
    public static Canvas CreateCanvas(string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1080, 1920);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        go.AddComponent<GraphicRaycaster>();
        EnsureEventSystem();
        UISystem.Ensure().PrepareLayout(force: true);
        return canvas;
    }

    /// <summary>
    /// The world's event system, made on first use and kept across scene loads: a canvas that itself survives a scene
    /// change (a game's window canvas) would otherwise be left with buttons no pointer reaches.
    /// </summary>
    public static EventSystem EnsureEventSystem()
    {
        if (GameObject.FindAll<EventSystem>().FirstOrDefault() is { } existing)
        {
            return existing;
        }
        var go = new GameObject("EventSystem");
        GameObject.KeepAcrossScenes(go);
        return go.AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, anchored at its centre with a size.</summary>
    public static RectTransform CreateRect(string name, Transform? parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var go = new GameObject(name) { Layer = Layers.UI };
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            rt.SetParent(parent, false);
        }
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle that fills its parent, inset by the given margins.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var rt = CreateRect(name, parent, Vector2.Zero);
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color? color = null, Sprite? sprite = null, Vector2? position = null)
    {
        var image = CreateRect(name, parent, size, position).GameObject.AddComponent<Image>();
        image.Color = color ?? Color.White;
        image.Sprite = sprite;
        if (sprite is not null && sprite.Border != Vector4.Zero)
        {
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Text CreateText(string name, Transform parent, string content, int fontSize, Vector2 size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? position = null)
    {
        var text = CreateRect(name, parent, size, position).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A button: an image to press and, when a label is given, a text child "Text" filling it.</summary>
    public static Button CreateButton(string name, Transform parent, Vector2 size, string? label = null, Sprite? sprite = null, Color? color = null, Vector2? position = null)
    {
        var image = CreateImage(name, parent, size, color, sprite, position);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            var text = CreateText("Text", image.Transform, label, (int)(size.Y * 0.4f), Vector2.Zero, Color.White);
            text.RectTransform.Stretch();
        }
        return button;
    }

    /// <summary>A toggle: a box "Background" with a check mark "Checkmark", and an optional label to its right.</summary>
    public static Toggle CreateToggle(string name, Transform parent, float boxSize, string? label = null, Vector2? position = null, Sprite? boxSprite = null, Sprite? checkSprite = null)
    {
        var root = CreateRect(name, parent, new Vector2(boxSize, boxSize), position);
        var box = CreateImage("Background", root, new Vector2(boxSize, boxSize), Color.White, boxSprite);
        var check = CreateImage("Checkmark", box.Transform, new Vector2(boxSize * 0.6f, boxSize * 0.6f), new Color(0.2f, 0.7f, 0.3f), checkSprite);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(true);
        check.Enabled = true;
        if (label is not null)
        {
            var text = CreateText("Label", root, label, (int)(boxSize * 0.6f), new Vector2(boxSize * 8, boxSize), Color.White, TextAnchor.MiddleLeft);
            text.RectTransform.AnchorMin = new Vector2(1, 0.5f);
            text.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            text.RectTransform.Pivot = new Vector2(0, 0.5f);
            text.RectTransform.AnchoredPosition = new Vector2(boxSize * 0.3f, 0);
        }
        return toggle;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(string name, Transform parent, Vector2 size, Vector2? position = null, Sprite? sprite = null)
    {
        var root = CreateRect(name, parent, size, position);
        var bg = CreateImage("Background", root, Vector2.Zero, new Color(0.25f, 0.25f, 0.3f), sprite);
        bg.RectTransform.Stretch();
        var fillArea = CreateStretched("Fill Area", root);
        var fill = CreateImage("Fill", fillArea, Vector2.Zero, new Color(0.3f, 0.6f, 1f), sprite);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = CreateStretched("Handle Slide Area", root);
        var handle = CreateImage("Handle", handleArea, new Vector2(size.Y * 1.4f, size.Y * 1.4f), Color.White, sprite);
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.4f, size.Y * 0.4f);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    /// <summary>A scroll view: "Viewport" (masked) holding "Content" anchored to the top, vertical by default.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, Vector2? position = null, Color? background = null)
    {
        var root = CreateImage(name, parent, size, background ?? new Color(0, 0, 0, 0.3f), null, position);
        var viewport = CreateStretched("Viewport", root.Transform);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = CreateRect("Content", viewport, new Vector2(0, size.Y));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = 60f;
        return scroll;
    }

    /// <summary>An input field: a box with a "Text" and a "Placeholder" child.</summary>
    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder = "", Vector2? position = null, Sprite? sprite = null)
    {
        var box = CreateImage(name, parent, size, Color.White, sprite, position);
        var fontSize = (int)(size.Y * 0.5f);
        var text = CreateText("Text", box.Transform, string.Empty, fontSize, Vector2.Zero, Color.Black, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(16, 0);
        var hint = CreateText("Placeholder", box.Transform, placeholder, fontSize, Vector2.Zero, new Color(0.5f, 0.5f, 0.5f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(16, 0);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
