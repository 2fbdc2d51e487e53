using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws what the world's cameras see (<see cref="WorldDrawList"/>): cameras with a target texture into their textures
/// first, then the others into the frame in depth order, each in its own viewport with its clear flags. Each mesh is
/// uploaded once (<see cref="GpuMeshes"/>) and drawn at its matrix, lit in the shader by the scene's directional lights
/// (<see cref="LitMeshShader"/>).
/// </summary>
public sealed partial class World3DPass : IRenderPass, IDisposable
{
    private const uint GlDepthBufferBit = 0x100;
    private readonly Dictionary<RenderTexture, Rl.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> cameras = [];
    private readonly List<LightRay> lights = [];
    private readonly List<DrawItem> items = [];
    private readonly List<WorldDrawList.SortedItem> sortScratch = [];
    private readonly List<RenderTexture> gone = [];
    private readonly GpuMeshes meshes = new();
    private LitMeshShader? shader;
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
            DrawCamera(frame, camera, AreaPlacement.OneToOne(texture.Width, texture.Height));
            Rl.Raylib.EndTextureMode();
        }
        Sweep();
        meshes.Sweep();
    }

    public void Render(RenderFrame frame)
    {
        Camera.CollectCameras(cameras);
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is null)
            {
                DrawCamera(frame, camera, frame.DrawList.Placement);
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
        meshes.Dispose();
        shader?.Dispose();
        shader = null;
    }

    /// <summary>One camera's view in its pixel rectangle of the area <paramref name="target"/> places; the area's 2D set-up is restored after.</summary>
    private void DrawCamera(RenderFrame frame, Camera camera, AreaPlacement target)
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
        target.BeginScissor(new ScissorRect(x, target.DesignHeight - y - h, w, h));
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(camera.BackgroundColor));
        }
        else if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            ClearDepth();
        }
        Rl.Raylib.BeginMode3D(SpaceConversion.ToRaylib(camera));
        target.SetViewport(x, y, w, h);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(SpaceConversion.Projection(camera));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Lighting.CollectRays(lights);
        shader ??= new LitMeshShader();
        shader.SetLights(lights);
        WorldDrawList.Collect(camera, items, sortScratch);
        foreach (var item in items)
        {
            try
            {
                DrawItem(frame, item);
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
        target.Apply();
    }

    private void DrawItem(RenderFrame frame, DrawItem item)
    {
        var mesh = item.Mesh;
        if (!meshes.TryGet(mesh, out var gpu))
        {
            return;
        }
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
        var material = item.Material;
        var texture = item.DrawTexture is { IsDestroyed: false } tex ? frame.Textures.Get(tex) : DefaultTexture();
        var lit = item.Lit && mesh.Normals.Length == mesh.Vertices.Length;
        shader!.Draw(gpu, item.WorldMatrix, texture, material.Color, lit, material.TextureScale, material.TextureOffset);
    }

    private static Rl.Texture2D DefaultTexture() => new()
    {
        Id = Rl.Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = Rl.PixelFormat.UncompressedR8G8B8A8,
    };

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
