using System.Reflection;

namespace Engine;

/// <summary>
/// The time of one clip being played: advances, wraps for looping clips, fires the clip's events whose times it passes
/// (each once per pass) and reports when it reaches the end.
/// </summary>
internal sealed class ClipPlayback(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    /// <summary>Seconds into the clip (growing past the length for loops; see <see cref="LocalTime"/>).</summary>
    public float Time { get; set; }

    public float LocalTime => Clip.WrapMode == ClipWrapMode.Loop && Clip.Length > 0 ? Time % Clip.Length : MathF.Min(Time, Clip.Length);

    public float NormalizedTime => Clip.Length > 0 ? Time / Clip.Length : 1f;

    /// <summary>True once a clip that plays once reached its end.</summary>
    public bool Finished => Clip.WrapMode == ClipWrapMode.Once && Time >= Clip.Length;

    /// <summary>Moves on by <paramref name="delta"/> seconds; calls <paramref name="onEvent"/> for passed events and <paramref name="onEnd"/> per completed pass.</summary>
    public void Advance(float delta, bool fromStart, Action<ClipEvent> onEvent, Action onEnd)
    {
        var length = Clip.Length;
        var from = fromStart ? -1f : Time;
        var to = Time + delta;
        if (Clip.WrapMode == ClipWrapMode.Once || length <= 0)
        {
            to = length <= 0 ? 0f : MathF.Min(to, length);
            foreach (var e in Clip.EventsBetween(from, to))
            {
                onEvent(e);
            }
            var wasDone = !fromStart && Time >= length;
            Time = to;
            if (!wasDone && Time >= length)
            {
                onEnd();
            }
            return;
        }
        // Looping: walk pass by pass so events in every pass fire and each completed pass reports.
        var passStart = MathF.Floor(MathF.Max(0f, from) / length) * length;
        var localFrom = from - passStart;
        while (true)
        {
            var localTo = to - passStart;
            foreach (var e in Clip.EventsBetween(localFrom, MathF.Min(localTo, length)))
            {
                onEvent(e);
            }
            if (localTo < length)
            {
                break;
            }
            onEnd();
            passStart += length;
            localFrom = 0f;
            if (localTo == length)
            {
                break;
            }
        }
        Time = to;
    }

    /// <summary>Calls the event's method on every component of <paramref name="target"/> that has one of that name.</summary>
    public static void Invoke(GameObject target, ClipEvent e)
    {
        foreach (var component in target.GetComponents<Component>())
        {
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            var methods = component.GetType()
                .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(m => m.Name == e.Function && m.GetParameters().Length <= 1)
                .OrderBy(static m => m.GetParameters().Length);
            var method = methods.FirstOrDefault();
            if (method is null)
            {
                continue;
            }
            var parameters = method.GetParameters();
            object?[] args = parameters.Length == 0 ? [] : [Convert(e, parameters[0].ParameterType)];
            World.Guard(() => method.Invoke(component, args));
        }
    }

    private static object? Convert(ClipEvent e, Type type)
    {
        if (type == typeof(ClipEvent))
        {
            return e;
        }
        if (type == typeof(string))
        {
            return e.Parameter;
        }
        if (type == typeof(int))
        {
            return int.TryParse(e.Parameter, System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : 0;
        }
        if (type == typeof(float))
        {
            return float.TryParse(e.Parameter, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : 0f;
        }
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
