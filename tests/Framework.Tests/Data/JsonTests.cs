/*
 * Pins down how the lenient JSON reader, the JsonData tree it yields, the conversion to records
 * and the writer behave together. Tests of the reader parse a text with Json.ToObject, then look
 * at nodes or write the tree again with Json.ToJson. Tests of records go through the typed
 * ToObject or ToObjectWhole, which fill public fields. Several tests change a tree after reading
 * it, because values are turned into nodes on demand and such a node must stay part of its tree.
 * Build, Scalar and AssertSameTree make and compare trees by hand as a reference for the reader.
 */
using GameFrame;

namespace Framework.Tests.Data;

public sealed class JsonTests
{
    /// <summary>
    /// The initial values matter: they show which fields the reader left alone when a member is
    /// missing, null or empty.
    /// </summary>
    public class Sample
    {
        public int A = 7;
        public string? Name = "keep";
        public long Big;
        public float Real;
        public bool Flag;
        public List<int>? Items;
        public Dictionary<int, string> Map = new() { [9] = "constructed" };
        public int[]? Fixed;
    }

    public class Holder
    {
        public List<string>? Words;
        public Dictionary<string, Dictionary<string, int>>? Nested;
    }

    /// <summary>
    /// Has a property and no field, so the converter finds nothing to fill and the read gives null.
    /// </summary>
    public class NoFields
    {
        public int Property { get; set; }
    }

    /// <summary>
    /// Forgiven here are trailing and missing commas, bare keys and literals in another case; "tru"
    /// and "fals" both read as False. A raw line break inside a text is dropped, while the escape
    /// of backslash and n stays as two characters. In the last case the outer object is never
    /// closed and the inner one still reads; an object node's own text is empty.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1,}", "a", "1")]
    [InlineData("{a:1}", "a", "1")]
    [InlineData("{\"a\" : 1 }", "a", "1")]
    [InlineData("{\"b\":TRUE}", "b", "True")]
    [InlineData("{\"b\":tru}", "b", "False")]
    [InlineData("{\"b\":fals}", "b", "False")]
    [InlineData("{\"a\":1 \"b\":2}", "b", "2")]
    [InlineData("{\"a\":\"x\\ny\"}", "a", "x\\ny")]
    [InlineData("{\"a\":\"li\nne\"}", "a", "line")]
    [InlineData("{\"a\":1,\"a\":2}", "a", "2")]
    [InlineData("  \r\n {\"a\":\"two  spaces\"}", "a", "two  spaces")]
    [InlineData("{\"a\":{\"b\":1}", "a", "")]
    public void LenientObjectsReadTheirMembers(string text, string member, string expected)
    {
        var node = Json.ToObject(text);
        Assert.NotNull(node);
        Assert.Equal(expected, node!.Get(member)!.ToString());
    }

    /// <summary>
    /// The limits of the leniency: the top level must be an object or array, a tab before a value
    /// is not skipped as a space is, and a number running into letters spoils the whole text.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("\"text\"")]
    [InlineData("")]
    [InlineData("{\"a\":\t\"x\"}")]
    [InlineData("{\"a\":12abc}")]
    public void TopLevelScalarsAndBadNumbersReadAsNothing(string text) => Assert.Null(Json.ToObject(text));

    /// <summary>
    /// The brace closes the innermost open array and what was read so far is kept. In the fifth
    /// case the array L ends at the brace and the member M after it is lost; in the last, the inner
    /// array ends at the brace and the bracket closes the outer one.
    /// </summary>
    [Theory]
    [InlineData("[}]", "[]")]
    [InlineData("[1}]", "[1]")]
    [InlineData("[}", "[]")]
    [InlineData("[{\"a\":1}}]", "[{\"a\":1}]")]
    [InlineData("{\"L\":[1},\"M\":2}", "{\"L\":[1]}")]
    [InlineData("[[1}]", "[[1]]")]
    public async Task AStrayClosingBraceInAnArrayEndsTheArray(string text, string expected)
    {
        // A reader that loops on its input would never finish; the wait turns that into a failure.
        var read = Task.Run(() => Json.ToObject(text));
        var node = await read.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(expected, Json.ToJson(node!));
    }

