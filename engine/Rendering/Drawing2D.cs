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

    /// <summary>
    /// Draws characters read in place (a text's kept buffer): the list copies what it keeps, so the caller may change
    /// them after the call. A list that only draws strings makes one.
    /// </summary>
    void DrawChars(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontAsset? font = null) =>
        DrawText(text.ToString(), topLeft, size, color, font);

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
    [ThreadStatic]
    private static List<IScreenDrawable>? drawables;

    public static void DrawAll(World world, IDrawList2D drawList)
    {
        // One list kept across frames and an in-place stable sort: drawing allocates nothing in the steady state.
        var list = drawables ?? [];
        drawables = null;
        try
        {
            list.Clear();
            list.AddRange(world.ActiveComponents<IScreenDrawable>());
            // Canvases drawn in a pass of their own draw nothing here: they are left out before the sort.
            list.RemoveAll(static d => d is Component { Enabled: false } || (d is Canvas && UIRenderer.DrawnInOwnPass));
            StableSort.ByKey(list, static d => d.DrawOrder);
            foreach (var d in list)
            {
                try
                {
                    d.Draw(drawList);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            list.Clear();
            drawables = list;
        }
    }

    /// <summary>A rough text size for headless runs: half the size per Latin character, the full size per wide one.</summary>
    public static Vector2 EstimateText(string text, float size)
    {
        var widest = 0f;
        var w = 0f;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = Math.Max(widest, w);
                w = 0f;
                lines++;
                continue;
            }
            w += ch > 0x2E80 ? size : size * 0.55f;
        }
        widest = Math.Max(widest, w);
        return new Vector2(widest, lines * size * 1.2f);
    }
}

public enum RecordedDrawKind
{
    Rect,
    Texture,
    Text,
    ShadedText,
}

/// <summary>One recorded draw call: what it drew (a texture's or a text's) where, in which colour (shaded text: over how many triangles).</summary>
public readonly record struct RecordedDraw(
    RecordedDrawKind Kind, Rect Rect, Color Color, Texture2D? Texture = null, string? Text = null, Vector2 Position = default, float Size = 0f, int Triangles = 0)
{
    // The text drawn, or the frame's kept characters that hold it (then charRef says where).
    private readonly object? text = Text;
    private readonly long charRef;

    /// <summary>A text drawn from characters: they are kept in the frame's record and made a string when read.</summary>
    internal RecordedDraw(Color color, RecordedChars chars, long charRef, Vector2 position, float size)
        : this(RecordedDrawKind.Text, default, color, Position: position, Size: size)
    {
        text = chars;
        this.charRef = charRef;
    }

    /// <summary>The text drawn (a text of characters is read from its frame's record: read it before the next frame).</summary>
    public string? Text
    {
        get => text as string ?? (text as RecordedChars)?.Read(charRef);
        init => text = value;
    }

    /// <summary>Equal calls draw the same: a text of characters equals the same text drawn as a string.</summary>
    public bool Equals(RecordedDraw other) =>
        (Kind, Rect, Color, Texture, Position, Size, Triangles) == (other.Kind, other.Rect, other.Color, other.Texture, other.Position, other.Size, other.Triangles)
        && Text == other.Text;

    public override int GetHashCode() => HashCode.Combine(Kind, Rect, Color, Texture, Text, Position, Size, Triangles);

    /// <summary>The call as a line ("rect ...", "texture NAME ...", "text ... at ...").</summary>
    public override string ToString() => Kind switch
    {
        RecordedDrawKind.Rect => $"rect {Rect} {Color.ToHtmlRgba()}",
        RecordedDrawKind.Texture => $"texture {Texture?.Name} {Rect}",
        RecordedDrawKind.ShadedText => $"shaded text {Text} at {Position} over {Triangles} triangles",
        _ => $"text {Text} at {Position}",
    };
}

/// <summary>
/// The characters of a frame's texts drawn from kept buffers, copied one after another; each is made a string only
/// when a test reads it, so recording a changing number allocates nothing. A text is found again by one number
/// (its start, its length and the frame, packed), so a recorded call stays as small as one of a string.
/// </summary>
internal sealed class RecordedChars
{
    /// <summary>The longest text kept as characters (longer ones are recorded as strings).</summary>
    public const int MaxLength = ushort.MaxValue;

    private readonly Dictionary<int, string> made = [];
    private char[] buffer = new char[256];
    private int used;
    private ushort frame;

    public long Add(ReadOnlySpan<char> text)
    {
        if (used + text.Length > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, used + text.Length));
        }
        text.CopyTo(buffer.AsSpan(used));
        var start = used;
        used += text.Length;
        return (uint)start | ((long)text.Length << 32) | ((long)frame << 48);
    }

    public string Read(long charRef)
    {
        var (start, length, recordedIn) = ((int)(uint)charRef, (int)((charRef >> 32) & 0xFFFF), (ushort)(charRef >> 48));
        if (recordedIn != frame)
        {
            throw new InvalidOperationException("A text recorded from characters was read after its frame's record was cleared.");
        }
        if (!made.TryGetValue(start, out var text))
        {
            text = new string(buffer, start, length);
            made[start] = text;
        }
        return text;
    }

    public void Clear()
    {
        used = 0;
        frame++;
        made.Clear();
    }
}

/// <summary>
/// What a headless frame drew, one item per call, for tests. Items are kept as structures (recording allocates
/// nothing once the lists have grown); <see cref="Calls"/> formats them as lines only when a test asks.
/// </summary>
public sealed class RecordingDrawList(int width, int height) : IDrawList2D
{
    private readonly Stack<Rect> clips = new();
    private readonly List<RecordedDraw> items = [];
    private readonly RecordedChars chars = new();

    public IReadOnlyList<RecordedDraw> Items => items;

    /// <summary>The calls as lines, formatted now.</summary>
    public IReadOnlyList<string> Calls => items.ConvertAll(static i => i.ToString());

    /// <summary>The texts drawn (plain and shaded), in order, listed now.</summary>
    public IReadOnlyList<string> Texts => [.. items.Where(static i => i.Kind is RecordedDrawKind.Text or RecordedDrawKind.ShadedText).Select(static i => i.Text!)];

    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public void FillRect(Rect rect, Color color) => items.Add(new RecordedDraw(RecordedDrawKind.Rect, rect, color));

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f) =>
        items.Add(new RecordedDraw(RecordedDrawKind.Texture, destination, tint, texture));

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null) =>
        items.Add(new RecordedDraw(RecordedDrawKind.Text, default, color, Text: text, Position: topLeft, Size: size));

    public void DrawChars(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        if (text.Length > RecordedChars.MaxLength)
        {
            DrawText(text.ToString(), topLeft, size, color, font);
            return;
        }
        items.Add(new RecordedDraw(color, chars, chars.Add(text), topLeft, size));
    }

    public Vector2 MeasureText(string text, float size, FontAsset? font = null) => ScreenDrawing.EstimateText(text, size);

    public void DrawShadedText(string text, Vector2 topLeft, float size, VertexColorField colors, FontAsset? font = null) =>
        items.Add(new RecordedDraw(RecordedDrawKind.ShadedText, default, Color.White, Text: text, Position: topLeft, Size: size, Triangles: colors.TriangleCount));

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
        items.Clear();
        chars.Clear();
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
