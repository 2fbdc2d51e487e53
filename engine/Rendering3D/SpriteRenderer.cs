using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite as a flat quad in the object's x-y plane, facing -z: one world unit per <see cref="Sprite.PixelsPerUnit"/>
/// pixels, placed by the sprite's pivot. A material float "_Progress" (0..1) shows only that part of the width from
/// the left, as a fill bar does.
/// </summary>
public sealed class SpriteRenderer : Renderer, IClipColorTarget
{
    private static readonly Material DefaultSpriteMaterial = new("Sprites/Default") { Name = "Sprites-Default", Transparent = true, RenderQueue = 3000 };
    private readonly Mesh quad = new() { Name = "Sprite" };
    // What the quad was last built from: an unchanged sprite keeps its mesh (and its upload) from frame to frame.
    private QuadInputs built;
    private bool hasBuilt;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Simple (the sprite's own size), or sliced or tiled to <see cref="Size"/>.</summary>
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units of sliced and tiled sprites.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    Color IClipColorTarget.ClipColor
    {
        get => Color;
        set => Color = value;
    }

    public override Bounds Bounds => BuildMesh() is { VertexCount: > 0 } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The quad in local space (empty without a sprite).</summary>
    public Mesh BuildMesh()
    {
        var material = SharedMaterial;
        var fill = material is not null && material.HasProperty("_Progress") ? Math.Clamp(material.GetFloat("_Progress"), 0f, 1f) : 1f;
        var inputs = new QuadInputs(Sprite, Sprite?.Texture.Width ?? 0, Sprite?.Texture.Height ?? 0, Color, FlipX, FlipY, DrawMode, Size, fill);
        if (hasBuilt && inputs == built)
        {
            return quad;
        }
        built = inputs;
        hasBuilt = true;
        if (Sprite is not { } sprite || sprite.Texture.Width <= 0 || sprite.Texture.Height <= 0)
        {
            quad.Clear();
            return quad;
        }
        if (DrawMode != SpriteDrawMode.Simple)
        {
            return SpriteMeshes.Build(quad, sprite, DrawMode, Size, Color, FlipX, FlipY);
        }
        var size = sprite.Size / sprite.PixelsPerUnit;
        var x0 = -sprite.Pivot.X * size.X;
        var y0 = -sprite.Pivot.Y * size.Y;
        var x1 = x0 + (size.X * fill);
        var y1 = y0 + size.Y;
        var r = sprite.Rect;
        var w = (float)sprite.Texture.Width;
        var h = (float)sprite.Texture.Height;
        var u0 = r.X / w;
        var u1 = (r.X + (r.Width * fill)) / w;
        var v0 = 1f - ((r.Y + r.Height) / h);
        var v1 = 1f - (r.Y / h);
        if (FlipX)
        {
            (x0, x1) = (-x1, -x0);
            (u0, u1) = (u1, u0);
        }
        if (FlipY)
        {
            (y0, y1) = (-y1, -y0);
            (v0, v1) = (v1, v0);
        }
        // Refilled in place once the quad has its four corners: a changed fill or colour makes no new arrays.
        if (quad.VertexCount != 4 || quad.Uv.Length != 4 || quad.Colors.Length != 4 || quad.Triangles.Length != 6)
        {
            quad.Vertices = new Vector3[4];
            quad.Uv = new Vector2[4];
            quad.Colors = new Color[4];
            quad.Triangles = [0, 1, 2, 0, 2, 3];
        }
        var vertices = quad.Vertices;
        vertices[0] = new(x0, y0, 0);
        vertices[1] = new(x0, y1, 0);
        vertices[2] = new(x1, y1, 0);
        vertices[3] = new(x1, y0, 0);
        var uv = quad.Uv;
        uv[0] = new(u0, v0);
        uv[1] = new(u0, v1);
        uv[2] = new(u1, v1);
        uv[3] = new(u1, v0);
        Array.Fill(quad.Colors, Color);
        quad.MarkChanged();
        return quad;
    }

    private readonly record struct QuadInputs(Sprite? Sprite, int TextureWidth, int TextureHeight, Color Color, bool FlipX, bool FlipY, SpriteDrawMode Mode, Vector2 Size, float Fill);

    protected internal override void CollectDrawItems(Camera camera, List<DrawItem> items)
    {
        var mesh = BuildMesh();
        if (mesh.VertexCount == 0)
        {
            return;
        }
        items.Add(new DrawItem(this, mesh, Transform.LocalToWorldMatrix, SharedMaterial ?? DefaultSpriteMaterial, Lit: false, TwoSided: true, Texture: Sprite!.Texture));
    }
}
