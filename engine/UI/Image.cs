/*
 * Draws pictures inside UI rectangles. Image picks its active sprite, tints the colour and then
 * branches: radial fills draw a cached masked texture, a missing sprite becomes a flat block, and
 * the remaining cases stretch, slice, tile or cut the sprite. RawImage draws a plain texture, or
 * hands a render texture to the renderer's hook. Screen y grows up while texture rows grow down,
 * so source rectangles and hit tests flip the vertical axis.
 */
using System.Numerics;

namespace Engine;

public enum ImageType
{
    Simple,
    /// <summary>
    /// Takes effect when the active sprite has a border; without one DrawContent falls through to
    /// the simple drawing.
    /// </summary>
    Sliced,
    Tiled,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>
    /// The radial methods need a per-pixel mask and go through RadialTexture; the two straight ones
    /// just cut rectangles in FilledPart.
    /// </summary>
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>A sprite (or a plain colour block without one) drawn in its rectangle: simple, nine-sliced, tiled or filled.</summary>
public class Image : Graphic
{
    [Serialized]
    private float fillAmount = 1f;
    /// <summary>
    /// Owned by this image and rewritten in place while the sprite's pixel size stays the same.
    /// </summary>
    private Texture2D? radialTexture;
    /// <summary>
    /// The inputs the mask in radialTexture was last built from; it means nothing until that
    /// texture exists.
    /// </summary>
    private (Texture2D?, int, Rect, FillMethod, int, bool, int) radialKey;

    [Serialized]
    private Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        // PreferredSize follows the active sprite, so both sprite setters use SetLayoutLook where
        // settings that change only the drawing use SetLook.
        set => SetLayoutLook(ref sprite, value);
    }

    [Serialized]
    private Sprite? overrideSprite;

