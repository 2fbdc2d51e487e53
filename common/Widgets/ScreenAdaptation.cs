using System.Collections;
using System.Globalization;
using Engine;

namespace GameFrame;

/// <summary>
/// Decides, whenever the screen's width-to-height ratio changes, whether the canvas scales with the screen's width
/// or its height, and keeps an aspect-ratio fitter on the canvas in step. A portrait design on a screen wider than
/// the design follows the height; everything else follows the width.
/// </summary>
public sealed class CanvasAdaptive : Component
{
    private Routine? printRoutine;

    public AspectRatioFitter? aspect { get; private set; }

    public CanvasScaler? canvas { get; private set; }

    public float AspectWhRatio { get; private set; }

    public float whRatioConst { get; private set; }

    public float widthControlsHeightFactor { get; set; }

    public float heightControlsWidthFactor { get; set; } = 1f;

    public bool isHeightCtrWidthFixedWidth { get; set; } = true;

    public void WidthControlsHeight(float ratio) => Fit(widthControlsHeightFactor, AspectMode.WidthControlsHeight, ratio);

    public void HeightControlsWidth(float ratio) => Fit(heightControlsWidthFactor, AspectMode.HeightControlsWidth, ratio);

    protected override void OnCreated()
    {
        canvas = GetComponent<CanvasScaler>();
        aspect = GameObject.GetOrAddComponent<AspectRatioFitter>();
        var reference = canvas?.ReferenceResolution ?? new System.Numerics.Vector2(1080, 1920);
        whRatioConst = reference.Y > 0 ? reference.X / reference.Y : 1f;
        AppSetting.IsPortrait = reference.X < reference.Y;
        AppSetting.isHeightCtrWidthFixedWidth = isHeightCtrWidthFixedWidth;
        Adaptive();
    }

    protected override void OnUpdate()
    {
        if (ScreenRatio() is { } ratio && ratio != AspectWhRatio)
        {
            Adaptive();
        }
    }

    /// <summary>
    /// Adapts to the current screen. A window shrunk to nothing (no width or height) has no ratio: the last
    /// adaptation stays rather than an infinite or undefined one.
    /// </summary>
    public void Adaptive()
    {
        if (ScreenRatio() is not { } ratio)
        {
            return;
        }
        if (!AppSetting.IsPortrait || ratio <= whRatioConst)
        {
            WidthControlsHeight(ratio);
        }
        else
        {
            HeightControlsWidth(ratio);
        }
        AspectWhRatio = ratio;
        StopRoutine(printRoutine);
        printRoutine = StartRoutine(Print());
    }

    private void Fit(float match, AspectMode mode, float ratio)
    {
        if (canvas is not null)
        {
            canvas.MatchWidthOrHeight = match;
        }
        if (aspect is not null)
        {
            aspect.AspectMode = mode;
            aspect.AspectRatio = ratio;
        }
    }

    private static float? ScreenRatio() => Screen.Width > 0 && Screen.Height > 0 ? Screen.Width / (float)Screen.Height : null;

    private IEnumerator Print()
    {
        yield return new WaitForSeconds(1f);
        var reference = canvas?.ReferenceResolution ?? System.Numerics.Vector2.Zero;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "DesignResolutionInfo:{{designWidth={0}, designHeight={1} , scaleX=0，scaleY=0，scaleWidth={2}, scaleHeight={3}}}",
            reference.X, reference.Y, Screen.Width, Screen.Height));
    }
}

/// <summary>Widens an orthographic camera once, before its first frame, when the screen is too narrow for the design width.</summary>
public sealed class ScreenFitCamera : Component
{
    public float devHeight { get; set; } = 12.8f;

    public float devWidth { get; set; } = 7.2f;

    protected override void OnStarted()
    {
        if (GetComponent<Camera>() is not { } camera || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        var a = Screen.Width / (float)Screen.Height;
        if (devWidth > 2 * camera.OrthographicSize * a)
        {
            camera.OrthographicSize = devWidth / (2 * a);
        }
    }
}
