using System.Text;

namespace Engine;

/// <summary>One named asset of a bundle: its type tag ("Template", "Texture2D", "Scene", ...) and the file it is read from.</summary>
public sealed record BundleAssetEntry(string Name, string Type, string Path);

/// <summary>
/// The bundle file format. Little-endian:
/// <code>
/// "GFAB" | int32 format version | string bundle name
/// | int32 asset count | (string name, string type, string path)*
/// | int32 file count  | (string path, int64 offset, int64 length)*
/// | payload (file bytes; offsets count from the payload's start)
/// </code>
/// Strings are an int32 byte length followed by UTF-8. A file may carry a prefix (an enciphered bundle's 32-byte
/// header), so reading starts at a given byte offset.
/// </summary>
public sealed class BundleFile
{
    public const int FormatVersion = 1;

    private static readonly byte[] Magic = "GFAB"u8.ToArray();
    private static readonly UTF8Encoding Utf8 = new(false);

    public BundleFile(string name) => Name = name;

    public string Name { get; }

    public List<BundleAssetEntry> Assets { get; } = [];

    /// <summary>Files by their content path ("Textures/UI/Icon.png"); paths use "/".</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.OrdinalIgnoreCase);

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Utf8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(FormatVersion);
            WriteString(writer, Name);
            writer.Write(Assets.Count);
            foreach (var asset in Assets)
            {
                WriteString(writer, asset.Name);
                WriteString(writer, asset.Type);
                WriteString(writer, asset.Path);
            }
            var ordered = Files.OrderBy(static f => f.Key, StringComparer.Ordinal).ToList();
            writer.Write(ordered.Count);
            long offset = 0;
            foreach (var (path, bytes) in ordered)
            {
                WriteString(writer, path);
                writer.Write(offset);
                writer.Write((long)bytes.Length);
                offset += bytes.Length;
            }
            foreach (var (_, bytes) in ordered)
            {
                writer.Write(bytes);
            }
        }
        return stream.ToArray();
    }

    /// <summary>Reads a bundle starting at <paramref name="offset"/>; null with the reason when the bytes are no bundle.</summary>
    public static BundleFile? TryRead(byte[] data, long offset, out string? error)
    {
        error = null;
        if (offset < 0 || offset > data.Length - Magic.Length || !data.AsSpan((int)offset, Magic.Length).SequenceEqual(Magic))
        {
            error = "no bundle header at offset " + offset;
            return null;
        }
        try
        {
            using var stream = new MemoryStream(data, (int)offset, data.Length - (int)offset, writable: false);
            using var reader = new BinaryReader(stream, Utf8);
            reader.ReadBytes(Magic.Length);
            var version = reader.ReadInt32();
            if (version != FormatVersion)
            {
                error = "unsupported bundle format version " + version;
                return null;
            }
            var bundle = new BundleFile(ReadString(reader));
            var assetCount = ReadCount(reader);
            for (var i = 0; i < assetCount; i++)
            {
                bundle.Assets.Add(new BundleAssetEntry(ReadString(reader), ReadString(reader), ReadString(reader)));
            }
            var fileCount = ReadCount(reader);
            var index = new List<(string Path, long Offset, long Length)>(fileCount);
            for (var i = 0; i < fileCount; i++)
            {
                index.Add((ReadString(reader), reader.ReadInt64(), reader.ReadInt64()));
            }
            var payloadStart = stream.Position;
            foreach (var (path, fileOffset, length) in index)
            {
                if (fileOffset < 0 || length < 0 || payloadStart + fileOffset + length > stream.Length)
                {
                    error = "file '" + path + "' lies outside the bundle";
                    return null;
                }
                var bytes = new byte[length];
                Array.Copy(data, offset + payloadStart + fileOffset, bytes, 0, length);
                bundle.Files[path] = bytes;
            }
            return bundle;
        }
        catch (Exception ex) when (ex is EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            error = "truncated or damaged bundle: " + ex.Message;
            return null;
        }
    }

    private static int ReadCount(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length)
        {
            throw new IOException("bad entry count " + count);
        }
        return count;
    }

    private static void WriteString(BinaryWriter writer, string text)
    {
        var bytes = Utf8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static string ReadString(BinaryReader reader)
    {
        var length = ReadCount(reader);
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }
        return Utf8.GetString(bytes);
    }
}
