/*
 * Checks the interface widgets and the sound mixer on a headless engine, where frames advance only
 * when a test runs them. WidgetTests covers rectangle helpers, text outlines, state switching,
 * canvas and camera fitting and a patrolling object. Tests that depend on the screen shape create
 * a second host with their own size, since the shared one is fixed at 1080 by 1920.
 * SoundMixingTests works on a data scratch area instead and advances the frames of the host that
 * it provides.
 */
using System.Numerics;
using Engine;
using GameFrame;

namespace Framework.Tests.Common;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly LogCapture log = new();
    /// <summary>
    /// Captured when the test object is created, before a test can add a CanvasAdaptive, so Dispose
    /// has the earlier value to put back.
    /// </summary>
    private readonly bool wasPortrait = AppSetting.IsPortrait;

    public void Dispose()
    {
        // Canvas adaptation records the design's orientation for all UI code; later tests expect it as it was.
        AppSetting.IsPortrait = wasPortrait;
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// A case holds a label, the change, the part to read and its expected value. Right and top
    /// gaps come out negative because OffsetMax is measured from the upper right anchor: gaps of 1,
    /// 2, 3, 4 for left, top, right, bottom give (1, 4) and (-3, -2). Anchor offsets count inwards
    /// in the same way, so 0.1 on the right gives 0.9. The "keeps" cases first set both values,
    /// then change one.
    /// </summary>
    public static TheoryData<string, Action<RectTransform>, Func<RectTransform, object>, object> RectCases => new()
    {
        { "right gap", rt => rt.SetRight(10), rt => rt.OffsetMax, new Vector2(-10, 0) },
        { "left", rt => rt.SetLeft(5), rt => rt.OffsetMin, new Vector2(5, 0) },
        { "top", rt => rt.SetTop(7), rt => rt.OffsetMax, new Vector2(0, -7) },
        { "bottom", rt => rt.SetBottom(3), rt => rt.OffsetMin, new Vector2(0, 3) },
        { "all edges", rt => rt.SetLeftTopRightBottom(1, 2, 3, 4), rt => (rt.OffsetMin, rt.OffsetMax), (new Vector2(1, 4), new Vector2(-3, -2)) },
        { "anchors", rt => rt.SetAnchorOffset(0.1f, 0.2f, 0.1f, 0.2f), rt => (rt.AnchorMin, rt.AnchorMax), (new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.8f)) },
        { "right anchor", rt => rt.SetRightAnchorOffset(0.25f), rt => rt.AnchorMax, new Vector2(0.75f, 1) },
        { "pos x keeps y", rt => { rt.SetPosXY(4, 9); rt.SetPosX(6); }, rt => rt.AnchoredPosition, new Vector2(6, 9) },
        { "size", rt => rt.SetPosAndSize(1, 2, 30, 40), rt => (rt.AnchoredPosition, rt.SizeDelta), (new Vector2(1, 2), new Vector2(30, 40)) },
        { "height keeps width", rt => { rt.SetWidthHeight(50, 60); rt.SetHeight(70); }, rt => rt.SizeDelta, new Vector2(50, 70) },
    };

    /// <summary>
    /// The rectangle starts out filling its parent with zero offsets, so a part that a helper
    /// wrongly touches shows up as a value other than zero or one.
    /// </summary>
    [Theory]
    [MemberData(nameof(RectCases))]
    public void RectExtensionsChangeOnePartAndKeepTheRest(string name, Action<RectTransform> change, Func<RectTransform, object> read, object expected)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var rt = UIFactory.CreateStretched(name, canvas.Transform);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;

        change(rt);

        Assert.Equal(expected, read(rt));
    }

    /// <summary>
    /// The box is centred on (50, 20) with half sizes 100 and 50, so its lower left corner is (-50,
    /// -30) and its upper right corner (150, 70).
    /// </summary>
    [Fact]
    public void WorldCornersReadTheRectangleFromItsBottomLeftCorner()
    {
        var root = new GameObject("Root").AddComponent<RectTransform>();
        var rt = UIFactory.CreateRect("Box", root, new Vector2(200, 100), new Vector2(50, 20));

        Assert.Equal(new Rect(-50, -30, 200, 100), rt.GetWorldRect());
        Assert.Equal(new Vector2(50, 20), rt.GetWorldCenter());
        Assert.Equal(new Vector2(150, 70), rt.GetWorldTopRight());
        Assert.Equal(200f, rt.GetWidth());
    }

    /// <summary>
    /// Two triangles form a square of side 10, and a width of 2 pushes corners outwards by 2 on
    /// both axes. The seventh vertex completes no triangle and must stay at (5, 5).
    /// </summary>
    [Fact]
    public void TheOutlineGrowsEachTriangleOutwardsAndKeepsItsTextureRectangle()
    {
        var quad = new List<UIVertex>
        {
            Vertex(0, 0, 0, 0), Vertex(10, 0, 1, 0), Vertex(10, 10, 1, 1),
            Vertex(10, 10, 1, 1), Vertex(0, 10, 0, 1), Vertex(0, 0, 0, 0),
            Vertex(5, 5, 0.5f, 0.5f),
        };

        OutlineScript._ProcessVertices(quad, 2);

        Assert.Equal(
            [new(-2, -2), new(12, -2), new(12, 12), new(12, 12), new(-2, 12), new(-2, -2), new Vector2(5, 5)],
            quad.Select(static v => new Vector2(v.Position.X, v.Position.Y)));
        // The texture coordinates grow in step with the position: 2 of 10 units is 0.2, so the
        // corner at 0 moves to -0.2. Uv1 and Uv2 keep the triangle's original smallest and largest
        // coordinates.
        Assert.Equal(new Vector2(-0.2f, -0.2f), new Vector2(quad[0].Uv0.X, quad[0].Uv0.Y));
        Assert.Equal(new Vector4(0, 0, 0, 0), quad[1].Uv1);
        Assert.Equal(new Vector4(1, 1, 0, 0), quad[1].Uv2);
    }

    /// <summary>
    /// The third vertex has x = 5, exactly the middle between 0 and 10, so it is on neither side.
    /// The tie goes to the negative direction: 5 - 1 = 4.
    /// </summary>
    [Fact]
    public void AVertexOnTheCentreMovesOutwardsTheNegativeWay()
    {
        var triangle = new List<UIVertex> { Vertex(0, 0, 0, 0), Vertex(10, 0, 1, 0), Vertex(5, 10, 0.5f, 1) };

        OutlineScript._ProcessVertices(triangle, 1);

        Assert.Equal(4f, triangle[2].Position.X);
    }

    /// <summary>
    /// The expected widths fit 4 units at 1080 by 1920. At 540 by 960 both factors are 0.5, which
    /// gives 2; at 1080 by 2340 they are 1 and about 1.22, and the smaller one keeps 4.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 2f)]
    [InlineData(1080, 2340, 4f)]
    public void TheOutlineWidthScalesWithTheSmallerScreenFactor(int width, int height, float expected)
    {
        using var other = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var text = UIFactory.CreateText("T", UIFactory.CreateCanvas("C").Transform, "x", 20, new Vector2(10, 10));
        var outline = text.GameObject.AddComponent<OutlineScript>();
        other.RunFrame();

        Assert.Equal(expected, outline.OutlineWidth, 3);
        // The outline is added without a material, so this error is expected and must not stop the
        // width from being set.
        Assert.True(log.Contains(LogSeverity.Error, "No Material !"));
    }

    [Fact]
    public void StatesSwitchTheirObjectsAndIgnoreUnknownNames()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var gone = new GameObject("Gone");
        var states = new GameObject("States").AddComponent<StateComponent>();
        states.States =
        [
            new StateDicItem { Name = "open", State = new State { StateObjects = [new() { _object = a, _active = true }, new() { _object = b, _active = false }, new() { _object = gone, _active = false }] } },
            new StateDicItem { Name = "closed", State = new State { StateObjects = [new() { _object = a, _active = false }, new() { _object = b, _active = true }] } },
        ];
        // Destroyed only after the state list refers to it, so SetState("open") meets a dead
        // object and has to get past it to finish the switch.
        EngineObject.DestroyImmediate(gone);

        states.SetState("open");
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));
        states.SetState("nowhere");
        states.SetState(string.Empty);
        Assert.Equal("open", states.GetState());
        states.SetState("closed");
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
    }

    /// <summary>
    /// The match is 0 (follow width) when the screen is narrower than the design and 1 (follow
    /// height) when it is wider. For a 720 by 1280 design the ratio is 0.5625: 1080 by 2340 has
    /// about 0.46 and gives 0, 1536 by 2048 has 0.75 and gives 1. No frame is run, so adding the
    /// component must already set the match.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1080, 2340, 0f)]
    [InlineData(720, 1280, 1536, 2048, 1f)]
    [InlineData(1280, 720, 1536, 2048, 0f)]
    [InlineData(720, 1280, 1, 4000, 0f)]
    [InlineData(720, 1280, 4000, 1, 1f)]
    public void TheCanvasFollowsWidthOrHeightByTheScreenShape(int designW, int designH, int screenW, int screenH, float match)
    {
        using var other = new HeadlessHost(new WorldOptions { ScreenWidth = screenW, ScreenHeight = screenH });
        var canvas = UIFactory.CreateCanvas("Canvas", new Vector2(designW, designH));
        var adaptive = canvas.GameObject.AddComponent<CanvasAdaptive>();

        Assert.Equal(match, canvas.GameObject.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(screenW / (float)screenH, adaptive.AspectWhRatio, 4);
    }

    /// <summary>
    /// A size of 6.4 is half the visible height, and the expected values fit a half width of 3.6.
    /// At 1080 by 2340 that needs 3.6 / 0.4615 = 7.8, while at 1536 by 2048 the view is already 4.8
    /// to each side and the size stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 7.8f)]
    [InlineData(1536, 2048, 6.4f)]
    public void TheCameraWidensOnlyWhenTheDesignWidthDoesNotFit(int width, int height, float size)
    {
        using var other = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6.4f;
        camera.GameObject.AddComponent<ScreenFitCamera>();
        other.RunFrame();

        Assert.Equal(size, camera.OrthographicSize, 1);
    }

    /// <summary>
    /// The turn comes only after the limit has been passed, so the extremes lie slightly beyond 2
    /// and -2; the range allows 0.1 for that overshoot. The 480 frames must be enough to reach both
    /// sides.
    /// </summary>
    [Fact]
    public void APatrolTurnsRoundBeyondItsDistanceOnBothSides()
    {
        var patrol = new GameObject("Guard").AddComponent<Patrol>();
        patrol.Posx = 1;
        patrol.Dis = 2;
        var xs = new List<float>();
        for (var i = 0; i < 60 * 8; i++)
        {
            host.RunFrame();
            xs.Add(patrol.Transform.Position.X);
        }

        Assert.InRange(xs.Max(), 2f, 2.1f);
        Assert.InRange(xs.Min(), -2.1f, -2f);
    }

    private static UIVertex Vertex(float x, float y, float u, float v) => new() { Position = new Vector3(x, y, 0), Uv0 = new Vector4(u, v, 0, 0) };
}

