using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Engine.Backend.Raylib;

/// <summary>
/// Draws what the world's cameras see (<see cref="WorldDrawList"/>): cameras with a target texture into their textures
/// first, then the others into the frame in depth order, each in its own viewport with the clears its flags need
/// (<see cref="CameraClearPlan"/>: in the window, which is cleared whole first, a camera that sees nothing puts its
/// depth clear off, and the first camera's background may be the window's own clear). Each mesh is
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
    private readonly List<Renderer> renderers = [];
    private readonly List<WorldDrawList.SortedItem> sortScratch = [];
    private readonly List<RenderTexture> gone = [];
    private readonly CameraClearPlan clearPlan = new();
    private readonly List<CameraStep> steps = [];
    private readonly GpuMeshes meshes = new();
    private LitMeshShader? shader;
    private bool depthClearMissing;
    // The renderer cleared the window to the first camera's background (TakeAreaClear): that camera leaves its clear out.
    private Camera? clearedFor;
    // The prepare step found the cameras this frame (cleared when the frame is drawn).
    private bool camerasFound;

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
        // Nothing of the scene changes between a frame's prepare step and its drawing: the cameras found here serve
        // the window's clear and the drawing too.
        Camera.CollectCameras(cameras);
        camerasFound = true;
        var gathered = false;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not { IsDestroyed: false } texture)
            {
                continue;
            }
            if (!gathered)
            {
                GatherScene();
                gathered = true;
            }
            var target = TargetFor(texture);
            Rl.Raylib.BeginTextureMode(target);
            clearPlan.Begin(clearedWhole: false);
            DrawCamera(frame, camera, AreaPlacement.OneToOne(texture.Width, texture.Height));
            Rl.Raylib.EndTextureMode();
        }
        renderers.Clear();
        Sweep();
        meshes.Sweep();
    }

    public void Render(RenderFrame frame)
    {
        FindCameras();
        camerasFound = false;
        GatherScene();
        // The window was cleared whole this frame, so idle cameras may leave their depth clears out.
        clearPlan.Begin(clearedWhole: true, clearedFor);
        clearedFor = null;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is null)
            {
                DrawCamera(frame, camera, frame.DrawList.Placement);
            }
        }
        renderers.Clear();
    }

    /// <summary>
    /// When the first window camera fills the whole design area with its background, that colour: the renderer clears
    /// the window to it (a whole-window clear is far cheaper than one inside a scissor) and the camera leaves its own
    /// clear out this frame.
    /// </summary>
    public Color? TakeAreaClear(RenderFrame frame)
    {
        clearedFor = null;
        FindCameras();
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture is not null)
            {
                continue;
            }
            var rect = camera.PixelRect;
            if ((int)rect.Width < 1 || (int)rect.Height < 1)
            {
                continue;
            }
            if (camera.ClearFlags != CameraClearFlags.SolidColor || (int)rect.X != 0 || (int)rect.Y != 0 ||
                (int)rect.Width != frame.Width || (int)rect.Height != frame.Height)
            {
                return null;
            }
            clearedFor = camera;
            return camera.BackgroundColor;
        }
        return null;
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

    /// <summary>
    /// One camera's view in its pixel rectangle of the area <paramref name="target"/> places, with the clears the frame's
    /// plan gives it (<see cref="CameraClearPlan"/>); the area's 2D set-up is restored after.
    /// </summary>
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
        WorldDrawList.Collect(camera, renderers, items, sortScratch);
        clearPlan.Next(camera, camera.ClearFlags, new ScissorRect(x, target.DesignHeight - y - h, w, h), items.Count > 0, steps);
        if (steps.Count == 0)
        {
            items.Clear();
            return;
        }
        Rl.Rlgl.DrawRenderBatchActive();
        var draws = false;
        foreach (var step in steps)
        {
            target.BeginScissor(step.Rect);
            switch (step.Kind)
            {
                case CameraStepKind.ClearColour:
                    Rl.Raylib.ClearBackground(RaylibDrawList.ToRaylib(camera.BackgroundColor));
                    break;
                case CameraStepKind.ClearDepth:
                    ClearDepth();
                    break;
                case CameraStepKind.Draw:
                    draws = true;
                    break;
            }
        }
        if (!draws)
        {
            Rl.Raylib.EndScissorMode();
            target.Apply();
            return;
        }
        Rl.Raylib.BeginMode3D(SpaceConversion.ToRaylib(camera));
        target.SetViewport(x, y, w, h);
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rl.Rlgl.LoadIdentity();
        Rl.Rlgl.MultMatrixf(SpaceConversion.Projection(camera));
        Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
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

    /// <summary>The frame's cameras, as the prepare step found them when it ran this frame.</summary>
    private void FindCameras()
    {
        if (!camerasFound)
        {
            Camera.CollectCameras(cameras);
        }
    }

    /// <summary>The renderers and lights of the frame, the same for each of its cameras.</summary>
    private void GatherScene()
    {
        WorldDrawList.GatherRenderers(renderers);
        Lighting.CollectRays(lights);
        shader ??= new LitMeshShader();
        shader.SetLights(lights);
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
