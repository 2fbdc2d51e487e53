/*
 * Works out a camera scale from the screen's width and height and keeps it in the current world's
 * state. The first measurement wins: later calls return it whatever size they pass, until Forget
 * sets it back to zero, which stands for not measured.
 */
using System.Globalization;
using Engine;
using GameFrame;

namespace Proj_qilv;

/// <summary>The screen-shape scale of the cabinet camera against the 1080 x 1920 design.</summary>
public static class AdapterUtils
{
    public const float originWidth = 1080, originHeight = 1920;
    // Measured once per world (its screen).
    private sealed class Measured
    {
        public float Scale { get; set; }
    }

    public static void Forget() => World.Current.State<Measured>().Scale = 0;

    public static bool IsAdaptToWidth(float width, float height) => width / height >= originWidth / originHeight;

    public static float GetRevertScaleValue() => GetRevertScaleValue(Screen.Width, Screen.Height);

    public static float GetRevertScaleValue(float width, float height)
    {
        if (World.Current.State<Measured>().Scale != 0)
        {
            return World.Current.State<Measured>().Scale;
        }
        // A 1080 x 2400 screen gives 2.2222 / 1.7778 = 1.25, while 1080 x 1920 or any wider shape
        // gives 1.
        var adapterScale = IsAdaptToWidth(width, height) ? 1f : height / width / (originHeight / originWidth);
        World.Current.State<Measured>().Scale = adapterScale;
        CLog.Log("adapterScale: " + adapterScale.ToString(CultureInfo.InvariantCulture));
        return adapterScale;
    }
}
