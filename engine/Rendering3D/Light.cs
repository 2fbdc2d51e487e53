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
    public static bool IsLitShader(Material material) =>
        !(material.Shader.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) ||
          material.Shader.Contains("UI", StringComparison.Ordinal) ||
          material.Shader.Contains("Sprite", StringComparison.OrdinalIgnoreCase) ||
          material.Shader.Contains("Particle", StringComparison.OrdinalIgnoreCase));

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
        var lights = lightScratch ??= [];
        World.Current.FindComponents(lights, includeInactive: false);
        foreach (var light in lights)
        {
            if (light.Enabled)
            {
                rays.Add(LightRay.Of(light));
            }
        }
        lights.Clear();
    }

    [ThreadStatic]
    private static List<Light>? lightScratch;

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
        World.Current.FindComponents(renderers, includeInactive: false);
        renderers.RemoveAll(CanvasRenderers.IsOnCanvas);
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
