using System.Numerics;

namespace Engine;

/// <summary>
/// One piece of world-space drawing handed to the window backend: a mesh carried to the world by a matrix with a material.
/// Strips, particles and sprites are <see cref="TwoSided"/> (no face is culled); the mesh's vertex colours tint the material's.
/// </summary>
public readonly record struct DrawItem(
    Renderer Renderer, Mesh Mesh, Matrix4x4 WorldMatrix, Material Material, bool Lit, bool TwoSided = false, Texture2D? Texture = null)
{
    /// <summary>The texture drawn: the item's own (a sprite's) or the material's main texture.</summary>
    public Texture2D? DrawTexture => Texture ?? Material.MainTexture;

    public bool Transparent => Material.Transparent || Material.RenderQueue >= 2500;
}

/// <summary>
/// Base of everything drawn in the world. Materials come shared (the assets, changed for everyone) or, when read through
/// <see cref="Material"/> or <see cref="Materials"/>, as this renderer's own copies made on first access.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly Material Fallback = new() { Name = "Default-Material" };
    private readonly HashSet<Material> ownCopies = [];
    // Serialized so that copies of a template keep the materials the template was given.
    [Serialized]
    private Material[] sharedMaterials = [];

    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (value is null)
            {
                sharedMaterials = [];
            }
            else if (sharedMaterials.Length > 0)
            {
                // The list is this renderer's own (every way in copies it), so the first slot changes in place.
                sharedMaterials[0] = value;
            }
            else
            {
                sharedMaterials = [value];
            }
        }
    }

    public Material[] SharedMaterials
    {
        get => (Material[])sharedMaterials.Clone();
        set => sharedMaterials = value is null ? [] : (Material[])value.Clone();
    }

    /// <summary>This renderer's own copy of its first material (made from the shared one on first access).</summary>
    public Material Material
    {
        get
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = [new Material(Fallback) { Name = Fallback.Name + " (Instance)" }];
                ownCopies.Add(sharedMaterials[0]);
            }
            return OwnCopy(0);
        }
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials; setting swaps the whole list.</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < sharedMaterials.Length; i++)
            {
                OwnCopy(i);
            }
            return SharedMaterials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>Order among transparent items at equal distance, and among screen-space overlays (higher draws later).</summary>
    public int SortingOrder { get; set; }

    /// <summary>Named sorting layer: transparent items on a later layer draw over those on earlier ones.</summary>
    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    /// <summary>The world box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The material drawn for submesh <paramref name="index"/> (the last one repeats, the default stands in for none).</summary>
    internal Material DrawMaterial(int index = 0) =>
        sharedMaterials.Length == 0 ? Fallback : sharedMaterials[Math.Min(index, sharedMaterials.Length - 1)];

    /// <summary>Adds what this renderer draws as seen from <paramref name="camera"/>.</summary>
    protected internal abstract void CollectDrawItems(Camera camera, List<DrawItem> items);

    private Material OwnCopy(int index)
    {
        var m = sharedMaterials[index];
        if (!ownCopies.Contains(m))
        {
            m = new Material(m) { Name = m.Name + " (Instance)" };
            sharedMaterials[index] = m;
            ownCopies.Add(m);
        }
        return m;
    }
}

/// <summary>Holds the mesh of an object: shared (the asset) or, read through <see cref="Mesh"/>, this filter's own copy.</summary>
public sealed class MeshFilter : Component
{
    // Serialized so that copies of a template keep their mesh.
    [Serialized]
    private Mesh? sharedMesh;
    private Mesh? ownCopy;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownCopy = null;
        }
    }

    /// <summary>This filter's own copy of the mesh (made on first access); setting it makes that mesh its own.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh is not null && ownCopy != sharedMesh)
            {
                ownCopy = sharedMesh.Clone();
                ownCopy.Name = sharedMesh.Name + " Instance";
                sharedMesh = ownCopy;
            }
            return sharedMesh;
        }
        set
        {
            sharedMesh = value;
            ownCopy = value;
        }
    }
}

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with its materials, lit by the scene's lights unless told not to.</summary>
public sealed class MeshRenderer : Renderer, IClipColorTarget
{
    /// <summary>Light the mesh with the scene's directional lights (unlit shaders ignore lights anyway).</summary>
    public bool ReceiveLighting { get; set; } = true;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// The object's mesh filter, found again only once the scene's shape changed (components added or destroyed):
    /// every camera asks for it each frame.
    /// </summary>
    private MeshFilter? Filter
    {
        get
        {
            var shape = World.ShapeVersion;
            if (!filterKnown || filterShape != shape)
            {
                filter = GetComponent<MeshFilter>();
                filterShape = shape;
                filterKnown = true;
            }
            return filter;
        }
    }

    private MeshFilter? filter;
    private int filterShape;
    private bool filterKnown;

    Color IClipColorTarget.ClipColor
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    protected internal override void CollectDrawItems(Camera camera, List<DrawItem> items)
    {
        var mesh = Filter?.SharedMesh;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            return;
        }
        var material = DrawMaterial();
        items.Add(new DrawItem(this, mesh, Transform.LocalToWorldMatrix, material, ReceiveLighting && Lighting.IsLitShader(material)));
    }
}
