using System.Numerics;

namespace Engine;

/// <summary>Something that draws with the immediate-mode layer once per frame (labels, buttons, fields, scroll views).</summary>
public interface IImmediateGui
{
    void OnImmediateGui(ImmediateGui gui);
}

/// <summary>Colours and size of immediate-mode controls.</summary>
public sealed class ImmediateStyle
{
    public float FontSize { get; set; } = 22f;

    public Color Text { get; set; } = Color.White;

    public Color Background { get; set; } = new(0.08f, 0.09f, 0.13f, 0.92f);

    public Color Button { get; set; } = new(0.25f, 0.32f, 0.5f);

    public Color ButtonPressed { get; set; } = new(0.4f, 0.5f, 0.75f);

    public Color Field { get; set; } = new(0.16f, 0.17f, 0.22f);

    public Color Accent { get; set; } = new(0.35f, 0.75f, 0.5f);

    public float Padding { get; set; } = 6f;

    /// <summary>Captions read colour tags ("&lt;color=#00ff00&gt;GM&lt;/color&gt;") instead of showing them.</summary>
    public bool RichText { get; set; }

    public ImmediateStyle Copy() => (ImmediateStyle)MemberwiseClone();
}

/// <summary>
/// An immediate-mode drawing context: each call lays out one control below the previous one in the current area
/// (or beside it inside a horizontal group) and answers this frame's interaction at once. Coordinates given to it
/// are pixels from the screen's top-left corner, as such tools are usually written; it converts to screen space.
/// Clicks count when the button is released over the control it was pressed on.
/// </summary>
public sealed class ImmediateGui
{
    private readonly Stack<Area> areas = new();
    private readonly List<Rect> drawnAreas = [];
    private IDrawList2D drawList = null!;
    private int controlCounter;
    private int focusedField = -1;
    private bool pressedThisFrame;
    private bool releasedThisFrame;
    private Vector2 rawMouse;
    private Vector2 rawPressPoint;
    private float screenHeight;
    private float scale = 1f;
    private ImmediateStyle? styleOverride;

    /// <summary>The skin: colours, font size and padding of every control.</summary>
    public ImmediateStyle Style => styleOverride ?? Skin;

    public ImmediateStyle Skin { get; } = new();

    /// <summary>
    /// Uniform scaling of everything drawn from here on (2 draws every control at twice its size): coordinates and
    /// sizes given are GUI units, which are pixels times the scale. Set it back to 1 when done; a frame starts at 1.
    /// </summary>
    public float Scale
    {
        get => scale;
        set => scale = value > 0 ? value : 1f;
    }

    /// <summary>Draws the following controls with another style (a copy of the skin's, say) until it is set back to null.</summary>
    public void UseStyle(ImmediateStyle? style) => styleOverride = style;

    private Vector2 mouse => rawMouse / scale;

    private Vector2 pressPoint => rawPressPoint / scale;

    /// <summary>Screen rectangles (bottom-left origin) the last frame's areas covered: where the layer takes pointer presses.</summary>
    public IReadOnlyList<Rect> DrawnAreas => drawnAreas;

    /// <summary>The screen's width in GUI units (pixels divided by the scale).</summary>
    public int ScreenWidth => (int)(screenWidth / scale);

    public int ScreenHeight => (int)(screenHeight / scale);

    private float screenWidth;

    /// <summary>Starts a frame: reads the pointer and forgets last frame's areas.</summary>
    public void Begin(IDrawList2D list, int width, int height)
    {
        drawList = list;
        screenWidth = width;
        screenHeight = height;
        scale = 1f;
        styleOverride = null;
        controlCounter = 0;
        drawnAreas.Clear();
        areas.Clear();
        rawMouse = ScreenSpace.ToTopLeft(Input.MousePosition, screenHeight);
        pressedThisFrame = Input.GetMouseButtonDown(0);
        releasedThisFrame = Input.GetMouseButtonUp(0);
        if (pressedThisFrame)
        {
            rawPressPoint = rawMouse;
        }
    }

    public void End()
    {
        while (areas.Count > 0)
        {
            EndArea();
        }
    }

    /// <summary>Opens a layout area (top-left pixels); a background colour fills it first.</summary>
    public void BeginArea(Rect topLeftRect, Color? background = null)
    {
        var screen = ToScreen(topLeftRect);
        if (areas.TryPeek(out var parent) && parent.Clip is { } clip)
        {
            screen = Intersect(screen, clip);
        }
        drawnAreas.Add(screen);
        if (background is { } colour)
        {
            drawList.FillRect(screen, colour);
        }
        areas.Push(new Area(topLeftRect, new Vector2(topLeftRect.X + Style.Padding, topLeftRect.Y + Style.Padding), null, false, null));
    }

    public void EndArea() => areas.Pop();

