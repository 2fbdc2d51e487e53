using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Engine;

/// <summary>
/// A 2D shape in the object's x-y plane, carried by the object's transform (position, rotation about z, scale). It
/// belongs to the nearest enabled <see cref="Rigidbody2D"/> on the object or above it; without one it is static.
/// Changes to the shape take effect at the next physics step or query.
/// </summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private float density = 1f;
    private float friction = 0.4f;
    private float bounciness;

    /// <summary>A trigger (sensor) reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Mass per square metre, used when the body computes its mass.</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, value);
    }

    public float Friction
    {
        get => friction;
        set => Set(ref friction, value);
    }

    public float Bounciness
    {
        get => bounciness;
        set => Set(ref bounciness, value);
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner as Rigidbody2D;

    /// <summary>The world box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Physics2D.System.Sync();
            if (Fixtures.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var any = false;
            Bounds result = default;
            foreach (var fixture in Fixtures)
            {
                for (var child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.GetAABB(out var box, child);
                    var b = Bounds.FromMinMax(
                        new Vector3(box.LowerBound.X, box.LowerBound.Y, Transform.Position.Z),
                        new Vector3(box.UpperBound.X, box.UpperBound.Y, Transform.Position.Z));
                    result = any ? result.Encapsulate(b) : b;
                    any = true;
                }
            }
            return result;
        }
    }

    internal List<Fixture> Fixtures { get; } = [];

    /// <summary>
    /// Fixtures taken off their body (the collider switched off, moved to another body or its shape changed), kept to
    /// be put back: for each shape it is given the library makes a new fixture, proxies and a copy of the shape.
    /// </summary>
    internal List<Fixture>? Spare { get; private set; }

    /// <summary>Keeps a fixture taken off its body; the list is made at the first (most colliders are never switched off).</summary>
    internal void KeepSpare(Fixture fixture) => (Spare ??= []).Add(fixture);

    /// <summary>The body (or the static holder) the fixtures are on.</summary>
    internal object? Owner { get; set; }

    internal int Version { get; private set; }

    /// <summary>The world's placement version and the physics' count of bodies at the collider's last sync.</summary>
    internal long SyncedAt { get; set; }

    internal int SyncedBodies { get; set; } = -1;

    internal int Id { get; set; }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.System.Sync();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Adds the library shapes for this collider to <paramref name="into"/>; <paramref name="map"/> carries a local point to the body's frame.</summary>
    internal abstract void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into);

    /// <summary>
    /// Gives the shapes of <paramref name="kept"/> the places and sizes <see cref="BuildShapes"/> would build now, in
    /// place; false (nothing changed) when it would build another number or kind of shapes.
    /// </summary>
    internal virtual bool Refit(in ShapeMap map, float radiusScale, List<Fixture> kept) => false;

    protected internal override void OnEnabled() => Physics2D.System.Register(this);

    protected internal override void OnDisabled() => Physics2D.System.Unregister(this);

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }

    // The points of the polygon being built: the library copies them into its shapes, so one buffer per thread serves
    // every rebuild (worlds side by side on other threads keep their own).
    [ThreadStatic]
    private static Vertices? polygonPoints;

    private enum PolygonKind
    {
        None,
        Convex,
        Partition,
    }

    /// <summary>The points carried into the body's frame, counter-clockwise, and whether the library takes them as one polygon.</summary>
    private PolygonKind MapPolygon(ReadOnlySpan<Vector2> local, in ShapeMap map, out Vertices vertices)
    {
        vertices = polygonPoints ??= new Vertices(nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
        vertices.Clear();
        foreach (var p in local)
        {
            vertices.Add(map.Map(p + Offset));
        }
        if (vertices.Count < 3 || MathF.Abs(vertices.GetArea()) < 1e-8f)
        {
            return PolygonKind.None;
        }
        vertices.ForceCounterClockWise();
        return vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex() ? PolygonKind.Convex : PolygonKind.Partition;
    }

    /// <summary>A convex polygon when the library takes it as one, else a convex partition; points (local, before the offset) in any winding.</summary>
    internal void AddPolygon(ReadOnlySpan<Vector2> local, in ShapeMap map, List<Shape> into)
    {
        var kind = MapPolygon(local, map, out var vertices);
        if (kind == PolygonKind.None)
        {
            return;
        }
        if (kind == PolygonKind.Convex)
        {
            into.Add(new PolygonShape(vertices, Density));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip, true, 0.001f, false))
        {
            if (part.Count >= 3)
            {
                part.ForceCounterClockWise();
                into.Add(new PolygonShape(part, Density));
            }
        }
    }

    /// <summary>Gives a kept polygon the points <see cref="AddPolygon"/> would build it from, when it would build one convex polygon.</summary>
    internal bool RefitPolygon(ReadOnlySpan<Vector2> local, in ShapeMap map, List<Fixture> kept)
    {
        if (kept is not [{ Shape: PolygonShape shape }] || MapPolygon(local, map, out var vertices) != PolygonKind.Convex)
        {
            return false;
        }
        // The shape's mass follows its density and points, set in the order a new shape takes them.
        shape.Density = Density;
        shape.Vertices = vertices;
        return true;
    }
}

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    internal override void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        AddPolygon(corners, map, into);
    }

    internal override bool Refit(in ShapeMap map, float radiusScale, List<Fixture> kept)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        return RefitPolygon(corners, map, kept);
    }
}

