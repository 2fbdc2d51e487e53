using System.Numerics;
using Engine;
using GameFrame;

namespace Proj_vymo
{
    /// <summary>
    /// The hold-to-speed button: held, the game runs at double speed and the speed hint (its sibling "go_speedTip")
    /// shows; let go, the time scale is 1 again, whatever it was before the press.
    /// </summary>
    public sealed class ButtonDown : Component, IPointerDownHandler, IPointerUpHandler
    {
        public const float HeldTimeScale = 2f;

        public GameObject? go_speedTip;

        protected override void OnStarted() => go_speedTip = Transform.Parent?.Find("go_speedTip")?.GameObject;

        public void OnPointerDown(PointerEventData eventData)
        {
            Time.TimeScale = HeldTimeScale;
            go_speedTip?.SetActive(true);
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            Time.TimeScale = 1f;
            go_speedTip?.SetActive(false);
        }
    }
}

namespace Proj_vymo.UI.MainMenu
{
    /// <summary>An empty test window: its controls are bound and nothing else happens (the debug panel opens and closes it).</summary>
    public sealed class GameCollectionTestUI() : VymoWindow(EUINode.UIWindow, EUIAnim.None, EUIAnim.None)
    {
        public Image Image { get; private set; } = null!;
        public Text Text { get; private set; } = null!;
        public GCTestItem GCTestItem { get; } = new();

        public static GameCollectionTestUI? Current => UIModule.Current<GameCollectionTestUI>();

        protected override void Build(Transform root)
        {
            Image = Box("Image", root, new Vector2(700, 420), Cream, new Vector2(0, 0));
            Text = Label("Text", Image.Transform, nameof(GameCollectionTestUI), 48, new Vector2(660, 100), Ink, new Vector2(0, 120));
            var item = UIFactory.CreateButton("GCTestItem", Image.Transform, new Vector2(240, 120), null, Panel, Blue, new Vector2(0, -80));
            UIFactory.CreateImage("Image", item.Transform, new Vector2(80, 80), null, PlaceholderArt.Icon(IconShape.Star, 80, Orange), Vector2.Zero).RaycastTarget = false;
            GCTestItem.InstantiateNoNewItem(item.GameObject);
        }

        /// <summary>The debug panel's command: the window when it is closed, closed when it is open.</summary>
        public static void Toggle()
        {
            if (Current is { IsClosed: false } open)
            {
                open.Close();
                return;
            }
            Windows.Show<GameCollectionTestUI>();
        }

        protected override void OnDispose()
        {
            GCTestItem.Dispose();
        }
    }

    /// <summary>The test window's list item: its click hands the item to <see cref="onClick"/> when set.</summary>
    public sealed class GCTestItem : BaseItem
    {
        public Action<GCTestItem>? onClick;

        public Image? Image { get; private set; }

        public override void InitializeComponent()
        {
            base.InitializeComponent();
            Image = objectList.GetValueOrDefault("Image")?.GetComponent<Image>();
            gameObject?.GetComponent<Button>()?.OnClick.AddListener(() => onClick?.Invoke(this));
        }

        public override void Dispose()
        {
            onClick = null;
            base.Dispose();
        }
    }
}
