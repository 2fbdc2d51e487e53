namespace Engine;

/// <summary>Fluent settings and callbacks of tweens (each answers the tween for chaining).</summary>
public static class TweenOptions
{
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Loops <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (tween.Parent is not null)
        {
            Log.Warning("Loops of a nested tween are fixed when it joins its sequence.");
        }
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>On unscaled time: plays on while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>The end value counts from the start value (end = start + given).</summary>
    public static Tweener<TV> SetRelative<TV>(this Tweener<TV> tween, bool relative = true)
        where TV : struct
    {
        tween.SetRelative(relative);
        return tween;
    }

    /// <summary>Runs backwards: from the given end value (applied at once) to the current value.</summary>
    public static Tweener<TV> From<TV>(this Tweener<TV> tween, bool isRelative = false)
        where TV : struct
    {
        tween.MakeFrom(isRelative);
        return tween;
    }

    /// <summary>Starts from <paramref name="fromValue"/> (applied at once unless told not to) instead of the current value.</summary>
    public static Tweener<TV> From<TV>(this Tweener<TV> tween, TV fromValue, bool applyNow = true)
        where TV : struct
    {
        tween.MakeFrom(fromValue, applyNow);
        return tween;
    }

    /// <summary>The duration given is a speed in units per second.</summary>
    public static Tweener<TV> SetSpeedBased<TV>(this Tweener<TV> tween)
        where TV : struct
    {
        tween.MakeSpeedBased();
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnStepComplete(callback);
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        tween.AddOnKill(callback);
        return tween;
    }

    /// <summary>A routine step that waits until the tween completes or is killed.</summary>
    public static WaitUntil WaitForCompletion(this Tween tween) => new(() => tween.IsComplete || tween.IsKilled);
}
