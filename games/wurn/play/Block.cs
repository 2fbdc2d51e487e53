using System.Numerics;
using Engine;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>
/// A solid level piece on layer 0 (so it blocks the stroke): a box of <see cref="Size"/>, or with
/// <see cref="Triangle"/> a right triangle in that box whose right angle sits bottom-right (bottom-left when
/// <see cref="Flip"/>). Built when the scene starts, once the scene's field values are in.
/// </summary>
public sealed class Block : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Triangle { get; set; }

    public bool Flip { get; set; }

    public string Colour { get; set; } = string.Empty;

    /// <summary>Above 0: a loose piece the line and the cars can push.</summary>
    public float Mass { get; set; }

    public Collider2D? Collider { get; private set; }

    protected override void OnStarted() => Build();

    public void Build()
    {
        if (Collider is not null)
        {
            return;
        }
        var colour = WurnArt.Parse(Colour, WurnArt.Ground);
        GameObject look;
        if (Triangle)
        {
            var points = TrianglePoints(Size, Flip);
            var polygon = AddComponent<PolygonCollider2D>();
            polygon.Points = points;
            Collider = polygon;
            look = WurnArt.Prism(Transform, points, colour);
        }
        else
        {
            var box = AddComponent<BoxCollider2D>();
            box.Size = Size;
            Collider = box;
            look = WurnArt.Part(Transform, PrimitiveType.Cube, Vector3.Zero, new Vector3(Size, 0.5f), colour);
        }
        // Plain ground wears the level look's block texture; a piece with a colour of its own keeps it, so it stands out.
        if (string.IsNullOrEmpty(Colour) && LevelControl.IsAlive && LevelControl.I.blockMaterial is { } textured)
        {
            look.GetComponent<MeshFilter>()!.SharedMesh = Triangle ? WurnArt.PrismMesh(TrianglePoints(Size, Flip), unitUv: true) : WurnArt.UnitBox(Size);
            look.Transform.LocalScale = Vector3.One;
            look.GetComponent<MeshRenderer>()!.SharedMaterial = textured;
        }
        Collider.Friction = 0.8f;
        if (Mass > 0)
        {
            AddComponent<Rigidbody2D>().Mass = Mass;
        }
    }

    public static Vector2[] TrianglePoints(Vector2 size, bool flip)
    {
        var h = size / 2;
        return flip
            ? [new(-h.X, -h.Y), new(h.X, -h.Y), new(-h.X, h.Y)]
            : [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y)];
    }
}