    /// <summary>
    /// A window: a panel with its title in a bar across the top, then the contents drawn by <paramref name="draw"/>
    /// (given the window's id) laid out below the bar.
    /// </summary>
    public void Window(int id, Rect topLeftRect, string title, Action<int> draw)
    {
        var bar = LineHeight + (Style.Padding * 2);
        BeginArea(topLeftRect, Style.Background);
        Fill(new Rect(topLeftRect.X, topLeftRect.Y, topLeftRect.Width, bar), Style.Field);
        DrawTextIn(new Rect(topLeftRect.X, topLeftRect.Y, topLeftRect.Width, bar), title, Style.Text, centred: true);
        EndArea();
        BeginArea(new Rect(topLeftRect.X, topLeftRect.Y + bar, topLeftRect.Width, Math.Max(0, topLeftRect.Height - bar)));
        draw(id);
        EndArea();
    }

    /// <summary>Lays the following controls out left to right until <see cref="EndHorizontal"/>.</summary>
    public void BeginHorizontal(float height)
    {
        var area = areas.Peek();
        var rect = new Rect(area.Cursor.X, area.Cursor.Y, InnerWidth(area), height);
        areas.Push(new Area(rect, area.Cursor, area.Clip, true, null));
    }

    public void EndHorizontal()
    {
        var row = areas.Pop();
        var area = areas.Pop();
        areas.Push(area with { Cursor = new Vector2(area.Cursor.X, area.Cursor.Y + row.Rect.Height + Style.Padding) });
    }

    /// <summary>Leaves empty space along the layout direction.</summary>
    public void Space(float pixels)
    {
        var area = areas.Pop();
        areas.Push(area with { Cursor = area.Horizontal ? area.Cursor + new Vector2(pixels, 0) : area.Cursor + new Vector2(0, pixels) });
    }

    public void Label(string text, float width = 0f, Color? colour = null)
    {
        var rect = Next(width, LineHeight);
        DrawTextIn(rect, text, colour ?? Style.Text, centred: false);
    }

    /// <summary>True in the frame the button is clicked.</summary>
    public bool Button(string text, float width = 0f, float height = 0f)
    {
        var rect = Next(width, height > 0 ? height : LineHeight + (Style.Padding * 2));
        controlCounter++;
        var hover = Visible(rect) && Contains(rect, mouse);
        var held = Input.GetMouseButton(0) && hover && Contains(rect, pressPoint);
        Fill(rect, held ? Style.ButtonPressed : Style.Button);
        DrawTextIn(rect, text, Style.Text, centred: true);
        return releasedThisFrame && hover && Contains(rect, pressPoint);
    }

    /// <summary>A switch with a caption; answers the value after this frame's click.</summary>
    public bool Toggle(bool value, string text, float width = 0f)
    {
        var rect = Next(width, LineHeight + (Style.Padding * 2));
        controlCounter++;
        var clicked = releasedThisFrame && Visible(rect) && Contains(rect, mouse) && Contains(rect, pressPoint);
        if (clicked)
        {
            value = !value;
        }
        var box = new Rect(rect.X, rect.Y + ((rect.Height - LineHeight) / 2), LineHeight, LineHeight);
        Fill(box, Style.Field);
        if (value)
        {
            var inset = LineHeight * 0.2f;
            Fill(new Rect(box.X + inset, box.Y + inset, box.Width - (2 * inset), box.Height - (2 * inset)), Style.Accent);
        }
        DrawTextIn(new Rect(rect.X + LineHeight + Style.Padding, rect.Y, rect.Width - LineHeight - Style.Padding, rect.Height), text, Style.Text, centred: false);
        return value;
    }

    /// <summary>A one-line text field: a click focuses it, typing appends, backspace deletes; answers the text.</summary>
    public string TextField(string text, float width = 0f)
    {
        var rect = Next(width, LineHeight + (Style.Padding * 2));
        var id = controlCounter++;
        if (releasedThisFrame && Visible(rect) && Contains(rect, mouse) && Contains(rect, pressPoint))
        {
            focusedField = id;
        }
        else if (pressedThisFrame && focusedField == id && !Contains(rect, mouse))
        {
            focusedField = -1;
        }
        var focused = focusedField == id;
        if (focused)
        {
            if (Input.InputString.Length > 0)
            {
                text += Input.InputString;
            }
            if (Input.GetKeyDown(Key.Backspace) && text.Length > 0)
            {
                text = text[..^1];
            }
        }
        Fill(rect, Style.Field);
        if (focused)
        {
            Fill(new Rect(rect.X, rect.Y + rect.Height - 2, rect.Width, 2), Style.Accent);
        }
        DrawTextIn(rect, focused ? text + "|" : text, Style.Text, centred: false);
        return text;
    }

    /// <summary>
    /// Opens a clipped view of the given height whose content scrolls with the wheel or a drag; returns the
    /// updated scroll position (y grows downwards). Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 scroll, float height, float width = 0f)
    {
        var rect = Next(width, height);
        var screen = ToScreen(rect);
        if (areas.Peek().Clip is { } outer)
        {
            screen = Intersect(screen, outer);
        }
        Fill(rect, Style.Background);
        if (Contains(rect, mouse))
        {
            scroll.Y -= Input.MouseScrollDelta.Y * LineHeight * 3;
            if (Input.GetMouseButton(0) && Contains(rect, pressPoint) && !pressedThisFrame)
            {
                scroll.Y += Input.MouseDelta.Y / scale;
            }
        }
        scroll.Y = Math.Max(0, scroll.Y);
        drawList.PushClip(screen);
        areas.Push(new Area(rect, new Vector2(rect.X + Style.Padding, rect.Y + Style.Padding - scroll.Y), screen, false, scroll));
        return scroll;
    }

