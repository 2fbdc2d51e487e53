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
    public static Color Ambient { get; set; } = new(0.38f, 0.38f, 0.42f);

    /// <summary>Shaders whose name starts with "Unlit" or mentions "UI", "Sprite" or "Particle" ignore lights.</summary>
    public static bool IsLitShader(Material material) =>
        !(material.Shader.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase) ||
          material.Shader.Contains("UI", StringComparison.Ordinal) ||
          material.Shader.Contains("Sprite", StringComparison.OrdinalIgnoreCase) ||
          material.Shader.Contains("Particle", StringComparison.OrdinalIgnoreCase));

    /// <summary>The lights that shine now (enabled, on active objects).</summary>
    public static IReadOnlyList<Light> ActiveLights() =>
        World.Current.FindComponents<Light>(includeInactive: false).Where(static l => l.Enabled).ToList();

    /// <summary>The colour a surface of <paramref name="baseColor"/> facing <paramref name="worldNormal"/> shows under the lights.</summary>
    public static Color Shade(Color baseColor, Vector3 worldNormal, IReadOnlyList<Light> lights)
    {
        if (lights.Count == 0)
        {
            return baseColor;
        }
        var n = Mesh.SafeNormal(worldNormal);
        float r = Ambient.R, g = Ambient.G, b = Ambient.B;
        foreach (var light in lights)
        {
            var lambert = MathF.Max(0f, Vector3.Dot(n, -light.Transform.Forward)) * light.Intensity;
            r += light.Color.R * lambert;
            g += light.Color.G * lambert;
            b += light.Color.B * lambert;
        }
        return new Color(baseColor.R * MathF.Min(r, 1f), baseColor.G * MathF.Min(g, 1f), baseColor.B * MathF.Min(b, 1f), baseColor.A);
    }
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
        foreach (var renderer in World.Current.FindComponents<Renderer>(includeInactive: false))
        {
            if (!renderer.Enabled || (camera.CullingMask & (1 << renderer.GameObject.Layer)) == 0 || CanvasRenderers.IsOnCanvas(renderer))
            {
                continue;
            }
            World.Guard(() => renderer.CollectDrawItems(camera, items));
        }
        var view = camera.WorldToCameraMatrix;
        return items
            .Select((item, index) => (item, index, depth: Vector3.Transform(item.Renderer.Bounds.Center, view).Z))
            .OrderBy(static p => p.item.Transparent ? 1 : 0)
            .ThenBy(static p => p.item.Material.RenderQueue)
            .ThenBy(static p => p.item.Transparent ? SortingLayers.RankOf(p.item.Renderer.SortingLayerName) : 0)
            .ThenByDescending(p => p.item.Transparent ? p.depth : 0f)
            .ThenBy(static p => p.item.Renderer.SortingOrder)
            .ThenBy(static p => p.index)
            .Select(static p => p.item)
            .ToList();
    }
}
