using Engine;

namespace GameFrame;

/// <summary>A bundle the manager has loaded, with its reference count and, while it waits to be unloaded, the seconds left.</summary>
public sealed class LoadedAssetBundle
{
    /// <summary>The waiting time of a bundle that is in use: far beyond any real wait.</summary>
    public const float InUse = 2147483648.0f;

    public AssetBundle m_AssetBundle;
    public int m_ReferencedCount;
    public string m_assetBundleName;
    public float m_retrieveStartTime = InUse;

    public LoadedAssetBundle(AssetBundle assetBundle, string name)
    {
        m_AssetBundle = assetBundle;
        m_assetBundleName = name;
        m_ReferencedCount = 1;
    }
}

/// <summary>The bundle utility values of the manager.</summary>
public static class Utility
{
    public const string AssetBundlesOutputPath = "AssetBundles";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => World.Current.State<Kept>();

    private sealed class Kept
    {
        public float AssetUnloadinterval = 60;
    }

    /// <summary>Seconds of game time a released bundle waits before it is unloaded.</summary>
    public static float AssetUnloadinterval
    {
        get => Run.AssetUnloadinterval;
        set => Run.AssetUnloadinterval = value;
    }

    public static string? GetPlatformName() => AppSetting.PlatformName;
}
