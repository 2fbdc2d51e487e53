using System.Text.Json;

namespace GameServer.Protocol;

/// <summary>Reads a request's JSON body defensively: any shape fault becomes a <see cref="BodyException"/>.</summary>
public sealed class RequestBody
{
    public const int MaxKeyLength = 128;

    private const string InvalidText = "a text is not valid UTF-8 or holds a lone surrogate";

    private readonly JsonElement root;
    private readonly int maxKeys;

    private RequestBody(JsonElement root, int maxKeys)
    {
        this.root = root;
        this.maxKeys = maxKeys;
    }

    /// <summary>Reads the body; a key list or table naming more than <paramref name="maxKeys"/> keys is refused.</summary>
    public static async Task<RequestBody> ReadAsync(HttpRequest request, int maxKeys)
    {
        // A web page can post text/plain or a form anywhere without asking first; a JSON body needs a preflight.
        if (!IsJson(request.ContentType))
        {
            throw new BodyException("the body is not sent as application/json");
        }
        JsonDocument document;
        try
        {
            document = await JsonDocument.ParseAsync(request.Body);
        }
        catch (JsonException)
        {
            throw new BodyException("the body is not JSON");
        }
        catch (BadHttpRequestException)
        {
            throw new BodyException("the body is too large or cut short");
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new BodyException("the body is not a JSON object");
            }
            return new RequestBody(document.RootElement.Clone(), maxKeys);
        }
    }

    private static bool IsJson(string? contentType) =>
        Microsoft.Net.Http.Headers.MediaTypeHeaderValue.TryParse(contentType, out var type)
        && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase);

    public string RequiredText(string name)
    {
        var text = OptionalText(name);
        return string.IsNullOrEmpty(text) ? throw new BodyException($"\"{name}\" is missing or empty") : text;
    }

    public string? OptionalText(string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return value.ValueKind == JsonValueKind.String ? TextOf(value) : throw new BodyException($"\"{name}\" is not a text");
    }

    public long RequiredInteger(string name)
    {
        if (root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            return number;
        }
        throw new BodyException($"\"{name}\" is missing or not an integer");
    }

    /// <summary>How many data keys the body names ("keys" or "Datas"), without reading them; null when it names none.</summary>
    public int? NamedKeys =>
        root.ValueKind != JsonValueKind.Object ? null
        : root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Array ? keys.GetArrayLength()
        : root.TryGetProperty("Datas", out var table) && table.ValueKind == JsonValueKind.Object ? table.GetPropertyCount()
        : null;

    /// <summary>A list of data keys (member "keys").</summary>
    public IReadOnlyList<string> Keys(string name = "keys")
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            throw new BodyException($"\"{name}\" is missing or not an array");
        }
        CheckCount(name, value.GetArrayLength());
        var keys = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            keys.Add(CheckKey(item.ValueKind == JsonValueKind.String ? TextOf(item) : null));
        }
        return keys;
    }

    /// <summary>A table data key -> data text (member "Datas").</summary>
    public IReadOnlyList<KeyValuePair<string, string>> TextTable(string name = "Datas")
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Object)
        {
            throw new BodyException($"\"{name}\" is missing or not an object");
        }
        // A key named twice is saved once, with its last text, at its first place.
        CheckCount(name, value.GetPropertyCount());
        var table = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in value.EnumerateObject())
        {
            var key = CheckKey(NameOf(member));
            if (member.Value.ValueKind != JsonValueKind.String)
            {
                throw new BodyException($"the data of \"{key}\" is not a text");
            }
            table[key] = TextOf(member.Value);
        }
        return [.. table];
    }

    private void CheckCount(string name, int count)
    {
        if (count > maxKeys)
        {
            throw new BodyException($"\"{name}\" names more than {maxKeys} keys");
        }
    }

    // The parser checks structure only: invalid UTF-8 or an escaped lone surrogate shows when the text is decoded.
    private static string TextOf(JsonElement text)
    {
        try
        {
            return text.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new BodyException(InvalidText);
        }
    }

    private static string NameOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            throw new BodyException(InvalidText);
        }
    }

    private static string CheckKey(string? key) =>
        string.IsNullOrEmpty(key) || key.Length > MaxKeyLength
            ? throw new BodyException($"a data key is empty, not a text or longer than {MaxKeyLength}")
            : key;
}

/// <summary>A malformed request body; answered with <see cref="AnswerCode.BadRequest"/>.</summary>
public sealed class BodyException(string message) : Exception(message);
