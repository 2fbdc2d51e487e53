using System.Globalization;

namespace Engine;

/// <summary>How a number of seconds is shown; minutes (or hours) past their range keep counting.</summary>
public enum TimeTextForm
{
    /// <summary>"mm:ss".</summary>
    MinutesSeconds,

    /// <summary>"hh:mm:ss".</summary>
    HoursMinutesSeconds,

    /// <summary>"h:mm:ss": the hours without a leading zero.</summary>
    HourMinutesSeconds,
}

/// <summary>
/// A text that changes often (gold, hit numbers, counters, countdowns) set from kept characters: each change is
/// copied into one buffer the text keeps and laid out again in place, so it makes no string and no new layout; the
/// string is made only when <see cref="Content"/> is read.
/// </summary>
public partial class Text : ICharsText
{
    // The kept characters: the first charCount of them are the text (charCount -1: the text is held as a string).
    [Serialized]
    private char[]? chars;

    [Serialized]
    private int charCount = -1;

    // Counts the changes of the kept characters, so layouts made from earlier ones are known to be stale.
    private int charsVersion;

    internal char[]? KeptChars => charCount >= 0 ? chars : null;

    internal ReadOnlySpan<char> KeptSpan => chars.AsSpan(0, Math.Max(0, charCount));

    /// <summary>Sets the text to these characters, kept in the text's own buffer (no string is made).</summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (CharBuffer.Store(ref chars, ref charCount, ref content, value))
        {
            charsVersion++;
            LayoutRebuilder.MarkDirty();
            DrawMarks.Touch(this);
        }
    }
}

/// <summary>A text that can be set from characters without a string (the number forms of <see cref="CharsTextForms"/> use it).</summary>
public interface ICharsText
{
    void SetChars(ReadOnlySpan<char> value);
}

/// <summary>The number forms of a text: each writes its characters on the stack and sets them in place.</summary>
public static class CharsTextForms
{
    /// <summary>The number in invariant digits, between an optional prefix and suffix ("x3", "+30s", "$ 120").</summary>
    public static void SetNumber(this ICharsText text, long value, string? prefix = null, string? suffix = null)
    {
        Span<char> digits = stackalloc char[NumberChars.MaxLength];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        text.SetComposed(prefix, digits[..written], suffix);
    }

    /// <summary>The number shortened with the units' symbols ("9999", "12K", "3M"), between an optional prefix and suffix.</summary>
    public static void SetNumber(this ICharsText text, long value, NumberUnits units, string? prefix = null, string? suffix = null)
    {
        Span<char> digits = stackalloc char[NumberChars.MaxLength];
        var written = units.Write(value, digits);
        text.SetComposed(prefix, digits[..written], suffix);
    }

    /// <summary>A number of seconds as "mm:ss", "hh:mm:ss" or "h:mm:ss"; below 0 shows as 0.</summary>
    public static void SetTime(this ICharsText text, long seconds, TimeTextForm form = TimeTextForm.MinutesSeconds, string? prefix = null, string? suffix = null)
    {
        Span<char> clock = stackalloc char[NumberChars.MaxLength];
        var written = NumberChars.WriteTime(seconds, form, clock);
        text.SetComposed(prefix, clock[..written], suffix);
    }

    private static void SetComposed(this ICharsText text, string? prefix, ReadOnlySpan<char> middle, string? suffix)
    {
        var length = (prefix?.Length ?? 0) + middle.Length + (suffix?.Length ?? 0);
        Span<char> all = length <= 256 ? stackalloc char[length] : new char[length];
        prefix.AsSpan().CopyTo(all);
        middle.CopyTo(all[(prefix?.Length ?? 0)..]);
        suffix.AsSpan().CopyTo(all[(length - (suffix?.Length ?? 0))..]);
        text.SetChars(all);
    }
}

