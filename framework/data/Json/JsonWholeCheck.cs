using System.Buffers;

namespace GameFrame;

/// <summary>
/// Whether a text is one complete object or array of the framework's format with nothing after it: the test a file
/// the app wrote itself passes before it is read. The lenient reader closes what a text cut short left open and
/// passes over whatever follows the first value, so a save cut short would read as less progress; this check turns
/// such a text away instead.
/// </summary>
/// <remarks>
/// It takes exactly what the writer writes and what the reader then reads whole: spaces between tokens (line breaks
/// are gone by then), quoted texts whose only escapes are a backslash before a double quote or a backslash, keys
/// quoted or bare (a dictionary's number keys are written bare), JSON numbers, and true, false and null in lower
/// case; every member and element separated by one comma. An empty key is turned away as well: the reader ends the
/// object there, which would drop the members after it. One pass, no recursion, nothing allocated while the text is
/// whole.
/// </remarks>
internal static class JsonWholeCheck
{
    // What ends a bare key or a bare word.
    private static readonly SearchValues<char> BareEnds = SearchValues.Create(" \"{}[],:");

    /// <summary>Null when <paramref name="text"/> is one whole value; else what is wrong and where.</summary>
    public static string? Problem(ReadOnlySpan<char> text)
    {
        // An open container: true for an object.
        Span<bool> open = stackalloc bool[JsonHelper.MaxDepth];
        var depth = 0;
        var at = SkipSpaces(text, 0);
        if (at >= text.Length || text[at] is not ('{' or '['))
        {
            return At("no object or array at the start", at);
        }
        var wantKey = false;
        while (true)
        {
            at = SkipSpaces(text, at);
            if (at >= text.Length)
            {
                return At("the text ends inside a container", at);
            }
            if (wantKey)
            {
                var keyStart = at;
                at = text[at] == '"' ? QuotedEnd(text, at) : BareEnd(text, at);
                if (at < 0)
                {
                    return At("a key is not closed", keyStart);
                }
                if (at == keyStart || (at == keyStart + 2 && text[keyStart] == '"'))
                {
                    return At("an empty key", keyStart);
                }
                at = SkipSpaces(text, at);
                if (at >= text.Length || text[at] != ':')
                {
                    return At("a key without its ':'", at);
                }
                at = SkipSpaces(text, at + 1);
                if (at >= text.Length)
                {
                    return At("the text ends before a value", at);
                }
                wantKey = false;
            }

            // A value starts here.
            var valueAt = at;
            switch (text[at])
            {
                case '{' or '[':
                    if (depth == open.Length)
                    {
                        return At($"containers nested deeper than {JsonHelper.MaxDepth}", at);
                    }
                    var isObject = text[at] == '{';
                    open[depth++] = isObject;
                    at = SkipSpaces(text, at + 1);
                    if (at < text.Length && text[at] == (isObject ? '}' : ']'))
                    {
                        depth--;
                        at++;
                        break;
                    }
                    wantKey = isObject;
                    continue;
                case '"':
                    at = QuotedEnd(text, at);
                    break;
                case 't':
                    at = Word(text, at, "true");
                    break;
                case 'f':
                    at = Word(text, at, "false");
                    break;
                case 'n':
                    at = Word(text, at, "null");
                    break;
                default:
                    at = NumberEnd(text, at);
                    break;
            }
            if (at < 0)
            {
                return At("a value that is not whole", valueAt);
            }

            // After a value: a comma, the end of its container, or (after the outermost one) the end of the text.
            while (true)
            {
                at = SkipSpaces(text, at);
                if (depth == 0)
                {
                    return at == text.Length ? null : At("text after the value", at);
                }
                if (at >= text.Length)
                {
                    return At("the text ends inside a container", at);
                }
                var c = text[at];
                if (c == ',')
                {
                    at++;
                    wantKey = open[depth - 1];
                    break;
                }
                if (c != (open[depth - 1] ? '}' : ']'))
                {
                    return At("a member or element without its ','", at);
                }
                depth--;
                at++;
            }
        }
    }

    private static string At(string problem, int position) => problem + " (at character " + position + ")";

    private static int SkipSpaces(ReadOnlySpan<char> text, int at)
    {
        while (at < text.Length && text[at] == ' ')
        {
            at++;
        }
        return at;
    }

    /// <summary>Just past the closing quote of the quoted text opening at <paramref name="at"/>; -1 when it is not closed.</summary>
    private static int QuotedEnd(ReadOnlySpan<char> text, int at)
    {
        at++;
        while (true)
        {
            var stop = text[at..].IndexOfAny('"', '\\');
            if (stop < 0)
            {
                return -1;
            }
            at += stop;
            if (text[at] == '"')
            {
                return at + 1;
            }
            // Only a backslash before a double quote or a backslash escapes; any other is the character itself.
            at += at + 1 < text.Length && text[at + 1] is '"' or '\\' ? 2 : 1;
        }
    }

    /// <summary>Just past a bare key: a run of characters other than spaces, quotes, brackets, commas and colons.</summary>
    private static int BareEnd(ReadOnlySpan<char> text, int at)
    {
        var stop = text[at..].IndexOfAny(BareEnds);
        return stop < 0 ? text.Length : at + stop;
    }

    private static int Word(ReadOnlySpan<char> text, int at, string word) =>
        text[at..].StartsWith(word, StringComparison.Ordinal) ? at + word.Length : -1;

    /// <summary>Just past a JSON number starting at <paramref name="at"/>: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?; -1 when there is none.</summary>
    private static int NumberEnd(ReadOnlySpan<char> text, int at)
    {
        if (at < text.Length && text[at] == '-')
        {
            at++;
        }
        if (at >= text.Length || !char.IsAsciiDigit(text[at]))
        {
            return -1;
        }
        at = text[at] == '0' ? at + 1 : Digits(text, at);
        if (at < text.Length && text[at] == '.')
        {
            var fraction = Digits(text, at + 1);
            if (fraction == at + 1)
            {
                return -1;
            }
            at = fraction;
        }
        if (at < text.Length && text[at] is 'e' or 'E')
        {
            at++;
            if (at < text.Length && text[at] is '+' or '-')
            {
                at++;
            }
            var exponent = Digits(text, at);
            if (exponent == at)
            {
                return -1;
            }
            at = exponent;
        }
        return at;
    }

    private static int Digits(ReadOnlySpan<char> text, int at)
    {
        while (at < text.Length && char.IsAsciiDigit(text[at]))
        {
            at++;
        }
        return at;
    }
}