    /// <summary>A sprite shown instead of <see cref="Sprite"/> (a button's pressed look); null shows the normal one.</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite;
        set => SetLayoutLook(ref overrideSprite, value);
    }

    /// <summary>
    /// Size, border, hit testing and drawing all read this, so an override replaces the normal
    /// sprite in each of them, not just on screen.
    /// </summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set => SetLook(ref field, value); } = ImageType.Simple;

    public bool PreserveAspect { get; set => SetLook(ref field, value); }

    /// <summary>
    /// Matters to sliced drawing alone, where false skips the middle cell and leaves a frame.
    /// </summary>
    public bool FillCenter { get; set => SetLook(ref field, value); } = true;

    public FillMethod FillMethod { get; set => SetLook(ref field, value); } = FillMethod.Horizontal;

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        // The clamp keeps FilledPart from cutting a piece larger than, or on the wrong side of,
        // the rectangle.
        set => SetLook(ref fillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>For horizontal fills 0 = from the left, 1 = from the right; vertical: 0 = from the bottom, 1 = from the top.</summary>
    public int FillOrigin { get; set => SetLook(ref field, value); }

    public bool FillClockwise { get; set => SetLook(ref field, value); } = true;

    /// <summary>Points whose sprite alpha is below this do not count as hits (0 tests the rectangle only).</summary>
    public float AlphaHitTestMinimumThreshold { get; set => UIMarks.Set(this, ref field, value); }

    /// <summary>Scales slice borders and tiles (canvas units per sprite pixel).</summary>
    public float PixelsPerUnitMultiplier { get; set => SetLook(ref field, value); } = 1f;

    public override Vector2 PreferredSize => ActiveSprite?.Size ?? Vector2.Zero;

    /// <summary>
    /// One non-zero side is enough; DrawSliced skips the strips that come out empty.
    /// </summary>
    public bool HasBorder => ActiveSprite is { } s && s.Border != Vector4.Zero;

    public override bool HitsAt(Vector2 screenPoint, Canvas canvas)
    {
        // With no threshold or no sprite there is no alpha to test, so the pixel test rejects
        // nothing.
        if (AlphaHitTestMinimumThreshold <= 0f || ActiveSprite is not { } sprite)
        {
            return true;
        }
        var r = UIGeometry.ScreenRect(RectTransform, canvas);
        // An empty rectangle cannot be hit, and returning here also avoids dividing by zero below.
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        var u = (screenPoint.X - r.X) / r.Width;
        var v = (screenPoint.Y - r.Y) / r.Height;
        var x = (int)(sprite.Rect.X + (u * sprite.Rect.Width));
        // v is 0 at the bottom of the screen rectangle, but row 0 is the top of the texture. For a
        // sprite 64 high at Y 0, v = 0.75 reads row 16.
        var y = (int)(sprite.Rect.Y + ((1f - v) * sprite.Rect.Height));
        var tex = sprite.Texture;
        // A point on the far edge gives u = 1, which can land one pixel past the texture, so the
        // index is checked before GetPixel.
        if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height)
        {
            return false;
        }
        return tex.GetPixel(x, y).A >= AlphaHitTestMinimumThreshold;
    }

    protected override void DrawContent(UIDrawContext ctx)
    {
        var dest = ctx.Destination;
        var color = ctx.Tint(DrawColor);
        var sprite = ActiveSprite;
        // Comes before the null check because radial fills also work without a sprite. After this
        // return, Filled can only mean horizontal or vertical.
        if (Type == ImageType.Filled && FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360)
        {
            var radial = RadialTexture(sprite);
            // The mask texture already holds just the sprite's part, so the source is the whole of
            // it rather than sprite.Rect.
            ctx.DrawList.DrawTexture(UILooks.Apply(radial, Material), new Rect(0, 0, radial.Width, radial.Height), dest, color, ctx.Rotation);
            return;
        }
        if (sprite is null)
        {
            // There is no texture to put the material on, so it is applied to the colour, unless
            // the context's override replaces the colour outright.
            color = ctx.Override ?? UILooks.Apply(color, Material);
            if (Type == ImageType.Filled)
            {
                // The unit source is a dummy; just the cut destination is used.
                dest = FilledPart(dest, new Rect(0, 0, 1, 1)).Dest;
            }
            if (ctx.Rotation != 0f)
            {
                // FillRect takes no rotation, so a turned block is drawn as a stretched white
                // pixel.
                ctx.DrawList.DrawTexture(UIRenderer.WhitePixel, new Rect(0, 0, 1, 1), dest, color, ctx.Rotation);
                return;
            }
            ctx.DrawList.FillRect(dest, color);
            return;
        }
        var looked = UILooks.Apply(sprite.Texture, Material);
        if (looked != sprite.Texture)
        {
            // The helpers below read sprite.Texture, so a texture changed by the material is
            // wrapped in a new sprite. Rect and border are carried over unchanged, which requires
            // the new texture to keep the same pixel layout.
            sprite = new Sprite(looked, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border) { Name = sprite.Name };
        }
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                DrawSliced(ctx.DrawList, sprite, dest, color, ctx.PixelScale * PixelsPerUnitMultiplier);
                break;
            case ImageType.Tiled:
                DrawTiled(ctx.DrawList, sprite, dest, color, ctx.PixelScale * PixelsPerUnitMultiplier);
                break;
            case ImageType.Filled:
                var (src, d) = FilledPart(dest, sprite.Rect);
                // A fill of 0 leaves an empty piece, which is not drawn.
                if (d.Width > 0 && d.Height > 0)
                {
                    ctx.DrawList.DrawTexture(sprite.Texture, src, d, color);
                }
                break;
            default:
                ctx.DrawList.DrawTexture(sprite.Texture, sprite.Rect, PreserveAspect ? FitAspect(dest, sprite.Size) : dest, color, ctx.Rotation);
                break;
        }
    }

    /// <summary>The sprite (or white) with the unfilled sweep cleared, remade when the fill or the sprite changes.</summary>
    private Texture2D RadialTexture(Sprite? sprite)
    {
        var source = sprite?.Texture;
        var rect = sprite?.Rect ?? new Rect(0, 0, 64, 64);
        // The fill is rounded to 1/512 steps so tiny changes reuse the mask: 0.5 and 0.5005 both
        // give 256. Version is included so the same texture object with a new version is masked
        // again.
        var key = (source, source?.Version ?? 0, rect, FillMethod, FillOrigin, FillClockwise, (int)MathF.Round(fillAmount * 512f));
        var w = Math.Max(1, (int)rect.Width);
        var h = Math.Max(1, (int)rect.Height);
        // A new size needs a new texture, and a new one is masked below even if the key matches;
        // the key is compared only when the existing texture fits.
        if (radialTexture is null || radialTexture.Width != w || radialTexture.Height != h)
        {
            radialTexture = new Texture2D(w, h) { Name = (sprite?.Name ?? "fill") + "(radial)" };
        }
        else if (key.Equals(radialKey))
        {
            return radialTexture;
        }
        radialKey = key;
        UILooks.RadialMask(radialTexture, source, rect, FillMethod, FillOrigin, FillClockwise, fillAmount);
        return radialTexture;
    }

    private static Rect FitAspect(Rect dest, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0 || dest.Width <= 0 || dest.Height <= 0)
        {
            return dest;
        }
        // The smaller ratio fits both sides. A 50x50 sprite in a 200x100 rectangle gets k = 2,
        // becoming 100x100 with 50 left free on each side.
        var k = Math.Min(dest.Width / size.X, dest.Height / size.Y);
        var w = size.X * k;
        var h = size.Y * k;
        return new Rect(dest.X + ((dest.Width - w) / 2f), dest.Y + ((dest.Height - h) / 2f), w, h);
    }

    /// <summary>The shown part of a horizontally or vertically filled image.</summary>
    private (Rect Source, Rect Dest) FilledPart(Rect dest, Rect source)
    {
        // Source and destination are cut by the same fraction, so the picture is revealed rather
        // than squashed. At 0.25 from the right, a destination at X 10 and 200 wide becomes X 160
        // and 50 wide, showing the last quarter of the source columns.
        var k = fillAmount;
        var vertical = FillMethod == FillMethod.Vertical;
        // Any origin other than 1 counts as the near side, left or bottom.
        var fromFar = FillOrigin == 1;
        if (!vertical)
        {
            var w = dest.Width * k;
            var sw = source.Width * k;
            return fromFar
                ? (new Rect(source.XMax - sw, source.Y, sw, source.Height), new Rect(dest.XMax - w, dest.Y, w, dest.Height))
                : (new Rect(source.X, source.Y, sw, source.Height), new Rect(dest.X, dest.Y, w, dest.Height));
        }
        var h = dest.Height * k;
        var sh = source.Height * k;
        // Screen y grows up, texture y grows down: the bottom of the screen rectangle is the bottom rows of the source.
        return fromFar
            ? (new Rect(source.X, source.Y, source.Width, sh), new Rect(dest.X, dest.YMax - h, dest.Width, h))
            : (new Rect(source.X, source.YMax - sh, source.Width, sh), new Rect(dest.X, dest.Y, dest.Width, h));
    }

    private void DrawSliced(IDrawList2D list, Sprite sprite, Rect dest, Color color, float scale)
    {
        var b = sprite.Border; // left, bottom, right, top in sprite pixels
        var s = sprite.Rect;
        // Borders in drawn units; b itself stays in sprite pixels for the source cuts, so
        // shrinking the borders scales the corners instead of cropping them.
        float l = b.X * scale, bo = b.Y * scale, r = b.Z * scale, t = b.W * scale;
        // Borders wider than the rectangle shrink together so the corners meet.
        var kx = l + r > dest.Width && l + r > 0 ? dest.Width / (l + r) : 1f;
        var ky = bo + t > dest.Height && bo + t > 0 ? dest.Height / (bo + t) : 1f;
        // Two 30-wide borders in a 40-wide rectangle get kx = 2/3 and become 20 each, leaving a
        // middle column of zero width that the size test in the loop skips.
        l *= kx;
        r *= kx;
        bo *= ky;
        t *= ky;
        Span<float> dx = [dest.X, dest.X + l, dest.XMax - r, dest.XMax];
        Span<float> dy = [dest.Y, dest.Y + bo, dest.YMax - t, dest.YMax];
        Span<float> sx = [s.X, s.X + b.X, s.XMax - b.Z, s.XMax];
        // Source rows from the top: the top border first.
        Span<float> sy = [s.YMax, s.YMax - b.Y, s.Y + b.W, s.Y];
        // Row 0 is the bottom strip on screen: dy starts at dest.Y and sy at s.YMax, the sprite's
        // lowest row. sy therefore descends, which is why the source takes sy[row + 1] as its
        // minimum and sy[row] as its maximum.
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }
                var d = Rect.MinMax(dx[col], dy[row], dx[col + 1], dy[row + 1]);
                var src = Rect.MinMax(sx[col], sy[row + 1], sx[col + 1], sy[row]);
                if (d.Width > 0.01f && d.Height > 0.01f && src.Width > 0 && src.Height > 0)
                {
                    list.DrawTexture(sprite.Texture, src, d, color);
                }
            }
        }
    }

    private static void DrawTiled(IDrawList2D list, Sprite sprite, Rect dest, Color color, float scale)
    {
        var tw = sprite.Rect.Width * scale;
        var th = sprite.Rect.Height * scale;
        // Tiles under one unit would need a huge number of draws, and a size of zero or less would
        // never advance the loops, so the sprite is stretched once instead.
        if (tw < 1f || th < 1f)
        {
            list.DrawTexture(sprite.Texture, sprite.Rect, dest, color);
            return;
        }
        // Tiles start at the bottom-left; the 0.01 margin stops float rounding from adding a
        // sliver at the far edge.
        for (var y = dest.Y; y < dest.YMax - 0.01f; y += th)
        {
            var h = Math.Min(th, dest.YMax - y);
            for (var x = dest.X; x < dest.XMax - 0.01f; x += tw)
            {
                var w = Math.Min(tw, dest.XMax - x);
                // Cut tiles take a matching share of the source. With tiles 32 wide in a 100-wide
                // rectangle, the fourth is 4 wide and reads 4/32 of the sprite's columns. A short
                // top tile keeps the sprite's bottom rows, since each tile grows upwards.
                var src = new Rect(sprite.Rect.X, sprite.Rect.YMax - (sprite.Rect.Height * h / th), sprite.Rect.Width * w / tw, sprite.Rect.Height * h / th);
                list.DrawTexture(sprite.Texture, src, new Rect(x, y, w, h), color);
            }
        }
    }
}

