using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

public enum LineAlignment
{
    /// <summary>The strip turns to face the camera.</summary>
    View,

    /// <summary>The strip lies flat across the object's forward (z) axis, as drawn in its x-y plane.</summary>
    TransformZ,
}

/// <summary>
/// A strip through a list of points with a width and a colour along it (by the fraction of its length), in world
/// space or in the object's local space. Texture u runs 0..1 along the strip, v across it.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Serialized]
    private List<Vector3> positions = [];
    private readonly CameraMeshes strips = new("Line");
    private readonly List<Vector3> worldPoints = [];
    private float[] lengths = [];

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>Width along the strip (time 0..1 of its length), multiplied by <see cref="WidthMultiplier"/>.</summary>
    public AnimationCurve WidthCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour along the strip (0..1 of its length), multiplied by the material's colour.</summary>
    public Gradient ColorGradient { get; set; } = new();

    public float StartWidth
    {
        get => WidthCurve.Evaluate(0f) * WidthMultiplier;
        set => SetWidths(value, EndWidth);
    }

    public float EndWidth
    {
        get => WidthCurve.Evaluate(1f) * WidthMultiplier;
        set => SetWidths(StartWidth, value);
    }

    public Color StartColor
    {
        get => ColorGradient.Evaluate(0f);
        set => ColorGradient = new Gradient(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1f);
        set => ColorGradient = new Gradient(StartColor, value);
    }

    public int PositionCount
    {
        get => positions.Count;
        set
        {
            var count = Math.Max(0, value);
            if (count < positions.Count)
            {
                positions.RemoveRange(count, positions.Count - count);
            }
            while (positions.Count < count)
            {
                positions.Add(Vector3.Zero);
            }
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var world = WorldPositions();
            if (world.Count == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }
            var b = Bounds.FromPoints(CollectionsMarshal.AsSpan(world));
            var pad = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return b with { Extents = b.Extents + new Vector3(pad) };
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)positions.Count)
        {
            positions[index] = position;
        }
    }

    /// <summary>All points at once (templates set a line's points through it).</summary>
    public Vector3[] Positions
    {
        get => [.. positions];
        set => SetPositions(value ?? []);
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)positions.Count ? positions[index] : Vector3.Zero;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    public Vector3[] GetPositions() => [.. positions];

    /// <summary>The strip as seen from <paramref name="camera"/>: two vertices per point, in world space.</summary>
    public Mesh BuildMesh(Camera camera)
    {
        var strip = strips.For(camera);
        var points = WorldPositions();
        if (Loop && points.Count > 2)
        {
            points.Add(points[0]);
        }
        if (points.Count < 2)
        {
            strip.Clear();
            return strip;
        }
        lengths = strips.Floats.Take(lengths, points.Count);
        lengths[0] = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(points[i], points[i - 1]);
        }
        var total = lengths[^1] > 0 ? lengths[^1] : 1f;
        var vertices = strips.Positions.Take(strip.Vertices, points.Count * 2);
        var colors = strips.Colors.Take(strip.Colors, points.Count * 2);
        var uvs = strips.Uvs.Take(strip.Uv, points.Count * 2);
        var lastSide = Vector3.UnitY;
        for (var i = 0; i < points.Count; i++)
        {
            var tangent = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            var facing = Alignment == LineAlignment.TransformZ
                ? Transform.Forward
                : camera.Orthographic ? camera.Transform.Forward : points[i] - camera.Transform.Position;
            var side = Vector3.Cross(facing, tangent);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var t = lengths[i] / total;
            var half = WidthCurve.Evaluate(t) * WidthMultiplier * 0.5f;
            vertices[2 * i] = points[i] - (side * half);
            vertices[(2 * i) + 1] = points[i] + (side * half);
            colors[2 * i] = colors[(2 * i) + 1] = ColorGradient.Evaluate(t);
            uvs[2 * i] = new Vector2(t, 0f);
            uvs[(2 * i) + 1] = new Vector2(t, 1f);
        }
        var triangles = strips.Indices.Take(strip.Triangles, (points.Count - 1) * 6);
        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = 2 * i;
            triangles[(6 * i) + 0] = a;
            triangles[(6 * i) + 1] = a + 1;
            triangles[(6 * i) + 2] = a + 3;
            triangles[(6 * i) + 3] = a;
            triangles[(6 * i) + 4] = a + 3;
            triangles[(6 * i) + 5] = a + 2;
        }
        strip.Normals = [];
        strip.Vertices = vertices;
        strip.Colors = colors;
        strip.Uv = uvs;
        strip.Triangles = triangles;
        return strip;
    }

    protected internal override void CollectDrawItems(Camera camera, List<DrawItem> items)
    {
        var mesh = BuildMesh(camera);
        if (mesh.TriangleCount > 0)
        {
            items.Add(new DrawItem(this, mesh, Matrix4x4.Identity, DrawMaterial(), Lit: false, TwoSided: true));
        }
    }

    private void SetWidths(float start, float end)
    {
        WidthMultiplier = 1f;
        WidthCurve = AnimationCurve.Linear(0f, start, 1f, end);
    }

    /// <summary>The points in world space, in a list the line keeps and fills again on every call.</summary>
    private List<Vector3> WorldPositions()
    {
        worldPoints.Clear();
        if (UseWorldSpace)
        {
            worldPoints.AddRange(positions);
            return worldPoints;
        }
        var m = Transform.LocalToWorldMatrix;
        foreach (var p in positions)
        {
            worldPoints.Add(Vector3.Transform(p, m));
        }
        return worldPoints;
    }
}
