using System.Numerics;

namespace Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger (or the mouse, as finger 0). Positions are in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, Vector2 StartPosition);

/// <summary>What a host read from its devices for one frame.</summary>
public sealed record RawInput
{
    private Vector2 mousePosition;
    private Vector2 wheel;
    private string typed = string.Empty;
    private IReadOnlyDictionary<int, Vector2>? fingers;

    /// <summary>Mouse position, origin bottom-left.</summary>
    public Vector2 MousePosition { get => mousePosition; init => mousePosition = value; }

    public bool[] MouseButtons { get; init; } = new bool[3];

    public Vector2 Wheel { get => wheel; init => wheel = value; }

    public IReadOnlySet<Key> KeysHeld { get; init; } = new HashSet<Key>();

    public string Typed { get => typed; init => typed = value; }

    /// <summary>Simulated fingers (id -> position); when set they replace the mouse as the touch source.</summary>
    public IReadOnlyDictionary<int, Vector2>? Fingers { get => fingers; init => fingers = value; }

    /// <summary>
    /// Sets the values a host refills a kept input with (its buttons and keys it fills in place), so that a frame
    /// whose pointer moved allocates nothing. The world reads an input during its frame only.
    /// </summary>
    internal void Refill(Vector2 position, Vector2 scroll, string text, IReadOnlyDictionary<int, Vector2>? touching)
    {
        mousePosition = position;
        wheel = scroll;
        typed = text;
        fingers = touching;
    }

    /// <summary>No change from the current state: same position, same buttons and keys held.</summary>
    public static RawInput Idle(InputState state) => new()
    {
        MousePosition = state.MousePosition,
        MouseButtons = [state.GetMouseButton(0), state.GetMouseButton(1), state.GetMouseButton(2)],
        KeysHeld = state.HeldKeys,
        Fingers = state.HeldFingers,
    };
}

/// <summary>Turns each frame's raw input into down/held/up states and touch phases.</summary>
public sealed class InputState
{
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsDown = new bool[3];
    private readonly bool[] buttonsUp = new bool[3];
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> up = [];
    private readonly List<Touch> touches = [];
    private readonly Dictionary<int, Vector2> fingerStarts = [];
    private readonly Dictionary<int, Vector2> previousPositions = [];
    private readonly Dictionary<int, Vector2> currentPositions = [];
    private readonly List<int> previousIds = [];
    private readonly List<int> currentIds = [];
    private Dictionary<int, Vector2>? fingers;
    private RawInput? idle;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    public string InputString { get; private set; } = string.Empty;

    public IReadOnlyList<Touch> Touches => touches;

    public bool Enabled { get; set; } = true;

    internal IReadOnlySet<Key> HeldKeys => new HashSet<Key>(held);

