using System.Numerics;

namespace Engine;

public enum CameraClearFlags
{
    /// <summary>Fill the viewport with <see cref="Camera.BackgroundColor"/> and clear depth.</summary>
    SolidColor,

    /// <summary>Keep what earlier cameras drew; clear depth only.</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// A view into the world: perspective (vertical field of view) or orthographic (<see cref="OrthographicSize"/> is half the
/// view height in world units). Screen points are in pixels with the origin at the bottom-left of the target (the window
/// or <see cref="TargetTexture"/>); their z is the depth in world units along the camera's forward axis. Cameras draw in
/// ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    private float? aspectOverride;

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    public float Depth { get; set; }

    /// <summary>The part of the target drawn into, in 0..1 of its size (origin bottom-left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Kept for callers that set it; drawing has no dynamic resolution.</summary>
    public bool AllowDynamicResolution { get; set; }

    /// <summary>Kept for callers that set it; the window's multisampling applies to every camera.</summary>
    public bool AllowMsaa { get; set; } = true;

    /// <summary>Width over height; follows the target's pixel rectangle unless set.</summary>
    public float Aspect
    {
        get
        {
            if (aspectOverride is { } fixedAspect)
            {
                return fixedAspect;
            }
            var rect = PixelRect;
            return rect.Height > 0 ? rect.Width / rect.Height : 1f;
        }
        set => aspectOverride = value;
    }

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = Rect;
            var x0 = Math.Clamp(r.X, 0f, 1f) * w;
            var y0 = Math.Clamp(r.Y, 0f, 1f) * h;
            var x1 = Math.Clamp(r.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(r.YMax, 0f, 1f) * h;
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;

    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>The enabled camera tagged "MainCamera" (lowest depth first), or null.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked for every frame by some games: the cameras go into a pooled list.
            var cameras = ListPool<Camera>.Take();
            try
            {
                CollectCameras(cameras);
                foreach (var camera in cameras)
                {
                    if (camera.GameObject.Tag == "MainCamera")
                    {
                        return camera;
                    }
                }
                return null;
            }
            finally
            {
                ListPool<Camera>.Return(cameras);
            }
        }
    }

    /// <summary>Every enabled camera on an active object, in drawing order (depth, then creation).</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            CollectCameras(list);
            return list;
        }
    }

    /// <summary>The same into <paramref name="cameras"/> (cleared first): the form for per-frame code.</summary>
    public static void CollectCameras(List<Camera> cameras)
    {
        cameras.Clear();
        cameras.AddRange(World.Current.ActiveComponents<Camera>());
        cameras.RemoveAll(static c => !c.Enabled);
        StableSort.ByKey(cameras, static c => c.Depth);
    }

    /// <summary>World to camera space (x right, y up, z forward), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(camToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        }
    }

    public void ResetAspect() => aspectOverride = null;

    protected internal override void OnEnabled() => World.GetOrAddSystem<ColliderPointerSystem>();

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var (halfW, halfH) = HalfExtentsAt(c.Z);
        var nx = halfW == 0 ? 0 : c.X / halfW;
        var ny = halfH == 0 ? 0 : c.Y / halfH;
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (halfW, halfH) = HalfExtentsAt(viewport.Z);
        var c = new Vector3(((viewport.X * 2f) - 1f) * halfW, ((viewport.Y * 2f) - 1f) * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(c, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + (v.X * r.Width), r.Y + (v.Y * r.Height), v.Z);
    }

    /// <summary>The world point under a screen point at depth z (world units in front of the camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var vx = r.Width > 0 ? (screen.X - r.X) / r.Width : 0.5f;
        var vy = r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0.5f;
        return ViewportToWorldPoint(new Vector3(vx, vy, screen.Z));
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point (along forward for an orthographic camera).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(screen with { Z = NearClipPlane });
        if (Orthographic)
        {
            return new Ray(origin, Transform.Forward);
        }
        var far = ScreenToWorldPoint(screen with { Z = NearClipPlane + 1f });
        return new Ray(origin, far - origin);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var r = PixelRect;
        return ScreenPointToRay(new Vector3(r.X + (viewport.X * r.Width), r.Y + (viewport.Y * r.Height), 0f));
    }

    /// <summary>Half the visible width and height at a depth.</summary>
    internal (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
        return (halfH * Aspect, halfH);
    }

    private (float Width, float Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } texture)
            {
                return (texture.Width, texture.Height);
            }
            return (World.ScreenWidth, World.ScreenHeight);
        }
    }
}
