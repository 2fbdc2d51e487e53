/*
 * Checks how font files are found, ordered and joined into the chain of faces that text is drawn
 * with. The first tests feed text and paths to the parsing and ordering helpers, which touch no
 * font file. The later ones build small fonts in memory and hand FontLibrary a loader function, so
 * the choice of faces can be followed without fonts from the machine. Chain order matters
 * throughout, because a character takes the first face that maps it.
 */
using Engine;
using Engine.Backend.Raylib;

namespace Backend.Tests;

public sealed class FontChoiceTests
{
    [Fact]
    public void FontconfigLinesGiveFilesAndFaceIndexes()
    {
        // The face index follows the last bar, so a path may hold a bar itself. An index that is
        // no number reads as 0, and the empty line gives no entry.
        var parsed = FontDiscovery.ParseFcOutput("/a/DejaVuSans.ttf|0\n/b/wqy-microhei.ttc|1\n\n/c/odd|name.ttf|x\n");
        Assert.Equal([new FaceSource("/a/DejaVuSans.ttf"), new FaceSource("/b/wqy-microhei.ttc", 1), new FaceSource("/c/odd|name.ttf")], parsed);
        Assert.Empty(FontDiscovery.ParseFcOutput(null));
    }

    [Theory]
    [InlineData("/f/a.ttc#2", "/f/a.ttc", 2)]
    [InlineData("/f/a.ttf", "/f/a.ttf", 0)]
    [InlineData("/f/#odd.ttf", "/f/#odd.ttf", 0)]
    public void FontSettingNamesAFileAndOptionallyAFace(string text, string path, int index) =>
        Assert.Equal(new FaceSource(path, index), FaceSource.Parse(text));

    [Fact]
    public void PlainCjkFilesComeBeforeCollectionsInFontconfigOrder()
    {
        // Single-font files move ahead of collections and each group keeps its incoming order:
        // Droid and Other come from places three and five. The repeated Noto entry is listed once.
        var ordered = FontDiscovery.OrderCjkCandidates(
        [
            new FaceSource("/n/NotoSansCJK-Regular.ttc"),
            new FaceSource("/w/wqy-microhei.ttc", 1),
            new FaceSource("/d/DroidSansFallbackFull.ttf"),
            new FaceSource("/n/NotoSansCJK-Regular.ttc"),
            new FaceSource("/x/Other.otf"),
        ]);
        Assert.Equal(
            ["/d/DroidSansFallbackFull.ttf", "/x/Other.otf", "/n/NotoSansCJK-Regular.ttc", "/w/wqy-microhei.ttc#1"],
            ordered.Select(static f => f.ToString()));
    }

    [Fact]
    public void TheDefaultChainTakesTheFirstCjkCandidateThatLoadsAndCoversChinese()
    {
        var latin = FontFace.FromBytes(TestFonts.Font([('A', 600)]), name: "latin");
        // Maps only one of the four characters that the full face has, so it loads but must still
        // be passed over.
        var partial = FontFace.FromBytes(TestFonts.Font([(0x4F60, 1000)]), name: "partial");
        var full = FontFace.FromBytes(TestFonts.Font([(0x4F60, 1000), (0x597D, 1000), (0x4E2D, 1000), (0x6587, 1000)]), name: "full");
        var faces = new Dictionary<string, FontFace> { ["latin.ttf"] = latin, ["partial.ttf"] = partial, ["full.ttc"] = full };
        var asked = new List<string>();
        FontFace Load(FaceSource s)
        {
            asked.Add(s.Path);
            // Stands for a file that cannot be read. The library has to skip it and go on, for
            // Latin and CJK candidates alike.
            return faces.TryGetValue(s.Path, out var f) ? f : throw new InvalidDataException("broken");
        }
        var library = new FontLibrary(
            ([new FaceSource("latin.ttf"), new FaceSource("missing.ttf")],
             [new FaceSource("broken.ttf"), new FaceSource("partial.ttf"), new FaceSource("full.ttc"), new FaceSource("later.ttc")]),
            Load);

        Assert.Equal([latin, full], library.Default.Faces);
        // The search ends at the first candidate that fits, so files after it are not even loaded.
        Assert.DoesNotContain("later.ttc", asked);
        Assert.Same(full, library.Default.FaceFor(0x597D));
        Assert.Same(latin, library.Default.FaceFor('A'));
    }

    [Fact]
    public void AThaiFaceJoinsAfterTheOthersAndWholeTextsAreCheckedForCoverage()
    {
        var latin = FontFace.FromBytes(TestFonts.Font([('A', 600)]), name: "latin");
        var partial = FontFace.FromBytes(TestFonts.Font([(0x0E15, 600)]), name: "partial");
        // The second Thai character is a combining mark with zero advance; it counts as mapped
        // although it takes no width. The partial face lacks it and is passed over.
        var thai = FontFace.FromBytes(TestFonts.Font([('A', 500), (0x0E15, 600), (0x0E31, 0)]), name: "thai");
        var faces = new Dictionary<string, FontFace> { ["latin.ttf"] = latin, ["partial.ttf"] = partial, ["thai.ttf"] = thai };
        var script = new ScriptCandidates("th", [0x0E15, 0x0E31], [new FaceSource("partial.ttf"), new FaceSource("thai.ttf")]);
        var library = new FontLibrary(([new FaceSource("latin.ttf")], []), s => faces[s.Path], [script]);

        Assert.Equal([latin, thai], library.Default.Faces);
        Assert.Same(latin, library.Default.FaceFor('A'));
        // No face here maps the space or the line feed, so coverage must leave such characters out
        // of the check.
        Assert.True(GlyphCoverage.Covers(library.Default, "A \u0E15\u0E31\n"));
        Assert.False(GlyphCoverage.Covers(library.Default, "A\u0E01"));
        Assert.False(GlyphCoverage.Covers(new FontLibrary(([new FaceSource("latin.ttf")], []), s => faces[s.Path]).Default, "\u0E15"));
    }

    [Fact]
    public void AFontAssetsFacesGoFirst()
    {
        var latin = FontFace.FromBytes(TestFonts.Font([('A', 600), ('B', 600)]), name: "latin");
        var own = FontFace.FromBytes(TestFonts.Font([('A', 700)]), name: "own");
        // The loader gives the Latin face for any path but the asset's own.
        var library = new FontLibrary(([new FaceSource("latin.ttf")], []), s => s.Path == "own.ttf" ? own : latin);
        var asset = new FontAsset();
        asset.FacePaths.Add("own.ttf");

        var chain = library.ChainFor(asset);
        Assert.Equal([own, latin], chain.Faces);
        Assert.Same(own, chain.FaceFor('A'));
        Assert.Same(latin, chain.FaceFor('B'));
        // Without an asset the default chain itself comes back, not an equal one.
        Assert.Same(library.Default, library.ChainFor(null));
    }
}
