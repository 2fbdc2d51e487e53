using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws a world into the raylib window as an ordered list of render passes. Layers register their passes
/// (<see cref="AddPass"/>); the screen-drawables pass is there from the start. Each frame: begin drawing, every pass's
/// prepare step, then the design area (a texture of the design size the game counts in) is cleared and every pass
/// renders into it, with the 2D draw list flushed after each pass. The area is then shown in the window (and, when a
/// screenshot is due, in a texture of the window's size) as <see cref="DesignFit"/> places it: scaled whole, centred,
/// the margins flat in the background colours of its edges, a docked strip on its edge. Passes that are disposable are disposed
/// with the renderer.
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
    private Rl.RenderTexture2D designTarget;
    private Rl.RenderTexture2D edgeSamples;

    // The margins' colours (left, right, top, bottom), sampled from the design area's edges every few frames.
    private readonly Rl.Color[] marginColours = new Rl.Color[4];
    private readonly Rl.Color[] edgeScratch = new Rl.Color[MarginColours.SamplesPerEdge];
    private int framesSinceSampled = int.MaxValue;

    /// <summary>Frames between two samplings of the margins' colours (a read back from the graphics card each).</summary>
    private const int SampleEveryFrames = 10;

    public RaylibRenderer(FontLibrary? fonts = null)
    {
        Fonts = fonts ?? new FontLibrary();
        Textures = new TextureCache();
        text = new TextRenderer(Fonts, Textures.Pages);
        DrawList = new RaylibDrawList(Textures, text);
        AddPass(new ScreenDrawablesPass());
    }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public RaylibDrawList DrawList { get; }

    public Color ClearColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>The size of the area the game draws in and counts pointer positions in, whatever the window's size.</summary>
    public int DesignWidth { get; set; } = 540;

    public int DesignHeight { get; set; } = 960;

    /// <summary>Where the design area sat in the window in the last frame.</summary>
    public DesignFit Fit { get; private set; }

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
        var width = DesignWidth;
        var height = DesignHeight;
        var fit = Fit = FitFor(world);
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
            if (EnsureTarget(ref designTarget, width, height))
            {
                // Scaled to the window: smooth, and the edge texels repeat outwards for the margins.
                Rl.Raylib.SetTextureFilter(designTarget.Texture, Rl.TextureFilter.Bilinear);
                Rl.Raylib.SetTextureWrap(designTarget.Texture, Rl.TextureWrap.Clamp);
            }
            Rl.Raylib.BeginTextureMode(designTarget);
            DrawPasses(ordered, frame);
            Rl.Raylib.EndTextureMode();
            if (HasMargins(fit) && (framesSinceSampled++ >= SampleEveryFrames || capturePath is not null))
            {
                SampleMarginColours();
                framesSinceSampled = 0;
            }
            if (capturePath is not null)
            {
                EnsureTarget(ref captureTarget, fit.WindowWidth, fit.WindowHeight);
                Rl.Raylib.BeginTextureMode(captureTarget);
                ShowDesignArea(fit, world.DockedStrip);
                Rl.Raylib.EndTextureMode();
            }
            ShowDesignArea(fit, world.DockedStrip);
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
        foreach (var target in new[] { captureTarget, designTarget, edgeSamples })
        {
            if (target.Id != 0)
            {
                Rl.Raylib.UnloadRenderTexture(target);
            }
        }
        captureTarget = designTarget = edgeSamples = default;
        foreach (var (pass, _) in passes)
        {
            (pass as IDisposable)?.Dispose();
        }
        passes.Clear();
        text.Dispose();
        Textures.Dispose();
    }

    /// <summary>Where the design area goes in the window as it is now, with the world's docked (or kept) strip beside it.</summary>
    public DesignFit FitFor(World world) =>
        DesignFit.For(Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight(), DesignWidth, DesignHeight, world.DockedStrip, world.ReservedStrip);

    private void DrawPasses(IRenderPass[] ordered, RenderFrame frame)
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

    /// <summary>(Re)creates a render texture of the given size; true when it was made anew.</summary>
    private static bool EnsureTarget(ref Rl.RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return false;
        }
        if (target.Id != 0)
        {
            Rl.Raylib.UnloadRenderTexture(target);
        }
        target = Rl.Raylib.LoadRenderTexture(width, height);
        return true;
    }

    /// <summary>
    /// The design area in the current target as <paramref name="fit"/> places it. Each margin is filled flat with the
    /// background of the area's edge beside it, so nothing drawn at the edge is stretched into it; the strip goes on top.
    /// </summary>
    private void ShowDesignArea(DesignFit fit, DockedStrip? strip)
    {
        Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(ClearColor));
        var texture = designTarget.Texture;
        float w = texture.Width, h = texture.Height;
        var (x, y, width, height) = fit.Area;
        if (x > 0f)
        {
            Fill(new Rl.Rectangle(0, 0, x, fit.WindowHeight), marginColours[0]);
            Fill(new Rl.Rectangle(x + width, 0, fit.WindowWidth - x - width, fit.WindowHeight), marginColours[1]);
        }
        if (y > 0f)
        {
            Fill(new Rl.Rectangle(x, 0, width, y), marginColours[2]);
        }
        if (y + height < fit.WindowHeight)
        {
            Fill(new Rl.Rectangle(x, y + height, width, fit.WindowHeight - y - height), marginColours[3]);
        }
        // A render texture is stored bottom-up: a negative source height shows it upright.
        Draw(texture, new Rl.Rectangle(0, 0, w, -h), new Rl.Rectangle(x, y, width, height), Rl.Color.White);
        if (strip is not null && fit.StripHeight > 0f)
        {
            DrawStrip(fit, strip);
        }
    }

    private static bool HasMargins(DesignFit fit)
    {
        var (x, y, width, height) = fit.Area;
        return x > 0f || y > 0f || x + width < fit.WindowWidth || y + height < fit.WindowHeight;
    }

    private static void Fill(Rl.Rectangle area, Rl.Color colour)
    {
        if (area.Width > 0f && area.Height > 0f)
        {
            Rl.Raylib.DrawRectangleRec(area, colour);
        }
    }

    /// <summary>
    /// Copies texels spread along each edge of the design area into a small target, one row per edge, reads them back
    /// and keeps each edge's background colour (<see cref="MarginColours"/>).
    /// </summary>
    private void SampleMarginColours()
    {
        const int n = MarginColours.SamplesPerEdge;
        EnsureTarget(ref edgeSamples, n, 4);
        var texture = designTarget.Texture;
        float w = texture.Width, h = texture.Height;
        Rl.Raylib.BeginTextureMode(edgeSamples);
        Rl.Raylib.ClearBackground(Rl.Color.Black);
        for (var i = 0; i < n; i++)
        {
            // Texture rows count from the area's bottom; texel corners at whole numbers copy each texel exactly.
            var along = MathF.Floor((i + 0.5f) * h / n);
            var across = MathF.Floor((i + 0.5f) * w / n);
            Draw(texture, new Rl.Rectangle(0, along, 1, 1), new Rl.Rectangle(i, 0, 1, 1), Rl.Color.White);
            Draw(texture, new Rl.Rectangle(w - 1, along, 1, 1), new Rl.Rectangle(i, 1, 1, 1), Rl.Color.White);
            Draw(texture, new Rl.Rectangle(across, h - 1, 1, 1), new Rl.Rectangle(i, 2, 1, 1), Rl.Color.White);
            Draw(texture, new Rl.Rectangle(across, 0, 1, 1), new Rl.Rectangle(i, 3, 1, 1), Rl.Color.White);
        }
        Rl.Raylib.EndTextureMode();
        var image = Rl.Raylib.LoadImageFromTexture(edgeSamples.Texture);
        for (var edge = 0; edge < 4; edge++)
        {
            for (var i = 0; i < n; i++)
            {
                // The read image is bottom-up as well: row r of the target is image row 3 - r.
                edgeScratch[i] = Rl.Raylib.GetImageColor(image, i, 3 - edge);
            }
            marginColours[edge] = MarginColours.Background(edgeScratch);
        }
        Rl.Raylib.UnloadImage(image);
    }

    private static void Draw(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle destination, Rl.Color tint)
    {
        if (destination.Width > 0f && destination.Height > 0f)
        {
            Rl.Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>The docked strip in window pixels: a flat band with its text centred, a third of its height.</summary>
    private void DrawStrip(DesignFit fit, DockedStrip strip)
    {
        var (x, y, width, height) = fit.Strip;
        DrawList.BeginFrame(fit.WindowWidth, fit.WindowHeight);
        var bottom = fit.WindowHeight - y - height;
        DrawList.FillRect(new Rect(x, bottom, width, height), strip.Background);
        // A hairline on the side facing the game keeps the strip apart from a screen of the same colour.
        var line = Math.Max(1f, MathF.Round(fit.Scale));
        var lineColor = strip.TextColor with { A = 0.35f };
        DrawList.FillRect(new Rect(x, strip.Edge == DockEdge.Top ? bottom : bottom + height - line, width, line), lineColor);
        var size = height / 3f;
        var measured = DrawList.MeasureText(strip.Text, size);
        DrawList.DrawText(strip.Text, new Vector2(x + ((width - measured.X) / 2f), bottom + ((height + measured.Y) / 2f)), size, strip.TextColor);
        DrawList.Flush();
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
