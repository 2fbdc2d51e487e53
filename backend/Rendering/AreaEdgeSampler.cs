using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Reads the pixels just inside each edge of the design area back from the frame being drawn and keeps each edge's
/// background colour (<see cref="MarginColours"/>), for the margins beside it. The side edges are read one sampled row
/// at a time: a column of the framebuffer lies a row's stride apart pixel by pixel, so reading one whole touched memory
/// for every row of the area, where a short read per sampled row touches only those.
/// </summary>
internal sealed partial class AreaEdgeSampler
{
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const int BytesPerPixel = 4;

    private readonly Rl.Color[] samples = new Rl.Color[MarginColours.SamplesPerEdge];
    private readonly Rl.Color[] rightSamples = new Rl.Color[MarginColours.SamplesPerEdge];
    private byte[] line = [];
    private bool readMissing;
    private Rl.Image screen;

    /// <summary>Fills <paramref name="colours"/> (left, right, top, bottom) from the area's edges (framebuffer pixels, top-left origin).</summary>
    public void Sample(ScissorRect area, int framebufferHeight, Rl.Color[] colours)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }
        // What is still batched belongs to the frame being read.
        Rl.Rlgl.DrawRenderBatchActive();
        if (readMissing)
        {
            screen = Rl.Raylib.LoadImageFromScreen();
        }
        try
        {
            if (!SideEdges(area, framebufferHeight, colours))
            {
                colours[0] = ImageEdge(area.X, area.Y, down: true, area.Height);
                colours[1] = ImageEdge(area.X + area.Width - 1, area.Y, down: true, area.Height);
            }
            colours[2] = RowEdge(area.X, area.Y, area.Width, framebufferHeight);
            colours[3] = RowEdge(area.X, area.Y + area.Height - 1, area.Width, framebufferHeight);
        }
        finally
        {
            if (readMissing && screen.Width > 0)
            {
                Rl.Raylib.UnloadImage(screen);
            }
            screen = default;
        }
    }

    /// <summary>
    /// The left and right edges' backgrounds from one read per sampled row of the area (its first and last pixel);
    /// false when pixels cannot be read here. The samples run up from the area's bottom, as the rows lie in the
    /// framebuffer.
    /// </summary>
    private bool SideEdges(ScissorRect area, int framebufferHeight, Rl.Color[] colours)
    {
        if (readMissing)
        {
            return false;
        }
        var bottom = framebufferHeight - area.Y - area.Height;
        var n = samples.Length;
        for (var i = 0; i < n; i++)
        {
            var pixels = Read(area.X, bottom + At(i, area.Height), area.Width, 1);
            if (pixels.IsEmpty)
            {
                return false;
            }
            samples[i] = ColourAt(pixels, 0);
            rightSamples[i] = ColourAt(pixels, area.Width - 1);
        }
        colours[0] = MarginColours.Background(samples);
        colours[1] = MarginColours.Background(rightSamples);
        return true;
    }

    /// <summary>The background of the row of <paramref name="width"/> pixels from (x, y) to the right.</summary>
    private Rl.Color RowEdge(int x, int y, int width, int framebufferHeight)
    {
        var pixels = readMissing ? default : Read(x, framebufferHeight - y - 1, width, 1);
        if (pixels.IsEmpty)
        {
            return ImageEdge(x, y, down: false, width);
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ColourAt(pixels, At(i, width));
        }
        return MarginColours.Background(samples);
    }

    /// <summary>The background of a line read from the whole frame's image, where pixels cannot be read one by one.</summary>
    private Rl.Color ImageEdge(int x, int y, bool down, int length)
    {
        for (var i = 0; i < samples.Length && screen.Width > 0; i++)
        {
            var at = At(i, length);
            samples[i] = Rl.Raylib.GetImageColor(screen, down ? x : x + at, down ? y + at : y);
        }
        return MarginColours.Background(samples);
    }

    /// <summary>Where the <paramref name="i"/>th sample lies along a line of <paramref name="length"/> pixels: the middles of equal parts.</summary>
    private int At(int i, int length) => (int)((i + 0.5f) * length / samples.Length);

    private static Rl.Color ColourAt(ReadOnlySpan<byte> pixels, int index)
    {
        var p = pixels.Slice(index * BytesPerPixel, BytesPerPixel);
        return new Rl.Color(p[0], p[1], p[2], p[3]);
    }

    /// <summary>The pixels of a rectangle of the framebuffer (bottom-left origin) as RGBA bytes; empty when they cannot be read here.</summary>
    private unsafe ReadOnlySpan<byte> Read(int x, int y, int width, int height)
    {
        var size = width * height * BytesPerPixel;
        if (line.Length < size)
        {
            line = new byte[size];
        }
        try
        {
            fixed (byte* pixels = line)
            {
                GlReadPixels(x, y, width, height, GlRgba, GlUnsignedByte, pixels);
            }
            return line.AsSpan(0, size);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Where OpenGL is not the library this names, the whole frame is read through raylib instead.
            readMissing = true;
            screen = Rl.Raylib.LoadImageFromScreen();
            return default;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void GlReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);
}
