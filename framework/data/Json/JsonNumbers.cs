using System.Globalization;

namespace GameFrame;

/// <summary>
/// Number texts of the framework JSON format: general form with 7 (32-bit) or 15 (64-bit) significant digits,
/// exponent form with a sign and two digits ("1E-05"), and always a period as decimal point.
/// </summary>
internal static class JsonNumbers
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Format(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseReal(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
