using System.Numerics;
using Engine;
using GameFrame;

namespace CollectionHost;

/// <summary>
/// The stand-in's own layer, drawn above everything the app draws (the curtain included): information-flow boxes,
/// modal panels (video, interstitial, exit dialog, and any other area's dialog) and toasts. One canvas in pixels,
/// kept across scenes and made again in a new world. A modal takes all input while it is open. The banner is docked
/// beside the game's screen (<see cref="DockedStrip"/>), as a phone's banner view is, so it covers nothing of a game.
/// </summary>
public sealed class HostOverlay : Component
{
    /// <summary>Above the curtain (9999) and every window layer.</summary>
    public const int SortingOrder = 30000;

    public const float ToastSeconds = 2f;

    public static readonly Color PanelColor = new(0.12f, 0.15f, 0.22f, 0.97f);
    public static readonly Color AccentColor = new(0.20f, 0.55f, 0.95f);
    public static readonly Color MutedColor = new(0.35f, 0.38f, 0.45f);
    private static readonly Color DimColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color BannerColor = new(0.95f, 0.95f, 0.98f);
    private static readonly Color BannerTextColor = new(0.15f, 0.2f, 0.35f);

    /// <summary>The banner's height as a share of the screen's: 90 of the layer's 1280.</summary>
    public const float BannerHeightShare = DockedStrip.BannerHeightShare;

    public const string BannerText = "Banner ad · 横幅广告";

    private readonly List<HostModal> modals = [];
    private readonly Queue<string> toasts = new();
    private readonly Dictionary<int, Image> boxes = [];
    private RectTransform boxLayer = null!;
    private RectTransform modalLayer = null!;
    private RectTransform toastLayer = null!;
    private Image? dim;
    private Text? toastText;
    private float toastLeft;

    /// <summary>The overlay of the current world, made on first use.</summary>
    public static HostOverlay Current
    {
        get
        {
            if (GameObject.FindAll<HostOverlay>(includeInactive: true).FirstOrDefault() is { } found)
            {
                return found;
            }
            var canvas = UIFactory.CreateCanvas("DesktopHostOverlay", new Vector2(720, 1280), 0.5f);
            canvas.SortingOrder = SortingOrder;
            GameObject.KeepAcrossScenes(canvas.GameObject);
            return canvas.GameObject.AddComponent<HostOverlay>();
        }
    }

    /// <summary>The open modals, oldest first.</summary>
    public IReadOnlyList<HostModal> Modals => modals;

    /// <summary>The toast on screen, or null.</summary>
    public string? ShownToast => toastText is { } t && t.GameObject.ActiveSelf ? t.Content : null;

    public int ToastsWaiting => toasts.Count;

    /// <summary>The banner's position code while it shows (0 bottom, 1 top), or null.</summary>
    public int? BannerPosition { get; private set; }

    public IReadOnlyCollection<int> BoxIds => boxes.Keys;

    public bool HasModal(string name) => modals.Any(m => m.Name == name);

    /// <summary>
    /// Opens a modal panel of the given size in the middle of the screen, above a dimmed screen that takes all
    /// input. <paramref name="tick"/> runs every frame with the unscaled seconds passed, until the modal closes.
    /// </summary>
    public HostModal ShowModal(string name, Vector2 size, Action<HostModal, float>? tick = null)
    {
        dim ??= MakeDim();
        dim.GameObject.SetActive(true);
        dim.Transform.SetAsLastSibling();
        var panel = UIFactory.CreateImage(name, modalLayer, size, PanelColor, PlaceholderArt.Panel(64, 18, PanelColor, AccentColor, 3, "host-panel"));
        var modal = new HostModal(this, name, panel.RectTransform, tick);
        modals.Add(modal);
        // Pressing keeps working whatever scene is loaded: a scene without an event system gets one.
        UIFactory.EnsureEventSystem();
        return modal;
    }

    /// <summary>Queues a toast; each shows for two seconds, one after the other.</summary>
    public void ShowToast(string text) => toasts.Enqueue(text);

    /// <summary>Docks the banner on the window's bottom (0) or top (1) edge; the game's screen fits beside it.</summary>
    public void ShowBanner(int position)
    {
        BannerPosition = position == 1 ? 1 : 0;
        var world = World.Current;
        world.DockedStrip = new DockedStrip(BannerPosition == 1 ? DockEdge.Top : DockEdge.Bottom,
            world.ScreenHeight * BannerHeightShare, BannerText, BannerColor, BannerTextColor);
    }

    public void HideBanner()
    {
        BannerPosition = null;
        World.Current.DockedStrip = null;
    }

