using System.Numerics;

namespace Engine;

/// <summary>A filled rectangle in screen pixels (position = the object's x, y; origin bottom-left).</summary>
public sealed class ScreenRect : Component, IScreenDrawable
{
    public Vector2 Size { get; set; } = new(100, 100);

    public Color Color { get; set; } = Color.White;

    public int DrawOrder { get; set; }

    public void Draw(IDrawList2D drawList)
    {
        var p = Transform.Position;
        drawList.FillRect(new Rect(p.X, p.Y, Size.X, Size.Y), Color);
    }
}

/// <summary>A sprite in screen pixels, its pivot placed at the object's x, y.</summary>
public sealed class ScreenSprite : Component, IScreenDrawable
{
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn size in pixels; zero means the sprite's own size times the object's scale.</summary>
    public Vector2 Size { get; set; }

    public Color Color { get; set; } = Color.White;

    public int DrawOrder { get; set; }

    public void Draw(IDrawList2D drawList)
    {
        if (Sprite is null)
        {
            return;
        }
        var scale = Transform.LossyScale;
        var size = Size == Vector2.Zero ? Sprite.Size * new Vector2(scale.X, scale.Y) : Size;
        var p = Transform.Position;
        var dest = new Rect(p.X - (size.X * Sprite.Pivot.X), p.Y - (size.Y * Sprite.Pivot.Y), size.X, size.Y);
        drawList.DrawTexture(Sprite.Texture, Sprite.Rect, dest, Color, Transform.EulerAngles.Z);
    }
}

/// <summary>A text in screen pixels; the object's x, y is the top-left corner of the first line.</summary>
public sealed class ScreenText : Component, IScreenDrawable, ICharsText
{
    // Null while the text is held as kept characters and not asked for (see Text's own).
    [Serialized]
    private string? text = string.Empty;

    [Serialized]
    private char[]? chars;

    [Serialized]
    private int charCount = -1;

    /// <summary>The text; one set as characters (<see cref="SetChars"/>, the number forms) makes its string when read.</summary>
    public string Text
    {
        get => CharBuffer.Read(chars, charCount, ref text);
        set => (text, charCount) = (value, -1);
    }

    /// <summary>Sets the text to these characters, kept in the object's own buffer and drawn from it (no string is made).</summary>
    public void SetChars(ReadOnlySpan<char> value) => CharBuffer.Store(ref chars, ref charCount, ref text, value);

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public FontAsset? Font { get; set; }

    public int DrawOrder { get; set; }

    public void Draw(IDrawList2D drawList)
    {
        var p = Transform.Position;
        if (charCount >= 0)
        {
            drawList.DrawChars(chars.AsSpan(0, charCount), new Vector2(p.X, p.Y), FontSize, Color, Font);
        }
        else
        {
            drawList.DrawText(Text, new Vector2(p.X, p.Y), FontSize, Color, Font);
        }
    }
}
