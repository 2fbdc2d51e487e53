namespace GameFrame;

/// <summary>Checks a bundle file against the size and MD5 its file list gives, before the file is opened or moved into place.</summary>
public static class BundleFileCheck
{
    /// <summary>True when the file matches (or the list gives no digest); false with a clear log line otherwise.</summary>
    public static bool Verify(string path, string expectedMd5, ulong expectedSize, string bundleName)
    {
        if (string.IsNullOrEmpty(expectedMd5))
        {
            return true;
        }
        string actualMd5;
        long length;
        try
        {
            // A file read ahead was hashed from the bytes the worker read, while it is still the file on disk.
            actualMd5 = Engine.BundlePreload.Of(Engine.World.Current).DigestOf(path, out length) ?? MD5Utils.MD5File(path, out length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CLog.Error("资源文件无法读取，拒绝加载：[" + bundleName + "] " + path + " " + ex.Message);
            return false;
        }
        if ((ulong)length != expectedSize)
        {
            CLog.Error($"资源文件大小不符，拒绝加载：[{bundleName}] {path} 清单大小={expectedSize} 实际大小={length}");
            return false;
        }
        if (!string.Equals(actualMd5, expectedMd5, StringComparison.OrdinalIgnoreCase))
        {
            CLog.Error($"资源文件MD5不符，拒绝加载：[{bundleName}] {path} 清单MD5={expectedMd5} 实际MD5={actualMd5}");
            return false;
        }
        return true;
    }
}