    [Theory]
    [InlineData(JsonHelper.MaxDepth, true)]
    [InlineData(JsonHelper.MaxDepth + 1, false)]
    [InlineData(100_000, false)]
    public void NestingDeeperThanTheCapReadsAsNothing(int depth, bool read)
    {
        // The object is the first level, so depth - 1 brackets bring the nesting to exactly depth.
        // The missing closers do not matter to this reader, which leaves the depth as the deciding
        // factor.
        var text = "{\"UserDataList\":" + new string('[', depth - 1);
        JsonData? node = null;
        // A small stack as on a worker thread: the cap, not the stack size, must stop the descent.
        var thread = new Thread(() => node = Json.ToObject(text), 1024 * 1024);
        thread.Start();
        // Waits for the thread, so that the node it assigned is settled before the check.
        thread.Join();
        Assert.Equal(read, node is not null);
    }

    [Fact]
    public void ALargeArrayReadsWholeAndInOrder()
    {
        // How long this takes is measured in the benchmarks; here only that every element comes back in place.
        var numbers = Enumerable.Range(0, 200_000).ToList();
        var text = Json.ToJson(new Sample { Items = numbers });
        var node = Json.ToObject(text)!;
        Assert.Equal(numbers.Count, node.Get("Items")!.Count);
        Assert.Equal(numbers, Json.ToObject<Sample>(text)!.Items!);
        Assert.Equal("[" + string.Join(',', numbers) + "]", Json.ToJson(node.Get("Items")!));
    }

    [Fact]
    public void ArraysDropNullsAndNeedNoCommas()
    {
        // A null takes no place in an array, so later elements move up: 2 sits at index 1 here.
        var numbers = Json.ToObject("[1,null,2]")!.GetList()!;
        Assert.Equal(["1", "2"], numbers.Select(n => n.ToString()));
        var texts = Json.ToObject("[\"x\" \"y\"]")!.GetList()!;
        Assert.Equal(["x", "y"], texts.Select(n => n.ToString()));
        var empty = Json.ToObject("[]")!;
        Assert.Empty(empty.GetList()!);
        // An empty array converts to an empty list, not to null.
        Assert.Empty(Json.ToObject<List<int>>("[]")!);
    }

    [Fact]
    public void NullMemberIsAbsentAndRepeatedMemberKeepsFirstPlace()
    {
        // "nope" begins like null and reads as null. The key b is still listed and written back,
        // although Get returns null for it just as for a key that is absent. The second a
        // overwrites the value but keeps the place of the first, giving b, a, c.
        var node = Json.ToObject("{\"b\":nope,\"a\":1,\"c\":3,\"a\":2}")!;
        Assert.Null(node.Get("b"));
        Assert.Equal(["b", "a", "c"], node.GetKeys()!);
        Assert.Equal("{\"b\":null,\"a\":2,\"c\":3}", Json.ToJson(node));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(40)]
    public void ObjectsOfAnySizeKeepOrderAndRepeatedKeys(int members)
    {
        // Small objects and large ones are held differently; both read the same.
        var body = string.Join(',', Enumerable.Range(0, members).Select(i => $"\"k{i}\":{i}"));
        // Appends k0 and the last key a second time. For three members that is k0, k1, k2, k0, k2:
        // still three keys in their first order, with -1 and "last" as the values that count.
        var node = Json.ToObject("{" + body + ",\"k0\":-1,\"k" + (members - 1) + "\":\"last\"}")!;
        Assert.Equal(Enumerable.Range(0, members).Select(i => "k" + i), node.GetKeys()!);
        Assert.Equal("-1", node.Get("k0")!.ToString());
        Assert.Equal("last", node.Get("k" + (members - 1))!.ToString());
        Assert.Null(node.Get("missing"));
        Assert.Equal(members, node.GetObjDict().Count);

        // A new key goes to the end, also after the lookups above have been made.
        node.SetValue("added", Json.ToObject("[1]"));
        Assert.Equal("added", node.GetKeys()![^1]);
    }

