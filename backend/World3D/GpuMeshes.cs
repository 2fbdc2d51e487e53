using System.Numerics;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object: converted to raylib's space and uploaded on first draw,
/// filled again when the mesh's <see cref="Mesh.Version"/> moved (in place while its sizes hold, as strips and particles
/// do every frame), released when the mesh was destroyed or has not been drawn for
/// <see cref="IdleFramesBeforeRelease"/> frames.
/// </summary>
public sealed class GpuMeshes : IDisposable
{
    public const int IdleFramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> gone = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; false for a mesh with no triangle to draw.</summary>
    public bool TryGet(Mesh mesh, out Rl.Mesh gpu)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                var layout = GpuMeshData.LayoutOf(mesh);
                if (layout == entry.Layout)
                {
                    GpuMeshData.Fill(mesh, entry.Gpu, layout);
                    UpdateBuffers(entry.Gpu, layout);
                }
                else
                {
                    Rl.Raylib.UnloadMesh(entry.Gpu);
                    entry = entry with { Gpu = Upload(mesh, layout, dynamic: true), Layout = layout };
                }
            }
            entries[mesh] = entry with { Version = mesh.Version, LastUsed = frame };
            gpu = entry.Gpu;
            return gpu.TriangleCount > 0;
        }
        var first = GpuMeshData.LayoutOf(mesh);
        gpu = Upload(mesh, first, dynamic: false);
        entries[mesh] = new Entry(gpu, mesh.Version, first, frame);
        return gpu.TriangleCount > 0;
    }

    /// <summary>Ends a frame: releases the GPU copies of destroyed and long-unused meshes.</summary>
    public void Sweep()
    {
        frame++;
        foreach (var (mesh, entry) in entries)
        {
            if (mesh.IsDestroyed || frame - entry.LastUsed > IdleFramesBeforeRelease)
            {
                gone.Add(mesh);
            }
        }
        foreach (var mesh in gone)
        {
            Rl.Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Rl.Raylib.UnloadMesh(entry.Gpu);
        }
        entries.Clear();
    }

    private static Rl.Mesh Upload(Mesh mesh, GpuMeshData.Layout layout, bool dynamic)
    {
        var gpu = GpuMeshData.Allocate(layout);
        GpuMeshData.Fill(mesh, gpu, layout);
        if (gpu.VertexCount > 0)
        {
            Rl.Raylib.UploadMesh(ref gpu, dynamic);
        }
        return gpu;
    }

    private static unsafe void UpdateBuffers(Rl.Mesh gpu, GpuMeshData.Layout layout)
    {
        if (gpu.VertexCount == 0)
        {
            return;
        }
        var n = gpu.VertexCount;
        Rl.Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        Rl.Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Rl.Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
        Rl.Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, n * 4, 0);
        if (layout.Indexed)
        {
            Rl.Raylib.UpdateMeshBuffer(gpu, 6, gpu.Indices, gpu.TriangleCount * 3 * sizeof(ushort), 0);
        }
    }

    private readonly record struct Entry(Rl.Mesh Gpu, int Version, GpuMeshData.Layout Layout, long LastUsed);
}

/// <summary>
/// An engine mesh as raylib's buffers: positions and normals with z mirrored, each triangle's corners in reverse
/// order (<see cref="SpaceConversion"/>), uvs and colours as they are (white and zero where the mesh has none), indices
/// out of range drawn as vertex 0. Meshes with more vertices than 16-bit indices reach are sent triangle by triangle.
/// </summary>
public static class GpuMeshData
{
    public readonly record struct Layout(int Vertices, int Triangles, bool Indexed);

    public static Layout LayoutOf(Mesh mesh)
    {
        var triangles = mesh.Triangles.Length / 3;
        if (triangles == 0 || mesh.VertexCount == 0)
        {
            return new Layout(0, 0, true);
        }
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        return new Layout(indexed ? mesh.VertexCount : triangles * 3, triangles, indexed);
    }

    public static Rl.Mesh Allocate(Layout layout)
    {
        var gpu = new Rl.Mesh(layout.Vertices, layout.Triangles);
        if (layout.Vertices == 0)
        {
            return gpu;
        }
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        if (layout.Indexed)
        {
            gpu.AllocIndices();
        }
        return gpu;
    }

    /// <summary>Writes the mesh into buffers allocated for its <paramref name="layout"/>.</summary>
    public static unsafe void Fill(Mesh mesh, Rl.Mesh gpu, Layout layout)
    {
        if (layout.Vertices == 0)
        {
            return;
        }
        var into = new Buffers((Vector3*)gpu.Vertices, (Vector2*)gpu.TexCoords, (Vector3*)gpu.Normals, (Rl.Color*)gpu.Colors);
        var from = new Source(mesh);
        var triangles = mesh.Triangles;
        var count = from.Positions.Length;
        if (layout.Indexed)
        {
            for (var i = 0; i < count; i++)
            {
                into.Write(i, from, i);
            }
            var indices = gpu.Indices;
            for (var i = 0; i < layout.Triangles * 3; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var index = triangles[i + SpaceConversion.Corner(k)];
                    indices[i + k] = (uint)index < (uint)count ? (ushort)index : (ushort)0;
                }
            }
            return;
        }
        for (var i = 0; i < layout.Triangles * 3; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var index = triangles[i + SpaceConversion.Corner(k)];
                into.Write(i + k, from, (uint)index < (uint)count ? index : 0);
            }
        }
    }

    private readonly struct Source(Mesh mesh)
    {
        public readonly Vector3[] Positions = mesh.Vertices;
        public readonly Vector2[]? Uv = mesh.Uv.Length == mesh.Vertices.Length ? mesh.Uv : null;
        public readonly Color[]? Colors = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors : null;
        public readonly Vector3[]? Normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : null;
    }

    private readonly unsafe struct Buffers(Vector3* positions, Vector2* uvs, Vector3* normals, Rl.Color* colors)
    {
        public void Write(int at, in Source from, int index)
        {
            positions[at] = SpaceConversion.ToRaylib(from.Positions[index]);
            uvs[at] = from.Uv is null ? Vector2.Zero : from.Uv[index];
            normals[at] = from.Normals is null ? Vector3.Zero : SpaceConversion.ToRaylib(from.Normals[index]);
            colors[at] = from.Colors is null ? Rl.Color.White : RaylibDrawList.ToRaylib(from.Colors[index]);
        }
    }

    /// <summary>The matrix raylib draws an uploaded mesh with for an engine world matrix (the mirror on both sides, raylib's order).</summary>
    public static Matrix4x4 Transform(Matrix4x4 world)
    {
        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(mirror * world * mirror);
    }
}
