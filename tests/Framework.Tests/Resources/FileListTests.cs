/*
 * Checks the text lists that describe bundles: PatchManifest parses them, the two helper classes
 * answer lookups from them, and ABResInfo reads an older form. A list starts with a header,
 * "version|data" and optional further fields, followed by lines of "name|file|md5|size" with an
 * optional version. Bad lines are dropped or logged instead of throwing, so the tests need only a
 * LogCapture and no host or modules.
 */
using Engine;
using GameFrame;

namespace Framework.Tests.Resources;

public sealed class FileListTests : IDisposable
{
    private readonly LogCapture logs = new();

    public void Dispose() => logs.Dispose();

    [Fact]
    public void FourAndFiveFieldLinesTakeTheirVersionsFromTheHeaderOrTheLine()
    {
        // Only a line of exactly five fields carries its own version: b gets 7, while a with four
        // fields and c with six take the header's 3. The blank line and the three-field line give
        // no entry.
        var manifest = new PatchManifest("3|data\na|fa|m1|10\nb|fb|m2|20|7\nc|fc|m3|30|7|x\n\nshort|x|y\n");
        Assert.False(manifest.IsEncrypAB);
        Assert.Equal(3, manifest.ResourceVersion);
        Assert.Equal("data", manifest.ResourceVersionData);
        Assert.Equal(["a", "b", "c"], manifest.DicPatchInfo.Keys.Order());
        Assert.Equal(3, manifest.DicPatchInfo["a"].Version);
        Assert.Equal(7, manifest.DicPatchInfo["b"].Version);
        Assert.Equal(3, manifest.DicPatchInfo["c"].Version);
        Assert.Equal(20UL, manifest.DicPatchInfo["b"].Size);
        Assert.Equal("b|fb|m2|20|7", manifest.DicPatchInfo["b"].GetFileString());
        Assert.False(manifest.DicPatchInfo["a"].IsEncrypAB);
    }

    /// <summary>
    /// Only the number of header fields decides, not their content: "1|d|||" has empty fields but
    /// still counts as four or more. Spaces and a trailing carriage return are tolerated, so " 5"
    /// reads as size 5.
    /// </summary>
    [Theory]
    [InlineData("1|d", false)]
    [InlineData("1|d|x", false)]
    [InlineData("1|d|x|y", true)]
    [InlineData("1|d|||", true)]
    [InlineData(" 2 |d|a|b|c\r", true)]
    public void HeaderOfFourOrMoreFieldsMarksTheBundlesEnciphered(string header, bool enciphered)
    {
        var manifest = new PatchManifest(header + "\nname|file|md5| 5\r\n");
        Assert.Equal(enciphered, manifest.IsEncrypAB);
        Assert.Equal(5UL, manifest.DicPatchInfo["name"].Size);
    }

    /// <summary>
    /// Without a numeric version and a second field in the header the whole list is dropped, even
    /// where the next line is well formed. Lookups then answer false or an empty path instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("x|y\na|b|c|1")]
    [InlineData("5\na|b|c|1")]
    public void EmptyOrUnreadableHeaderGivesAnEmptyList(string? text)
    {
        var manifest = new PatchManifest(text);
        Assert.Empty(manifest.DicPatchInfo);
        Assert.False(manifest.IsEncrypAB);
        var helper = new PatchManifestAssetHelper();
        helper.ReadStreamingPatchManifest(text);
        Assert.False(helper.CheckHaveLocalAsset("a"));
        Assert.Equal(string.Empty, helper.GetAssetBundleInfo("a").LocalPath);
    }

    [Fact]
    public void MalformedLinesAreSkippedAndARepeatedNameKeepsItsFirstLine()
    {
        // The size "big" and the version "v" are not numbers, so a and b vanish. The second c is
        // logged as an error and "fc" stays.
        var manifest = new PatchManifest("1|d\na|fa|m|big\nb|fb|m|1|v\nc|fc|m|1\nc|other|m|2\n");
        Assert.Equal(["c"], manifest.DicPatchInfo.Keys);
        Assert.Equal("fc", manifest.DicPatchInfo["c"].ObfuscatorName);
        Assert.True(logs.Contains(LogSeverity.Error, "清单文件中资源重复"));
    }

    /// <summary>
    /// A file name with either kind of slash, a parent step or a drive prefix loses its own line
    /// only; the "ok" line after it is still read.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/file")]
    [InlineData("sub\\file")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("C:evil")]
    public void FileNamesThatLeaveTheBundleFolderAreRefused(string fileName)
    {
        var manifest = new PatchManifest("1|d\nbundle|" + fileName + "|m|1\nok|plain|m|1\n");
        Assert.False(manifest.ContainsByBundleName("bundle"));
        Assert.True(manifest.ContainsByBundleName("ok"));
        Assert.True(logs.Contains(LogSeverity.Error, "拒绝不安全的路径名"));
    }

    /// <summary>
    /// CheckVer gives 0 for equal versions, 1 when the list is older or lacks the name, and 2 when
    /// the list is newer. Listed 4 against given 5 is therefore 1.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 0)]
    [InlineData(4, 5, 1)]
    [InlineData(6, 5, 2)]
    public void VersionCheckAgainstTheList(int listed, int given, int expected)
    {
        var manifest = new PatchManifest($"1|d\na|f|m|1|{listed}");
        Assert.Equal(expected, manifest.CheckVer(new PatchElement { EName = "a", Version = given }));
        Assert.Equal(1, manifest.CheckVer(new PatchElement { EName = "missing", Version = given }));
        Assert.True(manifest.ContainsByMD5(new PatchElement { EName = "a", MD5 = "m" }));
        // The MD5 text is compared with regard to case.
        Assert.False(manifest.ContainsByMD5(new PatchElement { EName = "a", MD5 = "M" }));
    }

    [Fact]
    public void AssetPackServicesCountEveryBundleAsPresentAndRootPathsInTheFolder()
    {
        var helper = new LocalPatchAssetHelper("1|d|e|f\na|fa|m|3|2", "/packs/game");
        // True here does not mean the bundle has a path: the same unlisted name gets an empty
        // LocalPath and a warning below.
        Assert.True(helper.CheckHaveLocalAsset("not-listed"));
        var info = helper.GetAssetBundleInfo("a");
        Assert.Equal("/packs/game/fa", info.LocalPath);
        Assert.True(info.IsEncrypAB);
        Assert.Equal(2, info.Version);
        Assert.Equal(3UL, info.Size);
        Assert.Equal(string.Empty, helper.GetAssetBundleInfo("not-listed").LocalPath);
        Assert.True(logs.Contains(LogSeverity.Warning, "Not found element in patch manifest : not-listed"));
    }

    [Fact]
    public void OlderListFormReadsFilesWithTheStreamingFlag()
    {
        var info = new ABResInfo("4|v\na|fa|m|3\nb|fb|m|3|9", true);
        Assert.Equal(4, info.dicFileInfo["a"].Version);
        Assert.True(info.dicFileInfo["a"].isStreaming);
        Assert.Equal(9, info.dicFileInfo["b"].Version);
        // Field order differs from PatchElement's: name, md5, size, streaming flag, version, with
        // the file name "fa" left out.
        Assert.Equal("a|m|3|True|4", info.dicFileInfo["a"].GetFileString());
        // The header version reaches a four-field line only with the streaming flag set; otherwise
        // the version is 0.
        Assert.Equal(0, new ABResInfo("4|v\na|fa|m|3", false).dicFileInfo["a"].Version);
        info.Dispose();
        Assert.Empty(info.dicFileInfo);
    }
}
