/*
 * Compares the vertex data prepared for the GPU with the triangles the engine describes. A scene
 * of spheres, a hand-made mesh and a line is collected into draw items, and AssertSameTriangles
 * checks each item corner by corner. The remaining tests cover the choice between indexed and
 * unindexed layouts and the empty cases. No window is opened: the buffers are filled in native
 * memory, read back through pointers and freed.
 */
using System.Numerics;
using Engine;
using Engine.Backend.Raylib;
using Rl = Raylib_cs;

namespace Backend.Tests;

/// <summary>
/// The window uploads each mesh once and draws it at its matrix; what reaches the GPU must be the triangles the
/// engine lists for the camera, in raylib's space, corner for corner as they were sent one vertex at a time before.
/// </summary>
public sealed class GpuMeshTests
{
    [Fact]
    public void EveryItemACameraListsReachesTheGpuAsTheSameWorldTriangles()
    {
        using var host = new HeadlessHost();
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 1, -10);
        cameraObject.AddComponent<Camera>();
        new GameObject("Light").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, -30, 0);
        for (var i = 0; i < 3; i++)
        {
            var ball = Primitives.Create(PrimitiveType.Sphere, "Ball " + i);
            ball.Transform.Position = new Vector3(i - 1, 0.5f * i, 2);
            ball.Transform.EulerAngles = new Vector3(10 * i, 20, 30);
            // Uneven scale together with rotation makes a wrong order or layout of the matrix show
            // up in the positions.
            ball.Transform.LocalScale = new Vector3(1, 1 + i, 0.5f);
            ball.GetComponent<MeshRenderer>()!.Material.Color = new Color(0.2f * i, 0.5f, 0.9f);
        }
        var odd = new GameObject("Odd");
        // Index 7 is outside the three vertices, so the second triangle tests how bad indices are
        // handled. It also carries a colour per vertex.
        odd.AddComponent<MeshFilter>().SharedMesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 1)],
            Colors = [Color.Red, Color.Green, Color.Blue],
            Triangles = [0, 1, 2, 2, 7, 1],
        };
        odd.AddComponent<MeshRenderer>();
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPositions([new(-2, 0, 1), new(0, 2, 1), new(2, 0, 1)]);
        host.RunFrame();

        var items = WorldDrawList.Collect(Camera.AllCameras.Single());
        // Three balls, the odd mesh and the line.
        Assert.Equal(5, items.Count);
        // The balls share one mesh object and differ only in matrix and material, which is what
        // lets a mesh be uploaded once.
        Assert.Equal(3, items.Select(static i => i.Mesh).Where(static m => m == Primitives.SharedMesh(PrimitiveType.Sphere)).Count());
        foreach (var item in items)
        {
            AssertSameTriangles(item);
        }
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(ushort.MaxValue, true)]
    [InlineData(ushort.MaxValue + 1, false)]
    public void MeshesBeyondSixteenBitIndicesGoTriangleByTriangle(int vertices, bool indexed)
    {
        var mesh = new Mesh { Vertices = new Vector3[vertices], Triangles = [0, 1, vertices - 1] };
        var layout = GpuMeshData.LayoutOf(mesh);
        Assert.Equal(indexed, layout.Indexed);
        // Indexed meshes send each vertex once. Otherwise each triangle sends its own three
        // corners, so one triangle needs 3 vertices however many the mesh has.
        Assert.Equal(indexed ? vertices : 3, layout.Vertices);
        Assert.Equal(1, layout.Triangles);
    }

    [Fact]
    public void AMeshWithoutTrianglesUploadsNothing()
    {
        // Vertices without triangles and triangles without vertices both come out as an empty
        // layout.
        Assert.Equal(0, GpuMeshData.LayoutOf(new Mesh { Vertices = [Vector3.One] }).Vertices);
        Assert.Equal(0, GpuMeshData.LayoutOf(new Mesh { Triangles = [0, 1, 2] }).Vertices);
    }

    /// <summary>Each triangle's corners, carried by the draw's matrix, against the engine's corner order in raylib's space.</summary>
    private static unsafe void AssertSameTriangles(DrawItem item)
    {
        var mesh = item.Mesh;
        var layout = GpuMeshData.LayoutOf(mesh);
        // The buffers are native memory that the garbage collector does not free, hence the
        // finally block below.
        var gpu = GpuMeshData.Allocate(layout);
        try
        {
            GpuMeshData.Fill(mesh, gpu, layout);
            // The draw matrix is laid out for raylib; transposing it gives the row-vector form
            // that Vector3.Transform expects.
            var toWorld = Matrix4x4.Transpose(GpuMeshData.Transform(item.WorldMatrix));
            var positions = (Vector3*)gpu.Vertices;
            var colors = (Rl.Color*)gpu.Colors;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                for (var k = 0; k < 3; k++)
                {
                    // Corner gives the engine corner that belongs at position k of the sent
                    // triangle, since the two sides may list corners in a different order.
                    var engineIndex = mesh.Triangles[(3 * t) + SpaceConversion.Corner(k)];
                    // The unsigned comparison catches negative indices as well as those past the
                    // end. Either kind is expected to fall back to vertex 0, as 7 does in the odd
                    // mesh.
                    if ((uint)engineIndex >= (uint)mesh.VertexCount)
                    {
                        engineIndex = 0;
                    }
                    // Unindexed corners lie one after another: corner 2 of triangle 1 is at 5.
                    var at = layout.Indexed ? gpu.Indices[(3 * t) + k] : (3 * t) + k;
                    var expected = SpaceConversion.ToRaylib(Vector3.Transform(mesh.Vertices[engineIndex], item.WorldMatrix));
                    var sent = Vector3.Transform(positions[at], toWorld);
                    // The two sides multiply in a different order, so rounding differs and a small
                    // distance is allowed.
                    Assert.True(Vector3.Distance(expected, sent) < 1e-4f, $"{item.Renderer.GameObject.Name}: triangle {t} corner {k} at {sent}, not {expected}");
                    // Colours count only when there is exactly one per vertex; otherwise the
                    // vertices are sent white.
                    var color = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors[engineIndex] : Color.White;
                    var (r, g, b, a) = color.ToBytes();
                    Assert.Equal((r, g, b, a), (colors[at].R, colors[at].G, colors[at].B, colors[at].A));
                }
            }
        }
        finally
        {
            Rl.Raylib.MemFree(gpu.Vertices);
            Rl.Raylib.MemFree(gpu.TexCoords);
            Rl.Raylib.MemFree(gpu.Normals);
            Rl.Raylib.MemFree(gpu.Colors);
            Rl.Raylib.MemFree(gpu.Indices);
        }
    }
}
