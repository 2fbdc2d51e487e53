/*
 * Compares two ways of describing records to System.Text.Json: contexts generated at build time,
 * reached through the app's own options, and plain reflection, which serves as the reference. The
 * record list comes from the contexts themselves, once the module constructors have put them in a
 * shared list. For a listed type, a filled sample is built from reflection's description, written
 * by both paths, then read back by both. Results and failures are turned into strings, so one
 * equality check covers the value, the exception type and the message. Text maps and a save
 * manager's handling of a truncated save are checked separately.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;

namespace Collection.Tests.Json;

/// <summary>
/// Every record an assembly describes with generated code reads and writes exactly the text reflection gives it,
/// in each form the app uses: field order, included fields, numbers (named ones too), escaping, indentation, enums,
/// unknown members passed over, missing ones left at the constructor's defaults, strict or lenient reading, and the
/// same refusal (and reason) for text cut short.
/// </summary>
public sealed class GeneratedJsonTests
{
    /// <summary>
    /// Must stay in step with the contexts that get registered: Listed compares this array's length
    /// with the number of contexts it finds.
    /// </summary>
    private static readonly string[] Assemblies = ["Engine", "GameFrame", "GameFrame.Services", "GameFrame.Common", "Proj_kelpo", "Proj_vymo", "Proj_qilv", "Proj_wurn"];

    public static TheoryData<string> Forms => ["compact", "indented", "lenient"];

    /// <summary>
    /// Any name other than the first two falls to the lenient options, so a new form needs its own
    /// arm here or it silently repeats that one.
    /// </summary>
    private static JsonSerializerOptions Product(string form) => form switch
    {
        "compact" => JsonRecord.Options(),
        "indented" => JsonRecord.Options(prettyPrint: true),
        _ => ContentJson.Options,
    };

    /// <summary>The same options as the app's, every record described by reflection.</summary>
    private static JsonSerializerOptions Reflected(string form) => new(Product(form)) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>Every type the assemblies' generated descriptions list (their records and what those hold).</summary>
    private static List<Type> Listed()
    {
        foreach (var name in Assemblies)
        {
            // Loading an assembly does not by itself run its module constructor, and the contexts
            // are only looked up after this. The runtime runs a module constructor once, so
            // calling Listed again adds nothing twice.
            RuntimeHelpers.RunModuleConstructor(Assembly.Load(name).ManifestModule.ModuleHandle);
        }
        var contexts = JsonContracts.Added.OfType<JsonSerializerContext>().ToList();
        // One context per named assembly is required, so one that registers none is noticed here
        // instead of quietly dropping its types from the tests.
        Assert.Equal(Assemblies.Length, contexts.Count);
        // A generated context exposes a JsonTypeInfo<T> property for a type it describes, and T is
        // what is collected. Two contexts may both describe a common type such as string, hence
        // Distinct.
        return [.. contexts.SelectMany(static c => c.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            .Where(static p => p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(JsonTypeInfo<>))
            .Select(static p => p.PropertyType.GetGenericArguments()[0])
            .Distinct()];
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void EveryListedRecordIsDescribedAndWrittenAsReflectionDoes(string form)
    {
        var product = Product(form);
        var reflected = Reflected(form);
        var types = Listed();
        // These two known records guard against a list that came back empty or partial, with which
        // the loop below would pass while checking little.
        Assert.Contains(typeof(GameFrame.GameInfo), types);
        Assert.Contains(typeof(Proj_kelpo.Level.LevelData), types);
        foreach (var type in types)
        {
            var generated = product.GetTypeInfo(type);
            // Without this check, a type answered by a reflection fallback would be compared with
            // itself and pass.
            Assert.True(generated.OriginatingResolver is JsonSerializerContext, type + " is not described by generated code");
            var reference = reflected.GetTypeInfo(type);
            Assert.Equal(Shape(reference), Shape(generated));

            // A new Samples per type starts its counter at zero, so a type's values do not depend
            // on which types came before it.
            var sample = new Samples(reflected).Of(type, depth: 0);
            var text = Write(sample, type, reflected);
            Assert.Equal(text, Write(sample, type, product));
            // What each path reads back writes the same text again.
            Assert.Equal(Reread(text, type, reflected), Reread(text, type, product));
        }
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void MissingUnknownAndBrokenMembersReadAsReflectionReadsThem(string form)
    {
        var product = Product(form);
        var reflected = Reflected(form);
        // Only types that are written as objects and can be constructed are taken, because the
        // variants below splice text just inside the outer braces.
        foreach (var type in Listed().Where(t => reflected.GetTypeInfo(t) is { Kind: JsonTypeInfoKind.Object, CreateObject: not null }))
        {
            var text = Write(new Samples(reflected).Of(type, depth: 0), type, reflected);
            var variants = new[]
            {
                "{}",
                "{\"zzUnknown\":[1,{\"a\":\"b\"}]," + text[1..],
                "{/*note*/" + text[1..^1] + ",}",
                "\"text\"",
                "[]",
                text + "x",
            }.Concat(new[] { 1, text.Length / 2, text.Length - 1 }.Select(length => text[..length]));
            foreach (var variant in variants)
            {
                // Accepting or refusing a variant are both fine, as the forms differ in
                // strictness; the two paths only have to agree, down to the message.
                Assert.Equal(Reread(variant, type, reflected), Reread(variant, type, product));
            }
        }
    }

    [Theory]
    // A record of each kind the app reads at start and at a game's first entry, cut at every length.
    [InlineData(typeof(List<GameFrame.GameInfo>))]
    [InlineData(typeof(ItemModule.ItemManagerData))]
    [InlineData(typeof(Proj_kelpo.Fight.FightUserData))]
    [InlineData(typeof(Proj_vymo.LocalData))]
    [InlineData(typeof(Proj_qilv.Rank.RankData))]
    [InlineData(typeof(Proj_wurn.LevelData))]
    public void ASaveCutShortAtAnyLengthIsTurnedAwayWithReflectionsReason(Type type)
    {
        var reflected = Reflected("compact");
        var text = Write(new Samples(reflected).Of(type, depth: 0), type, reflected);
        // Starts at one and stops before the full length, so each cut is a non-empty proper prefix
        // of an object or array and can never be complete JSON.
        for (var length = 1; length < text.Length; length++)
        {
            var cut = text[..length];
            var expected = Reread(cut, type, reflected);
            // Equality alone would also hold if both paths accepted the cut, so the refusal is
            // asserted first.
            Assert.StartsWith("refused: ", expected, StringComparison.Ordinal);
            Assert.Equal(expected, Reread(cut, type, JsonRecord.Options()));
        }
    }

    [Fact]
    public void TextMapsKeepTheSerializersDefaultForm()
    {
        // Quotes, accented and Chinese letters, markup characters, a control character as key and
        // a lone backslash each make the default encoder escape something.
        var map = new Dictionary<string, string> { ["name"] = "a \"b\" é 中 <x>&", ["lang"] = "3", ["\u0001"] = "\\" };
        var text = TextMapJson.Write(map);
        Assert.Equal(JsonSerializer.Serialize(map), text);
        Assert.Equal(JsonSerializer.SerializeToUtf8Bytes(map), TextMapJson.WriteUtf8(map));
        Assert.Equal(map, TextMapJson.Read(text));
        // The default options refuse all of these: two cuts, trailing text, a trailing comma, a
        // comment, and a number where a string is expected.
        foreach (var variant in new[] { text[..^1], text[..5], text + "x", "{\"a\":\"b\",}", "{/*c*/}", "{\"a\":1}" })
        {
            var expected = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Dictionary<string, string>>(variant)).Message;
            Assert.Equal(expected, Assert.ThrowsAny<JsonException>(() => TextMapJson.Read(variant)).Message);
        }
    }

    [Fact]
    public void AGameSaveCutShortIsTurnedAwayWithItsLogLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "collection-json-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Both usings end with the try block, before finally runs, so the host is disposed by
            // the time its folder is deleted.
            using var host = new HeadlessHost(new WorldOptions { PersistentDataPath = folder, StreamingAssetsPath = folder });
            using var log = new LogCapture();
            var whole = JsonRecord.ToJson(new Proj_kelpo.Level.LevelData { levelId = 7, gold = 12 });
            // Dropping three characters takes the closing brace and the end of the last member, so
            // the text cannot parse.
            var cut = whole[..(whole.Length - 3)];
            var reason = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize(cut, typeof(Proj_kelpo.Level.LevelData), Reflected("compact"))).Message;

            // The whole text goes through the same path first, which shows that the null below
            // comes from the cut and not from the set-up.
            Assert.Equal(7, new KelpoSave(whole).Read()?.levelId);
            Assert.Null(new KelpoSave(cut).Read());
            Assert.Contains(new LogEntry(LogSeverity.Error, "存档[KelpoSave]无法解析: " + reason), log.Entries);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>A save of kelpo's level record whose stored text is given.</summary>
    private sealed class KelpoSave(string text) : GameFrame.DataManagerBase
    {
        /// <summary>
        /// Runs the base class's reading, which gets its text from the ReadLocalData override
        /// below, so no save file has to exist.
        /// </summary>
        public Proj_kelpo.Level.LevelData? Read() => ReadLocalRecord<Proj_kelpo.Level.LevelData>();

        public override void OnInit()
        {
        }

        public override void OnSave()
        {
        }

        public override void OnRelease()
        {
        }

        protected override string ReadLocalData() => text;
    }

    /// <summary>The record's text, or what stopped it (a table row without a key of its own throws on writing).</summary>
    private static string Write(object? value, Type type, JsonSerializerOptions options)
    {
        // Only NotImplementedException becomes text, so that both paths must throw with the same
        // message. Any other exception escapes and fails the test.
        try
        {
            return JsonSerializer.Serialize(value, type, options);
        }
        catch (NotImplementedException ex)
        {
            return "throws: " + ex.Message;
        }
    }

    /// <summary>The record read and written again, or why it was not read.</summary>
    private static string Reread(string text, Type type, JsonSerializerOptions options)
    {
        object? value;
        try
        {
            value = JsonSerializer.Deserialize(text, type, options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The exception's type and message are part of the result, so two refusals for
            // different reasons do not compare equal.
            return "refused: " + ex.GetType().Name + ": " + ex.Message;
        }
        // Written back with reflection whichever options did the reading, so a difference between
        // two results can only come from reading.
        return value is null ? "null" : Write(value, type, Reflected("indented"));
    }

    /// <summary>A description as the reader and writer use it; a member never read nor written shows by name alone.</summary>
    private static string Shape(JsonTypeInfo info) =>
        $"{info.Type} {info.Kind} create:{info.CreateObject is not null} numbers:{info.NumberHandling} unmapped:{info.UnmappedMemberHandling} "
        + $"converter:{info.Converter.GetType().Name} [" + string.Join(", ", info.Properties.Select(static p => p is { Get: null, Set: null }
            ? p.Name + " (ignored)"
            : $"{p.Name}:{p.PropertyType.Name} get:{p.Get is not null} set:{p.Set is not null} required:{p.IsRequired} "
            + $"numbers:{p.NumberHandling} order:{p.Order} converter:{p.CustomConverter?.GetType().Name} creation:{p.ObjectCreationHandling}")) + "]";

    /// <summary>A value of any record type with every member set, texts that need escaping and numbers that need care.</summary>
    private sealed class Samples(JsonSerializerOptions options)
    {
        /// <summary>
        /// One counter shared by the whole nested sample. It rises on each call to Of, so
        /// neighbouring members mostly get different values and a mix-up between them shows in the
        /// text.
        /// </summary>
        private int next;

        public object? Of(Type type, int depth)
        {
            next++;
            // A nullable member is given a value of its underlying type, so it is not left null.
            var plain = Nullable.GetUnderlyingType(type) ?? type;
            if (plain == typeof(string))
            {
                return "q\"\\/é中\u0001<>&' " + next;
            }
            if (plain == typeof(object))
            {
                return "any " + next;
            }
            if (plain.IsEnum)
            {
                var values = Enum.GetValues(plain);
                // Steps through the declared values: with three of them, a count of 7 picks index
                // 1. An enum with no values gets its zero value, as the remainder would divide by
                // zero.
                return values.Length == 0 ? Activator.CreateInstance(plain) : values.GetValue(next % values.Length);
            }
            if (plain == typeof(double))
            {
                // A count of 10 gives NaN and 7 gives 7.1. The options must allow named numbers,
                // otherwise writing throws an exception that Write does not catch.
                return next % 5 == 0 ? double.NaN : next + 0.1;
            }
            if (plain == typeof(float))
            {
                return next % 5 == 0 ? float.PositiveInfinity : next + 0.1f;
            }
            if (plain.IsPrimitive || plain == typeof(decimal))
            {
                // The remainder keeps the number within the range of the smallest integer types:
                // 250 becomes 50, which fits a signed byte.
                return plain == typeof(bool) ? next % 2 == 0 : Convert.ChangeType(next % 100, plain, System.Globalization.CultureInfo.InvariantCulture);
            }
            // Ends the recursion for records that contain their own type. It comes after the plain
            // values, so strings and numbers are still filled in at the deepest level.
            if (depth > 4)
            {
                return plain.IsValueType ? Activator.CreateInstance(plain) : null;
            }
            var info = options.GetTypeInfo(plain);
            switch (info.Kind)
            {
                // Arrays come before the IList case because they have a fixed size and Add would
                // throw on them.
                case JsonTypeInfoKind.Enumerable when plain.IsArray:
                    var element = plain.GetElementType()!;
                    var array = Array.CreateInstance(element, 2);
                    array.SetValue(Of(element, depth + 1), 0);
                    array.SetValue(Of(element, depth + 1), 1);
                    return array;
                case JsonTypeInfoKind.Enumerable when info.CreateObject?.Invoke() is IList list:
                    var item = ItemType(plain);
                    list.Add(Of(item, depth + 1));
                    list.Add(Of(item, depth + 1));
                    return list;
                case JsonTypeInfoKind.Dictionary when info.CreateObject?.Invoke() is IDictionary map:
                    var arguments = plain.GetGenericArguments();
                    // The key is made before the value and must not be null, which the map would
                    // refuse.
                    map[Of(arguments[0], depth + 1)!] = Of(arguments[1], depth + 1);
                    return map;
                case JsonTypeInfoKind.Object when info.CreateObject?.Invoke() is { } record:
                    foreach (var property in info.Properties)
                    {
                        /// <summary>
                        /// When a member has no setter, the null-conditional call skips its
                        /// argument too, so no value is made and the counter does not move.
                        /// </summary>
                        property.Set?.Invoke(record, Of(property.PropertyType, depth + 1));
                    }
                    return record;
                default:
                    // Reached by types with a custom converter, without a usable constructor, or
                    // whose collection is not a non-generic IList or IDictionary, such as
                    // HashSet<T>.
                    return plain.IsValueType ? Activator.CreateInstance(plain) : null;
            }
        }

        /// <summary>
        /// Looks through the interfaces instead of the type's own arguments, so a class derived
        /// from List&lt;int&gt; still gives int. The type itself is appended for the case where it
        /// is IEnumerable&lt;T&gt;.
        /// </summary>
        private static Type ItemType(Type listType) =>
            listType.GetInterfaces().Append(listType).First(static i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEnumerable<>)).GetGenericArguments()[0];
    }
}
