using System.Numerics;
using Engine;

namespace GameFrame;

/// <summary>
/// The scene "WindowsDemo": the window module at work. A demo window opens by type with its scale-in animation, its
/// buttons open a second window above it, the confirm dialog with two buttons and with one, the loading overlay
/// and the curtain, and switch a red dot; its title and subtitle carry text gradients and an inverted-mask image
/// cuts a hole in a shade. A short script runs the same steps by itself, so a screenshot shows them.
/// </summary>
public static class WindowsDemoScene
{
    public const string SceneName = "WindowsDemo";

    public static void Register() => SceneManager.RegisterScene(SceneName, static _ => new GameObject(SceneName).AddComponent<WindowsDemo>());
}

/// <summary>The red dot of the demo's badge button: lit while the demo says so.</summary>
public sealed class DemoRedDotTrigger : RedDotTriggerBase
{
    public const int Type = 1;

    public static bool Lit { get; set; }

    public override bool ShowRedDot(RedDotArgsBase? args) => Lit;
}

/// <summary>Brings the UI and red-dot modules up, opens the demo window and plays the script.</summary>
public sealed class WindowsDemo : Component
{
    private readonly List<(float At, Action Step)> script = [];
    private int nextStep;
    private float startedAt;

    /// <summary>Set once the demo window's view is on screen.</summary>
    public bool IsShowing => GameFrameEntry.HaveModule<UIModule>()?.GetUI<DemoMainUI>()?.gameObject.IsAlive() == true;

    /// <summary>Plays the scripted steps (off when a player drives the demo).</summary>
    public bool Scripted { get; set; } = true;

    protected override void OnStarted()
    {
        UICanvas.Ensure();
        var redDots = GameFrameEntry.GetModule<RedDotModule>();
        GameFrameEntry.Initialize(redDots, null);
        redDots.SetTrigger(DemoRedDotTrigger.Type, new DemoRedDotTrigger());
        DemoRedDotTrigger.Lit = false;
        var ui = GameFrameEntry.GetModule<UIModule>();
        GameFrameEntry.Initialize(ui, () =>
        {
            var background = UIFactory.CreateImage("Background", ui._GetUINode(nameof(EUINode.UIMain)), Vector2.Zero, new Color(0.12f, 0.13f, 0.2f));
            background.RectTransform.Stretch();
            ui.Show<DemoMainUI>();
        });
        TransitionAnima.I.Show();
        startedAt = Time.UnscaledSinceStart;
        script.AddRange(
        [
            (1.2f, () => SetRedDot(true)),
            (1.5f, () => ui.Show<DemoSecondUI>()),
            (2.1f, () => ConfirmTips.ShowConfirm("两个按钮的确认框\nConfirm with two buttons?", (Action?)null, null)),
            (2.7f, ConfirmTips.CloseConfirm),
            (2.8f, () => ConfirmTips.ShowConfirm("单个按钮的消息\nA message with one button", GameFrameLangKey.True, null)),
            (3.3f, ConfirmTips.CloseConfirm),
            (3.4f, ConfirmTips.ShowLoadingUI),
            (3.9f, ConfirmTips.CloseLoadingUI),
            (4.0f, () => TransitionAnima.I.Hide(() => TransitionAnima.I.Show())),
        ]);
    }

    protected override void OnUpdate()
    {
        if (!Scripted)
        {
            return;
        }
        var elapsed = Time.UnscaledSinceStart - startedAt;
        while (nextStep < script.Count && elapsed >= script[nextStep].At)
        {
            script[nextStep++].Step();
        }
    }

    protected override void OnDestroyed()
    {
        GameFrameEntry.HaveModule<UIModule>()?.CloseAllNow();
    }

    internal static void SetRedDot(bool lit)
    {
        DemoRedDotTrigger.Lit = lit;
        GameFrameEntry.GetModule<RedDotModule>().NotifyAll(DemoRedDotTrigger.Type, null);
    }
}

/// <summary>The demo's main window: a scale-in window on the ordinary window layer.</summary>
public sealed class DemoMainUI : BaseUI
{
    private Text? status;

    public DemoMainUI()
    {
        UINode = EUINode.UIWindow;
        OpenAnim = EUIAnim.ScaleIn;
        CloseAnim = EUIAnim.ScaleOut;
    }

    public override string UIPath => "WindowsDemo/DemoMainUI";

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        status = Get<Text>("Status");
        Get<Button>("BtnSecond")?.AddClick(() => Module.Show<DemoSecondUI>());
        Get<Button>("BtnConfirm")?.AddClick(() => ConfirmTips.ShowConfirm("两个按钮的确认框\nConfirm with two buttons?", () => Say("确认 Confirmed"), () => Say("取消 Cancelled")));
        Get<Button>("BtnMessage")?.AddClick(() => ConfirmTips.ShowConfirm("单个按钮的消息\nA message with one button", GameFrameLangKey.True, () => Say("好 OK")));
        Get<Button>("BtnLoading")?.AddClick(ShowLoadingBriefly);
        Get<Button>("BtnCurtain")?.AddClick(() => TransitionAnima.I.Hide(() => TransitionAnima.I.Show()));
        Get<Button>("BtnBadge")?.AddClick(() => WindowsDemo.SetRedDot(!DemoRedDotTrigger.Lit));
    }

    public override void OpenLater()
    {
        base.OpenLater();
        Say("窗口已打开 Window open");
    }

    private void Say(string text)
    {
        if (status.IsAlive())
        {
            status.Content = text;
        }
    }

    private void ShowLoadingBriefly()
    {
        ConfirmTips.ShowLoadingUI();
        UpdateManager.Instance.StartRoutine(HideLoadingLater());
    }

    private static System.Collections.IEnumerator HideLoadingLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        ConfirmTips.CloseLoadingUI();
    }
}

/// <summary>A second window: it opens above the first with a fade and closes itself.</summary>
public sealed class DemoSecondUI : BaseUI
{
    public DemoSecondUI()
    {
        UINode = EUINode.UIWindow;
        OpenAnim = EUIAnim.FadeIn;
        CloseAnim = EUIAnim.FadeOut;
    }

    public override string UIPath => "WindowsDemo/DemoSecondUI";

    public override void InitializeComponent()
    {
        base.InitializeComponent();
        Get<Button>("BtnClose")?.AddClick(CloseSelf);
    }

    public override void Refresh()
    {
        base.Refresh();
        if (Get<Text>("Order") is { } order && gameObject?.GetComponent<Canvas>() is { } canvas)
        {
            order.Content = "排序 sorting order " + canvas.SortingOrder;
        }
    }
}
