using System.Text.Json;

namespace GameFrame;

/// <summary>
/// Reads the purchase service's answers: one JSON object, or an array of order objects, whose values are read as
/// texts (a missing key reads as empty text).
/// </summary>
internal static class OrderAnswers
{
    /// <summary>The object's values as texts; null when the text is not a JSON object.</summary>
    public static Dictionary<string, string>? Object(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object ? Texts(document.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>An order array mapped to records; null when the text is not a JSON array.</summary>
    public static List<IapOrderRecord>? Orders(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return null;
            }
            var orders = new List<IapOrderRecord>();
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var values = element.ValueKind == JsonValueKind.Object ? Texts(element) : [];
                orders.Add(new IapOrderRecord(
                    Get(values, "orderNo"), Get(values, "prodId"), Get(values, "platStatus"), Get(values, "clientStatus")));
            }
            return orders;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Get(Dictionary<string, string>? values, string key) =>
        values is not null && values.TryGetValue(key, out var value) ? value : string.Empty;

    private static Dictionary<string, string> Texts(JsonElement element)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            values[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString() ?? string.Empty,
                JsonValueKind.Null => string.Empty,
                _ => property.Value.GetRawText(),
            };
        }
        return values;
    }
}
