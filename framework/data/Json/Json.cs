using System.Collections;
using System.Reflection;
using System.Text;

namespace GameFrame;

/// <summary>
/// The framework's own JSON text of plain records: compact, no white space, public instance fields in declaration
/// order. Texts escape only the double quote and the backslash, so that every stored text reads back whole.
/// </summary>
public sealed class Json
{
    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public Json? instance;
    }

    private Json()
    {
    }

    public static Json Instance => Run.instance ??= new Json();

    public static string ToJson(object value)
    {
        var builder = new StringBuilder();
        WriteValue(builder, value);
        return builder.ToString();
    }

    public static string ToJson(JsonData node)
    {
        var builder = new StringBuilder();
        WriteNode(builder, node);
        return builder.ToString();
    }

    /// <summary>The tree read from the text, or null when the text holds no object or array.</summary>
    public static JsonData? ToObject(string text) =>
        string.IsNullOrEmpty(text) ? null : new JsonHelper().GetJsonData(JsonHelper.RemoveLineBreaks(text));

    /// <summary>The text read and converted to T; null when nothing could be read or a value does not fit its field.</summary>
    public static T? ToObject<T>(string text) =>
        ToObject(text) is { } node ? (T?)GetT(typeof(T), node) : default;

    /// <summary>
    /// Reads a file the app wrote itself (a save, a record, stored values). Where <see cref="ToObject(string)"/>
    /// reads what it can of a text, closing what it left open and passing over whatever follows, this reads only one
    /// complete object or array with nothing after it (<see cref="JsonWholeCheck"/>): a save cut short must not
    /// read as less progress. Null, with the reason in <paramref name="problem"/>, for any other text.
    /// </summary>
    public static JsonData? ToObjectWhole(string text, out string? problem)
    {
        var source = JsonHelper.RemoveLineBreaks(text ?? string.Empty);
        problem = JsonWholeCheck.Problem(source);
        if (problem is not null)
        {
            return null;
        }
        var node = new JsonHelper().GetJsonData(source);
        problem = node is null ? "a number that does not read" : null;
        return node;
    }

    /// <summary>As <see cref="ToObjectWhole(string, out string?)"/>, converted to T; also null for a value that does not fit its field.</summary>
    public static T? ToObjectWhole<T>(string text, out string? problem)
    {
        if (ToObjectWhole(text, out problem) is not { } node)
        {
            return default;
        }
        var value = (T?)GetT(typeof(T), node);
        problem = value is null ? "a value that does not fit its field" : null;
        return value;
    }

    public static object? GetT(Type type, JsonData node)
    {
        try
        {
            return JsonConverter.Convert(type, node);
        }
        catch (Exception ex) when (JsonConverter.IsConversionFailure(ex))
        {
            return null;
        }
    }

    public static object? GetObjT(Type type, JsonData node)
    {
        try
        {
            return JsonConverter.ConvertRecord(type, node);
        }
        catch (Exception ex) when (JsonConverter.IsConversionFailure(ex))
        {
            return null;
        }
    }

    internal static string Quote(string text) =>
        "\"" + text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";

    private static void WriteValue(StringBuilder builder, object? value)
    {
        if (value is null)
        {
            builder.Append("null");
            return;
        }
        if (value is JsonData node)
        {
            WriteNode(builder, node);
            return;
        }
        switch (JsonTools.GetDataType(value.GetType()))
        {
            case DataType.NUMBER:
                builder.Append(value switch
                {
                    int i => JsonNumbers.Format(i),
                    long l => JsonNumbers.Format(l),
                    float f => JsonNumbers.Format(f),
                    _ => JsonNumbers.Format((double)value),
                });
                break;
            case DataType.STRING:
                builder.Append(Quote((string)value));
                break;
            case DataType.BOOL:
                builder.Append((bool)value ? "true" : "false");
                break;
            case DataType.DICTIONARY:
                WriteDictionary(builder, (IEnumerable)value);
                break;
            case DataType.ARRAY:
                WriteArray(builder, (IEnumerable)value);
                break;
            case DataType.OBJECT:
                WriteRecord(builder, value);
                break;
        }
    }

    private static void WriteDictionary(StringBuilder builder, IEnumerable entries)
    {
        builder.Append('{');
        var first = true;
        foreach (var entry in entries)
        {
            var (key, item) = Entry(entry);
            if (item is null)
            {
                continue;
            }
            if (!first)
            {
                builder.Append(',');
            }
            first = false;
            WriteValue(builder, key);
            builder.Append(':');
            WriteValue(builder, item);
        }
        builder.Append('}');
    }

    private static (object? Key, object? Value) Entry(object? entry)
    {
        if (entry is DictionaryEntry plain)
        {
            return (plain.Key, plain.Value);
        }
        if (entry is null)
        {
            return (null, null);
        }
        var type = entry.GetType();
        return (type.GetProperty("Key")?.GetValue(entry), type.GetProperty("Value")?.GetValue(entry));
    }

    private static void WriteArray(StringBuilder builder, IEnumerable items)
    {
        builder.Append('[');
        var first = true;
        foreach (var item in items)
        {
            if (!first)
            {
                builder.Append(',');
            }
            first = false;
            WriteValue(builder, item);
        }
        builder.Append(']');
    }

    private static void WriteRecord(StringBuilder builder, object record)
    {
        builder.Append('{');
        var first = true;
        foreach (FieldInfo field in JsonTools.RecordFields(record.GetType()))
        {
            if (!first)
            {
                builder.Append(',');
            }
            first = false;
            builder.Append(Quote(field.Name)).Append(':');
            WriteValue(builder, field.GetValue(record));
        }
        builder.Append('}');
    }

    private static void WriteNode(StringBuilder builder, JsonData? node)
    {
        if (node is null)
        {
            builder.Append("null");
            return;
        }
        switch (node.Type)
        {
            case DataType.NUMBER:
                builder.Append(node.ToString());
                break;
            case DataType.STRING:
                builder.Append(Quote(node.ToString()));
                break;
            case DataType.BOOL:
                builder.Append(node.ToString().ToLowerInvariant());
                break;
            case DataType.ARRAY:
                builder.Append('[');
                var separate = false;
                foreach (var child in node.GetList() ?? [])
                {
                    if (separate)
                    {
                        builder.Append(',');
                    }
                    separate = true;
                    WriteNode(builder, child);
                }
                builder.Append(']');
                break;
            case DataType.OBJECT:
                builder.Append('{');
                var first = true;
                foreach (var key in node.GetKeys() ?? [])
                {
                    if (!first)
                    {
                        builder.Append(',');
                    }
                    first = false;
                    builder.Append(Quote(key)).Append(':');
                    WriteNode(builder, node.Get(key));
                }
                builder.Append('}');
                break;
        }
    }
}
