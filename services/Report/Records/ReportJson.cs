using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace GameFrame.NewReport.JsonProperties;

/// <summary>
/// Writes and clears event records through their source-generated contracts (no reflection per event). Texts are
/// escaped as JSON needs (quotes, backslashes, control characters; other characters stay as they are), empty texts
/// and integers without a value are left out, and a text longer than <see cref="MaxTextLength"/> is cut to it.
/// One buffer per thread serves every record written on it (each world's main thread has its own); not re-entrant.
/// </summary>
public static class ReportJson
{
    /// <summary>The longest text value sent; longer ones (error texts, mostly) are cut with a warning.</summary>
    public const int MaxTextLength = 256;

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonSerializerOptions Options = new()
    {
        TypeInfoResolver = ReportJsonContext.Default.WithAddedModifier(ApplyTextRules),
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = Encoder,
    };

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? threadBuffer;

    [ThreadStatic]
    private static Utf8JsonWriter? threadWriter;

    [ThreadStatic]
    private static Dictionary<Type, KeptTexts>? threadTexts;

    /// <summary>The record's JSON object, or empty text when no field has a value or the record cannot be written.</summary>
    public static string ToJson(object record)
    {
        var buffer = threadBuffer ??= new ArrayBufferWriter<byte>(1024);
        var writer = threadWriter ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Encoder });
        try
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            JsonSerializer.Serialize(writer, record, Contract(record));
            writer.Flush();
        }
        catch (Exception exception)
        {
            CLog.Error("上报数据类转换异常：" + exception);
            return string.Empty;
        }
        // "{}": nothing to send but the event name.
        return buffer.WrittenCount <= 2 ? string.Empty : Text(record.GetType(), buffer.WrittenSpan);
    }

    /// <summary>
    /// The text of a record's written bytes: the text made the last time, when a record of the class wrote the same
    /// bytes (a play-time step sends the same record every half minute), so that sending it again makes none.
    /// </summary>
    private static string Text(Type recordClass, ReadOnlySpan<byte> written)
    {
        var kept = threadTexts ??= [];
        if (!kept.TryGetValue(recordClass, out var recent))
        {
            recent = new KeptTexts();
            kept[recordClass] = recent;
        }
        return recent.Text(written);
    }

    /// <summary>
    /// The last few texts written for a record class, with their bytes: a clock's full steps and the partial step a
    /// pause or a level's end reports between them take turns.
    /// </summary>
    private sealed class KeptTexts
    {
        private const int Kept = 4;
        private readonly byte[][] bytes = [new byte[128], new byte[128], new byte[128], new byte[128]];
        private readonly int[] lengths = new int[Kept];
        private readonly string?[] texts = new string?[Kept];
        private int next;

        public string Text(ReadOnlySpan<byte> written)
        {
            for (var i = 0; i < Kept; i++)
            {
                if (texts[i] is { } same && written.SequenceEqual(bytes[i].AsSpan(0, lengths[i])))
                {
                    return same;
                }
            }
            var text = Encoding.UTF8.GetString(written);
            // The bytes go into the slot's kept array, grown only for a longer text.
            if (bytes[next].Length < written.Length)
            {
                bytes[next] = new byte[Math.Max(written.Length, 2 * bytes[next].Length)];
            }
            written.CopyTo(bytes[next]);
            lengths[next] = written.Length;
            texts[next] = text;
            next = (next + 1) % Kept;
            return text;
        }
    }

    /// <summary>Every field but <c>game_name</c> back to empty text or no value.</summary>
    public static void Clear(object record)
    {
        try
        {
            // By index: a record is cleared for every report, and the list's enumerator would be a new object.
            var properties = Contract(record).Properties;
            for (var i = 0; i < properties.Count; i++)
            {
                var property = properties[i];
                if (property.Set is { } set && property.Name != nameof(NewReportJsonPropertiesBase.game_name))
                {
                    set(record, property.PropertyType == typeof(string) ? string.Empty : null);
                }
            }
        }
        catch (Exception exception)
        {
            CLog.Error("上报数据类转换异常：" + exception);
        }
    }

    /// <summary>The record's fields in wire order (own fields, then <c>game_name</c>).</summary>
    public static IList<JsonPropertyInfo> Properties(object record) => Contract(record).Properties;

    /// <summary>
    /// Builds every event record's contract and clears and writes an empty record of each once, on the preload
    /// worker ahead of a game's first entry, so that the events a game sends as it starts find them built.
    /// </summary>
    internal static void WarmUp()
    {
        foreach (var type in Engine.JsonContracts.ListedTypes(ReportJsonContext.Default))
        {
            if (type is { IsAbstract: false } && type.GetConstructor(Type.EmptyTypes) is not null && Activator.CreateInstance(type) is { } record)
            {
                // Only the event records are ever cleared (the attribution record is sent as it was filled).
                if (record is NewReportJsonProperties events)
                {
                    events.ClearProperties();
                }
                _ = ToJson(record);
            }
        }
    }

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The event records join the warm-up ahead of a first entry before any game starts.")]
    internal static void JoinWarmUp() => RecordWarmUp.Also(WarmUp);

    internal static JsonWriterOptions WriterOptions => new() { Encoder = Encoder };

    private static JsonTypeInfo Contract(object record) => Options.GetTypeInfo(record.GetType());

    /// <summary>Runs once per record class, when its contract is first built.</summary>
    private static void ApplyTextRules(JsonTypeInfo contract)
    {
        foreach (var property in contract.Properties)
        {
            if (property.PropertyType != typeof(string) || property.Get is not { } get)
            {
                continue;
            }
            var eventName = contract.Type.Name;
            var name = property.Name;
            property.Get = record => Fit(get(record) as string, eventName, name);
            property.ShouldSerialize = static (_, value) => !string.IsNullOrEmpty(value as string);
        }
    }

    /// <summary>A missing text is empty; an over-long one is cut (never inside a surrogate pair).</summary>
    private static string Fit(string? text, string eventName, string property)
    {
        if (text is null)
        {
            return string.Empty;
        }
        if (text.Length <= MaxTextLength)
        {
            return text;
        }
        var length = char.IsHighSurrogate(text[MaxTextLength - 1]) ? MaxTextLength - 1 : MaxTextLength;
        CLog.Warning("上报：" + eventName + "." + property + " 长度" + text.Length + "超过" + MaxTextLength + "，已截断");
        return text[..length];
    }
}
