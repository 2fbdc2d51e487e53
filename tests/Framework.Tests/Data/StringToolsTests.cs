/*
 * Pins down the edge cases of the text helpers in StringTools, which keep no state between calls,
 * so the cases need no setup or cleanup. Several helpers answer null or return the input unchanged
 * where a caller might expect an exception or an empty string.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class StringToolsTests
{
    [Fact]
    public void MatchesGiveNothingForEmptyInputsOrEmptyMatches()
    {
        // The pattern "x*" matches an empty string at the start of "abc", and an empty match
        // counts as none.
        Assert.Null(StringTools.GetFirstMatch("abc", "x*"));
        Assert.Null(StringTools.GetFirstMatch("", "a"));
        Assert.Equal("12", StringTools.GetFirstMatch("ab12cd34", "[0-9]+"));
        Assert.Equal(["12", "34"], StringTools.GetAllMatchs("ab12cd34", "[0-9]+")!);
        Assert.Null(StringTools.GetAllMatchs2("abc", "[0-9]"));
        // An empty replacement gives null, so this helper cannot be used to delete text.
        Assert.Null(StringTools.Replace("abc", "b", ""));
        Assert.Equal("a-c", StringTools.Replace("abc", "b", "-"));
    }

    /// <summary>
    /// A trailing dot gives no extension but is still removed from the name. A dot at position 0
    /// does yield an extension, yet the name is left whole, so it never becomes empty.
    /// </summary>
    [Theory]
    [InlineData("a.b.c", "c", "a.b")]
    [InlineData("a.", null, "a")]
    [InlineData(".hidden", "hidden", ".hidden")]
    [InlineData("plain", null, "plain")]
    public void ExtensionsSplitAtTheLastDot(string text, string? extension, string without)
    {
        Assert.Equal(extension, StringTools.GetExName(text));
        Assert.Equal(without, StringTools.RemoveExName(text));
    }

    /// <summary>
    /// n counts from zero: 0 cuts at the first slash and 1 at the second. With three slashes, 5 is
    /// past the end and cuts at the last one, while -1 leaves the text whole.
    /// </summary>
    [Theory]
    [InlineData(1, "a/b")]
    [InlineData(5, "a/b/c")]
    [InlineData(0, "a")]
    [InlineData(-1, "a/b/c/d")]
    public void SubstringIndexOfCutsAtTheNthOccurrence(int n, string expected) =>
        Assert.Equal(expected, StringTools.SubstringIndexOf("a/b/c/d", '/', n));

    [Fact]
    public void FormatFillsPlaceholdersByPosition()
    {
        Assert.Equal("y-x", StringTools.Format("{1}-{0}", "x", "y"));
        // Six arguments are passed, yet the sixth placeholder stays as written and nothing is
        // thrown.
        Assert.Equal("{5}", StringTools.Format("{5}", "a", "b", "c", "d", "e", "f"));
    }

    /// <summary>
    /// Parts compare as numbers, so 10 is newer than 9. A missing part equals 0, and any version is
    /// newer than an empty one.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true)]
    [InlineData("1.2", "1.2.0", false)]
    [InlineData("1.0", "", true)]
    [InlineData("1.1", "1.2", false)]
    [InlineData("2", "1.9.9", true)]
    public void VersionsCompareByNumberedParts(string version, string other, bool newer) =>
        Assert.Equal(newer, StringTools.isNeedUpdata(version, other));

    /// <summary>
    /// Digits are required before the dot but not after it, and exponents are not accepted.
    /// </summary>
    [Theory]
    [InlineData("-12.5", true)]
    [InlineData("7.", true)]
    [InlineData("1e3", false)]
    [InlineData(".5", false)]
    public void IsNumberFollowsItsPattern(string text, bool expected) => Assert.Equal(expected, StringTools.IsNumber(text));

    [Fact]
    public void UnicodeHelpersGiveCodeUnits()
    {
        // One number per UTF-16 code unit: 0x4E2D is the Chinese character and 0x61 the letter a.
        Assert.Equal([0x4E2D, 0x61], StringTools.String2Unicodes("中a"));
        Assert.Equal(0x4E2D, StringTools.String2Unicode("中"));
        Assert.Equal("a/b/c", StringTools.ChangePathFormat("a\\b/c"));
    }
}
