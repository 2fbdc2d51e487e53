using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws a world into the raylib window as an ordered list of render passes. Layers register their passes
/// (<see cref="AddPass"/>); the screen-drawables pass is there from the start. Each frame: begin drawing, every pass's
/// prepare step, then the window is cleared and every pass renders into the design area (the size the game counts
/// in) where <see cref="DesignFit"/> places it, scaled whole and centred (<see cref="AreaPlacement"/>), with the 2D
/// draw list flushed after each pass. Then the margins are filled flat in the background colours of the area's edges
/// and a docked strip goes on its edge; a screenshot due is read back from the finished frame. Passes that are
/// disposable are disposed with the renderer.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<(IRenderPass Pass, int Sequence)> passes = [];
    private readonly TextRenderer text;
    private int sequence;
    private IRenderPass[] ordered = [];
    private RenderFrame? lastFrame;
    private string? screenshotPath;

    // The margins' colours (left, right, top, bottom), sampled from the design area's edges every few frames.
    private readonly Rl.Color[] marginColours = new Rl.Color[DesignFit.MarginCount];
    private readonly AreaEdgeSampler edges = new();
    private const int NeverSampled = int.MaxValue;
    private int framesSinceSampled = NeverSampled;
    private (string Text, float Size, Vector2 Measured)? stripMeasure;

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

    /// <summary>Reads the next frame back once it is drawn and writes it to <paramref name="path"/> as a PNG.</summary>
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
            // The passes draw straight into the window, the area placed as the fit says: no texture between, which
            // on a software renderer cost as much as a light screen's whole frame.
            var area = AreaPlacement.Of(fit);
            ClearWindow(area, fit, frame);
            DrawList.Placement = area;
            area.Apply();
            foreach (var pass in ordered)
            {
                RunPass(pass, prepare: false, frame);
            }
            var window = AreaPlacement.OneToOne(fit.WindowWidth, fit.WindowHeight);
            DrawList.Placement = window;
            window.Apply();
            var sampleAtEnd = false;
            if (HasMargins(fit))
            {
                // Reading pixels back makes a software renderer finish what is drawn so far, and the rest of the frame
                // becomes a second scene. So the colours are read mid-frame only when this frame must show them (the
                // first frame, a screenshot); otherwise at the frame's end, where the swap finishes the frame anyway,
                // for the frames after it (the area's edges are drawn by then; the margins and strip lie outside it).
                if (framesSinceSampled == NeverSampled || capturePath is not null)
                {
                    edges.Sample(area.Area, fit.WindowHeight, marginColours);
                    framesSinceSampled = 0;
                }
                else
                {
                    sampleAtEnd = ++framesSinceSampled >= SampleEveryFrames;
                }
                FillMargins(fit);
            }
            if (world.DockedStrip is { } strip && fit.StripHeight > 0f)
            {
                DrawStrip(fit, strip);
            }
            if (sampleAtEnd)
            {
                edges.Sample(area.Area, fit.WindowHeight, marginColours);
                framesSinceSampled = 0;
            }
            if (capturePath is not null)
            {
                screenshotPath = null;
                Rl.Rlgl.DrawRenderBatchActive();
                SaveCapture(capturePath);
            }
        }
        finally
        {
            Rl.Raylib.EndDrawing();
        }
        Textures.Sweep();
    }

    public void Dispose()
    {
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

    /// <summary>
    /// Clears the window to <see cref="ClearColor"/>, or, when the first pass begins by filling the whole area (a
    /// camera's background), clears it to that colour and fills only what lies outside the area with the clear colour:
    /// the same pixels, without the pass's clear inside a scissor, which a software renderer draws as a quad.
    /// </summary>
    private void ClearWindow(AreaPlacement area, DesignFit fit, RenderFrame frame)
    {
        var clear = RaylibDrawList.ToRaylib(ClearColor);
        if (clear.A != 255 || ordered.Length == 0 || ordered[0].TakeAreaClear(frame) is not { } areaColour)
        {
            Rl.Raylib.ClearBackground(clear);
            return;
        }
        Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(areaColour));
        var inside = area.Area;
        if ((inside.X <= 0 && inside.Y <= 0 && inside.Width >= fit.WindowWidth && inside.Height >= fit.WindowHeight) ||
            MarginsHideOutside(fit))
        {
            return;
        }
        AreaPlacement.OneToOne(fit.WindowWidth, fit.WindowHeight).Apply();
        // Whole pixels, opaque: exactly what the window's clear would have left outside the area.
        int left = inside.X, top = inside.Y, right = inside.X + inside.Width, bottom = inside.Y + inside.Height;
        FillPixels(0, 0, fit.WindowWidth, top, clear);
        FillPixels(0, bottom, fit.WindowWidth, fit.WindowHeight - bottom, clear);
        FillPixels(0, top, left, bottom - top, clear);
        FillPixels(right, top, fit.WindowWidth - right, bottom - top, clear);
    }

    /// <summary>
    /// Whether this frame's margins will cover every pixel outside the area with an opaque colour, so that what the
    /// clear left there never shows: they were sampled before (a sampling gives opaque colours or keeps the old ones)
    /// and reach both sides, or the area spans the window's width.
    /// </summary>
    private bool MarginsHideOutside(DesignFit fit)
    {
        foreach (var colour in marginColours)
        {
            if (colour.A != 255)
            {
                return false;
            }
        }
        var (x, _, width, _) = fit.Area;
        return HasMargins(fit) && (x > 0f || x + width >= fit.WindowWidth);
    }

    private static void FillPixels(int x, int y, int width, int height, Rl.Color colour)
    {
        if (width > 0 && height > 0)
        {
            Rl.Raylib.DrawRectangle(x, y, width, height, colour);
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

    private static bool HasMargins(DesignFit fit)
    {
        var (x, y, width, height) = fit.Area;
        return x > 0f || y > 0f || x + width < fit.WindowWidth || y + height < fit.WindowHeight;
    }

    /// <summary>
    /// Each margin filled flat with the background of the area's edge beside it, so nothing drawn at the edge is
    /// stretched into it. The margins start where the area's own pixels end (<see cref="AreaPlacement"/> rounds alike).
    /// </summary>
    private void FillMargins(DesignFit fit)
    {
        for (var side = 0; side < DesignFit.MarginCount; side++)
        {
            var (x, y, width, height) = fit.Margin(side);
            Fill(new Rl.Rectangle(x, y, width, height), marginColours[side]);
        }
    }

    private static void Fill(Rl.Rectangle area, Rl.Color colour)
    {
        if (area.Width > 0f && area.Height > 0f)
        {
            Rl.Raylib.DrawRectangleRec(area, colour);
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
        // The strip's text stays the same for frames on end: measured again only when it or its size changes.
        if (stripMeasure is not { } known || known.Text != strip.Text || known.Size != size)
        {
            stripMeasure = known = (strip.Text, size, DrawList.MeasureText(strip.Text, size));
        }
        var measured = known.Measured;
        DrawList.DrawText(strip.Text, new Vector2(x + ((width - measured.X) / 2f), bottom + ((height + measured.Y) / 2f)), size, strip.TextColor);
        DrawList.Flush();
    }

    private void SaveCapture(string path)
    {
        try
        {
            path = Path.GetFullPath(path);
            // The frame as drawn so far, every layer of it; the window shows no alpha, and neither does the file.
            var image = Rl.Raylib.LoadImageFromScreen();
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
