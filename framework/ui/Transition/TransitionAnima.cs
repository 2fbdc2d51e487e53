using System.Numerics;
using Engine;

namespace GameFrame;

public enum TransitionAnimaType
{
    None = 0,
    Show = 1,
    Hide = 2,
}

/// <summary>
/// The full-screen black curtain above every other canvas (an overlay canvas at sorting order 9999, kept across
/// scene loads): <see cref="Hide"/> fades to black and leaves the curtain taking every touch, <see cref="Show"/>
/// fades the black away and then lets touches through. Fades take 0.5 s of unscaled time, so they run while paused.
/// </summary>
public sealed class TransitionAnima : Component
{
    public const float FadeSeconds = 0.5f;
    public const int SortingOrder = 9999;
    public const string ViewName = "TransitionAnimaView";
    public const string ImageName = "imgObj";

    private Image? image;
    private GraphicRaycaster? raycaster;

    // The curtain and where it stands belong to the world: a new world starts with neither.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public TransitionAnima? Instance { get; set; }

        public TransitionAnimaType State { get; set; } = TransitionAnimaType.None;
    }

    public static TransitionAnimaType state
    {
        get => Run.State;
        private set => Run.State = value;
    }

    /// <summary>The one curtain, made on first use and again when it was destroyed.</summary>
    public static TransitionAnima I
    {
        get
        {
            if (!Run.Instance.IsAlive())
            {
                Create();
            }
            return Run.Instance!;
        }
    }

    /// <summary>Curtain opacity, 0 clear .. 1 black.</summary>
    public float Alpha => image is { Enabled: true } ? image.Color.A : 0f;

    /// <summary>While the curtain's raycaster is on it takes every touch.</summary>
    public bool BlocksInput => raycaster is { Enabled: true };

    public void Hide(Action? callback)
    {
        if (state == TransitionAnimaType.Hide)
        {
            callback?.Invoke();
            return;
        }
        state = TransitionAnimaType.Hide;
        Fade(false, callback);
    }

    public void Show(Action? callback = null)
    {
        if (state == TransitionAnimaType.Show)
        {
            callback?.Invoke();
            return;
        }
        state = TransitionAnimaType.Show;
        Fade(true, callback);
    }

    private static void Create()
    {
        var view = new GameObject(ViewName) { Layer = Layers.UI };
        GameObject.KeepAcrossScenes(view);
        view.AddComponent<RectTransform>();
        var instance = view.AddComponent<TransitionAnima>();
        Run.Instance = instance;
        view.SetActive(true);
        var canvas = view.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var child = new GameObject(ImageName) { Layer = Layers.UI };
        child.SetActive(false);
        var rect = child.AddComponent<RectTransform>();
        rect.SetParent(view.Transform, false);
        child.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(4000, 4000);
        // The raycaster sits on the canvas object, where hit tests look for it; it only blocks while it is on.
        instance.raycaster = view.AddComponent<GraphicRaycaster>();
        instance.image = child.AddComponent<Image>();
        instance.image.Color = Color.Black.WithAlpha(0f);
        child.SetActive(true);
        state = TransitionAnimaType.None;
    }

    private void Fade(bool isShow, Action? callback)
    {
        if (image is null || raycaster is null)
        {
            callback?.Invoke();
            return;
        }
        // A fade still running is finished first, so its caller's callback is not lost.
        Tweens.Kill(image, complete: true);
        raycaster.Enabled = true;
        image.Enabled = true;
        image.Color = isShow ? Color.Black : Color.Black.WithAlpha(0f);
        image.TweenColor(isShow ? Color.Black.WithAlpha(0f) : Color.Black, FadeSeconds)
            .SetUnscaled()
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                callback?.Invoke();
                if (isShow && image.IsAlive())
                {
                    image.Enabled = false;
                    raycaster.Enabled = false;
                }
            });
    }
}
