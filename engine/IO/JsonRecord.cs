using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON of plain records: public fields (and properties) in declaration order; members missing from the text keep
/// the defaults the record's constructor gave them. Unknown members are ignored.
/// </summary>
/// <remarks>
/// Reading is strict, for the app's own files and the server's answers: one complete JSON value with nothing after
/// it, no comments, no trailing commas, so a save cut short or followed by other text is turned away rather than
/// read as less. Shipped content is read with <see cref="ContentJson"/>'s leniency instead.
/// </remarks>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Compact = Create(indented: false, lenient: false);
    private static readonly JsonSerializerOptions Indented = Create(indented: true, lenient: false);

    /// <summary>The options of shipped content: comments skipped and trailing commas read.</summary>
    internal static readonly JsonSerializerOptions Lenient = Create(indented: false, lenient: true);

    /// <summary>The options behind <see cref="ToJson"/> and the strict reads (read-only).</summary>
    public static JsonSerializerOptions Options(bool prettyPrint = false) => prettyPrint ? Indented : Compact;

    public static string ToJson(object? value, bool prettyPrint = false) =>
        value is null ? string.Empty : JsonSerializer.Serialize(value, value.GetType(), prettyPrint ? Indented : Compact);

    /// <summary>Reads a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Compact);

    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, Compact);

    /// <summary>Reads a record without throwing; null (and the reason) when the text is not a valid record.</summary>
    public static bool TryFromJson<T>(string? text, out T? value, out string? error) => TryFromJson(text, Compact, out value, out error);

    internal static bool TryFromJson<T>(string? text, JsonSerializerOptions options, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options);
            return value is not null;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (NotSupportedException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads an empty record of the type and writes it back through the strict options, and drops both, so that the
    /// first real read and write of it (a game's saves as it opens) find its description built and the reader's and
    /// writer's code for its members ready. Off the main thread, ahead of the entry; a type that does not read from
    /// an empty value is left to its real read.
    /// </summary>
    public static void WarmUp(Type type)
    {
        try
        {
            var info = Compact.GetTypeInfo(type);
            var empty = info.Kind switch
            {
                JsonTypeInfoKind.Object or JsonTypeInfoKind.Dictionary => "{}",
                JsonTypeInfoKind.Enumerable => "[]",
                _ => null,
            };
            if (empty is not null && JsonSerializer.Deserialize(empty, info) is { } value)
            {
                _ = JsonSerializer.Serialize(value, info);
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
        }
    }

    private static JsonSerializerOptions Create(bool indented, bool lenient)
    {
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = JsonContracts.Resolver,
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = lenient ? JsonCommentHandling.Skip : JsonCommentHandling.Disallow,
            AllowTrailingCommas = lenient,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly();
        return options;
    }
}
