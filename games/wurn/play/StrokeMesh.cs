using System.Numerics;
using Engine;

namespace Proj_wurn.Play;

/// <summary>
/// The look of the stroke while it is drawn: one mesh on the line, written in place as segments come. Its arrays keep
/// their capacity from stroke to stroke (the world keeps one, as levels make their pens afresh); the triangles past
/// the drawn ones collapse on the first vertex, so they draw nothing. <see cref="Commit"/> gives the finished line a
/// mesh of its own, exactly the stroke's size.
/// </summary>
internal sealed class StrokeMesh
{
    // Room made at the first press: every recorded stroke has fewer segments, so none grows while it is drawn.
    private const int FirstSlabs = 80;

    private readonly Vector3[] slab = new Vector3[DrawLine.SlabVertices];
    private readonly Vector3[] slabNormals = new Vector3[DrawLine.SlabVertices];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private int[] triangles = [];
    private int vertexCount;
    private int indexCount;
    private Vector3 min;
    private Vector3 max;

    /// <summary>The drawn stroke's mesh; the same object from stroke to stroke.</summary>
    public Mesh Mesh { get; } = new() { Name = "Stroke" };

    public static StrokeMesh Current => World.Current.State<StrokeMesh>();

    public int VertexCount => vertexCount;

    /// <summary>Empties the mesh for a new stroke, keeping its arrays (made at the first press).</summary>
    public void Clear()
    {
        Reserve(DrawLine.SlabVertices * FirstSlabs, DrawLine.SlabTriangles.Length * FirstSlabs);
        Array.Clear(vertices, 0, vertexCount);
        Array.Clear(normals, 0, vertexCount);
        Array.Clear(triangles, 0, indexCount);
        vertexCount = 0;
        indexCount = 0;
        Show();
    }

    /// <summary>
    /// Adds the slab of a segment of length <paramref name="length"/> carried by <paramref name="toWorld"/>: the same
    /// points and normals a mesh of its own would have had once combined into the line.
    /// </summary>
    public void Add(DrawLine pen, float length, Matrix4x4 toWorld)
    {
        pen.WriteSlab(length, slab);
        Mesh.SmoothNormals(slab, DrawLine.SlabTriangles, slabNormals);
        var triangleSource = DrawLine.SlabTriangles;
        Reserve(vertexCount + slab.Length, indexCount + triangleSource.Length);
        for (var i = 0; i < slab.Length; i++)
        {
            var p = Vector3.Transform(slab[i], toWorld);
            vertices[vertexCount + i] = p;
            normals[vertexCount + i] = Mesh.SafeNormal(Vector3.TransformNormal(slabNormals[i], toWorld));
            (min, max) = vertexCount + i == 0 ? (p, p) : (Vector3.Min(min, p), Vector3.Max(max, p));
        }
        for (var i = 0; i < triangleSource.Length; i++)
        {
            triangles[indexCount + i] = triangleSource[i] + vertexCount;
        }
        vertexCount += slab.Length;
        indexCount += triangleSource.Length;
        Show();
    }

    /// <summary>A mesh of the stroke drawn so far, sized to it (the line keeps it; the stroke mesh goes on being reused).</summary>
    public Mesh Commit()
    {
        var mesh = new Mesh
        {
            Name = "Combined Mesh",
            Vertices = vertices.AsSpan(0, vertexCount).ToArray(),
            Triangles = triangles.AsSpan(0, indexCount).ToArray(),
            Normals = normals.AsSpan(0, vertexCount).ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private void Show()
    {
        Mesh.Vertices = vertices;
        Mesh.Normals = normals;
        Mesh.Triangles = triangles;
        Mesh.Bounds = vertexCount == 0 ? default : Bounds.FromMinMax(min, max);
    }

    private void Reserve(int vertexNeed, int indexNeed)
    {
        if (vertexNeed <= vertices.Length && indexNeed <= triangles.Length)
        {
            return;
        }
        var size = Math.Max(vertices.Length, DrawLine.SlabVertices * FirstSlabs);
        while (size < vertexNeed)
        {
            size *= 2;
        }
        var slabs = size / DrawLine.SlabVertices;
        Array.Resize(ref vertices, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref triangles, Math.Max(indexNeed, slabs * DrawLine.SlabTriangles.Length));
    }
}
