/*
 * Checks small UI helpers: camera widening, the notch inset, list refreshing, the button press
 * scale and the shared image materials. The host's screen is 1080 by 2340, longer than the 720 by
 * 1280 design, which the camera and notch tests depend on. Effects that take time are moved on by
 * running frames, and some tests call handlers such as OnPointerDown directly.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 2340 });
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // The notch values are static and get set during a test, so they are cleared for the next
        // one.
        AppSetting.IsBangs = false;
        AppSetting.BangsPixel = 0;
        log.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(1080, 2340, 1.21875f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)]
    public void TheCameraWidensOnlyOnScreensLongerThanTheDesign(int width, int height, float scale) =>
        Assert.Equal(scale, CameraAdjust.ScaleFor(width, height, 720, 1280), 5);

    [Fact]
    public void ACameraAdjustScalesItsCameraOnceWhenItStarts()
    {
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 8f;
        go.AddComponent<CameraAdjust>();
        // Two frames show that the scale is applied once: 8 becomes 9.75, while a second pass
        // would give about 11.88.
        host.RunFrames(2);
        Assert.Equal(8f * 1.21875f, camera.OrthographicSize, 4);
    }

    [Fact]
    public void ALongScreenGetsTheNotchHeightAndThePanelMovesDown()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var panel = UIFactory.CreateStretched("Panel", canvas.Transform);
        // Kept inactive until both flags are set, so the component starts with them in place.
        panel.GameObject.SetActive(false);
        var bangs = panel.GameObject.AddComponent<AdaptiveBangs>();
        bangs.IsNeedAdaptiveBangs = true;
        bangs.IsDoubleEnded = true;
        panel.GameObject.SetActive(true);
        host.RunFrame();
        Assert.Equal(85, AdaptiveBangs.GetBangsHeight());
        Assert.True(AppSetting.IsBangs);
        // Both edges move inwards by 85: the top through a negative OffsetMax, the bottom through
        // a positive OffsetMin.
        Assert.Equal(new Vector2(0, -85), panel.OffsetMax);
        Assert.Equal(new Vector2(0, 85), panel.OffsetMin);
    }

    [Theory]
    [InlineData(5, 3, 3, 0)]
    [InlineData(2, 4, 2, 2)]
    public void RefreshListFillsRowsHidesTheRestAndAsksForMissingOnes(int rowCount, int dataCount, int refreshed, int created)
    {
        var rows = Enumerable.Range(0, rowCount).Select(static i =>
        {
            var row = new BaseItem();
            row.InstantiateNoNewItem(new GameObject("row" + i));
            return row;
        }).ToList();
        var refreshedRows = new List<int>();
        var createdData = new List<int>();
        UIUtils.RefreshList(rows, Enumerable.Range(0, dataCount).ToList(), (_, d) => refreshedRows.Add(d), createdData.Add);
        Assert.Equal(Enumerable.Range(0, refreshed), refreshedRows);
        Assert.Equal(Enumerable.Range(rowCount, created), createdData);
        Assert.Equal(Math.Max(0, rowCount - dataCount), rows.Count(static r => !r.gameObject!.ActiveSelf));
    }

    [Fact]
    public void ThePressScaleReturnsToTheBaseScaleOnRelease()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var button = UIFactory.CreateButton("Btn", canvas.Transform, new Vector2(300, 120));
        var scale = button.GameObject.AddComponent<ButtonScale>();
        // Lets the component start before the first press.
        host.RunFrame();
        var data = new PointerEventData(EventSystem.Current);
        scale.OnPointerDown(data);
        host.RunFrames(12);
        Assert.Equal(0.8f, button.Transform.LocalScale.X, 3);
        scale.OnPointerUp(data);
        host.RunFrames(12);
        // Compared exactly, unlike the pressed scale, so the tween has to land on the base value
        // itself.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void PressesOneAfterAnotherScaleWithOneKeptTweenAndAllocateNothing()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var button = UIFactory.CreateButton("Btn", canvas.Transform, new Vector2(300, 120));
        var scale = button.GameObject.AddComponent<ButtonScale>();
        host.RunFrame();
        var data = new PointerEventData(EventSystem.Current);
        // The two frames after release are fewer than the twelve other tests allow for a full
        // return, so the next press can arrive while the button is still scaling.
        void Tap(int framesDown)
        {
            scale.OnPointerDown(data);
            host.RunFrames(framesDown);
            scale.OnPointerUp(data);
            host.RunFrames(2);
        }
        // Warm-up taps, so that one-time allocations, such as creating the tween, fall outside the
        // measured part.
        Tap(3);
        Tap(1);

        // Counts bytes allocated on this thread, so whatever the host's frames allocate here
        // counts too. The loop holds the button for 1, 2 and 3 frames in turn.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Tap(1 + (i % 3));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Runs after the measurement and lets the last release finish before the scale is
        // compared.
        host.RunFrames(12);

        Assert.Equal(0, allocated);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // However many presses there were, one tween moves the button.
        scale.OnPointerDown(data);
        scale.OnPointerUp(data);
        scale.OnPointerDown(data);
        // Three presses and releases without a frame between them must leave one active tween, and
        // the last press decides where it ends: 0.8.
        host.RunFrame();
        Assert.Single(TweenManager.Current.Active, t => t.Target == button.Transform);
        host.RunFrames(12);
        Assert.Equal(0.8f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void LooksShareOneMaterialPerKindAndGreyingRestoresShadows()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var a = UIFactory.CreateImage("A", canvas.Transform, Vector2.One);
        var b = UIFactory.CreateImage("B", canvas.Transform, Vector2.One);
        a.SetLight(true, 2f);
        b.SetLight();
        // Both images hold the same material, so it carries one brightness for both: the first
        // asked for 2 but reads 1.5.
        Assert.Same(a.Material, b.Material);
        Assert.Equal(1.5f, a.Material!.GetFloat(UIExtension.BrightProperty));
        a.CloseAllLight();
        Assert.Null(a.Material);

        var shadow = b.GameObject.AddComponent<Outline>();
        // The outline is off before greying, yet it must be on after the grey is lifted.
        shadow.Enabled = false;
        // Called on the canvas object, but it reaches the image below it.
        canvas.GameObject.SetGray(true);
        Assert.True(UILooks.IsGray(b.Material));
        canvas.GameObject.SetGray(false);
        Assert.Null(b.Material);
        Assert.True(shadow.Enabled);
    }
}
