using System.Buffers;
using System.Text;

namespace GameFrame;

/// <summary>
/// The lenient character-by-character reader of framework JSON. It never reports a syntax error: unquoted keys,
/// missing or trailing commas and truncated containers are read as far as they go, and what follows the first
/// value is passed over. Only a number word that does not parse, or nesting deeper than <see cref="MaxDepth"/>,
/// abandons the whole text. The app's own files are first held to <see cref="JsonWholeCheck"/>
/// (<see cref="Json.ToObjectWhole{T}"/>), so that a text cut short is turned away rather than read as a shorter one. Inside quoted texts and
/// quoted keys the two escapes the writer produces (backslash-quote and backslash-backslash) are read back; any
/// other backslash is an ordinary character. Every step consumes input, so a read always ends, in time linear in
/// the length of the text.
/// </summary>
/// <remarks>
/// Line breaks are skipped wherever they stand. A text without any (every text <see cref="Json.ToObject(string)"/>
/// passes on) is read a token at a time: words, quoted texts and plain keys are found with a search over the text and
/// taken whole, which reads exactly what the character-by-character steps would. Each container's children go on a
/// stack while it is open and into the stores of the read's <see cref="JsonReadTree"/> when it closes; a quoted
/// text stays a place in the source text.
/// </remarks>
public class JsonHelper
{
    /// <summary>Containers nested deeper than this abandon the text (the reader recurses once per level).</summary>
    public const int MaxDepth = 512;

    private const int End = -1;

    // Keys repeat from row to row of a table: each distinct plain key is made a string once per read, up to this many.
    private const int MaxSharedKeys = 1024;

    // An object with up to this many members keeps them as pairs found by a search, beyond it in a dictionary.
    private const int MaxPairs = 8;

    private static readonly SearchValues<char> WordEnds = SearchValues.Create("\",}]");

    private readonly StringBuilder collected = new();

    // The elements of the arrays and the members of the objects being read, the innermost container's on top.
    private readonly ReadStack<ReadSlot> elements = new();
    private readonly ReadStack<ReadMember> members = new();
    private readonly Dictionary<string, int> sharedKeys = new(StringComparer.Ordinal);
    private string text = string.Empty;
    // The tree being read; between reads none, so that the reader holds nothing of the last one.
    private static readonly JsonReadTree NoTree = new(string.Empty, [], 0);
    private JsonReadTree tree = NoTree;
    private bool lineBreaks;
    private int length;
    private int position;
    private int token = End;
    private int depth;

    public JsonData? GetJsonData(string source)
    {
        text = source ?? string.Empty;
        length = text.Length;
        position = 0;
        depth = 0;
        lineBreaks = text.AsSpan().IndexOfAny('\r', '\n') >= 0;
        sharedKeys.Clear();
        tree = new JsonReadTree(text, sharedKeys, MaxSharedKeys);
        try
        {
            token = NextTokenChar();
            var root = token switch
            {
                '{' => ReadJsonObject(),
                '[' => ReadJsonArray(),
                _ => default,
            };
            return tree.Node(ref root);
        }
        catch (FormatException)
        {
            return null;
        }
        finally
        {
            elements.Release();
            members.Release();
            tree.Seal();
            tree = NoTree;
            sharedKeys.Clear();
        }
    }

    /// <summary>Line breaks are not part of the format: a break followed by a space goes with that space.</summary>
    internal static string RemoveLineBreaks(string source) =>
        source.AsSpan().IndexOfAny('\r', '\n') < 0 ? source : source.Replace("\r ", string.Empty, StringComparison.Ordinal)
            .Replace("\n ", string.Empty, StringComparison.Ordinal)
            .Replace("\r", string.Empty, StringComparison.Ordinal)
            .Replace("\n", string.Empty, StringComparison.Ordinal);

    private int NextTextChar()
    {
        if (!lineBreaks)
        {
            return position < length ? text[position++] : End;
        }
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

    private ReadSlot ReadJsonObject()
    {
        Enter();
        var first = members.Count;
        // An object with more members than a search suits: from then on its members are set by key.
        JsonData? keyed = null;
        while (token != '}' && position < length && token != End)
        {
            if (token != ',')
            {
                var key = ReadMemberKey();
                if (key < 0)
                {
                    break;
                }
                var child = ReadMemberValue();
                if (keyed is not null)
                {
                    keyed.SetValue(tree.Key(key), tree.NodeOf(child));
                }
                else
                {
                    keyed = AddMember(first, key, child);
                }
            }
            token = NextTokenChar();
        }
        depth--;
        if (keyed is not null)
        {
            return tree.Keep(keyed);
        }
        var count = members.Count - first;
        var stored = tree.AddMembers(members.From(first));
        members.DropFrom(first);
        return ReadSlot.MembersAt(stored, count);
    }

    /// <summary>
    /// Adds a member to the object whose members start at <paramref name="first"/>: a repeated key keeps its first
    /// place and takes the new child. Returns the object made keyed when it outgrew its pairs, else null.
    /// </summary>
    private JsonData? AddMember(int first, int key, ReadSlot child)
    {
        var own = members.From(first);
        var at = tree.IndexOf(own, key);
        if (at >= 0)
        {
            own[at] = new ReadMember(key, child);
            return null;
        }
        if (own.Length < MaxPairs)
        {
            members.Push(new ReadMember(key, child));
            return null;
        }
        var keyed = JsonData.KeyedObjectOf(tree, own);
        members.DropFrom(first);
        keyed.SetValue(tree.Key(key), tree.NodeOf(child));
        return keyed;
    }

    /// <summary>
    /// The key from the current token up to the next ":" (or a "}", or the end). A key that opens with a double
    /// quote keeps every character up to its closing quote; elsewhere double quotes and "{" are left out and white
    /// space at either end is trimmed. Returns the key's number in the tree, or -1 for an empty key.
    /// </summary>
    private int ReadMemberKey()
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
            if (TryReadPlainKey(out var plain))
            {
                return plain;
            }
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
        if (end == start)
        {
            return -1;
        }
        return tree.KeyOf(collected.ToString(start, end - start));
    }

