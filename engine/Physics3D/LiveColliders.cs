namespace Engine;

/// <summary>
/// The colliders of the current world that are on active objects, in creation order, kept between queries: found
/// again only when the shape of the scene has changed (<see cref="World.ShapeVersion"/>) or the world is another one, so a
/// query or a body's touch search looks at the colliders instead of at every live component.
/// </summary>
internal static class LiveColliders
{
    [ThreadStatic]
    private static List<Collider>? kept;

    [ThreadStatic]
    private static World? keptFor;

    [ThreadStatic]
    private static int keptAt;

    /// <summary>The kept list, brought up to date; read it, never change it (the next call may fill it again).</summary>
    public static List<Collider> Current
    {
        get
        {
            var world = World.Current;
            var list = kept ??= [];
            if (keptFor != world || keptAt != world.ShapeVersion)
            {
                world.FindComponents(list, includeInactive: false);
                keptFor = world;
                keptAt = world.ShapeVersion;
            }
            return list;
        }
    }
}
