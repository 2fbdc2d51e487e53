using System.Numerics;

namespace Engine;

/// <summary>
/// 2D drawing in screen pixels with the origin at the bottom-left (the engine's screen space). The window backend
/// draws for real; headless runs record the calls.
/// </summary>
public interface IDrawList2D
{
    int Width { get; }

    int Height { get; }

    void FillRect(Rect rect, Color color);

    /// <summary>Draws part of a texture (source in texture pixels, origin top-left) into a screen rectangle.</summary>
    void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f);

    /// <summary>Draws text whose first line's top-left corner is at <paramref name="topLeft"/>.</summary>
    void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null);

    Vector2 MeasureText(string text, float size, FontAsset? font = null);

    /// <summary>
    /// Draws text whose colour at each point is read from <paramref name="colors"/> (per-vertex colours of a mesh, in
    /// screen pixels). A list that cannot shade glyphs draws the text in the colour at its middle.
    /// </summary>
    void DrawShadedText(string text, Vector2 topLeft, float size, VertexColorField colors, FontAsset? font = null)
    {
        var extent = MeasureText(text, size, font);
        DrawText(text, topLeft, size, colors.Sample(topLeft + new Vector2(extent.X / 2f, -extent.Y / 2f), Color.White), font);
    }

    /// <summary>Restricts drawing to a rectangle (nested clips intersect) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}

/// <summary>A component that draws itself in screen space; lower order draws first (further back).</summary>
public interface IScreenDrawable
{
    int DrawOrder { get; }

    void Draw(IDrawList2D drawList);
}

/// <summary>Draws every active screen drawable of the world in order (stable by creation for equal orders).</summary>
public static class ScreenDrawing
{
    public static void DrawAll(World world, IDrawList2D drawList)
    {
        var drawables = world.FindComponents<IScreenDrawable>(includeInactive: false);
        var ordered = drawables
            .Where(static d => d is not Component c || c.Enabled)
            .Select(static (d, i) => (d, i))
            .OrderBy(static p => p.d.DrawOrder)
            .ThenBy(static p => p.i);
        foreach (var (d, _) in ordered)
        {
            World.Guard(() => d.Draw(drawList));
        }
    }

    /// <summary>A rough text size for headless runs: half the size per Latin character, the full size per wide one.</summary>
    public static Vector2 EstimateText(string text, float size)
    {
        var lines = text.Split('\n');
        var widest = 0f;
        foreach (var line in lines)
        {
            var w = 0f;
            foreach (var ch in line)
            {
                w += ch > 0x2E80 ? size : size * 0.55f;
            }
            widest = Math.Max(widest, w);
        }
        return new Vector2(widest, lines.Length * size * 1.2f);
    }
}

/// <summary>What a headless frame drew, one line per call, for tests.</summary>
public sealed class RecordingDrawList(int width, int height) : IDrawList2D
{
    private readonly Stack<Rect> clips = new();

    public List<string> Calls { get; } = [];

    public List<string> Texts { get; } = [];

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public void FillRect(Rect rect, Color color) => Calls.Add($"rect {rect} {color.ToHtmlRgba()}");

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f) =>
        Calls.Add($"texture {texture.Name} {destination}");

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        Calls.Add($"text {text} at {topLeft}");
        Texts.Add(text);
    }

    public Vector2 MeasureText(string text, float size, FontAsset? font = null) => ScreenDrawing.EstimateText(text, size);

    public void DrawShadedText(string text, Vector2 topLeft, float size, VertexColorField colors, FontAsset? font = null)
    {
        Calls.Add($"shaded text {text} at {topLeft} over {colors.TriangleCount} triangles");
        Texts.Add(text);
    }

    public void PushClip(Rect rect) => clips.Push(rect);

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    public void Clear()
    {
        Calls.Clear();
        Texts.Clear();
    }
}

/// <summary>The headless renderer: records each frame's 2D drawing.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public RecordingDrawList LastFrame { get; } = new(0, 0);

    public void Render(World world)
    {
        LastFrame.Clear();
        LastFrame.Width = world.ScreenWidth;
        LastFrame.Height = world.ScreenHeight;
        ScreenDrawing.DrawAll(world, LastFrame);
    }
}
