/*
 * Turns the bytes of a font file into lookups from character to glyph and from glyph to advance
 * width. Loading runs one way: Load reads the file, FromBytes has SfntFile cut out a single face,
 * and CharacterMap decodes one of that face's cmap subtables before the private constructor stores
 * the results. The methods of a loaded face only read that state. A required table that is absent
 * or too short ends the load with an InvalidDataException, so no half-read face is returned.
 */
using System.Buffers.Binary;

namespace Engine.Backend.Raylib;

/// <summary>
/// One font face: its standalone file bytes (what raylib rasterises) and the metrics text layout needs, read from the
/// face's own tables: which characters it maps (cmap), their advances (hmtx) and the line's ascent and descent (hhea).
/// Sizes follow raylib's convention: a size of N pixels spans the face's ascent to descent.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Holds no entry for glyph 0, because both cmap readers skip it. That lets HasGlyph test for
    /// the key alone.
    /// </summary>
    private readonly Dictionary<int, int> glyphOfCodepoint;
    /// <summary>
    /// Font units indexed by glyph. It may be shorter than the face's glyph count; the last entry
    /// then serves the glyphs beyond it.
    /// </summary>
    private readonly ushort[] advances;

    private FontFace(string name, byte[] fileBytes, Dictionary<int, int> glyphs, ushort[] advances, short ascent, short descent)
    {
        Name = name;
        FileBytes = fileBytes;
        glyphOfCodepoint = glyphs;
        this.advances = advances;
        Ascent = ascent;
        Descent = descent;
    }

    /// <summary>Where the face came from ("file" or "file#index").</summary>
    public string Name { get; }

    /// <summary>A plain single-face font file.</summary>
    public byte[] FileBytes { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public short Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public short Descent { get; }

    public int CodepointCount => glyphOfCodepoint.Count;

    /// <summary>Pixels per font unit at a given size.</summary>
    public float ScaleFor(float size) => size / Math.Max(1, Ascent - Descent);

    /// <summary>The ascent in pixels at a given size (the baseline's distance below the top of the line).</summary>
    public float AscentPixels(float size) => Ascent * ScaleFor(size);

    public bool HasGlyph(int codepoint) => glyphOfCodepoint.ContainsKey(codepoint);

    /// <summary>The horizontal advance of a character in pixels (the missing glyph's advance when not mapped).</summary>
    public float Advance(int codepoint, float size)
    {
        // An unmapped character yields 0, the index of the missing glyph.
        var glyph = glyphOfCodepoint.GetValueOrDefault(codepoint);
        if (advances.Length == 0)
        {
            return 0f;
        }
        // With 3 advances, glyph 7 reads advances[2], as hmtx lets trailing glyphs share the last
        // width.
        var units = advances[Math.Min(glyph, advances.Length - 1)];
        // With ascent 1900, descent -500 and size 24 the scale is 24 / 2400 = 0.01, so 1000 units
        // give 10 pixels.
        return units * ScaleFor(size);
    }

    /// <summary>Reads face <paramref name="faceIndex"/> of a font file (a collection's face is rebuilt as its own file).</summary>
    public static FontFace Load(string path, int faceIndex = 0)
    {
        var bytes = File.ReadAllBytes(path);
        var name = faceIndex == 0 ? path : $"{path}#{faceIndex}";
        return FromBytes(bytes, faceIndex, name);
    }

    public static FontFace FromBytes(byte[] fileBytes, int faceIndex = 0, string name = "")
    {
        // The metrics are read from the same extracted bytes that FileBytes keeps, so layout and
        // rasterising describe the same face.
        var standalone = SfntFile.ExtractFace(fileBytes, faceIndex);
        var tables = SfntFile.ReadTables(standalone).ToDictionary(static t => t.Tag, static t => t.Data, StringComparer.Ordinal);
        // 36 bytes reach just past the last field read here, the two-byte metric count at offset
        // 34.
        var hhea = Table(tables, "hhea", 36);
        var ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        var descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea.AsSpan(34));
        // Each record takes 4 bytes, the advance and then a side bearing that is not read. The
        // count comes from hhea, so that table has to be read first.
        var hmtx = Table(tables, "hmtx", 4 * metricCount);
        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx.AsSpan(4 * i));
        }
        var glyphs = CharacterMap.Read(Table(tables, "cmap", 4));
        return new FontFace(name, standalone, glyphs, advances, ascent, descent);
    }

    private static byte[] Table(Dictionary<string, byte[]> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(tag, out var data) || data.Length < minimumLength)
        {
            throw new InvalidDataException($"The font has no usable '{tag}' table.");
        }
        return data;
    }
}

