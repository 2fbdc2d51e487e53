namespace Engine;

/// <summary>
/// Meshes rebuilt every frame as each camera sees them (line strips, particle quads): one mesh per camera, so a
/// camera's draw item keeps its own while the next camera builds, and each mesh's arrays are filled again in place
/// while their sizes hold, so a steady frame allocates nothing.
/// </summary>
internal sealed class CameraMeshes(string name)
{
    private readonly List<(Camera Camera, Mesh Mesh)> meshes = [];

    public Mesh For(Camera camera)
    {
        meshes.RemoveAll(static m => m.Camera.IsDestroyed);
        foreach (var (seen, mesh) in meshes)
        {
            if (seen == camera)
            {
                return mesh;
            }
        }
        var made = new Mesh { Name = name };
        meshes.Add((camera, made));
        return made;
    }

    /// <summary><paramref name="current"/> when it has <paramref name="length"/> elements, else a new array.</summary>
    public static T[] Sized<T>(T[] current, int length) => current.Length == length ? current : new T[length];
}
