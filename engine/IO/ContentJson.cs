using System.Text.Json;

namespace Engine;

/// <summary>
/// The leniency of shipped content (config tables, asset descriptions, the game list, project settings), which
/// hand-edited or exported files may need: a byte-order mark and any text before the first bracket are passed over
/// where a reader asks for it (<see cref="FromFirst"/>), comments are skipped and a trailing comma is read. Text
/// after the value is not passed over, nor is a value cut short. The app's own files get none of this
/// (<see cref="JsonRecord"/>).
/// </summary>
public static class ContentJson
{
    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The text from its first <paramref name="start"/> ('{' or '[') on, which passes over a byte-order mark and any heading; empty when there is none.</summary>
    public static string FromFirst(string text, char start)
    {
        var at = text.IndexOf(start);
        return at < 0 ? string.Empty : text[at..];
    }

    /// <summary>The options of the lenient record reads (read-only).</summary>
    public static JsonSerializerOptions Options => JsonRecord.Lenient;

    public static JsonDocument Parse(string text) => JsonDocument.Parse(text, DocumentOptions);

    /// <summary>Reads a record of shipped content; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, JsonRecord.Lenient);

    /// <summary>
    /// Builds the reader's description of a record class ahead of its first read (safe on any thread), so that a
    /// table first read in play does not pay for it on the main thread. A class the reader cannot take is left to
    /// its read, which reports it.
    /// </summary>
    public static void Prepare(Type type)
    {
        try
        {
            JsonRecord.Lenient.GetTypeInfo(type);
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>Reads a record of shipped content without throwing; null (and the reason) when the text is not one.</summary>
    public static bool TryFromJson<T>(string? text, out T? value, out string? error) =>
        JsonRecord.TryFromJson(text, JsonRecord.Lenient, out value, out error);
}
