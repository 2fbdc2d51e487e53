using System.Numerics;

namespace Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything; canvas units map straight to screen pixels (times the scale factor).</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of a camera at <see cref="Canvas.PlaneDistance"/>; screen points go through the camera.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world, seen through its camera.</summary>
    WorldSpace,
}

/// <summary>
/// The surface UI graphics are laid out and drawn on. A root canvas takes the screen's size divided by its scale
/// factor (set by a <see cref="CanvasScaler"/>); nested canvases draw with their parent unless they override sorting.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    private float scaleFactor = 1f;

    public RenderMode RenderMode { get; set => UIMarks.Set(this, ref field, value); } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of camera and world modes; without one a camera-mode canvas behaves as an overlay.</summary>
    public Camera? WorldCamera { get; set => UIMarks.Set(this, ref field, value); }

    public float PlaneDistance { get; set => UIMarks.Set(this, ref field, value); } = 100f;

    /// <summary>A nested canvas with this set sorts on its own instead of drawing inside its parent canvas.</summary>
    public bool OverrideSorting
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                HoldOwnBatch();
            }
        }
    }

    public int SortingOrder { get; set => UIMarks.Set(this, ref field, value); }

    public string SortingLayerName { get; set => UIMarks.Set(this, ref field, value); } = SortingLayers.DefaultName;

    public float ScaleFactor
    {
        get => IsRootCanvas ? scaleFactor : RootCanvas.ScaleFactor;
        set => UIMarks.Set(this, ref scaleFactor, value <= 0f ? 1f : value);
    }

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The screen pixels the canvas covers (the whole screen for screen-space canvases).</summary>
    public Rect PixelRect => RenderMode == RenderMode.WorldSpace
        ? UIGeometry.ScreenRect(RectTransform, this)
        : new Rect(0, 0, World.ScreenWidth, World.ScreenHeight);

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The nearest active canvas above this one, or null.</summary>
    /// <remarks>
    /// Found again only once the scene's shape changed (<see cref="World.ShapeVersion"/>: parents, switches and
    /// components are all it depends on): every frame asks it many times over, for each canvas' batch and scale.
    /// </remarks>
    public Canvas? ParentCanvas
    {
        get
        {
            var shape = World.ShapeVersion;
            if (!parentCanvasKnown || parentCanvasShape != shape)
            {
                parentCanvas = Transform.Parent?.GameObject.GetComponentInParent<Canvas>();
                parentCanvasShape = shape;
                parentCanvasKnown = true;
            }
            return parentCanvas;
        }
    }

    private Canvas? parentCanvas;
    private int parentCanvasShape;
    private bool parentCanvasKnown;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p)
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>The canvas whose draw batch this one belongs to (itself when it sorts on its own).</summary>
    public Canvas SortingCanvas => IsRootCanvas || OverrideSorting ? this : ParentCanvas!.SortingCanvas;

    /// <summary>Sorting layer rank, then order: the key canvases are drawn and hit-tested by.</summary>
    public int DrawOrder
    {
        get
        {
            var c = SortingCanvas;
            return (SortingLayers.RankOf(c.SortingLayerName) * 1_000_000) + Math.Clamp(c.SortingOrder, -499_999, 499_999);
        }
    }

    /// <summary>The camera used to map this canvas to the screen (null for overlays and camera modes without one).</summary>
    public Camera? EventCamera => RootCanvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : RootCanvas.WorldCamera;

    /// <summary>Every canvas draws with its sorting canvas: only those draw their batch.</summary>
    public void Draw(IDrawList2D drawList)
    {
        if (SortingCanvas == this && !UIRenderer.DrawnInOwnPass)
        {
            UIRenderer.DrawCanvas(this, drawList);
        }
    }

    /// <summary>World point of this canvas' tree -> screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = EventCamera;
        if (camera is null)
        {
            return new Vector2(world.X, world.Y);
        }
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Fits a root canvas to the screen: its size, scale and place (overlay: centred on the screen in pixels).</summary>
    public void FitToScreen(float screenWidth, float screenHeight)
    {
        if (IsRootCanvas)
        {
            FitRootToScreen(screenWidth, screenHeight);
        }
    }

    /// <summary>The same for a canvas known to be a root (the UI system keeps the list of them).</summary>
    internal void FitRootToScreen(float screenWidth, float screenHeight)
    {
        if (RenderMode == RenderMode.WorldSpace)
        {
            return;
        }
        var rt = RectTransform;
        var k = scaleFactor;
        var size = new Vector2(screenWidth / k, screenHeight / k);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size)
        {
            rt.SizeDelta = size;
        }
        var camera = RenderMode == RenderMode.ScreenSpaceCamera ? WorldCamera : null;
        if (camera is null)
        {
            SetPlacement(rt, new Vector3(screenWidth / 2f, screenHeight / 2f, 0f), Quaternion.Identity, new Vector3(k, k, k));
            return;
        }
        // In front of the camera: one canvas unit covers the world size of (scale factor) screen pixels at the plane.
        var center = camera.ScreenToWorldPoint(new Vector3(screenWidth / 2f, screenHeight / 2f, PlaneDistance));
        var right = camera.ScreenToWorldPoint(new Vector3((screenWidth / 2f) + 1f, screenHeight / 2f, PlaneDistance));
        var unit = Vector3.Distance(center, right) * k;
        SetPlacement(rt, center, camera.Transform.Rotation, new Vector3(unit, unit, unit));
    }

    private static void SetPlacement(RectTransform rt, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (rt.Parent is not null)
        {
            return;
        }
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }
        if (rt.LocalRotation != rotation)
        {
            rt.LocalRotation = rotation;
        }
        if (rt.LocalPosition != position)
        {
            rt.LocalPosition = position;
        }
    }

    protected internal override void OnCreated()
    {
        _ = RectTransform;
        UISystem.Ensure();
    }

    protected internal override void OnEnabled()
    {
        HoldOwnBatch();
        UISystem.Ensure().CanvasesChanged();
    }

    protected internal override void OnDisabled()
    {
        HoldOwnBatch();
        UISystem.Ensure().CanvasesChanged();
    }

    protected internal override void OnDestroyed()
    {
        UISystem.Ensure().CanvasesChanged();
        if (AttachedObject is { } go)
        {
            go.Transform.HoldsOwnBatch = false;
            DrawMarks.Touch(go);
        }
    }

    /// <summary>Tells the object whether changes under it stop at this canvas' batch, and marks the change.</summary>
    private void HoldOwnBatch()
    {
        if (AttachedObject is not { } go)
        {
            return;
        }
        go.Transform.HoldsOwnBatch = OverrideSorting && EnabledCalled && go.GetComponent<Canvas>() == this;
        DrawMarks.Touch(go);
    }
}

