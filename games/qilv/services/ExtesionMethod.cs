using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;

namespace Proj_qilv;

/// <summary>Number and sign texts without per-call allocation beyond the result (main thread only).</summary>
public static class ExtesionMethod
{
    public static readonly string[] numSingleStr = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    public static readonly string[] numDouStr = ["00", "01", "02", "03", "04", "05", "06", "07", "08", "09"];

    /// <summary>The signs of <see cref="SignT"/>, by its numbers, as characters and as texts.</summary>
    public static readonly char[] signChar = ['+', '_', ';', '/', ':', '-', '#', 'x'];
    public static readonly string[] signStr = ["+", "_", ";", "/", ":", "-", "#", "x"];

    // Scratch of one call, per thread.
    [ThreadStatic]
    private static StringBuilder? tempStrBuilder;

    public static char signEnumToChar(SignT sign) => signChar[(int)sign];

    public static string signEnumToStr(SignT sign) => signStr[(int)sign];

    /// <summary>Single digits come from the tables (two-digit with <paramref name="isAutoAddZero"/>); others are built.</summary>
    public static string IntToString(int num, bool isAutoAddZero)
    {
        if (num is >= 0 and < 10)
        {
            return isAutoAddZero ? numDouStr[num] : numSingleStr[num];
        }
        var builder = tempStrBuilder ??= new StringBuilder(10);
        builder.Clear();
        var magnitude = Math.Abs((long)num);
        if (num < 0)
        {
            builder.Append('-');
        }
        if (magnitude < 10 && isAutoAddZero)
        {
            builder.Append('0');
        }
        builder.Append(magnitude.ToString(CultureInfo.InvariantCulture));
        return builder.ToString();
    }

    /// <summary>The number without its decimal point, and how many places the point moved.</summary>
    public static int FloatToInt(float num, out int dotBit)
    {
        dotBit = 0;
        var value = (decimal)num;
        while (value != decimal.Truncate(value))
        {
            value *= 10;
            dotBit++;
        }
        return (int)value;
    }

    /// <summary>Hangs the object under the parent at its origin, unturned and at scale one.</summary>
    public static void SceneObjectInitSetV(GameObject obj, Transform parent)
    {
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
    }
}
