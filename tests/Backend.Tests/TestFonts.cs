/*
 * Writes big-endian font tables by hand so that tests can choose the characters, advances and line
 * metrics a font reports. Tables builds the set for one face, Font hands that set to SfntFile for
 * a single-face file, and Collection lays out several faces in one file with equal tables shared.
 * Glyph 0 is the missing glyph throughout, so the caller's character at index i becomes glyph i +
 * 1, and the glyph counts, advances and character maps must all agree on that shift.
 */
using System.Buffers.Binary;
using Engine.Backend.Raylib;

namespace Backend.Tests;

/// <summary>Builds tiny font files in memory: the tables text layout reads, with chosen characters and advances.</summary>
internal static class TestFonts
{
    /// <summary>
    /// Advance of glyph 0, which a character without a mapping falls back to.
    /// </summary>
    public const ushort MissingAdvance = 500;

    /// <summary>The tables of a face mapping each character (in order) to glyphs 1, 2, ... with the given advances.</summary>
    public static List<SfntTable> Tables(IReadOnlyList<(int Codepoint, ushort Advance)> glyphs, short ascent = 800, short descent = -200, bool format12 = false, string familyTag = "")
    {
        // The count passed to hhea and maxp is one more than the characters given, to include
        // glyph 0.
        var tables = new List<SfntTable>
        {
            new("head", Head()),
            new("hhea", Hhea(ascent, descent, (ushort)(glyphs.Count + 1))),
            new("maxp", Maxp((ushort)(glyphs.Count + 1))),
            new("hmtx", Hmtx(glyphs)),
            new("cmap", format12 ? CmapFormat12(glyphs) : CmapFormat4(glyphs)),
        };
        if (familyTag.Length > 0)
        {
            // A table no reader looks at, to tell faces apart after a round trip.
            tables.Add(new SfntTable("name", System.Text.Encoding.ASCII.GetBytes(familyTag)));
        }
        return tables;
    }

    public static byte[] Font(IReadOnlyList<(int Codepoint, ushort Advance)> glyphs, short ascent = 800, short descent = -200, bool format12 = false) =>
        SfntFile.Write(0x00010000, Tables(glyphs, ascent, descent, format12));

