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
    private Vector2 pressPoint;
    private bool pressedThisFrame;
    private bool releasedThisFrame;
    private Vector2 mouse;
    private float screenHeight;

    public ImmediateStyle Style { get; } = new();

    /// <summary>Screen rectangles (bottom-left origin) the last frame's areas covered: where the layer takes pointer presses.</summary>
    public IReadOnlyList<Rect> DrawnAreas => drawnAreas;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight => (int)screenHeight;

    /// <summary>Starts a frame: reads the pointer and forgets last frame's areas.</summary>
    public void Begin(IDrawList2D list, int width, int height)
    {
        drawList = list;
        ScreenWidth = width;
        screenHeight = height;
        controlCounter = 0;
        drawnAreas.Clear();
        areas.Clear();
        mouse = ScreenSpace.ToTopLeft(Input.MousePosition, screenHeight);
        pressedThisFrame = Input.GetMouseButtonDown(0);
        releasedThisFrame = Input.GetMouseButtonUp(0);
        if (pressedThisFrame)
        {
            pressPoint = mouse;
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
                scroll.Y += Input.MouseDelta.Y;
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

    private Rect Next(float width, float height)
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

    private bool Visible(Rect topLeft) => areas.Peek().Clip is not { } clip || clip.Contains(ScreenSpace.FromTopLeft(mouse, screenHeight));

    private static bool Contains(Rect topLeft, Vector2 point) =>
        point.X >= topLeft.X && point.X <= topLeft.X + topLeft.Width && point.Y >= topLeft.Y && point.Y <= topLeft.Y + topLeft.Height;

    private void Fill(Rect topLeft, Color colour) => drawList.FillRect(ToScreen(topLeft), colour);

    private void DrawTextIn(Rect topLeft, string text, Color colour, bool centred)
    {
        var size = drawList.MeasureText(text, Style.FontSize);
        var x = centred ? topLeft.X + ((topLeft.Width - size.X) / 2) : topLeft.X + Style.Padding;
        var y = topLeft.Y + ((topLeft.Height - LineHeight) / 2);
        var screen = ToScreen(topLeft);
        drawList.PushClip(screen);
        drawList.DrawText(text, new Vector2(x, screenHeight - y), Style.FontSize, colour);
        drawList.PopClip();
    }

    private Rect ToScreen(Rect topLeft) => new(topLeft.X, screenHeight - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);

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
