/*
 * Tests Json.ToObjectWhole, the strict counterpart of the lenient Json.ToObject, and the check
 * behind it, JsonWholeCheck.Problem. A good text yields a record and a null problem; a bad one
 * yields null and a reason in words. The theories go through accepted and refused forms one at a
 * time, and the last test cuts a written save at each length to show that no partial save gets
 * through.
 */
using GameFrame;

namespace Framework.Tests.Data;

/// <summary>The reading of the app's own files: one whole value of the writer's format, nothing cut short, nothing after it.</summary>
public sealed class JsonWholeTests
{
    public sealed class Record
    {
        public int a;
        public List<int>? list;
        public Dictionary<int, string>? map;
        public string? text;
    }

    /// <summary>
    /// Strict here means the writer's own format, not standard JSON: unquoted integer keys,
    /// negative ones included, and a raw line break inside a text are accepted. Spaces between
    /// tokens are allowed. An array at the top level passes too, although Record has no elements to
    /// take from it.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{\"a\":1}")]
    [InlineData("  { \"a\" : 1 , \"list\" : [ 1 , 2 ] }  ")]
    [InlineData("{\"map\":{1:\"x\",-2:\"y\",3:\"z\"}}")]
    [InlineData("[1,-0.5,2.5E-3,1e+9,0,true,false,null,\"x\\\"y\\\\\",\"a\\nb\",[{}],{\"k\":[]}]")]
    [InlineData("{\"text\":\"line\n break\"}")]
    public void WhatTheWriterWritesReadsWhole(string text)
    {
        Assert.NotNull(Json.ToObjectWhole<Record>(text, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The second argument is a part of the expected reason. Literals and numbers are read as far
    /// as they are valid, so "truex" and "01" are reported as a missing comma after true and after
    /// 0, not as a bad value. Forms that the lenient reader forgives, such as TRUE, bare commas and
    /// missing closers, are refused here.
    /// </summary>
    [Theory]
    [InlineData("", "no object or array")]
    [InlineData("5", "no object or array")]
    [InlineData("\"x\"", "no object or array")]
    [InlineData("x{\"a\":1}", "no object or array")]
    [InlineData("{\"a\":1", "ends inside")]
    [InlineData("{\"a\":[1,2]", "ends inside")]
    [InlineData("{\"a\":", "ends before a value")]
    [InlineData("{\"a\"", "without its ':'")]
    [InlineData("{\"a", "not closed")]
    [InlineData("{\"a\":\"x", "not whole")]
    [InlineData("{\"a\":1}x", "text after")]
    [InlineData("{\"a\":1}{\"a\":2}", "text after")]
    [InlineData("[1]]", "text after")]
    [InlineData("{\"a\":1,}", "empty key")]
    [InlineData("{\"\":1,\"a\":2}", "empty key")]
    [InlineData("{,\"a\":1}", "empty key")]
    [InlineData("[1,]", "not whole")]
    [InlineData("[,1]", "not whole")]
    [InlineData("[1 2]", "without its ','")]
    [InlineData("{\"a\":1 \"b\":2}", "without its ','")]
    [InlineData("[1}", "without its ','")]
    [InlineData("{\"a\":1]", "without its ','")]
    [InlineData("{a b:1}", "without its ':'")]
    [InlineData("{\"a\":tru}", "not whole")]
    [InlineData("{\"a\":TRUE}", "not whole")]
    [InlineData("{\"a\":nope}", "not whole")]
    [InlineData("{\"a\":truex}", "without its ','")]
    [InlineData("{\"a\":01}", "without its ','")]
    [InlineData("{\"a\":1.}", "not whole")]
    [InlineData("{\"a\":.5}", "not whole")]
    [InlineData("{\"a\":-}", "not whole")]
    [InlineData("{\"a\":+1}", "not whole")]
    [InlineData("{\"a\":1e}", "not whole")]
    [InlineData("{\"a\":Infinity}", "not whole")]
    [InlineData("{\"a\":\t1}", "not whole")]
    public void ATextThatIsNotOneWholeValueIsRefused(string text, string problem)
    {
        var read = Json.ToObjectWhole<Record>(text, out var reason);
        Assert.Null(read);
        Assert.Contains(problem, reason);
    }

    [Fact]
    public void ContainersDeeperThanTheReaderTakesAreRefused()
    {
        // The brackets are balanced, so depth is the sole reason to refuse. One level less, at
        // exactly MaxDepth, must pass, which Problem reports as null.
        var deep = new string('[', JsonHelper.MaxDepth + 1) + new string(']', JsonHelper.MaxDepth + 1);
        Assert.Contains("deeper", JsonWholeCheck.Problem(deep));
        var deepest = new string('[', JsonHelper.MaxDepth) + new string(']', JsonHelper.MaxDepth);
        Assert.Null(JsonWholeCheck.Problem(deepest));
    }

    [Fact]
    public void AValueThatDoesNotFitItsFieldIsRefusedWithItsReason()
    {
        // The text itself is whole; the refusal comes from the conversion, since 1.5 is no int.
        // That reason must reach the caller as well.
        Assert.Null(Json.ToObjectWhole<Record>("{\"a\":1.5}", out var reason));
        Assert.Contains("does not fit", reason);
    }

    /// <summary>
    /// Every prefix of a small real save, and the save followed by other text: each is refused. The lenient reader
    /// reads most of them as a shorter save.
    /// </summary>
    [Fact]
    public void NoPrefixOfASaveAndNoSaveWithTextAfterItReads()
    {
        // Holds a number of two digits, a list, a map and an escaped quote, so the cuts fall
        // inside each kind of token.
        var save = Json.ToJson(new Record { a = 12, list = [3, 45], map = new() { [7] = "seven" }, text = "x\"y" });
        Assert.Equal(12, Json.ToObjectWhole<Record>(save, out _)!.a);
        var readAsShorter = 0;
        // Runs from the empty text up to one character short of the save, so the complete save is
        // not among the cuts.
        for (var length = 0; length < save.Length; length++)
        {
            var cut = save[..length];
            Assert.Null(Json.ToObjectWhole<Record>(cut, out var reason));
            Assert.NotNull(reason);
            readAsShorter += Json.ToObject<Record>(cut) is null ? 0 : 1;
        }
        Assert.True(readAsShorter > save.Length / 2, "the lenient reader takes most cut texts, which is why saves are not read with it");
        // Covers leftovers such as a stray closer, a second object and a NUL character. Spaces
        // after the end are the exception and still read, as the last check shows.
        foreach (var after in new[] { "x", "}", "]", ",", "{}", "{\"a\":1}", "null", "\0" })
        {
            Assert.Null(Json.ToObjectWhole<Record>(save + after, out _));
        }
        Assert.NotNull(Json.ToObjectWhole<Record>(save + "   ", out _));
    }
}
