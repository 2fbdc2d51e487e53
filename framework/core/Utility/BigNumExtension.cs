using System.Globalization;
using System.Numerics;

namespace GameFrame;

/// <summary>One time-limited multiplier of the offline gain; times on the scale of the start and end given.</summary>
public class OfflineAdd
{
    public int starTime;
    public int endTime;

    /// <summary>In ten-thousandths: 10000 adds the base gain once more over the covered time.</summary>
    public int multiple;
}

/// <summary>
/// Game amounts that outgrow 64 bits, held as arbitrary-precision integers in hundredths (value × 100), with short
/// display texts built from a game's unit symbols. No digit is ever rounded: every cut truncates.
/// </summary>
public static class BigNumExtension
{
    private const string ExponentMark = "E";
    private const string Point = ".";
    private const string Zero = "0";
    private const string OfflineAddOrderWarning = "离线增量收益结束时间不能小于开始时间";

    // What this keeps belongs to the running world: a new world starts without it, and worlds side by side
    // never share it.
    private static Kept Run => Engine.World.Current.State<Kept>();

    private sealed class Kept
    {
        public List<string>? symbols;
        public int groupWidth;
    }

    public static void SetBigNumSymbol(Dictionary<int, string> table)
    {
        Run.symbols = [.. table.Values];
        Run.groupWidth = table.Keys.First();
    }

    public static BigInteger GetPowByString(string? text, bool times100)
    {
        if (!BigInteger.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            value = BigInteger.Zero;
        }
        return times100 ? value * 100 : value;
    }

    public static BigInteger GetPowByString(string? text, bool cutAtPoint, bool times100)
    {
        if (cutAtPoint)
        {
            if (string.IsNullOrEmpty(text))
            {
                return BigInteger.Zero;
            }
            var point = text.IndexOf(Point, StringComparison.Ordinal);
            if (point >= 0)
            {
                text = text[..point];
            }
        }
        return GetPowByString(text, times100);
    }

    public static int GetDigit(BigInteger hundredths) =>
        BigInteger.Abs(hundredths / 100).ToString(CultureInfo.InvariantCulture).Length - 1;

    public static BigInteger MulityWithFloat(BigInteger n, float factor)
    {
        if (float.IsNaN(factor))
        {
            return BigInteger.Zero;
        }
        if (float.IsInfinity(factor))
        {
            factor = float.MaxValue;
        }
        return MultiplyByDecimalText(n, Math.Sign(factor), factor.ToString("G7", CultureInfo.InvariantCulture), factor.ToString("F2", CultureInfo.InvariantCulture));
    }

