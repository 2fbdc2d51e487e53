using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws a world into the raylib window as an ordered list of render passes. Layers register their passes
/// (<see cref="AddPass"/>); the screen-drawables pass is there from the start. Each frame: begin drawing, every pass's
/// prepare step, then the target (the window, or a texture when a screenshot is due) is cleared and every pass renders
/// into it, with the 2D draw list flushed after each pass. Passes that are disposable are disposed with the renderer.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<(IRenderPass Pass, int Sequence)> passes = [];
    private readonly TextRenderer text;
    private int sequence;
    private IRenderPass[] ordered = [];
    private RenderFrame? lastFrame;
    private string? screenshotPath;
    private Rl.RenderTexture2D captureTarget;

    public RaylibRenderer(FontLibrary? fonts = null)
    {
        Fonts = fonts ?? new FontLibrary();
        Textures = new TextureCache();
        text = new TextRenderer(Fonts);
        DrawList = new RaylibDrawList(Textures, text);
        AddPass(new ScreenDrawablesPass());
    }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public RaylibDrawList DrawList { get; }

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The passes in the order they run.</summary>
    public IReadOnlyList<IRenderPass> Passes => passes.Select(static p => p.Pass).ToList();

    /// <summary>Set by <see cref="RequestScreenshot"/>; cleared once the file was written.</summary>
    public string? PendingScreenshot => screenshotPath;

    /// <summary>Raised after a screenshot was written (its path) or failed (null).</summary>
    public event Action<string?>? ScreenshotTaken;

    public void AddPass(IRenderPass pass)
    {
        if (passes.Any(p => ReferenceEquals(p.Pass, pass)))
        {
            return;
        }
        passes.Add((pass, sequence++));
        passes.Sort(static (a, b) => a.Pass.Order != b.Pass.Order ? a.Pass.Order.CompareTo(b.Pass.Order) : a.Sequence.CompareTo(b.Sequence));
        ordered = [];
    }

    public bool RemovePass(IRenderPass pass)
    {
        ordered = [];
        return passes.RemoveAll(p => ReferenceEquals(p.Pass, pass)) > 0;
    }

    public T? GetPass<T>()
        where T : class, IRenderPass => passes.Select(static p => p.Pass).OfType<T>().FirstOrDefault();

    /// <summary>Renders the next frame into a texture as well and writes it to <paramref name="path"/> as a PNG.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(World world)
    {
        var width = Math.Max(1, Rl.Raylib.GetScreenWidth());
        var height = Math.Max(1, Rl.Raylib.GetScreenHeight());
        // The frame description and the pass order are kept while they stay the same: a frame allocates nothing.
        if (lastFrame is not { } frame || frame.World != world || frame.Width != width || frame.Height != height)
        {
            frame = lastFrame = new RenderFrame(world, width, height, DrawList, Textures);
        }
        var capturePath = screenshotPath;
        if (ordered.Length != passes.Count)
        {
            ordered = [.. passes.Select(static p => p.Pass)];
        }
        Rl.Raylib.BeginDrawing();
        try
        {
            foreach (var pass in ordered)
            {
                RunPass(pass, prepare: true, frame);
            }
            if (capturePath is not null)
            {
                EnsureCaptureTarget(width, height);
                Rl.Raylib.BeginTextureMode(captureTarget);
                DrawPasses(ordered, frame, width, height);
                Rl.Raylib.EndTextureMode();
                Rl.Raylib.ClearBackground(Rl.Color.Black);
                // A render texture is stored bottom-up: a negative source height shows it upright.
                var source = new Rl.Rectangle(0, 0, width, -height);
                Rl.Raylib.DrawTextureRec(captureTarget.Texture, source, Vector2.Zero, Rl.Color.White);
            }
            else
            {
                DrawPasses(ordered, frame, width, height);
            }
        }
        finally
        {
            Rl.Raylib.EndDrawing();
        }
        if (capturePath is not null)
        {
            screenshotPath = null;
            SaveCapture(capturePath);
        }
        Textures.Sweep();
    }

    public void Dispose()
    {
        if (captureTarget.Id != 0)
        {
            Rl.Raylib.UnloadRenderTexture(captureTarget);
            captureTarget = default;
        }
        foreach (var (pass, _) in passes)
        {
            (pass as IDisposable)?.Dispose();
        }
        passes.Clear();
        text.Dispose();
        Textures.Dispose();
    }

    private void DrawPasses(IRenderPass[] ordered, RenderFrame frame, int width, int height)
    {
        Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(ClearColor));
        foreach (var pass in ordered)
        {
            RunPass(pass, prepare: false, frame);
        }
    }

    /// <summary>A failing pass is logged and skipped; the others still draw.</summary>
    private void RunPass(IRenderPass pass, bool prepare, RenderFrame frame)
    {
        DrawList.BeginFrame(frame.Width, frame.Height);
        try
        {
            if (prepare)
            {
                pass.Prepare(frame);
            }
            else
            {
                pass.Render(frame);
            }
            DrawList.Flush();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            DrawList.BeginFrame(frame.Width, frame.Height);
        }
    }

    private void EnsureCaptureTarget(int width, int height)
    {
        if (captureTarget.Id != 0 && captureTarget.Texture.Width == width && captureTarget.Texture.Height == height)
        {
            return;
        }
        if (captureTarget.Id != 0)
        {
            Rl.Raylib.UnloadRenderTexture(captureTarget);
        }
        captureTarget = Rl.Raylib.LoadRenderTexture(width, height);
    }

    private void SaveCapture(string path)
    {
        try
        {
            path = Path.GetFullPath(path);
            var image = Rl.Raylib.LoadImageFromTexture(captureTarget.Texture);
            Rl.Raylib.ImageFlipVertical(ref image);
            // Translucent drawing leaves the target's alpha below one; the file shows what the window shows.
            Rl.Raylib.ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var ok = Rl.Raylib.ExportImage(image, path);
            Rl.Raylib.UnloadImage(image);
            if (!ok)
            {
                throw new IOException($"Could not write the screenshot \"{path}\".");
            }
            Log.Info($"Screenshot written to {path}");
            ScreenshotTaken?.Invoke(path);
        }
        catch (Exception ex)
        {
            Log.Error($"Screenshot failed: {ex.Message}");
            ScreenshotTaken?.Invoke(null);
        }
    }
}
