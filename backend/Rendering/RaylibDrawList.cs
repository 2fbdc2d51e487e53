using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// The window's <see cref="IDrawList2D"/>. Calls are recorded in screen space (origin bottom-left) and replayed by
/// <see cref="Flush"/>, converted to raylib's top-left device space; recording first lets the text layer load every new
/// glyph of a batch in one go before anything is drawn. Replaying, each quad goes through a <see cref="QuadBatch"/>:
/// clips set the scissor only around the draws they cut. An unchanged kept drawing of a canvas comes as one call
/// (<see cref="IKeptDrawingTarget"/>) and is submitted again from the quads it became (<see cref="KeptQuads"/>).
/// </summary>
public sealed class RaylibDrawList : IDrawList2D, IKeptDrawingTarget
{
    private readonly List<Command> commands = [];
    // The walk's clips, for kept drawings taken call by call (they push and pop their own).
    private readonly List<Rect> keptClips = [];
    private readonly List<Rect> clipStack = [];
    private readonly TextureCache textures;
    private readonly TextRenderer text;
    private readonly QuadBatch batch;
    // The characters of texts drawn in place since the last flush, one after another.
    private char[] chars = new char[512];
    private int charsUsed;
    // While a kept drawing is taken call by call in a flush, its calls are drawn at once instead of being recorded.
    private bool immediate;

    internal RaylibDrawList(TextureCache textures, TextRenderer text)
    {
        this.textures = textures;
        this.text = text;
        batch = new QuadBatch(textures.Pages);
    }

    /// <summary>What was submitted since the counts were last taken; taking them starts them again.</summary>
    public DrawCounts TakeCounts() => batch.TakeCounts();

    public int Width { get; private set; }

    /// <summary>Where the design area being drawn lies in the framebuffer (its clips are set there).</summary>
    public AreaPlacement Placement
    {
        get => batch.Placement;
        internal set => batch.Placement = value;
    }

    public int Height { get; private set; }

    public void FillRect(Rect rect, Color color) => Add(new Command(CommandKind.Rect) { Area = rect, Color = color });

