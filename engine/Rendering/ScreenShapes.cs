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
public sealed class ScreenText : Component, IScreenDrawable
{
    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public FontAsset? Font { get; set; }

    public int DrawOrder { get; set; }

    public void Draw(IDrawList2D drawList)
    {
        var p = Transform.Position;
        drawList.DrawText(Text, new Vector2(p.X, p.Y), FontSize, Color, Font);
    }
}
