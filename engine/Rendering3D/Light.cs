using System.Numerics;

namespace Engine;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis.</summary>
    Directional,
}

/// <summary>A light of the scene; directional lights shine along the object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;
}

/// <summary>
/// Simple lighting that makes boxes readable: ambient plus the diffuse term of each directional light, per face.
/// Without any light the scene draws unlit.
/// </summary>
public static class Lighting
{
    /// <summary>The light everything lit in the running world gets besides its lights.</summary>
    public static Color Ambient
    {
        get => World.Current.State<Settings>().Ambient;
        set => World.Current.State<Settings>().Ambient = value;
    }

    private sealed class Settings
    {
        public Color Ambient { get; set; } = new(0.38f, 0.38f, 0.42f);
    }

    /// <summary>Shaders whose name starts with "Unlit" or mentions "UI", "Sprite" or "Particle" ignore lights.</summary>
    public static bool IsLitShader(Material material)
    {
        // Asked for every mesh drawn each frame, mostly of one shader name: the last answer is kept for that string.
        var shader = material.Shader;
        if (!ReferenceEquals(shader, lastShader))
        {
            lastLit = !(shader.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) ||
                shader.Contains("UI", StringComparison.Ordinal) ||
                shader.Contains("Sprite", StringComparison.OrdinalIgnoreCase) ||
                shader.Contains("Particle", StringComparison.OrdinalIgnoreCase));
            lastShader = shader;
        }
        return lastLit;
    }

    [ThreadStatic]
    private static string? lastShader;

    [ThreadStatic]
    private static bool lastLit;

    /// <summary>The lights that shine now (enabled, on active objects).</summary>
    public static IReadOnlyList<Light> ActiveLights() =>
        World.Current.FindComponents<Light>(includeInactive: false).Where(static l => l.Enabled).ToList();

    /// <summary>
    /// The lights that shine now as rays (direction toward the light, colour times intensity), into
    /// <paramref name="rays"/> (cleared first): worked out once per frame rather than once per lit vertex.
    /// </summary>
    public static void CollectRays(List<LightRay> rays)
    {
        rays.Clear();
        foreach (var light in World.Current.ActiveComponents<Light>())
        {
            if (light.Enabled)
            {
                rays.Add(LightRay.Of(light));
            }
        }
    }

    /// <summary>The colour a surface of <paramref name="baseColor"/> facing <paramref name="worldNormal"/> shows under the lights.</summary>
    public static Color Shade(Color baseColor, Vector3 worldNormal, IReadOnlyList<Light> lights)
    {
        if (lights.Count == 0)
        {
            return baseColor;
        }
        var rays = new List<LightRay>(lights.Count);
        for (var i = 0; i < lights.Count; i++)
        {
            rays.Add(LightRay.Of(lights[i]));
        }
        return Shade(baseColor, worldNormal, rays);
    }

    /// <summary>The same under rays from <see cref="CollectRays"/> (allocates nothing).</summary>
    public static Color Shade(Color baseColor, Vector3 worldNormal, List<LightRay> rays)
    {
        if (rays.Count == 0)
        {
            return baseColor;
        }
        var n = Mesh.SafeNormal(worldNormal);
        var ambient = Ambient;
        float r = ambient.R, g = ambient.G, b = ambient.B;
        for (var i = 0; i < rays.Count; i++)
        {
            var ray = rays[i];
            var lambert = MathF.Max(0f, Vector3.Dot(n, ray.Toward));
            r += ray.R * lambert;
            g += ray.G * lambert;
            b += ray.B * lambert;
        }
        return new Color(baseColor.R * MathF.Min(r, 1f), baseColor.G * MathF.Min(g, 1f), baseColor.B * MathF.Min(b, 1f), baseColor.A);
    }
}

/// <summary>A directional light as shading uses it: the direction toward the light and its colour times its intensity.</summary>
public readonly record struct LightRay(Vector3 Toward, float R, float G, float B)
{
    public static LightRay Of(Light light) =>
        new(-light.Transform.Forward, light.Color.R * light.Intensity, light.Color.G * light.Intensity, light.Color.B * light.Intensity);
}

/// <summary>What each camera draws of the world, in drawing order; the window backend turns it into GPU calls.</summary>
public static class WorldDrawList
{
    /// <summary>
    /// The items the camera sees (renderers on layers of its culling mask): opaque ones first by render queue, then the
    /// transparent ones by sorting layer, from far to near, then by sorting order; ties keep creation order.
    /// </summary>
    public static List<DrawItem> Collect(Camera camera)
    {
        var items = new List<DrawItem>();
        Collect(camera, items, []);
        return items;
    }

