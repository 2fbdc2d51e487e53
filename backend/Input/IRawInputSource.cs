using System.Numerics;

namespace Engine.Backend.Raylib;

/// <summary>The device state a host reads once per frame, in device coordinates (origin top-left, y down).</summary>
public interface IRawInputSource
{
    Vector2 MousePosition { get; }

    /// <summary>Wheel movement since the last frame (y positive away from the user).</summary>
    Vector2 WheelMove { get; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    bool IsMouseButtonDown(int button);

    bool IsKeyDown(Key key);

    /// <summary>Characters typed since the last call.</summary>
    string TakeTypedText();
}

/// <summary>Turns one frame of device state into the engine's raw input (screen space, origin bottom-left).</summary>
public static class InputMapper
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    [ThreadStatic]
    private static HashSet<Key>? keysScratch;

    public static RawInput Read(IRawInputSource source, float screenHeight) => Read(source, screenHeight, null);

    /// <summary>
    /// The same, handing back <paramref name="previous"/> when the devices read exactly as it says (nothing pressed,
    /// moved, scrolled or typed since): a window frame without input allocates nothing.
    /// </summary>
    public static RawInput Read(IRawInputSource source, float screenHeight, RawInput? previous) =>
        Read(source, DesignFit.Unscaled(1, (int)screenHeight), previous);

    /// <summary>
    /// The same for a window that shows the design area <paramref name="fit"/>: the mouse arrives as a point of the
    /// design area (outside it in the margins), so the game counts design units whatever the window's size.
    /// </summary>
    public static RawInput Read(IRawInputSource source, DesignFit fit, RawInput? previous)
    {
        var keys = keysScratch ??= [];
        keys.Clear();
        foreach (var key in AllKeys)
        {
            if (source.IsKeyDown(key))
            {
                keys.Add(key);
            }
        }
        var position = ScreenSpace.FromTopLeft(fit.ToDesign(source.MousePosition), fit.DesignHeight);
        bool left = source.IsMouseButtonDown(0), right = source.IsMouseButtonDown(1), middle = source.IsMouseButtonDown(2);
        var wheel = source.WheelMove;
        var typed = source.TakeTypedText();
        if (previous is { Fingers: null, Typed.Length: 0 } && typed.Length == 0 && wheel == Vector2.Zero && previous.Wheel == Vector2.Zero
            && previous.MousePosition == position && previous.MouseButtons is [var l, var r, var m] && l == left && r == right && m == middle
            && previous.KeysHeld.SetEquals(keys))
        {
            return previous;
        }
        return new RawInput
        {
            MousePosition = position,
            MouseButtons = [left, right, middle],
            Wheel = wheel,
            KeysHeld = new HashSet<Key>(keys),
            Typed = typed,
        };
    }
}
