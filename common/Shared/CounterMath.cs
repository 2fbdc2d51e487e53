namespace GameFrame;

/// <summary>Arithmetic of counters that must never throw on extreme values.</summary>
public static class CounterMath
{
    /// <summary>The absolute value; the minimum 64-bit value (whose absolute value has no 64-bit form) gives the maximum.</summary>
    public static long SafeAbs(long value) => value == long.MinValue ? long.MaxValue : Math.Abs(value);

    /// <summary>The value as 32 bits when it fits, else 0 (the analytics records carry 32-bit amounts).</summary>
    public static int FitsInt32OrZero(long value) => value is >= int.MinValue and <= int.MaxValue ? (int)value : 0;
}