public sealed class SoundMixingTests : IDisposable
{
    private readonly Framework.Tests.Data.DataScratch scratch = new();

    /// <summary>
    /// Runs after the scratch field has been created and before a test sets the volume in
    /// GlobalData.
    /// </summary>
    public SoundMixingTests() => UserDataPrefs.OnInit();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void ThreeChannelsPlayThreeOfFourQuickRequestsAndAFreedChannelPlaysAgain()
    {
        GlobalData.SoundGameVolume = 1f;
        var mixer = Mixer(3);

        for (var i = 0; i < 4; i++)
        {
            mixer.PlaySound();
        }
        Assert.All(mixer.audioSources, static s => Assert.True(s.IsPlaying));
        // 0.35 s after the first request the first channel is free again.
        scratch.Host.RunFrames(21);
        // Stopped by hand so that the later IsPlaying check proves a new start. A channel's busy
        // time and its source's playing state are separate things: the channel is free by now
        // whether or not its clip has ended.
        mixer.audioSources[0].Stop();
        mixer.PlaySound();

        Assert.True(mixer.audioSources[0].IsPlaying);
        // Channel 1 is free again too but was not used, which shows that a request takes the first
        // free channel and only that one.
        Assert.False(mixer.IsBusy(1));
    }

    /// <summary>
    /// Even 0.99 counts as off: only full volume lets a source start. The requests still occupy
    /// their channels, and these free up after the same time as audible ones.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.99f)]
    public void BelowFullSoundNothingPlaysButTheChannelIsStillTaken(float volume)
    {
        GlobalData.SoundGameVolume = volume;
        var mixer = Mixer(2);

        mixer.PlaySound();
        mixer.PlaySound();
        mixer.PlaySound();

        Assert.All(mixer.audioSources, static s => Assert.False(s.IsPlaying));
        Assert.True(mixer.IsBusy(0) && mixer.IsBusy(1));
        scratch.Host.RunFrames(21);
        Assert.False(mixer.IsBusy(0));
    }

    /// <summary>
    /// The sources are assigned before the first frame, so the mixer already has its channels when
    /// that frame runs.
    /// </summary>
    private SoundMixing Mixer(int channels)
    {
        var mixer = new GameObject("Mixer").AddComponent<SoundMixing>();
        var clip = SoundSynth.ToClip(SoundSynth.Tone(440, 1f), "beep");
        mixer.audioSources = [.. Enumerable.Range(0, channels).Select(_ => Source(mixer.GameObject, clip))];
        scratch.Host.RunFrame();
        return mixer;
    }

    private static AudioSource Source(GameObject go, AudioClip clip)
    {
        // Silent until the mixer starts it.
        var source = go.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Clip = clip;
        return source;
    }
}