/// <summary>
/// Named sorting layers in their drawing order ("Default" first), the running world's; unknown names sort as
/// "Default".
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    private static List<string> Names
    {
        get
        {
            // The last world asked on this thread and its layers: each canvas drawn asks, and the world's states are locked.
            var world = World.Current;
            if (lastNames is not { } last || last.World != world)
            {
                lastNames = last = (world, world.State<Named>().Names);
            }
            return last.Names;
        }
    }

    [ThreadStatic]
    private static (World World, List<string> Names)? lastNames;

    private sealed class Named
    {
        public List<string> Names { get; } = [DefaultName];
    }

    public static IReadOnlyList<string> All => Names;

    /// <summary>Adds a layer after the existing ones (no-op when it exists) and answers its rank.</summary>
    public static int Define(string name)
    {
        var names = Names;
        var rank = names.IndexOf(name);
        if (rank >= 0)
        {
            return rank;
        }
        names.Add(name);
        return names.Count - 1;
    }

    public static int RankOf(string? name)
    {
        // The default layer is always the first: most canvases are on it, and need not look the world's layers up.
        var rank = string.IsNullOrEmpty(name) || name == DefaultName ? 0 : Names.IndexOf(name);
        return rank < 0 ? 0 : rank;
    }

    /// <summary>Back to "Default" only (tests).</summary>
    public static void Reset()
    {
        var names = Names;
        names.Clear();
        names.Add(DefaultName);
    }
}

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and the height (1) on a log scale.</summary>
    MatchWidthOrHeight,

    /// <summary>Grow the canvas so the whole reference resolution fits.</summary>
    Expand,

    /// <summary>Shrink the canvas so it never exceeds the screen along either axis.</summary>
    Shrink,
}

/// <summary>Sets its root canvas' scale factor from the screen size and a design resolution.</summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return ConstantScaleFactor;
        }
        var kx = screenWidth / ReferenceResolution.X;
        var ky = screenHeight / ReferenceResolution.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(kx, ky),
            ScreenMatchMode.Shrink => Math.Max(kx, ky),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(kx), MathF.Log2(ky), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }

    /// <summary>Applies the scale to the canvas on this object (the UI system calls it each frame).</summary>
    public void Apply(float screenWidth, float screenHeight)
    {
        if (GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            ApplyTo(canvas, screenWidth, screenHeight);
        }
    }

    /// <summary>The same for the canvas it scales, known to be a root (the UI system keeps the list of them).</summary>
    internal void ApplyTo(Canvas canvas, float screenWidth, float screenHeight) =>
        canvas.ScaleFactor = ScaleFactorFor(screenWidth, screenHeight);
}

/// <summary>Fades, disables and makes click-through a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set => UIMarks.Set(this, ref field, value); } = 1f;

    public bool Interactable
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Interlocked.Increment(ref interactionChanges);
            }
        }
    } = true;

    public bool BlocksRaycasts { get; set => UIMarks.Set(this, ref field, value); } = true;

    /// <summary>Stops the walk up: groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups
    {
        get;
        set
        {
            if (field != value)
            {
                Interlocked.Increment(ref interactionChanges);
            }
            UIMarks.Set(this, ref field, value);
        }
    }

    private static int interactionChanges;

    /// <summary>
    /// Counts changes of any group's interactable flag or its stop of the walk up, in every world. With the scene's
    /// shape (groups switched, added, removed or moved), it tells whether <see cref="Over"/>'s interactable flag can
    /// have changed for anything.
    /// </summary>
    internal static int InteractionChanges => Volatile.Read(ref interactionChanges);

    /// <summary>The combined alpha, interactable and raycast flags of the groups over <paramref name="t"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Over(Transform t)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var node = t; node is not null; node = node.Parent)
        {
            var stop = false;
            var components = node.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } g)
                {
                    continue;
                }
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop)
            {
                break;
            }
        }
        return (alpha, interactable, blocks);
    }
}
