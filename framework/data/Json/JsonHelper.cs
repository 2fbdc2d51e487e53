using System.Text;

namespace GameFrame;

/// <summary>
/// The lenient character-by-character reader of framework JSON. It never reports a syntax error: unquoted keys,
/// missing or trailing commas and truncated containers are read as far as they go. Only a number word that does
/// not parse, or nesting deeper than <see cref="MaxDepth"/>, abandons the whole text. Inside quoted texts and
/// quoted keys the two escapes the writer produces (backslash-quote and backslash-backslash) are read back; any
/// other backslash is an ordinary character. Every step consumes input, so a read always ends, in time linear in
/// the length of the text.
/// </summary>
public class JsonHelper
{
    /// <summary>Containers nested deeper than this abandon the text (the reader recurses once per level).</summary>
    public const int MaxDepth = 512;

    private const int End = -1;

    private readonly StringBuilder collected = new();
    private string text = string.Empty;
    private int length;
    private int position;
    private int token = End;
    private int depth;

    /// <summary>
    /// Whether the last read closed a container the text left open: the text ended inside it, or an array met a
    /// "}". The tree holds what was read up to there; whatever the text held beyond it is not in the tree.
    /// </summary>
    public bool ReadInPart { get; private set; }

    public JsonData? GetJsonData(string source)
    {
        text = source ?? string.Empty;
        length = text.Length;
        position = 0;
        depth = 0;
        ReadInPart = false;
        try
        {
            token = NextTokenChar();
            return token switch
            {
                '{' => ReadJsonObject(),
                '[' => ReadJsonArray(),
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

    private bool AtEnd => position >= length;

    private int NextTextChar()
    {
        while (position < length)
        {
            var c = text[position++];
            if (c != '\r' && c != '\n')
            {
                return c;
            }
        }
        return End;
    }

    private int NextTokenChar()
    {
        int c;
        do
        {
            c = NextTextChar();
        }
        while (c == ' ');
        return c;
    }

    /// <summary>Whether the next character is one of the two the writer escapes with a backslash.</summary>
    private bool EscapedNext() => position < length && text[position] is '"' or '\\';

    private void StepBack()
    {
        if (position > 0)
        {
            position--;
        }
    }

    private void Enter()
    {
        if (++depth > MaxDepth)
        {
            throw new FormatException($"containers nested deeper than {MaxDepth}");
        }
    }

    private JsonData ReadJsonObject()
    {
        Enter();
        var node = new JsonData();
        node.SetType(DataType.OBJECT);
        while (token != '}' && position < length && token != End)
        {
            if (token != ',')
            {
                var key = ReadMemberKey();
                if (key.Length == 0)
                {
                    break;
                }
                node.SetValue(key, ReadMemberValue());
            }
            token = NextTokenChar();
        }
        if (token != '}' && AtEnd)
        {
            ReadInPart = true;
        }
        depth--;
        return node;
    }

    /// <summary>
    /// The key from the current token up to the next ":" (or a "}", or the end). A key that opens with a double
    /// quote keeps every character up to its closing quote; elsewhere double quotes and "{" are left out and white
    /// space at either end is trimmed.
    /// </summary>
    private string ReadMemberKey()
    {
        collected.Clear();
        var c = token;
        // The first key starts on the object's own "{".
        while (c == '{' || (c != End && char.IsWhiteSpace((char)c)))
        {
            c = NextTextChar();
        }
        var quotedLength = 0;
        if (c == '"')
        {
            while ((c = NextTextChar()) != End && c != '"')
            {
                if (c == '\\' && EscapedNext())
                {
                    c = NextTextChar();
                }
                collected.Append((char)c);
            }
            quotedLength = collected.Length;
            c = NextTextChar();
        }
        while (c != End && c != ':' && c != '}')
        {
            if (c != '"' && c != '{')
            {
                collected.Append((char)c);
            }
            c = NextTextChar();
        }
        var start = 0;
        var end = collected.Length;
        while (quotedLength == 0 && start < end && char.IsWhiteSpace(collected[start]))
        {
            start++;
        }
        while (end > Math.Max(start, quotedLength) && char.IsWhiteSpace(collected[end - 1]))
        {
            end--;
        }
        return collected.ToString(start, end - start);
    }

    private JsonData? ReadMemberValue()
    {
        token = NextTokenChar();
        return token switch
        {
            '{' => ReadJsonObject(),
            '[' => ReadJsonArray(),
            _ => ReadJsonScalar(),
        };
    }

    private JsonData ReadJsonArray()
    {
        Enter();
        var items = new List<JsonData>();
        while (true)
        {
            token = NextTokenChar();
            if (token == ']')
            {
                break;
            }
            if (token == End || token == '}')
            {
                // A "}" cannot close an array: the array ends short and the enclosing object takes the "}".
                if (token == '}')
                {
                    StepBack();
                }
                ReadInPart = true;
                break;
            }
            var item = token switch
            {
                '{' => ReadJsonObject(),
                '[' => ReadJsonArray(),
                ',' => null,
                _ => ReadJsonScalar(),
            };
            if (item is not null)
            {
                items.Add(item);
            }
        }
        depth--;
        var node = new JsonData();
        node.SetValue(items);
        return node;
    }

    private JsonData? ReadJsonScalar()
    {
        var c = token;
        object value;
        switch (c)
        {
            case '"':
                value = ReadQuotedText();
                break;
            case 't' or 'T' or 'f' or 'F':
                value = ReadBareWord(c).Equals("true", StringComparison.OrdinalIgnoreCase);
                break;
            case 'n' or 'N':
                ReadBareWord(c);
                return null;
            default:
                var word = ReadBareWord(c);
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
        collected.Clear();
        while (true)
        {
            var c = NextTextChar();
            if (c == End || c == '"')
            {
                return collected.ToString();
            }
            if (c == '\\' && EscapedNext())
            {
                c = NextTextChar();
            }
            collected.Append((char)c);
        }
    }

    /// <summary>The word starting with <paramref name="first"/> (absent at the end of the text) up to a quote, ",", "}" or "]".</summary>
    private string ReadBareWord(int first)
    {
        collected.Clear();
        if (first != End)
        {
            collected.Append((char)first);
        }
        while (true)
        {
            var c = NextTextChar();
            if (c == End || c == '"' || c == ',')
            {
                return collected.ToString();
            }
            if (c == '}' || c == ']')
            {
                StepBack();
                return collected.ToString();
            }
            collected.Append((char)c);
        }
    }
}
