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

    public static RawInput Read(IRawInputSource source, float screenHeight)
    {
        var keys = new HashSet<Key>();
        foreach (var key in AllKeys)
        {
            if (source.IsKeyDown(key))
            {
                keys.Add(key);
            }
        }
        return new RawInput
        {
            MousePosition = ScreenSpace.FromTopLeft(source.MousePosition, screenHeight),
            MouseButtons = [source.IsMouseButtonDown(0), source.IsMouseButtonDown(1), source.IsMouseButtonDown(2)],
            Wheel = source.WheelMove,
            KeysHeld = keys,
            Typed = source.TakeTypedText(),
        };
    }
}
