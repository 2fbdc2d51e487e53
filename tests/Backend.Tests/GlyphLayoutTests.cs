/*
 * Checks how a text is laid out as glyphs: which face each character gets, where it is placed and
 * how large the whole is. Two small fonts with known advances form the chain, Latin first, so
 * positions can be worked out by hand. Both span 1000 units from ascent to descent, which makes
 * one unit a thousandth of the pixel size.
 */
using Engine;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class TextLayoutTests
{
    private static readonly FontFace LatinFace = FontFace.FromBytes(
        TestFonts.Font([('H', 700), ('e', 550), ('l', 250), ('o', 600), (' ', 300), ('A', 650)]), name: "latin.ttf");

    /// <summary>
    /// Also maps A and the space, with other widths than the Latin face, so a wrong choice of face
    /// shows in the results.
    /// </summary>
    private static readonly FontFace CjkFace = FontFace.FromBytes(
        TestFonts.Font([(0x4F60, 1000), (0x597D, 1000), ('A', 900), (' ', 500)], ascent: 900, descent: -100, format12: true), name: "cjk.ttc#0");

    [Fact]
    public void EachCharacterUsesTheFirstFaceThatMapsIt()
    {
        var chain = new FaceChain([LatinFace, CjkFace]);
        var (glyphs, _) = GlyphLayout.Layout("Hello 你好A", 10f, chain);
        // The space moves the pen but yields no glyph, so it is missing here.
        Assert.Equal("Hello你好A", string.Concat(glyphs.Select(static g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal(
            [LatinFace, LatinFace, LatinFace, LatinFace, LatinFace, CjkFace, CjkFace, LatinFace],
            glyphs.Select(static g => g.Face));
    }

    [Fact]
    public void MeasureIsTheSumOfAdvancesAndLinesOfSpacedHeight()
    {
        var chain = new FaceChain([LatinFace, CjkFace]);
        // At 10 px one unit is 0.01 px: H e l l o = 7 + 5.5 + 2.5 + 2.5 + 6, space 3 (Latin face), 你好 10 + 10.
        var (_, size) = GlyphLayout.Layout("Hello 你好", 10f, chain);
        Assert.Equal(46.5f, size.X, 3);
        Assert.Equal(10f * GlyphLayout.LineSpacing, size.Y, 3);

        var (glyphs, twoLines) = GlyphLayout.Layout("Hel\n你\tl", 10f, chain);
        // The second line is the wider one: 10 for the CJK character, a tab of four 3 px spaces,
        // and 2.5 for the l make 24.5, against 15 for the first.
        Assert.Equal(10f + (4 * 3f) + 2.5f, twoLines.X, 3);
        Assert.Equal(2 * 10f * GlyphLayout.LineSpacing, twoLines.Y, 3);
        Assert.Equal(twoLines, GlyphLayout.Measure("Hel\n你\tl", 10f, chain));
        // Three glyphs stand on the first line, so index 3 starts the second one, back at X 0.
        Assert.Equal(0f, glyphs[3].X);
        Assert.Equal(22f, glyphs[4].X, 3);
    }

    [Fact]
    public void FacesShareTheFirstFacesBaseline()
    {
        var chain = new FaceChain([LatinFace, CjkFace]);
        var (glyphs, _) = GlyphLayout.Layout("H你", 100f, chain);
        // The ascents are 80 and 90 px, so equal baselines put the two glyph tops 10 px apart.
        var latinBaseline = glyphs[0].Y + LatinFace.AscentPixels(100f);
        var cjkBaseline = glyphs[1].Y + CjkFace.AscentPixels(100f);
        Assert.Equal(latinBaseline, cjkBaseline, 3);
        // The line is 120 px tall and the 100 px face sits in its middle: baseline at 10 + 80.
        Assert.Equal(90f, latinBaseline, 3);
    }

    [Fact]
    public void ACharacterNoFaceMapsIsLoggedOnceAndStillTakesSpace()
    {
        var lines = new List<string>();
        void Capture(LogEntry e)
        {
            lock (lines)
            {
                lines.Add(e.Text);
            }
        }
        // This flow's lines only: tests beside it log on their own threads meanwhile.
        var capture = Log.CaptureFlow(Capture);
        try
        {
            var chain = new FaceChain([LatinFace, CjkFace]);
            var (glyphs, size) = GlyphLayout.Layout("ä ä", 10f, chain);
            GlyphLayout.Layout("ä", 10f, chain);
            // Three occurrences over two layouts give a single line in the log.
            Assert.Single(lines, static l => l.Contains("U+00E4", StringComparison.Ordinal));
            // The first face of the chain stands in, and its missing-glyph width is what the size
            // counts.
            Assert.All(glyphs, g => Assert.Same(LatinFace, g.Face));
            Assert.Equal((2 * TestFonts.MissingAdvance * 0.01f) + 3f, size.X, 3);
        }
        finally
        {
            // Ends the capture even when an assertion throws.
            capture.Dispose();
        }
    }

    [Fact]
    public void NoFacesMeansNothingToPlace()
    {
        var (glyphs, size) = GlyphLayout.Layout("Hello", 10f, new FaceChain([]));
        Assert.Empty(glyphs);
        Assert.Equal(System.Numerics.Vector2.Zero, size);
    }
}
