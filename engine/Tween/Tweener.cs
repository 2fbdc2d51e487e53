using System.Numerics;

namespace Engine;

/// <summary>How a value type is animated: interpolation, addition (relative and incremental tweens) and distance (speed).</summary>
public sealed record TweenMath<T>(Func<T, T, float, T> Lerp, Func<T, T, T> Add, Func<T, T, T> Subtract, Func<T, T, float> Distance)
    where T : struct;

public static class TweenMath
{
    public static readonly TweenMath<float> Float = new(static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b, static (a, b) => a - b, static (a, b) => Math.Abs(b - a));
    public static readonly TweenMath<Vector2> Vector2 = new(static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b, static (a, b) => a - b, static (a, b) => System.Numerics.Vector2.Distance(a, b));
    public static readonly TweenMath<Vector3> Vector3 = new(static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b, static (a, b) => a - b, static (a, b) => System.Numerics.Vector3.Distance(a, b));
    public static readonly TweenMath<Vector4> Vector4 = new(static (a, b, t) => a + ((b - a) * t), static (a, b) => a + b, static (a, b) => a - b, static (a, b) => System.Numerics.Vector4.Distance(a, b));
    public static readonly TweenMath<Color> Color = new(Engine.Color.LerpUnclamped, static (a, b) => new Engine.Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A), static (a, b) => new Engine.Color(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A), static (a, b) => Math.Abs(b.A - a.A) + Math.Abs(b.R - a.R) + Math.Abs(b.G - a.G) + Math.Abs(b.B - a.B));
    public static readonly TweenMath<Quaternion> Quaternion = new(System.Numerics.Quaternion.Slerp, static (a, b) => System.Numerics.Quaternion.Concatenate(a, b), static (a, b) => System.Numerics.Quaternion.Concatenate(a, System.Numerics.Quaternion.Inverse(b)), static (a, b) => MathF.Acos(Math.Clamp(Math.Abs(System.Numerics.Quaternion.Dot(a, b)), 0f, 1f)) * 2f * EulerMath.Rad2Deg);
}

/// <summary>A tween of one value from its start (read at the first update) to an end value.</summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T>? getter;
    private readonly Action<T>? setter;
    // Or a property of one object read and written by shared delegates: the shortcuts' form, no closure per tween.
    private readonly object? owner;
    private readonly Func<object, T>? ownerGetter;
    private readonly Action<object, T>? ownerSetter;
    private readonly TweenMath<T> math;
    private T endValue;
    private T? fromValue;
    private bool relative;
    private float speed;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath<T> math)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.math = math;
        Duration = Math.Max(0f, duration);
    }

    internal Tweener(object owner, Func<object, T> getter, Action<object, T> setter, T endValue, float duration, TweenMath<T> math)
    {
        this.owner = owner;
        ownerGetter = getter;
        ownerSetter = setter;
        this.endValue = endValue;
        this.math = math;
        Duration = Math.Max(0f, duration);
    }

    private T Get() => getter is not null ? getter() : ownerGetter!(owner!);

    private void Set(T value)
    {
        if (setter is not null)
        {
            setter(value);
        }
        else
        {
            ownerSetter!(owner!, value);
        }
    }

    public T StartValue { get; private set; }

    public T EndValue => endValue;

    /// <summary>Rounds each applied value (integer tweens).</summary>
    internal Func<T, T>? Snap { get; set; }

    internal void SetRelative(bool value) => relative = value;

    /// <summary>
    /// Reverses the tween: it runs from its end value (relative: current plus end) to the current value. The target
    /// jumps to the from-value at once.
    /// </summary>
    internal void MakeFrom(bool isRelative)
    {
        var current = Get();
        var from = isRelative ? math.Add(current, endValue) : endValue;
        endValue = current;
        fromValue = from;
        relative = false;
        Set(from);
    }

    /// <summary>Runs from <paramref name="from"/> (applied at once) to the end value.</summary>
    internal void MakeFrom(T from, bool applyNow)
    {
        fromValue = from;
        if (applyNow)
        {
            Set(from);
        }
    }

    internal void MakeSpeedBased()
    {
        speed = Duration;
        SpeedBased = true;
    }

    /// <summary>A new end value; with <paramref name="restart"/> the tween starts over from the current value.</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool restart = false)
    {
        endValue = newEnd;
        if (restart)
        {
            StartValue = Get();
            Goto(0, andPlay: true);
        }
        return this;
    }

    /// <summary>
    /// Plays this tween again as a new one would, to <paramref name="newEnd"/> over <paramref name="duration"/> (a
    /// speed, for a speed-based tween) from the value it finds at its next update, whether it runs, has finished or
    /// was killed; its ease, delay and callbacks stay. For an owner keeping one tween for a value it moves again and
    /// again (a button's press scale) instead of making one each time. False, doing nothing, for a tween in a sequence.
    /// </summary>
    public bool Reaim(T newEnd, float duration)
    {
        if (Parent is not null)
        {
            return false;
        }
        endValue = newEnd;
        fromValue = null;
        relative = false;
        if (SpeedBased)
        {
            speed = duration;
        }
        Duration = Math.Max(0f, duration);
        return Renew();
    }

    public Tweener<T> ChangeStartValue(T newStart)
    {
        StartValue = newStart;
        fromValue = newStart;
        return this;
    }

    protected override void Startup()
    {
        StartValue = fromValue ?? Get();
        if (relative)
        {
            endValue = math.Add(StartValue, endValue);
            relative = false;
        }
        if (SpeedBased && speed > 0)
        {
            Duration = math.Distance(StartValue, endValue) / speed;
        }
    }

    protected override void Apply(float eased, int increments, float rawFraction)
    {
        var value = math.Lerp(StartValue, endValue, eased);
        if (increments > 0)
        {
            var change = math.Subtract(endValue, StartValue);
            for (var i = 0; i < increments; i++)
            {
                value = math.Add(value, change);
            }
        }
        Set(Snap is null ? value : Snap(value));
    }
}

