/*
 * Checks the mesh that grows while a stroke is drawn against two demands: it must equal what its
 * segments would give if combined one by one, and growing it must not allocate. Both tests drive
 * StrokeMesh.Current, which is shared and keeps its arrays, so each calls Clear before adding
 * segments and Commit to get the finished mesh.
 */
using System.Numerics;
using Engine;
using Proj_wurn.Play;

namespace Collection.Tests.Wurn;

/// <summary>The drawn stroke's one mesh, written in place as segments come and kept from stroke to stroke.</summary>
public sealed class WurnStrokeMeshTests
{
    // Length, middle and angle of segments as the pen lays them.
    private static readonly (float Length, Vector2 Middle, float Angle)[] Stroke =
    [
        (0.6f, new(-2f, 1f), 0f), (0.9f, new(-1.3f, 1.2f), 15f), (0.4f, new(-0.7f, 1.1f), -40f), (1.2f, new(0.2f, 0.6f), -75f), (0.7f, new(1f, 0.4f), 170f),
    ];

    [Fact]
    public void ACommittedStrokeIsTheMeshItsSegmentsCombineInto()
    {
        using var world = new CollectionWorld();
        var pen = new GameObject("pen").AddComponent<DrawLine>();
        var stroke = StrokeMesh.Current;
        stroke.Clear();
        var parts = new List<(Mesh, Matrix4x4)>();
        foreach (var (length, middle, angle) in Stroke)
        {
            // Rotation comes first and translation second, so a slab turns about its own middle
            // and is then moved; the other order would swing it around the world's origin.
            var toWorld = Matrix4x4.CreateRotationZ(angle * MathF.PI / 180f) * Matrix4x4.CreateTranslation(new Vector3(middle, 0));
            stroke.Add(pen, length, toWorld);
            // The expected mesh is built apart from StrokeMesh: each slab gets its own mesh and
            // normals and is combined at the end.
            var slab = new Vector3[DrawLine.SlabVertices];
            pen.WriteSlab(length, slab);
            var own = new Mesh { Vertices = slab, Triangles = DrawLine.SlabTriangles };
            own.RecalculateNormals();
            parts.Add((own, toWorld));
        }

        var committed = stroke.Commit();
        var combined = Mesh.Combine(parts);
        Assert.Equal(combined.Vertices, committed.Vertices);
        Assert.Equal(combined.Triangles, committed.Triangles);
        Assert.Equal(combined.Normals, committed.Normals);
        Assert.Equal(combined.Bounds, committed.Bounds);
        // What is drawn meanwhile covers the same triangles; the rest of its arrays draw nothing.
        var shown = stroke.Mesh;
        Assert.Equal(combined.Triangles, shown.Triangles[..combined.Triangles.Length]);
        // Three indices of 0 name the same vertex, which makes a triangle without area.
        Assert.All(shown.Triangles[combined.Triangles.Length..], i => Assert.Equal(0, i));
        Assert.Equal(combined.Bounds, shown.Bounds);
    }

    [Fact]
    public void StrokesFromTheirPressOnGrowWithoutAllocatingAndANewOneStartsEmpty()
    {
        using var world = new CollectionWorld();
        var pen = new GameObject("pen").AddComponent<DrawLine>();
        var stroke = StrokeMesh.Current;

        // The press makes the room; a stroke as long as the longest recorded one then adds nothing.
        stroke.Clear();
        var first = SegmentBytes(stroke, pen, 70, y: 0f);
        stroke.Commit();
        var arrays = stroke.Mesh.Vertices;

        stroke.Clear();
        Assert.Equal(0, stroke.VertexCount);
        Assert.All(stroke.Mesh.Triangles, i => Assert.Equal(0, i));
        var second = SegmentBytes(stroke, pen, 12, y: 2f);

        Assert.Equal(0, first);
        Assert.Equal(0, second);
        // The same array object proves that Clear and the second stroke reuse the room already
        // made.
        Assert.Same(arrays, stroke.Mesh.Vertices);
        var committed = stroke.Commit();
        Assert.Equal(12 * DrawLine.SlabVertices, committed.VertexCount);
        // The second stroke lies at y = 2 and the first at y = 0, so a vertex left over from the
        // first would fall outside this range.
        Assert.All(committed.Vertices, v => Assert.InRange(v.Y, 1.5f, 2.5f));
    }

    /// <summary>
    /// Counts the bytes this thread allocates during the Add calls alone. Lengths run from 0.5 to
    /// 0.9 in steps of 0.1 and then repeat, so the segments are not all alike.
    /// </summary>
    private static long SegmentBytes(StrokeMesh stroke, DrawLine pen, int segments, float y)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < segments; i++)
        {
            stroke.Add(pen, 0.5f + (i % 5 * 0.1f), Matrix4x4.CreateTranslation(i * 0.6f, y, 0));
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
