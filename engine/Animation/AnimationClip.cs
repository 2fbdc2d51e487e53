using System.Numerics;
using System.Text.Json.Serialization;

namespace Engine;

[JsonConverter(typeof(JsonStringEnumConverter<ClipProperty>))]
public enum ClipProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local Euler angles in degrees (x, y, z), interpolated as angles.</summary>
    Rotation,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Colour (r, g, b, a) of the first <see cref="IClipColorTarget"/> on the object.</summary>
    Color,

    /// <summary>The object's active flag: on while the value is 0.5 or more (held, not interpolated).</summary>
    Active,
}

[JsonConverter(typeof(JsonStringEnumConverter<ClipWrapMode>))]
public enum ClipWrapMode
{
    /// <summary>Plays once and stops on its last frame.</summary>
    Once,
    Loop,
}

/// <summary>A value of a curve at a time; 3 numbers for vectors, 4 for colours, 1 for the active flag.</summary>
public sealed class ClipKey
{
    public float Time { get; set; }

    public float[] Value { get; set; } = [];
}

/// <summary>One animated property of the object at <see cref="Path"/> below the animated root ("" is the root itself).</summary>
public sealed class ClipCurve
{
    public string Path { get; set; } = string.Empty;

    public ClipProperty Property { get; set; }

    public List<ClipKey> Keys { get; set; } = [];

    /// <summary>The value at a time, linear between keys (held for the active flag), the end keys outside them.</summary>
    public float[] Evaluate(float time)
    {
        var values = new float[MaxValueLength()];
        var n = Evaluate(time, values);
        return n == values.Length ? values : values[..n];
    }

    /// <summary>The same into <paramref name="values"/> (long enough for the longest key); the count written.</summary>
    public int Evaluate(float time, Span<float> values)
    {
        if (Keys.Count == 0)
        {
            return 0;
        }
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return Copy(keys[0].Value, values);
        }
        for (var i = 1; i < keys.Count; i++)
        {
            if (time < keys[i].Time)
            {
                var a = keys[i - 1];
                if (Property == ClipProperty.Active)
                {
                    return Copy(a.Value, values);
                }
                var b = keys[i];
                var f = (time - a.Time) / (b.Time - a.Time);
                var n = Math.Min(Math.Min(a.Value.Length, b.Value.Length), values.Length);
                for (var k = 0; k < n; k++)
                {
                    values[k] = a.Value[k] + ((b.Value[k] - a.Value[k]) * f);
                }
                return n;
            }
        }
        return Copy(keys[^1].Value, values);

        static int Copy(float[] value, Span<float> into)
        {
            var n = Math.Min(value.Length, into.Length);
            value.AsSpan(0, n).CopyTo(into);
            return n;
        }
    }

    internal int MaxValueLength()
    {
        var longest = 0;
        foreach (var key in Keys)
        {
            longest = Math.Max(longest, key.Value.Length);
        }
        return longest;
    }
}

/// <summary>A call at a time of a clip: a method of that name on the components of the animated object.</summary>
public sealed class ClipEvent
{
    public float Time { get; set; }

    public string Function { get; set; } = string.Empty;

    /// <summary>Passed to a method that takes one string, number or <see cref="ClipEvent"/> argument.</summary>
    public string Parameter { get; set; } = string.Empty;
}

/// <summary>
/// A keyframed clip as data: curves of local position, rotation, scale, colour and the active flag on the animated
/// object and its descendants, plus events at times. Built in code or read from JSON with <see cref="FromJson"/>.
/// </summary>
public sealed class AnimationClip
{
    private float? length;

    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds; the last key or event time unless set.</summary>
    public float Length
    {
        get => length ?? Math.Max(
            Curves.Count == 0 ? 0f : Curves.Max(static c => c.Keys.Count == 0 ? 0f : c.Keys.Max(static k => k.Time)),
            Events.Count == 0 ? 0f : Events.Max(static e => e.Time));
        set => length = value;
    }

    public ClipWrapMode WrapMode { get; set; }

    public List<ClipCurve> Curves { get; set; } = [];

    public List<ClipEvent> Events { get; set; } = [];

    /// <summary>A clip from its JSON form, or null (with a log line) when the text is not one.</summary>
    public static AnimationClip? FromJson(string text)
    {
        if (!ContentJson.TryFromJson<AnimationClip>(text, out var clip, out var error) || clip is null)
        {
            Log.Warning($"Animation clip data is not valid: {error}");
            return null;
        }
        foreach (var curve in clip.Curves)
        {
            curve.Keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        }
        return clip;
    }

    /// <summary>Puts the objects under <paramref name="root"/> where the clip has them at <paramref name="time"/>.</summary>
    public void SampleAnimation(GameObject root, float time)
    {
        // Sampled every frame: values go to the stack, not to a new array.
        Span<float> buffer = stackalloc float[4];
        foreach (var curve in Curves)
        {
            var target = curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
            if (target is null)
            {
                continue;
            }
            var v = curve.MaxValueLength() <= 4 ? buffer[..curve.Evaluate(time, buffer)] : curve.Evaluate(time);
            switch (curve.Property)
            {
                case ClipProperty.Position when v.Length >= 3:
                    target.LocalPosition = new Vector3(v[0], v[1], v[2]);
                    break;
                case ClipProperty.Rotation when v.Length >= 3:
                    target.LocalEulerAngles = new Vector3(v[0], v[1], v[2]);
                    break;
                case ClipProperty.Scale when v.Length >= 3:
                    target.LocalScale = new Vector3(v[0], v[1], v[2]);
                    break;
                case ClipProperty.Color when v.Length >= 3:
                    if (target.GameObject.GetComponent<IClipColorTarget>() is { } colored)
                    {
                        colored.ClipColor = new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
                    }
                    break;
                case ClipProperty.Active when v.Length >= 1:
                    target.GameObject.SetActive(v[0] >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>The events whose time lies in (from, to]; a start from below 0 includes events at 0.</summary>
    internal IEnumerable<ClipEvent> EventsBetween(float from, float to) => Events.Count == 0 ? [] :
        Events.Where(e => e.Time > from && e.Time <= to).OrderBy(static e => e.Time);
}