    /// <summary>
    /// The key is an int for an array and a string for an object, passed as object to the one test.
    /// </summary>
    [Theory]
    [InlineData("[1,\"x\",true]", 0, "[5,\"x\",true]")]
    [InlineData("[1,\"x\",true]", 1, "[1,5,true]")]
    [InlineData("[1,\"x\",true]", 2, "[1,\"x\",5]")]
    [InlineData("{\"a\":1,\"b\":\"x\"}", "b", "{\"a\":1,\"b\":5}")]
    public void AReadScalarAskedForAsANodeIsOneNodeThatChangesTheTree(string text, object key, string written)
    {
        // Scalars are held without a node until asked for: the node made then is the tree's own from there on.
        var tree = Json.ToObject(text)!;
        var node = tree.Get(key)!;
        Assert.Same(node, tree.Get(key));
        Assert.Same(node, tree[key]);
        // The change is made on the node and not through the tree. It shows in the written text
        // only if the tree kept this very node.
        node.SetValue(5);
        Assert.Equal(written, Json.ToJson(tree));
        // The list and dictionary views must give out the same node as Get, or a change made
        // through one would be missed by the other.
        Assert.Same(node, tree.Type == DataType.ARRAY ? tree.GetList()![(int)key] : tree.GetObjDict()[key]);
    }

    /// <summary>
    /// Pairs a text with its expected shape: object[] for an array, an array of key and value
    /// tuples for an object, and plain values for scalars. Whole numbers are long and fractions
    /// double, since the comparison checks the value with its type. In the second row both null and
    /// the empty slot between commas leave no element; in the sixth, a brace ends the inner array
    /// and the end of the text closes the rest.
    /// </summary>
    public static TheoryData<string, object> TreesAsRead => new()
    {
        { "[1,2.5,-3]", new object[] { 1L, 2.5, -3L } },
        { "[\"a\",TRUE,fals,null,,7]", new object[] { "a", true, false, 7L } },
        { "[[1,[2]],{\"k\":[true]},[]]", new object[] { new object[] { 1L, new object[] { 2L } }, new[] { ("k", (object?)new object[] { true }) }, Array.Empty<object>() } },
        { "{\"n\":1,\"t\":\"x\\\"y\",\"f\":true,\"z\":null,\"a\":[0.5]}", new[] { ("n", (object?)1L), ("t", "x\"y"), ("f", true), ("z", null), ("a", new object[] { 0.5 }) } },
        { "{" + string.Join(',', Enumerable.Range(0, 12).Select(i => $"\"k{i}\":{i}")) + "}", Enumerable.Range(0, 12).Select(i => ("k" + i, (object?)(long)i)).ToArray() },
        { "[{\"id\":1,\"v\":[1,2}", new object[] { new[] { ("id", (object?)1L), ("v", new object[] { 1L, 2L }) } } },
        {
            "[{\"t\":\"a\\\"b\",\"v\":[{\"w\":\"\\\\\"}],\"e\":{}},{\"t\":\"\",\"v\":[]}]",
            new object[]
            {
                new[] { ("t", (object?)"a\"b"), ("v", new object[] { new[] { ("w", (object?)"\\") } }), ("e", Array.Empty<(string, object?)>()) },
                new[] { ("t", (object?)string.Empty), ("v", Array.Empty<object>()) },
            }
        },
    };

    [Theory]
    [MemberData(nameof(TreesAsRead))]
    public void ReadTreesEqualTreesBuiltNodeByNode(string text, object shape)
    {
        var read = Json.ToObject(text)!;
        var built = Build(shape)!;
        AssertSameTree(built, read);
        Assert.Equal(Json.ToJson(built), Json.ToJson(read));
    }

    /// <summary>
    /// Turns a shape into a tree through JsonData's setters, without the reader. An array of tuples
    /// never matches the object[] case, because array covariance does not cover value types, so
    /// empty arrays and empty objects stay distinct by their static type.
    /// </summary>
    private static JsonData? Build(object? shape)
    {
        switch (shape)
        {
            case null:
                return null;
            case object[] items:
                var array = new JsonData();
                array.SetValue(items.Select(item => Build(item)!).ToList());
                return array;
            case (string, object?)[] members:
                var record = new JsonData();
                // Set before the loop because an object without members gets no SetValue call that
                // could give it a type.
                record.SetType(DataType.OBJECT);
                foreach (var (key, child) in members)
                {
                    record.SetValue(key, Build(child));
                }
                return record;
            default:
                var scalar = new JsonData();
                scalar.SetValue(shape);
                return scalar;
        }
    }