    /// <summary>The same into <paramref name="items"/> (cleared first), with a scratch list kept by the caller: no allocation per frame.</summary>
    public static void Collect(Camera camera, List<DrawItem> items, List<SortedItem> scratch)
    {
        var renderers = rendererScratch ?? [];
        rendererScratch = null;
        try
        {
            GatherRenderers(renderers);
            Collect(camera, renderers, items, scratch);
        }
        finally
        {
            renderers.Clear();
            rendererScratch = renderers;
        }
    }

    /// <summary>
    /// The live renderers any camera may draw (those under a canvas are the UI's), into <paramref name="renderers"/>
    /// (cleared first): gathered once for all the cameras of a frame, as nothing switches on or off while it is drawn.
    /// </summary>
    public static void GatherRenderers(List<Renderer> renderers)
    {
        renderers.Clear();
        renderers.AddRange(World.Current.State<OffCanvasRenderers>().Current());
    }

    /// <summary>
    /// The world's renderers that are not on a canvas, sorted out again only once the shape of the scene changed
    /// (objects switched, re-parented, components added or removed): whether a renderer is under a canvas, and
    /// whether it is live at all, changes with nothing else.
    /// </summary>
    private sealed class OffCanvasRenderers
    {
        private readonly List<Renderer> kept = [];
        private int sortedAt = -1;

        public List<Renderer> Current()
        {
            var world = World.Current;
            var live = world.ActiveComponents<Renderer>();
            if (sortedAt != world.ShapeVersion)
            {
                kept.Clear();
                foreach (var renderer in live)
                {
                    if (!CanvasRenderers.IsOnCanvas(renderer))
                    {
                        kept.Add(renderer);
                    }
                }
                sortedAt = world.ShapeVersion;
            }
            return kept;
        }
    }

    /// <summary>The items the camera sees of renderers gathered this frame by <see cref="GatherRenderers"/>.</summary>
    public static void Collect(Camera camera, List<Renderer> renderers, List<DrawItem> items, List<SortedItem> scratch)
    {
        items.Clear();
        foreach (var renderer in renderers)
        {
            if (!renderer.Enabled || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0)
            {
                continue;
            }
            try
            {
                renderer.CollectDrawItems(camera, items);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        if (InOrderAlready(items))
        {
            return;
        }
        var view = camera.WorldToCameraMatrix;
        scratch.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var transparent = item.Transparent;
            scratch.Add(new SortedItem(item, i, transparent,
                transparent ? SortingLayers.RankOf(item.Renderer.SortingLayerName) : 0,
                transparent ? Vector3.Transform(item.Renderer.Bounds.Center, view).Z : 0f));
        }
        // Every key ends in the creation index, so the order is total and the sort need not be stable.
        scratch.Sort(static (a, b) => SortedItem.Compare(a, b));
        items.Clear();
        foreach (var sorted in scratch)
        {
            items.Add(sorted.Item);
        }
        scratch.Clear();
    }

    /// <summary>
    /// Whether the items, all opaque, already stand in the sort's order (by render queue, then sorting order, ties in
    /// creation order, which is the order they were collected in): the usual steady frame, which then sorts nothing.
    /// </summary>
    private static bool InOrderAlready(List<DrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Transparent)
            {
                return false;
            }
            if (i > 0)
            {
                var before = items[i - 1];
                var queue = before.Material.RenderQueue.CompareTo(item.Material.RenderQueue);
                if (queue > 0 || (queue == 0 && before.Renderer.SortingOrder > item.Renderer.SortingOrder))
                {
                    return false;
                }
            }
        }
        return true;
    }

    [ThreadStatic]
    private static List<Renderer>? rendererScratch;

    /// <summary>A draw item with its sorting keys worked out once.</summary>
    public readonly record struct SortedItem(DrawItem Item, int Index, bool Transparent, int LayerRank, float Depth)
    {
        internal static int Compare(in SortedItem a, in SortedItem b)
        {
            var c = a.Transparent.CompareTo(b.Transparent);
            if (c == 0)
            {
                c = a.Item.Material.RenderQueue.CompareTo(b.Item.Material.RenderQueue);
            }
            if (c == 0)
            {
                c = a.LayerRank.CompareTo(b.LayerRank);
            }
            if (c == 0)
            {
                c = b.Depth.CompareTo(a.Depth);
            }
            if (c == 0)
            {
                c = a.Item.Renderer.SortingOrder.CompareTo(b.Item.Renderer.SortingOrder);
            }
            return c == 0 ? a.Index.CompareTo(b.Index) : c;
        }
    }
}