    /// <summary>A quoted key without escapes, followed at once by its ":" (the form the writer produces).</summary>
    private bool TryReadPlainKey(out int key)
    {
        key = -1;
        if (lineBreaks)
        {
            return false;
        }
        var rest = text.AsSpan(position);
        var close = rest.IndexOfAny('"', '\\');
        if (close < 0 || rest[close] != '"' || close + 1 >= rest.Length || rest[close + 1] != ':')
        {
            return false;
        }
        position += close + 2;
        // An empty quoted key ends the object as an empty key always has.
        key = close == 0 ? -1 : tree.KeyOf(rest[..close]);
        return true;
    }

    private ReadSlot ReadMemberValue()
    {
        token = NextTokenChar();
        return token switch
        {
            '{' => ReadJsonObject(),
            '[' => ReadJsonArray(),
            _ => ReadJsonScalar(),
        };
    }

    private ReadSlot ReadJsonArray()
    {
        Enter();
        var first = elements.Count;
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
                break;
            }
            var item = token switch
            {
                '{' => ReadJsonObject(),
                '[' => ReadJsonArray(),
                ',' => default,
                _ => ReadJsonScalar(),
            };
            if (item.HasChild)
            {
                elements.Push(item);
            }
        }
        depth--;
        var count = elements.Count - first;
        var stored = tree.AddElements(elements.From(first));
        elements.DropFrom(first);
        return ReadSlot.ElementsAt(stored, count);
    }

    /// <summary>A number, text or flag, kept in a slot without a node of its own; an empty slot for a null.</summary>
    private ReadSlot ReadJsonScalar()
    {
        var c = token;
        switch (c)
        {
            case '"':
                return ReadQuotedText();
            case 't' or 'T' or 'f' or 'F':
                return ReadSlot.Flag(ReadBareWord(c).Equals("true", StringComparison.OrdinalIgnoreCase));
            case 'n' or 'N':
                ReadBareWord(c);
                return default;
            default:
                var word = ReadBareWord(c);
                if (word is "}" or "]")
                {
                    StepBack();
                    return default;
                }
                if (!JsonNumbers.TryParseNumber(word.Trim(), out var integer, out var real, out var isInteger))
                {
                    throw new FormatException("number word does not parse");
                }
                return isInteger ? ReadSlot.OfInteger(integer) : ReadSlot.OfReal(real);
        }
    }

    /// <summary>The quoted text from here up to its closing quote (or the end): a place in the source where it can be one.</summary>
    private ReadSlot ReadQuotedText()
    {
        if (!lineBreaks)
        {
            return QuotedTextPlace();
        }
        collected.Clear();
        while (true)
        {
            var c = NextTextChar();
            if (c == End || c == '"')
            {
                return tree.Text(collected.ToString());
            }
            if (c == '\\' && EscapedNext())
            {
                c = NextTextChar();
            }
            collected.Append((char)c);
        }
    }

    /// <summary>
    /// The place of the quoted text from here: up to the first double quote that no backslash escapes, or to the
    /// end. Whether it holds an escape is kept with it, so that a text without any is later cut out in one piece.
    /// </summary>
    private ReadSlot QuotedTextPlace()
    {
        var opened = position;
        var escaped = false;
        var at = position;
        while (true)
        {
            var stop = text.AsSpan(at).IndexOfAny('"', '\\');
            if (stop < 0)
            {
                position = length;
                return ReadSlot.TextAt(opened, length - opened, escaped);
            }
            at += stop;
            if (text[at] == '"')
            {
                position = at + 1;
                return ReadSlot.TextAt(opened, at - opened, escaped);
            }
            escaped = true;
            at += at + 1 < length && text[at + 1] is '"' or '\\' ? 2 : 1;
        }
    }

    /// <summary>The word starting with <paramref name="first"/> (absent at the end of the text) up to a quote, ",", "}" or "]".</summary>
    private ReadOnlySpan<char> ReadBareWord(int first)
    {
        if (!lineBreaks)
        {
            var start = first == End ? position : position - 1;
            var stop = text.AsSpan(position).IndexOfAny(WordEnds);
            if (stop < 0)
            {
                position = length;
                return text.AsSpan(start);
            }
            var at = position + stop;
            position = text[at] is '}' or ']' ? at : at + 1;
            return text.AsSpan(start, at - start);
        }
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
