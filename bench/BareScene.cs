using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Backend.Raylib;
using Rl = Raylib_cs;

namespace Bench;

/// <summary>
/// What one steady frame of a screen draws, taken from its headless run, for the bare raylib loop to draw the same:
/// each rectangle, texture and glyph of the 2D draw list at its own place and size (one checked texture, one font),
/// and each mesh the cameras see, uploaded once and drawn with raylib's own mesh call at its matrix in its colour.
/// The design area sits in the window where the app's window puts it, beside the docked strip the screen shows, and
/// the margins and the strip are drawn too: the same pixels as the app's frame, not the area alone at one to one.
/// </summary>
public sealed class BareScene
{
    private readonly List<(char Kind, float A, float B, float C, float D)> flat = [];
    private readonly List<(Camera3DView View, List<(Mesh Mesh, Matrix4x4 Matrix, Color Color)> Items)> cameras = [];
    private readonly Dictionary<Mesh, Rl.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private Rl.Texture2D texture;
    private Rl.Font font;
    private Rl.Material material;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Where the area goes in a window of the design's size (the app's window under the benchmark), and the strip.</summary>
    public DesignFit Fit { get; private set; }

    private DockedStrip? strip;

    public (int Rects, int Textures, int Glyphs, int Meshes, int Triangles) Counts { get; private set; }

    /// <summary>The 2D draw calls of a frame: a new one wherever the kind, and so the texture, changes.</summary>
    public int Runs
    {
        get
        {
            var runs = 0;
            for (var i = 0; i < flat.Count; i++)
            {
                if (i == 0 || flat[i].Kind != flat[i - 1].Kind)
                {
                    runs++;
                }
            }
            return runs;
        }
    }

    public static BareScene Capture(string screen)
    {
        Log.WriteToConsole = false;
        var scene = new BareScene();
        using var session = WindowFrameCost.OpenSteady(screen);
        session.Host.RunFrame();
        var world = session.Host.World;
        scene.Width = world.ScreenWidth;
        scene.Height = world.ScreenHeight;
        scene.strip = world.DockedStrip;
        scene.Fit = DesignFit.For(scene.Width, scene.Height, scene.Width, scene.Height, world.DockedStrip, world.ReservedStrip);
        scene.CaptureFlat(session.Host.Renderer.LastFrame, world.ScreenHeight);
        scene.CaptureMeshes();
        return scene;
    }

    private void CaptureFlat(RecordingDrawList list, int height)
    {
        int rects = 0, textures = 0, glyphs = 0;
        foreach (var item in list.Items)
        {
            var r = ScreenSpace.ToTopLeft(item.Rect, height);
            switch (item.Kind)
            {
                case RecordedDrawKind.Rect:
                    rects++;
                    flat.Add(('R', r.X, r.Y, r.Width, r.Height));
                    break;
                case RecordedDrawKind.Texture:
                    textures++;
                    flat.Add(('T', r.X, r.Y, r.Width, r.Height));
                    break;
                default:
                    var x = item.Position.X;
                    foreach (var c in item.Text!)
                    {
                        if (!char.IsWhiteSpace(c))
                        {
                            glyphs++;
                            flat.Add(('G', x, height - item.Position.Y, item.Size, 0));
                        }
                        x += item.Size * (c > 0x2E80 ? 1f : 0.55f);
                    }
                    break;
            }
        }
        Counts = (rects, textures, glyphs, 0, 0);
    }

    private void CaptureMeshes()
    {
        var found = new List<Camera>();
        Camera.CollectCameras(found);
        var items = new List<DrawItem>();
        int meshes = 0, triangles = 0;
        foreach (var camera in found)
        {
            if (camera.TargetTexture is not null)
            {
                continue;
            }
            WorldDrawList.Collect(camera, items, []);
            var kept = new List<(Mesh, Matrix4x4, Color)>();
            foreach (var item in items)
            {
                // A copy: the headless world goes away before the window opens.
                kept.Add((item.Mesh.Clone(), item.WorldMatrix, item.Material.Color));
                meshes++;
                triangles += item.Mesh.TriangleCount;
            }
            cameras.Add((new Camera3DView(SpaceConversion.ToRaylib(camera), SpaceConversion.Projection(camera), camera.PixelRect), kept));
        }
        Counts = Counts with { Meshes = meshes, Triangles = triangles };
    }

    public void Load()
    {
        var image = Rl.Raylib.GenImageChecked(64, 64, 8, 8, Rl.Color.White, Rl.Color.Gray);
        texture = Rl.Raylib.LoadTextureFromImage(image);
        Rl.Raylib.UnloadImage(image);
        var face = FontDiscovery.SystemFaces(null).Preferred.FirstOrDefault(static f => !f.IsInCollection);
        font = face.Path is null ? Rl.Raylib.GetFontDefault() : Rl.Raylib.LoadFontEx(face.Path, 64, null, 0);
        material = Rl.Raylib.LoadMaterialDefault();
        foreach (var (_, items) in cameras)
        {
            foreach (var (mesh, _, _) in items)
            {
                var layout = GpuMeshData.LayoutOf(mesh);
                var gpu = GpuMeshData.Allocate(layout);
                GpuMeshData.Fill(mesh, gpu, layout);
                if (gpu.VertexCount > 0)
                {
                    Rl.Raylib.UploadMesh(ref gpu, false);
                }
                uploaded[mesh] = gpu;
            }
        }
    }

    public unsafe void Draw()
    {
        var area = AreaPlacement.Of(Fit);
        foreach (var (view, items) in cameras)
        {
            Rl.Raylib.BeginMode3D(view.Camera);
            var r = view.Viewport;
            area.SetViewport((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            Rl.Rlgl.MatrixMode(Rl.MatrixMode.Projection);
            Rl.Rlgl.LoadIdentity();
            Rl.Rlgl.MultMatrixf(view.Projection);
            Rl.Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
            foreach (var (mesh, matrix, color) in items)
            {
                var gpu = uploaded[mesh];
                if (gpu.VertexCount == 0)
                {
                    continue;
                }
                material.Maps[0].Color = RaylibColor(color);
                Rl.Raylib.DrawMesh(gpu, material, GpuMeshData.Transform(matrix));
            }
            Rl.Raylib.EndMode3D();
        }
        area.Apply();
        for (var i = 0; i < flat.Count; i++)
        {
            var (kind, a, b, c, d) = flat[i];
            switch (kind)
            {
                case 'R':
                    Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(a, b, c, d), Rl.Color.SkyBlue);
                    break;
                case 'T':
                    Rl.Raylib.DrawTexturePro(texture, new Rl.Rectangle(0, 0, 64, 64), new Rl.Rectangle(a, b, c, d), Vector2.Zero, 0f, Rl.Color.White);
                    break;
                default:
                    Rl.Raylib.DrawTextCodepoint(font, 'A' + (i % 26), new Vector2(a, b), c, Rl.Color.White);
                    break;
            }
        }
        AreaPlacement.OneToOne(Width, Height).Apply();
        DrawMarginsAndStrip();
    }

    /// <summary>What the app's window draws around the area: each margin a flat fill, the strip a band, a hairline and its text.</summary>
    private void DrawMarginsAndStrip()
    {
        for (var side = 0; side < DesignFit.MarginCount; side++)
        {
            var (x, y, width, height) = Fit.Margin(side);
            Fill(x, y, width, height);
        }
        if (strip is null || Fit.StripHeight <= 0f)
        {
            return;
        }
        var (sx, sy, sw, sh) = Fit.Strip;
        Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(sx, sy, sw, sh), RaylibColor(strip.Background));
        var line = strip.Edge == DockEdge.Top ? sy + sh - 1f : sy;
        Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(sx, line, sw, 1f), RaylibColor(strip.TextColor with { A = 0.35f }));
        var size = sh / 3f;
        var measured = Rl.Raylib.MeasureTextEx(font, strip.Text, size, 0f);
        Rl.Raylib.DrawTextEx(font, strip.Text, new Vector2(sx + ((sw - measured.X) / 2f), sy + ((sh - measured.Y) / 2f)), size, 0f, RaylibColor(strip.TextColor));
    }

    private static void Fill(float x, float y, float width, float height)
    {
        if (width > 0f && height > 0f)
        {
            Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(x, y, width, height), Rl.Color.DarkBlue);
        }
    }

    public void Unload()
    {
        foreach (var gpu in uploaded.Values)
        {
            if (gpu.VertexCount > 0)
            {
                Rl.Raylib.UnloadMesh(gpu);
            }
        }
        uploaded.Clear();
        Rl.Raylib.UnloadTexture(texture);
    }

    private static Rl.Color RaylibColor(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Rl.Color(r, g, b, a);
    }

    private readonly record struct Camera3DView(Rl.Camera3D Camera, Matrix4x4 Projection, Engine.Rect Viewport);
}
