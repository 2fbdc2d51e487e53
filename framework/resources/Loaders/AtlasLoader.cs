using Engine;

namespace GameFrame;

/// <summary>While enabled, supplies sprite atlases that drawing code asks for by tag, loaded through the asset-bundle module.</summary>
public sealed class AtlasLoader : Component
{
    protected override void OnEnabled() => SpriteAtlasManager.atlasRequested += OnAtlasRequested;

    protected override void OnDisabled() => SpriteAtlasManager.atlasRequested -= OnAtlasRequested;

    private async void OnAtlasRequested(string tag, Action<SpriteAtlas?> callback)
    {
        var atlas = await GameFrameEntry.GetModule<AssetbundleModule>().LoadSpriteAtlas(tag);
        callback(atlas);
    }
}
