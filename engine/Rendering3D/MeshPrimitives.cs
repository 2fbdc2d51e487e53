using System.Numerics;

namespace Engine;

public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}

/// <summary>
/// Meshes built in code, centred on the origin. Round shapes are lathed about the y axis: a profile of rings from bottom
/// to top, each ring with segments + 1 vertices (the seam is doubled for the uvs); the single-point rings at the poles
/// give one triangle per segment instead of two.
/// </summary>
public static class MeshPrimitives
{
    private static readonly Vector3[] FaceNormals =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f),
        PrimitiveType.Capsule => Capsule(0.5f, 2f),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveType.Plane => Plane(10f, 10f, 10),
        _ => Quad(1f, 1f),
    };

    /// <summary>A box of the given size: 24 vertices (4 per face, so faces shade flat) and 12 triangles.</summary>
    public static Mesh Box(Vector3 size)
    {
        var builder = new MeshBuilder("Cube");
        var half = size * 0.5f;
        foreach (var n in FaceNormals)
        {
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(v, -n);
            var center = n * half;
            builder.AddQuad(center, u * half, v * half, n);
        }
        return builder.Build();
    }

    /// <summary>A flat grid in the x-z plane facing up: (cells + 1)^2 vertices and 2 * cells^2 triangles.</summary>
    public static Mesh Plane(float width, float depth, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var builder = new MeshBuilder("Plane");
        for (var iz = 0; iz <= cells; iz++)
        {
            for (var ix = 0; ix <= cells; ix++)
            {
                var u = (float)ix / cells;
                var v = (float)iz / cells;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var iz = 0; iz < cells; iz++)
        {
            for (var ix = 0; ix < cells; ix++)
            {
                var bl = (iz * (cells + 1)) + ix;
                var tl = bl + cells + 1;
                builder.AddTriangle(bl, tl, tl + 1);
                builder.AddTriangle(bl, tl + 1, bl + 1);
            }
        }
        return builder.Build();
    }

    /// <summary>A rectangle in the x-y plane facing -z (towards a camera looking along +z): 4 vertices, 2 triangles.</summary>
    public static Mesh Quad(float width, float height)
    {
        var builder = new MeshBuilder("Quad");
        builder.AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, height * 0.5f, 0), -Vector3.UnitZ);
        return builder.Build();
    }

    /// <summary>A sphere: (rings + 1) * (segments + 1) vertices and 2 * segments * (rings - 1) triangles.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        rings = Math.Max(2, rings);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = -MathF.PI / 2 + (MathF.PI * i / rings);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((i == 0 || i == rings ? 0f : radius * n.X, radius * n.Y, n));
        }
        return Lathe("Sphere", profile, segments);
    }

    /// <summary>
    /// A capsule along y of total <paramref name="height"/> (at least the diameter): two hemispheres of
    /// <paramref name="capRings"/> bands each joined by a straight band, so (2 * capRings + 2) * (segments + 1) vertices
    /// and 4 * segments * capRings triangles.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        capRings = Math.Max(1, capRings);
        var halfStraight = Math.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= capRings; i++)
        {
            var phi = -MathF.PI / 2 + (MathF.PI / 2 * i / capRings);
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((i == 0 ? 0f : radius * n.X, (radius * n.Y) - halfStraight, n));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI / 2 * i / capRings;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((i == capRings ? 0f : radius * n.X, (radius * n.Y) + halfStraight, n));
        }
        return Lathe("Capsule", profile, segments);
    }

    /// <summary>A closed cylinder along y: a side band and two fans, 4 * segments triangles.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var half = height * 0.5f;
        var side = Lathe("Cylinder", [(radius, -half, Vector2.UnitX), (radius, half, Vector2.UnitX)], segments);
        var builder = new MeshBuilder("Cylinder");
        builder.Append(side);
        foreach (var top in new[] { true, false })
        {
            var y = top ? half : -half;
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            var center = builder.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var a = MathF.Tau * j / segments;
                var (s, c) = MathF.SinCos(a);
                builder.AddVertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + (0.5f * c), 0.5f + (0.5f * s)));
            }
            for (var j = 0; j < segments; j++)
            {
                var pj = center + 1 + j;
                if (top)
                {
                    builder.AddTriangle(center, pj + 1, pj);
                }
                else
                {
                    builder.AddTriangle(center, pj, pj + 1);
                }
            }
        }
        return builder.Build();
    }

    private static Mesh Lathe(string name, List<(float R, float Y, Vector2 N)> profile, int segments)
    {
        segments = Math.Max(3, segments);
        var builder = new MeshBuilder(name);
        for (var i = 0; i < profile.Count; i++)
        {
            var (r, y, n) = profile[i];
            for (var j = 0; j <= segments; j++)
            {
                var (s, c) = MathF.SinCos(MathF.Tau * j / segments);
                var normal = new Vector3(n.X * c, n.Y, n.X * s);
                builder.AddVertex(new Vector3(r * c, y, r * s), normal, new Vector2((float)j / segments, (float)i / (profile.Count - 1)));
            }
        }
        var stride = segments + 1;
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = (i * stride) + j;
                var b = a + 1;
                var d = a + stride;
                var c = d + 1;
                if (profile[i].R > 0f)
                {
                    builder.AddTriangle(a, c, b);
                }
                if (profile[i + 1].R > 0f)
                {
                    builder.AddTriangle(a, d, c);
                }
            }
        }
        return builder.Build();
    }

    private sealed class MeshBuilder(string name)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        public void AddTriangle(int a, int b, int c) => triangles.AddRange([a, b, c]);

        /// <summary>A face seen from the front with u to its right and v up: corners bottom-left, top-left, top-right, bottom-right.</summary>
        public void AddQuad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
        {
            var bl = AddVertex(center - u - v, normal, new Vector2(0, 0));
            var tl = AddVertex(center - u + v, normal, new Vector2(0, 1));
            var tr = AddVertex(center + u + v, normal, new Vector2(1, 1));
            var br = AddVertex(center + u - v, normal, new Vector2(1, 0));
            AddTriangle(bl, tl, tr);
            AddTriangle(bl, tr, br);
        }

        public void Append(Mesh mesh)
        {
            var offset = vertices.Count;
            vertices.AddRange(mesh.Vertices);
            normals.AddRange(mesh.Normals);
            uvs.AddRange(mesh.Uv);
            triangles.AddRange(mesh.Triangles.Select(t => t + offset));
        }

        public Mesh Build() => new()
        {
            Name = name,
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uv = [.. uvs],
            Triangles = [.. triangles],
        };
    }
}
