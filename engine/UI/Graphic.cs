using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything a canvas draws and hit-tests: a colour, a raycast-target flag and an optional material
/// (looks such as grey are material swaps). Drawing happens in screen pixels through <see cref="IDrawList2D"/>.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized]
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetLook(ref color, value);
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget { get; set => UIMarks.Set(this, ref field, value); } = true;

    /// <summary>A material look (grey, light, flash); null is the default UI look.</summary>
    public Material? Material { get; set => SetLook(ref field, value); }

    /// <summary>A tint a selectable applies for its state (pressed, disabled), on top of <see cref="Color"/>.</summary>
    public Color StateTint { get; set => SetLook(ref field, value); } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this graphic's object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The colour this graphic is drawn with (material tint and state tint applied).</summary>
    public Color DrawColor => color * StateTint * (Material?.Color ?? Color.White);

    /// <summary>The size the content would like (the image's sprite size, the text's extent); zero when none.</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>Resizes the rectangle to the preferred size.</summary>
    public virtual void SetNativeSize()
    {
        var size = PreferredSize;
        if (size != Vector2.Zero)
        {
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = size;
        }
    }

    /// <summary>Inside masks, draw only where the enclosing masks do not cover (a hole cut by the masked image).</summary>
    public virtual bool DrawsOutsideMasks => false;

    /// <summary>Sets a field the drawing reads; a change marks the object, so its canvas draws afresh.</summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            DrawMarks.Touch(this);
        }
    }

    /// <summary>Sets a field that layout and the drawing read; whether it changed.</summary>
    protected bool SetLayoutLook<T>(ref T field, T value)
    {
        if (!LayoutRebuilder.SetDirty(ref field, value))
        {
            return false;
        }
        DrawMarks.Touch(this);
        return true;
    }

    /// <summary>Whether a screen point inside the rectangle counts as a hit (images refine this with alpha).</summary>
    public virtual bool HitsAt(Vector2 screenPoint, Canvas canvas) => true;

    /// <summary>Draws the content into <paramref name="ctx"/>, once per effect copy (shadows, outlines) and then itself.</summary>
    internal void DrawWithEffects(UIDrawContext ctx)
    {
        DrawOutlineLook(ctx);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow { Enabled: true, IsDestroyed: false } effect)
            {
                continue;
            }
            for (var k = 0; k < effect.OffsetCount; k++)
            {
                var c = effect.EffectColor;
                if (effect.UseGraphicAlpha)
                {
                    c = c.WithAlpha(c.A * DrawColor.A);
                }
                DrawContent(ctx with { Offset = effect.Offset(k) * ctx.PixelScale, Override = c * new Color(1, 1, 1, ctx.Alpha) });
            }
        }
        DrawContent(ctx);
    }

    protected abstract void DrawContent(UIDrawContext ctx);

    /// <summary>
    /// A material whose shader is named like an outline shader draws copies in its "_OutlineColor" around the graphic,
    /// "_OutlineWidth" canvas units out, before the graphic itself.
    /// </summary>
    private void DrawOutlineLook(UIDrawContext ctx)
    {
        if (Material is not { } material || !material.Shader.Contains("Outline", StringComparison.OrdinalIgnoreCase))
        {
            return;
        }
        var width = material.GetFloat("_OutlineWidth");
        if (width <= 0)
        {
            return;
        }
        var colour = material.GetColor("_OutlineColor").WithAlpha(material.GetColor("_OutlineColor").A * ctx.Alpha);
        var d = width * ctx.PixelScale;
        for (var i = 0; i < OutlineDirections.Length; i++)
        {
            DrawContent(ctx with { Offset = OutlineDirections[i] * d, Override = colour });
        }
    }

    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];
}

/// <summary>Where and how a graphic draws this frame: the list, its screen rectangle and the inherited alpha.</summary>
public readonly record struct UIDrawContext(IDrawList2D DrawList, Canvas Canvas, Rect ScreenRect, float Alpha, float PixelScale)
{
    /// <summary>Turn of the rectangle about its centre, degrees counter-clockwise (0 for most UI).</summary>
    public float Rotation { get; init; }

    /// <summary>The masks' clip in force (screen pixels) and how many masks are stacked.</summary>
    public Rect? Clip { get; init; }

    public int ClipDepth { get; init; }

    /// <summary>Shift of an effect copy in screen pixels.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>Colour of an effect copy (replaces the graphic's colour).</summary>
    public Color? Override { get; init; }

    public Rect Destination => new(ScreenRect.X + Offset.X, ScreenRect.Y + Offset.Y, ScreenRect.Width, ScreenRect.Height);

    public Color Tint(Color color) => Override ?? (color * new Color(1, 1, 1, Alpha));
}

/// <summary>A copy of the graphic drawn behind it at an offset.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set => UIMarks.Set(this, ref field, value); } = new(0, 0, 0, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set => UIMarks.Set(this, ref field, value); } = new(1, -1);

    public bool UseGraphicAlpha { get; set => UIMarks.Set(this, ref field, value); } = true;

    /// <summary>How many copies the effect draws, and the offset of each (canvas units).</summary>
    internal virtual int OffsetCount => 1;

    internal virtual Vector2 Offset(int index) => EffectDistance;
}

/// <summary>Four copies around the graphic (an outline).</summary>
public sealed class Outline : Shadow
{
    internal override int OffsetCount => 4;

    internal override Vector2 Offset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}

/// <summary>Clips the drawing and hit-testing of its subtree to its rectangle.</summary>
public sealed class RectMask2D : Component
{
}

/// <summary>
/// Clips its subtree to the shape of its own graphic. Shapes are drawn by scissoring, so the clip is the graphic's
/// rectangle; the mask graphic can be hidden while it still clips.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set => UIMarks.Set(this, ref field, value); } = true;
}

/// <summary>Setting what a canvas' drawing reads on a UI component: a change marks its object (see <see cref="DrawMarks"/>).</summary>
internal static class UIMarks
{
    public static void Set<T>(Component owner, ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            DrawMarks.Touch(owner);
        }
    }
}
