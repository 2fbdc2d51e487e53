using Engine;

namespace GameFrame;

/// <summary>
/// Widens its camera's view on screens taller (for their width) than the design resolution, so the full design width
/// stays visible on long phones; other screens keep the camera as it is. Runs once, when the component starts.
/// </summary>
public sealed class CameraAdjust : Component
{
    public int ManualWidth = 720;
    public int ManualHeight = 1280;

    /// <summary>The factor the camera's size or field of view is multiplied by on a screen of that size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight, int manualWidth, int manualHeight)
    {
        var height = (float)screenHeight / screenWidth > (float)manualHeight / manualWidth
            ? (int)Math.Round((float)manualWidth / screenWidth * screenHeight, MidpointRounding.ToEven)
            : manualHeight;
        return (float)height / manualHeight;
    }

    protected override void OnStarted()
    {
        if (GetComponent<Camera>() is not { } camera || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return;
        }
        var scale = ScaleFor(Screen.Width, Screen.Height, ManualWidth, ManualHeight);
        if (camera.Orthographic)
        {
            camera.OrthographicSize *= scale;
        }
        else
        {
            camera.FieldOfView *= scale;
        }
    }
}