    internal IReadOnlyDictionary<int, Vector2>? HeldFingers => fingers is null ? null : new Dictionary<int, Vector2>(fingers);

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && buttons[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && buttonsDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && buttonsUp[button];

    public bool GetKey(Key key) => held.Contains(key);

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKeyUp(Key key) => up.Contains(key);

    public bool AnyKeyDown => down.Count > 0 || buttonsDown.Any(static b => b);

    /// <summary>Whether any key went down or up this frame (a frame without is the common one).</summary>
    public bool AnyKeyChanged => down.Count > 0 || up.Count > 0;

    internal void BeginFrame(RawInput raw)
    {
        var previousMouse = MousePosition;
        MousePosition = raw.MousePosition;
        MouseDelta = MousePosition - previousMouse;
        MouseScrollDelta = raw.Wheel;
        InputString = raw.Typed;
        for (var i = 0; i < 3; i++)
        {
            var now = i < raw.MouseButtons.Length && raw.MouseButtons[i];
            buttonsDown[i] = now && !buttons[i];
            buttonsUp[i] = !now && buttons[i];
            buttons[i] = now;
        }
        down.Clear();
        up.Clear();
        if (raw.KeysHeld is HashSet<Key> keys)
        {
            // The common case, walked without boxing an enumerator.
            foreach (var k in keys)
            {
                if (!held.Contains(k))
                {
                    down.Add(k);
                }
            }
        }
        else
        {
            foreach (var k in raw.KeysHeld)
            {
                if (!held.Contains(k))
                {
                    down.Add(k);
                }
            }
        }
        foreach (var k in held)
        {
            if (!raw.KeysHeld.Contains(k))
            {
                up.Add(k);
            }
        }
        if (down.Count > 0 || up.Count > 0)
        {
            held.Clear();
            held.UnionWith(raw.KeysHeld);
        }
        UpdateTouches(raw);
    }

    private void UpdateTouches(RawInput raw)
    {
        // Kept across frames: a frame with the same fingers allocates nothing.
        var previous = previousPositions;
        previous.Clear();
        foreach (var t in touches)
        {
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                previous[t.FingerId] = t.Position;
            }
        }
        var current = currentPositions;
        current.Clear();
        if (raw.Fingers is not null)
        {
            foreach (var (id, position) in raw.Fingers)
            {
                current[id] = position;
            }
        }
        else if (buttons[0])
        {
            current[0] = MousePosition;
        }
        if (raw.Fingers is null)
        {
            fingers = null;
        }
        else
        {
            fingers ??= [];
            fingers.Clear();
            foreach (var (id, position) in raw.Fingers)
            {
                fingers[id] = position;
            }
        }
        touches.Clear();
        foreach (var id in SortedKeys(current))
        {
            var position = current[id];
            if (previous.TryGetValue(id, out var before))
            {
                var delta = position - before;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(id, phase, position, delta, fingerStarts.GetValueOrDefault(id, position)));
            }
            else
            {
                fingerStarts[id] = position;
                touches.Add(new Touch(id, TouchPhase.Began, position, Vector2.Zero, position));
            }
        }
        foreach (var id in SortedKeys(previous))
        {
            if (!current.ContainsKey(id))
            {
                var before = previous[id];
                var end = raw.Fingers is null && id == 0 ? MousePosition : before;
                touches.Add(new Touch(id, TouchPhase.Ended, end, end - before, fingerStarts.GetValueOrDefault(id, before)));
                fingerStarts.Remove(id);
            }
        }
    }

    /// <summary>The finger ids of a map in ascending order (into a list kept for it).</summary>
    private List<int> SortedKeys(Dictionary<int, Vector2> map)
    {
        var ids = map == previousPositions ? previousIds : currentIds;
        ids.Clear();
        foreach (var id in map.Keys)
        {
            ids.Add(id);
        }
        ids.Sort();
        return ids;
    }

    /// <summary>No change from the current state (what a frame without device input reads); reused while nothing moved.</summary>
    internal RawInput IdleInput()
    {
        if (idle is null || idle.MousePosition != MousePosition)
        {
            idle = new RawInput { MousePosition = MousePosition, MouseButtons = new bool[3], KeysHeld = new HashSet<Key>() };
        }
        var idleButtons = idle.MouseButtons;
        for (var i = 0; i < 3; i++)
        {
            idleButtons[i] = buttons[i];
        }
        var idleKeys = (HashSet<Key>)idle.KeysHeld;
        if (!idleKeys.SetEquals(held))
        {
            idleKeys.Clear();
            idleKeys.UnionWith(held);
        }
        if (fingers is null)
        {
            if (idle.Fingers is not null)
            {
                idle = idle with { Fingers = null };
            }
        }
        else
        {
            if (idle.Fingers is not Dictionary<int, Vector2> idleFingers)
            {
                idleFingers = [];
                idle = idle with { Fingers = idleFingers };
            }
            idleFingers.Clear();
            foreach (var (id, position) in fingers)
            {
                idleFingers[id] = position;
            }
        }
        return idle;
    }
}

/// <summary>The current world's input.</summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;

    /// <summary>How far the mouse moved since the last frame, in screen pixels.</summary>
    public static Vector2 MouseDelta => State.MouseDelta;

    public static string InputString => State.InputString;

    public static int TouchCount => State.Touches.Count;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Whether any key went down or up this frame.</summary>
    public static bool AnyKeyChanged => State.AnyKeyChanged;

    public static Touch GetTouch(int index) => State.Touches[index];

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}

/// <summary>Conversions between device coordinates (origin top-left, y down) and the engine's screen space (origin bottom-left).</summary>
public static class ScreenSpace
{
    public static Vector2 FromTopLeft(Vector2 devicePoint, float screenHeight) => new(devicePoint.X, screenHeight - devicePoint.Y);

    public static Vector2 ToTopLeft(Vector2 screenPoint, float screenHeight) => new(screenPoint.X, screenHeight - screenPoint.Y);

    /// <summary>A screen-space rectangle as a device rectangle (its top-left corner and size).</summary>
    public static Rect ToTopLeft(Rect screenRect, float screenHeight) =>
        new(screenRect.X, screenHeight - screenRect.YMax, screenRect.Width, screenRect.Height);
}
