using System.Numerics;
using Engine;

namespace Proj_wurn.Play;

/// <summary>The levels' look from primitive meshes in flat colours; one material per colour, shared.</summary>
public static class WurnArt
{
    private static readonly Dictionary<uint, Material> Materials = [];

    public static readonly Color Ground = new(0.42f, 0.36f, 0.52f);
    public static readonly Color Line = new(0.16f, 0.18f, 0.24f);
    public static readonly Color Wheel = new(0.14f, 0.14f, 0.16f);
    public static readonly Color Hub = new(0.85f, 0.85f, 0.88f);

    public static Material Colour(Color color)
    {
        var key = ((uint)(color.R * 255) << 24) | ((uint)(color.G * 255) << 16) | ((uint)(color.B * 255) << 8) | (uint)(color.A * 255);
        if (!Materials.TryGetValue(key, out var material))
        {
            material = new Material("Unlit/Color") { Name = "wurn-" + key.ToString("X8", System.Globalization.CultureInfo.InvariantCulture), Color = color, Transparent = color.A < 1f };
            Materials[key] = material;
        }
        return material;
    }

    public static Color Parse(string? html, Color fallback) => Color.TryParseHtml(html, out var c) ? c : fallback;

    /// <summary>A look child of a primitive shape, with no collider.</summary>
    public static GameObject Part(Transform parent, PrimitiveType type, Vector3 position, Vector3 scale, Color color, string name = "look")
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = Colour(color);
        return go;
    }

    /// <summary>A look child showing a flat polygon (a prism 0.5 deep) of the given points.</summary>
    public static GameObject Prism(Transform parent, Vector2[] points, Color color, string name = "look")
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = PrismMesh(points, unitUv: false);
        go.AddComponent<MeshRenderer>().SharedMaterial = Colour(color);
        return go;
    }

    private static readonly Dictionary<(float, float), Mesh> UnitBoxes = [];

    /// <summary>
    /// A box 0.5 deep of that size whose texture coordinates are its local units on every face (of the two axes
    /// across the face), so a texture tiles once per unit whatever the box's size. Shared per size.
    /// </summary>
    public static Mesh UnitBox(Vector2 size)
    {
        if (UnitBoxes.TryGetValue((size.X, size.Y), out var cached))
        {
            return cached;
        }
        var mesh = MeshPrimitives.Box(new Vector3(size, 0.5f));
        var uv = new Vector2[mesh.Vertices.Length];
        for (var i = 0; i < uv.Length; i++)
        {
            uv[i] = UnitUv(mesh.Vertices[i], mesh.Normals[i]);
        }
        mesh.Uv = uv;
        UnitBoxes[(size.X, size.Y)] = mesh;
        return mesh;
    }

    private static Vector2 UnitUv(Vector3 v, Vector3 n) =>
        MathF.Abs(n.X) > 0.5f ? new Vector2(v.Z, v.Y) : MathF.Abs(n.Y) > 0.5f ? new Vector2(v.X, v.Z) : new Vector2(v.X, v.Y);

    /// <summary>The prism mesh of a polygon; with <paramref name="unitUv"/> its faces carry their local units as texture coordinates.</summary>
    public static Mesh PrismMesh(Vector2[] points, bool unitUv)
    {
        var mesh = new Mesh();
        var n = points.Length;
        var vertices = new Vector3[n * 2];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(points[i], -0.25f);
            vertices[i + n] = new Vector3(points[i], 0.25f);
        }
        var triangles = new List<int>();
        for (var i = 1; i < n - 1; i++)
        {
            triangles.AddRange([0, i + 1, i]);
            triangles.AddRange([n, n + i, n + i + 1]);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            triangles.AddRange([i, j, n + j, i, n + j, n + i]);
        }
        mesh.Vertices = vertices;
        mesh.Triangles = [.. triangles];
        if (unitUv)
        {
            mesh.Uv = [.. vertices.Select(v => new Vector2(v.X, v.Y))];
        }
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}

/// <summary>A gas trail behind a car (a "tuowei" child), built when first shown.</summary>
public sealed class GasTrail : Component
{
    public string Colour { get; set; } = "#DDDDDD";

    protected override void OnStarted()
    {
        var colour = WurnArt.Parse(Colour, Color.Gray);
        for (var i = 0; i < 3; i++)
        {
            var s = 0.22f - (i * 0.05f);
            WurnArt.Part(Transform, PrimitiveType.Sphere, new Vector3(i * 0.25f, 0, 0), new Vector3(s, s, s), colour, "puff" + i);
        }
    }
}
