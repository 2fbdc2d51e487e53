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

    /// <summary>Adds each key held down now to <paramref name="into"/>, in the order of <see cref="Key"/>.</summary>
    void AddKeysDown(HashSet<Key> into)
    {
        foreach (var key in InputMapper.AllKeys)
        {
            if (IsKeyDown(key))
            {
                into.Add(key);
            }
        }
    }

    /// <summary>Characters typed since the last call.</summary>
    string TakeTypedText();

    /// <summary>
    /// The presses and releases the device had since the last call, in order, appended to <paramref name="into"/>
    /// (none from a source that only knows each frame's state).
    /// </summary>
    void TakeButtonChanges(List<ButtonChange> into)
    {
    }
}

/// <summary>A mouse button pressed (<see cref="Down"/>) or released.</summary>
public readonly record struct ButtonChange(int Button, bool Down);

/// <summary>
/// The mouse buttons as the engine gets them, one change a frame: every press and release the device had reaches the
/// engine in order, so a click whose press and release fell within one frame is a press in one frame and a release
/// in the next instead of nothing. While no change waits, the buttons read as the device holds them.
/// </summary>
public sealed class MouseButtonQueue
{
    private readonly List<ButtonChange> taken = [];
    private readonly Queue<ButtonChange> waiting = new();
    private readonly bool[] state = new bool[3];

    /// <summary>This frame's buttons (the same array each frame; copy it to keep it).</summary>
    public bool[] Next(IRawInputSource source)
    {
        taken.Clear();
        source.TakeButtonChanges(taken);
        foreach (var change in taken)
        {
            if (change.Button is >= 0 and < 3)
            {
                waiting.Enqueue(change);
            }
        }
        if (waiting.TryDequeue(out var next))
        {
            state[next.Button] = next.Down;
            return state;
        }
        for (var b = 0; b < 3; b++)
        {
            state[b] = source.IsMouseButtonDown(b);
        }
        return state;
    }
}

/// <summary>Turns one frame of device state into the engine's raw input (screen space, origin bottom-left).</summary>
public static class InputMapper
{
    /// <summary>Every key the engine knows, in their order.</summary>
    internal static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();

    // Each source's buttons, handed out one change a frame.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IRawInputSource, MouseButtonQueue> Queues = new();

    [ThreadStatic]
    private static HashSet<Key>? keysScratch;

    // The last source read on this thread and its queue: the same one every frame, without the table's lookup.
    [ThreadStatic]
    private static (IRawInputSource? Source, MouseButtonQueue? Queue) lastQueue;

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
        source.AddKeysDown(keys);
        var position = ScreenSpace.FromTopLeft(fit.ToDesign(source.MousePosition), fit.DesignHeight);
        if (lastQueue.Source != source)
        {
            lastQueue = (source, Queues.GetValue(source, static _ => new MouseButtonQueue()));
        }
        var buttons = lastQueue.Queue!.Next(source);
        bool left = buttons[0], right = buttons[1], middle = buttons[2];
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