/// <summary>A texture or a camera's render texture (or a part given by <see cref="UvRect"/>) stretched over the rectangle.</summary>
public class RawImage : Graphic
{
    [Serialized]
    private Texture2D? texture;

    public Texture2D? Texture
    {
        get => texture;
        // Texture and UvRect both feed PreferredSize, so a change to either goes through the
        // layout rebuilder.
        set => LayoutRebuilder.SetDirty(ref texture, value);
    }

    /// <summary>A camera's target shown instead of <see cref="Texture"/> (drawn by the window backend).</summary>
    public RenderTexture? RenderTexture { get; set; }

    [Serialized]
    private Rect uvRect = new(0, 0, 1, 1);

    /// <summary>The shown part of the texture in 0..1 units (origin bottom-left).</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => LayoutRebuilder.SetDirty(ref uvRect, value);
    }

    /// <summary>
    /// Follows the same precedence as DrawContent, the render texture first. Showing half the width
    /// of a 256x128 texture prefers 128x128.
    /// </summary>
    public override Vector2 PreferredSize =>
        RenderTexture is { } rt ? new Vector2(rt.Width * UvRect.Width, rt.Height * UvRect.Height)
        : Texture is { } t ? new Vector2(t.Width * UvRect.Width, t.Height * UvRect.Height)
        : Vector2.Zero;

    protected override void DrawContent(UIDrawContext ctx)
    {
        var color = ctx.Tint(DrawColor);
        if (RenderTexture is { } target)
        {
            // The hook draws outside DrawList, so the clip and its depth are passed along. With no
            // hook set nothing is drawn, and Texture is not used as a fallback.
            UIRenderer.RenderTextureDrawer?.Invoke(new RenderTextureDraw(target, UvRect, ctx.Destination, color, ctx.Clip, ctx.ClipDepth));
            return;
        }
        if (Texture is not { } t)
        {
            ctx.DrawList.FillRect(ctx.Destination, color);
            return;
        }
        var uv = UvRect;
        // UvRect counts from the bottom and texture rows from the top, so the source starts at 1 -
        // YMax. The bottom quarter of a texture 100 high, Y 0 and height 0.25, reads rows 75 to
        // 100.
        var src = new Rect(uv.X * t.Width, (1f - uv.YMax) * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        ctx.DrawList.DrawTexture(UILooks.Apply(t, Material), src, ctx.Destination, color, ctx.Rotation);
    }
}
