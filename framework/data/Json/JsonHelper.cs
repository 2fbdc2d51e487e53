using System.Text;

namespace GameFrame;

/// <summary>
/// The lenient character-by-character reader of framework JSON. It never reports a syntax error: unquoted keys,
/// missing or trailing commas and truncated containers are read as far as they go. Only a number word that does
/// not parse abandons the whole text. Inside quoted texts the two escapes the writer produces (backslash-quote and
/// backslash-backslash) are read back; any other backslash is an ordinary character.
/// </summary>
public class JsonHelper
{
    private string text = string.Empty;
    private int length;
    private int position;
    private string token = string.Empty;

    public JsonData? GetJsonData(string source)
    {
        text = source ?? string.Empty;
        length = text.Length;
        position = 0;
        try
        {
            token = NextTokenChar();
            return token switch
            {
                "{" => ReadJsonObject(),
                "[" => ReadJsonArray(),
                _ => null,
            };
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>Line breaks are not part of the format: a break followed by a space goes with that space.</summary>
    internal static string RemoveLineBreaks(string source) =>
        source.Replace("\r ", string.Empty, StringComparison.Ordinal)
            .Replace("\n ", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal);

    private string NextTextChar()
    {
        while (position < length)
        {
            var c = text[position++];
            if (c != '\r' && c != '\n')
            {
                return c.ToString();
            }
        }
        return string.Empty;
    }

    private string NextTokenChar()
    {
        while (true)
        {
            var c = NextTextChar();
            if (c != " ")
            {
                return c;
            }
        }
    }

    private void StepBack()
    {
        if (position > 0)
        {
            position--;
        }
    }

    private JsonData ReadJsonObject()
    {
        var node = new JsonData();
        node.SetType(DataType.OBJECT);
        while (token != "}" && position < length && token.Length > 0)
        {
            if (token != ",")
            {
                var key = ReadMemberKey().Trim();
                if (key.Length == 0)
                {
                    break;
                }
                node.SetValue(key, ReadMemberValue());
            }
            token = NextTokenChar();
        }
        return node;
    }

    private string ReadMemberKey()
    {
        var key = new StringBuilder();
        var c = token;
        while (true)
        {
            if (c.Length == 0 || c == ":" || c == "}")
            {
                return key.ToString();
            }
            if (c != "\"" && c != "{")
            {
                key.Append(c);
            }
            c = NextTextChar();
        }
    }

    private JsonData? ReadMemberValue()
    {
        token = NextTokenChar();
        return token switch
        {
            "{" => ReadJsonObject(),
            "[" => ReadJsonArray(),
            _ => ReadJsonScalar(),
        };
    }

    private JsonData ReadJsonArray()
    {
        var items = new List<JsonData>();
        while (true)
        {
            token = NextTokenChar();
            if (token == "]" || token.Length == 0)
            {
                break;
            }
            var item = token switch
            {
                "{" => ReadJsonObject(),
                "[" => ReadJsonArray(),
                "," => null,
                _ => ReadJsonScalar(),
            };
            if (item is not null)
            {
                items.Add(item);
            }
        }
        var node = new JsonData();
        node.SetValue(items);
        return node;
    }

    private JsonData? ReadJsonScalar()
    {
        var c = token;
        object? value;
        switch (c)
        {
            case "\"":
                value = ReadQuotedText();
                break;
            case "t" or "T" or "f" or "F":
                value = (c + ReadBareWord()).ToLowerInvariant() == "true";
                break;
            case "n" or "N":
                ReadBareWord();
                return null;
            default:
                var word = c + ReadBareWord();
                if (word is "}" or "]")
                {
                    StepBack();
                    return null;
                }
                if (!JsonNumbers.TryParseReal(word.Trim(), out var number))
                {
                    throw new FormatException("number word does not parse");
                }
                value = number;
                break;
        }
        var node = new JsonData();
        node.SetValue(value);
        return node;
    }

    private string ReadQuotedText()
    {
        var collected = new StringBuilder();
        while (true)
        {
            var c = NextTextChar();
            if (c.Length == 0 || c == "\"")
            {
                return collected.ToString();
            }
            if (c == "\\" && position < length && text[position] is '"' or '\\')
            {
                c = NextTextChar();
            }
            collected.Append(c);
        }
    }

    private string ReadBareWord()
    {
        var word = new StringBuilder();
        while (true)
        {
            var c = NextTextChar();
            if (c.Length == 0 || c == "\"" || c == ",")
            {
                return word.ToString();
            }
            if (c == "}" || c == "]")
            {
                StepBack();
                return word.ToString();
            }
            word.Append(c);
        }
    }
}
