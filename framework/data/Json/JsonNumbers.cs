using System.Globalization;

namespace GameFrame;

/// <summary>
/// Number texts of the framework JSON format: general form with 7 (32-bit) or 15 (64-bit) significant digits,
/// exponent form with a sign and two digits ("1E-05"), and always a period as decimal point.
/// </summary>
internal static class JsonNumbers
{
    public static string Format(float value) =>
        float.IsFinite(value) ? value.ToString("G7", CultureInfo.InvariantCulture) : NotFinite(value, float.MaxValue.ToString("R", CultureInfo.InvariantCulture));

    public static string Format(double value) =>
        double.IsFinite(value) ? value.ToString("G15", CultureInfo.InvariantCulture) : NotFinite(value, double.MaxValue.ToString("R", CultureInfo.InvariantCulture));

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
        TryParsePlainDecimal(text, out value) || double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The common short form, an optional minus, digits and at most one period, with 15 digits or fewer: the digits
    /// are an exact integer and the power of ten is exact, so one division rounds to the same double the general
    /// parser gives. Anything else is left to the general parser.
    /// </summary>
    private static bool TryParsePlainDecimal(ReadOnlySpan<char> text, out double value)
    {
        value = 0;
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
        return true;
    }
}
