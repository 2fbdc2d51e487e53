/*
 * Checks the reading of font files: splitting collections into standalone fonts, mapping
 * characters to glyphs, scaling metrics and refusing bad data. Fonts are assembled in memory from
 * tables, so the expected tables and widths are known exactly. Extraction is verified table by
 * table, then AssertChecksumsHold recomputes the checksums from the raw bytes of the result.
 * FontFace is tested on top of the same data.
 */
using System.Buffers.Binary;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class FontFileTests
{
    /// <summary>
    /// Pairs of a code point and its advance width in font units.
    /// </summary>
    private static readonly (int, ushort)[] Latin = [('A', 600), ('B', 620), (' ', 300)];
    /// <summary>
    /// The last code point lies above U+FFFF, which a format 4 map cannot hold; fonts that must
    /// find it are built with format 12.
    /// </summary>
    private static readonly (int, ushort)[] Cjk = [(0x4F60, 1000), (0x597D, 1000), (0x1F600, 1100)];

    [Fact]
    public void ExtractsEachFaceOfACollectionAsAValidStandaloneFont()
    {
        var latinTables = TestFonts.Tables(Latin, familyTag: "latin");
        var cjkTables = TestFonts.Tables(Cjk, ascent: 880, descent: -120, format12: true, familyTag: "cjk");
        // A signature covers the exact bytes of a file, so it cannot hold for an extracted face
        // and is expected to be dropped.
        cjkTables.Add(new SfntTable("DSIG", [0, 0, 0, 1, 0, 0, 0, 0]));
        var collection = TestFonts.Collection(latinTables, cjkTables);
        Assert.True(SfntFile.IsCollection(collection));
        Assert.Equal(2, SfntFile.FaceCount(collection));

        foreach (var (index, expected) in new[] { (0, latinTables), (1, cjkTables) })
        {
            var face = SfntFile.ExtractFace(collection, index);
            Assert.False(SfntFile.IsCollection(face));
            var tables = SfntFile.ReadTables(face);
            // Same tables but the signature, sorted by tag; only head's checksum adjustment differs.
            var wanted = expected.Where(static t => t.Tag != "DSIG").OrderBy(static t => t.Tag, StringComparer.Ordinal).ToList();
            Assert.Equal(wanted.Select(static t => t.Tag), tables.Select(static t => t.Tag));
            foreach (var (got, want) in tables.Zip(wanted))
            {
                // Bytes 8 to 11 of this table hold an adjustment computed over the whole file,
                // which changes with extraction. The bytes on both sides of it must match.
                if (got.Tag == "head")
                {
                    Assert.Equal(want.Data.AsSpan(0, 8).ToArray(), got.Data.AsSpan(0, 8).ToArray());
                    Assert.Equal(want.Data.AsSpan(12).ToArray(), got.Data.AsSpan(12).ToArray());
                }
                else
                {
                    Assert.Equal(want.Data, got.Data);
                }
            }
            AssertChecksumsHold(face);
        }
    }

    [Fact]
    public void AFaceOfACollectionReadsWithItsOwnMetrics()
    {
        var collection = TestFonts.Collection(TestFonts.Tables(Latin), TestFonts.Tables(Cjk, ascent: 880, descent: -120, format12: true));
        var face = FontFace.FromBytes(collection, 1, "test.ttc#1");
        Assert.True(face.HasGlyph(0x4F60));
        Assert.True(face.HasGlyph(0x1F600));
        Assert.False(face.HasGlyph('A'));
        Assert.Equal(880, face.Ascent);
        // Ascent and descent span 880 + 120 = 1000 units, so at 50 px a unit is 0.05 px: 1000
        // units give 50 px, and 1100 give 55 px.
        Assert.Equal(50f, face.Advance(0x4F60, 50f), 3);
        Assert.Equal(55f, face.Advance(0x1F600, 50f), 3);
        Assert.False(SfntFile.IsCollection(face.FileBytes));
    }

    [Fact]
    public void Format4MapAndAdvancesOfAPlainFont()
    {
        var face = FontFace.FromBytes(TestFonts.Font(Latin));
        Assert.Equal(3, face.CodepointCount);
        Assert.True(face.HasGlyph('B'));
        Assert.False(face.HasGlyph('C'));
        // Sizes span ascent to descent (800 + 200 units): 20 px is 0.02 px per unit.
        Assert.Equal(12.4f, face.Advance('B', 20f), 3);
        // A character without a glyph still has a width, that of the font's missing glyph.
        Assert.Equal(TestFonts.MissingAdvance * 0.02f, face.Advance('C', 20f), 3);
        Assert.Equal(16f, face.AscentPixels(20f), 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AMissingFaceIndexIsRefused(int index)
    {
        var collection = TestFonts.Collection(TestFonts.Tables(Latin), TestFonts.Tables(Cjk));
        Assert.Throws<InvalidDataException>(() => SfntFile.ExtractFace(collection, index));
        // A plain font counts as a single face, so only index 0 exists.
        Assert.Throws<InvalidDataException>(() => SfntFile.ExtractFace(TestFonts.Font(Latin), 1));
    }

    [Fact]
    public void ATruncatedFileIsRefusedAsBadData()
    {
        var font = TestFonts.Font(Latin);
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(font[..(font.Length / 2)]));
        // The header takes 12 bytes and each table record 16, so this cut falls inside the first
        // record.
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes(font[..20]));
    }

    /// <summary>
    /// Follows the sfnt layout: a 12-byte header with the table count at byte 4, then 16-byte
    /// records of tag, checksum, offset and length, all big-endian.
    /// </summary>
    private static void AssertChecksumsHold(byte[] font)
    {
        // The format defines the head adjustment so that the whole file sums to this constant.
        Assert.Equal(0xB1B0AFBAu, SfntFile.Checksum(font));
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < numTables; i++)
        {
            var record = font.AsSpan(12 + (16 * i));
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.Equal(0, offset % 4);
            // Checksums run over whole 4-byte words, so the length is rounded up with its padding:
            // 54 becomes 56. The copy lets the bytes be changed without touching the font.
            var data = font.AsSpan(offset, (length + 3) & ~3).ToArray();
            if (tag == "head")
            {
                // The checksum of head is defined with its adjustment field taken as zero.
                BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 0);
            }
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(record[4..]), SfntFile.Checksum(data));
        }
    }
}