    /// <summary>
    /// Walks both trees in step and compares type, value, text, count and keys at each node before
    /// going down. A null is a member that was read as null, and must be null on both sides.
    /// </summary>
    private static void AssertSameTree(JsonData? expected, JsonData? actual)
    {
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }
        Assert.NotNull(actual);
        Assert.Equal(expected.Type, actual.Type);
        Assert.Equal(expected.Value, actual.Value);
        Assert.Equal(expected.ToString(), actual.ToString());
        Assert.Equal(expected.Count, actual.Count);
        Assert.Equal(expected.GetKeys(), actual.GetKeys());
        // Covers array elements. Get with an index gives null for an object, on both sides, so the
        // same loop can run on objects too.
        for (var i = 0; i < expected.Count; i++)
        {
            AssertSameTree(expected.Get(i), actual.Get(i));
        }
        // GetKeys is null for anything that has no keys, such as an array, hence the empty
        // fallback.
        foreach (var key in expected.GetKeys() ?? [])
        {
            AssertSameTree(expected.Get(key), actual.Get(key));
        }
    }

    [Theory]
    [InlineData("\"a\\\"b\"", "a\"b")]
    [InlineData("\"a\\\\b\"", "a\\b")]
    [InlineData("\"a\\\\\"", "a\\")]
    [InlineData("\"\\\\\\\"\"", "\\\"")]
    [InlineData("\"a\\nb\"", "a\\nb")]
    [InlineData("\"\\u0041\\u4e2d\"", "\\u0041\\u4e2d")]
    [InlineData("\"第1行\"", "第1行")]
    [InlineData("\"\"", "")]
    [InlineData("\"a,b}]{\"", "a,b}]{")]
    public void TextsAmongRowsReadAsWritten(string quoted, string expected)
    {
        // Texts are cut out of the source only when asked for: neither a neighbour nor an escape may shift them.
        var text = $"[{{\"t\":{quoted},\"n\":1}},{{\"t\":\"next\"}},{quoted}]";
        // The same quoted text stands once as a member with another after it and once as a bare
        // element at the end, so a wrong end position would show in its neighbours.
        var tree = Json.ToObject(text)!;
        Assert.Equal(expected, tree.Get(0)!.Get("t")!.ToString());
        Assert.Equal("1", tree.Get(0)!.Get("n")!.ToString());
        Assert.Equal("next", tree.Get(1)!.Get("t")!.ToString());
        Assert.Equal(expected, tree.Get(2)!.ToString());

        var written = Json.ToJson(tree);
        // The written form may differ from the source but must read to the same text, and writing
        // it again must change nothing more.
        Assert.Equal(expected, Json.ToObject(written)!.Get(2)!.ToString());
        Assert.Equal(written, Json.ToJson(Json.ToObject(written)!));

        // The reader on a text with line breaks goes another way; it reads the same.
        var broken = new JsonHelper().GetJsonData(text.Replace(",", ",\n", StringComparison.Ordinal))!;
        // The replacement also puts a break after a comma inside the text "a,b}]{", so the two
        // readers are compared with each other and not with the expected value.
        Assert.Equal(Json.ToJson(Json.ToObject(text.Replace(",", ",\n", StringComparison.Ordinal))!), Json.ToJson(broken));
    }

    /// <summary>
    /// The end of the input closes the text. An escaped quote at the very end counts as content,
    /// giving ab with a quote, and a lone final backslash is kept as a backslash.
    /// </summary>
    [Theory]
    [InlineData("[\"ab", "ab")]
    [InlineData("[\"ab\\\"", "ab\"")]
    [InlineData("[\"ab\\", "ab\\")]
    [InlineData("[1,\"a\\\\", "a\\")]
    public void ATextCutShortByTheEndKeepsWhatItHeld(string text, string expected)
    {
        var tree = Json.ToObject(text)!;
        Assert.Equal(expected, tree.Get(tree.Count - 1)!.ToString());
    }

    /// <summary>
    /// Each row holds a number, a text, an array and an empty object, so the edits to row 2
    /// replace, extend and fill every kind of member between untouched rows.
    /// </summary>
    [Fact]
    public void ChangesToOneReadRowStayInThatRow()
    {
        // The rows' members and elements are kept side by side: a change must not reach a neighbour.
        var rows = Enumerable.Range(0, 5).Select(i => $"{{\"id\":{i},\"t\":\"r{i}\",\"v\":[{i}],\"o\":{{}}}}").ToList();
        var tree = Json.ToObject("[" + string.Join(',', rows) + "]")!;
        var row = tree.Get(2)!;
        // Taken before the edits and compared again below: adding and replacing members of the row
        // must not detach a node already given out.
        var text = row.Get("t")!;
        text.SetValue("changed \"quoted\"");
        row.SetValue("id", Scalar(9));
        // Sets id a second time, now to an array. The key keeps its first place and [7] is what
        // gets written.
        row.SetValue("id", Json.ToObject("[7]"));
        row.Get("o")!.SetValue("k", Scalar(true));
        row.Get("v")!.SetValue(0, Scalar("x"));
        row.SetValue("added", Scalar(1.5));

        Assert.Same(text, tree.Get(2)!.Get("t"));
        Assert.Same(row, tree.GetList()![2]);
        Assert.Equal(["id", "t", "v", "o", "added"], row.GetKeys()!);
        // Row 2 as it should now read: id still first, the new key last, and the quotes in the
        // changed text escaped.
        rows[2] = "{\"id\":[7],\"t\":\"changed \\\"quoted\\\"\",\"v\":[\"x\"],\"o\":{\"k\":true},\"added\":1.5}";
        Assert.Equal("[" + string.Join(',', rows) + "]", Json.ToJson(tree));
    }

    /// <summary>
    /// Unlike the test of a single object, this reads several rows of equal keys, so a lookup that
    /// strays into a neighbouring row returns a number from the wrong hundred.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(30)]
    public void RowsOfAnySizeFindTheirKeysAndKeepARepeatedKeyInItsFirstPlace(int members)
    {
        // The value is row times 100 plus position, so it names its origin: k29 of row 3 is 329.
        // The k0 added at the end repeats the first key and carries the row number in its text.
        string Row(int r) =>
            "{" + string.Join(',', Enumerable.Range(0, members).Select(i => $"\"k{i}\":{(r * 100) + i}")) + $",\"k0\":\"again{r}\"}}";
        var tree = Json.ToObject("[" + string.Join(',', Enumerable.Range(0, 4).Select(Row)) + "]")!;
        for (var r = 0; r < 4; r++)
        {
            var row = tree.Get(r)!;
            Assert.Equal("again" + r, row.Get("k0")!.ToString());
            Assert.Equal(((r * 100) + members - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), row.Get("k" + (members - 1))!.ToString());
            Assert.Null(row.Get("missing"));
            // An object answers an index with null and does not give its first member.
            Assert.Null(row.Get(0));
            Assert.Same(row.Get("k1"), row["k1"]);
            Assert.Equal(Enumerable.Range(0, members).Select(i => "k" + i), row.GetKeys()!);
        }
    }

    private static JsonData Scalar(object value)
    {
        var node = new JsonData();
        node.SetValue(value);
        return node;
    }

    [Fact]
    public void AReadArrayTakesChangesByIndex()
    {
        var node = Json.ToObject("[1,2,3]")!;
        var replaced = new JsonData();
        replaced.SetValue("two");
        node.SetValue(1, replaced);
        // Setting an index replaces the element in place; the count stays at 3 and nothing is
        // inserted.
        Assert.Equal(3, node.Count);
        Assert.Equal("[1,\"two\",3]", Json.ToJson(node));
        Assert.Null(node.GetKeys());
    }

    /// <summary>
    /// A float must be written from its own precision. Widened to double first, 0.1f would come out
    /// as 0.10000000149011612.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(2f, "2")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.00001f, "1E-05")]
    [InlineData(12345678f, "12345678")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    [InlineData(-3f, "-3")]
    public void SingleRealsUseTheShortestTextThatReadsBack(float value, string expected)
    {
        Assert.Equal(expected, Json.ToJson(value));
        Assert.Equal(value, Json.ToObject<Reals>("{\"F\":" + expected + "}")!.F);
    }

    /// <summary>
    /// Values at the edges of long and double. 2^53 + 1 has no exact double, so a long that passed
    /// through one would come back as 9007199254740992. The smallest double, a subnormal one and
    /// negative zero guard the other end.
    /// </summary>
    public static TheoryData<object, string> ExactNumbers => new()
    {
        { long.MinValue, "-9223372036854775808" },
        { long.MaxValue, "9223372036854775807" },
        { (1L << 53) + 1, "9007199254740993" },
        { 1_000_000_000_000_000L, "1000000000000000" },
        { 0.1, "0.1" },
        { 1e-320, "1E-320" },
        { double.MaxValue, "1.7976931348623157E+308" },
        { -double.Epsilon, "-5E-324" },
        { 1.0 / 3, "0.3333333333333333" },
        { -0.0, "-0" },
    };

    /// <summary>Every number comes back as it was written: through a record's field, and through a read tree written again.</summary>
    [Theory]
    [MemberData(nameof(ExactNumbers))]
    public void NumbersRoundTripExactly(object value, string expected)
    {
        // Fills just the field of the matching type; the other stays 0 and appears as 0 in the
        // expected text.
        var text = Json.ToJson(value is long big ? new Numbers { Long = big } : new Numbers { Double = (double)value });
        Assert.Equal(value is long ? "{\"Long\":" + expected + ",\"Double\":0}" : "{\"Long\":0,\"Double\":" + expected + "}", text);
        var back = Json.ToObjectWhole<Numbers>(text, out var problem)!;
        Assert.Null(problem);
        if (value is long integer)
        {
            Assert.Equal(integer, back.Long);
        }
        else
        {
            // Compares bits because -0.0 and 0.0 count as equal, so a lost sign would otherwise
            // pass.
            Assert.Equal(BitConverter.DoubleToInt64Bits((double)value), BitConverter.DoubleToInt64Bits(back.Double));
        }
        var tree = Json.ToObject("[" + expected + "]")!;
        Assert.Equal("[" + expected + "]", Json.ToJson(tree));
        // The kind of number is recovered from the text alone. "-0" has neither point nor exponent
        // and must still become a double, or its sign would be gone.
        Assert.Equal(value is long ? typeof(long) : typeof(double), tree.Get(0)!.Value!.GetType());
    }

    private sealed class Numbers
    {
        public long Long;
        public double Double;
    }

    [Fact]
    public void NumberTextsIgnoreTheRegionalSettings()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German settings write a decimal comma. A writer using them would give "1,5", which
            // in JSON splits into two values. The old culture is restored since the thread goes on
            // to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.5", Json.ToJson(1.5));
            Assert.Equal(1.5f, Json.ToObject<Sample>("{\"Real\":1.5}")!.Real);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void RecordWritesFieldsInOrderAndNullsAsNull()
    {
        // Fields are written in the order they are declared, and null ones are kept as null. The
        // int keys of Map are written without quotes, a form the reader takes back but standard
        // JSON does not allow.
        var sample = new Sample { Name = null, Items = [1, 2], Map = new Dictionary<int, string> { [1] = "a", [2] = "b" } };
        Assert.Equal(
            "{\"A\":7,\"Name\":null,\"Big\":0,\"Real\":0,\"Flag\":false,\"Items\":[1,2],\"Map\":{1:\"a\",2:\"b\"},\"Fixed\":null}",
            Json.ToJson(sample));
    }

    [Fact]
    public void RecordRoundTripsAndMissingMembersKeepConstruction()
    {
        var text = Json.ToJson(new Sample { A = -4, Name = "n", Big = 1700000000000, Real = 0.25f, Flag = true, Items = [3], Fixed = [5, 6], Map = new() { [1] = "a", [2] = "b" } });
        var back = Json.ToObject<Sample>(text)!;
        Assert.Equal((-4, "n", 1700000000000L, 0.25f, true), (back.A, back.Name, back.Big, back.Real, back.Flag));
        Assert.Equal([3], back.Items!);
        Assert.Equal([5, 6], back.Fixed!);
        // The entry 9 from the constructor is gone: a map with members in the text replaces the
        // constructed one.
        Assert.Equal(new Dictionary<int, string> { [1] = "a", [2] = "b" }, back.Map);

        // A null member and an empty object leave their fields as constructed, just like a missing
        // member. Name stays "keep" and Map still holds its entry 9.
        var sparse = Json.ToObject<Sample>("{\"Name\":null,\"Map\":{}}")!;
        Assert.Equal(7, sparse.A);
        Assert.Equal("keep", sparse.Name);
        Assert.Equal("constructed", sparse.Map[9]);
    }

    [Fact]
    public void ValuesThatDoNotFitTheirFieldGiveNothing()
    {
        // This number is long.MaxValue plus one. A value that does not fit makes the whole record
        // null; it is neither clamped nor skipped, and 1.5 for an int is treated the same way.
        Assert.Null(Json.ToObject<Sample>("{\"Big\":9223372036854775808}"));
        Assert.Null(Json.ToObject<Sample>("{\"A\":1.5}"));
        Assert.Null(Json.ToObject<NoFields>("{\"Property\":1}"));
    }

    [Fact]
    public void NestedDictionariesAndListsConvert()
    {
        var holder = Json.ToObject<Holder>("{\"Words\":[\"a\",\"b\"],\"Nested\":{\"x\":{\"y\":2}}}")!;
        Assert.Equal(["a", "b"], holder.Words!);
        Assert.Equal(2, holder.Nested!["x"]["y"]);
    }

    /// <summary>
    /// The third text is a backslash followed by the letter n, not a line break. The writer has to
    /// escape the backslash so that both characters return.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("C:\\path\\")]
    [InlineData("a\\nb")]
    [InlineData("\\\"")]
    public void TextsWithQuotesAndBackslashesRoundTrip(string text)
    {
        var written = Json.ToJson(new Sample { Name = text });
        Assert.Equal(text, Json.ToObject<Sample>(written)!.Name);
    }

    [Theory]
    [InlineData("back\\slash")]
    [InlineData("say \"hi\"")]
    [InlineData("a:b")]
    [InlineData("{braced}")]
    [InlineData(" padded ")]
    public void DictionaryKeysSurviveASaveAndLoad(string key)
    {
        // Uses the key on both levels, so the outer and the nested dictionary are tested alike.
        var holder = new Holder { Nested = new() { [key] = new() { [key] = 1 } } };
        var text = Json.ToJson(holder);
        // Several rounds are needed because an escape that is added on writing but not undone on
        // reading makes the key grow with each save.
        for (var round = 0; round < 3; round++)
        {
            holder = Json.ToObject<Holder>(text)!;
            text = Json.ToJson(holder);
        }
        Assert.Equal(key, holder.Nested!.Keys.Single());
        Assert.Equal(1, holder.Nested[key][key]);
    }

    /// <summary>
    /// 1e400 is beyond the range of double and becomes infinity when read. JSON has no text for
    /// that, so the writer puts double.MaxValue with the same sign and logs an error.
    /// </summary>
    [Theory]
    [InlineData("{\"v\":1e400}", "{\"v\":1.7976931348623157E+308}")]
    [InlineData("{\"v\":-1e400}", "{\"v\":-1.7976931348623157E+308}")]
    public void AnOutOfRangeNumberIsWrittenAsTheLargestFiniteOneAndReadsBack(string text, string expected)
    {
        using var log = new LogCapture();
        var written = Json.ToJson(Json.ToObject(text)!);
        Assert.Equal(expected, written);
        Assert.True(log.Contains(Engine.LogSeverity.Error, "JSON 不能写入数值"));
        Assert.NotNull(Json.ToObject(written));
        // A second, strict parser confirms that the output is standard JSON and not just something
        // the lenient reader accepts.
        Assert.True(double.IsFinite(System.Text.Json.JsonDocument.Parse(written).RootElement.GetProperty("v").GetDouble()));
    }

    [Fact]
    public void NonFiniteFieldsOfARecordAreWrittenAsNumbersAReaderTakes()
    {
        using var log = new LogCapture();
        var written = Json.ToJson(new Reals { F = float.PositiveInfinity, D = double.NaN });
        var back = Json.ToObject<Reals>(written)!;
        // Infinity becomes the largest value of the field's own type, here float, while NaN has no
        // nearest number and becomes 0.
        Assert.Equal(float.MaxValue, back.F);
        Assert.Equal(0d, back.D);
    }

    private sealed class Reals
    {
        public float F;
        public double D;
    }
}