    /// <summary>An information-flow box at a rectangle given as [left, top, width, height] pixels from the top-left.</summary>
    public void ShowBox(int id, int[] rect)
    {
        // The host's rectangles are screen pixels; the layer's units are pixels over the scale factor.
        var scale = GameObject.GetComponent<Canvas>()!.ScaleFactor;
        scale = scale > 0f ? scale : 1f;
        var image = UIFactory.CreateImage("Ad" + id, boxLayer, new Vector2(rect[2], rect[3]) / scale, new Color(1f, 0.85f, 0.35f, 0.9f));
        var r = image.RectTransform;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0f, 1f);
        r.AnchoredPosition = new Vector2(rect[0], -rect[1]) / scale;
        image.RaycastTarget = false;
        var label = UIFactory.CreateText("Label", image.Transform, "AD " + id, 22, Vector2.Zero, new Color(0.2f, 0.15f, 0.05f));
        label.RectTransform.Stretch();
        boxes[id] = image;
    }

    public void RemoveBox(int id)
    {
        if (boxes.Remove(id, out var image))
        {
            Destroy(image.GameObject);
        }
    }

    public void SetBoxVisible(int id, bool visible)
    {
        if (boxes.TryGetValue(id, out var image))
        {
            image.GameObject.SetActive(visible);
        }
    }

    /// <summary>A text on a panel, centred at a point of the panel (pixels from its centre).</summary>
    public static Text AddLabel(RectTransform panel, string name, string content, int size, Vector2 position, float width)
    {
        var text = UIFactory.CreateText(name, panel.Transform, content, size, new Vector2(width, size * 2.4f), Color.White, TextAnchor.MiddleCenter, position);
        return text;
    }

    /// <summary>A button on a panel; its click runs <paramref name="onClick"/>.</summary>
    public static Button AddButton(RectTransform panel, string name, string label, Vector2 position, Action onClick, Color? color = null)
    {
        var fill = color ?? AccentColor;
        var button = UIFactory.CreateButton(name, panel.Transform, new Vector2(200, 64), label, PlaceholderArt.Panel(48, 14, fill, fill, 0, "host-button-" + name), fill, position);
        button.OnClick.AddListener(onClick);
        return button;
    }

    internal void Close(HostModal modal)
    {
        if (!modals.Remove(modal))
        {
            return;
        }
        if (modal.Panel.IsAlive())
        {
            Destroy(modal.Panel.GameObject);
        }
        dim?.GameObject.SetActive(modals.Count > 0);
        if (modals.Count > 0 && dim is not null)
        {
            // The dim stays just under the topmost remaining panel.
            dim.Transform.SetSiblingIndex(Math.Max(0, modals[^1].Panel.Transform.GetSiblingIndex()));
        }
    }

    protected override void OnCreated()
    {
        var root = GameObject.GetComponent<RectTransform>()!.Transform;
        boxLayer = UIFactory.CreateStretched("Boxes", root);
        modalLayer = UIFactory.CreateStretched("Modals", root);
        toastLayer = UIFactory.CreateStretched("Toasts", root);
    }

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        for (var i = modals.Count - 1; i >= 0; i--)
        {
            if (i < modals.Count)
            {
                modals[i].Tick(dt);
            }
        }
        UpdateToast(dt);
    }

    private void UpdateToast(float dt)
    {
        if (toastText is not null && toastText.GameObject.ActiveSelf)
        {
            toastLeft -= dt;
            if (toastLeft > 0f)
            {
                return;
            }
            toastText.Transform.Parent!.GameObject.SetActive(false);
            toastText.GameObject.SetActive(false);
        }
        if (toasts.Count == 0)
        {
            return;
        }
        toastText ??= MakeToast();
        toastText.Content = toasts.Dequeue();
        toastText.Transform.Parent!.GameObject.SetActive(true);
        toastText.GameObject.SetActive(true);
        toastLeft = ToastSeconds;
    }

    private Image MakeDim()
    {
        var image = UIFactory.CreateImage("Dim", modalLayer, Vector2.Zero, DimColor);
        image.RectTransform.Stretch();
        return image;
    }

    private Text MakeToast()
    {
        // A white rounded panel tinted by the image: its corners leave the sliced middle a real width.
        var back = UIFactory.CreateImage("Toast", toastLayer, new Vector2(600, 72), new Color(0.05f, 0.05f, 0.08f, 0.88f),
            RoundedPanel.PanelFor(24));
        back.Type = ImageType.Sliced;
        var r = back.RectTransform;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
        r.AnchoredPosition = new Vector2(0, 150);
        back.RaycastTarget = false;
        var text = UIFactory.CreateText("Text", back.Transform, string.Empty, 28, Vector2.Zero, Color.White);
        text.RectTransform.Stretch();
        return text;
    }
}

/// <summary>One open modal panel of the overlay; its controls are children of <see cref="Panel"/>.</summary>
public sealed class HostModal
{
    private readonly HostOverlay overlay;
    private readonly Action<HostModal, float>? tick;

    internal HostModal(HostOverlay overlay, string name, RectTransform panel, Action<HostModal, float>? tick)
    {
        this.overlay = overlay;
        Name = name;
        Panel = panel;
        this.tick = tick;
    }

    public string Name { get; }

    public RectTransform Panel { get; }

    public bool IsOpen => overlay.Modals.Contains(this);

    public void Close() => overlay.Close(this);

    /// <summary>Presses the panel's button of that name, as a click would (false when there is none).</summary>
    public bool Press(string buttonName)
    {
        var button = Panel.GameObject.GetComponentsInChildren<Button>(includeInactive: false).FirstOrDefault(b => b.GameObject.Name == buttonName);
        button?.OnClick.Invoke();
        return button is not null;
    }

    internal void Tick(float seconds) => tick?.Invoke(this, seconds);
}
