namespace Engine;

/// <summary>A bundle opening in the background; <see cref="assetBundle"/> is null when it failed.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? assetBundle { get; private set; }

    internal void Finish(AssetBundle? bundle, string? error)
    {
        assetBundle = bundle;
        Complete(bundle is null ? error ?? "not a bundle" : null);
    }
}

/// <summary>An asset reading in the background; <see cref="asset"/> is null when the bundle has no such asset.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    public Asset? asset { get; private set; }

    internal void Finish(Asset? loaded)
    {
        asset = loaded;
        Complete(loaded is null ? "asset not found" : null);
    }
}
