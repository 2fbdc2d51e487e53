/*
 * Drives the demo scene as a user would and checks what it shows and how it reacts. The
 * constructor registers and loads the scene and runs one frame, so a test begins with a rendered
 * frame to read. Tests find objects by name, get a screen point from CenterOf, feed pointer input
 * to the host, and let frames pass before they check results.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UIDemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UIDemoSceneTests()
    {
        UIDemoScene.Register(host.World);
        host.World.Scenes.LoadNow(UIDemoScene.Name);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The named objects must exist in the loaded scene, since the results of Find are used without
    /// a null check.
    /// </summary>
    private static Vector2 CenterOf(string name) =>
        UIGeometry.ScreenRect((RectTransform)GameObject.Find(name)!.Transform, GameObject.Find("UIDemo Canvas")!.GetComponent<Canvas>()).Center;

    [Fact]
    public void ShowsTextsInBothLanguagesAndFiftyRows()
    {
        var texts = host.Renderer.LastFrame.Texts;
        Assert.Contains(texts, static t => t.Contains("你好", StringComparison.Ordinal));
        Assert.Contains(texts, static t => t.StartsWith("Hello", StringComparison.Ordinal));
        Assert.Equal(50, GameObject.Find("Content")!.Transform.ChildCount);
        // The 540 x 960 window shows the 1080 x 1920 design at half size.
        Assert.Equal(0.5f, GameObject.Find("UIDemo Canvas")!.GetComponent<Canvas>()!.ScaleFactor);
    }

    [Fact]
    public void TheButtonClicksAndRunsItsSequence()
    {
        var star = (RectTransform)GameObject.Find("Star")!.Transform;
        var home = star.AnchoredPosition;
        host.Click(CenterOf("PlayButton"));
        Assert.Equal(1, GameObject.Find("Audio")!.GetComponent<AudioSource>()!.OneShotCount);
        host.RunFrames(10);
        Assert.NotEqual(home, star.AnchoredPosition);
        host.RunFrames(90);
        // Compared exactly, so the sequence has to end on the star's start position itself and not
        // merely near it.
        Assert.Equal(home, star.AnchoredPosition);
        Assert.Contains("Taps 点击: 1", host.Renderer.LastFrame.Texts);
    }

    [Fact]
    public void TheListScrollsByWheelAndByDragWithInertia()
    {
        var content = (RectTransform)GameObject.Find("Content")!.Transform;
        var view = CenterOf("ScrollView");
        // The pointer has to rest over the list first, because the wheel acts on what lies under
        // it.
        host.PointerMove(view);
        host.Scroll(new Vector2(0, -3));
        host.RunFrame();
        var afterWheel = content.AnchoredPosition.Y;
        Assert.True(afterWheel > 100, $"wheel moved the content to {afterWheel}");

        host.PointerDown(view);
        host.RunFrame();
        // Five steps of 30 pixels, one a frame, give the drag a speed that the content can carry
        // on with after the release.
        for (var i = 1; i <= 5; i++)
        {
            host.PointerMove(view + new Vector2(0, 30 * i));
            host.RunFrame();
        }
        host.PointerUp();
        host.RunFrame();
        var released = content.AnchoredPosition.Y;
        host.RunFrames(20);
        Assert.True(content.AnchoredPosition.Y > released + 20, "the list kept moving after the release");
        var scroll = GameObject.Find("ScrollView")!.GetComponent<ScrollRect>()!;
        host.RunFrames(300);
        // The velocity has to reach exactly zero, so the inertia must come to a stop rather than
        // fade without end.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
