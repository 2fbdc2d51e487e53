/*
 * Feeds scripted clicks, drags and keys through the host's input and checks what buttons, drag
 * handlers and Input see of them. Scripted steps are queued and reach the input as frames run, so
 * a test queues them, runs frames until the pointer is idle and only then looks at the result.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class ScriptedPointerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Seen { get; } = [];

        public void OnBeginDrag(PointerEventData eventData) => Seen.Add("begin");

        public void OnDrag(PointerEventData eventData) => Seen.Add("drag");

        /// <summary>
        /// Keeps the position too, so the test can tell where the drag ended.
        /// </summary>
        public void OnEndDrag(PointerEventData eventData) => Seen.Add("end " + eventData.Position);
    }

    private static (Button Button, Func<int> Clicks) ButtonAt(Transform parent, string name, Vector2 position)
    {
        var button = UIFactory.CreateButton(name, parent, new Vector2(100, 60), name, position: position);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Returns a function, not the number, because the count goes on changing after this method
        // has returned.
        return (button, () => clicks);
    }

    private void RunUntilIdle()
    {
        // Gives up after 120 frames, so a step that is never consumed fails with the message
        // instead of hanging the test.
        Assert.True(host.RunUntil(() => ScriptedPointer.Current.IsIdle, 120), "the scripted steps never all reached the input");
        // One frame more, so that the last step is also handled by the UI.
        host.RunFrame();
    }

    /// <summary>
    /// The button is 100 x 60 around the canvas centre (270, 480), so it covers x 220 to 320 and y
    /// 450 to 510: 315, 505 is inside and x = 330 is outside.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, 1)] // the button's centre
    [InlineData(315f, 505f, 1)] // just inside its corner
    [InlineData(330f, 480f, 0)] // just outside it
    public void AScriptedClickReachesOnlyWhatIsUnderIt(float x, float y, int expected)
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var (_, clicks) = ButtonAt(canvas.Transform, "ok", Vector2.Zero);
        host.RunFrame();

        ScriptedPointer.Current.Click(new Vector2(x, y));
        RunUntilIdle();

        Assert.Equal(expected, clicks());
    }

    [Fact]
    public void ButtonsStillReactAfterTheSceneTheirEventSystemCameFromIsGone()
    {
        // A canvas kept across scenes (as a game's window canvas is), first made while another scene was active.
        SceneManager.RegisterScene("first", _ => new GameObject("first"));
        SceneManager.RegisterScene("second", _ => new GameObject("second"));
        host.World.Scenes.LoadNow("first");
        var canvas = UIFactory.CreateCanvas("kept", new Vector2(540, 960));
        GameObject.KeepAcrossScenes(canvas.GameObject);
        var (_, clicks) = ButtonAt(canvas.Transform, "start", new Vector2(0, -200));
        host.World.Scenes.LoadNow("second");
        host.RunFrames(2);

        // The button sits 200 below the canvas centre: 480 - 200 = 280.
        ScriptedPointer.Current.Click(new Vector2(270, 280));
        RunUntilIdle();

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ADragGoesThroughTheDragHandlersAndEndsWhereThePointerIs()
    {
        var canvas = UIFactory.CreateCanvas("ui", new Vector2(540, 960));
        var image = UIFactory.CreateImage("handle", canvas.Transform, new Vector2(80, 80), Color.White, null, Vector2.Zero);
        var probe = image.GameObject.AddComponent<DragProbe>();
        host.RunFrame();

        ScriptedPointer.Current.Drag(new Vector2(270, 480), new Vector2(400, 700));
        RunUntilIdle();

        Assert.Equal("begin", probe.Seen[0]);
        Assert.Contains("drag", probe.Seen);
        Assert.Equal("end " + new Vector2(400, 700), probe.Seen[^1]);
    }

    [Fact]
    public void ScriptedKeysAndTheDeviceMouseTakingOverAgain()
    {
        var pointer = ScriptedPointer.Current;
        // A tap takes two frames: the key goes down in the first and up in the second.
        pointer.TapKey(Key.Space);
        host.RunFrame();
        Assert.True(Input.GetKeyDown(Key.Space));
        host.RunFrame();
        Assert.True(Input.GetKeyUp(Key.Space));

        pointer.Press(new Vector2(50, 60));
        host.RunFrame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(50, 60), Input.MousePosition);
        pointer.Release();
        // The second frame has no scripted step left, so it shows that the position holds without
        // one.
        host.RunFrames(2);
        // The scripted pointer stays where it let go until the device mouse moves.
        Assert.Equal(new Vector2(50, 60), Input.MousePosition);
        host.PointerMove(new Vector2(5, 5));
        host.RunFrame();
        Assert.Equal(new Vector2(5, 5), Input.MousePosition);
    }
}
