/*
 * Runs the windows demo scene in a headless host and then plays a user clicking through it. The
 * constructor resets the framework's static state before it builds the host, and Dispose resets it
 * again before the host goes. The test loads the scene, runs frames until the demo has finished
 * its own steps, checks the resting state and then clicks.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class WindowsDemoTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly LogCapture log = new();

    public WindowsDemoTests()
    {
        GameFrameEntry.ResetForTests();
        UIModule.OpenUIStack.Clear();
        host = new HeadlessHost(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    }

    public void Dispose()
    {
        GameFrameEntry.ResetForTests();
        UIModule.OpenUIStack.Clear();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void TheDemoOpensItsWindowsShowsTheDialogsAndLightsTheRedDot()
    {
        WindowsDemoScene.Register();
        SceneManager.LoadScene(WindowsDemoScene.SceneName);
        // The demo opens its windows and dialogs over time; by frame 330 both dialogs must be
        // hidden again and the transition fully clear.
        host.RunFrames(330);

        var module = GameFrameEntry.GetModule<UIModule>();
        var main = module.GetUI<DemoMainUI>()!;
        var second = module.GetUI<DemoSecondUI>()!;
        Assert.True(main.gameObject.IsAlive());
        Assert.True(second.gameObject!.GetComponent<Canvas>()!.SortingOrder > main.gameObject.GetComponent<Canvas>()!.SortingOrder);
        var dot = main.transform!.Find("Panel/BtnBadge/Dot")!.GameObject;
        Assert.True(dot.ActiveSelf);
        Assert.False(ConfirmTips.ConfirmView!.ActiveSelf);
        Assert.False(ConfirmTips.LoadingView!.ActiveSelf);
        Assert.Equal(0f, TransitionAnima.I.Alpha);
        // Other tests' forgotten tasks can fail on the finalizer thread meanwhile; only this scene's errors count.
        Assert.DoesNotContain(log.Entries, static e => e.Severity == LogSeverity.Error);
        Assert.Contains(host.Renderer.LastFrame.Calls, static c => c.StartsWith("shaded text 窗口", StringComparison.Ordinal));

        host.Click(UIWorld.CentreOf(main.Get("BtnConfirm")!));
        Assert.True(ConfirmTips.ConfirmView!.ActiveSelf);
        // The button's position is read after the dialog has opened, from the outlet of the dialog
        // view itself.
        host.Click(UIWorld.CentreOf(new OutletObjects(ConfirmTips.ConfirmView).GetSceneObject("btnTrue")!));
        Assert.False(ConfirmTips.ConfirmView!.ActiveSelf);
        Assert.Equal("确认 Confirmed", main.Get<Text>("Status")!.Content);
        host.Click(UIWorld.CentreOf(main.Get("BtnBadge")!));
        // The dot was lit before this click, so the click is what puts it out.
        Assert.False(dot.ActiveSelf);
    }
}
