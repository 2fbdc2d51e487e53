/*
 * Checks how pointer, wheel and key input travels from the host through the event system to UI
 * objects, or on to the world behind them. The constructor makes one canvas whose units equal
 * pixels, and tests place boxes on it whose Recorder components write what they hear into one
 * shared log. A test changes the input or the UI, runs frames so that the event system can react,
 * and compares the log line by line, so the order of events is tested along with their presence.
 * Further tests cover hit order, hover tracking, canvas groups, controls and canvases seen through
 * a camera.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UIEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas;
    /// <summary>
    /// Shared by the recorders and the world probe of a test, so entries from different objects
    /// stand in the order they happened.
    /// </summary>
    private readonly List<string> log = [];

    public UIEventTests()
    {
        // 540 x 960 window, design 540 x 960: canvas units are pixels; the centre is (270, 480).
        canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs a callback as its kind and the object's name, such as "down box". Because it handles
    /// both drags and clicks, a recorded box takes these events itself instead of leaving them to
    /// an object above it.
    /// </summary>
    private sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IPointerLongPressHandler
    {
        /// <summary>
        /// Set after AddComponent has made the component. While it is null, events are dropped
        /// without an error.
        /// </summary>
        public List<string>? Log { get; set; }

        private void Add(string what) => Log?.Add($"{what} {Name}");

        public void OnPointerEnter(PointerEventData eventData) => Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Add("down");

        public void OnPointerUp(PointerEventData eventData) => Add("up");

        public void OnPointerClick(PointerEventData eventData) => Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Add("begin");

        public void OnDrag(PointerEventData eventData) => Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Add("end");

        public void OnDrop(PointerEventData eventData) => Add("drop");

        public void OnPointerLongPress(PointerEventData eventData) => Add("long");
    }

    /// <summary>
    /// With record off the image can still be hit by the pointer and can cover others, but nothing
    /// it receives is logged.
    /// </summary>
    private Image Box(string name, Transform parent, Vector2 size, Vector2 position, bool record = true)
    {
        var image = UIFactory.CreateImage(name, parent, size, Color.White, null, position);
        if (record)
        {
            image.GameObject.AddComponent<Recorder>().Log = log;
        }
        return image;
    }

    /// <summary>
    /// Turns an offset from the window's centre into pixels: (-150, 0) becomes (120, 480).
    /// </summary>
    private static Vector2 Screen(float x, float y) => new(270 + x, 480 + y);

    /// <summary>Uses every selection update it gets, and notes whether each arrived used already.</summary>
    private sealed class SelectionUser : Component, IUpdateSelectedHandler
    {
        public List<bool> ArrivedUsed { get; } = [];

        public void OnUpdateSelected(BaseEventData eventData)
        {
            // The flag is noted before the event is used, since the other order would record true
            // for an unused event as well.
            ArrivedUsed.Add(eventData.Used);
            eventData.Use();
        }
    }

    [Fact]
    public void EachFramesSelectionUpdateArrivesUnused()
    {
        var box = Box("selected", canvas.Transform, new Vector2(100, 100), Vector2.Zero, record: false);
        var user = box.GameObject.AddComponent<SelectionUser>();
        host.RunFrame();
        EventSystem.Current!.SetSelectedGameObject(box.GameObject);
        host.RunFrames(3);
        // Event data carried over without a reset would arrive used from the second frame on,
        // giving false, true, true.
        Assert.Equal([false, false, false], user.ArrivedUsed);
    }

    [Fact]
    public void RaycastListsTopMostFirstByCanvasOrderAndSiblingOrder()
    {
        var back = Box("back", canvas.Transform, new Vector2(200, 200), Vector2.Zero, record: false);
        var front = Box("front", canvas.Transform, new Vector2(100, 100), Vector2.Zero, record: false);
        // A child lies over its parent but under the parent's later siblings, so child comes
        // between front and back in the list.
        var child = Box("child", back.Transform, new Vector2(50, 50), Vector2.Zero, record: false);
        var popup = UIFactory.CreateCanvas("popup", new Vector2(540, 960));
        // Lifts the whole popup canvas over the first one, which is why over is hit first.
        popup.SortingOrder = 5;
        var over = Box("over", popup.Transform, new Vector2(20, 20), Vector2.Zero, record: false);
        host.RunFrame();

        var names = EventSystem.Current!.RaycastAll(Screen(0, 0)).Select(static r => r.GameObject.Name).ToList();
        Assert.Equal(["over", "front", "child", "back"], names);
        // At (90, 90) the pointer is inside back, which reaches 100 from the centre, and outside
        // front, which reaches 50.
        Assert.Equal(["back"], EventSystem.Current.RaycastAll(Screen(90, 90)).Select(static r => r.GameObject.Name));
        Assert.Empty(EventSystem.Current.RaycastAll(Screen(150, 0)));

        // A sorting layer later in the list goes over any order on an earlier layer.
        SortingLayers.Define("Top");
        canvas.SortingLayerName = "Top";
        Assert.Equal("front", EventSystem.Current.RaycastAll(Screen(0, 0))[0].GameObject.Name);
        // The layer list is reached through a static class, so the added layer is taken out again
        // for the tests that follow.
        SortingLayers.Reset();
        _ = (front, child, over);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("hidden")]
    [InlineData("covered")]
    public void ARestingPointerSeesTheUIChangeUnderIt(string change)
    {
        var box = Box("box", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        // The one pointer move of this test: what the log gains later has to come from the UI
        // changing.
        host.PointerMove(Screen(0, 0));
        host.RunFrames(3);
        Assert.Equal(["enter box"], log);
        switch (change)
        {
            case "moved":
                // The box reaches 50 from its centre, so a shift of 300 takes it clear of the
                // pointer.
                box.Transform.LocalPosition = new Vector3(300, 0, 0);
                break;
            case "hidden":
                box.GameObject.SetActive(false);
                break;
            default:
                Box("cover", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
                break;
        }
        host.RunFrame();
        // A switched-off object hears nothing, but the pointer is no longer over it.
        string[] expected = change switch
        {
            "covered" => ["enter box", "exit box", "enter cover"],
            "hidden" => ["enter box"],
            _ => ["enter box", "exit box"],
        };
        Assert.Equal(expected, log);
        // Only the cover leaves something under the pointer; in the other two cases nothing is
        // there to be over.
        Assert.Equal(change == "covered", EventSystem.Current!.IsPointerOverGameObject(0));
    }

    // Each change moves what lies under a pointer that does not move; the next frame's hover must follow it.
    [Theory]
    [InlineData("parent moved", "exit box|enter over")]
    [InlineData("panel shown", "exit box|enter panel")]
    [InlineData("raycast target off", "exit box|enter over")]
    [InlineData("group blocks off", "exit box|enter over")]
    [InlineData("sibling order", "exit box|enter under")]
    [InlineData("canvas sorted over", "exit box|enter over")]
    [InlineData("resized", "exit box|enter over")]
    [InlineData("nothing under the pointer", "")]
    [InlineData("a target elsewhere moved", "")]
    [InlineData("a picture over the pointer moved", "")]
    public void TheHoverFollowsEveryUIChangeUnderAStillPointer(string change, string expected)
    {
        var holder = Box("holder", canvas.Transform, new Vector2(100, 100), Vector2.Zero, record: false);
        // The holder lies under the pointer too, but must not take the hit, so that the hover can
        // fall through to the canvas below.
        holder.RaycastTarget = false;
        var under = Box("under", holder.Transform, new Vector2(100, 100), Vector2.Zero);
        // Covers under exactly. Moving under to the last sibling place is therefore enough to
        // change the hit.
        var box = Box("box", holder.Transform, new Vector2(100, 100), Vector2.Zero);
        var panel = Box("panel", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        panel.GameObject.SetActive(false);
        var other = UIFactory.CreateCanvas("other", new Vector2(540, 960));
        // Sorted below the main canvas, so its box is what the pointer finds once nothing on the
        // main canvas is hit.
        other.SortingOrder = -1;
        Box("over", other.Transform, new Vector2(100, 100), Vector2.Zero);
        var far = Box("far", canvas.Transform, new Vector2(50, 50), new Vector2(200, 200));
        var picture = Box("picture", canvas.Transform, new Vector2(50, 50), new Vector2(20, 20), record: false);
        picture.RaycastTarget = false;
        // Objects outside the UI keep moving and switching every frame: they never change what the UI hits.
        var fighter = new GameObject("fighter").AddComponent<Spinner>();
        host.PointerMove(Screen(20, 20));
        host.RunFrames(3);
        Assert.Equal(["enter box"], log);
        // Drops the first enter, so the expected column holds just what the change itself causes.
        log.Clear();

        switch (change)
        {
            case "parent moved":
                holder.Transform.LocalPosition = new Vector3(300, 0, 0);
                break;
            case "panel shown":
                panel.GameObject.SetActive(true);
                break;
            case "raycast target off":
                box.RaycastTarget = false;
                under.RaycastTarget = false;
                break;
            case "group blocks off":
                // A group on the holder covers box and under together, so both stop taking hits at
                // once.
                holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case "sibling order":
                under.Transform.SetAsLastSibling();
                break;
            case "canvas sorted over":
                other.SortingOrder = 1;
                break;
            case "resized":
                // A 10 x 10 box reaches 5 from its centre, while the pointer stands 20 away on
                // both axes.
                box.RectTransform.SizeDelta = new Vector2(10, 10);
                under.RectTransform.SizeDelta = new Vector2(10, 10);
                break;
            case "a target elsewhere moved":
                far.Transform.LocalPosition = new Vector3(-200, 200, 0);
                break;
            case "a picture over the pointer moved":
                // The picture stays over the pointer but is no raycast target, so neither its move
                // nor its new colour may cost a hit test.
                picture.Transform.LocalPosition = new Vector3(25, 25, 0);
                picture.Color = Color.Red;
                break;
            default:
                break;
        }
        // Read after the change and before the frames, so the difference counts the hit tests that
        // the change led to.
        var hitTests = EventSystem.HitTestsRun;
        host.RunFrames(2);
        // Splitting an empty string gives one empty entry and not an empty list, so the cases
        // without events are handled apart.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), log);
        // A resting pointer over a UI that did not change keeps its hit however the 3D scene moves.
        Assert.Equal(expected.Length == 0, hitTests == EventSystem.HitTestsRun);
        Assert.True(fighter.Frames > 3, "the 3D object never moved");
    }

    // A button sliding under a pointer that never moves and on past it, while a picture elsewhere changes every frame
    // and one far away changed once before: the hover enters and leaves on the very frames a fresh test says.
    [Theory]
    [InlineData(60f, -5f)]
    [InlineData(-60f, 5f)]
    public void AButtonSlidingPastAStillPointerIsEnteredAndLeftOnTheFramesItArrivesAndGoes(float from, float step)
    {
        var once = Box("once", canvas.Transform, new Vector2(50, 50), new Vector2(200, 200), record: false);
        var blink = Box("blink", canvas.Transform, new Vector2(50, 50), new Vector2(-200, -200), record: false);
        var slider = Box("slider", canvas.Transform, new Vector2(20, 20), new Vector2(from, 0));
        host.PointerMove(Screen(0, 0));
        host.RunFrames(2);
        // A single change far from the pointer, followed by quiet frames, before the slide begins.
        once.Transform.LocalPosition = new Vector3(210, 200, 0);
        host.RunFrames(2);
        var entered = -1;
        for (var frame = 0; frame < 20; frame++)
        {
            slider.Transform.LocalPosition += new Vector3(step, 0, 0);
            // Gives the UI a change in each frame that has no bearing on the hit, alongside the
            // one that has.
            blink.Color = frame % 2 == 0 ? Color.Red : Color.White;
            // Asks for the hit directly, after this frame's move and before the frame runs, as the
            // reference for the hover that the frame works out.
            var fresh = EventSystem.Current!.RaycastAll(Screen(0, 0)).Select(static r => r.GameObject.Name).FirstOrDefault();
            host.RunFrame();
            Assert.Equal(fresh == "slider", EventSystem.Current.IsPointerOverGameObject(0));
            if (fresh == "slider" && entered < 0)
            {
                entered = frame;
            }
        }
        // Its near edge reaches the pointer after (60 - 10) / 5 steps, give or take the edge itself.
        Assert.InRange(entered, 9, 10);
        // After 20 steps the centre is 40 past the pointer, beyond the button's half width of 10,
        // so the exit falls inside the loop too.
        Assert.Equal(["enter slider", "exit slider"], log);
    }

    [Fact]
    public void AWorldCanvasHoverFollowsItsCameraMoving()
    {
        var camera = World3D.CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        canvas.Transform.LocalPosition = Vector3.Zero;
        // At this scale the 100-unit box is one world unit wide and reaches half a unit from the
        // origin.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Box("box", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        host.RunFrame();
        // Puts the pointer on the pixel where the camera shows the box's centre. From here on the
        // pointer stays still.
        host.PointerMove(UIGeometry.WorldToScreenPoint(camera, Vector3.Zero));
        host.RunFrames(2);
        Assert.Equal(["enter box"], log);

        // Neither the canvas nor the pointer changes. The view shifts by 3 units, more than the
        // box's half unit, so the box slides out from under the pointer.
        camera.Transform.Position = new Vector3(3, 0, -10);
        host.RunFrames(2);
        Assert.Equal(["enter box", "exit box"], log);
    }

    /// <summary>A 3D object that moves and switches a child on and off every frame.</summary>
    private sealed class Spinner : Component
    {
        private GameObject? child;

        public int Frames { get; private set; }

        protected internal override void OnUpdate()
        {
            Frames++;
            // Moves a unit a frame, so its transform differs each time the event system looks.
            Transform.LocalPosition = new Vector3(Frames, 0, 0);
            // Made once and reused: later frames switch the same object, off at odd counts and on
            // at even ones.
            child ??= new GameObject("spark");
            child.SetActive(Frames % 2 == 0);
        }
    }

    [Fact]
    public void PressAndReleaseDeliversDownUpClickToTheHitObjectAndBubbles()
    {
        var parent = Box("parent", canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        var label = UIFactory.CreateImage("label", parent.Transform, new Vector2(50, 50), Color.White, null, Vector2.Zero);
        // Hover and press are given separate frames, so the enter is logged before the down.
        host.PointerMove(Screen(0, 0));
        host.RunFrame();
        host.PointerDown(Screen(0, 0));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        // The label has no handlers: its parent takes the events.
        Assert.Equal(["enter parent", "down parent", "up parent", "click parent"], log);
        // True although the object hit is the label and its parent handled the events.
        Assert.True(EventSystem.Current!.IsPointerOverGameObject(0));
        _ = label;
    }

    [Fact]
    public void DraggingSendsBeginDragEndAndCancelsTheClick()
    {
        Box("item", canvas.Transform, new Vector2(200, 200), Vector2.Zero);
        host.PointerDown(Screen(0, 0));
        host.RunFrame();
        host.PointerMove(Screen(4, 0)); // below the drag threshold: no drag yet
        host.RunFrame();
        // At 20 pixels the drag has begun: this frame brings begin and a first drag, and the next
        // move brings the second drag.
        host.PointerMove(Screen(20, 0));
        host.RunFrame();
        host.PointerMove(Screen(40, 0));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        // The item handles its own drag and the release is still over it, so the click does
        // arrive, between up and end. The click is lost in the second half, where another object
        // takes the drag.
        Assert.Equal(["enter item", "down item", "begin item", "drag item", "drag item", "up item", "click item", "end item"], log);

        // Dragged by a scroll view under it, a button's press ends without a click.
        log.Clear();
        // Spans 150 to 450 below the centre, so it does not meet the item, which ends 100 below.
        var scroll = UIFactory.CreateScrollView("scroll", canvas.Transform, new Vector2(300, 300), new Vector2(0, -300));
        var button = UIFactory.CreateButton("button", scroll.Content!, new Vector2(100, 60), "B");
        button.RectTransform.AnchoredPosition = new Vector2(0, -100);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.RunFrame();
        var start = UIGeometry.ScreenRect(button.RectTransform, canvas).Center;
        host.PointerDown(start);
        host.RunFrame();
        // The button does not take the drag, so it goes to the scroll view above it in the
        // hierarchy, which moves its content and costs the button its click.
        host.PointerMove(start + new Vector2(0, 30));
        host.RunFrame();
        host.PointerMove(start + new Vector2(0, 60));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content!.AnchoredPosition.Y > 0);
        // The centre is worked out again because the button has moved with the content. A plain
        // click afterwards must work as usual.
        host.Click(UIGeometry.ScreenRect(button.RectTransform, canvas).Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DropGoesToTheObjectUnderTheReleasedDrag()
    {
        Box("source", canvas.Transform, new Vector2(100, 100), new Vector2(-150, 0));
        Box("target", canvas.Transform, new Vector2(100, 100), new Vector2(150, 0));
        host.PointerDown(Screen(-150, 0));
        host.RunFrame();
        // Half way between the boxes the pointer is over nothing: the source gets its exit first,
        // then the begin and the first drag.
        host.PointerMove(Screen(0, 0));
        host.RunFrame();
        host.PointerMove(Screen(150, 0));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        // Drags keep going to the source while the target gets the hover. On release the order is
        // up, drop, end, and the source gets no click because the pointer has left it.
        Assert.Equal(["enter source", "down source", "exit source", "begin source", "drag source", "enter target", "drag source", "up source", "drop target", "end source"], log);
    }

    [Fact]
    public void LongPressFiresOnceAfterTheThreshold()
    {
        Box("hold", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        host.PointerDown(Screen(0, 0));
        // Thirty frames are still short of the threshold, and sixty more go past it.
        host.RunFrames(30);
        Assert.DoesNotContain("long hold", log);
        host.RunFrames(60);
        host.PointerUp();
        host.RunFrame();
        // The pointer stays down beyond the threshold, so a press that fired again and again would
        // leave several entries.
        Assert.Single(log, static l => l == "long hold");
    }

    [Fact]
    public void CanvasGroupsBlockRaycastsAndInteraction()
    {
        Box("under", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        var cover = Box("cover", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        // A group that does not block lets the pointer through its own object, so the box below is
        // hit.
        group.BlocksRaycasts = false;
        host.RunFrame();
        Assert.Equal(["under"], EventSystem.Current!.RaycastAll(Screen(0, 0)).Select(static r => r.GameObject.Name));

        // The cover has to take hits again, or the button inside it could not be reached by the
        // clicks below.
        group.BlocksRaycasts = true;
        var button = UIFactory.CreateButton("button", cover.Transform, new Vector2(50, 50));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button's own settings are not touched: the group above it makes it disabled and
        // keeps it from the click.
        group.Interactable = false;
        host.Click(Screen(0, 0));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        group.Interactable = true;
        host.Click(Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The column gives whether the button should end up disabled. The cases start from different
    /// states, so the look has to change in both directions: into disabled and back to normal.
    /// </summary>
    [Theory]
    [InlineData("group made not interactable", true)]
    [InlineData("group made interactable again", false)]
    [InlineData("group switched off", false)]
    [InlineData("group added above", true)]
    [InlineData("button moved under the group", true)]
    [InlineData("button moved out of the group", false)]
    [InlineData("group below stops the walk up", false)]
    public void AButtonsLookFollowsTheGroupsAboveItHoweverTheyChange(string change, bool disabled)
    {
        var holder = Box("holder", canvas.Transform, new Vector2(200, 200), Vector2.Zero, record: false);
        var inner = Box("inner", holder.Transform, new Vector2(100, 100), Vector2.Zero, record: false);
        var outside = Box("outside", canvas.Transform, new Vector2(100, 100), new Vector2(0, 300), record: false);
        var button = UIFactory.CreateButton("button", change == "button moved under the group" ? outside.Transform : inner.Transform, new Vector2(50, 50));
        // On the holder, two levels above a button that starts in inner, so the state has to come
        // down through an object without a group.
        CanvasGroup? group = change == "group added above" ? null : holder.GameObject.AddComponent<CanvasGroup>();
        // These three cases start out disabled, so that the step tested below has to bring the
        // button back to normal.
        if (group is not null && change is "group made interactable again" or "button moved out of the group" or "group below stops the walk up")
        {
            group.Interactable = false;
        }
        var below = change == "group below stops the walk up" ? inner.GameObject.AddComponent<CanvasGroup>() : null;
        // Lets the button take up its starting look, so the test is about noticing a change and
        // not about the first evaluation.
        host.RunFrames(2);
        switch (change)
        {
            case "group made not interactable":
                group!.Interactable = false;
                break;
            case "group made interactable again":
                group!.Interactable = true;
                break;
            case "group switched off":
                group!.Interactable = false;
                // The button must first be seen as disabled by the group. Switching the group off
                // afterwards then has something to undo.
                host.RunFrame();
                group.Enabled = false;
                break;
            case "group added above":
                holder.GameObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case "button moved under the group":
                group!.Interactable = false;
                // Gives the group's state a frame of its own, so that the move alone is the change
                // the button has to notice.
                host.RunFrame();
                button.Transform.SetParent(inner.Transform, worldPositionStays: false);
                break;
            case "button moved out of the group":
                button.Transform.SetParent(outside.Transform, worldPositionStays: false);
                break;
            default:
                // The nearer group is interactable and now ends the search upwards, so the outer
                // group's false no longer reaches the button.
                below!.IgnoreParentGroups = true;
                break;
        }
        // A single frame has to be enough for the new state and tint.
        host.RunFrame();

        Assert.Equal(disabled ? SelectionState.Disabled : SelectionState.Normal, button.CurrentState);
        var look = disabled ? button.Colors.DisabledColor : button.Colors.NormalColor;
        // The state has to show as well: the tint on the button's graphic must be that state's
        // colour times the multiplier.
        Assert.Equal(look * button.Colors.ColorMultiplier, button.TargetGraphic!.StateTint);
    }

    [Fact]
    public void MasksClipHitsAndEventSystemCanBeSwitchedOff()
    {
        var scroll = UIFactory.CreateScrollView("scroll", canvas.Transform, new Vector2(200, 100));
        // Taller than the view, which reaches 50 from the centre, so part of the row is cut off by
        // the mask.
        var row = Box("row", scroll.Content!, new Vector2(200, 300), new Vector2(0, -100));
        host.RunFrame();
        Assert.Contains(EventSystem.Current!.RaycastAll(Screen(0, 0)), static r => r.GameObject.Name == "row");
        // 80 below the centre is outside the view, so the mask must keep the row from being hit
        // there.
        Assert.DoesNotContain(EventSystem.Current.RaycastAll(Screen(0, -80)), static r => r.GameObject.Name == "row");

        // Kept in a local so that the same event system can be switched off and on again.
        var system = EventSystem.Current;
        system.Enabled = false;
        host.Click(Screen(0, 0));
        Assert.DoesNotContain("click row", log);
        system.Enabled = true;
        host.Click(Screen(0, 0));
        Assert.Contains("click row", log);
        _ = row;
    }

    [Fact]
    public void ButtonCodeListenersAreKeptApartFromTemplateCalls()
    {
        var button = UIFactory.CreateButton("button", canvas.Transform, new Vector2(100, 100));
        var target = button.GameObject.AddComponent<CallTarget>();
        // Bound by method name to the button's object, where the CallTarget component supplies the
        // method.
        button.OnClick.Calls.Add(new PersistentCall { Target = button.GameObject, Method = "Hit" });
        var code = 0;
        button.OnClick.AddListener(() => code++);
        // Drops the first code listener but leaves the entry in Calls, so the click below gives
        // one hit and code is 10 and not 11.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => code += 10);
        host.Click(Screen(0, 0));
        Assert.Equal(1, target.Hits);
        Assert.Equal(10, code);
    }

    private sealed class CallTarget : Component
    {
        public int Hits { get; private set; }

        /// <summary>
        /// Reached through the string "Hit" above, so renaming it means changing that string too.
        /// </summary>
        public void Hit() => Hits++;
    }

    [Fact]
    public void TogglesSlidersAndInputFieldsFollowPointerAndKeys()
    {
        var a = UIFactory.CreateToggle("a", canvas.Transform, 40, position: new Vector2(-100, 200));
        var b = UIFactory.CreateToggle("b", canvas.Transform, 40, position: new Vector2(100, 200));
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        a.Group = group;
        // Turned off before it joins the group, so the click below has to turn it on.
        b.SetIsOnWithoutNotify(false);
        b.Group = group;
        var changes = new List<string>();
        b.OnValueChanged.AddListener(v => changes.Add("b " + v));
        host.Click(Screen(100, 200));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // A click on the toggle that is on would turn it off if it stood alone. In the group it
        // stays on and reports no second change.
        host.Click(Screen(100, 200));
        Assert.True(b.IsOn); // the group keeps one on
        Assert.Equal(["b True"], changes);

        var slider = UIFactory.CreateSlider("s", canvas.Transform, new Vector2(200, 20), new Vector2(0, -100));
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // The track runs from -100 to 100, so the click lies at (51 + 100) / 200 = 0.755 of the
        // range 0 to 10.
        host.Click(Screen(51, -100)); // just past three quarters along
        Assert.Equal(8, slider.Value); // 7.55 rounds to 8
        // The fill follows the rounded value, 8 / 10, and not the clicked point at 0.755.
        Assert.Equal(new Vector2(0.8f, 1), slider.FillRect!.AnchorMax);

        var field = UIFactory.CreateInputField("f", canvas.Transform, new Vector2(200, 40), "name", new Vector2(0, -300));
        var submitted = "";
        field.OnSubmit.AddListener(v => submitted = v);
        host.Click(Screen(0, -300));
        Assert.True(field.IsFocused);
        host.Type("abc");
        host.RunFrame();
        // Takes the last letter off "abc", so the submitted text shows that typing and editing
        // both reached the field.
        host.KeyDown(Key.Backspace);
        host.RunFrame();
        host.KeyUp(Key.Backspace);
        host.KeyDown(Key.Enter);
        host.RunFrame();
        Assert.Equal("ab", submitted);
        // Submitting also gives up the focus.
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void APressTheUITookDoesNotReachTheWorldBehind()
    {
        World3D.CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        // Stands at the origin, where the camera looks, so it lies behind the cover in the middle
        // of the screen.
        var box = new GameObject("box").AddComponent<BoxCollider>();
        var probe = box.GameObject.AddComponent<ColliderProbe>();
        // Has no handler of its own: being a raycast target is enough to keep the press from the
        // collider.
        var cover = UIFactory.CreateImage("cover", canvas.Transform, new Vector2(100, 100));
        host.RunFrame();
        host.Click(Screen(0, 0));
        Assert.Equal(0, probe.Clicks);
        // The claim on the pointer lasts as long as the press.
        Assert.False(EventSystem.IsClaimedByUI(0)); // released

        // Now the pointer finds no UI, so the same click goes on to the collider.
        cover.RaycastTarget = false;
        host.Click(Screen(0, 0));
        Assert.Equal(1, probe.Clicks);
    }

    /// <summary>Records what the world behind the UI is handed: kind, pointer id, position, movement and press position.</summary>
    private sealed class WorldProbe(List<string> log) : IWorldPointerHandler
    {
        public void OnWorldPointerDown(PointerEventData eventData) => Add("wdown", eventData);

        public void OnWorldPointerHeld(PointerEventData eventData) => Add("wheld", eventData);

        public void OnWorldPointerUp(PointerEventData eventData) => Add("wup", eventData);

        public void OnWorldScroll(PointerEventData eventData) => log.Add($"wscroll {eventData.ScrollDelta.Y}");

        /// <summary>
        /// Positions are given from the window's centre, undoing Screen. A move from -150 to -20
        /// reads "wheld 0 -20,0 d130 from -150": the x movement is 130, and the press position
        /// stays at -150.
        /// </summary>
        private void Add(string what, PointerEventData e) =>
            log.Add($"{what} {e.PointerId} {e.Position.X - 270},{e.Position.Y - 480} d{e.Delta.X} from {e.PressPosition.X - 270}");
    }

    [Fact]
    public void APressTheUIDidNotTakeGoesToTheWorldWithItsMovesAndReleaseWhateverItCrosses()
    {
        Box("button", canvas.Transform, new Vector2(100, 100), Vector2.Zero);
        WorldPointer.Add(new WorldProbe(log));
        host.RunFrame();

        // Begun beside the button: the world's, also while it passes over the button and is let go there.
        host.PointerDown(Screen(-150, 0));
        host.RunFrame();
        // A frame without movement still reports the press as held, with a movement of 0.
        host.RunFrame();
        // Within the button, which reaches 50 from the centre.
        host.PointerMove(Screen(-20, 0));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        // The button hears nothing while the world holds the press. Its enter comes in the frame
        // of the release, just before the world's up, and no down or click follows.
        Assert.Equal(["wdown 0 -150,0 d0 from -150", "wheld 0 -150,0 d0 from -150", "wheld 0 -20,0 d130 from -150", "enter button", "wup 0 -20,0 d0 from -150"], log);

        // Begun on the button: the button's, to the end, though it is let go beside it.
        log.Clear();
        host.PointerDown(Screen(0, 0));
        host.RunFrame();
        host.PointerMove(Screen(-150, 0));
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        // No enter comes first, because the pointer was already over the button from the part
        // above. The release lies elsewhere, so there is no click, and the world is told nothing.
        Assert.Equal(["down button", "exit button", "begin button", "drag button", "up button", "end button"], log);

        // A tap on the button clicks it and nothing else; the wheel over nothing is the world's.
        log.Clear();
        host.Click(Screen(0, 0));
        host.PointerMove(Screen(200, 300));
        host.Scroll(new Vector2(0, 2));
        host.RunFrame();
        // The pointer had left the button, so the tap enters it anew. The later move away gives
        // the exit before the wheel reaches the world.
        Assert.Equal(["enter button", "down button", "up button", "click button", "exit button", "wscroll 2"], log);
    }

    [Fact]
    public void TheEventSystemSwitchedOffUnderAWorldPressLetsItGoThereAndTakesNoMore()
    {
        WorldPointer.Add(new WorldProbe(log));
        var events = EventSystem.Current!;
        // Fingers are given as id and position, so this is a press by finger 3. Leaving the id out
        // of a later call lifts it.
        host.SetFingers(new Dictionary<int, Vector2> { [3] = Screen(10, 20) });
        host.RunFrame();
        Assert.True(events.IsPointerDown(3));
        events.Enabled = false;
        // Checked before another frame runs: switching off has to let go of the pointer at once.
        Assert.False(events.IsPointerDown(3));
        host.SetFingers(new Dictionary<int, Vector2> { [3] = Screen(50, 20) });
        host.RunFrame();
        host.SetFingers(new Dictionary<int, Vector2>());
        host.RunFrame();
        // The up carries the last position known before the switch-off, 10,20. The move to 50 and
        // the lifting of the finger leave no entry.
        Assert.Equal(["wdown 3 10,20 d0 from 10", "wup 3 10,20 d0 from 10"], log);
    }

    /// <summary>
    /// Counts the clicks that reach a collider in the world, as opposed to those taken by the UI.
    /// </summary>
    private sealed class ColliderProbe : Component, IColliderPointerHandler
    {
        public int Clicks { get; private set; }

        public void OnColliderClick() => Clicks++;
    }

    [Fact]
    public void ACameraCanvasHitsThroughTheCamera()
    {
        var camera = World3D.CameraTests.MakeCamera(false, new Vector3(0, 0, -10), Vector3.Zero);
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // The camera stands at z = -10, so a plane 5 units in front of it lies at z = -5.
        canvas.PlaneDistance = 5;
        var target = Box("target", canvas.Transform, new Vector2(100, 100), new Vector2(100, 0));
        host.RunFrame();
        // The canvas sits 5 units in front of the camera and still spans the screen.
        Assert.Equal(-5f, canvas.Transform.Position.Z, 3);
        var rect = UIGeometry.ScreenRect(target.RectTransform, canvas);
        Assert.True(Vector2.Distance(Screen(100, 0), rect.Center) < 0.01f, rect.ToString());
        // One canvas unit still covers one pixel, though the canvas now stands in the world and is
        // seen through the camera.
        Assert.Equal(100f, rect.Width, 2);
        // Off the target's centre by 20 on both axes, but within its reach of 50.
        host.Click(Screen(120, 20));
        Assert.Contains("click target", log);
        // Projecting the target's world position gives the same pixel, so drawing place and hit
        // place agree.
        Assert.True(Vector2.Distance(Screen(100, 0), UIGeometry.WorldToScreenPoint(camera, target.Transform.Position)) < 0.01f);
    }

    [Fact]
    public void ADropdownOpensItsListAndPicksAnOption()
    {
        // Borrows the button's image and caption for the dropdown's body.
        var dropdown = UIFactory.CreateButton("dd", canvas.Transform, new Vector2(200, 60), "caption").GameObject;
        // Removed at once, so that no Button is left on the object to take clicks when the
        // Dropdown is added.
        EngineObject.DestroyImmediate(dropdown.GetComponent<Button>());
        var control = dropdown.AddComponent<Dropdown>();
        control.CaptionText = dropdown.GetComponentInChildren<Text>();
        control.AddOptions(["one", "two", "three"]);
        // No valid index, so a pick that did not happen cannot be mistaken for the first option.
        var picked = -1;
        control.OnValueChanged.AddListener(v => picked = v);
        host.RunFrame();
        Assert.Equal("one", control.CaptionText!.Content);
        host.Click(Screen(0, 0));
        Assert.True(control.IsExpanded);
        // The control reaches 30 below its centre and an item is 60 high, so the second item's
        // middle is at -30 - 60 - 30 = -120.
        host.Click(Screen(0, -30 - 60 - 30)); // the second item, below the control
        // Indices count from 0, so the second option is 1.
        Assert.Equal(1, picked);
        Assert.Equal("two", control.CaptionText.Content);
        // The value and caption change with the click, while the list is checked for being closed
        // a frame later.
        host.RunFrame();
        Assert.False(control.IsExpanded);
    }
}
