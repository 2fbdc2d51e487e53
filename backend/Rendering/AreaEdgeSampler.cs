using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Reads the pixels just inside each edge of the design area back from the frame being drawn (one column or row per
/// edge) and keeps each edge's background colour (<see cref="MarginColours"/>), for the margins beside it.
/// </summary>
internal sealed partial class AreaEdgeSampler
{
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;
    private const int BytesPerPixel = 4;

    private readonly Rl.Color[] samples = new Rl.Color[MarginColours.SamplesPerEdge];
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
            int right = area.X + area.Width - 1, bottom = area.Y + area.Height - 1;
            colours[0] = Edge(area.X, area.Y, down: true, area.Height, framebufferHeight);
            colours[1] = Edge(right, area.Y, down: true, area.Height, framebufferHeight);
            colours[2] = Edge(area.X, area.Y, down: false, area.Width, framebufferHeight);
            colours[3] = Edge(area.X, bottom, down: false, area.Width, framebufferHeight);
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

    /// <summary>The background of the line of <paramref name="length"/> pixels from (x, y), downwards or to the right.</summary>
    private Rl.Color Edge(int x, int y, bool down, int length, int framebufferHeight)
    {
        var width = down ? 1 : length;
        var height = down ? length : 1;
        var pixels = readMissing ? default : Read(x, framebufferHeight - y - height, width, height);
        var n = samples.Length;
        for (var i = 0; i < n; i++)
        {
            var at = (int)((i + 0.5f) * length / n);
            if (!pixels.IsEmpty)
            {
                // Read rows run bottom-up; which end a column's samples start from does not matter.
                var p = pixels.Slice(at * BytesPerPixel, BytesPerPixel);
                samples[i] = new Rl.Color(p[0], p[1], p[2], p[3]);
            }
            else if (screen.Width > 0)
            {
                samples[i] = Rl.Raylib.GetImageColor(screen, down ? x : x + at, down ? y + at : y);
            }
        }
        return MarginColours.Background(samples);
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