    public static BigInteger MulityWithFloat(BigInteger n, double factor)
    {
        if (double.IsNaN(factor))
        {
            return BigInteger.Zero;
        }
        if (double.IsInfinity(factor))
        {
            factor = double.MaxValue;
        }
        return MultiplyByDecimalText(n, Math.Sign(factor), factor.ToString("G15", CultureInfo.InvariantCulture), factor.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Multiplies by the factor cut to seven decimals; a product that truncates to 0 becomes one hundredth.</summary>
    public static BigInteger MulityWithTest(BigInteger n, float factor)
    {
        var scaled = (long)(float)(factor * 10000000f);
        var result = n * scaled / 10000000;
        return result.IsZero ? BigInteger.One : result;
    }

    /// <summary>The ratio a / b, computed from q = b × 100 / a; 0 when either amount is 0.</summary>
    public static float Division(BigInteger a, BigInteger b)
    {
        if (a.IsZero || b.IsZero)
        {
            return 0f;
        }
        var q = b * 100 / a;
        if (q.IsZero || q.ToString(CultureInfo.InvariantCulture).TrimStart('-').Length > 7)
        {
            // Beyond what the seven-digit quotient can carry (a over a hundred times b, or a tiny ratio).
            return (float)((double)a / (double)b);
        }
        return 100f / (float)q;
    }

    public static BigInteger Division(BigInteger hundredths, float v)
    {
        var divisor = (long)(float)(v * 100f);
        return hundredths * 100 / divisor;
    }

    /// <summary>An approximation of value^p from a three-digit mantissa and the power of ten.</summary>
    public static BigInteger Pow(BigInteger hundredths, float p)
    {
        var m = (hundredths / 100).ToString(CultureInfo.InvariantCulture);
        var mantissaText = m[..1] + Point + (m.Length > 1 ? m[1..2] : Zero) + (m.Length > 2 ? m[2..3] : Zero);
        var mantissa = float.Parse(mantissaText, CultureInfo.InvariantCulture);
        var f = MathF.Pow(mantissa, p);
        var x = (double)(m.Length - 1) * p;
        var e = (int)Math.Truncate(x);
        var factor = f * MathF.Pow(10f, (float)(x - e));
        return MulityWithFloat(BigInteger.Pow(10, e), factor) * 100;
    }

    public static string BigToString(BigInteger hundredths)
    {
        if (hundredths.IsZero)
        {
            return Zero;
        }
        if (hundredths.Sign < 0)
        {
            return "-" + BigToString(-hundredths);
        }

        var s = hundredths.ToString(CultureInfo.InvariantCulture);
        var length = s.Length;
        string number;
        var symbol = string.Empty;
        if (Run.groupWidth + 2 < length)
        {
            if (Run.symbols == null || Run.symbols.Count == 0 || Run.groupWidth <= 0)
            {
                throw new GameFrameworkException("Big number symbols are not set.");
            }
            var t = (hundredths / 100).ToString(CultureInfo.InvariantCulture);
            var groups = t.Length / Run.groupWidth;
            if (t.Length % Run.groupWidth == 0)
            {
                groups--;
            }
            // More groups than symbols: the last symbol stands in while the point still moves by whole groups.
            symbol = Run.symbols[Math.Min(groups - 1, Run.symbols.Count - 1)];
            number = Cut(t.Insert(t.Length - (groups * Run.groupWidth), Point), 4);
        }
        else
        {
            var padded = s.PadLeft(2, '0');
            number = padded.Insert(padded.Length - 2, Point);
            number = length > 3 ? Cut(number, 4) : number.PadLeft(4, '0');
        }

        var point = number.IndexOf(Point, StringComparison.Ordinal);
        if (length <= 5 && point >= 0 && number[(point + 1)..].All(static c => c == '0'))
        {
            number = number[..point];
        }
        if (number.EndsWith(Point, StringComparison.Ordinal))
        {
            number = number[..^1];
        }
        return number + symbol;
    }

    public static BigInteger OfflineGain(int start, int end, BigInteger perUnit, OfflineAdd[]? adds)
    {
        var gain = (BigInteger)((long)end - start) * perUnit;
        var extra = BigInteger.Zero;
        foreach (var add in adds ?? [])
        {
            if (start >= add.endTime || add.starTime >= end)
            {
                continue;
            }
            if (add.starTime >= add.endTime)
            {
                Engine.Log.Warning(OfflineAddOrderWarning);
                continue;
            }
            var overlap = (long)Math.Min(end, add.endTime) - Math.Max(start, add.starTime);
            extra += overlap * perUnit * add.multiple;
        }
        return gain + (extra / 10000);
    }

    public static double MultiplyFloat(double a, double b) =>
        InDecimal(a, b, static (x, y) => x * y, static (x, y) => x * y);

    public static double ReductDouble(double a, double b) =>
        InDecimal(a, b, static (x, y) => x - y, static (x, y) => x - y);

    /// <summary>Exact decimal arithmetic on 15-digit values; plain double arithmetic beyond the decimal range.</summary>
    private static double InDecimal(double a, double b, Func<decimal, decimal, decimal> exact, Func<double, double, double> plain)
    {
        try
        {
            return (double)exact((decimal)a, (decimal)b);
        }
        catch (OverflowException)
        {
            return plain(a, b);
        }
    }

    /// <summary>n × sign × the factor's digits / 10^decimals; the fixed-point text stands in for an exponent form.</summary>
    private static BigInteger MultiplyByDecimalText(BigInteger n, int sign, string generalText, string fixedText)
    {
        var text = generalText.Contains(ExponentMark, StringComparison.Ordinal) ? fixedText : generalText;
        var point = text.IndexOf(Point, StringComparison.Ordinal);
        var decimals = point < 0 ? 0 : text.Length - point - 1;
        var digits = BigInteger.Parse(text.Replace(Point, string.Empty, StringComparison.Ordinal).Replace("-", string.Empty, StringComparison.Ordinal), CultureInfo.InvariantCulture);
        return n * sign * digits / BigInteger.Pow(10, decimals);
    }

    private static string Cut(string text, int length) => text.Length > length ? text[..length] : text;
}
