using System.Numerics;

namespace Engine;

/// <summary>An 8-bit RGBA colour, as UI vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>Each channel clamped to 0..1, times 255, rounded.</summary>
    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);
}

/// <summary>One vertex of a UI graphic's mesh, in the graphic's rectangle space (canvas units, origin at its bottom-left).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector3 Normal;
    public Vector4 Tangent;
    public Color32 Color;
    public Vector4 Uv0;
    public Vector4 Uv1;

    /// <summary>A third texture channel for effects that need one more value per vertex.</summary>
    public Vector4 Uv2;
}

/// <summary>
/// The mesh buffer of a UI graphic: vertices and triangle indices. Graphics that support mesh modifiers build it on
/// each rebuild and hand it to every enabled <see cref="IMeshModifier"/> on their object, which change it in place.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int CurrentVertCount => vertices.Count;

    public int CurrentIndexCount => indices.Count;

    public IReadOnlyList<UIVertex> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => vertices[i] = vertex;

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad of four vertices (top-left, top-right, bottom-right, bottom-left) as two triangles.</summary>
    public void AddQuad(UIVertex topLeft, UIVertex topRight, UIVertex bottomRight, UIVertex bottomLeft)
    {
        var start = vertices.Count;
        vertices.Add(topLeft);
        vertices.Add(topRight);
        vertices.Add(bottomRight);
        vertices.Add(bottomLeft);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The mesh as a triangle stream: three vertices per triangle, in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var index in indices)
        {
            stream.Add(vertices[index]);
        }
    }

    /// <summary>Appends a triangle stream: its vertices, three to a triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        var start = vertices.Count;
        vertices.AddRange(stream);
        for (var i = 0; i + 2 < stream.Count; i += 3)
        {
            AddTriangle(start + i, start + i + 1, start + i + 2);
        }
    }
}

/// <summary>Changes a UI graphic's mesh (vertex colours, extra vertices) each time the graphic rebuilds it.</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}

/// <summary>
/// Colours given at the corners of triangles over the screen (pixels, origin bottom-left), read at any point by
/// interpolation: what the draw list needs to draw text with per-vertex colours.
/// </summary>
public sealed class VertexColorField
{
    private readonly List<Vector2> positions = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int TriangleCount => indices.Count / 3;

    public IReadOnlyList<Vector2> Positions => positions;

    public IReadOnlyList<Color> Colors => colors;

    public IReadOnlyList<int> Indices => indices;

    public void Clear()
    {
        positions.Clear();
        colors.Clear();
        indices.Clear();
    }

    public void Add(Vector2 position, Color color)
    {
        positions.Add(position);
        colors.Add(color);
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>The interpolated colour at a point; outside every triangle, the colour at the nearest point of the nearest one.</summary>
    public Color Sample(Vector2 p, Color fallback)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var d = DistanceToTriangle(p, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = t;
                if (d <= 0f)
                {
                    break;
                }
            }
        }
        if (best < 0)
        {
            return fallback;
        }
        var (a, b, c) = (positions[indices[best]], positions[indices[best + 1]], positions[indices[best + 2]]);
        var (u, v, w) = Barycentric(ClosestPoint(p, a, b, c), a, b, c);
        var ca = colors[indices[best]];
        var cb = colors[indices[best + 1]];
        var cc = colors[indices[best + 2]];
        return new Color(
            (ca.R * u) + (cb.R * v) + (cc.R * w),
            (ca.G * u) + (cb.G * v) + (cc.G * w),
            (ca.B * u) + (cb.B * v) + (cc.B * w),
            (ca.A * u) + (cb.A * v) + (cc.A * w));
    }

    private static float DistanceToTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Vector2.Distance(p, ClosestPoint(p, a, b, c));

    private static Vector2 ClosestPoint(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var (u, v, w) = Barycentric(p, a, b, c);
        if (u >= 0 && v >= 0 && w >= 0)
        {
            return p;
        }
        var closest = OnSegment(p, a, b);
        var q = OnSegment(p, b, c);
        if (Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, closest))
        {
            closest = q;
        }
        q = OnSegment(p, c, a);
        return Vector2.DistanceSquared(p, q) < Vector2.DistanceSquared(p, closest) ? q : closest;
    }

    private static Vector2 OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
        return a + (ab * t);
    }

    private static (float U, float V, float W) Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        var den = (v0.X * v1.Y) - (v1.X * v0.Y);
        if (MathF.Abs(den) < 1e-9f)
        {
            return (1f, 0f, 0f);
        }
        var v = ((v2.X * v1.Y) - (v1.X * v2.Y)) / den;
        var w = ((v0.X * v2.Y) - (v2.X * v0.Y)) / den;
        return (1f - v - w, v, w);
    }
}
