using Engine;

namespace TableGen.Wurn;

/// <summary>
/// Flat pictures from layered shapes: each pixel is sampled four by four and takes the colour of the last layer
/// that covers the sample (coordinates in 0..1 of the picture, y down), so edges come out smooth.
/// </summary>
internal static class WurnPainter
{
    public delegate bool Shape(float x, float y);

    private const int Samples = 4;

    public static Color[] Paint(int width, int height, IReadOnlyList<(Shape Shape, Color Colour)> layers, Color? ground = null)
    {
        var pixels = new Color[width * height];
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + ((sx + 0.5f) / Samples)) / width;
                        var y = (py + ((sy + 0.5f) / Samples)) / height;
                        Color? hit = ground;
                        foreach (var (shape, colour) in layers)
                        {
                            if (shape(x, y))
                            {
                                hit = colour;
                            }
                        }
                        if (hit is { } c)
                        {
                            (r, g, b, a) = (r + c.R, g + c.G, b + c.B, a + 1);
                        }
                    }
                }
                pixels[(py * width) + px] = a > 0 ? new Color(r / a, g / a, b / a, a / (Samples * Samples)) : new Color(0, 0, 0, 0);
            }
        }
        return pixels;
    }

    public static Sprite ToSprite(int width, int height, Color[] pixels)
    {
        var texture = new Texture2D(width, height);
        for (var i = 0; i < pixels.Length; i++)
        {
            texture.SetPixel(i % width, i / width, pixels[i]);
        }
        return Sprite.FromTexture(texture);
    }

    public static Shape Rounded(float x0, float y0, float x1, float y1, float radius) => (x, y) =>
    {
        var cx = Math.Clamp(x, x0 + radius, x1 - radius);
        var cy = Math.Clamp(y, y0 + radius, y1 - radius);
        return x >= x0 && x <= x1 && y >= y0 && y <= y1 && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;
    };

    /// <summary>A circle; <paramref name="aspect"/> is the picture's width over its height, so it stays round on a tall picture.</summary>
    public static Shape Circle(float cx, float cy, float radius, float aspect = 1f) => (x, y) =>
    {
        var dx = (x - cx) * aspect;
        var dy = y - cy;
        return (dx * dx) + (dy * dy) <= radius * radius;
    };

    public static Shape Not(Shape shape) => (x, y) => !shape(x, y);

    public static Shape Both(Shape a, Shape b) => (x, y) => a(x, y) && b(x, y);

    public static Shape Either(params Shape[] shapes) => (x, y) => shapes.Any(s => s(x, y));

    /// <summary>Everything below a line y = f(x).</summary>
    public static Shape Below(Func<float, float> top) => (x, y) => y >= top(x);

    public static Color Html(string? html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
