using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>
/// A canvas draws what it kept while nothing under it changed: every change that shows (moves, sizes, colours, texts,
/// sprites, fills, switches, parents, order, groups, masks, effects, sorting, scale) shows on the next frame, the
/// same as a fresh walk of the tree draws it.
/// </summary>
public sealed class KeptCanvasDrawTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly CallLog kept = new();
    private readonly Scene scene;

    public KeptCanvasDrawTests()
    {
        // Drawn by the test: the kept drawing is made for one list, and a second list would start it again.
        host.World.Renderer = null;
        scene = new Scene();
    }

    public void Dispose()
    {
        KeptCanvasDraw.Enabled = true;
        host.Dispose();
    }

    /// <summary>Every call a list is given, as a line.</summary>
    private sealed class CallLog : IDrawList2D
    {
        public List<string> Calls { get; } = [];

        public int Width => 540;

        public int Height => 960;

        public void FillRect(Rect rect, Color color) => Calls.Add($"rect {rect} {color}");

        public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0) =>
            Calls.Add($"texture {texture.Name} {source} {destination} {tint} {rotationDegrees}");

        public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null) => Calls.Add($"text {text} {topLeft} {size} {color}");

        public Vector2 MeasureText(string text, float size, FontAsset? font = null) => ScreenDrawing.EstimateText(text, size);

        public void PushClip(Rect rect) => Calls.Add($"clip {rect}");

        public void PopClip() => Calls.Add("unclip");
    }

    /// <summary>
    /// A list that takes unchanged drawings whole as the window's list does: the first time call by call, keeping the
    /// calls a drawing became, then from those while its mark is the same. It notes each drawing it was handed, and
    /// what it shows can be compared with a fresh walk.
    /// </summary>
    private sealed class WholeLog : IDrawList2D, IKeptDrawingTarget
    {
        private readonly CallLog calls = new();
        private readonly List<Rect> clips = [];
        private readonly Dictionary<KeptSegment, int> ids = [];
        private readonly Dictionary<KeptSegment, (long Mark, List<string> Calls)> made = [];
        private int depth;

        public List<string> Calls => calls.Calls;

        /// <summary>The drawings handed whole by the walk itself (not those inside them).</summary>
        public List<string> Wholes { get; } = [];

        public int Width => calls.Width;

        public int Height => calls.Height;

        public void DrawKept(KeptSegment segment)
        {
            if (depth == 0)
            {
                // A drawing is the segment as made at its mark (segments made in one walk share the mark).
                if (!ids.TryGetValue(segment, out var id))
                {
                    ids[segment] = id = ids.Count;
                }
                Wholes.Add($"{id}@{segment.Mark}");
            }
            if (made.TryGetValue(segment, out var kept) && kept.Mark == segment.Mark)
            {
                Calls.AddRange(kept.Calls);
                return;
            }
            var start = Calls.Count;
            depth++;
            segment.Replay(this, clips);
            depth--;
            made[segment] = (segment.Mark, Calls.GetRange(start, Calls.Count - start));
        }

        public void FillRect(Rect rect, Color color) => calls.FillRect(rect, color);

        public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0) =>
            calls.DrawTexture(texture, source, destination, tint, rotationDegrees);

        public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null) => calls.DrawText(text, topLeft, size, color, font);

        public Vector2 MeasureText(string text, float size, FontAsset? font = null) => calls.MeasureText(text, size, font);

        public void PushClip(Rect rect) => calls.PushClip(rect);

        public void PopClip() => calls.PopClip();

        public void Clear()
        {
            Calls.Clear();
            Wholes.Clear();
        }
    }

    private sealed class Scene
    {
        public Scene()
        {
            Canvas = UIFactory.CreateCanvas("Canvas", new Vector2(540, 960));
            var root = Canvas.Transform;
            Panel = UIFactory.CreateImage("Panel", root, new Vector2(300, 200), Color.Blue, position: new Vector2(0, 200));
            Shadow = Panel.GameObject.AddComponent<Shadow>();
            Label = UIFactory.CreateText("Label", Panel.Transform, "gold 10", 24, new Vector2(200, 40), Color.White);
            Icon = UIFactory.CreateImage("Icon", Panel.Transform, new Vector2(40, 40), sprite: Sprite.FromTexture(PlaceholderArt.Solid(8, 8, Color.Red, "icon")), position: new Vector2(-100, 0));
            Bar = UIFactory.CreateImage("Bar", root, new Vector2(200, 20), Color.Green, position: new Vector2(0, -100));
            Bar.Type = ImageType.Filled;
            Bar.FillAmount = 0.5f;
            Window = UIFactory.CreateImage("Window", root, new Vector2(200, 200), Color.Gray, position: new Vector2(0, -300));
            Window.GameObject.AddComponent<RectMask2D>();
            Group = Window.GameObject.AddComponent<CanvasGroup>();
            Row = UIFactory.CreateImage("Row", Window.Transform, new Vector2(180, 60), Color.Yellow, position: new Vector2(0, 80));
            Popup = new GameObject("Popup").AddComponent<Canvas>();
            Popup.Transform.SetParent(Holder = UIFactory.CreateRect("Holder", root, new Vector2(100, 100), new Vector2(150, 0)), false);
            Popup.OverrideSorting = true;
            Popup.SortingOrder = 5;
            Badge = UIFactory.CreateImage("Badge", Popup.Transform, new Vector2(50, 50), new Color(1f, 0f, 1f, 1f));
        }

        public Canvas Canvas { get; }

        public Image Panel { get; }

        public Shadow Shadow { get; }

        public Text Label { get; }

        public Image Icon { get; }

        public Image Bar { get; }

        public Image Window { get; }

        public CanvasGroup Group { get; }

        public Image Row { get; }

        public RectTransform Holder { get; }

        public Canvas Popup { get; }

        public Image Badge { get; }
    }

    public static TheoryData<string> Changes =>
    [
        "move", "move parent", "move above nested canvas", "size parent", "anchor", "turn", "scale", "recolour", "state tint", "material",
        "re-text", "re-number", "text over number", "font size", "sprite", "override sprite", "fill", "image type", "preserve aspect", "hide object", "show object",
        "disable graphic", "enable graphic", "reparent", "reparent into mask", "sibling order", "destroy", "destroy graphic",
        "add graphic", "group alpha", "mask off", "mask graphic hidden", "shadow colour", "shadow off", "sorting order",
        "scale factor", "canvas off",
    ];

    /// <summary>What a change needs in place first (the state it changes back from).</summary>
    private void Prepare(string what)
    {
        var s = scene;
        switch (what)
        {
            case "preserve aspect":
                s.Icon.RectTransform.SizeDelta = new Vector2(80, 40);
                break;
            case "show object":
                s.Row.GameObject.SetActive(false);
                break;
            case "enable graphic":
                s.Bar.Enabled = false;
                break;
            case "mask graphic hidden":
                s.Panel.GameObject.AddComponent<Mask>();
                break;
            case "re-number":
            case "text over number":
                s.Label.SetNumber(11, prefix: "gold ");
                break;
            case "canvas off":
                // Drawn before the main canvas while it sorts on its own, inside it in tree order once it does not.
                s.Popup.SortingOrder = -5;
                break;
        }
    }

    private void Change(string what)
    {
        var s = scene;
        switch (what)
        {
            case "move":
                s.Icon.RectTransform.AnchoredPosition += new Vector2(7, 3);
                break;
            case "move parent":
                s.Panel.Transform.LocalPosition += new Vector3(0, -11, 0);
                break;
            case "move above nested canvas":
                s.Holder.AnchoredPosition += new Vector2(-20, 5);
                break;
            case "size parent":
                s.Panel.RectTransform.SizeDelta = new Vector2(320, 180);
                break;
            case "anchor":
                s.Label.RectTransform.AnchorMin = Vector2.Zero;
                break;
            case "turn":
                s.Icon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
                break;
            case "scale":
                s.Row.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
                break;
            case "recolour":
                s.Panel.Color = new Color(0f, 1f, 1f, 1f);
                break;
            case "state tint":
                s.Row.StateTint = new Color(0.5f, 0.5f, 0.5f, 1f);
                break;
            case "material":
                s.Icon.Material = new Material("UI/Grey") { Color = new Color(1f, 0.5f, 0.5f, 1f) };
                break;
            case "re-text":
                s.Label.Content = "gold 11";
                break;
            case "re-number":
                // The same kept characters, changed in place.
                s.Label.SetNumber(12, prefix: "gold ");
                break;
            case "text over number":
                s.Label.Content = "gold 13";
                break;
            case "font size":
                s.Label.FontSize = 30;
                break;
            case "sprite":
                s.Panel.Sprite = Sprite.FromTexture(PlaceholderArt.Solid(8, 8, Color.White, "panel"));
                break;
            case "override sprite":
                s.Icon.OverrideSprite = Sprite.FromTexture(PlaceholderArt.Solid(8, 8, Color.Black, "pressed"));
                break;
            case "fill":
                s.Bar.FillAmount = 0.75f;
                break;
            case "image type":
                s.Bar.Type = ImageType.Simple;
                break;
            case "preserve aspect":
                s.Icon.PreserveAspect = true;
                break;
            case "hide object":
                s.Panel.GameObject.SetActive(false);
                break;
            case "show object":
                s.Row.GameObject.SetActive(true);
                break;
            case "disable graphic":
                s.Label.Enabled = false;
                break;
            case "enable graphic":
                s.Bar.Enabled = true;
                break;
            case "reparent":
                s.Icon.Transform.SetParent(s.Canvas.Transform, false);
                break;
            case "reparent into mask":
                s.Label.Transform.SetParent(s.Window.Transform, false);
                break;
            case "sibling order":
                s.Panel.Transform.SetAsLastSibling();
                break;
            case "destroy":
                EngineObject.Destroy(s.Row.GameObject);
                break;
            case "destroy graphic":
                EngineObject.Destroy(s.Bar);
                break;
            case "add graphic":
                UIFactory.CreateImage("New", s.Window.Transform, new Vector2(30, 30), Color.Red);
                break;
            case "group alpha":
                s.Group.Alpha = 0.5f;
                break;
            case "mask off":
                s.Window.GetComponent<RectMask2D>()!.Enabled = false;
                break;
            case "mask graphic hidden":
                s.Panel.GetComponent<Mask>()!.ShowMaskGraphic = false;
                break;
            case "shadow colour":
                s.Shadow.EffectColor = Color.Red;
                break;
            case "shadow off":
                s.Shadow.Enabled = false;
                break;
            case "sorting order":
                s.Popup.SortingOrder = -5;
                break;
            case "scale factor":
                s.Canvas.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1080, 1920);
                break;
            case "canvas off":
                s.Popup.Enabled = false;
                break;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>Runs a frame, draws it kept and afresh, and answers the kept drawing after checking the two agree.</summary>
    private List<string> RunAndCompare()
    {
        kept.Calls.Clear();
        RunAndCompare(kept, kept.Calls);
        return [.. kept.Calls];
    }

    /// <summary>Runs a frame, draws it into <paramref name="list"/> (whose log is <paramref name="calls"/>) and afresh, and checks the two agree.</summary>
    private void RunAndCompare(IDrawList2D list, List<string> calls)
    {
        host.RunFrame();
        ScreenDrawing.DrawAll(host.World, list);
        KeptCanvasDraw.Enabled = false;
        var fresh = new CallLog();
        ScreenDrawing.DrawAll(host.World, fresh);
        KeptCanvasDraw.Enabled = true;
        Assert.Equal(fresh.Calls, calls);
    }

    /// <summary>Runs a frame and draws it into a list taking drawings whole; checks it shows what a fresh walk draws.</summary>
    private List<string> RunWhole(WholeLog whole)
    {
        whole.Clear();
        RunAndCompare(whole, whole.Calls);
        return [.. whole.Wholes];
    }

    [Fact]
    public void AListTakingDrawingsWholeIsHandedEachUnchangedOneOnceAndTheChangedOnesCallByCall()
    {
        var whole = new WholeLog();
        Assert.Empty(RunWhole(whole));
        // Nothing changed: each canvas is one whole drawing, the same ones frame after frame.
        var still = RunWhole(whole);
        Assert.Equal(2, still.Count);
        Assert.Equal(still, RunWhole(whole));

        // The row changed: its drawing comes call by call, its window and the canvas are walked again, and the
        // neighbours they hold (the panel, the bar, the holder's nested canvas) still come whole as they were.
        scene.Row.Color = Color.Red;
        var changed = RunWhole(whole);
        Assert.Contains(still[1], changed);
        Assert.DoesNotContain(still[0], changed);
        Assert.True(changed.Count >= 3, string.Join(", ", changed));
        // The frame after, the new drawings are whole too.
        var settled = RunWhole(whole);
        Assert.Equal(2, settled.Count);
        Assert.Equal(settled, RunWhole(whole));
    }

    [Fact]
    public void ADrawingWithALivePartIsNeverHandedWholeButItsOtherPartsAre()
    {
        var sparks = AddSparks();
        var whole = new WholeLog();
        RunWhole(whole);
        sparks.Emit(3);
        // The canvas and the window hold the particles: walked as kept call by call, while the panel, the bar, the
        // row beside the particles and the nested canvas come whole; the particles move between frames and show so.
        var wholes = RunWhole(whole);
        Assert.True(wholes.Count >= 4, string.Join(", ", wholes));
        var firstCalls = whole.Calls.ToList();
        Assert.Equal(wholes, RunWhole(whole));
        Assert.NotEqual(firstCalls, whole.Calls);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeShowsOnTheNextFrameAsAFreshWalkDrawsIt(string what)
    {
        Prepare(what);
        RunAndCompare();
        var before = RunAndCompare();

        Change(what);
        var after = RunAndCompare();

        Assert.NotEqual(before, after);
        Assert.Equal(after, RunAndCompare());
    }

    [Fact]
    public void OnlyTheChangedObjectsAndTheirLineAreWalkedAgain()
    {
        var mover = new GameObject("Mover");
        RunAndCompare();
        var walks = KeptCanvasDraw.NodesWalked;
        for (var i = 0; i < 5; i++)
        {
            mover.Transform.LocalPosition = new Vector3(i, 0, 0);
            RunAndCompare();
        }
        Assert.Equal(walks, KeptCanvasDraw.NodesWalked);

        // A change walks the changed object and the objects above it in its batch only: the badge and the nested
        // canvas holding it; then the row, its window and the main canvas, not their neighbours nor the nested canvas.
        scene.Badge.Color = Color.Red;
        RunAndCompare();
        Assert.Equal(walks + 2, KeptCanvasDraw.NodesWalked);
        scene.Row.Color = Color.Red;
        RunAndCompare();
        Assert.Equal(walks + 5, KeptCanvasDraw.NodesWalked);
    }

    [Fact]
    public void ParticlesAndGraphicsWithAMaterialAreDrawnAfreshInsideAKeptDrawing()
    {
        var sparks = AddSparks();
        var look = new Material("UI/Grey");
        scene.Row.Material = look;
        RunAndCompare();
        var walks = KeptCanvasDraw.NodesWalked;
        sparks.Emit(3);
        var first = RunAndCompare();
        var later = RunAndCompare();
        Assert.NotEqual(first, later);

        // Material properties change without telling the graphic.
        look.Color = new Color(1f, 0f, 0f, 1f);
        Assert.NotEqual(later, RunAndCompare());
        Assert.Equal(walks, KeptCanvasDraw.NodesWalked);
    }

    /// <summary>Particles inside the masked window: drawn afresh each frame.</summary>
    private ParticleEmitter AddSparks()
    {
        var sparks = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        sparks.Transform.SetParent(scene.Window.Transform, false);
        sparks.StartSpeed = 40;
        sparks.StartSize = 6;
        return sparks;
    }

    /// <summary>A window of its own sorting canvas with <paramref name="rows"/> rows of a coloured block and a label, as screens rebuilt for each showing are.</summary>
    private Canvas BuildWindow(int rows, Color colour)
    {
        var window = new GameObject("Window").AddComponent<Canvas>();
        window.Transform.SetParent(scene.Canvas.Transform, false);
        window.OverrideSorting = true;
        window.SortingOrder = 10;
        var panel = UIFactory.CreateImage("Back", window.Transform, new Vector2(400, 600), Color.Gray);
        for (var i = 0; i < rows; i++)
        {
            var row = UIFactory.CreateImage("Row" + i, panel.Transform, new Vector2(360, 50), colour, position: new Vector2(0, 250 - (60 * i)));
            UIFactory.CreateImage("Mark", row.Transform, new Vector2(20, 20), Color.White, position: new Vector2(-150, 0));
        }
        return window;
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(6, 2)]
    [InlineData(2, 9)]
    public void AScreenBuiltAgainInTheRoomOfItsDestroyedBuildDrawsAsAFreshWalk(int firstRows, int laterRows)
    {
        var whole = new WholeLog();
        var first = BuildWindow(firstRows, Color.Yellow);
        RunWhole(whole);
        RunWhole(whole);
        EngineObject.Destroy(first.GameObject);
        EngineObject.Destroy(scene.Row.GameObject);
        RunWhole(whole);
        RunWhole(whole);

        var later = BuildWindow(laterRows, Color.Green);
        UIFactory.CreateImage("New", scene.Window.Transform, new Vector2(30, 30), Color.Red);
        RunWhole(whole);
        var kept = RunWhole(whole);
        Assert.NotEmpty(kept);
        Assert.Equal(kept, RunWhole(whole));

        // The rebuilt screen's drawings follow its changes as fresh ones do (each frame is checked against a fresh walk).
        later.Transform.GetChild(0).GetChild(0).GetComponent<Image>()!.Color = Color.Blue;
        Assert.NotEqual(kept, RunWhole(whole));
        RunWhole(whole);
    }

    /// <summary>A list that is handed every call and keeps nothing: drawing into it costs only the walk.</summary>
    private sealed class NullList : IDrawList2D
    {
        public int Width => 540;

        public int Height => 960;

        public void FillRect(Rect rect, Color color)
        {
        }

        public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0)
        {
        }

        public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
        {
        }

        public Vector2 MeasureText(string text, float size, FontAsset? font = null) => Vector2.Zero;

        public void PushClip(Rect rect)
        {
        }

        public void PopClip()
        {
        }
    }

    [Fact]
    public void AScreenBuiltAgainDrawsItsFirstFrameWithoutAllocating()
    {
        var list = new NullList();
        void Draw()
        {
            host.RunFrame();
            ScreenDrawing.DrawAll(host.World, list);
        }
        long FirstDrawing()
        {
            var window = BuildWindow(8, Color.Yellow);
            host.RunFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            ScreenDrawing.DrawAll(host.World, list);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Draw();
            EngineObject.Destroy(window.GameObject);
            Draw();
            Draw();
            return bytes;
        }

        Draw();
        Assert.True(FirstDrawing() > 0, "a first build draws into new room");
        FirstDrawing();
        Assert.Equal(0, FirstDrawing());
        Assert.True(KeptCanvasDraw.Current.SpareCount > 0);
    }

    [Fact]
    public void AWorldLetGoIsNotKeptAliveByTheDrawingsOfTheWorldsAfterIt()
    {
        var gone = DrawAWorldAndLetItGo();
        using var next = new HeadlessHost();
        next.World.Renderer = null;
        UIFactory.CreateImage("Back", UIFactory.CreateCanvas("Canvas", new Vector2(540, 960)).Transform, new Vector2(100, 100), Color.Gray);
        next.RunFrame();
        ScreenDrawing.DrawAll(next.World, new NullList());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "the drawings of a world let go keep its objects alive");
    }

    // Not inlined, so that nothing of the world it makes stays on the test's own frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DrawAWorldAndLetItGo()
    {
        var other = new HeadlessHost();
        other.World.Renderer = null;
        var canvas = UIFactory.CreateCanvas("Canvas", new Vector2(540, 960));
        UIFactory.CreateImage("Back", canvas.Transform, new Vector2(100, 100), Color.Gray);
        other.RunFrame();
        ScreenDrawing.DrawAll(other.World, new NullList());
        return new WeakReference(canvas);
    }
}
