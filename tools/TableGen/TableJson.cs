using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace TableGen;

/// <summary>How the rows of a "Datas" table are laid out.</summary>
public enum RowLayout
{
    /// <summary>One key per line, nested one space deeper per level.</summary>
    Indented,

    /// <summary>Each row on one line: <c>{ "id": 1, "name": "a" }</c>.</summary>
    OneLine,
}

/// <summary>
/// Writes table text exactly as the shipped files are laid out: one space of indent per level, "key": value,
/// non-Latin text kept as it is, whole floats with ".0", a newline at the end. The same rows always give the same
/// bytes, so a shipped file can be compared with the generated one.
/// </summary>
public static class TableJson
{
    /// <summary>A table in the usual form: an object whose "Datas" array holds the rows.</summary>
    public static string Datas(IEnumerable<JsonObject> rows, RowLayout layout = RowLayout.Indented)
    {
        var list = rows.ToList();
        if (layout == RowLayout.Indented || list.Count == 0)
        {
            var array = new JsonArray();
            foreach (var row in list)
            {
                array.Add(row);
            }
            return Document(new JsonObject { ["Datas"] = array });
        }
        var text = new StringBuilder("{\n \"Datas\": [\n");
        for (var i = 0; i < list.Count; i++)
        {
            text.Append("  ");
            WriteOneLine(text, list[i]);
            text.Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        return text.Append(" ]\n}\n").ToString();
    }

    /// <summary>Any value as a whole indented file (a settings object, for one).</summary>
    public static string Document(JsonNode node)
    {
        var text = new StringBuilder();
        WriteIndented(text, node, 0);
        return text.Append('\n').ToString();
    }

    private static void WriteIndented(StringBuilder text, JsonNode? node, int depth)
    {
        switch (node)
        {
            case JsonObject obj when obj.Count > 0:
                text.Append("{\n");
                var i = 0;
                foreach (var (key, value) in obj)
                {
                    text.Append(' ', depth + 1);
                    WriteString(text, key);
                    text.Append(": ");
                    WriteIndented(text, value, depth + 1);
                    text.Append(++i < obj.Count ? ",\n" : "\n");
                }
                text.Append(' ', depth).Append('}');
                break;
            case JsonArray array when array.Count > 0:
                text.Append("[\n");
                for (var j = 0; j < array.Count; j++)
                {
                    text.Append(' ', depth + 1);
                    WriteIndented(text, array[j], depth + 1);
                    text.Append(j + 1 < array.Count ? ",\n" : "\n");
                }
                text.Append(' ', depth).Append(']');
                break;
            default:
                WriteFlat(text, node);
                break;
        }
    }

    /// <summary>A value on one line, as the rows of <see cref="RowLayout.OneLine"/> are written.</summary>
    public static string OneLine(JsonNode node)
    {
        var text = new StringBuilder();
        WriteOneLine(text, node);
        return text.ToString();
    }

    private static void WriteOneLine(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj when obj.Count > 0:
                text.Append("{ ");
                var i = 0;
                foreach (var (key, value) in obj)
                {
                    WriteString(text, key);
                    text.Append(": ");
                    WriteOneLine(text, value);
                    text.Append(++i < obj.Count ? ", " : " }");
                }
                break;
            case JsonArray array when array.Count > 0:
                text.Append('[');
                for (var j = 0; j < array.Count; j++)
                {
                    WriteOneLine(text, array[j]);
                    text.Append(j + 1 < array.Count ? ", " : "]");
                }
                break;
            default:
                WriteFlat(text, node);
                break;
        }
    }

    /// <summary>Empty containers and single values.</summary>
    private static void WriteFlat(StringBuilder text, JsonNode? node)
    {
        switch (node)
        {
            case null:
                text.Append("null");
                break;
            case JsonObject:
                text.Append("{}");
                break;
            case JsonArray:
                text.Append("[]");
                break;
            default:
                WriteValue(text, node.AsValue());
                break;
        }
    }

    private static void WriteValue(StringBuilder text, JsonValue value)
    {
        if (value.TryGetValue<string>(out var s))
        {
            WriteString(text, s);
        }
        else if (value.TryGetValue<bool>(out var b))
        {
            text.Append(b ? "true" : "false");
        }
        else if (value.TryGetValue<double>(out var d))
        {
            text.Append(Number(d));
        }
        else if (value.TryGetValue<float>(out var f))
        {
            text.Append(Number(f));
        }
        else
        {
            // Whole numbers (int, long, decimal) print as they stand.
            text.Append(value.ToJsonString());
        }
    }

    /// <summary>The shortest text that reads back as the same double; a whole value keeps ".0" so it stays a float.</summary>
    public static string Number(double value)
    {
        var s = value.ToString("R", CultureInfo.InvariantCulture).Replace('E', 'e');
        return s.Contains('.') || s.Contains('e') || s.Contains('N') || s.Contains('∞') ? s : s + ".0";
    }

    private static void WriteString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case < ' ': text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }
}
