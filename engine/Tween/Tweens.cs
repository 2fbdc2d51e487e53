/*
 * Creates each kind of tween, registers it with the current TweenManager and acts on running
 * tweens by target or id. The factories pass through Register, so a caller does not add a tween
 * itself and can go on chaining options. To, Value and Path leave the target unset, while On sets
 * it. Kill compares the target only and KillById the id only; the other lookups accept a match on
 * either and, apart from IsTweening, run through ForEach.
 */
using System.Numerics;

namespace Engine;

/// <summary>Makes tweens and finds them again by target or id.</summary>
public static class Tweens
{
    /// <summary>
    /// The overloads differ in the TweenMath they pass, which decides how values are blended, added
    /// and measured. A negative duration becomes 0 in the constructor.
    /// </summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, TweenMath.Float));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, TweenMath.Vector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, TweenMath.Vector3));

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Register(new Tweener<Vector4>(getter, setter, endValue, duration, TweenMath.Vector4));

    /// <summary>
    /// For a speed-based tween the distance is the sum of the channel differences: opaque black to
    /// opaque white is 3, so a speed of 1 takes 3 seconds.
    /// </summary>
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, TweenMath.Color));

    /// <summary>
    /// Blends by Slerp, and a speed-based tween measures its distance as an angle in degrees.
    /// </summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new Tweener<Quaternion>(getter, setter, endValue, duration, TweenMath.Quaternion));

    /// <summary>An integer value, moving through the whole numbers between start and end.</summary>
    public static Tweener<float> To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        // Animated as a float and rounded only on its way to the setter, so chained options take
        // floats. Halves round to the even number: 2.5 gives 2, 3.5 gives 4.
        var t = new Tweener<float>(() => getter(), v => setter((int)MathF.Round(v)), endValue, duration, TweenMath.Float);
        return Register(t);
    }

    /// <summary>A value that goes nowhere but a setter (counting, custom drawing).</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> setter)
    {
        // This captured local plays the part of the property: it holds the start value until the
        // first step, then the last value applied.
        var current = from;
        var t = new Tweener<float>(() => current, v =>
        {
            // Stored before the setter runs, so a ChangeEndValue with restart continues from the
            // latest value.
            current = v;
            setter(v);
        }, to, duration, TweenMath.Float);
        return Register(t);
    }

    public static Sequence Sequence() => Register(new Sequence());

    // A property of one target through shared (static) delegates, the target set: what the shortcuts make, with no
    // closure or delegate allocated per tween.
    internal static Tweener<float> On(object target, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        Register(new Tweener<float>(target, get, set, end, duration, TweenMath.Float)).SetTarget(target);

    /// <summary>
    /// The target is passed twice for two uses: the delegates read and write the owner, while
    /// lookups compare Target. A later SetTarget changes how the tween is found, not what it moves.
    /// </summary>
    internal static Tweener<Vector2> On(object target, Func<object, Vector2> get, Action<object, Vector2> set, Vector2 end, float duration) =>
        Register(new Tweener<Vector2>(target, get, set, end, duration, TweenMath.Vector2)).SetTarget(target);

    internal static Tweener<Vector3> On(object target, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration) =>
        Register(new Tweener<Vector3>(target, get, set, end, duration, TweenMath.Vector3)).SetTarget(target);

    internal static Tweener<Color> On(object target, Func<object, Color> get, Action<object, Color> set, Color end, float duration) =>
        Register(new Tweener<Color>(target, get, set, end, duration, TweenMath.Color)).SetTarget(target);

    internal static Tweener<Quaternion> On(object target, Func<object, Quaternion> get, Action<object, Quaternion> set, Quaternion end, float duration) =>
        Register(new Tweener<Quaternion>(target, get, set, end, duration, TweenMath.Quaternion)).SetTarget(target);

    /// <summary>A tween that only waits (with callbacks it is a timer).</summary>
    public static Tweener<float> Delay(float seconds) => Value(0, 1, seconds, static _ => { }).SetEase(Ease.Linear);

    /// <summary>
    /// An empty array leaves a path of the start point alone, so the tween holds its place for the
    /// duration.
    /// </summary>
    public static PathTweener Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        Register(new PathTweener(getter, setter, waypoints, duration, type));

    /// <summary>
    /// The function receives the eased fraction. From 1 on the tween applies the start value
    /// itself, so the function need not end at zero.
    /// </summary>
    internal static OffsetTweener Offset(Func<Vector3> getter, Action<Vector3> setter, Func<float, Vector3> offsetAt, float duration) =>
        Register(new OffsetTweener(getter, setter, offsetAt, duration));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; answers how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        TweenManager.Current.KillWhere(target, static (t, target) => Equals(t.Target, target), complete);

    /// <summary>
    /// Compares with Equals, so equal strings or boxed numbers match without being the same object.
    /// The id travels as an argument, which lets the predicate stay static.
    /// </summary>
    public static int KillById(object id, bool complete = false) =>
        TweenManager.Current.KillWhere(id, static (t, id) => Equals(t.Id, id), complete);

    public static int KillAll(bool complete = false) => TweenManager.Current.KillWhere<object?>(null, static (_, _) => true, complete);

    public static bool IsTweening(object targetOrId)
    {
        foreach (var t in TweenManager.Current.Running)
        {
            // A match whose IsPlaying is false does not count, and the search goes on to other
            // tweens with the same target or id.
            if (!t.IsKilled && Matches(t, targetOrId) && t.IsPlaying)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Answers how many tweens matched, whether or not the call changed their state.
    /// </summary>
    public static int Pause(object targetOrId) => ForEach(targetOrId, static t => t.Pause());

    public static int Play(object targetOrId) => ForEach(targetOrId, static t => t.Play());

    public static int Complete(object targetOrId) => ForEach(targetOrId, static t => t.Complete());

    /// <summary>
    /// Killed tweens are passed over, so this does not bring one back.
    /// </summary>
    public static int Restart(object targetOrId) => ForEach(targetOrId, static t => t.Restart());

    /// <summary>
    /// Expects a value that is not null: null would equal the Target or Id of tweens that have none
    /// set.
    /// </summary>
    private static bool Matches(Tween t, object targetOrId) => Equals(t.Target, targetOrId) || Equals(t.Id, targetOrId);

    private static int ForEach(object targetOrId, Action<Tween> action)
    {
        // The matches first, then the action: an action may start or kill tweens.
        var list = ListPool<Tween>.Take();
        try
        {
            foreach (var t in TweenManager.Current.Running)
            {
                if (!t.IsKilled && Matches(t, targetOrId))
                {
                    list.Add(t);
                }
            }
            foreach (var t in list)
            {
                action(t);
            }
            // The count is read before the finally block gives the list back to the pool.
            return list.Count;
        }
        finally
        {
            // Runs even if an action throws. The list stays taken until here, so a nested call
            // from an action works on its own.
            ListPool<Tween>.Return(list);
        }
    }

    /// <summary>
    /// Generic so that the factories get back the concrete type, which the typed options need.
    /// </summary>
    private static T Register<T>(T tween)
        where T : Tween
    {
        // The tween is added before the caller chains its options; the start value is read only at
        // the first update, so settings chained at once still take part.
        TweenManager.Current.Add(tween);
        return tween;
    }
}
