using System.Buffers.Binary;
using System.Text;

namespace Engine.Backend.Raylib;

/// <summary>One table of a font file: its four-letter tag and its bytes.</summary>
public sealed record SfntTable(string Tag, byte[] Data);

/// <summary>
/// Reads and writes the table layout shared by TrueType and OpenType fonts, and pulls single faces out of font
/// collections (.ttc): raylib's loader only opens a plain font, so a face of a collection is rebuilt as its own file.
/// </summary>
public static class SfntFile
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint ChecksumMagic = 0xB1B0AFBA;

    public static bool IsCollection(ReadOnlySpan<byte> file) =>
        file.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(file) == CollectionTag;

    /// <summary>Faces in the file: the collection's count, or 1 for a plain font.</summary>
    public static int FaceCount(ReadOnlySpan<byte> file)
    {
        if (!IsCollection(file))
        {
            return 1;
        }
        return (int)BinaryPrimitives.ReadUInt32BigEndian(file[8..]);
    }

    /// <summary>The tables of face <paramref name="faceIndex"/> (a plain font has only face 0).</summary>
    public static IReadOnlyList<SfntTable> ReadTables(byte[] file, int faceIndex = 0)
    {
        var span = file.AsSpan();
        var directory = 0;
        if (IsCollection(span))
        {
            var count = FaceCount(span);
            if (faceIndex < 0 || faceIndex >= count)
            {
                throw new InvalidDataException($"The font collection has {count} faces; face {faceIndex} does not exist.");
            }
            directory = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + (4 * faceIndex))..]));
        }
        else if (faceIndex != 0)
        {
            throw new InvalidDataException($"A single font has no face {faceIndex}.");
        }
        Require(file, directory, 12);
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(span[(directory + 4)..]);
        Require(file, directory + 12, 16 * numTables);
        var tables = new List<SfntTable>(numTables);
        for (var i = 0; i < numTables; i++)
        {
            var record = span[(directory + 12 + (16 * i))..];
            var tag = Encoding.ASCII.GetString(record[..4]);
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            Require(file, offset, length);
            tables.Add(new SfntTable(tag, span.Slice(offset, length).ToArray()));
        }
        return tables;
    }

    /// <summary>The sfnt version word of a face (0x00010000 for TrueType outlines, "OTTO" for CFF).</summary>
    public static uint ReadVersion(byte[] file, int faceIndex = 0)
    {
        var span = file.AsSpan();
        var directory = IsCollection(span) ? checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + (4 * faceIndex))..])) : 0;
        Require(file, directory, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(span[directory..]);
    }

    /// <summary>
    /// Face <paramref name="faceIndex"/> of a font file as a standalone font: the same tables laid out afresh, with
    /// their checksums and the whole-file checksum in 'head' recomputed. A plain font comes back unchanged.
    /// </summary>
    public static byte[] ExtractFace(byte[] file, int faceIndex)
    {
        if (!IsCollection(file))
        {
            return faceIndex == 0 ? file : throw new InvalidDataException($"A single font has no face {faceIndex}.");
        }
        // A digital signature covers the collection it came from, so it would be wrong on the rebuilt face.
        var tables = ReadTables(file, faceIndex).Where(static t => t.Tag != "DSIG").ToList();
        return Write(ReadVersion(file, faceIndex), tables);
    }

    /// <summary>Lays tables out as one font file (directory sorted by tag, tables on 4-byte boundaries).</summary>
    public static byte[] Write(uint version, IEnumerable<SfntTable> tables)
    {
        var sorted = tables.OrderBy(static t => t.Tag, StringComparer.Ordinal).ToList();
        var numTables = sorted.Count;
        var headerSize = 12 + (16 * numTables);
        var total = headerSize + sorted.Sum(static t => Padded(t.Data.Length));
        var output = new byte[total];
        var span = output.AsSpan();
        var entrySelector = numTables == 0 ? 0 : (int)Math.Floor(Math.Log2(numTables));
        var searchRange = (1 << entrySelector) * 16;
        BinaryPrimitives.WriteUInt32BigEndian(span, version);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], (ushort)numTables);
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], (ushort)((numTables * 16) - searchRange));
        var offset = headerSize;
        var headOffset = -1;
        for (var i = 0; i < numTables; i++)
        {
            var table = sorted[i];
            var data = table.Data;
            if (table.Tag == "head" && data.Length >= 12)
            {
                // The adjustment is summed as zero, then set from the whole file below.
                data = (byte[])data.Clone();
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 0);
                headOffset = offset;
            }
            data.CopyTo(span[offset..]);
            var record = span[(12 + (16 * i))..];
            Encoding.ASCII.GetBytes(table.Tag.PadRight(4).AsSpan(0, 4), record);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], Checksum(span.Slice(offset, Padded(data.Length))));
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            offset += Padded(data.Length);
        }
        if (headOffset >= 0)
        {
            BinaryPrimitives.WriteUInt32BigEndian(span[(headOffset + 8)..], unchecked(ChecksumMagic - Checksum(span)));
        }
        return output;
    }

    /// <summary>The sum of big-endian 32-bit words (the last one zero-padded).</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        var i = 0;
        for (; i + 4 <= data.Length; i += 4)
        {
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        }
        if (i < data.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            data[i..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }
        return sum;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static void Require(byte[] file, int offset, int length)
    {
        if (offset < 0 || length < 0 || (long)offset + length > file.Length)
        {
            throw new InvalidDataException("The font file is truncated or its table directory is broken.");
        }
    }
}
