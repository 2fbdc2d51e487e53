using System.Globalization;
using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The scene "ListDemo": a recycling list of 1,000 rows in a scroll view that makes only the cells its viewport
/// needs. Buttons centre the first, middle and last row (the middle one with an animation); a line tells how many
/// cells exist. A short script scrolls by itself, so a screenshot shows the list part-way down.
/// </summary>
public static class ListDemoScene
{
    public const string SceneName = "ListDemo";
    public const int RowCount = 1000;

    public static void Register() => SceneManager.RegisterScene(SceneName, static _ => new GameObject(SceneName).AddComponent<ListDemo>());
}

/// <summary>One row of the demo: its label made once, so scrolling formats nothing.</summary>
public sealed class ListDemoRow(int index) : SelectDataBase
{
    public int Index { get; } = index;

    public string Label { get; } = string.Format(CultureInfo.InvariantCulture, "Row {0:0000} · 第{1}行", index + 1, index + 1);
}

/// <summary>The list item of a demo row: a stripe in the row's colour and its label.</summary>
public sealed class ListDemoItem : BaseItem, IDynamicRender, IDynamicRenderSelect
{
    private static readonly Color[] Stripes = [new(0.95f, 0.45f, 0.35f), new(0.35f, 0.6f, 0.95f), new(0.3f, 0.75f, 0.5f), new(0.95f, 0.7f, 0.25f)];
    private static readonly Color RowColour = new(0.2f, 0.22f, 0.32f);
    private static readonly Color SelectedColour = new(0.32f, 0.36f, 0.55f);

    private Text? label;
    private Image? stripe;
    private Image? background;

    public override void InitializeComponent()
    {
        label = Get<Text>("Label");
        stripe = Get<Image>("Stripe");
        background = gameObject?.GetComponent<Image>();
    }

    public void OnRenderer(object data)
    {
        if (data is not ListDemoRow row)
        {
            return;
        }
        if (label is not null)
        {
            // Kept characters: a row scrolled into this item lays its label out in place.
            label.SetChars(row.Label);
        }
        if (stripe is not null)
        {
            stripe.Color = Stripes[row.Index % Stripes.Length];
        }
        if (background is not null)
        {
            background.Color = row.Selected ? SelectedColour : RowColour;
        }
    }

    public void OnSelect()
    {
        if (background is not null)
        {
            background.Color = SelectedColour;
        }
    }

    public void OnDeSelect()
    {
        if (background is not null)
        {
            background.Color = RowColour;
        }
    }
}

/// <summary>Builds the demo's canvas, scroll view and list, and plays its script.</summary>
public sealed class ListDemo : Component
{
    public static readonly Vector2 RowSize = new(900, 120);

    private readonly List<object> rows = [];
    private Text? status;
    private int shownCells = -1;
    private float startedAt;
    private int nextStep;

    public DynamicList? List { get; private set; }

    public ScrollRect? Scroll { get; private set; }

    /// <summary>Plays the scripted scrolling (off when a player drives the demo, or a test scrolls).</summary>
    public bool Scripted { get; set; } = true;

    protected override void OnStarted()
    {
        if (PoolControl.I.Pool is null)
        {
            PoolControl.I.OnInit();
        }
        var canvas = UIFactory.CreateCanvas("ListDemoCanvas");
        var background = UIFactory.CreateImage("Background", canvas.Transform, Vector2.Zero, new Color(0.12f, 0.13f, 0.2f));
        background.RectTransform.Stretch();
        UIFactory.CreateText("Title", canvas.Transform, "Recycling list · 循环列表", 64, new Vector2(1000, 100), Color.White, position: new Vector2(0, 840));
        status = UIFactory.CreateText("Status", canvas.Transform, string.Empty, 36, new Vector2(1000, 60), new Color(1, 1, 1, 0.7f), position: new Vector2(0, 760));
        Scroll = UIFactory.CreateScrollView("Scroll", canvas.Transform, new Vector2(940, 1400), new Vector2(0, -40), new Color(0, 0, 0, 0.25f));
        Scroll.MovementType = MovementType.Clamped;
        var content = Scroll.Content!;
        content.Pivot = new Vector2(0, 1);
        var template = BuildTemplate(content);
        List = content.GameObject.AddComponent<DynamicList>();
        List.mScrollRect = Scroll;
        List.templateItem = template;
        List.SpacingSize = new Vector2(0, 12);
        List.SpaceList = [20];
        List.InitRendererList<ListDemoItem>();
        for (var i = 0; i < ListDemoScene.RowCount; i++)
        {
            rows.Add(new ListDemoRow(i));
        }
        List.SetDataProvider(rows);
        AddButton(canvas.Transform, "Top", "顶部 Top", -300, () => List.Centered2Top(0));
        AddButton(canvas.Transform, "Middle", "中间 Middle", 0, () => List.SetSelect(rows[ListDemoScene.RowCount / 2], true, 0.6f));
        AddButton(canvas.Transform, "Bottom", "底部 Bottom", 300, () => List.Centered2Bottom(0));
        startedAt = Engine.Time.UnscaledSinceStart;
    }

    protected override void OnUpdate()
    {
        if (List is null)
        {
            return;
        }
        if (List.CellCount != shownCells && status is not null)
        {
            shownCells = List.CellCount;
            status.Content = string.Format(CultureInfo.InvariantCulture, "{0} rows · {1} cells", ListDemoScene.RowCount, shownCells);
        }
        if (Scripted)
        {
            PlayScript(Engine.Time.UnscaledSinceStart - startedAt);
        }
    }

    private void PlayScript(float elapsed)
    {
        if (nextStep == 0 && elapsed > 1f)
        {
            nextStep++;
            List!.SetSelect(rows[123], true, 1.5f);
        }
    }

    private static GameObject BuildTemplate(Transform parent)
    {
        var row = UIFactory.CreateImage("Row", parent, RowSize, new Color(0.2f, 0.22f, 0.32f), PlaceholderArt.Panel(48, 16, Color.White, Color.White));
        row.RaycastTarget = false;
        var stripe = UIFactory.CreateImage("Stripe", row.Transform, new Vector2(24, 84), Color.White);
        stripe.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        stripe.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        stripe.RectTransform.AnchoredPosition = new Vector2(40, 0);
        stripe.RaycastTarget = false;
        var label = UIFactory.CreateText("Label", row.Transform, string.Empty, 48, new Vector2(780, 100), Color.White, TextAnchor.MiddleLeft, position: new Vector2(40, 0));
        label.RaycastTarget = false;
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    private static void AddButton(Transform parent, string name, string label, float x, Action action)
    {
        var button = UIFactory.CreateButton(name, parent, new Vector2(260, 100), label, color: new Color(0.35f, 0.6f, 0.95f), position: new Vector2(x, -840));
        button.OnClick.AddListener(action);
    }
}
