using System.Numerics;

namespace Engine;

/// <summary>
/// A mouse and keyboard a script drives: a tour or a test queues presses, moves, releases and keys, and each queued
/// step becomes one frame of the world's raw input, in place of the device mouse. Everything after that (touch phases,
/// the UI raycast, clicks, drags, world touches) runs exactly as for a real mouse, so a button whose hit area is wrong
/// does not react to a script either. Points are the world's screen points (origin bottom-left), the same space the
/// window reports its mapped mouse in. Works the same in the window and headless.
/// </summary>
public sealed class ScriptedPointer
{
    private readonly Queue<Step> steps = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> touchedKeys = [];
    private readonly HashSet<Key> keysScratch = [];
    private Vector2 position;
    private bool pressed;
    private bool engaged;
    private Vector2 deviceMouseAtEngage;
    private RawInput? lastDevice;
    private RawInput? lastOutput;
    private bool changed;

    private enum StepKind
    {
        Press,
        Move,
        Release,
        KeyDown,
        KeyUp,
        Wait,
    }

    private readonly record struct Step(StepKind Kind, Vector2 Point, Key Key);

    /// <summary>The current world's scripted pointer.</summary>
    public static ScriptedPointer Current => World.Current.ScriptedPointer;

    /// <summary>No step is waiting: everything queued has reached the input.</summary>
    public bool IsIdle => steps.Count == 0;

    /// <summary>The scripted button is down.</summary>
    public bool IsPressed => pressed;

    /// <summary>Where the scripted pointer is (it stays where it was released, as a mouse does).</summary>
    public Vector2 Position => position;

    /// <summary>Presses the button at a screen point (one frame).</summary>
    public void Press(Vector2 screenPoint) => steps.Enqueue(new Step(StepKind.Press, screenPoint, Key.None));

    /// <summary>Moves the pointer, held or not (one frame).</summary>
    public void MoveTo(Vector2 screenPoint) => steps.Enqueue(new Step(StepKind.Move, screenPoint, Key.None));

    /// <summary>Lets the button go where the pointer is (one frame).</summary>
    public void Release() => steps.Enqueue(new Step(StepKind.Release, default, Key.None));

    /// <summary>Keeps the current state for a frame (a held press lasting longer, for instance).</summary>
    public void Wait(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            steps.Enqueue(new Step(StepKind.Wait, default, Key.None));
        }
    }

    /// <summary>A press and a release at one point, over two frames.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="moves"/> even steps to <paramref name="to"/>, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        Press(from);
        var count = Math.Max(1, moves);
        for (var i = 1; i <= count; i++)
        {
            MoveTo(Vector2.Lerp(from, to, i / (float)count));
        }
        Wait();
        Release();
    }

    public void KeyDown(Key key) => steps.Enqueue(new Step(StepKind.KeyDown, default, key));

    public void KeyUp(Key key) => steps.Enqueue(new Step(StepKind.KeyUp, default, key));

    /// <summary>A key held for one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    /// <summary>Drops what is queued, lets go of the button and the keys, and gives the input back to the devices.</summary>
    public void Stop()
    {
        steps.Clear();
        if (pressed || held.Count > 0)
        {
            steps.Enqueue(new Step(StepKind.Release, default, Key.None));
            foreach (var key in held)
            {
                steps.Enqueue(new Step(StepKind.KeyUp, default, key));
            }
        }
        else
        {
            Disengage();
        }
    }

    /// <summary>
    /// The frame's raw input: the device's untouched while no script runs; otherwise the script's pointer and keys
    /// over it. Once the script is done and lets go, a device mouse that moves or presses takes over again.
    /// </summary>
    internal RawInput Apply(RawInput device)
    {
        if (steps.Count == 0 && !engaged)
        {
            return device;
        }
        if (!engaged)
        {
            engaged = true;
            deviceMouseAtEngage = device.MousePosition;
        }
        if (steps.Count == 0 && !pressed && held.Count == 0
            && (device.MousePosition != deviceMouseAtEngage || device.MouseButtons is [true, ..]))
        {
            Disengage();
            return device;
        }
        if (steps.TryDequeue(out var step))
        {
            Take(step);
        }
        if (!changed && ReferenceEquals(device, lastDevice) && lastOutput is not null)
        {
            return lastOutput;
        }
        changed = false;
        lastDevice = device;
        var keys = keysScratch;
        keys.Clear();
        foreach (var key in device.KeysHeld)
        {
            if (!touchedKeys.Contains(key))
            {
                keys.Add(key);
            }
        }
        keys.UnionWith(held);
        var buttons = device.MouseButtons;
        lastOutput = new RawInput
        {
            MousePosition = position,
            MouseButtons = [pressed, buttons.Length > 1 && buttons[1], buttons.Length > 2 && buttons[2]],
            Wheel = device.Wheel,
            KeysHeld = new HashSet<Key>(keys),
            Typed = device.Typed,
        };
        return lastOutput;
    }

    private void Take(Step step)
    {
        switch (step.Kind)
        {
            case StepKind.Press:
                position = step.Point;
                pressed = true;
                break;
            case StepKind.Move:
                position = step.Point;
                break;
            case StepKind.Release:
                pressed = false;
                break;
            case StepKind.KeyDown:
                touchedKeys.Add(step.Key);
                held.Add(step.Key);
                break;
            case StepKind.KeyUp:
                touchedKeys.Add(step.Key);
                held.Remove(step.Key);
                break;
            case StepKind.Wait:
                return;
        }
        changed = true;
    }

    private void Disengage()
    {
        engaged = false;
        touchedKeys.Clear();
        lastDevice = null;
        lastOutput = null;
    }
}
