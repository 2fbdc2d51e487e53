using Engine;

namespace GameFrame;

/// <summary>
/// Pixel constants written for a phone screen 1920 pixels high, turned into this screen's pixels (scaled by its
/// height), so a drag threshold or a touch band keeps its share of the screen on any window.
/// </summary>
public static class PhonePixels
{
    public const float PhoneHeight = 1920f;

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public Func<float> ScreenHeight = static () => Screen.Height;
    }

    /// <summary>The screen's height in pixels (tests set it).</summary>
    public static Func<float> ScreenHeight
    {
        get => Run.ScreenHeight;
        set => Run.ScreenHeight = value;
    }

    public static float ToScreen(float phonePixels) => phonePixels * (ScreenHeight() / PhoneHeight);
}
