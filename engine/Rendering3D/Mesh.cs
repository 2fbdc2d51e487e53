using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles over vertices with optional uvs, colours and normals, in the object's local space. Front faces wind
/// clockwise seen from the front (x right, y up, z forward), and a triangle's normal is cross(b - a, c - a).
/// <see cref="Version"/> grows with every change so drawing knows when to upload again.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private Vector3[] normals = [];
    private Bounds? bounds;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            Touch();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            Touch();
        }
    }

    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Touch();
        }
    }

    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Touch();
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Touch();
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public int Version { get; private set; }

    public Bounds Bounds
    {
        get => bounds ??= Bounds.FromPoints(vertices);
        set => bounds = value;
    }

    public void Clear()
    {
        vertices = [];
        triangles = [];
        uv = [];
        colors = [];
        normals = [];
        Touch();
    }

    /// <summary>Tells drawing that the arrays were changed in place, so the mesh is uploaded again.</summary>
    public void MarkChanged() => Touch();

    public void RecalculateBounds() => bounds = Bounds.FromPoints(vertices);

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        SmoothNormals(vertices, triangles, sums);
        Normals = sums;
    }

    /// <summary>
    /// The smooth normals of <paramref name="points"/> under <paramref name="tris"/> into <paramref name="into"/> (one per
    /// point): for meshes written in place, which keep their arrays.
    /// </summary>
    public static void SmoothNormals(ReadOnlySpan<Vector3> points, ReadOnlySpan<int> tris, Span<Vector3> into)
    {
        into.Clear();
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= into.Length || (uint)b >= into.Length || (uint)c >= into.Length)
            {
                continue;
            }
            var n = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            into[a] += n;
            into[b] += n;
            into[c] += n;
        }
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = into[i].LengthSquared() > 0 ? Vector3.Normalize(into[i]) : Vector3.UnitY;
        }
    }

    public Mesh Clone() => new()
    {
        Name = Name,
        vertices = (Vector3[])vertices.Clone(),
        triangles = (int[])triangles.Clone(),
        uv = (Vector2[])uv.Clone(),
        colors = (Color[])colors.Clone(),
        normals = (Vector3[])normals.Clone(),
    };

    /// <summary>One mesh holding every part carried through its matrix (uvs, colours and normals kept where all parts have them).</summary>
    public static Mesh Combine(IEnumerable<(Mesh Mesh, Matrix4x4 Matrix)> parts)
    {
        // Plain loops into arrays sized up front: generic query code over these value types is compiled at its first
        // use in play (a line's first commit waited milliseconds on it).
        var list = new List<(Mesh Mesh, Matrix4x4 Matrix)>();
        foreach (var part in parts)
        {
            if (part.Mesh is not null)
            {
                list.Add(part);
            }
        }
        int vertexCount = 0, indexCount = 0;
        bool allUv = true, allColors = true, allNormals = true;
        foreach (var (mesh, _) in list)
        {
            var n = mesh.vertices.Length;
            vertexCount += n;
            indexCount += mesh.triangles.Length;
            allUv &= mesh.uv.Length == n;
            allColors &= mesh.colors.Length == n;
            allNormals &= mesh.normals.Length == n;
        }
        var verts = new Vector3[vertexCount];
        var tris = new int[indexCount];
        var uvs = allUv ? new Vector2[vertexCount] : [];
        var cols = allColors ? new Color[vertexCount] : [];
        var norms = allNormals ? new Vector3[vertexCount] : [];
        int offset = 0, at = 0;
        foreach (var (mesh, matrix) in list)
        {
            var source = mesh.vertices;
            for (var i = 0; i < source.Length; i++)
            {
                verts[offset + i] = Vector3.Transform(source[i], matrix);
            }
            foreach (var t in mesh.triangles)
            {
                tris[at++] = t + offset;
            }
            if (allUv)
            {
                mesh.uv.CopyTo(uvs, offset);
            }
            if (allColors)
            {
                mesh.colors.CopyTo(cols, offset);
            }
            if (allNormals)
            {
                var normals = mesh.normals;
                for (var i = 0; i < normals.Length; i++)
                {
                    norms[offset + i] = SafeNormal(Vector3.TransformNormal(normals[i], matrix));
                }
            }
            offset += source.Length;
        }
        return new Mesh
        {
            Name = "Combined Mesh",
            vertices = verts,
            triangles = tris,
            uv = uvs,
            colors = cols,
            normals = norms,
        };
    }

    /// <summary>A normal carried through a matrix, made unit again (up when it vanished).</summary>
    public static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    private void Touch()
    {
        bounds = null;
        Version++;
    }
}