/// <summary>A circle; its radius grows with the larger of the x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    internal override void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into) =>
        into.Add(new CircleShape(MathF.Max(1e-4f, radius * radiusScale), Density) { Position = map.Map(Offset) });

    internal override bool Refit(in ShapeMap map, float radiusScale, List<Fixture> kept)
    {
        if (kept is not [{ Shape: CircleShape circle }])
        {
            return false;
        }
        circle.Radius = MathF.Max(1e-4f, radius * radiusScale);
        circle.Density = Density;
        circle.Position = map.Map(Offset);
        return true;
    }
}

public enum CapsuleDirection2D
{
    Vertical,
    Horizontal,
}

/// <summary>A capsule filling <see cref="Size"/>: a rectangle with round ends (built as a box and two circles).</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 size = new(0.5f, 1f);
    private CapsuleDirection2D direction;

    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set => Set(ref direction, value);
    }

    internal override void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into)
    {
        var vertical = direction == CapsuleDirection2D.Vertical;
        var r = (vertical ? size.X : size.Y) * 0.5f;
        var half = MathF.Max(0f, ((vertical ? size.Y : size.X) * 0.5f) - r);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var across = vertical ? Vector2.UnitX : Vector2.UnitY;
        if (half > 0f)
        {
            ReadOnlySpan<Vector2> corners = [(-across * r) - (axis * half), (across * r) - (axis * half), (across * r) + (axis * half), (-across * r) + (axis * half)];
            AddPolygon(corners, map, into);
        }
        var scaledR = MathF.Max(1e-4f, r * radiusScale);
        into.Add(new CircleShape(scaledR, Density) { Position = map.Map(Offset - (axis * half)) });
        if (half > 0f)
        {
            into.Add(new CircleShape(scaledR, Density) { Position = map.Map(Offset + (axis * half)) });
        }
    }
}

/// <summary>A polygon through <see cref="Points"/> (local space, either winding; concave ones are split into convex parts).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => Set(ref points, (Vector2[])(value ?? []).Clone());
    }

    internal override void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into) => AddPolygon(points, map, into);
}

/// <summary>An open line through <see cref="Points"/>: one edge for two points, a chain of edges for more.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set => Set(ref points, (Vector2[])(value ?? []).Clone());
    }

    internal override void BuildShapes(in ShapeMap map, float radiusScale, List<Shape> into)
    {
        var mapped = new List<AVector2>();
        foreach (var p in points)
        {
            var m = map.Map(p + Offset);
            if (mapped.Count == 0 || (m - mapped[^1]).LengthSquared() > 1e-10f)
            {
                mapped.Add(m);
            }
        }
        if (mapped.Count == 2)
        {
            into.Add(new EdgeShape(mapped[0], mapped[1]));
        }
        else if (mapped.Count > 2)
        {
            into.Add(new ChainShape(new Vertices(mapped), false));
        }
    }
}
