using System.Globalization;

namespace GameFrame;

/// <summary>
/// Number texts of the framework JSON format: integers in plain decimal, reals in the shortest form that reads back
/// as the same value (0.1, 0.33333334 for a 32-bit third, 1E-320, 1.7976931348623157E+308), the exponent form with
/// a sign and at least two digits ("1E-05"), and always a period as decimal point. Fifteen digits, as the format
/// once kept, changed values on a round trip: 9007199254740993 came back as 9.00719925474099E+15, and the largest
/// double read back as infinity.
/// </summary>
internal static class JsonNumbers
{
    public static string Format(float value) =>
        float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : NotFinite(value, float.MaxValue.ToString("R", CultureInfo.InvariantCulture));

    public static string Format(double value) =>
        double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : NotFinite(value, double.MaxValue.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// JSON has no infinity or NaN, and no reader takes "Infinity": an infinity (a read "1e400") is written as the
    /// largest finite value of its sign, exact to the last digit so it reads back finite; NaN as 0. Both are logged.
    /// </summary>
    private static string NotFinite(double value, string largest)
    {
        var written = double.IsNaN(value) ? "0" : (value > 0 ? largest : "-" + largest);
        CLog.Error("JSON 不能写入数值 " + value.ToString(CultureInfo.InvariantCulture) + "，写为 " + written);
        return written;
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    // Powers of ten that a double holds exactly.
    private static readonly double[] ExactPowersOfTen =
        [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    public static bool TryParseReal(ReadOnlySpan<char> text, out double value) =>
        TryParsePlainDecimal(text, out value, out _) || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// A number word: an integer written without period or exponent that a 64-bit integer holds is kept as that
    /// integer (<paramref name="isInteger"/>), so that ids, tick counts and large counts read back to the last
    /// digit; anything else is a real. "-0" is the real -0.
    /// </summary>
    public static bool TryParseNumber(ReadOnlySpan<char> text, out long integer, out double real, out bool isInteger)
    {
        integer = 0;
        if (TryParsePlainDecimal(text, out real, out var plainInteger))
        {
            isInteger = plainInteger && !(real == 0 && text[0] == '-');
            integer = isInteger ? (long)real : 0;
            return true;
        }
        if (IsIntegerWord(text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out integer))
        {
            isInteger = true;
            real = integer;
            return true;
        }
        isInteger = false;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out real);
    }

    private static bool IsIntegerWord(ReadOnlySpan<char> text)
    {
        var digits = text.Length > 0 && text[0] == '-' ? text[1..] : text;
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// The common short form, an optional minus, digits and at most one period, with 15 digits or fewer: the digits
    /// are an exact integer and the power of ten is exact, so one division rounds to the same double the general
    /// parser gives. Anything else is left to the general parser.
    /// </summary>
    private static bool TryParsePlainDecimal(ReadOnlySpan<char> text, out double value, out bool isInteger)
    {
        value = 0;
        isInteger = false;
        var negative = text.Length > 0 && text[0] == '-';
        long digits = 0;
        var digitCount = 0;
        var decimals = -1;
        for (var i = negative ? 1 : 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsAsciiDigit(c))
            {
                digits = (digits * 10) + (c - '0');
                if (++digitCount >= ExactPowersOfTen.Length)
                {
                    return false;
                }
                if (decimals >= 0)
                {
                    decimals++;
                }
            }
            else if (c == '.' && decimals < 0)
            {
                decimals = 0;
            }
            else
            {
                return false;
            }
        }
        if (digitCount == 0 || decimals == 0)
        {
            return false;
        }
        var real = decimals > 0 ? digits / ExactPowersOfTen[decimals] : digits;
        value = negative ? -real : real;
        isInteger = decimals < 0;
        return true;
    }
}
