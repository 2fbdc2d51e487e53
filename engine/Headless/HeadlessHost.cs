using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world with no window, no GPU and no sound: each frame advances a fixed step of time, input is injected
/// by the caller, and drawing and what would be heard (<see cref="Audio"/>) are recorded. Tests and tools drive scenes with it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HashSet<Key> keys = [];
    private readonly bool[] buttons = new bool[3];
    private readonly string? tempFolder;
    private Vector2 mouse;
    private Vector2 wheel;
    private string typed = string.Empty;
    private Dictionary<int, Vector2>? fingers;
    private readonly RawInput[] inputs = [new() { MouseButtons = new bool[3] }, new() { MouseButtons = new bool[3] }];
    private readonly Dictionary<int, Vector2>[] keptFingers = [[], []];
    private RawInput? input;
    private int kept;
    private bool inputChanged;

    public HeadlessHost(WorldOptions? options = null)
    {
        World.Reset();
        if (options is null || options.PersistentDataPath == AppPaths.DefaultPersistentDataPath())
        {
            tempFolder = Path.Combine(Path.GetTempPath(), "collection-headless", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(tempFolder);
            options = (options ?? new WorldOptions()) with { PersistentDataPath = tempFolder };
        }
        World = new World(options);
        World.MakeCurrent();
        World.Clock.UseRealtimeClock = false;
        Renderer = new RecordingRenderer();
        World.Renderer = Renderer;
        AudioSystem.UseOwnBackend(World, Audio);
        Audio.StartRecording();
    }

    /// <summary>The world's own silent device, recording what would be heard.</summary>
    public SilentAudioBackend Audio { get; } = new();

    public World World { get; }

    public RecordingRenderer Renderer { get; }

    /// <summary>Seconds of time each frame advances (1/60 by default).</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public void RunFrame() => RunFrame(FrameTime);

    public void RunFrame(float seconds)
    {
        // The frame's input is filled again only when the caller changed something, so idle frames allocate nothing;
        // into the other of two kept inputs, so a changed input is never the same object as the frame before's.
        if (input is null || input.MousePosition != mouse || input.Wheel != wheel || input.Typed != typed || inputChanged)
        {
            kept = 1 - kept;
            var next = inputs[kept];
            for (var i = 0; i < buttons.Length; i++)
            {
                next.MouseButtons[i] = buttons[i];
            }
            var held = (HashSet<Key>)next.KeysHeld;
            held.Clear();
            held.UnionWith(keys);
            var touching = keptFingers[kept];
            touching.Clear();
            if (fingers is not null)
            {
                foreach (var (id, position) in fingers)
                {
                    touching[id] = position;
                }
            }
            next.Refill(mouse, wheel, typed, fingers is null ? null : touching);
            input = next;
            inputChanged = false;
        }
        World.Frame(seconds, input);
        wheel = Vector2.Zero;
        typed = string.Empty;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until <paramref name="task"/> finished (continuations run on the frame loop). Background work takes
    /// real time, so between frames this waits a little, up to <paramref name="timeout"/> in all.
    /// </summary>
    public bool RunUntilCompleted(Task task, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(10);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!task.IsCompleted && waited.Elapsed < limit)
        {
            RunFrame();
            if (!task.IsCompleted)
            {
                Thread.Sleep(1);
            }
        }
        return task.IsCompleted;
    }

    public void PointerMove(Vector2 screenPosition) => mouse = screenPosition;

    public void PointerDown(Vector2 screenPosition, int button = 0)
    {
        mouse = screenPosition;
        buttons[button] = true;
        inputChanged = true;
    }

    public void PointerUp(int button = 0)
    {
        buttons[button] = false;
        inputChanged = true;
    }

    /// <summary>Presses and releases at a point over two frames.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        RunFrame();
        PointerUp();
        RunFrame();
    }

    public void Scroll(Vector2 delta) => wheel += delta;

    public void KeyDown(Key key) => inputChanged |= keys.Add(key);

    public void KeyUp(Key key) => inputChanged |= keys.Remove(key);

    public void Type(string text) => typed += text;

    /// <summary>Simulated fingers (id -> position) replace the mouse as the touch source; null goes back to the mouse.</summary>
    public void SetFingers(IDictionary<int, Vector2>? positions)
    {
        fingers = positions is null ? null : new Dictionary<int, Vector2>(positions);
        inputChanged = true;
    }

    public void SetFocus(bool hasFocus) => World.SetFocus(hasFocus);

    public void SetPaused(bool paused) => World.SetPaused(paused);

    public void Quit() => World.Quit();

    public void Dispose()
    {
        // The world's saves reach the disk before it goes (and before its scratch folder is removed).
        SafeFile.Flush();
        World.Reset();
        Audio.StopRecording();
        if (tempFolder is not null)
        {
            try
            {
                Directory.Delete(tempFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still open in the folder is no reason to fail a test run.
            }
        }
    }
}
