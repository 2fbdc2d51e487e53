namespace Engine;

/// <summary>Ready-made objects: a primitive mesh with a renderer and the matching collider.</summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> SharedMeshes = [];

    /// <summary>The shared mesh of a primitive (read a filter's <see cref="MeshFilter.Mesh"/> for a copy to change).</summary>
    public static Mesh SharedMesh(PrimitiveType type)
    {
        lock (SharedMeshes)
        {
            if (!SharedMeshes.TryGetValue(type, out var mesh))
            {
                mesh = MeshPrimitives.Create(type);
                SharedMeshes[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A new object with the primitive's mesh, a renderer with <paramref name="material"/> and a collider.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null, Material? material = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = SharedMesh(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = material ?? new Material { Name = "Default-Material" };
        switch (type)
        {
            case PrimitiveType.Cube:
                go.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                go.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                go.AddComponent<CapsuleCollider>();
                break;
            default:
                go.AddComponent<MeshCollider>();
                break;
        }
        return go;
    }
}
