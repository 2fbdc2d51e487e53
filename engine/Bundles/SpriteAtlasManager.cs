namespace Engine;

/// <summary>
/// Sprites that name an atlas by tag stay blank until someone supplies the atlas: drawing code raises
/// <see cref="atlasRequested"/> with the tag and a callback that takes the atlas. The listeners are the running world's.
/// </summary>
public static class SpriteAtlasManager
{
    public static event Action<string, Action<SpriteAtlas?>>? atlasRequested
    {
        add => World.Current.State<Listeners>().Handlers += value;
        remove => World.Current.State<Listeners>().Handlers -= value;
    }

    /// <summary>Asks the listeners for the atlas of a tag; answers whether anyone listens.</summary>
    public static bool Request(string tag, Action<SpriteAtlas?> supply)
    {
        var handlers = World.Current.State<Listeners>().Handlers;
        if (handlers is null)
        {
            return false;
        }
        handlers(tag, supply);
        return true;
    }

    private sealed class Listeners
    {
        public Action<string, Action<SpriteAtlas?>>? Handlers { get; set; }
    }
}