/// <summary>The kept characters of a text, and its string made from them only when read.</summary>
internal static class CharBuffer
{
    /// <summary>
    /// Keeps <paramref name="value"/> as the text (count -1: held as the string; null string: not made yet); whether
    /// the text changed. The buffer grows only for a longer text.
    /// </summary>
    public static bool Store(ref char[]? chars, ref int count, ref string? made, ReadOnlySpan<char> value)
    {
        if (count >= 0 ? value.SequenceEqual(chars.AsSpan(0, count)) : value.SequenceEqual(made))
        {
            return false;
        }
        if (chars is null || chars.Length < value.Length)
        {
            chars = new char[Math.Max(16, value.Length * 2)];
        }
        value.CopyTo(chars);
        count = value.Length;
        made = null;
        return true;
    }

    /// <summary>The string of the text: the held one, or the kept characters' made now and kept until they change.</summary>
    public static string Read(char[]? chars, int count, ref string? made) => made ??= count >= 0 ? new string(chars!, 0, count) : string.Empty;
}

/// <summary>Writes numbers and times as characters into a caller's buffer, the way their strings are formatted.</summary>
public static class NumberChars
{
    /// <summary>Room for any long, its sign, a unit symbol or a time of day.</summary>
    public const int MaxLength = 48;

    /// <summary>A number of seconds in the form (below 0 counts as 0); the length written.</summary>
    public static int WriteTime(long seconds, TimeTextForm form, Span<char> destination)
    {
        var s = Math.Max(0, seconds);
        var written = 0;
        if (form != TimeTextForm.MinutesSeconds)
        {
            written += Digits(s / 3600, form == TimeTextForm.HoursMinutesSeconds ? "00" : null, destination);
            destination[written++] = ':';
            written += TwoDigits(s / 60 % 60, destination[written..]);
        }
        else
        {
            written += TwoDigits(s / 60, destination);
        }
        destination[written++] = ':';
        written += TwoDigits(s % 60, destination[written..]);
        return written;
    }

    /// <summary>The time as a string, for texts made once.</summary>
    public static string Time(long seconds, TimeTextForm form = TimeTextForm.MinutesSeconds)
    {
        Span<char> clock = stackalloc char[MaxLength];
        return new string(clock[..WriteTime(seconds, form, clock)]);
    }

    private static int TwoDigits(long value, Span<char> destination) => Digits(value, "00", destination);

    private static int Digits(long value, string? format, Span<char> destination)
    {
        value.TryFormat(destination, out var written, format, CultureInfo.InvariantCulture);
        return written;
    }
}

/// <summary>
/// Short forms of big numbers: plain below a limit, then the number divided and a symbol ("12K"), each step up to
/// its own limit; the last step takes every larger number. Integer division: no decimals.
/// </summary>
public sealed class NumberUnits
{
    private readonly long plainBelow;
    private readonly (long Below, long Divisor, string Symbol)[] steps;

    public NumberUnits(long plainBelow, params (long Below, long Divisor, string Symbol)[] steps)
    {
        if (steps.Length == 0 || steps.Any(static s => s.Divisor <= 0))
        {
            throw new ArgumentException("Big-number units need at least one step, each with a divisor above 0.", nameof(steps));
        }
        this.plainBelow = plainBelow;
        this.steps = steps;
    }

    /// <summary>Writes the short form into the buffer (at least <see cref="NumberChars.MaxLength"/> long); the length written.</summary>
    public int Write(long value, Span<char> destination)
    {
        if (value < plainBelow)
        {
            value.TryFormat(destination, out var plain, default, CultureInfo.InvariantCulture);
            return plain;
        }
        var step = steps[^1];
        foreach (var s in steps)
        {
            if (value < s.Below)
            {
                step = s;
                break;
            }
        }
        (value / step.Divisor).TryFormat(destination, out var written, default, CultureInfo.InvariantCulture);
        step.Symbol.AsSpan().CopyTo(destination[written..]);
        return written + step.Symbol.Length;
    }

    /// <summary>The short form as a string, for texts made once.</summary>
    public string Format(long value)
    {
        Span<char> buffer = stackalloc char[NumberChars.MaxLength];
        return new string(buffer[..Write(value, buffer)]);
    }
}
