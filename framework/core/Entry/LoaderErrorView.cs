using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// What the player sees when a game cannot be brought up: the reason and a button back to the game menu (or, when
/// no menu scene is known, a button that quits). Drawn above the transition curtain, which takes every press while
/// it is up: an unseen UI button of its own, on a canvas above the curtain, takes the click on the drawn button.
/// </summary>
public sealed class LoaderErrorView : Component, IScreenDrawable
{
    public const string ObjectName = "LoaderErrorView";

    private RectTransform? hitArea;
    private GameObject? hitCanvas;

    public string Message { get; set; } = string.Empty;

    public int DrawOrder => 10000;

    public bool HasMenu => !string.IsNullOrEmpty(GameFrameEntry.GameMenuSceneName);

    public string ButtonText => HasMenu ? "返回菜单 Back to menu" : "退出 Quit";

    public static LoaderErrorView ShowFor(string message)
    {
        var existing = GameObject.Find(ObjectName)?.GetComponent<LoaderErrorView>();
        var view = existing ?? new GameObject(ObjectName).AddComponent<LoaderErrorView>();
        GameObject.KeepAcrossScenes(view.GameObject);
        view.Message = message;
        return view;
    }

    /// <summary>The button's rectangle in screen space.</summary>
    public Rect ButtonRect()
    {
        var w = Math.Min(Screen.Width * 0.7f, 420f);
        var h = 64f;
        return new Rect((Screen.Width - w) / 2f, Screen.Height * 0.3f, w, h);
    }

    public void Press()
    {
        EngineObject.Destroy(GameObject);
        if (HasMenu)
        {
            // Back through the loader, which shuts down whatever of the game came up before the menu opens.
            TransitionAnima.I.Show();
            GameFrameEntry.IsGoGameMenu = true;
            SceneManager.LoadScene(GameFrameEntry.LoaderSceneName);
        }
        else
        {
            App.Quit();
        }
    }

    public void Draw(IDrawList2D drawList)
    {
        var w = drawList.Width;
        var h = drawList.Height;
        drawList.FillRect(new Rect(0, 0, w, h), new Color(0.08f, 0.08f, 0.1f, 0.96f));
        var size = Math.Max(18f, w / 24f);
        drawList.DrawText("加载失败 Loading failed", new Vector2(w * 0.08f, h * 0.75f), size * 1.3f, new Color(1f, 0.45f, 0.4f));
        drawList.DrawText(Wrap(Message, 28), new Vector2(w * 0.08f, h * 0.66f), size, Color.White);
        var button = ButtonRect();
        drawList.FillRect(button, new Color(0.25f, 0.55f, 0.95f));
        var textSize = drawList.MeasureText(ButtonText, size);
        drawList.DrawText(ButtonText, new Vector2(button.Center.X - (textSize.X / 2f), button.Center.Y + (textSize.Y / 2.4f)), size, Color.White);
    }

    protected override void OnCreated()
    {
        var canvas = UIFactory.CreateCanvas("LoaderErrorButton");
        canvas.SortingOrder = TransitionAnima.SortingOrder + 1;
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = ScaleMode.ConstantPixelSize;
        // A root canvas of its own (a canvas under another object is not fitted to the screen), gone with the view.
        GameObject.KeepAcrossScenes(canvas.GameObject);
        hitCanvas = canvas.GameObject;
        var button = UIFactory.CreateButton("Button", canvas.Transform, Vector2.One, color: new Color(0, 0, 0, 0));
        button.OnClick.AddListener(Press);
        hitArea = button.GetComponent<RectTransform>()!;
        hitArea.AnchorMin = hitArea.AnchorMax = hitArea.Pivot = Vector2.Zero;
        PlaceHitArea();
    }

    protected override void OnDestroyed()
    {
        if (hitCanvas.IsAlive())
        {
            EngineObject.Destroy(hitCanvas!);
        }
    }

    // The drawn button follows the window's size; so does the one that takes its clicks.
    protected override void OnUpdate() => PlaceHitArea();

    private void PlaceHitArea()
    {
        if (hitArea is null)
        {
            return;
        }
        var rect = ButtonRect();
        hitArea.AnchoredPosition = rect.Position;
        hitArea.SizeDelta = rect.Size;
    }

    private static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        for (var i = 0; i < text.Length; i += width)
        {
            lines.Add(text.Substring(i, Math.Min(width, text.Length - i)));
        }
        return string.Join('\n', lines);
    }
}