    /// <summary>Closes the scroll view; the returned position is clamped so the content's end stays reachable.</summary>
    public Vector2 EndScrollView()
    {
        drawList.PopClip();
        var view = areas.Pop();
        var scroll = view.Scroll ?? Vector2.Zero;
        var contentHeight = view.Cursor.Y + scroll.Y - view.Rect.Y;
        scroll.Y = Math.Clamp(scroll.Y, 0, Math.Max(0, contentHeight - view.Rect.Height));
        return scroll;
    }

    public float LineHeight => Style.FontSize * 1.2f;

    /// <summary>The width left in the current area after its padding.</summary>
    public float AreaWidth => InnerWidth(areas.Peek());

    private float InnerWidth(Area area) => area.Rect.Width - (Style.Padding * 2) - (area.Horizontal ? area.Cursor.X - area.Rect.X : 0);

    /// <summary>Where the last control was drawn: a screen rectangle (bottom-left origin), for tests and scripted pointers.</summary>
    public Rect LastControlRect { get; private set; }

    private Rect Next(float width, float height)
    {
        var rect = Place(width, height);
        LastControlRect = ToScreen(rect);
        return rect;
    }

    private Rect Place(float width, float height)
    {
        var area = areas.Pop();
        if (area.Horizontal)
        {
            var w = width > 0 ? width : Math.Max(0, area.Rect.X + area.Rect.Width - area.Cursor.X);
            var rect = new Rect(area.Cursor.X, area.Cursor.Y, w, Math.Max(height, area.Rect.Height));
            areas.Push(area with { Cursor = area.Cursor + new Vector2(w + Style.Padding, 0) });
            return rect;
        }
        var full = area.Rect.Width - (Style.Padding * 2);
        var r = new Rect(area.Cursor.X, area.Cursor.Y, width > 0 ? Math.Min(width, full) : full, height);
        areas.Push(area with { Cursor = area.Cursor + new Vector2(0, height + Style.Padding) });
        return r;
    }

    private bool Visible(Rect topLeft) => areas.Peek().Clip is not { } clip || clip.Contains(ScreenSpace.FromTopLeft(rawMouse, screenHeight));

    private static bool Contains(Rect topLeft, Vector2 point) =>
        point.X >= topLeft.X && point.X <= topLeft.X + topLeft.Width && point.Y >= topLeft.Y && point.Y <= topLeft.Y + topLeft.Height;

    private void Fill(Rect topLeft, Color colour) => drawList.FillRect(ToScreen(topLeft), colour);

    private void DrawTextIn(Rect topLeft, string text, Color colour, bool centred)
    {
        var pixels = Style.FontSize * scale;
        var plain = Style.RichText ? RichText.Strip(text) : text;
        var width = drawList.MeasureText(plain, pixels).X / scale;
        var x = centred ? topLeft.X + ((topLeft.Width - width) / 2) : topLeft.X + Style.Padding;
        var y = topLeft.Y + ((topLeft.Height - LineHeight) / 2);
        var screen = ToScreen(topLeft);
        drawList.PushClip(screen);
        if (Style.RichText)
        {
            DrawRuns(text, x * scale, screenHeight - (y * scale), pixels, colour);
        }
        else
        {
            drawList.DrawText(text, new Vector2(x * scale, screenHeight - (y * scale)), pixels, colour);
        }
        drawList.PopClip();
    }

    /// <summary>Draws a tagged caption as runs of one colour each, side by side.</summary>
    private void DrawRuns(string text, float x, float top, float pixels, Color colour)
    {
        var glyphs = RichText.Parse(text);
        var run = new System.Text.StringBuilder();
        Color? runColour = null;
        for (var i = 0; i <= glyphs.Count; i++)
        {
            if (i == glyphs.Count || (run.Length > 0 && glyphs[i].Color != runColour))
            {
                var part = run.ToString();
                drawList.DrawText(part, new Vector2(x, top), pixels, runColour ?? colour);
                x += drawList.MeasureText(part, pixels).X;
                run.Clear();
            }
            if (i < glyphs.Count)
            {
                runColour = glyphs[i].Color;
                run.Append(glyphs[i].Ch);
            }
        }
    }

    private Rect ToScreen(Rect topLeft) => new(topLeft.X * scale, screenHeight - ((topLeft.Y + topLeft.Height) * scale), topLeft.Width * scale, topLeft.Height * scale);

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = Math.Max(a.X, b.X);
        var y = Math.Max(a.Y, b.Y);
        var right = Math.Min(a.X + a.Width, b.X + b.Width);
        var top = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    private readonly record struct Area(Rect Rect, Vector2 Cursor, Rect? Clip, bool Horizontal, Vector2? Scroll);
}
