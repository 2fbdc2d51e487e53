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

    // The arrays of sizes these meshes had before: counts that come and go (particles born and dying, a line
    // gaining points) find their arrays again instead of making new ones.
    public ArrayShelf<System.Numerics.Vector3> Positions { get; } = new();

    public ArrayShelf<System.Numerics.Vector2> Uvs { get; } = new();

    public ArrayShelf<Color> Colors { get; } = new();

    public ArrayShelf<int> Indices { get; } = new();

    public ArrayShelf<float> Floats { get; } = new();
}

/// <summary>
/// Arrays of earlier sizes, kept for their next use: <see cref="Take"/> answers the array it is given when the size
/// holds, else one of that size from the shelf (or a new one), and shelves the one it was given.
/// </summary>
internal sealed class ArrayShelf<T>
{
    private const int Capacity = 16;
    private readonly List<T[]> shelved = [];

    /// <summary>An array of <paramref name="length"/>; <paramref name="current"/> goes on the shelf unless it is the answer.</summary>
    public T[] Take(T[] current, int length)
    {
        if (current.Length == length)
        {
            return current;
        }
        if (current.Length > 0)
        {
            if (shelved.Count == Capacity)
            {
                shelved.RemoveAt(0);
            }
            shelved.Add(current);
        }
        for (var i = shelved.Count - 1; i >= 0; i--)
        {
            if (shelved[i].Length == length)
            {
                var found = shelved[i];
                shelved.RemoveAt(i);
                return found;
            }
        }
        return new T[length];
    }
}
