using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws what the world's cameras see (<see cref="WorldDrawList"/>): cameras with a target texture into their textures
/// first, then the others into the frame in depth order, each in its own viewport with its clear flags. Meshes are
/// sent vertex by vertex, lit on the CPU by the scene's directional lights.
/// </summary>
public sealed partial class World3DPass : IRenderPass, IDisposable
{
    private const int TrianglesPerBatch = 256;
    private const uint GlDepthBufferBit = 0x100;
    private readonly Dictionary<RenderTexture, Rl.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = [];
    private readonly List<LightRay> lights = [];
    private readonly List<DrawItem> items = [];
    private readonly List<WorldDrawList.SortedItem> sortScratch = [];
    private readonly List<RenderTexture> gone = [];
    private bool depthClearMissing;

    public int Order { get; init; } = RenderPassOrder.World3D;

    /// <summary>The GPU texture a camera draws into (for screens that show a render texture), if drawn yet.</summary>
    public bool TryGetTexture(RenderTexture texture, out Rl.Texture2D gpu)
    {
        var found = targets.TryGetValue(texture, out var target);
        gpu = target.Texture;
        return found;
    }

    public void Prepare(RenderFrame frame)
    {
        Camera.CollectCameras(cameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not { IsDestroyed: false } texture)
            {
                continue;
            }
            var target = TargetFor(texture);
            Rl.Raylib.BeginTextureMode(target);
            DrawCamera(frame, camera, texture.Width, texture.Height);
            Rl.Raylib.EndTextureMode();
        }
        Sweep();
    }

    public void Render(RenderFrame frame)
    {
        Camera.CollectCameras(cameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is null)
            {
                DrawCamera(frame, camera, frame.Width, frame.Height);
            }
        }
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
        {
            Rl.Raylib.UnloadRenderTexture(target);
        }
        targets.Clear();
    }

    private void DrawCamera(RenderFrame frame, Camera camera, int targetWidth, int targetHeight)
    {
        var rect = camera.PixelRect;
        if (rect.Width < 1 || rect.Height < 1)
        {
            return;
        }
        var x = (int)rect.X;
        var y = (int)rect.Y;
        var w = (int)rect.Width;
        var h = (int)rect.Height;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Raylib.BeginScissorMode(x, targetHeight - y - h, w, h);
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(camera.BackgroundColor));
        }
        else if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            ClearDepth();
        }
        Rl.Raylib.BeginMode3D(SpaceConversion.ToRaylib(camera));
        Rl.Rlgl.Viewport(x, y, w, h);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(SpaceConversion.Projection(camera));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Lighting.CollectRays(lights);
        WorldDrawList.Collect(camera, items, sortScratch);
        foreach (var item in items)
        {
            try
            {
                DrawItem(frame, item, lights);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        items.Clear();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthMask();
        Rl.Raylib.EndMode3D();
        Rl.Raylib.EndScissorMode();
        Rl.Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    private static void DrawItem(RenderFrame frame, DrawItem item, List<LightRay> lights)
    {
        var mesh = item.Mesh;
        var material = item.Material;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == vertices.Length ? mesh.Colors : null;
        var normals = item.Lit && mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var world = item.WorldMatrix;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var texture = item.DrawTexture is { IsDestroyed: false } tex ? frame.Textures.Get(tex).Id : Rl.Rlgl.GetTextureIdDefault();
        var scale = material.TextureScale;
        var offset = material.TextureOffset;

        Rl.Rlgl.DrawRenderBatchActive();
        if (item.TwoSided)
        {
            Rl.Rlgl.DisableBackfaceCulling();
        }
        else
        {
            Rl.Rlgl.EnableBackfaceCulling();
        }
        if (item.Transparent)
        {
            Rl.Rlgl.DisableDepthMask();
        }
        else
        {
            Rl.Rlgl.EnableDepthMask();
        }
        for (var start = 0; start + 2 < triangles.Length; start += TrianglesPerBatch * 3)
        {
            var end = Math.Min(triangles.Length - 2, start + (TrianglesPerBatch * 3));
            Rl.Rlgl.CheckRenderBatchLimit((end - start) + 3);
            Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
            // After Begin: a Begin that changes the draw mode starts a draw call on the default texture.
            Rl.Rlgl.SetTexture(texture);
            for (var i = start; i < end; i += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var index = triangles[i + SpaceConversion.Corner(k)];
                    if ((uint)index >= (uint)vertices.Length)
                    {
                        index = 0;
                    }
                    var color = material.Color;
                    if (colors is not null)
                    {
                        color *= colors[index];
                    }
                    if (normals is not null)
                    {
                        color = Lighting.Shade(color, Vector3.TransformNormal(normals[index], normalMatrix), lights);
                    }
                    var (r, g, b, a) = color.ToBytes();
                    Rl.Rlgl.Color4ub(r, g, b, a);
                    if (uv is not null)
                    {
                        var t = (uv[index] * scale) + offset;
                        Rl.Rlgl.TexCoord2f(t.X, 1f - t.Y);
                    }
                    var p = SpaceConversion.ToRaylib(Vector3.Transform(vertices[index], world));
                    Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
                }
            }
            Rl.Rlgl.End();
        }
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetTexture(0);
    }

    private Rl.RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var target))
        {
            target = Rl.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            targets[texture] = target;
        }
        return target;
    }

    private void Sweep()
    {
        foreach (var texture in targets.Keys)
        {
            if (texture.IsDestroyed)
            {
                gone.Add(texture);
            }
        }
        foreach (var texture in gone)
        {
            Rl.Raylib.UnloadRenderTexture(targets[texture]);
            targets.Remove(texture);
        }
        gone.Clear();
    }

    /// <summary>Clears only the depth buffer (inside the scissor); raylib has no call for that, so it goes to OpenGL.</summary>
    private void ClearDepth()
    {
        if (depthClearMissing)
        {
            return;
        }
        try
        {
            GlClear(GlDepthBufferBit);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            depthClearMissing = true;
            Log.Warning("Depth-only camera clears are not available here; such cameras draw over the depth of earlier ones.");
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);
}
