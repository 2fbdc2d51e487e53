/*
 * Checks which events InputManager raises for scripted fingers, mouse, wheel and keys. The
 * constructor registers listeners that each write a line into the shared events list, so the tests
 * compare the order of callbacks as well as their values. Input set on the host is acted on when a
 * frame runs, hence the steady pattern of changing the input and then calling RunFrame.
 * UseTouchInput selects fingers instead of the mouse and is static.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.UI;

public sealed class InputManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly List<string> events = [];
    private readonly InputManager input;

    public InputManagerTests()
    {
        input = InputManager.Instance;
        InputManager.AddTouchBeginListener((x, y) => events.Add($"begin {x},{y}"));
        InputManager.AddTouchHoldListener((x, y) => events.Add($"hold {x},{y}"));
        InputManager.AddTouchMoveListener((x, y) => events.Add($"move {x},{y}"));
        InputManager.AddTouchEndListener((x, y) => events.Add($"end {x},{y}"));
        InputManager.AddClickListener((x, y) => events.Add($"click {x},{y}"));
        // Multi-touch lines include the ids, so a test can tell which touches were in the list.
        InputManager.AddMulTouchHoldListener((n, list) => events.Add($"mulhold {n} [{string.Join(",", list.Select(static t => t.id))}]"));
        InputManager.AddMulTouchMoveListener((n, list) => events.Add($"mulmove {n} [{string.Join(",", list.Select(static t => t.id))}]"));
        InputManager.AddMulTouchEndListener(() => events.Add("mulend"));
        InputManager.AddScaleListener(s => events.Add($"scale {s}"));
        InputManager.AddKeyDownListener(k => events.Add($"down {k}"));
        InputManager.AddKeyUpListener(k => events.Add($"up {k}"));
        InputManager.AddKeyHoldListener(keys => events.Add($"held {string.Join("+", keys)}"));
        // One frame runs with the listeners attached and its output is thrown away, so each test
        // starts from an empty list.
        host.RunFrame();
        events.Clear();
    }

    public void Dispose()
    {
        // The flag is static and would carry finger mode into later tests, so it goes back to the
        // platform's value.
        InputManager.UseTouchInput = App.IsMobilePlatform;
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void ATapWithTheFingerEndsThenClicksAndTheNextEmptyFrameEndsTheTouches()
    {
        InputManager.UseTouchInput = true;
        // The first frame begins the touch and the second, unmoved, holds it. The three empty
        // frames together add the end, the click and a single "mulend".
        Fingers((0, new Vector2(100, 200)));
        Fingers((0, new Vector2(100, 200)));
        Fingers();
        Fingers();
        Fingers();
        Assert.Equal(["begin 100,200", "hold 100,200", "end 100,200", "click 100,200", "mulend"], events);
    }

    [Fact]
    public void WithTheMouseTheClickComesBeforeTheEndAndAMovedReleaseIsNoClick()
    {
        // With the mouse, the click is reported before the end, the reverse of the finger order.
        // The second press moves by one pixel, from 50 to 51, and that is enough to lose its
        // click.
        host.PointerDown(new Vector2(50, 60));
        host.RunFrame();
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        host.PointerDown(new Vector2(50, 60));
        host.RunFrame();
        host.PointerMove(new Vector2(51, 60));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(["begin 50,60", "hold 50,60", "click 50,60", "end 50,60", "begin 50,60", "move 51,60", "end 51,60"], events);
        Assert.Equal(51f, input.MouseX);
    }

    [Fact]
    public void APressOnAButtonIsTheButtonsAndADragBegunBesideItStaysATouchAcrossIt()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        // The button is 100 wide around (270, 480), so it spans 220 to 320, and a press at x = 100
        // starts beside it.
        var button = UIFactory.CreateButton("button", canvas.Transform, new Vector2(100, 100), "B");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();
        events.Clear();
        host.Click(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        Assert.Empty(events);

        // Where the press began decides who owns it: this one starts off the button, so moving and
        // releasing over the button still report as touch events, and the button's count stays at
        // 1.
        host.PointerDown(new Vector2(100, 480));
        host.RunFrame();
        host.PointerMove(new Vector2(270, 480));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(["begin 100,480", "move 270,480", "end 270,480"], events);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TwoFingersHoldThenSpreadToAPositiveScale()
    {
        InputManager.UseTouchInput = true;
        Fingers((0, new Vector2(100, 100)), (1, new Vector2(200, 100)));
        Fingers((0, new Vector2(100, 100)), (1, new Vector2(200, 100)));
        Fingers((0, new Vector2(100, 100)), (1, new Vector2(300, 100)));
        // Skip(1) drops the first entry, left by the frame in which the fingers land. The unmoved
        // second frame gives the hold; then the gap grows from 100 to 200, giving a move and a
        // scale of 2.
        Assert.Equal(["mulhold 2 [0,1]", "mulmove 2 [0,1]", "scale 2"], events.Skip(1));
        Assert.Equal(2, input.MulTouchLen);
    }

    [Fact]
    public void OfThreeTouchesTheOneThatEndedIsLeftOutAndIdsAreTouchIndexes()
    {
        InputManager.UseTouchInput = true;
        Fingers((4, new Vector2(10, 10)), (7, new Vector2(20, 10)), (9, new Vector2(30, 10)));
        // Finger 7 is lifted while 4 and 9 stay. The reported ids are 0 and 1, not 4 and 9, and
        // the x values 10 and 30 show which two touches remain.
        Fingers((4, new Vector2(10, 10)), (9, new Vector2(30, 10)));
        Assert.Equal("mulhold 2 [0,1]", events[^1]);
        Assert.Equal([10f, 30f], input.mulTouchList.Select(static t => t.x));
    }

    [Fact]
    public void WhenEveryTouchEndsInOneFrameNoMultiTouchEndFollows()
    {
        InputManager.UseTouchInput = true;
        Fingers((0, new Vector2(10, 10)), (1, new Vector2(20, 10)));
        // Both fingers leave in the same frame. Unlike the single-finger tap, this brings no
        // "mulend", even after a further empty frame.
        Fingers();
        Fingers();
        Assert.DoesNotContain("mulend", events);
    }

    [Fact]
    public void TheWheelScalesWithTheMouse()
    {
        // The wheel's vertical amount is passed on as the scale with its sign kept, and no button
        // has to be pressed.
        host.Scroll(new Vector2(0, -1.5f));
        host.RunFrame();
        Assert.Equal(["scale -1.5"], events);
    }

    [Fact]
    public void AHeldKeyGoesDownOnceAndReportsTheHeldKeysUntilItIsReleased()
    {
        host.KeyDown(Key.A);
        host.RunFrames(3);
        host.KeyDown(Key.B);
        host.RunFrame();
        host.KeyUp(Key.A);
        host.KeyUp(Key.B);
        host.RunFrame();
        host.RunFrame();
        // Each key goes down once however long it is held. Both keys are released before the same
        // frame, yet B is still reported as held alone between the two "up" entries, because the
        // held set shrinks one key at a time.
        Assert.Equal(["down A", "held A", "held A", "held A", "down B", "held A+B", "up A", "held B", "up B"], events);
    }

    [Fact]
    public void ShutdownDropsEveryListener()
    {
        input.Shutdown();
        // Pointer, key and wheel are all fed into one frame, so a listener left over from any of
        // these would show up in the list.
        host.PointerDown(new Vector2(1, 1));
        host.KeyDown(Key.A);
        host.Scroll(Vector2.One);
        host.RunFrame();
        Assert.Empty(events);
    }

    [Fact]
    public void RemovingACallbackDropsOneEntry()
    {
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same text would not match. Added twice and removed once, it fires once.
        InputManager.OnKeyHandle twice = k => events.Add("extra " + k);
        InputManager.AddKeyUpListener(twice);
        InputManager.AddKeyUpListener(twice);
        InputManager.RemoveKeyUpListener(twice);
        host.KeyDown(Key.C);
        host.RunFrame();
        host.KeyUp(Key.C);
        host.RunFrame();
        Assert.Single(events, static e => e == "extra C");
    }

    /// <summary>
    /// Sets the complete set of fingers for one frame. A finger left out is lifted, no arguments
    /// lift them all, and a repeated id throws in ToDictionary.
    /// </summary>
    private void Fingers(params (int Id, Vector2 At)[] fingers)
    {
        host.SetFingers(fingers.ToDictionary(static f => f.Id, static f => f.At));
        host.RunFrame();
    }
}