    /// <summary>A collection of faces; tables with equal bytes are stored once and shared, as real collections do.</summary>
    public static byte[] Collection(params List<SfntTable>[] faces)
    {
        var shared = new List<byte[]>();
        // Gives the position of equal bytes in the shared list, adding them if they are new, so
        // two faces with the same head table refer to one index.
        int IndexOf(byte[] data)
        {
            var i = shared.FindIndex(d => d.AsSpan().SequenceEqual(data));
            if (i < 0)
            {
                shared.Add(data);
                i = shared.Count - 1;
            }
            return i;
        }
        // Both ToList calls matter: IndexOf fills the shared list as a side effect, and the sizes
        // below need it complete. A lazy query would leave it empty at this point.
        var faceRefs = faces.Select(f => f.Select(t => (t.Tag, Index: IndexOf(t.Data))).ToList()).ToList();
        // Two faces of five tables show the layout: the header takes 12 + 4 * 2 = 20 bytes, the
        // directories 2 * (12 + 16 * 5) = 184, so table data starts at 204.
        var header = 12 + (4 * faces.Length);
        var directories = faceRefs.Sum(static f => 12 + (16 * f.Count));
        var dataStart = header + directories;
        var offsets = new int[shared.Count];
        var at = dataStart;
        for (var i = 0; i < shared.Count; i++)
        {
            offsets[i] = at;
            // Rounds the length up to a multiple of four, so a 54-byte table takes 56 bytes and a
            // 36-byte one stays at 36. The gap keeps the zeros of the new array.
            at += (shared[i].Length + 3) & ~3;
        }
        var file = new byte[at];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, 0x74746366);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(span[8..], (uint)faces.Length);
        var dir = header;
        for (var f = 0; f < faceRefs.Count; f++)
        {
            // Directory offsets, like the table offsets below, count from the start of the file
            // and not from the face. That lets records of different faces point at the same data.
            BinaryPrimitives.WriteUInt32BigEndian(span[(12 + (4 * f))..], (uint)dir);
            BinaryPrimitives.WriteUInt32BigEndian(span[dir..], 0x00010000);
            BinaryPrimitives.WriteUInt16BigEndian(span[(dir + 4)..], (ushort)faceRefs[f].Count);
            for (var t = 0; t < faceRefs[f].Count; t++)
            {
                var (tag, index) = faceRefs[f][t];
                var record = span[(dir + 12 + (16 * t))..];
                System.Text.Encoding.ASCII.GetBytes(tag, record);
                BinaryPrimitives.WriteUInt32BigEndian(record[4..], SfntFile.Checksum(shared[index]));
                BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offsets[index]);
                // Records the true length, without the padding.
                BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)shared[index].Length);
            }
            dir += 12 + (16 * faceRefs[f].Count);
        }
        for (var i = 0; i < shared.Count; i++)
        {
            shared[i].CopyTo(span[offsets[i]..]);
        }
        return file;
    }

    private static byte[] Head()
    {
        var head = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(head, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(8), 0x12345678); // stale adjustment, must be recomputed
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(12), 0x5F0F3CF5);
        // Units per em; with the default ascent of 800 and descent of -200, a line is exactly one
        // em high.
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);
        return head;
    }

    private static byte[] Hhea(short ascent, short descent, ushort metrics)
    {
        var hhea = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(hhea, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), descent);
        // The number of full records in hmtx. It must match what Hmtx writes, or readers would
        // look for advances in the wrong place.
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), metrics);
        return hhea;
    }

    private static byte[] Maxp(ushort glyphs)
    {
        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), glyphs);
        return maxp;
    }

    private static byte[] Hmtx(IReadOnlyList<(int Codepoint, ushort Advance)> glyphs)
    {
        // Four bytes per glyph: the advance, then a left side bearing that stays zero. Glyph 0
        // comes first, so the caller's index i lands at byte 4 * (i + 1).
        var hmtx = new byte[4 * (glyphs.Count + 1)];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, MissingAdvance);
        for (var i = 0; i < glyphs.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan(4 * (i + 1)), glyphs[i].Advance);
        }
        return hmtx;
    }

    /// <summary>Format 4 with one segment per character (delta-mapped) and the closing 0xFFFF segment.</summary>
    private static byte[] CmapFormat4(IReadOnlyList<(int Codepoint, ushort Advance)> glyphs)
    {
        // Glyph numbers are fixed from the caller's order before sorting, because the format wants
        // segments in rising character order. Given B then A, B stays glyph 1 and A glyph 2,
        // though A's segment comes first.
        var chars = glyphs.Select((g, i) => (g.Codepoint, Glyph: i + 1)).OrderBy(static c => c.Codepoint).ToList();
        var segments = chars.Count + 1;
        // Fourteen header bytes, two of padding after the end codes, and four 2-byte arrays. Two
        // characters make 3 segments and 40 bytes, with ends at 14, starts at 22, deltas at 28 and
        // range offsets at 34. The range offsets stay zero, which tells a reader to use the delta
        // alone.
        var length = 16 + (8 * segments);
        var sub = new byte[length];
        var s = sub.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s, 4);
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], (ushort)length);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], (ushort)(2 * segments));
        var ends = 14;
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        for (var i = 0; i < segments; i++)
        {
            var cp = i < chars.Count ? chars[i].Codepoint : 0xFFFF;
            // A reader adds the delta to the character modulo 65536: for 'A' (65) as glyph 1 it is
            // -64. In the closing segment 0xFFFF + 1 wraps to 0, the missing glyph. The same
            // wrapping makes the unchecked cast below correct for large characters.
            var delta = i < chars.Count ? chars[i].Glyph - cp : 1;
            BinaryPrimitives.WriteUInt16BigEndian(s[(ends + (2 * i))..], (ushort)cp);
            BinaryPrimitives.WriteUInt16BigEndian(s[(starts + (2 * i))..], (ushort)cp);
            BinaryPrimitives.WriteInt16BigEndian(s[(deltas + (2 * i))..], unchecked((short)delta));
        }
        return Wrap(3, 1, sub);
    }

    /// <summary>
    /// One group per character, its start equal to its end, with 32-bit fields that also hold
    /// characters above 0xFFFF. Groups keep the caller's order, so pass characters in ascending
    /// order, as the format requires.
    /// </summary>
    private static byte[] CmapFormat12(IReadOnlyList<(int Codepoint, ushort Advance)> glyphs)
    {
        var sub = new byte[16 + (12 * glyphs.Count)];
        var s = sub.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s, 12);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(s[12..], (uint)glyphs.Count);
        for (var i = 0; i < glyphs.Count; i++)
        {
            var group = s[(16 + (12 * i))..];
            BinaryPrimitives.WriteUInt32BigEndian(group, (uint)glyphs[i].Codepoint);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)glyphs[i].Codepoint);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)(i + 1));
        }
        return Wrap(3, 10, sub);
    }

    private static byte[] Wrap(ushort platform, ushort encoding, byte[] subtable)
    {
        var cmap = new byte[12 + subtable.Length];
        var s = cmap.AsSpan();
        BinaryPrimitives.WriteUInt16BigEndian(s[2..], 1);
        BinaryPrimitives.WriteUInt16BigEndian(s[4..], platform);
        BinaryPrimitives.WriteUInt16BigEndian(s[6..], encoding);
        // The subtable follows the 4-byte cmap header and its single 8-byte encoding record, hence
        // offset 12.
        BinaryPrimitives.WriteUInt32BigEndian(s[8..], 12);
        subtable.CopyTo(s[12..]);
        return cmap;
    }
}