    public void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0f) =>
        Add(new Command(CommandKind.Texture)
        {
            Texture = texture,
            Source = source,
            Area = destination,
            Color = tint,
            Rotation = rotationDegrees,
        });

    public void DrawText(string text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }
        if (!immediate)
        {
            this.text.Request(text, size, font);
        }
        Add(new Command(CommandKind.Text) { Text = text, Area = new Rect(topLeft.X, topLeft.Y, 0, 0), Size = size, Color = color, Font = font });
    }

    /// <summary>Copies the characters into the frame's own buffer, read again when the batch is drawn.</summary>
    public void DrawChars(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, FontAsset? font = null)
    {
        if (text.IsEmpty || size <= 0f)
        {
            return;
        }
        if (!immediate)
        {
            this.text.Request(text, size, font);
        }
        if (charsUsed + text.Length > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(chars.Length * 2, charsUsed + text.Length));
        }
        text.CopyTo(chars.AsSpan(charsUsed));
        var start = charsUsed;
        charsUsed += text.Length;
        Add(new Command(CommandKind.Chars) { CharStart = start, CharLength = text.Length, Area = new Rect(topLeft.X, topLeft.Y, 0, 0), Size = size, Color = color, Font = font });
    }

    public Vector2 MeasureText(string text, float size, FontAsset? font = null) => this.text.Measure(text, size, font);

    public void DrawShadedText(string text, Vector2 topLeft, float size, VertexColorField colors, FontAsset? font = null)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
        {
            return;
        }
        if (!immediate)
        {
            this.text.Request(text, size, font);
        }
        Add(new Command(CommandKind.ShadedText) { Text = text, Area = new Rect(topLeft.X, topLeft.Y, 0, 0), Size = size, Font = font, Shade = colors });
    }

    public void PushClip(Rect rect) => Add(new Command(CommandKind.PushClip) { Area = rect });

    public void PopClip() => Add(new Command(CommandKind.PopClip));

    /// <summary>An unchanged kept drawing, drawn in its place from the quads it became last time (or call by call, kept anew).</summary>
    void IKeptDrawingTarget.DrawKept(KeptSegment segment) => Add(new Command(CommandKind.Kept) { Segment = segment });

    private void Add(in Command command)
    {
        if (immediate)
        {
            Execute(command);
            return;
        }
        commands.Add(command);
    }

    /// <summary>Draws everything recorded since the last flush (glyphs first loaded in one batch) and clears the record.</summary>
    public void Flush()
    {
        if (commands.Count == 0)
        {
            return;
        }
        text.LoadRequested();
        try
        {
            foreach (var command in commands)
            {
                Execute(command);
            }
        }
        finally
        {
            commands.Clear();
            charsUsed = 0;
            clipStack.Clear();
            batch.End();
        }
    }

    internal void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        commands.Clear();
        charsUsed = 0;
        clipStack.Clear();
    }

    internal static Rl.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Rl.Color(r, g, b, a);
    }

    private void Execute(Command command)
    {
        switch (command.Kind)
        {
            case CommandKind.Rect:
                {
                    var device = ScreenSpace.ToTopLeft(command.Area, Height);
                    batch.Rect(new Rl.Rectangle(device.X, device.Y, device.Width, device.Height), ToRaylib(command.Color));
                    break;
                }
            case CommandKind.Texture:
                DrawTextureCommand(command);
                break;
            case CommandKind.Text:
                text.Draw(command.Text!, ScreenSpace.ToTopLeft(command.Area.Position, Height), command.Size, command.Color, command.Font, batch);
                break;
            case CommandKind.Chars:
                text.Draw(chars.AsSpan(command.CharStart, command.CharLength), ScreenSpace.ToTopLeft(command.Area.Position, Height), command.Size, command.Color, command.Font, batch);
                break;
            case CommandKind.Kept:
                DrawKept(command.Segment!);
                break;
            case CommandKind.ShadedText:
                batch.NotKeepable();
                batch.ExactClip();
                text.DrawShaded(command.Text!, ScreenSpace.ToTopLeft(command.Area.Position, Height), command.Size, command.Shade!, Height, command.Font, batch);
                break;
            case CommandKind.PushClip:
                {
                    var clip = clipStack.Count > 0 ? Intersect(clipStack[^1], command.Area) : command.Area;
                    clipStack.Add(clip);
                    WantTopClip();
                    break;
                }
            case CommandKind.PopClip:
                if (clipStack.Count > 0)
                {
                    clipStack.RemoveAt(clipStack.Count - 1);
                    WantTopClip();
                }
                break;
        }
    }

    /// <summary>
    /// Submits a kept drawing again from its quads, or, when they cannot serve (a new drawing, a texture moved, another
    /// clip), draws its calls at once and keeps the quads they became.
    /// </summary>
    private void DrawKept(KeptSegment segment)
    {
        var kept = segment.TargetForm as KeptQuads;
        if (kept is not null && batch.TryReplay(kept, segment.Mark, textures))
        {
            return;
        }
        kept ??= new KeptQuads();
        segment.TargetForm = kept;
        batch.BeginKeeping(kept);
        var wasImmediate = immediate;
        immediate = true;
        var drawn = false;
        try
        {
            segment.Replay(this, keptClips);
            drawn = true;
        }
        finally
        {
            immediate = wasImmediate;
            if (!wasImmediate)
            {
                // Balanced within a drawing; only one cut short by a failure leaves any.
                keptClips.Clear();
            }
            batch.EndKeeping(kept, drawn ? segment.Mark : KeptQuads.NoMark);
        }
    }

    private void DrawTextureCommand(Command command)
    {
        var from = command.Source;
        var gpu = textures.GetForSprite(command.Texture!, ref from);
        var device = ScreenSpace.ToTopLeft(command.Area, Height);
        var source = new Rl.Rectangle(from.X, from.Y, from.Width, from.Height);
        // Rotation turns about the rectangle's centre; the engine's angles run counter-clockwise with y up, raylib's
        // clockwise with y down, hence the sign.
        var origin = new Vector2(device.Width / 2f, device.Height / 2f);
        var dest = new Rl.Rectangle(device.X + origin.X, device.Y + origin.Y, device.Width, device.Height);
        var (xMin, yMin, xMax, yMax) = Bounds(device, command.Rotation);
        batch.Texture(gpu, source, dest, origin, -command.Rotation, ToRaylib(command.Color), xMin, yMin, xMax, yMax, command.Texture, command.Source);
    }

    /// <summary>The device bounds of a rectangle turned about its centre (a small margin when turned, for rounding).</summary>
    private static (float XMin, float YMin, float XMax, float YMax) Bounds(Rect device, float rotationDegrees)
    {
        var xMin = MathF.Min(device.X, device.XMax);
        var yMin = MathF.Min(device.Y, device.YMax);
        var xMax = MathF.Max(device.X, device.XMax);
        var yMax = MathF.Max(device.Y, device.YMax);
        if (rotationDegrees == 0f)
        {
            return (xMin, yMin, xMax, yMax);
        }
        var radians = rotationDegrees * (MathF.PI / 180f);
        var cos = MathF.Abs(MathF.Cos(radians));
        var sin = MathF.Abs(MathF.Sin(radians));
        var halfW = (xMax - xMin) / 2f;
        var halfH = (yMax - yMin) / 2f;
        var extentX = (halfW * cos) + (halfH * sin) + 0.01f;
        var extentY = (halfW * sin) + (halfH * cos) + 0.01f;
        var cx = (xMin + xMax) / 2f;
        var cy = (yMin + yMax) / 2f;
        return (cx - extentX, cy - extentY, cx + extentX, cy + extentY);
    }

    /// <summary>The innermost clip in whole device pixels becomes the one draws are cut by (set on the GPU only when a draw needs it).</summary>
    private void WantTopClip() =>
        batch.Clips.Wanted = clipStack.Count == 0 ? null : ScissorRect.Around(ScreenSpace.ToTopLeft(clipStack[^1], Height));

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.XMin, b.XMin);
        var yMin = Math.Max(a.YMin, b.YMin);
        var xMax = Math.Min(a.XMax, b.XMax);
        var yMax = Math.Min(a.YMax, b.YMax);
        return Rect.MinMax(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
    }

    private enum CommandKind
    {
        Rect,
        Texture,
        Text,
        Chars,
        ShadedText,
        PushClip,
        PopClip,
        Kept,
    }

    private readonly record struct Command(CommandKind Kind)
    {
        public Rect Area { get; init; }

        public Rect Source { get; init; }

        public Color Color { get; init; }

        public Texture2D? Texture { get; init; }

        public string? Text { get; init; }

        public int CharStart { get; init; }

        public int CharLength { get; init; }

        public float Size { get; init; }

        public float Rotation { get; init; }

        public FontAsset? Font { get; init; }

        public VertexColorField? Shade { get; init; }

        public KeptSegment? Segment { get; init; }
    }
}
