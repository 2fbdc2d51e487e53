/*
 * Builds a playable UI page entirely from code and wires its controls to sound and tweens.
 * Register ties the scene name to Build, which creates the canvas, one set of generated art and
 * one audio source, then places the widgets from top to bottom. The listeners added in Build
 * capture those locals, so the tap count, art and audio source live as long as the widgets that
 * use them. Two helpers add the masked icon strip and the row list. A separate component starts
 * the strip's endless slide later and finds the strip by its object name.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A scene that shows the UI at the 1080 x 1920 design size: an image, a sliced panel, texts in English and Chinese,
/// a button that clicks and starts a tween sequence, a toggle, a slider, a scroll view of 50 rows and a masked strip.
/// All art and sounds are made in code.
/// </summary>
public static class UIDemoScene
{
    public const string Name = "UIDemo";

    /// <summary>Makes the scene loadable by name in a world.</summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // The parameter is there to fit the delegate that Register passes on; the objects below
        // are created without naming a scene.
        _ = scene;
        var canvas = UIFactory.CreateCanvas("UIDemo Canvas", new Vector2(1080, 1920), 0.5f);
        var root = canvas.Transform;
        var art = new DemoArt();

        var background = new GameObject("Background").AddComponent<RawImage>();
        background.Transform.SetParent(root, false);
        background.Texture = PlaceholderArt.Gradient(8, 256, new Color(0.16f, 0.2f, 0.36f), new Color(0.05f, 0.06f, 0.1f), "demo-gradient");
        background.RectTransform.Stretch();
        // The picture covers the whole canvas, so it must not take pointer hits.
        background.RaycastTarget = false;

        var title = UIFactory.CreateText("Title", root, "UI Demo 界面演示", 72, new Vector2(1000, 110), Color.White, TextAnchor.MiddleCenter, new Vector2(0, 860));
        title.GameObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.8f);

        var star = UIFactory.CreateImage("Star", root, new Vector2(180, 180), Color.White, art.Star, new Vector2(-380, 650));
        star.PreserveAspect = true;

        var panel = UIFactory.CreateImage("Panel", root, new Vector2(620, 300), new Color(0.95f, 0.95f, 1f), art.Panel, new Vector2(140, 650));
        var english = UIFactory.CreateText("English", panel.Transform, "Hello! Sliced panels keep their <color=#FFD24A>round corners</color>.", 40, Vector2.Zero, new Color(0.1f, 0.12f, 0.2f), TextAnchor.UpperLeft);
        english.RectTransform.Stretch();
        // Offsets are insets from the stretched panel's edges. In the 620 x 300 panel this text
        // gets 548 x 120 in the upper half, and the Chinese text below gets 548 x 114; both stop
        // at the middle line, 150, so they cannot overlap.
        english.RectTransform.OffsetMin = new Vector2(36, 150);
        english.RectTransform.OffsetMax = new Vector2(-36, -30);
        var chinese = UIFactory.CreateText("Chinese", panel.Transform, "你好！欢迎来到游戏合集。", 44, Vector2.Zero, new Color(0.55f, 0.1f, 0.15f), TextAnchor.LowerLeft);
        chinese.RectTransform.Stretch();
        chinese.RectTransform.OffsetMin = new Vector2(36, 36);
        chinese.RectTransform.OffsetMax = new Vector2(-36, -150);

        // The button, toggle and slider share this one source, so mute and volume affect the click
        // and coin sounds alike.
        var audio = new GameObject("Audio").AddComponent<AudioSource>();
        audio.PlayOnStart = false;

        var button = UIFactory.CreateButton("PlayButton", root, new Vector2(420, 130), "Play 播放", art.Button, new Color(0.3f, 0.62f, 1f), new Vector2(-250, 430));
        button.GetComponentInChildren<Text>()!.FontSize = 52;
        var counter = UIFactory.CreateText("Counter", root, "Taps 点击: 0", 48, new Vector2(420, 100), Color.White, TextAnchor.MiddleCenter, new Vector2(250, 430));
        var taps = 0;
        // Must equal the position the star was created at, because each tap's sequence ends by
        // moving it back here.
        var starHome = new Vector2(-380, 650);
        button.OnClick.AddListener(() =>
        {
            audio.PlayOneShot(art.Click);
            taps++;
            // A tap can arrive while the last sequence still runs. Completing the old one first
            // puts the star at its end values, so two runs don't fight and the punch doesn't start
            // from a half-changed scale.
            Tweens.Kill(star.RectTransform, complete: true);
            Tweens.Kill(star.Transform, complete: true);
            // Append waits for the step before, Join runs beside it: move and full turn to 0.45 s,
            // punch to 0.8 s, return and counter to 1.3 s, then the coin sound. The third tap
            // counts from 2 to 3. SetTarget files the sequence under the star's RectTransform,
            // which is how the Kill above finds it on the next tap.
            Tweens.Sequence()
                .Append(star.RectTransform.TweenAnchorPos(new Vector2(380, 430), 0.45f).SetEase(Ease.OutCubic))
                .Join(star.Transform.TweenLocalRotate(new Vector3(0, 0, 360), 0.45f, RotateMode.FastBeyond360))
                .Append(star.Transform.TweenPunchScale(new Vector3(0.4f), 0.35f, 8))
                .Append(star.RectTransform.TweenAnchorPos(starHome, 0.5f).SetEase(Ease.OutBack))
                .Join(counter.TweenNumber(taps - 1, taps, 0.5f, "'Taps 点击: '0"))
                .AppendCallback(() => audio.PlayOneShot(art.Coin))
                .SetTarget(star.RectTransform);
        });

        var toggle = UIFactory.CreateToggle("SoundToggle", root, 72, "Sound 声音", new Vector2(-440, 270), art.Button, art.Check);
        toggle.Graphic!.Color = Color.White;
        toggle.GetComponentInChildren<Text>()!.FontSize = 44;
        toggle.OnValueChanged.AddListener(on =>
        {
            // Mute changes before the click plays, so switching on is heard and switching off is
            // silent.
            audio.Mute = !on;
            if (on)
            {
                audio.PlayOneShot(art.Click);
            }
        });

        var slider = UIFactory.CreateSlider("Volume", root, new Vector2(600, 40), new Vector2(60, 150));
        var volumeText = UIFactory.CreateText("VolumeText", root, "Volume 音量 80%", 40, new Vector2(360, 70), Color.White, TextAnchor.MiddleLeft, new Vector2(-270, 220));
        // Replaces the size and position given at creation, so the label has the slider's width,
        // 600, and its x, 60.
        volumeText.RectTransform.SizeDelta = new Vector2(600, 70);
        volumeText.RectTransform.AnchoredPosition = new Vector2(60, 215);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        // Set before the listener is attached, so the listener doesn't run for it; the 0.8 volume
        // and the "80%" in the label are written by hand and must change together with this value.
        slider.Value = 80;
        audio.Volume = 0.8f;
        slider.OnValueChanged.AddListener(v =>
        {
            // The slider runs from 0 to 100 and the volume from 0 to 1: 37 gives 0.37 and "37%".
            audio.Volume = v / 100f;
            volumeText.Content = $"Volume 音量 {v:0}%";
        });

        BuildMaskedStrip(root, art);
        BuildScrollList(root, art);
        new GameObject("UIDemo Animator").AddComponent<UIDemoAnimator>();
    }

    /// <summary>A row of icons wider than its frame, sliding to and fro inside a masked window.</summary>
    private static void BuildMaskedStrip(Transform root, DemoArt art)
    {
        var frame = UIFactory.CreateImage("MaskFrame", root, new Vector2(900, 150), new Color(1, 1, 1, 0.12f), art.Panel, new Vector2(0, 10));
        var window = UIFactory.CreateStretched("MaskedArea", frame.Transform, 12, 12, 12, 12);
        window.GameObject.AddComponent<RectMask2D>();
        var strip = UIFactory.CreateRect("Strip", window, new Vector2(1800, 126));
        // Anchors and pivot at the left middle make x = 0 the place where the strip's left edge
        // meets the window's.
        strip.AnchorMin = new Vector2(0, 0.5f);
        strip.AnchorMax = new Vector2(0, 0.5f);
        strip.Pivot = new Vector2(0, 0.5f);
        strip.AnchoredPosition = Vector2.Zero;
        var row = strip.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        // Without forced expansion the icons keep their 24 gap: 14 x 100 + 13 x 24 = 1712, which
        // fits the strip's 1800.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var icons = art.Icons;
        for (var i = 0; i < 14; i++)
        {
            UIFactory.CreateImage("Icon" + i, strip, new Vector2(100, 100), Color.White, icons[i % icons.Length]).RaycastTarget = false;
        }
    }

    /// <summary>Fifty rows in a vertical scroll view: wheel and drag scroll it, with inertia and elastic ends.</summary>
    private static void BuildScrollList(Transform root, DemoArt art)
    {
        var scroll = UIFactory.CreateScrollView("ScrollView", root, new Vector2(900, 860), new Vector2(0, -500), new Color(0, 0, 0, 0.35f));
        var content = scroll.Content!;
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new RectOffset(16, 16, 16, 16);
        list.Spacing = 12;
        // Rows are created with width 0 and get their width from the layout, while their height
        // stays at 110.
        list.ChildControlWidth = true;
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        // Makes the content as tall as its rows, 50 x 110 + 49 x 12 + 32 = 6120, which gives the
        // 860-high view something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 1; i <= 50; i++)
        {
            var rowColor = i % 2 == 0 ? new Color(0.85f, 0.9f, 1f) : new Color(1f, 0.95f, 0.85f);
            var row = UIFactory.CreateButton("Row" + i, content, new Vector2(0, 110), null, art.Panel, rowColor);
            // The remainder wraps the index: with five icons, row 4 shows the last and row 5 the
            // first.
            var icon = UIFactory.CreateImage("Icon", row.Transform, new Vector2(80, 80), Color.White, art.Icons[i % art.Icons.Length]);
            icon.RectTransform.AnchorMin = new Vector2(0, 0.5f);
            icon.RectTransform.AnchorMax = new Vector2(0, 0.5f);
            icon.RectTransform.AnchoredPosition = new Vector2(70, 0);
            icon.RaycastTarget = false;
            var label = UIFactory.CreateText("Label", row.Transform, $"Row {i} 第{i}行", 44, Vector2.Zero, new Color(0.1f, 0.1f, 0.15f), TextAnchor.MiddleLeft);
            label.RectTransform.Stretch();
            // Starts the text to the right of the icon, which is centred 70 from the row's left
            // edge and 80 wide.
            label.RectTransform.OffsetMin = new Vector2(140, 0);
        }
    }

    /// <summary>The demo's generated pictures and sounds.</summary>
    private sealed class DemoArt
    {
        /// <summary>
        /// Initialisers run once per DemoArt, so every widget of one Build shares the same sprites
        /// and clips.
        /// </summary>
        public Sprite Star { get; } = PlaceholderArt.Icon(IconShape.Star, 128, new Color(1f, 0.82f, 0.2f), "demo-star");

        /// <summary>
        /// The white base lets each Image's tint decide the colour, so one sprite serves the text
        /// panel, the strip's frame and the list rows.
        /// </summary>
        public Sprite Panel { get; } = PlaceholderArt.Panel(96, 28, Color.White, new Color(0.75f, 0.78f, 0.9f), 4, "demo-panel");

        public Sprite Button { get; } = PlaceholderArt.Panel(96, 40, Color.White, new Color(0.85f, 0.9f, 1f), 3, "demo-button");

        public Sprite Check { get; } = PlaceholderArt.Icon(IconShape.Check, 64, new Color(0.2f, 0.7f, 0.3f), "demo-check");

        /// <summary>
        /// Callers index by remainder of Length, so entries can be added or removed as long as one
        /// is left.
        /// </summary>
        public Sprite[] Icons { get; } =
        [
            PlaceholderArt.Icon(IconShape.Heart, 64, new Color(0.95f, 0.3f, 0.4f)),
            PlaceholderArt.Icon(IconShape.Coin, 64, new Color(1f, 0.78f, 0.2f)),
            PlaceholderArt.Icon(IconShape.Diamond, 64, new Color(0.3f, 0.8f, 1f)),
            PlaceholderArt.Icon(IconShape.Check, 64, new Color(0.3f, 0.85f, 0.4f)),
            PlaceholderArt.Badge(IconShape.Circle, 'A', 64, new Color(0.55f, 0.4f, 0.95f), Color.White),
        ];

        public AudioClip Click { get; } = SoundSynth.ToClip(SoundSynth.Click(), "click");

        public AudioClip Coin { get; } = SoundSynth.ToClip(SoundSynth.Coin(), "coin");
    }
}

/// <summary>Keeps the demo's strip sliding once the scene is live.</summary>
public sealed class UIDemoAnimator : Component
{
    protected override void OnStarted()
    {
        // The name must match the one given in BuildMaskedStrip; if nothing is found, or it has no
        // RectTransform, no slide starts.
        if (GameObject.Find("Strip")?.Transform is RectTransform strip)
        {
            // Four seconds left, four back, without end. At x = -900 the 1800-wide strip still
            // reaches 900, past the window's 876.
            strip.TweenAnchorPos(new Vector2(-900, 0), 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
