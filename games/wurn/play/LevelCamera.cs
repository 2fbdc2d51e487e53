using System.Numerics;
using Engine;
using GameFrame;
using Proj_wurn.Level;

namespace Proj_wurn.Play;

/// <summary>
/// Prepares the level camera for its level's look, once when the pen on it starts: only the background quad (child 0)
/// stays on, the camera clears to the look's sky, the quad shows the look's background material, the shared block
/// material takes the look's block texture, the camera is fitted to the screen, and its audio listener goes (the
/// game's own listener hears everything).
/// </summary>
public static class LevelCamera
{
    /// <summary>The camera's place in its rig (the scene's framing of the level) and its slight downward look.</summary>
    public static readonly Vector3 FitPosition = new(0, -1.48f, -24);
    public static readonly Vector3 FitEuler = new(5, 0, 0);

    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    /// <summary>The background quad is never smaller than this (its height is 16:9 of it).</summary>
    public const float MinQuadScale = 12f;

    public static void SetUp(Camera camera)
    {
        var transform = camera.Transform;
        for (var i = transform.ChildCount - 1; i >= 1; i--)
        {
            transform.GetChild(i).GameObject.SetActive(false);
        }
        var level = LevelControl.I;
        var look = level.GetMapBgConfig();
        var quad = transform.ChildCount > 0 ? transform.GetChild(0) : null;
        if (look is not null)
        {
            camera.BackgroundColor = WurnArt.Parse(look.sceneCameraBackgroundColor, camera.BackgroundColor);
            if (quad?.GetComponent<MeshRenderer>() is { } renderer && level.dicMapBgMat.TryGetValue(look.sceneBgMaterial, out var background))
            {
                renderer.SharedMaterial = background;
            }
            SetBlockTexture(level, look.sceneBlockMaterialTexture);
        }
        FitToScreen(camera, quad);
        if (camera.GetComponent<AudioListener>() is { } listener)
        {
            EngineObject.Destroy(listener);
        }
    }

    /// <summary>The look's block texture on the shared block material, loading that material first if it is not in yet.</summary>
    private static void SetBlockTexture(LevelControl level, string textureName)
    {
        if (level.blockMaterial is { } block)
        {
            block.SetTexture("_MainTex", level.dicMapBlockMat_Tex.GetValueOrDefault(textureName));
            return;
        }
        ResLoadHelper.LoadMaterial(LevelControl.BlockMaterialName, info =>
        {
            if (info?.mainObject is Material loaded && LevelControl.IsAlive)
            {
                LevelControl.I.blockMaterial = loaded;
                loaded.SetTexture("_MainTex", LevelControl.I.dicMapBlockMat_Tex.GetValueOrDefault(textureName));
            }
        });
    }

    /// <summary>
    /// Widens the view on screens longer than the design, puts the camera at its fitted pose and scales the quad to
    /// cover the view: its local depth over the near plane times the screen width over 8500, at least 12, 16:9 tall.
    /// </summary>
    private static void FitToScreen(Camera camera, Transform? quad)
    {
        var adjust = camera.GetComponent<CameraAdjust>() ?? camera.GameObject.AddComponent<CameraAdjust>();
        adjust.ManualWidth = DesignWidth;
        adjust.ManualHeight = DesignHeight;
        camera.Transform.LocalPosition = FitPosition;
        camera.Transform.LocalEulerAngles = FitEuler;
        if (quad is null)
        {
            return;
        }
        quad.LocalScale = new Vector3(QuadScale(quad.LocalPosition.Z, camera.NearClipPlane, Screen.Width), QuadScale(quad.LocalPosition.Z, camera.NearClipPlane, Screen.Width) * 1.7777778f, 1f);
        if (Screen.Height >= DesignHeight + 1)
        {
            quad.LocalPosition = quad.LocalPosition with { Y = (Screen.Height - DesignHeight) / 150f };
        }
    }

    public static float QuadScale(float depth, float nearClip, int screenWidth) =>
        MathF.Max(MinQuadScale, nearClip > 0 ? depth / nearClip * screenWidth / 8500f : MinQuadScale);

    /// <summary>
    /// The point under the finger on the play plane (z = 0). The camera looks slightly down, so a point at a fixed
    /// depth in front of it would drift off the finger towards the screen's top and bottom.
    /// </summary>
    public static Vector2 OnPlayPlane(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0));
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
        {
            return camera.ScreenToWorldPoint(new Vector3(screen, DrawLine.PenDepth)).XY();
        }
        var along = -ray.Origin.Z / ray.Direction.Z;
        return (ray.Origin + (ray.Direction * along)).XY();
    }
}

/// <summary>The camera's background quad (its child 0): a quad mesh with a renderer, before anything starts.</summary>
public sealed class BackgroundQuad : Component
{
    protected override void OnCreated()
    {
        if (GetComponent<MeshFilter>() is null)
        {
            AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(PrimitiveType.Quad);
        }
        if (GetComponent<MeshRenderer>() is null)
        {
            AddComponent<MeshRenderer>().SharedMaterial = WurnArt.Colour(Color.White);
        }
    }
}
