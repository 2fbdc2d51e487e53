using System.Numerics;
using System.Text;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Reads the raylib window's mouse, keyboard and typed characters. The host samples it after every poll of the
/// window's events, several a frame (<see cref="Sample"/>): each press and release seen is kept in order, and the
/// wheel, the typed characters and the keys pressed, which each poll starts afresh, add up until the frame reads them.
/// A key is held only after a press, so only the keys seen pressed and not yet seen up are asked about each frame.
/// </summary>
public sealed class RaylibInputSource : IRawInputSource
{
    private readonly bool[] sampled = new bool[3];
    private readonly List<ButtonChange> changes = [];
    private readonly StringBuilder typed = new();
    private Vector2 wheel;
    private readonly HeldKeys held = new();
    private readonly Func<Key, bool> isKeyDown;

    /// <summary>Presses the window keeps between two polls of its events; more are dropped.</summary>
    private const int PressQueueLength = 16;

    public Vector2 MousePosition => Rl.Raylib.GetMousePosition();

    /// <summary>The wheel's movement since the frame last read it (reading it starts the count again).</summary>
    public Vector2 WheelMove
    {
        get
        {
            var moved = wheel;
            wheel = Vector2.Zero;
            return moved;
        }
    }

    /// <summary>The button as the window's last poll of its events left it (<see cref="Sample"/> reads it after each poll).</summary>
    public bool IsMouseButtonDown(int button) => (uint)button < (uint)sampled.Length && sampled[button];

    private static bool ReadButton(int button) => button switch
    {
        0 => Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left),
        1 => Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Right),
        2 => Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Middle),
        _ => false,
    };

    public bool IsKeyDown(Key key)
    {
        var raylibKey = KeyMap.ToRaylib(key);
        return raylibKey != Rl.KeyboardKey.Null && Rl.Raylib.IsKeyDown(raylibKey);
    }

    public RaylibInputSource() => isKeyDown = IsKeyDown;

    public void AddKeysDown(HashSet<Key> into) => held.AddDown(into, isKeyDown);

    public string TakeTypedText()
    {
        if (typed.Length == 0)
        {
            return string.Empty;
        }
        var text = typed.ToString();
        typed.Clear();
        return text;
    }

    public void TakeButtonChanges(List<ButtonChange> into)
    {
        into.AddRange(changes);
        changes.Clear();
    }

    /// <summary>Keeps what the last poll of the window's events brought: button changes, wheel, typed characters (once per poll).</summary>
    public void Sample()
    {
        for (var b = 0; b < sampled.Length; b++)
        {
            var down = ReadButton(b);
            if (down != sampled[b])
            {
                sampled[b] = down;
                changes.Add(new ButtonChange(b, down));
            }
        }
        wheel += Rl.Raylib.GetMouseWheelMoveV();
        for (var c = Rl.Raylib.GetCharPressed(); c > 0; c = Rl.Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(c));
        }
        var presses = 0;
        for (var code = Rl.Raylib.GetKeyPressed(); code > 0; code = Rl.Raylib.GetKeyPressed())
        {
            presses++;
            if (KeyMap.FromRaylib(code) is var key and not Key.None)
            {
                held.Pressed(key);
            }
        }
        if (presses >= PressQueueLength)
        {
            held.PressesDropped();
        }
    }
}

/// <summary>The engine's keys as raylib key codes.</summary>
public static class KeyMap
{
    // Every key's code looked up once: each frame the window asks about the keys seen pressed and not yet seen up,
    // and maps every key pressed in a poll back.
    private static readonly Rl.KeyboardKey[] Codes = Table();

    // And back: the engine's key of each raylib code (None for a key the engine does not know).
    private static readonly Key[] Keys = Reverse();

    public static Rl.KeyboardKey ToRaylib(Key key) => (uint)key < (uint)Codes.Length ? Codes[(int)key] : Find(key);

    /// <summary>The engine's key of a raylib key code; <see cref="Key.None"/> for one it does not know.</summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)Keys.Length ? Keys[code] : Key.None;

    private static Key[] Reverse()
    {
        var keys = new Key[Codes.Max(static c => (int)c) + 1];
        for (var key = 0; key < Codes.Length; key++)
        {
            if (Codes[key] != Rl.KeyboardKey.Null && keys[(int)Codes[key]] == Key.None)
            {
                keys[(int)Codes[key]] = (Key)key;
            }
        }
        return keys;
    }

    private static Rl.KeyboardKey[] Table()
    {
        var keys = Enum.GetValues<Key>();
        var codes = new Rl.KeyboardKey[keys.Max(static k => (int)k) + 1];
        foreach (var key in keys)
        {
            codes[(int)key] = Find(key);
        }
        return codes;
    }

    private static Rl.KeyboardKey Find(Key key) => key switch
    {
        >= Key.A and <= Key.Z => Rl.KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => Rl.KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => Rl.KeyboardKey.F1 + (key - Key.F1),
        Key.Space => Rl.KeyboardKey.Space,
        Key.Enter => Rl.KeyboardKey.Enter,
        Key.Escape => Rl.KeyboardKey.Escape,
        Key.Backspace => Rl.KeyboardKey.Backspace,
        Key.Tab => Rl.KeyboardKey.Tab,
        Key.Delete => Rl.KeyboardKey.Delete,
        Key.Insert => Rl.KeyboardKey.Insert,
        Key.Home => Rl.KeyboardKey.Home,
        Key.End => Rl.KeyboardKey.End,
        Key.PageUp => Rl.KeyboardKey.PageUp,
        Key.PageDown => Rl.KeyboardKey.PageDown,
        Key.Left => Rl.KeyboardKey.Left,
        Key.Right => Rl.KeyboardKey.Right,
        Key.Up => Rl.KeyboardKey.Up,
        Key.Down => Rl.KeyboardKey.Down,
        Key.LeftShift => Rl.KeyboardKey.LeftShift,
        Key.RightShift => Rl.KeyboardKey.RightShift,
        Key.LeftControl => Rl.KeyboardKey.LeftControl,
        Key.RightControl => Rl.KeyboardKey.RightControl,
        Key.LeftAlt => Rl.KeyboardKey.LeftAlt,
        Key.RightAlt => Rl.KeyboardKey.RightAlt,
        Key.Minus => Rl.KeyboardKey.Minus,
        Key.Equals => Rl.KeyboardKey.Equal,
        Key.Comma => Rl.KeyboardKey.Comma,
        Key.Period => Rl.KeyboardKey.Period,
        Key.Slash => Rl.KeyboardKey.Slash,
        Key.Backquote => Rl.KeyboardKey.Grave,
        _ => Rl.KeyboardKey.Null,
    };
}
