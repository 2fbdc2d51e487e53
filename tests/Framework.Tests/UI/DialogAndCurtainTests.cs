/*
 * Drives the confirm dialog, the loading overlay and the transition curtain in a headless UI
 * world, and checks the layout of a portrait canvas. Dialog tests show a message, press a button
 * by invoking its OnClick, and read the calls list to see which callbacks ran. ConfirmTips keeps
 * its views in static members, so a test reads the current view from there after showing it.
 * Curtain checks need frames to be run, because its alpha changes over time.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class DialogAndCurtainTests : IDisposable
{
    private readonly UIWorld ui = new();
    private readonly List<string> calls = [];

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheTwoButtonDialogRunsOnlyTheLastPairAndHidesTheThirdButton()
    {
        // Closing before anything was shown must neither fail nor build a view.
        ConfirmTips.CloseConfirm();
        ConfirmTips.CloseLoadingUI();
        Assert.Null(ConfirmTips.ConfirmView);

        ConfirmTips.ShowConfirm("first", () => calls.Add("yes 1"), () => calls.Add("no 1"));
        // The second show takes over the dialog while the first is still open. If callbacks piled
        // up, the press below would also record "yes 1".
        ConfirmTips.ShowConfirm("second", () => calls.Add("yes 2"), () => calls.Add("no 2"));
        var view = ConfirmTips.ConfirmView!;
        Assert.Same(ui.Module._GetUINode("UIAlert"), view.Transform.Parent);
        Assert.False(Button("btnReconnect").GameObject.ActiveSelf);
        Assert.Equal("second", view.Transform.Find("Panel/content")!.GetComponent<Text>()!.Content);
        Assert.Equal(GameFrameLang.Get(GameFrameLangKey.True), Button("btnTrue").GetComponentInChildren<Text>(true)!.Content);

        Button("btnTrue").OnClick.Invoke();
        Assert.Equal(["yes 2"], calls);
        Assert.False(view.ActiveSelf);
    }

    [Fact]
    public void ThePurchaseProcedureAsksThroughTheDialogWhileTheUIIsUp()
    {
        OrderConfirm.ShowLoading();
        // OrderConfirm has no view of its own here: its loading and dialog calls turn up in the
        // ConfirmTips views.
        Assert.True(ConfirmTips.LoadingView!.ActiveSelf);
        OrderConfirm.CloseLoading();
        Assert.False(ConfirmTips.LoadingView.ActiveSelf);

        OrderConfirm.Show("wait?", "keep", "stop", () => calls.Add("keep"), () => calls.Add("stop"));
        Assert.Equal("stop", Button("btnFalse").GetComponentInChildren<Text>(true)!.Content);
        Button("btnFalse").OnClick.Invoke();
        Assert.Equal(["stop"], calls);
        // The press closed the first question, so a second is shown to give Close an open dialog
        // to hide.
        OrderConfirm.Show("wait?", "keep", "stop", () => calls.Add("keep"), () => calls.Add("stop"));
        OrderConfirm.Close();
        Assert.False(ConfirmTips.ConfirmView!.ActiveSelf);
    }

    [Fact]
    public void TheSingleButtonMessageShowsOnlyTheThirdButton()
    {
        ConfirmTips.ShowConfirm("note", GameFrameLangKey.Login_Reconnect, () => calls.Add("ok"));
        Assert.False(Button("btnTrue").GameObject.ActiveSelf);
        Assert.False(Button("btnFalse").GameObject.ActiveSelf);
        Assert.Equal(GameFrameLang.Get(GameFrameLangKey.Login_Reconnect), Button("btnReconnect").GetComponentInChildren<Text>(true)!.Content);
        Button("btnReconnect").OnClick.Invoke();
        Assert.Equal(["ok"], calls);
    }

    [Fact]
    public void TheLoadingOverlayFillsTheTipLayerAndBlocksTouches()
    {
        ConfirmTips.ShowLoadingUI();
        var overlay = ConfirmTips.LoadingView!;
        Assert.True(overlay.ActiveSelf);
        Assert.Same(ui.Module._GetUINode("UITip"), overlay.Transform.Parent);
        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(new System.Numerics.Vector2(5, 5)));
        ConfirmTips.CloseLoadingUI();
        Assert.False(overlay.ActiveSelf);
        // The same point is free once the overlay is hidden, which proves the overlay was what
        // caught it before.
        Assert.False(ClickIsOverUI.Instance.IsPointerOverUIObject(new System.Numerics.Vector2(5, 5)));
    }

    [Fact]
    public void TheCurtainFadesOnFirstShowAndARepeatedHideCallsBackAtOnce()
    {
        var curtain = TransitionAnima.I;
        // Show means revealing the scene: the curtain starts opaque, fades to alpha 0 and stops
        // blocking. Hide goes the other way, to alpha 1. Forty frames are enough for either fade
        // to finish and call back.
        curtain.Show(() => calls.Add("shown"));
        ui.Host.RunFrame();
        Assert.True(curtain.Alpha > 0.5f);
        Assert.True(curtain.BlocksInput);
        ui.Host.RunFrames(40);
        Assert.Equal(["shown"], calls);
        Assert.Equal(0f, curtain.Alpha);
        Assert.False(curtain.BlocksInput);

        curtain.Hide(() => calls.Add("hidden"));
        ui.Host.RunFrames(40);
        Assert.Equal(1f, curtain.Alpha, 3);
        Assert.True(ClickIsOverUI.Instance.IsPointerOverUIObject(new System.Numerics.Vector2(5, 5)));
        // No frame runs before the next check, so with the curtain already closed the callback has
        // to come from inside the Hide call itself.
        curtain.Hide(() => calls.Add("hidden again"));
        Assert.Equal(["shown", "hidden", "hidden again"], calls);
        // Showing without a callback, by default or by explicit null, must not throw.
        curtain.Show();
        curtain.Show(null);
    }

    [Fact]
    public void APortraitCanvasMatchedByHeightKeepsTheUIInAColumn720UnitsWide()
    {
        var scaler = ui.Module.canvas!.GetComponent<CanvasScaler>()!;
        // Matching by height fixes the canvas at 1920 units high and lets its width follow the
        // screen's shape. The frame run below applies this before a new module measures the
        // canvas.
        scaler.MatchWidthOrHeight = 1f;
        scaler.ReferenceResolution = new System.Numerics.Vector2(720, 1920);
        ui.Host.RunFrame();
        var module = new UIModule();
        GameFrameEntry.Initialize(module, null);
        var width = module.Canvas!.RectTransform.Size.X;
        Assert.True(width > 720f);
        // The surplus width is split evenly between the sides. A canvas 1080 units wide would give
        // offsets of 180 and -180, leaving 720 between them.
        Assert.Equal(new System.Numerics.Vector2((width - 720f) / 2f, 0), module.UIRoot!.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(-(width - 720f) / 2f, 0), module.UIRoot.OffsetMax);
    }

    /// <summary>
    /// Looks the button up in the current dialog view on every call, so it follows a view that was
    /// replaced. Call it only after a dialog has been shown.
    /// </summary>
    private static Button Button(string name) => new OutletObjects(ConfirmTips.ConfirmView).GetComponen<Button>(name)!;
}
