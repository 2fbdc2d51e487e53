using System.Globalization;

namespace GameFrame;

/// <summary>One bundle line of a bundle file list.</summary>
public sealed class PatchElement
{
    public string EName = string.Empty;
    public string ObfuscatorName = string.Empty;
    public string MD5 = string.Empty;
    public ulong Size;
    public int Version;
    public bool IsEncrypAB;

    public string GetFileString() => string.Join("|", EName, ObfuscatorName, MD5, Size, Version);
}

/// <summary>
/// A game's bundle file list ("ABFiles.txt"): a header "version|version data[|x|y]" (four or more fields mark the
/// bundle files as enciphered), then one line per bundle "name|file name|md5|size[|version]".
/// </summary>
public sealed class PatchManifest
{
    private readonly Dictionary<string, PatchElement> dicPatchInfo = new(StringComparer.Ordinal);

    public PatchManifest(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Problem = "清单文件为空";
            CLog.Log(Problem);
            return;
        }
        var lines = text.Split('\n');
        var header = lines[0].Split('|');
        if (!TryInt(header[0], out var version) || header.Length < 2)
        {
            // A header that cannot be read makes the whole list unusable: nothing of it is trusted.
            Problem = "清单文件头无效：[" + lines[0].Trim() + "]";
            CLog.Error(Problem);
            return;
        }
        ResourceVersion = version;
        IsEncrypAB = header.Length >= 4;
        ResourceVersionData = header[1];
        for (var i = 1; i < lines.Length; i++)
        {
            var fields = lines[i].Split('|');
            if (fields.Length < 4)
            {
                continue;
            }
            var element = ReadElement(fields, i + 1);
            if (element is null)
            {
                continue;
            }
            if (!dicPatchInfo.TryAdd(element.EName, element))
            {
                CLog.Error("清单文件中资源重复，保留第一行：[" + element.EName + "]");
            }
        }
    }

    /// <summary>Why the list is unusable (empty, or without a readable header); null for a list that was read.</summary>
    public string? Problem { get; }

    public bool IsEncrypAB { get; }

    public int ResourceVersion { get; }

    public string? ResourceVersionData { get; }

    public Dictionary<string, PatchElement> DicPatchInfo => dicPatchInfo;

    public bool ContainsByBundleName(string name) => dicPatchInfo.ContainsKey(name);

    public bool TryGetValue(string name, out PatchElement? element) => dicPatchInfo.TryGetValue(name, out element);

    public bool ContainsByMD5(PatchElement element) =>
        dicPatchInfo.TryGetValue(element.EName, out var mine) && mine.MD5 == element.MD5;

    /// <summary>1: the list lacks the element or has an older version; 0: the same version; 2: a newer one.</summary>
    public int CheckVer(PatchElement element)
    {
        if (!dicPatchInfo.TryGetValue(element.EName, out var mine) || mine.Version < element.Version)
        {
            return 1;
        }
        return mine.Version == element.Version ? 0 : 2;
    }

    private PatchElement? ReadElement(string[] fields, int lineNumber)
    {
        var size = fields[3].Trim();
        if (!ulong.TryParse(size, NumberStyles.Integer, CultureInfo.InvariantCulture, out var bytes))
        {
            CLog.Error($"清单文件第{lineNumber}行大小无效，已跳过：[{fields[0]}]");
            return null;
        }
        var version = ResourceVersion;
        if (fields.Length == 5 && !TryInt(fields[4], out version))
        {
            CLog.Error($"清单文件第{lineNumber}行版本无效，已跳过：[{fields[0]}]");
            return null;
        }
        // The file name becomes part of a path under the bundle folder: one plain name, nothing that climbs out.
        if (!PathGuard.CheckName(fields[1].Trim(), "ABFiles:" + fields[0]))
        {
            return null;
        }
        return new PatchElement
        {
            EName = fields[0],
            ObfuscatorName = fields[1].Trim(),
            MD5 = fields[2].Trim(),
            Size = bytes,
            Version = version,
        };
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}

/// <summary>Bundle services over the file list of bundles shipped in the app's streaming assets.</summary>
public sealed class PatchManifestAssetHelper : IBundleServices
{
    public PatchManifest? Manifest { get; private set; }

    public void ReadStreamingPatchManifest(string? text) => Manifest = new PatchManifest(text);

    public BundleAssetInfo GetAssetBundleInfo(string bundleName) =>
        BundleInfos.From(Manifest, bundleName, AppSetting.ABStreamingAssetsPath);

    public bool CheckHaveLocalAsset(string bundleName) => Manifest?.ContainsByBundleName(bundleName) ?? false;

    public bool CheckContentIntegrity(string bundleName) => true;
}

/// <summary>Bundle services over the file list of a store asset pack's folder; its bundles always count as present.</summary>
public sealed class LocalPatchAssetHelper : IBundleServices
{
    public LocalPatchAssetHelper(string? text, string folder)
    {
        Manifest = new PatchManifest(text);
        Root = folder + "/";
    }

    public PatchManifest Manifest { get; }

    public string Root { get; }

    public BundleAssetInfo GetAssetBundleInfo(string bundleName) => BundleInfos.From(Manifest, bundleName, Root);

    public bool CheckHaveLocalAsset(string bundleName) => true;

    public bool CheckContentIntegrity(string bundleName) => true;
}

internal static class BundleInfos
{
    public static BundleAssetInfo From(PatchManifest? manifest, string bundleName, string root)
    {
        if (manifest is null || !manifest.TryGetValue(bundleName, out var element) || element is null)
        {
            CLog.Warning("Not found element in patch manifest : " + bundleName);
            return new BundleAssetInfo(bundleName, string.Empty);
        }
        var path = root + element.ObfuscatorName;
        if (!string.IsNullOrEmpty(root) && !PathGuard.IsUnder(root, path))
        {
            CLog.Error("资源文件路径不在资源目录下，拒绝：[" + bundleName + "] " + path);
            return new BundleAssetInfo(bundleName, string.Empty);
        }
        return new BundleAssetInfo(bundleName, path, string.Empty, element.Version, manifest.IsEncrypAB)
        {
            ObfuscatorName = element.ObfuscatorName,
            MD5 = element.MD5,
            Size = element.Size,
        };
    }
}
