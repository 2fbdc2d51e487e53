using System.Text.Json;

namespace CollectionHost;

/// <summary>The stand-in's answer texts: JSON objects of string values, and arrays of them.</summary>
public static class HostJson
{
    public static string Object(params (string Key, string Value)[] pairs)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in pairs)
            {
                writer.WriteString(key, value);
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A call's argument as text; empty when missing.</summary>
    public static string Arg(object?[] args, int index) => index < args.Length ? args[index]?.ToString() ?? string.Empty : string.Empty;

    /// <summary>An array of already written objects.</summary>
    public static string Array(IEnumerable<string> objects) => "[" + string.Join(",", objects) + "]";
}
