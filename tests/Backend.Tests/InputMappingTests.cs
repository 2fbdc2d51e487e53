/*
 * Checks the way from device state to engine input. A fake device is read by InputMapper, which
 * turns its state into the raw input of one frame, and Frame passes that to the headless world so
 * the tests can query Input as a game would. Clicks shorter than a frame reach the mapper as
 * queued button changes. Key mapping and the tracking of held keys in HeldKeys are tested
 * directly, without the world.
 */
using System.Numerics;
using Engine;
using Engine.Backend.Raylib;
using Rl = Raylib_cs;

namespace Backend.Tests;

public sealed class InputMappingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeInputSource device = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(100f, 960f, 100f, 0f)]
    [InlineData(270.5f, 300f, 270.5f, 660f)]
    public void DevicePositionsAreFlippedToBottomLeftOrigin(float x, float y, float screenX, float screenY)
    {
        device.Mouse = new Vector2(x, y);
        Assert.Equal(new Vector2(screenX, screenY), InputMapper.Read(device, 960f).MousePosition);
    }

    [Fact]
    public void ButtonsKeysWheelAndTypedTextPassThrough()
    {
        device.Buttons[1] = true;
        device.Keys.UnionWith([Key.Escape, Key.A, Key.F12]);
        device.Wheel = new Vector2(0, -2);
        device.Typed = "你a";
        var raw = InputMapper.Read(device, 960f);
        Assert.Equal([false, true, false], raw.MouseButtons);
        Assert.Equal(new HashSet<Key> { Key.Escape, Key.A, Key.F12 }, raw.KeysHeld);
        Assert.Equal(new Vector2(0, -2), raw.Wheel);
        Assert.Equal("你a", raw.Typed);
        // Reading takes the typed text away from the device, so the same characters do not arrive
        // again in the next frame.
        Assert.Equal(string.Empty, InputMapper.Read(device, 960f).Typed);
    }

    [Fact]
    public void TheMouseDrivesTouchZeroInScreenSpace()
    {
        // Taken from the world, because Frame flips positions with this same height.
        var height = host.World.ScreenHeight;
        device.Mouse = new Vector2(50, 100);
        device.Buttons[0] = true;
        Frame();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(50, height - 100), Input.GetTouch(0).Position);

        device.Mouse = new Vector2(60, 80);
        Frame();
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).Phase);
        // Moving down the window (device y grows) is moving down the screen (screen y shrinks).
        Assert.Equal(new Vector2(10, 20), Input.GetTouch(0).DeltaPosition);

        device.Buttons[0] = false;
        Frame();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(60, height - 80), Input.MousePosition);
        // The touch is still listed in the frame it ends and is gone in the following one.
        Frame();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void APressAndAReleaseWithinOneFrameReachTheEngineOneFrameAfterTheOther()
    {
        device.Mouse = new Vector2(200, 300);
        // Both fell between two frames: the device already holds the button up again.
        device.Changes.AddRange([new ButtonChange(0, true), new ButtonChange(0, false)]);

        Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Frame();
        Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TwoQuickClicksInOneFrameAreTwoClicksInOrder()
    {
        // Button 1 is pressed only after button 0 is released, so order across buttons is tested
        // too.
        device.Changes.AddRange([new ButtonChange(0, true), new ButtonChange(0, false), new ButtonChange(1, true), new ButtonChange(1, false)]);
        var seen = new List<string>();
        // The four changes arrive one per frame. The fifth frame shows that nothing is repeated or
        // left over.
        for (var frame = 0; frame < 5; frame++)
        {
            Frame();
            for (var b = 0; b < 2; b++)
            {
                if (Input.GetMouseButtonDown(b))
                {
                    seen.Add("down" + b);
                }
                if (Input.GetMouseButtonUp(b))
                {
                    seen.Add("up" + b);
                }
            }
        }
        Assert.Equal(["down0", "up0", "down1", "up1"], seen);
    }

    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        // None stands for no key and has no counterpart to look for.
        var keys = Enum.GetValues<Key>().Where(static k => k != Key.None).ToList();
        var mapped = keys.Select(KeyMap.ToRaylib).ToList();
        Assert.DoesNotContain(Rl.KeyboardKey.Null, mapped);
        // As many distinct codes as keys means that no two keys share one, which the way back
        // below relies on.
        Assert.Equal(keys.Count, mapped.Distinct().Count());
        Assert.Equal(Rl.KeyboardKey.Q, KeyMap.ToRaylib(Key.Q));
        Assert.Equal(Rl.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Alpha7));
        Assert.Equal(Rl.KeyboardKey.F5, KeyMap.ToRaylib(Key.F5));
        // And back, as the window's pressed keys arrive; a code the engine has no key for is none.
        Assert.Equal(keys, mapped.Select(static c => KeyMap.FromRaylib((int)c)).ToList());
        Assert.Equal(Key.None, KeyMap.FromRaylib((int)Rl.KeyboardKey.CapsLock));
        Assert.Equal(Key.None, KeyMap.FromRaylib(100_000));
    }

    // Each step: a key pressed and reported ("+K"), pressed with its report dropped ("=K"), the queue run full ("!"),
    // a key going up ("-K"), or a frame read ("?"); then the keys each frame must give.
    [Theory]
    [InlineData("?", "", "nothing pressed")]
    [InlineData("+A ? -A ?", "A|", "a key pressed, then let go")]
    [InlineData("+Z +A ? ?", "A,Z|A,Z", "held over frames, in the keys' order")]
    [InlineData("+A -A +A ?", "A", "pressed again within one frame")]
    [InlineData("? =A ! ? -A ?", "|A|", "a press dropped from the full queue still counts")]
    public void OnlyKeysPressedAndNotYetSeenUpAreHeld(string steps, string frames, string because)
    {
        // The keys really down on the device. HeldKeys learns of presses only through the calls
        // below and asks this set when a frame is read.
        var down = new HashSet<Key>();
        var held = new HeldKeys();
        // Before the first frame nothing was reported: every key is asked then (one held since before counts).
        held.AddDown([], down.Contains);
        var seen = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // The steps for a full queue and for reading a frame are a single character and carry
            // no key.
            var key = step.Length > 1 ? Enum.Parse<Key>(step[1..]) : Key.None;
            switch (step[0])
            {
                case '+':
                    down.Add(key);
                    held.Pressed(key);
                    break;
                case '=':
                    // Changes the device only, as when the report of a press is lost.
                    down.Add(key);
                    break;
                case '-':
                    // No call tells HeldKeys of a release; it has to notice by asking the device
                    // at the next frame.
                    down.Remove(key);
                    break;
                case '!':
                    // After this the reports cannot be relied on, so the next frame has to find
                    // pressed keys that were never reported. In the last case A appears in the
                    // second frame this way and goes in the third once it is up.
                    held.PressesDropped();
                    break;
                default:
                    // A new set for each frame, so a key from the frame before can only appear if
                    // it is added again.
                    var keys = new HashSet<Key>();
                    held.AddDown(keys, down.Contains);
                    seen.Add(string.Join(",", keys));
                    break;
            }
        }
        // Frames are joined with a bar, so an empty part is a frame with no keys: "|A|" means
        // none, then A, then none.
        Assert.True(frames == string.Join("|", seen), $"{because}: {string.Join("|", seen)}");
    }

    [Fact]
    public void AKeyHeldBeforeTheFirstFrameIsFound()
    {
        var held = new HeldKeys();
        var keys = new HashSet<Key>();
        // Nothing was reported as pressed, so the key can only be found by asking about the keys
        // on the first read.
        held.AddDown(keys, static k => k == Key.Space);
        Assert.Equal([Key.Space], keys);
    }

    /// <summary>
    /// One step of the world at 60 frames a second, fed with a fresh reading of the device.
    /// </summary>
    private void Frame() => host.World.Frame(1f / 60f, InputMapper.Read(device, host.World.ScreenHeight));

    /// <summary>
    /// A device whose state the tests set by hand. Positions, buttons, keys and wheel keep their
    /// value between reads, while typed text and button changes are handed over once.
    /// </summary>
    private sealed class FakeInputSource : IRawInputSource
    {
        public Vector2 Mouse { get; set; }

        public Vector2 Wheel { get; set; }

        public bool[] Buttons { get; } = new bool[3];

        public HashSet<Key> Keys { get; } = [];

        public string Typed { get; set; } = string.Empty;

        public List<ButtonChange> Changes { get; } = [];

        public Vector2 MousePosition => Mouse;

        public void TakeButtonChanges(List<ButtonChange> into)
        {
            into.AddRange(Changes);
            // Handing over empties the queue, otherwise the same click would be reported again at
            // the next read.
            Changes.Clear();
        }

        public Vector2 WheelMove => Wheel;

        /// <summary>
        /// Buttons outside the three that exist read as up instead of throwing.
        /// </summary>
        public bool IsMouseButtonDown(int button) => button is >= 0 and < 3 && Buttons[button];

        public bool IsKeyDown(Key key) => Keys.Contains(key);

        public string TakeTypedText()
        {
            var typed = Typed;
            Typed = string.Empty;
            return typed;
        }
    }
}