/// <summary>Reads a face's character-to-glyph map (the Unicode subtables, formats 4 and 12).</summary>
internal static class CharacterMap
{
    public static Dictionary<int, int> Read(byte[] cmap)
    {
        var span = cmap.AsSpan();
        var count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        var best = -1;
        var bestRank = int.MaxValue;
        // Records of 8 bytes follow a 4-byte header. The second test stops at a cut-off list: in
        // 20 bytes only records 0 and 1 are read, whatever the count says.
        for (var i = 0; i < count && 4 + (8 * i) + 8 <= span.Length; i++)
        {
            var record = span[(4 + (8 * i))..];
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset < 0 || offset + 2 > span.Length)
            {
                continue;
            }
            var format = BinaryPrimitives.ReadUInt16BigEndian(span[offset..]);
            // The lowest rank wins. Format 12 goes before format 4 because it reaches characters
            // above U+FFFF.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            // The strict comparison keeps the first of equal ranks and never accepts an
            // unsupported subtable, so best stays -1 if nothing fits.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        var subtable = span[best..];
        return BinaryPrimitives.ReadUInt16BigEndian(subtable) == 12 ? ReadFormat12(subtable) : ReadFormat4(subtable);
    }

    private static Dictionary<int, int> ReadFormat4(ReadOnlySpan<byte> table)
    {
        var map = new Dictionary<int, int>();
        // The table stores twice the segment count.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        // The extra 2 skips a padding field after the end codes. With 3 segments the arrays start
        // at 14, 22, 28 and 34, and the table needs 40 bytes.
        var starts = ends + (2 * segments) + 2;
        var deltas = starts + (2 * segments);
        var rangeOffsets = deltas + (2 * segments);
        if (rangeOffsets + (2 * segments) > table.Length)
        {
            throw new InvalidDataException("The font's character map is truncated.");
        }
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (2 * s))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (2 * s))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + (2 * s))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + (2 * s))..]);
            // U+FFFF is left out because it marks the closing segment.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 65536: character 65 with delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from its own slot. With the array at 34, segment 1,
                    // offset 4 and the third character, the glyph is at 34 + 2 + 4 + 4 = 44.
                    var at = rangeOffsets + (2 * s) + rangeOffset + (2 * (c - start));
                    if (at + 2 > table.Length)
                    {
                        continue;
                    }
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    // A stored 0 means missing; adding the delta would turn it into a real glyph.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }
                if (glyph != 0)
                {
                    map[c] = glyph;
                }
            }
        }
        return map;
    }

    private static Dictionary<int, int> ReadFormat12(ReadOnlySpan<byte> table)
    {
        var map = new Dictionary<int, int>();
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0L; g < groups && 16 + (12 * g) + 12 <= table.Length; g++)
        {
            var group = table[(int)(16 + (12 * g))..];
            var start = BinaryPrimitives.ReadUInt32BigEndian(group);
            // The cap at the last Unicode code point bounds the loop and keeps c from wrapping
            // past the uint range.
            var end = Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), 0x10FFFFu);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            // Character and glyph advance together: a group starting at U+1F600 with glyph 500
            // maps U+1F602 to 502.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0)
                {
                    map[(int)c] = (int)glyph;
                }
            }
        }
        return map;
    }
}
