namespace GameFrame;

/// <summary>Where one bundle's file lies, how it must be read, and what the file list says it must be.</summary>
public sealed class BundleAssetInfo
{
    public BundleAssetInfo(string bundleName, string localPath)
    {
        BundleName = bundleName;
        LocalPath = localPath;
        RemoteURL = string.Empty;
    }

    public BundleAssetInfo(string bundleName, string localPath, string remoteURL, int version, bool isEncrypAB)
    {
        BundleName = bundleName;
        LocalPath = localPath;
        RemoteURL = remoteURL;
        Version = version;
        IsEncrypAB = isEncrypAB;
        CLog.Log(string.Format("CreateBundleAssetInfo:BundleName=[{0}] LocalPath=[{1}] RemoteURL=[{2}] Version=[{3}]  IsEncrypAB=[{4}]", bundleName, localPath, remoteURL, version, isEncrypAB));
    }

    public string BundleName { get; set; }

    public string LocalPath { get; set; }

    public string RemoteURL { get; set; }

    public int Version { get; set; }

    public string ObfuscatorName { get; set; } = string.Empty;

    /// <summary>The file carries the 32-byte header, so loads start at byte 32.</summary>
    public bool IsEncrypAB { get; set; }

    /// <summary>The file's MD5 as the list gives it; empty when the list gives none (then nothing is checked).</summary>
    public string MD5 { get; set; } = string.Empty;

    /// <summary>The file's size in bytes as the list gives it.</summary>
    public ulong Size { get; set; }
}

/// <summary>Tells where each bundle's file lies; installed in the resource module by the version module.</summary>
public interface IBundleServices
{
    bool CheckContentIntegrity(string bundleName);

    bool CheckHaveLocalAsset(string bundleName);

    BundleAssetInfo GetAssetBundleInfo(string bundleName);
}