/// <summary>A tween that adds a time-shaped offset (punch, shake) to the value it found at its start, ending where it began.</summary>
public sealed class OffsetTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Func<float, Vector3> offsetAt;
    private Vector3 origin;

    internal OffsetTweener(Func<Vector3> getter, Action<Vector3> setter, Func<float, Vector3> offsetAt, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offsetAt = offsetAt;
        Duration = Math.Max(0f, duration);
        Ease = Ease.Linear;
    }

    protected override void Startup() => origin = getter();

    protected override void Apply(float eased, int increments, float rawFraction) =>
        setter(eased >= 1f ? origin : origin + offsetAt(eased));
}

public enum PathType
{
    Linear,
    CatmullRom,
}

/// <summary>A tween along points (the current position first), at constant speed along the path's length.</summary>
public sealed class PathTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3[] waypoints;
    private readonly PathType type;
    private Vector3[] samples = [];
    private float[] lengths = [];

    internal PathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type)
    {
        this.getter = getter;
        this.setter = setter;
        this.waypoints = waypoints;
        this.type = type;
        Duration = Math.Max(0f, duration);
    }

    protected override void Startup()
    {
        // The path is sampled straight into its arrays (kept when a renewed tween needs as many): a flying coin's
        // path costs two arrays, not lists grown and copied.
        var start = getter();
        var curved = type == PathType.CatmullRom && waypoints.Length > 1;
        var count = curved ? (waypoints.Length * CurveSamples) + 1 : waypoints.Length + 1;
        if (samples.Length != count)
        {
            samples = new Vector3[count];
            lengths = new float[count];
        }
        if (curved)
        {
            SampleCatmullRom(start, CurveSamples);
        }
        else
        {
            samples[0] = start;
            waypoints.CopyTo(samples, 1);
        }
        lengths[0] = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        }
    }

    /// <summary>
    /// Plays this path again as a new tween would, over <paramref name="duration"/> from where the target stands at
    /// its next update, along its waypoints as they stand then (an owner keeping one tween for a flight it makes again
    /// and again writes the new points into the array it made the tween with), whether it runs, has finished or was
    /// killed; its ease, delay and callbacks stay. False, doing nothing, for a tween in a sequence.
    /// </summary>
    public bool Reaim(float duration)
    {
        if (Parent is not null)
        {
            return false;
        }
        Duration = Math.Max(0f, duration);
        return Renew();
    }

    private const int CurveSamples = 16;

    // The path's points: the start, then the waypoints.
    private Vector3 Point(Vector3 start, int i) => i == 0 ? start : waypoints[i - 1];

    protected override void Apply(float eased, int increments, float rawFraction) => setter(PointAt(eased));

    /// <summary>The point at a fraction of the path's length (beyond 0..1 the end segments extend).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (samples.Length == 0)
        {
            return getter();
        }
        if (samples.Length == 1 || lengths[^1] <= 0f)
        {
            return samples[^1];
        }
        var d = Math.Clamp(fraction, 0f, 1f) * lengths[^1];
        var i = Array.BinarySearch(lengths, d);
        if (i >= 0)
        {
            return samples[i];
        }
        i = Math.Clamp(~i, 1, samples.Length - 1);
        var seg = lengths[i] - lengths[i - 1];
        var t = seg <= 0 ? 0f : (d - lengths[i - 1]) / seg;
        return Vector3.Lerp(samples[i - 1], samples[i], t);
    }

    private void SampleCatmullRom(Vector3 start, int perSegment)
    {
        var last = waypoints.Length;
        var n = 0;
        for (var i = 0; i < last; i++)
        {
            var p0 = Point(start, Math.Max(0, i - 1));
            var p1 = Point(start, i);
            var p2 = Point(start, i + 1);
            var p3 = Point(start, Math.Min(last, i + 2));
            for (var s = 0; s < perSegment; s++)
            {
                var t = s / (float)perSegment;
                var t2 = t * t;
                var t3 = t2 * t;
                samples[n++] = 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
            }
        }
        samples[n] = Point(start, last);
    }
}

/// <summary>A point in time of a sequence that calls back when the sequence passes it going forward.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action callback;

    public CallbackTween(Action callback)
    {
        this.callback = callback;
        Ease = Ease.Linear;
    }

    protected override void Startup()
    {
    }

    protected override void Apply(float eased, int increments, float rawFraction)
    {
    }

    internal void Fire()
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
