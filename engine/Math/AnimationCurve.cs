namespace Engine;

/// <summary>One point of a curve with the slopes on either side.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value over time through keyframes, cubic (Hermite) between neighbours using their tangents; before the first key
/// and after the last the end values hold.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> keys = [];

    public AnimationCurve(params Keyframe[] keyframes)
    {
        keys.AddRange(keyframes);
        keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Count;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two points (tangents equal to the slope).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    public void AddKey(Keyframe key)
    {
        var index = keys.FindIndex(k => k.Time > key.Time);
        keys.Insert(index < 0 ? keys.Count : index, key);
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2 * t3) - (3 * t2) + 1;
        var h10 = t3 - (2 * t2) + t;
        var h01 = (-2 * t3) + (3 * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }
}

/// <summary>A colour over 0..1 from colour keys and alpha keys, linear between keys.</summary>
public sealed class Gradient
{
    public Gradient()
    {
    }

    public Gradient(Color start, Color end)
    {
        ColorKeys = [(0f, start), (1f, end)];
        AlphaKeys = [(0f, start.A), (1f, end.A)];
    }

    public (float Time, Color Color)[] ColorKeys { get; set; } = [(0f, Color.White), (1f, Color.White)];

    public (float Time, float Alpha)[] AlphaKeys { get; set; } = [(0f, 1f), (1f, 1f)];

    public Color Evaluate(float time)
    {
        var c = Sample(ColorKeys, time, static k => k.Time, static (a, b, t) => Color.LerpUnclamped(a.Color, b.Color, t), Color.White);
        var alpha = Sample(AlphaKeys, time, static k => k.Time, static (a, b, t) => a.Alpha + ((b.Alpha - a.Alpha) * t), 1f);
        return c with { A = alpha };
    }

    private static TResult Sample<TKey, TResult>(
        TKey[] keys, float time, Func<TKey, float> timeOf, Func<TKey, TKey, float, TResult> lerp, TResult fallback)
    {
        if (keys.Length == 0)
        {
            return fallback;
        }
        // Keys are nearly always set in order; only keys out of order are sorted (into a copy, as the caller owns them).
        var sorted = InOrder(keys, timeOf) ? keys : keys.OrderBy(timeOf).ToArray();
        if (time <= timeOf(sorted[0]))
        {
            return lerp(sorted[0], sorted[0], 0f);
        }
        for (var i = 1; i < sorted.Length; i++)
        {
            var t1 = timeOf(sorted[i]);
            if (time <= t1)
            {
                var t0 = timeOf(sorted[i - 1]);
                var f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                return lerp(sorted[i - 1], sorted[i], f);
            }
        }
        return lerp(sorted[^1], sorted[^1], 0f);
    }

    private static bool InOrder<TKey>(TKey[] keys, Func<TKey, float> timeOf)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (timeOf(keys[i]) < timeOf(keys[i - 1]))
            {
                return false;
            }
        }
        return true;
    }
}
