/*
 * Hashes a text, a file or a byte array, each through Hex, so equal bytes give equal digests
 * whichever way they come in.
 */
using System.Text;

namespace GameFrame;

/// <summary>MD5 digests as 32 lower-case hexadecimal digits.</summary>
public static class MD5Utils
{
    /// <summary>
    /// A failure, such as a null text, is logged and gives an empty string.
    /// </summary>
    public static string MD5(string text)
    {
        try
        {
            return Hex(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));
        }
        catch (Exception ex)
        {
            CLog.Error(string.Format("MD5计算发生异常[{0}] [{1}]", text, ex));
            return string.Empty;
        }
    }

    /// <summary>
    /// Unlike MD5, lets exceptions such as a missing file reach the caller.
    /// </summary>
    public static string MD5File(string path, out long length)
    {
        using var stream = File.OpenRead(path);
        length = stream.Length;
        return Hex(System.Security.Cryptography.MD5.HashData(stream));
    }

    public static string MD5ByteFile(byte[] bytes) => Hex(System.Security.Cryptography.MD5.HashData(bytes));

    private static string Hex(byte[] digest) => Convert.ToHexStringLower(digest);
}
